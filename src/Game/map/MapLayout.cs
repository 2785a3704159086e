using System.Numerics;

namespace Hexpop.Map;

/// <summary>What a map's level buttons are: the level map's (<see cref="LevelNode"/>) or the weekend run's (<see cref="LevelNodeWKM"/>).</summary>
public enum MapNodeKind
{
    Level,
    Weekend,
}

/// <summary>
/// A map as a value that the one map builder (<see cref="MapScene.BuildMap"/>) draws: its pieces, the levels on
/// each, the landscape pictures they cycle through, the road the buttons sit on, the kind of button, where
/// chests stand, and whether the pieces recycle as the map scrolls (an unbounded run of levels).
/// </summary>
public sealed record MapLayout(
    int Pieces,
    int LevelsPerPiece,
    int PieceLooks,
    Func<int, int, Vector2> Road,
    MapNodeKind Nodes,
    IReadOnlyList<int> ChestsAfter,
    bool Recycles)
{
    /// <summary>The level map: five pieces of ten levels on a winding road, recycled as it scrolls.</summary>
    public static readonly MapLayout Levels = new(5, 10, 3, WindingRoad, MapNodeKind.Level, [], Recycles: true);

    /// <summary>The weekend map: one piece of ten levels on its own gentle arc, a chest after levels 3, 6 and 10.</summary>
    public static readonly MapLayout Weekend = new(1, 10, 1, ArcRoad, MapNodeKind.Weekend, [3, 6, 10], Recycles: false);

    /// <summary>Buttons in all.</summary>
    public int LevelCount => Pieces * LevelsPerPiece;

    /// <summary>Where button j (0 up, bottom first) of a piece sits, as fractions of the piece.</summary>
    public Vector2 Spot(int j) => Road(j, LevelsPerPiece);

    /// <summary>The level map's road; the art tool draws the road on the same curve.</summary>
    private static Vector2 WindingRoad(int j, int levels)
    {
        float t = (j + 1f) / (levels + 0.5f);
        return new Vector2(0.5f + 0.27f * MathF.Sin(2f * MathF.PI * t), t);
    }

    /// <summary>The weekend run's road: one wide bend from the bottom left up to the top right.</summary>
    private static Vector2 ArcRoad(int j, int levels)
    {
        float t = (j + 1f) / (levels + 1f);
        return new Vector2(0.3f + 0.4f * t + 0.18f * MathF.Sin(MathF.PI * t), t);
    }
}
