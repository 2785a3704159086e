/*
 * Covers the end of a level without balls: the offer to go on, what each answer to it leads to,
 * and the replay popup and replay gift that can follow. LostLevel empties the ball count and calls
 * EndGame directly, then steps until the offer is up, so its callers begin at that popup; the test
 * of the last ball fires a real shot instead. Popups open and close over several frames, so time
 * is stepped before their final state is read.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Level;

public class OutOfBallsTests
{
    /// <summary>
    /// The caller owns the returned harness and has to dispose it. The coins are stored before the
    /// level starts, so they are there when the offer opens.
    /// </summary>
    private static GameHarness LostLevel(int coins)
    {
        var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, store => store.SetInt(Var.COINS, coins));
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Lose);
        h.Host.RunUntil(() => h.Level.gameUI!.saveMePopup is { IsActive: true }, 300, "the out-of-balls popup");
        return h;
    }

    private static int Coins(GameHarness h) => DataController.Instance!.Coins;

    /// <summary>
    /// A video gives 3 balls for no coins; buying gives 5 balls for 10 coins, so 9 coins buy none
    /// and are kept.
    /// </summary>
    public static TheoryData<string, int, int, int, GameState> Paths => new()
    {
        // way, coins before -> balls, coins after, state
        { "video", 0, 3, 0, GameState.Playing },
        { "buy", 10, 5, 0, GameState.Playing },
        { "buy", 9, 0, 9, GameState.Lose },
        { "refuse", 10, 0, 10, GameState.Lose },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_out_of_balls_offer_by_video_by_coins_or_refused(string way, int coins, int balls, int coinsAfter, GameState state)
    {
        using var h = LostLevel(coins);
        var ui = h.Level.gameUI!;
        var popup = ui.saveMePopup!;
        switch (way)
        {
            case "video":
                var ads = new AdScript(h.T);
                ads.ReadyRewarded();
                popup.OnSave();
                h.Host.Step();
                Assert.NotNull(ads.Fake.Showing);
                // The balls come only after the video has been watched, not when it opens.
                Assert.Equal(0, h.Game.CurrentBallCount);
                ads.Watch();
                break;
            case "buy":
                popup.Buy5Ball();
                break;
            default:
                popup.OnIgnore();
                break;
        }
        h.Host.StepSeconds(0.6f);
        Assert.Equal((balls, coinsAfter, state), (h.Game.CurrentBallCount, Coins(h), h.Game.State));
        // rescued follows from the expected state, and isPlayerWin must agree with it: 100 when
        // play goes on, 0 when the loss stands.
        bool rescued = state == GameState.Playing;
        Assert.Equal(rescued ? 100 : 0, h.Level.isPlayerWin);
        // Too few coins leaves the offer up; a refusal brings the replay popup.
        Assert.Equal(way == "buy" && !rescued, popup is { IsDestroyed: false, IsActive: true });
        Assert.Equal(way == "refuse", ui.replayPopup is { IsDestroyed: false });
    }

    [Fact]
    public void Replay_then_close_from_the_settings_after_a_rescue_keeps_the_level_running()
    {
        using var h = LostLevel(10);
        h.Level.gameUI!.saveMePopup!.Buy5Ball();
        h.Host.StepSeconds(0.6f);
        var ui = h.Level.gameUI!;
        // The replay popup can also be opened over a running level; closing it there must not
        // leave the scene, replace the controller or end play.
        ui.ClickShowReplayPopUp();
        h.Host.StepSeconds(0.5f);
        ui.replayPopup!.OnCloseButton();
        h.Host.StepSeconds(1f);
        Assert.Equal(GameScene.SceneName, h.Runtime.Scenes.ActiveName);
        Assert.Same(h.Level, GameController.instance);
        Assert.Equal(GameState.Playing, h.Game.State);
    }

    [Fact]
    public void Replay_acts_once_per_opening()
    {
        using var h = LostLevel(0);
        var ui = h.Level.gameUI!;
        ui.saveMePopup!.OnIgnore();
        h.Host.StepSeconds(0.5f);
        var analytics = FirebaseAnalytic.Instance!;
        // The number of recorded analytics events stands in for Replay having acted: the first
        // call must raise it, the second, made with no frame between, must not.
        int Sent() => analytics.Recorder.Events.Count;
        int before = Sent();
        ui.replayPopup!.Replay();
        int once = Sent();
        ui.replayPopup.Replay();
        Assert.True(once > before);
        Assert.Equal(once, Sent());
    }

    /// <summary>
    /// The rows sit on band edges: 9 and 10 part bands 0 and 1, 52 and 53 part 2 and 3, 95 and 96
    /// part 5 and 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(52, 2)]
    [InlineData(53, 3)]
    [InlineData(95, 5)]
    [InlineData(96, 6)]
    [InlineData(99, 6)]
    public void Replay_gift_bands(int draw, int band) => Assert.Equal(band, GiftForReplay.BandOf(draw));

    [Theory]
    [InlineData("a board effect that never ends")]
    [InlineData("a turn end that never comes")]
    public void The_last_ball_always_leads_to_the_out_of_balls_offer(string fault)
    {
        using var h = new GameHarness(GameHarness.Fixture(1, "RRRRRRRRRRR", "BBBBBBBBBB"), 7);
        // The counter raised below is never lowered, which the harness check at turn ends would
        // trip on.
        h.ChecksCountersAtTurnEnds = false;
        if (fault == "a board effect that never ends") h.Board.RaiseCounter("an effect that lost its end");
        h.TapAt(h.AimPoint(10f));
        Assert.Equal(0, h.Game.CurrentBallCount);
        if (fault == "a turn end that never comes")
            for (int i = 0; i < 120; i++)
            {
                // Stopping the reset routine whenever it is set, in each of 120 frames, keeps the
                // turn from reaching its end.
                if (h.Cannon.mCoResetShot != null) h.Cannon.StopRoutine(h.Cannon.mCoResetShot);
                h.Host.Step();
            }
        // The limit is 2400 here against 300 in LostLevel, because the level has to get past the
        // missing end before it makes the offer.
        h.Host.RunUntil(() => h.Level.gameUI!.saveMePopup is { IsActive: true }, 60 * 40, "the out-of-balls offer");
        Assert.Equal(GameState.Lose, h.Game.State);
    }

    public static TheoryData<int, int, int, int, int> ReplayGifts => new()
    {
        // draw -> coins, third balls, plus-2 and plus-4 gifts gained
        { 5, 0, 0, 0, 0 },      // a booster
        { 12, 5, 1, 0, 0 },     // a third ball, and its 5 coins
        { 30, 0, 0, 1, 0 },
        { 60, 0, 0, 0, 1 },
        { 70, 3, 0, 0, 0 },
        { 90, 5, 0, 0, 0 },
        { 97, 7, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ReplayGifts))]
    public void The_replay_gift_grants_what_its_band_shows(int draw, int coins, int thirdBalls, int plus2, int plus4)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var data = DataController.Instance!;
        var before = (data.Coins, data.Num3rdBall, data.NumPlus2Ball, data.NumPlus4Ball);
        var popup = GiftForReplay.Make(h.Level.gameUI!.canvasPopUp!);
        popup.Grant(draw, 2);
        // The booster of draw 5 is not among the four counts, so that row shows only that none of
        // them moves.
        Assert.Equal((coins, thirdBalls, plus2, plus4),
            (data.Coins - before.Coins, data.Num3rdBall - before.Num3rdBall, data.NumPlus2Ball - before.NumPlus2Ball, data.NumPlus4Ball - before.NumPlus4Ball));
    }

    [Fact]
    public void The_out_of_balls_offer_waits_for_an_open_booster_purchase_and_hides_the_ten_ball_offer()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        ui.CLickButtonBuy10Ball();
        ui.ShowBoosterPopUp(ui.BottomBoosterBar!.SlotOf(0)!, 0);
        var boosters = ui.BuyBoosterPopup!;
        h.Host.StepSeconds(0.5f);
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Lose);
        h.Host.StepSeconds(1f);
        // The offer is held back while the booster popup is open, and the ten-ball offer stays up;
        // both change only after boosters.Hide.
        Assert.Null(ui.saveMePopup);
        Assert.True(ui.Buy10BallPopup!.IsActive);
        boosters.Hide();
        h.Host.RunUntil(() => ui.saveMePopup != null, 120, "the out-of-balls popup");
        Assert.True(boosters.IsDestroyed);
        Assert.True(ui.Buy10BallPopup.isHiding);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Closing_the_offer_on_a_Halloween_night_with_targets_left_runs_the_screen_red_before_the_replay_popup(bool halloween, int targets)
    {
        using var h = LostLevel(0);
        var ui = h.Level.gameUI!;
        Hexpop.Progression.SpecialEventManager.Instance!.special_event =
            halloween ? Hexpop.Progression.SpecialEventManager.SPECIAL_EVENT.Halloween : Hexpop.Progression.SpecialEventManager.SPECIAL_EVENT.None;
        h.Game.TargetBallCount = targets;
        ui.saveMePopup!.OnCloseButton();
        h.Host.Step();
        // Without both the event and a target left, the replay popup is there after one frame.
        if (!(halloween && targets > 0))
        {
            Assert.NotNull(ui.replayPopup);
            return;
        }
        h.Host.StepSeconds(1.6f);
        // At 1.6 seconds only the red screen is up, by 2.6 the replay popup has come, and by 3.6
        // the red screen is gone.
        Assert.Null(ui.replayPopup);
        Assert.NotNull(ui.canvasPopUp!.Find(GameUI.BloodOnScreenName));
        h.Host.StepSeconds(1f);
        Assert.NotNull(ui.replayPopup);
        h.Host.StepSeconds(1f);
        Assert.Null(ui.canvasPopUp.Find(GameUI.BloodOnScreenName));
        Assert.True(ui.replayPopup!.IsActive);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(0, true, false)]
    public void The_first_try_badge_shows_until_an_attempt_of_the_level_has_ended(int marker, bool weekend, bool shown)
    {
        // The key ends in the level number, 7. Markers 1 and 2 both hide the badge, and a weekend
        // level hides it even at 0.
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, store => store.SetInt("level_1st_7", marker), weekend: weekend);
        var ui = h.Level.gameUI!;
        ui.ClickShowQuitPopUp();
        ui.ClickShowReplayPopUp();
        Assert.Equal(shown, ui.quitGamePopup!.firstTry!.ActiveSelf);
        if (!weekend) Assert.Equal(shown, ui.replayPopup!.firstTry!.ActiveSelf);
    }
}
