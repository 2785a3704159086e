using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>
/// An invisible cell of a multi-cell shape: it keeps its own cell and passes shots, blasts and shakes on to
/// its main bubble.
/// </summary>
public abstract class MultiCellSupport : BaseBubble
{
    private MultiCellBubble? _main;
    private int _mainLife = -1;

    /// <summary>The main bubble while it is in the life that listed this support.</summary>
    public MultiCellBubble? Main => _main != null && _main.IsSameLife(_mainLife) ? _main : null;

    /// <summary>The back reference, set when the main bubble finds its shape.</summary>
    internal void Attach(MultiCellBubble main)
    {
        _main = main;
        _mainLife = main.LifeNumber;
    }

    protected abstract BubbleType Kind { get; }

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        SetType(Kind);
        willGiveScore = false;
        _main = null;
        _mainLife = -1;
        if (Avatar != null) Avatar.Color = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>Keeps the invisible picture; a support has no colour.</summary>
    public override void SetColor(int color) => data.Color = color;

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!ObstacleRules.IsShot(this, hitTarget)) return;
        ObstacleRules.Destroy(hitTarget);
        Main?.destroyAllCellSupport();
    }

    public override void activeExplode(Action? act)
    {
        activeExplode();
        act?.Invoke();
    }

    /// <summary>The main bubble's hit.</summary>
    public virtual void activeExplode() => Main?.destroyAllCellSupport();

    public override void EffectSpring(System.Numerics.Vector2 dir) => Main?.EffectSpring(dir);

    /// <summary>Leaves the grid at once: no falling ball, no score.</summary>
    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        IsMoving = false;
        this.dropByChecking = dropByChecking;
        locationKey = "";
        SetVelocity(System.Numerics.Vector2.Zero);
        Avatar?.Object.SetActive(false);
        if (!dropByChecking) BubbleController.Instance?.CheckBubbleConnections(data.MatrixPosition);
        StopShotEffects();
        RecycleSelf();
    }

    protected virtual void StopShotEffects() { }
}
