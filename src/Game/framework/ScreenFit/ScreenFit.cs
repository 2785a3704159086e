namespace Hexpop.Framework;

/// <summary>The shape tests behind the layout components.</summary>
public static class ScreenFit
{
    /// <summary>Taller than 1.96 times its width: canvases match the width.</summary>
    public static bool IsLongScreen(float width, float height) => width * 1.96f < height;

    /// <summary>
    /// A tablet: the long side less than twice the short one (whole-number division) and a diagonal over
    /// 6.5 inches. A screen that reports no density is never one.
    /// </summary>
    public static bool IsTablet(int width, int height, float dpi)
    {
        if (dpi <= 0f || width <= 0 || height <= 0) return false;
        int large = Math.Max(width, height), small = Math.Min(width, height);
        double diagonal = Math.Sqrt(Math.Pow(width / dpi, 2) + Math.Pow(height / dpi, 2));
        return large / small < 2 && diagonal > 6.5;
    }
}
