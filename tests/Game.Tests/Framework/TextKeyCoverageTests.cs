/*
 * Checks that the text keys found in the game's C# source and in its static fields have a
 * non-empty text in each language folder. Scan gathers keys line by line with its regular
 * expressions and keeps the prefixes of run-time keys apart. UsedKeys feeds it the source files,
 * then the reflected fields, then turns each prefix into numbered keys through NumberedFamilies.
 * The order decides which place a failure names, since the first one recorded for a key stays. One
 * test runs the scan on a small fixture, the other compares the real keys with the strings files.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Framework;

/// <summary>
/// Every text key the game asks for is in every language file. The keys come from the game's source (the
/// localisation calls, the key fields of its layouts and popups, any "txt_", "cnt_" or "tit_" literal) and from
/// its static key constants (fields named ...Key or ...Keys). The samples, which nothing in the game shows, are left out.
/// </summary>
public class TextKeyCoverageTests
{
    /// <summary>Keys built at run time from a prefix and a number from 1 to N, with N taken from the code that builds them.</summary>
    private static readonly Dictionary<string, int> NumberedFamilies = new(StringComparer.Ordinal)
    {
        ["noti_title_"] = MyNotificationManager.PairCount,
        ["noti_text_"] = MyNotificationManager.PairCount,
        ["txt_tip"] = PreloadUI.TipCount,
        ["cnt_tent_bear_"] = Hexpop.Progression.TentManager.BearTips,
        ["txt_story_ma_"] = Hexpop.Progression.EventStoryTemplates.Dialogs,
        ["txt_story_hw_"] = Hexpop.Progression.EventStoryTemplates.Dialogs,
        ["txt_story_hw_end_"] = Hexpop.Progression.EventStoryTemplates.Dialogs,
    };

    private const string Literal = @"""(?<key>[A-Za-z][A-Za-z0-9_.\-]*)""";

    /// <summary>
    /// The lookahead (?!\s*\+) passes over a literal that is joined to something with "+", since
    /// that is only a prefix and belongs to BuiltKey. One literal may match several patterns, which
    /// does no harm because Add ignores repeats.
    /// </summary>
    private static readonly Regex[] KeyUses =
    [
        new(@"\bGetLocalizedString\(\s*" + Literal + @"(?!\s*\+)"),
        new(@"\bAttach\(\s*[^,()]+,\s*" + Literal),
        new(@"\b(?:\w*Key|key)\s*=\s*" + Literal),
        new(@"""(?<key>(?:txt|cnt|tit)_[A-Za-z0-9_]+)""(?!\s*\+)"),
    ];

    /// <summary>A key put together at run time: a literal followed by "+", or an interpolated text.</summary>
    private static readonly Regex BuiltKey = new(@"\bGetLocalizedString\(\s*(?:""(?<prefix>[^""]*)""\s*\+|\$""(?<prefix>[^""{]*))");

    private sealed class Scan
    {
        /// <summary>
        /// Maps each key to the first place it was seen. Ordinal sorting keeps the order, and so
        /// the failure text, the same under any culture.
        /// </summary>
        public readonly SortedDictionary<string, string> Keys = new(StringComparer.Ordinal);
        /// <summary>
        /// Prefixes of run-time keys, repeats included; they become keys only when UsedKeys expands
        /// them.
        /// </summary>
        public readonly List<(string Prefix, string Where)> Built = new();

        public void Add(string key, string where) => Keys.TryAdd(key, where);

        /// <summary>
        /// Matching goes line by line, so a key must stand on the same line as the call or
        /// assignment that marks it, unless its txt_, cnt_ or tit_ start is enough.
        /// </summary>
        public void Source(string file, string text)
        {
            int n = 0;
            foreach (var raw in text.Split('\n'))
            {
                n++;
                var line = WithoutComment(raw);
                string where = file + ":" + n;
                foreach (var use in KeyUses)
                    foreach (Match m in use.Matches(line)) Add(m.Groups["key"].Value, where);
                foreach (Match m in BuiltKey.Matches(line)) Built.Add((m.Groups["prefix"].Value, where));
            }
        }

        /// <summary>The line up to a "//" that is not inside a string or character literal.</summary>
        private static string WithoutComment(string line)
        {
            char quote = '\0';
            for (int i = 0; i < line.Length; i++)
            {
                char c = line[i];
                if (quote != '\0')
                {
                    // Skips the escaped character, so \" does not close the literal.
                    if (c == '\\') i++;
                    else if (c == quote) quote = '\0';
                }
                else if (c is '"' or '\'') quote = c;
                else if (c == '/' && i + 1 < line.Length && line[i + 1] == '/') return line[..i];
            }
            return line;
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the one holding the solution file. Without it the
    /// method throws, so the test fails instead of scanning nothing.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hexpop.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Hexpop.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>Every key the game asks for, with the first place that asks for it.</summary>
    private static SortedDictionary<string, string> UsedKeys()
    {
        var scan = new Scan();
        string game = Path.Combine(RepoRoot(), "src", "Game");
        // Compared with the first path segment only, so just the folders directly under src/Game
        // are skipped.
        string[] skipped = ["samples", "obj", "bin"];
        // Sorted because the file system promises no order, and the first file to use a key is the
        // one reported.
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (skipped.Contains(relative.Split('/')[0])) continue;
            scan.Source(relative, File.ReadAllText(file));
        }

        // Reflection finds keys that the patterns cannot see in the source, such as the elements
        // of an array in a ...Keys field without a known prefix.
        foreach (var type in typeof(LocalizeBase).Assembly.GetTypes())
        {
            if (type.Namespace == "Hexpop.Samples") continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.Name.Contains('<') || !(field.Name.EndsWith("Key", StringComparison.Ordinal) || field.Name.EndsWith("Keys", StringComparison.Ordinal)))
                    continue;
                if (field.FieldType != typeof(string) && !typeof(IEnumerable<string>).IsAssignableFrom(field.FieldType)) continue;
                string where = type.Name + "." + field.Name;
                // Constants and static fields are both read with a null target. A field holding
                // null matches neither case and adds nothing.
                switch (field.GetValue(null))
                {
                    case string key: scan.Add(key, where); break;
                    case IEnumerable<string> keys: foreach (var key in keys) scan.Add(key, where); break;
                }
            }
        }

        // Must come before the expansion below, where an unlisted prefix would throw a bare
        // KeyNotFoundException instead of naming the calls.
        var unknown = scan.Built.Where(b => !NumberedFamilies.ContainsKey(b.Prefix)).Select(b => $"{b.Where} (\"{b.Prefix}\" + ...)").ToList();
        Assert.True(unknown.Count == 0, "These calls build a text key at run time; add its family to NumberedFamilies so its keys are checked:\n  "
            + string.Join("\n  ", unknown));
        // Numbers run from 1 to N inclusive, so "txt_tip" gives txt_tip1, txt_tip2 and so on. Add
        // changes Keys, not Built, so Built can be enumerated meanwhile.
        foreach (var (prefix, where) in scan.Built)
            for (int k = 1; k <= NumberedFamilies[prefix]; k++) scan.Add(prefix + k, where);
        return scan.Keys;
    }

    [Fact]
    public void The_scan_finds_keys_in_each_form_the_game_writes_them()
    {
        var scan = new Scan();
        scan.Source("Fixture.cs", """
            label.Text = LocalizeBase.GetLocalizedString("txt_called");
            new Caption("Hi", "body") { Bind = l => Localize.Attach(l, "txt_attached") },
            new GameButton("OK", p.Ok) { Name = "OK", Key = "ok_layout", Look = "warm" },
            public GameButton YesButton(string label = "Yes", string key = "yes_default") => new(label, OnYes);
            string? key = index switch { 8 => "txt_switched", _ => null };
            public const string HintKey = "hint_constant", AttentionClip = "attention";
            var url = "market://details?id=" + id; // "txt_in_comment"
            var s = LocalizeBase.GetLocalizedString("noti_title_" + k) + LocalizeBase.GetLocalizedString($"tip_{n}");
            """);
        // "attention" is absent because its field does not end in Key, and "txt_in_comment"
        // because the comment is cut off first.
        Assert.Equal(["hint_constant", "ok_layout", "txt_attached", "txt_called", "txt_switched", "yes_default"], scan.Keys.Keys);
        Assert.Equal(["noti_title_", "tip_"], scan.Built.Select(b => b.Prefix));
        Assert.Equal("Fixture.cs:1", scan.Keys["txt_called"]);
    }

    [Fact]
    public void Every_key_the_game_asks_for_is_in_every_language_file()
    {
        using var t = new GameTestHost();
        var used = UsedKeys();
        // One key of each form, so a scan that stops seeing a form fails here rather than passing emptily.
        foreach (var key in new[] { "txt_level", "txt_ok", "pop_green_bubble", "cnt_hammer", "noti_text_28", "txt_tip5", "txt_editor_saving_failed", "txt_editor_type_jelly7" })
            Assert.Contains(key, used.Keys);

        var list = LanguageList.Load(t.Runtime);
        var missing = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        string res = Path.Combine(t.Runtime.AssetRoot, "Localization", "res");
        foreach (var folder in Directory.GetDirectories(res).Order(StringComparer.Ordinal))
        {
            // Cuts the prefix by length without checking it, so each folder in res must be named
            // like values-fr, which gives "fr".
            var code = Path.GetFileName(folder)["values-".Length..];
            var name = list.TryGetValue(code, out var entry) && entry.EnglishName.Length > 0 ? entry.EnglishName : code;
            var strings = StringsFile.Read(t.Runtime.Resources.LoadText(Locale.FilePath(code))!, t.Runtime.Log, code)!;
            // An empty text counts as missing. Gaps are gathered over all languages before the
            // assertion, so one run lists them together.
            foreach (var key in used.Keys)
                if (!strings.TryGetValue(key, out var text) || text.Length == 0)
                {
                    if (!missing.TryGetValue(key, out var languages)) missing[key] = languages = new List<string>();
                    languages.Add($"{name} (values-{code})");
                }
        }
        Assert.True(missing.Count == 0, "Text keys the game asks for that a language file lacks; add each to "
            + "assets/Localization/res/values-<code>/strings.xml:\n"
            + string.Join("\n", missing.Select(m => $"  {m.Key} (asked for at {used[m.Key]}) is missing in {string.Join(", ", m.Value)}")));
    }
}
