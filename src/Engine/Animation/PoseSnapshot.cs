/*
 * Records how objects look and writes that state back on request. SkeletonAnimator captures a
 * clip's targets before the clip is first applied, and calls Restore to return to the setup pose.
 * Entries stay until Clear, so Restore can run repeatedly.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Animation;

/// <summary>The local pose, sprite and alpha of a set of objects, to return them to later.</summary>
internal sealed class PoseSnapshot
{
    private readonly List<Entry> _entries = new();

    private readonly record struct Entry(SceneObject Object, Vector3 Position, float Rotation, Vector3 Scale,
        Sprite? Sprite, float? Alpha);

    public bool Contains(SceneObject obj) => _entries.Exists(e => e.Object == obj);

    public void Capture(SceneObject obj)
    {
        // The first capture wins; a later one, taken in mid-animation, would otherwise store an
        // animated pose as the setup pose.
        if (Contains(obj)) return;
        var t = obj.Transform;
        var r = obj.GetComponent<SpriteRenderer>();
        // Stays null when the object has neither a renderer nor an alpha target, and Restore then
        // leaves alpha alone.
        float? alpha = r?.Color.A ?? obj.GetComponent<IAlphaTarget>()?.Alpha;
        var sprite = r != null ? r.Sprite : obj.GetComponent<ISpriteTarget>()?.Sprite;
        _entries.Add(new Entry(obj, t.LocalPosition, t.LocalRotation, t.LocalScale, sprite, alpha));
    }

    public void Restore()
    {
        foreach (var e in _entries)
        {
            // Destroyed objects keep their entries but are skipped.
            if (e.Object.IsDestroyed) continue;
            var t = e.Object.Transform;
            t.LocalPosition = e.Position;
            t.LocalRotation = e.Rotation;
            t.LocalScale = e.Scale;
            var r = e.Object.GetComponent<SpriteRenderer>();
            if (r != null)
            {
                r.Sprite = e.Sprite;
                if (e.Alpha.HasValue) r.Color = r.Color.WithAlpha(e.Alpha.Value);
            }
            else
            {
                if (e.Object.GetComponent<ISpriteTarget>() is { } shown) shown.Sprite = e.Sprite;
                if (e.Alpha.HasValue && e.Object.GetComponent<IAlphaTarget>() is { } a) a.Alpha = e.Alpha.Value;
            }
        }
    }

    public void Clear() => _entries.Clear();
}
