namespace Hexpop.Framework;

/// <summary>
/// The game's language numbers. 0 to 42 follow the platform's numbering of device languages, so a device
/// language can be stored as it is; the rest are languages the game adds.
/// </summary>
public enum MySystemLanguage
{
    Afrikaans = 0, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English,
    Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian,
    Japanese, Korean, Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian,
    Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified,
    ChineseTraditional, Unknown, Armenian, Azerbaijani, Bengali, Croatian, Kannada, Khmer, Lao, Macedonian,
    Malay, Malayalam, Marathi, Mongolian, Burmese, Nepali, Persian, Sinhala, Swahili, Telugu, Zulu, Norsk,
    Serbian,
}
