/*
 * Checks that a price text containing an at sign keeps the sign invisible in the line and lays a
 * coin icon over the space it takes. One test goes through the real booster purchase popup and
 * measures the laid-out glyph, the other calls CoinAtPrice.Show on a bare label with and without
 * the sign.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Map;

public class CoinAtPriceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_buy_button_shows_a_coin_over_its_hidden_at_sign(int slot)
    {
        using var t = new GameTestHost();
        t.Make<SoundController>("SoundController");
        t.Make<UISfxController>("UI Clips");
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.English);
        var canvas = new SceneObject(t.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(720, 1280);
        var popup = BuyBoosterMapLevel.Open(canvas.Transform, slot);
        // Glyph positions exist only after layout, so some frames must pass before they are read.
        t.Host.Step(3);
        var label = popup.TextBtn!;
        var coin = popup.PriceCoin!;
        Assert.EndsWith("@</color>  " + popup.strPrice, label.Text);
        Assert.True(coin.Object.ActiveInHierarchy);
        var at = label.Layout.Glyphs[label.IndexOfChar('@')];
        var left = label.GlyphLocalPosition(at).X;
        // The coin has to sit within the width the hidden sign still occupies, between its left
        // edge and its advance.
        Assert.InRange(coin.AnchoredPosition.X, left, left + at.Advance);
        Assert.Equal(1.8f * at.Advance, coin.SizeDelta.X, 0.01f);
        // Anchoring the coin at the label's pivot lets its anchored position be compared directly
        // with the glyph's local position.
        Assert.Equal(label.Rect.Pivot, coin.AnchorMin);
        Assert.Equal(label.Layout.Width, label.PreferredWidth); // laid out, not a stale width
    }

    [Fact]
    public void A_text_without_an_at_sign_hides_the_coin()
    {
        using var t = new GameTestHost();
        var canvas = new SceneObject(t.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var rect = UIRect.Create("Price", canvas.Transform, new Vector2(400, 80));
        var label = rect.Object.AddComponent<Label>();
        var icon = UIRect.Create("Coin", rect.Transform);
        CoinAtPrice.Show(label, icon, "Free");
        Assert.False(icon.Object.ActiveSelf);
        // The same icon was just hidden, so Show must also switch it back on.
        CoinAtPrice.Show(label, icon, "Buy @ 40");
        Assert.True(icon.Object.ActiveSelf);
        Assert.Equal("Buy <color=#00000000>@</color> 40", label.Text);
    }
}
