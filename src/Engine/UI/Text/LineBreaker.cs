namespace Hexpop.Engine.UI.Text;

/// <summary>
/// Greedy line breaking: after spaces and zero-width spaces, between CJK characters, after hyphens;
/// a word wider than the line breaks between clusters (scripts written without spaces rely on that).
/// </summary>
internal static class LineBreaker
{
    private const string NoBreakBefore = "、。，．：；！？）」』】〉》〕〙〗ー々…‥・,.:;!?)]}%";

    public static bool IsSpace(char c) => c is ' ' or '\u200B' or '\u3000' or '\t';

    /// <summary>Start indices of the lines after the first, for text[start..end) within maxWidth.</summary>
    public static List<int> Breaks(string text, int start, int end, float maxWidth, float[] advance, bool[] clusterStart, out bool brokeWord)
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
                int at = lastBreak > lineStart ? lastBreak : i;
                if (at == i && lastBreak <= lineStart) brokeWord = true;
                starts.Add(at);
                lineStart = at;
                lastBreak = -1;
                width = 0;
                for (int k = at; k < i; k++) if (clusterStart[k]) width += advance[k];
                continue;
            }
            width += w;
            if (i + 1 < end && BreakAfter(text, i)) lastBreak = i + 1;
            i++;
        }
        return starts;
    }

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
