/*
 * Checks the level generator in two steps: its parts on small boards built here, then whole map
 * levels made from the content plan. LevelGenTests feeds authored text through a temporary file
 * and paints boards with a pattern before it runs the grain, the kind mix and the skill variants
 * on them. MapLevelsTests makes levels with MapLevels and holds them against the plan's limits and
 * the shipped XML. Both classes read the same plan file, and random steps get fixed seeds, so a
 * failure can be repeated.
 */
using Hexpop.Board;
using Hexpop.Tools.LevelGen;

namespace Hexpop.Game.Tests.Tools;

/// <summary>The authored boards' reader, the bunch colouring, the kind mix and the skill variants' rules of tools/LevelGen.</summary>
public sealed class LevelGenTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance of the class for each test case, so each has its own file name and
    /// parallel runs don't collide.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "hexpop-authored-" + Guid.NewGuid().ToString("N") + ".txt");

    /// <summary>
    /// File.Delete accepts a file that does not exist, so tests that never call Read need no check
    /// here.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    /// <summary>
    /// Loads the plan file again on each access; a test that needs it more than once keeps it in a
    /// local.
    /// </summary>
    public static ContentPlan Plan => ContentPlan.Load(Path.Combine(AppContext.BaseDirectory, ContentPlan.FileName));

    private List<AuthoredLevels.Authored> Read(string text)
    {
        File.WriteAllText(_file, text);
        return AuthoredLevels.Read(_file);
    }

    /// <summary>
    /// Joins with a plain line feed and keeps the leading space of the odd rows.
    /// </summary>
    private static string Rows(params string[] rows) => string.Join("\n", rows);

    [Fact]
    public void An_authored_board_takes_its_pattern_colours_its_kinds_and_chains()
    {
        // The raw string loses only the indentation of its closing quotes, so the odd row keeps
        // its one leading space. Index 0 takes level 9; the level 10 after it shows that a new
        // level line ends the board before.
        var level = Read("""
            # two levels
            level 9 Chain
            paint Stripes 2 5
            rows 3
            . . . . . . . . . . .
             . G G . % . _ . . 4
            . . . . . . . . . . .
            chain 2,0 2,1 2,2
            drainboom 3
            level 10 Gift
            paint Stripes 1 3
            rows 1
            . . . . . . . . . . .
            """)[0];
        Assert.Equal((9, "Chain"), (level.Level, level.Brings));
        var cells = level.Board.Cells;
        // Stripes gives row 0 the first paint colour, 2, and row 1 the second, 5, which the '.'
        // cells take.
        Assert.Equal((BubbleType.Color, 2), cells[(0, 0)]);
        Assert.Equal((BubbleType.Color, 5), cells[(1, 0)]);
        // Gifts hold the prizes in turn; the drain bomb its countdown; '_' is empty and a digit a colour of its own.
        Assert.Equal([(BubbleType.Gift, 0), (BubbleType.Gift, 1)], [cells[(1, 1)], cells[(1, 2)]]);
        Assert.Equal((BubbleType.DrainBoom, 3), cells[(1, 4)]);
        Assert.False(cells.ContainsKey((1, 6)));
        Assert.Equal((BubbleType.Color, 4), cells[(1, 9)]);
        Assert.Equal([(2, 0), (2, 1), (2, 2)], level.Board.Chains.Single());
    }

    /// <summary>
    /// Each entry pairs a text with one fault and a piece of the message it must cause. Rows 0, 2
    /// and so on hold 11 cells and the odd rows 10, so a second row of 11 is too long. In the chain
    /// case, cell 0,1 is the 'b', which is no colour bubble.
    /// </summary>
    public static TheoryData<string, string> BadBoards => new()
    {
        { Rows("level 5 X", "paint Stripes 1 2", "rows 2", ". . . . . . . . . . .", " . . . . . . . . . . ."), "11 cells, not 10" },
        { Rows("level 5 X", "paint Stripes 1 2", "rows 1", ". . . Q . . . . . . ."), "'Q' is not a kind letter" },
        { Rows("level 5 X", "paint Nowhere 1 2", "rows 1", ". . . . . . . . . . ."), "no pattern 'Nowhere'" },
        { Rows("level 5 X", "paint Stripes 1 2", "rows 2", "_ _ _ _ _ _ _ _ _ _ _", " . . . . . . . . . ."), "hang from nothing" },
        { Rows("level 5 X", "paint Stripes 1 2", "rows 1", ". b . . . . . . . . .", "chain 0,0 0,1"), "holds no colour bubble" },
        { Rows("level 5 X", "paint Stripes 1 9", "rows 1", ". . . . . . . . . . ."), "'9' is not a number from 1 to 6" },
        { Rows("level 5 X", "paint Stripes 1 2", "rows 2", ". . . . . . . . . . ."), "1 of its 2 rows" },
    };

    /// <summary>
    /// Assert.Throws takes exactly FormatException, not a subclass, and the fragment is matched
    /// with its case, so rewording a message means changing its entry above.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBoards))]
    public void A_board_that_is_drawn_wrong_is_refused_naming_the_fault(string text, string fragment) =>
        Assert.Contains(fragment, Assert.Throws<FormatException>(() => Read(text)).Message);

    /// <summary>
    /// Fills every cell of the given rows with a colour bubble. The pattern's number is wrapped to
    /// the colour list, so with four colours a 5 picks colours[1]; a negative number would throw.
    /// </summary>
    private static LevelBoard Painted(int rows, Pattern pattern, int[] colours)
    {
        var board = new LevelBoard();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < HexGrid.Width(r); c++)
            {
                var (x, y) = HexGrid.Centre(r, c);
                board.Cells[(r, c)] = (BubbleType.Color, colours[pattern(r, c, x, y, colours.Length) % colours.Length]);
            }
        return board;
    }

    /// <summary>The largest group of touching cells of one colour.</summary>
    private static int LargestGroup(LevelBoard board)
    {
        int largest = 0;
        var seen = new HashSet<(int, int)>();
        foreach (var start in board.Cells.Keys.Where(board.IsColour))
        {
            // A cell already counted in an earlier group can't start another. A board without
            // colour bubbles leaves the result at 0.
            if (!seen.Add(start)) continue;
            int colour = board.Cells[start].Value, size = 0;
            var queue = new Queue<(int Row, int Col)>([start]);
            while (queue.Count > 0)
            {
                var (r, c) = queue.Dequeue();
                size++;
                // The order of the tests matters. IsColour comes before the lookup, since a
                // neighbour may be empty, and seen.Add comes last, so a cell of another colour
                // stays unmarked and can still start its own group. Marking on entry to the queue
                // keeps a cell from being counted twice.
                foreach (var n in HexGrid.Neighbours(r, c))
                    if (board.IsColour(n) && board.Cells[n].Value == colour && seen.Add(n)) queue.Enqueue(n);
            }
            largest = Math.Max(largest, size);
        }
        return largest;
    }

    [Fact]
    public void Grain_breaks_bands_into_small_bunches_of_the_same_colours()
    {
        var board = Painted(10, Patterns.Stripes, [1, 2, 3, 4]);
        // Makes sure the bands are there before the grain is applied; without it the upper limit
        // of 8 below could pass on a board that never had any.
        Assert.True(LargestGroup(board) >= 11, "a stripe is a whole row");
        Grain.Apply(board, 4, new Random(3));
        Assert.InRange(LargestGroup(board), 2, 8);
        Assert.Equal([1, 2, 3, 4], board.Colours());
        // Five rows of 11 and five of 10 make 105: the grain may recolour cells but not add or
        // remove them.
        Assert.Equal(105, board.Cells.Count);
    }

    [Fact]
    public void Mixed_kinds_hang_below_the_top_row_apart_and_a_death_bubble_sits_in_a_ring_of_one_colour()
    {
        var board = Painted(12, Patterns.Blocks, [1, 2, 3, 4]);
        var mix = new KindMix(board, new Random(5));
        // Place returns how many it managed to put down, so these asserts also show that the board
        // had room for the full number.
        Assert.Equal(1, mix.Place(BubbleType.Death, 1));
        Assert.Equal(4, mix.Place(BubbleType.Steel, 4));
        Assert.Equal(2, mix.Place(BubbleType.Plastic, 2));
        var death = board.Cells.Single(kv => kv.Value.Kind == BubbleType.Death).Key;
        // Runs after steel and plastic are placed, so those must have left the ring alone. The
        // lookup throws if a neighbour is empty, and Single needs all of them to share one kind
        // and value.
        Assert.Single(HexGrid.Neighbours(death.Row, death.Col).Select(n => board.Cells[n]).Distinct());
        foreach (var (cell, (kind, _)) in board.Cells.Where(kv => kv.Value.Kind is BubbleType.Steel or BubbleType.Plastic))
        {
            Assert.True(cell.Row >= 1, $"{kind} in the top row");
            // A neighbour in the row above must be a colour bubble, so hanging from another
            // obstacle is not enough.
            Assert.Contains(HexGrid.Neighbours(cell.Row, cell.Col), n => n.Row < cell.Row && board.IsColour(n));
        }
        // Each plastic block is whole: its main cell with its two or six supports.
        int supports = board.Cells.Values.Count(t => t.Kind == BubbleType.PlasticSupport);
        // Two blocks were placed: 2 + 2 = 4 supports, 2 + 6 = 8 or 6 + 6 = 12.
        Assert.Contains(supports, new[] { 4, 8, 12 });
        Assert.Empty(board.Floating());
    }

    [Fact]
    public void A_variant_adds_colours_and_obstacles_the_map_has_brought_in_and_is_the_same_each_time()
    {
        var plan = Plan;
        var plain = Painted(10, Patterns.Blocks, [1, 2, 3, 4]);
        // Gives the variants a chain to respect: an obstacle placed on either cell would break the
        // check on Chained below.
        plain.Chains.Add([(4, 2), (4, 3)]);
        var three = SkillVariants.Make(plain, 30, 3, plan);
        var four = SkillVariants.Make(plain, 30, 4, plan);
        Assert.Equal((5, 6), (three.Colours().Count, four.Colours().Count));
        // The plain board holds colour bubbles only, so each cell of another kind in a variant was
        // added by it.
        int Obstacles(LevelBoard b) => b.Cells.Values.Count(t => t.Kind != BubbleType.Color);
        Assert.Equal((plan.Variants.Skill3.ExtraObstacles, plan.Variants.Skill4.ExtraObstacles), (Obstacles(three), Obstacles(four)));
        // Only kinds brought in by level 30, on cells that keep the chain a chain of colour bubbles.
        Assert.All(four.Cells.Values.Where(t => t.Kind != BubbleType.Color), t => Assert.True(plan.IntroOf(t.Kind.ToString()) <= 30, t.Kind.ToString()));
        Assert.All(four.Chained, cell => Assert.True(four.IsColour(cell)));
        // A second make from the same board must match the first, and the plain board must still
        // have its four colours, so Make may not change the board it is given.
        Assert.True(SkillVariants.Make(plain, 30, 4, plan).SameBoard(four));
        Assert.Equal(4, plain.Colours().Count);
    }
}

/// <summary>The map levels the generator makes from the plan's ranges, held against the shipped files.</summary>
public sealed class MapLevelsTests
{
    private static readonly ContentPlan Plan = LevelGenTests.Plan;
    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// Each call gives a new maker, as LastStyle changes with each level made and should not carry
    /// over between tests.
    /// </summary>
    private static MapLevels Maker() => new(Plan, new Hexpop.Editor.FolderPatternLibrary(Path.Combine(Assets, "Patterns")));

    /// <summary>
    /// Supports are left out because they belong to a larger piece and are not kinds with a plan
    /// entry of their own to check here.
    /// </summary>
    private static IEnumerable<BubbleType> Kinds(LevelBoard board) =>
        board.Cells.Values.Select(t => t.Kind).Where(k => k is not (BubbleType.Color or BubbleType.JellyDinoSupport or BubbleType.PlasticSupport)).Distinct();

    [Fact]
    public void Levels_hold_only_kinds_brought_in_by_then_never_two_kept_apart_and_hang_from_the_top()
    {
        var maker = Maker();
        var styles = new HashSet<MapLevels.BoardStyle>();
        foreach (int level in Enumerable.Range(54, 60).Concat([499, 700, 1050]))
        {
            var board = maker.Make(level);
            // LastStyle tells of the latest Make only, so it has to be read before the next level
            // is made.
            styles.Add(maker.LastStyle);
            var kinds = Kinds(board).ToList();
            Assert.All(kinds, k => Assert.True(Plan.IntroOf(k.ToString()) <= level, $"level {level} holds {k}"));
            // Pairs every kind with every kind, itself included: two kinds give four pairs.
            // KeptApart is thus asked in both orders and must be false for a kind with itself.
            Assert.DoesNotContain(kinds.SelectMany(a => kinds.Select(b => (a, b))), p => Plan.KeptApart(p.a, p.b));
            Assert.Empty(board.Floating());
            Assert.InRange(board.Rows, 1, Plan.RangeOf(level)!.Rows[1]);
            Assert.All(board.Chained, cell => Assert.True(board.IsColour(cell)));
        }
        // The levels above must between them use three styles, so the checks have not run on one
        // sort of board alone.
        Assert.Equal(3, styles.Count);
    }

    [Fact]
    public void Shape_boards_hang_from_a_full_top_row_in_small_bunches_of_a_colour()
    {
        var maker = Maker();
        var largest = new List<int>();
        foreach (int level in Enumerable.Range(54, 120))
        {
            var board = maker.Make(level);
            // The style is known only after the level is made, so boards of other styles are made
            // and then passed over.
            if (maker.LastStyle != MapLevels.BoardStyle.Shapes) continue;
            Assert.All(Enumerable.Range(0, HexGrid.Columns), c => Assert.True(board.Has((0, c)), $"level {level}: row 0 column {c} is empty"));
            largest.Add(LargestBunch(board));
        }
        // Without a minimum, the test would pass with hardly any shape boards among levels 54 to
        // 173.
        Assert.True(largest.Count >= 20, $"{largest.Count} shape boards");
        // A board's largest bunch: a few of them touch where the colours run out, most stay at a grain's size.
        largest.Sort();
        // Takes the middle of the sorted sizes, index 10 for 20 or 21 boards, so a few large
        // bunches don't fail the test but a general rise does.
        Assert.True(largest[largest.Count / 2] <= 12, $"largest bunches of one colour: {string.Join(" ", largest)}");
    }

    /// <summary>The most colour bubbles of one colour joined through each other.</summary>
    private static int LargestBunch(LevelBoard board)
    {
        var seen = new HashSet<(int Row, int Col)>();
        int largest = 0;
        foreach (var start in board.Cells.Keys.Where(board.IsColour))
        {
            if (!seen.Add(start)) continue;
            var bunch = new List<(int Row, int Col)> { start };
            // The list serves as its own queue: cells added in the loop are reached later by the
            // index. A foreach over it would throw once it grew.
            for (int i = 0; i < bunch.Count; i++)
                foreach (var n in HexGrid.Neighbours(bunch[i].Row, bunch[i].Col))
                    if (board.IsColour(n) && board.Cells[n].Value == board.Cells[start].Value && seen.Add(n)) bunch.Add(n);
            largest = Math.Max(largest, bunch.Count);
        }
        return largest;
    }

    [Fact]
    public void Hard_and_super_hard_levels_hold_more_obstacles_than_their_neighbours()
    {
        var maker = Maker();
        var obstacles = Plan.Variants.Obstacles.Select(ContentPlan.KindOf).ToHashSet();
        // Averages over many levels, since the obstacle count of a single level may stray from its
        // group.
        double Mean(IEnumerable<int> levels) => levels.Average(l => maker.Make(l).Cells.Values.Count(t => obstacles.Contains(t.Kind)));
        var all = Enumerable.Range(150, 400).ToList();
        // From levels 150 to 549 this takes 40 hard ones (157, 167), 20 super hard ones (160, 180)
        // and 120 normal ones ending in 5, 6 or 8. Levels such as 170, which end in 0 but don't
        // divide by 20, are in no group.
        double hard = Mean(all.Where(l => l % 10 == 7)), superHard = Mean(all.Where(l => l % 20 == 0)), normal = Mean(all.Where(l => l % 10 is 5 or 6 or 8));
        // Hard must lead normal by more than two obstacles on average; super hard need only be
        // above hard.
        Assert.True(hard > normal + 2 && superHard > hard, $"obstacles: normal {normal:0.0}, hard {hard:0.0}, super hard {superHard:0.0}");
    }

    [Theory]
    [InlineData(54)]
    [InlineData(217)]
    [InlineData(640)]
    [InlineData(1050)]
    public void The_shipped_file_is_the_board_the_generator_makes_again(int level)
    {
        var shipped = Hexpop.Framework.XMLLevel.Parse(File.ReadAllText(Path.Combine(Assets, "Levels", $"Level{level}.xml")))!;
        // A new maker makes just this one level, so the board may not depend on levels made before
        // it. A change to the plan, the patterns or the generator that alters one of these boards
        // fails here until the shipped file matches again.
        Assert.True(Maker().Make(level).SameBoard(LevelBoard.FromRecord(shipped)), $"Level{level} is not what tools/LevelGen makes of the plan");
    }
}
