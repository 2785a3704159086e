using Hexpop.Board;
using Hexpop.Editor;
using Hexpop.Framework;
using Hexpop.Tools.Generate;

namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The map levels from 53 on that bring in nothing new, and the weekend files past the first group. A board
/// comes by turns from the pattern generator (pattern files stacked into bands), the shape generator (shapes
/// packed into a picture, hung from two full rows) or a painted picture, each broken into bunches; then the plan's range for the level gives
/// its colours and rows, mixes in kinds brought in by then (the latest likelier, helpers fewer), chains, and on
/// every few levels targets to free. Hard levels take "hardExtra" more of each obstacle and one obstacle kind more,
/// super-hard ones twice that. The same level and seed give the same board.
/// </summary>
public sealed class MapLevels(ContentPlan plan, PatternLibrary library)
{
    public enum BoardStyle { Bands, Shapes, Picture }

    /// <summary>Kinds that clear or add bubbles for the player: a level holds a third as many of them.</summary>
    private static readonly HashSet<BubbleType> Helpers =
    [
        BubbleType.BombH, BubbleType.BombH3, BubbleType.Lightning, BubbleType.Plus3, BubbleType.Fire, BubbleType.RainbowFlower,
        BubbleType.HammerH, BubbleType.Gift, BubbleType.Fairy, BubbleType.ColorPlus, BubbleType.ColorPlus5, BubbleType.Mirror,
    ];

    private static readonly BubbleType[] TargetKinds = [BubbleType.Target, BubbleType.Target2, BubbleType.ColorTarget];

    private static readonly string[] Pictures =
    [
        "Waves", "ZigZag", "Flowers", "Pyramid", "Diagonals", "Wings", "Cross", "Flower", "Target", "Blocks", "Rainbow",
        "Hourglass", "Stars", "Spiral", "Triangles", "BigHeart", "Diamond", "Pillars",
    ];

    /// <summary>
    /// Map level <paramref name="level"/>, or the board made like it for another file (a weekend file, with a seed of
    /// its own); the plan's "redraw" under the file's name ("Level102", "Levels_WKM/Level37") draws it again.
    /// </summary>
    public LevelBoard Make(int level, int seed = 1, string? name = null)
    {
        var range = plan.RangeOf(level) ?? throw new FormatException($"the plan has no range for level {level}");
        seed += 1000 * plan.Redraw.GetValueOrDefault(name ?? $"Level{level}");
        var random = new Random(LevelMaker.SeedOf(seed, 7, level));
        int colours = Between(random, range.Colours);
        int rows = Between(random, range.Rows);
        var style = (BoardStyle)random.Next(3);
        var board = style == BoardStyle.Picture ? null : Generated(level, seed, style, colours);
        if (board == null)
        {
            // A picture that leaves most of its rows empty is drawn again.
            style = BoardStyle.Picture;
            board = Picture(Pictures[random.Next(Pictures.Length)], rows, colours, random);
            for (int attempt = 0; attempt < 3 && board.Cells.Count < rows * HexGrid.Columns * 2 / 3; attempt++)
                board = Picture(Pictures[random.Next(Pictures.Length)], rows, colours, random);
        }
        Trim(board, rows);
        // Packed shapes hang from a ragged top and leave holes between them: two full rows above and the holes
        // filled, they hang as a band board does.
        if (style == BoardStyle.Shapes) Anchor(board, random);
        // Bands of a full row and shapes of one colour fall to one shot: broken into bunches, they keep their look.
        if (style == BoardStyle.Bands) Grain.Apply(board, 10, random);
        else if (style == BoardStyle.Shapes) Grain.Apply(board, 8, random);
        KeepKindsBy(board, level, random);
        board.Chains.AddRange(Chains.Make(board, Between(random, range.Chains), random));
        MixKinds(board, level, range, random);
        board.TotalBalls = 0;
        board.Stars = null;
        LastStyle = style;
        return board;
    }

    /// <summary>The style the last board was made in.</summary>
    public BoardStyle LastStyle { get; private set; }

    private static int Between(Random random, int[] span) => span[0] + random.Next(span[^1] - span[0] + 1);

    private LevelBoard? Generated(int level, int seed, BoardStyle style, int colours)
    {
        var options = new MakeOptions { Library = library, Seed = seed, Method = style == BoardStyle.Shapes ? Method.Shapes : Method.Strips, Colours = colours };
        var made = LevelMaker.Make(OutputKind.Map, level, options).First();
        if (made.Level is not { } record) return null;
        var board = LevelBoard.FromRecord(record);
        board.Chains.Clear();
        return board;
    }

    /// <summary>A painted picture in bunches of a few cells, under two full rows of mixed colours.</summary>
    private static LevelBoard Picture(string name, int rows, int colours, Random random)
    {
        var pattern = Patterns.ByName(name) ?? throw new FormatException($"no pattern '{name}'");
        var slots = Enumerable.Range(1, SkillVariants.MaxColours).OrderBy(_ => random.Next()).Take(colours).ToArray();
        var board = new LevelBoard();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < HexGrid.Width(r); c++)
            {
                var (x, y) = HexGrid.Centre(r, c);
                int slot = r < 2 ? (c / 2 + r) % colours : pattern(r, c, x, y, colours);
                if (slot >= 0) board.Cells[(r, c)] = (BubbleType.Color, slots[slot % colours]);
            }
        foreach (var cell in board.Floating()) board.Cells.Remove(cell);
        Grain.Apply(board, 6 + random.Next(2), random);
        return board;
    }

    /// <summary>
    /// Fills the two top rows and every hole held on four sides or more with colour bubbles of a colour beside them,
    /// so no shape hangs from a cell or two.
    /// </summary>
    private static void Anchor(LevelBoard board, Random random)
    {
        var colours = board.Colours().ToList();
        if (colours.Count == 0) return;
        int rows = board.Rows;
        var holes = new List<(int Row, int Col)>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < HexGrid.Width(r); c++)
                if (!board.Has((r, c)) && (r < 2 || HexGrid.Neighbours(r, c).Count(board.Has) >= 4)) holes.Add((r, c));
        foreach (var hole in holes)
        {
            var beside = HexGrid.Neighbours(hole.Row, hole.Col).Where(board.IsColour).Select(n => board.Cells[n].Value).ToList();
            board.Cells[hole] = (BubbleType.Color, beside.Count > 0 ? beside[random.Next(beside.Count)] : colours[random.Next(colours.Count)]);
        }
    }

    /// <summary>Leaves out the rows past the limit and what then hangs from nothing.</summary>
    private static void Trim(LevelBoard board, int rows)
    {
        NoPieces(board);
        foreach (var cell in board.Cells.Keys.Where(k => k.Row >= rows).ToList()) board.Cells.Remove(cell);
        foreach (var cell in board.Floating()) board.Cells.Remove(cell);
    }

    /// <summary>The base board's multi-cell pieces become colour bubbles: the mix sets whole pieces of its own.</summary>
    private static void NoPieces(LevelBoard board)
    {
        var colours = board.Colours().ToList();
        foreach (var cell in board.Cells.Keys.ToList())
        {
            var kind = board.Cells[cell].Kind;
            if (kind is not (BubbleType.JellyDino or BubbleType.JellyDinoSupport or BubbleType.Plastic or BubbleType.PlasticSupport)) continue;
            board.Cells[cell] = (BubbleType.Color, colours.Count == 0 ? 1 : colours[(cell.Row + cell.Col) % colours.Count]);
        }
    }

    /// <summary>A kind the map has not brought in by the level becomes a colour bubble.</summary>
    private void KeepKindsBy(LevelBoard board, int level, Random random)
    {
        var colours = board.Colours().ToList();
        if (colours.Count == 0) colours = [1, 2, 3];
        foreach (var cell in board.Cells.Keys.ToList())
        {
            var (kind, value) = board.Cells[cell];
            if (kind == BubbleType.Color || plan.IntroOf(kind.ToString()) <= level) continue;
            board.Cells[cell] = (BubbleType.Color, value is >= 1 and <= 6 && BubbleTemplates.FactsOf(kind).TakesColour ? value : colours[random.Next(colours.Count)]);
        }
    }

    private void MixKinds(LevelBoard board, int level, ContentPlan.Range range, Random random)
    {
        int mode = ModeOfLevels.Authored.ModeOf(level);
        int extra = mode == ModeOfLevels.SuperHard ? 2 * range.HardExtra : mode == ModeOfLevels.Hard ? range.HardExtra : 0;
        var present = board.Cells.Values.Select(t => t.Kind).Where(k => k != BubbleType.Color).ToHashSet();
        var chosen = new List<BubbleType>();
        bool Fits(BubbleType k) => !chosen.Contains(k) && !present.Any(p => plan.KeptApart(p, k)) && !chosen.Any(c => plan.KeptApart(c, k));
        var brought = plan.KindsBy(level).ToList();
        if (range.TargetEvery > 0 && level % range.TargetEvery == 0)
        {
            var targets = TargetKinds.Where(k => brought.Contains(k) && Fits(k)).ToList();
            if (targets.Count > 0) chosen.Add(targets[random.Next(targets.Count)]);
        }
        // The latest kinds are likelier: a kind brought in within the last 30 levels counts four times.
        int wanted = chosen.Count + Between(random, range.Mix);
        var pool = brought.Where(k => !TargetKinds.Contains(k)).ToList();
        for (int attempt = 0; chosen.Count < wanted && attempt < 50; attempt++)
        {
            var weighted = pool.Where(Fits).SelectMany(k => Enumerable.Repeat(k, level - plan.IntroOf(k.ToString()) < 30 ? 4 : 1)).ToList();
            if (weighted.Count == 0) break;
            chosen.Add(weighted[random.Next(weighted.Count)]);
        }
        var obstacles = plan.Variants.Obstacles.Select(ContentPlan.KindOf).Where(k => brought.Contains(k)).ToHashSet();
        // A hard level takes one obstacle more, a super-hard level two.
        for (int n = 0; n < (mode == ModeOfLevels.SuperHard ? 2 : mode == ModeOfLevels.Hard ? 1 : 0); n++)
        {
            var more = obstacles.Where(Fits).ToList();
            if (more.Count > 0) chosen.Add(more[random.Next(more.Count)]);
        }
        var mix = new KindMix(board, random);
        // Pieces and shut-in bubbles first, while the board has room for them, then the obstacles.
        foreach (var kind in chosen.OrderBy(k => k is BubbleType.Death or BubbleType.JellyDino or BubbleType.Plastic ? 0 : obstacles.Contains(k) ? 1 : 2))
        {
            int count = Between(random, range.Count);
            if (Helpers.Contains(kind)) count = Math.Max(1, count / 3);
            else if (obstacles.Contains(kind)) count += extra;
            if (plan.Most.TryGetValue(kind.ToString(), out int most)) count = Math.Min(count, most);
            mix.Place(kind, count);
        }
    }
}
