using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;

namespace Hexpop.Board;

/// <summary>A countdown bubble's beat: its picture swells and shrinks back, ending at its rest scale.</summary>
internal static class Pulse
{
    /// <summary>
    /// From rest to factor times rest and back, an even number of half beats, so a pulse never ends swollen
    /// and a new one never starts from a swollen picture.
    /// </summary>
    public static Tween? Beat(BaseBubble bubble, float factor, float halfBeat, int halfBeats)
    {
        var avatar = bubble.Avatar;
        if (avatar == null) return null;
        var t = avatar.Transform;
        bubble.Runtime.Tweens.Kill(t);
        var rest = bubble.InitAvatarScale;
        t.LocalScale = rest;
        int loops = halfBeats % 2 == 0 ? halfBeats : halfBeats + 1;
        return t.ScaleTo(rest * factor, halfBeat).SetLoops(loops, LoopMode.Yoyo);
    }
}
