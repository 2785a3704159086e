using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.VisualChecks;

/// <summary>
/// Level 52's jelly dinos and plastic blocks as soon as the level is ready: the plastic flower takes one hit and
/// shows its cracked picture, and the jelly flower is freed, so its creature flies to the target counter
/// (--frames 75 shows it on its way).
/// </summary>
internal static class MultiCellScene
{
    public static void Start(DesktopHost host)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        runtime.Random.Reseed(7);
        var driver = new SceneObject(runtime, "Multi-cell check");
        driver.AddComponent<Driver>();
        driver.KeepAcrossLoads();
        HexpopGame.PlayLevel(runtime, 52);
    }

    private sealed class Driver : Component
    {
        private bool _done;

        protected override void OnUpdate()
        {
            var level = GameController.instance;
            if (_done || level is not { isGameRunning: true } || CannonController.Instance is not { isPrepareBallDone: true }) return;
            if (BubbleController.Instance is not { } board) return;
            _done = true;
            var flowers = board.bubblesList.OfType<MultiCellBubble>().Where(b => b.bb7 is { ActiveSelf: true }).ToList();
            flowers.OfType<BubblePlastic>().FirstOrDefault()?.activeExplode();
            flowers.OfType<BubbleJellyDino>().FirstOrDefault()?.activeExplode();
        }
    }
}
