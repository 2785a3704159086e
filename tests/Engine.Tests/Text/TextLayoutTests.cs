/*
 * Checks what a TextEngine layout reports: character positions, colour spans, shaping, fonts, line
 * breaks and alignment. Most tests call Layout on one static engine and compare two views of the
 * result: Glyphs, with one entry per character of the shown text, and Placed, with the glyphs that
 * are drawn, whose number can differ. The tests for the headless host and for missing fonts build
 * their own engines, because they depend on the runtime or on a special fonts folder.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.Tests.Text;

public class TextLayoutTests
{
    private static readonly TextEngine Engine = new(TestAssets.Fonts, new Log { EchoToConsole = false });

    [Theory]
    [InlineData("ab@cd", TextAlign.MiddleCenter)]
    [InlineData("txt_buynow  @  40", TextAlign.MiddleRight)]
    [InlineData("txt_buynow  @  40", TextAlign.TopLeft)]
    public void Characters_have_increasing_positions_and_the_at_sign_has_a_width(string text, TextAlign align)
    {
        var layout = Engine.Layout(text, new TextStyle { Size = 30, Align = align });
        Assert.Equal(text, layout.ShownText);
        Assert.Equal(text.Length, layout.Glyphs.Count);
        // Spaces count as characters too: each needs an entry, a positive advance and a place to
        // the right of the one before.
        for (int i = 0; i < text.Length; i++)
        {
            var g = layout.Glyphs[i];
            Assert.Equal(i, g.SourceIndex);
            Assert.Equal(text[i], g.Char);
            Assert.True(g.Advance > 0, $"'{g.Char}' has no advance");
            if (i > 0) Assert.True(g.X > layout.Glyphs[i - 1].X, $"x of '{g.Char}' does not increase");
        }
        var at = layout.Find('@')!.Value;
        Assert.Equal(text.IndexOf('@'), at.SourceIndex);
        Assert.True(at.Advance > 5);
        // The width ends where the last character ends, which holds here because the text is one
        // line read from left to right.
        Assert.Equal(layout.Width, layout.Glyphs[^1].X + layout.Glyphs[^1].Advance, 2);
    }

    [Fact]
    public void The_at_sign_is_found_through_the_runtime_engine_in_the_headless_host()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = TestAssets.Root });
        var engine = TextEngines.For(host.Runtime);
        // Asking twice for the same runtime must give the same engine, not a second one.
        Assert.Same(engine, TextEngines.For(host.Runtime));
        var at = engine.Layout("txt_buynow  @  40", new TextStyle { Size = 28 }).Find('@');
        Assert.NotNull(at);
        Assert.True(at.Value.X > 0 && at.Value.Advance > 0);
        Assert.Empty(host.Warnings);
    }

    [Fact]
    public void Colour_tags_are_removed_and_become_spans()
    {
        // A span is a start and a length in the shown text "abcde <b>". "bc" gives (1, 2); the
        // second colour is never closed, so it runs from 'e' at 4 over the last 5 characters. <b>
        // is not a colour tag and stays as text, and the alpha digits 80 are hexadecimal for 128.
        var layout = Engine.Layout("a<color=#ff0000>bc</color>d<color=#00ff0080>e <b>", new TextStyle());
        Assert.Equal("abcde <b>", layout.ShownText);
        Assert.Equal(
            [new ColorSpan(1, 2, Color.FromBytes(255, 0, 0)), new ColorSpan(4, 5, Color.FromBytes(0, 255, 0, 128))],
            layout.ColorSpans);
        Assert.Equal(layout.ShownText.Length, layout.Glyphs.Count);
        Assert.Equal('d', layout.Glyphs[3].Char);
    }

    [Theory]
    [InlineData("<color=#zz0000>x</color>", "<color=#zz0000>x")]
    [InlineData("plain < 3 > 2", "plain < 3 > 2")]
    public void Malformed_tags_stay_as_text(string text, string shown)
    {
        // In the first row the bad opening tag stays as text, while its closing tag is still
        // removed and no span is made.
        var layout = Engine.Layout(text, new TextStyle());
        Assert.Equal(shown, layout.ShownText);
        Assert.Empty(layout.ColorSpans);
    }

    [Theory]
    [InlineData("ab<color=#abcdef>cd</color>", "ABCD")]
    [InlineData("việt nam", "VIỆT NAM")]
    [InlineData("straße", "STRASSE")]
    public void Upper_case_is_invariant_and_keeps_tags_intact(string text, string expected)
    {
        var layout = Engine.Layout(text, new TextStyle { UpperCase = true });
        // Simple case mapping: ß has no single upper-case letter and stays.
        string shown = expected == "STRASSE" ? "STRAßE" : expected;
        Assert.Equal(shown, layout.ShownText);
        if (text.Contains("<color")) Assert.Equal(Color.FromBytes(0xab, 0xcd, 0xef), layout.ColorSpans[0].Color);
    }

    /// <summary>
    /// clusterOf gives, for each character, the index of the first character of its cluster. In {
    /// 0, 0, 0, 0, 4 } the characters 0 to 3 share the position and advance of character 0, and
    /// character 4 starts a new cluster. glyphCount is the number of drawn glyphs, which need not
    /// match: the three Thai characters give 4.
    /// </summary>
    [Theory]
    // Khmer: KA + COENG + KA is one cluster, the subscript KA one glyph with no advance of its own.
    [InlineData("ក្ក", "NotoSansKhmer-Regular", new[] { 0, 0, 0 }, 2)]
    // Khmer: the pre-base vowel and the subscript belong to KHA; RO starts the next cluster.
    [InlineData("ខ្មែរ", "NotoSansKhmer-Regular", new[] { 0, 0, 0, 0, 4 }, 4)]
    // Thai: SARA AM splits into two glyphs; the tone mark sits with its consonant.
    [InlineData("น้ำ", "NotoSansThai-Regular", new[] { 0, 0, 0 }, 4)]
    // Burmese: the medial RA (drawn before the consonant) and the asat join their syllables.
    [InlineData("မြန်မာ", "NotoSansMyanmar-Regular", new[] { 0, 0, 2, 2, 4, 4 }, 6)]
    [InlineData("ကျွန်ုပ်", "NotoSansMyanmar-Regular", new[] { 0, 0, 0, 3, 3, 3, 6, 6 }, 7)]
    public void Complex_scripts_shape_into_clusters_with_their_own_font(string text, string font, int[] clusterOf, int glyphCount)
    {
        var layout = Engine.Layout(text, new TextStyle { Size = 40 });
        Assert.Equal([font], layout.FontsUsed);
        Assert.Equal(glyphCount, layout.Placed.Count);
        for (int i = 0; i < text.Length; i++)
        {
            var cluster = layout.Glyphs[clusterOf[i]];
            Assert.Equal(cluster.X, layout.Glyphs[i].X);
            Assert.Equal(cluster.Advance, layout.Glyphs[i].Advance);
        }
        // A drawn glyph points back to the first character of its cluster, not to one in the
        // middle.
        Assert.All(layout.Placed, g => Assert.Contains(g.SourceIndex, clusterOf));
        Assert.All(layout.Placed, g => Assert.Equal(font, g.Font.Name));
    }

    [Fact]
    public void Arabic_letters_take_their_joined_forms_and_a_non_joiner_keeps_them_apart()
    {
        // Single throws unless the letter gives exactly one glyph. Glyph ids are comparable only
        // within one font, which the last assertion confirms for the non-joiner text.
        ushort Isolated(string letter) => Engine.Layout(letter, new TextStyle()).Placed.Single().GlyphId;
        ushort[] Forms(string text)
        {
            // The non-joiner's own glyph, if there is one, is left out, and sorting by source
            // index puts the forms in reading order whatever order they were placed in.
            var placed = Engine.Layout(text, new TextStyle()).Placed.Where(g => text[g.SourceIndex] != '\u200C').OrderBy(g => g.SourceIndex);
            return placed.Select(g => g.GlyphId).ToArray();
        }

        ushort beh = Isolated("ب");
        // Three behs: initial, medial and final forms, each unlike the letter alone.
        var joined = Forms("ببب");
        Assert.Equal(3, joined.Length);
        Assert.Equal(3, joined.Distinct().Count());
        Assert.DoesNotContain(beh, joined);
        // Persian writes a zero-width non-joiner inside words ("می‌خواهی"): the letters on either side stay unjoined.
        Assert.Equal([beh, beh], Forms("ب\u200Cب"));
        Assert.Equal(["NotoSansArabic-Regular"], Engine.Layout("ب\u200Cب", new TextStyle()).FontsUsed);
    }

    [Fact]
    public void Mixed_scripts_split_into_runs_and_spaces_stay_with_their_run()
    {
        var layout = Engine.Layout("Win ឈ្នះ 40", new TextStyle());
        Assert.Equal(["NotoSans-Regular", "NotoSansKhmer-Regular"], layout.FontsUsed);
        // One character can own several glyphs, so they are grouped first; ToDictionary would
        // throw on a repeated index.
        var fontOf = layout.Placed.GroupBy(g => g.SourceIndex).ToDictionary(g => g.Key, g => g.First().Font.Name);
        Assert.Equal("NotoSans-Regular", fontOf[0]);
        Assert.Equal("NotoSansKhmer-Regular", fontOf[4]);
        // The space after the Khmer word stays in its run; digits fall back to a font that has them.
        Assert.Equal("NotoSansKhmer-Regular", fontOf[8]);
        // Index 10 is the final '0': "Win " takes 0 to 3, the Khmer word 4 to 7, the space 8 and
        // "40" 9 and 10.
        Assert.True(layout.Glyphs[10].Advance > 0);
    }

    [Fact]
    public void Explicit_breaks_and_wrapping_make_lines_within_the_width()
    {
        var style = new TextStyle { Size = 20, Align = TextAlign.TopLeft };
        var two = Engine.Layout("first\nsecond", style);
        Assert.Equal(2, two.LineCount);
        Assert.Equal(2 * two.LineHeight, two.Height, 3);
        // The line break keeps its own entry at index 5 with no advance, so 's' is still found at
        // its text index, 6.
        var second = two.Glyphs[6];
        Assert.Equal(('s', 1), (second.Char, second.Line));
        Assert.Equal(two.LineHeight, second.Y, 3);
        Assert.Equal(0, second.X);
        Assert.Equal(0, two.Glyphs[5].Advance);

        // Wide enough for either pair of words but not for three, so the only fitting split is
        // after "beta". The 2 extra units keep the fit from resting on rounding.
        float half = Math.Max(Engine.Layout("alpha beta", style).Width, Engine.Layout("gamma delta", style).Width) + 2;
        var wrapped = Engine.Layout("alpha beta gamma delta", style with { MaxWidth = half });
        Assert.Equal(2, wrapped.LineCount);
        Assert.True(wrapped.Width <= half);
        Assert.Equal(1, wrapped.Find('g')!.Value.Line);
        // The text has just one 'g', the start of "gamma", so its place shows that the space
        // before it does not indent the second line.
        Assert.Equal(0, wrapped.Find('g')!.Value.X);

        // A word wider than the line, as in scripts written without spaces, breaks between clusters.
        var thai = Engine.Layout("ภาษาไทยภาษาไทยภาษาไทย", style with { MaxWidth = 60 });
        Assert.True(thai.LineCount >= 3);
        Assert.True(thai.Width <= 60);
    }

    [Theory]
    [InlineData(TextAlign.MiddleLeft, 0f)]
    [InlineData(TextAlign.MiddleCenter, 0.5f)]
    [InlineData(TextAlign.MiddleRight, 1f)]
    public void Lines_align_within_the_widest_line(TextAlign align, float factor)
    {
        var layout = Engine.Layout("ab\nlonger line", new TextStyle { Size = 24, Align = align });
        var first = layout.Glyphs[0];
        // Width of the short line "ab", measured from its own two glyphs, since layout.Width is
        // that of the longer line.
        float shortWidth = layout.Glyphs[1].X + layout.Glyphs[1].Advance - first.X;
        // factor is the share of the spare room left of the line: a 30 wide line in a 100 wide
        // layout would start at 0, 35 or 70.
        Assert.Equal((layout.Width - shortWidth) * factor, first.X, 2);
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAlign.BottomCenter, 0.5f, 1f)]
    public void A_layout_is_placed_in_a_box_by_its_alignment(TextAlign align, float fx, float fy)
    {
        var layout = Engine.Layout("Play", new TextStyle { Size = 30 });
        var at = layout.TopLeftIn(300, 100, align);
        // The spare room is shared out by the alignment: a layout 60 wide in the 300 wide box
        // starts at 240 when aligned right and at 120 when centred.
        Assert.Equal((300 - layout.Width) * fx, at.X, 3);
        Assert.Equal((100 - layout.Height) * fy, at.Y, 3);
    }

    [Fact]
    public void Missing_fonts_fall_back_with_a_warning_and_never_throw()
    {
        // The random name keeps runs at the same time from sharing, and then deleting, one folder.
        string folder = Path.Combine(Path.GetTempPath(), "hexpop-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy(Path.Combine(TestAssets.Fonts, "NotoSans-Regular.ttf"), Path.Combine(folder, "NotoSans-Regular.ttf"));
            // Two kinds of failure are set up: the Thai file exists but cannot be read, and the
            // Khmer file is not there at all.
            File.WriteAllText(Path.Combine(folder, "NotoSansThai-Regular.ttf"), "not a font");
            var log = new Log { EchoToConsole = false };
            var warnings = new List<string>();
            // Subscribed before the engine is built, so that warnings raised during construction
            // are caught as well.
            log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
            var engine = new TextEngine(folder, log);

            var layout = engine.Layout("Win ឈ្នះ ไทย", new TextStyle());
            // Each of the 12 characters keeps an entry even when its font is missing: 4 for "Win
            // ", 4 Khmer, a space and 3 Thai.
            Assert.Equal(12, layout.Glyphs.Count);
            Assert.True(layout.Find('W')!.Value.Advance > 0);
            Assert.Contains(warnings, w => w.Contains("NotoSansKhmer-Regular.ttf"));
            Assert.Contains(warnings, w => w.Contains("NotoSansThai-Regular.ttf") && w.Contains("unreadable"));
            var texture = engine.Rasterize("Win ឈ្នះ ไทย", new TextStyle());
            Assert.True(texture.Width >= 1 && texture.Height >= 1);

            // With no folder at all the layout still has its five entries. The log is the same
            // one, so the warning lands in the same list.
            var none = new TextEngine(Path.Combine(folder, "absent"), log);
            Assert.Equal(5, none.Layout("Hello", new TextStyle()).Glyphs.Count);
            Assert.Contains(warnings, w => w.Contains("Fonts folder not found"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
