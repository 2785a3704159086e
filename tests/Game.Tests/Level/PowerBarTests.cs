/*
 * Drives played levels through GameHarness and checks how the power bar fills, which ball it
 * holds, how that ball reaches the cannon, and how drains, grants and the timed perk change it.
 * Start or FullBar builds the level, Pops feeds the bar, and the tests read the shared state on
 * GameUI; one test plays a scripted level instead. Flights and fills take simulated time, so the
 * order of act, step and assert matters. Two steps with a check after each pin a landing between
 * two moments.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Level;

public class PowerBarTests
{
    /// <summary>
    /// The callback receives the settings store while the harness is being built. Saved keys and
    /// mission flags belong there, because the level looks at them as it starts.
    /// </summary>
    private static GameHarness Start(int level = 5, Action<SettingsStore>? saved = null) => new(GameHarness.MixedBoard(40, 4), level, saved);

    /// <summary>Level 12 with its bar filled by five pops.</summary>
    private static GameHarness FullBar()
    {
        // Level 12 is past the two locked levels, so five pops are enough to fill the bar. The
        // caller owns the harness and disposes it with using.
        var h = Start(12);
        Pops(h, 5);
        return h;
    }

    private static SceneObject Part(GameUI ui, string name) => ui.powerUpBar!.Transform.Find(name)!.Object;

    private static void Pops(GameHarness h, int count)
    {
        // Calls the bar's counter directly, so no bubble leaves the board and no shot is spent.
        // The 0.4 s afterwards gives the displayed value time to catch up before a test reads it.
        for (int i = 0; i < count; i++) h.Level.gameUI!.incPowerBar();
        h.Host.StepSeconds(0.4f);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(2, true, false)]
    public void Pops_fill_the_bar_by_fifths_except_on_the_first_two_levels_of_the_normal_mode(int level, bool weekend, bool locked)
    {
        // The store is ignored here; the callback serves only to set the weekend flag before the
        // level begins. With that flag on, level 2 is unlocked like level 3.
        using var h = Start(level, _ => MissionManager.Instance!.inWeekendMission = weekend);
        var ui = h.Level.gameUI!;
        Assert.Equal(locked, Part(ui, "Lock").ActiveSelf);
        for (int i = 1; i <= 4; i++)
        {
            Pops(h, 1);
            // Three pops on an unlocked bar read 3 / 5 = 0.6, while a locked bar stays at 0.
            Assert.Equal(locked ? 0f : i / 5f, ui.powerUpBar!.GetCurrentValue(), 3);
        }
        Pops(h, 1);
        Assert.Equal(!locked, ui.isFullPowerBallOfMonkey);
        // Zero holds in both cases: a locked bar has counted nothing, and a full one has started
        // its count again.
        Assert.Equal(0, ui.numBallShooted);
        Assert.Equal(!locked, Part(ui, "Glow").ActiveSelf);
        Assert.Equal(!locked, Part(ui, "Hand").ActiveSelf);
        // A locked bar holds no ball, so the checks of kind and picture below apply to unlocked
        // rows only.
        if (locked) return;
        Assert.Equal(1f, ui.powerUpBar!.GetCurrentValue(), 3);
        Assert.Contains(ui.powerBallType, DataController.Instance!.GetArrayTypeOfBoosterBall(level));
        // The picture is found in two steps, from ball type to index and from index to sprite. A
        // wrong entry in the map would show a different ball from the one that gets loaded.
        Assert.Same(ui.arrSpritePowerBall[ui.mapBubblePowerBallType2Index[ui.powerBallType]], Part(ui, "Avt").GetComponent<Image>()!.Sprite);

        // A sixth pop changes nothing while the ball waits.
        var kind = ui.powerBallType;
        Pops(h, 1);
        Assert.Equal((0, kind, true), (ui.numBallShooted, ui.powerBallType, ui.isFullPowerBallOfMonkey));
    }

    [Fact]
    public void Popped_clusters_of_a_played_level_fill_the_bar()
    {
        using var t = new GameTestHost();
        var level = ScriptedLevel.Start(t, 12);
        var ui = level.gameUI!;
        // The wait also ends when the level stops being played, so a lost or won game fails at the
        // next assert instead of running to the limit.
        t.Host.RunUntil(() => ui.isFullPowerBallOfMonkey || level.Game_!.State != GameState.Playing, 9000, "power bar full");
        Assert.True(ui.isFullPowerBallOfMonkey);
        Assert.True(ui.powerUpBar!.Object.GetComponent<Image>()!.RaycastTarget);
    }

    [Fact]
    public void A_tap_on_the_full_bar_flies_the_ball_to_the_cannon_where_it_fires_as_the_next_shot()
    {
        using var h = FullBar();
        var ui = h.Level.gameUI!;
        var kind = ui.powerBallType;
        h.Host.Tap(UIRect.Of(ui.powerUpBar!.Object));
        // The bar gives up its ball at the tap, not at the landing: the full flag and the picture
        // are gone while the flight is still running.
        Assert.True(ui.runningEffectFollowStoreBall);
        Assert.False(ui.isFullPowerBallOfMonkey);
        Assert.False(Part(ui, "Avt").ActiveSelf);
        Assert.Equal("gameplay", h.T.Runtime.Services.AnalyticsRecorder.Last("show_ad_ev")!.Text("show_ad_ev_screen_name"));
        Assert.Equal(1, h.Game.CountClickBoosterBallOnHandChara);

        // No shot leaves during the flight.
        int shots = h.Cannon.shotIndex;
        h.TapAt(h.AimPoint(0f));
        Assert.Equal(shots, h.Cannon.shotIndex);
        // The flight is still running after 1.0 s and is over 0.2 s later, which pins its length
        // from both sides.
        h.Host.StepSeconds(1.0f);
        Assert.True(ui.runningEffectFollowStoreBall);
        h.Host.StepSeconds(0.2f);
        Assert.False(ui.runningEffectFollowStoreBall);
        Assert.Equal(kind, h.Cannon.CurrentBall!.GetDataType());
        Assert.True(ui.haveNewPowerBallInCannon);
        Assert.False(ui.starEffect!.Object.ActiveSelf);
        h.WaitReady();
        // A tap on the cannon zone must not swap the power ball away, so the same kind is expected
        // before and after it.
        h.Host.Tap("Game UI/CannonZone");
        h.Host.StepSeconds(0.5f);
        Assert.Equal(kind, h.Cannon.CurrentBall!.GetDataType());

        // The cannon has to be ready again before it can fire. The shot then clears the new-ball
        // mark and counts one special ball used.
        h.WaitReady();
        h.Shoot(h.AimPoint(0f));
        Assert.False(ui.haveNewPowerBallInCannon);
        Assert.False(ui.lockAllPowerBallButtonBottomBar);
        Assert.Equal(1, h.Game.numBallSpecUsed);
    }

    /// <summary>
    /// These names are matched by the switch in the test below. "level ended" is handled by its
    /// default branch, so a new name needs a case of its own.
    /// </summary>
    public static TheoryData<string> Refusals => new() { "board effect", "booster loaded", "level ended" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_tap_on_the_full_bar_does_nothing_while_effects_run_a_booster_is_loaded_or_the_level_has_ended(string state)
    {
        using var h = FullBar();
        var ui = h.Level.gameUI!;
        switch (state)
        {
            case "board effect": h.Board.RaiseCounter("test"); break;
            case "booster loaded": h.Cannon.SwitchToSpecialBall(BubbleType.Hammer); break;
            default: h.Level.EndGame(GameState.Win); break;
        }
        h.Host.StepSeconds(0.5f);
        // The handler is called directly, without a tap on the screen, so the refusal has to come
        // from its own checks and not from something covering the bar.
        ui.clickPowerBallOfMonkey();
        // 1.5 s is longer than a whole flight. The running flag alone could therefore be false
        // after a completed take; the bar still being full is what proves the refusal.
        h.Host.StepSeconds(1.5f);
        Assert.True(ui.isFullPowerBallOfMonkey);
        Assert.False(ui.runningEffectFollowStoreBall);
        // The counter is raised and lowered under the same key, so the board is not left busy.
        if (state == "board effect") h.Board.LowerCounter("test");
    }

    [Fact]
    public void A_drain_flight_empties_a_full_bar_and_a_fill_flight_only_shows_its_effect_on_one()
    {
        using var h = FullBar();
        var ui = h.Level.gameUI!;
        var kind = ui.powerBallType;
        int fed = 0;
        // Counts arrivals of the fill flight. One arrival on a full bar must raise the event yet
        // leave the stored kind as it was.
        ui.PowerBarFilled += () => fed++;
        ui.BubbleFillEnegyEffect(Vector3.Zero);
        h.Host.StepSeconds(2.2f);
        Assert.Equal(1, fed);
        Assert.Equal((true, kind), (ui.isFullPowerBallOfMonkey, ui.powerBallType));

        ui.AddEnegyEffect(Vector3.Zero);
        // The drain acts on arrival: the bar is still full at 0.5 s and no longer full at 1.2 s.
        // The displayed value is checked another 0.5 s later.
        h.Host.StepSeconds(0.5f);
        Assert.True(ui.isFullPowerBallOfMonkey);
        h.Host.StepSeconds(0.7f);
        Assert.False(ui.isFullPowerBallOfMonkey);
        Assert.False(Part(ui, "Avt").ActiveSelf);
        Assert.NotNull(h.Runtime.FindActive(PowerBarEffects.DrainArrival));
        h.Host.StepSeconds(0.5f);
        Assert.Equal(0f, ui.powerUpBar!.GetCurrentValue(), 3);
        h.Host.StepSeconds(3f);
        Assert.Null(h.Runtime.FindActive(PowerBarEffects.DrainArrival));
    }

    [Fact]
    public void A_whole_bar_grant_keeps_its_kind_for_the_next_fill_by_pops_and_the_one_after_draws_anew()
    {
        using var h = Start(5);
        var ui = h.Level.gameUI!;
        ui.BubbleFillEnegyEffect(Vector3.Zero);
        // The grant lands in the second half of the 2.2 s, so the bar is not full at the first
        // check and is at the second.
        h.Host.StepSeconds(1.1f);
        Assert.False(ui.isFullPowerBallOfMonkey);
        h.Host.StepSeconds(1.1f);
        Assert.True(ui.isFullPowerBallOfMonkey);
        Assert.True(ui.fullCristalByFillBubble);
        // A grant may give a kind from the whole list, unlike pops, which draw from the list of
        // the level.
        Assert.Contains(ui.powerBallType, GameUI.PowerBallKinds);

        // Level 5 draws only hammers and spinners, so a triple bomb shows the kind was kept.
        ui.powerBallType = BubbleType.Bomb3;
        ui.DrainPowerBar();
        Pops(h, 5);
        Assert.Equal(BubbleType.Bomb3, ui.powerBallType);
        // The first refill used up the kept kind, so this second one draws from the level's own
        // list again.
        ui.DrainPowerBar();
        Pops(h, 5);
        Assert.Contains(ui.powerBallType, new[] { BubbleType.Hammer, BubbleType.Shuriken });
    }

    [Fact]
    public void A_pending_mission_crystal_ball_fills_the_bar_at_one_level_start_and_is_spent_there()
    {
        // The value 1 saved under RewardEasy is the pending crystal ball. Both this key and the
        // manager's flag must be cleared once the bar shows full.
        using var h = Start(12, s => SaveKeys.RewardEasy.SetInt(s, 1));
        var ui = h.Level.gameUI!;
        h.Host.RunUntil(() => ui.isFullPowerBallOfMonkey, 120, "crystal ball at start");
        // Spent as it shows full: the next level starts without it.
        Assert.False(MissionManager.Instance!.haveCristalBall);
        Assert.Equal(0, SaveKeys.RewardEasy.GetInt(h.Runtime.Settings));
        // The granted ball has to be taken and fired first, since pops on a full bar change
        // nothing.
        ui.clickPowerBallOfMonkey();
        h.Host.StepSeconds(1.2f);
        h.WaitReady();
        h.Shoot(h.AimPoint(0f));

        // The next fill by pops draws its ball as usual.
        Pops(h, 5);
        Assert.True(ui.isFullPowerBallOfMonkey);
        Assert.True(Part(ui, "Avt").ActiveSelf);
        Assert.Contains(ui.powerBallType, DataController.Instance!.GetArrayTypeOfBoosterBall(12));
    }

    [Fact]
    public void The_crystal_ball_perk_refills_the_bar_after_each_take_and_counts_down_on_its_badge()
    {
        // The perk is saved as its end time, two minutes ahead of the harness clock, which is why
        // the badge starts near 02:00.
        using var h = Start(12, s => SavedDate.Write(s, SaveKeys.TimeCrystalBall, new DateTime(2026, 3, 2, 9, 2, 0, DateTimeKind.Local)));
        var ui = h.Level.gameUI!;
        Assert.True(ui.alwayFullCristalBall);
        // The badge is taken as the last child of the bar, so adding another child after it would
        // break this lookup.
        var badge = ui.powerUpBar!.Transform.GetChild(ui.powerUpBar.Transform.ChildCount - 1)!.Object;
        Assert.True(badge.ActiveSelf);
        // Accepts 02:00 down to 01:50, because starting the level may already have used a few
        // seconds.
        Assert.Matches("^(02:00|01:5[0-9])$", badge.GetComponentInChildren<Label>(includeInactive: true)!.Text);
        h.Host.RunUntil(() => ui.isFullPowerBallOfMonkey, 120, "perk fill");

        ui.clickPowerBallOfMonkey();
        h.Host.StepSeconds(1.2f);
        Assert.True(ui.haveNewPowerBallInCannon);
        Assert.False(ui.isFullPowerBallOfMonkey);
        // The bar is still empty as the ball lands in the cannon and full again within the next
        // 1.1 s, without a pop.
        h.Host.StepSeconds(1.1f);
        Assert.True(ui.isFullPowerBallOfMonkey);

        // Together with the time already spent, another 120 s passes the end of the perk, so both
        // the flag and the badge must be off.
        h.Host.StepSeconds(120f);
        Assert.False(ui.alwayFullCristalBall);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void A_perk_of_hours_shows_them_and_its_badge_widens_to_hold_them()
    {
        using var h = Start(12, s => SavedDate.Write(s, SaveKeys.TimeCrystalBall, new DateTime(2026, 3, 2, 12, 5, 4, DateTimeKind.Local)));
        h.Host.Step(2);
        var badge = h.Level.gameUI!.powerUpBar!.Transform.Find("Timer")!.Object;
        var text = badge.GetComponentInChildren<Label>(includeInactive: true)!;
        // Just over three hours and five minutes remain, so a few seconds of start-up can turn
        // 03:05 into 03:04. Both are accepted.
        Assert.Matches(@"^03:0[45]:\d\d$", text.Text);
        // The text must leave 16 units of the badge's width free. The lower bound of 1 stops an
        // empty label from passing.
        Assert.InRange(text.PreferredWidth, 1f, UIRect.Of(badge).Rect.Width - 16f);
    }
}
