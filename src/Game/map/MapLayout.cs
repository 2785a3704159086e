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
/// chests stand, and whether the pieces recycle as the map scrolls (an unbounded run of levels). Its sizes and
/// pictures default to the level map's.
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

    /// <summary>
    /// The weekend map: one tall seaside piece of ten levels on its boardwalk, a chest after levels 3, 6 and 10; a
    /// little wider than the level map, so a screen laid out 1400 units high still shows no edge.
    /// </summary>
    public static readonly MapLayout Weekend = new(1, 10, 1, BoardwalkRoad, MapNodeKind.Weekend, [3, 6, 10], Recycles: false)
    {
        Width = 800f,
        PieceHeight = 2200f,
        ButtonSize = 136f,
        LandArt = "Sprites/Weekend/Piece",
        CapArt = "Sprites/Weekend/PieceTop",
        CapHeight = 300f,
        NodeArt = "Sprites/Weekend/Node",
        FlagArt = "Sprites/Weekend/Flag",
        ChestArt = ["Sprites/Weekend/ChestEasy", "Sprites/Weekend/ChestMedium", "Sprites/Weekend/ChestHard"],
        ChestSize = new(190f, 171f),
    };

    public float Width { get; init; } = 720f;
    public float PieceHeight { get; init; } = UI_InfiniteScroll.PieceHeight;
    public float ButtonSize { get; init; } = 124f;
    /// <summary>The landscape pictures: this path and the piece's look number.</summary>
    public string LandArt { get; init; } = "Sprites/Map/Piece";
    /// <summary>
    /// The land drawn on above the last piece (the scene beyond the road's end), of this height: a map whose top
    /// scrolls clear of the bars over it shows it there instead of the bare backdrop.
    /// </summary>
    public string? CapArt { get; init; }
    public float CapHeight { get; init; }
    /// <summary>The buttons' first picture (the level map's buttons change theirs with their state).</summary>
    public string NodeArt { get; init; } = "Sprites/Map/NodeGray";
    /// <summary>The checkpoint flag of a weekend button.</summary>
    public string? FlagArt { get; init; }
    /// <summary>Each chest's picture, in the order of <see cref="ChestsAfter"/>.</summary>
    public IReadOnlyList<string> ChestArt { get; init; } = [];
    public Vector2 ChestSize { get; init; } = new(124f, 124f);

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

    /// <summary>The weekend map's boardwalk, up the beach between the two seas; the art tool draws it on the same curve.</summary>
    public static float Boardwalk(float t) => 0.5f + 0.26f * MathF.Sin(2f * MathF.PI * (1.35f * t + 0.08f));

    private static Vector2 BoardwalkRoad(int j, int levels)
    {
        float t = (j + 0.6f) / (levels + 0.8f);
        return new Vector2(Boardwalk(t), t);
    }
}
