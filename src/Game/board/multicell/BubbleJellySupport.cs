namespace Hexpop.Board;

/// <summary>A cell of a jelly dino's shape.</summary>
public sealed class BubbleJellySupport : MultiCellSupport
{
    protected override BubbleType Kind => BubbleType.JellyDinoSupport;

    /// <summary>Its dino, while that dino is in the life that listed it.</summary>
    public BubbleJellyDino? bbJellyDino => Main as BubbleJellyDino;

    public override void activeExplode()
    {
        base.activeExplode();
        PlaySingle(Hexpop.Framework.GameSfxController.Instance?.SfxJellyDino);
    }

    /// <summary>The dino's hit (the fairy's strike).</summary>
    public void bbJellyDinoDestroyAllCell() => bbJellyDino?.destroyAllCellSupport();

    protected override void StopShotEffects() => onShotEffects?.SetActive(false);
}
