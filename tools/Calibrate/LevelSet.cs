using System.Globalization;
using System.Text.RegularExpressions;
using Hexpop.Framework;

namespace Hexpop.Tools.Calibrate;

public enum LevelKind { Map, Variant, Weekend }

/// <summary>
/// One level file and how the game reaches it: a map level by its number, a skill variant ("_3", "_4") by the
/// number and the skill index, a weekend file ("Levels_WKM/LevelN") by a weekend level of one group.
/// </summary>
public sealed record LevelEntry(LevelKind Kind, int Number, int Skill)
{
    /// <summary>The resource path the game loads ("Levels/Level12_3").</summary>
    public string Resource => Kind switch
    {
        LevelKind.Weekend => Constants.LevelData.PathWKM + Text(Number),
        LevelKind.Variant => Constants.LevelData.Path + Text(Number) + "_" + Text(Skill),
        _ => Constants.LevelData.Path + Text(Number),
    };

    /// <summary>The weekend group whose files hold this one (file N is level N - 10 g - 10 of group g).</summary>
    public int WeekendGroup => (Number - 11) / 10;

    /// <summary>The weekend level (1 to 10) that plays this file.</summary>
    public int WeekendLevel => Number - 10 * WeekendGroup - 10;

    /// <summary>The level number the game is started with.</summary>
    public int PlayedAs => Kind == LevelKind.Weekend ? WeekendLevel : Number;

    /// <summary>The map's difficulty of the level that plays this file (weekend levels use their level's entry).</summary>
    public int Mode => ModeOfLevels.Authored.ModeOf(PlayedAs);

    /// <summary>Why the game never loads this file, or null when it does.</summary>
    public string? Unreachable => Kind switch
    {
        LevelKind.Weekend when Number is < 21 or > 120 => "weekend files are numbered 21 to 120",
        not LevelKind.Weekend when Number is < 1 or > Constants.LevelLimit => $"map levels are numbered 1 to {Text(Constants.LevelLimit)}",
        _ => null,
    };

    public static string ModeName(int mode) => mode switch
    {
        ModeOfLevels.Hard => "hard",
        ModeOfLevels.SuperHard => "super hard",
        _ => "normal",
    };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The level files under an assets folder, in play order: map levels with their variants, then weekend files.</summary>
public sealed partial class LevelSet
{
    public const string MapFolder = "Levels";
    public const string WeekendFolder = "Levels_WKM";

    public required string AssetRoot { get; init; }
    public required IReadOnlyList<LevelEntry> Entries { get; init; }
    /// <summary>Files in the level folders whose names are not level files (relative paths).</summary>
    public required IReadOnlyList<string> Strays { get; init; }

    public string FileOf(LevelEntry entry) => Path.Combine(AssetRoot, entry.Resource + ".xml");

    [GeneratedRegex(@"^Level([1-9]\d{0,4})(?:_(\d))?\.xml$")]
    private static partial Regex LevelName();

    public static LevelSet Find(string assetRoot)
    {
        var entries = new List<LevelEntry>();
        var strays = new List<string>();
        foreach (var folder in new[] { MapFolder, WeekendFolder })
        {
            string dir = Path.Combine(assetRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                string relative = folder + "/" + Path.GetFileName(file);
                if (Path.GetFileName(file).Equals("README.md", StringComparison.OrdinalIgnoreCase)) continue;
                if (FromPath(relative) is { } entry) entries.Add(entry);
                else strays.Add(relative);
            }
        }
        entries.Sort((a, b) => (a.Kind == LevelKind.Weekend, a.Number, a.Skill).CompareTo((b.Kind == LevelKind.Weekend, b.Number, b.Skill)));
        strays.Sort(StringComparer.Ordinal);
        return new LevelSet { AssetRoot = assetRoot, Entries = entries, Strays = strays };
    }

    /// <summary>The entry of a resource path ("Levels/Level12_3", with or without ".xml"); null for any other name.</summary>
    public static LevelEntry? FromPath(string path)
    {
        int slash = path.LastIndexOf('/');
        if (slash < 0) return null;
        string folder = path[..slash], name = path[(slash + 1)..];
        if (!name.EndsWith(".xml", StringComparison.Ordinal)) name += ".xml";
        bool weekend = folder == WeekendFolder;
        if (!weekend && folder != MapFolder) return null;
        var m = LevelName().Match(name);
        if (!m.Success) return null;
        int number = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        if (!m.Groups[2].Success) return new LevelEntry(weekend ? LevelKind.Weekend : LevelKind.Map, number, 2);
        int skill = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        // The game asks for "_3" and "_4" only, and never for a weekend variant.
        return weekend || skill is not (3 or 4) ? null : new LevelEntry(LevelKind.Variant, number, skill);
    }

    /// <summary>
    /// The map levels and variants whose number lies in <paramref name="levels"/>, and the weekend files whose
    /// number lies in <paramref name="weekend"/> ("1-52,60,100-120"; null takes all, "none" takes none).
    /// </summary>
    public IReadOnlyList<LevelEntry> Select(string? levels, string? weekend = null, bool variants = true)
    {
        var map = Ranges(levels);
        var wkm = Ranges(weekend);
        static bool In(List<(int From, int To)>? ranges, int n) => ranges == null || ranges.Any(r => n >= r.From && n <= r.To);
        return Entries.Where(e => e.Kind switch
            {
                LevelKind.Map => In(map, e.Number),
                LevelKind.Variant => variants && In(map, e.Number),
                _ => In(wkm, e.Number),
            })
            .ToList();
    }

    private static List<(int From, int To)>? Ranges(string? text) =>
        text == null ? null : text.Trim() == "none" ? [] : ParseRanges(text);

    /// <summary>"1-52,60" as ranges; throws <see cref="FormatException"/> for anything else.</summary>
    public static List<(int From, int To)> ParseRanges(string text)
    {
        var ranges = new List<(int, int)>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = part.Split('-', StringSplitOptions.TrimEntries);
            if (ends.Length is < 1 or > 2
                || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
                || to < from)
                throw new FormatException($"'{part}' is not a level number or a range such as 1-52");
            ranges.Add((from, to));
        }
        if (ranges.Count == 0) throw new FormatException("no level numbers given");
        return ranges;
    }
}
