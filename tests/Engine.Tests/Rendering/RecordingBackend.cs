using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tests.Rendering;

/// <summary>A back end that records every quad and serves captures from a synthetic frame.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    public sealed record Quad(Texture? Texture, QuadVertex[] V, MaterialParams Material);

    public bool IsHeadless => false;
    public int RenderWidth { get; set; } = 720;
    public int RenderHeight { get; set; } = 1280;
    public List<Quad> Quads { get; } = new();
    public List<RectF> CaptureRequests { get; } = new();
    /// <summary>Whether a frame has been drawn to read back.</summary>
    public bool HasFrame { get; set; } = true;

    public void BeginFrame(Color clear) => Quads.Clear();

    public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material) =>
        Quads.Add(new Quad(texture, [v0, v1, v2, v3], material));

    public void SetClip(RectF? rect) { }
    public void SetClipShapes(ReadOnlySpan<ClipShape> shapes) { }
    public void UpdateTexture(Texture texture) { }
    public void EndFrame() { }

    /// <summary>Pixel (x, y) of the frame (y from the top) is (x, y, 7) modulo 256.</summary>
    public byte[]? CaptureRgb(RectF rect, out int width, out int height)
    {
        CaptureRequests.Add(rect);
        width = (int)rect.Width;
        height = (int)rect.Height;
        if (!HasFrame) return null;
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                rgb[i] = (byte)(rect.X + x);
                rgb[i + 1] = (byte)(rect.Y + y);
                rgb[i + 2] = 7;
            }
        return rgb;
    }

    /// <summary>Twice the signed area of a quad: positive when clockwise on screen (y down).</summary>
    public static float Winding(Quad q)
    {
        float sum = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q.V[i].Position;
            var b = q.V[(i + 1) % 4].Position;
            sum += a.X * b.Y - a.Y * b.X;
        }
        return sum;
    }
}
