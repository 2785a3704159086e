/*
 * Runs the daily mission popup inside the opened map and checks it against a fake clock.
 * MapWithDay puts a chosen day into MissionManager and the store before the map opens, Open taps
 * the map's mission button, and the tests then step time and read labels, bars, chests, saved keys
 * and recorded clicks. The six slots form three tiers of two, with one chest per tier. In
 * completes, 0 is open, 1 reached but not yet ticked on screen, 2 ticked; in claims, 0 is locked,
 * 1 ready, 2 claimed.
 */
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The mission popup and the map's mission button, on a fake clock.</summary>
public class MissionPopupTests
{
    private static readonly DateTime Afternoon = new(2026, 3, 4, 14, 54, 53);   // 32,707 s before midnight

    /// <summary>The level map opened on a day of the given missions and states.</summary>
    private static MapUIManager MapWithDay(GameTestHost t, int[] completes, int[] claims, int[]? oldValue = null, int[]? newValue = null)
    {
        // The saved date is the end of the current day. With the coming midnight stored, opening
        // the map keeps the missions set below; a date already passed would make it draw a new day
        // over them.
        SavedDate.Write(t.Store, SaveKeys.TimeDailyMission, SavedDate.NextMidnight(t.Host.Clock.Now));
        var m = MissionManager.Instance!;
        m.dailyListMission = new MissionManager.ListDailyMission { missions = [3, 12, 23, 14, 41, 30], completes = completes, claims = claims };
        m.dailyMissionProcess = new MissionManager.DailyMissionsProcess { oldValue = oldValue ?? new int[6], newValue = newValue ?? new int[6] };
        // Both saves come before the map opens, so the store and the manager agree on the day
        // whichever of them the map and popup read.
        m.SaveListDailyMission();
        m.SaveValueMissionData();
        return MapPlay.Open(t);
    }

    /// <summary>
    /// The popup is opened by a real tap on the map's button, so the click is recorded and the
    /// popup's own start-up runs. It returns as soon as the popup is active, which lets a test see
    /// the first state before any effect has played.
    /// </summary>
    private static DailyMissionPopUp Open(GameTestHost t, MapUIManager hub)
    {
        t.Host.Tap("Menu/SafeArea/Left/ButtonDailyMission/Button");
        t.Host.RunUntil(() => hub.DailyMissionPopUp is { IsActive: true }, 120, "the mission popup");
        return hub.DailyMissionPopUp!;
    }

    /// <summary>
    /// Child 0 of a claim button carries the chest's skeleton. Tiers are 0 easy, 1 medium and 2
    /// hard; any other number also falls to the hard button.
    /// </summary>
    private static SkeletonAnimator? Chest(DailyMissionPopUp p, int tier) =>
        (tier switch { 0 => p.btnClaimEasy, 1 => p.btnClaimMedium, _ => p.btnClaimHard })!.Transform.GetChild(0)!.Object.GetComponent<SkeletonAnimator>();

    /// <summary>
    /// The children of a claim button are its alternative pictures: 0 is the animated chest, and 1
    /// is on while the chest is locked. Only the child's own active flag is read, not that of its
    /// parents.
    /// </summary>
    private static bool Shows(DailyMissionPopUp p, int tier, int child) =>
        (tier switch { 0 => p.btnClaimEasy, 1 => p.btnClaimMedium, _ => p.btnClaimHard })!.Transform.GetChild(child)!.Object.ActiveSelf;

    /// <summary>
    /// Gives null both when the path is missing and when no active "Popups" root exists, so a null
    /// result alone doesn't tell the two apart. An object that is present but inactive is still
    /// returned, which is why callers check ActiveSelf as well.
    /// </summary>
    private static SceneObject? Find(GameTestHost t, string path) => t.Runtime.FindActive("Popups")?.Transform.Find(path)?.Object;

    /// <summary>
    /// Matches on dialog and button name together, since a name such as "Close" says little without
    /// its dialog. It holds if one such event was recorded at any time in the run, and doesn't
    /// count them.
    /// </summary>
    private static bool Clicked(string dialog, string button) => FirebaseAnalytic.Instance!.Recorder.Named("click_button_ev")
        .Any(e => e.Text("dialogName") == dialog && e.Text("buttonName") == button);

    /// <summary>
    /// The label's raw text, colour tags included, so an exact comparison must spell out the tags
    /// around the progress.
    /// </summary>
    private static string RowText(DailyMissionPopUp p, int slot) => p.Missions[slot]!.Transform.GetChild(0)!.Object.GetComponent<Label>()!.Text;

    /// <summary>
    /// Guards translations against overflowing. Each distinct mission text is put into the same
    /// real row with 150 as quantity and (150/150) as progress, so three-digit numbers have to fit
    /// as well. A new language or a longer text that shrinks below the minimum size or runs out of
    /// the row fails here with its key.
    /// </summary>
    [Theory]
    [InlineData(MySystemLanguage.Burmese)]
    [InlineData(MySystemLanguage.Khmer)]
    [InlineData(MySystemLanguage.Arabic)]
    [InlineData(MySystemLanguage.German)]
    public void Every_mission_text_with_its_progress_fits_its_row_at_a_readable_size(MySystemLanguage language)
    {
        using var t = new GameTestHost(start: Afternoon);
        var hub = MapWithDay(t, new int[6], new int[6]);
        // The language is chosen after the map is up but before the popup opens, so the popup's
        // labels are built in it.
        LocalizeBase.SetCurrentLanguage(language);
        var p = Open(t, hub);
        t.Host.StepSeconds(1f);
        var row = p.Missions[0]!;
        var text = row.Transform.GetChild(0)!.Object.GetComponent<Label>()!;
        // Several mission kinds can share one text key; Distinct measures each text once.
        foreach (var key in MissionManager.KindTextKeys.Distinct())
        {
            text.Text = LocalizeBase.GetLocalizedString(key).Replace("[quantity]", "150", StringComparison.Ordinal) +
                        " <color=" + DailyMissionPopUp.ProgressColor + ">" + DailyMissionPopUp.ProgressText(150, 150) + "</color>";
            // Setting the text doesn't by itself bring the measures up to date for this check: the
            // row's rectangle is laid out first, then the label fits its font size to it. Reading
            // the sizes earlier could give those of the previous key.
            t.Runtime.UI.ForceLayout();
            text.UpdateLayout();
            Assert.True(text.ShownFontSize >= DailyMissionPopUp.RowTextMinSize, $"{key}: '{text.Text}' shown at {text.ShownFontSize}");
            // Half a unit of slack absorbs rounding in the text measure.
            Assert.True(text.PreferredHeight <= text.Rect.Size.Y + 0.5f, $"{key}: '{text.Text}' runs out of its row ({text.PreferredHeight} > {text.Rect.Size.Y})");
        }
    }

    /// <summary>
    /// Starts from a store without a saved day, so the launch itself has to draw one and stamp it
    /// with the next midnight, 5 March for a start on 4 March. The badge then goes from off to on
    /// with a ready chest, and off again only after the chest is claimed and the popup closed.
    /// </summary>
    [Fact]
    public void The_map_draws_the_first_day_and_its_button_badge_follows_a_waiting_chest()
    {
        using var t = new GameTestHost(start: Afternoon);
        var hub = MapPlay.Launch(t);
        Assert.NotEqual("", SaveKeys.ListDailyMission.GetString(t.Store));
        Assert.Equal("05/03/2026:00:00:00", SaveKeys.TimeDailyMission.GetString(t.Store));
        var badge = MapUIManager.Instance!.NotifyDailyMission!;
        Assert.False(badge.ActiveSelf);

        var m = MissionManager.Instance!;
        m.dailyMissionProcess!.newValue[0] = m.dailyMissionProcess.newValue[1] = 1000;    // both easy missions reached
        m.SaveValueMissionData();
        // Raising the counters doesn't touch the badge; this check turns the reached missions into
        // a waiting chest and lights it.
        hub.CheckDailyMission();
        Assert.True(badge.ActiveSelf);
        var p = Open(t, hub);
        p.ClickClaimEZ();
        // The claim leaves the badge lit while the popup is still open.
        Assert.True(badge.ActiveSelf);
        t.Host.Tap("Popups/DailyMission/Content/Close");
        t.Host.StepSeconds(1f);
        Assert.False(badge.ActiveSelf);                                  // checked again when the popup hides
        Assert.True(p.IsDestroyed);
        Assert.True(Clicked("NoPopup", "DailyMission"));
        Assert.True(Clicked("MissionPopup", "Close"));
    }

    /// <summary>
    /// Slot 0 goes in as reached but unticked: 12 was last shown, 31 is the true count and 30 the
    /// goal. The popup has to start at 12, count up to 30 rather than 31, tick the row, fill the
    /// bar and only then let the chest shake.
    /// </summary>
    [Fact]
    public void A_mission_reached_since_the_last_look_counts_up_ticks_and_its_tier_chest_starts_shaking()
    {
        using var t = new GameTestHost(start: Afternoon);
        var hub = MapWithDay(t, completes: [1, 2, 0, 0, 0, 0], claims: [0, 0, 0], oldValue: [12, 3, 0, 0, 0, 0], newValue: [31, 3, 25, 44, 2, 87]);
        var p = Open(t, hub);

        Assert.StartsWith("New day in : 09:0", p.textTime!.Text);
        Assert.Contains("(12/30)", RowText(p, 0));                       // from where it was last shown
        Assert.Equal("Open 3 chests <color=#00eeff>(3/3)</color>", RowText(p, 1));
        // One of the tier's two missions was already ticked, so the bar starts at 1/2 and waits
        // for the other tick to reach 1.
        Assert.Equal(0.5f, p.BarShown(0));
        // The chest is ready in the data as soon as the popup opens, before the effects play, so
        // closing early can't lose it.
        Assert.Equal(1, MissionManager.Instance!.dailyListMission!.claims[0]);

        t.Host.StepSeconds(1.5f);
        Assert.Equal("Pop 30 yellow bubbles <color=#00eeff>(30/30)</color>", RowText(p, 0));
        Assert.True(p.Missions[0]!.Transform.Find("Checked")!.Object.ActiveSelf);
        t.Host.StepSeconds(1.5f);
        Assert.Equal(1f, p.BarShown(0));
        Assert.Equal(DailyMissionPopUp.ShakingAnimation, Chest(p, 0)!.CurrentName);
        Assert.True(p.IsInteractable(0));
        Assert.False(p.IsInteractable(1));
        Assert.Equal([2, 2, 0, 0, 0, 0], MissionManager.Instance.dailyListMission.completes);
        // The shown value catches up with the true 31, although the row stops at 30. That and the
        // 2 in completes keep the effect from playing again.
        Assert.Equal(31, MissionManager.Instance.dailyMissionProcess!.oldValue[0]);

        // Opened again later, it shows the same without effects; an open mission passed since shows its true count.
        p.Hide();
        t.Host.StepSeconds(1f);
        // The mission in slot 2 counts coins spent: its saved 25 plus these 20 gives 45 against a
        // goal of 40. It is not ticked yet, so its row isn't capped at the goal as slot 0 is.
        DataController.Instance!.AddCoins(-20, "Test");
        p = Open(t, hub);
        t.Host.Step(2);
        Assert.Equal(1f, p.BarShown(0));
        Assert.Contains("(30/30)", RowText(p, 0));
        Assert.Contains("(45/40)", RowText(p, 2));
    }

    /// <summary>
    /// Feeds the countdown fixed lengths: 32,707 s is 9 h, 5 min and 7 s, and each part is padded
    /// to two digits.
    /// </summary>
    [Theory]
    [InlineData(32_707, "09:05:07")]
    [InlineData(59, "00:00:59")]
    [InlineData(3_600, "01:00:00")]
    public void The_countdown_shows_hours_minutes_and_seconds_after_its_prefix(int seconds, string shown)
    {
        using var t = new GameTestHost(start: Afternoon);
        var p = Open(t, MapWithDay(t, completes: [0, 0, 0, 0, 0, 0], claims: [0, 0, 0]));
        Assert.StartsWith("New day in : 09:0", p.textTime!.Text);
        // The popup's own countdown writes the same label, so it is stopped first. The new routine
        // runs up to its first wait inside StartRoutine, which is why the text can be read without
        // a step.
        p.StopRoutine(p.coEffectCountDown!);
        p.StartRoutine(p.effectCountDown(seconds));
        Assert.Equal("New day in : " + shown, p.textTime.Text);
    }

    /// <summary>
    /// The medium chest is ready and the hard one locked. Two quick taps on the first must pay a
    /// single reward, and a direct call for the second must change nothing.
    /// </summary>
    [Fact]
    public void A_ready_chest_pays_once_shows_its_reward_and_a_locked_one_does_nothing()
    {
        using var t = new GameTestHost(start: Afternoon);
        var hub = MapWithDay(t, completes: [2, 2, 2, 2, 0, 0], claims: [1, 1, 0]);
        var p = Open(t, hub);
        t.Host.StepSeconds(1f);
        var m = MissionManager.Instance!;

        t.Host.Tap(UIRect.Of(p.btnClaimMedium!.Object));
        t.Host.Tap(UIRect.Of(p.btnClaimMedium.Object));
        p.ClickClaimHard();
        Assert.Equal([1, 2, 0], m.dailyListMission!.claims);
        // The claim is in the store right after the tap, before the chest has finished opening, so
        // leaving during the animation can't make it payable again.
        Assert.Contains("<claims>\n    <int>1</int>\n    <int>2</int>", SaveKeys.ListDailyMission.GetString(t.Store).ReplaceLineEndings("\n"));
        Assert.Equal(DailyMissionPopUp.OpeningAnimation, Chest(p, 1)!.CurrentName);
        int k = m.BoosterFree;
        // BoosterFree holds the index of the booster just given, here free for 15 minutes. The
        // range from 898 to 900 s allows for clock time passing since the tap.
        Assert.InRange(m.GetTimeTickForFreeAllBooster(LevelInfo.BoosterKinds[k]), 15 * 60 - 2, 15 * 60);
        Assert.False(p.IsInteractable(1));

        t.Host.StepSeconds(1.5f);
        var panel = Find(t, "DailyMission/Content/RewardMedium")!;
        Assert.True(panel.ActiveSelf);
        Assert.True(panel.Transform.Find("Booster/Icon")!.GetChild(k)!.Object.ActiveSelf);
        t.Host.StepSeconds(4f);
        Assert.False(panel.ActiveSelf);
        Assert.True(Shows(p, 1, 0));                                    // the opened chest stays
        Assert.True(Clicked("MissionPopup", "RewardMedium"));
    }

    [Fact]
    public void With_every_mission_done_the_first_reward_shown_brings_the_all_done_popup_once()
    {
        using var t = new GameTestHost(start: Afternoon);
        var hub = MapWithDay(t, completes: [2, 2, 2, 2, 2, 2], claims: [1, 1, 1]);
        var p = Open(t, hub);
        var m = MissionManager.Instance!;
        p.ClickClaimHard();
        // The step stops 0.2 s short of the 7 s sum, and the next 0.5 s crosses it, so the delay
        // is pinned from both sides.
        t.Host.StepSeconds(6.8f);                                       // 1 + 3 + 1 + 2 s after the tap
        Assert.Null(Find(t, "AllMissionDone"));
        t.Host.StepSeconds(0.5f);
        Assert.NotNull(Find(t, "AllMissionDone"));
        // Showing the all-done popup also turns mission counting off, in memory and in the store,
        // until a new day is drawn.
        Assert.False(m.inDailyMission);
        Assert.Equal(0, SaveKeys.InDailyMission.GetInt(t.Store));

        p.ClickClaimEZ();
        p.ClickClaimMed();
        t.Host.StepSeconds(8f);
        // The two later claims also find every mission done, yet 8 s on there is still only the
        // one popup from the first claim.
        Assert.Single(t.Runtime.FindAll<SimplePopup>(), s => s.Object.Name == "AllMissionDone");

        // The next day turns counting on again.
        t.Host.Clock.Set(SavedDate.NextMidnight(Afternoon).AddMinutes(1));
        hub.CheckDailyMission();
        Assert.True(m.inDailyMission);
    }

    /// <summary>
    /// One hard mission is still open. After the same kind of claims and more than the 7 s delay
    /// there is no all-done popup, and counting stays on.
    /// </summary>
    [Fact]
    public void With_missions_open_no_claim_shows_the_all_done_popup()
    {
        using var t = new GameTestHost(start: Afternoon);
        var hub = MapWithDay(t, completes: [2, 2, 2, 2, 2, 0], claims: [1, 1, 0]);
        var p = Open(t, hub);
        p.ClickClaimEZ();
        p.ClickClaimMed();
        t.Host.StepSeconds(8f);
        Assert.Null(Find(t, "AllMissionDone"));
        Assert.True(MissionManager.Instance!.inDailyMission);
    }

    /// <summary>
    /// Starts at 23:59:58 with the popup open across midnight. Non-zero counters and a claimed
    /// chest go in, so their return to zero proves a real reset.
    /// </summary>
    [Fact]
    public void Midnight_with_the_popup_open_draws_one_new_day_and_counts_down_to_the_next()
    {
        var late = SavedDate.NextMidnight(Afternoon).AddSeconds(-2);
        using var t = new GameTestHost(start: late);
        var hub = MapWithDay(t, completes: [2, 2, 0, 0, 0, 0], claims: [2, 0, 0], newValue: [30, 3, 9, 9, 9, 9]);
        var p = Open(t, hub);
        var before = SaveKeys.ListDailyMission.GetString(t.Store);
        t.Host.StepSeconds(3f);
        var m = MissionManager.Instance!;
        Assert.Equal("06/03/2026:00:00:00", SaveKeys.TimeDailyMission.GetString(t.Store));
        Assert.Equal([0, 0, 0], m.dailyListMission!.claims);
        Assert.All(m.dailyMissionProcess!.newValue, v => Assert.Equal(0, v));
        Assert.StartsWith("New day in : 23:59:5", p.textTime!.Text);
        var after = SaveKeys.ListDailyMission.GetString(t.Store);
        Assert.NotEqual(before, after);
        Assert.Contains(m.MissionText(0), RowText(p, 0));
        Assert.True(Shows(p, 0, 1) && !Shows(p, 0, 2));                // the easy chest is locked again
        // A further 3 s with an unchanged save shows that the new day was drawn once and not again
        // on each tick.
        t.Host.StepSeconds(3f);
        Assert.Equal(after, SaveKeys.ListDailyMission.GetString(t.Store));
    }

    /// <summary>
    /// A countdown reaching zero is not enough for a new day; the saved end of the day has to have
    /// passed. Here 2 s run out with nine hours left, and the label goes back to the real remaining
    /// time.
    /// </summary>
    [Fact]
    public void A_countdown_that_runs_out_before_the_day_ends_does_not_start_a_new_day()
    {
        using var t = new GameTestHost(start: Afternoon);
        var hub = MapWithDay(t, completes: [0, 0, 0, 0, 0, 0], claims: [0, 0, 0]);
        var p = Open(t, hub);
        var day = SaveKeys.ListDailyMission.GetString(t.Store);
        p.StopAllRoutines();
        p.StartRoutine(p.effectCountDown(2));
        t.Host.StepSeconds(3.5f);
        Assert.Equal(day, SaveKeys.ListDailyMission.GetString(t.Store));
        Assert.StartsWith("New day in : 09:0", p.textTime!.Text);  // on to the real end of the day

        p.textTime.Text = "";
        p.StartRoutine(p.effectCountDown(0));                           // nothing to count: ends at once
        t.Host.Step(2);
        Assert.Equal("", p.textTime.Text);
    }

    /// <summary>
    /// The Play button leaves the popup for the level's own popup. Neither the drawn missions nor
    /// the progress of 5 in slot 0 may change on the way.
    /// </summary>
    [Fact]
    public void Play_goes_to_the_current_level_without_rerolling_the_day()
    {
        using var t = new GameTestHost(start: Afternoon);
        var hub = MapWithDay(t, completes: [0, 0, 0, 0, 0, 0], claims: [0, 0, 0], newValue: [5, 1, 0, 0, 0, 0]);
        var p = Open(t, hub);
        var day = SaveKeys.ListDailyMission.GetString(t.Store);
        t.Host.Tap("Popups/DailyMission/Content/Play");
        MapPlay.WaitForPopup(t);
        Assert.Equal(day, SaveKeys.ListDailyMission.GetString(t.Store));
        Assert.Equal(5, MissionManager.Instance!.dailyMissionProcess!.newValue[0]);
        Assert.True(p.IsDestroyed || !p.IsActive);
    }
}
