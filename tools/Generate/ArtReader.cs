using System.Globalization;
using Hexpop.Framework;

namespace Hexpop.Tools.Generate;

/// <summary>Reads the drawn patterns of <see cref="PatternArt"/> into level records.</summary>
public static class ArtReader
{
    public const int Columns = 11;
    public const int ColorKind = 13;
    /// <summary>Balls a strip brings to a level, per bubble.</summary>
    public const double BallsPerBubble = 0.5;

    /// <summary>
    /// The tiles of a drawing, in row-major order: a row's parity is its index's (the first line is row 1 when it
    /// starts with a space), its cells two characters apart. A character off its row's places, or a cell past the
    /// row's end, is an error naming the drawing.
    /// </summary>
    public static List<XMLTile> Tiles(PatternArt.Art art)
    {
        var tiles = new List<XMLTile>();
        int first = art.Rows.Length > 0 && art.Rows[0].StartsWith(' ') ? 1 : 0;
        for (int i = 0; i < art.Rows.Length; i++)
        {
            int row = first + i;
            bool odd = row % 2 == 1;
            string line = art.Rows[i];
            for (int at = 0; at < line.Length; at++)
            {
                char ch = line[at];
                if (ch == ' ') continue;
                if ((at % 2 == 1) != odd) throw new FormatException($"{art.Name}: '{ch}' at place {at} of line {i + 1} is off its row's cells");
                int column = odd ? (at - 1) / 2 : at / 2;
                if (column >= (odd ? Columns - 1 : Columns)) throw new FormatException($"{art.Name}: line {i + 1} is longer than a row");
                if (ch == '.') continue;
                tiles.Add(ch switch
                {
                    'X' => new XMLTile { ID = ColorKind, Color = 1, X = row, Y = column },
                    >= '1' and <= '6' => new XMLTile { ID = ColorKind, Color = ch - '0', X = row, Y = column },
                    _ when PatternArt.Kinds.TryGetValue(ch, out int kind) => new XMLTile { ID = kind, Color = 0, X = row, Y = column },
                    _ => throw new FormatException($"{art.Name}: '{ch}' is not a pattern character"),
                });
            }
        }
        return tiles;
    }

    /// <summary>A shape or piece: its cells, as many rows as it reaches down to, the full width.</summary>
    public static XMLLevel Shape(PatternArt.Art art)
    {
        var tiles = Tiles(art);
        return new XMLLevel { Rows = tiles.Max(t => t.X) + 1, Columns = Columns, RatingScores = [0, 0, 0], Tiles = tiles };
    }

    /// <summary>A strip: its rows, the balls it brings and its share of the star scores.</summary>
    public static XMLLevel Strip(PatternArt.Art art)
    {
        var tiles = Tiles(art);
        if (art.Rows.Length % 2 != 0 || art.Rows[0].StartsWith(' '))
            throw new FormatException($"{art.Name}: a strip starts on row 0 and holds an even number of rows");
        int n = tiles.Count;
        return new XMLLevel
        {
            Rows = art.Rows.Length,
            Columns = Columns,
            TotalBalls = (int)Math.Round(n * BallsPerBubble, MidpointRounding.AwayFromZero),
            RatingScores = Scores(n),
            Tiles = tiles,
        };
    }

    /// <summary>The one, two and three star marks of a number of bubbles.</summary>
    public static List<int> Scores(int bubbles) => [Round50(bubbles * 70), Round50(bubbles * 100), Round50(bubbles * 130)];

    private static int Round50(double v) => (int)(Math.Round(v / 50, MidpointRounding.AwayFromZero) * 50);

    public static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
