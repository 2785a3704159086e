using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Engine.UI;

public enum PopupPhase
{
    Hidden,
    Showing,
    Open,
    Hiding,
}

/// <summary>
/// The mechanics under every popup: a dimming cover that takes the pointer so nothing under it can be
/// touched, a body whose group alpha, position and scale follow the show and hide motions, the back
/// key through the runtime's <see cref="PopupStack"/>, and destroy or keep when hidden. A hide acts
/// once per showing; a show or hide stops the other's motion where it is.
/// </summary>
public sealed class Popup : Component
{
    private Vector2 _rest;
    private Vector3 _restScale = Vector3.One;
    private bool _restKnown;

    public Image? Cover { get; set; }
    public CanvasGroup? Body { get; set; }
    /// <summary>Alpha of the cover while shown.</summary>
    public float CoverAlpha { get; set; } = 0.75f;
    public PopupMotion ShowMotion { get; set; } = PopupMotion.SlideIn();
    public PopupMotion HideMotion { get; set; } = PopupMotion.SlideOut();
    /// <summary>Destroy the popup's object when its hide motion ends (else it is kept for the next show).</summary>
    public bool DestroyOnHide { get; set; }
    public bool ClosesOnBack { get; set; } = true;
    /// <summary>What the back key does when this popup takes it; Hide when null.</summary>
    public Action? OnBack { get; set; }

    /// <summary>Raised when the show motion has ended.</summary>
    public event Action? Shown;
    /// <summary>Raised when the hide motion has ended (before a destroy).</summary>
    public event Action? Hidden;

    public PopupPhase Phase { get; private set; } = PopupPhase.Hidden;
    /// <summary>Fully shown and not hiding.</summary>
    public bool IsOpen => Phase == PopupPhase.Open;
    public bool AcceptsBack => ClosesOnBack && Phase == PopupPhase.Open && IsActiveAndEnabled;

    /// <summary>
    /// Builds a popup under a parent (a full-screen layer): a stretched cover in the theme's cover
    /// colour, then the body built from a kit node. It starts hidden (its object inactive, as it is
    /// again after each hide it survives); call <see cref="Show"/>.
    /// </summary>
    public static Popup Create(Transform parent, Node body, Theme? theme = null, string name = "Popup") =>
        Create(parent, _ => body, theme, name);

    /// <summary>
    /// The same, with the popup in hand while its body is described: the body's buttons and labels can bind
    /// to what owns the popup (a component added to its object) as they are made.
    /// </summary>
    public static Popup Create(Transform parent, Func<Popup, Node> body, Theme? theme = null, string name = "Popup")
    {
        theme ??= parent.Object.Runtime.UI.Theme;
        var root = new Box { Name = name, Anchor = Anchor.Stretch }.Build(parent, theme);
        var cover = new Box { Name = "Cover", Anchor = Anchor.Stretch, Color = theme.Cover with { A = 0f }, BlocksInput = true }
            .Build(root.Transform, theme);
        var popup = root.AddComponent<Popup>();
        var bodyRect = body(popup).Build(root.Transform, theme);
        popup.Cover = cover.GetComponent<Image>();
        popup.Body = bodyRect.GetComponent<CanvasGroup>() ?? bodyRect.AddComponent<CanvasGroup>();
        cover.Object.SetActive(false);
        bodyRect.Object.SetActive(false);
        root.Object.SetActive(false);
        return popup;
    }

    private UIRect? BodyRect => Body != null ? UIRect.Of(Body.Object) : null;

    public void Show()
    {
        if (!Object.ActiveSelf) Object.SetActive(true);
        bool fromHidden = Phase == PopupPhase.Hidden;
        StopMotions();
        Phase = PopupPhase.Showing;
        PopupStack.Of(Runtime).Push(this);
        var m = ShowMotion;
        if (Cover != null)
        {
            Cover.Object.SetActive(true);
            if (fromHidden) Cover.Alpha = 0f;
            Animate(Cover.Alpha, CoverAlpha, m.CoverTime, m.CoverDelay, Ease.Linear, m, a => Cover.Alpha = a);
        }
        var body = BodyRect;
        if (Body != null && body != null)
        {
            if (!_restKnown)
            {
                _rest = body.AnchoredPosition;
                _restScale = body.Transform.LocalScale;
                _restKnown = true;
            }
            Body.Object.SetActive(true);
            Body.Interactable = true;
            Body.BlocksRaycasts = true;
            if (fromHidden)
            {
                if (m.FadeTime > 0) Body.Alpha = 0f;
                body.AnchoredPosition = _rest + m.Slide;
                body.Transform.LocalScale = _restScale * new Vector3(m.Scale, m.Scale, 1f);
            }
            Animate(Body.Alpha, 1f, m.FadeTime, m.FadeDelay, Ease.Linear, m, a => Body.Alpha = a);
            MoveBody(body, _rest, _restScale, m);
        }
        After(m, () =>
        {
            Phase = PopupPhase.Open;
            Shown?.Invoke();
        });
    }

    /// <summary>Starts the hide motion; does nothing while hidden or already hiding.</summary>
    public void Hide() => Hide(null);

    /// <summary>
    /// Starts the hide motion and runs <paramref name="then"/> once it has ended; while hidden or
    /// already hiding, nothing happens and <paramref name="then"/> does not run.
    /// </summary>
    public void Hide(Action? then)
    {
        if (Phase is PopupPhase.Hidden or PopupPhase.Hiding) return;
        if (then != null)
        {
            void Once()
            {
                Hidden -= Once;
                then();
            }
            Hidden += Once;
        }
        StopMotions();
        Phase = PopupPhase.Hiding;
        var m = HideMotion;
        if (Body != null) Body.Interactable = false;
        if (Cover != null) Animate(Cover.Alpha, 0f, m.CoverTime, m.CoverDelay, Ease.Linear, m, a => Cover.Alpha = a);
        var body = BodyRect;
        if (Body != null && body != null)
        {
            Animate(Body.Alpha, 0f, m.FadeTime, m.FadeDelay, Ease.Linear, m, a => Body.Alpha = a);
            MoveBody(body, _rest + m.Slide, _restScale * new Vector3(m.Scale, m.Scale, 1f), m);
        }
        After(m, FinishHide);
    }

    private void FinishHide()
    {
        Phase = PopupPhase.Hidden;
        PopupStack.Of(Runtime).Remove(this);
        Cover?.Object.SetActive(false);
        if (Body != null)
        {
            Body.BlocksRaycasts = false;
            Body.Object.SetActive(false);
        }
        Hidden?.Invoke();
        if (DestroyOnHide) Object.Destroy();
        else if (Phase == PopupPhase.Hidden) Object.SetActive(false);
    }

    /// <summary>Stops the running show or hide motion where it is.</summary>
    public void StopMotions() => Runtime.Tweens.Kill(this);

    private void MoveBody(UIRect body, Vector2 position, Vector3 scale, PopupMotion m)
    {
        if (m.SlideTime <= 0)
        {
            body.AnchoredPosition = position;
            body.Transform.LocalScale = scale;
            return;
        }
        var from = body.AnchoredPosition;
        var fromScale = body.Transform.LocalScale;
        Runtime.Tweens.Value(0f, 1f, m.SlideTime, t =>
            {
                if (body.IsDestroyed) return;
                body.AnchoredPosition = Vector2.Lerp(from, position, t);
                body.Transform.LocalScale = Vector3.Lerp(fromScale, scale, t);
            })
            .SetEase(m.SlideEase).SetUnscaled(m.Unscaled).SetTarget(this);
    }

    private void Animate(float from, float to, float time, float delay, Ease ease, PopupMotion m, Action<float> set)
    {
        if (time <= 0 && delay <= 0) { set(to); return; }
        Runtime.Tweens.Value(from, to, MathF.Max(time, 1e-4f), set).SetDelay(delay).SetEase(ease).SetUnscaled(m.Unscaled).SetTarget(this);
    }

    private void After(PopupMotion m, Action done)
    {
        if (m.Length <= 0) { done(); return; }
        Runtime.Tweens.Value(0f, 1f, m.Length, _ => { }).SetUnscaled(m.Unscaled).SetTarget(this).OnComplete(done);
    }

    protected internal override void OnUpdate()
    {
        if (!PopupStack.Of(Runtime).TakeBack(this)) return;
        if (OnBack != null) OnBack();
        else Hide();
    }

    protected internal override void OnDestroy() => PopupStack.Of(Runtime).Remove(this);
}
