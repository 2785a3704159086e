using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Hosting;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Support;

/// <summary>Plays the running level headless: each shot goes where the guide line meets a bubble of the ball's colour.</summary>
public static class TestPlayer
{
    /// <summary>Shoots until the level has ended; fails when it takes more than the given shots.</summary>
    public static void PlayToTheEnd(HeadlessHost host, int maxShots = 80)
    {
        for (int shot = 0; shot < maxShots; shot++)
        {
            var level = GameController.instance!;
            var cannon = CannonController.Instance!;
            host.RunUntil(() => level.Game_!.State != GameState.Playing
                || (level.isGameRunning && cannon.isPrepareBallDone && !cannon.isSwitching && cannon.canShoot && cannon.CurrentBall != null
                    && cannon.BallsInFlight == 0 && BubbleController.Instance!._counter == 0), 1200, "cannon ready");
            if (level.Game_!.State != GameState.Playing) return;
            if (BubbleController.Instance!.bubblesList.Count == 0)
            {
                // A cleared board wins once the turn settles; a shot now would only keep the level going.
                host.RunUntil(() => level.Game_.State != GameState.Playing, 600, "the win");
                return;
            }
            float angle = ChooseAngle(cannon);
            var pivot = cannon.Object.GetChild(1)?.Transform.Position2 ?? cannon.Transform.Position2;
            float a = (angle + 90f) * MathF.PI / 180f;
            cannon.Shoot(pivot + new Vector2(MathF.Cos(a), MathF.Sin(a)));
            host.Step(20);
        }
        Assert.Fail($"the level did not end within {maxShots} shots");
    }

    private static float ChooseAngle(CannonController cannon)
    {
        var board = BubbleController.Instance!;
        var line = cannon.guideLiners[0]!;
        int colour = cannon.CurrentBall!.GetColor();
        float best = 0f, bestScore = float.MinValue;
        for (float a = -74f; a <= 74f; a += 1f)
        {
            line.UpdateDirectionGuide(a + 90f);
            var end = line.liner!.Points[2];
            BaseBubble? hit = null;
            float nearest = 0.1f;
            foreach (var b in board.bubblesList)
            {
                float d = Vector2.Distance(b.Transform.Position2, end);
                if (d < nearest) (nearest, hit) = (d, b);
            }
            if (hit == null) continue;
            float score = (hit.GetColor() == colour ? 10f : 0f) - hit.Transform.Position.Y - MathF.Abs(a) * 0.005f;
            if (score > bestScore) (bestScore, best) = (score, a);
        }
        line.UpdateDirectionGuide(cannon.Angle + 90f);
        return best;
    }
}
