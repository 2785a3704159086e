using Hexpop.Engine.Desktop;

namespace Hexpop.VisualChecks;

/// <summary>
/// Check scenes kept out of the game's flow: each draws one area of the platform or the game so a person (and
/// CI) can look at a screenshot. Usage: --scene NAME [--screenshot FILE] [--frames N]; --list prints every scene
/// with its capture frame and what it shows, --list-ci the scenes CI renders with their frames (from <see cref="CheckScenes"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--list"] or ["--list-ci"])
        {
            foreach (var s in CheckScenes.All.Where(s => args[0] == "--list" || s.InCi))
                Console.WriteLine(args[0] == "--list" ? $"{s.Name} {s.Frame}: {s.Shows}" : $"{s.Name} {s.Frame}");
            return 0;
        }
        string? name = null, shot = null, dataDir = null, language = null;
        int? mapLevel = null, frames = null, sweeps = null;
        bool debugAds = false;
        string? nativeLayout = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--scene": name = args[i + 1]; break;
                case "--screenshot": shot = args[i + 1]; break;
                case "--data-dir": dataDir = args[i + 1]; break;
                case "--lang": language = args[i + 1]; break;
                case "--level": mapLevel = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--sweeps": sweeps = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--ads": debugAds = args[i + 1] == "debug"; break;
                case "--native": nativeLayout = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}");
                    return 2;
            }
        }
        if (name == null || CheckScenes.Find(name) is not { } scene)
        {
            Console.Error.WriteLine("usage: --scene " + string.Join('|', CheckScenes.All.Select(s => s.Name)) +
                                    " [--lang CODE] [--level N] [--sweeps N] [--screenshot FILE] [--frames N] [--ads debug] [--native A|B]; --list");
            return 2;
        }
        if (language != null && Hexpop.Framework.LanguageHelper.FromCode(language) == null)
        {
            Console.Error.WriteLine($"unknown language code '{language}'; the game's codes: {string.Join(' ', Hexpop.Framework.LanguageHelper.KnownCodes)}");
            return 2;
        }
        dataDir ??= Path.Combine(Path.GetTempPath(), "hexpop-visual-" + Environment.ProcessId);
        using var host = new DesktopHost(new DesktopOptions
        {
            Title = "Hexpop check: " + name,
            DataDir = dataDir,
            ScreenshotPath = shot,
            Frames = shot != null ? frames ?? scene.Frame : null,
            Ads = debugAds || scene.DebugAds ? DesktopAds.Debug : DesktopAds.None,
            Clock = scene.Clock?.Invoke(),
        });
        if (!scene.Tutorials) NoTutorials.Attach(host.Runtime);
        if (nativeLayout != null)
        {
            // Native ads on with the layout test running, on layout A or B.
            Hexpop.Framework.Global.AB_NativeAds_Option = 2;
            Hexpop.Framework.Global.RC_Switch_Native_Ads = true;
            Hexpop.Framework.Global.NativeAdsOptionA_Or_B = nativeLayout != "B";
        }
        if (!scene.LoginReward) DailyBonusScene.AlreadyCollected(host.Runtime);
        // Any other scene shows in the language asked for, as the start-up screen would set it.
        if (language != null && !scene.OwnLanguage && Hexpop.Framework.LanguageHelper.FromCode(language) is { } chosen)
            Hexpop.Framework.LocalizeBase.SetCurrentLanguage(chosen);
        scene.Start(host, new CheckArgs(mapLevel, language, Shooting: shot != null, sweeps));
        return host.Run();
    }
}
