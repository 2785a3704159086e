using System.Globalization;
using System.Text;
using System.Text.Json;
using Hexpop.Framework;

namespace Hexpop.Tools.Calibrate;

/// <summary>
/// The win rates the ball counts aim at, from the "targets" of the level content plan: a rate by level number
/// (straight lines between the points), lower on hard and super-hard levels and on each skill variant; weekend
/// levels by their place in the group, lower on the chest levels. "slack" adds a share of balls to the early levels
/// beyond what the rate calls for.
/// </summary>
public sealed record WinTargets
{
    public double[][] Points { get; init; } = [[1, 1.0], [1050, 0.5]];
    public double Hard { get; init; }
    public double SuperHard { get; init; }
    public double Skill3 { get; init; }
    public double Skill4 { get; init; }
    public double[][] Weekend { get; init; } = [[1, 0.9], [10, 0.5]];
    public double WeekendChest { get; init; }
    public double Floor { get; init; } = 0.1;
    public double[][] Slack { get; init; } = [[1, 0.0]];

    public static readonly int[] ChestLevels = [3, 6, 10];

    private sealed record PlanFile(WinTargets? Targets);

    public static WinTargets Load(string planFile)
    {
        var options = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        return JsonSerializer.Deserialize<PlanFile>(File.ReadAllText(planFile), options)?.Targets
               ?? throw new FormatException($"{planFile} has no \"targets\"");
    }

    public static double Along(double[][] points, double x)
    {
        if (x <= points[0][0]) return points[0][1];
        for (int i = 1; i < points.Length; i++)
            if (x <= points[i][0])
                return points[i - 1][1] + (points[i][1] - points[i - 1][1]) * (x - points[i - 1][0]) / (points[i][0] - points[i - 1][0]);
        return points[^1][1];
    }

    /// <summary>The win rate the file's balls aim at.</summary>
    public double For(LevelEntry e)
    {
        double rate;
        if (e.Kind == LevelKind.Weekend)
            rate = Along(Weekend, e.WeekendLevel) + (ChestLevels.Contains(e.WeekendLevel) ? WeekendChest : 0);
        else
        {
            rate = Along(Points, e.Number) + e.Mode switch { ModeOfLevels.Hard => Hard, ModeOfLevels.SuperHard => SuperHard, _ => 0 };
            if (e.Kind == LevelKind.Variant) rate += e.Skill == 3 ? Skill3 : Skill4;
        }
        return Math.Clamp(rate, Floor, 1.0);
    }

    /// <summary>The share of balls added beyond what the rate calls for.</summary>
    public double SlackFor(LevelEntry e) => e.Kind == LevelKind.Map ? Along(Slack, e.Number) : 0;
}

/// <summary>A file's ball count from its probe: the balls each won probe play used, and the count chosen.</summary>
public sealed record BallChoice(LevelEntry Entry, double Target, int Plays, IReadOnlyList<int> Used, int Balls, int Wins)
{
    public double Predicted => Plays == 0 ? 0 : Wins / (double)Plays;
}

/// <summary>
/// Sets each level file's balls from a probe run (every file played over the seeds with far more balls than it
/// holds): a play that needed u balls (<see cref="BallsNeeded"/>) is won with any count of at least u, so the count that wins k of the n seeds
/// is the k-th smallest of the balls the probe's wins used. The k-th smallest of n plays covers k / (n + 1) of
/// all plays on average, so k is the target rate of n + 1 (at least one, at most n): the rate a new play meets is
/// the target, and the probe's own seeds show a little more. Each variant then wins fewer of the seeds than its
/// plain file (and "_4" fewer than "_3"), lowering it where it must.
/// </summary>
public static class BallCounts
{
    public const int MinBalls = 5;

    public static List<BallChoice> Choose(IReadOnlyList<LevelEntry> entries, Func<LevelEntry, IReadOnlyList<TrialResult>> probe, WinTargets targets)
    {
        var chosen = new Dictionary<LevelEntry, BallChoice>();
        foreach (var e in entries)
        {
            var plays = probe(e);
            var used = plays.Where(p => p.Won && !p.Failed).Select(BallsNeeded).Order().ToList();
            chosen[e] = Pick(e, targets.For(e), plays.Count, used, targets.SlackFor(e), int.MaxValue);
        }
        // Each variant below its plain file, "_4" below "_3".
        foreach (var group in entries.Where(e => e.Kind != LevelKind.Weekend).GroupBy(e => e.Number))
        {
            int above = int.MaxValue;
            foreach (var e in group.OrderBy(e => e.Skill))
            {
                var c = chosen[e];
                if (c.Wins >= above) chosen[e] = c = Pick(e, c.Target, c.Plays, c.Used, 0, Math.Max(1, above - 1));
                above = c.Wins;
            }
        }
        return entries.Select(e => chosen[e]).ToList();
    }

    /// <summary>
    /// The balls a won probe play needs to win again: its shots, since balls won back (the plus bubbles) come after
    /// the shots that earn them; where bubbles took balls away, one more than it spent, since a level whose last
    /// ball is taken is lost even as its board clears.
    /// </summary>
    public static int BallsNeeded(TrialResult p)
    {
        int spent = Math.Max(0, p.Balls - p.BallsLeft);
        return spent > p.Shots ? spent + 1 : p.Shots;
    }

    private static BallChoice Pick(LevelEntry e, double target, int plays, IReadOnlyList<int> used, double slack, int maxWins)
    {
        if (used.Count == 0) return new BallChoice(e, target, plays, used, 0, 0);
        int k = Math.Clamp((int)Math.Round(target * (plays + 1), MidpointRounding.AwayFromZero), 1, Math.Min(used.Count, Math.Max(1, maxWins)));
        int balls = Math.Max(MinBalls, used[k - 1]);
        int withSlack = balls + (int)Math.Ceiling(balls * slack);
        if (used.Count(u => u <= withSlack) <= maxWins) balls = withSlack;
        // Ties and the floor can take in more wins than asked for; a count that must stay below another steps down,
        // but never below the fewest balls a win used: a file is always won on some seed.
        while (used.Count(u => u <= balls) > maxWins && balls > Math.Max(MinBalls, used[0])) balls--;
        return new BallChoice(e, target, plays, used, balls, used.Count(u => u <= balls));
    }

    /// <summary>Writes the ball count into the level file through the game's level record; false when it does not read.</summary>
    public static bool WriteBalls(string file, int balls)
    {
        var level = XMLLevel.Parse(File.ReadAllText(file), file);
        if (level == null) return false;
        if (level.TotalBalls == balls) return false;
        level.TotalBalls = balls;
        File.WriteAllBytes(file, new UTF8Encoding(false).GetBytes(level.ToXml()));
        return true;
    }

    public static string Csv(IEnumerable<BallChoice> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder("level,mode,target,plays,probe_wins,balls,predicted,used\n");
        foreach (var r in rows)
            text.Append(c, $"{r.Entry.Resource},{LevelEntry.ModeName(r.Entry.Mode)},{r.Target:0.000},{r.Plays},{r.Used.Count},{r.Balls},{r.Predicted:0.000},{string.Join(" ", r.Used)}\n");
        return text.ToString();
    }
}
