using SkiaSharp;

namespace Hexpop.Tools.ArtGen;

/// <summary>Sizes, the colour table and the kind names the pictures are made for.</summary>
public static class Art
{
    /// <summary>One board cell (60 local units) is drawn at 128 pixels.</summary>
    public const int CellPx = 128;
    public const float C = 64f;
    /// <summary>Radius of a ball inside its cell, leaving room for the shadow.</summary>
    public const float R = 58f;

    /// <summary>Ball colours by value: None 0, Red 1, Blue 2, Orange 3, Green 4, Cyan 5, Purple 6.</summary>
    public static readonly string[] ColorNames = ["None", "Red", "Blue", "Orange", "Green", "Cyan", "Purple"];

    /// <summary>
    /// Bright, saturated base tones of the balls, indexed like <see cref="ColorNames"/>. Lightness is spread
    /// as well as hue so that no two colours merge for a red- or green-blind player (see <see cref="ColourCheck"/>).
    /// </summary>
    public static readonly SKColor[] BallColors =
    [
        Paint.Rgb(0xD8DCE8),
        Paint.Rgb(0xE0282A),
        Paint.Rgb(0x4A8CFF),
        Paint.Rgb(0xE68A22),
        Paint.Rgb(0x9AF545),
        Paint.Rgb(0x10BFCC),
        Paint.Rgb(0x7B1FB5),
    ];

    /// <summary>Skin names of the colour creatures, by colour value 1..6.</summary>
    public static readonly string[] CreatureSkins = ["red", "blue", "yellow", "green", "cyan", "purple"];

    /// <summary>Every bubble kind, in value order 0..57.</summary>
    public static readonly string[] KindNames =
    [
        "Target", "MagicBrick", "Brick", "Lightning", "RainbowFlower", "Ice", "Iron", "Bubble", "BombH", "BombH3",
        "Plus3", "Fire", "BulletStart", "Color", "Dynamite", "Hammer", "Bomb", "Bomb3", "Rainbow", "Shuriken",
        "Magic", "ColorIce", "Warp", "LightBullet", "Target2", "ColorTarget", "Tree", "Mirror", "IceMagic", "Fairy",
        "ColorPlus", "ColorMinus", "Skull", "ColorVine", "Cloud", "ColorPlus5", "ColorMinus5", "Mine", "JellyDino", "JellyDinoSupport",
        "Balloon", "BlackHole", "Glass", "Plastic", "PlasticSupport", "JailDino", "Filler", "Steel", "Spike", "Death",
        "Fill", "Drain", "Gift", "DrainBoom", "SwitchSpike", "Mask", "Lock", "HammerH",
    ];
}
