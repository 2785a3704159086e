using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Pictures of the screens: nine-slice panels, bars, ribbons and buttons (rounded, with a glossy top
/// and a darker lip at the bottom), the rating track and the rows of lists.
/// </summary>
public static class UiArt
{
    /// <summary>Nine-slice border of every picture of this class, in pixels from each edge.</summary>
    public const int Border = 48;

    public static void Draw(SpriteSink sink)
    {
        Card(sink, "UI/Panel", Rgb(0xFFFFFF), Rgb(0xE6EEFF), Rgb(0x3B48B8), 40, 7);
        Card(sink, "UI/Bar", Rgb(0x5A6FE6), Rgb(0x3440A6), Rgb(0x1F266E), 32, 5);
        Card(sink, "UI/Ribbon", Rgb(0x6A80FF), Rgb(0x3A46B8), Rgb(0x1F266E), 36, 6);
        Card(sink, "UI/Card", Rgb(0xF4F8FF), Rgb(0xD8E4FF), Rgb(0x8FA2E8), 30, 4);
        Button(sink, "UI/ButtonGreen", Rgb(0x8CEB62), Rgb(0x3CB034), Rgb(0x1F6E1D));
        Button(sink, "UI/ButtonBlue", Rgb(0x9CB0FF), Rgb(0x5468EC), Rgb(0x2A338F));
        Button(sink, "UI/ButtonOrange", Rgb(0xFFD060), Rgb(0xFF8A1E), Rgb(0xA9500C));
        Track(sink);
        TrackFill(sink);
        Cover(sink);
    }

    /// <summary>A rounded card: soft drop shadow, vertical gradient, top sheen and a rim.</summary>
    private static void Card(SpriteSink sink, string path, SKColor top, SKColor bottom, SKColor rim, float radius, float rimWidth)
    {
        const int size = 128;
        sink.Add(path, size, size, c =>
        {
            float inset = 6;
            var rect = new SKRect(inset, inset - 2, size - inset, size - inset - 2);
            using (var shadow = Blurred(new SKColor(10, 14, 60, 90), 3f))
                c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 4, rect.Right, rect.Bottom + 4), radius, radius, shadow);
            using (var rimPaint = Fill(rim)) c.DrawRoundRect(rect, radius, radius, rimPaint);
            var body = new SKRect(rect.Left + rimWidth, rect.Top + rimWidth, rect.Right - rimWidth, rect.Bottom - rimWidth);
            float r = radius - rimWidth;
            using (var fill = Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [top, bottom]))
                c.DrawRoundRect(body, r, r, fill);
            // Sheen over the upper part, fading down.
            var sheen = new SKRect(body.Left + 4, body.Top + 3, body.Right - 4, body.Top + body.Height * 0.45f);
            using (var p = Linear(new SKPoint(0, sheen.Top), new SKPoint(0, sheen.Bottom), [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)]))
                c.DrawRoundRect(sheen, r - 3, r - 3, p);
            using (var line = Stroke(Light(rim, 0.55f).WithAlpha(150), 2f))
                c.DrawRoundRect(new SKRect(body.Left + 1, body.Top + 1, body.Right - 1, body.Bottom - 1), r, r, line);
        });
    }

    /// <summary>A chunky game button: a dark lip under a bright glossy face.</summary>
    private static void Button(SpriteSink sink, string path, SKColor light, SKColor face, SKColor edge)
    {
        const int size = 128;
        sink.Add(path, size, size, c =>
        {
            const float radius = 36;
            var outer = new SKRect(5, 4, size - 5, size - 4);
            using (var shadow = Blurred(new SKColor(10, 14, 40, 80), 2.5f))
                c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 4, outer.Right, outer.Bottom + 3), radius, radius, shadow);
            using (var rim = Fill(edge)) c.DrawRoundRect(outer, radius, radius, rim);
            // The lip: the face's own colour, darker, showing below the face.
            var lip = new SKRect(outer.Left + 4, outer.Top + 4, outer.Right - 4, outer.Bottom - 4);
            using (var p = Fill(Dark(face, 0.3f))) c.DrawRoundRect(lip, radius - 4, radius - 4, p);
            var faceRect = new SKRect(lip.Left, lip.Top, lip.Right, lip.Bottom - 9);
            using (var p = Linear(new SKPoint(0, faceRect.Top), new SKPoint(0, faceRect.Bottom), [light, face, Dark(face, 0.08f)], [0f, 0.55f, 1f]))
                c.DrawRoundRect(faceRect, radius - 4, radius - 4, p);
            var gloss = new SKRect(faceRect.Left + 8, faceRect.Top + 5, faceRect.Right - 8, faceRect.Top + faceRect.Height * 0.46f);
            using (var p = Linear(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom), [SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(30)]))
                c.DrawRoundRect(gloss, 20, 20, p);
            using (var dot = Fill(SKColors.White.WithAlpha(200)))
                c.DrawOval(faceRect.Left + 22, faceRect.Top + 14, 8, 4, dot);
        });
    }

    private static void Track(SpriteSink sink)
    {
        sink.Add("UI/Track", 96, 96, c =>
        {
            var rect = new SKRect(2, 2, 94, 94);
            using (var rim = Fill(Rgb(0x161B4E))) c.DrawRoundRect(rect, 40, 40, rim);
            var inner = new SKRect(6, 6, 90, 90);
            using var p = Linear(new SKPoint(0, 6), new SKPoint(0, 90), [Rgb(0x141946), Rgb(0x2A3286)]);
            c.DrawRoundRect(inner, 36, 36, p);
        });
    }

    private static void TrackFill(SpriteSink sink)
    {
        sink.Add("UI/TrackFill", 96, 96, c =>
        {
            var rect = new SKRect(2, 2, 94, 94);
            using (var p = Linear(new SKPoint(0, 2), new SKPoint(0, 94), [Rgb(0xFFF08A), Rgb(0xFFB224), Rgb(0xE88A10)], [0f, 0.5f, 1f]))
                c.DrawRoundRect(rect, 40, 40, p);
            using var shine = Linear(new SKPoint(0, 8), new SKPoint(0, 40), [SKColors.White.WithAlpha(190), SKColors.White.WithAlpha(0)]);
            c.DrawRoundRect(new SKRect(12, 8, 84, 44), 16, 16, shine);
        });
    }

    /// <summary>A plain white square for flat tinted areas (covers, dimmers).</summary>
    private static void Cover(SpriteSink sink)
    {
        sink.Add("UI/White", 8, 8, c => c.Clear(SKColors.White));
    }
}
