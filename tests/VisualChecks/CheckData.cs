using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.VisualChecks;

/// <summary>The start a check scene makes before it opens the map: the saved data loaded, the language chosen.</summary>
internal static class CheckData
{
    public static void Load(Runtime runtime, string? language = null)
    {
        var data = new SceneObject(runtime, "DataController").AddComponent<DataController>();
        data.Object.KeepAcrossLoads();
        data.LoadLocal();
        if (language != null && LanguageHelper.FromCode(language) is { } lang) LocalizeBase.SetCurrentLanguage(lang);
    }

    /// <summary>Opens the map with a driver that stays across scene loads, set up before the map starts.</summary>
    public static void OpenMap<T>(Runtime runtime, string name, Action<T> setUp) where T : Component, new()
    {
        var driver = new SceneObject(runtime, name);
        setUp(driver.AddComponent<T>());
        driver.KeepAcrossLoads();
        runtime.Scenes.Load(HexpopGame.MapScene);
    }
}
