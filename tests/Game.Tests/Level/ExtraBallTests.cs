/*
 * Checks the two offers for more balls during a level: ten for coins through a popup, and five for
 * watching a video. Level builds a short board with a chosen number of coins, and the tests then
 * call GameUI's click methods and compare coins, ball count and visible buttons. Time has to be
 * stepped between a click and its result, as popups and videos take a moment to open and pay out.
 * Both offers depend on the level's state: a busy board blocks opening them, and a won level takes
 * no more payment or balls.
 */
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Level;

public class ExtraBallTests
{
    private static GameHarness Level(int coins = 100) =>
        new(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, store => store.SetInt(Var.COINS, coins));

    /// <summary>
    /// Counts the recorded events for one button name, so a test can tell a new report from a
    /// button that just stayed visible.
    /// </summary>
    private static int Clicks(string button) =>
        FirebaseAnalytic.Instance!.Recorder.Events.Count(e => e.Name == "click_button_ev" && e.Text("buttonName") == button);

    [Fact]
    public void The_buttons_follow_the_ball_count_and_report_each_time_they_appear()
    {
        using var h = Level();
        var ui = h.Level.gameUI!;
        // balls left -> buy-10 shown, watch-5 shown, "ShowButtonPlus10Ball" events so far
        (int Balls, bool Buy, bool Watch, int Shown)[] steps =
            [(11, false, false, 0), (10, true, false, 1), (3, true, true, 1), (4, true, false, 1), (11, false, false, 1), (10, true, false, 2)];
        foreach (var (balls, buy, watch, shown) in steps)
        {
            ui.CheckShowButtonAddMoreBall(balls);
            Assert.Equal((buy, watch, shown), (ui.ButtonBuy10Ball!.ActiveSelf, ui.ButtonWatchAdsPlu5Ball!.ActiveSelf, Clicks("ShowButtonPlus10Ball")));
        }
        Assert.Equal(1, Clicks("Show_Button_Plus_5_Ball"));
    }

    [Fact]
    public void No_extra_ball_offer_opens_while_the_board_is_busy()
    {
        using var h = Level();
        var ui = h.Level.gameUI!;
        var ads = new AdScript(h.T);
        // A video is made ready first, so that its absence below can be put down to the busy board
        // alone.
        ads.ReadyRewarded();
        h.Board.RaiseCounter("test effect");
        ui.CLickButtonBuy10Ball();
        ui.ClickButtonWatchAdsPlus5Ball();
        Assert.Null(ui.Buy10BallPopup);
        Assert.Null(ads.Fake.Showing);
        h.Board.LowerCounter("test effect");

        // Free again: the video pays five balls and the button goes away.
        int balls = h.Game.CurrentBallCount;
        ui.ClickButtonWatchAdsPlus5Ball();
        // The video appears after a step, not within the click.
        h.Host.Step();
        Assert.NotNull(ads.Fake.Showing);
        ads.Watch();
        h.Host.Step(2);
        Assert.Equal(balls + 5, h.Game.CurrentBallCount);
        Assert.False(ui.ButtonWatchAdsPlu5Ball!.ActiveSelf);
    }

    /// <summary>
    /// 12 coins miss the price of 13 by one, and 13 are just enough. In the last case a second
    /// purchase would ask for 13 of the remaining 17 coins, so money alone would not stop it.
    /// </summary>
    [Theory]
    [InlineData(12, 1, 12, 0)]
    [InlineData(13, 1, 0, 10)]
    [InlineData(30, 2, 17, 10)]   // a double tap buys once
    public void Ten_balls_cost_13_coins_once_per_opening(int coins, int taps, int coinsAfter, int ballsGained)
    {
        using var h = Level(coins);
        var ui = h.Level.gameUI!;
        int balls = h.Game.CurrentBallCount;
        ui.CLickButtonBuy10Ball();
        var popup = ui.Buy10BallPopup!;
        h.Host.StepSeconds(0.5f);
        // Opening the offer already counts as a click, whether or not anything is bought.
        Assert.Equal(1, h.Game.CountClickAdd10Ball);
        for (int i = 0; i < taps; i++) popup.CLickBuy();
        h.Host.StepSeconds(0.5f);
        Assert.Equal((coinsAfter, balls + ballsGained), (DataController.Instance!.Coins, h.Game.CurrentBallCount));
        Assert.Equal(ballsGained == 0, popup is { IsDestroyed: false, IsActive: true });
    }

    [Fact]
    public void A_level_won_while_the_ten_ball_offer_is_open_closes_it_and_stays_won()
    {
        using var h = Level(100);
        var ui = h.Level.gameUI!;
        ui.CLickButtonBuy10Ball();
        var popup = ui.Buy10BallPopup!;
        h.Host.StepSeconds(0.5f);
        // With zero balls left, any ball granted after the win would show up in the count at the
        // end.
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        popup.CLickBuy();                                   // the tap that was already on its way
        h.Level.AddMoreBall(5);                             // and a video's reward arriving late
        h.Host.StepSeconds(0.5f);
        Assert.Equal(GameState.Win, h.Game.State);
        // The late buy took no coins and the late reward added no balls, so 100 and 0 are
        // unchanged.
        Assert.Equal((100, 0), (DataController.Instance!.Coins, h.Game.CurrentBallCount));
        Assert.False(popup is { IsDestroyed: false, IsActive: true });
    }
}
