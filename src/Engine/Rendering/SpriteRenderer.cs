using System.Numerics;

namespace Hexpop.Engine.Rendering;

/// <summary>Draws a sprite at its object's world pose with a tint and flips.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            Object?.InvalidateDrawCache(); // its bounds may change
        }
    }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Extra UV offset and scale (scrolling strips); (0,0,1,1) draws the sprite's rectangle.</summary>
    public Vector4 UvOffsetScale { get; set; } = new(0, 0, 1, 1);
    public MaterialParams Material = MaterialParams.Default;
    /// <summary>Draw size in world units; null uses the sprite's own size.</summary>
    public Vector2? Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            Object?.InvalidateDrawCache();
        }
    }

    private Sprite? _sprite;
    private Vector2? _size;

    public override void Draw(RenderContext context)
    {
        if (Sprite == null || Color.A <= 0) return;
        var size = Size ?? Sprite.WorldSize;
        context.DrawSprite(Sprite, WorldMatrix(context), size, Color, FlipX, FlipY, UvOffsetScale, Material);
    }

    protected internal override bool GetWorldBounds(in Matrix3x2 world, out RectF bounds)
    {
        if (Sprite == null)
        {
            bounds = default;
            return false;
        }
        var size = Size ?? Sprite.WorldSize;
        float x0 = -Sprite.Pivot.X * size.X, y0 = -Sprite.Pivot.Y * size.Y;
        bounds = TransformedBounds(world, x0, y0, x0 + size.X, y0 + size.Y);
        return true;
    }
}
