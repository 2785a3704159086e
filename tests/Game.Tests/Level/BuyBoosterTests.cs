/*
 * Opens the booster purchase popup in a running level and checks its quantity, price, payment and
 * label. Start sets the coins, Open shows the popup for one slot, and the tests then call the
 * popup's click methods and compare the settings, the slot and the analytics events. A purchase
 * has to move coins, saved count and slot number together, or leave all of them as they were. The
 * popup starts at a quantity of 1, and the sums in the tests build on that.
 */
using Hexpop.Engine.Storage;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Level;

public class BuyBoosterTests
{
    /// <summary>
    /// Coins are written first, so a saved callback could still override them. Level 20 has every
    /// slot open.
    /// </summary>
    private static GameHarness Start(int coins, Action<SettingsStore>? saved = null) =>
        new(GameHarness.MixedBoard(40, 2), 20, s =>
        {
            SaveKeys.Coins.SetInt(s, coins);
            saved?.Invoke(s);
        });

    /// <summary>
    /// Shows the popup directly instead of tapping the slot, because a tap opens it just when the
    /// count is zero and the purchase tests start with 2. The half second lets it finish opening.
    /// </summary>
    private static BuyBooster Open(GameHarness h, int index)
    {
        var ui = h.Level.gameUI!;
        ui.ShowBoosterPopUp(ui.BottomBoosterBar!.SlotOf(index)!, index);
        h.Host.StepSeconds(0.5f);
        return ui.BuyBoosterPopup!;
    }

    /// <summary>Coins a piece by booster index: hammer, lightning, rainbow, saw blade, triple bomb.</summary>
    private static readonly int[] Prices = [5, 6, 6, 6, 10];

    /// <summary>
    /// Most cases sit on the edge: 99 triple bombs cost 99 x 10 = 990, so 989 coins are refused and
    /// 990 are enough, leaving zero.
    /// </summary>
    public static TheoryData<int, int, int, bool> Purchases => new()
    {
        // booster index, quantity, coins -> bought
        { 4, 99, 989, false },
        { 4, 99, 990, true },
        { 0, 1, 5, true },
        { 0, 1, 4, false },
        { 1, 3, 18, true },
        { 2, 2, 12, true },
        { 3, 2, 11, false },
    };

    [Fact]
    public void A_damaged_negative_count_shows_none_and_a_purchase_gives_every_piece_paid_for()
    {
        using var h = Start(60, s => SaveKeys.BoosterRainbow.SetInt(s, -7));
        var slot = h.Level.gameUI!.BottomBoosterBar!.SlotOf(2)!;
        Assert.True(slot.Transform.Find("Image/Plus")!.Object.ActiveSelf);
        var popup = Open(h, 2);
        // 1 + 10 - 2 gives a quantity of 9, which costs 9 x 6 = 54 and leaves 6 of the 60 coins.
        // The stored -7 counts as zero, so the result is 9 and not 2.
        popup.ClickPlus10();
        popup.ClickDecValue();
        popup.ClickDecValue();
        popup.ClickBuy();
        Assert.Equal(6, SaveKeys.Coins.GetInt(h.Runtime.Settings));
        Assert.Equal(9, SaveKeys.BoosterRainbow.GetInt(h.Runtime.Settings));
        Assert.Equal(9, slot.num);
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Coins_buy_the_quantity_at_its_price_or_nothing_happens_and_the_popup_stays(int index, int quantity, int coins, bool bought)
    {
        using var h = Start(coins, s => BulletSlot.CountKeys[index].SetInt(s, 2));
        var popup = Open(h, index);
        // Starts at 1 because the popup already opens with one piece.
        for (int i = 1; i < quantity; i++) popup.ClickIncValue();
        Assert.Equal(quantity, popup.Num);
        Assert.Equal((Prices[index] * quantity).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.strPrice);
        popup.ClickBuy();
        h.Host.StepSeconds(0.5f);
        var slot = h.Level.gameUI!.BottomBoosterBar!.SlotOf(index)!;
        Assert.Equal(bought ? coins - Prices[index] * quantity : coins, SaveKeys.Coins.GetInt(h.Runtime.Settings));
        Assert.Equal(bought ? 2 + quantity : 2, BulletSlot.CountKeys[index].GetInt(h.Runtime.Settings));
        Assert.Equal(bought ? 2 + quantity : 2, slot.num);
        // Hidden and destroyed both count as closed.
        Assert.Equal(bought, popup.IsDestroyed || !popup.Object.ActiveSelf);

        // The purchase reports its outcome; a hide reports action 0 before the buy's 1.
        var events = h.Runtime.Services.AnalyticsRecorder;
        var user = events.Last("user_buy")!;
        Assert.Equal(bought ? 1 : 0, user.Parameters.Single(p => p.Name == "action").Number);
        Assert.Equal(popup.NameBoosterLog[index], user.Parameters.Single(p => p.Name == "name").Text);
        var actions = events.Named("buy_spec_ball_in_game_ev").Select(e => e.Parameters.Single(p => p.Name == "buy_spec_ball_in_game_ev_action").Number).ToList();
        // A refused purchase keeps the popup open, so no hide is reported and the list holds just
        // the 1.
        Assert.Equal(bought ? new long?[] { 0, 1 } : [1], actions);
    }

    [Fact]
    public void The_quantity_stays_within_1_and_99()
    {
        using var h = Start(0);
        var popup = Open(h, 2);
        popup.ClickDecValue();
        Assert.Equal(1, popup.Num);
        // 94 steps up from 1 give 95, so the jump of 10 would land on 105 and must be cut to 99.
        // The price follows the cut quantity: 99 x 6 = 594.
        for (int i = 0; i < 94; i++) popup.ClickIncValue();
        Assert.Equal(95, popup.Num);
        popup.ClickPlus10();
        Assert.Equal(99, popup.Num);
        popup.ClickIncValue();
        Assert.Equal(99, popup.Num);
        Assert.Equal("594", popup.strPrice);
    }

    [Fact]
    public void Two_fast_taps_on_buy_buy_once()
    {
        using var h = Start(100);
        var popup = Open(h, 0);
        h.Host.Tap(UIRect.Of(popup.content!.Object.Transform.Find("Buy")!.Object));
        // Follows the real tap with no wait, while the popup may still be closing. Buying twice
        // would leave 90 coins and two hammers instead of 95 and one.
        popup.ClickBuy();
        h.Host.StepSeconds(0.5f);
        Assert.Equal(95, SaveKeys.Coins.GetInt(h.Runtime.Settings));
        Assert.Equal(1, SaveKeys.BoosterHammer.GetInt(h.Runtime.Settings));
    }

    [Fact]
    public void The_buy_label_reads_buy_now_the_coin_and_the_total_with_the_coin_on_its_at_sign()
    {
        using var h = Start(100);
        var popup = Open(h, 4);
        popup.ClickPlus10();
        h.Host.StepSeconds(0.1f);
        // 11 triple bombs at 10 coins make 110. The at sign only holds the place where the coin
        // picture is laid.
        Assert.Equal(LocalizeBase.GetLocalizedString("txt_buynow") + "  @  110", popup.PriceLabel);
        var label = popup.TextBtn!;
        Assert.EndsWith("110", label.Text);
        // Glyph positions are read below, so the layout has to be brought up to date first.
        label.UpdateLayout();
        int at = label.IndexOfChar(CoinAtPrice.Mark);
        Assert.True(at >= 0);
        var glyph = label.Layout.Glyphs[at];
        var icon = popup.iconCoin!;
        Assert.True(icon.Object.ActiveSelf);
        // The coin's middle must match the glyph's middle, its left edge plus half its advance, to
        // one decimal. Being wider than the glyph, the coin then covers the sign.
        Assert.Equal(label.GlyphLocalPosition(glyph).X + glyph.Advance * 0.5f, icon.AnchoredPosition.X, 1);
        Assert.True(icon.SizeDelta.X > glyph.Advance);
    }
}
