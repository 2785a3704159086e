using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Progression;

// The weekend chests: opened (and paid) at the map's start, then presented one after another with input off.
public sealed partial class MapUIWeekendMission
{
    public const string OpeningAnimation = "opening";
    public const float ChestWait = 1.03f, MediumChestWait = 1f, PanelIn = 0.3f, SoundGap = 0.6f, PanelHold = 2.1f,
        PanelShrink = 1f, CongratDelay = 0.25f;

    /// <summary>The boosters chest 2 paid, in its three boxes' order.</summary>
    public int[] mediumBoosters = [];
    /// <summary>Chest 2's three booster boxes, each holding the five booster pictures in slot order.</summary>
    public Transform?[] boosterBoxes = new Transform?[WeekendMission.MediumChestBoosters];
    private readonly Queue<int> _presentations = new();
    private bool _presenting;

    /// <summary>A chest is being presented, or waits for its turn.</summary>
    public bool PresentingChest => _presenting;

    public void ClickRewardEasy() => ClickReward(0);
    public void ClickRewardMedium() => ClickReward(1);
    public void ClickRewardHard() => ClickReward(2);

    public Engine.Animation.SkeletonAnimator? Skeleton(int chest) => chest switch { 0 => skeEasy, 1 => skeNormal, _ => skeHard };
    public SceneObject? RewardPanel(int chest) => chest switch { 0 => PanelRewardEasy, 1 => PanelRewardMedium, _ => PanelRewardHard };

    /// <summary>
    /// Opens a chest: marks it opened and pays it at once, sends the chest event and queues its presentation.
    /// Input stays off until the last queued presentation has ended.
    /// </summary>
    private void ClickReward(int chest)
    {
        if (Runtime.Settings is not { } store) return;
        var drawn = WeekendMission.Open(store, chest, Runtime.Random);
        if (chest == 1) mediumBoosters = drawn;
        FirebaseAnalytic.Instance?.Client.LogEvent(WeekendMission.RewardEvent,
            WeekendMission.ChestEvent(store, Runtime.Clock.Now, Runtime.Services.Device.InstallId, chest, Log));
        _presentations.Enqueue(chest);
        eventSystem = false;
        if (_presenting) return;
        _presenting = true;
        StartRoutine(CoPresentChests());
    }

    private IEnumerator CoPresentChests()
    {
        int last = 0;
        while (_presentations.Count > 0)
        {
            last = _presentations.Dequeue();
            yield return CoPresentChest(last);
        }
        _presenting = false;
        if (last == WeekendMission.Chests - 1)
        {
            yield return Wait.Seconds(CongratDelay);
            ShowCongrat();
        }
        else eventSystem = true;
    }

    private IEnumerator CoPresentChest(int chest)
    {
        Skeleton(chest)?.SetAnimation(OpeningAnimation, loop: false);
        var panel = RewardPanel(chest);
        var background = panel?.Transform.Find("Background")?.Object;
        yield return Wait.Seconds(chest == 1 ? MediumChestWait : ChestWait);

        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopupClose);
        if (chest == 1) FillBoosterBoxes();
        if (panel != null)
        {
            panel.Transform.LocalScale = System.Numerics.Vector3.One;
            panel.SetActive(true);
        }
        background?.SetActive(chest != WeekendMission.Chests - 1);
        yield return Wait.Seconds(PanelIn);

        if (GameSfxController.Instance?.SfxCompleteBallXs is { Count: > 0 } clips) SoundController.Instance?.PlaySingle(clips[0]);
        yield return Wait.Seconds(SoundGap);

        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPowerupChosen);
        yield return Wait.Seconds(PanelHold);

        background?.SetActive(false);
        panel?.Transform.ScaleTo(0f, PanelShrink).SetTarget(panel);
        yield return Wait.Seconds(PanelShrink);
        panel?.SetActive(false);
        if (Runtime.Settings is { } store) WeekendMission.EndChest(store, chest, Runtime.Clock.Now, Runtime.Random);
        ShowEffectCheckPoint(chest);
    }

    /// <summary>Shows in each of chest 2's three boxes the booster it paid.</summary>
    private void FillBoosterBoxes()
    {
        for (int box = 0; box < WeekendMission.MediumChestBoosters; box++)
        {
            if (boosterBoxes[box] is not { } icons) continue;
            for (int i = 0; i < icons.ChildCount; i++)
                icons.GetChild(i)!.Object.SetActive(box < mediumBoosters.Length && i == mediumBoosters[box]);
        }
    }

    /// <summary>The flag of the chest's level pops in.</summary>
    public void ShowEffectCheckPoint(int chest) => Node(WeekendMission.ChestLevels[chest])?.EffectCheckPoint();

    /// <summary>A chest opened before shows its open picture and no longer animates.</summary>
    private void ShowChestOpened(int chest)
    {
        if (Skeleton(chest) is not { } skeleton) return;
        skeleton.Enabled = false;
        if (skeleton.Object.GetComponent<Image>() is { } closed) closed.Enabled = false;
        skeleton.Transform.GetChild(0)?.Object.SetActive(true);
    }

    /// <summary>The run is won: the congratulation popup, with input back on.</summary>
    public void ShowCongrat()
    {
        eventSystem = true;
        if (CongratPopup == null) return;
        CongratPopup.Object.SetActive(true);
        CongratPopup.ShowUp("", isYesNo: true);
    }
}
