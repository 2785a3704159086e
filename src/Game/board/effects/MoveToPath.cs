using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;

namespace Hexpop.Board;

/// <summary>Grows from nothing while it flies a smooth path through its points, then plays its animation.</summary>
public sealed class MoveToPath : Component
{
    public Transform?[] points = [];
    public float duration = 1f;
    public Transform? P0;

    protected override void OnEnable()
    {
        var path = PathOf(points.Where(p => p != null).Select(p => p!.Position).ToList(), P0?.Position);
        if (path.Count == 0) return;
        Transform.Position = path[0];
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, duration);
        if (path.Count == 1) return;
        Transform.PathTo(path, duration).OnComplete(() =>
        {
            var clips = GetComponent<ClipAnimator>();
            if (clips?.DefaultClip is { } name) clips.Play(name);
        });
    }

    /// <summary>The points in order, the first replaced by the start when one is given.</summary>
    public static List<Vector3> PathOf(List<Vector3> points, Vector3? start)
    {
        var path = new List<Vector3>(points);
        if (start is { } s && path.Count > 0) path[0] = s;
        return path;
    }
}
