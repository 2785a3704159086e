using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>The level scene's lookup of ball pictures by colour.</summary>
public sealed class BubbleColorHelper : Component
{
    private static InstanceSlot<BubbleColorHelper> _instance;
    public static BubbleColorHelper? Instance => _instance.Get();

    /// <summary>The ball picture of each colour, by <see cref="BubbleColor"/> value; entry 0 is the fallback.</summary>
    public Sprite?[] colorSprites = [];
    /// <summary>The colour sign of a warp bubble, by colour value 0 to 6.</summary>
    public Sprite?[] warp_colorSprites = [];

    protected override void OnCreate() => _instance.Set(this);

    protected override void OnDestroy()
    {
        _instance.Clear(this);
    }

    public Sprite? GetBubbleColorSprite(int color)
    {
        if (colorSprites.Length == 0) return null;
        if (color > colorSprites.Length - 1 || color < 0) return colorSprites[0];
        return colorSprites[color];
    }

    public Sprite? GetBubbleWarpColorSprite(int color) =>
        color >= 0 && color < warp_colorSprites.Length ? warp_colorSprites[color] : null;

    public void SetUpBallSet(Sprite?[] spriteSet) => colorSprites = spriteSet;
}
