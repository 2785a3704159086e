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

    public Image? background;
    public Image? avatar;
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

    /// <summary>Shows a cell of the editor, placed at the cell's position.</summary>
    public void Show(EditorTile tile, MapEditor editor)
    {
        if (Tile != null) Tile.Changed -= Refresh;
        Tile = tile;
        _editor = editor;
        tile.Changed += Refresh;
        var rect = UIRect.Of(Object);
        // Positions are taken from the top centre of the grid's content.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = tile.LocalPosition;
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
        if (sprites == null) return;
        var look = tile.Look;
        if (avatar != null)
        {
            avatar.Enabled = !look.Empty;
            if (!look.Empty) avatar.Sprite = sprites.Avatar(look.Kind, look.Color);
        }
        var picture = look.Empty ? null : sprites.Overlay(look.Overlay, look.Color);
        bool small = EditorSprites.IsBadge(look.Overlay);
        if (overlay != null)
        {
            overlay.Enabled = picture != null && !small;
            if (overlay.Enabled) overlay.Sprite = picture;
        }
        if (badge != null)
        {
            badge.Enabled = picture != null && small;
            if (badge.Enabled) badge.Sprite = picture;
        }
        bool counter = !look.Empty && look.Text != null;
        if (countDown != null) countDown.Enabled = counter;
        if (countDownText != null)
        {
            countDownText.Enabled = counter;
            if (counter) countDownText.Text = look.Text!;
        }
        if (chain != null) chain.Enabled = tile.InChain;
        if (head != null) head.Enabled = tile.InChain && tile.IsHead;
        if (selectedChain != null) selectedChain.Enabled = tile.InChain && tile.IsSelectedChain;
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

    /// <summary>The template: a cell slot with its picture, overlay, counter and chain marks, <paramref name="size"/> units across.</summary>
    public static SceneObject Build(Runtime runtime, Transform? parent, float size, EditorSprites sprites)
    {
        var rect = UIRect.Create(TemplateName, parent, new Vector2(size, size));
        var view = rect.AddComponent<EditorTileView>();
        view.background = rect.AddComponent<Image>();
        view.background.Sprite = sprites.Cell;
        view.background.RaycastTarget = true;
        Image Part(string name, Sprite? sprite, float scale, Vector2 offset, float wide = 1f)
        {
            var r = UIRect.Create(name, rect.Transform, new Vector2(size * scale * wide, size * scale));
            r.AnchoredPosition = offset * size;
            var image = r.AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.Enabled = false;
            return image;
        }
        view.selectedChain = Part("SelectedChain", sprites.SelectedChain, 1.04f, Vector2.Zero);
        view.avatar = Part("Avatar", null, 0.9f, Vector2.Zero);
        view.overlay = Part("Overlay", null, 0.9f, Vector2.Zero);
        view.badge = Part("Badge", null, 0.42f, new Vector2(0.27f, -0.27f));
        view.countDown = Part("CountDown", sprites.Counter, 0.34f, new Vector2(0f, -0.3f), wide: 2.7f);
        view.countDown.PreserveAspect = false;
        var text = UIRect.Create("Text", view.countDown.Transform);
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.SizeDelta = new Vector2(-size * 0.08f, 0f);
        view.countDownText = text.AddComponent<Label>();
        view.countDownText.FontSize = size * 0.24f;
        view.countDownText.Bold = true;
        view.countDownText.Outline = Color.FromBytes(0x23, 0x2A, 0x78);
        view.countDownText.OutlineWidth = 2f;
        view.countDownText.Wrap = false;
        view.countDownText.BestFit = true;
        view.countDownText.MinFontSize = size * 0.1f;
        view.countDownText.RaycastTarget = false;
        view.countDownText.Enabled = false;
        view.chain = Part("Chain", sprites.ChainMark, 0.4f, new Vector2(-0.28f, -0.28f));
        view.head = Part("Head", sprites.Head, 0.42f, new Vector2(0f, 0.3f));
        return rect.Object;
    }
}
