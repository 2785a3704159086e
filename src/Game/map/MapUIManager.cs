using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Map;

/// <summary>
/// The hub of the level map, reached through <see cref="Instance"/>. Each time the map opens it turns the
/// skill score into the skill index that picks level variants; the rest of the hub comes with the map scene.
/// </summary>
public sealed class MapUIManager : Component
{
    private static InstanceSlot<MapUIManager> _instance;
    public static MapUIManager? Instance => _instance.Get();

    /// <summary>The difficulty of every level.</summary>
    public ModeOfLevels modeOfLevels = new();

    protected override void OnCreate() => _instance.Set(this);

    protected override void OnDestroy() => _instance.Clear(this);

    protected override void OnStart() => Global.eloIndex = EloIndexFor(Global.eloScore.score);

    /// <summary>The skill index of a score: 2 below 400, 3 below 600, otherwise 4.</summary>
    public static int EloIndexFor(int score) => score < 400 ? 2 : score < 600 ? 3 : 4;
}
