using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.VisualChecks;

/// <summary>
/// Level-end fireworks check: level 3 is won as soon as it is ready, with 20 balls left, so 20 fireworks fly
/// from the cannon and burst over the board. Screenshots: --frames 150 shows them in the air and bursting.
/// </summary>
internal static class FireworksScene
{
    public const int BallsLeft = 20;

    public static void Start(DesktopHost host)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        runtime.Random.Reseed(7);
        var driver = new SceneObject(runtime, "Fireworks check");
        driver.AddComponent<Driver>();
        driver.KeepAcrossLoads();
        HexpopGame.PlayLevel(runtime, 3);
    }

    private sealed class Driver : Component
    {
        private bool _won;

        protected override void OnUpdate()
        {
            var level = GameController.instance;
            if (_won || level is not { isGameRunning: true } || level.Game_ == null || CannonController.Instance is not { isPrepareBallDone: true }) return;
            _won = true;
            level.Game_.CurrentBallCount = BallsLeft;
            level.EndGame(Hexpop.Board.GameState.Win);
        }
    }
}
