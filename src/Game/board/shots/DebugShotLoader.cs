using Hexpop.Engine.Core;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// Debug aid of the desktop host: whenever the cannon is ready with a colour ball, it loads the chosen
/// booster shot instead, so each shot can be tried in the window.
/// </summary>
public sealed class DebugShotLoader : Component
{
    public static readonly BubbleType[] Shots =
    [
        BubbleType.Bomb, BubbleType.Bomb3, BubbleType.Dynamite, BubbleType.Hammer, BubbleType.Rainbow,
        BubbleType.Shuriken, BubbleType.LightBullet,
    ];

    public BubbleType shot = BubbleType.Bomb;

    /// <summary>The shot kind named (any case), or null when the name is not one of the shots.</summary>
    public static BubbleType? Parse(string name) =>
        Enum.TryParse<BubbleType>(name, ignoreCase: true, out var kind) && Array.IndexOf(Shots, kind) >= 0 ? kind : null;

    protected override void OnUpdate()
    {
        var cannon = CannonController.Instance;
        if (cannon == null || GameController.instance is not { isGameRunning: true }) return;
        if (!cannon.isPrepareBallDone || cannon.isSwitching || cannon.IsPendingReset || !cannon.canShoot || cannon.lockShoot) return;
        if (cannon.CurrentBall is not { } ball || ball.GetDataType() != BubbleType.Color) return;
        cannon.SwitchToSpecialBall(shot);
    }
}
