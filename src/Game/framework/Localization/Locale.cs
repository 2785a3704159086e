using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Framework;

/// <summary>The loaded strings of the current language and the saved language choice.</summary>
public static class Locale
{
    public const string STR_LOCALIZATION_KEY = "locale";
    public const string STR_LOCALIZATION_PREFIX = "Localization/res/";

    public static string currentLanguage = "";
    public static bool currentLanguageFileHasBeenFound;
    public static bool currentLanguageHasBeenSet;
    public static Dictionary<string, string> CurrentLanguageStrings = new(StringComparer.Ordinal);
    public static string? currentLocalizationText;

    // The state belongs to one run; a new runtime (a new test, a restarted host) starts afresh.
    private static EngineRuntime? _runtime;

    internal static void Bind()
    {
        var runtime = EngineRuntime.Current;
        if (ReferenceEquals(runtime, _runtime)) return;
        _runtime = runtime;
        currentLanguage = "";
        currentLanguageFileHasBeenFound = false;
        currentLanguageHasBeenSet = false;
        CurrentLanguageStrings = new Dictionary<string, string>(StringComparer.Ordinal);
        currentLocalizationText = null;
    }

    /// <summary>
    /// The saved language, else the device language. Writing stores it and flushes; a first run that
    /// only confirms the device language stores nothing, so the choice stays the device's.
    /// </summary>
    public static MySystemLanguage PlayerLanguage
    {
        get
        {
            var store = EngineRuntime.Current?.Settings;
            if (store == null || !SaveKeys.Locale.IsSet(store)) return LanguageHelper.DeviceLanguage();
            return (MySystemLanguage)SaveKeys.Locale.GetIntOr(store, (int)LanguageHelper.DeviceLanguage());
        }
        set
        {
            var store = EngineRuntime.Current?.Settings;
            if (store == null) return;
            if (!SaveKeys.Locale.IsSet(store) && value == LanguageHelper.DeviceLanguage()) return;
            StorePlayerLanguage(value);
        }
    }

    /// <summary>Stores the language as the player's choice and flushes.</summary>
    public static void StorePlayerLanguage(MySystemLanguage value)
    {
        var store = EngineRuntime.Current?.Settings;
        if (store == null) return;
        SaveKeys.Locale.SetInt(store, (int)value);
        store.Flush();
    }

    /// <summary>The current language's name; writing a name loads the strings of the saved language.</summary>
    public static string CurrentLanguage
    {
        get
        {
            Bind();
            return currentLanguage;
        }
        set
        {
            Bind();
            if (string.IsNullOrWhiteSpace(value)) return;
            currentLanguage = value;
            Load(PlayerLanguage);
        }
    }

    /// <summary>Loads the strings of a language without storing it.</summary>
    public static void UpdatePeekLanguage(MySystemLanguage language)
    {
        Bind();
        Load(language);
    }

    private static void Load(MySystemLanguage language)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return;
        var path = FilePath(LanguageHelper.Get2LetterISOCodeFromSystemLanguage(language));
        string? text = runtime.Resources.Exists(path) ? runtime.Resources.LoadText(path) : null;
        if (text == null)
        {
            runtime.Log.Warn($"Missing locale '{language}', loading English.");
            currentLanguage = nameof(MySystemLanguage.English);
            var english = FilePath("en");
            text = runtime.Resources.Exists(english) ? runtime.Resources.LoadText(english) : null;
        }
        if (text == null)
        {
            runtime.Log.Error($"Locale Language '{currentLanguage}' not found!");
            return;
        }
        currentLanguageFileHasBeenFound = true;
        currentLocalizationText = text;
        var strings = StringsFile.Read(text, runtime.Log, path);
        if (strings != null) CurrentLanguageStrings = strings;
    }

    public static string FilePath(string code) => STR_LOCALIZATION_PREFIX + "values-" + code + "/strings";
}
