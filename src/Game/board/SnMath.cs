namespace Hexpop.Board;

public static class SnMath
{
    /// <summary>max when value is above it, else min when value is below it, else value.</summary>
    public static int TruncateToInterval(int value, int min, int max) => value > max ? max : value < min ? min : value;

    public static float TruncateToInterval(float value, float min, float max) => value > max ? max : value < min ? min : value;
}
