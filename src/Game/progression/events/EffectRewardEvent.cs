using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// The reward reveal over the event popup: the items of a claimed reward appear one after another, each growing,
/// shining and bursting, then moving to its place for the number of items; once all are out a tap puts them
/// away (or, for a final Halloween reward, starts its ending story).
/// </summary>
public sealed class EffectRewardEvent : Component
{
    /// <summary>Where each number of items is laid out: "2Points" holds two places, "8Points" the nine of the final Mid-Autumn reward.</summary>
    public static readonly IReadOnlyDictionary<int, string> Layouts = new Dictionary<int, string>
    {
        [2] = "2Points", [3] = "3Points", [4] = "4Points", [9] = "8Points", [10] = "10Points",
    };

    public const float Grow = 0.15f, Shine = 0.15f, Burst = 0.3f, Move = 0.25f, Pause = 0.6f, LastPause = 0.1f, FadeAway = 1f;

    /// <summary>The template of one item: child 0 holds an icon per icon name, child 1 the caption, child 2 the burst.</summary>
    public string ItemPrefab = EventRewardItem.MidAutumnPath;
    public List<SceneObject> ListItem = new();
    public SceneObject? TapToContinueTxt;
    public Action? actionTap;
    /// <summary>The places of each layout, by layout name, made with the overlay.</summary>
    public Dictionary<string, Transform> Points = new(StringComparer.Ordinal);

    private CanvasGroup? _group;
    private bool _interactable;

    /// <summary>Whether a tap on the overlay puts the reveal away: only once every item is out.</summary>
    public bool Interactable => _interactable;

    private CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        Group.Alpha = 1f;
        TapToContinueTxt?.SetActive(false);
        _interactable = false;
    }

    protected override void OnDestroy() => Runtime.Tweens.Kill(this);

    public void SetActionTapDone(Action? action) => actionTap = action;

    /// <summary>Starts the reveal of the reward item texts ("Coin@+10", ...), in their order.</summary>
    public void ShowEffect(IReadOnlyList<string> listContent) => StartRoutine(Reveal(listContent));

    private System.Collections.IEnumerator Reveal(IReadOnlyList<string> listContent)
    {
        int n = listContent.Count;
        Log.Info("num item reward " + n);
        ListItem = new List<SceneObject>();
        int slot = 0;
        Points.TryGetValue(Layouts.TryGetValue(n, out var layout) ? layout : "", out var places);
        var sound = SoundController.Instance;
        var clips = UISfxController.Instance;
        for (int i = 0; i < n; i++)
        {
            int at = listContent[i].IndexOf('@', StringComparison.Ordinal);
            if (at < 0)
            {
                Log.Error("error parse content item " + i);
                continue;
            }
            string icon = listContent[i][..at], caption = listContent[i][(at + 1)..];
            var item = Runtime.Templates.Instantiate(ItemPrefab, Transform);
            if (item == null) continue;
            item.SetActive(true);
            ListItem.Add(item);
            var shine = ShowIcon(item, icon);
            if (item.Transform.GetChild(1)?.Object.GetComponent<Label>() is { } text) text.Text = caption;

            sound?.PlaySoundEffect(clips?.SfxPowerupChosen);
            item.Transform.LocalScale = Vector3.Zero;
            item.Transform.ScaleTo(1f, Grow).SetTarget(this);
            yield return Wait.Seconds(Grow);

            item.GetComponent<ClipAnimator>()?.Play(EventRewardItem.PopClip);
            Play(shine);
            yield return Wait.Seconds(Shine);

            item.Transform.GetChild(2)?.Object.SetActive(true);
            sound?.PlaySoundEffect(clips?.SfxRatingStars);
            yield return Wait.Seconds(Burst);

            if (places?.GetChild(slot) is { } place)
            {
                item.Transform.MoveTo(place.Position, Move).SetTarget(this);
                slot++;
                yield return Wait.Seconds(Pause);
            }
        }
        yield return Wait.Seconds(LastPause);
        TapToContinueTxt?.SetActive(true);
        _interactable = true;
    }

    /// <summary>Shows the first icon whose name holds the item's icon name and gives its shine, if it has one.</summary>
    private static ClipAnimator? ShowIcon(SceneObject item, string icon)
    {
        var icons = item.Transform.GetChild(0);
        if (icons == null) return null;
        foreach (var child in icons.Children)
        {
            if (!child.Object.Name.Contains(icon, StringComparison.Ordinal)) continue;
            child.Object.SetActive(true);
            return child.GetChild(0)?.Object.GetComponent<ClipAnimator>();
        }
        return null;
    }

    private static void Play(ClipAnimator? animator)
    {
        if (animator is { DefaultClip: { } clip }) animator.Play(clip);
    }

    /// <summary>The overlay's tap: acts only once the reveal has finished.</summary>
    public void OnOverlayTap()
    {
        if (_interactable) TapToContinue();
    }

    /// <summary>Puts the reveal away: at once when a tap action waits (it runs then), else with a fade.</summary>
    public void TapToContinue()
    {
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        if (actionTap is { } action)
        {
            ClearItems();
            Object.SetActive(false);
            actionTap = null;
            action();
        }
        else
        {
            Runtime.Tweens.Value(Group.Alpha, 0f, FadeAway, a => Group.Alpha = a).SetTarget(this).OnComplete(() =>
            {
                ClearItems();
                Object.SetActive(false);
            });
        }
        _interactable = false;
        string popup = SpecialEventManager.Instance?.special_event == SpecialEventManager.SPECIAL_EVENT.Mid_Autum ? "MidAutumn_Reward" : "Halloween_Reward";
        FirebaseAnalytic.Instance?.LogEventClickButton(PreloadUI.MapScene, popup, "TapToContinue");
    }

    private void ClearItems()
    {
        foreach (var item in ListItem) item.Destroy();
        ListItem.Clear();
    }
}
