using System.Globalization;

namespace Hexpop.Engine.UI.Text;

/// <summary>
/// Direction of mixed left-to-right and right-to-left text: the embedding level of every character of
/// a paragraph (the paragraph's direction from its first strong character; no explicit embedding
/// controls), and the visual order of a line's runs. Numbers inside right-to-left text keep their
/// digits left to right, and spaces between runs stay between them.
/// </summary>
internal static class Bidi
{
    private enum Kind : byte { L, R, AL, EN, ES, ET, AN, CS, NSM, BN, S, WS, ON }

    /// <summary>Whether [start, end) holds anything written right to left (else every level is 0).</summary>
    public static bool HasRightToLeft(string text, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c >= '\u0590' && KindOf(c) is Kind.R or Kind.AL or Kind.AN) return true;
        }
        return false;
    }

    /// <summary>Resolves the levels of paragraph [start, end) into <paramref name="levels"/>; returns the paragraph level.</summary>
    public static byte Resolve(string text, int start, int end, byte[] levels)
    {
        int n = end - start;
        var kinds = new Kind[n];
        byte para = 0;
        bool strongSeen = false;
        for (int i = 0; i < n; i++)
        {
            var k = KindOf(text[start + i]);
            kinds[i] = k;
            if (strongSeen || k is not (Kind.L or Kind.R or Kind.AL)) continue;
            strongSeen = true;
            if (k != Kind.L) para = 1;
        }
        var sos = para == 1 ? Kind.R : Kind.L;

        // W1: marks (and ignorable controls) take the kind of what they follow.
        for (int i = 0; i < n; i++)
            if (kinds[i] is Kind.NSM or Kind.BN) kinds[i] = i == 0 ? sos : kinds[i - 1];
        // W2, W3: a number after Arabic letters is an Arabic number; Arabic letters are right to left.
        var strong = sos;
        for (int i = 0; i < n; i++)
        {
            var k = kinds[i];
            if (k is Kind.L or Kind.R or Kind.AL) strong = k;
            else if (k == Kind.EN && strong == Kind.AL) kinds[i] = Kind.AN;
        }
        for (int i = 0; i < n; i++) if (kinds[i] == Kind.AL) kinds[i] = Kind.R;
        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            var k = kinds[i];
            if (k == Kind.ES && kinds[i - 1] == Kind.EN && kinds[i + 1] == Kind.EN) kinds[i] = Kind.EN;
            else if (k == Kind.CS && kinds[i - 1] == kinds[i + 1] && kinds[i - 1] is Kind.EN or Kind.AN) kinds[i] = kinds[i - 1];
        }
        // W5: terminators (currency, percent) next to a European number belong to it.
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.ET) continue;
            int j = i;
            while (j < n && kinds[j] == Kind.ET) j++;
            bool touches = (i > 0 && kinds[i - 1] == Kind.EN) || (j < n && kinds[j] == Kind.EN);
            if (touches) for (int m = i; m < j; m++) kinds[m] = Kind.EN;
            i = j - 1;
        }
        // W6: other separators and terminators are neutral.
        for (int i = 0; i < n; i++) if (kinds[i] is Kind.ES or Kind.ET or Kind.CS) kinds[i] = Kind.ON;
        // W7: a European number in left-to-right context is left to right.
        strong = sos;
        for (int i = 0; i < n; i++)
        {
            var k = kinds[i];
            if (k is Kind.L or Kind.R) strong = k;
            else if (k == Kind.EN && strong == Kind.L) kinds[i] = Kind.L;
        }
        // N1, N2: neutrals between two of one direction take it (numbers count as right to left), else the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(kinds[i])) continue;
            int j = i;
            while (j < n && IsNeutral(kinds[j])) j++;
            var before = i == 0 ? sos : Direction(kinds[i - 1]);
            var after = j == n ? sos : Direction(kinds[j]);
            var d = before == after ? before : sos;
            for (int m = i; m < j; m++) kinds[m] = d;
            i = j - 1;
        }
        // I1, I2.
        for (int i = 0; i < n; i++)
        {
            var k = kinds[i];
            levels[start + i] = para == 0
                ? (byte)(k == Kind.R ? 1 : k is Kind.AN or Kind.EN ? 2 : 0)
                : (byte)(k is Kind.L or Kind.EN or Kind.AN ? 2 : 1);
        }
        return para;
    }

    /// <summary>L1: spaces and tabs at the end of a line go back to the paragraph's level.</summary>
    public static void ResetTrailing(string text, int start, int end, byte[] levels, byte para)
    {
        for (int i = end - 1; i >= start && KindOf(text[i]) is Kind.WS or Kind.S or Kind.BN; i--) levels[i] = para;
    }

    /// <summary>
    /// L2 over runs of one level each: the order in which runs[0..count) show from left to right,
    /// written into <paramref name="order"/> as run indices.
    /// </summary>
    public static void VisualOrder(ReadOnlySpan<byte> runLevels, Span<int> order)
    {
        int count = runLevels.Length;
        byte highest = 0, lowestOdd = byte.MaxValue;
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            highest = Math.Max(highest, runLevels[i]);
            if ((runLevels[i] & 1) == 1) lowestOdd = Math.Min(lowestOdd, runLevels[i]);
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < count; i++)
            {
                if (runLevels[order[i]] < level) continue;
                int j = i;
                while (j < count && runLevels[order[j]] >= level) j++;
                order.Slice(i, j - i).Reverse();
                i = j;
            }
        }
    }

    private static bool IsNeutral(Kind k) => k is Kind.WS or Kind.S or Kind.ON;

    private static Kind Direction(Kind k) => k is Kind.L ? Kind.L : Kind.R;

    private static Kind KindOf(char c)
    {
        switch (c)
        {
            case >= '0' and <= '9': return Kind.EN;
            case '+' or '-': return Kind.ES;
            case '#' or '$' or '%' or '\u00B0' or '\u00B1' or '\u2030' or '\u066A': return Kind.ET;
            case ',' or '.' or '/' or ':' or '\u00A0' or '\u202F' or '\u060C': return Kind.CS;
            case '\t' or '\u000B' or '\u001F': return Kind.S;
            case ' ' or '\u000C' or '\u2028': return Kind.WS;
            case '\u200E': return Kind.L;
            case '\u200F': return Kind.R;
            case '\u061C': return Kind.AL;
            case >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C' or >= '\u0600' and <= '\u0605' or '\u06DD': return Kind.AN;
            case >= '\u06F0' and <= '\u06F9' or '\u00B2' or '\u00B3' or '\u00B9' or >= '\u2070' and <= '\u2079'
                or >= '\uFF10' and <= '\uFF19':
                return Kind.EN;
        }
        var cat = CharUnicodeInfo.GetUnicodeCategory(c);
        switch (cat)
        {
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark: return Kind.NSM;
            case UnicodeCategory.Format or UnicodeCategory.Control: return Kind.BN;
            case UnicodeCategory.SpaceSeparator: return Kind.WS;
            case UnicodeCategory.CurrencySymbol: return Kind.ET;
        }
        if (c is >= '\u0590' and <= '\u05FF' or >= '\u07C0' and <= '\u085F' or >= '\uFB1D' and <= '\uFB4F') return Kind.R;
        if (c is >= '\u0600' and <= '\u07BF' or >= '\u0860' and <= '\u08FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
            return Kind.AL;
        return cat switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse => Kind.L,
            _ => Kind.ON,
        };
    }
}
