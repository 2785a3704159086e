/*
 * Drives the map editor's model the way its screen would, with xUnit asserting on the state that
 * results. A test lays out a grid, picks a mode (a palette entry, filler, chain or pattern), sends
 * press, enter, leave and release events to cells, and then reads back the cells' content, look
 * and chain marks. The file tests build a record from the grid or apply one to it, and check the
 * warnings, the refusals to save and the restored cells. Tests share no model, so they can run in
 * any order, but inside a test the mode must be set before the press it is meant to affect.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Editor;
using Hexpop.Framework;

namespace Hexpop.Game.Tests.Editor;

/// <summary>
/// Cell coordinates are (row, column) throughout: a tile's X is its row and its Y its column, and
/// messages print them as "row-column". So 2-0 is the first cell of the third row.
/// </summary>
public class EditorModelTests
{
    /// <summary>
    /// Gives the caller a fresh model with an empty grid. The hex flag goes in first and the shape
    /// second, because SetUpTileMap lays the cells out from both; setting them afterwards would
    /// leave the grid in its earlier layout.
    /// </summary>
    private static MapEditorModel Model(int rows = MapEditorModel.DefaultRows, int columns = MapEditorModel.DefaultColumns, bool hex = true)
    {
        var m = new MapEditorModel { isHexGrid = hex };
        m.SetShape(rows, columns);
        m.SetUpTileMap();
        return m;
    }

    private static EditorBall Entry(MapEditorModel m, string key) => m.editorBalls[key];

    // Palette -----------------------------------------------------------------------------

    private static readonly BubbleType[] WithoutEntry =
    [
        BubbleType.BulletStart, BubbleType.Dynamite, BubbleType.Hammer, BubbleType.Bomb, BubbleType.Bomb3, BubbleType.Rainbow,
        BubbleType.Shuriken, BubbleType.Magic, BubbleType.LightBullet, BubbleType.Target2, BubbleType.Filler, BubbleType.Lock,
        BubbleType.HammerH,
    ];

    /// <summary>
    /// Pins the palette's order as well as its size, 99 shown + 9 hidden = 108. The checks further
    /// down rely on position, so an entry inserted in the middle shifts the indexes 96 and 99 they
    /// use.
    /// </summary>
    [Fact]
    public void The_palette_holds_99_shown_and_9_hidden_entries_in_order_with_a_key_for_every_other_kind()
    {
        var palette = new EditorPalette();
        Assert.Equal(99, palette.Entries.Count(e => e.IsActive));
        Assert.Equal(9, palette.Entries.Count(e => !e.IsActive));
        Assert.All(palette.Entries.Take(99), e => Assert.True(e.IsActive)); // the hidden ones come last
        Assert.Equal(108, palette.editorBalls.Count);                      // every key is its own

        string[] firsts = [.. palette.Entries.Take(20).Select(e => e.Key)];
        Assert.Equal(["Color1", "Color2", "Color3", "Color4", "Color5", "Color6", "ColorIce1", "ColorIce2", "ColorIce3", "ColorIce4",
            "ColorIce5", "ColorIce6", "Warp1", "ColorTarget1", "ColorTarget2", "ColorTarget3", "ColorTarget4", "ColorTarget5", "ColorTarget6", "Target0"], firsts);
        // Indexes 96 to 98 are the last shown entries, so the shown DrainBoom0 stands directly
        // before its hidden counterparts 1 to 9, which start at index 99.
        Assert.Equal(["Drain0", "Death0", "DrainBoom0"], palette.Entries.Skip(96).Take(3).Select(e => e.Key));
        Assert.Equal(Enumerable.Range(1, 9).Select(n => "DrainBoom" + n), palette.Entries.Skip(99).Select(e => e.Key));

        // Samples keys from several kinds. DrainBoom7 is among the hidden ones, so this also
        // proves that a lookup by key finds entries the palette does not show.
        foreach (var key in new[] { "Color3", "Gift0", "Gift4", "DrainBoom7", "Mask6", "Fill1", "Fire0", "SwitchSpike0" })
            Assert.NotNull(palette[key]);
        // The set folds the many entries of one kind into one, so the comparison is about kinds
        // and not about numbers.
        var kinds = palette.Entries.Select(e => e.ID).ToHashSet();
        // A kind added to BubbleType fails here until it gets a palette entry or is listed in
        // WithoutEntry. A kind in both places fails too, since Except would remove it from the
        // expected side only.
        Assert.Equal(Enum.GetValues<BubbleType>().Except(WithoutEntry).Order(), kinds.Order());

        Assert.Equal("Orange", palette["Color3"]!.txtName);
        Assert.Equal("Target", palette["Target0"]!.txtName);
        Assert.Equal(("-5", EditorOverlay.Fairy), (palette["ColorMinus51"]!.OverlayText, palette["ColorMinus51"]!.Overlay));
        Assert.Equal("Jelly\nSupport", palette["JellyDinoSupport0"]!.OverlayText);
        // No shape or tile map is set up here: the four jelly and plastic entries must already be
        // there once the constructor returns.
        var m = new MapEditorModel();
        Assert.Equal([BubbleType.JellyDino, BubbleType.JellyDinoSupport, BubbleType.Plastic, BubbleType.PlasticSupport],
            new[] { m.eb_Jelly, m.eb_Jelly_Support, m.eb_Plastic, m.eb_Plastic_Support }.Select(e => e!.ID));
    }

    // Grid ----------------------------------------------------------------------------------

    [Theory]
    [InlineData(true, 189)]
    [InlineData(false, 198)]
    public void Eighteen_rows_of_eleven_lay_out_row_by_row_at_a_cell_pitch(bool hex, int cells)
    {
        // On a hex grid the odd rows are one cell shorter: 9 rows of 11 and 9 rows of 10 make 189.
        // A square grid keeps all 18 rows at 11, which makes 198.
        var m = Model(hex: hex);
        Assert.Equal(cells, m.listTiles.Count);
        var order = m.listTiles.Select(t => (t.X, t.Y)).ToList();
        // Sorting by row and then column must change nothing, which proves that the list is
        // already in row-major order. Saving and the matrix tests expect that order.
        Assert.Equal(order.OrderBy(c => c.X).ThenBy(c => c.Y), order);
        Assert.All(m.listTiles, t => Assert.Same(t, m.TileAt(t.X, t.Y)));

        // Columns are 100 apart and centred on x = 0: with 11 columns the first is at -(11 - 1) /
        // 2 * 100 = -500 and the last at 500.
        Assert.Equal(new Vector2(-500, -300), m.TileAt(0, 0)!.LocalPosition);
        Assert.Equal(new Vector2(500, -300), m.TileAt(0, 10)!.LocalPosition);
        // An odd hex row moves right by half a cell, from -500 to -450. The next row down lies 100
        // lower, so y falls as the row number grows.
        Assert.Equal(new Vector2(hex ? -450 : -500, -400), m.TileAt(1, 0)!.LocalPosition);
        // The last cell of the short row is column 9, at -450 + 9 * 100 = 450, so the row stays
        // centred under the one above.
        Assert.Equal(hex ? new Vector2(450, -400) : new Vector2(500, -400), m.TileAt(1, hex ? 9 : 10)!.LocalPosition);
        Assert.Equal(-300 - 17 * 100, m.TileAt(17, 0)!.LocalPosition.Y);
        // Column 10 of an odd row exists on the square grid alone; on the hex grid TileAt answers
        // null for it instead of throwing.
        Assert.Equal(hex, m.TileAt(1, 10) == null);
    }

    [Fact]
    public void Neighbours_on_a_hex_grid_follow_the_boards_table()
    {
        // The order is part of the check: upper left, left, lower left, lower right, right, upper
        // right, with rows counted downwards.
        var m = Model();
        var even = m.TileAt(4, 5)!;
        Assert.Equal([(3, 4), (4, 4), (5, 4), (5, 5), (4, 6), (3, 5)], m.Neighbours(even).Select(t => (t.X, t.Y)));
        // An odd row sits half a cell to the right, so its upper and lower neighbours are in
        // columns 5 and 6, where the even row had 4 and 5.
        var odd = m.TileAt(3, 5)!;
        Assert.Equal([(2, 5), (3, 4), (4, 5), (4, 6), (3, 6), (2, 6)], m.Neighbours(odd).Select(t => (t.X, t.Y)));
        // In the corner four of the six positions fall outside the grid. They are left out and not
        // returned as null, and the two that remain keep their order.
        Assert.Equal([(1, 0), (0, 1)], m.Neighbours(m.TileAt(0, 0)!).Select(t => (t.X, t.Y)));
    }

    // Strokes -----------------------------------------------------------------------------

    /// <summary>
    /// A stroke over a row of cells a, b, c: "press a", "enter b", "leave b", "release a"; "pick KEY" chooses an
    /// entry before the stroke, "filler" filler mode. The result lists each cell's content as a key ("-" empty).
    /// </summary>
    [Theory]
    [InlineData("", "pick Color1; press a", "Color1 - -")]                                  // A on empty
    [InlineData("a=Color1", "pick Color1; press a", "- - -")]                               // A again erases
    [InlineData("a=Color1", "pick ColorIce2; press a", "ColorIce2 - -")]                    // B replaces A
    [InlineData("b=Color1", "pick Color1; press a; enter b; enter c", "Color1 - Color1")]   // the drag erases what holds the entry
    [InlineData("", "pick Color2; press a; enter b; leave b; enter b", "Color2 - -")]       // re-entering takes the stroke again
    [InlineData("", "pick Color2; press a; enter b; enter b", "Color2 Color2 -")]            // ... but only after leaving
    [InlineData("", "pick Color2; press a; leave a; enter a", "- - -")]
    [InlineData("b=Filler1; c=Color3", "filler; press a; enter b; enter c", "Filler1 - Filler1")] // filler toggles, also by dragging
    [InlineData("a=Color3", "press a", "Color3 - -")]                                      // no entry, no filler: the press paints nothing
    [InlineData("b=Color3", "press a; enter b", "- - -")]                                  // ... and the drag erases
    [InlineData("", "pick Color1; press a; release a; enter b", "Color1 - -")]              // after the release nothing paints
    [InlineData("", "pick Color1; chain; press a; enter b", "- - -")]                       // chain mode never paints
    [InlineData("", "pick Color1; pattern; press a; enter b", "- - -")]                     // nor does pattern mode
    [InlineData("a=Color1", "pick Color1; filler; press a", "Filler1 - -")]                 // filler mode drops the entry
    [InlineData("", "filler; pick Gift3; press a; enter b", "Gift3 Gift3 -")]               // choosing an entry ends filler mode
    public void Strokes_paint_erase_and_toggle_each_cell_once_per_entry(string start, string script, string expected)
    {
        // A square grid of one row makes a, b and c plain columns 0 to 2.
        var m = Model(1, 3, hex: false);
        var cells = new Dictionary<string, EditorTile> { ["a"] = m.TileAt(0, 0)!, ["b"] = m.TileAt(0, 1)!, ["c"] = m.TileAt(0, 2)! };
        // An empty start text yields no parts because empty entries are removed, so the cells stay
        // empty and the Split('=') below never sees a part without a key.
        foreach (var part in start.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var (cell, key) = (part.Split('=')[0], part.Split('=')[1]);
            var (kind, number) = Split(key);
            // Sets the content directly, without a press, so that the starting cells do not count
            // as visited by the stroke under test.
            cells[cell].SetTileValue((int)kind, number);
        }
        // Steps run strictly in the order written, and the order matters: "pick Color1; filler"
        // ends in filler mode, while "filler; pick Gift3" ends with the entry chosen.
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "pick": m.ChooseEntry(Entry(m, words[1])); break;
                case "filler": m.SetFillerMode(); break;
                case "chain": m.isSaveChain = true; break;
                case "pattern": m.isSavePatternByHand = true; break;
                case "press": m.OnTilePressed(cells[words[1]]); break;
                case "enter": m.OnTileEntered(cells[words[1]]); break;
                case "leave": m.OnTileExited(cells[words[1]]); break;
                case "release": m.OnTileReleased(cells[words[1]]); break;
            }
        }
        // For "pick Color2; press a; leave a; enter a" the press paints a, leaving frees it for
        // another turn, and entering finds the entry already there and erases it, which gives "- -
        // -".
        Assert.Equal(expected, string.Join(" ", "abc".Select(c => Show(cells[c.ToString()]))));
    }

    /// <summary>
    /// Walks back from the end over the digits, so "ColorIce2" becomes (ColorIce, 2). All trailing
    /// digits count as the number: a kind whose own name ends in a digit, such as Bomb3, cannot be
    /// written this way. A key without digits makes int.Parse throw.
    /// </summary>
    private static (BubbleType, int) Split(string key)
    {
        int i = key.Length;
        while (i > 0 && char.IsAsciiDigit(key[i - 1])) i--;
        return (Enum.Parse<BubbleType>(key[..i]), int.Parse(key[i..]));
    }

    /// <summary>
    /// The inverse of Split for a filled cell; the empty case is tested first, so no key is built
    /// for a cell without content.
    /// </summary>
    private static string Show(EditorTile t) => t.IsEmpty ? "-" : MapEditorModel.GetEditorBallKey(t.ID, t.Color);

    /// <summary>
    /// Three entries go onto the same cell in turn. Each differs from what the cell holds, so each
    /// press replaces and does not erase, and whatever look the former entry left behind would show
    /// up in the asserts.
    /// </summary>
    [Fact]
    public void Painting_another_entry_leaves_no_mark_of_the_former_content()
    {
        var m = Model(1, 3, hex: false);
        var cell = m.TileAt(0, 0)!;
        m.ChooseEntry(Entry(m, "ColorMinus53"));
        m.OnTilePressed(cell);
        Assert.Equal((EditorOverlay.CountDown, "-5"), (cell.Look.Overlay, cell.Look.Text));
        m.ChooseEntry(Entry(m, "Color3"));
        m.OnTilePressed(cell);
        // A plain colour has neither overlay nor text, so both must be reset, not just overwritten
        // when the new entry happens to bring its own.
        Assert.Equal((EditorOverlay.None, (string?)null), (cell.Look.Overlay, cell.Look.Text));
        m.ChooseEntry(Entry(m, "JellyDinoSupport0"));
        m.OnTilePressed(cell);
        // The cell shows a shorter text than the palette does for the same entry, which reads
        // "Jelly\nSupport" there.
        Assert.Equal("JSupt", cell.Look.Text);
        // Three paints still leave one filled cell, so the count comes to 1.
        Assert.Equal(1, m.UpdateTotalHangBall());
    }

    [Fact]
    public void A_drain_bomb_paints_the_counter_setting_and_a_loaded_counter_finds_its_hidden_entry()
    {
        var m = Model(1, 3, hex: false);
        var (a, b) = (m.TileAt(0, 0)!, m.TileAt(0, 1)!);
        var drain = Entry(m, "DrainBoom0");
        m.ChooseEntry(drain);
        // Choosing the drain entry takes the number to paint from colorDrainBoom, which starts at
        // 5, and not from the entry's own 0. That is why the press below gives DrainBoom5.
        Assert.Equal(5, m.colorPattern);
        m.OnTilePressed(a);
        m.OnTileReleased(a);
        Assert.Equal(("DrainBoom5", "5"), (Show(a), a.Look.Text));

        m.colorDrainBoom = 7;
        // Choosing the same entry again picks up the changed setting, so colorPattern moves from 5
        // to 7 before the next press.
        m.ChooseEntry(drain);
        Assert.Equal(7, m.colorPattern);
        m.OnTilePressed(b);
        m.OnTileReleased(b);
        Assert.Equal(("DrainBoom7", "7"), (Show(b), b.Look.Text));
        // The press compares with the entry's number before it takes the setting: 7 holds, so it erases.
        m.colorDrainBoom = 3;
        m.OnTilePressed(b);
        Assert.True(b.IsEmpty);
        // The painted counter belongs to a hidden entry: it can be looked up by key although the
        // palette does not show it.
        Assert.False(Entry(m, "DrainBoom7").IsActive);
    }

    // Files ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(5, 2, "Levels/Level5", "Resources/Levels/Level5.xml")]
    [InlineData(5, 0, "Levels/Level5_0", "Resources/Levels/Level5_0.xml")]
    [InlineData(5, 3, "Levels/Level5_3", "Resources/Levels/Level5_3.xml")]
    [InlineData(120, 4, "Levels/Level120_4", "Resources/Levels/Level120_4.xml")]
    public void Levels_load_from_the_resource_and_save_to_the_data_folder_by_level_and_difficulty(int level, int d, string resource, string file)
    {
        // Difficulty 2 is the case without a suffix; 0, 3 and 4 append theirs, as in Level5_0. The
        // resource path has no extension and no Resources folder, while the save path has both.
        Assert.Equal(resource, MapEditorModel.ResourcePath(level, d));
        Assert.Equal(file, MapEditorModel.SavePath(level, d));
    }

    [Fact]
    public void Painted_cells_and_a_chain_come_back_from_the_written_file_in_row_major_order()
    {
        var m = Model();
        m.OnLevelSelected("5");
        m.OnTotalBallsChanged("42");
        m.OnLevelTypeChanged(3);
        m.OnRatingChanged(0, "100");
        m.OnRatingChanged(1, "2000");
        m.OnRatingChanged(2, "30000");
        // The cells are painted out of order on purpose, so the sorted result below must come from
        // the record and not from the order of painting.
        foreach (var (r, c, key) in new[] { (4, 2, "Color2"), (0, 3, "Gift4"), (2, 1, "Color2"), (2, 2, "Mask6"), (0, 0, "Color1") })
        {
            m.ChooseEntry(Entry(m, key));
            m.OnTilePressed(m.TileAt(r, c)!);
            m.OnTileReleased(m.TileAt(r, c)!);
        }
        // From here a press edits chains and no longer paints. Operation 0 starts a chain at the
        // pressed cell and 1 adds to it, so (2, 1) becomes the head.
        m.isSaveChain = true;
        m.iEditChainSelected = 0;
        m.OnTilePressed(m.TileAt(2, 1)!);
        m.iEditChainSelected = 1;
        m.OnTilePressed(m.TileAt(2, 2)!);
        m.OnTilePressed(m.TileAt(4, 2)!);

        var record = m.BuildRecord();
        Assert.Equal([(0, 0), (0, 3), (2, 1), (2, 2), (4, 2)], record.Tiles.Select(t => (t.X, t.Y)));
        // The record holds the tile's own data object and not a copy, so editing the tile
        // afterwards changes the record as well.
        Assert.Same(m.TileAt(0, 3)!.Data, record.Tiles[1]);
        var back = XMLLevel.Parse(record.ToXml())!;

        // Starts from a 3 by 3 grid so that the 18 by 11 shape and the 189 cells can only come
        // from the loaded record.
        var loaded = Model(3, 3);
        Assert.Empty(loaded.ApplyRecord(back));
        Assert.Equal((18, 11, 42, 3), (loaded.rows, loaded.columns, loaded.totalBalls, loaded.levelType));
        Assert.Equal([100, 2000, 30000], loaded.ratingScores);
        Assert.Equal(189, loaded.listTiles.Count);
        Assert.Equal(m.listTiles.Select(Show), loaded.listTiles.Select(Show));
        var chain = Assert.Single(loaded.listXMLChains);
        Assert.Equal([(2, 1), (2, 2), (4, 2)], chain.chains.Select(t => (t.X, t.Y)));
        // The chain's cells keep their stored order, and the first of them is the head.
        Assert.Equal([true, false, false], loaded.Cells(chain).Select(t => t.IsHead));
        Assert.All(loaded.Cells(chain), t => Assert.True(t.InChain));
        Assert.Equal(3, loaded.listTiles.Count(t => t.InChain));
        Assert.Equal(5, loaded.UpdateTotalHangBall());
    }

    [Fact]
    public void Chain_operations_make_grow_select_and_delete_chains()
    {
        var m = Model(2, 6);
        m.isSaveChain = true;
        // The operation codes are 0 for a new chain, 1 to add the cell to the selected chain, 2 to
        // select the cell's chain and 3 to delete. Op goes through OnTilePressed, so chain mode
        // has to be on.
        void Op(int op, int r, int c) { m.iEditChainSelected = op; m.OnTilePressed(m.TileAt(r, c)!); }
        (int, int)[] Marks(Func<EditorTile, bool> mark) => [.. m.listTiles.Where(mark).Select(t => (t.X, t.Y))];

        Op(1, 0, 1);                                   // no chain selected: nothing
        Assert.Empty(m.listXMLChains);
        Op(0, 0, 0);
        Assert.Equal([(0, 0)], Marks(t => t.IsHead));  // a new chain's head shows at once
        Op(1, 0, 1);
        Op(1, 0, 2);
        Op(1, 0, 2);                                   // already in a chain: nothing
        Op(0, 0, 1);                                   // a new chain on a chained cell: nothing
        Assert.Single(m.listXMLChains);
        Assert.Equal([(0, 0), (0, 1), (0, 2)], Marks(t => t.IsSelectedChain));

        // Starting a second chain also selects it: the next add goes there, and the selection
        // marks leave the first chain.
        Op(0, 1, 0);
        Op(1, 1, 1);
        Assert.Equal([(1, 0), (1, 1)], Marks(t => t.IsSelectedChain));
        Assert.Same(m.listXMLChains[1], m.currentSelChain);
        Op(2, 0, 2);
        Assert.Same(m.listXMLChains[0], m.currentSelChain);
        Assert.Equal([(0, 0), (0, 1), (0, 2)], Marks(t => t.IsSelectedChain));
        Op(2, 1, 4);                                   // a cell in no chain selects none
        Assert.Null(m.currentSelChain);
        Assert.Empty(Marks(t => t.IsSelectedChain));

        Op(3, 0, 1);                                   // not the head: only that entry goes
        Assert.Equal([(0, 0), (0, 2)], m.listXMLChains[0].chains.Select(t => (t.X, t.Y)));
        Assert.False(m.TileAt(0, 1)!.InChain);
        // With the head gone (1, 1) loses its mark too, so the two cells left in the first chain
        // are the ones still marked.
        Op(3, 1, 0);                                   // the head: the whole chain goes
        Assert.Single(m.listXMLChains);
        Assert.Equal([(0, 0), (0, 2)], Marks(t => t.InChain));
        Op(1, 1, 3);                                   // delete left nothing selected
        Assert.Equal(2, m.listXMLChains[0].chains.Count);
    }

    // Loading faults ---------------------------------------------------------------------------

    [Fact]
    public void Tiles_out_of_order_or_off_the_grid_no_longer_drop_the_tiles_after_them()
    {
        var m = Model(3, 3);
        // A tile is written as kind, number, row, column: new(13, 1, 2, 0) is Color1 at 2-0. Two
        // of the six cannot be placed: row 1 is a short hex row ending at column 9, so 1-10 does
        // not exist, and 0-5 comes twice.
        var record = new XMLLevel
        {
            Rows = 4, Columns = 11, TotalBalls = 10,
            Tiles = [new(13, 1, 2, 0), new(13, 2, 0, 5), new(13, 3, 1, 10), new(13, 4, 0, 1), new(13, 5, 3, 9), new(13, 6, 0, 5)],
        };
        var warnings = m.ApplyRecord(record);
        // The result follows the grid and not the file. At 0-5 the first tile wins, so Color2
        // stays and number 6 is dropped.
        Assert.Equal(["0-1 Color4", "0-5 Color2", "2-0 Color1", "3-9 Color5"], m.listTiles.Where(t => !t.IsEmpty).Select(t => $"{t.X}-{t.Y} {Show(t)}"));
        Assert.Equal(["Off the grid, left out: kind 13 (3) at 1-10", "A second tile for one cell, left out: kind 13 (6) at 0-5"], warnings);
        Assert.True(m.isHexGrid); // the switch stays as set
    }

    [Fact]
    public void Tiles_with_no_palette_entry_survive_a_load_and_a_save_with_one_warning()
    {
        var m = Model(3, 3);
        // None of these has a palette entry, either because of the kind or because of the number,
        // as with Target 3 and Drain bomb 12. They are real kinds all the same, unlike 99, which
        // is left out.
        XMLTile[] odd = [new(24, 0, 0, 0), new(57, 2, 0, 1), new(0, 3, 0, 2), new(53, 12, 1, 0), new(56, 0, 2, 0)];
        var record = new XMLLevel { Rows = 3, Columns = 11, TotalBalls = 10, Tiles = [.. odd, new(13, 1, 2, 5), new(99, 1, 2, 6)] };
        var warnings = m.ApplyRecord(record);
        Assert.Equal([
            // Kinds the palette names show their name, the others their number in the file; then the tile's number.
            "Kept without a palette entry: kind 24 (0) at 0-0, kind 57 (2) at 0-1, Target (3) at 0-2, Drain bomb (12) at 1-0, kind 56 (0) at 2-0",
            "Not a bubble kind, left out: kind 99 at 2-6",
        ], warnings);
        // A cell without a palette entry still gets a look, so it does not pass for an empty one.
        Assert.Equal(EditorOverlay.Bubble, m.TileAt(0, 0)!.Look.Overlay);
        Assert.Equal("12", m.TileAt(1, 0)!.Look.Text);
        // The lock cell stops the save; once it is gone the rest goes out as it came in.
        Assert.Contains("filler or lock", m.SaveRefusal());
        // Setting null empties the cell, which removes the lock and with it the reason for the
        // refusal.
        m.TileAt(2, 0)!.SetTileValue(null);
        Assert.Null(m.SaveRefusal());
        // The first four odd tiles return with kind and number unchanged. The lock was cleared by
        // hand and kind 99 was never placed, so neither is written.
        Assert.Equal([.. odd.Take(4), new XMLTile(13, 1, 2, 5)], m.BuildRecord().Tiles);
    }

    [Fact]
    public void A_record_without_tiles_changes_nothing_and_none_lays_out_an_empty_grid()
    {
        var m = Model(4, 5);
        m.ChooseEntry(Entry(m, "Color1"));
        m.OnTilePressed(m.TileAt(1, 1)!);
        // Without tiles the record's 9 by 9 shape and its ball total of 3 are ignored as well, and
        // the painted cell stays.
        Assert.Empty(m.ApplyRecord(new XMLLevel { Rows = 9, Columns = 9, TotalBalls = 3 }));
        Assert.Equal((4, 5, 90, 1), (m.rows, m.columns, m.totalBalls, m.UpdateTotalHangBall()));
        // A null record is a different case: it clears the cells but keeps the current 4 by 5
        // shape.
        m.ApplyRecord(null);
        Assert.Equal((4, 5, 0), (m.rows, m.columns, m.UpdateTotalHangBall()));
        // Rows 1 and 3 of the hex grid are one cell short, so 4 * 5 - 2 = 18 cells remain.
        Assert.Equal(4 * 5 - 2, m.listTiles.Count);
    }

    [Fact]
    public void Filler_cells_stop_a_save_with_a_message()
    {
        var m = Model(2, 4);
        Assert.Null(m.SaveRefusal());
        m.SetFillerMode();
        m.OnTilePressed(m.TileAt(1, 2)!);
        // The message gives the number of such cells and the place of the first, so the user can
        // find it on the grid.
        Assert.Equal("Not saved: 1 filler or lock cells are left (the first at 1-2); the game cannot build them", m.SaveRefusal());
    }

    [Fact]
    public void A_chain_of_its_head_alone_stops_a_save_with_a_message_until_a_bubble_joins_it()
    {
        var m = Model(2, 4);
        m.ChooseEntry(Entry(m, "Color1"));
        // Both cells are painted before chain mode goes on, since a press in chain mode would not
        // paint them.
        m.OnTilePressed(m.TileAt(1, 1)!);
        m.OnTilePressed(m.TileAt(1, 2)!);
        m.isSaveChain = true;
        m.iEditChainSelected = 0;
        m.OnTilePressed(m.TileAt(1, 1)!);
        Assert.Equal("Not saved: the chain at 1-1 is its head alone, which the game shows as no chain; add a bubble to it or delete it", m.SaveRefusal());
        m.iEditChainSelected = 1;
        // The new chain is still selected, so adding 1-2 brings it to two cells, which is enough
        // to save.
        m.OnTilePressed(m.TileAt(1, 2)!);
        Assert.Null(m.SaveRefusal());
    }

    // Inputs --------------------------------------------------------------------------------------

    [Theory]
    [InlineData("rows", "0", 18)]
    [InlineData("rows", "1", 1)]
    [InlineData("rows", "200", 200)]
    [InlineData("rows", "201", 18)]
    [InlineData("rows", "-4", 18)]
    [InlineData("rows", "12a", 18)]
    [InlineData("rows", " 30 ", 30)]
    [InlineData("columns", "1", 11)]
    [InlineData("columns", "2", 2)]
    [InlineData("columns", "12", 12)]
    [InlineData("columns", "13", 11)]
    [InlineData("level", "0", 1)]
    [InlineData("level", "7", 7)]
    [InlineData("level", "1,000", 1)]
    [InlineData("level", "٣", 1)]  // digits of another script are not the invariant culture's
    [InlineData("balls", "0", 90)]
    [InlineData("balls", "45", 45)]
    public void Inputs_take_whole_numbers_in_range_and_keep_the_value_otherwise(string input, string text, int expected)
    {
        // Kept so that the finally block can put it back: a culture left changed could affect
        // whatever runs next on this thread.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // A culture other than the invariant one is in force while the inputs are parsed, so a
        // parser that followed the current culture could give other results than expected.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-EG");
        try
        {
            var m = new MapEditorModel();
            // Each branch sends the text to one input and reads the property behind it. A refused
            // text leaves the default, which is 18 rows, 11 columns, level 1 or 90 balls. Accepted
            // are rows 1 to 200, columns 2 to 12, and levels and balls from 1; surrounding spaces
            // pass, but a thousands separator does not.
            Func<int> value = input switch
            {
                "rows" => () => { m.OnRowsChanged(text); return m.rows; },
                "columns" => () => { m.OnColumnsChanged(text); return m.columns; },
                "level" => () => { m.OnLevelSelected(text); return m.currentLevel; },
                _ => () => { m.OnTotalBallsChanged(text); return m.totalBalls; },
            };
            Assert.Equal(expected, value());
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// The total goes 2, 1, 1, because the second minus meets the floor. The plus steps then show
    /// that a value at the floor can still rise.
    /// </summary>
    [Fact]
    public void Steppers_stop_at_1()
    {
        var m = new MapEditorModel();
        m.OnLevelMinus();
        m.OnTotalBallsChanged("2");
        m.OnTotalBallsMinus();
        m.OnTotalBallsMinus();
        Assert.Equal((1, 1), (m.currentLevel, m.totalBalls));
        m.OnLevelPlus();
        m.OnTotalBallsPlus();
        Assert.Equal((2, 2), (m.currentLevel, m.totalBalls));
    }

    // Matrix and shot list ---------------------------------------------------------------------------

    [Fact]
    public void The_colour_matrix_lists_each_rows_colours_with_0_for_cells_a_row_lacks()
    {
        // On this hex grid row 1 has two cells, yet the matrix must stay rectangular, so its third
        // place is filled with 0.
        var m = Model(2, 3);
        m.TileAt(0, 0)!.SetTileValue(13, 1);
        m.TileAt(0, 2)!.SetTileValue(13, 2);
        // Another kind than the two above, which shows that the matrix takes the tile's number
        // alone: 3 appears and the kind does not.
        m.TileAt(1, 1)!.SetTileValue(50, 3);
        Assert.Equal("{{1, 0, 2},\n{0, 3, 0}\n}", m.SaveLevelAsMatrix());
    }

    [Fact]
    public void The_shot_colour_list_starts_at_colour_1_and_a_click_steps_it_round_six_colours()
    {
        var m = new MapEditorModel();
        Assert.Equal([1, 1, 1, 1, 1, 1], m.inputListColor);
        // A text that is not a number is refused with false, while "3" is accepted and cuts the
        // list from six shots to three.
        Assert.False(m.OnTotalBallsTestChanged("x"));
        Assert.True(m.OnTotalBallsTestChanged("3"));
        // Seven clicks on index 1 run 1, 2, 3, 4, 5, 6, 1, 2: the sixth wraps round to 1 and the
        // seventh ends at 2. The neighbouring shots stay at 1.
        for (int i = 0; i < 7; i++) m.ClickShotColour(1);
        Assert.Equal([1, 2, 1], m.inputListColor);
    }
}
