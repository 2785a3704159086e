/*
 * Turns the command line into a running desktop game and a process exit code. Main has TryParse
 * check every argument first, and only a clean parse leads to a DesktopHost. Settings the host
 * needs travel in DesktopOptions; the level, autoplay, shot and developer choices go to Start
 * through the callback given to the host. Start then boots the game, adds the debug helpers and
 * loads the first scene or level. No mutable state is kept in fields, so results pass only through
 * out parameters and arguments.
 */
using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Desktop;

public static class Program
{
    /// <summary>
    /// Used only when a screenshot is asked for without a frame count. The usage text repeats the
    /// number, so change both together.
    /// </summary>
    private const int DefaultScreenshotFrames = 120;

    /// <summary>What the start screen draws first: its backdrop, panel and tip pictures (one tip is picked at random).</summary>
    private static readonly string[] StartScreenPictures =
    [
        "Sprites/Frame/Backdrop.png", "Sprites/UI/Panel.png",
        "Sprites/Frame/Tip1.png", "Sprites/Frame/Tip2.png", "Sprites/Frame/Tip3.png", "Sprites/Frame/Tip4.png", "Sprites/Frame/Tip5.png",
    ];

    /// <summary>
    /// Option names, defaults and accepted values are written by hand here and must be kept in step
    /// with TryParse.
    /// </summary>
    private const string Usage = """
        Usage: hexpop [--data-dir DIR] [--screenshot FILE] [--frames N] [--level N] [--autoplay]
                      [--clock "yyyy-MM-dd HH:mm:ss" | --clock-offset OFFSET] [--ads debug|none] [--offline]
                      [--shot KIND] [--developer]
          --data-dir DIR     keep saves and the log in DIR (default: $XDG_DATA_HOME/hexpop or ~/.local/share/hexpop)
          --screenshot FILE  after the frames, save a PNG of the game area to FILE and quit
          --frames N         quit after N frames (120 with --screenshot when not given)
          --level N          start level N at once instead of the start screen
          --autoplay         debug: the game aims and fires by itself (the same game every run)
          --clock TIME       debug: the game's local clock starts at TIME ("2026-03-07 20:00:00") and runs on
          --clock-offset D   debug: the game's local clock runs D ahead or behind: 3d, -2h, 90m, 1w
          --ads KIND         debug: "debug" shows placeholder ads with Close and Grant reward; "none" (default) fails
                             every ad; HEXPOP_ADS=debug does the same as --ads debug
          --offline          the device counts as offline
          --developer        for level authors: the start-up continues into the Home screen with the
                             editor buttons, and the level map shows the level editor button
          --shot KIND        debug: the cannon loads this booster shot whenever it holds a colour ball: Bomb,
                             Bomb3, Dynamite, Hammer, Rainbow, Shuriken or LightBullet
        """;

    /// <summary>
    /// Exit codes: 0 after help, 1 when creating the host fails with one of the caught exception
    /// types, 2 for a bad command line, otherwise whatever the host's Run returns.
    /// </summary>
    public static int Main(string[] args)
    {
        if (!TryParse(args, out var options, out int? level, out bool autoplay, out BubbleType? shot, out bool developer, out string? error))
        {
            if (error != null) Console.Error.WriteLine($"hexpop: {error}");
            Console.Error.WriteLine(Usage);
            return error == null ? 0 : 2;
        }

        DesktopHost host;
        try
        {
            // The game boots and builds its first scene while the window opens.
            host = new DesktopHost(options, runtime => Start(runtime, level, autoplay, shot, developer));
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // The try covers only the creation of the host; an exception thrown by Run below is
            // not turned into exit code 1 here.
            Console.Error.WriteLine($"hexpop: {ex.Message}");
            return 1;
        }

        // The host is disposed before the exit code reaches the caller, also when Run throws.
        using (host) return host.Run();
    }

    /// <summary>
    /// The order matters: Boot comes first, the helper objects next and the scene or level last, so
    /// the helpers already exist when play begins.
    /// </summary>
    private static void Start(Runtime runtime, int? level, bool autoplay, BubbleType? shot, bool developer)
    {
        HexpopGame.Boot(runtime);
        if (developer) HexpopGame.SwitchDeveloperMode(true);
        if (autoplay)
        {
            // The same game on every run, so screenshots taken at different frames tell one story.
            runtime.Random.Reseed(7);
            var player = new SceneObject(runtime, "Autoplay");
            player.AddComponent<Autoplay>();
            // The object is made before the first scene loads, so it has to outlive that load and
            // later ones.
            player.KeepAcrossLoads();
        }
        if (shot is { } kind)
        {
            var loader = new SceneObject(runtime, "DebugShotLoader");
            loader.AddComponent<DebugShotLoader>().shot = kind;
            loader.KeepAcrossLoads();
        }
        if (level is { } n) HexpopGame.PlayLevelDirectly(runtime, n);
        else runtime.Scenes.Load(HexpopGame.FirstScene);
    }

    /// <summary>Reads the command line; false with no error means help was asked for.</summary>
    private static bool TryParse(string[] args, out DesktopOptions options, out int? level, out bool autoplay, out BubbleType? shot,
        out bool developer, out string? error)
    {
        // Each out parameter gets a value up front because the method can return early from many
        // places. After a false return they may be half filled, and Main uses only the error.
        options = new DesktopOptions();
        developer = false;
        error = null;
        shot = null;
        level = null;
        autoplay = false;
        string? dataDir = null, screenshot = null;
        int? frames = null;
        ILocalClock? clock = null;
        bool online = true;
        var ads = DesktopAds.None;
        // The variable is checked before any argument, so a bad value is reported even when --help
        // is given. A good one acts as the default that --ads overrides.
        var fromEnvironment = Environment.GetEnvironmentVariable("HEXPOP_ADS");
        if (!string.IsNullOrEmpty(fromEnvironment) && !TryParseAds(fromEnvironment, out ads))
        {
            error = $"HEXPOP_ADS takes debug or none, not '{fromEnvironment}'";
            return false;
        }
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Arguments are judged from left to right: "--help --bogus" shows the help, while
            // "--bogus --help" reports the unknown argument.
            if (arg is "-h" or "--help") return false;
            if (arg == "--autoplay")
            {
                autoplay = true;
                continue;
            }
            if (arg == "--offline")
            {
                online = false;
                continue;
            }
            if (arg == "--developer")
            {
                developer = true;
                continue;
            }
            // Options that take a value. A new one needs its name here and its own case below, or
            // the default case would read it as a frame count.
            if (arg is not ("--data-dir" or "--screenshot" or "--frames" or "--level" or "--clock" or "--clock-offset" or "--ads" or "--shot"))
            {
                error = $"unknown argument '{arg}'";
                return false;
            }
            // A value may begin with a dash, which "--clock-offset -2h" relies on; an empty value
            // counts as missing.
            if (i + 1 >= args.Length || args[i + 1].Length == 0)
            {
                error = $"{arg} needs a value";
                return false;
            }
            // Steps over the value, so the loop does not read it again as an option.
            string value = args[++i];
            switch (arg)
            {
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                case "--clock":
                    // A clock already set marks that either clock option came before, so repeating
                    // the same one is refused too. Other options may repeat, and the last wins.
                    if (clock != null) { error = "give --clock or --clock-offset, not both"; return false; }
                    if (!ClockOption.TryParseStart(value, out var start))
                    {
                        error = $"--clock needs a local date and time like \"2026-03-07 20:00:00\", not '{value}'";
                        return false;
                    }
                    clock = ShiftedClock.StartingAt(start);
                    break;
                case "--clock-offset":
                    if (clock != null) { error = "give --clock or --clock-offset, not both"; return false; }
                    if (!ClockOption.TryParseOffset(value, out var offset))
                    {
                        error = $"--clock-offset needs a whole number with a unit (w, d, h, m, s) like 3d or -2h, not '{value}'";
                        return false;
                    }
                    clock = new ShiftedClock(offset);
                    break;
                case "--shot":
                    shot = DebugShotLoader.Parse(value);
                    if (shot == null)
                    {
                        error = $"--shot takes one of {string.Join(", ", DebugShotLoader.Shots)}, not '{value}'";
                        return false;
                    }
                    break;
                case "--ads":
                    if (!TryParseAds(value, out ads))
                    {
                        error = $"--ads takes debug or none, not '{value}'";
                        return false;
                    }
                    break;
                default:
                    // Only --level and --frames get here. NumberStyles.None accepts bare digits,
                    // so "+5", "-1" and " 5" fail, as does a number too big for an int; "0" parses
                    // but is refused by the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = $"{arg} needs a positive whole number, not '{value}'";
                        return false;
                    }
                    if (arg == "--level") level = n;
                    else frames = n;
                    break;
            }
        }
        // Done after the loop so the order of the options does not matter: "--frames 30" with a
        // screenshot stays 30. Without either option the count stays null.
        if (screenshot != null) frames ??= DefaultScreenshotFrames;
        // The start screen's pictures are listed only when no level was given, since a direct
        // level start skips that screen.
        options = new DesktopOptions
        {
            DataDir = dataDir,
            ScreenshotPath = screenshot,
            Frames = frames,
            Clock = clock,
            Ads = ads,
            Online = online,
            EarlyPictures = level == null ? StartScreenPictures : [],
        };
        return true;
    }

    /// <summary>
    /// Matching is exact and case-sensitive, so "Debug" is refused. Other text becomes -1, which
    /// the return test rejects; both callers then stop with an error.
    /// </summary>
    private static bool TryParseAds(string value, out DesktopAds ads)
    {
        ads = value switch { "debug" => DesktopAds.Debug, "none" => DesktopAds.None, _ => (DesktopAds)(-1) };
        return ads is DesktopAds.Debug or DesktopAds.None;
    }
}
