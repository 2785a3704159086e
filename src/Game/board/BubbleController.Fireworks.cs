/*
 * Plays the end-of-level fireworks as one routine on the board. The balls left come off the
 * level's counter in a single frame, then balls from the pool leave the cannon one by one, and
 * each pays the bonus where its flight ends. A launch does not wait for the flight before it, so
 * several balls can be in the air together. The callback follows the last launch by a fixed delay
 * and is not tied to the flights.
 */
using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;

namespace Hexpop.Board;

public sealed partial class BubbleController
{
    public const string FireworkBurstTemplate = "Glow_FireworksBurst";
    public const int MinFireworks = 8;
    public const int MaxFireworks = 20;
    /// <summary>Seconds between two launches, and from the last launch to the callback.</summary>
    public const float FireworkInterval = 0.15f;
    public const float FireworksCallbackDelay = 0.7f;

    /// <summary>The board's area on screen, its columns by the rows the screen shows: the fireworks spread over it.</summary>
    public Vector2 FieldSize => new(columns * cellSize, rowsOnScreen * (Geometry?.RowPitch ?? cellSize));

    /// <summary>The fireworks a win with balls left fires: the balls clamped to 8..20.</summary>
    public static int FireworksFor(int ballsLeft) => Math.Clamp(ballsLeft, MinFireworks, MaxFireworks);

    /// <summary>The level-end fireworks: the balls left are counted down, then each firework pays the balls-left bonus.</summary>
    public void ShowBubbleSpamEffect(int ballsLeft, Action? callback) =>
        StartRoutine(CoShowBubbleSpamEffect(ballsLeft, callback), nameof(CoShowBubbleSpamEffect));

    private IEnumerator CoShowBubbleSpamEffect(int ballsLeft, Action? callback)
    {
        var sound = SoundController.Instance;
        var clips = GameSfxController.Instance;
        sound?.StopMusic();
        sound?.PlaySingle(clips?.SfxLevelComplete);
        for (int i = 0; i < ballsLeft; i++) Level?.UpdateCurrentBall(-1);
        // The bonus follows this clamped count, not the balls: 3 left still pay 8 times, 30 left
        // pay 20 times.
        int fireworks = FireworksFor(ballsLeft);
        for (int i = 0; i < fireworks; i++)
        {
            // No wait before the first launch, so 8 fireworks take 7 × 0.15 = 1.05 seconds to
            // launch.
            if (i > 0) yield return Wait.Seconds(FireworkInterval);
            LaunchFirework();
        }
        // Must stay longer than the 0.4 second flight in LaunchFirework, or the callback runs
        // before the last bonus is paid.
        yield return Wait.Seconds(FireworksCallbackDelay);
        callback?.Invoke();
    }

    private void LaunchFirework()
    {
        var cannon = Cannon;
        var level = Level;
        var obj = cannon != null ? Runtime.Pool.Spawn(nameof(BubbleType.Color), cannon.Transform) : null;
        var ball = obj?.GetComponent<BaseBubble>();
        if (ball == null || cannon == null)
        {
            // No ball to show: the bonus is still paid.
            if (obj != null) Runtime.Pool.Recycle(obj);
            level?.UpdateScore(cannon?.Transform.Position ?? Vector3.Zero, level.Game_?.ScoreRemain ?? 0, 0f);
            return;
        }
        // The ball is a child of the cannon, so the muzzle's world position is turned into the
        // cannon's space; without a muzzle the cannon's own origin serves.
        var muzzle = cannon.BulletBase != null ? new Vector3(cannon.Transform.InverseTransformPoint(cannon.BulletBase.Position2), 0f) : Vector3.Zero;
        ball.Transform.LocalPosition = muzzle - new Vector3(0f, 50f, 0f);
        ball.SetUpData(new BaseBubbleData(), false);
        ball.SetType(BubbleType.Color);
        // The upper bound is exclusive, so the + 1 lets Purple come up.
        ball.SetColor(Runtime.Random.Range((int)BubbleColor.Red, (int)BubbleColor.Purple + 1));
        // The ball is no part of the grid: it does not hang, and without its collider it hits
        // nothing on its way.
        ball.IsHanging = false;
        ball.Collider2D.Enabled = false;
        if (ball.Avatar != null) ball.Avatar.SortingLayer = DrawOrder.Effects;
        var field = FieldSize;
        float w = field.X, h = field.Y;
        // Also in the cannon's space: with a field 1000 wide and 1000 high, x falls between -400
        // and 400 and y between 400 and 800.
        var to = new Vector3(w / 2.5f - Runtime.Random.Range(0f, 2f * w / 2.5f), Runtime.Random.Range(h / 2.5f, 2f * h / 2.5f), 0f);
        ball.OnShotEffect();
        SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxCompleteBallFireworkFly);
        ball.Transform.LocalMoveTo(to, 0.4f).OnComplete(() =>
        {
            // World position, read before the ball is killed; the burst and the score both need
            // it.
            var at = ball.Transform.Position;
            string burst = Runtime.Templates.Has(FireworkBurstTemplate) ? FireworkBurstTemplate : BaseBubble.DefaultExplosion;
            Runtime.Pool.Spawn(burst, null, at);
            ball.KillWhenEndGame();
            level?.UpdateScore(at, level.Game_?.ScoreRemain ?? 0, 0f);
            var xs = GameSfxController.Instance?.SfxCompleteBallXs;
            if (xs is { Count: > 0 }) SoundController.Instance?.PlaySingle(xs[Runtime.Random.Range(0, xs.Count)]);
        });
    }
}
