using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>
/// The languages offered for choice: "Localization/id_multi_languague", one "code=own name/English name"
/// a line. An entry without "/" shows its whole text as the own name and an empty English name.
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

    public static Dictionary<string, Entry> Parse(string text, Log log)
    {
        var table = new Dictionary<string, Entry>(StringComparer.OrdinalIgnoreCase);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                log.Warn($"Language list: line '{line}' has no code; skipped.");
                continue;
            }
            var code = line[..eq].Trim();
            var names = line[(eq + 1)..].Trim();
            int slash = names.IndexOf('/');
            var entry = slash < 0 ? new Entry(names, "") : new Entry(names[..slash].Trim(), names[(slash + 1)..].Trim());
            if (!table.TryAdd(code, entry)) log.Warn($"Language list: code '{code}' repeated; the first one is kept.");
        }
        return table;
    }
}
