/*
 * Draws short strings by stroking centre lines instead of using a font. Draw measures the text
 * with Advance, takes a unit-size path for each character from Shape, scales and moves it into
 * place, then strokes the outlines and after them the fills. Advance gives an unlisted character a
 * default width, but Shape throws for one it has no case for, so a new character needs a case in
 * Shape first.
 */
using SkiaSharp;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// A few stroked characters drawn as paths, so the pictures never depend on the fonts of the machine
/// that runs the tool.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Widths are fractions of the text height: "+10" adds up to 0.62 + 0.45 + 0.6 = 1.67, about 50
    /// units wide at height 30.
    /// </summary>
    private static float Advance(char ch) => ch switch
    {
        '+' => 0.62f,
        '1' => 0.45f,
        '-' => 0.5f,
        'x' => 0.5f,
        _ => 0.6f,
    };

    /// <summary>Builds the centre-line path of a character in a box one unit high centred on the origin.</summary>
    private static SKPath Shape(char ch)
    {
        // The caller receives the path and has to dispose it. Y grows downwards, so -0.44 lies
        // near the top of the box.
        var p = new SKPath();
        switch (ch)
        {
            case '+':
                p.MoveTo(-0.26f, 0); p.LineTo(0.26f, 0);
                p.MoveTo(0, -0.26f); p.LineTo(0, 0.26f);
                break;
            case '-':
                p.MoveTo(-0.2f, 0); p.LineTo(0.2f, 0);
                break;
            case 'x':
                p.MoveTo(-0.17f, -0.1f); p.LineTo(0.17f, 0.3f);
                p.MoveTo(0.17f, -0.1f); p.LineTo(-0.17f, 0.3f);
                break;
            case '0':
                p.AddOval(new SKRect(-0.21f, -0.44f, 0.21f, 0.44f));
                break;
            case '1':
                p.MoveTo(-0.14f, -0.3f); p.LineTo(0.04f, -0.44f); p.LineTo(0.04f, 0.44f);
                break;
            case '2':
                p.AddArc(new SKRect(-0.22f, -0.46f, 0.22f, -0.02f), 200, 200);
                p.LineTo(-0.22f, 0.44f); p.LineTo(0.23f, 0.44f);
                break;
            case '3':
                p.AddArc(new SKRect(-0.22f, -0.46f, 0.22f, -0.02f), 200, 250);
                p.AddArc(new SKRect(-0.25f, -0.02f, 0.25f, 0.46f), -90, 245);
                break;
            case '4':
                p.MoveTo(0.12f, 0.44f); p.LineTo(0.12f, -0.44f); p.LineTo(-0.24f, 0.16f); p.LineTo(0.26f, 0.16f);
                break;
            case '5':
                p.MoveTo(0.2f, -0.44f); p.LineTo(-0.17f, -0.44f); p.LineTo(-0.2f, -0.04f);
                // Passing false joins the bowl to the stem with a line instead of starting a new
                // contour.
                p.ArcTo(new SKRect(-0.25f, -0.05f, 0.25f, 0.45f), 225, 260, false);
                break;
            case '?':
                p.AddArc(new SKRect(-0.22f, -0.46f, 0.22f, -0.02f), 190, 250);
                p.LineTo(0, 0.14f);
                p.MoveTo(0, 0.4f); p.LineTo(0, 0.41f);
                break;
            default:
                throw new ArgumentException($"No glyph for '{ch}'.");
        }
        return p;
    }

    /// <summary>Draws text centred on (cx, cy): a dark outline, then the fill colour on top.</summary>
    public static void Draw(SKCanvas c, string text, float cx, float cy, float height, SKColor fill, SKColor outline, float weight = 0.2f)
    {
        float total = 0;
        foreach (char ch in text) total += Advance(ch);
        float x = cx - total * height / 2;
        float w = weight * height;
        // The extra 0.14 of the height is split between both sides of the line, so at height 30
        // the outline shows 2.1 units on each side.
        using var outer = Paint.Stroke(outline, w + height * 0.14f);
        using var inner = Paint.Stroke(fill, w);
        var placed = new List<SKPath>();
        foreach (char ch in text)
        {
            float adv = Advance(ch);
            var path = Shape(ch);
            // Scaling the points rather than the canvas keeps the stroke widths above in canvas
            // units.
            path.Transform(SKMatrix.CreateScaleTranslation(height, height, x + adv * height / 2, cy));
            placed.Add(path);
            x += adv * height;
        }
        // Outlines of neighbours can overlap, so they are finished first; in a single pass a later
        // outline would cut into an earlier fill.
        foreach (var path in placed) c.DrawPath(path, outer);
        foreach (var path in placed) { c.DrawPath(path, inner); path.Dispose(); }
    }
}
