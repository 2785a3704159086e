/*
 * Covers what follows a won level: the gift of every fifth level, the second payment for watching
 * a video, and the double coins perk. Apart from the draw test, which makes the gift popup itself
 * so that it can fix the draw, the tests build a level with Level, end it with Win and look at the
 * popup that Win returns. Payments are checked as differences, so a starting amount is read before
 * the step that pays.
 */
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Level;

public class LevelWonGiftTests
{
    private static GameHarness Level(int level, Action<Engine.Storage.SettingsStore>? saved = null) =>
        new(GameHarness.Fixture(20, "RRRRRRRRRRR"), level, store =>
        {
            store.SetInt("IsDoneRating", 5);   // no rate prompt in the way
            saved?.Invoke(store);
        });

    /// <summary>
    /// Ends the level as won with rate 3 and no balls left, then steps until the victory popup is
    /// up, so callers can use the returned popup at once.
    /// </summary>
    private static VictoryPopup Win(GameHarness h)
    {
        h.Game.Rate = 3;
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        h.Host.RunUntil(() => h.Level.gameUI!.victoryPopup is { IsActive: true }, 900, "the victory popup");
        return h.Level.gameUI!.victoryPopup!;
    }

    private static int Coins => DataController.Instance!.Coins;

    [Theory]
    [InlineData(10, 0, "big")]
    [InlineData(15, 0, "small")]
    [InlineData(15, 1, "none")]   // given at an earlier win
    [InlineData(7, 0, "none")]
    public void Every_fifth_level_won_gives_its_gift_once_before_the_way_on(int level, int givenBefore, string gift)
    {
        // The key "gift" plus the level number marks a gift as given: 0 lets level 15 give its
        // small gift, 1 makes Replay go straight on.
        using var h = Level(level, store => store.SetInt("gift" + level, givenBefore));
        var popup = Win(h);
        var first = h.Level;
        // Read after the win has paid, so a later gain comes from the gift alone.
        int coins = Coins;
        popup.Replay();
        var ui = h.Level.gameUI!;
        if (gift == "none")
        {
            Assert.Null(ui.GiftPopup);
            h.Host.RunUntil(() => GameController.instance != first, 120, "the replay");
            return;
        }
        var giftPopup = ui.GiftPopup!;
        Assert.Equal(gift == "big", giftPopup.isBigGift);
        Assert.Equal(1, h.T.Store.GetInt("gift" + level));
        // The draw is not fixed here, and a gift without coins has numCoinReward 0.
        Assert.True(Coins > coins || giftPopup.numCoinReward == 0);
        h.Host.StepSeconds(1f);
        Assert.Same(first, GameController.instance);   // the way on waits for the gift
        giftPopup.ClickClose();
        h.Host.RunUntil(() => GameController.instance != first, 120, "the replay after the gift");
    }

    /// <summary>
    /// 29 and 30 stand on both sides of the border between two prizes: a small gift goes from 3 to
    /// 5 coins, a big one from 8 coins to one rainbow booster.
    /// </summary>
    public static TheoryData<bool, int, int, int, int> Draws => new()
    {
        // big, draw, booster draw -> coins gained, rainbow boosters gained
        { false, 29, 0, 3, 0 },
        { false, 30, 0, 5, 0 },
        { true, 29, 2, 8, 0 },
        { true, 30, 2, 0, 1 },
    };

    [Fact]
    public void Both_x2_buttons_that_pay_through_a_video_show_the_video_mark()
    {
        using var h = Level(5);
        var ui = h.Level.gameUI!;
        var gift = BigGiftPopUp.Make(ui.canvasPopUp!);
        var victory = Win(h);
        // Depth-first search by name that includes t itself; null when nothing in the tree
        // matches.
        static Hexpop.Engine.Core.Transform? Deep(Hexpop.Engine.Core.Transform t, string name)
        {
            if (t.Object.Name == name) return t;
            for (int i = 0; i < t.ChildCount; i++)
                if (Deep(t.GetChild(i)!, name) is { } found) return found;
            return null;
        }
        foreach (var popup in new SimplePopup[] { gift, victory })
        {
            var button = Deep(popup.Transform, "WatchAdsX2");
            Assert.NotNull(button);
            Assert.NotNull(Deep(button!, "Video")?.Object.GetComponent<Hexpop.Engine.UI.Image>()?.Sprite);
        }
    }

    [Theory]
    [MemberData(nameof(Draws))]
    public void Gift_draws_pay_at_once_and_a_video_pays_them_again_then_goes_on(bool big, int draw, int booster, int coins, int rainbows)
    {
        using var h = Level(7);
        var ui = h.Level.gameUI!;
        int coins0 = Coins, rainbows0 = h.T.Store.GetInt(Var.BOOSTER_RAINBOW);
        var popup = BigGiftPopUp.Make(ui.canvasPopUp!);
        popup.ShowUp("", isYesNo: true);
        int wayOn = 0;
        popup.ActionLastPopUp = () => wayOn++;
        popup.SetGiftType(big, draw, booster);
        Assert.Equal((coins0 + coins, rainbows0 + rainbows), (Coins, h.T.Store.GetInt(Var.BOOSTER_RAINBOW)));

        var ads = new AdScript(h.T);
        ads.ReadyRewarded();
        h.Host.StepSeconds(0.5f);
        popup.ClickWatchAdsX2();
        h.Host.Step();
        ads.Watch();
        h.Host.StepSeconds(0.8f);
        // Twice the prize in all: for the big gift with draw 29, 8 coins at first and 8 more after
        // the video.
        Assert.Equal((coins0 + 2 * coins, rainbows0 + 2 * rainbows), (Coins, h.T.Store.GetInt(Var.BOOSTER_RAINBOW)));
        Assert.Equal(0, wayOn);                        // the way on waits for the confirming alert
        var alert = ui.AlertPopup!;
        Assert.True(alert.IsActive);
        alert.Hide();
        h.Host.StepSeconds(0.5f);
        Assert.Equal(1, wayOn);
    }

    [Fact]
    public void The_double_coins_perk_shows_its_countdown_and_doubles_the_coins_of_a_win()
    {
        using var h = Level(7);
        // Perks add up, so hours are common: the countdown shows them instead of wrapping at the hour.
        SavedDate.Write(h.T.Store, SaveKeys.TimeX2CoinWin, h.Runtime.Clock.Now.AddSeconds(3 * 3600 + 5 * 60 + 40));
        int coins = Coins;
        var popup = Win(h);
        var text = popup.TimeX2!.Transform.GetChild(0)!.Object.GetComponent<Hexpop.Engine.UI.Label>()!;
        Assert.True(popup.TimeX2.ActiveSelf);
        Assert.Equal(2, popup.x2);
        Assert.Equal(coins + 2 * popup.numcoins, Coins);
        // The perk was written with 40 seconds over the minute; the frames that Win steps take
        // some off, so any second from 00 to 39 is accepted.
        Assert.Matches(@"^03:05:[0-3]\d$", text.Text);
        string before = text.Text;
        // A little over a second, so the shown second must change.
        h.Host.StepSeconds(1.05f);
        Assert.NotEqual(before, text.Text);

        // Back in focus it reads the perk again; it hides once the time has run out.
        SavedDate.Write(h.T.Store, SaveKeys.TimeX2CoinWin, h.Runtime.Clock.Now.AddSeconds(65));
        h.Host.SetFocus(false);
        h.Host.SetFocus(true);
        h.Host.Step(2);
        // Under an hour the hours are dropped: 65 seconds read 01:05, or 01:04 after the two
        // steps.
        Assert.Matches(@"^01:0[45]$", text.Text);
        h.Host.StepSeconds(70f);
        Assert.False(popup.TimeX2.ActiveSelf);
    }
}
