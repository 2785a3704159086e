using System.Globalization;
using System.Text;
using Hexpop.Framework;

namespace Hexpop.Tools.Calibrate;

/// <summary>What the plays of one level file say: how often it was won, the balls used and the scores of the wins.</summary>
public sealed record LevelStats(LevelEntry Entry, IReadOnlyList<TrialResult> Plays, int[]? FileStars)
{
    public int Balls => Plays.Select(p => p.Balls).DefaultIfEmpty(0).Max();
    public int Wins => Plays.Count(p => p.Won && !p.Failed);
    public int Failed => Plays.Count(p => p.Failed);
    public double WinRate => Plays.Count == 0 ? 0 : Wins / (double)Plays.Count;
    public IReadOnlyList<int> WinShots => Plays.Where(p => p.Won && !p.Failed).Select(p => p.Shots).Order().ToList();
    public IReadOnlyList<int> WinScores => Plays.Where(p => p.Won && !p.Failed).Select(p => p.Score).Order().ToList();
    /// <summary>The star scores the wins call for; null without a win.</summary>
    public int[]? Stars => StarScores.FromWins(WinScores);
    public string? Note => Plays.Select(p => p.Note).FirstOrDefault(n => n != null);

    public static readonly string[] Columns =
    [
        "level", "kind", "number", "skill", "mode", "balls", "plays", "wins", "failed", "win_rate",
        "balls_used_min", "balls_used_median", "balls_used_max", "score_min", "score_median", "score_max",
        "stars_file", "stars_set", "note",
    ];

    public IEnumerable<string> Cells()
    {
        var c = CultureInfo.InvariantCulture;
        var shots = WinShots;
        var scores = WinScores;
        string Of(IReadOnlyList<int> v, double f) => v.Count == 0 ? "" : StarScores.Percentile(v, f).ToString(c);
        string Stars3(int[]? s) => s == null ? "" : string.Join(" ", s.Select(x => x.ToString(c)));
        yield return Entry.Resource;
        yield return Entry.Kind.ToString().ToLowerInvariant();
        yield return Entry.Number.ToString(c);
        yield return Entry.Skill.ToString(c);
        yield return LevelEntry.ModeName(Entry.Mode);
        yield return Balls.ToString(c);
        yield return Plays.Count.ToString(c);
        yield return Wins.ToString(c);
        yield return Failed.ToString(c);
        yield return WinRate.ToString("0.000", c);
        yield return shots.Count == 0 ? "" : shots[0].ToString(c);
        yield return Of(shots, 0.5);
        yield return shots.Count == 0 ? "" : shots[^1].ToString(c);
        yield return scores.Count == 0 ? "" : scores[0].ToString(c);
        yield return Of(scores, 0.5);
        yield return scores.Count == 0 ? "" : scores[^1].ToString(c);
        yield return Stars3(FileStars);
        yield return Stars3(Stars);
        yield return Note ?? "";
    }

    /// <summary>The table as CSV: one row per level file, in play order.</summary>
    public static string Csv(IEnumerable<LevelStats> rows)
    {
        var text = new StringBuilder();
        text.Append(string.Join(",", Columns)).Append('\n');
        foreach (var row in rows) text.Append(string.Join(",", row.Cells().Select(Quote))).Append('\n');
        return text.ToString();
    }

    private static string Quote(string cell) =>
        cell.IndexOfAny([',', '"', '\n', '\r']) < 0 ? cell : "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>The star scores stored in a level file; null when it has none or does not read.</summary>
    public static int[]? StarsInFile(string file)
    {
        var level = File.Exists(file) ? XMLLevel.Parse(File.ReadAllText(file), file) : null;
        return level?.RatingScores is { Count: >= 3 } s ? [s[0], s[1], s[2]] : null;
    }

    /// <summary>Writes the three scores into the level file through the game's level record; false when it does not read.</summary>
    public static bool WriteStars(string file, int[] stars)
    {
        var level = XMLLevel.Parse(File.ReadAllText(file), file);
        if (level == null) return false;
        level.RatingScores = [.. stars];
        File.WriteAllBytes(file, new UTF8Encoding(false).GetBytes(level.ToXml()));
        return true;
    }
}
