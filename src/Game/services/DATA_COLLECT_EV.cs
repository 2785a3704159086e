using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Engine.Core;
using static Hexpop.Engine.Services.AnalyticsParameter;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Services;

/// <summary>
/// The per-level play statistics: reset when a level is set up and sent as one event when it is won or lost,
/// with running totals per level number kept in the settings store. Only while the remote switch is on.
/// </summary>
public sealed class DATA_COLLECT_EV
{
    public int data_collect_ev_level;
    public int data_collect_ev_level_time_to_play;
    public int data_collect_ev_level_ball_popped;
    /// <summary>Shots fired in the level; the cannon adds one per firing.</summary>
    public int data_collect_ev_level_shots;
    /// <summary>Falling bubbles in the level; each falling ball adds one when it is created.</summary>
    public int data_collect_ev_level_ball_drop;
    public int data_collect_ev_total_playing_times;
    public int data_collect_ev_total_win;
    public int data_collect_ev_total_lose;
    public int data_collect_ev_total_ball_drop;
    public int data_collect_ev_total_ball_popped;
    public int data_collect_ev_total_shots;
    public int data_collect_ev_is_win;
    public int data_collect_ev_is_first_time_win;
    /// <summary>When the level started, on the runtime's monotonic counter (ms).</summary>
    public long timeStartPlayLevel;


    // Set when the running level's set-up was counted with the switch on. A level that began before the switch
    // came on has no start time and counters of earlier levels in it, so it sends nothing.
    private bool _levelCounted;

    public void ResetInNewLevel()
    {
        _levelCounted = false;
        if (!Global.enable_Data_Collect_Level) return;
        var runtime = EngineRuntime.Current;
        var store = runtime?.Settings;
        data_collect_ev_level_ball_drop = 0;
        data_collect_ev_level_ball_popped = 0;
        data_collect_ev_level_shots = 0;
        data_collect_ev_is_win = 0;
        data_collect_ev_is_first_time_win = 0;
        timeStartPlayLevel = runtime?.Clock.MonotonicMs ?? 0;
        _levelCounted = true;
        if (store == null) return;
        var key = SaveKeys.DataCollectEvTotalPlayingTimes;
        data_collect_ev_total_playing_times = key.GetInt(store, Global.Level) + 1;
        key.SetInt(store, Global.Level, data_collect_ev_total_playing_times);
        store.Flush();
    }

    /// <summary>Sends the level's statistics once; a level set up before the switch came on sends nothing.</summary>
    public void logEventFirebase(int isWin)
    {
        if (!Global.enable_Data_Collect_Level || !_levelCounted) return;
        var runtime = EngineRuntime.Current;
        var store = runtime?.Settings;
        if (runtime == null || store == null) return;
        _levelCounted = false;
        data_collect_ev_level = Global.Level;
        data_collect_ev_level_ball_popped = BubbleController.Instance?.totalBallDestroyed ?? 0;
        data_collect_ev_is_win = isWin;
        data_collect_ev_level_time_to_play = runtime.Clock.SecondsSince(timeStartPlayLevel);

        data_collect_ev_total_ball_drop = AddToTotal(store, SaveKeys.DataCollectEvTotalBallDrop, data_collect_ev_level_ball_drop);
        data_collect_ev_total_ball_popped = AddToTotal(store, SaveKeys.DataCollectEvTotalBallPopped, data_collect_ev_level_ball_popped);
        data_collect_ev_total_shots = AddToTotal(store, SaveKeys.DataCollectEvTotalShots, data_collect_ev_level_shots);
        int level = Global.Level;
        data_collect_ev_total_win = SaveKeys.DataCollectEvTotalWin.GetInt(store, level);
        data_collect_ev_total_lose = SaveKeys.DataCollectEvTotalLose.GetInt(store, level);
        if (data_collect_ev_is_win == 1)
        {
            data_collect_ev_total_win++;
            SaveKeys.DataCollectEvTotalWin.SetInt(store, level, data_collect_ev_total_win);
            var first = SaveKeys.DataCollectEvIsFirstTimeWin;
            if (!first.IsSet(store, level))
            {
                data_collect_ev_is_first_time_win = 1;
                first.SetInt(store, level, 1);
            }
        }
        else
        {
            data_collect_ev_total_lose++;
            SaveKeys.DataCollectEvTotalLose.SetInt(store, level, data_collect_ev_total_lose);
        }
        store.Flush();

        FirebaseAnalytic.Instance?.LogEvent("data_collect_ev",
            Of(nameof(data_collect_ev_level), data_collect_ev_level),
            Of(nameof(data_collect_ev_level_time_to_play), data_collect_ev_level_time_to_play),
            Of(nameof(data_collect_ev_level_ball_popped), data_collect_ev_level_ball_popped),
            Of(nameof(data_collect_ev_level_shots), data_collect_ev_level_shots),
            Of(nameof(data_collect_ev_level_ball_drop), data_collect_ev_level_ball_drop),
            Of(nameof(data_collect_ev_total_playing_times), data_collect_ev_total_playing_times),
            Of(nameof(data_collect_ev_total_win), data_collect_ev_total_win),
            Of(nameof(data_collect_ev_total_lose), data_collect_ev_total_lose),
            Of(nameof(data_collect_ev_total_ball_drop), data_collect_ev_total_ball_drop),
            Of(nameof(data_collect_ev_total_ball_popped), data_collect_ev_total_ball_popped),
            Of(nameof(data_collect_ev_total_shots), data_collect_ev_total_shots),
            Of(nameof(data_collect_ev_is_win), data_collect_ev_is_win),
            Of(nameof(data_collect_ev_is_first_time_win), data_collect_ev_is_first_time_win));
        DebugLog();
    }

    private static int AddToTotal(Engine.Storage.SettingsStore store, SaveKey key, int count)
    {
        int total = key.GetInt(store, Global.Level) + count;
        key.SetInt(store, Global.Level, total);
        return total;
    }

    public void DebugLog()
    {
        var log = EngineRuntime.Current?.Log;
        if (log == null) return;
        log.Info($"data_collect_ev_level {data_collect_ev_level}");
        log.Info($"data_collect_ev_level_time_to_play {data_collect_ev_level_time_to_play}");
        log.Info($"data_collect_ev_level_ball_popped {data_collect_ev_level_ball_popped}");
        log.Info($"data_collect_ev_level_shots {data_collect_ev_level_shots}");
        log.Info($"data_collect_ev_level_ball_drop {data_collect_ev_level_ball_drop}");
        log.Info($"data_collect_ev_total_playing_times {data_collect_ev_total_playing_times}");
        log.Info($"data_collect_ev_total_win {data_collect_ev_total_win}");
        log.Info($"data_collect_ev_total_lose {data_collect_ev_total_lose}");
        log.Info($"data_collect_ev_total_ball_drop {data_collect_ev_total_ball_drop}");
        log.Info($"data_collect_ev_total_ball_popped {data_collect_ev_total_ball_popped}");
        log.Info($"data_collect_ev_total_shots {data_collect_ev_total_shots}");
        log.Info($"data_collect_ev_is_win {data_collect_ev_is_win}");
        log.Info($"data_collect_ev_is_first_time_win {data_collect_ev_is_first_time_win}");
    }
}
