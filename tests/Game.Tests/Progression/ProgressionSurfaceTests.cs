/*
 * Checks the timers, gift counters and Halloween window that other game code reads through
 * MissionManager and SpecialEventManager. Tests write saved values under the stored keys, call the
 * public methods and compare the result with the store, on a host whose clock they set. Timers are
 * saved as end dates and read back as whole seconds left.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

public class ProgressionSurfaceTests
{
    /// <summary>
    /// 2 March 2026, 09:00; the dates in Timers are written relative to it.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 2, 9, 0, 0);

    /// <summary>
    /// Saved text and the seconds expected from it. Ten minutes ahead gives 600; a time already
    /// passed gives -1 however long ago it was, not a growing negative number.
    /// </summary>
    public static TheoryData<string?, int> Timers => new()
    {
        { null, -1 },                                   // missing: the default lies in the past
        { "", -1 },
        { "02/03/2026:09:10:00", 600 },
        { "02/03/2026:08:59:59", -1 },
        { "31/12/9999:23:59:59", int.MaxValue },        // far future: clamped, no overflow
        { "not a date", -1 },                           // damaged: counts as the default
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void Perk_timers_give_whole_seconds_left(string? saved, int expected)
    {
        using var t = new GameTestHost(start: Now);
        var keys = new[] { Var.KEY_TIME_3RD_BALL, Var.KEY_TIME_CRSYTAL_BALL, Var.KEY_TIME_CRSYTALBALL_START_LEVEL, Var.KEY_TIME_X2_COIN_WIN };
        // A null case writes nothing, so the key is really missing, which differs from the empty
        // string of the next case. The same text goes under four keys because four methods read
        // one each.
        if (saved != null) foreach (var key in keys) t.Store.SetString(key, saved);
        var missions = MissionManager.Instance!;

        Assert.Equal(expected, missions.GetTimeTickFor3rdBall());
        Assert.Equal(expected, missions.GetTimeTickForCristalBall());
        Assert.Equal(expected, missions.GetTimeTickForCristalBallWhenStartLevel());
        Assert.Equal(expected, missions.GetTimeTickForX2CoinWin());
        if (saved == "not a date") Assert.True(t.Logged(LogLevel.Warning, "is damaged"));
    }

    /// <summary>
    /// Slot i is set to end i + 1 minutes from now, so the seconds tell which slot was read:
    /// Rainbow in slot 2 gives 180. Color has no slot of its own and falls to slot 0, giving 60.
    /// </summary>
    [Theory]
    [InlineData(BubbleType.Hammer, 0)]
    [InlineData(BubbleType.LightBullet, 1)]
    [InlineData(BubbleType.Rainbow, 2)]
    [InlineData(BubbleType.Shuriken, 3)]
    [InlineData(BubbleType.Bomb3, 4)]
    [InlineData(BubbleType.Color, 0)]
    public void Each_booster_reads_its_own_free_timer(BubbleType type, int slot)
    {
        using var t = new GameTestHost(start: Now);
        for (int i = 0; i < 5; i++) SavedDate.Write(t.Store, SaveKeys.Find(Var.KEY_TIME_BOOSTER[i])!, Now.AddMinutes(i + 1));
        Assert.Equal((slot + 1) * 60, MissionManager.Instance!.GetTimeTickForFreeAllBooster(type));
    }

    /// <summary>
    /// The last grant lies an hour in the future, which means the clock was set back. Asking for
    /// one booster then rewrites the five timers and the grant stamp to the present, so the query
    /// has a saved side effect.
    /// </summary>
    [Fact]
    public void A_clock_set_back_behind_the_last_grant_expires_every_booster_timer()
    {
        using var t = new GameTestHost(start: Now);
        SavedDate.Write(t.Store, SaveKeys.TimeRewardedBooster, Now.AddHours(1));
        foreach (var key in Var.KEY_TIME_BOOSTER) SavedDate.Write(t.Store, SaveKeys.Find(key)!, Now.AddMinutes(30));
        var missions = MissionManager.Instance!;

        // The end is now exactly the present, which counts as 0; only a time already passed gives
        // -1.
        Assert.Equal(0, missions.GetTimeTickForFreeAllBooster(BubbleType.Rainbow));
        Assert.All(Var.KEY_TIME_BOOSTER.Append(Var.KEY_TIME_REWARDED_BOOSTER),
            key => Assert.Equal(SavedDate.Format(Now), t.Store.GetString(key)));

        t.Host.Clock.Set(Now.AddHours(2));                      // set forward again: the timers stay expired
        Assert.Equal(-1, missions.GetTimeTickForFreeAllBooster(BubbleType.Rainbow));
    }

    /// <summary>
    /// The counters live in both DataController and the store and must move together.
    /// </summary>
    [Fact]
    public void Gift_counters_follow_the_store()
    {
        using var t = new GameTestHost();
        t.Store.SetInt(Var.KEY_REWARD_HARD, 1);
        t.Store.SetInt(Var.KEY_REWARD_EASY, 1);
        // Created after the two writes, since it takes its counts from the store.
        var data = t.Make<DataController>("State");
        var missions = MissionManager.Instance!;
        t.Host.Step();
        Assert.True(missions.haveCristalBall);
        Assert.Equal(1, data.Num3rdBall);

        missions.AddNum3RdBall(2);
        Assert.Equal((3, 3), (data.Num3rdBall, t.Store.GetInt(Var.KEY_REWARD_HARD)));
        Assert.Equal(100, data.Coins);                          // gifts only, no coins

        // Four uses of three gifts: the last one finds none and the count stays at 0 instead of
        // going to -1.
        for (int i = 0; i < 4; i++) missions.UsingGiftHard3rdBall();
        Assert.Equal((0, 0), (data.Num3rdBall, t.Store.GetInt(Var.KEY_REWARD_HARD)));

        missions.DailyMissionEasyDone();
        Assert.False(missions.haveCristalBall);
        // The default of -1 tells a stored 0 from a removed key.
        Assert.Equal(0, t.Store.GetInt(Var.KEY_REWARD_EASY, -1));
    }

    /// <summary>
    /// One hour on each side of both edges: the window opens with 15 October at midnight and ends
    /// before 1 November begins.
    /// </summary>
    [Theory]
    [InlineData(2026, 10, 14, 23, false)]
    [InlineData(2026, 10, 15, 0, true)]
    [InlineData(2026, 10, 31, 23, true)]
    [InlineData(2026, 11, 1, 0, false)]
    public void Halloween_window_follows_the_local_clock(int y, int m, int d, int h, bool inside)
    {
        using var t = new GameTestHost(start: new DateTime(y, m, d, h, 0, 0));
        var events = SpecialEventManager.Instance!;
        Assert.Equal(inside, events.InHalloween());
    }
}
