using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>
/// The languages offered for choice: the XML document "Localization/id_multi_languague", a root with one element
/// per language whose "name" holds the language code after its first "_" ("lang_zh-cn") and whose text is the
/// language's own name, "/" and its English name. An entry without "/" shows its whole text as the own name and
/// an empty English name; a name without "_" names no code and is skipped.
/// </summary>
public static class LanguageList
{
    public const string ResourcePath = "Localization/id_multi_languague";

    public readonly record struct Entry(string OwnName, string EnglishName);

    public static Dictionary<string, Entry> Load(Runtime runtime)
    {
        var text = runtime.Resources.LoadText(ResourcePath);
        return text == null ? new Dictionary<string, Entry>() : Parse(text, runtime.Log);
    }

    public static Dictionary<string, Entry> Parse(string xml, Log log)
    {
        var table = new Dictionary<string, Entry>(StringComparer.OrdinalIgnoreCase);
        var entries = StringsFile.Read(xml, log, ResourcePath);
        if (entries == null) return table;
        foreach (var (name, names) in entries)
        {
            int underscore = name.IndexOf('_');
            var code = underscore < 0 ? "" : name[(underscore + 1)..].Trim();
            if (code.Length == 0)
            {
                log.Warn($"Language list: entry '{name}' names no language code; skipped.");
                continue;
            }
            int slash = names.IndexOf('/');
            var entry = slash < 0 ? new Entry(names, "") : new Entry(names[..slash].Trim(), names[(slash + 1)..].Trim());
            if (!table.TryAdd(code, entry)) log.Warn($"Language list: code '{code}' repeated; the first one is kept.");
        }
        return table;
    }
}
