using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Desktop;

public static class Program
{
    private const int DefaultScreenshotFrames = 120;

    private const string Usage = """
        Usage: hexpop [--data-dir DIR] [--screenshot FILE] [--frames N] [--level N] [--autoplay]
          --data-dir DIR     keep saves and the log in DIR (default: $XDG_DATA_HOME/hexpop or ~/.local/share/hexpop)
          --screenshot FILE  after the frames, save a PNG of the game area to FILE and quit
          --frames N         quit after N frames (120 with --screenshot when not given)
          --level N          start level N at once instead of the start screen
          --autoplay         debug: the game aims and fires by itself (the same game every run)
        """;

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var options, out int? level, out bool autoplay, out string? error))
        {
            if (error != null) Console.Error.WriteLine($"hexpop: {error}");
            Console.Error.WriteLine(Usage);
            return error == null ? 0 : 2;
        }

        DesktopHost host;
        try
        {
            host = new DesktopHost(options);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"hexpop: {ex.Message}");
            return 1;
        }

        using (host)
        {
            HexpopGame.Boot(host.Runtime);
            if (autoplay)
            {
                // The same game on every run, so screenshots taken at different frames tell one story.
                host.Runtime.Random.Reseed(7);
                var player = new SceneObject(host.Runtime, "Autoplay");
                player.AddComponent<Autoplay>();
                player.KeepAcrossLoads();
            }
            if (level is { } n) HexpopGame.PlayLevel(host.Runtime, n);
            else host.Runtime.Scenes.Load(HexpopGame.StartScene);
            return host.Run();
        }
    }

    /// <summary>Reads the command line; false with no error means help was asked for.</summary>
    private static bool TryParse(string[] args, out DesktopOptions options, out int? level, out bool autoplay, out string? error)
    {
        options = new DesktopOptions();
        error = null;
        level = null;
        autoplay = false;
        string? dataDir = null, screenshot = null;
        int? frames = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg is "-h" or "--help") return false;
            if (arg == "--autoplay")
            {
                autoplay = true;
                continue;
            }
            if (arg is not ("--data-dir" or "--screenshot" or "--frames" or "--level"))
            {
                error = $"unknown argument '{arg}'";
                return false;
            }
            if (i + 1 >= args.Length || args[i + 1].Length == 0)
            {
                error = $"{arg} needs a value";
                return false;
            }
            string value = args[++i];
            switch (arg)
            {
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                default:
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
        if (screenshot != null) frames ??= DefaultScreenshotFrames;
        options = new DesktopOptions { DataDir = dataDir, ScreenshotPath = screenshot, Frames = frames };
        return true;
    }
}
