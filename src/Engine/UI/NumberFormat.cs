namespace Hexpop.Engine.UI;

/// <summary>Display formats built by hand, so no culture data is needed.</summary>
public static class NumberFormat
{
    /// <summary>Whole number with "." between groups of three digits: 1234567 → "1.234.567".</summary>
    public static string Thousands(long value)
    {
        // Work on the magnitude as unsigned so long.MinValue has a magnitude too.
        bool negative = value < 0;
        ulong magnitude = negative ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        Span<char> buffer = stackalloc char[32];
        int pos = buffer.Length;
        int digits = 0;
        do
        {
            if (digits > 0 && digits % 3 == 0) buffer[--pos] = '.';
            buffer[--pos] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
            digits++;
        } while (magnitude != 0);
        if (negative) buffer[--pos] = '-';
        return new string(buffer[pos..]);
    }
}
