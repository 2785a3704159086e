using Hexpop.Engine.UI.Text;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Framework;

/// <summary>Language codes, the device language, and the fonts of the scripts the default font lacks.</summary>
public static class LanguageHelper
{
    private static readonly string[] Codes =
    [
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "iw",
        "hu", "is", "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro", "ru", "sh", "sk", "sl", "es", "sv",
        "th", "tr", "uk", "vi", "zh-cn", "zh-tw", "", "hy", "az", "bn", "hr", "kn", "km", "lo", "mk", "ms", "ml",
        "mr", "mn", "my", "ne", "fa", "si", "sw", "te", "zu", "nb", "sr",
    ];

    public const int LanguageCount = 64;

    /// <summary>Every language's code, in the order of the languages.</summary>
    public static IEnumerable<string> KnownCodes => Codes.Where(c => c.Length > 0);

    public static LanguageFont? fontKhmer;
    public static LanguageFont? fontSinhala;
    public static LanguageFont? fontBurmese;
    public static LanguageFont? fontLao;

    /// <summary>The code of a language for its files; "ukn" for Unknown and numbers out of range.</summary>
    public static string Get2LetterISOCodeFromSystemLanguage(MySystemLanguage language) => CodeOr(language, "UKN");

    /// <summary>The code of the saved language (saved) or of the device language; "en" when out of range.</summary>
    public static string Get2LetterISOCodeFromSystemLanguage(bool saved) =>
        CodeOr(saved ? Locale.PlayerLanguage : DeviceLanguage(), "EN");

    private static string CodeOr(MySystemLanguage language, string fallback)
    {
        int i = (int)language;
        var code = i >= 0 && i < Codes.Length ? Codes[i] : "";
        return (code.Length > 0 ? code : fallback).ToLowerInvariant();
    }

    /// <summary>
    /// The language whose code is this one (case ignored), or null. Hebrew's standard code "he" (the table keeps
    /// the older "iw") and Indonesian's older "in" name the same languages.
    /// </summary>
    public static MySystemLanguage? FromCode(string code)
    {
        code = code.Trim().ToLowerInvariant() switch
        {
            "he" => "iw",
            "in" => "id",
            var c => c,
        };
        for (int i = 0; i < Codes.Length; i++)
            if (Codes[i].Length > 0 && Codes[i] == code) return (MySystemLanguage)i;
        return null;
    }

    /// <summary>The device language as a number; Unknown for a language the table lacks.</summary>
    public static MySystemLanguage DeviceLanguage()
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return MySystemLanguage.English;
        var tag = runtime.Services.Device.LanguageTag.ToLowerInvariant();
        if (tag.StartsWith("zh", StringComparison.Ordinal))
            return tag.Contains("tw") || tag.Contains("hk") || tag.Contains("hant") ? MySystemLanguage.ChineseTraditional
                : tag.Contains("cn") || tag.Contains("sg") || tag.Contains("hans") ? MySystemLanguage.ChineseSimplified
                : MySystemLanguage.Chinese;
        return FromCode(runtime.Services.Device.LanguageCode) ?? MySystemLanguage.Unknown;
    }

    /// <summary>Khmer, Sinhala, Burmese and Lao: the languages with a font of their own.</summary>
    public static bool HasSpecialFont(MySystemLanguage language) => language is MySystemLanguage.Khmer
        or MySystemLanguage.Sinhala or MySystemLanguage.Burmese or MySystemLanguage.Lao;

    /// <summary>Arabic, Hebrew and Persian: right-aligned texts.</summary>
    public static bool IsRightAligned(MySystemLanguage language) => language is MySystemLanguage.Arabic
        or MySystemLanguage.Hebrew or MySystemLanguage.Persian;

    /// <summary>The font of a language with a font of its own, or null.</summary>
    public static LanguageFont? FontFor(MySystemLanguage language) => language switch
    {
        MySystemLanguage.Khmer => fontKhmer ?? LanguageFont.Load("Fonts/Khmer"),
        MySystemLanguage.Sinhala => fontSinhala ?? LanguageFont.Load("Fonts/Sinhala"),
        MySystemLanguage.Burmese => fontBurmese ?? LanguageFont.Load("Fonts/Burmese"),
        MySystemLanguage.Lao => fontLao ?? LanguageFont.Load("Fonts/Lao"),
        _ => null,
    };

    /// <summary>
    /// The alignment a text laid out for a left-to-right language takes in this one: in a language read from the
    /// right a text set to its start (left) moves to the right and one set to its end to the left; a centred text
    /// stays centred, and the vertical placing is kept.
    /// </summary>
    public static TextAlign AlignFor(MySystemLanguage language, TextAlign align)
    {
        if (!IsRightAligned(language)) return align;
        var horizontal = align & (TextAlign.Center | TextAlign.Right);
        var vertical = align & ~(TextAlign.Center | TextAlign.Right);
        return vertical | horizontal switch
        {
            TextAlign.Left => TextAlign.Right,
            TextAlign.Right => TextAlign.Left,
            _ => horizontal,
        };
    }
}
