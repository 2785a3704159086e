/*
 * Keeps win, loss and ball counts in static fields and derives from them how many balls a level
 * should give. getParamLevelInit fills the fields from the settings store and must run before
 * setParamLevelFinished, which adds a result and writes them back; otherwise the saved counts are
 * overwritten by ones started from zero. checkBalancingLevel changes nothing: it reads the fields,
 * and takes the ten-level win rate straight from the store.
 */
using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Level;

/// <summary>
/// Play statistics of the level-difficulty model and its ball-balancing rule, each statistic stored under a key
/// of its own name. Nothing in the game calls it yet.
/// </summary>
public static class AILevelManager
{
    public static int countTotalPlay;
    public static int countTotalWin;
    public static int countTotalFail;
    public static int countLevelPlayingWin;
    public static int countLevelPlayingFail;
    public static int countLastLevelPlayingWin;
    public static int countLastLevelPlayingFail;
    /// <summary>
    /// A signed run of results. A win adds 1; a loss first drops a positive value to 0, then
    /// subtracts 1. From 3, a loss gives -1, a second loss -2, and a win after that -1.
    /// </summary>
    public static int countLastLevelWinFail;
    public static int isLastLevelWin;
    public static int countShootBallLastLevel;
    public static int countShootBallLastLevelUnused;
    public static int countTotalShootBallAllLevel;
    public static int countTotalShootBallAllLevelUnused;
    public static int countHangBallLastLevel;
    public static int countHangBallLastLevelUnused;
    public static int countTotalHangBallAllLevel;
    public static int countTotalHangBallAllLevelUnused;
    public static int countTotalCurrent10LevelsWin;
    public static int countTotalCurrent10LevelsFail;
    public static float countTotalLast10LevelsWinRate = 1f;

    /// <summary>The counters in the order of <see cref="SaveKeys.DifficultyCounters"/>.</summary>
    private static readonly (Func<int> Get, Action<int> Set)[] Counters =
    [
        (() => countTotalPlay, v => countTotalPlay = v),
        (() => countTotalWin, v => countTotalWin = v),
        (() => countTotalFail, v => countTotalFail = v),
        (() => countLevelPlayingWin, v => countLevelPlayingWin = v),
        (() => countLevelPlayingFail, v => countLevelPlayingFail = v),
        (() => countLastLevelPlayingWin, v => countLastLevelPlayingWin = v),
        (() => countLastLevelPlayingFail, v => countLastLevelPlayingFail = v),
        (() => isLastLevelWin, v => isLastLevelWin = v),
        (() => countLastLevelWinFail, v => countLastLevelWinFail = v),
        (() => countHangBallLastLevel, v => countHangBallLastLevel = v),
        (() => countHangBallLastLevelUnused, v => countHangBallLastLevelUnused = v),
        (() => countTotalHangBallAllLevel, v => countTotalHangBallAllLevel = v),
        (() => countTotalHangBallAllLevelUnused, v => countTotalHangBallAllLevelUnused = v),
        (() => countShootBallLastLevel, v => countShootBallLastLevel = v),
        (() => countShootBallLastLevelUnused, v => countShootBallLastLevelUnused = v),
        (() => countTotalShootBallAllLevel, v => countTotalShootBallAllLevel = v),
        (() => countTotalShootBallAllLevelUnused, v => countTotalShootBallAllLevelUnused = v),
        (() => countTotalCurrent10LevelsWin, v => countTotalCurrent10LevelsWin = v),
        (() => countTotalCurrent10LevelsFail, v => countTotalCurrent10LevelsFail = v),
    ];

    /// <summary>Reads every statistic; the ten-level win rate is that of the level's group of ten (-2 when none).</summary>
    public static void getParamLevelInit()
    {
        var store = EngineRuntime.Current?.Settings;
        // Slot i is paired with key i here and when saving, so a counter added or moved must
        // change in both lists at the same place, or a statistic loads under another's name.
        for (int i = 0; i < Counters.Length; i++) Counters[i].Set(SaveKeys.DifficultyCounterKeys[i].GetInt(store));
        // Integer division picks the group: level 37 reads group 3, which is written when level 30
        // is finished. This field is refreshed only here, not when a group closes.
        countTotalLast10LevelsWinRate = SaveKeys.CountTotalLast10LevelsWinRate.GetFloat(store, Global.Level / 10);
    }

    /// <summary>Counts a finished level and stores every statistic; each tenth level closes its group of ten.</summary>
    public static void setParamLevelFinished(int level, bool isWin, bool isLastLevel, int totalHangBallInLevel,
        int totalHangBallInLevelUnused, int totalShootBallInLevel, int totalShootBallInLevelUnused)
    {
        var store = EngineRuntime.Current?.Settings;
        if (isWin)
        {
            isLastLevelWin = 1;
            countTotalCurrent10LevelsWin++;
            countLastLevelWinFail++;
            countTotalWin++;
            if (isLastLevel) countLastLevelPlayingWin++;
            else countLevelPlayingWin++;
        }
        else
        {
            isLastLevelWin = 0;
            if (countLastLevelWinFail > 0) countLastLevelWinFail = 0;
            countLastLevelWinFail--;
            countTotalCurrent10LevelsFail++;
            countTotalFail++;
            if (isLastLevel) countLastLevelPlayingFail++;
            else countLevelPlayingFail++;
        }
        // Runs after the result above is counted, so the tenth level belongs to the group it
        // closes, won or lost. The stored level is the last one that closed a group, so replaying
        // level 30 after that does not overwrite its rate. Plays are counted, not levels: 9 wins
        // and 3 losses store 0.75.
        if (store != null && level % 10 == 0 && level > SaveKeys.IsFirstTimeLevel.GetInt(store))
        {
            int played = countTotalCurrent10LevelsWin + countTotalCurrent10LevelsFail;
            SaveKeys.CountTotalLast10LevelsWinRate.SetFloat(store, level / 10, played == 0 ? 0f : countTotalCurrent10LevelsWin / (float)played);
            SaveKeys.IsFirstTimeLevel.SetInt(store, level);
            countTotalCurrent10LevelsWin = 0;
            countTotalCurrent10LevelsFail = 0;
        }
        countHangBallLastLevel = totalHangBallInLevel;
        countHangBallLastLevelUnused = totalHangBallInLevelUnused;
        countShootBallLastLevel = totalShootBallInLevel;
        countShootBallLastLevelUnused = totalShootBallInLevelUnused;
        countTotalHangBallAllLevel += totalHangBallInLevel;
        countTotalHangBallAllLevelUnused += totalHangBallInLevelUnused;
        countTotalShootBallAllLevel += totalShootBallInLevel;
        countTotalShootBallAllLevelUnused += totalShootBallInLevelUnused;
        countTotalPlay++;
        // Without a store the counts still grow in memory but are not saved.
        if (store == null) return;
        // Comes after the group is closed, so its two counters are saved as 0 and do not leak into
        // the next group.
        for (int i = 0; i < Counters.Length; i++) SaveKeys.DifficultyCounterKeys[i].SetInt(store, Counters[i].Get());
        store.Flush();
    }

    /// <summary>The balls for a level: the given shots, or, when the player has been doing well or badly, rebalanced.</summary>
    public static int checkBalancingLevel(int level, int totalShootBallInLevel, int totalHangBallInLevel)
    {
        _ = totalHangBallInLevel;
        // The win rate aimed at falls as levels rise: 1 at level 0, 350 / 500 = 0.7 at level 50,
        // and the floor of 0.65 from level 78 on.
        float target = Math.Max(0.65f, (3f * level + 200f) / (6f * level + 200f));
        // Shares of balls left unused, over all levels and for the last one. With nothing counted
        // yet, shots default to 1 and hanging balls to 0, which also avoids dividing by zero.
        float u = countTotalShootBallAllLevel == 0 ? 1f : countTotalShootBallAllLevelUnused / (float)countTotalShootBallAllLevel;
        float u1 = countShootBallLastLevel == 0 ? 1f : countShootBallLastLevelUnused / (float)countShootBallLastLevel;
        float h = countTotalHangBallAllLevel == 0 ? 0f : countTotalHangBallAllLevelUnused / (float)countTotalHangBallAllLevel;
        float h1 = countHangBallLastLevel == 0 ? 0f : countHangBallLastLevelUnused / (float)countHangBallLastLevel;
        float w = SaveKeys.CountTotalLast10LevelsWinRate.GetFloat(EngineRuntime.Current?.Settings, level / 10);
        float factor = 1f;
        // A rate within 0.07 of the target leaves the factor at 1. With target 0.7, a rate of 0.5
        // gives 1.4 and so more balls, while 0.9 gives about 0.78. A rate of 0 or below, including
        // the -2 of a missing group, is skipped because it cannot be divided by.
        if (w > 0f && (target < w - 0.07f || target > w + 0.07f)) factor = target / w;
        // A mean in which the overall share weighs as much as the level number and the last level
        // weighs 1: at level 9, shares 0.2 and 0.5 give (1.8 + 0.5) / 10 = 0.23.
        float bigU = (u * level + u1) / (level + 1);
        float bigH = (h * level + h1) / (level + 1);
        // Rebalances only after a win with over a tenth of shots unused, or a loss with over a
        // tenth of hanging balls unused; otherwise the given shots stand.
        if (!((bigU > 0.1f && isLastLevelWin == 1) || (bigH > 0.1f && isLastLevelWin == 0))) return totalShootBallInLevel;
        int k1 = countLastLevelWinFail < -2 ? 2 : 1;
        int k2 = target < countLastLevelWinFail / 10 ? 2 : 1;
        // With 30 shots, factor 1, bigH 0.1, bigU 0.23 and both multipliers 1, (0.1 + 0.77) * 30 =
        // 26.1 gives 26. A run of -3 or lower doubles k1, and the result becomes 29.
        int balls = (int)(factor * (bigH * k1 + (1f - bigU * k2)) * totalShootBallInLevel);
        // Keeps at least a third of the given shots, 10 of 30, even when a large bigU doubled by
        // k2 turns the sum negative.
        return Math.Max(balls, totalShootBallInLevel / 3);
    }
}
