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
}
