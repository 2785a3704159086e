using Hexpop.Engine.Desktop;

namespace Hexpop.VisualChecks;

/// <summary>
/// Check scenes kept out of the game's flow: each draws one area of the platform or the game so a
/// person (and CI) can look at a screenshot. Usage: --scene NAME --screenshot FILE [--frames N].
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Action<Hexpop.Engine.Core.Scene>> Scenes = new()
    {
        ["platform"] = PlatformScene.Build,
        ["levelgrid"] = LevelGridScene.Build,
        ["masks"] = MasksScene.Build,
    };

    public static int Main(string[] args)
    {
        string? scene = null, shot = null, dataDir = null, language = null;
        int? mapLevel = null;
        int frames = 90;
        bool debugAds = false;
        string? nativeLayout = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--scene": scene = args[i + 1]; break;
                case "--screenshot": shot = args[i + 1]; break;
                case "--data-dir": dataDir = args[i + 1]; break;
                case "--lang": language = args[i + 1]; break;
                case "--level": mapLevel = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--ads": debugAds = args[i + 1] == "debug"; break;
                case "--native": nativeLayout = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}");
                    return 2;
            }
        }
        Action<Hexpop.Engine.Core.Scene>? build = null;
        if (scene == null || (scene is not ("ads" or "language" or "fireworks" or "creatures" or "flights" or "multicell" or "wholedrop" or "map" or "mapscroll" or "stars" or "busy" or "bannerlevel" or "quitgame" or "levelinfo" or "buybooster" or "chest" or "ballset" or "tutorial") && !LevelPopupScene.Kinds.Contains(scene) && !MissionCheckScene.Kinds.Contains(scene) && !DailyBonusScene.Kinds.Contains(scene) && !Scenes.TryGetValue(scene, out build)))
        {
            Console.Error.WriteLine("usage: --scene " + string.Join('|', Scenes.Keys) + "|ads|language|fireworks|creatures|flights|multicell|wholedrop|map|mapscroll|stars|busy|bannerlevel|quitgame|levelinfo|chest|ballset|tutorial|" + string.Join('|', LevelPopupScene.Kinds) + "|" + string.Join('|', MissionCheckScene.Kinds) + "|" + string.Join('|', DailyBonusScene.Kinds) + " [--lang CODE] [--level N] [--screenshot FILE] [--frames N] [--ads debug] [--native A|B]");
            return 2;
        }
        dataDir ??= Path.Combine(Path.GetTempPath(), "hexpop-visual-" + Environment.ProcessId);
        using var host = new DesktopHost(new DesktopOptions
        {
            Title = "Hexpop check: " + scene,
            DataDir = dataDir,
            ScreenshotPath = shot,
            Frames = shot != null ? frames : null,
            Ads = debugAds || scene is "ads" or "levelinfo" ? DesktopAds.Debug : DesktopAds.None,
            Clock = MissionCheckScene.Kinds.Contains(scene) ? MissionCheckScene.Clock() : DailyBonusScene.Kinds.Contains(scene) ? DailyBonusScene.Clock() : null,
        });
        if (scene != "tutorial") NoTutorials.Attach(host.Runtime);
        if (nativeLayout != null)
        {
            // Native ads on with the layout test running, on layout A or B.
            Hexpop.Framework.Global.AB_NativeAds_Option = 2;
            Hexpop.Framework.Global.RC_Switch_Native_Ads = true;
            Hexpop.Framework.Global.NativeAdsOptionA_Or_B = nativeLayout != "B";
        }
        if (!DailyBonusScene.Kinds.Contains(scene)) DailyBonusScene.AlreadyCollected(host.Runtime);
        // Any other scene shows in the language asked for, as the start-up screen would set it.
        if (language != null && scene != "language" && !MissionCheckScene.Kinds.Contains(scene) && !DailyBonusScene.Kinds.Contains(scene)
            && Hexpop.Framework.LanguageHelper.FromCode(language) is { } chosen)
            Hexpop.Framework.LocalizeBase.SetCurrentLanguage(chosen);
        if (scene == "language") LanguageScene.Start(host, language ?? "km");
        else if (MissionCheckScene.Kinds.Contains(scene)) MissionCheckScene.Begin(host, scene, language ?? "en");
        else if (DailyBonusScene.Kinds.Contains(scene)) DailyBonusScene.Begin(host, scene, language ?? "en");
        else if (scene is "map" or "mapscroll" or "stars" or "busy" or "bannerlevel" or "quitgame" or "levelinfo" or "buybooster" or "chest") MapCheckScene.Start(host, scene, mapLevel);
        else if (LevelPopupScene.Kinds.Contains(scene)) LevelPopupScene.Start(host, scene, mapLevel);
        else if (scene == "ballset") BallSetScene.Start(host, mapLevel);
        else if (scene == "tutorial") TutorialScene.Start(host, mapLevel);
        else if (scene == "multicell") MultiCellScene.Start(host);
        else if (scene == "wholedrop") WholeDropScene.Start(host, quitWhenLanded: shot == null);
        else if (scene is "fireworks" or "creatures" or "flights") FireworksScene.Start(host, creatures: scene == "creatures", flights: scene == "flights");
        else if (build == null) AdsScene.Start(host);
        else
        {
            host.Runtime.Scenes.Register(scene, build);
            host.Runtime.Scenes.Load(scene);
        }
        return host.Run();
    }
}
