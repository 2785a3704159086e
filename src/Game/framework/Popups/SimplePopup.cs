using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Framework;

/// <summary>
/// The base of the game's dialogs, over the platform's popup mechanics: the body drops in over the dimming
/// cover and lifts away, the back key closes the top popup that allows it, and the popup reports when it is
/// shown and hidden and can destroy itself once hidden. Its body is built with the popup in hand
/// (<see cref="Create{T}"/>): the yes, no and OK buttons and the message bind to it as they are made.
/// </summary>
public class SimplePopup : Component
{
    /// <summary>How far above its resting place the body waits while hidden.</summary>
    public const float ParkOffset = 400f;

    public CanvasGroup? content;
    public Image? cover;
    public Label? txtContent;
    public SceneObject? gridBtn;
    public UIButtonSimple? btnYes;
    public UIButtonSimple? btnNo;
    public UIButtonSimple? btnOK;
    public SceneObject? errorMark;
    public SimplePopup? ParentPopup;
    public bool parentCloseOnEsc;
    public Action? onShown;
    public Action? onHidden;
    public float contentStartY;
    public float yPos;
    /// <summary>Shown, from the end of its show motion to the end of its hide (the platform popup's state).</summary>
    public bool IsActive => _popup is { Phase: PopupPhase.Open or PopupPhase.Hiding };
    public bool isHiding;
    public bool isDestroyWhenHidingDone;
    public float OpacityCover = 0.75f;

    private bool _closedOnEsc;
    private Popup? _popup;

    /// <summary>The back key closes this popup.</summary>
    public bool IsClosedOnEsc
    {
        get => _closedOnEsc;
        set
        {
            _closedOnEsc = value;
            if (_popup != null) _popup.ClosesOnBack = value;
        }
    }

    /// <summary>The platform popup that runs the cover, the motions and the back key.</summary>
    public Popup Mechanics => _popup ?? throw new InvalidOperationException($"Popup '{Name}' was not made with Create.");

    /// <summary>
    /// Makes a popup of type T under a layer: the cover, then the body that <paramref name="body"/> describes
    /// with the popup in hand, so its buttons bind to the popup's methods and its labels to its fields as they
    /// are made. The body's resting height is recorded here, once, so a popup kept and shown again rests where
    /// it should; <paramref name="setUp"/> runs last.
    /// </summary>
    public static T Create<T>(Transform parent, Func<T, Node> body, string name, Action<T>? setUp = null) where T : SimplePopup, new()
    {
        var runtime = parent.Object.Runtime;
        var theme = GameTheme.Install(runtime);
        return runtime.Batch(() =>
        {
            T? self = null;
            var popup = Popup.Create(parent, made =>
            {
                self = made.Object.AddComponent<T>();
                self._popup = made;
                return body(self);
            }, theme, name);
            self!.content = popup.Body;
            self.cover = popup.Cover;
            popup.ClosesOnBack = self._closedOnEsc;
            popup.OnBack = self.OnCloseButton;
            popup.Shown += self.ShowDone;
            popup.Hidden += self.HideDone;
            var rest = self.content != null ? self.content.GetComponent<UIRect>() : null;
            self.contentStartY = rest?.AnchoredPosition.Y ?? 0f;
            self.yPos = self.contentStartY + ParkOffset;
            setUp?.Invoke(self);
            return self;
        });
    }

    // Parts bound to the popup as they are built ------------------------------------------------

    /// <summary>The message, kept in <see cref="txtContent"/>; with a key it shows the key's text in the current language.</summary>
    public Caption Message(string text, string? key = null, float width = 460) => new(text, "body")
    {
        Name = "Message", Width = width,
        Bind = l =>
        {
            txtContent = l;
            if (key != null) Localize.Attach(l, key);
        },
    };

    /// <summary>The warm Yes button: <see cref="OnYesButton"/>, kept in <see cref="btnYes"/>.</summary>
    public GameButton YesButton(string label = "Yes", string key = "txt_yes", string look = "warm", float width = 200, float height = 88) =>
        new(label, OnYesButton) { Name = "Yes", Key = key, Look = look, MinSize = new(width, height), Bind = b => btnYes = b };

    /// <summary>The No button: <see cref="OnNoButton"/>, kept in <see cref="btnNo"/>.</summary>
    public GameButton NoButton(string label = "No", string key = "txt_no", string look = "primary", float width = 200, float height = 88) =>
        new(label, OnNoButton) { Name = "No", Key = key, Look = look, MinSize = new(width, height), Bind = b => btnNo = b };

    /// <summary>The OK button that hides the popup, kept in <see cref="btnOK"/>; shown only for a status message.</summary>
    public GameButton OkButton(string label = "OK", string key = "txt_ok", float width = 200, float height = 88) =>
        new(label, Hide) { Name = "OK", Key = key, MinSize = new(width, height), Bind = b => btnOK = b };

    /// <summary>The error mark shown for an error message, kept in <see cref="errorMark"/>.</summary>
    public Picture ErrorMark(Engine.Rendering.Sprite? picture, float size) =>
        new(picture) { Name = "ErrorMark", Size = new(size, size), Active = false, BindRect = r => errorMark = r.Object };

    public virtual void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        if (content != null) content.BlocksRaycasts = true;
        isHiding = false;
        if (!string.IsNullOrEmpty(text) && txtContent != null) txtContent.Text = text;
        btnOK?.Object.SetActive(isStatus);
        btnYes?.Object.SetActive(isYesNo);
        btnNo?.Object.SetActive(isYesNo);
        errorMark?.SetActive(isError);
        ShowUpAnimations();
        Runtime.Tweens.Value(0f, 1f, 0.13f, _ => { }).SetTarget(this)
            .OnComplete(() => SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopUpShow));
    }

    public virtual void ShowUpAnimations()
    {
        var popup = Mechanics;
        popup.CoverAlpha = OpacityCover;
        popup.ShowMotion = PopupMotion.SlideIn(0.3f, yPos - contentStartY);
        popup.Show();
    }

    private void ShowDone()
    {
        onShown?.Invoke();
        if (IsClosedOnEsc && ParentPopup != null)
        {
            parentCloseOnEsc = ParentPopup.IsClosedOnEsc;
            ParentPopup.IsClosedOnEsc = false;
        }
    }

    public virtual void OnCloseButton()
    {
        Hide();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopupClose);
    }

    public virtual void OnNoButton()
    {
        Hide();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopupNo);
    }

    public virtual void OnYesButton()
    {
        Hide();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopupYes);
    }

    /// <summary>Hides the popup once: a second call while hiding does nothing.</summary>
    public virtual void Hide()
    {
        if (isHiding) return;
        isHiding = true;
        HideAnimations();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopUpHide);
    }

    public virtual void HideAnimations()
    {
        var popup = Mechanics;
        popup.HideMotion = PopupMotion.SlideOut(0.2f, yPos - contentStartY);
        popup.DestroyOnHide = isDestroyWhenHidingDone;
        popup.Hide();
    }

    private void HideDone()
    {
        var hidden = onHidden;
        onHidden = null;
        hidden?.Invoke();
        if (content != null) content.BlocksRaycasts = false;
        if (ParentPopup != null) ParentPopup.IsClosedOnEsc = parentCloseOnEsc;
    }

    public void SetOnButtonYes(Action callback) => Replace(btnYes, callback);
    public void SetOnButtonNo(Action callback) => Replace(btnNo, callback);
    public void SetOnButtonOK(Action callback) => Replace(btnOK, callback);

    private static void Replace(UIButtonSimple? button, Action callback)
    {
        if (button == null) return;
        button.onPress.RemoveAll();
        button.onPress.Add(callback);
    }

    public void AddOnButtonYes(Action callback) => btnYes!.onPress.Add(callback);
    public void AddOnButtonNo(Action callback) => btnNo!.onPress.Add(callback);
    public void AddOnButtonOK(Action callback) => btnOK!.onPress.Add(callback);

    public void SetOnShown(Action? callback) => onShown = callback;
    public void SetOnHidden(Action? callback) => onHidden = callback;

    public void SetDestroyWhenHidingDone(bool destroy) => isDestroyWhenHidingDone = destroy;
}
