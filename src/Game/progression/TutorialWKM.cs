using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// The weekend map's tutorial page: four parts slide in from alternate sides and fade in one after another,
/// then a tap-to-continue hint; the page's own button (the whole page) is deaf until the hint is up. The exit
/// slides the parts back out the way they came.
/// </summary>
public sealed class TutorialWKM : Component
{
    public const float Away = 1720f;
    public const float HintDelay = 1.35f, HintFade = 0.5f;
    public const float MoveIn = 0.35f, MoveOut = 0.65f;
    /// <summary>When each part starts to move, in seconds.</summary>
    public static readonly float[] Delays = [0f, 0.2f, 0.4f, 0.8f];

    public CanvasGroup? group1, group2, group3, group4;
    public CanvasGroup? tapToContinue;
    /// <summary>The page's own button.</summary>
    public InteractiveUI? button;
    public Vector2 p1, p2, p3, p4;

    private CanvasGroup?[] Groups => [group1, group2, group3, group4];

    /// <summary>Records the parts' resting places; the scene calls it once the page is built.</summary>
    public void RecordPlaces()
    {
        p1 = Place(group1);
        p2 = Place(group2);
        p3 = Place(group3);
        p4 = Place(group4);
    }

    private static Vector2 Place(CanvasGroup? group) => group == null ? Vector2.Zero : UIRect.Of(group.Object).AnchoredPosition;

    private Vector2[] Places => [p1, p2, p3, p4];

    /// <summary>Left, right, left, right.</summary>
    private static float Side(int i) => i % 2 == 0 ? -Away : Away;

    protected override void OnEnable()
    {
        if (button != null) button.Enabled = false;
        Fade(tapToContinue, 0f, 1f, HintDelay)?.OnComplete(() =>
        {
            if (button != null) button.Enabled = true;
        });
        Slide(entering: true, done: null);
    }

    /// <summary>The page's exit; <paramref name="done"/> runs when the last part has left.</summary>
    public void AnimDisableTut(Action done)
    {
        if (button != null) button.Enabled = false;
        Fade(tapToContinue, 1f, 0f, 0f);
        Slide(entering: false, done);
    }

    private Tween? Fade(CanvasGroup? group, float from, float to, float delay)
    {
        if (group == null) return null;
        KillTweens(group);
        group.Alpha = from;
        return group.FadeTo(to, HintFade).SetDelay(delay).SetTarget(group);
    }

    /// <summary>
    /// Each part moves between its resting place and its place off the side, one after another, fading as it goes;
    /// <paramref name="done"/> runs when the last part's move ends.
    /// </summary>
    private void Slide(bool entering, Action? done)
    {
        var groups = Groups;
        var places = Places;
        for (int i = 0; i < groups.Length; i++)
        {
            if (groups[i] is not { } group) continue;
            var rect = UIRect.Of(group.Object);
            var away = places[i] + new Vector2(Side(i), 0f);
            KillTweens(group);
            rect.AnchoredPosition = entering ? away : places[i];
            group.Alpha = entering ? 0f : 1f;
            var move = rect.AnchorMoveTo(entering ? places[i] : away, entering ? MoveIn : MoveOut).SetEase(Ease.Linear).SetDelay(Delays[i]).SetTarget(group);
            group.FadeTo(entering ? 1f : 0f, i == 0 ? 0.95f : 1.95f).SetDelay(Delays[i]).SetTarget(group);
            if (done != null && group == group4) move.OnComplete(done);
        }
        if (done != null && group4 == null) done();
    }

    private void KillTweens(object target) => Runtime.Tweens.Kill(target);
}
