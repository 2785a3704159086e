using System.Text;
using Hexpop.Framework;

namespace Hexpop.Tools.LevelGen;

/// <summary>One tile of a level file: kind, colour, row (X) and column (Y).</summary>
public readonly record struct LevelTile(int Id, int Color, int Row, int Col);

/// <summary>Writes a level through the game's own level record, so the files keep the game's layout.</summary>
public static class LevelWriter
{
    public static byte[] Write(int rows, int columns, int totalBalls, int levelType, IReadOnlyList<int> ratingScores,
        IReadOnlyList<LevelTile> tiles, IReadOnlyList<IReadOnlyList<LevelTile>> chains)
    {
        var level = new XMLLevel
        {
            Rows = rows,
            Columns = columns,
            TotalBalls = totalBalls,
            LevelType = levelType,
            RatingScores = [.. ratingScores],
            Tiles = tiles.Select(ToTile).ToList(),
            Chains = chains.Select(c => new XMLChain { chains = c.Select(ToTile).ToList() }).ToList(),
        };
        return new UTF8Encoding(false).GetBytes(level.ToXml());
    }

    private static XMLTile ToTile(LevelTile t) => new() { ID = t.Id, Color = t.Color, X = t.Row, Y = t.Col };
}
