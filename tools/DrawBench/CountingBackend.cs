using Hexpop.Engine.Rendering;

namespace Hexpop.Tools.DrawBench;

/// <summary>
/// A back end that draws nothing but counts what a batching GPU back end would do with the frame:
/// quads, texture switches, and draw calls (a new one whenever the texture, the material or the clip
/// changes), plus the bytes the draw path allocated between the frame's start and end, and the pixels
/// the quads cover (clipped to the target), which is what a software rasteriser pays for.
/// </summary>
internal sealed class CountingBackend : IRenderBackend
{
    private Texture? _texture;
    private MaterialParams _material;
    private bool _any;
    private long _allocatedAtStart;

    public bool IsHeadless => false;
    public int RenderWidth => 720;
    public int RenderHeight => 1280;

    public int Quads { get; private set; }
    public int TextureSwitches { get; private set; }
    public int DrawCalls { get; private set; }
    public long BytesAllocated { get; private set; }
    public HashSet<Texture> Textures { get; } = new(ReferenceEqualityComparer.Instance);
    /// <summary>Pixels covered by this frame's quads, each counted as often as it is drawn over.</summary>
    public double PixelsFilled { get; private set; }
    /// <summary>This frame's quads that cover more than a tenth of the target: texture name and pixels.</summary>
    public List<(string Texture, double Pixels)> LargeQuads { get; } = new();
    /// <summary>Pixels covered by texture (null: flat colour) and whether the material shader drew them, summed over the frames.</summary>
    public Dictionary<(Texture? Texture, bool Material), double> FillByTexture { get; } = new();

    public void BeginFrame(Color clear)
    {
        Quads = TextureSwitches = DrawCalls = 0;
        PixelsFilled = 0;
        LargeQuads.Clear();
        _any = false;
        _texture = null;
        Textures.Clear();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material)
    {
        Quads++;
        if (texture != null) Textures.Add(texture);
        double pixels = CoveredPixels(v0.Position, v1.Position, v2.Position, v3.Position);
        PixelsFilled += pixels;
        var key = (texture, !material.IsDefault || _shaped);
        FillByTexture[key] = FillByTexture.GetValueOrDefault(key) + pixels;
        if (pixels > RenderWidth * RenderHeight / 10.0) LargeQuads.Add((NameOf(key), pixels));
        bool materialChanged = (_material.Grey != material.Grey || _material.FillHeight != material.FillHeight)
            && !(_material.IsDefault && material.IsDefault);
        if (!_any || !ReferenceEquals(texture, _texture) || materialChanged)
        {
            if (_any && !ReferenceEquals(texture, _texture)) TextureSwitches++;
            DrawCalls++;
        }
        _any = true;
        _texture = texture;
        _material = material;
    }

    public static string NameOf((Texture? Texture, bool Material) key)
    {
        string name = key.Texture?.Name ?? "(flat colour)";
        if (Path.IsPathRooted(name)) name = Path.GetFileName(name);
        return key.Material ? name + " [material]" : name;
    }

    /// <summary>The quad's area inside the target, from its bounding box (quads here are upright or nearly so).</summary>
    private double CoveredPixels(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, System.Numerics.Vector2 d)
    {
        float x0 = Math.Max(0f, Math.Min(Math.Min(a.X, b.X), Math.Min(c.X, d.X)));
        float x1 = Math.Min(RenderWidth, Math.Max(Math.Max(a.X, b.X), Math.Max(c.X, d.X)));
        float y0 = Math.Max(0f, Math.Min(Math.Min(a.Y, b.Y), Math.Min(c.Y, d.Y)));
        float y1 = Math.Min(RenderHeight, Math.Max(Math.Max(a.Y, b.Y), Math.Max(c.Y, d.Y)));
        return x1 > x0 && y1 > y0 ? (double)(x1 - x0) * (y1 - y0) : 0;
    }

    public void SetClip(RectF? rect) => _any = false;
    public void SetClipShapes(ReadOnlySpan<ClipShape> shapes)
    {
        _any = false;
        _shaped = !shapes.IsEmpty;
    }

    private bool _shaped;
    public void UpdateTexture(Texture texture) { }

    public void EndFrame() => BytesAllocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;

    public byte[]? CaptureRgb(RectF rect, out int width, out int height)
    {
        width = height = 0;
        return null;
    }
}
