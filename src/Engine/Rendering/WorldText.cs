using System.Numerics;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// Text drawn in the world (counters on bubbles, floating scores): shaped and rasterised by the runtime's
/// text engine, with the style's outline, placed on its object by the style's alignment.
/// </summary>
public sealed class WorldText : Renderer
{
    private Sprite? _sprite;

    public string Text { get; set; } = "";
    /// <summary>Size, fill colour, outline, alignment; the pixel size is divided by PixelsPerUnit in the world.</summary>
    public TextStyle Style { get; set; } = new();
    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Multiplied over the rasterised text (fades and tints without rasterising again).</summary>
    public Color Color { get; set; } = Color.White;
    public MaterialParams Material = MaterialParams.Default;
    /// <summary>The engine to use; the runtime's shared one when null.</summary>
    public TextEngine? Engine { get; set; }

    private TextEngine TextEngine => Engine ?? TextEngines.For(Runtime);

    /// <summary>The current text laid out (works headless).</summary>
    public TextLayout Layout => TextEngine.Layout(Text, Style);

    /// <summary>Size of the drawn text in world units at scale 1.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var l = Layout;
            return new Vector2(MathF.Ceiling(l.Width), MathF.Ceiling(l.Height)) / PixelsPerUnit;
        }
    }

    /// <summary>The alignment as a pivot: left/center/right and bottom/middle/top.</summary>
    public static Vector2 PivotOf(TextAlign align) => new(
        (align & TextAlign.Right) != 0 ? 1f : (align & TextAlign.Center) != 0 ? 0.5f : 0f,
        (align & TextAlign.Bottom) != 0 ? 0f : (align & TextAlign.Middle) != 0 ? 0.5f : 1f);

    public override void Draw(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0 || PixelsPerUnit <= 0) return;
        var texture = TextEngine.Rasterize(Text, Style);
        var pivot = PivotOf(Style.Align);
        if (_sprite == null || !ReferenceEquals(_sprite.Texture, texture) || _sprite.Pivot != pivot || _sprite.PixelsPerUnit != PixelsPerUnit)
            _sprite = new Sprite(texture, PixelsPerUnit, pivot: pivot) { Name = "text" };
        context.DrawSprite(_sprite, Transform.LocalToWorld, _sprite.WorldSize, Color, material: Material);
    }
}
