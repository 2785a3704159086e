using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweening;

/// <summary>Kill, complete and is-tweening by target, on scene objects, transforms and components.</summary>
public static class TweenTargets
{
    /// <summary>Kills every tween on the transform (completing the finite ones first when asked); returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.Object.Runtime.Tweens.Kill(t, complete);
    public static int CompleteTweens(this Transform t) => t.Object.Runtime.Tweens.Complete(t);
    public static bool IsTweening(this Transform t) => t.Object.Runtime.Tweens.IsTweening(t);

    public static int KillTweens(this Component c, bool complete = false) => c.Runtime.Tweens.Kill(c, complete);
    public static int CompleteTweens(this Component c) => c.Runtime.Tweens.Complete(c);
    public static bool IsTweening(this Component c) => c.Runtime.Tweens.IsTweening(c);

    /// <summary>On a scene object these reach every tween of the object, its transform and its components.</summary>
    public static int KillTweens(this SceneObject o, bool complete = false) => o.Runtime.Tweens.Kill(o, complete);
    public static int CompleteTweens(this SceneObject o) => o.Runtime.Tweens.Complete(o);
    public static bool IsTweening(this SceneObject o) => o.Runtime.Tweens.IsTweening(o);
}
