/*
 * Paints the pictures of two seasonal events, told apart by Ev, and adds them to the sink under
 * paths that begin with Event/. Draw is the way in: shared pictures first, then one set for each
 * event, then the backdrops and numbered story scenes. Props such as Lantern, Moon and
 * PumpkinShape are drawn from a centre and a size, so one routine serves a small button and a tall
 * sky. Framed lays a backdrop in a clipped card and lets a callback paint the scene on it. Blit
 * and Figure copy pictures from the sink, so that art must be there before their painters run.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Pictures of the two seasonal events: the reward icons of the reveal and the stage rows, the reward cards,
/// the stage marks, the map buttons, the night skies of the reward tracks and stories, the promotion pictures,
/// the how-it-works panels and the story scenes with the game's own characters (cut from their sheets, so a
/// character restyled there is restyled here too). Mid-Autumn is a blue moonlit night of red lanterns,
/// Halloween a violet night of pumpkins and bats.
/// </summary>
public static class EventArt
{
    private static readonly SKColor Gold = Rgb(0xFFC83D), GoldEdge = Rgb(0xB8801D), Navy = Rgb(0x232A78);
    private static readonly SKColor LanternRed = Rgb(0xE8323A), Pumpkin = Rgb(0xFF8A1E), Violet = Rgb(0x5B2A86);

    /// <summary>The character sheets (figure, skin) of the characters the stories show.</summary>
    private static readonly (int Figure, string Skin) Bear = (0, "bear_01"), MoonFriend = (4, "bear_03"), NightFriend = (5, "bear_03"), Witch = (6, "skin_halloween");

    /// <summary>
    /// The member names become part of picture paths, both the ones written here
    /// ("Event/MidAutumn/...") and the frame read from "Collection/Frame" + ev, so renaming a
    /// member changes which pictures are made and looked up.
    /// </summary>
    private enum Ev { MidAutumn, Halloween }

    /// <summary>
    /// Row numbers in a character sheet: Figure multiplies them by the frame height to find the
    /// strip to cut, so they have to match the order of the sheet's rows.
    /// </summary>
    private const int Idle = 0, Win = 1, Worry = 2;

    /// <summary>
    /// The sink must already hold the Map, Missions, Collection and Characters pictures that Blit
    /// copies. No picture made here is copied by another one here, so the order of the Add calls
    /// below does not matter to those lookups.
    /// </summary>
    public static void Draw(SpriteSink sink)
    {
        Icons(sink);
        sink.Add("Event/Shine", 256, 256, Shine);
        sink.Add("Event/Burst", 192, 192, Burst);
        sink.Add("Event/Rays", 512, 512, c => Rays(c, 256, 256, 250, [Rgb(0xFFF3B0).WithAlpha(160), Rgb(0xFFD23F).WithAlpha(60), Rgb(0xFFD23F).WithAlpha(0)], [0f, 0.4f, 1f], 256, 14, 30, 120));
        sink.Add("Event/Info", 128, 128, c => { FrameArt.RoundButton(c, Rgb(0x3F8CFF)); InfoMark(c); });
        sink.Add("Event/Clock", 64, 64, Clock);
        sink.Add("Event/Surprise", 128, 128, Surprise);
        sink.Add("Event/CardFree", 232, 156, c => Card(c, Rgb(0xEAF4FF), Rgb(0xB9D6FF), Rgb(0x3F6BC8), crown: false));
        sink.Add("Event/CardPremium", 232, 156, c => Card(c, Rgb(0xFFF0B8), Rgb(0xFFC24A), Rgb(0xB86A12), crown: true));
        sink.Add("Event/CardGlow", 268, 192, CardGlow);
        sink.Add("Event/StageLast", 150, 150, StageLast);
        sink.Add("Event/StageAhead", 108, 108, c => { using var p = Fill(new SKColor(20, 24, 70, 150)); c.DrawCircle(54, 54, 50, p); });
        foreach (var ev in new[] { Ev.MidAutumn, Ev.Halloween })
        {
            string f = "Event/" + ev + "/";
            sink.Add(f + "Background", 720, 1280, c => Sky(c, ev, 720, 1280, 11));
            sink.Add(f + "Button", 128, 128, c => MapButton(c, ev));
            sink.Add(f + "Medal", 128, 128, c => Medal(c, ev));
            sink.Add(f + "Stage", 108, 108, c => StageNode(c, ev));
            sink.Add(f + "Path", 30, 176, c => PathPiece(c, ev));
            sink.Add(f + "Promo", 640, 640, c => Promo(c, sink, ev));
            for (int i = 1; i <= 6; i++)
            {
                // A for loop has one variable shared by all its closures, so each pass captures
                // its own copy. A painter run after the loop would otherwise see 7. The foreach
                // variable ev is new on each pass and needs no copy.
                int k = i;
                sink.Add(f + "HowTo" + i, 200, 170, c => HowTo(c, sink, ev, k));
            }
            EventIcons(sink, ev);
        }
        // These seeds differ from the 11 used for the Background pictures, so the stars, lanterns,
        // bats and trees fall in other places although the painter is the same.
        sink.Add("Event/MidAutumn/StoryBackground", 720, 1280, c => Sky(c, Ev.MidAutumn, 720, 1280, 23));
        sink.Add("Event/Halloween/StoryBackground", 720, 1280, c => Sky(c, Ev.Halloween, 720, 1280, 29));
        sink.Add("Event/Halloween/StoryAfter", 720, 1280, c => Dawn(c, 720, 1280));
        for (int i = 1; i <= 5; i++)
        {
            // The number is both the path's ending and the case picked in the scene's switch, so
            // Story3 is always case 3. It is copied for the closures, as in the loop above.
            int k = i;
            sink.Add("Event/MidAutumn/Story" + i, 640, 600, c => MidAutumnScene(c, sink, k));
            sink.Add("Event/Halloween/Story" + i, 300, 300, c => HalloweenScene(c, sink, k));
            sink.Add("Event/Halloween/Ending" + i, 300, 300, c => EndingScene(c, sink, k));
        }
    }

    // Reward icons --------------------------------------------------------------------------------

    /// <summary>The icons every event shares, drawn from the game's own pictures where it has them.</summary>
    private static void Icons(SpriteSink sink)
    {
        // At scale 1 the picture fills 120 of the 128 px and leaves a 4 px margin. The 1.05 used
        // for the coin and the star gives 126 px, a margin of 1, so a much larger scale would be
        // cut off.
        void From(string name, string picture, float scale = 1f) => sink.Add("Event/Icons/" + name, 128, 128, c => Blit(c, sink, picture, Centred(64, 64, 120 * scale, 120 * scale)));
        From("Coin", "Map/Coin", 1.05f);
        From("Star", "Map/StarPlate", 1.05f);
        From("Hammer", "Map/Booster0");
        From("Lightning", "Map/Booster1");
        From("Rainbow", "Map/Booster2");
        From("Shuriken", "Map/Booster3");
        From("Bomb", "Map/Booster4");
        From("FillBall", "Missions/RewardCrystal");
        From("3RdBall", "Map/RewardThirdBall");
        From("Chest", "Map/Chest");
        sink.Add("Event/Icons/CoinX2", 128, 128, c =>
        {
            // The coin sits off centre, covering 6 to 110 across and 14 to 118 down, which leaves
            // the top right corner freer for the tag. The tag is painted second so that it lies
            // over the coin.
            Blit(c, sink, "Map/Coin", Centred(58, 66, 104, 104));
            Tag(c, "x2", 92, 30, Rgb(0xFF8A1E));
        });
        sink.Add("Event/Icons/Plus2Ball", 128, 128, c => { Blit(c, sink, "Map/RewardBall", Centred(58, 66, 108, 108)); Tag(c, "+2", 92, 30, Rgb(0x4CAF50)); });
        sink.Add("Event/Icons/Plus4Ball", 128, 128, c => { Blit(c, sink, "Map/RewardBall", Centred(58, 66, 108, 108)); Tag(c, "+4", 92, 30, Rgb(0xE84A8A)); });
    }

    /// <summary>The event's own icons: its frame and avatars as the collection shows them, and its characters standing.</summary>
    private static void EventIcons(SpriteSink sink, Ev ev)
    {
        string f = "Event/" + ev + "/Icons/";
        void From(string name, string picture) => sink.Add(f + name, 128, 128, c => Blit(c, sink, picture, Centred(64, 64, 120, 120)));
        From("Frame", "Collection/Frame" + ev);
        From("Avatar", ev == Ev.MidAutumn ? "Collection/Avatar8" : "Collection/Avatar9");
        // Both events offer the same icon names, so code that builds a path from the event and the
        // name finds a picture either way. Mid-Autumn repeats Avatar8 under both avatar names,
        // while Halloween has two different ones; the two character icons below follow the same
        // pattern.
        From("Avatar2", ev == Ev.MidAutumn ? "Collection/Avatar8" : "Collection/Avatar10");
        var first = ev == Ev.MidAutumn ? MoonFriend : NightFriend;
        sink.Add(f + "Character", 128, 128, c => Standing(c, sink, first, ev));
        sink.Add(f + "Character1", 128, 128, c => Standing(c, sink, ev == Ev.MidAutumn ? MoonFriend : Witch, ev));
    }

    /// <summary>
    /// SKRect takes four edges, not a position and a size. Centred(64, 64, 120, 120) gives left and
    /// top 4, right and bottom 124.
    /// </summary>
    private static SKRect Centred(float cx, float cy, float w, float h) => new(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);

    /// <summary>Draws a picture the tool has already made, scaled into a box.</summary>
    private static void Blit(SKCanvas c, SpriteSink sink, string path, SKRect dest, SKRect? source = null)
    {
        // The lookup compares the full path exactly and takes the first match. A null bitmap
        // becomes an exception that names the path, so a missing source stops the run instead of
        // leaving a gap in the picture.
        var bitmap = sink.Sprites.FirstOrDefault(s => s.Path == path).Bitmap
            ?? throw new InvalidOperationException($"The event pictures need {path} drawn first.");
        // The bitmap belongs to the sink and may be copied again, so only the image wrapped around
        // it is disposed here.
        using var image = SKImage.FromBitmap(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        // Without a source box the whole bitmap is used; Figure passes one to cut a single frame.
        // Mipmaps keep large pictures smooth when they shrink to icon size.
        c.DrawImage(image, source ?? new SKRect(0, 0, bitmap.Width, bitmap.Height), dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>A round tag with a short sign ("x2", "+4") at a corner of an icon.</summary>
    private static void Tag(SKCanvas c, string text, float cx, float cy, SKColor face)
    {
        using var disc = Circle(cx, cy, 24);
        Shadow(c, disc, 2, 80, 2);
        Outlined(c, disc, face, SKColors.White, 5);
        Glyphs.Draw(c, text, cx, cy + 1, 24, SKColors.White, Dark(face, 0.5f), 0.2f);
    }

    /// <summary>One frame of a character sheet, its feet on <paramref name="ground"/>, <paramref name="height"/> tall.</summary>
    private static void Figure(SKCanvas c, SpriteSink sink, (int Figure, string Skin) who, int anim, int frame, float cx, float ground, float height, bool mirror = false)
    {
        // The width follows from the height by the frame's own proportions, so callers set only
        // how tall the character is and it can't be stretched.
        float w = height * CharacterArt.FrameW / CharacterArt.FrameH;
        // Frames run across and animations run down. Win (1) with frame 2 cuts from 2 to 3 frame
        // widths across and from 1 to 2 frame heights down.
        var src = new SKRect(frame * CharacterArt.FrameW, anim * CharacterArt.FrameH, (frame + 1) * CharacterArt.FrameW, (anim + 1) * CharacterArt.FrameH);
        var dest = new SKRect(cx - w / 2, ground - height, cx + w / 2, ground);
        c.Save();
        if (mirror)
        {
            // Together these three calls send x to 2·cx − x, a flip about the figure's own middle:
            // with cx = 450, a point at 460 lands on 440. Scaling alone would throw the figure off
            // to the left of the canvas. The surrounding Save and Restore keep the flip from
            // reaching later drawing.
            c.Translate(cx, 0);
            c.Scale(-1, 1);
            c.Translate(-cx, 0);
        }
        Blit(c, sink, $"Characters/Figure{who.Figure}/{who.Skin}", dest, src);
        c.Restore();
    }

    /// <summary>A character standing on a little glowing stage, arms up.</summary>
    private static void Standing(SKCanvas c, SpriteSink sink, (int Figure, string Skin) who, Ev ev)
    {
        var glow = ev == Ev.Halloween ? Pumpkin : Gold;
        // Painted from back to front: halo, floor, figure, sparkles. The figure is 120 tall with
        // its ground at 124, so its frame starts at y = 4 and its feet overlap the floor oval,
        // which spans 111 to 125.
        using (var halo = Radial(new SKPoint(64, 70), 62, [glow.WithAlpha(170), glow.WithAlpha(0)])) c.DrawCircle(64, 70, 62, halo);
        using (var floor = Fill(Dark(glow, 0.3f).WithAlpha(140))) c.DrawOval(64, 118, 40, 7, floor);
        Figure(c, sink, who, Win, 2, 64, 124, 120);
        Sparkle(c, 20, 30, 9, SKColors.White);
        Sparkle(c, 108, 44, 7, SKColors.White);
    }

    // Small pictures ------------------------------------------------------------------------------

    private static void Shine(SKCanvas c)
    {
        const float cx = 128, cy = 128;
        using (var halo = Radial(new SKPoint(cx, cy), 126, [SKColors.White.WithAlpha(220), Rgb(0xFFE38A).WithAlpha(120), Rgb(0xFFD23F).WithAlpha(0)], [0f, 0.35f, 1f]))
            c.DrawCircle(cx, cy, 126, halo);
        using var ray = Radial(new SKPoint(cx, cy), 128, [SKColors.White.WithAlpha(200), Rgb(0xFFE38A).WithAlpha(0)]);
        // Each ray is built pointing straight up and then turned by a multiple of 22.5°, so
        // sixteen close the circle. Even ones are 22 px wide at the far end and odd ones 12. The
        // gradient reaches zero alpha at 128, so the flat ends don't show.
        for (int i = 0; i < 16; i++)
        {
            using var path = new SKPath();
            float half = i % 2 == 0 ? 11 : 6;
            path.MoveTo(cx, cy);
            path.LineTo(cx - half, cy - 128);
            path.LineTo(cx + half, cy - 128);
            path.Close();
            path.Transform(SKMatrix.CreateRotationDegrees(i * 22.5f, cx, cy));
            c.DrawPath(path, ray);
        }
    }

    private static void Burst(SKCanvas c)
    {
        const float cx = 96, cy = 96;
        // The fixed seed makes the scatter repeatable. Next leaves out its upper bound, so
        // distances run from 70 to 85 and sizes from 9 to 14; each pass draws the distance first,
        // and an extra draw would shift all the later sparkles.
        var rnd = new Random(7);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6 + 0.2f;
            float r = 70 + rnd.Next(0, 16);
            var col = i % 3 == 0 ? SKColors.White : i % 3 == 1 ? Rgb(0xFFE45A) : Rgb(0xFF9ED8);
            Sparkle(c, cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), 9 + rnd.Next(0, 6), col);
        }
        using var ring = Stroke(SKColors.White.WithAlpha(140), 4);
        c.DrawCircle(cx, cy, 58, ring);
    }

    private static void InfoMark(SKCanvas c)
    {
        using var p = Fill(SKColors.White);
        using var edge = Stroke(Navy.WithAlpha(200), 5);
        using var dot = Circle(64, 36, 9);
        using var bar = RoundRect(56, 52, 16, 42, 7);
        // Both outlines are stroked before either fill. The white then covers the inner half of
        // each 5 px stroke and leaves a navy edge 2.5 px wide outside the shapes.
        c.DrawPath(dot, edge);
        c.DrawPath(bar, edge);
        c.DrawPath(dot, p);
        c.DrawPath(bar, p);
    }

    private static void Clock(SKCanvas c)
    {
        // HowTo also paints this clock, moved onto its calendar page, so a change here shows in
        // both pictures. The bells share the rim's red and overlap it, which makes them read as
        // one piece.
        using var face = Circle(32, 35, 23);
        Shadow(c, face, 2, 70, 2);
        Outlined(c, face, SKColors.White, Rgb(0xE8423A), 6);
        using (var bells = Fill(Rgb(0xE8423A)))
        {
            c.DrawCircle(14, 13, 8, bells);
            c.DrawCircle(50, 13, 8, bells);
        }
        using var hand = Stroke(Navy, 4);
        c.DrawLine(32, 35, 32, 22, hand);
        c.DrawLine(32, 35, 42, 40, hand);
        using (var hub = Fill(Navy)) c.DrawCircle(32, 35, 3.5f, hub);
    }

    /// <summary>A wrapped gift with a question mark: a surprise whose amounts are drawn when claimed.</summary>
    private static void Surprise(SKCanvas c)
    {
        using var box = RoundRect(22, 52, 84, 62, 8);
        Shadow(c, box, 4, 80, 3);
        ShadedShape(c, box, Rgb(0xA66CFF), 4);
        using var lid = RoundRect(14, 36, 100, 24, 7);
        ShadedShape(c, lid, Rgb(0xBE8CFF), 4);
        using (var ribbon = Fill(Gold))
        {
            // The band runs over lid and box together, from just under the lid's top edge to the
            // box's foot at 52 + 62 = 114, so it has to come after both.
            c.DrawRect(56, 38, 16, 76, ribbon);
        }
        using var bow = new SKPath();
        // Each loop leaves from and returns to (64, 36), the middle of the lid's top edge, so the
        // two meet in a knot. Their control points mirror each other about x = 64: 40 and 88, 26
        // and 102.
        bow.MoveTo(64, 36); bow.CubicTo(40, 6, 26, 34, 64, 36);
        bow.MoveTo(64, 36); bow.CubicTo(88, 6, 102, 34, 64, 36);
        Outlined(c, bow, Gold, GoldEdge, 3);
        Glyphs.Draw(c, "?", 64, 84, 40, SKColors.White, Rgb(0x4A1F8A), 0.2f);
        Sparkle(c, 108, 24, 10, SKColors.White);
    }

    /// <summary>A reward card: a rounded panel with a soft inner plate; the premium one wears a little crown.</summary>
    private static void Card(SKCanvas c, SKColor top, SKColor bottom, SKColor edge, bool crown)
    {
        using var card = RoundRect(6, 6, 220, 140, 22);
        Shadow(c, card, 4, 90, 3);
        using (var body = Linear(new SKPoint(0, 6), new SKPoint(0, 146), [top, bottom]))
            c.DrawPath(card, body);
        using (var rim = Stroke(SKColors.White, 6)) c.DrawPath(card, rim);
        // The card spans 6 to 226 across, and its 6 px white rim reaches 3 px beyond that. This
        // line is therefore drawn 3 px further out, from 3 to 229, so the colour frames the white
        // instead of being covered by it.
        using (var outer = Stroke(edge, 3)) c.DrawRoundRect(new SKRect(3, 3, 229, 149), 24, 24, outer);
        using var plate = RoundRect(18, 16, 196, 120, 16);
        using (var p = Fill(SKColors.White.WithAlpha(70))) c.DrawPath(plate, p);
        using var gloss = Linear(new SKPoint(0, 10), new SKPoint(0, 60), [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)]);
        c.DrawRoundRect(new SKRect(16, 12, 216, 62), 18, 18, gloss);
        // The free card ends here. On the premium one the crown comes last, so that it lies over
        // the rim and the gloss at the top left corner.
        if (!crown) return;
        using var k = new SKPath();
        k.MoveTo(14, 30); k.LineTo(18, 10); k.LineTo(26, 20); k.LineTo(33, 6); k.LineTo(40, 20); k.LineTo(48, 10); k.LineTo(52, 30); k.Close();
        Outlined(c, k, Gold, GoldEdge, 3);
    }

    private static void CardGlow(SKCanvas c)
    {
        using var blur = Blurred(Rgb(0xFFE45A).WithAlpha(230), 9);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = Rgb(0xFFE45A), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7) };
        // The ring measures 232 by 156, exactly the size of a card picture, with 18 px left on
        // each side for the stroke and its blur. Centred on a card, its line follows the edge of
        // the card's picture; a new card size needs a new size here and for the canvas.
        c.DrawRoundRect(new SKRect(18, 18, 250, 174), 26, 26, ring);
        using var core = Stroke(SKColors.White.WithAlpha(200), 3);
        c.DrawRoundRect(new SKRect(20, 20, 248, 172), 24, 24, core);
    }

    private static void StageLast(SKCanvas c)
    {
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = Rgb(0xFFE45A), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawCircle(75, 75, 60, glow);
        using var ring = Stroke(SKColors.White, 5);
        c.DrawCircle(75, 75, 58, ring);
        for (int i = 0; i < 6; i++)
        {
            // Taking off a quarter turn puts the first sparkle at the top, (75, 9), with the
            // others 60° apart. At 66 px out and a size of 8 they reach 74, just inside the 75 px
            // half-width.
            float a = i * MathF.PI / 3 - MathF.PI / 2;
            Sparkle(c, 75 + 66 * MathF.Cos(a), 75 + 66 * MathF.Sin(a), 8, SKColors.White);
        }
    }

    // Event props ---------------------------------------------------------------------------------

    /// <summary>A red paper lantern with gold caps, a warm glow and a tassel.</summary>
    private static void Lantern(SKCanvas c, float x, float y, float r, SKColor? color = null)
    {
        // All the lengths below are multiples of r, measured from the middle of the body. With r =
        // 20 the cord starts 30 px above, the tassel ends 32 px below and the glow spreads to 48,
        // so a caller must leave more room than the body needs.
        var col = color ?? LanternRed;
        using (var glow = Radial(new SKPoint(x, y), r * 2.4f, [Rgb(0xFFC36A).WithAlpha(150), Rgb(0xFFC36A).WithAlpha(0)])) c.DrawCircle(x, y, r * 2.4f, glow);
        using var body = new SKPath();
        body.AddOval(new SKRect(x - r, y - r * 0.85f, x + r, y + r * 0.85f));
        using (var p = Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.4f, [Light(col, 0.45f), col, Dark(col, 0.35f)])) c.DrawPath(body, p);
        // Thin lines have a floor so that they don't vanish on small lanterns: at r = 12 the rule
        // gives 0.96 and the floor lifts it to 1 px, while at r = 26 it gives about 2.
        using (var rib = Stroke(Dark(col, 0.4f).WithAlpha(160), Math.Max(1f, r * 0.08f)))
        {
            c.DrawLine(x, y - r * 0.85f, x, y + r * 0.85f, rib);
            c.DrawOval(x, y, r * 0.5f, r * 0.85f, rib);
        }
        using (var cap = Fill(Gold))
        {
            c.DrawRoundRect(new SKRect(x - r * 0.5f, y - r * 1.02f, x + r * 0.5f, y - r * 0.72f), r * 0.1f, r * 0.1f, cap);
            c.DrawRoundRect(new SKRect(x - r * 0.5f, y + r * 0.72f, x + r * 0.5f, y + r * 1.02f), r * 0.1f, r * 0.1f, cap);
        }
        using (var tassel = Stroke(Gold, Math.Max(1.5f, r * 0.14f)))
            c.DrawLine(x, y + r * 1.02f, x, y + r * 1.6f, tassel);
        using (var cord = Stroke(Dark(Gold, 0.4f), Math.Max(1f, r * 0.08f)))
            c.DrawLine(x, y - r * 1.02f, x, y - r * 1.5f, cord);
    }

    private static void Moon(SKCanvas c, float x, float y, float r, bool crescent = false, SKColor? tint = null)
    {
        var col = tint ?? Rgb(0xFFF1C1);
        using (var glow = Radial(new SKPoint(x, y), r * 2.2f, [col.WithAlpha(150), col.WithAlpha(0)])) c.DrawCircle(x, y, r * 2.2f, glow);
        using var disc = Circle(x, y, r);
        if (crescent)
        {
            // The crescent is cut out of the disc rather than painted over with a sky colour, so
            // the glow and whatever lies behind show through the gap. For r = 18 the cutting
            // circle has a radius of 15.3 and sits 8.1 px right and 5.4 px up. This branch returns
            // early, so a crescent has no shading or craters.
            using var bite = Circle(x + r * 0.45f, y - r * 0.3f, r * 0.85f);
            using var moon = disc.Op(bite, SKPathOp.Difference);
            using var p = Fill(col);
            c.DrawPath(moon, p);
            return;
        }
        using (var p = Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f, [Light(col, 0.3f), col, Dark(col, 0.12f)])) c.DrawPath(disc, p);
        using var crater = Fill(Dark(col, 0.12f).WithAlpha(120));
        c.DrawCircle(x - r * 0.3f, y + r * 0.2f, r * 0.18f, crater);
        c.DrawCircle(x + r * 0.35f, y - r * 0.25f, r * 0.12f, crater);
        c.DrawCircle(x + r * 0.15f, y + r * 0.45f, r * 0.1f, crater);
    }

    private static void PumpkinShape(SKCanvas c, float x, float y, float r, bool face = false, SKColor? color = null)
    {
        var col = color ?? Pumpkin;
        using (var shadow = Fill(new SKColor(20, 5, 30, 70))) c.DrawOval(x, y + r * 0.88f, r * 0.95f, r * 0.18f, shadow);
        // Offsets of the five lobes as parts of r, painted in this order: the outer pair, the
        // inner pair, then the middle one on top, which gives the round front. Each lobe is r
        // wide, so the pumpkin reaches 1.05 r to either side. Sorting the list from left to right
        // would spoil the overlap.
        float[] lobes = [-0.55f, 0.55f, -0.25f, 0.25f, 0f];
        foreach (float l in lobes)
        {
            using var lobe = new SKPath();
            lobe.AddOval(new SKRect(x + l * r - r * 0.5f, y - r * 0.78f, x + l * r + r * 0.5f, y + r * 0.82f));
            using var p = Radial(new SKPoint(x + l * r - r * 0.15f, y - r * 0.3f), r * 1.1f, [Light(col, 0.35f), col, Dark(col, 0.35f)]);
            c.DrawPath(lobe, p);
            using var edge = Stroke(Dark(col, 0.45f).WithAlpha(170), Math.Max(1f, r * 0.05f));
            c.DrawPath(lobe, edge);
        }
        using (var stem = Stroke(Rgb(0x4E7A2A), Math.Max(2f, r * 0.2f))) c.DrawLine(x, y - r * 0.7f, x + r * 0.12f, y - r * 1.05f, stem);
        // The face is added after the lobes and lies on the middle one, so plain pumpkins can
        // simply stop here with their stem already drawn.
        if (!face) return;
        using var glow = Fill(Rgb(0xFFE27A));
        using var eyes = new SKPath();
        foreach (float dx in new[] { -0.35f, 0.35f })
        {
            eyes.MoveTo(x + (dx - 0.13f) * r, y - 0.05f * r);
            eyes.LineTo(x + dx * r, y - 0.3f * r);
            eyes.LineTo(x + (dx + 0.13f) * r, y - 0.05f * r);
            eyes.Close();
        }
        c.DrawPath(eyes, glow);
        using var mouth = new SKPath();
        mouth.MoveTo(x - 0.45f * r, y + 0.2f * r);
        // The mouth is the strip between two curves that share their ends. The lower one sags to
        // 0.425 r at the middle and the upper one, on the way back, to 0.29 r, which leaves a
        // smile about 0.135 r thick. Equal control heights would make it vanish.
        mouth.QuadTo(x, y + 0.65f * r, x + 0.45f * r, y + 0.2f * r);
        mouth.QuadTo(x, y + 0.38f * r, x - 0.45f * r, y + 0.2f * r);
        c.DrawPath(mouth, glow);
    }

    private static void Bat(SKCanvas c, float x, float y, float s, SKColor? color = null)
    {
        using var bat = new SKPath();
        // One outline runs from the head along the left wing, back under the body and out along
        // the right wing. The right half repeats the left with the signs of x turned round, so a
        // change to one side needs the same change on the other. The tips lie 1.2 s from the
        // middle: s = 16 spans about 38 px.
        bat.MoveTo(x, y - s * 0.2f);
        bat.CubicTo(x - s * 0.4f, y - s * 0.7f, x - s * 0.9f, y - s * 0.6f, x - s * 1.2f, y - s * 0.1f);
        bat.QuadTo(x - s * 0.9f, y - s * 0.05f, x - s * 0.75f, y + s * 0.25f);
        bat.QuadTo(x - s * 0.5f, y + s * 0.05f, x - s * 0.3f, y + s * 0.3f);
        bat.QuadTo(x - s * 0.15f, y + s * 0.1f, x, y + s * 0.35f);
        bat.QuadTo(x + s * 0.15f, y + s * 0.1f, x + s * 0.3f, y + s * 0.3f);
        bat.QuadTo(x + s * 0.5f, y + s * 0.05f, x + s * 0.75f, y + s * 0.25f);
        bat.QuadTo(x + s * 0.9f, y - s * 0.05f, x + s * 1.2f, y - s * 0.1f);
        bat.CubicTo(x + s * 0.9f, y - s * 0.6f, x + s * 0.4f, y - s * 0.7f, x, y - s * 0.2f);
        bat.Close();
        using var p = Fill(color ?? Rgb(0x1B0E2A));
        c.DrawPath(bat, p);
        using var eye = Fill(Rgb(0xFFD23F));
        c.DrawCircle(x - s * 0.1f, y - s * 0.05f, s * 0.06f, eye);
        c.DrawCircle(x + s * 0.1f, y - s * 0.05f, s * 0.06f, eye);
    }

    private static void MoonCake(SKCanvas c, float x, float y, float r)
    {
        using var cake = Circle(x, y, r);
        Shadow(c, cake, 2, 70, 2);
        Outlined(c, cake, Rgb(0xE0A040), Rgb(0x8A5A1A), r * 0.1f);
        using var inner = Stroke(Rgb(0xFFD27A), r * 0.08f);
        c.DrawCircle(x, y, r * 0.65f, inner);
        using var flower = Star(x, y, 8, r * 0.4f, r * 0.22f);
        using var p = Fill(Rgb(0xFFD27A));
        c.DrawPath(flower, p);
    }

    private static void Sweet(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var wrap = new SKPath();
        // The wrapper ends go in first and point inwards to 0.8 r, inside the round body of radius
        // r, which then hides the joints. The whole sweet is 3.8 r wide, about 53 px for r = 14.
        wrap.MoveTo(x - r * 1.9f, y - r * 0.6f); wrap.LineTo(x - r * 0.8f, y); wrap.LineTo(x - r * 1.9f, y + r * 0.6f); wrap.Close();
        wrap.MoveTo(x + r * 1.9f, y - r * 0.6f); wrap.LineTo(x + r * 0.8f, y); wrap.LineTo(x + r * 1.9f, y + r * 0.6f); wrap.Close();
        using (var w = Fill(Light(col, 0.3f))) c.DrawPath(wrap, w);
        using var body = Circle(x, y, r);
        Outlined(c, body, col, Dark(col, 0.45f), r * 0.15f);
        using var stripe = Stroke(SKColors.White.WithAlpha(200), r * 0.2f);
        c.DrawLine(x - r * 0.5f, y - r * 0.5f, x + r * 0.5f, y + r * 0.5f, stripe);
    }

    // Buttons, medals and the stage rows ------------------------------------------------------------

    private static void MapButton(SKCanvas c, Ev ev)
    {
        if (ev == Ev.MidAutumn)
        {
            FrameArt.RoundButton(c, Rgb(0x3A4FC8));
            Moon(c, 44, 44, 18, crescent: true);
            Lantern(c, 72, 70, 22);
        }
        else
        {
            FrameArt.RoundButton(c, Violet);
            Bat(c, 40, 36, 16);
            PumpkinShape(c, 68, 72, 30, face: true);
        }
        Sparkle(c, 100, 28, 8, SKColors.White);
    }

    private static void Medal(SKCanvas c, Ev ev)
    {
        using (var ribbon = Fill(ev == Ev.Halloween ? Rgb(0x7A3AD8) : LanternRed))
        {
            using var tails = new SKPath();
            // The tails start at about y = 80, behind the disc that reaches down to 108, and are
            // painted before it, so only their lower ends hang out.
            tails.MoveTo(40, 80); tails.LineTo(26, 122); tails.LineTo(44, 112); tails.LineTo(54, 126); tails.LineTo(62, 86); tails.Close();
            tails.MoveTo(88, 80); tails.LineTo(102, 122); tails.LineTo(84, 112); tails.LineTo(74, 126); tails.LineTo(66, 86); tails.Close();
            c.DrawPath(tails, ribbon);
        }
        if (ev == Ev.MidAutumn)
        {
            using var disc = Circle(64, 58, 50);
            Shadow(c, disc, 3, 90, 3);
            Outlined(c, disc, Gold, GoldEdge, 6);
            Moon(c, 64, 58, 38, tint: Rgb(0xFFF6D8));
        }
        else
        {
            using var disc = Circle(64, 58, 50);
            Shadow(c, disc, 3, 90, 3);
            Outlined(c, disc, Rgb(0x9B4DDB), Rgb(0x3B1466), 6);
            PumpkinShape(c, 64, 62, 36, color: Rgb(0xFFA040));
        }
    }

    private static void StageNode(SKCanvas c, Ev ev)
    {
        // The rim takes the colour that stands out from the fill: violet around Halloween's
        // orange, red around Mid-Autumn's gold.
        var rim = ev == Ev.Halloween ? Rgb(0x9B4DDB) : LanternRed;
        using var disc = Circle(54, 54, 46);
        Shadow(c, disc, 3, 90, 3);
        using (var p = Radial(new SKPoint(44, 40), 64, ev == Ev.Halloween ? [Rgb(0xFFC06A), Pumpkin, Rgb(0xC2560C)] : [Rgb(0xFFF1B0), Gold, Rgb(0xD89A22)]))
            c.DrawPath(disc, p);
        using (var r1 = Stroke(rim, 7)) c.DrawCircle(54, 54, 46, r1);
        using (var r2 = Stroke(SKColors.White.WithAlpha(200), 2.5f)) c.DrawCircle(54, 54, 39, r2);
        using var gloss = Linear(new SKPoint(0, 10), new SKPoint(0, 50), [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)]);
        c.DrawOval(54, 30, 30, 16, gloss);
    }

    private static void PathPiece(SKCanvas c, Ev ev)
    {
        if (ev == Ev.MidAutumn)
        {
            using var rope = Stroke(Rgb(0xD89A22), 8);
            c.DrawLine(15, 0, 15, 176, rope);
            using var bead = Fill(LanternRed);
            // Beads fall at 22, 66, 110 and 154. The last is 22 px from the foot, as the first is
            // from the top, so the 44 px spacing carries on where one piece follows another.
            for (int y = 22; y < 176; y += 44) c.DrawCircle(15, y, 6, bead);
            using var hi = Stroke(Rgb(0xFFE38A).WithAlpha(200), 2.5f);
            c.DrawLine(13, 0, 13, 176, hi);
        }
        else
        {
            using var vine = Stroke(Rgb(0x4E7A2A), 8);
            using var path = new SKPath();
            // The vine enters and leaves at x = 15, so stacked pieces meet although the curve
            // sways in between.
            path.MoveTo(15, 0);
            path.CubicTo(4, 44, 26, 88, 15, 176);
            c.DrawPath(path, vine);
            using var leaf = Fill(Rgb(0x6FA83A));
            c.DrawOval(22, 50, 7, 4, leaf);
            c.DrawOval(8, 120, 7, 4, leaf);
        }
    }

    // Skies ---------------------------------------------------------------------------------------

    /// <summary>The event's night: a deep sky, stars, the moon, floating lanterns or bats, and hills at the foot.</summary>
    private static void Sky(SKCanvas c, Ev ev, float w, float h, int seed, bool props = true)
    {
        // One generator feeds the stars, then the props, then the hills. A draw added or removed
        // anywhere changes the places of all that follows, and for the same reason turning props
        // off also moves the trees.
        var rnd = new Random(seed);
        SKColor[] sky = ev == Ev.MidAutumn ? [Rgb(0x0E1440), Rgb(0x23307E), Rgb(0x5B55B0)] : [Rgb(0x160829), Rgb(0x3B1466), Rgb(0x8A3A8C)];
        using (var p = Linear(new SKPoint(0, 0), new SKPoint(0, h), sky, [0f, 0.6f, 1f])) c.DrawRect(0, 0, w, h, p);
        for (int i = 0; i < 90; i++)
        {
            // Stars keep to the upper 70 percent of the height, mostly clear of the hills that are
            // painted later.
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h * 0.7f;
            float r = 1f + (float)rnd.NextDouble() * 2.2f;
            using var star = Fill(SKColors.White.WithAlpha((byte)rnd.Next(90, 230)));
            c.DrawCircle(x, y, r, star);
            // Nine of the ninety stars, numbers 0, 11, 22 and so on to 88, also get a sparkle four
            // times their radius.
            if (i % 11 == 0) Sparkle(c, x, y, r * 4, SKColors.White.WithAlpha(200));
        }
        // Without props the sky has no moon, lanterns or bats. Framed asks for this because its
        // scenes place their own, and a second moon would clash with theirs.
        if (!props) { }
        else if (ev == Ev.MidAutumn)
        {
            Moon(c, w * 0.72f, h * 0.2f, w * 0.17f);
            for (int i = 0; i < 9; i++)
                Lantern(c, (float)rnd.NextDouble() * w, h * (0.25f + (float)rnd.NextDouble() * 0.45f), 12 + rnd.Next(0, 12));
        }
        else
        {
            Moon(c, w * 0.28f, h * 0.17f, w * 0.15f, tint: Rgb(0xFFB347));
            for (int i = 0; i < 7; i++) Bat(c, (float)rnd.NextDouble() * w, h * (0.1f + (float)rnd.NextDouble() * 0.4f), 14 + rnd.Next(0, 16));
        }
        // The hills come last so that they cover the foot of the sky and any prop that hangs low,
        // and they carry on with the same generator.
        Hills(c, ev, w, h, rnd);
    }

    private static void Hills(SKCanvas c, Ev ev, float w, float h, Random rnd)
    {
        SKColor far = ev == Ev.MidAutumn ? Rgb(0x2A347E) : Rgb(0x3A1660), near = ev == Ev.MidAutumn ? Rgb(0x161D55) : Rgb(0x220B3E);
        // The far hill is painted first and the darker near one over it, which gives the depth.
        // Both outlines run down to the bottom corners, so no sky shows below them.
        using (var back = Fill(far))
        {
            using var hill = new SKPath();
            hill.MoveTo(0, h * 0.82f);
            hill.CubicTo(w * 0.25f, h * 0.74f, w * 0.5f, h * 0.86f, w * 0.75f, h * 0.78f);
            hill.CubicTo(w * 0.88f, h * 0.75f, w, h * 0.8f, w, h * 0.8f);
            hill.LineTo(w, h); hill.LineTo(0, h); hill.Close();
            c.DrawPath(hill, back);
        }
        using (var front = Fill(near))
        {
            using var hill = new SKPath();
            hill.MoveTo(0, h * 0.9f);
            hill.CubicTo(w * 0.3f, h * 0.84f, w * 0.6f, h * 0.95f, w, h * 0.87f);
            hill.LineTo(w, h); hill.LineTo(0, h); hill.Close();
            c.DrawPath(hill, front);
            for (int i = 0; i < 6; i++)
            {
                // The trees step by 18 percent of the width, but their jitter is in plain pixels,
                // −20 to 19 across. That is slight on a 720 px backdrop and much more visible in a
                // scene only 284 px wide. They use the near hill's paint, so hill and trees form
                // one silhouette.
                float x = w * (0.05f + i * 0.18f) + rnd.Next(-20, 20), y = h * 0.87f + rnd.Next(-10, 20);
                using var tree = new SKPath();
                tree.MoveTo(x, y - h * 0.08f); tree.LineTo(x - w * 0.04f, y); tree.LineTo(x + w * 0.04f, y); tree.Close();
                c.DrawPath(tree, front);
            }
        }
        if (ev == Ev.Halloween)
        {
            // Every other pumpkin has a face, the first, third and fifth. The fog is painted after
            // them and thickens towards the bottom, so it veils their feet.
            for (int i = 0; i < 5; i++) PumpkinShape(c, w * (0.1f + i * 0.2f) + rnd.Next(-15, 15), h * 0.93f + rnd.Next(-8, 8), w * 0.045f, face: i % 2 == 0);
            using var fog = Linear(new SKPoint(0, h * 0.85f), new SKPoint(0, h), [Rgb(0xC9A6FF).WithAlpha(0), Rgb(0xC9A6FF).WithAlpha(70)]);
            c.DrawRect(0, h * 0.85f, w, h * 0.15f, fog);
        }
    }

    /// <summary>The morning after Halloween: a rose dawn over the hills, the night's pumpkins still aglow.</summary>
    private static void Dawn(SKCanvas c, float w, float h)
    {
        // This serves both as a full 720 by 1280 backdrop and, through Framed, as a 284 by 284
        // sky, so positions and sizes are shares of w and h.
        using (var p = Linear(new SKPoint(0, 0), new SKPoint(0, h), [Rgb(0x6A4FB0), Rgb(0xFF9A8B), Rgb(0xFFD29D)], [0f, 0.55f, 1f])) c.DrawRect(0, 0, w, h, p);
        using (var sun = Radial(new SKPoint(w * 0.5f, h * 0.78f), w * 0.5f, [Rgb(0xFFF3D6), Rgb(0xFFE1A0).WithAlpha(160), Rgb(0xFFE1A0).WithAlpha(0)], [0f, 0.3f, 1f]))
            c.DrawCircle(w * 0.5f, h * 0.78f, w * 0.5f, sun);
        var rnd = new Random(41);
        // The last factor fits the clouds to the width: at 720 they get a scale of 1.2 to 2.2, and
        // in a 284 px scene about 0.47 to 0.87.
        for (int i = 0; i < 5; i++) Cloud(c, (float)rnd.NextDouble() * w, h * (0.1f + (float)rnd.NextDouble() * 0.4f), (1.2f + (float)rnd.NextDouble()) * w / 720f, 200, 120);
        using (var hill = Fill(Rgb(0x8A4A9C)))
        {
            using var path = new SKPath();
            path.MoveTo(0, h * 0.84f);
            path.CubicTo(w * 0.3f, h * 0.78f, w * 0.6f, h * 0.9f, w, h * 0.82f);
            path.LineTo(w, h); path.LineTo(0, h); path.Close();
            c.DrawPath(path, hill);
        }
        for (int i = 0; i < 4; i++) PumpkinShape(c, w * (0.14f + i * 0.24f), h * 0.92f, w * 0.05f, face: true);
    }

    // Story scenes ------------------------------------------------------------------------------------

    /// <summary>A framed scene: its sky in a rounded card with a white border, then what happens in it.</summary>
    private static void Framed(SKCanvas c, float w, float h, Ev ev, int seed, Action<SKCanvas> scene, bool dawn = false)
    {
        // The shadow is cast before the clip is set, since it has to fall outside the card.
        using var frame = RoundRect(8, 8, w - 16, h - 16, 28);
        Shadow(c, frame, 5, 110, 5);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        // The inner Save and Restore hold the 8 px shift for the backdrop alone, which is painted
        // from 0 to w − 16. The scene then runs in the coordinates of the whole picture but still
        // inside the clip, so glows and figures that reach too far are cut at the card's edge.
        c.Save();
        c.Translate(8, 8);
        if (dawn) Dawn(c, w - 16, h - 16);
        else Sky(c, ev, w - 16, h - 16, seed, props: false);
        c.Restore();
        scene(c);
        c.Restore();
        // The borders follow the last Restore; under the clip, the outer half of the white one
        // would be lost. It covers 4 to 12 px from the picture's edge, and the dark line covers
        // 1.5 to 4.5, just outside it.
        using (var rim = Stroke(SKColors.White, 8)) c.DrawPath(frame, rim);
        using (var edge = Stroke(ev == Ev.Halloween ? Rgb(0x3B1466) : Navy, 3)) c.DrawRoundRect(new SKRect(3, 3, w - 3, h - 3), 32, 32, edge);
    }

    private static void MidAutumnScene(SKCanvas c, SpriteSink sink, int i)
    {
        const float w = 640, h = 600, ground = 560;
        // Adding the scene number to the seed gives each scene its own stars and trees.
        Framed(c, w, h, Ev.MidAutumn, 100 + i, s =>
        {
            switch (i)
            {
                case 1:
                    Moon(s, 320, 170, 110);
                    Figure(s, sink, Bear, Idle, 0, 320, ground, 250);
                    break;
                case 2:
                    // The wind carries the lanterns off.
                    for (int k = 0; k < 5; k++) Lantern(s, 380 + k * 48, 110 + (k % 2) * 60 + k * 20, 20);
                    // Angles run clockwise from the right, so 200 to 280 is the upper left of each
                    // oval, ending just past its top. Each streak is set 30 px right of and 60 px
                    // below the one before.
                    using (var wind = Stroke(SKColors.White.WithAlpha(140), 5))
                        for (int k = 0; k < 3; k++) s.DrawArc(new SKRect(120 + k * 30, 150 + k * 60, 420 + k * 30, 330 + k * 60), 200, 80, false, wind);
                    Figure(s, sink, MoonFriend, Worry, 0, 230, ground, 270);
                    break;
                case 3:
                    Figure(s, sink, Bear, Win, 2, 200, ground, 250);
                    // The friend is mirrored so that the two figures are turned opposite ways.
                    Figure(s, sink, MoonFriend, Idle, 0, 450, ground, 250, mirror: true);
                    using (var star = Star(320, 190, 5, 50, 22, -90)) { Shadow(s, star, 3, 90, 3); Outlined(s, star, Gold, GoldEdge, 5); }
                    Lantern(s, 320, 320, 26);
                    break;
                case 4:
                    for (int k = 0; k < 4; k++) Lantern(s, 120 + k * 130, 140, 24, k % 2 == 0 ? LanternRed : Rgb(0xFF9A2A));
                    Figure(s, sink, MoonFriend, Idle, 1, 250, ground, 260);
                    Blit(s, sink, "Map/GiftBig", Centred(470, 440, 170, 170));
                    break;
                // Draw passes 1 to 5, so this is scene 5; a sixth number added there would repeat
                // it until it got a case of its own.
                default:
                    Moon(s, 320, 150, 90);
                    for (int k = 0; k < 6; k++) Lantern(s, 70 + k * 100, 90 + (k % 2) * 40, 20);
                    Figure(s, sink, Bear, Win, 1, 200, ground, 240);
                    Figure(s, sink, MoonFriend, Win, 2, 440, ground, 240, mirror: true);
                    MoonCake(s, 320, 520, 34);
                    break;
            }
        });
    }

    private static void HalloweenScene(SKCanvas c, SpriteSink sink, int i)
    {
        const float w = 300, h = 300, ground = 282;
        // The ground at 282 lies just above the white border, which begins to cover the picture at
        // 288, so the feet stay visible.
        Framed(c, w, h, Ev.Halloween, 200 + i, s =>
        {
            switch (i)
            {
                case 1:
                    Moon(s, 220, 70, 34, tint: Rgb(0xFFB347));
                    PumpkinShape(s, 90, 240, 40, face: true);
                    PumpkinShape(s, 210, 250, 32, face: true);
                    Figure(s, sink, Bear, Idle, 0, 150, ground, 150);
                    break;
                case 2:
                    Moon(s, 70, 70, 26, crescent: true, tint: Rgb(0xFFB347));
                    Figure(s, sink, NightFriend, Worry, 0, 150, ground, 180);
                    Bat(s, 240, 70, 22);
                    break;
                case 3:
                    Figure(s, sink, Bear, Win, 2, 110, ground, 160);
                    using (var star = Star(220, 120, 5, 34, 15, -90)) { Shadow(s, star, 2, 90, 2); Outlined(s, star, Gold, GoldEdge, 4); }
                    PumpkinShape(s, 220, 240, 34, face: true);
                    break;
                case 4:
                    Figure(s, sink, Witch, Win, 2, 150, ground, 190);
                    for (int k = 0; k < 5; k++) Sparkle(s, 60 + k * 45, 70 + (k % 2) * 30, 10, k % 2 == 0 ? Rgb(0xFFE45A) : Rgb(0xC9A6FF));
                    break;
                default:
                    Figure(s, sink, Bear, Win, 1, 100, ground, 140);
                    Figure(s, sink, NightFriend, Win, 2, 205, ground, 140, mirror: true);
                    // Painted after the two figures, so this pumpkin sits in front of them in the
                    // gap between 100 and 205.
                    PumpkinShape(s, 150, 262, 22, face: true);
                    Bat(s, 60, 60, 16);
                    Bat(s, 240, 50, 14);
                    break;
            }
        });
    }

    private static void EndingScene(SKCanvas c, SpriteSink sink, int i)
    {
        const float w = 300, h = 300, ground = 282;
        // With dawn set, the sky comes from Dawn, which has a fixed seed of its own. The five
        // endings therefore share one morning sky and differ only in what the callback paints.
        Framed(c, w, h, Ev.Halloween, 300 + i, s =>
        {
            switch (i)
            {
                case 1:
                    Figure(s, sink, NightFriend, Win, 2, 130, ground, 180);
                    Sweet(s, 230, 200, 14, Rgb(0xF2364B));
                    Sweet(s, 240, 240, 12, Rgb(0x4CD964));
                    Sweet(s, 215, 160, 11, Rgb(0x3F8CFF));
                    break;
                case 2:
                    Figure(s, sink, NightFriend, Win, 1, 100, ground, 160);
                    Figure(s, sink, Bear, Win, 2, 205, ground, 160, mirror: true);
                    break;
                case 3:
                    Figure(s, sink, Witch, Worry, 1, 110, ground, 180);
                    PumpkinShape(s, 225, 235, 38, face: true, color: Gold);
                    Sparkle(s, 250, 180, 10, SKColors.White);
                    break;
                case 4:
                    Figure(s, sink, Witch, Win, 2, 150, ground, 190);
                    // The sweep from 200 to 340 degrees is even about the top at 270, so the trail
                    // arches over the witch, who stands at the centre line x = 150.
                    using (var wand = Stroke(SKColors.White.WithAlpha(200), 3))
                        s.DrawArc(new SKRect(40, 40, 260, 200), 200, 140, false, wand);
                    for (int k = 0; k < 7; k++) Sparkle(s, 50 + k * 33, 60 + (k % 3) * 20, 9, k % 2 == 0 ? Rgb(0xFFE45A) : SKColors.White);
                    break;
                default:
                    // The three stand at 70, 150 and 232 and are painted from left to right, so
                    // where their frames overlap the later figure lies in front. The middle one is
                    // 20 px taller.
                    Figure(s, sink, NightFriend, Win, 1, 70, ground, 130);
                    Figure(s, sink, Witch, Win, 2, 150, ground, 150);
                    Figure(s, sink, Bear, Win, 1, 232, ground, 130, mirror: true);
                    break;
            }
        }, dawn: true);
    }

    private static void Promo(SKCanvas c, SpriteSink sink, Ev ev)
    {
        const float w = 640, h = 640, ground = 560;
        // The picture is 640 high with its ground at 560, which leaves a strip of hill below the
        // feet, where the lower parts of the cake and the large pumpkin sit.
        Framed(c, w, h, ev, ev == Ev.MidAutumn ? 401 : 402, s =>
        {
            if (ev == Ev.MidAutumn)
            {
                Moon(s, 320, 200, 130);
                for (int k = 0; k < 7; k++) Lantern(s, 60 + k * 87, 110 + (k % 2) * 70, 22);
                Figure(s, sink, MoonFriend, Win, 2, 230, ground, 280);
                Blit(s, sink, "Map/GiftBig", Centred(450, 470, 170, 170));
                MoonCake(s, 110, 520, 36);
            }
            else
            {
                Moon(s, 320, 190, 110, tint: Rgb(0xFFB347));
                for (int k = 0; k < 4; k++) Bat(s, 90 + k * 150, 90 + (k % 2) * 60, 26);
                Figure(s, sink, NightFriend, Win, 2, 200, ground, 270);
                Figure(s, sink, Witch, Win, 1, 440, ground, 290, mirror: true);
                PumpkinShape(s, 320, 520, 50, face: true);
            }
        });
    }

    /// <summary>The six how-it-works pictures: stars from levels, the stage bar, two gifts, both tracks claimed, the prize, the last day.</summary>
    private static void HowTo(SKCanvas c, SpriteSink sink, Ev ev, int i)
    {
        var accent = ev == Ev.Halloween ? Pumpkin : LanternRed;
        switch (i)
        {
            case 1:
                GlossyBall(c, 62, 110, 30, Rgb(0x3F6BF5));
                GlossyBall(c, 122, 110, 30, Rgb(0x3F6BF5));
                GlossyBall(c, 92, 62, 30, Rgb(0x3F6BF5));
                // The plates step right and down, at (120, 40), (150, 46) and (180, 52). They are
                // 44 px wide and 30 px apart, so each overlaps the one before.
                for (int k = 0; k < 3; k++) Blit(c, sink, "Map/StarPlate", Centred(150 + (k - 1) * 30, 40 + k * 6, 44, 44));
                break;
            case 2:
                using (var track = RoundRect(20, 70, 160, 36, 18)) Outlined(c, track, Rgb(0x2B2F7A), SKColors.White, 4);
                // The fill sits 6 px inside the track and takes 100 of the 148 px there, about two
                // thirds, so the bar looks under way. The star plate covers its left end and the
                // event's sign marks the goal on the right.
                using (var fill = RoundRect(26, 76, 100, 24, 12))
                using (var p = Linear(new SKPoint(0, 76), new SKPoint(0, 100), [Rgb(0xFFE27A), Gold])) c.DrawPath(fill, p);
                Blit(c, sink, "Map/StarPlate", Centred(26, 88, 64, 64));
                if (ev == Ev.MidAutumn) Lantern(c, 160, 40, 18); else PumpkinShape(c, 160, 44, 22, face: true);
                break;
            case 3:
                // The small gift spans 12 to 112 and the big one 81 to 191, so the big one is
                // painted second and stands in front.
                Blit(c, sink, "Map/GiftSmall", Centred(62, 96, 100, 100));
                Blit(c, sink, "Map/GiftBig", Centred(136, 90, 110, 110));
                Sparkle(c, 100, 30, 12, SKColors.White);
                break;
            case 4:
                CardMini(c, 18, 40, Rgb(0xEAF4FF), Rgb(0x3F6BC8));
                CardMini(c, 106, 40, Rgb(0xFFE08A), Rgb(0xB86A12));
                // Each tick is placed 44 px right of and 78 px below its card's corner: 18 + 44 =
                // 62 and 106 + 44 = 150. Moving a card means moving its tick by the same amount.
                MissionArt.CheckMark(c, 62, 118);
                MissionArt.CheckMark(c, 150, 118);
                break;
            case 5:
                // These are the same pictures EventIcons registers as Avatar, so a change of prize
                // has to be made in both places.
                Blit(c, sink, ev == Ev.Halloween ? "Collection/Avatar9" : "Collection/Avatar8", Centred(100, 85, 140, 140));
                Sparkle(c, 160, 30, 12, SKColors.White);
                break;
            default:
                using (var page = RoundRect(44, 30, 112, 116, 14)) { Shadow(c, page, 3, 80, 3); Outlined(c, page, SKColors.White, Navy, 4); }
                using (var top = Fill(accent)) c.DrawRoundRect(new SKRect(44, 30, 156, 62), 14, 14, top);
                if (ev == Ev.MidAutumn) Moon(c, 100, 104, 26, crescent: true); else PumpkinShape(c, 100, 106, 28, face: true);
                c.Save();
                // Clock paints in its own 64 px square, so the canvas is shifted to put that
                // square at 110 to 174 across and 90 to 154 down, over the page's lower right
                // corner. Restore ends the shift.
                c.Translate(110, 90);
                Clock(c);
                c.Restore();
                break;
        }
    }

    private static void CardMini(SKCanvas c, float x, float y, SKColor face, SKColor edge)
    {
        using var card = RoundRect(x, y, 76, 96, 14);
        Shadow(c, card, 3, 80, 3);
        Outlined(c, card, face, edge, 4);
        using var p = Fill(SKColors.White.WithAlpha(110));
        // The pale plate lies 8 px inside the card and ends at 46 of its 96 px, leaving the lower
        // half for the tick.
        c.DrawRoundRect(new SKRect(x + 8, y + 8, x + 68, y + 46), 10, 10, p);
    }
}
