/*
 * Swallows accepted shots and breaks on reaching its limit. OnHit counts the shot, hides the
 * picture behind a metal effect and hands the shot to Swallow, while a delayed ShowAvatar brings
 * the picture back. The life number kept in _showLife ties that delayed call to the use of the
 * bubble that asked for it.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;

namespace Hexpop.Board;

/// <summary>Iron takes in colour and rainbow shots that land next to it; the last of its limit breaks it.</summary>
public sealed class BubbleIron : BaseBubble
{
    public const string MetalEffect = "effect_metal";
    public const string MetalAnimation = "action";

    public int swallowedCount;
    public int swallowLimit = 3;

    private int _showLife = -1;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, false);
        swallowedCount = 0;
        willGiveScore = false;
        _showLife = -1;
        CancelCallLater(nameof(ShowAvatar));
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!Swallow.Accepts(hitTarget) || swallowedCount >= swallowLimit) return;
        var shot = hitTarget!;
        swallowedCount++;
        // With the limit at 3, shots one and two are only swallowed; the third destroys the iron,
        // yet the steps below still run, so that shot is caught and drawn in as well.
        if (swallowedCount >= swallowLimit)
        {
            ObstacleRules.Destroy(this);
            ObstacleRules.Play(ObstacleRules.Sfx?.SfxMetalVanish);
        }
        Swallow.Catch(shot);
        if (Avatar != null)
        {
            Avatar.FadeTo(0f, 0.01f);
            var effect = Runtime.Pool.Spawn(MetalEffect, Avatar.Transform);
            if (effect != null)
            {
                var s = InitAvatarScale;
                effect.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                // Cancels the picture's scale for its child: at 0.5 the effect gets 2, and 0.5
                // times 2 is 1.
                effect.Transform.LocalScale = new System.Numerics.Vector3(1f / s.X, 1f / s.Y, 0f);
                effect.GetComponent<SkeletonAnimator>()?.SetAnimation(MetalAnimation, false);
            }
        }
        CannonController.Instance?.ResetShot(0f);
        ObstacleRules.Play(ObstacleRules.Sfx?.SfxMetal);
        _showLife = Object.Life;
        CallLater(nameof(ShowAvatar), 0.88f);
        Swallow.Draw(this, shot);
    }

    /// <summary>The picture back to opaque white after the swallow, in the same life only.</summary>
    public void ShowAvatar()
    {
        if (!IsSameLife(_showLife) || Avatar == null) return;
        // A fade still running would overwrite the white, so it is stopped first.
        Runtime.Tweens.Kill(Avatar);
        Avatar.Color = Color.White;
    }
}
