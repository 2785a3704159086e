/*
 * Renders frames in two stages, recording first and painting only on demand. BeginFrame starts the
 * record in _drawing, and the quad and clip calls add to it in order. EndFrame swaps it with
 * _last, which CaptureRgb replays through Paint into a float buffer and then converts to bytes.
 * The calls must therefore come as BeginFrame, draws, EndFrame, and a capture made in the middle
 * of a frame still shows the previous finished one.
 */
using System.Numerics;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// A back end without a window or a GPU that can still show what was drawn: each frame's calls are kept
/// (<see cref="FrameRecord"/>), and a capture paints the last frame on the CPU (straight alpha over the clear colour, textures
/// sampled bilinearly, vertex colours, grey and fill-cut materials, clip rectangles and shapes) inside the
/// rectangle asked for. A frame nobody captures costs only its recording, so a headless host can draw every
/// frame with it. Quads are taken as parallelograms, as sprites and UI rectangles are.
/// </summary>
public sealed class SoftwareRenderBackend : IRenderBackend
{
    private FrameRecord _drawing = new();
    private FrameRecord _last = new();
    /// <summary>
    /// False until the first EndFrame, so a capture can tell "no frame yet" (null) from a frame
    /// without quads (plain clear colour).
    /// </summary>
    private bool _hasFrame;

    public SoftwareRenderBackend(int width = 720, int height = 1280)
    {
        RenderWidth = width;
        RenderHeight = height;
    }

    public bool IsHeadless => false;
    public int RenderWidth { get; }
    public int RenderHeight { get; }

    /// <summary>Calls the last complete frame made.</summary>
    public int LastFrameCalls => _last.Count;

    public void BeginFrame(Color clear) => _drawing.Begin(RenderWidth, RenderHeight, clear);

    public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material)
    {
        // A fill of zero or less would cut away the whole quad, so it isn't recorded.
        if (material.FillHeight > 0f) _drawing.AddQuad(texture, v0, v1, v2, v3, material);
    }

    public void SetClip(RectF? rect) => _drawing.SetClip(rect);

    public void SetClipShapes(ReadOnlySpan<ClipShape> shapes) => _drawing.SetClipShapes(shapes);

    /// <summary>
    /// Nothing to upload: Paint reads the texture's own Pixels at capture time, so a change made
    /// after the frame shows in a later capture.
    /// </summary>
    public void UpdateTexture(Texture texture) { }

    /// <summary>
    /// The swapped-out record is used again for the next frame, which BeginFrame starts afresh.
    /// </summary>
    public void EndFrame()
    {
        (_last, _drawing) = (_drawing, _last);
        _hasFrame = true;
    }

    /// <summary>
    /// Here y runs from the top, as ScreenCapture.ToFrameRect hands it over. Null comes with a
    /// width and height of 0.
    /// </summary>
    public byte[]? CaptureRgb(RectF rect, out int width, out int height)
    {
        width = height = 0;
        if (!_hasFrame) return null;
        int x0 = Math.Clamp((int)MathF.Round(rect.X), 0, RenderWidth), y0 = Math.Clamp((int)MathF.Round(rect.Y), 0, RenderHeight);
        // Using x0 and y0 as lower limits makes a reversed rectangle empty instead of negative. In
        // a 720 wide frame, X 700 and Width 100 leave 20 columns.
        int x1 = Math.Clamp((int)MathF.Round(rect.XMax), x0, RenderWidth), y1 = Math.Clamp((int)MathF.Round(rect.YMax), y0, RenderHeight);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return null;
        // Blending stays in floats until the end, so overlapping quads don't pile up rounding
        // errors.
        var target = new Vector3[w * h];
        Array.Fill(target, new Vector3(_last.Clear.R, _last.Clear.G, _last.Clear.B));
        RectF? clip = null;
        ReadOnlySpan<ClipShape> shapes = default;
        // Clip and shapes are running state: each applies to the quads after it until replaced, so
        // the order of replay matters.
        for (int i = 0; i < _last.Count; i++)
        {
            ref readonly var c = ref _last[i];
            switch (c.Kind)
            {
                case FrameRecord.Kind.Clip: clip = c.Clip; break;
                case FrameRecord.Kind.Shapes: shapes = _last.ShapesOf(c); break;
                case FrameRecord.Kind.Quad: Paint(c, clip, shapes, target, x0, y0, w, h); break;
            }
        }
        var rgb = new byte[w * h * 3];
        for (int i = 0; i < target.Length; i++)
        {
            rgb[i * 3] = ToByte(target[i].X);
            rgb[i * 3 + 1] = ToByte(target[i].Y);
            rgb[i * 3 + 2] = ToByte(target[i].Z);
        }
        width = w;
        height = h;
        return rgb;
    }

    private static void Paint(in FrameRecord.Command c, RectF? clipRect, ReadOnlySpan<ClipShape> shapes, Vector3[] target, int x0, int y0, int w, int h)
    {
        // Corners clockwise from the top left: p = v0 + s (v1 - v0) + t (v3 - v0), s and t in 0..1.
        var o = c.V0.Position;
        var e1 = c.V1.Position - o;
        var e2 = c.V3.Position - o;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        // The determinant is the signed area; near zero the quad is a line or point and s and t
        // can't be solved.
        if (MathF.Abs(det) < 1e-6f) return;
        float minX = MathF.Min(MathF.Min(c.V0.Position.X, c.V1.Position.X), MathF.Min(c.V2.Position.X, c.V3.Position.X));
        float maxX = MathF.Max(MathF.Max(c.V0.Position.X, c.V1.Position.X), MathF.Max(c.V2.Position.X, c.V3.Position.X));
        float minY = MathF.Min(MathF.Min(c.V0.Position.Y, c.V1.Position.Y), MathF.Min(c.V2.Position.Y, c.V3.Position.Y));
        float maxY = MathF.Max(MathF.Max(c.V0.Position.Y, c.V1.Position.Y), MathF.Max(c.V2.Position.Y, c.V3.Position.Y));
        // Narrowing the box only saves work; the exact clip test is made for each pixel below.
        if (clipRect is { } clip)
        {
            minX = MathF.Max(minX, clip.X);
            maxX = MathF.Min(maxX, clip.XMax);
            minY = MathF.Max(minY, clip.Y);
            maxY = MathF.Min(maxY, clip.YMax);
        }
        int px0 = Math.Max(x0, (int)MathF.Floor(minX)), px1 = Math.Min(x0 + w, (int)MathF.Ceiling(maxX));
        int py0 = Math.Max(y0, (int)MathF.Floor(minY)), py1 = Math.Min(y0 + h, (int)MathF.Ceiling(maxY));
        if (px1 <= px0 || py1 <= py0) return;
        var texture = c.Texture;
        byte[]? pixels = texture?.Pixels;
        Vector2 uv0 = texture == null ? Vector2.Zero : c.V0.Uv, uv1 = texture == null ? Vector2.UnitX : c.V1.Uv;
        Vector2 uv3 = texture == null ? Vector2.UnitY : c.V3.Uv, uv2 = texture == null ? Vector2.One : c.V2.Uv;
        // The cut removes the V0-V1 side: FillHeight 0.25 gives 0.75, leaving only the last
        // quarter towards V3-V2.
        float cut = 1f - Math.Clamp(c.Material.FillHeight, 0f, 1f);
        for (int y = py0; y < py1; y++)
        {
            for (int x = px0; x < px1; x++)
            {
                // Solves for s and t at the pixel's centre. For a 10x20 quad at the origin det is
                // 200, and pixel (4, 9) gives s = 4.5 * 20 / 200 = 0.45 and t = 10 * 9.5 / 200 =
                // 0.475.
                var p = new Vector2(x + 0.5f, y + 0.5f) - o;
                float s = (p.X * e2.Y - p.Y * e2.X) / det;
                float t = (e1.X * p.Y - e1.Y * p.X) / det;
                if (s < 0f || s > 1f || t < 0f || t > 1f || t < cut) continue;
                if (clipRect is { } r && !r.Contains(new Vector2(x + 0.5f, y + 0.5f))) continue;
                bool kept = true;
                foreach (var shape in shapes)
                    if (!shape.Keeps(new Vector2(x + 0.5f, y + 0.5f))) { kept = false; break; }
                if (!kept) continue;
                // The corners run around the quad, so the far edge is mixed from V3 to V2 to keep
                // s in the same direction.
                var tint = Mix(Mix(ToVector(c.V0.Color), ToVector(c.V1.Color), s), Mix(ToVector(c.V3.Color), ToVector(c.V2.Color), s), t);
                var colour = tint;
                if (texture != null && pixels != null)
                {
                    var uv = Vector2.Lerp(Vector2.Lerp(uv0, uv1, s), Vector2.Lerp(uv3, uv2, s), t);
                    colour *= Sample(texture, pixels, uv);
                }
                if (c.Material.Grey > 0f)
                {
                    float grey = 0.299f * colour.X + 0.587f * colour.Y + 0.114f * colour.Z;
                    // Alpha is carried over, so greying never changes coverage.
                    var g = new Vector4(grey, grey, grey, colour.W);
                    colour = Vector4.Lerp(colour, g, Math.Clamp(c.Material.Grey, 0f, 1f));
                }
                float a = Math.Clamp(colour.W, 0f, 1f);
                if (a <= 0f) continue;
                // The buffer covers only the captured rectangle, hence the offsets.
                int i = (y - y0) * w + (x - x0);
                target[i] = target[i] * (1f - a) + new Vector3(colour.X, colour.Y, colour.Z) * a;
            }
        }
    }

    /// <summary>The texture's colour at uv (0..1 over the texture), bilinear, clamped or repeated as it says.</summary>
    private static Vector4 Sample(Texture texture, byte[] pixels, Vector2 uv)
    {
        // Texel centres lie at half positions: in a texture 4 wide, u 0.5 gives 1.5, halfway
        // between texels 1 and 2. At u 0 the left neighbour is -1, which Texel brings back into
        // range.
        float fx = uv.X * texture.Width - 0.5f, fy = uv.Y * texture.Height - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float ax = fx - ix, ay = fy - iy;
        var top = Vector4.Lerp(Texel(texture, pixels, ix, iy), Texel(texture, pixels, ix + 1, iy), ax);
        var bottom = Vector4.Lerp(Texel(texture, pixels, ix, iy + 1), Texel(texture, pixels, ix + 1, iy + 1), ax);
        return Vector4.Lerp(top, bottom, ay);
    }

    private static Vector4 Texel(Texture texture, byte[] pixels, int x, int y)
    {
        if (texture.Repeat)
        {
            // The remainder keeps the sign in C#, so the width is added: -1 in a width of 4
            // becomes 3.
            x = ((x % texture.Width) + texture.Width) % texture.Width;
            y = ((y % texture.Height) + texture.Height) % texture.Height;
        }
        else
        {
            x = Math.Clamp(x, 0, texture.Width - 1);
            y = Math.Clamp(y, 0, texture.Height - 1);
        }
        int i = (y * texture.Width + x) * 4;
        return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) / 255f;
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector4 Mix(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Clamping comes before the cast, because a byte cast would wrap values over 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
