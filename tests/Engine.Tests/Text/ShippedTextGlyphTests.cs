/*
 * Reads the XML files under the Localization and RateGame asset folders, lays each entry out in
 * regular and in bold, and looks for glyphs that are missing or come from a font outside the Fonts
 * folder. Faults are gathered over the whole run and asserted once at the end, so a single failure
 * lists them all.
 */
using System.Xml.Linq;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.Tests.Text;

/// <summary>
/// Every text the game ships (the strings of each language, the rate dialog's, the language list) draws with the
/// fonts in the fonts folder: no character becomes the empty box of a missing glyph, none needs a system font.
/// </summary>
public class ShippedTextGlyphTests
{
    private static readonly TextEngine Engine = new(TestAssets.Fonts, new Log { EchoToConsole = false });

    private static IEnumerable<(string File, string Key, string Text)> ShippedTexts()
    {
        var files = Directory.EnumerateFiles(Path.Combine(TestAssets.Root, "Localization"), "*.xml", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(TestAssets.Root, "RateGame"), "*.xml", SearchOption.AllDirectories))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            string relative = Path.GetRelativePath(TestAssets.Root, file).Replace('\\', '/');
            int n = 0;
            foreach (var element in XDocument.Load(file).Root!.Elements())
            {
                n++;
                // An entry without a name is reported by its place in the file, the third as "#3".
                // Backslashes are dropped, so an escaped apostrophe is checked as a plain one.
                yield return (relative, element.Attribute("name")?.Value ?? "#" + n, element.Value.Trim().Replace("\\", ""));
            }
        }
    }

    [Fact]
    public void Every_shipped_text_has_a_glyph_for_each_character_in_a_bundled_font()
    {
        var bundled = Directory.GetFiles(TestAssets.Fonts, "*.ttf").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        var faults = new List<string>();
        int texts = 0;
        foreach (var (file, key, text) in ShippedTexts())
        {
            texts++;
            foreach (bool bold in new[] { false, true })
            {
                // With rich text off no tag is stripped, so SourceIndex can index text directly.
                var layout = Engine.Layout(text, new TextStyle { Size = 24, Bold = bold, RichText = false });
                var missing = layout.Placed.Where(g => g.GlyphId == 0 || !bundled.Contains(g.Font.Name))
                    .Select(g => text[g.SourceIndex]).Distinct().ToList();
                if (missing.Count > 0)
                    faults.Add($"{file} {key}{(bold ? " (bold)" : "")}: " + string.Join(" ", missing.Select(c => $"U+{(int)c:X4}")));
            }
        }
        // Finding no files would leave faults empty and pass, so more than 4800 texts are
        // required.
        Assert.True(texts > 24 * 200, $"only {texts} texts found under {TestAssets.Root}");
        Assert.True(faults.Count == 0, "Characters no bundled font draws:\n  " + string.Join("\n  ", faults));
    }
}
