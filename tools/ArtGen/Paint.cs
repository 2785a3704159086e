/*
 * Builds SkiaSharp colours, paints and paths, and combines them into shaded pictures drawn on a
 * canvas. Colour mixing feeds the paint factories, path builders supply the geometry, and the
 * canvas methods layer the two, so the order of draw calls decides what ends up on top. Returned
 * paints and paths wrap native objects that the caller must dispose. Layers meant to surround
 * other art come as pairs: a pattern goes between SphereBody and Specular, an icon between
 * ClearBubble and BubbleShine.
 */
using SkiaSharp;

namespace Hexpop.Tools.ArtGen;

/// <summary>Drawing helpers shared by every picture: colours, paths and the glossy sphere look.</summary>
public static class Paint
{
    /// <summary>
    /// Reads 0xRRGGBB: the casts keep the low eight bits of each shift, and the top byte is
    /// ignored. The colour is opaque, so 0xFFC83D becomes red 255, green 200, blue 61.
    /// </summary>
    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static SKColor Alpha(this SKColor c, byte a) => c.WithAlpha(a);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Without the clamp, t outside 0 to 1 could push a channel past 0 to 255 and the byte
        // casts would wrap to a wrong colour.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The white takes on c's alpha, so mixing leaves transparency unchanged. A channel of 100 with
    /// t = 0.4 rises to 162.
    /// </summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Black with c's alpha scales the colour channels by 1 - t and keeps the transparency: 200
    /// with t = 0.35 falls to 130.
    /// </summary>
    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The radius floor keeps the gradient valid for a zero or negative radius. Null stops spread
    /// the colours evenly; otherwise give one stop per colour. Past the radius the last colour
    /// continues.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 0.01f), colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Colour changes only along the direction from a to b, so a vertical gradient may use x = 0 at
    /// both ends wherever the shape lies.
    /// </summary>
    public static SKPaint Linear(SKPoint a, SKPoint b, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(a, b, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Blurred(SKColor c, float sigma) => new()
    {
        IsAntialias = true,
        Color = c,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>An open path through count points, the i-th at point(i), taken in order.</summary>
    public static SKPath Polyline(int count, Func<int, SKPoint> point)
    {
        var path = new SKPath();
        for (int i = 0; i < count; i++)
        {
            var p = point(i);
            // The first point has to open the contour. A count of zero leaves the path empty, and
            // closing it is up to the caller.
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        return path;
    }

    public static SKPath Polygon(float cx, float cy, float r, int sides, float rotationDeg = 0)
    {
        var path = Polyline(sides, i =>
        {
            // Y grows downwards, so subtracting 90 degrees puts the first corner at the top. Six
            // sides give -90, -30, 30 degrees and so on, a pointy-top hexagon.
            float a = (rotationDeg + 360f * i / sides - 90f) * MathF.PI / 180f;
            return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        });
        path.Close();
        return path;
    }

    /// <summary>A polygon with rounded corners (pointy-top hexagon by default).</summary>
    public static SKPath RoundPolygon(float cx, float cy, float r, int sides, float corner, float rotationDeg = 0)
    {
        using var sharp = Polygon(cx, cy, r, sides, rotationDeg);
        using var effect = SKPathEffect.CreateCorner(corner);
        using var p = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Bakes the corner effect into real geometry, so the result stays rounded after the effect
        // and paint are disposed and can be used with other paints.
        p.GetFillPath(sharp, result);
        return result;
    }

    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotationDeg = 0)
    {
        var path = Polyline(points * 2, i =>
        {
            // Even indices are tips and odd ones the notches between them, hence twice as many
            // vertices at half the angle: four points step by 45 degrees.
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + 180f * i / points - 90f) * MathF.PI / 180f;
            return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        });
        path.Close();
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>A flat-bottomed white cloud of puffs at (x, y), scaled by s, fading from top to bottom alpha.</summary>
    public static void Cloud(SKCanvas c, float x, float y, float s, byte topAlpha, byte bottomAlpha)
    {
        using var shape = new SKPath();
        foreach (var (dx, dy, r) in new[] { (-60f, 10f, 38f), (0f, -12f, 52f), (55f, 5f, 40f), (100f, 18f, 28f), (-100f, 22f, 25f) })
        {
            using var p = Circle(x + dx * s, y + dy * s, r * s);
            using var u = shape.Op(p, SKPathOp.Union);
            // The union is a separate path, so the old outline must be cleared before copying it
            // back. One merged outline lets the translucent fill cover overlapping puffs once
            // instead of building up alpha.
            shape.Reset();
            shape.AddPath(u);
        }
        using var flat = new SKPath();
        // Cuts away what lies below y + 25s. The puffs reach down to 48s and sideways from -125s
        // to 128s, so enlarging or moving one may need a larger rectangle.
        flat.AddRect(new SKRect(x - 130 * s, y + 25 * s, x + 130 * s, y + 80 * s));
        using var cut = shape.Op(flat, SKPathOp.Difference);
        using var fill = Linear(new SKPoint(0, y - 60 * s), new SKPoint(0, y + 25 * s), [SKColors.White.WithAlpha(topAlpha), SKColors.White.WithAlpha(bottomAlpha)]);
        c.DrawPath(cut, fill);
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        // SKRect takes edges, not sizes, hence the sums. A radius of half the height gives a pill,
        // as with height 42 and radius 21.
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>A soft shadow under a shape, offset downwards.</summary>
    public static void Shadow(SKCanvas c, SKPath shape, float dy = 3f, byte alpha = 70, float sigma = 2.5f)
    {
        c.Save();
        // Moving the canvas leaves the caller's path untouched for drawing the shape itself
        // afterwards, which must come second to cover the shadow.
        c.Translate(0, dy);
        using var p = Blurred(new SKColor(20, 10, 40, alpha), sigma);
        c.DrawPath(shape, p);
        c.Restore();
    }

    /// <summary>The main glossy highlight: a soft white ellipse in the upper left.</summary>
    public static void Specular(SKCanvas c, float cx, float cy, float r, byte alpha = 235)
    {
        c.Save();
        // Transforms apply to the circle in reverse: squash, tilt, then move. Scaling before
        // rotating would leave the ellipse untilted, since turning a circle changes nothing. With
        // r = 100 the half axes are 42 and 24.36.
        c.Translate(cx - 0.30f * r, cy - 0.42f * r);
        c.RotateDegrees(-32);
        c.Scale(1f, 0.58f);
        using (var p = Radial(new SKPoint(0, 0), 0.42f * r,
                   [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha((byte)(alpha * 0.55f)), SKColors.White.WithAlpha(0)],
                   [0f, 0.5f, 1f]))
            c.DrawCircle(0, 0, 0.42f * r, p);
        c.Restore();
        using var dot = Radial(new SKPoint(cx - 0.42f * r, cy - 0.50f * r), 0.11f * r,
            [SKColors.White, SKColors.White.WithAlpha(0)]);
        c.DrawCircle(cx - 0.42f * r, cy - 0.50f * r, 0.11f * r, dot);
    }

    /// <summary>A glossy sphere: shadow, radial body, bounce light, rim and highlight.</summary>
    public static void GlossyBall(SKCanvas c, float cx, float cy, float r, SKColor baseColor, bool shadow = true, bool highlight = true)
    {
        using var circle = Circle(cx, cy, r);
        if (shadow) Shadow(c, circle);
        SphereBody(c, cx, cy, r, baseColor);
        if (highlight) Specular(c, cx, cy, r);
    }

    /// <summary>The shaded sphere without the highlight, so a pattern can go between them.</summary>
    public static void SphereBody(SKCanvas c, float cx, float cy, float r, SKColor baseColor)
    {
        // The gradient centre sits up and left, as if lit from there. The far edge of the ball is
        // about 1.5r away, just past the 1.45r radius, so the darkest tone is reached at the lower
        // right.
        using (var body = Radial(new SKPoint(cx - 0.32f * r, cy - 0.38f * r), 1.45f * r,
                   [Light(baseColor, 0.55f), Light(baseColor, 0.12f), baseColor, Dark(baseColor, 0.35f), Dark(baseColor, 0.55f)],
                   [0f, 0.22f, 0.5f, 0.82f, 1f]))
            c.DrawCircle(cx, cy, r, body);
        c.Save();
        using var clip = Circle(cx, cy, r);
        // The bounce circle extends to 1.7r below the centre, so the clip is what keeps its glow
        // inside the ball.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var bounce = Radial(new SKPoint(cx + 0.15f * r, cy + 0.95f * r), 0.75f * r,
                   [Light(baseColor, 0.45f).WithAlpha(150), Light(baseColor, 0.45f).WithAlpha(0)]))
            c.DrawCircle(cx + 0.15f * r, cy + 0.95f * r, 0.75f * r, bounce);
        c.Restore();
        // The 1.5 minimum takes over below a radius of about 33, keeping the rim visible on small
        // balls.
        using var rim = Stroke(Dark(baseColor, 0.5f).WithAlpha(210), Math.Max(1.5f, 0.045f * r));
        c.DrawCircle(cx, cy, r - 0.022f * r, rim);
    }

    /// <summary>A clear soap-bubble shell that frames an icon.</summary>
    public static void ClearBubble(SKCanvas c, float cx, float cy, float r, SKColor tint, byte fillAlpha = 80)
    {
        using var circle = Circle(cx, cy, r);
        Shadow(c, circle, 3, 45);
        // Opacity grows towards the edge: a fillAlpha of 80 gives 48, 80 and 176. The cap matters
        // from 116 up, where 2.2 times the value exceeds a byte.
        using (var body = Radial(new SKPoint(cx - 0.25f * r, cy - 0.3f * r), 1.3f * r,
                   [Light(tint, 0.7f).WithAlpha((byte)(fillAlpha * 0.6f)), tint.WithAlpha(fillAlpha), Dark(tint, 0.2f).WithAlpha((byte)Math.Min(255, fillAlpha * 2.2f))],
                   [0f, 0.7f, 1f]))
            c.DrawCircle(cx, cy, r, body);
        using var rim = Stroke(Light(tint, 0.35f).WithAlpha(230), 0.07f * r);
        // Insetting by half the stroke width puts the rim's outer edge exactly at r.
        c.DrawCircle(cx, cy, r - 0.035f * r, rim);
        using var inner = Stroke(SKColors.White.WithAlpha(110), 0.025f * r);
        c.DrawCircle(cx, cy, r - 0.1f * r, inner);
    }

    /// <summary>The clear bubble's highlight, drawn after the icon so it sits on top.</summary>
    public static void BubbleShine(SKCanvas c, float cx, float cy, float r)
    {
        using var arc = Stroke(SKColors.White.WithAlpha(200), 0.07f * r);
        using var path = new SKPath();
        // Angles run clockwise from three o'clock, so this arc spans 200 to 255 degrees, the upper
        // left. The dot follows just past its end, and the fainter second arc faces it at 20 to 60
        // degrees.
        path.AddArc(new SKRect(cx - 0.8f * r, cy - 0.8f * r, cx + 0.8f * r, cy + 0.8f * r), 200, 55);
        c.DrawPath(path, arc);
        using var dot = Fill(SKColors.White.WithAlpha(220));
        c.DrawCircle(cx - 0.12f * r, cy - 0.77f * r, 0.05f * r, dot);
        using var low = Stroke(SKColors.White.WithAlpha(90), 0.045f * r);
        using var path2 = new SKPath();
        path2.AddArc(new SKRect(cx - 0.78f * r, cy - 0.78f * r, cx + 0.78f * r, cy + 0.78f * r), 20, 40);
        c.DrawPath(path2, low);
    }

    /// <summary>Fills a path with a vertical light-to-dark gradient and a dark outline.</summary>
    public static void ShadedShape(SKCanvas c, SKPath path, SKColor color, float outline, float lightAmount = 0.4f, float darkAmount = 0.35f)
    {
        var b = path.Bounds;
        using (var p = Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Left + b.Width * 0.3f, b.Bottom),
                   [Light(color, lightAmount), color, Dark(color, darkAmount)], [0f, 0.5f, 1f]))
            c.DrawPath(path, p);
        // A zero-width stroke would still draw a hairline in Skia, so zero has to skip it. The
        // outline straddles the path, covering the fill's edge by half its width.
        if (outline > 0)
        {
            using var s = Stroke(Dark(color, 0.55f), outline);
            c.DrawPath(path, s);
        }
    }

    public static void Outlined(SKCanvas c, SKPath path, SKColor fill, SKColor outline, float width)
    {
        // Stroking first lets the fill hide the inner half, so an opaque fill leaves width / 2
        // showing outside the path: 2.5 for a width of 5.
        using var s = Stroke(outline, width);
        c.DrawPath(path, s);
        using var f = Fill(fill);
        c.DrawPath(path, f);
    }

    /// <summary>A pair of cute eyes with pupils and shines.</summary>
    public static void Eyes(SKCanvas c, float cx, float cy, float spacing, float size, float lookX = 0, float lookY = 0)
    {
        foreach (float dx in new[] { -spacing / 2, spacing / 2 })
        {
            using var white = Fill(SKColors.White);
            using var edge = Stroke(new SKColor(40, 30, 50), size * 0.16f);
            c.DrawOval(cx + dx, cy, size * 0.5f, size * 0.6f, white);
            c.DrawOval(cx + dx, cy, size * 0.5f, size * 0.6f, edge);
            using var pupil = Fill(new SKColor(30, 22, 40));
            // A look of 1 along one axis shifts the pupil by 0.15 of size, which still fits in the
            // white. The shine uses the same shift, so it stays on the pupil.
            c.DrawCircle(cx + dx + lookX * size * 0.15f, cy + size * 0.08f + lookY * size * 0.15f, size * 0.3f, pupil);
            using var shine = Fill(SKColors.White);
            c.DrawCircle(cx + dx + lookX * size * 0.15f - size * 0.1f, cy - size * 0.06f + lookY * size * 0.15f, size * 0.11f, shine);
        }
    }

    public static void Smile(SKCanvas c, float cx, float cy, float width, float thickness, SKColor color)
    {
        using var p = Stroke(color, thickness);
        using var path = new SKPath();
        // The arc runs from 25 to 155 degrees, centred on the bottom of a circle of diameter
        // width. The mouth therefore hangs below cy, its lowest point at cy + width / 2.
        path.AddArc(new SKRect(cx - width / 2, cy - width / 2, cx + width / 2, cy + width / 2), 25, 130);
        c.DrawPath(path, p);
    }

    public static void Cheeks(SKCanvas c, float cx, float cy, float spacing, float r)
    {
        using var p = Fill(new SKColor(255, 110, 140, 110));
        c.DrawOval(cx - spacing / 2, cy, r, r * 0.65f, p);
        c.DrawOval(cx + spacing / 2, cy, r, r * 0.65f, p);
    }

    /// <summary>A lightning bolt centred on (cx, cy) with height h.</summary>
    public static SKPath Bolt(float cx, float cy, float h)
    {
        // The corners are laid out for a height of 100, from -50 to 50, and scaled: h = 50 halves
        // them, putting the lower tip at (cx - 5, cy + 25).
        float s = h / 100f;
        var p = new SKPath();
        p.MoveTo(cx + 8 * s, cy - 50 * s);
        p.LineTo(cx - 24 * s, cy + 6 * s);
        p.LineTo(cx - 2 * s, cy + 6 * s);
        p.LineTo(cx - 10 * s, cy + 50 * s);
        p.LineTo(cx + 26 * s, cy - 10 * s);
        p.LineTo(cx + 4 * s, cy - 10 * s);
        p.LineTo(cx + 14 * s, cy - 50 * s);
        p.Close();
        return p;
    }

    /// <summary>
    /// A warm halo of the given colours and stops with rays fanning out from its centre, each a thin triangle of
    /// half width <paramref name="halfWidth"/> fading from white at <paramref name="rayAlpha"/>.
    /// </summary>
    public static void Rays(SKCanvas c, float cx, float cy, float haloRadius, SKColor[] halo, float[] stops, float rayLength, int count, float halfWidth, byte rayAlpha)
    {
        using (var glow = Radial(new SKPoint(cx, cy), haloRadius, halo, stops)) c.DrawCircle(cx, cy, haloRadius, glow);
        // One gradient serves the whole fan because it is centred on the hub and looks the same at
        // every angle. It reaches zero alpha at rayLength, hiding the triangles' flat outer ends.
        using var ray = Radial(new SKPoint(cx, cy), rayLength, [SKColors.White.WithAlpha(rayAlpha), Rgb(0xFFE38A).WithAlpha(0)]);
        for (int i = 0; i < count; i++)
        {
            using var path = new SKPath();
            path.MoveTo(cx, cy);
            path.LineTo(cx - halfWidth, cy - rayLength);
            path.LineTo(cx + halfWidth, cy - rayLength);
            path.Close();
            // Turns the upright triangle about the hub, so the first ray points up and 12 rays
            // stand 30 degrees apart. A count of zero leaves only the halo.
            path.Transform(SKMatrix.CreateRotationDegrees(i * 360f / count, cx, cy));
            c.DrawPath(path, ray);
        }
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        // The inner radius of 0.28r pinches the waist; a larger ratio would make the sparkle
        // blunter.
        using var path = Star(cx, cy, 4, r, r * 0.28f);
        using var p = Fill(color);
        c.DrawPath(path, p);
    }
}
