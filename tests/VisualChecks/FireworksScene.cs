using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.VisualChecks;

/// <summary>
/// Level-end checks on level 3 as soon as it is ready. "fireworks": the level is won with 20 balls left, so
/// 20 fireworks fly from the cannon and burst over the board (--frames 150 shows them in the air and
/// bursting). "creatures": a row of creatures is hung and all die as on a given-up Halloween night
/// (--frames 100 shows them bursting out and falling). "flights": level 48 instead, and every target on it is
/// freed at once, so their creatures fly on their curves (and the second target's piglet steers) to the target
/// counter (--frames 150 shows them on the way).
/// </summary>
internal static class FireworksScene
{
    public const int BallsLeft = 20;

    public const int FlightsLevel = 48;

    public static void Start(DesktopHost host, bool creatures = false, bool flights = false)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        runtime.Random.Reseed(7);
        var driver = new SceneObject(runtime, "Fireworks check");
        var d = driver.AddComponent<Driver>();
        d.creatures = creatures;
        d.flights = flights;
        driver.KeepAcrossLoads();
        HexpopGame.PlayLevel(runtime, flights ? FlightsLevel : 3);
    }

    private sealed class Driver : Component
    {
        public bool creatures;
        public bool flights;
        private bool _won;

        protected override void OnUpdate()
        {
            var level = GameController.instance;
            if (_won || level is not { isGameRunning: true } || level.Game_ == null || CannonController.Instance is not { isPrepareBallDone: true }) return;
            _won = true;
            if (flights && BubbleController.Instance is { } field)
            {
                foreach (var b in field.bubblesList.ToList())
                {
                    if (b is BubbleTarget) b.OnHit(null);
                    else if (b is BubbleTarget2 or BubbleTargetColor or BubbleJailDino) field.DestroyBubble(b, false, true, false, 0f, 1f, null, null);
                }
                return;
            }
            if (creatures && BubbleController.Instance is { } board)
            {
                BubbleType[] kinds = [BubbleType.Target, BubbleType.ColorTarget, BubbleType.JailDino, BubbleType.ColorTarget, BubbleType.JellyDino];
                for (int i = 0; i < kinds.Length; i++)
                {
                    int row = board.Matrix!.FarthestRow + 1 + (i % 2);
                    var b = board.SpawnBubbleOfType(kinds[i], false);
                    if (b == null) continue;
                    if (kinds[i] == BubbleType.ColorTarget) b.SetColor(i == 1 ? (int)BubbleColor.Orange : (int)BubbleColor.Purple);
                    board.ArrangeBubbleCell(b, row, 1 + 2 * i, false);
                }
                board.ExplodeAllTargetHalloween();
                return;
            }
            level.Game_.CurrentBallCount = BallsLeft;
            level.EndGame(Hexpop.Board.GameState.Win);
        }
    }
}
