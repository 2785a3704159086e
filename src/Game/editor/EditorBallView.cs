/*
 * Puts one palette entry on screen and passes clicks on it back to the editor. Build creates the
 * object with its parts, most of them switched off, and stores them in the view's fields. Show
 * then binds an entry and its editor and sets every part on or off, so a reused view keeps no mark
 * from its previous entry. RefreshSelected and ShowValue later update a single part without
 * another Show.
 */
using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;

namespace Hexpop.Editor;

/// <summary>
/// A palette entry on the editor's screen (the pooled template "EditorBall"): the kind's picture with the entry's
/// overlay, its caption, and the selected mark while it is the chosen entry. A click chooses it.
/// </summary>
public sealed class EditorBallView : Component, IPointerClickHandler
{
    public const string TemplateName = "EditorBall";

    public Image? selected;
    public Image? Avatar;
    public Image? overlay;
    public Image? badge;
    /// <summary>The banner with the entry's text ("+5", "Jelly\nSupport", the fairy's own).</summary>
    public Image? fairy;
    public Label? fairyText;
    /// <summary>The drain bomb entry's value.</summary>
    public Image? valueBack;
    public Label? txtValue;
    public Label? txtName;

    /// <summary>
    /// Null until the first Show; a click, RefreshSelected and ShowValue all allow for that.
    /// </summary>
    public EditorBall? Entry { get; private set; }
    private MapEditor? _editor;

    /// <summary>
    /// Needs the editor's Sprites to be set already.
    /// </summary>
    public void Show(EditorBall entry, MapEditor editor)
    {
        Entry = entry;
        _editor = editor;
        var sprites = editor.Sprites!;
        if (Avatar != null) Avatar.Sprite = sprites.Avatar(entry.ID, entry.Color);
        // Null for overlays without a picture, such as Fairy and Value, which leaves both picture
        // parts off. A gift with number 2 gets the RainbowFlower picture, and IsBadge sends it to
        // the small corner part while the full-size one goes off.
        var picture = sprites.Overlay(entry.Overlay, entry.Color);
        bool small = EditorSprites.IsBadge(entry.Overlay);
        if (Part(overlay, picture != null && !small)) overlay!.Sprite = picture;
        if (Part(badge, picture != null && small)) badge!.Sprite = picture;
        // Part stands first in the condition so the banner is switched even when there is no
        // label. BannerOf gives null only when OverlayText is null, which the check has ruled out.
        if (Part(fairy, entry.Overlay == EditorOverlay.Fairy && entry.OverlayText != null) && fairyText != null) fairyText.Text = EditorTexts.BannerOf(entry)!;
        if (Part(valueBack, entry.Overlay == EditorOverlay.Value) && txtValue != null) txtValue.Text = entry.value.ToString(CultureInfo.InvariantCulture);
        if (txtName != null) txtName.Text = EditorTexts.CaptionOf(entry);
        RefreshSelected();
    }

    /// <summary>
    /// Reads the entry's flag at the moment of the call, so call it again after the flag changes.
    /// </summary>
    public void RefreshSelected() => Part(selected, Entry is { selected: true });

    /// <summary>Switches a part's object (with what it holds) on or off; true when on.</summary>
    private static bool Part(Image? part, bool on)
    {
        // A missing part counts as off, which lets Show use the part without a null check once
        // this returns true.
        if (part == null) return false;
        if (part.Object.ActiveSelf != on) part.Object.SetActive(on);
        return on;
    }

    /// <summary>Shows the drain bomb counter it will paint with.</summary>
    public void ShowValue(int value)
    {
        // Changes the label only; the entry's own value stays, and the next Show writes that one
        // back.
        if (txtValue != null && Entry?.Overlay == EditorOverlay.Value) txtValue.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (Entry != null) _editor?.ChooseEntry(Entry);
    }

    /// <summary>The template: <paramref name="size"/> wide, the picture above its caption.</summary>
    public static SceneObject Build(Runtime runtime, Transform? parent, Vector2 size, EditorSprites sprites)
    {
        var rect = UIRect.Create(TemplateName, parent, size);
        var view = rect.AddComponent<EditorBallView>();
        // The invisible image over the whole entry takes the pointer; all pictures and labels
        // below have RaycastTarget off.
        var hit = rect.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        float picture = size.X * 0.78f;
        // Moves a square as wide as the entry up against its top edge, leaving the rest for the
        // caption. At 100 by 130 the offset is 15 and the caption below is 30 high, so size.Y must
        // exceed size.X.
        var top = new Vector2(0f, (size.Y - size.X) / 2f);
        Image Part(string name, Sprite? sprite, Vector2 partSize, Vector2 offset, bool on = true)
        {
            var r = UIRect.Create(name, rect.Transform, partSize);
            r.AnchoredPosition = offset;
            var image = r.AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            if (!on) r.Object.SetActive(false);
            return image;
        }
        Label Text(string name, Transform parentRect, float fontSize, Color outline)
        {
            var r = UIRect.Create(name, parentRect);
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            // Stretched over its parent but 6 units narrower, so text keeps off the sides.
            r.SizeDelta = new Vector2(-6f, 0f);
            var label = r.AddComponent<Label>();
            label.FontSize = fontSize;
            label.Bold = true;
            label.Outline = outline;
            label.OutlineWidth = 2f;
            label.Wrap = false;
            label.BestFit = true;
            label.MinFontSize = fontSize / 2f;
            label.LineSpacing = 0.9f;
            label.RaycastTarget = false;
            return label;
        }
        var navy = Color.FromBytes(0x23, 0x2A, 0x78);
        view.selected = Part("Selected", sprites.Selected, new Vector2(size.X, size.X), top, on: false);
        view.Avatar = Part("Avatar", null, new Vector2(picture, picture), top);
        view.overlay = Part("Overlay", null, new Vector2(picture, picture), top, on: false);
        view.badge = Part("Badge", null, new Vector2(picture * 0.45f, picture * 0.45f), top + new Vector2(picture * 0.3f, -picture * 0.3f), on: false);
        view.fairy = Part("Fairy", sprites.Banner, new Vector2(size.X * 0.96f, picture * 0.46f), top + new Vector2(0f, -picture * 0.2f), on: false);
        view.fairy.PreserveAspect = false;
        // A child of the banner, so switching the banner off hides its text too; the value label
        // relies on the same.
        view.fairyText = Text("Text", view.fairy.Transform, picture * 0.2f, navy);
        view.fairyText.Color = Color.White;
        view.valueBack = Part("Value", sprites.Counter, new Vector2(picture * 0.7f, picture * 0.3f), top + new Vector2(0f, -picture * 0.32f), on: false);
        view.valueBack.PreserveAspect = false;
        view.txtValue = Text("Text", view.valueBack.Transform, picture * 0.22f, navy);
        var caption = UIRect.Create("Caption", rect.Transform, new Vector2(size.X, size.Y - size.X));
        caption.AnchoredPosition = new Vector2(0f, -size.X / 2f);
        view.txtName = Text("Name", caption.Transform, 17f, navy);
        view.txtName.Bold = false;
        view.txtName.Outline = null;
        view.txtName.Color = Color.White;
        return rect.Object;
    }
}
