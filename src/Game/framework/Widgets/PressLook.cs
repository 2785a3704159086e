/*
 * Runs both halves of a button's press look as tweens of colour, local y and scale, with the
 * picture as their target. The class keeps no state: Press returns the y it started from, and the
 * caller stores it and hands it to Release. UIButtonSimple and UIToggleSpriteSwap keep it in their
 * pressedY.
 */
using System.Numerics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>The pressed look of the game's buttons: darker, 5 units lower and a touch smaller, in 0.1 s.</summary>
internal static class PressLook
{
    public const float Time = 0.1f;
    public const float Drop = 5f;
    public const float Shrink = 0.98f;

    /// <summary>Presses the picture down; returns the local y it rests at.</summary>
    public static float Press(Image avatar, Color tint, Vector3 scale)
    {
        var t = avatar.Runtime.Tweens;
        // Ends a release still running before y is read. Read halfway, at 97 on the way back to
        // 100, the button would come to rest 3 units too low after the next lift.
        t.Complete(avatar);
        var transform = avatar.Transform;
        float restY = transform.LocalPosition.Y;
        t.To(() => avatar.Color, c => avatar.Color = c, tint, Time).SetTarget(avatar);
        t.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, restY - Drop, Time).SetTarget(avatar);
        t.To(() => transform.LocalScale, s => transform.LocalScale = s, scale * Shrink, Time).SetTarget(avatar);
        return restY;
    }

    public static void Release(Image avatar, Color color, float restY, Vector3 scale)
    {
        var t = avatar.Runtime.Tweens;
        t.Complete(avatar);
        var transform = avatar.Transform;
        t.To(() => avatar.Color, c => avatar.Color = c, color, Time).SetTarget(avatar);
        t.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, restY, Time).SetTarget(avatar);
        t.To(() => transform.LocalScale, s => transform.LocalScale = s, scale, Time).SetTarget(avatar);
    }
}
