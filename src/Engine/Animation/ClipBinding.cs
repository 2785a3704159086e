/*
 * Ties a clip's tracks to the live objects they drive and writes the clip's values for one moment
 * into them. The constructor looks up the paths once, so Apply can run each frame without
 * searching the hierarchy, and a child that appears later needs a new binding. ClipAnimator and
 * SkeletonAnimator build a binding when a clip starts, set the hooks in the initializer, then pass
 * their own clip time to Apply.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Animation;

/// <summary>A clip's tracks resolved against one object's hierarchy, ready to apply at a time.</summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip _clip;
    /// <summary>
    /// Matches clip.Curves by index, with null where the path found no object. A curve replaced in
    /// the clip later takes effect here, but one added later is not applied, because Apply stops at
    /// this array's length.
    /// </summary>
    private readonly SceneObject?[] _curveTargets;
    private readonly SpriteGroup[] _spriteGroups;

    public ClipBinding(AnimationClip clip, SceneObject root)
    {
        _clip = clip;
        _curveTargets = new SceneObject?[clip.Curves.Count];
        for (int i = 0; i < _curveTargets.Length; i++) _curveTargets[i] = Resolve(root, clip.Curves[i].Path);
        var groups = new List<SpriteGroup>();
        // One group per path, so Apply picks a single key per object. The paths come from the keys
        // themselves, so no group is empty and keys[0] exists.
        foreach (var path in clip.Sprites.Select(k => k.Path).Distinct())
        {
            var target = Resolve(root, path);
            if (target == null) continue;
            var keys = clip.Sprites.Where(k => k.Path == path).ToArray(); // keys stay in time order
            groups.Add(new SpriteGroup(target, keys));
        }
        _spriteGroups = groups.ToArray();
    }

    private sealed record SpriteGroup(SceneObject Target, AnimationClip.SpriteKey[] Keys);

    public AnimationClip Clip => _clip;

    /// <summary>Hooks for alpha and sprites of objects that are not sprite renderers.</summary>
    public Action<SceneObject, float>? AlphaSetter { get; set; }
    public Action<SceneObject, Sprite?>? SpriteSetter { get; set; }

    private static SceneObject? Resolve(SceneObject root, string path) =>
        string.IsNullOrEmpty(path) ? root : root.Find(path);

    /// <summary>Every object a track of this clip drives (for setup-pose snapshots).</summary>
    public IEnumerable<SceneObject> Targets()
    {
        // An object with several tracks is returned several times; PoseSnapshot.Capture ignores
        // the repeats.
        foreach (var t in _curveTargets) if (t != null) yield return t;
        foreach (var g in _spriteGroups) yield return g.Target;
    }

    public void Apply(float time)
    {
        var curves = _clip.Curves;
        for (int i = 0; i < _curveTargets.Length; i++)
        {
            var target = _curveTargets[i];
            if (target == null || target.IsDestroyed) continue;
            var track = curves[i];
            Set(target, track.Property, track.Curve.Evaluate(time));
        }

        // The last sprite key at or before the time shows; before the first key, the first.
        foreach (var group in _spriteGroups)
        {
            if (group.Target.IsDestroyed) continue;
            var keys = group.Keys;
            // With keys at 0, 0.1 and 0.2, time 0.15 stops at k = 1. Of two keys at the same time,
            // the one added last shows.
            int k = 0;
            while (k + 1 < keys.Length && keys[k + 1].Time <= time) k++;
            ShowSprite(group.Target, keys[k].Sprite);
        }
    }

    private void ShowSprite(SceneObject target, Sprite? sprite)
    {
        // A hook that is set takes every sprite, even for a target with a SpriteRenderer.
        if (SpriteSetter != null) { SpriteSetter(target, sprite); return; }
        var r = target.GetComponent<SpriteRenderer>();
        if (r != null) { r.Sprite = sprite; return; }
        var shown = target.GetComponent<ISpriteTarget>();
        if (shown != null) shown.Sprite = sprite;
    }

    private void Set(SceneObject target, ClipProperty property, float v)
    {
        var t = target.Transform;
        switch (property)
        {
            // The vector is a struct, so it is read, changed on one axis and written back, which
            // keeps the other axes.
            case ClipProperty.PositionX: { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; break; }
            case ClipProperty.PositionY: { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; break; }
            case ClipProperty.PositionZ: { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; break; }
            case ClipProperty.ScaleX: { var s = t.LocalScale; s.X = v; t.LocalScale = s; break; }
            case ClipProperty.ScaleY: { var s = t.LocalScale; s.Y = v; t.LocalScale = s; break; }
            case ClipProperty.ScaleZ: { var s = t.LocalScale; s.Z = v; t.LocalScale = s; break; }
            // Tracks apply in clip order: Scale 2 followed by ScaleX 3 gives (3, 2, 2), the
            // reverse order (2, 2, 2).
            case ClipProperty.Scale: t.LocalScale = new Vector3(v); break;
            case ClipProperty.Rotation: t.LocalRotation = v; break;
            case ClipProperty.Alpha: SetAlpha(target, v); break;
        }
    }

    private void SetAlpha(SceneObject target, float a)
    {
        if (AlphaSetter != null) { AlphaSetter(target, a); return; }
        var r = target.GetComponent<SpriteRenderer>();
        if (r != null) { r.Color = r.Color.WithAlpha(a); return; }
        var alpha = target.GetComponent<IAlphaTarget>();
        if (alpha != null) alpha.Alpha = a;
    }
}
