using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Text;

/// <summary>
/// Shapes strings with the right font per script and rasterises them, caching by string and style.
/// Layout needs no GPU (it runs headless); nothing here throws for missing or bad fonts.
/// </summary>
public sealed class TextEngine
{
    private readonly Log _log;
    private readonly FontCatalog _fonts;
    private readonly TextShaper _shaper = new();
    private readonly WordBreaks _words;
    // Room for every level number of the map (and the screens' texts) at once: sweeping the map lays nothing out twice.
    private readonly LruCache<(string, TextStyle), TextLayout> _layouts = new(2048, long.MaxValue);
    private readonly LruCache<(string, TextStyle), Texture> _textures = new(512, 64L << 20);
    private readonly object _gate = new();
    private bool _failureLogged;

    public TextEngine(string fontsFolder, Log log)
    {
        FontsFolder = fontsFolder;
        _log = log;
        _fonts = new FontCatalog(fontsFolder, log);
        _words = new WordBreaks(log);
        _textures.Evicted += t => TextureEvicted?.Invoke(t);
    }

    public string FontsFolder { get; }

    /// <summary>Bounds of the texture cache (least recently used go first).</summary>
    public int MaxCachedTextures { get => _textures.MaxEntries; set => _textures.MaxEntries = Math.Max(1, value); }
    public long MaxCachedBytes { get => _textures.MaxCost; set => _textures.MaxCost = Math.Max(0, value); }
    public int CachedTextureCount => _textures.Count;
    public long CachedBytes => _textures.TotalCost;

    /// <summary>A texture dropped from the cache, so a back end may free what it uploaded.</summary>
    public event Action<Texture>? TextureEvicted;

    /// <summary>Lays out a string (no pixels), available headless.</summary>
    public TextLayout Layout(string text, TextStyle style) => Layout(text, style, keep: true);

    /// <summary>
    /// Lays out a string; with <paramref name="keep"/> false the layout is not kept for the next caller (a timer's
    /// text of each second is shown once, and kept it would push out the texts that are shown again).
    /// </summary>
    public TextLayout Layout(string text, TextStyle style, bool keep)
    {
        text ??= "";
        lock (_gate)
        {
            var key = (text, style);
            if (_layouts.TryGet(key, out var cached)) return cached;
            TextLayout layout;
            try { layout = Build(text, style); }
            catch (Exception ex)
            {
                ReportFailure(ex);
                layout = Approximate(text, style);
            }
            if (keep) _layouts.Add(key, layout, 1);
            return layout;
        }
    }

    /// <summary>A texture of the string (cached; evicted when unused), sized to the layout.</summary>
    public Texture Rasterize(string text, TextStyle style)
    {
        text ??= "";
        lock (_gate)
        {
            var key = (text, style);
            if (_textures.TryGet(key, out var cached)) return cached;
            var layout = Layout(text, style);
            Texture texture;
            RasterCount++;
            try { texture = TextRasterizer.Draw(layout, style); }
            catch (Exception ex)
            {
                ReportFailure(ex);
                texture = Texture.Solid(Math.Max(1, (int)MathF.Ceiling(layout.Width)), Math.Max(1, (int)MathF.Ceiling(layout.Height)), Color.Clear);
            }
            _textures.Add(key, texture, texture.Pixels.Length);
            return texture;
        }
    }

    /// <summary>
    /// Rasterises into a texture its caller owns: <paramref name="reuse"/> when the text fits it (its
    /// pixels are redrawn in place and its version moves on), else a new texture with some room to
    /// grow. <paramref name="size"/> is the part the text covers, from the top-left. Not cached; the layout is kept
    /// unless <paramref name="keepLayout"/> is false, and not made again when the caller gives it
    /// (<paramref name="laidOut"/>: the text's layout in this style).
    /// </summary>
    public Texture RasterizeInto(string text, TextStyle style, Texture? reuse, out (int Width, int Height) size, bool keepLayout = true,
        TextLayout? laidOut = null)
    {
        text ??= "";
        lock (_gate)
        {
            var layout = laidOut ?? Layout(text, style, keepLayout);
            size = TextRasterizer.SizeOf(layout);
            var texture = reuse != null && reuse.Width >= size.Width && reuse.Height >= size.Height && !reuse.Repeat
                ? reuse
                : new Texture(Roomy(size.Width), Roomy(size.Height), new byte[Roomy(size.Width) * Roomy(size.Height) * 4], layout.ShownText);
            RasterCount++;
            try { TextRasterizer.DrawInto(layout, style, texture.Pixels, texture.Width); }
            catch (Exception ex)
            {
                ReportFailure(ex);
                Array.Clear(texture.Pixels);
            }
            texture.Update(texture.Pixels);
            return texture;
        }
    }

    /// <summary>How many times text has been drawn into pixels (diagnostics and tests).</summary>
    public long RasterCount { get; private set; }

    // Room for a few more characters, so a counter that grows by a digit keeps its texture.
    private static int Roomy(int pixels) => (pixels + pixels / 4 + 15) & ~15;

    /// <summary>Breaks Thai, Lao, Khmer and Burmese lines without the word dictionary (tests of the fallback).</summary>
    internal void DisableWordDictionary()
    {
        lock (_gate)
        {
            _words.DisableDictionary();
            _layouts.Clear();
        }
    }

    /// <summary>Drops every cached layout and texture.</summary>
    public void ClearCache()
    {
        lock (_gate)
        {
            _layouts.Clear();
            _textures.Clear();
        }
    }

    private void ReportFailure(Exception ex)
    {
        if (_failureLogged) return;
        _failureLogged = true;
        _log.Exception(ex, "Text shaping failed; drawing text without shaping");
    }

    // Layout -----------------------------------------------------------------------------------

    /// <summary>A laid-out line; Lead is the width of trailing spaces that a right-to-left line shows on its left.</summary>
    private readonly record struct Line(int Start, int End, float Width, int FirstGlyph, int GlyphCount, float Lead = 0);

    private TextLayout Build(string text, TextStyle style)
    {
        string shown;
        Color?[] colors;
        List<ColorSpan> spans;
        if (style.RichText) shown = RichText.Parse(text, out colors, out spans);
        else
        {
            shown = text;
            colors = new Color?[text.Length];
            spans = [];
        }
        // Simple case mapping keeps the length, so indices and colours still line up.
        if (style.UpperCase) shown = shown.ToUpperInvariant();
        string shaping = shown.Contains('\t') ? shown.Replace('\t', ' ') : shown;

        float size = Math.Max(0f, style.Size);
        var fonts = _fonts.Assign(shaping, style.Bold);
        _shaper.Reset(shown.Length);
        var glyphs = new List<ShapedGlyph>(shown.Length);
        var lines = new List<Line>();
        bool brokeWord = false;
        int p = 0;
        while (true)
        {
            int nl = shown.IndexOf('\n', p);
            int end = nl < 0 ? shown.Length : nl;
            int contentEnd = end > p && shown[end - 1] == '\r' ? end - 1 : end;
            brokeWord |= LayoutParagraph(shaping, fonts, p, contentEnd, size, style.MaxWidth, lines, glyphs);
            if (nl < 0) break;
            p = nl + 1;
        }

        // One line height for the whole string, tall enough for every font it uses.
        float ascent = 0, descent = 0;
        var used = new List<string>();
        for (int i = 0; i < fonts.Length; i++)
        {
            if (shown[i] is '\n' or '\r') continue;
            var f = fonts[i];
            ascent = Math.Max(ascent, f.Ascent);
            descent = Math.Max(descent, f.Descent);
            if (!used.Contains(f.Name)) used.Add(f.Name);
        }
        if (ascent + descent <= 0)
        {
            var primary = _fonts.Primary(style.Bold);
            ascent = primary.Ascent;
            descent = primary.Descent;
        }
        ascent *= size;
        descent *= size;
        float spacing = style.LineSpacing > 0 ? style.LineSpacing : 1f;
        float lineHeight = (ascent + descent) * spacing;
        float baseline = ascent + (lineHeight - ascent - descent) / 2f;
        float pad = style.Outline != null ? Math.Max(0f, style.OutlineWidth) : 0f;

        float contentWidth = 0;
        foreach (var l in lines) contentWidth = Math.Max(contentWidth, l.Width);
        float k = (style.Align & TextAlign.Right) != 0 ? 1f : (style.Align & TextAlign.Center) != 0 ? 0.5f : 0f;

        var infos = new GlyphInfo[shown.Length];
        var placed = new List<PlacedGlyph>(glyphs.Count);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x0 = pad + (contentWidth - line.Width) * k - line.Lead;
            float top = pad + li * lineHeight;
            for (int c = line.Start; c < line.End; c++)
                infos[c] = new GlyphInfo(c, shown[c], x0 + _shaper.ClusterX[c], top, _shaper.ClusterAdvance[c], li);
            // Line break characters sit at the end of the line they close.
            int next = li + 1 < lines.Count ? lines[li + 1].Start : shown.Length;
            for (int c = line.End; c < next; c++)
                infos[c] = new GlyphInfo(c, shown[c], x0 + line.Width, top, 0, li);
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var sg = glyphs[g];
                placed.Add(new PlacedGlyph(sg.Font, sg.GlyphId, x0 + sg.X, top + baseline + sg.Y, sg.Cluster));
            }
        }
        return new TextLayout(text, shown, infos, contentWidth + 2 * pad, lines.Count * lineHeight + 2 * pad, lineHeight)
        {
            LineCount = lines.Count,
            BrokeWord = brokeWord,
            ColorSpans = spans,
            Padding = pad,
            Placed = placed,
            FontsUsed = used,
            CharColors = colors,
        };
    }

    /// <summary>Lays out one paragraph; true when a word had to be broken inside itself.</summary>
    private bool LayoutParagraph(string text, FontFace[] fonts, int start, int end, float size, float? maxWidth,
        List<Line> lines, List<ShapedGlyph> glyphs)
    {
        byte[]? levels = null;
        byte para = 0;
        if (Bidi.HasRightToLeft(text, start, end))
        {
            if (_levels.Length < text.Length) _levels = new byte[text.Length];
            levels = _levels;
            para = Bidi.Resolve(text, start, end, levels);
            Bidi.ResetTrailing(text, start, end, levels, para);
        }
        int first = glyphs.Count;
        float width = _shaper.Shape(text, fonts, start, end, size, glyphs, levels);
        if (maxWidth is not { } max || TrimmedWidth(text, start, end, width) <= max)
        {
            lines.Add(MakeLine(text, start, end, width, first, glyphs.Count - first, para));
            return false;
        }
        var words = _words.Find(text, start, end);
        var starts = LineBreaker.Breaks(text, start, end, max, _shaper.ClusterAdvance, _shaper.ClusterStart, words, out bool brokeWord);
        glyphs.RemoveRange(first, glyphs.Count - first);
        starts.Add(end);
        int a = start;
        foreach (int b in starts)
        {
            // Each line's own trailing spaces take the paragraph's level.
            if (levels != null) Bidi.ResetTrailing(text, a, b, levels, para);
            int g = glyphs.Count;
            float w = _shaper.Shape(text, fonts, a, b, size, glyphs, levels);
            lines.Add(MakeLine(text, a, b, w, g, glyphs.Count - g, para));
            a = b;
        }
        return brokeWord;
    }

    private Line MakeLine(string text, int start, int end, float width, int firstGlyph, int glyphCount, byte para)
    {
        float trimmed = TrimmedWidth(text, start, end, width);
        // Trailing spaces take the paragraph's direction: a right-to-left line shows them on its left.
        return new Line(start, end, trimmed, firstGlyph, glyphCount, para == 1 ? Math.Max(0, width - trimmed) : 0);
    }

    private byte[] _levels = [];

    /// <summary>Width without trailing spaces, which hang past the line's end.</summary>
    private float TrimmedWidth(string text, int start, int end, float width)
    {
        for (int c = end - 1; c >= start && LineBreaker.IsSpace(text[c]); c--)
            if (_shaper.ClusterStart[c]) width -= _shaper.ClusterAdvance[c];
        return Math.Max(0, width);
    }

    /// <summary>A rough monospace layout used only when shaping itself is unavailable.</summary>
    private static TextLayout Approximate(string text, TextStyle style)
    {
        var glyphs = new List<GlyphInfo>();
        float adv = style.Size * 0.5f;
        for (int i = 0; i < text.Length; i++) glyphs.Add(new GlyphInfo(i, text[i], i * adv, 0, adv, 0));
        return new TextLayout(text, text, glyphs, text.Length * adv, style.Size * 1.2f, style.Size * 1.2f);
    }
}
