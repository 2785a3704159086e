/*
 * Registers the collection screen's pictures with a sprite sink, each as a name, a pixel size and
 * a callback that paints on the canvas it is handed. Draw is the entry point; the private methods
 * are those callbacks or the helpers they share, such as Ring under the three frames and Padlock
 * under both locks. Shapes are built back to front (shadow or glow, dark rim, shaded body,
 * highlight), so the order of the calls is part of the picture. Coordinates are literal pixels
 * tied to the sizes given in Draw, so a size and its drawing must change together. The methods
 * share only constants and the Skies table.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Art;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The collection's pictures: one round avatar per character, the three avatar frames (plain, Mid-Autumn,
/// Halloween), the character cell in its plain and chosen looks, the two tab looks, the two padlocks (shut, and
/// the golden one a tap breaks) and the map's collection button.
/// </summary>
public static class CollectionArt
{
    /// <summary>
    /// The frame is 32 px wider than the avatar, which leaves 16 px on each side when the two are
    /// centred on each other.
    /// </summary>
    public const int AvatarPx = 128, FramePx = 160;

    /// <summary>The sky behind each character's portrait, top and bottom.</summary>
    private static readonly (uint Top, uint Bottom)[] Skies =
    [
        (0x9EE2FF, 0x4FA8F0), (0xFFD0E6, 0xF07AB0), (0xC8F5B0, 0x5CC45A), (0xFFE7A0, 0xF5A623),
        (0xE2D4FF, 0x9A7AF0), (0xBDF3EC, 0x35B8A8), (0xFFD6C2, 0xF07A52), (0xD4E8FF, 0x5E8CE8),
        (0x2A3370, 0x0E1438), (0x6A3A9A, 0x24123E), (0xFFB45A, 0x8A2A6A),
    ];

    /// <summary>
    /// Avatars are named by their index in CharacterArt.Characters, so reordering that array
    /// changes which character each name shows.
    /// </summary>
    public static void Draw(SpriteSink sink)
    {
        for (int i = 0; i < CharacterArt.Characters.Length; i++)
        {
            // A for loop has one variable for all its passes, so a callback run after the loop
            // would see its final value. The copy gives each callback its own index.
            int character = i;
            sink.Add($"Collection/Avatar{i}", AvatarPx, AvatarPx, c => Avatar(c, character));
        }
        sink.Add("Collection/FramePlain", FramePx, FramePx, PlainFrame);
        sink.Add("Collection/FrameMidAutumn", FramePx, FramePx, MidAutumnFrame);
        sink.Add("Collection/FrameHalloween", FramePx, FramePx, HalloweenFrame);
        sink.Add("Collection/Cell", 176, 184, c => Cell(c, 176, 184, Rgb(0xEEF5FF), Rgb(0x7E9FD8), glow: false));
        sink.Add("Collection/CellGlow", 176, 184, c => Cell(c, 176, 184, Rgb(0xFFF4B8), Rgb(0xF2A41C), glow: true));
        sink.Add("Collection/TabOn", 284, 84, c => Tab(c, Rgb(0xFF9A2E), true));
        sink.Add("Collection/TabOff", 284, 84, c => Tab(c, Rgb(0x6A7BD8), false));
        sink.Add("Collection/Lock", 96, 96, c => Padlock(c, Rgb(0xA8B0C8), shut: true));
        sink.Add("Collection/UnLock", 112, 112, GoldenLock);
        sink.Add("Collection/Button", 128, 128, Button);
    }

    /// <summary>A character's head and shoulders on its own sky, cut to a circle.</summary>
    private static void Avatar(SKCanvas c, int character)
    {
        // The radius is 62, which keeps the disc 2 px clear of the bitmap's edge.
        const float cx = AvatarPx / 2f, r = AvatarPx / 2f - 2;
        // Skies is indexed by character and has eleven rows, so a twelfth character needs a row
        // here or this throws.
        var (top, bottom) = Skies[character];
        using var disc = Circle(cx, cx, r);
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var sky = Linear(new SKPoint(0, 0), new SKPoint(0, AvatarPx), [Rgb(top), Rgb(bottom)]))
            c.DrawRect(0, 0, AvatarPx, AvatarPx, sky);
        // The fixed seed per character scatters the sky the same way on each run. Each pass draws
        // x, y and then a size from the same sequence, so an added or reordered NextDouble call
        // moves what follows it.
        var random = new Random(5100 + character);
        // Characters from index 8 up get sparkles instead of bubbles, to go with the dark skies
        // that start at that row.
        bool night = character >= 8;
        for (int i = 0; i < 7; i++)
        {
            // The 0.6 keeps the centres in the top 77 px or so, above most of the shoulders.
            float x = (float)random.NextDouble() * AvatarPx, y = (float)random.NextDouble() * AvatarPx * 0.6f;
            if (night) Sparkle(c, x, y, 3 + 3 * (float)random.NextDouble(), Rgb(0xFFE9A0).WithAlpha(220));
            else ClearBubble(c, x, y, 4 + 6 * (float)random.NextDouble(), SKColors.White, 60);
        }
        if (character == 8)
        {
            using var moon = Blurred(Rgb(0xFFF0B0).WithAlpha(230), 2f);
            c.DrawCircle(98, 30, 16, moon);
        }
        CharacterArt.Portrait(c, character, cx, 70, 0.9f);
        // The clip is lifted before the edge is stroked. At radius 60.5 and width 3 the white line
        // covers 59 to 62, ending where the disc ends and hiding the cut.
        c.Restore();
        using var edge = Stroke(SKColors.White.WithAlpha(200), 3);
        c.DrawCircle(cx, cx, r - 1.5f, edge);
    }

    /// <summary>The ring every frame is built on: a bevelled band around the portrait's edge.</summary>
    private static void Ring(SKCanvas c, SKColor band, SKColor rim)
    {
        // All the strokes share radius 68 around (80, 80). The 20 px rim covers radii 58 to 78 and
        // the 14 px body 61 to 75, so 3 px of rim show on both sides of the band, and 2 px stay
        // free at the bitmap's edge.
        const float cx = FramePx / 2f;
        using (var shadow = Blurred(new SKColor(10, 14, 40, 110), 3f))
        {
            // The blurred paint is turned into a stroke so that the shadow is a ring too and
            // leaves the middle open for the portrait.
            shadow.Style = SKPaintStyle.Stroke;
            shadow.StrokeWidth = 16;
            c.DrawCircle(cx, cx + 3, 68, shadow);
        }
        using (var outer = Stroke(rim, 20)) c.DrawCircle(cx, cx, 68, outer);
        using (var body = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, FramePx), [Light(band, 0.45f), band, Dark(band, 0.25f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
            c.DrawCircle(cx, cx, 68, body);
        using var shine = Stroke(SKColors.White.WithAlpha(150), 3);
        // Skia measures angles clockwise from the right, so 200 to 310 degrees runs over the upper
        // left and the top, as if lit from there.
        c.DrawArc(new SKRect(cx - 68, cx - 68, cx + 68, cx + 68), 200, 110, false, shine);
    }

    private static void PlainFrame(SKCanvas c)
    {
        Ring(c, Rgb(0xFFC83D), Rgb(0x9A5A12));
        // With y pointing down, -90 is the top, 30 the lower right and 150 the lower left. The
        // first gem lands at (80, 12). The 80 and 68 repeat Ring's centre and radius and have to
        // follow them.
        foreach (float a in new[] { -90f, 30f, 150f })
        {
            float rad = a * MathF.PI / 180f;
            using var gem = Circle(80 + 68 * MathF.Cos(rad), 80 + 68 * MathF.Sin(rad), 7);
            Outlined(c, gem, Rgb(0x49B8FF), Rgb(0x1D5FB8), 2.5f);
        }
    }

    private static void MidAutumnFrame(SKCanvas c)
    {
        Ring(c, Rgb(0xE8423A), Rgb(0x7A1414));
        using (var dots = Fill(Rgb(0xFFD65A)))
            for (int i = 0; i < 20; i++)
            {
                // Twenty dots stand 18 degrees apart, about 21 px along the middle of the band.
                float a = i * MathF.Tau / 20;
                c.DrawCircle(80 + 68 * MathF.Cos(a), 80 + 68 * MathF.Sin(a), 2.2f, dots);
            }
        // A crescent moon on top and two lanterns hanging at the lower sides.
        using var moon = Circle(80, 14, 15);
        // Taking this smaller circle, set up and to the right, out of the moon leaves a crescent
        // that is thickest at the lower left.
        using var bite = Circle(88, 8, 12);
        using var crescent = moon.Op(bite, SKPathOp.Difference);
        using (var halo = Blurred(Rgb(0xFFF0A0).WithAlpha(200), 4f)) c.DrawPath(crescent, halo);
        Outlined(c, crescent, Rgb(0xFFE27A), Rgb(0xB07A10), 2.5f);
        // The side factor mirrors the charm about x = 80, giving centres at x = 22 and x = 138.
        foreach (float side in new[] { -1f, 1f })
            LanternCharm(c, 80 + side * 58, 128, Rgb(0xFF5A3A));
    }

    /// <summary>
    /// Draws a lantern centred on (x, y). The tassel reaches 27 px below y, so a charm at 128 ends
    /// near 156, just inside the 160 px frame.
    /// </summary>
    private static void LanternCharm(SKCanvas c, float x, float y, SKColor col)
    {
        var gold = Rgb(0xF5C446);
        using (var glow = Blurred(Rgb(0xFFB84A).WithAlpha(170), 5f)) c.DrawCircle(x, y, 17, glow);
        using var paper = new SKPath();
        paper.AddOval(new SKRect(x - 15, y - 13, x + 15, y + 13));
        Outlined(c, paper, col, Dark(col, 0.5f), 2.5f);
        using (var rib = Stroke(Dark(col, 0.3f).WithAlpha(170), 1.6f))
        {
            c.DrawLine(x, y - 12, x, y + 12, rib);
            c.DrawOval(x, y, 7, 12, rib);
        }
        // Each cap is 5 px high and overlaps the paper oval, which spans y - 13 to y + 13, so no
        // gap shows. The lower one ends at y + 17, where the tassel begins.
        foreach (float capY in new[] { y - 16f, y + 12f })
        {
            using var cap = RoundRect(x - 8, capY, 16, 5, 2);
            Outlined(c, cap, gold, Dark(gold, 0.45f), 1.5f);
        }
        using var tassel = Stroke(gold, 2.5f);
        c.DrawLine(x, y + 17, x, y + 27, tassel);
    }

    private static void HalloweenFrame(SKCanvas c)
    {
        Ring(c, Rgb(0x8A4CF0), Rgb(0x2A1050));
        using (var stitch = Stroke(Rgb(0xFF9A2A), 3, SKStrokeCap.Round))
        {
            // The round caps add 1.5 px to both ends of a dash, so a stitch looks about 9 px long
            // with a 5 px gap.
            stitch.PathEffect = SKPathEffect.CreateDash([6, 8], 0);
            c.DrawCircle(80, 80, 68, stitch);
        }
        // Bat wings on the upper sides, a pumpkin at the bottom.
        foreach (float side in new[] { -1f, 1f })
        {
            using var wing = new SKPath();
            // Horizontal offsets are multiplied by side, so one outline serves as both the left
            // and the right wing.
            float x = 80 + side * 60, y = 30;
            wing.MoveTo(x, y + 10);
            wing.QuadTo(x + side * 14, y - 12, x + side * 30, y - 6);
            wing.QuadTo(x + side * 24, y + 2, x + side * 26, y + 8);
            wing.QuadTo(x + side * 18, y + 4, x + side * 16, y + 12);
            wing.QuadTo(x + side * 10, y + 8, x, y + 16);
            wing.Close();
            Outlined(c, wing, Rgb(0x3A2456), Rgb(0x140822), 2.5f);
        }
        using var pumpkin = new SKPath();
        pumpkin.AddOval(new SKRect(58, 124, 102, 156));
        Outlined(c, pumpkin, Rgb(0xFF8A1E), Rgb(0x8A3A0A), 3);
        using (var rib = Stroke(Rgb(0xC8600E), 2)) c.DrawOval(80, 140, 9, 15, rib);
        using (var face = Fill(Rgb(0xFFE45A)))
        {
            using var eyes = new SKPath();
            eyes.MoveTo(66, 138); eyes.LineTo(71, 131); eyes.LineTo(75, 138); eyes.Close();
            eyes.MoveTo(85, 138); eyes.LineTo(89, 131); eyes.LineTo(94, 138); eyes.Close();
            // The mouth is the sliver between two curves with the same ends: the lower dips to
            // 147.5 in the middle and the upper to 146, so it is 1.5 px thick there.
            eyes.MoveTo(68, 144); eyes.QuadTo(80, 151, 92, 144); eyes.QuadTo(80, 148, 68, 144); eyes.Close();
            c.DrawPath(eyes, face);
        }
        // The stem comes last so that its foot, at y = 127, covers the pumpkin's top edge at 124.
        using var stem = RoundRect(77, 118, 6, 9, 2);
        Outlined(c, stem, Rgb(0x5C8C34), Rgb(0x2E4A1A), 1.5f);
    }

    /// <summary>A character cell: a rounded card with a soft floor for the figure to stand on; the chosen one glows.</summary>
    private static void Cell(SKCanvas c, int w, int h, SKColor fill, SKColor edge, bool glow)
    {
        // The 7 px inset leaves room for the blurred halo and for the shadow, which reaches 3 px
        // below the card.
        var rect = new SKRect(7, 7, w - 7, h - 7);
        if (glow)
        {
            using var halo = Blurred(Rgb(0xFFD84A).WithAlpha(235), 4f);
            c.DrawRoundRect(new SKRect(3, 3, w - 3, h - 3), 30, 30, halo);
        }
        using (var shadow = Blurred(new SKColor(10, 14, 40, 70), 3f)) c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 4, rect.Right, rect.Bottom + 3), 26, 26, shadow);
        using (var rim = Fill(edge)) c.DrawRoundRect(rect, 26, 26, rim);
        // The body sits 5 px inside the rim and its corner radius drops from 26 to 21 to match,
        // which keeps the border even around the corners.
        var body = new SKRect(rect.Left + 5, rect.Top + 5, rect.Right - 5, rect.Bottom - 5);
        using (var p = Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Light(fill, 0.6f), fill, Dark(fill, 0.06f)], [0f, 0.6f, 1f]))
            c.DrawRoundRect(body, 21, 21, p);
        using (var floor = Radial(new SKPoint(w / 2f, body.Bottom - 30), 62, [Dark(fill, 0.16f).WithAlpha(160), Dark(fill, 0.16f).WithAlpha(0)]))
            c.DrawOval(w / 2f, body.Bottom - 30, 62, 16, floor);
        // The fade is over after 40 px while the rectangle goes on to 44, so the sheen's lower
        // edge does not show as a line.
        using var sheen = Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Top + 40), [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)]);
        c.DrawRoundRect(new SKRect(body.Left + 4, body.Top + 3, body.Right - 4, body.Top + 44), 17, 17, sheen);
    }

    /// <summary>A tab: a rounded top, bright and raised when active, darker when not.</summary>
    private static void Tab(SKCanvas c, SKColor face, bool active)
    {
        // These repeat the size registered in Draw for both tabs; change them together.
        const int w = 284, h = 84;
        // Only the top edge moves, from 4 to 12, so both looks share a bottom edge at 80 and line
        // up in a row.
        var rect = new SKRect(4, active ? 4 : 12, w - 4, h - 4);
        using (var shadow = Blurred(new SKColor(10, 14, 40, active ? (byte)90 : (byte)50), 2.5f))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 4, rect.Right, rect.Bottom + 2), 24, 24, shadow);
        using (var rim = Fill(Dark(face, 0.42f))) c.DrawRoundRect(rect, 24, 24, rim);
        // The body is inset 3 px at the top but 6 at the bottom, so the dark rim shows as a
        // thicker lip below.
        var body = new SKRect(rect.Left + 4, rect.Top + 3, rect.Right - 4, rect.Bottom - 6);
        using (var p = Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Light(face, active ? 0.4f : 0.15f), face, Dark(face, 0.1f)], [0f, 0.55f, 1f]))
            c.DrawRoundRect(body, 20, 20, p);
        using var gloss = Linear(new SKPoint(0, body.Top), new SKPoint(0, body.MidY), [SKColors.White.WithAlpha(active ? (byte)140 : (byte)60), SKColors.White.WithAlpha(0)]);
        c.DrawRoundRect(new SKRect(body.Left + 8, body.Top + 3, body.Right - 8, body.MidY), 14, 14, gloss);
    }

    /// <summary>A padlock of the given body colour, its shackle shut or lifted open.</summary>
    private static void Padlock(SKCanvas c, SKColor bodyColor, bool shut, float cx = 48, float top = 10, float s = 1f)
    {
        float lift = shut ? 0 : 12 * s;
        // The arc is the upper half of the oval, ending at its mid-height. The wider dark stroke
        // goes first and leaves a 3 px outline around the lighter one at scale 1.
        using (var shackleEdge = Stroke(Rgb(0x4A5068), 15 * s)) c.DrawArc(new SKRect(cx - 20 * s, top - lift, cx + 20 * s, top + 44 * s - lift), 180, 180, false, shackleEdge);
        using (var shackle = Stroke(Rgb(0xD8DCE8), 9 * s)) c.DrawArc(new SKRect(cx - 20 * s, top - lift, cx + 20 * s, top + 44 * s - lift), 180, 180, false, shackle);
        if (!shut)
            using (var leg = Stroke(Rgb(0xD8DCE8), 9 * s)) c.DrawLine(cx - 20 * s, top + 22 * s - lift, cx - 20 * s, top + 30 * s, leg);
        // The body is painted over the shackle, so it hides the foot of an open lock's left leg,
        // which runs 2 px below the body's top edge at scale 1.
        using var body = RoundRect(cx - 32 * s, top + 28 * s, 64 * s, 50 * s, 12 * s);
        Shadow(c, body, 3, 80, 2.5f);
        ShadedShape(c, body, bodyColor, 3.5f * s);
        using var hole = Fill(Dark(bodyColor, 0.6f));
        c.DrawCircle(cx, top + 48 * s, 7 * s, hole);
        c.DrawRect(cx - 3 * s, top + 50 * s, 6 * s, 14 * s, hole);
    }

    /// <summary>The lock a reached character waits behind: golden, glowing, its shackle lifting.</summary>
    private static void GoldenLock(SKCanvas c)
    {
        using (var halo = Radial(new SKPoint(56, 60), 54, [Rgb(0xFFF2A0).WithAlpha(220), Rgb(0xFFD23A).WithAlpha(0)]))
            c.DrawCircle(56, 60, 54, halo);
        // The open shackle rises 12 px above top, so top is 20 here to keep it on the canvas.
        Padlock(c, Rgb(0xFFC83D), shut: false, cx: 56, top: 20, s: 1f);
        Sparkle(c, 20, 28, 8, SKColors.White);
        Sparkle(c, 94, 40, 6, Rgb(0xFFF6C0));
        Sparkle(c, 88, 92, 5, SKColors.White);
    }

    /// <summary>The map's collection button: a round pink button with a bear's face and a ball beside it.</summary>
    private static void Button(SKCanvas c)
    {
        FrameArt.RoundButton(c, Rgb(0xFF6FA8));
        using var face = Circle(64, 59, 50);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        CharacterArt.Portrait(c, 0, 58, 56, 0.52f);
        c.Restore();
        // The ball is drawn after Restore because its centre is about 40 px from the middle of the
        // 50 px clip circle, close enough to the rim to be cut.
        BallSets.Ball(c, BallSets.DefaultSet, 2, 92, 88, 15);
    }
}
