using System.Globalization;

namespace Hexpop.Engine.Services;

/// <summary>Total and available memory read from a meminfo file (Linux "/proc/meminfo" layout, values in KiB).</summary>
public readonly record struct MemInfo(long TotalKiB, long AvailableKiB)
{
    public const string DefaultPath = "/proc/meminfo";

    /// <summary>Reads the file; null when it is missing, unreadable or has no "MemTotal" line.</summary>
    public static MemInfo? Read(string path)
    {
        try
        {
            return File.Exists(path) ? Parse(File.ReadLines(path).Take(256)) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// "MemTotal" and "MemAvailable"; kernels without "MemAvailable" give free plus buffers plus cache.
    /// </summary>
    public static MemInfo? Parse(IEnumerable<string> lines)
    {
        long? total = null, available = null;
        long free = 0, buffers = 0, cached = 0;
        foreach (var line in lines)
        {
            int colon = line.IndexOf(':');
            if (colon <= 0) continue;
            if (!TryKiB(line.AsSpan(colon + 1), out long kib)) continue;
            switch (line[..colon].Trim())
            {
                case "MemTotal": total = kib; break;
                case "MemAvailable": available = kib; break;
                case "MemFree": free = kib; break;
                case "Buffers": buffers = kib; break;
                case "Cached": cached = kib; break;
            }
        }
        if (total == null) return null;
        return new MemInfo(total.Value, available ?? free + buffers + cached);
    }

    private static bool TryKiB(ReadOnlySpan<char> text, out long kib)
    {
        text = text.Trim();
        if (text.EndsWith("kB", StringComparison.Ordinal)) text = text[..^2].TrimEnd();
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out kib);
    }
}
