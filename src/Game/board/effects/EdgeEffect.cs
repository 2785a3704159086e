/*
 * Scrolls the texture of a set of edge images by shifting their UV rectangles each frame, and
 * fades the edges in on request.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;

namespace Hexpop.Board;

/// <summary>Dotted edges whose dots run along them, one texture step per frame.</summary>
public sealed class EdgeEffect : Component
{
    public Image[] edges = [];
    public float dotMoveSpeed = -0.01f;
    public Vector2 uvSize;

    protected override void OnCreate()
    {
        float height = edges.Length > 0 && edges[0] != null ? edges[0].Rect.Height : 22f;
        // 22 units of height hold one texture repeat: a first edge 44 high gives 2, and that scale
        // serves all edges.
        uvSize = new Vector2(1f, height / 22f);
    }

    protected override void OnUpdate()
    {
        foreach (var edge in edges)
        {
            if (edge == null) continue;
            // Y builds on the edge's own last value, so each edge keeps its phase.
            edge.UvRect = new RectF(0f, edge.UvRect.Y + dotMoveSpeed, uvSize.X, uvSize.Y);
        }
    }

    public void ShowEdges()
    {
        foreach (var edge in edges) edge?.ColorTo(edge.Color.WithAlpha(1f), 1f);
    }
}
