/*
 * Stores quads, clip changes and texture updates in lists a test can read afterwards, and draws
 * nothing. The clip rectangle and shapes last set are stored with each quad, so SetClip and
 * SetClipShapes must come before the DrawQuad they are meant to affect.
 */
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tests.UI;

/// <summary>A back end that keeps what it was asked to draw.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    public readonly List<(Texture? Texture, QuadVertex[] V, MaterialParams M, RectF? Clip, ClipShape[] Shapes)> Quads = new();
    public readonly List<RectF?> Clips = new();
    public readonly List<Texture> Updates = new();
    private RectF? _clip;
    private ClipShape[] _shapes = [];

    public bool IsHeadless => false;
    public int RenderWidth => 720;
    public int RenderHeight => 1280;
    public void BeginFrame(Color clear) { }

    public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material) =>
        Quads.Add((texture, [v0, v1, v2, v3], material, _clip, _shapes));

    public void SetClip(RectF? rect)
    {
        _clip = rect;
        Clips.Add(rect);
    }

    /// <summary>
    /// Copied, since a span can't be kept in a field; the new array leaves the shapes held by
    /// earlier quads unchanged.
    /// </summary>
    public void SetClipShapes(ReadOnlySpan<ClipShape> shapes) => _shapes = shapes.ToArray();
    public void UpdateTexture(Texture texture) => Updates.Add(texture);

    public void EndFrame() { }

    public byte[]? CaptureRgb(RectF rect, out int width, out int height)
    {
        width = height = 0;
        return null;
    }
}
