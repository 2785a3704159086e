using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Level;

/// <summary>A scoring bag at the bottom of the board: a falling ball that drops into it pays the bag's score.</summary>
public sealed class CountScore : Component, ITriggerHandler
{
    public int score = 50;
    public ParticleEmitter? ps;

    protected override void OnCreate() => ps?.Stop();

    public void OnTriggerEnter(Collider other)
    {
        // Only the body of a dropped bubble is caught; a shot ball or anything else passing by is left alone.
        var ball = other.Object.GetComponent<FallingBall>();
        if (ball == null || !ball.IsActiveAndEnabled) return;
        Catch(1);
        Runtime.Pool.Recycle(other.Object);
        var board = BubbleController.Instance;
        if (board != null) board.numBubbleFalling--;
    }

    /// <summary>Balls caught together (in one frame) pay the bag's score each, with one sparkle and one text.</summary>
    public void Catch(int balls)
    {
        if (balls <= 0) return;
        ps?.Play();
        var at = Transform.Position;
        GameController.instance?.UpdateScoreBallHitBag(at.X, at.Y, score * balls, 0f);
    }

    public void OnTriggerExit(Collider other) { }
}
