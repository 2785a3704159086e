/*
 * Sells a chosen number of one booster for coins inside a level. Make builds the popup and fills
 * in the localized texts; SetBoosterType then has to choose the booster, because it sets the
 * price, the quantity of 1 and the slot that shows the result. The quantity buttons go through
 * ChangeNum, which keeps the number, the total and the buy label in step. ClickBuy checks the
 * stored balance, takes the cost, hands out the pieces through AddBooster and hides the popup. One
 * booster index runs through the name, text, price and hint lists and BulletSlot's count keys, so
 * their orders must match.
 */
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>The in-level booster purchase: 1 to 99 pieces of one booster at a fixed price each, paid in coins.</summary>
public sealed class BuyBooster : SimplePopup
{
    public const string TemplatePath = "PrefabsUI/InGame/BuyBooster";
    public const int MaxNum = 99;

    /// <summary>
    /// The quantity handlers keep this within 1 to MaxNum before they call ChangeNum, which checks
    /// nothing itself.
    /// </summary>
    public int Num = 1;
    /// <summary>
    /// Names for analytics, the same in every language, unlike NameBooster, which holds the
    /// localized ones.
    /// </summary>
    public readonly string[] NameBoosterLog = ["Hammer", "Lightning", "RainBow", "Fidget", "Triple-Bomb"];
    public readonly string[] NameBooster = new string[5];
    public readonly string[] ContentBooster = new string[5];
    /// <summary>
    /// Coins for one piece by booster index: index 0 costs 5, index 4 costs 10.
    /// </summary>
    public readonly int[] ArrPrices = [5, 6, 6, 6, 10];
    /// <summary>
    /// Price of one piece, not the total; it is 0 until SetBoosterType copies it from ArrPrices.
    /// </summary>
    public int Price;
    public int IndexChooseBooster;
    public SceneObject? ImageHints;
    public Label? TextNum, TextNameBooster, TextContentBooster, TextBtn, TextCoins;
    /// <summary>
    /// The slot whose count is refreshed after a purchase; when null, the pieces are still added
    /// through DataController.
    /// </summary>
    public BulletSlot? Bulletslot;
    /// <summary>
    /// The total as text, written by ShowNum and read by PriceLabel, so ShowNum has to run before
    /// the label is drawn.
    /// </summary>
    public string strPrice = "";
    /// <summary>The coin shown over the "@" of the buy button's label.</summary>
    public UIRect? iconCoin;
    /// <summary>A purchase was made in this opening.</summary>
    public bool lockBtnBuy;

    /// <summary>
    /// Its length drives the loop in Make, which reads ContentKeys and fills two arrays of five at
    /// the same index; a longer list needs all of them extended.
    /// </summary>
    public static readonly string[] NameKeys = LevelInfo.NameKeys;
    public static readonly string[] ContentKeys = ["cnt_hammer", "cnt_lightning", "cnt_rainbow", "cnt_saw_blade", "cnt_triple_bomb"];

    private SceneObject? CoinPanel => TextCoins?.Object.Transform.Parent?.Object;

    public static BuyBooster Make(Transform layer)
    {
        var popup = Create<BuyBooster>(layer, p => Body(layer.Object.Runtime, p), "BuyBooster", p =>
        {
            p.IsClosedOnEsc = true;
            // The texts are looked up once, when the popup is made, and SetBoosterType only picks
            // from them.
            for (int i = 0; i < NameKeys.Length; i++)
            {
                p.NameBooster[i] = LocalizeBase.GetLocalizedString(NameKeys[i]);
                p.ContentBooster[i] = LocalizeBase.GetLocalizedString(ContentKeys[i]);
            }
        });
        popup.OpacityCover = 0.75f;
        popup.SetDestroyWhenHidingDone(true);
        return popup;
    }

    /// <summary>Shows the booster of that index for the slot that opened the popup.</summary>
    public void SetBoosterType(BulletSlot slot, int index)
    {
        // An index out of range falls to the nearest booster: 7 becomes 4 and is sold at 10 coins
        // a piece.
        index = Math.Clamp(index, 0, ArrPrices.Length - 1);
        Num = 1;
        Bulletslot = slot;
        if (TextNameBooster != null) TextNameBooster.Text = NameBooster[index];
        if (TextContentBooster != null) TextContentBooster.Text = ContentBooster[index];
        Price = ArrPrices[index];
        IndexChooseBooster = index;
        // Needs the new Price and the Num of 1 set above, and must come before
        // AlignCenterTextButton, which shows the total worked out here.
        ShowNum();
        if (ImageHints != null)
            for (int i = 0; i < ImageHints.Transform.ChildCount; i++) ImageHints.Transform.GetChild(i)!.Object.SetActive(i == index);
        CoinPanel?.SetActive(true);
        ShowCoins();
        AlignCenterTextButton();
    }

    private void ShowNum()
    {
        if (TextNum != null) TextNum.Text = Num.ToString(CultureInfo.InvariantCulture);
        // Three pieces at 6 coins give "18".
        strPrice = (Num * Price).ToString(CultureInfo.InvariantCulture);
    }

    private void ShowCoins()
    {
        if (TextCoins != null) TextCoins.Text = SaveKeys.Coins.GetInt(Runtime.Settings).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The buy label: "Buy now", the coin in place of the "@", the total.</summary>
    public string PriceLabel => LocalizeBase.GetLocalizedString("txt_buynow") + "  " + CoinAtPrice.Mark + "  " + strPrice;

    /// <summary>Writes the buy label and puts the coin on its "@"; the label is laid out first, so this works before the popup shows.</summary>
    public void AlignCenterTextButton()
    {
        if (TextBtn == null) return;
        // Without a coin picture the label is written as plain text, with the mark left in it.
        if (iconCoin != null) CoinAtPrice.Show(TextBtn, iconCoin, PriceLabel);
        else TextBtn.Text = PriceLabel;
    }

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        lockBtnBuy = false;
    }

    // Quantity -----------------------------------------------------------------------------

    public void ClickDecValue() => ChangeNum(Math.Max(Num - 1, 1), "Dec1");

    public void ClickIncValue() => ChangeNum(Math.Min(Num + 1, MaxNum), "Plus1");

    /// <summary>
    /// From 1 this gives 11, and from 95 it stops at 99.
    /// </summary>
    public void ClickPlus10() => ChangeNum(Math.Min(Num + 10, MaxNum), "Plus10");

    private void ChangeNum(int value, string button)
    {
        Num = value;
        ShowNum();
        AlignCenterTextButton();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "BuyBooster", button);
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
    }

    // Buying -------------------------------------------------------------------------------

    /// <summary>Buys Num pieces when the coins reach the cost, once per opening; with too few coins nothing changes.</summary>
    public void ClickBuy()
    {
        // At most 99 pieces at 10 coins, so 990, far from overflowing an int.
        int cost = Price * Num;
        var data = DataController.Instance;
        int coins = SaveKeys.Coins.GetInt(Runtime.Settings);
        // The balance check uses the stored coins, so DataController is brought in line with them
        // before AddCoins is called.
        if (data != null) data.Coins = coins;
        int success = 0;
        if (coins >= cost)
        {
            // Leaves before the analytics below, so a repeated tap while the popup hides reports
            // nothing.
            if (lockBtnBuy) return;
            data?.AddCoins(-cost, "BuyBooster");
            if (GameController.instance?.Game_ is { } game) game.TotalSpecBallInLevel += Num;
            AddBooster();
            Hide();
            ShowCoins();
            lockBtnBuy = true;
            success = 1;
        }
        var analytics = FirebaseAnalytic.Instance;
        // Also reached with too few coins; success is then still 0 and the popup stays open.
        analytics?.LogEventUserBuyNewPack(NameBoosterLog[IndexChooseBooster], "buy_booster_ingame", success);
        // The last argument is 1 for a press on Buy and 0 from Hide, so a completed purchase sends
        // the 0 first and then the 1.
        analytics?.ClickBuySpecBall(NameBoosterLog[IndexChooseBooster], Num, 1);
        analytics?.LogEventClickButton(Runtime.Scenes.ActiveName, "BuyBooster", "Buy");
    }

    /// <summary>The slot shows its stored count plus the pieces bought; the count is saved.</summary>
    public void AddBooster()
    {
        var store = Runtime.Settings;
        int stored = BulletSlot.StoredCount(store, IndexChooseBooster);
        // A damaged negative count is set right first, so every piece paid for is there.
        if (store != null && BulletSlot.CountKeys[IndexChooseBooster].GetInt(store) < 0) BulletSlot.CountKeys[IndexChooseBooster].SetInt(store, 0);
        // Uses the count read before DataController adds the pieces, so they are not counted
        // twice: 3 stored and 2 bought show 5.
        Bulletslot?.UpdateNewValueWithEffect(stored + Num);
        DataController.Instance?.AddBooster(IndexChooseBooster, Num);
    }

    public override void Hide()
    {
        // Keeps the report below to one per hide, for example when Close is tapped after a
        // purchase.
        if (isHiding) return;
        FirebaseAnalytic.Instance?.ClickBuySpecBall(NameBoosterLog[IndexChooseBooster], Num, 0);
        CoinPanel?.SetActive(false);
        base.Hide();
    }

    public void ClickClose()
    {
        Hide();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "BuyBooster", "Close");
    }

    /// <summary>The back key hides the popup without the button event or the close sound.</summary>
    public override void OnCloseButton() => Hide();

    /// <summary>
    /// The Bind callbacks store the built labels in the popup's fields, which the other methods
    /// check for null before writing.
    /// </summary>
    private static Node Body(Runtime runtime, BuyBooster p)
    {
        // The pictures are added in booster order because SetBoosterType matches a child's
        // position to the index and leaves just that one active.
        var hints = new Box { Name = "Hints", Size = new(130, 130), BindRect = r => p.ImageHints = r.Object };
        for (int i = 0; i < 5; i++)
            hints.Children.Add(new Picture(MapArtSprites.Load(runtime, "Booster" + i)) { Name = "Hint" + i, Size = new(130, 130), Free = true });
        return new Titled(new Caption("", "title") { Name = "Name", Anchor = Anchor.Stretch, Bind = l => p.TextNameBooster = l }, 580,
            hints,
            new Caption("", "body") { Name = "Description", Width = 480, Bind = l => p.TextContentBooster = l },
            new Row
            {
                Name = "Quantity", Spacing = 14,
                Children =
                {
                    new GameButton("-1", p.ClickDecValue) { Name = "Dec1", Look = "small" },
                    new Box { Name = "NumBox", Size = new(120, 72), Look = "track", Children = { new Caption("1", "score") { Name = "Num", Anchor = Anchor.Stretch, Bind = l => p.TextNum = l } } },
                    new GameButton("+1", p.ClickIncValue) { Name = "Plus1", Look = "small" },
                    new GameButton("+10", p.ClickPlus10) { Name = "Plus10", Look = "small.warm" },
                },
            },
            new Row
            {
                Name = "CoinBar", Spacing = 10,
                Children = { new Picture(MapArtSprites.Load(runtime, "Coin")) { Size = new(48, 48) }, new Caption("0", "score.dark") { Name = "Coins", Bind = l => p.TextCoins = l } },
            },
            new GameButton("Buy now", p.ClickBuy)
            {
                Name = "Buy", Look = "primary", MinSize = new(340, 92),
                BindLabel = l =>
                {
                    p.TextBtn = l;
                    // Built as a child of the label, so the coin moves with the text it is placed
                    // on.
                    p.iconCoin = new Picture(MapArtSprites.Load(runtime, "Coin")) { Name = "PriceCoin", Free = true }.Build(l.Transform, GameTheme.Install(runtime));
                },
            },
            new GameButton(onPress: p.ClickClose) { Name = "Close", Icon = FrameArt.Load(runtime, "Close"), Size = new(80, 80), Anchor = Anchor.TopRight, Offset = new(20, 20), Free = true })
        {
            Spacing = 20,
            CornerClose = true,
        };
    }
}
