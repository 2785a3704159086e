using Hexpop.Engine.Core;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Framework;

/// <summary>A component that shows something by key in the current language, and the language switch.</summary>
public abstract class LocalizeBase : Component
{
    public string localizationKey = "";

    public abstract void UpdateLocale();

    protected override void OnStart()
    {
        EnsureLanguage();
        UpdateLocale();
    }

    /// <summary>Loads the player's language the first time a text is asked for in this runtime.</summary>
    private static void EnsureLanguage()
    {
        Locale.Bind();
        if (Locale.currentLanguageHasBeenSet) return;
        Locale.currentLanguageHasBeenSet = true;
        SetCurrentLanguage(Locale.PlayerLanguage);
    }

    /// <summary>The text of the key in the loaded language, backslashes removed; "" when the key is not loaded.</summary>
    public static string GetLocalizedString(string key)
    {
        EnsureLanguage();
        return Locale.CurrentLanguageStrings.TryGetValue(key, out var text) ? text.Replace("\\", "") : "";
    }

    /// <summary>The text of the key with its "{0}" replaced by the number (a text without one just shows).</summary>
    public static string GetLocalizedString(string key, int number) =>
        GetLocalizedString(key).Replace("{0}", number.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>"Level" in the loaded language and the number, as the level popups title themselves.</summary>
    public static string LevelText(int level) =>
        GetLocalizedString("txt_level") + " " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Makes the language the player's, loads it and refreshes every active localised component.</summary>
    public static void SetCurrentLanguage(MySystemLanguage language)
    {
        Locale.PlayerLanguage = language;
        Locale.CurrentLanguage = language.ToString();
        RefreshAll();
    }

    /// <summary>Shows a language everywhere without storing it.</summary>
    public static void PeekCurrentLanguage(MySystemLanguage language)
    {
        Locale.UpdatePeekLanguage(language);
        RefreshAll();
    }

    private static void RefreshAll()
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return;
        foreach (var item in runtime.FindAll<LocalizeBase>())
            if (item.IsActiveAndEnabled) item.UpdateLocale();
    }
}
