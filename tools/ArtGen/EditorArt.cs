using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Pictures of the level editor: the empty cell slot, the chosen palette entry's frame, the chain, head and
/// selected-chain marks, the target mark, the white ball the shot list tints, the fields and boxes of its inputs and switches, and the check and arrow of its switches and choices.
/// </summary>
public static class EditorArt
{
    private static readonly SKColor Navy = Rgb(0x232A78), Gold = Rgb(0xFFC83D), Steel = Rgb(0x9AA4C8);

    /// <summary>A white rounded field with a soft blue rim, lit from the top.</summary>
    private static void Field(SKCanvas c, int w, int h)
    {
        using var box = RoundRect(4, 4, w - 8, h - 8, 22);
        using (var fill = Linear(new SKPoint(0, 4), new SKPoint(0, h - 4), [SKColors.White, Rgb(0xE4E9FF)]))
            c.DrawPath(box, fill);
        using var rim = Stroke(Rgb(0x8A97E0), 5);
        c.DrawPath(box, rim);
    }

    public static void Draw(SpriteSink sink)
    {
        sink.Add("Editor/Cell", 128, 128, c =>
        {
            using var fill = Radial(new SKPoint(64, 58), 60, [new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 28)]);
            c.DrawCircle(64, 64, 56, fill);
            using var rim = Stroke(new SKColor(255, 255, 255, 120), 4);
            c.DrawCircle(64, 64, 56, rim);
        });
        sink.Add("Editor/Selected", 128, 128, c =>
        {
            using var box = RoundRect(6, 6, 116, 116, 22);
            using var glow = Blurred(Gold.WithAlpha(230), 5);
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = 10;
            c.DrawPath(box, glow);
            using var line = Stroke(Light(Gold, 0.3f), 5);
            c.DrawPath(box, line);
        });
        sink.Add("Editor/SelectedChain", 128, 128, c =>
        {
            using var glow = Blurred(Rgb(0x3FE0FF).WithAlpha(220), 4);
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = 9;
            c.DrawCircle(64, 64, 58, glow);
            using var line = Stroke(SKColors.White, 4);
            c.DrawCircle(64, 64, 58, line);
        });
        sink.Add("Editor/ChainMark", 64, 64, c =>
        {
            using var disc = Circle(32, 32, 26);
            Outlined(c, disc, Rgb(0xF4F6FF), Navy, 4);
            using var link = Stroke(Steel, 6);
            c.DrawRoundRect(new SKRect(12, 24, 34, 40), 8, 8, link);
            c.DrawRoundRect(new SKRect(30, 24, 52, 40), 8, 8, link);
        });
        sink.Add("Editor/TargetMark", 64, 64, c =>
        {
            SKColor[] rings = [Rgb(0xF2464B), SKColors.White, Rgb(0xF2464B)];
            for (int i = 0; i < rings.Length; i++)
            {
                using var ring = Fill(rings[i]);
                c.DrawCircle(32, 32, 26 - i * 8, ring);
            }
            using var rim = Stroke(Navy, 3);
            c.DrawCircle(32, 32, 26, rim);
        });
        sink.Add("Editor/Check", 64, 64, c =>
        {
            using var tick = Stroke(Rgb(0x3CB034), 11);
            using var path = new SKPath();
            path.MoveTo(14, 34);
            path.LineTo(27, 47);
            path.LineTo(51, 17);
            c.DrawPath(path, tick);
        });
        // Input fields and switches are drawn at about their shape on screen, so one quad shows each.
        sink.Add("Editor/Field", 200, 104, c => Field(c, 200, 104));
        sink.Add("Editor/Box", 104, 104, c => Field(c, 104, 104));
        sink.Add("Editor/Shot", 64, 64, c => GlossyBall(c, 32, 32, 27, Rgb(0xF2F2F2)));
        sink.Add("Editor/Arrow", 48, 48, c =>
        {
            using var path = new SKPath();
            path.MoveTo(10, 16);
            path.LineTo(38, 16);
            path.LineTo(24, 34);
            path.Close();
            using var fill = Fill(Navy);
            c.DrawPath(path, fill);
        });
    }
}
