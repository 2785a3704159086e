using System.Numerics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;

namespace Hexpop.Board;

/// <summary>The swallow of a colour or rainbow shot by an iron bubble or a black hole.</summary>
internal static class Swallow
{
    /// <summary>The ball exists, is not hanging, is a colour ball or a rainbow shot, and its collider is still on.</summary>
    public static bool Accepts(BaseBubble? hitTarget) =>
        hitTarget != null && !hitTarget.IsHanging
                          && hitTarget.GetDataType() is BubbleType.Color or BubbleType.Rainbow
                          && hitTarget.Collider2D.Enabled;

    /// <summary>Stops the shot where it is.</summary>
    public static void Catch(BaseBubble shot)
    {
        shot.Collider2D.Enabled = false;
        shot.SetVelocity(Vector2.Zero);
    }

    /// <summary>
    /// The shot moves into the swallower, greys, fades and shrinks; then it goes back to the pool and leaves the
    /// grid by identity, so a bubble that took its cell meanwhile stays.
    /// </summary>
    public static void Draw(BaseBubble swallower, BaseBubble shot)
    {
        var life = shot.Handle;
        var t = shot.Transform;
        var local = swallower.Transform.LocalPosition;
        t.LocalMoveTo(new Vector3(local.X, local.Y, 0f), 0.3f).SetDelay(0.1f).SetEase(Ease.InQuad);
        var picture = shot.Avatar;
        if (picture == null)
        {
            Finish(life);
            return;
        }
        picture.FadeTo(0f, 0.1f).SetDelay(0.5f);
        picture.ColorTo(new Color(0.5f, 0.5f, 0.5f, 1f), 0.3f).SetDelay(0.3f);
        picture.Transform.ScaleTo(shot.InitAvatarScale * 0.2f, 0.2f).SetDelay(0.4f).OnComplete(() => Finish(life));
    }

    private static void Finish(BubbleHandle life)
    {
        if (life.SameLife is not { } shot) return;
        shot.RecycleSelf();
        BubbleController.Instance?.Matrix?.Remove(shot);
    }
}
