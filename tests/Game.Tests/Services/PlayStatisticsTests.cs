/*
 * Plays real levels through GameHarness and checks the data_collect_ev event and the saved
 * counters behind it. Play starts a level with the remote switch on or off, the test shoots and
 * ends it, and Sent fetches the last event recorded, or null if there was none. Counters are saved
 * under the parameter's name followed by the level number, so each level keeps its own totals.
 */
using Hexpop.Board;
using Hexpop.Engine.Services;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Services;

/// <summary>The per-level statistics as the level scene sends them, with the remote switch as a fetch leaves it.</summary>
public class PlayStatisticsTests
{
    /// <summary>
    /// The switch is set through the harness's set-up callback and not after construction, because
    /// a level that began with it off sends nothing even if it comes on later.
    /// </summary>
    private static GameHarness Play(int level, bool switchOn, bool weekend = false) =>
        new(GameHarness.Fixture(20, "RRRRRRRRRRR", "BBBBBBBBBB"), level, _ => Global.enable_Data_Collect_Level = switchOn, weekend: weekend);

    private static AnalyticsEvent? Sent(GameHarness h) => h.Runtime.Services.AnalyticsRecorder.Last("data_collect_ev");

    /// <summary>
    /// Ending a level as lost first brings up the offer to go on. The loss goes through only after
    /// the offer is ignored, so the popup must be active before OnIgnore is called.
    /// </summary>
    private static void Lose(GameHarness h)
    {
        h.Level.EndGame(GameState.Lose);
        h.Host.RunUntil(() => h.Level.gameUI!.saveMePopup is { IsActive: true }, 300, "the out-of-balls offer");
        h.Level.gameUI!.saveMePopup!.OnIgnore();
        h.Host.Step();
    }

    /// <summary>
    /// A parameter missing from the event has no value, so reading it throws and fails the test.
    /// </summary>
    private static long N(AnalyticsEvent e, string name) => e.Number(name)!.Value;

    [Fact]
    public void A_first_win_sends_the_levels_shots_and_time_and_creates_the_first_win_key()
    {
        using var h = Play(12, switchOn: true);
        h.Shoot(h.CellWorld(0, 3));
        h.Host.StepSeconds(4f);
        h.Level.EndGame(GameState.Win);

        var e = Sent(h)!;
        Assert.Equal((12L, 1L, 1L, 1L, 1L), (N(e, "data_collect_ev_level"), N(e, "data_collect_ev_level_shots"),
            N(e, "data_collect_ev_is_win"), N(e, "data_collect_ev_is_first_time_win"), N(e, "data_collect_ev_total_playing_times")));
        // The four seconds stepped above are the floor; the ceiling leaves room for the frames the
        // shot itself takes.
        Assert.InRange(N(e, "data_collect_ev_level_time_to_play"), 4, 15);
        Assert.Equal(N(e, "data_collect_ev_level_ball_popped"), h.Board.totalBallDestroyed);
        Assert.Equal(1, h.T.Store.GetInt("data_collect_ev_is_first_time_win12"));
        Assert.Equal(1, h.T.Store.GetInt("data_collect_ev_total_shots12"));
    }

    [Fact]
    public void A_lost_weekend_level_counts_under_its_own_number()
    {
        using var h = Play(3, switchOn: true, weekend: true);
        // Two earlier losses are seeded, so this one must make three. The count of plays is a
        // counter of its own and starts from nothing, hence 1 and not 3.
        h.T.Store.SetInt("data_collect_ev_total_lose3", 2);
        Lose(h);

        var e = Sent(h)!;
        Assert.Equal((3L, 0L, 3L, 0L), (N(e, "data_collect_ev_level"), N(e, "data_collect_ev_is_win"),
            N(e, "data_collect_ev_total_lose"), N(e, "data_collect_ev_is_first_time_win")));
        Assert.Equal((3, 1), (h.T.Store.GetInt("data_collect_ev_total_lose3"), h.T.Store.GetInt("data_collect_ev_total_playing_times3")));
    }

    [Fact]
    public void A_level_already_running_when_the_switch_comes_on_sends_nothing_and_the_next_one_starts_clean()
    {
        using var h = Play(12, switchOn: false);
        h.Shoot(h.CellWorld(0, 3));
        Global.enable_Data_Collect_Level = true;   // this run's fetch activated mid-level
        h.Level.EndGame(GameState.Win);
        Assert.Null(Sent(h));
        Assert.DoesNotContain(h.T.Store.Keys(), k => k.Key.StartsWith("data_collect_ev", StringComparison.Ordinal));

        Global.data_collect_ev.ResetInNewLevel();   // the next level's set-up
        Global.data_collect_ev.logEventFirebase(0);
        var e = Sent(h)!;
        // No shots: the one fired in the silent level was not carried over. One play: the silent
        // level was not counted either.
        Assert.Equal((0L, 1L), (N(e, "data_collect_ev_level_shots"), N(e, "data_collect_ev_total_playing_times")));
    }

    [Fact]
    public void Switched_off_a_played_level_writes_and_sends_nothing()
    {
        // The level is both shot at and lost through the offer, so the steps that would count a
        // shot or a loss do run with the switch off.
        using var h = Play(12, switchOn: false);
        h.Shoot(h.CellWorld(0, 3));
        Lose(h);
        Assert.Null(Sent(h));
        Assert.DoesNotContain(h.T.Store.Keys(), k => k.Key.StartsWith("data_collect_ev", StringComparison.Ordinal));
    }
}
