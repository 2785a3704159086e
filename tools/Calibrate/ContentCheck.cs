using System.Globalization;
using Hexpop.Board;
using Hexpop.Framework;

namespace Hexpop.Tools.Calibrate;

public sealed record CheckOptions
{
    public required LevelSet Levels { get; init; }
    public int Workers { get; init; } = Environment.ProcessorCount;
    /// <summary>Play every n-th map level, variant and weekend file (and the last map level).</summary>
    public int Every { get; init; } = 5;
    /// <summary>Seeds a sample level may take to be won (1, 2, ...).</summary>
    public int Tries { get; init; } = 3;
    /// <summary>Every map level, its variants from level 21 on, and every weekend file must exist.</summary>
    public bool RequireAll { get; init; }
}

/// <summary>
/// The level content as the game takes it: every level file is started through the real level start (its
/// reading, the check that refuses a record, the board built from it) and must log no error and no warning;
/// its tiles must be of kinds the board builds; and a sample of levels played by the scripted player is won.
/// </summary>
public static class ContentCheck
{
    /// <summary>Level numbers from which the map has skill variants.</summary>
    public const int FirstVariantLevel = 21;

    public static List<string> Run(CheckOptions options, TextWriter log)
    {
        var c = CultureInfo.InvariantCulture;
        var set = options.Levels;
        var problems = new List<string>();
        foreach (var stray in set.Strays) problems.Add($"{stray}: not a level file name the game loads");
        foreach (var e in set.Entries)
            if (e.Unreachable is { } why) problems.Add($"{e.Resource}: never loaded: {why}");
        if (options.RequireAll) problems.AddRange(Missing(set));
        foreach (var e in set.Entries)
            if (KindsNotBuilt(set.FileOf(e)) is { } kinds) problems.Add($"{e.Resource}: holds kinds the board does not build: {kinds}");

        int map = set.Entries.Count(e => e.Kind == LevelKind.Map), variants = set.Entries.Count(e => e.Kind == LevelKind.Variant),
            weekend = set.Entries.Count(e => e.Kind == LevelKind.Weekend);
        log.WriteLine($"level files: {map.ToString(c)} map levels, {variants.ToString(c)} variants, {weekend.ToString(c)} weekend files");

        var pool = new WorkerPool(set.AssetRoot, options.Workers);
        var builds = set.Entries.Where(e => e.Unreachable == null).Select(e => new Job(e.Resource, 1, BuildOnly: true)).ToList();
        var progress = new Progress("level starts", builds.Count, 0);
        pool.Run(builds, (_, r) =>
        {
            progress.Step();
            if (r.Failed || r.Errors > 0 || r.Warnings > 0)
                problems.Add($"{r.Level}: {(r.Errors + r.Warnings > 0 ? $"{r.Errors.ToString(c)} errors and {r.Warnings.ToString(c)} warnings" : "failed")}: {r.Note}");
        });
        progress.End();

        var sample = Sample(set, options.Every);
        log.WriteLine($"playing a sample of {sample.Count.ToString(c)} levels, up to {options.Tries.ToString(c)} seeds each");
        var pending = sample.ToDictionary(e => e.Resource, _ => 0);
        var wonWith = new Dictionary<string, int>();
        var lastPlay = new Dictionary<string, TrialResult>();
        for (int seed = 1; seed <= options.Tries && pending.Count > 0; seed++)
        {
            var jobs = pending.Keys.Select(l => new Job(l, seed)).ToList();
            progress = new Progress($"sample plays, seed {seed.ToString(c)}:", jobs.Count, 0);
            pool.Run(jobs, (job, r) =>
            {
                progress.Step();
                lastPlay[job.Level] = r;
                if (r.Won && !r.Failed) wonWith[job.Level] = job.Seed;
            });
            progress.End();
            foreach (var level in wonWith.Keys) pending.Remove(level);
        }
        foreach (var level in pending.Keys.Order(StringComparer.Ordinal))
        {
            var r = lastPlay[level];
            problems.Add($"{level}: not won by the scripted player with seeds 1 to {options.Tries.ToString(c)} "
                         + $"(last: {r.Shots.ToString(c)} of {r.Balls.ToString(c)} balls, score {r.Score.ToString(c)}{(r.Note == null ? "" : ", " + r.Note)})");
        }
        log.WriteLine($"sample won: {wonWith.Count.ToString(c)} of {sample.Count.ToString(c)}"
                      + (wonWith.Values.Any(s => s > 1) ? $" ({wonWith.Values.Count(s => s > 1).ToString(c)} after the first seed lost)" : ""));
        return problems;
    }

    /// <summary>Every n-th file of each kind, counted by its number from 1 (weekend files from 21), and the last map level.</summary>
    public static List<LevelEntry> Sample(LevelSet set, int every)
    {
        every = Math.Max(1, every);
        var chosen = set.Entries.Where(e => e.Unreachable == null && e.Kind switch
        {
            LevelKind.Weekend => (e.Number - 21) % every == 0,
            LevelKind.Variant => (e.Number - FirstVariantLevel) % (every * 5) == 0,
            _ => (e.Number - 1) % every == 0,
        }).ToList();
        if (set.Entries.LastOrDefault(e => e.Kind == LevelKind.Map && e.Unreachable == null) is { } last && !chosen.Contains(last)) chosen.Add(last);
        return chosen;
    }

    /// <summary>The files a full set has and this one lacks, a line for each kind.</summary>
    public static IEnumerable<string> Missing(LevelSet set)
    {
        var have = set.Entries.Select(e => e.Resource).ToHashSet(StringComparer.Ordinal);
        var wanted = new List<(string What, IEnumerable<LevelEntry> Files)>
        {
            ("map levels", Enumerable.Range(1, Constants.LevelLimit).Select(n => new LevelEntry(LevelKind.Map, n, 2))),
            ("variants", Enumerable.Range(FirstVariantLevel, Constants.LevelLimit - FirstVariantLevel + 1)
                .SelectMany(n => new[] { new LevelEntry(LevelKind.Variant, n, 3), new LevelEntry(LevelKind.Variant, n, 4) })),
            ("weekend files", Enumerable.Range(21, 100).Select(n => new LevelEntry(LevelKind.Weekend, n, 2))),
        };
        foreach (var (what, files) in wanted)
        {
            var missing = files.Where(f => !have.Contains(f.Resource)).Select(f => f.Resource).ToList();
            if (missing.Count > 0)
                yield return $"{missing.Count.ToString(CultureInfo.InvariantCulture)} {what} missing: {string.Join(", ", missing.Take(5))}{(missing.Count > 5 ? ", ..." : "")}";
        }
    }

    /// <summary>The kinds in the file that have no bubble template, or null when every tile's kind has one (or it does not read).</summary>
    public static string? KindsNotBuilt(string file)
    {
        var level = XMLLevel.Parse(File.ReadAllText(file), file);
        if (level == null) return null;
        var kinds = level.Tiles.Select(t => t.ID).Distinct()
            .Where(id => !Enum.IsDefined((BubbleType)id) || BubbleTemplates.CarrierOf((BubbleType)id) == null)
            .Select(id => Enum.IsDefined((BubbleType)id) ? ((BubbleType)id).ToString() : id.ToString(CultureInfo.InvariantCulture))
            .ToList();
        return kinds.Count == 0 ? null : string.Join(", ", kinds);
    }
}
