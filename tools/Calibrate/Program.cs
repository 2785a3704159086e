/*
 * Command line of the calibration tool: Main reads the options into a dictionary, finds the assets
 * folder and hands over to one method per command. Those methods pick level files through
 * LevelSet, pass the work to Calibration, BallCounts, ContentCheck or Worker, and print the
 * outcome. Bad input travels as a FormatException up to Main, which prints it with the usage text.
 * The exit code tells the caller how it went: 0 for done, 1 for a check that found problems, 2 for
 * bad input, 130 for an interrupted run.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Hexpop.Tools.Calibrate;

/// <summary>
/// Plays the level files headless through the real game with the scripted player, on one worker process per
/// core. "run" calibrates (win rates, balls used, scores, star scores); "check" is the level-content check of CI.
/// Run in Release from the repository: dotnet run -c Release --project tools/Calibrate -- run --levels 1-52
/// </summary>
public static class Program
{
    /// <summary>
    /// Printed on request and after every message from Fail. The option names here are plain text,
    /// so they have to be kept in step with the names looked up in the code. The "worker" command
    /// is accepted by Main but not listed, as it is started by a run and not by hand.
    /// </summary>
    private const string Usage = """
        usage: hexpop-calibrate run [options]    play level files over seeds; write win-rates.csv and win-rates.png
                 --levels RANGES     map levels and variants to play, e.g. 1-52,60 (default: all)
                 --weekend RANGES    weekend files to play, e.g. 21-30, or none (default: all)
                 --no-variants       leave out the "_3" and "_4" files
                 --seeds N           seeds 1 to N for each file (default 8)
                 --out DIR           journal, table and plot (default: artifacts/calibration); a second run
                                     with the same folder plays only what is missing
                 --fresh             forget the plays in the folder and start over
                 --write-stars       write the star scores the wins call for into the level files
                 --probe N           play every file with N balls instead of its own, to learn the balls it needs
        usage: hexpop-calibrate balls --probe DIR [options]   set the files' balls from a probe run's plays
                 --probe DIR         the --out folder of a run with --probe
                 --plan FILE         the content plan whose "targets" give the win rates (default: tools/LevelGen's)
                 --levels, --weekend, --no-variants   which files, as for run
                 --write             write the ball counts into the level files (otherwise only balls.csv)
        usage: hexpop-calibrate check [options]  every level file starts without error or warning; a sample is won
                 --every N           play every N-th level (default 5)
                 --tries N           seeds a sample level may take to be won (default 3)
                 --require-all       every map level, variant and weekend file must exist
        both:    --assets DIR        the assets folder (default: the repository's)
                 --workers N         worker processes (default: one per core)
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(Usage);
            // Asking for help succeeds; giving no command at all counts as bad input.
            return args.Length == 0 ? 2 : 0;
        }
        string command = args[0];
        var options = new Dictionary<string, string?>(StringComparer.Ordinal);
        // Options that take no value. They are stored with null and tested by ContainsKey. A new
        // flag must be added here, or the parser below takes the argument after it as its value.
        string[] flags = ["--no-variants", "--fresh", "--write-stars", "--require-all", "--write"];
        // A valued option consumes the next argument through ++i; when a name is repeated, the
        // last value wins. A valued option at the very end has nothing to consume and is reported
        // as incomplete.
        for (int i = 1; i < args.Length; i++)
        {
            if (flags.Contains(args[i])) options[args[i]] = null;
            else if (args[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length) options[args[i]] = args[++i];
            else return Fail($"unknown or incomplete option '{args[i]}'");
        }
        try
        {
            // RepoRoot is evaluated only without --assets, so with that option this step needs no
            // repository around it.
            string assets = Path.GetFullPath(options.GetValueOrDefault("--assets") ?? Path.Combine(RepoRoot(), "assets"));
            if (!Directory.Exists(assets)) return Fail($"no assets folder at {assets}");
            // Read before the command is chosen, so a bad --workers value stops any command.
            int workers = Number(options, "--workers", Environment.ProcessorCount);
            return command switch
            {
                "worker" => RunWorker(assets),
                "run" => RunCalibration(assets, workers, options),
                "check" => RunCheck(assets, workers, options),
                "balls" => RunBalls(assets, options),
                _ => Fail($"unknown command '{command}'"),
            };
        }
        catch (FormatException ex)
        {
            // Reached from bad level ranges, bad numbers, a missing --probe or no repository
            // found. Other exceptions are not caught here.
            return Fail(ex.Message);
        }
    }

    private static int RunWorker(string assets)
    {
        // Ctrl+C reaches the whole process group: the run that started this worker decides when it stops.
        using var ignore = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => context.Cancel = true);
        // Standard input and output are the worker's channel to its caller, so nothing else in
        // this process should print to Console.Out. The signal registration above stays in force
        // until Run returns.
        return Worker.Run(assets, Console.In, Console.Out);
    }

    private static int RunCalibration(string assets, int workers, Dictionary<string, string?> options)
    {
        var set = LevelSet.Find(assets);
        // Variants are in unless --no-variants is given. Files with a number the game does not
        // load are dropped here, so asking for only such numbers ends in "no level files chosen".
        var entries = set.Select(options.GetValueOrDefault("--levels"), options.GetValueOrDefault("--weekend"), !options.ContainsKey("--no-variants"))
            .Where(e => e.Unreachable == null).ToList();
        if (entries.Count == 0) return Fail("no level files chosen");
        string output = Path.GetFullPath(options.GetValueOrDefault("--out") ?? Path.Combine(RepoRoot(), "artifacts", "calibration"));
        string journal = Path.Combine(output, Journal.FileName);
        // Has to happen before Calibration.Run, which would otherwise count the earlier plays as
        // done. Only the journal is deleted, not the other files in the folder.
        if (options.ContainsKey("--fresh") && File.Exists(journal)) File.Delete(journal);
        // ProbeBalls 0 means each file keeps its own balls. Number refuses 0, so a given --probe
        // is at least 1 and cannot be mistaken for that.
        var run = new CalibrationOptions
        {
            Levels = set,
            Entries = entries,
            OutDir = output,
            Seeds = Number(options, "--seeds", 8),
            Workers = workers,
            WriteStars = options.ContainsKey("--write-stars"),
            ProbeBalls = options.ContainsKey("--probe") ? Number(options, "--probe", 0) : 0,
            FontFile = Path.Combine(assets, "Fonts", "NotoSans-Regular.ttf"),
        };
        // OnInterrupt goes in as a callback because it needs a WorkerPool, and this method holds
        // none.
        var summary = Calibration.Run(run, Console.Out, OnInterrupt);
        // There is no use for more workers than plays: 2 files with 3 seeds are 6 plays, so 16
        // workers are reported as 6.
        foreach (var line in Calibration.Report(summary, Math.Min(workers, entries.Count * run.Seeds))) Console.WriteLine(line);
        Console.WriteLine($"table: {Path.Combine(output, Calibration.TableFile)}; plot: {Path.Combine(output, Calibration.PlotFile)}");
        // 130 is the shell convention for a program ended by Ctrl+C (128 + 2); a run stopped by a
        // plain kill goes through the same handler.
        return summary.Interrupted ? 130 : 0;
    }

    /// <summary>
    /// Sets ball counts from an earlier probe run without playing anything: the journal's plays are
    /// matched to the level files, BallCounts.Choose picks a count for each against the targets,
    /// and the counts reach the files only with --write.
    /// </summary>
    private static int RunBalls(string assets, Dictionary<string, string?> options)
    {
        var c = CultureInfo.InvariantCulture;
        var set = LevelSet.Find(assets);
        var entries = set.Select(options.GetValueOrDefault("--levels"), options.GetValueOrDefault("--weekend"), !options.ContainsKey("--no-variants"))
            .Where(e => e.Unreachable == null).ToList();
        string probeDir = Path.GetFullPath(options.GetValueOrDefault("--probe") ?? throw new FormatException("balls needs --probe DIR"));
        string journalFile = Path.Combine(probeDir, Journal.FileName);
        if (!File.Exists(journalFile)) return Fail($"no probe plays at {journalFile}");
        var targets = WinTargets.Load(options.GetValueOrDefault("--plan") ?? Path.Combine(RepoRoot(), "tools", "LevelGen", "content-plan.json"));
        // Lines that do not read as a result and plays without probe balls are dropped. The rest
        // is grouped by level and file hash, and within a group the last line of each seed wins:
        // seeds 1, 2, 1 leave two plays, the later one standing for seed 1.
        var plays = File.ReadLines(journalFile).Select(Journal.Read).OfType<TrialResult>().Where(r => r.ProbeBalls > 0)
            .GroupBy(r => (r.Level, r.FileHash ?? "")).ToDictionary(g => g.Key, g => g.GroupBy(r => r.Seed).Select(s => s.Last()).ToList());
        // The hash leaves the balls out, so writing new counts does not cut a file off from its
        // probe plays, while a file whose hash differs finds none and gets an empty list.
        var choices = BallCounts.Choose(entries,
            e => plays.GetValueOrDefault((e.Resource, Journal.HashOf(set.FileOf(e), withoutBalls: true))) ?? [], targets);
        // Written with or without --write, so the choices can be looked at before any level file
        // changes.
        File.WriteAllText(Path.Combine(probeDir, "balls.csv"), BallCounts.Csv(choices));
        int written = 0;
        foreach (var choice in choices)
        {
            // A file without plays or without a win is reported and left alone. WriteBalls runs
            // only behind the --write test, and only a true result is counted.
            if (choice.Plays == 0) Console.WriteLine($"{choice.Entry.Resource}: no probe plays of this board");
            else if (choice.Used.Count == 0) Console.WriteLine($"{choice.Entry.Resource}: never won in {choice.Plays.ToString(c)} probe plays; balls left as they are");
            else if (options.ContainsKey("--write") && BallCounts.WriteBalls(set.FileOf(choice.Entry), choice.Balls)) written++;
        }
        // Files without a win have no count from the probe, so they stay out of the averages. The
        // tests for an empty list below are needed because Average throws on one.
        var known = choices.Where(ch => ch.Used.Count > 0).ToList();
        Console.WriteLine($"{known.Count.ToString(c)} of {choices.Count.ToString(c)} files have balls from the probe; "
                          + $"aimed at a mean win rate of {(known.Count == 0 ? 0 : known.Average(ch => ch.Target)).ToString("0.000", c)}, "
                          + $"{(known.Count == 0 ? 0 : known.Average(ch => ch.Predicted)).ToString("0.000", c)} on the probe's seeds; "
                          + (options.ContainsKey("--write") ? $"{written.ToString(c)} files written" : "nothing written (--write writes)"));
        Console.WriteLine($"table: {Path.Combine(probeDir, "balls.csv")}");
        return 0;
    }

    private static int RunCheck(string assets, int workers, Dictionary<string, string?> options)
    {
        var problems = ContentCheck.Run(new CheckOptions
        {
            Levels = LevelSet.Find(assets),
            Workers = workers,
            Every = Number(options, "--every", 5),
            Tries = Number(options, "--tries", 3),
            RequireAll = options.ContainsKey("--require-all"),
        }, Console.Out);
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        Console.WriteLine(problems.Count == 0 ? "level content check passed" : $"level content check FAILED: {problems.Count.ToString(CultureInfo.InvariantCulture)} problems");
        // 1 keeps a failed check apart from bad input, which gives 2, and makes a CI step fail.
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Ctrl+C or a plain kill stops the workers; the plays finished so far stay in the journal.</summary>
    private static IDisposable OnInterrupt(WorkerPool pool)
    {
        // Shared by both signal registrations through the local function, so a Ctrl+C followed by
        // a kill still counts as one interruption.
        int told = 0;
        void Stop(PosixSignalContext context)
        {
            // Without this the process would end at once; with it the run carries on to its
            // summary after the pool has stopped.
            context.Cancel = true;
            // Signal handlers may run on different threads, so the exchange is atomic: the first
            // caller sees 0 and stops the pool, later ones see 1 and leave.
            if (Interlocked.Exchange(ref told, 1) == 1) return;
            Console.Error.WriteLine();
            Console.Error.WriteLine("interrupted: stopping the workers");
            pool.Stop();
        }
        // Both registrations go back as one object; disposing it gives the two signals their
        // default effect again, so it must live as long as the pool works.
        return new Registrations([PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop)]);
    }

    private sealed class Registrations(IDisposable[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all) r.Dispose();
        }
    }

    /// <summary>
    /// Returns the fallback when the option is absent.
    /// </summary>
    private static int Number(Dictionary<string, string?> options, string name, int fallback)
    {
        if (options.GetValueOrDefault(name) is not { } text) return fallback;
        // NumberStyles.None allows digits alone, so "-3", "+3" and "1,000" are refused, as are 0
        // and values too large for an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
            throw new FormatException($"{name} takes a whole number of at least 1, not '{text}'");
        return value;
    }

    private static int Fail(string message)
    {
        // Goes to the error stream, so redirected standard output holds no error text.
        Console.Error.WriteLine("hexpop-calibrate: " + message);
        Console.Error.WriteLine(Usage);
        return 2;
    }

    /// <summary>The repository root: the folder holding Hexpop.slnx, upwards from the working folder or the tool.</summary>
    private static string RepoRoot()
    {
        // The working folder comes first, so a tool started inside one checkout uses that one even
        // if it was built in another. Each start is followed up to the drive's root before the
        // next is tried.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Hexpop.slnx"))) return dir.FullName;
        // A FormatException, so that Main shows it as bad input with the usage text.
        throw new FormatException("no repository found (no Hexpop.slnx above this folder); give --assets and --out");
    }
}
