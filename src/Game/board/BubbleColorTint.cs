using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>
/// The particle tint of each bubble colour (pops and falling balls); unknown values tint as cyan. The tones are
/// those of the ball art, whose hues were moved apart for colour-blind players, so a pop's sparks match its ball
/// rather than the older, closer tones.
/// </summary>
public static class BubbleColorTint
{
    public static Color Of(int color) => color switch
    {
        (int)BubbleColor.Red => Rgb(224, 40, 42),
        (int)BubbleColor.Blue => Rgb(74, 140, 255),
        (int)BubbleColor.Orange => Rgb(230, 138, 34),
        (int)BubbleColor.Green => Rgb(154, 245, 69),
        (int)BubbleColor.Purple => Rgb(123, 31, 181),
        _ => Rgb(16, 191, 204),
    };

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
