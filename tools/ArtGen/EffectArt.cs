/*
 * Paints small effect pictures: glows, sparkles, debris, a bolt and a fireball. Draw hands each to
 * the sink as a path, a pixel size and a painter working in that picture's own coordinates; the
 * longer painters are Shard, LightningBeam and Fireball. Soft edges come from gradients that fade
 * to zero alpha or from blurred strokes. Random shapes use fixed seeds, so a repeated run paints
 * the same ones.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>Particle and effect pictures; white where the game tints them by colour.</summary>
public static class EffectArt
{
    public static void Draw(SpriteSink sink)
    {
        sink.Add("Effects/Sparkle", 64, 64, c =>
        {
            using var glow = Radial(new SKPoint(32, 32), 30, [SKColors.White.WithAlpha(160), SKColors.White.WithAlpha(0)]);
            c.DrawCircle(32, 32, 30, glow);
            Sparkle(c, 32, 32, 30, SKColors.White);
            using var core = Fill(SKColors.White);
            c.DrawCircle(32, 32, 5, core);
        });
        sink.Add("Effects/Star", 64, 64, c =>
        {
            using var star = Star(32, 34, 5, 29, 13);
            using var corner = SKPathEffect.CreateCorner(3);
            using var p = Linear(new SKPoint(32, 4), new SKPoint(32, 60), [Rgb(0xFFFBD0), Rgb(0xFFD230), Rgb(0xF59A00)]);
            p.PathEffect = corner;
            using var e = Stroke(Rgb(0xA85A00), 3);
            e.PathEffect = corner;
            // The outline goes first and the opaque fill covers its inner half, so 1.5 of its 3 px
            // show. Both paints carry the same corner effect, or fill and outline would part at
            // the tips.
            c.DrawPath(star, e);
            c.DrawPath(star, p);
            using var shine = Fill(SKColors.White.WithAlpha(200));
            c.DrawOval(27, 26, 5, 3, shine);
        });
        sink.Add("Effects/Glow", 128, 128, c =>
        {
            using var p = Radial(new SKPoint(64, 64), 64, [SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(0)], [0f, 0.25f, 0.6f, 1f]);
            c.DrawCircle(64, 64, 64, p);
        });
        sink.Add("Effects/Dot", 32, 32, c =>
        {
            using var p = Radial(new SKPoint(16, 16), 15, [SKColors.White, SKColors.White.WithAlpha(220), SKColors.White.WithAlpha(0)], [0f, 0.55f, 1f]);
            c.DrawCircle(16, 16, 15, p);
        });
        sink.Add("Effects/Ring", 128, 128, c =>
        {
            // Two clear stops keep the hole empty up to 0.72 × 62, about 45 px; white peaks near
            // 53 px and is gone at 62.
            using var p = Radial(new SKPoint(64, 64), 62, [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White, SKColors.White.WithAlpha(0)], [0f, 0.72f, 0.86f, 1f]);
            c.DrawCircle(64, 64, 62, p);
        });
        sink.Add("Effects/HexMark", 128, 128, c =>
        {
            using var hex = RoundPolygon(64, 64, 58, 6, 8);
            using var fill = Fill(new SKColor(255, 200, 80, 70));
            c.DrawPath(hex, fill);
            using var glow = Blurred(new SKColor(255, 150, 30, 220), 4);
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = 8;
            c.DrawPath(hex, glow);
            using var edge = Stroke(new SKColor(255, 245, 200), 3.5f);
            c.DrawPath(hex, edge);
        });
        sink.Add("Effects/LightningBeam", 256, 64, LightningBeam);
        sink.Add("Effects/Fireball", 128, 128, Fireball);
        sink.Add("Effects/Smoke", 64, 64, c =>
        {
            using var shape = new SKPath();
            // The circles are merged into one path because the fill is translucent: separate discs
            // would show denser patches where they overlap. Each union is a new path, so shape is
            // emptied and refilled from it.
            foreach (var (x, y, r) in new[] { (24f, 36f, 16f), (38f, 30f, 18f), (32f, 42f, 15f), (44f, 42f, 12f) })
            {
                using var p = Circle(x, y, r);
                using var u = shape.Op(p, SKPathOp.Union);
                shape.Reset();
                shape.AddPath(u);
            }
            using var fill = Radial(new SKPoint(28, 26), 38, [SKColors.White.WithAlpha(230), new SKColor(220, 220, 235, 180)]);
            c.DrawPath(shape, fill);
        });
        sink.Add("Effects/BrickShard", 32, 32, c => Shard(c, Rgb(0xE0622C), 1));
        sink.Add("Effects/GlassShard", 32, 32, c => Shard(c, new SKColor(200, 240, 255, 200), 2));
        sink.Add("Effects/IceShard", 32, 32, c => Shard(c, Rgb(0xB4E6FA), 3));
        sink.Add("Effects/PlasticPiece", 32, 32, c => Shard(c, Rgb(0xFFB81E), 4));
        sink.Add("Effects/MetalPiece", 32, 32, c => Shard(c, Rgb(0x8A96A8), 5));
        sink.Add("Effects/Leaf", 32, 32, c => VariantArt.Leaf(c, 4, 16, 24, -10));
        sink.Add("Effects/Bubble", 64, 64, c =>
        {
            using var ring = Stroke(SKColors.White.WithAlpha(230), 3);
            c.DrawCircle(32, 32, 26, ring);
            using var film = Fill(SKColors.White.WithAlpha(40));
            c.DrawCircle(32, 32, 26, film);
            using var shine = Fill(SKColors.White.WithAlpha(220));
            c.DrawOval(23, 22, 6, 3.5f, shine);
        });
    }

    private static void Shard(SKCanvas c, SKColor color, int seed)
    {
        var rnd = new Random(seed);
        int n = 5;
        using var path = Polyline(n, i =>
        {
            // Corners sit 72° apart and each is pushed on by less than 0.5 rad, about 29°, so they
            // keep their order and the outline can't cross itself. The radius stays from 8 to
            // under 15, which holds them between 1 and 31 on the 32 px picture.
            float a = i * MathF.Tau / n + (float)rnd.NextDouble() * 0.5f;
            float r = 8 + (float)rnd.NextDouble() * 7;
            return new SKPoint(16 + r * MathF.Cos(a), 16 + r * MathF.Sin(a));
        });
        path.Close();
        ShadedShape(c, path, color, 2);
    }

    /// <summary>A horizontal bolt that tiles along the row it clears.</summary>
    private static void LightningBeam(SKCanvas c)
    {
        using var glow = Linear(new SKPoint(0, 0), new SKPoint(0, 64), [new SKColor(120, 200, 255, 0), new SKColor(150, 220, 255, 150), new SKColor(120, 200, 255, 0)]);
        c.DrawRect(0, 0, 256, 64, glow);
        var rnd = new Random(9);
        var pts = new List<SKPoint> { new(0, 32) };
        // Fifteen inner points, at x = 16 to 240, swing up to 15 px from the middle. The first and
        // last points stay at y = 32, so the right end of one copy meets the left end of the next.
        for (int x = 16; x < 256; x += 16) pts.Add(new SKPoint(x, 32 + (float)(rnd.NextDouble() - 0.5) * 30));
        pts.Add(new SKPoint(256, 32));
        using var path = new SKPath();
        path.AddPoly([.. pts], false);
        // Three strokes follow one path, 12, 6 and 2.5 px wide, from wide to narrow; in another
        // order the wide ones would hide the white core.
        using var outer = Blurred(new SKColor(120, 200, 255, 230), 4);
        outer.Style = SKPaintStyle.Stroke;
        outer.StrokeWidth = 12;
        c.DrawPath(path, outer);
        using var mid = Stroke(new SKColor(200, 240, 255), 6);
        c.DrawPath(path, mid);
        using var core = Stroke(SKColors.White, 2.5f);
        c.DrawPath(path, core);
    }

    private static void Fireball(SKCanvas c)
    {
        using var outer = Radial(new SKPoint(64, 64), 62, [new SKColor(255, 255, 220), new SKColor(255, 210, 60), new SKColor(255, 110, 20, 220), new SKColor(220, 40, 10, 0)], [0f, 0.3f, 0.65f, 1f]);
        // The star's tips reach 62, where the gradient's alpha falls to zero, so the flames
        // dissolve instead of ending in hard points.
        using var burst = Star(64, 64, 12, 62, 40, 7);
        using var corner = SKPathEffect.CreateCorner(8);
        outer.PathEffect = corner;
        c.DrawPath(burst, outer);
        using var core = Radial(new SKPoint(64, 64), 30, [SKColors.White, new SKColor(255, 240, 150, 0)]);
        c.DrawCircle(64, 64, 30, core);
    }
}
