using System.Numerics;

namespace Hexpop.Engine.Rendering;

/// <summary>One textured quad in render pixels (origin top-left), corners clockwise from top-left.</summary>
public struct QuadVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public QuadVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>Per-draw material parameters drawn with small shaders.</summary>
public struct MaterialParams
{
    /// <summary>0 = full colour, 1 = greyscale.</summary>
    public float Grey;
    /// <summary>Visible part from the bottom, 0..1 of the quad's height; 1 shows all.</summary>
    public float FillHeight;

    public static readonly MaterialParams Default = new() { Grey = 0, FillHeight = 1 };
    public readonly bool IsDefault => Grey <= 0 && FillHeight >= 1;
}

/// <summary>The drawing interface every back end implements; all positions in render pixels.</summary>
public interface IRenderBackend
{
    bool IsHeadless { get; }
    int RenderWidth { get; }
    int RenderHeight { get; }

    void BeginFrame(Color clear);
    /// <summary>Draws a quad; <paramref name="texture"/> null draws flat vertex colours.</summary>
    void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material);
    /// <summary>Clips subsequent draws to a rectangle, or none.</summary>
    void SetClip(RectF? rect);
    /// <summary>
    /// Clips subsequent draws to every shape (inside, or outside for an inverse one), within the clip
    /// rectangle; an empty span clears. The span is only read during the call.
    /// </summary>
    void SetClipShapes(ReadOnlySpan<ClipShape> shapes);
    /// <summary>
    /// The texture's pixels changed in place: refresh the copy already uploaded, keeping its handle.
    /// A texture not uploaded yet is uploaded on first draw as usual.
    /// </summary>
    void UpdateTexture(Texture texture);
    /// <summary>Frees the copy made of a texture, if any; a later draw of it makes a new one.</summary>
    void ReleaseTexture(Texture texture) { }
    void EndFrame();

    /// <summary>RGB pixels of a rectangle of the last frame (y measured from the top), or null.</summary>
    byte[]? CaptureRgb(RectF rect, out int width, out int height);

    /// <summary>
    /// Asks that the next frame drawn can be read back with <see cref="CaptureRgb"/>: a back end that draws straight
    /// to the window keeps that one frame where it can read it. Back ends that always can ignore it.
    /// </summary>
    bool CaptureNextFrame { get => false; set { } }
}

/// <summary>Draws nothing and accepts every call.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public bool IsHeadless => true;
    public int RenderWidth { get; set; } = 720;
    public int RenderHeight { get; set; } = 1280;
    public int QuadsDrawn { get; private set; }
    public int TexturesUpdated { get; private set; }
    public void BeginFrame(Color clear) => QuadsDrawn = 0;
    public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material) => QuadsDrawn++;
    public void SetClip(RectF? rect) { }
    public void SetClipShapes(ReadOnlySpan<ClipShape> shapes) { }
    public void UpdateTexture(Texture texture) => TexturesUpdated++;
    public void EndFrame() { }

    public byte[]? CaptureRgb(RectF rect, out int width, out int height)
    {
        width = 0;
        height = 0;
        return null;
    }
}
