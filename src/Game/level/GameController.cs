using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// The level controller of scene "Game", reached through <see cref="instance"/>: it holds the running level's
/// <see cref="Game"/> record. The level's start, score rules and end are added with level play; until then
/// the score and target entry points do nothing.
/// </summary>
public sealed class GameController : Component
{
    private static InstanceSlot<GameController> _instance;
    public static GameController? instance => _instance.Get();

    /// <summary>The record of the level being played.</summary>
    public Game? Game_;
    /// <summary>The in-level screen's object.</summary>
    public SceneObject? gameUI;

    protected override void OnCreate() => _instance.Set(this);

    protected override void OnDestroy()
    {
        _instance.Clear(this);
    }

    /// <summary>Changes the number of targets left on the board.</summary>
    public void UpdateTargetBall(int delta) => _ = delta;

    /// <summary>Pays the score of popped or dropped bubbles.</summary>
    public void GainBubbleScore(int count, bool exploded, Vector3 position, float delay) => _ = (count, exploded, position, delay);

    /// <summary>Pays a falling ball that reached the floor.</summary>
    public void AddScoreAtBallCollideGround(Vector3 position, int value, float delay) => _ = (position, value, delay);
}
