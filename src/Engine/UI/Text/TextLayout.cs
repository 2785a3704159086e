using System.Numerics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Text;

/// <summary>The laid-out form of a string: its size and per-character positions.</summary>
public sealed class TextLayout
{
    public TextLayout(string text, string shownText, IReadOnlyList<GlyphInfo> glyphs, float width, float height, float lineHeight)
    {
        Text = text;
        ShownText = shownText;
        Glyphs = glyphs;
        Width = width;
        Height = height;
        LineHeight = lineHeight;
    }

    /// <summary>The string as given (with tags).</summary>
    public string Text { get; }
    /// <summary>The string as shown (tags removed, upper-cased if asked).</summary>
    public string ShownText { get; }
    /// <summary>One entry per character of <see cref="ShownText"/>, in order.</summary>
    public IReadOnlyList<GlyphInfo> Glyphs { get; }
    public float Width { get; }
    public float Height { get; }
    public float LineHeight { get; }
    public int LineCount { get; internal init; } = 1;
    /// <summary>Ranges of the shown text coloured by tags.</summary>
    public IReadOnlyList<ColorSpan> ColorSpans { get; internal init; } = [];
    /// <summary>Whether a word wider than the line had to be broken inside itself.</summary>
    public bool BrokeWord { get; internal init; }
    /// <summary>Empty margin on every side (room for the outline), included in the size and positions.</summary>
    public float Padding { get; internal init; }

    /// <summary>Shaped glyphs ready to draw, in drawing order.</summary>
    internal IReadOnlyList<PlacedGlyph> Placed { get; init; } = [];
    /// <summary>Tag colour per shown character (null: the style's colour).</summary>
    internal Color?[] CharColors { get; init; } = [];
    /// <summary>Font names used per run, in first-use order (for diagnostics and tests).</summary>
    internal IReadOnlyList<string> FontsUsed { get; init; } = [];

    /// <summary>The first glyph of a character in the shown text, or null.</summary>
    public GlyphInfo? Find(char c)
    {
        foreach (var g in Glyphs) if (g.Char == c) return g;
        return null;
    }

    /// <summary>Top-left corner of this layout placed in a box (y down) with the given alignment.</summary>
    public Vector2 TopLeftIn(float boxWidth, float boxHeight, TextAlign align)
    {
        float x = (align & TextAlign.Right) != 0 ? boxWidth - Width
            : (align & TextAlign.Center) != 0 ? (boxWidth - Width) / 2f : 0f;
        float y = (align & TextAlign.Bottom) != 0 ? boxHeight - Height
            : (align & TextAlign.Middle) != 0 ? (boxHeight - Height) / 2f : 0f;
        return new Vector2(x, y);
    }
}
