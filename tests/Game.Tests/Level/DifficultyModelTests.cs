/*
 * Checks how AILevelManager records finished levels and turns those records into a ball count, and
 * how LevelDataController picks a level's source. AILevelManager keeps its numbers in static
 * fields that outlive a test, so its tests create a new host and then call getParamLevelInit
 * before anything else. The first test feeds results through setParamLevelFinished, while the
 * balancing test writes the fields directly to reach one exact state. The cache test needs no such
 * setup and works with a level file in the host's data folder.
 */
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

public class DifficultyModelTests
{
    [Fact]
    public void Results_move_the_streak_and_each_tenth_level_stores_its_win_rate()
    {
        using var t = new GameTestHost();
        AILevelManager.getParamLevelInit();
        bool[] results = [true, true, false, false, true, true, true, false, true, true];
        // A win adds one, so after -2 it takes two wins to reach 0. A loss does not subtract from
        // a winning streak: it drops from 2 straight to -1, and further losses count down from
        // there.
        int[] streaks = [1, 2, -1, -2, -1, 0, 1, -1, 0, 1];
        for (int level = 1; level <= 10; level++)
        {
            AILevelManager.setParamLevelFinished(level, results[level - 1], level == 10, 5, 1, 20, 4);
            Assert.Equal(streaks[level - 1], AILevelManager.countLastLevelWinFail);
        }
        // Seven wins in ten levels are stored as 0.7, and the running win and loss counts go back
        // to zero for the next group.
        Assert.Equal(0.7f, t.Store.GetFloat("countTotalLast10LevelsWinRate1"), 3);
        Assert.Equal(10, t.Store.GetInt("isFirstTimeLevel"));
        Assert.Equal((0, 0), (AILevelManager.countTotalCurrent10LevelsWin, AILevelManager.countTotalCurrent10LevelsFail));
        Assert.Equal((10, 7, 3, 1), (t.Store.GetInt("countTotalPlay"), t.Store.GetInt("countTotalWin"), t.Store.GetInt("countTotalFail"), t.Store.GetInt("countLastLevelPlayingWin")));
        // Ten levels with the same 20 shots, 4 unused, 5 hanging balls and 1 unused give these
        // sums.
        Assert.Equal((200, 40, 50, 10), (t.Store.GetInt("countTotalShootBallAllLevel"), t.Store.GetInt("countTotalShootBallAllLevelUnused"),
            t.Store.GetInt("countTotalHangBallAllLevel"), t.Store.GetInt("countTotalHangBallAllLevelUnused")));

        // Level 10 again: the group of ten is closed already.
        AILevelManager.setParamLevelFinished(10, false, true, 5, 1, 20, 4);
        Assert.Equal(0.7f, t.Store.GetFloat("countTotalLast10LevelsWinRate1"), 3);
        // The stored rate stays, and this loss becomes the first result of the next group.
        Assert.Equal(1, AILevelManager.countTotalCurrent10LevelsFail);
    }

    /// <summary>
    /// In the row for the lower limit, 90 of 100 shots were unused, so (1 - 0.9) x 30 would leave 3
    /// balls; the limit of a third raises that to 10.
    /// </summary>
    public static IEnumerable<object[]> Balancing =>
    [
        // last win, streak, shots all/unused, last shots/unused, hangs all/unused, last hangs, stored rate -> balls for 30 shots at level 10
        [0, 0, 0, 0, 0, 0, 0, 0, 0, -2f, 30], // a new player: unchanged
        [1, 1, 100, 50, 20, 10, 0, 0, 0, -2f, 15], // won with half the shots left: (1 - 0.5) x 30
        [1, 1, 100, 5, 20, 1, 0, 0, 0, -2f, 30], // few shots left over: unchanged
        [0, -3, 100, 0, 20, 0, 100, 50, 0, -2f, 57], // lost on a losing streak, half the hanging balls left: (0.45 x 2 + 1) x 30
        [1, 1, 100, 90, 20, 18, 0, 0, 0, -2f, 10], // most shots unused: at least a third
        [1, 1, 100, 50, 20, 10, 0, 0, 0, 0.5f, 26], // a ten-level rate far from the target scales the result
    ];

    [Theory]
    [MemberData(nameof(Balancing))]
    public void The_balancing_rule(int lastWin, int streak, int shots, int shotsUnused, int lastShots, int lastUnused,
        int hangs, int hangsUnused, int lastHangs, float rate, int balls)
    {
        using var t = new GameTestHost();
        AILevelManager.getParamLevelInit();
        // A rate of -2 in the table means none is stored, so the key is left unwritten and the
        // model falls back on its own default.
        if (rate > -2f) t.Store.SetFloat("countTotalLast10LevelsWinRate1", rate);
        // These writes must follow getParamLevelInit, which sets up the same fields and would
        // overwrite them.
        AILevelManager.isLastLevelWin = lastWin;
        AILevelManager.countLastLevelWinFail = streak;
        AILevelManager.countTotalShootBallAllLevel = shots;
        AILevelManager.countTotalShootBallAllLevelUnused = shotsUnused;
        AILevelManager.countShootBallLastLevel = lastShots;
        AILevelManager.countShootBallLastLevelUnused = lastUnused;
        AILevelManager.countTotalHangBallAllLevel = hangs;
        AILevelManager.countTotalHangBallAllLevelUnused = hangsUnused;
        AILevelManager.countHangBallLastLevel = lastHangs;
        AILevelManager.countHangBallLastLevelUnused = 0;
        Assert.Equal(balls, AILevelManager.checkBalancingLevel(10, 30, 0));
    }

    [Fact]
    public void The_level_cache_prefers_a_test_level_file()
    {
        using var t = new GameTestHost();
        Directory.CreateDirectory(Path.Combine(t.Runtime.DataDir, "LevelsTest"));
        // The name has no extension, and 77 balls tell this file apart from the built-in level 2.
        File.WriteAllText(Path.Combine(t.Runtime.DataDir, "LevelsTest", "Level2"), GameHarness.Fixture(77, "RRR").ToXml());
        var cache = t.Make<LevelDataController>("cache");
        cache.LoadLevelData(2);
        Assert.Equal(77, cache.GetLevelData(2)!.TotalBalls);
        Assert.True(Global.isLevelTest);
        Assert.True(t.Logged(Engine.Core.LogLevel.Info, "is level test"));
        // The test flag belongs to the latest load, so a level without a test file must switch it
        // off again.
        cache.LoadLevelData(3);
        Assert.False(Global.isLevelTest);
        Assert.Equal(XMLLevel.LoadFromResources("Levels/Level3")!.TotalBalls, cache.GetLevelData(3)!.TotalBalls);
        // A number beyond the levels gives null instead of an exception, and asking for it must
        // not make the list grow.
        Assert.Null(cache.GetLevelData(2000));
        Assert.Equal(Constants.LevelLimit, cache.levelData.Count);
    }
}
