namespace Hexpop.Engine.UI.Text;

/// <summary>
/// Greedy line breaking: after spaces and zero-width spaces, between CJK characters, after hyphens,
/// and between the words of scripts written without spaces (given by the caller); a word wider than
/// the line breaks between clusters, keeping each syllable whole where the script shows it.
/// </summary>
internal static class LineBreaker
{
    private const string NoBreakBefore = "、。，．：；！？）」』】〉》〕〙〗ー々…‥・,.:;!?)]}%";

    public static bool IsSpace(char c) => c is ' ' or '\u200B' or '\u3000' or '\t';

    /// <summary>Start indices of the lines after the first, for text[start..end) within maxWidth.</summary>
    /// <param name="wordStarts">Per index, whether a line may start there (word boundaries), or null.</param>
    public static List<int> Breaks(string text, int start, int end, float maxWidth, float[] advance, bool[] clusterStart,
        bool[]? wordStarts, out bool brokeWord)
    {
        brokeWord = false;
        var starts = new List<int>();
        int lineStart = start, lastBreak = -1;
        float width = 0;
        int i = start;
        while (i < end)
        {
            float w = clusterStart[i] ? advance[i] : 0;
            if (IsSpace(text[i]))
            {
                width += w;
                lastBreak = i + 1;
                i++;
                continue;
            }
            if (clusterStart[i] && i > lineStart && width + w > maxWidth + 0.01f)
            {
                int at = lastBreak > lineStart ? lastBreak : ForcedBreak(text, lineStart, i, end, clusterStart, wordStarts);
                if (at < 0) break;
                if (lastBreak <= lineStart && wordStarts?[at] != true) brokeWord = true;
                starts.Add(at);
                lineStart = at;
                lastBreak = -1;
                width = 0;
                if (at > i)
                {
                    i = at;
                    continue;
                }
                for (int k = at; k < i; k++) if (clusterStart[k]) width += advance[k];
                continue;
            }
            width += w;
            if (i + 1 < end && (BreakAfter(text, i) || wordStarts?[i + 1] == true)) lastBreak = i + 1;
            i++;
        }
        return starts;
    }

    /// <summary>
    /// Where a word wider than the line breaks: the last cluster at or before <paramref name="i"/> where
    /// it may, else the first one after it (what cannot be split overflows the line), else -1.
    /// </summary>
    private static int ForcedBreak(string text, int lineStart, int i, int end, bool[] clusterStart, bool[]? wordStarts)
    {
        for (int k = i; k > lineStart; k--)
            if (MayForceBreak(text, k, clusterStart, wordStarts)) return k;
        for (int k = i + 1; k < end; k++)
            if (MayForceBreak(text, k, clusterStart, wordStarts)) return k;
        return -1;
    }

    // A dictionary word is kept whole: only the dictionary knows where its syllables end.
    private static bool MayForceBreak(string text, int k, bool[] clusterStart, bool[]? wordStarts) =>
        clusterStart[k] && WordBreaks.SyllableMayStartAt(text, k)
        && (wordStarts == null || wordStarts[k] || !WordBreaks.IsDictionaryScript(text[k - 1]) || !WordBreaks.IsDictionaryScript(text[k]));

    private static bool BreakAfter(string text, int i)
    {
        char c = text[i], next = text[i + 1];
        if (NoBreakBefore.Contains(next)) return false;
        if (c == '-' && i > 0 && char.IsLetterOrDigit(text[i - 1])) return true;
        return IsCjk(c) || IsCjk(next);
    }

    private static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';
}
