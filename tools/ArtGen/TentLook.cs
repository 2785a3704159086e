using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>The pattern printed on an item's fabric or paint.</summary>
public enum TentPattern { Stripes, Plaid, Stars }

/// <summary>
/// One of the three styles every tent item comes in: a collection of colours and a print, so the styles read as
/// sets (sunset orange with stripes, forest green with plaid, lagoon blue with stars) across all 34 items.
/// </summary>
public sealed record TentLook(SKColor Main, SKColor Accent, SKColor Trim, SKColor Metal, TentPattern Pattern)
{
    public static readonly TentLook[] Styles =
    [
        new(Rgb(0xF46A3B), Rgb(0xFFCB45), Rgb(0xFFF3DA), Rgb(0xC9D2DE), TentPattern.Stripes),
        new(Rgb(0x47B062), Rgb(0xB8773D), Rgb(0xF4E7C6), Rgb(0xD9B45A), TentPattern.Plaid),
        new(Rgb(0x3F8DEB), Rgb(0xFFD84A), Rgb(0xEAF4FF), Rgb(0xB7C3FF), TentPattern.Stars),
    ];

    public static readonly SKColor Ink = Rgb(0x3B2418);
    public static readonly SKColor Wood = Rgb(0xC98A4B);
    public static readonly SKColor Steel = Rgb(0xB9C3CF);

    /// <summary>The outline width of the items' parts.</summary>
    public const float Line = 3f;

    /// <summary>A part: shaded fill of its colour with a dark outline of the same hue.</summary>
    public static void Part(SKCanvas c, SKPath path, SKColor color, float line = Line) => ShadedShape(c, path, color, line, 0.35f, 0.25f);

    /// <summary>A part in the look's main colour with its print over it, clipped to the part.</summary>
    public void Printed(SKCanvas c, SKPath path, float scale = 1f, SKColor? color = null, float line = Line)
    {
        var main = color ?? Main;
        var b = path.Bounds;
        using (var p = Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Left + b.Width * 0.3f, b.Bottom), [Light(main, 0.3f), main, Dark(main, 0.22f)], [0f, 0.5f, 1f]))
            c.DrawPath(path, p);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        Print(c, b, scale, main);
        c.Restore();
        if (line > 0)
        {
            using var s = Stroke(Dark(main, 0.55f), line);
            c.DrawPath(path, s);
        }
    }

    /// <summary>The look's print over a rectangle.</summary>
    public void Print(SKCanvas c, SKRect b, float scale, SKColor under)
    {
        switch (Pattern)
        {
            case TentPattern.Stripes:
            {
                using var band = Fill(Trim.WithAlpha(120));
                float step = 22 * scale;
                for (float x = b.Left - b.Height; x < b.Right + b.Height; x += step)
                {
                    using var path = new SKPath();
                    path.MoveTo(x, b.Bottom);
                    path.LineTo(x + step * 0.4f, b.Bottom);
                    path.LineTo(x + step * 0.4f + b.Height, b.Top);
                    path.LineTo(x + b.Height, b.Top);
                    path.Close();
                    c.DrawPath(path, band);
                }
                break;
            }
            case TentPattern.Plaid:
            {
                float step = 26 * scale;
                using var wide = Fill(Dark(under, 0.3f).WithAlpha(70));
                using var thin = Fill(Accent.WithAlpha(110));
                for (float x = b.Left; x < b.Right; x += step)
                {
                    c.DrawRect(x, b.Top, step * 0.38f, b.Height, wide);
                    c.DrawRect(x + step * 0.62f, b.Top, 2.2f * scale, b.Height, thin);
                }
                for (float y = b.Top; y < b.Bottom; y += step)
                {
                    c.DrawRect(b.Left, y, b.Width, step * 0.38f, wide);
                    c.DrawRect(b.Left, y + step * 0.62f, b.Width, 2.2f * scale, thin);
                }
                break;
            }
            default:
            {
                float step = 24 * scale;
                using var star = Fill(Accent.WithAlpha(230));
                int row = 0;
                for (float y = b.Top + step * 0.5f; y < b.Bottom + step; y += step * 0.86f, row++)
                    for (float x = b.Left + (row % 2) * step * 0.5f; x < b.Right + step; x += step)
                    {
                        using var s = Star(x, y, 5, 5.2f * scale, 2.2f * scale, -90);
                        c.DrawPath(s, star);
                    }
                break;
            }
        }
    }

    /// <summary>A soft shadow on the ground under an item.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        using var p = Blurred(new SKColor(40, 25, 20, 70), 4f);
        c.DrawOval(cx, cy, rx, ry, p);
    }

    /// <summary>A closed polygon through x, y pairs.</summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A straight stroke from one point to another.</summary>
    public static void Segment(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var s = Stroke(color, width);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    /// <summary>A small white shine stroke.</summary>
    public static void Shine(SKCanvas c, float x0, float y0, float x1, float y1, float width)
    {
        using var s = Stroke(SKColors.White.WithAlpha(170), width);
        c.DrawLine(x0, y0, x1, y1, s);
    }
}
