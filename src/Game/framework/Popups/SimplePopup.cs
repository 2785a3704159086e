using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Framework;

/// <summary>
/// The base of the game's dialogs, over the platform's popup mechanics: the body drops in over the dimming
/// cover and lifts away, the yes, no and OK buttons are wired, the back key closes the top popup that
/// allows it, and the popup reports when it is shown and hidden and can destroy itself once hidden.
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
    public bool IsActive;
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
    /// Makes a popup of type T under a layer: the cover, then the body described by the node. The body's
    /// resting height is recorded here, once, so a popup kept and shown again rests where it should.
    /// </summary>
    /// <summary>The body of a yes/no question: its message over a warm Yes and a plain No.</summary>
    public static Panel QuestionBody(string message) => new()
    {
        Name = "Body", Width = 560, Spacing = 36, Padding = new Padding(40, 40, 60, 44),
        Children =
        {
            new Caption(message, "body") { Name = "Message", Width = 460 },
            new Row
            {
                Name = "Buttons", Spacing = 28,
                Children =
                {
                    new GameButton("Yes") { Name = "Yes", Key = "txt_yes", Look = "warm", MinSize = new(200, 88) },
                    new GameButton("No") { Name = "No", Key = "txt_no", MinSize = new(200, 88) },
                },
            },
        },
    };

    public static T Create<T>(Transform parent, Node body, string name, Action<T>? setUp = null) where T : SimplePopup, new()
    {
        var runtime = parent.Object.Runtime;
        var theme = GameTheme.Install(runtime);
        return runtime.Batch(() =>
        {
            var popup = Popup.Create(parent, body, theme, name);
            var self = popup.Object.AddComponent<T>();
            self._popup = popup;
            self.content = popup.Body;
            self.cover = popup.Cover;
            popup.ClosesOnBack = self._closedOnEsc;
            popup.OnBack = self.OnCloseButton;
            popup.Shown += self.ShowDone;
            popup.Hidden += self.HideDone;
            var rest = self.content != null ? self.content.GetComponent<UIRect>() : null;
            self.contentStartY = rest?.AnchoredPosition.Y ?? 0f;
            self.yPos = self.contentStartY + ParkOffset;
            self.Wire();
            setUp?.Invoke(self);
            return self;
        });
    }

    /// <summary>Finds the named parts of the body (a message "Message", buttons "Yes", "No", "OK", "ErrorMark").</summary>
    protected virtual void Wire()
    {
        if (content == null) return;
        txtContent ??= content.Object.Transform.Find("Message")?.Object.GetComponent<Label>();
        btnYes ??= FindButton("Yes");
        btnNo ??= FindButton("No");
        btnOK ??= FindButton("OK");
        errorMark ??= FindDeep(content.Object, "ErrorMark");
        btnYes?.onPress.Add(OnYesButton);
        btnNo?.onPress.Add(OnNoButton);
    }

    private UIButtonSimple? FindButton(string name) => FindDeep(content!.Object, name)?.GetComponent<UIButtonSimple>();

    /// <summary>Runs the action on each press of the named button of the body, when there is one.</summary>
    protected void Press(string name, Action act) =>
        (content == null ? null : FindDeep(content.Object, name)?.GetComponent<UIButtonSimple>())?.onPress.Add(act);

    protected static SceneObject? FindDeep(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.Object.Name == name) return child.Object;
            var found = FindDeep(child.Object, name);
            if (found != null) return found;
        }
        return null;
    }

    public virtual void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        if (content != null) content.BlocksRaycasts = true;
        IsActive = false;
        isHiding = false;
        if (!string.IsNullOrEmpty(text) && txtContent != null) txtContent.Text = text;
        if (btnOK != null)
        {
            btnOK.Object.SetActive(isStatus);
            btnOK.onPress.Add(Hide);
        }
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
        IsActive = true;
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
        IsActive = false;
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
