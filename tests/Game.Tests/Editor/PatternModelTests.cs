/*
 * Checks the level editor's pattern work: stamping shapes and multi-cell pieces on a grid,
 * colouring bunches of cells, generating levels, stacking pattern files into taller levels and
 * placing the capture rectangle. The stamp tests build a model with Grid, wrap it in PatternTools,
 * set the anchor with MoveImage or a press, stamp, and read the outcome back from the model's
 * listTiles. The generators and the stacker take a library and a seeded random source, so a run
 * can be repeated. X is a row and Y a column; odd rows of the hex grid hold one cell less and sit
 * half a cell to the right.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Hexpop.Board;
using Hexpop.Editor;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Game.Tests.Editor;

/// <summary>Patterns in plain code: footprints, stamps, the bunch colouring, the generators and the stacked levels.</summary>
public class PatternModelTests
{
    /// <summary>Patterns held in memory: shapes, pieces and pattern files by number.</summary>
    internal sealed class MemoryLibrary : PatternLibrary
    {
        /// <summary>
        /// Shape numbers count from 1, while the choice lists given to coGenLevel count from 0:
        /// choice 0 asks for Shape(1), choice 5 for Shape(6).
        /// </summary>
        public Dictionary<int, XMLLevel> Shapes { get; } = new();
        public Dictionary<int, XMLLevel> Pieces { get; } = new();
        public Dictionary<int, XMLLevel> Files { get; } = new();
        /// <summary>
        /// A number without an entry gives null, the same answer as for a missing file, so a test
        /// provokes the "skipped" paths simply by leaving a number out.
        /// </summary>
        public override XMLLevel? Shape(int n) => Shapes.GetValueOrDefault(n);
        public override XMLLevel? Piece(int n) => Pieces.GetValueOrDefault(n);
        public override XMLLevel? File(int k) => Files.GetValueOrDefault(k);
        /// <summary>
        /// Sorted, because a dictionary promises no order and a seeded batch has to pick from the
        /// same list on each run.
        /// </summary>
        public override IReadOnlyList<int>? FileNumbers() => [.. Files.Keys.Order()];
    }

    /// <summary>A pattern record of colour tiles at the cells, in row-major order.</summary>
    internal static XMLLevel Pattern(params (int X, int Y)[] cells) => new()
    {
        Rows = cells.Max(c => c.X) + 1,
        Columns = 11,
        Tiles = cells.OrderBy(c => c.X).ThenBy(c => c.Y).Select(c => new XMLTile { ID = 13, Color = 1, X = c.X, Y = c.Y }).ToList(),
    };

    /// <summary>
    /// Sets the grid kind and the size before SetUpTileMap, which needs both to lay out the cells.
    /// With the defaults, even rows have columns 0 to 10 and odd rows 0 to 9, and the cells start
    /// empty.
    /// </summary>
    private static MapEditorModel Grid(int rows = 8, int columns = 11, bool hex = true)
    {
        var m = new MapEditorModel { isHexGrid = hex };
        m.SetShape(rows, columns);
        m.SetUpTileMap();
        return m;
    }

    /// <summary>
    /// A null pattern is allowed and stands for "nothing chosen"; a stamp then reports
    /// PatternTools.NothingWritten.
    /// </summary>
    private static PatternTools Tools(MapEditorModel m, XMLLevel? pattern)
    {
        var tools = new PatternTools(m);
        tools.SetPattern(pattern);
        return tools;
    }

    /// <summary>
    /// Keeps the order of listTiles, which runs row by row. Tests compare the result with lists
    /// written in that order, so a change in how the model orders its tiles would show up here.
    /// </summary>
    private static (int, int)[] Filled(MapEditorModel m) => [.. m.listTiles.Where(t => !t.IsEmpty).Select(t => (t.X, t.Y))];

    /// <summary>
    /// Cell a must be on the grid, as TileAt gives null outside it; b may be any pair, since it is
    /// only compared with a's neighbours.
    /// </summary>
    private static bool Touch(MapEditorModel m, (int R, int C) a, (int R, int C) b) =>
        m.Neighbours(m.TileAt(a.R, a.C)!).Any(n => (n.X, n.Y) == b);

    // Footprints -----------------------------------------------------------------------------------

    // A triangle pointing up: a top cell and the two under it.
    private static readonly (int, int)[] Triangle = [(0, 1), (1, 0), (1, 1)];

    /// <summary>
    /// The lower cells need a different column shift for each parity. At (0, 3) the top lands on
    /// (0, 4) and touches (1, 3) and (1, 4) below it; at (1, 3) the top lands on (1, 4), whose
    /// lower neighbours are (2, 4) and (2, 5). Adding the anchor's column alone would give (2, 3)
    /// and tear the triangle apart.
    /// </summary>
    [Theory]
    [InlineData(0, 3, new[] { 0, 4, 1, 3, 1, 4 })]
    [InlineData(1, 3, new[] { 1, 4, 2, 4, 2, 5 })]
    public void A_shape_stamped_on_a_row_of_either_parity_keeps_its_shape(int row, int column, int[] expected)
    {
        var m = Grid();
        var tools = Tools(m, Pattern(Triangle));
        tools.MoveImage(row, column);
        Assert.True(tools.CheckPattenCanSet());
        // The result is 2 for a triangle of three cells, at either anchor row, so it is neither a
        // cell count nor the last row written; it agrees with the pattern's two rows.
        Assert.Equal(2, tools.SetPatten(13, 4));
        var cells = Filled(m);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => (expected[2 * i], expected[2 * i + 1])), cells);
        // The exact cells are already pinned above; this states the reason for them, that each
        // pair of the three still touches.
        Assert.True(Touch(m, cells[0], cells[1]) && Touch(m, cells[0], cells[2]) && Touch(m, cells[1], cells[2]));
        Assert.All(m.listTiles.Where(t => !t.IsEmpty), t => Assert.Equal((13, 4), (t.ID, t.Color)));
    }

    [Theory]
    // Top row odd, smallest column even (and the other way round): the picture's cells still sit on grid cells.
    [InlineData(1, 0, 4, 2)]
    [InlineData(2, 1, 3, 5)]
    [InlineData(1, 1, 6, 6)]
    [InlineData(0, 0, 0, 0)]
    public void The_pictures_cells_sit_on_the_cells_they_stamp(int topRow, int leftColumn, int atRow, int atColumn)
    {
        var m = Grid(12);
        // Five cells over four rows, so the picture has cells on rows of both parities, and
        // neither its first row nor its first column has to be 0. The footprint must take that
        // margin off before it places anything.
        var shape = Pattern((topRow, leftColumn + 1), (topRow + 1, leftColumn), (topRow + 1, leftColumn + 2), (topRow + 2, leftColumn + 1), (topRow + 3, leftColumn));
        var tools = Tools(m, shape);
        tools.MoveImage(atRow, atColumn);
        var f = tools.Footprint;
        var origin = m.CellPosition(atRow, atColumn);
        for (int i = 0; i < f.Count; i++)
        {
            // Two separate calculations have to agree: CellAt says which grid cell a stamp writes,
            // ImageOffset where the preview draws the same cell relative to the anchor. If only
            // one of them handled the row parity, the preview would sit half a cell away from the
            // tiles it stamps.
            var (r, c) = f.CellAt(i, atRow, atColumn, hex: true);
            Assert.Equal(m.CellPosition(r, c), origin + f.ImageOffset(i, m.cellSize, hex: true));
        }
    }

    /// <summary>
    /// Walks one triangle through both checks. CheckPattenCanSet wants each cell on the grid and
    /// empty; CheckPattenCanSet2, used for stamps by hand, depends on pattern_type and on what
    /// already lies under the stamp. The steps build on each other, so the order of moves, erasures
    /// and type changes matters.
    /// </summary>
    [Fact]
    public void Stamp_checks_refuse_cells_off_the_grid_and_filled_ones_and_hand_stamps_spare_the_pieces()
    {
        var m = Grid(4);
        var tools = Tools(m, Pattern(Triangle));
        tools.MoveImage(0, 3);
        Assert.True(tools.CheckPattenCanSet());
        // At anchor (0, 3) the triangle covers (0, 4), (1, 3) and (1, 4), so this fills its lower
        // right cell.
        m.TileAt(1, 4)!.SetTileValue(13, 2);
        Assert.False(tools.CheckPattenCanSet());                    // a filled cell
        Assert.True(tools.CheckPattenCanSet2());                    // a hand stamp paints over colours
        m.TileAt(1, 4)!.Erase();
        tools.MoveImage(0, 9);                                      // the right cell under the top one is past the row's end
        Assert.False(tools.CheckPattenCanSet());
        Assert.True(tools.CheckPattenCanSet2());                    // a plain stamp writes the cells that are there
        // Anchor column 9 puts the triangle on (0, 10), (1, 9) and (1, 10), and row 1 ends at
        // column 9. Two cells are written, and the result is still 2 as for a whole stamp.
        Assert.Equal(2, tools.SetPatten(13, 3));
        Assert.Equal([(0, 10), (1, 9)], Filled(m));
        m.pattern_type = MapEditor.PATTERN_TYPE.PLASTIC3;
        Assert.False(tools.CheckPattenCanSet2());                   // a piece must be whole
        tools.MoveImage(2, 3);
        Assert.True(tools.CheckPattenCanSet2());
        // Anchor (2, 3) writes the piece to (2, 4), (3, 3) and (3, 4), the last two rows of this
        // four-row grid.
        tools.SetPattenPlastic(3);
        tools.MoveImage(1, 3);                                      // overlapping the piece
        // Back to a plain stamp, which may paint over colours. It now covers (1, 4), (2, 4) and
        // (2, 5), and (2, 4) belongs to the piece, so it is refused: overwriting one cell would
        // leave a broken piece.
        m.pattern_type = MapEditor.PATTERN_TYPE.NONE;
        Assert.False(tools.CheckPattenCanSet2());
        Assert.Equal(PatternTools.NothingWritten, Tools(m, null).SetPatten(13, 1));
    }

    // Multi-cell pieces ----------------------------------------------------------------------------

    // The pieces as the game builds them: a triangle's main cell is its lower left, a flower's the lower left of its centre.
    private static readonly (int, int)[] TrianglePiece = [(0, 1), (1, 0), (1, 1)];
    /// <summary>
    /// Rows of two, three and two cells around the centre (1, 1). The main cell is (2, 1), the
    /// lower left neighbour of that centre.
    /// </summary>
    private static readonly (int, int)[] FlowerPiece = [(0, 1), (0, 2), (1, 0), (1, 1), (1, 2), (2, 1), (2, 2)];

    /// <summary>
    /// The editor writes one main tile and marks the rest as supports, while the game works out the
    /// other cells from the main one. This test rebuilds the piece with the game's own helpers and
    /// compares. Anchors on rows of both parities are needed because the column of a lower left
    /// neighbour depends on the row: the triangle at (0, 3) has its main cell at (1, 3), the one at
    /// (1, 3) has it at (2, 4).
    /// </summary>
    [Theory]
    [InlineData(MapEditor.PATTERN_TYPE.PLASTIC3, 0, 3)]
    [InlineData(MapEditor.PATTERN_TYPE.PLASTIC3, 1, 3)]
    [InlineData(MapEditor.PATTERN_TYPE.PLASTIC5, 0, 3)]
    [InlineData(MapEditor.PATTERN_TYPE.PLASTIC5, 1, 6)]
    [InlineData(MapEditor.PATTERN_TYPE.JELLY5, 2, 2)]
    public void A_piece_stamp_puts_its_main_bubble_where_the_game_finds_the_pieces_other_cells(MapEditor.PATTERN_TYPE type, int row, int column)
    {
        var m = Grid();
        bool flower = type is MapEditor.PATTERN_TYPE.PLASTIC5 or MapEditor.PATTERN_TYPE.JELLY5;
        var tools = Tools(m, Pattern(flower ? FlowerPiece : TrianglePiece));
        m.pattern_type = type;
        var now = new DateTime(2026, 3, 2, 9, 0, 0);
        Assert.False(tools.OnPatternPress(row, column, now));                 // the first press only arms it
        Assert.True(tools.OnPatternPress(row, column, now.AddMilliseconds(300)));
        var (main, support) = type == MapEditor.PATTERN_TYPE.JELLY5
            ? (BubbleType.JellyDino, BubbleType.JellyDinoSupport) : (BubbleType.Plastic, BubbleType.PlasticSupport);
        var mains = m.listTiles.Where(t => t.ID == (int)main).ToList();
        var cell = Assert.Single(mains);
        // For a triangle the upper right neighbour of the main cell is the piece's top; for a
        // flower it is the centre, from which the six other cells follow by the offsets for that
        // row's parity. The flower at (0, 3) has its main cell at (2, 4) and its centre at (1, 4).
        var top = MultiCellShape.UpperRight(cell.X, cell.Y);
        var expected = flower
            ? [top, .. BubbleMatrixControllerHelper.PatternFor(top.Row).Select(d => (top.Row + d.Row, top.Column + d.Col))]
            : new List<(int, int)> { top, (cell.X, cell.Y + 1), (cell.X, cell.Y) };
        // Both sides are sorted, because the expected cells come in the helper's order and the
        // tiles in grid order. The comparison also proves that nothing outside the piece was
        // written.
        Assert.Equal(expected.Order(), m.listTiles.Where(t => !t.IsEmpty).Select(t => (t.X, t.Y)).Order());
        Assert.Equal(flower ? 6 : 2, m.listTiles.Count(t => t.ID == (int)support));
    }

    /// <summary>
    /// Two presses form a stamp only when less than 500 ms lie between them. The second half shows
    /// that a plain stamp also needs a chosen entry.
    /// </summary>
    [Fact]
    public void Presses_half_a_second_apart_or_more_do_not_stamp_and_a_seven_cell_stamp_of_three_cells_writes_supports_only()
    {
        var m = Grid();
        var tools = Tools(m, Pattern(TrianglePiece));
        m.pattern_type = MapEditor.PATTERN_TYPE.PLASTIC5;
        var now = new DateTime(2026, 3, 2, 9, 0, 0);
        Assert.False(tools.OnPatternPress(2, 2, now));
        // Exactly 500 ms is already too long, but this press arms the next one: the press at 900
        // ms succeeds because it comes 400 ms after this one, not 900 ms after the first.
        Assert.False(tools.OnPatternPress(2, 2, now.AddMilliseconds(500)));
        Assert.Empty(Filled(m));
        Assert.True(tools.OnPatternPress(2, 2, now.AddMilliseconds(900)));
        // A seven-cell type expects its main cell at a place that the three-cell pattern does not
        // have, so three supports are written and no main tile.
        Assert.Equal(3, m.listTiles.Count(t => t.ID == (int)BubbleType.PlasticSupport));
        Assert.DoesNotContain(m.listTiles, t => t.ID == (int)BubbleType.Plastic);

        m.pattern_type = MapEditor.PATTERN_TYPE.NONE;
        // The test's clock jumps back from 900 ms to its start. Clearing the last press time makes
        // the next press a first one again.
        tools.time = DateTime.MinValue;
        Assert.False(tools.OnPatternPress(4, 4, now));
        Assert.False(tools.OnPatternPress(4, 4, now.AddMilliseconds(100)));       // no entry chosen: nothing to stamp
        // Supplies the tile to write, here ID 13 with colour 5. The next press follows the failed
        // one by 100 ms, so it counts as the second of a pair.
        m.ChooseEntry(m.editorBalls["Color5"]);
        Assert.True(tools.OnPatternPress(4, 4, now.AddMilliseconds(200)));
        Assert.Equal(3, m.listTiles.Count(t => (t.ID, t.Color) == (13, 5)));
    }

    // Bunch colouring ------------------------------------------------------------------------------

    /// <summary>Bunches of one cell each, along row 0 at the given columns.</summary>
    private static List<IReadOnlyList<EditorTile>> Singles(MapEditorModel m, params (int R, int C)[] cells) =>
        [.. cells.Select(c => (IReadOnlyList<EditorTile>)new[] { m.TileAt(c.R, c.C)! })];

    /// <summary>
    /// A colour array entry of 0 means "not coloured"; real colours start at 1. The three graphs
    /// separate the possible ends of the search: found, proved impossible with GaveUp false, and
    /// stopped by the budget with GaveUp true. Callers need that difference, since a stopped search
    /// says nothing about whether a colouring exists.
    /// </summary>
    [Fact]
    public void Touching_bunches_get_different_colours_and_a_graph_that_cannot_be_coloured_ends_without_one()
    {
        var m = Grid();
        // Three cells in a row touch as a chain, 0-1-2, so with two colours the ends must match
        // and the middle must differ, whatever the seed.
        var path = new BunchColouring(Singles(m, (0, 0), (0, 1), (0, 2)), 2, m.Neighbours, new SeededRandom(3));
        Assert.True(path.graphColor());
        Assert.Equal(path.color[0], path.color[2]);
        Assert.NotEqual(path.color[0], path.color[1]);
        Assert.All(path.color, c => Assert.InRange(c, 1, 2));

        // Three cells that all touch one another.
        var triangle = new BunchColouring(Singles(m, (0, 1), (1, 0), (1, 1)), 2, m.Neighbours, new SeededRandom(3));
        Assert.False(triangle.graphColor());
        Assert.False(triangle.GaveUp);
        Assert.All(triangle.color, c => Assert.Equal(0, c));
        // The graph is tiny, so an exhaustive search has to end after a handful of nodes; a higher
        // count would mean that branches are tried again.
        Assert.InRange(triangle.NodesVisited, 1, 20);

        // A seven-cell flower, every cell its own bunch, needs three colours; with two and a small budget the search stops.
        var flower = Singles(m, (2, 3), (2, 4), (3, 2), (3, 3), (3, 4), (4, 3), (4, 4));
        var stopped = new BunchColouring(flower, 2, m.Neighbours, new SeededRandom(1), budget: 3);
        Assert.False(stopped.graphColor());
        Assert.True(stopped.GaveUp);
        Assert.True(new BunchColouring(flower, 3, m.Neighbours, new SeededRandom(1)).graphColor());
    }

    // Generators on the grid ---------------------------------------------------------------------

    private static (LevelGenerator Generator, List<string> Log) Generator(MapEditorModel m, MemoryLibrary library, int seed = 7)
    {
        // Both log sinks write to the same list, so a test can look for a line without caring
        // which sink received it.
        var log = new List<string>();
        var tools = new PatternTools(m, library);
        return (new LevelGenerator(tools, new SeededRandom(seed), log.Add, log.Add), log);
    }

    [Fact]
    public void In_row_mode_each_shape_goes_into_the_next_row_one_empty_row_below_the_one_before()
    {
        var m = Grid(10);
        var library = new MemoryLibrary();
        library.Shapes[1] = Pattern((0, 0), (0, 1), (1, 0));
        library.Shapes[2] = Pattern((0, 2), (1, 1), (1, 2), (1, 3));
        var (gen, log) = Generator(m, library);
        // Choices 0, 1 and 5 ask for shapes 1, 2 and 6. Shape 1 takes rows 0 and 1, row 2 stays
        // empty, shape 2 takes rows 3 and 4. The absent shape 6 is logged and counts neither as
        // placed nor as dropped.
        LevelGenerator.RunToEnd(gen.coGenLevel(false, false, [BubbleColor.Green], [0, 1, 5], false));
        Assert.Equal([0, 1, 3, 4], Filled(m).Select(c => c.Item1).Distinct().Order());
        Assert.Equal((2, 0), (gen.Placed, gen.Dropped));
        Assert.Contains(log, l => l.Contains("no shape Patterns/Level6; skipped"));
        Assert.All(m.listTiles.Where(t => !t.IsEmpty), t => Assert.Equal((int)BubbleColor.Green, t.Color));

        // Below the last filled row the current row (the top) is never reached: nothing more is placed.
        int before = Filled(m).Length;
        LevelGenerator.RunToEnd(gen.coGenLevel(false, false, [BubbleColor.Red], [0, 1], true));
        Assert.Equal(before, Filled(m).Length);
        // The counters start again with each run: (0, 2), not the sum with the first run's two
        // placed shapes.
        Assert.Equal((0, 2), (gen.Placed, gen.Dropped));
    }

    /// <summary>
    /// The exact layout depends on the seed, so this checks rules instead of positions: a colouring
    /// was found, few rows are left empty, and cells of different bunches that touch differ in
    /// colour.
    /// </summary>
    [Fact]
    public void Stacking_with_repeat_packs_shapes_from_the_top_and_colours_touching_ones_apart()
    {
        var m = Grid(12);
        var library = new MemoryLibrary();
        library.Shapes[1] = Pattern((0, 0), (0, 1), (1, 0), (1, 1));
        library.Shapes[2] = Pattern((0, 0), (0, 1));
        library.Shapes[3] = Pattern((0, 1), (1, 0), (1, 1), (2, 1));
        var (gen, _) = Generator(m, library);
        BubbleColor[] colours = [BubbleColor.Red, BubbleColor.Blue, BubbleColor.Orange, BubbleColor.Green];
        LevelGenerator.RunToEnd(gen.coGenLevel(true, true, colours, [0, 2], false));
        Assert.True(gen.Colouring!.Found);
        Assert.True(gen.EmptyRowEstimate() < 2);
        // The value is the number of the bunch a cell belongs to, not a colour. Cells of one bunch
        // may share a colour, so only neighbours from different bunches are compared.
        var colourOf = new Dictionary<EditorTile, int>();
        for (int i = 0; i < gen.Bunches.Count; i++)
            foreach (var cell in gen.Bunches[i]) colourOf[cell] = i;
        foreach (var (cell, bunch) in colourOf)
            foreach (var n in m.Neighbours(cell))
                if (colourOf.TryGetValue(n, out int other) && other != bunch) Assert.NotEqual(cell.Color, n.Color);
        Assert.All(m.listTiles.Where(t => !t.IsEmpty), t => Assert.Contains((BubbleColor)t.Color, colours));
    }

    /// <summary>
    /// Skill -2 recolours the full share of the bunches, 0 half and 2 none. The count is cut down
    /// to a whole number: 13 bunches at skill 0 give (int)(0.5 * 13) = 6.
    /// </summary>
    [Theory]
    [InlineData(-2, 1.0)]
    [InlineData(0, 0.5)]
    [InlineData(2, 0.0)]
    public void Filler_colouring_recolours_a_share_of_the_bunches_by_skill_and_leaves_no_filler_cell(int elo, double share)
    {
        var m = Grid(6);
        var (gen, log) = Generator(m, new MemoryLibrary());
        // Colour 6 is not in the palette used below, so this tile shows whether the filler run
        // leaves existing bubbles alone. It is the first entry in listTiles, which is why the
        // colour check skips one.
        m.TileAt(0, 0)!.SetTileValue(13, 6);
        gen.AutoFillFillerBall();
        // ToList drives the steps to their end; the generator has no frame loop here to do it.
        // Bunches may have 2 to 5 cells.
        var steps = gen.coGennerateColorFiller([BubbleColor.Red, BubbleColor.Blue, BubbleColor.Orange], 2, 5, elo).ToList();
        Assert.Equal([LevelGenerator.ColouredWait, LevelGenerator.RecolouredWait], steps.Take(2));
        Assert.DoesNotContain(m.listTiles, t => t.ID == (int)BubbleType.Filler);
        Assert.All(m.listTiles.Skip(1), t => Assert.Contains(t.Color, new[] { 1, 2, 3 }));
        Assert.Equal((13, 6), (m.TileAt(0, 0)!.ID, m.TileAt(0, 0)!.Color));
        Assert.All(gen.Bunches, b => Assert.InRange(b.Count, 2, 5));
        Assert.Contains("num combo filler elo " + (int)(share * gen.Bunches.Count), log);
        // The filler cells stay listed after they are coloured, because the undo needs to know
        // which cells to turn back.
        Assert.Equal(m.listTiles.Count - 1, gen.listTileFiller.Count);

        gen.UndoGennerateColorFiller();
        Assert.Equal(m.listTiles.Count - 1, m.listTiles.Count(t => t.ID == (int)BubbleType.Filler));
        // A minimum of 4 above a maximum of 3 is refused before any tile changes, so the count
        // after it is the same as after the undo.
        LevelGenerator.RunToEnd(gen.coGennerateColorFiller([BubbleColor.Red], 4, 3, 0));
        Assert.Contains(log, l => l.Contains("filler colouring refused: min bunch 4 is above max bunch 3"));
        Assert.Equal(m.listTiles.Count - 1, m.listTiles.Count(t => t.ID == (int)BubbleType.Filler));
    }

    [Fact]
    public void The_last_row_is_the_lowest_with_a_bubble()
    {
        var m = Grid(6);
        var (gen, _) = Generator(m, new MemoryLibrary());
        // An empty grid gives -1, so "last row plus one" is the first free row without a special
        // case.
        Assert.Equal(-1, gen.getLastRow());
        m.TileAt(0, 4)!.SetTileValue(13, 1);
        Assert.Equal(0, gen.getLastRow());
        m.TileAt(3, 2)!.SetTileValue(13, 1);
        Assert.Equal(3, gen.getLastRow());
    }

    // Stacked levels ---------------------------------------------------------------------------------

    /// <summary>Pattern files 21 to 40 of three full rows each, with balls and star scores.</summary>
    private static MemoryLibrary ThreeRowFiles()
    {
        var library = new MemoryLibrary();
        for (int k = 21; k <= 40; k++)
        {
            // Rows 0 and 2 get 11 cells and row 1 gets 10, the widths of a hex grid.
            var cells = new List<(int, int)>();
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < (r % 2 == 0 ? 11 : 10); c++) cells.Add((r, c));
            var file = Pattern([.. cells]);
            // Gives colours 1 to 4 that shift with the file number: cell (0, 0) has 1 + 21 % 4 = 2
            // in file 21 and 3 in file 22. Different files therefore leave different bytes in the
            // batch.
            foreach (var t in file.Tiles) t.Color = 1 + (t.X + t.Y + k) % 4;
            file.TotalBalls = 10 + k % 3;
            file.RatingScores = [100, 200, 300];
            library.Files[k] = file;
        }
        return library;
    }

    private static Dictionary<string, byte[]> Batch(MemoryLibrary library, int seed, string root)
    {
        // The folder must exist before the call. The callback's true counts the level as written,
        // and the report is checked at once so that a partly written batch fails here and not in a
        // later comparison.
        var stacker = new PatternStacker(library, new SeededRandom(seed));
        var report = stacker.gen100Level((level, record) =>
        {
            File.WriteAllText(Path.Combine(root, $"Level{level}.xml"), record.ToXml());
            return true;
        });
        Assert.Equal("100 written / 0 failed", report.ToString());
        return Directory.GetFiles(root).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
    }

    /// <summary>
    /// Each level is a stack of 5 to 8 files of three rows, hence 15 to 24 rows. Two runs with seed
    /// 11 are compared byte for byte, which covers the choice of files as well as the XML layout.
    /// </summary>
    [Fact]
    public void A_seeded_batch_of_three_row_files_writes_levels_201_to_300_of_15_to_24_rows_the_same_each_time()
    {
        string root = Path.Combine(Path.GetTempPath(), "hexpop-batch-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "a"));
            Directory.CreateDirectory(Path.Combine(root, "b"));
            var first = Batch(ThreeRowFiles(), 11, Path.Combine(root, "a"));
            var second = Batch(ThreeRowFiles(), 11, Path.Combine(root, "b"));
            Assert.Equal(Enumerable.Range(201, 100).Select(n => $"Level{n}.xml").Order(), first.Keys.Order());
            Assert.All(first, kv => Assert.Equal(kv.Value, second[kv.Key]));
            var rows = first.Values.Select(b => XMLLevel.Parse(System.Text.Encoding.UTF8.GetString(b))!).ToList();
            Assert.All(rows, l => Assert.InRange(l.Rows, 15, 24));
            // Both ends of the range must turn up among the hundred levels; a range check alone
            // would also pass if the longest stack were never drawn.
            Assert.Contains(rows, l => l.Rows == 15);
            Assert.Contains(rows, l => l.Rows == 24);
            Assert.All(rows, l => Assert.Null(LevelContentCheck.Problem(l)));
            // Each file adds 100 to the first star score, so a level of 15 rows has 500 and one of
            // 24 rows has 800.
            Assert.All(rows, l => Assert.Equal(l.Rows / 3 * 100, l.RatingScores![0]));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Stacking_passes_over_missing_files_other_widths_and_rows_past_200_and_counts_missing_scores_as_zero()
    {
        var library = new MemoryLibrary();
        library.Files[1] = Pattern((0, 0), (1, 0));
        library.Files[1].RatingScores = [10, 20, 30];
        library.Files[1].TotalBalls = 5;
        library.Files[2] = Pattern((0, 0));                         // no scores
        library.Files[3] = Pattern((0, 3));
        library.Files[3].Columns = 9;
        // One tile but 199 rows: the limit is checked on the declared height, not on the rows that
        // have tiles.
        library.Files[4] = new XMLLevel { Rows = 199, Columns = 11, Tiles = [new XMLTile { ID = 13, Color = 2, X = 0, Y = 0 }] };
        library.Files[5] = new XMLLevel { Rows = 2, Columns = 11 };   // no tiles
        var log = new List<string>();
        // File 1 gives rows 0 and 1, file 2 row 2. Files 9, 3 and 5 are passed over, file 4 would
        // make 3 + 199 = 202 rows, and file 1 fits again at rows 3 and 4. The last entry shows
        // that a refused file does not end the stacking. Balls are 5 + 0 + 5, first scores 10 + 0
        // + 10.
        var level = new PatternStacker(library, new SeededRandom(1), log.Add, log.Add).Stack([1, 2, 9, 3, 5, 4, 1]);
        Assert.Equal((2 + 1 + 2, 11, 10), (level.Rows, level.Columns, level.TotalBalls));
        Assert.Equal([20, 40, 60], level.RatingScores);
        Assert.Equal([(0, 0), (1, 0), (2, 0), (3, 0), (4, 0)], level.Tiles.Select(t => (t.X, t.Y)));
        Assert.Contains(log, l => l.Contains("no pattern file Pattern9.xml"));
        Assert.Contains(log, l => l.Contains("Pattern3.xml is 9 cells wide, the level 11; skipped"));
        Assert.Contains(log, l => l.Contains("Pattern4.xml would take the level past 200 rows; skipped"));
        Assert.Contains(log, l => l.Contains("pattern file without tiles Pattern5.xml"));
    }

    // Capture rectangle --------------------------------------------------------------------------------

    [Theory]
    [InlineData(720, 1280, -360, -640, 200, 100, 0, 0)]
    [InlineData(720, 1280, -100, 50, 200, 100, 260, 690)]
    [InlineData(720, 1280, 300, 600, 200, 100, 520, 1180)]     // past the right and top edges: moved inside
    [InlineData(720, 1280, -500, -700, 200, 100, 0, 0)]
    [InlineData(540, 960, -270, -480, 100, 100, 0, 0)]
    [InlineData(540, 960, 0, 0, 100, 100, 270, 480)]
    public void The_capture_rectangle_is_counted_from_the_screens_centre_and_kept_on_the_screen(
        int screenW, int screenH, int x, int y, int w, int h, int left, int bottom)
    {
        // Half the screen is added to x and y, then the corner is held between 0 and screen size
        // minus rectangle size. On 720 x 1280, (-100, 50) becomes (260, 690), while (300, 600)
        // becomes (660, 1240) and is pulled back to (520, 1180).
        Assert.Equal((left, bottom, w, h), MapEditor.CaptureRect(x, y, w, h, screenW, screenH));
    }

    [Fact]
    public void A_capture_wider_than_the_screen_is_the_whole_screen_wide()
    {
        // The width is cut from 2000 to 540 first, which leaves 0 as the only possible left edge.
        // The height fits, so the bottom is simply -470 + 480 = 10.
        Assert.Equal((0, 10, 540, 40), MapEditor.CaptureRect(-900, -470, 2000, 40, 540, 960));
    }

    [Fact]
    public void Only_pattern_files_are_counted_and_a_missing_folder_counts_none_with_a_line_saying_so()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hexpop-patterns-" + Guid.NewGuid().ToString("N"));
        var log = new List<string>();
        // The same stacker is used before and after the folder is made, so the count has to look
        // at the disk each time and not remember the first answer.
        var stacker = new PatternStacker(new FolderPatternLibrary(folder), new SeededRandom(1), log.Add, log.Add);
        Assert.Equal(0, stacker.CountPatternFiles());
        Assert.Contains("no pattern folder: 0 pattern files", log);
        try
        {
            Directory.CreateDirectory(folder);
            // Two names have the form Pattern, number, .xml. The others miss the prefix, the
            // number or the ending, and must not be counted. The numbers come back in numeric
            // order.
            foreach (var name in new[] { "Pattern1.xml", "Pattern12.xml", "Level3.xml", "Plastic_1.xml", "Pattern.xml", "Pattern2.xml.bak", "Notes.xml" })
                File.WriteAllText(Path.Combine(folder, name), Pattern((0, 0)).ToXml());
            Assert.Equal(2, stacker.CountPatternFiles());
            Assert.Equal([1, 12], new FolderPatternLibrary(folder).FileNumbers());
        }
        finally { Directory.Delete(folder, true); }
    }
}
