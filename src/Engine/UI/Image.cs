using System.Numerics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Shows a part of the picture given by the fill method and amount.</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>Origin 0 fills from the left, 1 from the right.</summary>
    Horizontal,
    /// <summary>Origin 0 fills from the bottom, 1 from the top.</summary>
    Vertical,
    /// <summary>A full turn around the centre; origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}

/// <summary>Corner colours multiplied into an image's colour.</summary>
public readonly record struct CornerColors(Color TopLeft, Color TopRight, Color BottomRight, Color BottomLeft)
{
    public static CornerColors Vertical(Color top, Color bottom) => new(top, top, bottom, bottom);
    public static CornerColors Horizontal(Color left, Color right) => new(left, right, right, left);
}

/// <summary>A sprite (or a flat colour without one) drawn in the rectangle.</summary>
public sealed class Image : Graphic, Animation.ISpriteTarget
{
    /// <summary>Canvas units per sprite pixel at 100 pixels per unit.</summary>
    private const float ReferencePixelsPerUnit = 100f;

    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>0 full colour .. 1 greyscale.</summary>
    public float Grey { get; set; }

    /// <summary>Visible part from the bottom, 0..1 of the height, cut in the shader (simple images).</summary>
    public float FillHeight { get; set; } = 1f;

    /// <summary>
    /// The part of the sprite shown by a simple image, in 0..1 of the sprite's rectangle from its
    /// top-left; move X or Y over time to scroll (a repeating texture wraps).
    /// </summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Optional per-corner colours (a gradient), multiplied with Color.</summary>
    public CornerColors? Gradient { get; set; }

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 NativeSize =>
        Sprite == null ? Vector2.Zero : new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) * UnitsPerPixel(Sprite);

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        Rect.Size = NativeSize;
    }

    private static float UnitsPerPixel(Sprite sprite) =>
        sprite.PixelsPerUnit > 0 ? ReferencePixelsPerUnit / sprite.PixelsPerUnit : 1f;

    protected internal override void Populate(UIDrawContext context)
    {
        if (Color.A <= 0f) return;
        var rect = Rect.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var material = new MaterialParams { Grey = Grey, FillHeight = FillHeight };
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                DrawSliced(context, rect, material);
                break;
            case ImageType.Filled:
                DrawFilled(context, Fit(rect), material);
                break;
            default:
                DrawSimple(context, Fit(rect), material);
                break;
        }
    }

    private RectF Fit(RectF rect)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Rect.Height <= 0) return rect;
        float aspect = Sprite.Rect.Width / Sprite.Rect.Height;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new RectF(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    /// <summary>The sprite's UV box: u0,v0 at its top-left, u1,v1 at its bottom-right.</summary>
    private (Vector2 Uv0, Vector2 Uv1) SpriteUv()
    {
        if (Sprite == null) return (Vector2.Zero, Vector2.One);
        var tex = Sprite.Texture;
        var r = Sprite.Rect;
        return (new Vector2(r.X / tex.Width, r.Y / tex.Height), new Vector2(r.XMax / tex.Width, r.YMax / tex.Height));
    }

    private void DrawSimple(UIDrawContext context, RectF rect, in MaterialParams material)
    {
        var (uv0, uv1) = SpriteUv();
        var d = uv1 - uv0;
        var u = UvRect;
        var a = uv0 + new Vector2(u.X * d.X, u.Y * d.Y);
        var b = a + new Vector2(u.Width * d.X, u.Height * d.Y);
        Emit(context, rect, rect, a, b, material);
    }

    private void DrawSliced(UIDrawContext context, RectF rect, in MaterialParams material)
    {
        var sprite = Sprite!;
        var tex = sprite.Texture;
        var (uv0, uv1) = SpriteUv();
        float upp = UnitsPerPixel(sprite);
        var border = sprite.Border; // left, bottom, right, top in sprite pixels
        float l = border.X * upp, bm = border.Y * upp, r = border.Z * upp, t = border.W * upp;
        // Borders wider than the rectangle shrink together so the corners never overlap.
        if (l + r > rect.Width && l + r > 0) { float k = rect.Width / (l + r); l *= k; r *= k; }
        if (bm + t > rect.Height && bm + t > 0) { float k = rect.Height / (bm + t); bm *= k; t *= k; }

        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bm, rect.YMax - t, rect.YMax];
        Span<float> us = [uv0.X, uv0.X + border.X / tex.Width, uv1.X - border.Z / tex.Width, uv1.X];
        // Texture rows run top to bottom: local bottom is the larger v.
        Span<float> vs = [uv1.Y, uv1.Y - border.Y / tex.Height, uv0.Y + border.W / tex.Height, uv0.Y];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                float x0 = xs[ix], x1 = xs[ix + 1], y0 = ys[iy], y1 = ys[iy + 1];
                if (x1 - x0 <= 0 || y1 - y0 <= 0) continue;
                var cell = new RectF(x0, y0, x1 - x0, y1 - y0);
                Emit(context, rect, cell, new Vector2(us[ix], vs[iy + 1]), new Vector2(us[ix + 1], vs[iy]), material);
            }
    }

    private void DrawFilled(UIDrawContext context, RectF rect, in MaterialParams material)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        var (uv0, uv1) = SpriteUv();
        if (f >= 1f) { Emit(context, rect, rect, uv0, uv1, material); return; }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = rect.Width * f;
                    var part = FillOrigin == 1 ? new RectF(rect.XMax - w, rect.Y, w, rect.Height) : new RectF(rect.X, rect.Y, w, rect.Height);
                    EmitPart(context, rect, part, uv0, uv1, material);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = rect.Height * f;
                    var part = FillOrigin == 1 ? new RectF(rect.X, rect.YMax - h, rect.Width, h) : new RectF(rect.X, rect.Y, rect.Width, h);
                    EmitPart(context, rect, part, uv0, uv1, material);
                    break;
                }
            default:
                DrawRadial(context, rect, uv0, uv1, f, material);
                break;
        }
    }

    /// <summary>A sub-rectangle of the image with the matching part of the sprite.</summary>
    private void EmitPart(UIDrawContext context, RectF full, RectF part, Vector2 uv0, Vector2 uv1, in MaterialParams material)
    {
        float tx0 = (part.X - full.X) / full.Width, tx1 = (part.XMax - full.X) / full.Width;
        float ty0 = (full.YMax - part.YMax) / full.Height, ty1 = (full.YMax - part.Y) / full.Height;
        var d = uv1 - uv0;
        Emit(context, full, part, uv0 + new Vector2(tx0 * d.X, ty0 * d.Y), uv0 + new Vector2(tx1 * d.X, ty1 * d.Y), material);
    }

    private void DrawRadial(UIDrawContext context, RectF rect, Vector2 uv0, Vector2 uv1, float amount, in MaterialParams material)
    {
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * amount * (FillClockwise ? -1f : 1f);
        float end = start + sweep;
        // Cut the sweep at every 45 degrees so each piece ends on one straight edge of the box.
        float a = start;
        while (FillClockwise ? a > end : a < end)
        {
            float next = FillClockwise ? MathF.Floor((a - 1e-4f) / 45f) * 45f : MathF.Floor(a / 45f + 1f) * 45f;
            if (FillClockwise ? next < end : next > end) next = end;
            var pa = BoxPoint(a);
            var pb = BoxPoint(next);
            var centre = Vector2.Zero;
            EmitTriangle(context, rect, uv0, uv1, centre, pa, pb, material);
            a = next;
        }
    }

    /// <summary>Where a ray from the centre at an angle leaves the box [-1, 1]².</summary>
    private static Vector2 BoxPoint(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return dir / m;
    }

    private void EmitTriangle(UIDrawContext context, RectF rect, Vector2 uv0, Vector2 uv1,
        Vector2 n0, Vector2 n1, Vector2 n2, in MaterialParams material)
    {
        Vector2 Local(Vector2 n) => new(rect.X + (n.X + 1) / 2 * rect.Width, rect.Y + (n.Y + 1) / 2 * rect.Height);
        Vector2 Uv(Vector2 n) => new(uv0.X + (n.X + 1) / 2 * (uv1.X - uv0.X), uv1.Y - (n.Y + 1) / 2 * (uv1.Y - uv0.Y));
        Color Col(Vector2 n) => ColorAt(rect, Local(n));
        // A triangle as a quad with its first corner doubled.
        context.Quad(Sprite?.Texture, Local(n0), Local(n0), Local(n1), Local(n2),
            Uv(n0), Uv(n0), Uv(n1), Uv(n2), Col(n0), Col(n0), Col(n1), Col(n2), material);
    }

    /// <summary>One axis-aligned quad with corner colours from the gradient over the full rectangle.</summary>
    private void Emit(UIDrawContext context, RectF full, RectF quad, Vector2 uvTl, Vector2 uvBr, in MaterialParams material)
    {
        var tl = new Vector2(quad.X, quad.YMax);
        var tr = new Vector2(quad.XMax, quad.YMax);
        var br = new Vector2(quad.XMax, quad.Y);
        var bl = new Vector2(quad.X, quad.Y);
        context.Quad(Sprite?.Texture, tl, tr, br, bl,
            uvTl, new Vector2(uvBr.X, uvTl.Y), uvBr, new Vector2(uvTl.X, uvBr.Y),
            ColorAt(full, tl), ColorAt(full, tr), ColorAt(full, br), ColorAt(full, bl), material);
    }

    private Color ColorAt(RectF rect, Vector2 local)
    {
        if (Gradient is not { } g) return Color;
        float u = rect.Width > 0 ? Math.Clamp((local.X - rect.X) / rect.Width, 0, 1) : 0;
        float v = rect.Height > 0 ? Math.Clamp((local.Y - rect.Y) / rect.Height, 0, 1) : 0;
        var top = Color.Lerp(g.TopLeft, g.TopRight, u);
        var bottom = Color.Lerp(g.BottomLeft, g.BottomRight, u);
        return Color * Color.Lerp(bottom, top, v);
    }
}
