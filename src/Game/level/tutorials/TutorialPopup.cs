/*
 * Draws a tutorial card over a darkened screen, with two holes that can be cut into the cover and
 * a hand that points at something. Make builds it inactive; SetUp then fills the card and clears
 * earlier spotlights, hand and picture, and ShowUp animates it in. Extras such as ShowMaskIcon,
 * ShowHandIcon, ShowContentImage and the button callbacks therefore belong after SetUp, which
 * would wipe them. Hide plays the way out and ends in HideDone, which runs the onHidden callbacks;
 * ShowNext skips that path and goes straight to the next card. UIController's toggle is off from
 * ShowUp until HideDone.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// A general tutorial overlay: a dark cover with up to two spotlight holes, a pointing hand, and a card with
/// a title, a text, an optional picture and yes/no or OK buttons that rises in and sinks away. Nothing in
/// the game opens it.
/// </summary>
public class TutorialPopup : Component
{
    public UIRect? contentRect;
    public CanvasGroup? content;
    public Image? contentImage;
    /// <summary>
    /// The rings around the holes; each is also the Area of its mask, so moving or resizing a ring
    /// moves or resizes the hole.
    /// </summary>
    public UIRect? maskIcon, maskIcon1;
    /// <summary>The spotlight shapes, by number.</summary>
    public MaskShape[] maskIconSprites = [MaskShape.Circle, MaskShape.Rounded];
    public Image? cover;
    public Label? txtTitle, txtContent;
    /// <summary>
    /// Index 0 is Yes and 1 is No.
    /// </summary>
    public UIButtonSimple?[] btnYesNo = new UIButtonSimple?[2];
    public UIButtonSimple? btnOK;
    public UIRect? handIcon;
    public Action? onShown, onHidden;
    /// <summary>
    /// The card's resting height, from which both slides are measured: at -300 it rises from -400
    /// and sinks back to -400. Code that moves the card for good must update it, as SetContentPos
    /// does.
    /// </summary>
    public float contentPosY;
    private Mask? _mask, _mask1;

    public static TutorialPopup Make(Transform layer)
    {
        var runtime = layer.Object.Runtime;
        var theme = GameTheme.Install(runtime);
        var root = new Box { Name = "TutorialPopup", Anchor = Anchor.Stretch }.Build(layer, theme);
        var clip = new Box { Name = "Clip", Anchor = Anchor.Stretch }.Build(root.Transform, theme);
        // The clips are nested and the cover sits in the inner one, so both holes cut it. Rings,
        // hand and card hang on the root instead, which keeps them out of the masks.
        var clip1 = new Box { Name = "Clip1", Anchor = Anchor.Stretch }.Build(clip.Transform, theme);
        // Created before the widgets so that their bind callbacks have fields to fill; it joins
        // the root object further down.
        var self = new TutorialPopup();
        self.cover = new Box { Name = "Cover", Anchor = Anchor.Stretch, BlocksInput = true, Color = GameUI.TutorialShade }
            .Build(clip1.Transform, theme).Object.GetComponent<Image>();
        var ring = runtime.Resources.LoadSprite("Sprites/Tutorial/Ring");
        self.maskIcon = new Box { Name = "MaskIcon", Size = new(160, 160), Active = false, Children = { new Picture(ring) { Anchor = Anchor.Stretch } } }.Build(root.Transform, theme);
        self.maskIcon1 = new Box { Name = "MaskIcon1", Size = new(160, 160), Active = false, Children = { new Picture(ring) { Anchor = Anchor.Stretch } } }.Build(root.Transform, theme);
        self.handIcon = GameUI.Hand(runtime, "Hand").Build(root.Transform, theme);
        self.handIcon.Object.SetActive(false);
        self.contentRect = new Panel
        {
            Name = "Content", Width = 600, Spacing = 20, Offset = new(0, -300), Alpha = 1f,
            Children =
            {
                new Caption("", "title") { Name = "Title", Bind = l => self.txtTitle = l },
                new Picture { Name = "Image", Size = new(200, 200), Active = false, Bind = i => self.contentImage = i },
                new Caption("", "body") { Name = "Text", Width = 520, Bind = l => self.txtContent = l },
                new Row
                {
                    Name = "Buttons", Spacing = 24,
                    Children =
                    {
                        new GameButton("Yes") { Name = "Yes", Key = "txt_yes", Look = "warm", MinSize = new(200, 84), Bind = b => self.btnYesNo[0] = b },
                        new GameButton("No") { Name = "No", Key = "txt_no", Look = "secondary", MinSize = new(200, 84), Bind = b => self.btnYesNo[1] = b },
                        new GameButton("OK") { Name = "OK", Key = "txt_ok", MinSize = new(200, 84), Bind = b => self.btnOK = b },
                    },
                },
            },
        }.Build(root.Transform, theme);
        self.content = self.contentRect.Object.GetComponent<CanvasGroup>();
        root.Object.AddComponent(self);
        self._mask = clip.AddComponent<Mask>();
        self._mask1 = clip1.AddComponent<Mask>();
        // Inverse masks hide what lies inside their area, which turns each into a hole. They stay
        // disabled until ShowMaskIcon, so the cover starts whole.
        foreach (var m in new[] { self._mask, self._mask1 }) { m.Inverse = true; m.Shape = MaskShape.Circle; m.Enabled = false; }
        self._mask.Area = self.maskIcon;
        self._mask1.Area = self.maskIcon1;
        self.contentPosY = self.contentRect.AnchoredPosition.Y;
        root.Object.SetActive(false);
        return self;
    }

    public virtual void SetUp(string title, string contentText, bool isYesNo, bool isStatus, bool showMaskIcon = false)
    {
        _ = showMaskIcon;
        // An empty title or text keeps what the card showed before.
        if (!string.IsNullOrEmpty(title) && txtTitle != null) txtTitle.Text = title;
        if (!string.IsNullOrEmpty(contentText) && txtContent != null) txtContent.Text = contentText;
        foreach (var b in btnYesNo) b?.Object.SetActive(isYesNo);
        btnOK?.Object.SetActive(isStatus);
        // The parent is the button row; with neither choice it is switched off as a whole, not
        // left as an empty strip.
        btnOK?.Object.Parent?.SetActive(isYesNo || isStatus);
        // Listeners are replaced, never doubled.
        if (btnYesNo[0] is { } yes) { yes.onPress.RemoveAll(); yes.onPress.Add(OnYesButton); }
        if (btnYesNo[1] is { } no) { no.onPress.RemoveAll(); no.onPress.Add(OnNoButton); }
        // OK plays its sound and closes the card. Yes and No just play theirs, so closing after
        // them is up to the callbacks added later.
        if (btnOK is { } ok) { ok.onPress.RemoveAll(); ok.onPress.Add(OnYesButton); ok.onPress.Add(Hide); }
        // Layout is forced about one frame later, once the new texts and the switched buttons are
        // in place.
        CallLater(nameof(LayoutRebuild), Runtime.Time.Delta);
        HideMask();
        HideHand();
        contentImage?.Object.SetActive(false);
        if (cover != null) cover.RaycastTarget = true;
    }

    private void LayoutRebuild() => Runtime.UI.ForceLayout();

    public void ShowUp()
    {
        if (UIController.instance is { } ui) ui.IsToggleEnabled = false;
        Object.SetActive(true);
        if (cover != null)
        {
            cover.Object.SetActive(true);
            // The target alpha comes from the constant, because after a Hide the cover's own
            // colour has faded to 0.
            float a = GameUI.TutorialShade.A;
            cover.Color = cover.Color with { A = 0f };
            cover.ColorTo(cover.Color with { A = a }, 0.2f);
        }
        if (content == null || contentRect == null) return;
        content.Object.SetActive(true);
        content.Alpha = 0f;
        contentRect.AnchoredPosition = contentRect.AnchoredPosition with { Y = contentPosY - 100f };
        content.FadeTo(1f, 0.15f);
        // Without a card the method has already returned, so onShown fires just when a slide has
        // finished.
        contentRect.AnchorMoveY(contentPosY, 0.3f).SetEase(Ease.OutBack).OnComplete(() => onShown?.Invoke());
    }

    public virtual void Hide()
    {
        cover?.ColorTo(cover.Color with { A = 0f }, 0.1f);
        if (content == null || contentRect == null) { HideDone(); return; }
        // The fade waits 0.2 s and takes 0.1 s, so it ends together with the 0.3 s slide that
        // calls HideDone.
        content.FadeTo(0f, 0.1f).SetDelay(0.2f);
        contentRect.AnchorMoveY(contentPosY - 100f, 0.3f).SetEase(Ease.InBack).OnComplete(HideDone);
    }

    private void HideDone()
    {
        cover?.Object.SetActive(false);
        content?.Object.SetActive(false);
        // Copied and cleared before the call, so each callback runs once and one registered by a
        // callback is kept for the next hiding.
        var hidden = onHidden;
        onHidden = null;
        hidden?.Invoke();
        if (UIController.instance is { } ui) ui.IsToggleEnabled = true;
    }

    /// <summary>Swaps the card for another, keeping the cover.</summary>
    public void ShowNext(string title, string contentText, bool isYesNo, bool isStatus, Action? shown, Action? onSwitch)
    {
        content?.Object.SetActive(false);
        // Runs before SetUp, so listeners, spotlights or a hand set up in onSwitch would be
        // cleared again; texts survive where the new ones are empty.
        onSwitch?.Invoke();
        SetUp(title, contentText, isYesNo, isStatus);
        ShowUp();
        // Adding the callback after ShowUp is in time, since onShown waits for the 0.3 s slide.
        SetOnShown(shown);
    }

    public void ShowMaskIcon(Vector2 position, int shape, Vector2 size, bool blockRaycast) => ShowMaskIcon(0, position, shape, size, blockRaycast);

    /// <summary>Opens spotlight 0 or 1 at a point of the layer, growing from half its size.</summary>
    public void ShowMaskIcon(int which, Vector2 position, int shape, Vector2 size, bool blockRaycast)
    {
        // 0 picks the first spotlight, any other number the second.
        var icon = which == 0 ? maskIcon : maskIcon1;
        var mask = which == 0 ? _mask : _mask1;
        if (icon == null || mask == null) return;
        // Out-of-range shapes are clamped: -1 becomes the circle, 5 the rounded one.
        mask.Shape = maskIconSprites[Math.Clamp(shape, 0, maskIconSprites.Length - 1)];
        // A quarter of the shorter side: a 200 by 120 hole gets a radius of 30.
        mask.CornerRadius = MathF.Min(size.X, size.Y) * 0.25f;
        mask.Enabled = true;
        icon.Object.SetActive(true);
        icon.AnchoredPosition = position;
        icon.SizeDelta = size * 0.5f;
        icon.SizeTo(size, 0.2f);
        // There is one cover for both spotlights, so with two calls the last one decides whether
        // it blocks input.
        if (cover != null) cover.RaycastTarget = blockRaycast;
    }

    public void setPosMaskIcon(int which, Vector2 position)
    {
        if ((which == 0 ? maskIcon : maskIcon1) is { } icon) icon.AnchoredPosition = position;
    }

    public void HideMask()
    {
        maskIcon?.Object.SetActive(false);
        maskIcon1?.Object.SetActive(false);
        if (_mask != null) _mask.Enabled = false;
        if (_mask1 != null) _mask1.Enabled = false;
    }

    /// <summary>The hand, lowered by moveY and turned, pulses and bobs up to the point.</summary>
    public void ShowHandIcon(Vector2 position, float rotation, float moveY)
    {
        if (handIcon == null) return;
        // The loops below are endless; without this a second call would stack new ones on the old,
        // and the hand would drift.
        Runtime.Tweens.Kill(handIcon.Transform);
        handIcon.Object.SetActive(true);
        // With a target Y of 100 and moveY 30 the hand starts at 70 and bobs between 70 and 100.
        handIcon.AnchoredPosition = position - new Vector2(0f, moveY);
        handIcon.Transform.LocalRotation = rotation;
        handIcon.Transform.ScaleTo(0.9f, 0.5f).SetEase(Ease.InQuad).SetLoops(-1, LoopMode.Yoyo);
        handIcon.Transform.LocalMoveBy(new Vector3(0f, moveY, 0f), 0.5f).SetEase(Ease.InQuad).SetLoops(-1, LoopMode.Yoyo);
    }

    private void HideHand()
    {
        if (handIcon == null) return;
        // Endless tweens don't finish by themselves, so they are stopped before the hand is
        // switched off.
        Runtime.Tweens.Kill(handIcon.Transform);
        handIcon.Object.SetActive(false);
    }

    public void ShowContentImage(Sprite? sprite)
    {
        if (contentImage == null) return;
        contentImage.Sprite = sprite;
        // A null sprite hides the picture.
        contentImage.Object.SetActive(sprite != null);
    }

    public void SetContentPos(Vector2 position)
    {
        if (contentRect == null) return;
        contentRect.AnchoredPosition = position;
        // Without this the next ShowUp or Hide would slide the card back to its old height.
        contentPosY = position.Y;
    }

    public void SetContentAnchor(Vector2 min, Vector2 max)
    {
        if (contentRect == null) return;
        contentRect.AnchorMin = min;
        contentRect.AnchorMax = max;
    }

    public void SetOnShown(Action? callback) => onShown += callback;
    public void SetOnHidden(Action? callback) => onHidden += callback;
    public void SetOnButtonYes(Action callback) => btnYesNo[0]?.onPress.Add(callback);
    public void SetOnButtonNo(Action callback) => btnYesNo[1]?.onPress.Add(callback);

    public void SetOnButtonOK(Action callback)
    {
        if (btnOK == null) return;
        // This also drops the Hide that SetUp added, so the callback must close the card itself if
        // it should close.
        btnOK.onPress.RemoveAll();
        btnOK.onPress.Add(OnYesButton);
        btnOK.onPress.Add(callback);
    }

    /// <summary>
    /// Also the first listener of the OK button, so an override affects both buttons.
    /// </summary>
    public virtual void OnYesButton() => SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopupYes);

    public virtual void OnNoButton() => SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopupNo);
}
