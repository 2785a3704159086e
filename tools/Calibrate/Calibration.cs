using System.Diagnostics;
using System.Globalization;

namespace Hexpop.Tools.Calibrate;

public sealed record CalibrationOptions
{
    public required LevelSet Levels { get; init; }
    public required IReadOnlyList<LevelEntry> Entries { get; init; }
    public required string OutDir { get; init; }
    public int Seeds { get; init; } = 8;
    public int Workers { get; init; } = Environment.ProcessorCount;
    /// <summary>Write the star scores the wins call for into the level files.</summary>
    public bool WriteStars { get; init; }
    /// <summary>When above 0, every level is played with this many balls (a probe of the balls each needs).</summary>
    public int ProbeBalls { get; init; }
    /// <summary>The font of the plot's labels.</summary>
    public string? FontFile { get; init; }
}

/// <summary>What a calibration run did: its table, and the plays it made itself (not those an earlier run made).</summary>
public sealed record CalibrationSummary(IReadOnlyList<LevelStats> Table, int Played, double CpuSeconds, TimeSpan Wall, int StarsWritten, bool Interrupted);

/// <summary>
/// Plays every chosen level file over seeds 1 to N on the worker pool, keeping every play in the journal of the
/// output folder (so a second run with the same folder plays only what is missing), then writes the table of win
/// rates ("win-rates.csv") and its plot ("win-rates.png"), and, when asked, the star scores into the level files.
/// </summary>
public static class Calibration
{
    public const string TableFile = "win-rates.csv", PlotFile = "win-rates.png";

    public static CalibrationSummary Run(CalibrationOptions options, TextWriter log, Func<WorkerPool, IDisposable>? onInterrupt = null)
    {
        var c = CultureInfo.InvariantCulture;
        var hashes = options.Entries.ToDictionary(e => e, e => Journal.HashOf(options.Levels.FileOf(e), withoutBalls: options.ProbeBalls > 0));
        using var journal = new Journal(options.OutDir);
        var all = options.Entries.SelectMany(e => Enumerable.Range(1, options.Seeds).Select(s => new Job(e.Resource, s, FileHash: hashes[e], ProbeBalls: options.ProbeBalls))).ToList();
        var todo = all.Where(j => journal.Find(j.Level, j.Seed, j.FileHash!) == null).ToList();
        int workers = Math.Min(options.Workers, Math.Max(1, todo.Count));
        log.WriteLine($"{options.Entries.Count.ToString(c)} level files x {options.Seeds.ToString(c)} seeds = {all.Count.ToString(c)} plays; "
                      + $"{(all.Count - todo.Count).ToString(c)} done before, {todo.Count.ToString(c)} to play on {Workers(workers)}");

        var pool = new WorkerPool(options.Levels.AssetRoot, workers);
        var progress = new Progress("plays", all.Count, all.Count - todo.Count);
        var wall = Stopwatch.StartNew();
        double cpu = 0;
        int played = 0;
        bool interrupted = false;
        using (onInterrupt?.Invoke(pool))
        {
            pool.Run(todo, (_, result) =>
            {
                journal.Add(result);
                cpu += result.CpuSeconds;
                played++;
                progress.Step();
            });
        }
        progress.End();
        wall.Stop();
        if (played < todo.Count)
        {
            interrupted = true;
            log.WriteLine($"stopped after {played.ToString(c)} of {todo.Count.ToString(c)} plays; run again with --out {options.OutDir} to go on");
        }

        var table = options.Entries.Select(e => new LevelStats(e,
                Enumerable.Range(1, options.Seeds).Select(s => journal.Find(e.Resource, s, hashes[e])).OfType<TrialResult>().ToList(),
                LevelStats.StarsInFile(options.Levels.FileOf(e))))
            .ToList();
        File.WriteAllText(Path.Combine(options.OutDir, TableFile), LevelStats.Csv(table));
        string title = $"Win rate of the scripted player, {options.Seeds.ToString(c)} seeds a level file";
        Plot.Write(Path.Combine(options.OutDir, PlotFile), table, options.FontFile ?? "", title);

        int written = 0;
        if (options.WriteStars && !interrupted && options.ProbeBalls == 0)
            foreach (var row in table)
                if (row.Stars is { } stars && row.Plays.Count == options.Seeds && !stars.SequenceEqual(row.FileStars ?? [])
                    && LevelStats.WriteStars(options.Levels.FileOf(row.Entry), stars))
                    written++;
        return new CalibrationSummary(table, played, cpu, wall.Elapsed, written, interrupted);
    }

    private static string Workers(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " worker" : " workers");

    /// <summary>The closing lines: wins, failures, speed.</summary>
    public static IEnumerable<string> Report(CalibrationSummary run, int workers)
    {
        var c = CultureInfo.InvariantCulture;
        var rows = run.Table;
        int plays = rows.Sum(r => r.Plays.Count), wins = rows.Sum(r => r.Wins), failed = rows.Sum(r => r.Failed);
        yield return $"{plays.ToString(c)} plays of {rows.Count.ToString(c)} level files: {wins.ToString(c)} won ({(plays == 0 ? 0 : 100.0 * wins / plays).ToString("0.0", c)} %), {failed.ToString(c)} failed";
        var never = rows.Where(r => r.Plays.Count > 0 && r.Wins == 0).Select(r => r.Entry.Resource).ToList();
        if (never.Count > 0) yield return $"never won ({never.Count.ToString(c)}): {string.Join(", ", never.Take(30))}{(never.Count > 30 ? ", ..." : "")}";
        foreach (var row in rows.Where(r => r.Failed > 0).Take(10)) yield return $"failed: {row.Entry.Resource}: {row.Note}";
        if (run.Played > 0)
            yield return $"this run: {run.Played.ToString(c)} plays in {Progress.Duration(run.Wall)} on {Workers(workers)}, "
                         + $"{run.CpuSeconds.ToString("0.0", c)} CPU s: {(run.Played / Math.Max(1e-9, run.CpuSeconds)).ToString("0.0", c)} plays per CPU second, "
                         + $"{(run.Played / Math.Max(1e-9, run.Wall.TotalSeconds)).ToString("0.0", c)} per second of the run";
        if (run.StarsWritten > 0) yield return $"star scores written into {run.StarsWritten.ToString(c)} level files";
    }
}
