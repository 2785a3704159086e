/*
 * Paints UI sprites with Skia on small bitmaps. Panel and SoftDot draw on a premultiplied bitmap,
 * and ToTexture copies it into the straight-alpha bytes of a Texture. Each call paints a new
 * sprite and keeps no copy here.
 */
using System.Numerics;
using Hexpop.Engine.Rendering;
using SkiaSharp;

namespace Hexpop.Level;

/// <summary>Panels and buttons of the in-level screen, painted once at run time as nine-slice sprites.</summary>
public static class UiPaint
{
    /// <summary>A rounded rectangle with a vertical gradient, a soft top sheen and an outline.</summary>
    public static Sprite Panel(Color top, Color bottom, Color outline, int radius = 28, float outlineWidth = 4f, bool sheen = true)
    {
        // Two corners plus 8 pixels: radius 28 gives 64.
        int size = radius * 2 + 8;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bitmap);
        // A stroke lies half outside its path, so the path moves in by half the width plus one
        // clear pixel: 3 for an outline of 4.
        float inset = outlineWidth / 2f + 1f;
        var rect = new SKRect(inset, inset, size - inset, size - inset);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [Sk(top), Sk(bottom)], [0f, 1f],
            SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, radius, radius, paint);
        // A shader takes the place of the paint's colour, so it has to go before the flat sheen
        // and outline are drawn.
        paint.Shader = null;
        if (sheen)
        {
            paint.Color = new SKColor(255, 255, 255, 60);
            canvas.DrawRoundRect(new SKRect(rect.Left + 6, rect.Top + 4, rect.Right - 6, rect.MidY - 2), radius - 6, radius - 6, paint);
        }
        if (outlineWidth > 0)
        {
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = outlineWidth;
            paint.Color = Sk(outline);
            canvas.DrawRoundRect(rect, radius, radius, paint);
        }
        // Half the size, 32 of 64, so the slices meet in the middle. The corner curve ends at
        // inset + radius, which stays within the border up to an outline of 6.
        int b = radius + 4;
        return new Sprite(ToTexture(bitmap, "panel"), 100f) { Border = new Vector4(b, b, b, b), Name = "panel" };
    }

    /// <summary>A soft round dot, white, for particles and glows.</summary>
    public static Sprite SoftDot(int size = 64)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        float c = size / 2f;
        // Full white reaches 20% of the radius, then fades to clear at the rim.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c,
            [new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 0)], [0.2f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, c, c, paint);
        return new Sprite(ToTexture(bitmap, "softdot"), 100f) { Name = "softdot" };
    }

    /// <summary>
    /// Expects channels from 0 to 1; the cast cuts off fractions, so 0.5 becomes 127.
    /// </summary>
    private static SKColor Sk(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    /// <summary>Straight-alpha pixels; clear pixels keep a neutral colour so filtering does not darken edges.</summary>
    private static unsafe Texture ToTexture(SKBitmap premultiplied, string name)
    {
        int w = premultiplied.Width, h = premultiplied.Height;
        var pixels = new byte[w * h * 4];
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Pinned so the garbage collector can't move the array while Skia writes to it.
        fixed (byte* p = pixels)
        {
            if (!premultiplied.PeekPixels().ReadPixels(info, (IntPtr)p, w * 4, 0, 0))
                throw new InvalidOperationException($"Cannot read the painted pixels of {name}.");
        }
        // A clear pixel has lost its colour to premultiplying and reads back as black, so only
        // those with alpha 0 are set to white.
        for (int i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] != 0) continue;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        }
        return new Texture(w, h, pixels, name);
    }
}
