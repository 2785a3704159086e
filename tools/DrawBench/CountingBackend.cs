using Hexpop.Engine.Rendering;

namespace Hexpop.Tools.DrawBench;

/// <summary>
/// A back end that draws nothing but counts what a batching GPU back end would do with the frame:
/// quads, texture switches, and draw calls (a new one whenever the texture, the material or the clip
/// changes), plus the bytes the draw path allocated between the frame's start and end.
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

    public void BeginFrame(Color clear)
    {
        Quads = TextureSwitches = DrawCalls = 0;
        _any = false;
        _texture = null;
        Textures.Clear();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material)
    {
        Quads++;
        if (texture != null) Textures.Add(texture);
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

    public void SetClip(RectF? rect) => _any = false;
    public void SetClipShapes(ReadOnlySpan<ClipShape> shapes) => _any = false;
    public void UpdateTexture(Texture texture) { }

    public void EndFrame() => BytesAllocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;

    public byte[]? CaptureRgb(RectF rect, out int width, out int height)
    {
        width = height = 0;
        return null;
    }
}
