/*
 * Sells ten extra balls for coins in the middle of a level. Make builds the popup and binds its
 * labels and price coin to fields; ShowUp then starts a new offer by clearing the bought flag and
 * writing the balance and the price. CLickBuy checks the flag, the game state and the balance, in
 * that order, before it takes coins and adds balls through GameController. Buying, closing and the
 * close button all end in Hide.
 */
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>Ten more balls for 13 coins, offered while the level runs low; one purchase per opening.</summary>
public sealed class Buy10BallPopUp : SimplePopup
{
    public const string TemplateName = "Buy10Ball";
    public const int Balls = 10;
    public const int Price = 13;

    public Label? TextCoins;
    public Label? TextBtn;
    public UIRect? PriceCoin;
    /// <summary>
    /// Set before any coins move and cleared in ShowUp, so it also stops taps that arrive while the
    /// popup is still hiding.
    /// </summary>
    private bool _bought;

    public static Buy10BallPopUp Make(Transform layer)
    {
        var runtime = layer.Object.Runtime;
        var ball = runtime.Resources.LoadSprite("Sprites/Map/RewardBall");
        var coin = MapArtSprites.Load(runtime, "Coin");
        return Create<Buy10BallPopUp>(layer, p => new Titled(Titled.Title("More balls", "txt_more_balls"), 560,
            new Box
            {
                Name = "Offer", Size = new(300, 170),
                Children =
                {
                    new Picture(ball) { Name = "Ball", Size = new(150, 150) },
                    new Caption("+10", "praise") { Name = "Amount", Offset = new(96, -46) },
                },
            },
            new Row
            {
                Name = "CoinPanel", Spacing = 10,
                Children =
                {
                    new Picture(coin) { Name = "CoinIcon", Size = new(48, 48) },
                    new Caption("0", "score.dark") { Name = "Coins", Bind = l => p.TextCoins = l },
                },
            },
            new GameButton("Buy", p.CLickBuy)
            {
                Name = "Buy", MinSize = new(340, 92),
                BindLabel = l =>
                {
                    // The coin is built under the label it sits on, and both fields are filled
                    // here because ShowUp writes the price only when both exist.
                    p.TextBtn = l;
                    p.PriceCoin = new Picture(coin) { Name = "PriceCoin", Free = true }.Build(l.Transform, GameTheme.Install(runtime));
                },
            },
            new GameButton("Close", p.ClickClose) { Name = "Close", Key = "txt_close", Look = "secondary", MinSize = new(240, 76) }),
            TemplateName, p =>
            {
                p.IsClosedOnEsc = true;
                p.SetDestroyWhenHidingDone(true);
            });
    }

    /// <summary>
    /// Found as the parent of the count label, so moving that label under another node changes what
    /// Hide switches off.
    /// </summary>
    private SceneObject? CoinPanel => TextCoins?.Object.Transform.Parent?.Object;

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        _bought = false;
        base.ShowUp(text, isYesNo, isStatus, isError);
        CoinPanel?.SetActive(true);
        if (TextCoins != null) TextCoins.Text = (DataController.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
        string price = LocalizeBase.GetLocalizedString("txt_buynow") + "  " + CoinAtPrice.Mark + "  " + Price.ToString(CultureInfo.InvariantCulture);
        if (TextBtn != null && PriceCoin != null) CoinAtPrice.Show(TextBtn, PriceCoin, price);
        // Counts showings of the offer, whether or not anything is bought.
        if (GameController.instance?.Game_ is { } game) game.CountClickAdd10Ball++;
    }

    /// <summary>Buys ten balls when the coins reach 13; a second tap in the same opening buys nothing.</summary>
    public void CLickBuy()
    {
        if (_bought) return;
        var analytics = FirebaseAnalytic.Instance;
        // Sent before the state and balance checks, so it counts taps on Buy rather than sales;
        // the 0 or 1 of LogEventUserBuyNewPack tells the outcome.
        analytics?.Add10BallEvent(1);
        analytics?.LogEventClickButton(Runtime.Scenes.ActiveName, "Buy10Ball", "Buy");
        var data = DataController.Instance;
        // The pattern also fails on a missing controller or game, so those close the popup unsold
        // too.
        if (GameController.instance?.Game_ is not { State: Board.GameState.Playing })
        {
            // The level ended while the offer was open: nothing is sold.
            Hide();
            return;
        }
        // With 12 coins the popup stays open and _bought stays false, so a later tap can still buy
        // once the balance reaches 13.
        if (data == null || data.Coins < Price)
        {
            analytics?.LogEventUserBuyNewPack("10 ball", "buy_ingame", 0);
            return;
        }
        _bought = true;
        Global.eloScore?.UpdateScore(ELO_TYPE.BUY_10BALLS);
        data.AddCoins(-Price, "Buy10Ball");
        GameController.instance?.AddMoreBall(Balls);
        analytics?.LogEventUserBuyNewPack("10 ball", "buy_ingame", 1);
        Hide();
    }

    public override void Hide()
    {
        // A second call during the hide would otherwise report Add10BallEvent(0) twice for one
        // opening.
        if (isHiding) return;
        CoinPanel?.SetActive(false);
        base.Hide();
        FirebaseAnalytic.Instance?.Add10BallEvent(0);
    }

    /// <summary>
    /// Reports the click on top of what Hide sends; OnCloseButton hides without that click event.
    /// </summary>
    public void ClickClose()
    {
        Hide();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "Buy10Ball", "Close");
    }

    public override void OnCloseButton() => Hide();
}
