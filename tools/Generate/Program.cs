/*
 * Turns command-line arguments into runs of the level, pattern and thumbnail generators, and their
 * results into files, console lines and an exit code. Main gathers the options into one dictionary
 * and hands it to the command's method, which reads its own options and fills in defaults. Bad
 * input found along the way, in an option, a range or a drawing, is thrown as FormatException and
 * ends in Main as a message, the usage and code 2. The patterns command writes the drawings out as
 * files, by default into the folder that the levels command reads by default, so a changed drawing
 * reaches new levels only after patterns has run.
 */
using System.Globalization;
using System.Text;
using Hexpop.Editor;
using Hexpop.Framework;

namespace Hexpop.Tools.Generate;

/// <summary>
/// The level generators without a window. "levels" makes map levels, their skill variants or weekend files from
/// the pattern files; "patterns" writes the drawn patterns into the assets; "thumbnails" renders the shapes'
/// pictures through the pattern editor. Run from the repository: dotnet run --project tools/Generate -- levels ...
/// </summary>
public static class Program
{
    /// <summary>
    /// Printed to standard output for help and to standard error by Fail. The defaults it quotes
    /// are typed by hand, while the working ones sit in Levels, Patterns and the calls to Number,
    /// so change both together.
    /// </summary>
    private const string Usage = """
        usage: hexpop-generate levels --levels RANGES [options]   make level files from the pattern files
                 --levels RANGES     level numbers, e.g. 53-1050 (weekend files: 31-120)
                 --kind KIND         map (Levels/LevelN), variants (Levels/LevelN_3 and _4) or weekend
                                     (Levels_WKM/LevelN); default map
                 --out DIR           the folder the Levels and Levels_WKM folders go in (default: artifacts/generated)
                 --patterns DIR      the folder of PatternK.xml and LevelN.xml (default: the assets' Patterns)
                 --files RANGES      the pattern files a level's strips are drawn from (default 21-40)
                 --method METHOD     strips (pattern files stacked, default) or shapes (shapes packed and coloured)
                 --seed N            the seed (default 1); a level is the same for a seed in any range
                 --tries N           boards drawn for a level before it is refused (default 8)
                 --overwrite         replace files that exist (otherwise they are left and counted as refused)
        usage: hexpop-generate patterns [--out DIR]   write the drawn patterns (default: the assets' Patterns)
        usage: hexpop-generate thumbnails --out DIR [--assets DIR]   the shapes' pictures, rendered headless
        """;

    public static int Main(string[] args)
    {
        // Running with no arguments prints the same text as asking for help but returns 2, so a
        // script that forgot the command sees a failure.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        var options = new Dictionary<string, string?>(StringComparer.Ordinal);
        // Each option but --overwrite takes the next argument as its value, whatever that looks
        // like, and the ++i steps over it. A repeated option keeps its last value, and an option
        // at the very end without a value is refused.
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--overwrite") options[args[i]] = null;
            else if (args[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length) options[args[i]] = args[++i];
            else return Fail($"unknown or incomplete option '{args[i]}'");
        }
        try
        {
            // The right side of each ?? runs only when the option is absent, so RepoRoot is not
            // called, and cannot throw, when the folder is given.
            return args[0] switch
            {
                "levels" => Levels(options),
                "patterns" => Patterns(options),
                "thumbnails" => Thumbnails.Run(
                    Path.GetFullPath(options.GetValueOrDefault("--out") ?? throw new FormatException("thumbnails needs --out DIR")),
                    Path.GetFullPath(options.GetValueOrDefault("--assets") ?? Path.Combine(RepoRoot(), "assets")), Console.Out),
                _ => Fail($"unknown command '{args[0]}'"),
            };
        }
        catch (FormatException ex)
        {
            return Fail(ex.Message);
        }
    }

    private static int Levels(Dictionary<string, string?> options)
    {
        var numbers = Ranges(options.GetValueOrDefault("--levels") ?? throw new FormatException("levels needs --levels RANGES"));
        var kind = (options.GetValueOrDefault("--kind") ?? "map") switch
        {
            "map" => OutputKind.Map,
            "variants" => OutputKind.Variants,
            "weekend" => OutputKind.Weekend,
            var other => throw new FormatException($"--kind is map, variants or weekend, not '{other}'"),
        };
        var method = (options.GetValueOrDefault("--method") ?? "strips") switch
        {
            "strips" => Method.Strips,
            "shapes" => Method.Shapes,
            var other => throw new FormatException($"--method is strips or shapes, not '{other}'"),
        };
        string patterns = Path.GetFullPath(options.GetValueOrDefault("--patterns") ?? Path.Combine(RepoRoot(), "assets", PatternLibrary.FolderName));
        if (!Directory.Exists(patterns)) throw new FormatException($"no pattern folder at {patterns}");
        string output = Path.GetFullPath(options.GetValueOrDefault("--out") ?? Path.Combine(RepoRoot(), "artifacts", "generated"));
        var problems = new List<string>();
        var library = new FolderPatternLibrary(patterns, problems.Add);
        var files = options.GetValueOrDefault("--files") is { } f ? Ranges(f) : Enumerable.Range(PatternStacker.BatchFirstFile, PatternStacker.BatchFiles).ToList();
        // Missing files only narrow the choice: with --files 21-23 and no file 22, strips come
        // from 21 and 23. The run stops only when not one of the files can be read from the
        // library.
        var missing = files.Where(k => library.File(k) == null).ToList();
        if (missing.Count == files.Count) throw new FormatException($"none of the pattern files {options.GetValueOrDefault("--files") ?? "21-40"} is in {patterns}");
        foreach (var p in problems) Console.WriteLine("pattern problem: " + p);
        // A seed may be 0, but tries must be at least 1, since LevelMaker's drawing loop would
        // otherwise never run and every level would be refused.
        var make = new MakeOptions
        {
            Library = library,
            Seed = Number(options, "--seed", 1, 0),
            Method = method,
            Files = files.Except(missing).ToList(),
            Tries = Number(options, "--tries", 8, 1),
        };
        bool overwrite = options.ContainsKey("--overwrite");
        Console.WriteLine($"patterns: {patterns} (files {string.Join(",", make.Files)}); out: {output}; seed {make.Seed}");
        int written = 0, refused = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Make yields lazily, so a level is written before the next one is made, and stopping
        // midway keeps the files already done. Variants yield two results per number, so --levels
        // 53-54 counts four files.
        foreach (int number in numbers)
            foreach (var made in LevelMaker.Make(kind, number, make))
            {
                string file = Path.Combine(output, made.Resource + ".xml");
                string? why = made.Refusal;
                // The first reason found wins: the generator's refusal, then an existing file,
                // then a failed write. Write runs only while there is no reason yet, as its out
                // argument would overwrite an earlier one.
                if (why == null && File.Exists(file) && !overwrite) why = "the file exists (--overwrite replaces it)";
                if (why == null && !Write(file, made.Level!, out why)) why ??= "not written";
                if (why != null)
                {
                    refused++;
                    Console.WriteLine($"refused {made.Resource}: {why}");
                    continue;
                }
                written++;
                var level = made.Level!;
                Console.WriteLine($"wrote {made.Resource}: {level.Rows} rows, {level.Tiles.Count} bubbles, {made.Colours} colours, {level.TotalBalls} balls"
                                  + (made.Tries > 1 ? $", draw {made.Tries}" : "") + (made.Notes.Count > 0 ? " (" + string.Join("; ", made.Notes) + ")" : ""));
            }
        // The time covers making and writing but not loading the library, and the rate counts
        // refused files too.
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"{written} written / {refused} refused in {seconds.ToString("0.00", CultureInfo.InvariantCulture)} s"
                          + (seconds > 0 ? $" ({((written + refused) / seconds).ToString("0", CultureInfo.InvariantCulture)} levels a second)" : ""));
        // One refused file is enough for code 1, and that includes a file left alone because it
        // already exists.
        return refused == 0 ? 0 : 1;
    }

    /// <summary>Writes a level file (UTF-8 without a byte-order mark), making its folder; false with the reason otherwise.</summary>
    private static bool Write(string file, XMLLevel level, out string? why)
    {
        // Disk and permission errors become the reason for this one file, so the run goes on to
        // the next level; other exceptions pass through and end it.
        why = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, new UTF8Encoding(false).GetBytes(level.ToXml()));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return false;
        }
    }

    private static int Patterns(Dictionary<string, string?> options)
    {
        string output = Path.GetFullPath(options.GetValueOrDefault("--out") ?? Path.Combine(RepoRoot(), "assets", PatternLibrary.FolderName));
        Directory.CreateDirectory(output);
        int written = 0, same = 0;
        // Compares bytes before writing, so an unchanged pattern keeps its timestamp and a second
        // run over the same drawings reports everything unchanged.
        void Put(string name, XMLLevel level)
        {
            var bytes = new UTF8Encoding(false).GetBytes(level.ToXml());
            string file = Path.Combine(output, name);
            if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) { same++; return; }
            File.WriteAllBytes(file, bytes);
            written++;
        }
        // File numbers come from array positions, starting at 1. Inserting a drawing in the middle
        // renumbers those after it, and shortening an array leaves the old last file in the
        // folder. ArtReader throws on a malformed drawing, by which time the files before it are
        // written.
        for (int i = 0; i < PatternArt.Shapes.Length; i++) Put($"Level{i + 1}.xml", ArtReader.Shape(PatternArt.Shapes[i]));
        for (int i = 0; i < PatternArt.Pieces.Length; i++) Put($"Plastic_{i + 1}.xml", ArtReader.Shape(PatternArt.Pieces[i]));
        for (int i = 0; i < PatternArt.Strips.Length; i++) Put(PatternLibrary.FileName(i + 1), ArtReader.Strip(PatternArt.Strips[i]));
        Console.WriteLine($"{PatternArt.Shapes.Length} shapes, {PatternArt.Pieces.Length} pieces, {PatternArt.Strips.Length} pattern files: "
                          + $"{written} written, {same} unchanged, in {output}");
        return 0;
    }

    /// <summary>"53-1050,1060" as the numbers in order, each once.</summary>
    public static List<int> Ranges(string text)
    {
        // The set sorts and drops repeats: "5,3-4,4" gives 3, 4, 5.
        var numbers = new SortedSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Empty ends are kept, so "-5" splits into "" and "5" and fails to parse. A single
            // number is both first and last end, making a range of one. The parse allows digits
            // only, so both ends are at least 0 and the subtraction cannot overflow; the span
            // limit applies to each part, not to the whole list.
            var ends = part.Split('-', StringSplitOptions.TrimEntries);
            if (ends.Length is < 1 or > 2
                || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
                || to < from || to - from > 100_000)
                throw new FormatException($"'{part}' is not a number or a range such as 53-1050");
            for (int n = from; n <= to; n++) numbers.Add(n);
        }
        if (numbers.Count == 0) throw new FormatException("no numbers given");
        return [.. numbers];
    }

    /// <summary>
    /// The fallback is returned without being checked against min. Signs are not parsed, so "-1"
    /// and "+1" are both refused.
    /// </summary>
    private static int Number(Dictionary<string, string?> options, string name, int fallback, int min)
    {
        if (options.GetValueOrDefault(name) is not { } text) return fallback;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < min)
            throw new FormatException($"{name} takes a whole number of at least {min}, not '{text}'");
        return value;
    }

    /// <summary>
    /// Returns the exit code so that callers can report and leave in one statement.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine("hexpop-generate: " + message);
        Console.Error.WriteLine(Usage);
        return 2;
    }

    /// <summary>The repository root: the folder holding Hexpop.slnx, upwards from the working folder or the tool.</summary>
    public static string RepoRoot()
    {
        // The working folder is searched up to the drive's root before the tool's own folder, so a
        // tool built in one checkout and run inside another uses the one it is run in.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Hexpop.slnx"))) return dir.FullName;
        throw new FormatException("no repository found (no Hexpop.slnx above this folder); give --patterns and --out");
    }
}
