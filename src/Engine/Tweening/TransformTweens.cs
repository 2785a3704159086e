/*
 * Builds tweens that drive a transform's position, scale or rotation, mostly through a pair of
 * closures, one reading the property and one writing it. Creating a tween registers it with the
 * engine of the transform's runtime, so it runs from the engine's updates without a separate start
 * call. Setting the target ties the tween to the transform's scene object, which lets it be killed
 * by target and ends it once that object is destroyed.
 */
using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; each records the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Takes the engine from the transform's own scene object, so which runtime is current makes no
    /// difference here.
    /// </summary>
    private static TweenEngine Engine(Transform t) => t.Object.Runtime.Tweens;

    // World position --------------------------------------------------------------------------

    public static Vector3Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Engine(t).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>Moves by an offset from wherever the transform is when the tween starts.</summary>
    public static Vector3Tween MoveBy(this Transform t, Vector3 offset, float duration) =>
        t.MoveTo(offset, duration).SetRelative();

    /// <summary>
    /// The setter reads the whole position again on each write and replaces only X, so MoveX and
    /// MoveY can run together: from (1, 2, 3), a value of 4 writes (4, 2, 3). A MoveTo running
    /// alongside writes all three axes, so whichever is updated later in the frame decides X.
    /// </summary>
    public static FloatTween MoveX(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.Position.X, v => { var p = t.Position; p.X = v; t.Position = p; }, end, duration).SetTarget(t);

    /// <summary>
    /// Starts from the Y found when the delay ends, so movement during the delay shifts the start.
    /// </summary>
    public static FloatTween MoveY(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.Position.Y, v => { var p = t.Position; p.Y = v; t.Position = p; }, end, duration).SetTarget(t);

    /// <summary>
    /// The end is an absolute world Z unless SetRelative is chained before the start: from Z 3, an
    /// end of 5 then stops at 8.
    /// </summary>
    public static FloatTween MoveZ(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.Position.Z, v => { var p = t.Position; p.Z = v; t.Position = p; }, end, duration).SetTarget(t);

    // Local position --------------------------------------------------------------------------

    public static Vector3Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Engine(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// LocalMoveTo takes the offset as its end, and SetRelative still counts because the tween has
    /// not started. Startup then adds the start value: from (1, 0, 0), an offset of (0, 2, 0) ends
    /// at (1, 2, 0).
    /// </summary>
    public static Vector3Tween LocalMoveBy(this Transform t, Vector3 offset, float duration) =>
        t.LocalMoveTo(offset, duration).SetRelative();

    public static FloatTween LocalMoveX(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalPosition.X, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static FloatTween LocalMoveY(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalPosition.Y, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static FloatTween LocalMoveZ(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalPosition.Z, v => { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    // Jumps and paths -------------------------------------------------------------------------

    /// <summary>Jumps to a world point in <paramref name="jumps"/> hops rising <paramref name="power"/> each.</summary>
    public static JumpTween JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        new JumpTween(Engine(t), () => t.Position, v => t.Position = v, end, power, jumps, duration).SetTarget(t);

    /// <summary>
    /// Built directly instead of through the engine's To; the Tween base constructor still
    /// registers it.
    /// </summary>
    public static JumpTween LocalJumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        new JumpTween(Engine(t), () => t.LocalPosition, v => t.LocalPosition = v, end, power, jumps, duration).SetTarget(t);

    /// <summary>Follows a Catmull-Rom path through world points (starting at the first one).</summary>
    public static PathTween PathTo(this Transform t, IReadOnlyList<Vector3> points, float duration) =>
        new PathTween(Engine(t), v => t.Position = v, points, duration).SetTarget(t);

    /// <summary>
    /// Passes only a setter, so the transform's current local position is not handed to the path.
    /// </summary>
    public static PathTween LocalPathTo(this Transform t, IReadOnlyList<Vector3> points, float duration) =>
        new PathTween(Engine(t), v => t.LocalPosition = v, points, duration).SetTarget(t);

    // Scale -----------------------------------------------------------------------------------

    public static Vector3Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Engine(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Scales all three axes to one value.</summary>
    public static Vector3Tween ScaleTo(this Transform t, float end, float duration) =>
        t.ScaleTo(new Vector3(end), duration);

    /// <summary>
    /// Rereads the scale on each write, so tweens of different axes can overlap without undoing
    /// each other.
    /// </summary>
    public static FloatTween ScaleX(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalScale.X, v => { var s = t.LocalScale; s.X = v; t.LocalScale = s; }, end, duration).SetTarget(t);

    public static FloatTween ScaleY(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalScale.Y, v => { var s = t.LocalScale; s.Y = v; t.LocalScale = s; }, end, duration).SetTarget(t);

    public static FloatTween ScaleZ(this Transform t, float end, float duration) =>
        Engine(t).To(() => t.LocalScale.Z, v => { var s = t.LocalScale; s.Z = v; t.LocalScale = s; }, end, duration).SetTarget(t);

    /// <summary>Shakes the local scale in x and y and settles back on it.</summary>
    public static ShakeTween ShakeScale(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        t.ShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// The single-number overload ends here with z at 0: a strength of 0.2 becomes (0.2, 0.2, 0).
    /// Each write sets the whole local scale, so a scale tween running at the same time competes
    /// with the shake.
    /// </summary>
    public static ShakeTween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(Engine(t), () => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut)
            .SetTarget(t);

    // Rotation --------------------------------------------------------------------------------

    /// <summary>
    /// Turns the local z rotation by an angle in degrees (counter-clockwise positive), the whole
    /// way round: 360 with endless restart loops spins without end.
    /// </summary>
    public static FloatTween RotateBy(this Transform t, float degrees, float duration) =>
        Engine(t).To(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration).SetRelative().SetTarget(t);
}
