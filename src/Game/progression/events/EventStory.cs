using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Map;

namespace Hexpop.Progression;

/// <summary>
/// The Mid-Autumn story over the map: five dialogs slide in and out on a fixed script, then the story fades. Its
/// end, or the skip button, marks the story watched (which starts the event's stars counting) and lets the map's
/// start-up queue go on, once.
/// </summary>
public sealed class EventStory : Component
{
    public const string TemplatePath = "PrefabsUI/EventStory";
    public const float FadeIn = 2f, Slide = 0.5f, Away = 1000f, FadeOut = 1f;
    /// <summary>How long each dialog stays before the next one, after the first has slid in.</summary>
    public static readonly float[] Waits = [4f, 5f, 5f, 5f, 3f];

    public SceneObject? dialog1, dialog2, dialog3, dialog4, dialog5;
    public SceneObject? buttonSkip;

    private bool _finished;

    protected override void OnCreate() => buttonSkip?.SetActive(false);

    protected override void OnStart()
    {
        EventScreen.FitHeightOnWideScreen(Object);
        var group = Group;
        group.Alpha = 0.01f;
        group.FadeTo(1f, FadeIn).SetTarget(this);
        StartRoutine(Script());
    }

    /// <summary>Gone, ended or skipped: the map shows the event's button now that the story is watched.</summary>
    protected override void OnDestroy()
    {
        Runtime.Tweens.Kill(this);
        MapUIManager.Instance?.CheckShowButtonSpecialEvent();
    }

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();

    private System.Collections.IEnumerator Script()
    {
        buttonSkip?.SetActive(true);
        Place(dialog1, Away);
        yield return Wait.EndOfFrame;
        BringIn(dialog1, Ease.InSine);
        yield return Wait.Seconds(Waits[0]);
        // Each dialog leaves to one side as the next comes from the other.
        (SceneObject? Out, float To, SceneObject? In, float From)[] turns =
        [
            (dialog1, Away, dialog2, -Away),
            (dialog2, -Away, dialog3, Away),
            (dialog3, -Away, dialog4, -Away),
            (dialog4, Away, dialog5, Away),
        ];
        for (int i = 0; i < turns.Length; i++)
        {
            var (leaving, to, coming, from) = turns[i];
            SlideOut(leaving, to);
            Place(coming, from);
            BringIn(coming);
            yield return Wait.Seconds(Waits[i + 1]);
        }
        Group.FadeTo(0f, FadeOut).SetTarget(this).OnComplete(Finish);
    }

    private static void Place(SceneObject? dialog, float x)
    {
        if (dialog == null) return;
        dialog.SetActive(true);
        var rect = UIRect.Of(dialog);
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    /// <summary>A dialog slides to its place with the pop-up sound; its text shows once it is there.</summary>
    private void BringIn(SceneObject? dialog, Ease? ease = null)
    {
        if (dialog == null) return;
        SoundController.Instance?.PlaySoundEffect(UISfxController.Instance?.SfxPopUpShow);
        var slide = UIRect.Of(dialog).AnchorMoveX(0f, Slide).SetTarget(this);
        if (ease is { } e) slide.SetEase(e);
        slide.OnComplete(() => dialog.Transform.GetChild(2)?.Object.SetActive(true));
    }

    private void SlideOut(SceneObject? dialog, float to)
    {
        if (dialog == null) return;
        UIRect.Of(dialog).AnchorMoveX(to, Slide).SetTarget(this).OnComplete(() => dialog.SetActive(false));
    }

    public void ClickSkip() => Finish();

    /// <summary>The story is watched: saved, the story goes, and the start-up queue may show its next popup. Once only.</summary>
    private void Finish()
    {
        if (_finished) return;
        _finished = true;
        if (Runtime.Settings is { } store)
        {
            SaveKeys.ViewMidAutumnStory.SetInt(store, 1);
            store.Flush();
        }
        Object.Destroy();
        MapUIManager.Instance?.ReleaseStartUpLock();
    }
}
