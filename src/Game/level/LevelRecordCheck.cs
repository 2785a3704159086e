using System.Globalization;
using Hexpop.Board;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// Whether a level record can be played: three star scores, at least one ball, a grid the board can hold
/// and draw between its walls, and only kinds and colours the board knows. Checked where the record enters,
/// before anything of the player's is spent on it.
/// </summary>
public static class LevelRecordCheck
{
    public const int MaxRows = 200;
    /// <summary>Twelve cells fill the space between the walls (the board moves its walls out for 12).</summary>
    public const int MaxColumns = 12;
    public const int GiftPrizes = 5;
    /// <summary>
    /// Far more balls than any level needs, and few enough that the start gifts and the extra-ball offers stay in
    /// range and the balls-left count-down at a win stays short.
    /// </summary>
    public const int MaxBalls = 9_999;

    private static readonly HashSet<BubbleType> ColouredKinds =
    [
        BubbleType.Color, BubbleType.ColorIce, BubbleType.ColorTarget, BubbleType.ColorPlus, BubbleType.ColorMinus,
        BubbleType.ColorVine, BubbleType.ColorPlus5, BubbleType.ColorMinus5, BubbleType.Fill, BubbleType.Mask,
    ];

    /// <summary>What is wrong with the record, or null when it can be played.</summary>
    public static string? Problem(XMLLevel level)
    {
        if (level.RatingScores is not { Count: >= 3 })
            return $"it holds {(level.RatingScores?.Count ?? 0).ToString(CultureInfo.InvariantCulture)} star scores, not three";
        if (level.TotalBalls is < 1 or > MaxBalls) return $"<TotalBalls> is {Text(level.TotalBalls)}, not 1 to {Text(MaxBalls)}";
        if (level.Rows is < 1 or > MaxRows) return $"<Rows> is {Text(level.Rows)}, not 1 to {Text(MaxRows)}";
        if (level.Columns is < 1 or > MaxColumns) return $"<Columns> is {Text(level.Columns)}, not 1 to {Text(MaxColumns)}";
        // Chain entries name cells only; their kind and colour are not read.
        foreach (var tile in level.Tiles)
        {
            if (!Enum.IsDefined((BubbleType)tile.ID)) return $"the tile at ({Text(tile.X)}, {Text(tile.Y)}) has the unknown kind {Text(tile.ID)}";
            var kind = (BubbleType)tile.ID;
            if (ColouredKinds.Contains(kind) && tile.Color is < (int)BubbleColor.Red or > (int)BubbleColor.Purple)
                return $"the {kind} tile at ({Text(tile.X)}, {Text(tile.Y)}) has the colour {Text(tile.Color)}, not 1 to 6";
            if (kind == BubbleType.Gift && tile.Color is < 0 or >= GiftPrizes)
                return $"the gift tile at ({Text(tile.X)}, {Text(tile.Y)}) holds the prize {Text(tile.Color)}, not 0 to {Text(GiftPrizes - 1)}";
        }
        return null;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
