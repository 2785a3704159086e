using System.Numerics;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// A quad at its object's world pose: textured with a UV rectangle plus a scrolling offset (strips, dotted
/// edges), or flat; each corner has its own colour, so it also draws gradients.
/// </summary>
public sealed class QuadMesh : Renderer
{
    private Texture? _texture;

    /// <summary>Null draws the corner colours alone.</summary>
    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            if (value != null && RepeatTexture) value.Repeat = true;
        }
    }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Pivot in 0..1 of the quad, (0,0) bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>UV rectangle in 0..1 of the texture, origin top-left; may exceed 1 with a repeating texture.</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);
    /// <summary>Added to the UV rectangle; change it each frame to scroll.</summary>
    public Vector2 UvOffset { get; set; }
    /// <summary>Wrap the texture instead of clamping (scrolling strips).</summary>
    public bool RepeatTexture { get; set; }
    /// <summary>Multiplied into every corner colour.</summary>
    public Color Color { get; set; } = Color.White;
    public Color TopLeftColor { get; set; } = Color.White;
    public Color TopRightColor { get; set; } = Color.White;
    public Color BottomRightColor { get; set; } = Color.White;
    public Color BottomLeftColor { get; set; } = Color.White;
    public MaterialParams Material = MaterialParams.Default;

    /// <summary>Shows a sprite: its texture, its rectangle as UVs and its world size.</summary>
    public void SetSprite(Sprite sprite)
    {
        Texture = sprite.Texture;
        var t = sprite.Texture;
        UvRect = new RectF(sprite.Rect.X / t.Width, sprite.Rect.Y / t.Height, sprite.Rect.Width / t.Width, sprite.Rect.Height / t.Height);
        Size = sprite.WorldSize;
        Pivot = sprite.Pivot;
    }

    public void SetVerticalGradient(Color top, Color bottom)
    {
        TopLeftColor = TopRightColor = top;
        BottomLeftColor = BottomRightColor = bottom;
    }

    public void SetHorizontalGradient(Color left, Color right)
    {
        TopLeftColor = BottomLeftColor = left;
        TopRightColor = BottomRightColor = right;
    }

    public override void Draw(RenderContext context)
    {
        if (Color.A <= 0) return;
        if (_texture != null && RepeatTexture) _texture.Repeat = true;
        var m = WorldMatrix(context);
        float x0 = -Pivot.X * Size.X, y0 = -Pivot.Y * Size.Y, x1 = x0 + Size.X, y1 = y0 + Size.Y;
        float u0 = UvRect.X + UvOffset.X, v0 = UvRect.Y + UvOffset.Y;
        float u1 = u0 + UvRect.Width, v1 = v0 + UvRect.Height;
        context.DrawWorldQuad(_texture,
            new QuadVertex(Vector2.Transform(new Vector2(x0, y1), m), new Vector2(u0, v0), TopLeftColor * Color),
            new QuadVertex(Vector2.Transform(new Vector2(x1, y1), m), new Vector2(u1, v0), TopRightColor * Color),
            new QuadVertex(Vector2.Transform(new Vector2(x1, y0), m), new Vector2(u1, v1), BottomRightColor * Color),
            new QuadVertex(Vector2.Transform(new Vector2(x0, y0), m), new Vector2(u0, v1), BottomLeftColor * Color),
            Material);
    }

    protected internal override bool GetWorldBounds(in Matrix3x2 world, out RectF bounds)
    {
        float x0 = -Pivot.X * Size.X, y0 = -Pivot.Y * Size.Y;
        bounds = TransformedBounds(world, x0, y0, x0 + Size.X, y0 + Size.Y);
        return true;
    }
}
