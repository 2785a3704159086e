/*
 * Paints the game's coloured balls in eleven looks. Draw registers one cell per look and colour
 * with the sink, and each cell's callback runs Ball, which looks up the base tone, hands over to
 * the painter for that look and then lays the colour's Emblem on top. The painters share no state
 * but the canvas, and they work back to front starting with the shadow, so the order of their
 * calls is the layering. Lengths are fractions of r, which lets the same code draw a full cell or
 * a small preview. Details that run past the outline are drawn between a Save with a clip and a
 * Restore, and these must stay paired or later layers would be cut as well.
 */
using SkiaSharp;
using static Hexpop.Tools.ArtGen.Art;
using static Hexpop.Tools.ArtGen.Paint;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// The ball sprite sets the player chooses from. The folder number is the set's index; set 3, the glossy
/// set, is the one a fresh install uses; sets 9 and 10 are the Mid-Autumn lanterns and the Halloween pumpkins.
/// </summary>
public static class BallSets
{
    /// <summary>
    /// An index into SetStyles, where 3 is "Glossy". It has to follow if the entries are reordered.
    /// </summary>
    public const int DefaultSet = 3;
    /// <summary>
    /// The position is the folder number, and the text is what the switch in Ball matches.
    /// AtlasPages lists the folders Balls/Set0 to Balls/Set10 by hand, so a style added here also
    /// needs a page there, or its pictures stay out of the atlas.
    /// </summary>
    public static readonly string[] SetStyles = ["Candy", "Gem", "Planet", "Glossy", "Jelly", "Marble", "Pearl", "Beach", "Neon", "Lantern", "Pumpkin"];

    /// <summary>
    /// Registers 11 styles times 7 colours, 77 pictures, None included. AtlasPages.Build packs only
    /// what the sink already holds, so this has to run before it.
    /// </summary>
    public static void Draw(SpriteSink sink)
    {
        for (int set = 0; set < SetStyles.Length; set++)
        {
            for (int color = 0; color < ColorNames.Length; color++)
            {
                // A for loop has one variable for all its rounds, and the lambda captures
                // variables, not values. Without these copies a callback run after the loop had
                // moved on would paint a later set or colour.
                int s = set, col = color;
                sink.Cell($"Balls/Set{set}/{ColorNames[color]}", c => Ball(c, s, col, C, C, R));
            }
        }
    }

    /// <summary>Draws the ball of one set and colour; also used by the previews of the colour kinds.</summary>
    public static void Ball(SKCanvas c, int set, int color, float cx, float cy, float r)
    {
        // Both table lookups throw on a bad index: color must be 0 to 6 and set 0 to 10.
        var baseColor = BallColors[color];
        switch (SetStyles[set])
        {
            case "Candy": Candy(c, cx, cy, r, baseColor); break;
            case "Gem": Gem(c, cx, cy, r, baseColor); break;
            case "Planet": Planet(c, cx, cy, r, baseColor, color); break;
            case "Jelly": Jelly(c, cx, cy, r, baseColor, color); break;
            case "Marble": Marble(c, cx, cy, r, baseColor, color); break;
            case "Pearl": Pearl(c, cx, cy, r, baseColor); break;
            case "Beach": Beach(c, cx, cy, r, baseColor); break;
            case "Neon": Neon(c, cx, cy, r, baseColor); break;
            case "Lantern": Lantern(c, cx, cy, r, baseColor); break;
            case "Pumpkin": Pumpkin(c, cx, cy, r, baseColor); break;
            // "Glossy" has no case of its own and arrives here, as would any style name added
            // without a case.
            default: GlossyBall(c, cx, cy, r, baseColor); break;
        }
        // Comes after the style painter so that the sign lies over its stripes, shading and
        // highlights.
        Emblem(c, color, cx, cy, r);
    }

    /// <summary>
    /// Each colour's own sign inside the gloss (heart, drop, sun, leaf, diamond, moon), so a colour reads by
    /// its shape as well as its tone. None has no sign.
    /// </summary>
    public static void Emblem(SKCanvas c, int color, float cx, float cy, float r)
    {
        // Skips None, and also any value outside the table, before the lookups below could throw.
        if (color <= 0 || color >= ColorNames.Length) return;
        // The unit for the signs: with r = 58, s is 17.4 pixels. The centre sits slightly right of
        // and below the ball's, by about 3.5 and 5.8 pixels.
        float s = 0.3f * r;
        float x = cx + 0.06f * r, y = cy + 0.1f * r;
        using var path = new SKPath();
        switch (ColorNames[color])
        {
            case "Red":
                // Y grows downward, so this starts at the heart's lower tip, climbs the left lobe
                // to the notch at the top and comes back down the mirrored right lobe.
                path.MoveTo(x, y + s);
                path.CubicTo(x - 1.5f * s, y - 0.1f * s, x - 0.7f * s, y - 1.2f * s, x, y - 0.45f * s);
                path.CubicTo(x + 0.7f * s, y - 1.2f * s, x + 1.5f * s, y - 0.1f * s, x, y + s);
                path.Close();
                break;
            case "Blue":
                path.MoveTo(x, y - 1.1f * s);
                path.CubicTo(x + 0.3f * s, y - 0.5f * s, x + 0.85f * s, y, x + 0.8f * s, y + 0.4f * s);
                // The oval's centre is at y + 0.35s, so angle 0 lies almost where the first curve
                // ended, and the 180 degree sweep runs through the bottom to the left side.
                // Passing false joins it to the current contour; true would start a new one and
                // break the outline.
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
                // A crescent: the smaller circle, moved right and up, is cut out of the full one,
                // which leaves the thick part at the lower left.
                using (var full = Circle(x, y, s))
                using (var bite = Circle(x + 0.45f * s, y - 0.3f * s, 0.8f * s))
                    path.AddPath(full.Op(bite, SKPathOp.Difference));
                break;
        }
        var tone = BallColors[color];
        // A dark copy shifted right and down goes first, so the light face drawn over it looks
        // raised. The Save and Restore keep the shift from reaching the face and edge.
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

    /// <summary>The ring just inside a ball's edge: width and inset are fractions of the radius.</summary>
    private static void Rim(SKCanvas c, float cx, float cy, float r, SKColor color, float width, float inset)
    {
        // A stroke is centred on its circle, so an inset of half the width puts the outer edge on
        // the ball's edge: 0.05 and 0.025 cover 0.95r to r. A smaller inset would spill over the
        // outline.
        using var rim = Stroke(color, width * r);
        c.DrawCircle(cx, cy, r - inset * r, rim);
    }

    /// <summary>The default ball: glossy sphere.</summary>
    public static void Glossy(SKCanvas c, int color, float cx, float cy, float r) => Ball(c, DefaultSet, color, cx, cy, r);

    /// <summary>
    /// A candy ball with three white spiral stripes. The stripes are flat when drawn and get their
    /// roundness from the shading laid over them.
    /// </summary>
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
            using var path = Polyline(41, i =>
            {
                float t = i / 40f;
                // The arms start 120 degrees apart and each turns a further 306 degrees on its way
                // out. The radius ends at 1.15r, past the edge, so the clip trims the butt ends
                // and no stripe stops short of the rim.
                float a = arm * MathF.Tau / 3 + t * 1.7f * MathF.PI;
                float rr = t * 1.15f * r;
                return new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            });
            c.DrawPath(path, stripe);
        }
        // Shade the stripes with the sphere so they wrap around it.
        using (var shade = Radial(new SKPoint(cx - 0.3f * r, cy - 0.35f * r), 1.4f * r,
                   [SKColors.Transparent, Dark(baseColor, 0.3f).WithAlpha(40), Dark(baseColor, 0.6f).WithAlpha(150)], [0f, 0.6f, 1f]))
            c.DrawCircle(cx, cy, r, shade);
        // The clip has to go before the rim is drawn, or its soft edge would also thin the rim's
        // outer side.
        c.Restore();
        Rim(c, cx, cy, r, Dark(baseColor, 0.5f).WithAlpha(220), 0.05f, 0.025f);
        Specular(c, cx, cy, r);
    }

    /// <summary>
    /// A cut octagonal stone: a ring of eight facets, each toned by how far it faces the light,
    /// around a flat table in the middle. The straight outline also shapes the shadow and the edge,
    /// so no circle clip is used.
    /// </summary>
    private static void Gem(SKCanvas c, float cx, float cy, float r, SKColor baseColor)
    {
        const int sides = 8;
        // The 22.5 degree turn is repeated in the corner angles below. Change both together, since
        // this path gives the shadow and edge while the arrays give the facets.
        using var outline = Polygon(cx, cy, r, sides, 22.5f);
        Shadow(c, outline);
        var outer = new SKPoint[sides];
        var inner = new SKPoint[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (22.5f + 360f * i / sides - 90f) * MathF.PI / 180f;
            outer[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            // The table's corners are at about half the radius and moved a little up and left, so
            // the facets on that side are narrower and the stone seems tilted.
            inner[i] = new SKPoint(cx + 0.52f * r * MathF.Cos(a) - 0.04f * r, cy + 0.52f * r * MathF.Sin(a) - 0.05f * r);
        }
        // Points towards the light, up and left. It has length 1, so after the division by len the
        // dot product stays within -1 to 1 and the tone change within 0.5.
        var light = new SKPoint(-0.6f, -0.8f);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var mid = new SKPoint((outer[i].X + outer[j].X) / 2 - cx, (outer[i].Y + outer[j].Y) / 2 - cy);
            float len = MathF.Sqrt(mid.X * mid.X + mid.Y * mid.Y);
            float dot = (mid.X * light.X + mid.Y * light.Y) / len;
            // The facet from corner 6 to corner 7 faces straight up-left: dot is about 0.99 and it
            // is lightened by about 0.49. The opposite one, from corner 2 to corner 3, is darkened
            // by as much.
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
            // Closes the facet on its other side. The triangles meet at innerMid, which lies on
            // the table's edge, so together they fill the space between the outer and inner edges
            // without a gap.
            using var a3 = new SKPath();
            a3.MoveTo(outer[j]); a3.LineTo(inner[j]); a3.LineTo(innerMid); a3.Close();
            using var f3 = Fill(Dark(shade, 0.08f));
            c.DrawPath(a3, f3);
        }
        using var table = new SKPath();
        table.AddPoly(inner, true);
        // Corner 7 is at the upper left and corner 3 at the lower right, so the table fades along
        // the same direction as the facet light.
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

    /// <summary>
    /// A planet with wavy cloud bands, three craters and a dark side. Bands and craters come first
    /// and the night shade covers them, so they darken with the body.
    /// </summary>
    private static void Planet(SKCanvas c, float cx, float cy, float r, SKColor baseColor, int color)
    {
        // A fixed seed per colour gives each planet its own pattern and repeats it on the next
        // run. The bands and craters draw from one sequence, so an added or moved NextDouble call
        // changes everything after it.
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
            // Five evenly spaced bands: the first is centred at 0.8r above the middle, the third
            // on it and the last 0.8r below, each moved by at most 0.05r.
            float y0 = cy - r + (band + 0.5f) * 2 * r / 5 + (float)(rnd.NextDouble() - 0.5) * 0.1f * r;
            float thick = (0.1f + 0.12f * (float)rnd.NextDouble()) * r;
            float phase = (float)rnd.NextDouble() * MathF.Tau;
            using var path = Polyline(33, i => new SKPoint(cx - r + 2 * r * i / 32f, y0 + MathF.Sin(phase + i * 0.45f) * 0.05f * r));
            var tone = band % 2 == 0 ? Light(baseColor, 0.4f).WithAlpha(130) : Dark(baseColor, 0.25f).WithAlpha(120);
            using var p = Stroke(tone, thick, SKStrokeCap.Butt);
            c.DrawPath(path, p);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = (float)(rnd.NextDouble() * MathF.Tau);
            // The centre is at most 0.7r out and the crater at most 0.17r wide from its middle, so
            // a crater stays inside the disc.
            float d = (float)(0.25 + 0.45 * rnd.NextDouble()) * r;
            float cr = (float)(0.09 + 0.08 * rnd.NextDouble()) * r;
            float x = cx + d * MathF.Cos(a), y = cy + d * MathF.Sin(a);
            using var crater = Fill(Dark(baseColor, 0.3f).WithAlpha(150));
            c.DrawOval(x, y, cr, cr * 0.8f, crater);
            using var lip = Stroke(Light(baseColor, 0.5f).WithAlpha(150), cr * 0.25f);
            using var arc = new SKPath();
            // Angles run clockwise from the right, so 20 to 160 degrees is the lower edge, the
            // side that catches light coming from the upper left.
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
        // Sweeps from the lower left over the top to the upper right, a thin glow on the lit side.
        // The rim comes afterwards and covers its outer part.
        arcPath.AddArc(new SKRect(cx - r * 0.96f, cy - r * 0.96f, cx + r * 0.96f, cy + r * 0.96f), 150, 150);
        c.DrawPath(arcPath, glow);
        Rim(c, cx, cy, r, Dark(baseColor, 0.6f).WithAlpha(200), 0.04f, 0.02f);
        Specular(c, cx, cy, r, 150);
    }

    /// <summary>A soft jelly drop: see-through body, a few air bubbles inside, a wet shine.</summary>
    private static void Jelly(SKCanvas c, float cx, float cy, float r, SKColor baseColor, int color)
    {
        // Seeded by colour as in Planet, with a different base so the two looks don't share a
        // sequence.
        var rnd = new Random(2000 + color);
        using var circle = Circle(cx, cy, r);
        Shadow(c, circle);
        // The body is not fully opaque, so the shadow shows through it, more in the middle than at
        // the edge.
        using (var body = Radial(new SKPoint(cx + 0.1f * r, cy + 0.2f * r), 1.1f * r,
                   [Light(baseColor, 0.35f).WithAlpha(200), baseColor.WithAlpha(225), Dark(baseColor, 0.3f).WithAlpha(245)], [0f, 0.65f, 1f]))
            c.DrawCircle(cx, cy, r, body);
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        for (int i = 0; i < 6; i++)
        {
            float a = (float)(rnd.NextDouble() * MathF.Tau);
            float d = (float)(0.2 + 0.55 * rnd.NextDouble()) * r;
            float br = (float)(0.05 + 0.07 * rnd.NextDouble()) * r;
            float x = cx + d * MathF.Cos(a), y = cy + d * MathF.Sin(a);
            using var inside = Fill(Light(baseColor, 0.6f).WithAlpha(110));
            c.DrawCircle(x, y, br, inside);
            using var ring = Stroke(Light(baseColor, 0.8f).WithAlpha(170), 0.02f * r);
            c.DrawCircle(x, y, br, ring);
        }
        // This circle reaches to 1.55r below the centre and relies on the clip. Both stops have
        // the same colour and only the alpha falls, so the glow fades without changing its tint.
        using (var glowBottom = Radial(new SKPoint(cx, cy + 0.85f * r), 0.7f * r, [Light(baseColor, 0.7f).WithAlpha(150), Light(baseColor, 0.7f).WithAlpha(0)]))
            c.DrawCircle(cx, cy + 0.85f * r, 0.7f * r, glowBottom);
        c.Restore();
        Rim(c, cx, cy, r, Dark(baseColor, 0.45f).WithAlpha(200), 0.05f, 0.025f);
        using var shine = Fill(SKColors.White.WithAlpha(200));
        c.DrawOval(cx - 0.38f * r, cy - 0.5f * r, 0.3f * r, 0.14f * r, shine);
        using var dot = Fill(SKColors.White.WithAlpha(220));
        c.DrawCircle(cx + 0.05f * r, cy - 0.66f * r, 0.06f * r, dot);
    }

    /// <summary>A glass marble with a twisted ribbon of a lighter tone inside.</summary>
    private static void Marble(SKCanvas c, float cx, float cy, float r, SKColor baseColor, int color)
    {
        using var circle = Circle(cx, cy, r);
        Shadow(c, circle);
        using (var glass = Radial(new SKPoint(cx - 0.25f * r, cy - 0.3f * r), 1.3f * r,
                   [Light(baseColor, 0.5f), Light(baseColor, 0.15f), Dark(baseColor, 0.2f), Dark(baseColor, 0.5f)], [0f, 0.35f, 0.8f, 1f]))
            c.DrawCircle(cx, cy, r, glass);
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        // Shifts the wave by colour, so the ribbon lies differently in each marble without random
        // numbers: 0.4 radians for Red, 2.4 for Purple.
        float turn = 0.4f * color;
        for (int arm = 0; arm < 2; arm++)
        {
            using var path = Polyline(49, i =>
            {
                float t = i / 48f * 2f - 1f;
                // t runs from -1 to 1 across the ball. The half turn between the arms makes the
                // second mirror the first, so they cross like a twist. The last factor shrinks the
                // swing from 0.35r in the middle to 0.21r at the ends, where the ball narrows.
                return new SKPoint(cx + t * 0.95f * r, cy + MathF.Sin(t * 2.6f + turn + arm * MathF.PI) * 0.35f * r * (1f - 0.4f * t * t));
            });
            using var ribbon = Stroke(Light(baseColor, 0.75f).WithAlpha(170), 0.16f * r);
            c.DrawPath(path, ribbon);
            using var core = Stroke(SKColors.White.WithAlpha(150), 0.05f * r);
            c.DrawPath(path, core);
        }
        using (var depth = Radial(new SKPoint(cx - 0.3f * r, cy - 0.35f * r), 1.5f * r,
                   [SKColors.Transparent, Dark(baseColor, 0.5f).WithAlpha(60), Dark(baseColor, 0.7f).WithAlpha(170)], [0f, 0.6f, 1f]))
            c.DrawCircle(cx, cy, r, depth);
        c.Restore();
        Rim(c, cx, cy, r, Dark(baseColor, 0.55f).WithAlpha(220), 0.045f, 0.022f);
        Specular(c, cx, cy, r);
    }

    /// <summary>A pearl: a soft body with a pale sheen that shifts towards pink and blue at the edge.</summary>
    private static void Pearl(SKCanvas c, float cx, float cy, float r, SKColor baseColor)
    {
        using var circle = Circle(cx, cy, r);
        Shadow(c, circle);
        using (var body = Radial(new SKPoint(cx - 0.3f * r, cy - 0.35f * r), 1.4f * r,
                   [Light(baseColor, 0.75f), Light(baseColor, 0.35f), baseColor, Dark(baseColor, 0.3f)], [0f, 0.3f, 0.7f, 1f]))
            c.DrawCircle(cx, cy, r, body);
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        // The first and last colours are the same because a sweep closes on itself; different ones
        // would show a hard line to the right of the centre.
        using (var sheen = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy),
                [new SKColor(255, 190, 230, 70), new SKColor(190, 230, 255, 70), new SKColor(255, 250, 200, 70), new SKColor(255, 190, 230, 70)]),
        })
            c.DrawCircle(cx, cy, r, sheen);
        using (var band = Radial(new SKPoint(cx, cy), r, [SKColors.Transparent, SKColors.Transparent, SKColors.White.WithAlpha(90), SKColors.Transparent], [0f, 0.62f, 0.8f, 1f]))
            c.DrawCircle(cx, cy, r, band);
        c.Restore();
        Rim(c, cx, cy, r, Dark(baseColor, 0.4f).WithAlpha(190), 0.04f, 0.02f);
        Specular(c, cx, cy, r, 210);
    }

    /// <summary>A beach ball: six panels alternating the colour and white, meeting under a white cap.</summary>
    private static void Beach(SKCanvas c, float cx, float cy, float r, SKColor baseColor)
    {
        using var circle = Circle(cx, cy, r);
        Shadow(c, circle);
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        // The panels meet off centre, towards the upper left, which makes the ball look turned to
        // the viewer.
        var pole = new SKPoint(cx - 0.25f * r, cy - 0.3f * r);
        for (int i = 0; i < 6; i++)
        {
            // Each panel starts at the angle where the one before ended, so no gap is left. The
            // count must stay even for the two colours to alternate all the way round.
            float a0 = i * MathF.Tau / 6 + 0.3f, a1 = (i + 1) * MathF.Tau / 6 + 0.3f;
            using var wedge = new SKPath();
            wedge.MoveTo(pole);
            for (int k = 0; k <= 10; k++)
            {
                float a = a0 + (a1 - a0) * k / 10f;
                // The far points lie on a circle of 1.6r around the ball's centre, not the pole,
                // well outside the disc, so the clip alone shapes the outer edge.
                wedge.LineTo(cx + 1.6f * r * MathF.Cos(a), cy + 1.6f * r * MathF.Sin(a));
            }
            wedge.Close();
            using var f = Fill(i % 2 == 0 ? baseColor : new SKColor(250, 250, 245));
            c.DrawPath(wedge, f);
        }
        using (var shade = Radial(new SKPoint(cx - 0.3f * r, cy - 0.35f * r), 1.45f * r,
                   [SKColors.White.WithAlpha(60), SKColors.Transparent, Dark(baseColor, 0.5f).WithAlpha(90), new SKColor(0, 0, 0, 120)], [0f, 0.35f, 0.8f, 1f]))
            c.DrawCircle(cx, cy, r, shade);
        c.Restore();
        // Drawn after the shading, so the cap stays bright and hides the point where the panels
        // meet.
        using var cap = Fill(new SKColor(250, 250, 245));
        c.DrawCircle(pole, 0.13f * r, cap);
        using var capEdge = Stroke(Dark(baseColor, 0.4f).WithAlpha(160), 0.03f * r);
        c.DrawCircle(pole, 0.13f * r, capEdge);
        Rim(c, cx, cy, r, Dark(baseColor, 0.55f).WithAlpha(220), 0.045f, 0.022f);
        Specular(c, cx, cy, r, 170);
    }

    /// <summary>A neon ring: a dark glass core lit by a glowing tube of the colour.</summary>
    private static void Neon(SKCanvas c, float cx, float cy, float r, SKColor baseColor)
    {
        using var circle = Circle(cx, cy, r);
        Shadow(c, circle);
        using (var core = Radial(new SKPoint(cx, cy), r, [Mix(new SKColor(30, 20, 60), baseColor, 0.35f), new SKColor(20, 14, 40)], [0f, 1f]))
            c.DrawCircle(cx, cy, r, core);
        using (var halo = Blurred(Light(baseColor, 0.2f).WithAlpha(220), 0.08f * r))
        {
            // Makes the blurred paint draw a ring; as a fill it would light the whole disc. Halo,
            // tube and hot line share the radius 0.78r and get narrower and lighter, so each
            // leaves the one below visible on both sides.
            halo.Style = SKPaintStyle.Stroke;
            halo.StrokeWidth = 0.18f * r;
            c.DrawCircle(cx, cy, 0.78f * r, halo);
        }
        using var tube = Stroke(Light(baseColor, 0.35f), 0.11f * r);
        c.DrawCircle(cx, cy, 0.78f * r, tube);
        using var hot = Stroke(Light(baseColor, 0.85f), 0.035f * r);
        c.DrawCircle(cx, cy, 0.78f * r, hot);
        Rim(c, cx, cy, r, Light(baseColor, 0.1f).WithAlpha(200), 0.04f, 0.02f);
        Specular(c, cx, cy, r, 150);
    }

    /// <summary>A round paper lantern: ribbed paper of the colour, gold caps, a warm glow from inside.</summary>
    private static void Lantern(SKCanvas c, float cx, float cy, float r, SKColor baseColor)
    {
        using var circle = Circle(cx, cy, r);
        Shadow(c, circle);
        using (var paper = Radial(new SKPoint(cx, cy + 0.1f * r), 1.1f * r,
                   [Light(Mix(baseColor, new SKColor(255, 210, 120), 0.3f), 0.45f), baseColor, Dark(baseColor, 0.45f)], [0f, 0.6f, 1f]))
            c.DrawCircle(cx, cy, r, paper);
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        using var rib = Stroke(Dark(baseColor, 0.4f).WithAlpha(150), 0.03f * r);
        for (int i = -3; i <= 3; i++)
        {
            // Dividing by 3.6 keeps w below 1, so the square root stays real; at i = 4 it would be
            // NaN. For i = 3, w is about 0.83 and half about 0.55r. At i = 0 the oval would be
            // nearly flat, so a straight line is drawn instead.
            float w = MathF.Abs(i) / 3.6f;
            float half = MathF.Sqrt(1 - w * w) * r;
            var oval = new SKRect(cx - w * r - 0.01f * r, cy - half * 1.2f, cx + w * r + 0.01f * r, cy + half * 1.2f);
            if (i == 0) c.DrawLine(cx, cy - r, cx, cy + r, rib);
            else c.DrawOval(oval, rib);
        }
        c.Restore();
        var gold = new SKColor(245, 196, 70);
        // One cap at the top and one at the bottom, from 0.8r to r. Their outer corners stand past
        // the circle, so they are drawn once the clip is gone.
        foreach (float sign in new[] { -1f, 1f })
        {
            using var capPath = RoundRect(cx - 0.34f * r, cy + sign * 0.9f * r - 0.1f * r, 0.68f * r, 0.2f * r, 0.06f * r);
            ShadedShape(c, capPath, gold, 0.03f * r);
        }
        Rim(c, cx, cy, r, Dark(baseColor, 0.55f).WithAlpha(200), 0.04f, 0.02f);
        Specular(c, cx, cy, r, 140);
    }

    /// <summary>A round pumpkin in the colour: bulging ribs, a curled green stem.</summary>
    private static void Pumpkin(SKCanvas c, float cx, float cy, float r, SKColor baseColor)
    {
        using var circle = Circle(cx, cy, r);
        Shadow(c, circle);
        SphereBody(c, cx, cy, r, baseColor);
        c.Save();
        c.ClipPath(circle, SKClipOperation.Intersect, true);
        foreach (float w in new[] { 0.3f, 0.62f })
        {
            // Two distances and two sides give four grooves. They start and end near the middle
            // line and bulge outward between, like the ribs of a round body.
            foreach (float sign in new[] { -1f, 1f })
            {
                using var groove = new SKPath();
                float x = cx + sign * w * r;
                groove.MoveTo(cx + sign * 0.1f * r, cy - 0.92f * r);
                groove.CubicTo(x + sign * 0.25f * r, cy - 0.5f * r, x + sign * 0.25f * r, cy + 0.5f * r, cx + sign * 0.1f * r, cy + 0.95f * r);
                using var line = Stroke(Dark(baseColor, 0.4f).WithAlpha(150), 0.05f * r);
                c.DrawPath(groove, line);
                using var lit = Stroke(Light(baseColor, 0.35f).WithAlpha(90), 0.03f * r);
                c.Save();
                // Moves the light copy towards the middle, so it lies beside the dark groove and
                // gives the rib a lit edge. The inner Restore takes back only this shift and
                // leaves the clip in place.
                c.Translate(-sign * 0.05f * r, 0);
                c.DrawPath(groove, lit);
                c.Restore();
            }
        }
        c.Restore();
        var stemColor = new SKColor(92, 140, 52);
        // The stem rises above the ball, so it has to follow the Restore. Its control points reach
        // at most 1.08r up, about 63 pixels at r = 58, which still fits the 64 above the cell's
        // centre.
        using var stem = new SKPath();
        stem.MoveTo(cx - 0.09f * r, cy - 0.82f * r);
        stem.CubicTo(cx - 0.1f * r, cy - 1.0f * r, cx + 0.05f * r, cy - 1.08f * r, cx + 0.2f * r, cy - 1.02f * r);
        stem.LineTo(cx + 0.16f * r, cy - 0.92f * r);
        stem.CubicTo(cx + 0.06f * r, cy - 0.95f * r, cx + 0.05f * r, cy - 0.88f * r, cx + 0.07f * r, cy - 0.8f * r);
        stem.Close();
        ShadedShape(c, stem, stemColor, 0.03f * r);
        Specular(c, cx, cy, r, 170);
    }
}
