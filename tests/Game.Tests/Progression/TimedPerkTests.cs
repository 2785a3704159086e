/*
 * Checks how MissionManager grants, adds up and expires its timers, by setting the host's clock
 * and reading the seconds left. A test seeds the store, calls a chest reward and compares exact
 * values, which works because time moves only when the clock is set or a frame is stepped. A timer
 * that is missing or already past reads as -1, while one that ends at this very moment reads as 0.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The timed perks, the gift counters and the chest rewards that write them, on a fake clock.</summary>
public class TimedPerkTests
{
    private static readonly DateTime T = new(2026, 3, 2, 9, 0, 0);

    /// <summary>
    /// Goes from a slot, as drawn by the medium chest, to the bubble type that the manager's query
    /// expects.
    /// </summary>
    private static int BoosterLeft(MissionManager m, int slot) => m.GetTimeTickForFreeAllBooster(Hexpop.Map.LevelInfo.BoosterKinds[slot]);

    /// <summary>
    /// The first check comes before a frame has run, so the crystal ball flag must be right as soon
    /// as the manager exists. The second shows that the start step does not change it.
    /// </summary>
    [Fact]
    public void A_fresh_store_has_no_perk_no_gift_and_no_waiting_crystal_ball_even_before_the_start_step()
    {
        using var t = new GameTestHost(start: T);
        var m = MissionManager.Instance!;
        Assert.False(m.haveCristalBall);                         // read when made, not only at the start step
        t.Host.Step();
        Assert.False(m.haveCristalBall);
        Assert.True(m.inDailyMission);
        Assert.All(new[] { m.GetTimeTickFor3rdBall(), m.GetTimeTickForCristalBall(), m.GetTimeTickForCristalBallWhenStartLevel(),
            m.GetTimeTickForX2CoinWin() }, s => Assert.Equal(-1, s));
        Assert.All(LevelInfoKinds, k => Assert.Equal(-1, m.GetTimeTickForFreeAllBooster(k)));
        Assert.All(new[] { SaveKeys.RewardHard, SaveKeys.NumPlus2Ball, SaveKeys.NumPlus4Ball, SaveKeys.NumX3ChestReward, SaveKeys.NumX5ChestReward },
            k => Assert.Equal(0, k.GetInt(t.Store)));
    }

    private static readonly BubbleType[] LevelInfoKinds = Hexpop.Map.LevelInfo.BoosterKinds;

    /// <summary>
    /// The expected seconds follow from 15 minutes being 900: with 10 minutes left, 600 + 900 =
    /// 1500, otherwise 900 alone.
    /// </summary>
    [Theory]
    [InlineData(10, 1500)]      // a running timer is lengthened
    [InlineData(-5, 900)]       // an expired one starts again from now
    [InlineData(null, 900)]     // a missing one too
    public void The_medium_chest_frees_one_drawn_booster_for_15_more_minutes(int? minutesLeft, int expected)
    {
        using var t = new GameTestHost(start: T);
        // All five timers get the same time because the draw is not known beforehand; whichever
        // slot comes up, the expected result is the same. Null writes nothing.
        if (minutesLeft is int left)
            foreach (var key in SaveKeys.TimeBoosters) SavedDate.Write(t.Store, key, T.AddMinutes(left));
        var m = MissionManager.Instance!;
        m.DailyMissionRewardMedium();

        int k = m.BoosterFree;
        Assert.InRange(k, 0, 4);
        Assert.Equal(expected, BoosterLeft(m, k));
        // The four slots not drawn must be untouched: 10 minutes left still reads 600, and an
        // expired or missing timer still reads -1.
        for (int other = 0; other < 5; other++)
            if (other != k) Assert.Equal(minutesLeft is > 0 ? minutesLeft.Value * 60 : -1, BoosterLeft(m, other));
        Assert.True(t.Logged(LogLevel.Info, "Reward BoosterFree " + k));
    }

    /// <summary>
    /// Works for any outcome of the draw by counting the grants per slot. With no frame stepped
    /// between them no time is lost, so a slot drawn three times must read 2700, and one never
    /// drawn -1.
    /// </summary>
    [Fact]
    public void Medium_chests_that_draw_the_same_booster_add_up()
    {
        using var t = new GameTestHost(start: T);
        var m = MissionManager.Instance!;
        var grants = new int[5];
        for (int i = 0; i < 12; i++)                            // more grants than boosters: some booster is drawn twice
        {
            m.DailyMissionRewardMedium();
            grants[m.BoosterFree]++;
        }
        for (int slot = 0; slot < 5; slot++) Assert.Equal(grants[slot] == 0 ? -1 : grants[slot] * 900, BoosterLeft(m, slot));
    }

    /// <summary>
    /// The grant also stores the moment it was given. A clock earlier than that moment shows it was
    /// set back, and reading a single booster is then enough to end all of them.
    /// </summary>
    [Fact]
    public void A_clock_set_back_behind_a_weekend_grant_expires_all_booster_timers_for_good()
    {
        using var t = new GameTestHost(start: T);
        var m = MissionManager.Instance!;
        m.WeekendMissionRewardFreeBooster(30);
        Assert.All(LevelInfoKinds, k => Assert.Equal(1800, m.GetTimeTickForFreeAllBooster(k)));
        Assert.Equal(SavedDate.Format(T), SaveKeys.TimeRewardedBooster.GetString(t.Store));

        t.Host.Clock.Set(T.AddHours(-1));
        // 0 and not -1, because the timers have just been rewritten to end at the current moment,
        // as the stored texts below show.
        Assert.Equal(0, m.GetTimeTickForFreeAllBooster(BubbleType.Rainbow));
        Assert.All(SaveKeys.TimeBoosters.Append(SaveKeys.TimeRewardedBooster),
            key => Assert.Equal(SavedDate.Format(T.AddHours(-1)), key.GetString(t.Store)));

        t.Host.Clock.Set(T.AddHours(1));
        // The rewritten end now lies two hours in the past, so the timers read as expired.
        Assert.All(LevelInfoKinds, k => Assert.Equal(-1, m.GetTimeTickForFreeAllBooster(k)));
    }

    /// <summary>
    /// Reading must not fail on text that is no date. It answers -1, logs a warning that names the
    /// key, and writes the default text back to the store.
    /// </summary>
    [Fact]
    public void A_damaged_perk_text_reads_as_expired_and_is_mended_in_the_store()
    {
        using var t = new GameTestHost(start: T);
        t.Store.SetString(Var.KEY_TIME_3RD_BALL, "31.05.2023:00:00:00");  // what a German culture once wrote
        t.Store.SetString(Var.KEY_TIME_BOOSTER[2], "garbage");
        var m = MissionManager.Instance!;

        Assert.Equal(-1, m.GetTimeTickFor3rdBall());
        Assert.Equal(-1, m.GetTimeTickForFreeAllBooster(BubbleType.Rainbow));
        Assert.Equal(Var.DATETIMEDEFAULT, t.Store.GetString(Var.KEY_TIME_3RD_BALL));
        Assert.Equal(Var.DATETIMEDEFAULT, t.Store.GetString(Var.KEY_TIME_BOOSTER[2]));
        Assert.True(t.Logged(LogLevel.Warning, "'time_3rd_ball' is damaged"));
    }

    [Fact]
    public void The_chests_pay_their_rewards_and_the_weekend_chests_free_every_booster()
    {
        using var t = new GameTestHost(start: T);
        var data = t.Make<DataController>("State");
        t.Host.Step();
        t.Host.Clock.Set(T);                                    // saved dates hold whole seconds
        var m = MissionManager.Instance!;
        // Both counters start at 1, so the 4 expected below shows that the chest adds 3 and does
        // not simply set a value.
        t.Store.SetInt(Var.KEY_REWARD_HARD, 1);
        data.Num3rdBall = 1;

        m.DailyMissionRewardHard();
        Assert.Equal((4, 4, 105), (data.Num3rdBall, t.Store.GetInt(Var.KEY_REWARD_HARD), SaveKeys.Coins.GetInt(t.Store)));

        m.DailyMissionRewardEasy();
        Assert.True(m.haveCristalBall);
        Assert.Equal(1, t.Store.GetInt(Var.KEY_REWARD_EASY));

        m.WeekendMissionRewardEasy();
        Assert.All(LevelInfoKinds, k => Assert.Equal(300, m.GetTimeTickForFreeAllBooster(k)));
        m.WeekendMissionRewardHard();
        // The hard chest's 30 minutes come on top of the easy chest's 5 and do not replace them:
        // 300 + 1800 = 2100 seconds.
        Assert.All(LevelInfoKinds, k => Assert.Equal(300 + 1800, m.GetTimeTickForFreeAllBooster(k)));
        // The balance was 105 after the first chest, so the three chests since then must have paid
        // 110 coins between them.
        Assert.Equal(215, SaveKeys.Coins.GetInt(t.Store));
    }
}
