/*
 * Checks where wrapped lines may begin in scripts written without spaces, first with the word
 * dictionary and then with it disabled. Both tests lay the same text out over a range of widths
 * and pass each result to LineStarts, whose indices are then compared with the string itself. The
 * static engine keeps its dictionary, so the test that turns it off builds an engine of its own.
 */
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.Tests.Text;

public class LineBreakTests
{
    private static readonly TextEngine Engine = new(TestAssets.Fonts, new Log { EchoToConsole = false });
    private static readonly TextStyle Style = new() { Size = 24, Align = TextAlign.TopLeft };

    /// <summary>Where each line after the first starts.</summary>
    private static List<int> LineStarts(TextLayout layout)
    {
        // Glyphs holds one entry per character in text order, so a glyph's index is also its index
        // in the text.
        var starts = new List<int>();
        for (int i = 1; i < layout.Glyphs.Count; i++)
            if (layout.Glyphs[i].Line != layout.Glyphs[i - 1].Line) starts.Add(i);
        return starts;
    }

    // '|' between words, '·' between the syllables of one word: the only places a line may start.
    [Theory]
    [InlineData("เล่น|เกม|ใหม่|อีก|ครั้ง")]
    [InlineData("ภา·ษา|ไทย|เป็น|ภา·ษา|ที่|สวย|งาม")]
    [InlineData("เริ่ม|เล่น|ด่าน|ต่อ|ไป|เลย")]
    [InlineData("ເຄື່ອງ|ຫຼີ້ນ|ເກມ|ນີ້|ດີ|ຫຼາຍ")]
    [InlineData("ភា·សា|ខ្មែរ|គឺ|ជា|ភា·សា|ផ្លូវ·ការ")]
    [InlineData("မြန်·မာ|ဘာ·သာ|စ·ကား|သည်|လှ·ပ|သည်")]
    public void Lines_of_scripts_without_spaces_break_only_between_syllables(string marked)
    {
        string text = marked.Replace("|", "").Replace("·", "");
        var allowed = new HashSet<int>();
        // n counts only the characters that stay in text, so a mark records the index of the
        // character after it: "ภา·ษา|ไทย" allows 2 and 4.
        for (int i = 0, n = 0; i < marked.Length; i++)
        {
            if (marked[i] is '|' or '·') allowed.Add(n);
            else n++;
        }
        // Widths start just above the widest word, so no word has to be split for lack of room.
        float widest = marked.Split('|').Max(w => Engine.Layout(w.Replace("·", ""), Style).Width);
        float full = Engine.Layout(text, Style).Width;
        int wrapped = 0;
        for (float width = widest + 1; width < full; width += (full - widest) / 8f)
        {
            var layout = Engine.Layout(text, Style with { MaxWidth = width });
            var starts = LineStarts(layout);
            if (starts.Count > 0) wrapped++;
            Assert.All(starts, s => Assert.True(allowed.Contains(s),
                $"line starts inside a syllable at {s} ('{text[..s]}' | '{text[s..]}') at width {width.ToString("0", CultureInfo.InvariantCulture)}"));
        }
        // A layout on one line has no starts and passes the check above, so at least one width
        // must really have wrapped.
        Assert.True(wrapped > 0);
    }

    [Theory]
    [InlineData("เกเรเกเรเกเรเกเร")]
    [InlineData("แม่น้ำแม่น้ำแม่น้ำ")]
    [InlineData("မြန်မာမြန်မာမြန်မာ")]
    public void Without_the_dictionary_a_forced_break_keeps_each_vowel_and_final_with_its_syllable(string text)
    {
        var engine = new TextEngine(TestAssets.Fonts, new Log { EchoToConsole = false });
        engine.DisableWordDictionary();
        for (float width = 30; width <= 90; width += 4)
        {
            var layout = engine.Layout(text, Style with { MaxWidth = width });
            Assert.True(layout.LineCount > 1);
            // A start is at least 1, so text[s - 1] exists; text[s + 1] may not and is guarded
            // below.
            foreach (int s in LineStarts(layout))
            {
                // A vowel written before its consonant never ends a line.
                Assert.False(text[s - 1] is >= '\u0E40' and <= '\u0E44', $"'{text[..s]}' ends on a leading vowel");
                // Nothing that closes a syllable starts one: marks, sara aa and sara am, a consonant under asat.
                var cat = CharUnicodeInfo.GetUnicodeCategory(text[s]);
                Assert.False(cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark, $"'{text[s..]}' starts with a mark");
                Assert.False(text[s] is '\u0E32' or '\u0E33', $"'{text[s..]}' starts with a following vowel");
                Assert.False(s + 1 < text.Length && text[s + 1] == '\u103A', $"'{text[s..]}' starts with a final consonant");
            }
        }
    }
}
