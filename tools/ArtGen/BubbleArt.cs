namespace Hexpop.Tools.ArtGen;

/// <summary>
/// One picture per bubble kind under Bubbles/, named after the kind, plus the hit states, overlays,
/// creatures and multi-cell shapes the kinds show.
/// </summary>
public static class BubbleArt
{
    public static void Draw(SpriteSink sink)
    {
        VariantArt.Draw(sink);
        ObstacleArt.Draw(sink);
        SpecialArt.Draw(sink);
        ShotArt.Draw(sink);
        TargetArt.Draw(sink);
        MultiCellArt.Draw(sink);
    }
}
