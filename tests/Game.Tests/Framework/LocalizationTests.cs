/*
 * Checks how texts get from the strings.xml file of a language to a label on screen. The tests go
 * through the static LocalizeBase, Locale and LanguageHelper, so the current language is shared
 * state: a GameTestHost is made first, the language is set next, and texts are read last.
 * HostWithStrings gives loading tests a small asset folder of their own, while tests that pass no
 * asset root use the host's default assets. Other tests cover the Localize component's text, font
 * and alignment, and compare the listed languages with English through Placeholders.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Framework;

public class LocalizationTests
{
    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so the XML declaration stands at
    /// the very first character. XML allows it nowhere else, and indenting the closing quotes
    /// differently could make the whole fixture unreadable.
    /// </summary>
    private const string Fixture = """
        <?xml version="1.0" encoding="utf-8"?>
        <resources>
            <string name="  txt_padded  ">
                  Padded text
            </string>
            <string name="txt_escaped">Don\'t &amp; &lt;stop&gt;</string>
            <!-- a translator's note -->
            <string name="txt_after_comment">Still loaded</string>
            <string>no name</string>
            <string name="txt_twice">first</string>
            <string name="txt_twice">second</string>
            <string name="txt_last">Last one</string>
        </resources>
        """;

    /// <summary>A host whose assets hold only the fixture as English (and Vietnamese when asked).</summary>
    private static GameTestHost HostWithStrings(string english, string? vietnamese = null)
    {
        // A new folder with a unique name for each call keeps hosts from reading each other's
        // strings.
        var root = Directory.CreateTempSubdirectory("hexpop-strings-").FullName;
        Write(root, "en", english);
        // Null leaves the Vietnamese folder out altogether, which is a different case from a file
        // that is there but cannot be read.
        if (vietnamese != null) Write(root, "vi", vietnamese);
        return new GameTestHost(assetRoot: root);

        static void Write(string root, string code, string xml)
        {
            // The folder name is built from the file code, so "en" gives
            // Localization/res/values-en/strings.xml below the asset root. A different layout here
            // would make the loader miss the file.
            var dir = Path.Combine(root, "Localization", "res", "values-" + code);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "strings.xml"), xml);
        }
    }

    [Fact]
    public void Strings_file_is_trimmed_unescaped_and_skips_bad_entries_without_stopping()
    {
        // The host has to exist before the language is set, because the strings come from its
        // assets and the warnings checked below go to its log.
        using var t = HostWithStrings(Fixture);
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.English);

        Assert.Equal("Padded text", LocalizeBase.GetLocalizedString("txt_padded"));
        Assert.Equal("Don't & <stop>", LocalizeBase.GetLocalizedString("txt_escaped"));
        Assert.Equal("Still loaded", LocalizeBase.GetLocalizedString("txt_after_comment"));
        // The first entry of a repeated name wins. The later one is dropped with a warning and
        // does not overwrite it.
        Assert.Equal("first", LocalizeBase.GetLocalizedString("txt_twice"));
        Assert.Equal("Last one", LocalizeBase.GetLocalizedString("txt_last"));
        // The fixture has seven string elements. One has no name and one repeats txt_twice, which
        // leaves five.
        Assert.Equal(5, Locale.CurrentLanguageStrings.Count);
        Assert.Equal("", LocalizeBase.GetLocalizedString("txt_missing"));
        // The comment node is reported and passed over; "Still loaded" above shows that reading
        // went on after it.
        Assert.True(t.Logged(LogLevel.Warning, "Comment"));
        Assert.True(t.Logged(LogLevel.Warning, "has no name"));
        Assert.True(t.Logged(LogLevel.Warning, "'txt_twice' repeated"));
    }

    /// <summary>
    /// The language is stored as a number and a cast to an enum is not checked, so a value such as
    /// 99 can reach the loader as a language.
    /// </summary>
    [Theory]
    [InlineData(MySystemLanguage.Unknown)] // code "ukn": no such file
    [InlineData(MySystemLanguage.Zulu)] // a language that ships no strings
    [InlineData((MySystemLanguage)99)]
    public void A_language_without_strings_falls_back_to_English(MySystemLanguage language)
    {
        using var t = HostWithStrings(Fixture, vietnamese: """<resources><string name="txt_last">Cuối cùng</string></resources>""");
        // Vietnamese is loaded first so that the fallback has something to replace. If a missing
        // file merely kept the loaded texts, txt_last would still read "Cuối cùng" below.
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.Vietnamese);
        Assert.Equal("Cuối cùng", LocalizeBase.GetLocalizedString("txt_last"));

        LocalizeBase.SetCurrentLanguage(language);
        Assert.Equal("Last one", LocalizeBase.GetLocalizedString("txt_last"));
        // The name follows the language whose texts were loaded, not the one that was asked for.
        Assert.Equal("English", Locale.currentLanguage);
        Assert.True(t.Logged(LogLevel.Warning, "Missing locale"));
    }

    /// <summary>
    /// The first text is cut off and is not well-formed XML. The second is well formed but declares
    /// an entity in a DOCTYPE, and it must count as unreadable too, so no text can come from an
    /// expanded entity.
    /// </summary>
    [Theory]
    [InlineData("<resources><string name=\"a\">broken")]
    [InlineData("<!DOCTYPE resources [<!ENTITY e \"Cu\">]><resources><string name=\"txt_last\">&e;</string></resources>")]
    public void Unreadable_strings_keep_the_texts_already_loaded(string vietnamese)
    {
        using var t = HostWithStrings(Fixture, vietnamese: vietnamese);
        // English goes in first so that there are texts to keep. Had the DOCTYPE file been
        // accepted, txt_last would be "Cu" instead.
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.English);
        LocalizeBase.PeekCurrentLanguage(MySystemLanguage.Vietnamese);
        Assert.Equal("Last one", LocalizeBase.GetLocalizedString("txt_last"));
        Assert.True(t.Logged(LogLevel.Warning, "unreadable"));
    }

    /// <summary>
    /// These codes name folders, so they must match the shipped ones: Hebrew uses the older "iw",
    /// not "he", and a number without a code of its own gives "ukn" just as Unknown does.
    /// </summary>
    [Theory]
    [InlineData(MySystemLanguage.Unknown, "ukn")]
    [InlineData((MySystemLanguage)64, "ukn")]
    [InlineData(MySystemLanguage.Hebrew, "iw")]
    [InlineData(MySystemLanguage.ChineseSimplified, "zh-cn")]
    [InlineData(MySystemLanguage.Serbian, "sr")]
    public void File_codes_of_languages(MySystemLanguage language, string code) =>
        Assert.Equal(code, LanguageHelper.Get2LetterISOCodeFromSystemLanguage(language));

    /// <summary>
    /// The lookup ignores case and surrounding spaces, and takes both "he" and "iw" for Hebrew. A
    /// code it does not know gives null, not English, so the caller has to choose the fallback.
    /// </summary>
    [Theory]
    [InlineData("he", MySystemLanguage.Hebrew)]
    [InlineData("IW", MySystemLanguage.Hebrew)]
    [InlineData(" fa ", MySystemLanguage.Persian)]
    [InlineData("in", MySystemLanguage.Indonesian)]
    [InlineData("zh-TW", MySystemLanguage.ChineseTraditional)]
    [InlineData("xx", null)]
    [InlineData("", null)]
    public void Languages_from_codes_take_the_standard_and_the_older_code(string code, MySystemLanguage? language) =>
        Assert.Equal(language, LanguageHelper.FromCode(code));

    [Fact]
    public void Saved_code_of_an_unknown_language_is_english()
    {
        using var t = new GameTestHost();
        // Asked directly, Unknown gives "ukn", for which there is no file. Read as the saved
        // language, the same value has to give "en".
        t.Store.SetInt(Locale.STR_LOCALIZATION_KEY, (int)MySystemLanguage.Unknown);
        Assert.Equal("en", LanguageHelper.Get2LetterISOCodeFromSystemLanguage(saved: true));
    }

    [Fact]
    public void First_run_shows_the_device_language_and_stores_nothing_until_a_choice()
    {
        using var t = new GameTestHost();
        // The tag carries a region; only its language part selects the Vietnamese texts.
        t.Runtime.Services.Device.LanguageTag = "vi-VN";
        var label = UIRect.Create("Tip", null, new System.Numerics.Vector2(400, 80)).Object.AddComponent<Label>();
        label.Text = "template";
        label.Object.AddComponent<Localize>().localizationKey = "txt_loading";
        // The key is set after the component was added, so the text can appear only once the host
        // runs a step.
        t.Host.Step();

        Assert.Equal("Đang tải...", label.Text);
        // A language taken from the device is not saved, so the store still tells a player who
        // chose a language from one who did not.
        Assert.False(t.Store.HasKey(Locale.STR_LOCALIZATION_KEY));

        // There is no host step between the choice and the checks: labels already on screen must
        // change within this call, and the choice must be stored by then.
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.Thai);
        Assert.Equal("กำลังโหลด...", label.Text);
        Assert.Equal((int)MySystemLanguage.Thai, t.Store.GetInt(Locale.STR_LOCALIZATION_KEY));
    }

    [Fact]
    public void Localize_keeps_its_text_for_a_missing_key_and_styles_by_language()
    {
        using var t = new GameTestHost();
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.English);
        // Text and alignment are set before Localize is attached, so the tests can see what the
        // component replaces and what it leaves alone.
        Label Make(string key)
        {
            var label = UIRect.Create(key, null, new System.Numerics.Vector2(400, 80)).Object.AddComponent<Label>();
            label.Text = "template";
            label.Alignment = TextAlign.MiddleLeft;
            label.Object.AddComponent<Localize>().localizationKey = key;
            return label;
        }
        var known = Make("txt_play");
        var missing = Make("txt_no_such_key");
        t.Host.Step();
        Assert.Equal("Play", known.Text);
        // A key without a text leaves the label as it was laid out, so a forgotten translation
        // shows the template and not a blank.
        Assert.Equal("template", missing.Text);

        LocalizeBase.SetCurrentLanguage(MySystemLanguage.Arabic);
        Assert.Equal("العب", known.Text);
        Assert.Equal(TextAlign.MiddleRight, known.Alignment);

        // Khmer reads from the left, so the label returns to MiddleLeft. The side must be worked
        // out from the alignment the label was made with; flipping whatever is shown now would go
        // wrong when one right-to-left language follows another.
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.Khmer);
        Assert.Equal("លេង", known.Text);
        Assert.Equal(TextAlign.MiddleLeft, known.Alignment);
        Assert.Equal("Fonts/Khmer", known.GetComponent<Localize>()!.font?.Name);

        // A preview in another language keeps the label's own alignment, as that language reads it.
        known.GetComponent<Localize>()!.UpdateLocale(MySystemLanguage.Burmese);
        Assert.Equal(TextAlign.MiddleLeft, known.Alignment);
        Assert.Equal("Fonts/Burmese", known.GetComponent<Localize>()!.font?.Name);
        known.GetComponent<Localize>()!.UpdateLocale(MySystemLanguage.Hebrew);
        Assert.Equal(TextAlign.MiddleRight, known.Alignment);
    }

    /// <summary>
    /// The columns are the language, the alignment the label was made with and the one shown. Just
    /// the horizontal part is mirrored, in both directions, and the vertical part stays: Persian
    /// turns BottomRight into BottomLeft.
    /// </summary>
    [Theory]
    [InlineData(MySystemLanguage.Arabic, TextAlign.MiddleCenter, TextAlign.MiddleCenter)]
    [InlineData(MySystemLanguage.Hebrew, TextAlign.TopCenter, TextAlign.TopCenter)]
    [InlineData(MySystemLanguage.Arabic, TextAlign.MiddleLeft, TextAlign.MiddleRight)]
    [InlineData(MySystemLanguage.Hebrew, TextAlign.TopLeft, TextAlign.TopRight)]
    [InlineData(MySystemLanguage.Persian, TextAlign.BottomRight, TextAlign.BottomLeft)]
    [InlineData(MySystemLanguage.English, TextAlign.MiddleLeft, TextAlign.MiddleLeft)]
    [InlineData(MySystemLanguage.Khmer, TextAlign.TopRight, TextAlign.TopRight)]
    public void A_language_read_from_the_right_keeps_centred_text_centred_and_flips_text_set_to_a_side(MySystemLanguage language, TextAlign laidOut, TextAlign shown)
    {
        using var t = new GameTestHost();
        var label = UIRect.Create("Text", null, new System.Numerics.Vector2(400, 80)).Object.AddComponent<Label>();
        label.Alignment = laidOut;
        Localize.Attach(label, "txt_play");
        t.Host.Step();
        LocalizeBase.SetCurrentLanguage(language);
        Assert.Equal(shown, label.Alignment);
        // Going back to English must restore the first alignment exactly, which fails if the
        // mirrored value was stored over it.
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.English);
        Assert.Equal(laidOut, label.Alignment);
    }

    [Fact]
    public void Script_fonts_resolve_to_shipped_font_files()
    {
        using var t = new GameTestHost();
        foreach (var language in new[] { MySystemLanguage.Khmer, MySystemLanguage.Sinhala, MySystemLanguage.Burmese, MySystemLanguage.Lao })
        {
            var font = LanguageHelper.FontFor(language);
            Assert.NotNull(font);
            // The font's file name is looked up below Fonts with the .ttf ending, so a renamed or
            // missing font file fails here.
            Assert.NotNull(t.Runtime.Resources.Resolve("Fonts/" + font!.FileName, [".ttf"]));
        }
        // Null is a normal answer for a language without a font of its own, and callers have to
        // allow for it.
        Assert.Null(LanguageHelper.FontFor(MySystemLanguage.Thai));
    }

    [Fact]
    public void Language_list_entry_without_a_slash_has_an_empty_english_name()
    {
        using var t = new GameTestHost();
        // An entry's key is "lang_" plus the file code, and its text is the native name, a slash
        // and the English name. "lang_zh-cn" therefore becomes the key "zh-cn", while "broken"
        // lacks the prefix and is left out with a warning.
        var table = LanguageList.Parse("""
            <resources>
                <string name="lang_vi">Tiếng Việt/Vietnamese</string>
                <string name="lang_km">ខ្មែរ</string>
                <string name="broken">no code</string>
                <string name="lang_zh-cn">简体中文/Chinese Simplified</string>
            </resources>
            """, t.Runtime.Log);
        Assert.Equal(new LanguageList.Entry("Tiếng Việt", "Vietnamese"), table["vi"]);
        Assert.Equal(new LanguageList.Entry("ខ្មែរ", ""), table["km"]);
        Assert.Equal(new LanguageList.Entry("简体中文", "Chinese Simplified"), table["zh-cn"]);
        Assert.Equal(3, table.Count);
        Assert.True(t.Logged(LogLevel.Warning, "'broken' names no language code"));
    }

    [Fact]
    public void Every_listed_language_ships_the_english_keys_translated()
    {
        using var t = new GameTestHost();
        var list = LanguageList.Load(t.Runtime);
        Assert.Contains("en", list.Keys);
        var english = StringsFile.Read(t.Runtime.Resources.LoadText(Locale.FilePath("en"))!, t.Runtime.Log, "en")!;
        // Cutting off the prefix turns "values-zh-cn" into "zh-cn". Both sides of the comparison
        // are sorted because the file system promises no order.
        var folders = Directory.GetDirectories(Path.Combine(t.Runtime.AssetRoot, "Localization", "res"))
            .Select(d => Path.GetFileName(d)["values-".Length..]).Order().ToArray();
        // This works both ways: a listed language without a folder fails, and so does a folder
        // that is not listed.
        Assert.Equal(list.Keys.Order().ToArray(), folders);
        foreach (var code in list.Keys)
        {
            Assert.NotNull(LanguageHelper.FromCode(code));
            Assert.NotEqual("", list[code].EnglishName);
            var strings = StringsFile.Read(t.Runtime.Resources.LoadText(Locale.FilePath(code))!, t.Runtime.Log, code)!;
            // Equal key sets also make the lookups by English key below certain to find an entry.
            Assert.Equal(english.Keys.Order(), strings.Keys.Order());
            if (code == "en") continue;
            // A few words are the same in some languages ("OK", "Halloween", "Combo"); a file left in English is not.
            var same = english.Where(e => strings[e.Key] == e.Value).Select(e => e.Key).ToList();
            // The integer division allows one text in 25 to equal the English one: with 110 texts,
            // up to 4 may match.
            Assert.True(same.Count <= english.Count / 25, $"{code}: {same.Count} texts left as in English: {string.Join(", ", same)}");
            foreach (var (key, text) in english)
            {
                var found = Placeholders(strings[key]);
                // The number is removed on the translated side alone, so this works as long as the
                // English text has no "{0}" itself.
                if (key == "txt_day") found.Remove("{0}");   // the day's title may place its number itself
                if (key == "txt_editor_batch_question_one") found.Remove("{0}");   // "one" may be a word or the number
                // Comparing sets ignores order and repeats, so a translation may move a
                // placeholder or use it twice, but may not lose or invent one.
                Assert.True(Placeholders(text).SetEquals(found),
                    $"{code}: '{key}' holds [{string.Join(" ", found)}] where English holds [{string.Join(" ", Placeholders(text))}]");
            }
        }
        // The files were read with the host's log, so a repeated name, a nameless entry or an XML
        // comment in them fails here as well.
        Assert.DoesNotContain(t.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Finds numbered slots and bracketed words: "{0} of [name]" gives "{0}" and "[name]". A slot
    /// with a format, such as "{0:N}", is not matched.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}|\[\w+\]").Select(m => m.Value).ToHashSet();
}
