namespace Hexpop.Tools.Generate;

/// <summary>
/// The authored patterns, drawn as rows of the hex grid: each row's cells two characters apart, odd rows one
/// character in, so a line reads as the row looks ("1 1 2" over " 1 2"). A row's parity follows the first line:
/// it is row 0 unless it starts with a space. Characters: '.' empty, 'X' a cell of a shape, '1' to '6' a colour
/// slot (the generator picks the colours), and letters for other kinds (<see cref="Kinds"/>).
/// </summary>
public static class PatternArt
{
    /// <summary>A pattern: its name and its rows.</summary>
    public sealed record Art(string Name, string[] Rows);

    /// <summary>The letters for kinds other than colour bubbles, with the kind's number in a level file.</summary>
    public static readonly IReadOnlyDictionary<char, int> Kinds = new Dictionary<char, int>
    {
        ['b'] = 2,   // Brick
        ['l'] = 3,   // Lightning
        ['i'] = 5,   // Ice
        ['x'] = 8,   // BombH
        ['o'] = 40,  // Balloon
        ['g'] = 42,  // Glass
        ['s'] = 47,  // Steel
    };

    /// <summary>
    /// The shapes "Patterns/Level1" on: what the pattern picture stamps and the stacking generator packs. Shape 2
    /// is the one repeat mode puts in between rounds, so it is small.
    /// </summary>
    public static readonly Art[] Shapes =
    [
        new("Triangle", [". X", " X X"]),
        new("Band", ["X X X X", " X X X"]),
        new("Flower", [". X X", " X X X", ". X X"]),
        new("Disc", [". X X X", " X X X X", "X X X X X", " X X X X", ". X X X"]),
        new("Line", ["X X X X X"]),
        new("Bar", ["X X X X X X", " X X X X X"]),
        new("Diamond", [". . X", " . X X", ". X X X", " . X X", ". . X"]),
        new("Heart", [" X X . X X", "X X X X X X", " X X X X X", ". X X X X", " . X X X", ". . X X", " . . X"]),
        new("Ring", [". X X X", " X . . X", "X . . . X", " X . . X", ". X X X"]),
        new("Chevron", ["X X . . . X X", " X X . . X X", ". X X . X X", " . X X X X", ". . X X X"]),
        new("Plus", [". . X", " . X X", "X X X X X", " . X X", ". . X"]),
        new("Steps", ["X X X", " . X X X", ". . . X X X"]),
        new("Hourglass", ["X X X X X", " . X X X", ". . X", " . X X X", "X X X X X"]),
        new("Pillar", ["X X", " X", "X X", " X", "X X"]),
        new("Wedge", ["X X X X X", " X X X X", ". X X X", " . X X", ". . X"]),
        new("Peak", [". . X", " . X X", ". X X X", " X X X X", "X X X X X"]),
        new("Rhombus", ["X X X", " X X X", ". X X X"]),
        new("Star", [". . X", " X X X X", ". X X X", " X X X X", ". . X"]),
        new("Cup", ["X . . . . X", " X . . . X", ". X X X X"]),
        new("Donut", [". X X", " X . X", ". X X"]),
        new("Long line", ["X X X X X X X"]),
        new("Slab", ["X X X X X X X", " X X X X X X", "X X X X X X X"]),
        new("Comb", ["X X X X X X X", " X . X X . X"]),
        new("Arch", [". X X X X", " X X X X X", "X X . . . X X", " X . . . . X"]),
    ];

    /// <summary>The multi-cell pieces "Patterns/Plastic_1" (3 cells, main bubble 2nd) and "_2" (7 cells, main 6th).</summary>
    public static readonly Art[] Pieces =
    [
        new("Triangle piece", [". X", " X X"]),
        new("Flower piece", [". X X", " X X X", ". X X"]),
    ];

    /// <summary>
    /// The generator's pattern files "Pattern1" to "Pattern40": strips of the full width and an even number of
    /// rows, so strips stacked in any order keep their rows' parity. Files 21 to 40 are the batch's, with more
    /// colours and the obstacles the map has brought in by then. No row 0 holds a kind a shot cannot clear (steel),
    /// as any strip may come to the top of a level, which is won only once the board is empty; and no strip holds the
    /// kinds that hold the grid up as the top row does (glass, balloons): deep in a tall level they keep the view on
    /// the rows below them while the rows above wait out of sight.
    /// </summary>
    public static readonly Art[] Strips =
    [
        // 1-20
        new("Bands", ["1 1 1 1 1 1 1 1 1 1 1", " 2 2 2 2 2 2 2 2 2 2"]),
        new("Halves", ["1 1 1 1 1 3 2 2 2 2 2", " 1 1 1 1 3 3 2 2 2 2"]),
        new("Chevron", ["2 1 1 1 1 1 1 1 1 1 2", " 2 2 1 1 1 1 1 1 2 2", "3 2 2 2 1 1 1 2 2 2 3", " 3 3 2 2 2 2 2 2 3 3"]),
        new("Columns", ["1 1 2 2 3 3 3 2 2 1 1", " 1 2 2 3 3 3 3 2 2 1", "1 1 2 2 3 3 3 2 2 1 1", " 1 2 2 3 3 3 3 2 2 1"]),
        new("Checks", ["1 1 2 2 1 1 1 2 2 1 1", " 1 1 2 2 1 1 2 2 1 1", "3 3 4 4 3 3 3 4 4 3 3", " 3 3 4 4 3 3 4 4 3 3"]),
        new("Diamonds", ["1 1 2 1 1 3 1 1 2 1 1", " 1 2 2 1 3 3 1 2 2 1", "1 2 2 2 3 3 3 2 2 2 1", " 1 2 2 1 3 3 1 2 2 1",
            "1 1 2 1 1 3 1 1 2 1 1", " 1 1 1 1 1 1 1 1 1 1"]),
        new("Heart", ["1 1 1 2 2 1 2 2 1 1 1", " 1 1 2 2 2 2 2 2 1 1", "1 1 1 2 2 2 2 2 1 1 1", " 1 1 1 2 2 2 2 1 1 1",
            "1 1 1 1 2 2 2 1 1 1 1", " 1 1 1 1 2 2 1 1 1 1"]),
        new("Fan", ["1 1 1 2 2 2 2 2 1 1 1", " 1 1 2 2 3 3 2 2 1 1", "1 1 2 2 3 3 3 2 2 1 1", " 1 2 2 3 3 3 3 2 2 1"]),
        new("Rings", ["1 1 1 2 2 2 2 2 1 1 1", " 1 1 2 3 3 3 3 2 1 1", "1 1 2 3 4 4 4 3 2 1 1", " 1 1 2 3 3 3 3 2 1 1"]),
        new("Pillars", ["1 1 2 2 3 3 3 2 2 1 1", " 1 . 2 . 3 3 . 2 . 1", "1 . 2 . 3 . 3 . 2 . 1", " 1 . 2 . 3 3 . 2 . 1"]),
        new("Teeth", ["1 1 1 1 1 1 1 1 1 1 1", " 1 2 1 1 2 2 1 1 2 1", "1 2 2 1 2 2 2 1 2 2 1", " 2 2 2 2 2 2 2 2 2 2"]),
        new("Frame", ["3 3 3 3 3 3 3 3 3 3 3", " 3 1 1 1 1 1 1 1 1 3", "3 1 2 2 2 2 2 2 2 1 3", " 3 1 1 1 1 1 1 1 1 3"]),
        new("Flowers", ["1 1 2 2 1 1 1 3 3 1 1", " 1 2 4 2 1 1 3 4 3 1", "1 1 2 2 1 1 1 3 3 1 1", " 1 1 1 1 1 1 1 1 1 1"]),
        new("Arrow", ["1 1 1 1 1 1 1 1 1 1 1", " 2 1 1 1 1 1 1 1 1 2", "2 2 2 1 1 1 1 1 2 2 2", " 3 2 2 2 1 1 2 2 2 3",
            "3 3 3 2 2 1 2 2 3 3 3", " 3 3 3 3 2 2 3 3 3 3"]),
        new("Dots", ["1 1 1 1 1 1 1 1 1 1 1", " 1 2 2 1 1 1 1 3 3 1", "1 2 4 2 1 1 1 3 4 3 1", " 1 2 2 1 1 1 1 3 3 1"]),
        new("Stitches", ["1 1 1 1 1 1 1 1 1 1 1", " 2 2 3 3 2 2 3 3 2 2", "3 2 2 3 3 2 3 3 2 2 3", " 3 3 3 3 3 3 3 3 3 3"]),
        new("Pyramid", ["1 1 1 1 1 2 1 1 1 1 1", " 1 1 1 1 2 2 1 1 1 1", "1 1 1 1 2 3 2 1 1 1 1", " 1 1 1 2 3 3 2 1 1 1",
            "1 1 1 2 3 4 3 2 1 1 1", " 1 1 2 3 4 4 3 2 1 1"]),
        new("Funnel", ["1 1 2 3 4 4 4 3 2 1 1", " 1 1 2 3 4 4 3 2 1 1", "1 1 1 2 3 4 3 2 1 1 1", " 1 1 1 2 3 3 2 1 1 1",
            "1 1 1 1 2 3 2 1 1 1 1", " 1 1 1 1 2 2 1 1 1 1"]),
        new("Blocks", ["1 1 1 2 2 3 2 2 1 1 1", " 1 1 2 2 3 3 2 2 1 1"]),
        new("Holes", ["1 1 1 1 1 1 1 1 1 1 1", " 1 . 1 1 . . 1 1 . 1", "2 2 . 2 2 . 2 2 . 2 2", " 2 2 2 2 2 2 2 2 2 2"]),
        // 21-40
        new("Ice band", ["1 1 i 1 1 2 1 1 i 1 1", " 2 2 2 2 2 2 2 2 2 2"]),
        new("Ice diamonds", ["1 1 2 1 1 3 1 1 2 1 1", " 1 2 i 1 3 3 1 i 2 1", "1 2 2 2 3 i 3 2 2 2 1", " 1 1 1 1 1 1 1 1 1 1"]),
        new("Bombs", ["1 1 1 2 2 2 2 2 1 1 1", " 1 1 2 2 x x 2 2 1 1", "3 3 3 2 2 2 2 2 3 3 3", " 3 3 3 3 3 3 3 3 3 3"]),
        new("Big heart", ["3 3 3 4 4 3 4 4 3 3 3", " 3 3 4 5 4 4 5 4 3 3", "3 3 3 4 4 4 4 4 3 3 3", " 3 3 3 4 4 4 4 3 3 3",
            "3 3 3 3 4 4 4 3 3 3 3", " 3 3 3 3 4 4 3 3 3 3"]),
        new("Steel gate", ["1 1 1 1 1 1 1 1 1 1 1", " 2 2 s 2 2 2 2 s 2 2", "2 2 2 2 3 3 3 2 2 2 2", " 3 3 3 3 3 3 3 3 3 3"]),
        new("Sparks", ["1 1 1 1 1 1 1 1 1 1 1", " 1 l 1 1 2 2 1 1 l 1", "2 2 2 2 2 x 2 2 2 2 2", " 2 2 3 3 3 3 3 3 2 2"]),
        new("Wide fan", ["4 4 4 5 5 5 5 5 4 4 4", " 4 4 5 5 6 6 5 5 4 4", "4 4 5 5 6 6 6 5 5 4 4", " 4 5 5 6 6 6 6 5 5 4"]),
        new("Frozen rings", ["1 1 1 2 2 2 2 2 1 1 1", " 1 1 2 3 3 3 3 2 1 1", "1 1 2 3 i i i 3 2 1 1", " 1 1 2 3 3 3 3 2 1 1"]),
        new("Spark", ["1 1 1 1 1 l 1 1 1 1 1", " 2 2 2 2 2 2 2 2 2 2"]),
        new("Bricks", ["1 1 2 2 1 b 1 2 2 1 1", " 1 2 2 1 1 1 1 2 2 1", "3 3 b 3 3 3 3 3 b 3 3", " 3 3 3 4 4 4 4 3 3 3"]),
        new("Garden", ["4 4 5 5 4 4 4 6 6 4 4", " 4 5 b 5 4 4 6 b 6 4", "4 4 5 5 4 4 4 6 6 4 4", " 4 4 4 4 4 4 4 4 4 4"]),
        new("Double chevron", ["2 1 1 1 1 1 1 1 1 1 2", " 2 2 1 1 1 1 1 1 2 2", "3 2 2 2 1 1 1 2 2 2 3", " 3 3 2 2 2 2 2 2 3 3",
            "4 3 3 3 2 2 2 3 3 3 4", " 4 4 3 3 3 3 3 3 4 4"]),
        new("Six checks", ["1 1 2 2 3 3 3 2 2 1 1", " 1 1 2 2 3 3 2 2 1 1", "4 4 5 5 6 6 6 5 5 4 4", " 4 4 5 5 6 6 5 5 4 4"]),
        new("Step pyramid", ["3 3 3 3 3 4 3 3 3 3 3", " 3 3 3 3 4 4 3 3 3 3", "3 3 3 3 4 5 4 3 3 3 3", " 3 3 3 4 5 5 4 3 3 3",
            "3 3 3 4 5 6 5 4 3 3 3", " 3 3 4 5 6 6 5 4 3 3"]),
        new("Ice funnel", ["2 2 3 4 5 5 5 4 3 2 2", " 2 2 3 4 5 5 4 3 2 2", "2 2 2 3 4 5 4 3 2 2 2", " 2 2 2 3 4 4 3 2 2 2",
            "2 2 2 2 3 i 3 2 2 2 2", " 2 2 2 2 3 3 2 2 2 2"]),
        new("Brick pillars", ["1 1 2 2 3 3 3 2 2 1 1", " 1 . 2 . 3 3 . 2 . 1", "1 . b . 3 . 3 . b . 1", " 1 . 2 . 3 3 . 2 . 1"]),
        new("Ice dots", ["5 5 5 5 5 5 5 5 5 5 5", " 5 2 2 5 5 5 5 3 3 5", "5 2 i 2 5 5 5 3 i 3 5", " 5 2 2 5 5 5 5 3 3 5"]),
        new("Steel frame", ["3 3 3 3 3 3 3 3 3 3 3", " 3 1 1 1 1 1 1 1 1 3", "s 1 2 2 2 2 2 2 2 1 s", " 3 1 1 1 1 1 1 1 1 3"]),
        new("Tricolour", ["1 1 1 2 2 2 2 2 3 3 3", " 1 1 1 2 2 2 2 3 3 3"]),
        new("Bomb holes", ["6 6 6 6 6 6 6 6 6 6 6", " 6 . 6 6 x x 6 6 . 6", "4 4 . 4 4 . 4 4 . 4 4", " 4 4 4 4 4 4 4 4 4 4"]),
    ];
}
