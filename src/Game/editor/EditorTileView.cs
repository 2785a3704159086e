using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;

namespace Hexpop.Editor;

/// <summary>
/// A grid cell on the editor's screen (the pooled template "Tile"): shows its cell's content by the display
/// table and its chain marks, and passes the pointer's press, entry, exit and release to the editor. It takes
/// drags itself, so a stroke paints across cells instead of scrolling the grid.
/// </summary>
public sealed class EditorTileView : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerClickHandler, IDragHandler
{
    public const string TemplateName = "Tile";

    /// <summary>The cell itself: its empty slot, or the picture of what it holds.</summary>
    public Image? avatar;
    // The marks below are made the first time a cell shows one; most cells never do.
    public Image? overlay;
    /// <summary>A small mark in the lower right (a gift's prize, a target).</summary>
    public Image? badge;
    /// <summary>The counter with the cell's text.</summary>
    public Image? countDown;
    public Label? countDownText;
    public Image? chain;
    public Image? head;
    public Image? selectedChain;

    public EditorTile? Tile { get; private set; }
    private MapEditor? _editor;

    /// <summary>Shows a cell of the editor at the cell's position, in a parent that sits at <paramref name="origin"/> of the grid's content.</summary>
    public void Show(EditorTile tile, MapEditor editor, Vector2 origin)
    {
        if (Tile != null) Tile.Changed -= Refresh;
        Tile = tile;
        _editor = editor;
        tile.Changed += Refresh;
        var rect = UIRect.Of(Object);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = tile.LocalPosition - origin;
        Refresh(tile);
    }

    /// <summary>Lets go of the cell before going back to the pool.</summary>
    public void Release()
    {
        if (Tile != null) Tile.Changed -= Refresh;
        Tile = null;
    }

    private void Refresh(EditorTile tile)
    {
        var sprites = _editor?.Sprites;
        if (sprites == null || avatar == null) return;
        var look = tile.Look;
        avatar.Sprite = look.Empty ? sprites.Cell : sprites.Avatar(look.Kind, look.Color);
        var picture = look.Empty ? null : sprites.Overlay(look.Overlay, look.Color);
        bool small = EditorSprites.IsBadge(look.Overlay);
        if (Show(ref overlay, picture != null && !small, "Overlay", null, 1f, Vector2.Zero)) overlay!.Sprite = picture;
        if (Show(ref badge, picture != null && small, "Badge", null, 0.42f, new Vector2(0.3f, -0.3f))) badge!.Sprite = picture;
        if (Show(ref countDown, !look.Empty && look.Text != null, "CountDown", sprites.Counter, 0.34f, new Vector2(0f, -0.32f), wide: 2.7f))
            CounterText().Text = EditorTexts.TagOf(look)!;
        Show(ref chain, tile.InChain, "Chain", sprites.ChainMark, 0.4f, new Vector2(-0.3f, -0.3f));
        Show(ref head, tile.InChain && tile.IsHead, "Head", sprites.Head, 0.42f, new Vector2(0f, 0.32f));
        Show(ref selectedChain, tile.InChain && tile.IsSelectedChain, "SelectedChain", sprites.SelectedChain, 1.1f, Vector2.Zero);
    }

    /// <summary>Switches a mark on (making it the first time) or off; true when on.</summary>
    private bool Show(ref Image? part, bool on, string name, Sprite? sprite, float scale, Vector2 offset, float wide = 1f)
    {
        if (part == null)
        {
            if (!on) return false;
            float size = UIRect.Of(Object).SizeDelta.X;
            var r = UIRect.Create(name, Transform, new Vector2(size * scale * wide, size * scale));
            r.AnchoredPosition = offset * size;
            part = r.AddComponent<Image>();
            part.Sprite = sprite;
            part.PreserveAspect = wide == 1f;
            part.RaycastTarget = false;
            return true;
        }
        if (part.Object.ActiveSelf != on) part.Object.SetActive(on);
        return on;
    }

    private Label CounterText()
    {
        if (countDownText != null) return countDownText;
        float size = UIRect.Of(Object).SizeDelta.X;
        var text = UIRect.Create("Text", countDown!.Transform);
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.SizeDelta = new Vector2(-size * 0.08f, 0f);
        var label = text.AddComponent<Label>();
        label.FontSize = size * 0.24f;
        label.Bold = true;
        label.Outline = Color.FromBytes(0x23, 0x2A, 0x78);
        label.OutlineWidth = 2f;
        label.Wrap = false;
        label.BestFit = true;
        label.MinFontSize = size * 0.1f;
        label.RaycastTarget = false;
        return countDownText = label;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (Tile != null) _editor?.Model.OnTilePressed(Tile);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (Tile != null) _editor?.Model.OnTileReleased(Tile);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (Tile != null) _editor?.Model.OnTileEntered(Tile);
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (Tile != null) _editor?.Model.OnTileExited(Tile);
    }

    public void OnPointerClick(PointerEvent e) { }

    public void OnDrag(PointerEvent e) { }

    protected override void OnDestroy() => Release();

    /// <summary>The template: a cell <paramref name="size"/> units across showing its empty slot.</summary>
    public static SceneObject Build(Runtime runtime, Transform? parent, float size, EditorSprites sprites)
    {
        var rect = UIRect.Create(TemplateName, parent, new Vector2(size, size));
        var view = rect.AddComponent<EditorTileView>();
        view.avatar = rect.AddComponent<Image>();
        view.avatar.Sprite = sprites.Cell;
        view.avatar.PreserveAspect = true;
        view.avatar.RaycastTarget = true;
        return rect.Object;
    }
}
