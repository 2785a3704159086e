using System.Numerics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI;

/// <summary>
/// Text in the rectangle, shaped by the runtime's text engine. The layout is in canvas units (laid
/// out at the shown font size); it is settled by <see cref="UISystem.ForceLayout"/> or on first read,
/// also headless. The label keeps its own texture: drawn again only when the text or its look
/// changes, and then redrawn in place when it still fits.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 32f;
    private TextAlign _alignment = TextAlign.MiddleCenter;
    private bool _upperCase, _bold, _wrap = true, _richText = true, _bestFit;
    private Color? _outline;
    private float _outlineWidth = 2f, _lineSpacing = 1f, _minFontSize = 10f;

    // Layout: valid while nothing it was built from changed.
    private bool _dirty = true;
    private TextLayout? _layout;
    private TextStyle? _layoutStyle;
    private Vector2 _layoutBox;
    private float _shownSize;
    private int _layoutVersion;

    // Raster: the owned texture, what it shows and how much of it.
    private Texture? _texture;
    private (int Width, int Height) _rasterSize;
    private int _rasterVersion = -1;
    private float _rasterScale;
    private Color _rasterColor;

    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public TextAlign Alignment { get => _alignment; set => Set(ref _alignment, value); }
    public bool UpperCase { get => _upperCase; set => Set(ref _upperCase, value); }
    public bool Bold { get => _bold; set => Set(ref _bold, value); }
    /// <summary>Outline colour, or null for none.</summary>
    public Color? Outline { get => _outline; set => Set(ref _outline, value); }
    public float OutlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, value); }
    /// <summary>Wrap lines at the rectangle's width; explicit line breaks always break.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    /// <summary>Honour &lt;color=#rrggbb&gt; tags.</summary>
    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>
    /// Shrink the text until it fits the rectangle (no word broken, no line outside), from FontSize
    /// down to MinFontSize at most; at the floor it is shown as it comes.
    /// </summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, value); }

    /// <summary>
    /// The text changes on its own every second or so (a timer): its layouts are not kept in the text engine's
    /// cache, where each second's text, shown once, would push out the texts that are shown again.
    /// </summary>
    public bool Ticking { get; set; }

    /// <summary>The size the text is laid out at: FontSize, or what best fit chose.</summary>
    public float ShownFontSize
    {
        get
        {
            UpdateLayout();
            return _shownSize;
        }
    }

    /// <summary>The laid-out text (canvas units, from the layout block's top-left, y down).</summary>
    public TextLayout Layout
    {
        get
        {
            UpdateLayout();
            return _layout!;
        }
    }

    public float PreferredWidth => Layout.Width;
    public float PreferredHeight => Layout.Height;

    /// <summary>The style the text is drawn with, at a given pixel scale (1 = canvas units).</summary>
    public TextStyle StyleAt(float scale)
    {
        UpdateLayout();
        return RasterStyle(scale, Color with { A = 1f });
    }

    // The style last drawn with and what it was made from: a text that changes every frame (a counter, a
    // map's level numbers) makes no new style each time.
    private TextStyle? _rasterStyle, _rasterStyleFrom;
    private float _rasterStyleScale;
    private TextStyle? _baseStyle;

    private TextStyle RasterStyle(float scale, Color color)
    {
        if (_rasterStyle == null || !ReferenceEquals(_rasterStyleFrom, _layoutStyle) || _rasterStyleScale != scale || _rasterStyle.Color != color)
        {
            _rasterStyle = ScaledStyle(_layoutStyle!, scale) with { Color = color };
            _rasterStyleFrom = _layoutStyle;
            _rasterStyleScale = scale;
        }
        return _rasterStyle;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
        // The text's size and what it covers changed: the layout and the culling hear of it.
        if (Object?.GetComponent<UIRect>() is { } rect)
        {
            rect.MarkLayout();
            rect.MarkCover();
        }
    }

    /// <summary>Lays the text out again if the text, its settings or the rectangle's size changed.</summary>
    public void UpdateLayout() => UpdateLayout(Rect.Size);

    private void UpdateLayout(Vector2 size)
    {
        // Only a wrapping or fitting label depends on its box.
        var box = new Vector2(_wrap || _bestFit ? size.X : 0f, _bestFit ? size.Y : 0f);
        if (!_dirty && _layout != null && box == _layoutBox) return;
        _dirty = false;
        _layoutBox = box;
        var engine = Runtime.UI.Text;
        var style = BaseStyle(_fontSize, box.X);
        var layout = engine.Layout(_text, style, !Ticking);
        if (_bestFit && box.X > 0 && box.Y > 0 && !Fits(layout, box) && _fontSize > _minFontSize)
        {
            // Largest half-point size that fits, searched between the floor and the asked size.
            int lo = (int)MathF.Ceiling(Math.Max(0.5f, _minFontSize) * 2f), hi = (int)MathF.Floor(_fontSize * 2f) - 1;
            var best = BaseStyle(lo / 2f, box.X);
            var bestLayout = engine.Layout(_text, best, !Ticking);
            lo++;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                var s = BaseStyle(mid / 2f, box.X);
                var l = engine.Layout(_text, s, !Ticking);
                if (Fits(l, box)) { best = s; bestLayout = l; lo = mid + 1; }
                else hi = mid - 1;
            }
            style = best;
            layout = bestLayout;
        }
        _layoutStyle = style;
        _layout = layout;
        _shownSize = style.Size;
        _layoutVersion++;
    }

    private static bool Fits(TextLayout layout, Vector2 box) =>
        !layout.BrokeWord && layout.Width <= box.X + 0.01f && layout.Height <= box.Y + 0.01f;

    // The colour does not change the layout; it is left out so a colour tween never lays out again. The last
    // style made is given again while nothing it holds has changed.
    private TextStyle BaseStyle(float size, float width)
    {
        // A rectangle without width (not sized yet) does not wrap every character onto its own line.
        float? maxWidth = _wrap && width > 0 ? width : null;
        if (_baseStyle is { } b && b.Size == size && b.Align == _alignment && b.UpperCase == _upperCase && b.Bold == _bold
            && b.Outline == _outline && b.OutlineWidth == _outlineWidth && b.MaxWidth == maxWidth && b.LineSpacing == _lineSpacing
            && b.RichText == _richText)
            return b;
        return _baseStyle = new TextStyle
        {
            Size = size,
            Align = _alignment,
            UpperCase = _upperCase,
            Bold = _bold,
            Outline = _outline,
            OutlineWidth = _outlineWidth,
            MaxWidth = maxWidth,
            LineSpacing = _lineSpacing,
            RichText = _richText,
        };
    }

    private static TextStyle ScaledStyle(TextStyle style, float scale) => scale == 1f ? style : style with
    {
        Size = style.Size * scale,
        OutlineWidth = style.OutlineWidth * scale,
        MaxWidth = style.MaxWidth * scale,
    };

    /// <summary>Index in Layout.Glyphs of the first glyph showing a character, or -1.</summary>
    public int IndexOfChar(char c)
    {
        var glyphs = Layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
            if (glyphs[i].Char == c) return i;
        return -1;
    }

    /// <summary>Top-left of the layout block in the rectangle's local space (y up, origin at the pivot).</summary>
    public Vector2 BlockOrigin => BlockOriginIn(Rect.Rect, Layout);

    private Vector2 BlockOriginIn(RectF r, TextLayout layout)
    {
        float x = (_alignment & TextAlign.Right) != 0 ? r.XMax - layout.Width
            : (_alignment & TextAlign.Center) != 0 ? r.X + (r.Width - layout.Width) / 2f
            : r.X;
        float top = (_alignment & TextAlign.Bottom) != 0 ? r.Y + layout.Height
            : (_alignment & TextAlign.Middle) != 0 ? r.Y + (r.Height + layout.Height) / 2f
            : r.YMax;
        return new Vector2(x, top);
    }

    /// <summary>A glyph's top-left (the top of its line at its cursor x) in local space, y up, origin at the pivot.</summary>
    public Vector2 GlyphLocalPosition(GlyphInfo glyph)
    {
        var o = BlockOrigin;
        return new Vector2(o.X + glyph.X, o.Y - glyph.Y);
    }

    /// <summary>The rectangle and the text block together: text may run past a rectangle it does not fit.</summary>
    protected internal override RectF DrawBounds(RectF r)
    {
        if (_text.Length == 0) return r;
        // A layout of the current text is good enough for bounds; drawing lays out for the exact box.
        if (_dirty || _layout == null) UpdateLayout(new Vector2(r.Width, r.Height));
        var layout = _layout!;
        var o = BlockOriginIn(r, layout);
        float x0 = MathF.Min(r.X, o.X), y0 = MathF.Min(r.Y, o.Y - layout.Height);
        float x1 = MathF.Max(r.XMax, o.X + layout.Width), y1 = MathF.Max(r.YMax, o.Y);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    protected internal override void Populate(UIDrawContext context)
    {
        if (_text.Length == 0 || Color.A <= 0f) return;
        float scale = context.PixelScale > 0 ? context.PixelScale : 1f;
        UpdateLayout();
        var color = Color with { A = 1f };
        if (_texture == null || _rasterVersion != _layoutVersion || _rasterScale != scale || _rasterColor != color)
        {
            var previous = _texture;
            var style = RasterStyle(scale, color);
            // A timer's layout is not in the cache to be found again: the one just made serves when the style is the same.
            var laidOut = Ticking && style.Equals(_layoutStyle) ? _layout : null;
            _texture = Runtime.UI.Text.RasterizeInto(_text, style, previous, out _rasterSize, keepLayout: !Ticking, laidOut);
            _rasterVersion = _layoutVersion;
            _rasterScale = scale;
            _rasterColor = color;
            if (ReferenceEquals(_texture, previous)) context.Backend.UpdateTexture(_texture);
        }
        var layout = _layout!;
        var o = BlockOrigin;
        // Centre the raster on the layout block; an outline may make it a little larger.
        var centre = new Vector2(o.X + layout.Width / 2f, o.Y - layout.Height / 2f);
        float w = _rasterSize.Width / scale, h = _rasterSize.Height / scale;
        var quad = new RectF(centre.X - w / 2f, centre.Y - h / 2f, w, h);
        var uv1 = new Vector2(_rasterSize.Width / (float)_texture.Width, _rasterSize.Height / (float)_texture.Height);
        var tint = new Color(1, 1, 1, Color.A);
        context.Rect(_texture, quad, Vector2.Zero, uv1, tint, MaterialParams.Default);
    }

    protected internal override void OnDestroy() => _texture = null;
}
