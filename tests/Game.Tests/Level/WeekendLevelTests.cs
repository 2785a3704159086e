/*
 * Plays weekend-mode levels in a test harness and checks what a win, a loss or a quit stores and
 * which popup or map follows. The tests start from WeekendLevel, which builds a harness on a small
 * board with optional save values written through a callback. Most then set score, rate or ball
 * count by hand, end the level and step the host until the delayed end sequence has run. Results
 * are read back from the store, where weekend progress, ratings and last scores use keys with a
 * wkm part, apart from the map keys of the same level number.
 */
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Level;

public class WeekendLevelTests
{
    private static GameHarness WeekendLevel(int level, Action<Engine.Storage.SettingsStore>? saved = null)
    {
        var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), level, saved, weekend: true);
        // The flag is static and outlives a harness. Without this reset the value left by a
        // full-chest win would already satisfy that test's last assertion.
        MapUIWeekendMission.nextLevelShowPopup = false;
        return h;
    }

    [Fact]
    public void A_level_keeps_the_mode_it_started_in_while_the_switch_selects_the_next_one()
    {
        using var h = WeekendLevel(7, store => store.SetInt("levelpass", 7));
        // Switching the mission off after the start makes Current and Selected disagree, so the
        // assertions below show which of the two the win is recorded under.
        MissionManager.Instance!.inWeekendMission = false;
        Assert.Same(PlayMode.Weekend, PlayMode.Current);
        Assert.Same(PlayMode.Normal, PlayMode.Selected);
        h.Game.Rate = 2;
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        h.Host.StepSeconds(GameController.EndStateDelay + 0.1f);
        // The seeded map progress stays at 7, the rate of 2 goes to the weekend key, and the map
        // rating of level 7 stays unset at 0.
        Assert.Equal((7, 2, 0), (h.T.Store.GetInt("levelpass"), h.T.Store.GetInt("ratelevel_wkm7"), h.T.Store.GetInt("ratelevel7")));
        Assert.NotNull(h.Level.gameUI!.victoryPopupWKM);
    }

    [Fact]
    public void A_weekend_level_keeps_its_last_score_apart_from_the_map_level_of_its_number()
    {
        using var h = WeekendLevel(1, store => store.SetInt("last_score_1", 6900));
        h.Game.Score = 200;
        h.Game.Rate = 1;
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        h.Host.StepSeconds(GameController.EndStateDelay + 0.5f);
        // The seeded 6900 belongs to map level 1 and must survive. The 200 just played for goes to
        // the weekend key of the same number.
        Assert.Equal((6900, 200), (h.T.Store.GetInt("last_score_1"), h.T.Store.GetInt("last_score_wkm_1")));
    }

    /// <summary>
    /// Level 3 fills chest 0 from 2/3 to 1, so home is offered. Level 4 starts chest 1 at 0 and
    /// reaches 1/3, so next is offered. Level 10 moves chest 2 from 3/4 to 1, a step of a quarter
    /// where the other two rows step by a third.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2f / 3, 1f, true)]
    [InlineData(4, 1, 0f, 1f / 3, false)]
    [InlineData(10, 2, 0.75f, 1f, true)]
    public void A_weekend_win_fills_its_chest_bar_and_a_full_chest_goes_back_once(int level, int chest, float from, float to, bool home)
    {
        Assert.Equal((chest, from, to), VictoryPopupWKM.ChestProgress(level));
        using var h = WeekendLevel(level);
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        var ui = h.Level.gameUI!;
        h.Host.RunUntil(() => ui.victoryPopupWKM is { IsActive: true }, 900, "the weekend victory popup");
        var popup = ui.victoryPopupWKM!;
        Assert.Null(ui.victoryPopup);
        Assert.Null(ui.rateGamePopup);
        Assert.Equal(level + 1, h.T.Store.GetInt("levelpass_wkm"));
        Assert.Equal((home, !home), (popup.btnHome!.ActiveSelf, popup.btnNext!.ActiveSelf));
        if (!home) return;
        // The player taps home while the map loads after the full chest sent them back (or just before it did).
        popup.BackToSelectLevel();
        // The second call must change nothing: the level ends at level + 1, not level + 2.
        popup.BackToSelectLevel();
        h.Host.StepSeconds(3f);
        Assert.Equal(level + 1, Global.Level);
        Assert.Equal(level + 1, h.T.Store.GetInt("current_level_wkm"));
        Assert.True(MapUIWeekendMission.nextLevelShowPopup);
    }

    [Fact]
    public void A_weekend_loss_offers_the_checkpoint_and_a_paid_replay_that_charges_once()
    {
        using var h = WeekendLevel(8, store =>
        {
            store.SetInt(Var.COINS, 70);
            store.SetInt("checkpoint_1", 1);
            store.SetInt("checkpoint_3", 1);
        });
        var ui = h.Level.gameUI!;
        ui.CheckShowButtonAddMoreBall(3);
        Assert.False(ui.ButtonBuy10Ball!.ActiveSelf);
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Lose);
        h.Host.RunUntil(() => ui.saveMePopup is { IsActive: true }, 300, "the out-of-balls popup");
        // Turning down the out-of-balls offer is what leads on to the replay popup read below.
        ui.saveMePopup!.OnCloseButton();
        h.Host.StepSeconds(0.5f);
        var replay = ui.replayPopupWKM!;
        Assert.Null(ui.replayPopup);
        // Level 8 was lost, yet with checkpoint_1 and checkpoint_3 stored the offer is level 10.
        Assert.Equal(10, replay.levelReplay);
        Assert.False(replay.buttonClose!.ActiveSelf);   // no way out but a replay
        Assert.False(replay.IsClosedOnEsc);
        replay.ReplayCurrentLevel();
        replay.ReplayCurrentLevel();
        // One replay costs 30, so 70 becomes 40. If the second call charged as well, 10 would be
        // left.
        Assert.Equal(40, DataController.Instance!.Coins);
    }

    [Fact]
    public void A_weekend_loss_ending_the_level_shows_the_normal_replay_popup_and_too_few_coins_buy_no_replay()
    {
        // One coin short of the 30 a weekend replay costs.
        using var h = WeekendLevel(8, store => store.SetInt(Var.COINS, 29));
        var ui = h.Level.gameUI!;
        // Showing the end state directly skips the out-of-balls popup. It opens the normal replay
        // popup, and only the click below creates the weekend one.
        ui.ShowGameEndState(GameState.Lose, 0, 0, false);
        Assert.NotNull(ui.replayPopup);
        Assert.Null(ui.replayPopupWKM);
        ui.ClickShowReplayPopUp();
        var replay = ui.replayPopupWKM!;
        h.Host.StepSeconds(0.5f);
        replay.ReplayCurrentLevel();
        h.Host.StepSeconds(0.5f);
        Assert.Equal(29, DataController.Instance!.Coins);
        Assert.True(replay.IsActive);
    }

    [Fact]
    public void Quitting_a_weekend_level_leaves_for_the_weekend_map_at_its_checkpoint_and_keeps_the_first_try()
    {
        using var h = WeekendLevel(5);
        // Static as well, so it is cleared here to keep an earlier test's value out of this one.
        MapUIWeekendMission.checkCheckPoint = false;
        var ui = h.Level.gameUI!;
        ui.ClickShowQuitPopUp();
        h.Host.StepSeconds(0.5f);
        Assert.False(ui.quitGamePopup!.firstTry!.ActiveSelf);
        ui.quitGamePopup.OnYesButton();
        h.Host.RunUntil(() => MapUIWeekendMission.Instance != null, 300, "the weekend map");
        // The map's Instance is set before its start has consumed the checkpoint flag, so two more
        // frames are needed before reading it.
        h.Host.Step(2);
        Assert.False(MapUIWeekendMission.checkCheckPoint);      // taken by the weekend map's start
        // No checkpoint is stored, so the map goes back to level 1 rather than the level 5 that
        // was quit.
        Assert.Equal(1, MapUIWeekendMission.Instance!.currentLevel);
        Assert.Equal(0, h.T.Store.GetInt("level_1st_5"));
    }
}
