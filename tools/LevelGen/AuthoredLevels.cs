/*
 * Turns a line-based text file into checked boards, throwing a FormatException at the first rule
 * broken. Read walks the lines with one index that its two nested loops share: the outer takes a
 * level header, the inner gathers that level's settings, drawn rows and chains until the next
 * header. Build then resolves each token against the painted pattern, breaks up the colours, and
 * checks chains and support last, on the finished cells. Where a board breaks a rule it is
 * rejected, not repaired.
 */
using System.Globalization;
using Hexpop.Board;

namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The hand-made boards of authored.txt: the levels where a kind or the chains first appear. A board is a
/// painted pattern (its colour per cell) with a layer of kinds drawn over it, one line a row, cells apart by
/// spaces (even rows 11 cells, odd rows 10, drawn half a cell in):
/// <code>
/// level 11 Target          the level and what it brings in
/// paint Blocks 1 2 4 5     the pattern of Patterns.cs and its colours
/// rows 9
/// . . t . . ...            '.' the pattern's colour, '_' empty, 1-6 a colour bubble of that colour, a letter a kind
/// chain 3,2 3,3 3,4        a chain, head first
/// drainboom 4              the countdown of the level's drain bombs (default 5)
/// grain 3                  the painted regions broken into bunches of at most 3 alike (Grain.cs; default 0, the picture)
/// </code>
/// A kind that takes a colour takes the pattern's; gifts hold the prizes 0 to 4 in turn.
/// </summary>
public static class AuthoredLevels
{
    public const string FileName = "authored.txt";

    /// <summary>The letters of the kind layer.</summary>
    public static readonly IReadOnlyDictionary<string, BubbleType> Letters = new Dictionary<string, BubbleType>
    {
        ["t"] = BubbleType.Target, ["u"] = BubbleType.Target2, ["c"] = BubbleType.ColorTarget, ["q"] = BubbleType.JailDino,
        ["J"] = BubbleType.JellyDino, ["j"] = BubbleType.JellyDinoSupport, ["K"] = BubbleType.Plastic, ["k"] = BubbleType.PlasticSupport,
        ["m"] = BubbleType.MagicBrick, ["i"] = BubbleType.ColorIce, ["w"] = BubbleType.Warp, ["y"] = BubbleType.Mirror,
        ["+"] = BubbleType.ColorPlus, ["-"] = BubbleType.ColorMinus, ["v"] = BubbleType.ColorVine, ["P"] = BubbleType.ColorPlus5,
        ["M"] = BubbleType.ColorMinus5, ["f"] = BubbleType.Fill, ["a"] = BubbleType.Mask,
        ["b"] = BubbleType.Brick, ["I"] = BubbleType.Ice, ["n"] = BubbleType.Iron, ["h"] = BubbleType.Bubble, ["e"] = BubbleType.Tree,
        ["C"] = BubbleType.Cloud, ["o"] = BubbleType.Mine, ["O"] = BubbleType.Balloon, ["@"] = BubbleType.BlackHole,
        ["g"] = BubbleType.Glass, ["s"] = BubbleType.Steel, ["^"] = BubbleType.Spike, ["X"] = BubbleType.Death, ["~"] = BubbleType.Drain,
        ["%"] = BubbleType.DrainBoom, ["z"] = BubbleType.SwitchSpike,
        ["l"] = BubbleType.Lightning, ["R"] = BubbleType.RainbowFlower, ["B"] = BubbleType.BombH, ["D"] = BubbleType.BombH3,
        ["!"] = BubbleType.Plus3, ["F"] = BubbleType.Fire, ["Z"] = BubbleType.IceMagic, ["Y"] = BubbleType.Fairy, ["S"] = BubbleType.Skull,
        ["G"] = BubbleType.Gift, ["H"] = BubbleType.HammerH,
    };

    /// <summary>
    /// Applies to a level without a drainboom line. KindMix has its own constant, also 5, for the
    /// boards it fills, so a change here does not reach those.
    /// </summary>
    public const int DefaultDrainBoom = 5;

    /// <summary>
    /// Brings is the header's third word as written; Read does not look it up among the kinds.
    /// </summary>
    public sealed record Authored(int Level, string Brings, LevelBoard Board);

    /// <summary>
    /// Returns the levels in file order. Settings start afresh at each header, so a level inherits
    /// nothing from the one before it.
    /// </summary>
    public static List<Authored> Read(string file)
    {
        var levels = new List<Authored>();
        var lines = File.ReadAllLines(file);
        int i = 0;
        // Reads i at the moment of the call, so a message names the right line only while i still
        // points at the line being parsed.
        string Where() => $"{Path.GetFileName(file)} line {i + 1}";
        while (i < lines.Length)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) { i++; continue; }
            var head = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // NumberStyles.None admits digits alone, so "+11" or "-1" fails here.
            if (head[0] != "level" || head.Length != 3 || !int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                throw new FormatException($"{Where()}: expected 'level N KIND'");
            i++;
            Pattern? pattern = null;
            int[] colours = [];
            int rows = 0, drainBoom = DefaultDrainBoom, grain = 0;
            var grid = new List<string[]>();
            var chains = new List<List<(int, int)>>();
            // Stops without consuming the next header, which the outer loop then parses.
            while (i < lines.Length && !lines[i].TrimStart().StartsWith("level ", StringComparison.Ordinal))
            {
                string raw = lines[i];
                string text = raw.Trim();
                // Blank and comment lines are skipped before rows are counted, so they may stand
                // between drawn rows.
                if (text.Length == 0 || text.StartsWith('#')) { i++; continue; }
                var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // Keywords are tried first, and other lines count as drawn rows only while fewer
                // than rows are held. The rows line must therefore come before the drawing, since
                // the count starts at 0.
                if (words[0] == "paint")
                {
                    pattern = Patterns.ByName(words[1]) ?? throw new FormatException($"{Where()}: no pattern '{words[1]}'");
                    // ToArray forces the parsing now, while i is still on this line for the error
                    // text.
                    colours = words.Skip(2).Select(w => Number(w, 1, 6, Where)).ToArray();
                }
                else if (words[0] == "rows") rows = Number(words[1], 1, 200, Where);
                else if (words[0] == "drainboom") drainBoom = Number(words[1], 1, 9, Where);
                else if (words[0] == "grain") grain = Number(words[1], 0, 20, Where);
                else if (words[0] == "chain")
                    chains.Add(words.Skip(1).Select(w =>
                    {
                        var p = w.Split(',');
                        // These limits are only coarse; Build later checks that the cell holds a
                        // colour bubble.
                        return (Number(p[0], 0, 199, Where), Number(p[1], 0, 10, Where));
                    }).ToList());
                else if (grid.Count < rows) grid.Add(words);
                else throw new FormatException($"{Where()}: '{words[0]}' is not a board line");
                i++;
            }
            // From here errors name the level, because i has already moved past its lines.
            if (pattern == null || colours.Length == 0) throw new FormatException($"level {level}: no paint line");
            if (grid.Count != rows) throw new FormatException($"level {level}: {grid.Count} of its {rows} rows drawn");
            levels.Add(new Authored(level, head[2], Build(level, pattern, colours, grid, chains, drainBoom, grain)));
        }
        return levels;
    }

    private static LevelBoard Build(int level, Pattern pattern, int[] colours, List<string[]> grid, List<List<(int, int)>> chains, int drainBoom, int grain)
    {
        var board = new LevelBoard();
        int gifts = 0;
        for (int r = 0; r < grid.Count; r++)
        {
            // Even rows need 11 tokens and odd rows 10, so an empty cell must still be written as
            // '_'.
            if (grid[r].Length != HexGrid.Width(r)) throw new FormatException($"level {level} row {r}: {grid[r].Length} cells, not {HexGrid.Width(r)}");
            for (int c = 0; c < grid[r].Length; c++)
            {
                var (x, y) = HexGrid.Centre(r, c);
                int slot = pattern(r, c, x, y, colours.Length);
                // The slot indexes the level's colours and wraps: with colours 1 2 4 5, slot 5
                // gives index 1, colour 2. A negative slot means the pattern leaves the cell bare;
                // a letter drawn there takes the first colour.
                int paint = colours[(slot < 0 ? 0 : slot) % colours.Length];
                string token = grid[r][c];
                if (token == "_") continue;
                if (token == ".")
                {
                    if (slot >= 0) board.Cells[(r, c)] = (BubbleType.Color, paint);
                    continue;
                }
                // A digit overrides the pattern, even where it is bare. "7" falls through to the
                // letter lookup and is refused.
                if (token.Length == 1 && token[0] is >= '1' and <= '6') { board.Cells[(r, c)] = (BubbleType.Color, token[0] - '0'); continue; }
                if (!Letters.TryGetValue(token, out var kind)) throw new FormatException($"level {level} row {r}: '{token}' is not a kind letter");
                // Gifts count in reading order across the board, so the sixth holds prize 0 again.
                int value = kind switch
                {
                    BubbleType.Gift => gifts++ % 5,
                    BubbleType.DrainBoom => drainBoom,
                    BubbleType.JellyDinoSupport or BubbleType.PlasticSupport => 0,
                    _ => paint,
                };
                board.Cells[(r, c)] = (kind, value);
            }
        }
        // Seeding from the level number (11 gives 87109) repeats the same bunches on each run.
        // Grain changes colours but not kinds, so the drawn layout stands.
        Grain.Apply(board, grain, new Random(level * 7919));
        foreach (var chain in chains)
        {
            foreach (var cell in chain)
                if (!board.IsColour(cell)) throw new FormatException($"level {level}: chain cell {cell} holds no colour bubble");
            board.Chains.Add(chain);
        }
        // EarlyLevels removes floating cells, whereas a drawn board that has them is refused.
        if (board.Floating() is { Count: > 0 } floating) throw new FormatException($"level {level}: {floating.Count} cells hang from nothing, first {floating[0]}");
        return board;
    }

    /// <summary>
    /// Both bounds are inclusive. The position is passed as a function so that its text is built
    /// only on failure.
    /// </summary>
    private static int Number(string text, int min, int max, Func<string> where) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max
            ? v
            : throw new FormatException($"{where()}: '{text}' is not a number from {min} to {max}");
}
