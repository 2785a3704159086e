/*
 * Keeps a chosen index into a list of strings and builds its popup from scratch at each opening. A
 * click goes through OnPointerClick to Show, which creates a screen-wide blocker and a list with
 * one button per option; Pick or the blocker's button then leads to Hide, which destroys both.
 * Choices go through the Value setter, which clamps, updates the caption and raises ValueChanged.
 * Options is a plain list, so editing it directly updates neither the caption nor an open popup.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

/// <summary>
/// A choice among text options: a click opens a list under the control (drawn above everything),
/// a click on an option picks it, a click elsewhere closes the list.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler
{
    /// <summary>Sort order of the open list, above the game's own canvases.</summary>
    public const int ListSortOrder = 30000;

    private int _value;
    /// <summary>
    /// Set by Show and cleared by Hide; the blocker stays null when no root canvas was found.
    /// </summary>
    private SceneObject? _list;
    private SceneObject? _blocker;

    public Dropdown() => ValueChanged = new UIEvent<int>(this);

    public List<string> Options { get; } = new();

    public UIEvent<int> ValueChanged { get; }

    /// <summary>Shows the chosen option.</summary>
    public Label? Caption { get; set; }

    public bool Interactable { get; set; } = true;

    public float ItemHeight { get; set; } = 60f;
    public float ItemFontSize { get; set; } = 28f;
    public Color ListColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color ItemTextColor { get; set; } = Color.Black;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    /// <summary>
    /// A list destroyed by other means than Hide counts as closed, so Show can build a new one.
    /// </summary>
    public bool IsExpanded => _list != null && !_list.IsDestroyed;

    /// <summary>Index of the chosen option, kept inside the options.</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = Clamp(value);
            // Compared after clamping: with 3 options and 2 chosen, setting 7 clamps to 2 and
            // raises no event, though the caption is still rewritten.
            if (v == _value) { RefreshCaption(); return; }
            _value = v;
            RefreshCaption();
            ValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int value)
    {
        _value = Clamp(value);
        RefreshCaption();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshCaption();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Resets the choice without raising ValueChanged.
        _value = 0;
        RefreshCaption();
    }

    /// <summary>Shows Options[Value] on the caption (call after editing Options directly).</summary>
    public void RefreshCaption()
    {
        if (Caption != null && !Caption.IsDestroyed)
            Caption.Text = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    private int Clamp(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var rect = UIRect.Of(Object);
        var root = rect.Canvas?.RootCanvas;

        // A clear cover over the whole screen that closes the list when pressed elsewhere.
        if (root != null)
        {
            // Anchors at opposite corners with no extra size stretch it over the root canvas. Its
            // order, 29999, is one below the list's, so it covers the other controls but not the
            // options.
            var blocker = UIRect.Create("Dropdown Blocker", root.Transform);
            blocker.AnchorMin = Vector2.Zero;
            blocker.AnchorMax = Vector2.One;
            blocker.SizeDelta = Vector2.Zero;
            blocker.AnchoredPosition = Vector2.Zero;
            var blockerCanvas = blocker.AddComponent<Canvas>();
            blockerCanvas.OverrideSorting = true;
            blockerCanvas.SortOrder = ListSortOrder - 1;
            blocker.AddComponent<Image>().Color = Color.Clear;
            blocker.AddComponent<Button>().OnClick.Add(Hide);
            _blocker = blocker.Object;
        }

        var list = UIRect.Create("Dropdown List", Transform);
        // Hangs from the control's bottom edge at the control's width, the pivot being on the
        // list's top edge; 5 options of 60 make it 300 high.
        list.AnchorMin = new Vector2(0, 0);
        list.AnchorMax = new Vector2(1, 0);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = new Vector2(0, ItemHeight * Options.Count);
        list.AnchoredPosition = Vector2.Zero;
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = ListSortOrder;
        list.AddComponent<Image>().Color = ListColor;
        for (int i = 0; i < Options.Count; i++)
        {
            // The click handler needs its own copy: a for loop shares one i among its lambdas, so
            // each would pick Options.Count.
            int index = i;
            var item = UIRect.Create("Item " + i, list.Transform);
            item.AnchorMin = new Vector2(0, 1);
            item.AnchorMax = new Vector2(1, 1);
            item.Pivot = new Vector2(0.5f, 1f);
            item.SizeDelta = new Vector2(0, ItemHeight);
            // Measured down from the list's top: item 2 at height 60 sits at -120.
            item.AnchoredPosition = new Vector2(0, -ItemHeight * i);
            item.AddComponent<Image>().Color = i == _value ? ListColor * new Color(0.85f, 0.85f, 0.85f) : ListColor;
            item.AddComponent<Button>().OnClick.Add(() => Pick(index));
            var text = UIRect.Create("Text", item.Transform);
            text.AnchorMin = Vector2.Zero;
            text.AnchorMax = Vector2.One;
            text.SizeDelta = new Vector2(-20, 0);
            text.AnchoredPosition = Vector2.Zero;
            var label = text.AddComponent<Label>();
            label.Text = Options[i];
            label.FontSize = ItemFontSize;
            label.Color = ItemTextColor;
            label.Alignment = Text.TextAlign.MiddleLeft;
            // Keeps the text from taking the pointer in place of the item's image.
            label.RaycastTarget = false;
        }
        _list = list.Object;
    }

    public void Hide()
    {
        _list?.Destroy();
        _blocker?.Destroy();
        _list = null;
        _blocker = null;
    }

    private void Pick(int index)
    {
        // Closes first, so ValueChanged listeners run with the list gone and may open it again.
        Hide();
        Value = index;
    }

    protected internal override void OnEnable() => RefreshCaption();

    /// <summary>
    /// The blocker lives under the root canvas, not under this object, so it would stay and cover
    /// the screen if not removed here.
    /// </summary>
    protected internal override void OnDisable() => Hide();
}
