using System.Numerics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Level;

/// <summary>
/// Draws score texts ("+" and digits) from one picture holding an outline and a fill of every character,
/// set side by side at the characters' advances: every outline first, then every fill, as the whole string's
/// picture is drawn (outline stroke, fill on top). All score texts of a frame so share one texture, and a
/// score of a value never shown before costs no text drawing. Other texts are drawn from a picture of the
/// whole string.
/// </summary>
internal sealed class ScoreGlyphs
{
    private const string Characters = "+0123456789";
    // Clear pixels between the characters' pictures, so filtering at one's edge never reads its neighbour.
    private const int Gutter = 2;

    private readonly TextStyle _outline;
    private readonly TextStyle _fill;
    private readonly TextStyle _whole;
    private readonly Glyph[] _glyphs = new Glyph[Characters.Length];
    private readonly Dictionary<string, Sprite> _strings = new();
    private Texture? _strip;

    private struct Glyph
    {
        public Sprite Outline;
        public Sprite Fill;
        public float Advance;
    }

    /// <param name="style">The texts' style: an outlined face, centred.</param>
    public ScoreGlyphs(TextStyle style)
    {
        _whole = style;
        // The same layout for both (an outline, even a clear one, pads the picture the same way).
        _outline = style with { Color = Color.Clear };
        _fill = style with { Outline = Color.Clear };
    }

    /// <summary>Draws the text centred on a world matrix, tinted.</summary>
    public void Draw(RenderContext context, TextEngine engine, string text, in Matrix3x2 at, Color tint)
    {
        if (!OfCharacters(text))
        {
            var picture = Whole(engine, text);
            context.DrawSprite(picture, at, picture.WorldSize, tint);
            return;
        }
        float pad = _whole.Outline != null ? Math.Max(0f, _whole.OutlineWidth) : 0f;
        float width = 2f * pad;
        foreach (char c in text) width += GlyphOf(engine, c).Advance;
        // The whole string's picture is a whole number of pixels wide, centred on its position.
        float left = -MathF.Ceiling(width) / 2f;
        for (int pass = 0; pass < 2; pass++)
        {
            float x = left;
            foreach (char c in text)
            {
                var g = GlyphOf(engine, c);
                var picture = pass == 0 ? g.Outline : g.Fill;
                context.DrawSprite(picture, Matrix3x2.CreateTranslation(x, 0f) * at, picture.WorldSize, tint);
                x += g.Advance;
            }
        }
    }

    private static bool OfCharacters(string text)
    {
        if (text.Length == 0) return false;
        foreach (char c in text)
            if (Characters.IndexOf(c) < 0) return false;
        return true;
    }

    /// <summary>Makes the characters' picture now (at level start), not with the first score shown.</summary>
    public void Prepare(TextEngine engine)
    {
        if (_strip == null) MakeStrip(engine);
    }

    private Glyph GlyphOf(TextEngine engine, char c)
    {
        Prepare(engine);
        return _glyphs[Characters.IndexOf(c)];
    }

    /// <summary>Every character's outline and fill picture copied into one texture, each with a sprite on it.</summary>
    private void MakeStrip(TextEngine engine)
    {
        var pictures = new Texture[Characters.Length * 2];
        int width = Gutter, height = 1;
        for (int i = 0; i < pictures.Length; i++)
        {
            string one = Single[i % Characters.Length];
            var picture = engine.Rasterize(one, i < Characters.Length ? _outline : _fill);
            pictures[i] = picture;
            width += picture.Width + Gutter;
            height = Math.Max(height, picture.Height);
        }
        height += 2 * Gutter;
        var pixels = new byte[width * height * 4];
        var rects = new RectF[pictures.Length];
        int x = Gutter;
        for (int i = 0; i < pictures.Length; i++)
        {
            var picture = pictures[i];
            var from = picture.Pixels;
            for (int row = 0; row < picture.Height; row++)
                Array.Copy(from, row * picture.Width * 4, pixels, ((Gutter + row) * width + x) * 4, picture.Width * 4);
            rects[i] = new RectF(x, Gutter, picture.Width, picture.Height);
            x += picture.Width + Gutter;
        }
        _strip = new Texture(width, height, pixels, "score glyphs");
        // Left edge at the pen position, middle at the line's middle: pictures of one height line up.
        var pivot = new Vector2(0f, 0.5f);
        for (int i = 0; i < Characters.Length; i++)
        {
            _glyphs[i] = new Glyph
            {
                Outline = new Sprite(_strip, 1f, rects[i], pivot) { Name = "score glyph" },
                Fill = new Sprite(_strip, 1f, rects[Characters.Length + i], pivot) { Name = "score glyph" },
                Advance = engine.Layout(Single[i], _whole).Glyphs is [var only, ..] ? only.Advance : 0f,
            };
        }
    }

    private static readonly string[] Single = Characters.Select(c => c.ToString()).ToArray();

    private Sprite Whole(TextEngine engine, string text)
    {
        var texture = engine.Rasterize(text, _whole);
        if (_strings.TryGetValue(text, out var picture) && ReferenceEquals(picture.Texture, texture)) return picture;
        if (_strings.Count >= 256) _strings.Clear();
        picture = new Sprite(texture, 1f, pivot: WorldText.PivotOf(_whole.Align)) { Name = "score text" };
        _strings[text] = picture;
        return picture;
    }
}
