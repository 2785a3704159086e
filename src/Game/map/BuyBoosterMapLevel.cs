/*
 * Sells a pack of one booster for coins from a popup. Open creates the popup, fills the localized
 * names and descriptions of the slots, then SetBoosterType selects one slot and writes its texts,
 * picture and price. Num, Price and IndexChooseBooster hold that selection, and ClickBuy and
 * AddBooster later work from them, so SetBoosterType has to run before a purchase. Body describes
 * the layout, and its bind callbacks fill the label and picture fields that the other methods test
 * for null.
 */
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Map;

/// <summary>The booster purchase popup of the pre-level popup: a pack of three of one booster for coins.</summary>
public sealed class BuyBoosterMapLevel : SimplePopup
{
    public const string TemplateName = "BuyBooster";
    public const int UnitPrice = 17;

    /// <summary>
    /// The pack size, which is 1 only until SetBoosterType sets it to 3.
    /// </summary>
    public int Num = 1;
    public string[] NameBooster = new string[LevelInfo.Slots];
    public string[] ContentBooster = new string[LevelInfo.Slots];
    /// <summary>
    /// Unit prices indexed by booster slot. SetBoosterType reads this array directly, so it needs
    /// at least as many entries as there are slots that can be opened.
    /// </summary>
    public int[] ArrPrices = [UnitPrice, UnitPrice, UnitPrice, UnitPrice, UnitPrice];
    /// <summary>
    /// The unit price of the selected booster, not the pack's total; the total comes from
    /// PackPrice(Num, Price).
    /// </summary>
    public int Price;
    public int IndexChooseBooster;
    public string strPrice = "";
    /// <summary>
    /// Nothing in this class assigns these, so whoever opens the popup sets them on the returned
    /// instance. A press of Buy invokes one or the other, and either may stay null.
    /// </summary>
    public Action? ActionPurchaseDone, ActionPurchaseFailed;
    public Label? TextNameBooster, TextContentBooster, TextBtn, TextCoins;
    public SceneObject? ImageHints;
    /// <summary>The coin shown over the "@" of the buy button's price.</summary>
    public UIRect? PriceCoin;

    public static readonly string[] ContentKeys = Hexpop.Level.BuyBooster.ContentKeys;

    /// <summary>The price of a pack: the whole part of count x unit price x 0.8.</summary>
    public static int PackPrice(int count, int unitPrice) => (int)(count * unitPrice * 0.8);

    public static BuyBoosterMapLevel Open(Transform parent, int slot)
    {
        var popup = Create<BuyBoosterMapLevel>(parent, p => Body(parent.Object.Runtime, p), TemplateName, p =>
        {
            p.Object.AddComponent<CheckNativeAdOverlap>();   // it may come up over a native ad
            p.IsClosedOnEsc = true;
            for (int i = 0; i < LevelInfo.Slots; i++)
            {
                // The "x3" is fixed text and has to agree with the Num = 3 set in SetBoosterType.
                p.NameBooster[i] = LocalizeBase.GetLocalizedString(LevelInfo.NameKeys[i]) + " x3";
                p.ContentBooster[i] = LocalizeBase.GetLocalizedString(ContentKeys[i]);
            }
        });
        popup.SetDestroyWhenHidingDone(true);
        // This reads the arrays filled in the callback above, so it has to come after Create.
        popup.SetBoosterType(slot);
        popup.ShowUp("", isYesNo: true);
        return popup;
    }

    /// <summary>
    /// Selects the slot to sell. The value indexes the name, description and price arrays, so it
    /// must lie between 0 and LevelInfo.Slots - 1.
    /// </summary>
    public void SetBoosterType(int value)
    {
        Num = 3;
        if (TextNameBooster != null) TextNameBooster.Text = NameBooster[value];
        if (TextContentBooster != null) TextContentBooster.Text = ContentBooster[value];
        Price = ArrPrices[value];
        IndexChooseBooster = value;
        // With three at 17 coins, 51 x 0.8 is 40.8 and the cast drops the fraction, so the button
        // shows 40. ClickBuy calls PackPrice with the same fields, which keeps the shown and the
        // charged price equal.
        strPrice = PackPrice(Num, Price).ToString(CultureInfo.InvariantCulture);
        // Child i is the picture of slot i because Body adds them in slot order; another child in
        // that box would shift the match.
        if (ImageHints != null)
            for (int i = 0; i < ImageHints.Transform.ChildCount; i++) ImageHints.Transform.GetChild(i)!.Object.SetActive(i == value);
        string price = LocalizeBase.GetLocalizedString("txt_buynow") + "  " + CoinAtPrice.Mark + "  " + strPrice;
        // The coin is positioned from the laid-out "@" glyph, so every change of the price text
        // must go through Show again.
        if (TextBtn != null && PriceCoin != null) CoinAtPrice.Show(TextBtn, PriceCoin, price);
        else if (TextBtn != null) TextBtn.Text = price;
    }

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        if (TextCoins != null) TextCoins.Text = SaveKeys.Coins.GetInt(Runtime.Settings).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the pack when the coins reach its price; else the failure callback and the popup stays.</summary>
    public void ClickBuy()
    {
        var data = DataController.Instance;
        int coins = SaveKeys.Coins.GetInt(Runtime.Settings);
        // Copies the saved balance into the controller first, so the deduction below starts from
        // the same number that the price check uses.
        if (data != null) data.Coins = coins;
        int price = PackPrice(Num, Price);
        if (coins < price) ActionPurchaseFailed?.Invoke();
        else
        {
            // The deduction comes before Hide, because Hide makes the map redraw its coin count.
            // The done callback runs last, when the pack has been added and the hub told to
            // refresh.
            data?.AddCoins(-price, "BuyBooster");
            AddBooster();
            Hide();
            ActionPurchaseDone?.Invoke();
        }
        // Logged for both outcomes, so this event counts presses of Buy, not completed purchases.
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "BuyBooster", "Buy");
    }

    public void ClickClose()
    {
        Hide();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "BuyBooster", "Close");
    }

    public void AddBooster()
    {
        var data = DataController.Instance;
        if (data == null) return;
        data.AddBooster(IndexChooseBooster, Num);
        Runtime.Settings?.Flush();
    }

    /// <summary>
    /// Both the buy and the close path end here, so the hub's coin text is refreshed either way;
    /// without a hub that step is skipped.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        LevelInfo.Hub?.UpdateTextNumCoins();
    }

    private static Node Body(Runtime runtime, BuyBoosterMapLevel p)
    {
        var hints = new Box { Name = "Hints", Size = new(120, 120), BindRect = r => p.ImageHints = r.Object };
        for (int i = 0; i < LevelInfo.Slots; i++)
            hints.Children.Add(new Picture(MapArtSprites.Load(runtime, "Booster" + i)) { Name = "Hint" + i, Size = new(120, 120), Free = true });
        return new Panel
        {
            Name = "Body", Width = 560, Spacing = 20,
            Children =
            {
                new Caption("", "title") { Name = "Name", Bind = l => p.TextNameBooster = l },
                hints,
                new Caption("", "body") { Name = "Description", Width = 460, Bind = l => p.TextContentBooster = l },
                new Row
                {
                    Name = "CoinBar", Spacing = 10,
                    Children = { new Picture(MapArtSprites.Load(runtime, "Coin")) { Size = new(48, 48) }, new Caption("", "score.dark") { Name = "Coins", Bind = l => p.TextCoins = l } },
                },
                new GameButton("Buy", p.ClickBuy)
                {
                    Name = "Buy", Look = "primary", MinSize = new(300, 92),
                    BindLabel = l =>
                    {
                        p.TextBtn = l;
                        // Built as a child of the label because CoinAtPrice.Show places the coin
                        // in the label's own coordinates, with its anchors at the label's pivot.
                        p.PriceCoin = new Picture(MapArtSprites.Load(runtime, "Coin")) { Name = "PriceCoin", Free = true }.Build(l.Transform, GameTheme.Install(runtime));
                    },
                },
                new GameButton(onPress: p.ClickClose) { Name = "Close", Icon = Frame(runtime), Size = new(80, 80), Anchor = Anchor.TopRight, Offset = new(20, 20), Free = true },
            },
        };
    }

    private static Engine.Rendering.Sprite? Frame(Runtime runtime) => FrameArt.Load(runtime, "Close");
}
