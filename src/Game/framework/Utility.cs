using System.Numerics;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Framework;

/// <summary>Angle and random-kind helpers shared by the board, the cannon and the effects.</summary>
public static class Utility
{
    private const float Rad2Deg = 57.29578f;

    /// <summary>
    /// The direction from p1 to p2 in degrees: 0 straight up, growing counter-clockwise, from -180 to 180.
    /// A point level with p1 gives 90 to the left and -90 to the right; the same point gives 0.
    /// </summary>
    public static float GetAngleBetweenPos(Vector2 p1, Vector2 p2)
    {
        float dx = p2.X - p1.X;
        float dy = p2.Y - p1.Y;
        // dx / dy has no meaning when dy is 0: answer by the side instead of by the sign of a zero.
        if (dy == 0f)
        {
            if (dx < 0f) return 90f;
            if (dx > 0f) return -90f;
            return 0f;
        }
        float a = MathF.Atan(dx / dy) * Rad2Deg;
        if (dy > 0f) return -a;
        return dx > 0f ? -180f - a : 180f - a;
    }

    /// <summary>
    /// A member of E drawn uniformly from the member positions from..to-1 (to = -1: every member), skipping
    /// the excluded ones. When the exclusions cover the whole range the first member of the range is returned.
    /// </summary>
    public static E GetRandomEnum<E>(int from = 0, int to = -1, IReadOnlyCollection<E>? exclude = null) where E : struct, Enum
    {
        var values = Enum.GetValues<E>();
        int upper = to == -1 ? values.Length : to;
        from = Math.Clamp(from, 0, values.Length);
        upper = Math.Clamp(upper, from, values.Length);
        var runtime = EngineRuntime.Current;
        if (upper <= from)
        {
            runtime?.Log.Warn($"GetRandomEnum<{typeof(E).Name}>: empty range {from}..{to}");
            return values.Length > 0 ? values[Math.Min(from, values.Length - 1)] : default;
        }
        var random = runtime?.Random ?? new Hexpop.Engine.Core.SeededRandom(0);
        int Draw() => random.Range(from, upper);

        var value = values[Draw()];
        if (exclude == null || exclude.Count == 0) return value;

        bool anyAllowed = false;
        for (int i = from; i < upper && !anyAllowed; i++) anyAllowed = !exclude.Contains(values[i]);
        if (!anyAllowed)
        {
            // Drawing again would never end.
            runtime?.Log.Warn($"GetRandomEnum<{typeof(E).Name}>: every member of {from}..{upper - 1} is excluded; using {values[from]}");
            return values[from];
        }
        // The first draw is discarded when exclusions are given.
        do value = values[Draw()];
        while (exclude.Contains(value));
        return value;
    }

    /// <summary>Writes bytes to a file of the data folder; a name with a folder part is refused.</summary>
    public static bool SaveFileToLocal(byte[] bytes, string fileName)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return false;
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
        {
            runtime.Log.Warn($"SaveFileToLocal: refusing file name '{fileName}'");
            return false;
        }
        try
        {
            Directory.CreateDirectory(runtime.DataDir);
            File.WriteAllBytes(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", runtime.DataDir, fileName), bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warn($"SaveFileToLocal: {fileName}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The number of files in a folder whose extension contains the text.</summary>
    public static int DirCount(DirectoryInfo folder, string extension)
    {
        if (!folder.Exists) return 0;
        return folder.GetFiles().Count(f => f.Extension.Contains(extension, StringComparison.Ordinal));
    }
}
