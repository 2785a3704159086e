namespace Hexpop.Board;

/// <summary>A black hole takes in every colour and rainbow shot that lands next to it; its picture turns all the time.</summary>
public sealed class BubbleBlackHole : BaseBubble
{
    /// <summary>Degrees per second, clockwise.</summary>
    public const float TurnSpeed = -160f;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, false);
        willGiveScore = false;
    }

    protected override void OnUpdate()
    {
        if (Avatar != null) Avatar.Transform.LocalRotation += TurnSpeed * Time.Delta;
    }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!Swallow.Accepts(hitTarget)) return;
        var shot = hitTarget!;
        Swallow.Catch(shot);
        CannonController.Instance?.ResetShot(0f);
        ObstacleRules.Play(ObstacleRules.Sfx?.SfxBlackHole);
        Swallow.Draw(this, shot);
    }
}
