using Hexpop.Engine.Rendering;
using SkiaSharp;

namespace Hexpop.VisualChecks;

/// <summary>Small textures painted at start-up for the check scenes.</summary>
internal static class Art
{
    public static Texture Paint(int w, int h, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return new Texture(w, h, bmp.Bytes);
    }

    public static Sprite RoundedPanel(SKColor fill, SKColor rim) => new(Paint(96, 96, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = fill };
        c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 92, 92), 28), p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 5;
        p.Color = rim;
        c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 92, 92), 28), p);
    }), 100f)
    { Border = new System.Numerics.Vector4(34, 34, 34, 34) };

    public static Texture Dot() => Paint(32, 32, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawCircle(16, 16, 7, p);
    });

    public static Sprite Spark() => new(Paint(32, 32, c =>
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(16, 16), 16,
            [SKColors.White, new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(16, 16, 16, p);
    }), 32f);
}
