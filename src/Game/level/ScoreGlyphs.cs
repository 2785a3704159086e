using System.Numerics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Level;

/// <summary>
/// Draws score texts ("+" and digits) from one outline picture and one fill picture per character, set
/// side by side at the characters' advances: every outline first, then every fill, as the whole string's
/// picture is drawn (outline stroke, fill on top). A score of a value never shown before then costs no
/// text drawing. Other texts are drawn from a picture of the whole string.
/// </summary>
internal sealed class ScoreGlyphs
{
    private const string Characters = "+0123456789";

    private readonly TextStyle _outline;
    private readonly TextStyle _fill;
    private readonly TextStyle _whole;
    private readonly Glyph[] _glyphs = new Glyph[Characters.Length];
    private readonly Dictionary<string, Sprite> _strings = new();

    private struct Glyph
    {
        public Sprite? Outline;
        public Sprite? Fill;
        public float Advance;
        public int CheckedIn;
    }

    // Each glyph's pictures are looked up in the text engine's cache once a frame, not once a character.
    private int _frame = 1;

    /// <summary>A new frame: each character's pictures are checked again on first use.</summary>
    public void BeginFrame() => _frame++;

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
                var picture = pass == 0 ? g.Outline! : g.Fill!;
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

    private Glyph GlyphOf(TextEngine engine, char c)
    {
        int i = Characters.IndexOf(c);
        ref var g = ref _glyphs[i];
        if (g.CheckedIn == _frame) return g;
        g.CheckedIn = _frame;
        string one = Single[i];
        var outline = engine.Rasterize(one, _outline);
        var fill = engine.Rasterize(one, _fill);
        if (g.Outline == null || !ReferenceEquals(g.Outline.Texture, outline) || !ReferenceEquals(g.Fill!.Texture, fill))
        {
            // Left edge at the pen position, middle at the line's middle: pictures of one height line up.
            var pivot = new Vector2(0f, 0.5f);
            g.Outline = new Sprite(outline, 1f, pivot: pivot) { Name = "score glyph" };
            g.Fill = new Sprite(fill, 1f, pivot: pivot) { Name = "score glyph" };
            g.Advance = engine.Layout(one, _whole).Glyphs is [var only, ..] ? only.Advance : 0f;
        }
        return g;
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
