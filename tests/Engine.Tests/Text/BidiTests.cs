using System.Text;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.Tests.Text;

public class BidiTests
{
    private static readonly TextEngine Engine = new(TestAssets.Fonts, new Log { EchoToConsole = false });

    /// <summary>The shown characters from left to right, by where the layout put them.</summary>
    private static string Visual(TextLayout layout)
    {
        var order = layout.Glyphs.OrderBy(g => g.X).ToList();
        for (int i = 1; i < order.Count; i++)
            Assert.True(order[i].X > order[i - 1].X, $"'{order[i - 1].Char}' and '{order[i].Char}' share a place");
        var sb = new StringBuilder();
        foreach (var g in order) sb.Append(g.Char);
        return sb.ToString();
    }

    private static string Reversed(string s)
    {
        var a = s.ToCharArray();
        Array.Reverse(a);
        return new string(a);
    }

    [Theory]
    // Right to left, with Persian digits and an English phrase: read from the right as written.
    [InlineData("فارسی ۱۲۳ and 123", "and 123 ۱۲۳ ", "فارسی")]
    [InlineData("שלום 2024!", "!2024 ", "שלום")]
    // Left to right with an Arabic word: a number after it belongs to it.
    [InlineData("Score فارسی 45", "Score 45 ", "فارسی")]
    [InlineData("Level 12", "Level 12", "")]
    public void Right_to_left_runs_keep_digits_and_spaces_in_order(string text, string visualLeft, string rtlWordOnTheRight)
    {
        var layout = Engine.Layout(text, new TextStyle { Size = 30, Align = TextAlign.MiddleRight });
        Assert.Equal(visualLeft + Reversed(rtlWordOnTheRight), Visual(layout));
    }

    [Fact]
    public void Wrapped_right_to_left_lines_each_read_from_the_right()
    {
        var style = new TextStyle { Size = 30, Align = TextAlign.TopRight };
        float width = Engine.Layout("سکه ۱۲۳", style).Width + 4;
        var layout = Engine.Layout("سکه ۱۲۳ سکه ۴۵۶", style with { MaxWidth = width });
        Assert.Equal(2, layout.LineCount);
        var line0 = new TextLayout(layout.Text, layout.ShownText, layout.Glyphs.Where(g => g.Line == 0 && g.Char != ' ').ToList(), 0, 0, 0);
        var line1 = new TextLayout(layout.Text, layout.ShownText, layout.Glyphs.Where(g => g.Line == 1).ToList(), 0, 0, 0);
        Assert.Equal("۱۲۳" + Reversed("سکه"), Visual(line0));
        Assert.Equal("۴۵۶ " + Reversed("سکه"), Visual(line1));
        // Both lines end at the right edge: the space that ends the first line does not push it in.
        float right0 = layout.Glyphs.Where(g => g.Line == 0).Max(g => g.X + g.Advance);
        float right1 = layout.Glyphs.Where(g => g.Line == 1).Max(g => g.X + g.Advance);
        Assert.Equal(right1, right0, 1);
    }
}
