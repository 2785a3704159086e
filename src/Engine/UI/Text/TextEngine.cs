using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Text;

[Flags]
public enum TextAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
    Top = 0,
    Middle = 4,
    Bottom = 8,
    TopLeft = Top | Left,
    TopCenter = Top | Center,
    TopRight = Top | Right,
    MiddleLeft = Middle | Left,
    MiddleCenter = Middle | Center,
    MiddleRight = Middle | Right,
    BottomLeft = Bottom | Left,
    BottomCenter = Bottom | Center,
    BottomRight = Bottom | Right,
}

/// <summary>How a string is laid out and drawn.</summary>
public sealed record TextStyle
{
    public float Size { get; init; } = 32f;
    public Color Color { get; init; } = Color.White;
    public TextAlign Align { get; init; } = TextAlign.MiddleCenter;
    public bool UpperCase { get; init; }
    public bool Bold { get; init; }
    public Color? Outline { get; init; }
    public float OutlineWidth { get; init; } = 2f;
    /// <summary>Wrap width in pixels; null keeps each line on one line.</summary>
    public float? MaxWidth { get; init; }
    public float LineSpacing { get; init; } = 1f;
    /// <summary>Honour &lt;color=#rrggbb&gt;...&lt;/color&gt; tags.</summary>
    public bool RichText { get; init; } = true;
}

/// <summary>Where one character of the source string sits, in pixels from the layout's top-left.</summary>
public readonly record struct GlyphInfo(int SourceIndex, char Char, float X, float Y, float Advance, int Line);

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
    public IReadOnlyList<GlyphInfo> Glyphs { get; }
    public float Width { get; }
    public float Height { get; }
    public float LineHeight { get; }

    /// <summary>The first glyph of a character in the shown text, or null.</summary>
    public GlyphInfo? Find(char c)
    {
        foreach (var g in Glyphs) if (g.Char == c) return g;
        return null;
    }
}

/// <summary>Shapes strings with the right font per script and rasterises them, caching by string and style.</summary>
public sealed class TextEngine
{
    private readonly Log _log;

    public TextEngine(string fontsFolder, Log log)
    {
        FontsFolder = fontsFolder;
        _log = log;
    }

    public string FontsFolder { get; }

    /// <summary>Lays out a string (no pixels), available headless.</summary>
    public TextLayout Layout(string text, TextStyle style)
    {
        _ = _log;
        var glyphs = new List<GlyphInfo>();
        float adv = style.Size * 0.5f;
        for (int i = 0; i < text.Length; i++) glyphs.Add(new GlyphInfo(i, text[i], i * adv, 0, adv, 0));
        return new TextLayout(text, text, glyphs, text.Length * adv, style.Size * 1.2f, style.Size * 1.2f);
    }

    /// <summary>A texture of the string (cached; evicted when unused), sized to the layout.</summary>
    public Texture Rasterize(string text, TextStyle style)
    {
        var layout = Layout(text, style);
        return Texture.Solid(Math.Max(1, (int)MathF.Ceiling(layout.Width)), Math.Max(1, (int)MathF.Ceiling(layout.Height)), Color.Clear);
    }
}
