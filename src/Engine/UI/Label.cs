using System.Numerics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI;

/// <summary>
/// Text in the rectangle, shaped by the runtime's text engine. The layout is in canvas units (laid
/// out at FontSize); it is settled by <see cref="UISystem.ForceLayout"/> or on first read, also headless.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private TextLayout? _layout;
    private TextStyle? _layoutStyle;
    private string? _layoutText;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 32f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool UpperCase { get; set; }
    public bool Bold { get; set; }
    /// <summary>Outline colour, or null for none.</summary>
    public Color? Outline { get; set; }
    public float OutlineWidth { get; set; } = 2f;
    /// <summary>Wrap lines at the rectangle's width; explicit line breaks always break.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Honour &lt;color=#rrggbb&gt; tags.</summary>
    public bool RichText { get; set; } = true;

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

    /// <summary>The style the layout uses, at a given pixel scale (1 = canvas units).</summary>
    public TextStyle StyleAt(float scale) => new()
    {
        Size = FontSize * scale,
        Color = Color with { A = 1f },
        Align = Alignment,
        UpperCase = UpperCase,
        Bold = Bold,
        Outline = Outline,
        OutlineWidth = OutlineWidth * scale,
        // A rectangle without width (not sized yet) does not wrap every character onto its own line.
        MaxWidth = Wrap && Rect.Width > 0 ? Rect.Width * scale : null,
        LineSpacing = LineSpacing,
        RichText = RichText,
    };

    /// <summary>Lays the text out again if the text, style or width changed.</summary>
    public void UpdateLayout()
    {
        var style = StyleAt(1f);
        if (_layout != null && _layoutText == _text && style == _layoutStyle) return;
        _layout = Runtime.UI.Text.Layout(_text, style);
        _layoutText = _text;
        _layoutStyle = style;
    }

    /// <summary>Index in Layout.Glyphs of the first glyph showing a character, or -1.</summary>
    public int IndexOfChar(char c)
    {
        var glyphs = Layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
            if (glyphs[i].Char == c) return i;
        return -1;
    }

    /// <summary>Top-left of the layout block in the rectangle's local space (y up, origin at the pivot).</summary>
    public Vector2 BlockOrigin
    {
        get
        {
            var layout = Layout;
            var r = Rect.Rect;
            float x = (Alignment & TextAlign.Right) != 0 ? r.XMax - layout.Width
                : (Alignment & TextAlign.Center) != 0 ? r.X + (r.Width - layout.Width) / 2f
                : r.X;
            float top = (Alignment & TextAlign.Bottom) != 0 ? r.Y + layout.Height
                : (Alignment & TextAlign.Middle) != 0 ? r.Y + (r.Height + layout.Height) / 2f
                : r.YMax;
            return new Vector2(x, top);
        }
    }

    /// <summary>A glyph's top-left (the top of its line at its cursor x) in local space, y up, origin at the pivot.</summary>
    public Vector2 GlyphLocalPosition(GlyphInfo glyph)
    {
        var o = BlockOrigin;
        return new Vector2(o.X + glyph.X, o.Y - glyph.Y);
    }

    protected internal override void Populate(UIDrawContext context)
    {
        if (_text.Length == 0 || Color.A <= 0f) return;
        float scale = context.PixelScale > 0 ? context.PixelScale : 1f;
        var texture = Runtime.UI.Text.Rasterize(_text, StyleAt(scale));
        var layout = Layout;
        var o = BlockOrigin;
        // Centre the raster on the layout block; an outline may make it a little larger.
        var centre = new Vector2(o.X + layout.Width / 2f, o.Y - layout.Height / 2f);
        float w = texture.Width / scale, h = texture.Height / scale;
        var quad = new RectF(centre.X - w / 2f, centre.Y - h / 2f, w, h);
        var tint = new Color(1, 1, 1, Color.A);
        context.Rect(texture, quad, Vector2.Zero, Vector2.One, tint, MaterialParams.Default);
    }
}
