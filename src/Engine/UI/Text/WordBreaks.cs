using System.Globalization;
using Hexpop.Engine.Core;
using ICU4N.Text;

namespace Hexpop.Engine.UI.Text;

/// <summary>
/// Where a line may break inside Thai, Lao, Khmer and Burmese, which are written without spaces
/// between words: at the word boundaries of ICU's dictionary-based line breaker; a word wider than
/// the line is kept whole. Without the dictionary (it failed to load) such text breaks only where a
/// line must, between clusters the syllable rule allows.
/// </summary>
internal sealed class WordBreaks
{
    private readonly Log _log;
    private BreakIterator? _iterator;
    private bool _unavailable;
    private bool[] _marks = [];

    public WordBreaks(Log log) => _log = log;

    /// <summary>Works as if the dictionary had failed to load (tests of the fallback).</summary>
    internal void DisableDictionary() => _unavailable = true;

    /// <summary>Thai, Lao, Burmese and Khmer: the scripts whose words the dictionary finds.</summary>
    public static bool IsDictionaryScript(char c) =>
        c is >= '\u0E00' and <= '\u0EFF' or >= '\u1000' and <= '\u109F' or >= '\u1780' and <= '\u17FF'
            or >= '\u19E0' and <= '\u19FF' or >= '\uA9E0' and <= '\uA9FF' or >= '\uAA60' and <= '\uAA7F';

    /// <summary>
    /// Per index of the text, whether a line may start there because a word of those scripts ends just
    /// before it; null when [start, end) holds none of them. The array is reused by the next call.
    /// </summary>
    public bool[]? Find(string text, int start, int end)
    {
        int first = start;
        while (first < end && !IsDictionaryScript(text[first])) first++;
        if (first == end || _unavailable) return null;
        if (_marks.Length < text.Length) _marks = new bool[text.Length];
        else Array.Clear(_marks, start, end - start);
        var iterator = Iterator();
        if (iterator == null) return null;
        int rs = first;
        while (rs < end)
        {
            int re = rs + 1;
            while (re < end && IsDictionaryScript(text[re])) re++;
            if (re - rs > 1)
            {
                iterator.SetText(text.Substring(rs, re - rs));
                iterator.First();
                for (int b = iterator.Next(); b != BreakIterator.Done && b < re - rs; b = iterator.Next())
                    if (b > 0) _marks[rs + b] = true;
            }
            rs = re;
            while (rs < end && !IsDictionaryScript(text[rs])) rs++;
        }
        return _marks;
    }

    private BreakIterator? Iterator()
    {
        if (_iterator != null) return _iterator;
        try
        {
            _iterator = BreakIterator.GetLineInstance(CultureInfo.InvariantCulture);
        }
        catch (Exception ex)
        {
            _unavailable = true;
            _log.Warn($"Word breaking for Thai, Lao, Khmer and Burmese is unavailable ({ex.GetType().Name}: {ex.Message}); lines break between syllables");
        }
        return _iterator;
    }

    /// <summary>
    /// Whether a line forced to break inside a word may start at cluster <paramref name="i"/>: never
    /// after a vowel written before its consonant, before a vowel or sign that closes the syllable before,
    /// or before a consonant that a killer or stacking mark makes part of the syllable before.
    /// </summary>
    public static bool SyllableMayStartAt(string text, int i)
    {
        if (i <= 0 || i >= text.Length) return true;
        char prev = text[i - 1], c = text[i];
        // Thai and Lao leading vowels stay with the consonant that follows.
        if (prev is >= '\u0E40' and <= '\u0E44' or >= '\u0EC0' and <= '\u0EC4') return false;
        // Spacing vowels and signs that end a syllable: sara a, sara aa, sara am, lakkhangyao, the repetition mark.
        if (c is '\u0E30' or '\u0E32' or '\u0E33' or '\u0E45' or '\u0E46' or '\u0EB0' or '\u0EB2' or '\u0EB3' or '\u0EC6') return false;
        // Burmese: a consonant under asat or virama closes the syllable before; a stacked consonant joins it.
        if (prev == '\u1039') return false;
        if (c is >= '\u1000' and <= '\u1021' && i + 1 < text.Length && text[i + 1] is '\u103A' or '\u1039') return false;
        // Khmer: a consonant after coeng is a subscript of the one before.
        if (prev == '\u17D2') return false;
        var cat = CharUnicodeInfo.GetUnicodeCategory(c);
        return cat is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark);
    }
}
