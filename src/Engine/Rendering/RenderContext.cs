using System.Numerics;

namespace Hexpop.Engine.Rendering;

/// <summary>What a renderer draws through: the back end and the camera's world-to-screen matrix.</summary>
public sealed class RenderContext
{
    internal RenderContext(IRenderBackend backend) => Backend = backend;

    public IRenderBackend Backend { get; }
    public Matrix3x2 View { get; internal set; } = Matrix3x2.Identity;
    /// <summary>Alpha of the canvas groups above a renderer drawn inside a canvas; 1 in the world.</summary>
    public float Alpha { get; internal set; } = 1f;
    /// <summary>World matrix of the renderer being drawn, as collected with the draw list; null outside that loop.</summary>
    internal Matrix3x2? ObjectWorld { get; set; }

    /// <summary>Draws a sprite of a world size, centred on its pivot, with a world matrix.</summary>
    public void DrawSprite(Sprite sprite, Matrix3x2 world, Vector2 size, Color color, bool flipX = false,
        bool flipY = false, Vector4? uvOffsetScale = null, MaterialParams? material = null)
    {
        var tex = sprite.Texture;
        color = Fade(color);
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var m = world * View;
        float u0 = sprite.Rect.X / tex.Width, u1 = sprite.Rect.XMax / tex.Width;
        float v0 = sprite.Rect.Y / tex.Height, v1 = sprite.Rect.YMax / tex.Height;
        if (uvOffsetScale is { } os && os != new Vector4(0, 0, 1, 1))
        {
            float du = u1 - u0, dv = v1 - v0;
            u0 += os.X * du; v0 += os.Y * dv;
            u1 = u0 + os.Z * du; v1 = v0 + os.W * dv;
        }
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        var tl = new QuadVertex(Vector2.Transform(new Vector2(x0, y1), m), new Vector2(u0, v0), color);
        var tr = new QuadVertex(Vector2.Transform(new Vector2(x1, y1), m), new Vector2(u1, v0), color);
        var br = new QuadVertex(Vector2.Transform(new Vector2(x1, y0), m), new Vector2(u1, v1), color);
        var bl = new QuadVertex(Vector2.Transform(new Vector2(x0, y0), m), new Vector2(u0, v1), color);
        Backend.DrawQuad(tex, tl, tr, br, bl, material ?? MaterialParams.Default);
    }

    /// <summary>Draws a flat-coloured quad given four world corners (clockwise from top-left).</summary>
    public void DrawWorldQuad(Texture? texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        Vector2 uvTl, Vector2 uvBr, Color color)
    {
        color = Fade(color);
        Backend.DrawQuad(texture,
            new QuadVertex(Vector2.Transform(tl, View), uvTl, color),
            new QuadVertex(Vector2.Transform(tr, View), new Vector2(uvBr.X, uvTl.Y), color),
            new QuadVertex(Vector2.Transform(br, View), uvBr, color),
            new QuadVertex(Vector2.Transform(bl, View), new Vector2(uvTl.X, uvBr.Y), color),
            MaterialParams.Default);
    }

    /// <summary>
    /// Draws a quad whose corners are given in world space with their own UVs and colours. The corners go
    /// to the back end clockwise on screen whatever their order here, so no winding is culled.
    /// </summary>
    public void DrawWorldQuad(Texture? texture, QuadVertex v0, QuadVertex v1, QuadVertex v2, QuadVertex v3, in MaterialParams material)
    {
        if (Alpha < 1f)
        {
            v0.Color = Fade(v0.Color); v1.Color = Fade(v1.Color);
            v2.Color = Fade(v2.Color); v3.Color = Fade(v3.Color);
        }
        v0.Position = Vector2.Transform(v0.Position, View);
        v1.Position = Vector2.Transform(v1.Position, View);
        v2.Position = Vector2.Transform(v2.Position, View);
        v3.Position = Vector2.Transform(v3.Position, View);
        // Shoelace sum: positive is clockwise with y pointing down.
        float area = Cross(v0.Position, v1.Position) + Cross(v1.Position, v2.Position)
            + Cross(v2.Position, v3.Position) + Cross(v3.Position, v0.Position);
        if (area < 0) Backend.DrawQuad(texture, v0, v3, v2, v1, material);
        else Backend.DrawQuad(texture, v0, v1, v2, v3, material);
    }

    private Color Fade(Color c) => Alpha >= 1f ? c : c with { A = c.A * Alpha };

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
