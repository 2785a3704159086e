using System.Numerics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

/// <summary>What a graphic draws through: the back end and its local-to-screen mapping.</summary>
public sealed class UIDrawContext
{
    internal UIDrawContext(IRenderBackend backend) => Backend = backend;

    public IRenderBackend Backend { get; }
    /// <summary>The graphic's local space (y up) to render pixels (y down).</summary>
    public Matrix3x2 LocalToScreen { get; internal set; } = Matrix3x2.Identity;
    /// <summary>Alpha of the enclosing canvas groups.</summary>
    public float Alpha { get; internal set; } = 1f;
    /// <summary>Screen pixels per canvas unit, for rasterising text crisply.</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>One quad from local corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public void Quad(Texture? texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        Vector2 uvTl, Vector2 uvTr, Vector2 uvBr, Vector2 uvBl,
        Color cTl, Color cTr, Color cBr, Color cBl, in MaterialParams material)
    {
        var m = LocalToScreen;
        Backend.DrawQuad(texture,
            new QuadVertex(Vector2.Transform(tl, m), uvTl, Fade(cTl)),
            new QuadVertex(Vector2.Transform(tr, m), uvTr, Fade(cTr)),
            new QuadVertex(Vector2.Transform(br, m), uvBr, Fade(cBr)),
            new QuadVertex(Vector2.Transform(bl, m), uvBl, Fade(cBl)),
            material);
    }

    /// <summary>An axis-aligned local rectangle with a UV rectangle (u0,v0 top-left, u1,v1 bottom-right).</summary>
    public void Rect(Texture? texture, RectF local, Vector2 uv0, Vector2 uv1, Color color, in MaterialParams material)
    {
        Quad(texture,
            new Vector2(local.X, local.YMax), new Vector2(local.XMax, local.YMax),
            new Vector2(local.XMax, local.Y), new Vector2(local.X, local.Y),
            uv0, new Vector2(uv1.X, uv0.Y), uv1, new Vector2(uv0.X, uv1.Y),
            color, color, color, color, material);
    }

    private Color Fade(Color c) => Alpha >= 1f ? c : c with { A = c.A * Alpha };
}
