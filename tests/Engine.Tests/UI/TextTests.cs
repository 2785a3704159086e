/*
 * Checks that a label can tell where one of its characters lies once layout has been forced, with
 * no frame stepped, and that numbers are grouped in thousands with dots.
 */
using System.Numerics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void The_coin_mark_of_a_price_label_has_a_place_and_a_width_after_a_forced_layout()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var rect = UIRect.Create("Price", canvas.Transform, new(400, 60));
        var label = rect.AddComponent<Label>();
        label.Text = "txt_buynow  @  40";
        label.FontSize = 30;
        label.Alignment = TextAlign.MiddleRight;
        host.Runtime.UI.ForceLayout();

        int index = label.IndexOfChar('@');
        // A glyph's index need not be its place in the text, so SourceIndex is checked: ten
        // letters and two spaces put the mark at 12.
        Assert.Equal(12, label.Layout.Glyphs[index].SourceIndex);
        var at = label.Layout.Glyphs[index];
        Assert.True(at.Advance > 0);
        var before = label.Layout.Glyphs[index - 1];
        Assert.True(at.X > before.X);

        // Right-aligned: the block ends at the rectangle's right edge; the mark sits inside the rectangle.
        var origin = label.BlockOrigin;
        // The rectangle is 400 wide around a centred pivot, so its right edge is at 200.
        Assert.Equal(200f, origin.X + label.Layout.Width, 3);
        var local = label.GlyphLocalPosition(at);
        Assert.InRange(local.X, -200f, 200f - at.Advance);
    }

    /// <summary>
    /// 999 and 1000 straddle the first separator; long.MinValue is there because its negation
    /// doesn't fit in a long.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1.000")]
    [InlineData(1234567L, "1.234.567")]
    [InlineData(-1234567L, "-1.234.567")]
    [InlineData(long.MinValue, "-9.223.372.036.854.775.808")]
    public void Thousands_uses_dots_between_groups(long value, string expected) =>
        Assert.Equal(expected, NumberFormat.Thousands(value));
}
