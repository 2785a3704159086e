using System.Numerics;

namespace Hexpop.Engine.Desktop;

/// <summary>Where the game area sits in the window: a uniform scale and an offset, bars on the spare sides.</summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 Size)
{
    /// <summary>The largest uniform fit of a game area into a window, centred.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int gameWidth, int gameHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || gameWidth <= 0 || gameHeight <= 0)
            return new Letterbox(1f, Vector2.Zero, new Vector2(gameWidth, gameHeight));
        float scale = MathF.Min(windowWidth / (float)gameWidth, windowHeight / (float)gameHeight);
        var size = new Vector2(gameWidth * scale, gameHeight * scale);
        var offset = new Vector2((windowWidth - size.X) / 2f, (windowHeight - size.Y) / 2f);
        return new Letterbox(scale, offset, size);
    }

    /// <summary>A window point in game-area pixels (outside the area when over a bar).</summary>
    public Vector2 WindowToGame(Vector2 window) => (window - Offset) / Scale;
}
