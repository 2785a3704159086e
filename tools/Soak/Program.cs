using System.Diagnostics;
using System.Globalization;

namespace Hexpop.Tools.Soak;

/// <summary>
/// Soaks the map levels with the restless player (swaps, boosters and the power ball at random) and reports
/// every play that did not end in a win or a loss. Single-threaded; run in Release from the repository:
/// dotnet run -c Release --project tools/Soak -- --levels 1-1050 --seeds 1
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string levels = "1-1050";
        int seeds = 1, balls = 0;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--levels" && i + 1 < args.Length) levels = args[++i];
            else if (args[i] == "--seeds" && i + 1 < args.Length) seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--balls" && i + 1 < args.Length) balls = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine("usage: hexpop-soak [--levels 1-52,60] [--seeds N] [--balls N (each level starts with N balls)]");
                return 2;
            }
        }
#if DEBUG
        Console.WriteLine("warning: Debug build; times are only meaningful with -c Release");
#endif
        var watch = Stopwatch.StartNew();
        int plays = 0, failed = 0;
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
        long frames = 0;
        foreach (int level in Ranges(levels))
            for (int seed = 1; seed <= seeds; seed++)
            {
                var result = SoakPlay.Play(level, seed, balls);
                plays++;
                frames += result.Frames;
                outcomes[result.Outcome] = outcomes.GetValueOrDefault(result.Outcome) + 1;
                if (!result.Ok)
                {
                    failed++;
                    Console.WriteLine($"level {level} seed {seed}: {result.Outcome} after {result.Shots} shots, {result.Swaps} swaps, "
                                      + $"{result.Boosters} boosters, {result.PowerBalls} power balls: {result.Note}");
                }
                if (plays % 50 == 0) Console.WriteLine($"... {plays} plays, {failed} failed, {watch.Elapsed.TotalSeconds:0} s");
            }
        Console.WriteLine($"{plays} plays in {watch.Elapsed.TotalSeconds:0.0} s ({frames / Math.Max(1, watch.Elapsed.TotalSeconds):0} frames a second): "
                          + string.Join(", ", outcomes.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Value} {o.Key}")));
        return failed == 0 ? 0 : 1;
    }

    private static IEnumerable<int> Ranges(string text)
    {
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            int from = int.Parse(ends[0], CultureInfo.InvariantCulture);
            int to = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : from;
            for (int n = from; n <= to; n++) yield return n;
        }
    }
}
