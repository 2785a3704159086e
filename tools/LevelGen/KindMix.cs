using Hexpop.Board;

namespace Hexpop.Tools.LevelGen;

/// <summary>
/// Sets kinds into a coloured board: each on a colour cell below the top row, clear of the chains and of the
/// other kinds, held by a colour bubble above it. A kind that takes a colour keeps its cell's; gifts hold the
/// prizes 0 to 4 in turn; a death bubble is shut in by a ring of one colour (the pop that opens it takes the
/// whole ring, and it falls untouched); the multi-cell kinds take a 3-cell triangle or, now and then, a 7-cell
/// flower, its main cell lower left and every other cell a support, as the level editor writes them.
/// </summary>
public sealed class KindMix(LevelBoard board, Random random)
{
    public const int DrainBoomCountdown = 5;
    private readonly HashSet<(int Row, int Col)> _reserved = [.. board.Chained];
    private int _gifts;

    private static readonly HashSet<BubbleType> ColourLike = [BubbleType.MagicBrick, BubbleType.Warp];

    /// <summary>Sets up to <paramref name="count"/> bubbles of the kind; the number set.</summary>
    public int Place(BubbleType kind, int count)
    {
        int placed = 0;
        var cells = Candidates().ToList();
        Shuffle(cells);
        foreach (var cell in cells)
        {
            if (placed >= count) break;
            if (TryPlace(kind, cell)) placed++;
        }
        return placed;
    }

    /// <summary>Colour cells below the top row, in row order.</summary>
    private IEnumerable<(int Row, int Col)> Candidates() =>
        board.Cells.Where(kv => kv.Key.Row >= 1 && kv.Value.Kind == BubbleType.Color).Select(kv => kv.Key);

    private bool Free((int Row, int Col) cell) =>
        board.IsColour(cell) && !_reserved.Contains(cell)
        && HexGrid.Neighbours(cell.Row, cell.Col).All(n => !_reserved.Contains(n) && (!board.Has(n) || board.IsColour(n)));

    private bool Held((int Row, int Col) cell, ICollection<(int Row, int Col)>? shape = null) =>
        HexGrid.Neighbours(cell.Row, cell.Col).Any(n => n.Row < cell.Row && board.IsColour(n) && (shape == null || !shape.Contains(n)));

    private bool TryPlace(BubbleType kind, (int Row, int Col) cell)
    {
        switch (kind)
        {
            case BubbleType.JellyDino:
                return Shape(cell, BubbleType.JellyDino, BubbleType.JellyDinoSupport);
            case BubbleType.Plastic:
                return Shape(cell, BubbleType.Plastic, BubbleType.PlasticSupport);
            case BubbleType.Death:
            {
                var around = HexGrid.Neighbours(cell.Row, cell.Col).ToList();
                if (cell.Row < 2 || around.Count < 6 || !Free(cell) || !around.All(Free) || !Held(cell)) return false;
                int ring = board.Cells[around[0]].Value;
                foreach (var a in around)
                {
                    board.Cells[a] = (BubbleType.Color, ring);
                    _reserved.Add(a);
                }
                Set(cell, kind);
                return true;
            }
            default:
                if (!Free(cell) || !Held(cell)) return false;
                Set(cell, kind);
                return true;
        }
    }

    private void Set((int Row, int Col) cell, BubbleType kind)
    {
        int colour = board.Cells[cell].Value;
        int value = kind switch
        {
            BubbleType.Gift => _gifts++ % 5,
            BubbleType.DrainBoom => DrainBoomCountdown,
            _ when BubbleTemplates.FactsOf(kind).TakesColour || ColourLike.Contains(kind) => colour,
            _ => 0,
        };
        board.Cells[cell] = (kind, value);
        _reserved.Add(cell);
    }

    /// <summary>The cell up and to the right: a flower's centre, a triangle's top.</summary>
    public static (int Row, int Col) UpperRight(int r, int c) => r % 2 == 0 ? (r - 1, c) : (r - 1, c + 1);

    /// <summary>The cells of a piece with its main cell first: the triangle, or the flower round the upper-right cell.</summary>
    public static List<(int Row, int Col)> PieceCells(bool flower, int r, int c)
    {
        var top = UpperRight(r, c);
        if (!flower) return [(r, c), (r, c + 1), top];
        var cells = new List<(int Row, int Col)> { (r, c), top };
        foreach (var n in HexGrid.Neighbours(top.Row, top.Col))
            if (n != (r, c)) cells.Add(n);
        return cells;
    }

    private bool Shape((int Row, int Col) main, BubbleType mainKind, BubbleType support)
    {
        bool flower = random.Next(3) == 0;
        int last = board.Rows - 1;
        var cells = PieceCells(flower, main.Row, main.Col);
        int expected = flower ? 7 : 3;
        if (cells.Count != expected || cells.Any(p => p.Row < 1 || p.Row >= last || p.Col < 0 || p.Col >= HexGrid.Width(p.Row))) return false;
        if (!cells.All(Free)) return false;
        var set = cells.ToHashSet();
        if (!cells.Any(p => Held(p, set))) return false;
        board.Cells[cells[0]] = (mainKind, 0);
        _reserved.Add(cells[0]);
        foreach (var p in cells.Skip(1))
        {
            board.Cells[p] = (support, 0);
            _reserved.Add(p);
        }
        return true;
    }

    private void Shuffle<T>(List<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
