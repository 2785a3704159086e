using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>The particle tint of each bubble colour (pops and falling balls); unknown values tint as cyan.</summary>
public static class BubbleColorTint
{
    public static Color Of(int color) => color switch
    {
        (int)BubbleColor.Red => Rgb(233, 77, 47),
        (int)BubbleColor.Blue => Rgb(27, 57, 173),
        (int)BubbleColor.Orange => Rgb(242, 145, 18),
        (int)BubbleColor.Green => Rgb(147, 236, 52),
        (int)BubbleColor.Purple => Rgb(141, 68, 174),
        _ => Rgb(65, 199, 228),
    };

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
