using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// The Halloween stories over the map, a strip of dialogs that each tap adds to: the intro (type 0) that marks
/// the story watched and lets the start-up queue go on, and the two endings shown after the last stage's free
/// (type 1) and premium (type 2) rewards. The banner stays away while a story shows.
/// </summary>
public sealed class EventStoryHalloween : Component
{
    public const string TemplatePath = "PrefabsUI/EventStoryHalloween";
    public const float FadeIn = 1f, FirstOpen = 0.5f, Open = 0.15f, ScrollTime = 0.5f, IntroFadeOut = 1f, EndingFadeOut = 0.21f, BannerCheck = 0.5f;
    public const float IntroScroll1 = 0.63f, IntroScroll2 = 0.3f, EndingScroll1 = 0.63f, EndingScroll2 = 0.23f;

    public UIRect? rectContent;
    public UIRect? rectContent2;
    public Transform? dialog1, dialog2, dialog3, dialog4, dialog5;
    public Transform? buttonSkip;
    public Transform? dialog12, dialog22, dialog32, dialog42, dialog52;
    public Image? imgBG;
    /// <summary>Taps taken so far.</summary>
    public int index;
    /// <summary>0 the intro, 1 the ending after the free stage-15 reward, 2 after the premium one.</summary>
    public int type;
    public Sprite? spriteBGAfterHalloween;
    public ScrollView? scrollRect;
    public Scrollbar? scrollBar;

    private bool _finished;
    private Tween? _scroll;

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();

    protected override void OnCreate() => buttonSkip?.Object.SetActive(false);

    protected override void OnStart()
    {
        EventScreen.FitHeightOnWideScreen(Object);
        if (scrollRect != null) scrollRect.Vertical = false;
        StartRoutine(KeepBannerAway());
    }

    protected override void OnDestroy()
    {
        Runtime.Tweens.Kill(this);
        if (MapUIManager.Instance is not { } hub) return;
        hub.CheckShowButtonSpecialEvent();
        // The banner it kept away comes back to the space the map keeps for it, unless the event popup wants it away.
        if (hub.BannerLayout is { ActiveSelf: true } && AdManager.Instance is { bannerIsLoaded: true } ads && SpecialEventPopup.Instance is not { isHiding: false })
            ads.ShowAdBanner();
    }

    private System.Collections.IEnumerator KeepBannerAway()
    {
        while (true)
        {
            if (AdManager.Instance is { bannerIsLoaded: true } ads) ads.HideAdBanner();
            yield return Wait.Seconds(BannerCheck);
        }
    }

    /// <summary>Chooses the story and starts it: the intro's contents, or the endings' with their own background.</summary>
    public void SetTypeIndex(int type)
    {
        index = 0;
        this.type = type;
        Group.Alpha = 0.01f;
        bool intro = type == 0;
        rectContent?.Object.SetActive(intro);
        rectContent2?.Object.SetActive(!intro);
        if (scrollRect != null) scrollRect.Content = intro ? rectContent : rectContent2;
        if (!intro && imgBG != null && spriteBGAfterHalloween != null) imgBG.Sprite = spriteBGAfterHalloween;
        Group.FadeTo(1f, FadeIn).SetTarget(this).OnComplete(() =>
        {
            buttonSkip?.Object.SetActive(true);
            if (type == 0) PopUp(dialog1, FirstOpen, Ease.InSine);
            else if (type == 1) PopUp(dialog12, FirstOpen, Ease.InSine);
            else
            {
                dialog12?.Object.SetActive(true);
                dialog22?.Object.SetActive(true);
                Reveal(dialog12);
                Reveal(dialog22);
                PopUp(dialog32, Open);
            }
        });
    }

    /// <summary>A tap anywhere on the story: the next dialog, a scroll down to it, or the end.</summary>
    public void TapToContinue()
    {
        if (_finished) return;
        index++;
        switch (type, index)
        {
            case (0, 1): PopUp(dialog2, Open); break;
            case (0, 2): PopUp(dialog3, Open); break;
            case (0, 3): ScrollThen(IntroScroll1, () => PopUp(dialog4, Open)); break;
            case (0, 4): ScrollThen(IntroScroll2, () => PopUp(dialog5, Open)); break;
            case (0, 5): Close(IntroFadeOut); break;
            case (1, 1): PopUp(dialog22, Open); break;
            case (1, 2): Close(EndingFadeOut); break;
            case (2, 1): ScrollThen(EndingScroll1, () => PopUp(dialog42, Open)); break;
            case (2, 2): ScrollThen(EndingScroll2, () => PopUp(dialog52, Open)); break;
            case (2, 3): Close(EndingFadeOut); break;
        }
    }

    /// <summary>A dialog opens from a flat line, with the pop-up sound; its text shows once it is open.</summary>
    private void PopUp(Transform? dialog, float time, Ease? ease = null)
    {
        if (dialog == null) return;
        dialog.Object.SetActive(true);
        dialog.LocalScale = dialog.LocalScale with { Y = 0f };
        SoundController.Instance?.PlaySoundEffect(UISfxController.Instance?.SfxPopUpShow);
        var grow = dialog.ScaleY(1f, time).SetTarget(this);
        if (ease is { } e) grow.SetEase(e);
        grow.OnComplete(() => Reveal(dialog));
    }

    private static void Reveal(Transform? dialog) => dialog?.GetChild(2)?.Object.SetActive(true);

    /// <summary>Scrolling on, the bar eases to a value, and the content follows it step by step; then the next dialog.</summary>
    private void ScrollThen(float value, Action then)
    {
        if (scrollRect != null) scrollRect.Vertical = true;
        _scroll?.Kill();
        if (scrollBar == null)
        {
            then();
            return;
        }
        var bar = scrollBar;
        _scroll = Runtime.Tweens.Value(bar.Value, value, ScrollTime, v => bar.Value = v).SetTarget(this).OnComplete(then);
    }

    /// <summary>The story fades; the intro's end marks it watched and lets the start-up queue go on.</summary>
    private void Close(float fade)
    {
        _finished = true;
        Group.FadeTo(0f, fade).SetTarget(this).OnComplete(() =>
        {
            if (type == 0) MarkWatched();
            Object.Destroy();
            if (type == 0) MapUIManager.Instance?.ReleaseStartUpLock();
        });
    }

    /// <summary>
    /// The skip button: any story counts as watched and the map's music comes back; only the intro, which the
    /// start-up queue waits for, gives its lock back, and nothing more happens once the story is ending.
    /// </summary>
    public void ClickSkip()
    {
        if (_finished) return;
        _finished = true;
        Runtime.Tweens.Kill(this);
        MarkWatched();
        Object.Destroy();
        if (type == 0) MapUIManager.Instance?.ReleaseStartUpLock();
        MapUIManager.Instance?.PlayMusicBG();
    }

    private void MarkWatched()
    {
        if (Runtime.Settings is not { } store) return;
        SaveKeys.ViewHallowenStory.SetInt(store, 1);
        store.Flush();
    }
}
