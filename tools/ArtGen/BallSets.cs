using SkiaSharp;
using static Hexpop.Tools.ArtGen.Art;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The ball sprite sets the player chooses from. The folder number is the set's index; set 3, the glossy
/// set, is the one a fresh install uses.
/// </summary>
public static class BallSets
{
    public const int DefaultSet = 3;
    public static readonly string[] SetStyles = ["Candy", "Gem", "Planet", "Glossy"];

    public static void Draw(SpriteSink sink)
    {
        for (int set = 0; set < SetStyles.Length; set++)
        {
            for (int color = 0; color < ColorNames.Length; color++)
            {
                int s = set, col = color;
                sink.Cell($"Balls/Set{set}/{ColorNames[color]}", c => Ball(c, s, col, C, C, R));
            }
        }
    }

    /// <summary>Draws the ball of one set and colour; also used by the previews of the colour kinds.</summary>
    public static void Ball(SKCanvas c, int set, int color, float cx, float cy, float r)
    {
        var baseColor = BallColors[color];
        switch (SetStyles[set])
        {
            case "Candy": Candy(c, cx, cy, r, baseColor); break;
            case "Gem": Gem(c, cx, cy, r, baseColor); break;
            case "Planet": Planet(c, cx, cy, r, baseColor, color); break;
            default: GlossyBall(c, cx, cy, r, baseColor); break;
        }
        Emblem(c, color, cx, cy, r);
    }

    /// <summary>
    /// Each colour's own sign inside the gloss (heart, drop, sun, leaf, diamond, moon), so a colour reads by
    /// its shape as well as its tone. None has no sign.
    /// </summary>
    public static void Emblem(SKCanvas c, int color, float cx, float cy, float r)
    {
        if (color <= 0 || color >= ColorNames.Length) return;
        float s = 0.3f * r;
        float x = cx + 0.06f * r, y = cy + 0.1f * r;
        using var path = new SKPath();
        switch (ColorNames[color])
        {
            case "Red":
                path.MoveTo(x, y + s);
                path.CubicTo(x - 1.5f * s, y - 0.1f * s, x - 0.7f * s, y - 1.2f * s, x, y - 0.45f * s);
                path.CubicTo(x + 0.7f * s, y - 1.2f * s, x + 1.5f * s, y - 0.1f * s, x, y + s);
                path.Close();
                break;
            case "Blue":
                path.MoveTo(x, y - 1.1f * s);
                path.CubicTo(x + 0.3f * s, y - 0.5f * s, x + 0.85f * s, y, x + 0.8f * s, y + 0.4f * s);
                path.ArcTo(new SKRect(x - 0.8f * s, y - 0.4f * s, x + 0.8f * s, y + 1.1f * s), 0, 180, false);
                path.CubicTo(x - 0.85f * s, y, x - 0.3f * s, y - 0.5f * s, x, y - 1.1f * s);
                path.Close();
                break;
            case "Orange":
                path.AddPath(Star(x, y, 8, 1.05f * s, 0.62f * s));
                break;
            case "Green":
                path.MoveTo(x - 0.85f * s, y + 0.85f * s);
                path.CubicTo(x - 0.9f * s, y - 0.6f * s, x + 0.2f * s, y - 1.0f * s, x + 0.95f * s, y - 0.95f * s);
                path.CubicTo(x + 0.95f * s, y - 0.1f * s, x + 0.5f * s, y + 0.95f * s, x - 0.85f * s, y + 0.85f * s);
                path.Close();
                break;
            case "Cyan":
                path.AddPath(Polygon(x, y, 1.05f * s, 4));
                break;
            case "Purple":
                using (var full = Circle(x, y, s))
                using (var bite = Circle(x + 0.45f * s, y - 0.3f * s, 0.8f * s))
                    path.AddPath(full.Op(bite, SKPathOp.Difference));
                break;
        }
        var tone = BallColors[color];
        using (var under = Fill(Dark(tone, 0.55f).WithAlpha(150)))
        {
            c.Save();
            c.Translate(0.03f * r, 0.04f * r);
            c.DrawPath(path, under);
            c.Restore();
        }
        using var face = Fill(Light(tone, 0.72f).WithAlpha(215));
        c.DrawPath(path, face);
        using var edge = Stroke(Dark(tone, 0.35f).WithAlpha(170), 0.035f * r);
        c.DrawPath(path, edge);
    }

    /// <summary>The default ball: glossy sphere.</summary>
    public static void Glossy(SKCanvas c, int color, float cx, float cy, float r) => Ball(c, DefaultSet, color, cx, cy, r);

    private static void Candy(SKCanvas c, float cx, float cy, float r, SKColor baseColor)
    {
        using var circle = Circle(cx, cy, r);
        Shadow(c, circle);
        SphereBody(c, cx, cy, r, Light(baseColor, 0.08f));
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        using var stripe = Stroke(SKColors.White.WithAlpha(175), 0.2f * r, SKStrokeCap.Butt);
        for (int arm = 0; arm < 3; arm++)
        {
            using var path = new SKPath();
            for (int i = 0; i <= 40; i++)
            {
                float t = i / 40f;
                float a = arm * MathF.Tau / 3 + t * 1.7f * MathF.PI;
                float rr = t * 1.15f * r;
                var p = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
                if (i == 0) path.MoveTo(p); else path.LineTo(p);
            }
            c.DrawPath(path, stripe);
        }
        // Shade the stripes with the sphere so they wrap around it.
        using (var shade = Radial(new SKPoint(cx - 0.3f * r, cy - 0.35f * r), 1.4f * r,
                   [SKColors.Transparent, Dark(baseColor, 0.3f).WithAlpha(40), Dark(baseColor, 0.6f).WithAlpha(150)], [0f, 0.6f, 1f]))
            c.DrawCircle(cx, cy, r, shade);
        c.Restore();
        using var rim = Stroke(Dark(baseColor, 0.5f).WithAlpha(220), 0.05f * r);
        c.DrawCircle(cx, cy, r - 0.025f * r, rim);
        Specular(c, cx, cy, r);
    }

    private static void Gem(SKCanvas c, float cx, float cy, float r, SKColor baseColor)
    {
        const int sides = 8;
        using var outline = Polygon(cx, cy, r, sides, 22.5f);
        Shadow(c, outline);
        var outer = new SKPoint[sides];
        var inner = new SKPoint[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (22.5f + 360f * i / sides - 90f) * MathF.PI / 180f;
            outer[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            inner[i] = new SKPoint(cx + 0.52f * r * MathF.Cos(a) - 0.04f * r, cy + 0.52f * r * MathF.Sin(a) - 0.05f * r);
        }
        var light = new SKPoint(-0.6f, -0.8f);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var mid = new SKPoint((outer[i].X + outer[j].X) / 2 - cx, (outer[i].Y + outer[j].Y) / 2 - cy);
            float len = MathF.Sqrt(mid.X * mid.X + mid.Y * mid.Y);
            float dot = (mid.X * light.X + mid.Y * light.Y) / len;
            var shade = dot > 0 ? Light(baseColor, 0.5f * dot) : Dark(baseColor, -0.5f * dot);
            var innerMid = new SKPoint((inner[i].X + inner[j].X) / 2, (inner[i].Y + inner[j].Y) / 2);
            // Two triangles per facet, one a little lighter, for the sparkle of a cut stone.
            using var a1 = new SKPath();
            a1.MoveTo(outer[i]); a1.LineTo(outer[j]); a1.LineTo(innerMid); a1.Close();
            using var f1 = Fill(shade);
            c.DrawPath(a1, f1);
            using var a2 = new SKPath();
            a2.MoveTo(outer[i]); a2.LineTo(innerMid); a2.LineTo(inner[i]); a2.Close();
            using var f2 = Fill(Light(shade, 0.15f));
            c.DrawPath(a2, f2);
            using var a3 = new SKPath();
            a3.MoveTo(outer[j]); a3.LineTo(inner[j]); a3.LineTo(innerMid); a3.Close();
            using var f3 = Fill(Dark(shade, 0.08f));
            c.DrawPath(a3, f3);
        }
        using var table = new SKPath();
        table.AddPoly(inner, true);
        using (var tp = Linear(inner[7], inner[3], [Light(baseColor, 0.45f), baseColor, Dark(baseColor, 0.15f)]))
            c.DrawPath(table, tp);
        using var facetLines = Stroke(Light(baseColor, 0.6f).WithAlpha(120), 0.018f * r);
        for (int i = 0; i < sides; i++) c.DrawLine(outer[i], inner[i], facetLines);
        c.DrawPath(table, facetLines);
        using var edge = Stroke(Dark(baseColor, 0.55f), 0.05f * r);
        c.DrawPath(outline, edge);
        using var tableShine = Fill(SKColors.White.WithAlpha(120));
        using var shinePath = new SKPath();
        shinePath.MoveTo(inner[6]); shinePath.LineTo(inner[7]); shinePath.LineTo(new SKPoint(cx + 0.05f * r, cy - 0.1f * r)); shinePath.Close();
        c.DrawPath(shinePath, tableShine);
        Sparkle(c, cx - 0.38f * r, cy - 0.42f * r, 0.28f * r, SKColors.White);
        Sparkle(c, cx + 0.4f * r, cy + 0.3f * r, 0.12f * r, SKColors.White.WithAlpha(200));
    }

    private static void Planet(SKCanvas c, float cx, float cy, float r, SKColor baseColor, int color)
    {
        var rnd = new Random(1000 + color);
        using var circle = Circle(cx, cy, r);
        Shadow(c, circle);
        using (var body = Radial(new SKPoint(cx - 0.3f * r, cy - 0.3f * r), 1.2f * r, [Light(baseColor, 0.25f), baseColor]))
            c.DrawCircle(cx, cy, r, body);
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        // Cloud bands, gently wavy.
        for (int band = 0; band < 5; band++)
        {
            float y0 = cy - r + (band + 0.5f) * 2 * r / 5 + (float)(rnd.NextDouble() - 0.5) * 0.1f * r;
            float thick = (0.1f + 0.12f * (float)rnd.NextDouble()) * r;
            float phase = (float)rnd.NextDouble() * MathF.Tau;
            using var path = new SKPath();
            for (int i = 0; i <= 32; i++)
            {
                float x = cx - r + 2 * r * i / 32f;
                float y = y0 + MathF.Sin(phase + i * 0.45f) * 0.05f * r;
                if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
            }
            var tone = band % 2 == 0 ? Light(baseColor, 0.4f).WithAlpha(130) : Dark(baseColor, 0.25f).WithAlpha(120);
            using var p = Stroke(tone, thick, SKStrokeCap.Butt);
            c.DrawPath(path, p);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = (float)(rnd.NextDouble() * MathF.Tau);
            float d = (float)(0.25 + 0.45 * rnd.NextDouble()) * r;
            float cr = (float)(0.09 + 0.08 * rnd.NextDouble()) * r;
            float x = cx + d * MathF.Cos(a), y = cy + d * MathF.Sin(a);
            using var crater = Fill(Dark(baseColor, 0.3f).WithAlpha(150));
            c.DrawOval(x, y, cr, cr * 0.8f, crater);
            using var lip = Stroke(Light(baseColor, 0.5f).WithAlpha(150), cr * 0.25f);
            using var arc = new SKPath();
            arc.AddArc(new SKRect(x - cr, y - cr * 0.8f, x + cr, y + cr * 0.8f), 20, 140);
            c.DrawPath(arc, lip);
        }
        // Night side.
        using (var night = Radial(new SKPoint(cx - 0.45f * r, cy - 0.5f * r), 1.75f * r,
                   [SKColors.Transparent, SKColors.Transparent, new SKColor(10, 5, 40, 170)], [0f, 0.55f, 1f]))
            c.DrawCircle(cx, cy, r, night);
        c.Restore();
        using var glow = Stroke(Light(baseColor, 0.7f).WithAlpha(170), 0.06f * r);
        using var arcPath = new SKPath();
        arcPath.AddArc(new SKRect(cx - r * 0.96f, cy - r * 0.96f, cx + r * 0.96f, cy + r * 0.96f), 150, 150);
        c.DrawPath(arcPath, glow);
        using var rim = Stroke(Dark(baseColor, 0.6f).WithAlpha(200), 0.04f * r);
        c.DrawCircle(cx, cy, r - 0.02f * r, rim);
        Specular(c, cx, cy, r, 150);
    }
}
