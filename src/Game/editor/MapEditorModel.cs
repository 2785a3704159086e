using System.Globalization;
using System.Numerics;
using System.Text;
using Hexpop.Board;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// The map editor in plain code: the settings of the level being edited, the palette, the grid of cells in the
/// level's hex offset coordinates, the painting strokes, the tool modes, the chains, and the level record it
/// loads and writes. The scene (<see cref="MapEditor"/>) is a view over it; the pattern tools and generators
/// work on it too.
/// </summary>
public sealed class MapEditorModel
{
    public const int DefaultRows = 18;
    public const int DefaultColumns = 11;
    public const int DefaultTotalBalls = 90;
    public const int DefaultCellSize = 100;
    public const int MinRows = 1;
    public const int MaxRows = 200;
    public const int MinColumns = 2;
    public const int MaxColumns = 12;
    /// <summary>The difficulty whose level file has no suffix.</summary>
    public const int PlainDifficulty = 2;
    public const int DefaultTotalBallTest = 6;
    /// <summary>Shot colours of the test list run from 1 to this and round again.</summary>
    public const int ShotColours = 6;

    private readonly List<EditorTile> _tiles = new();
    private int _filled;

    public MapEditorModel(Action<string>? info = null, Action<string>? warn = null)
    {
        _info = info ?? (_ => { });
        _warn = warn ?? (_ => { });
        Palette = new EditorPalette();
        // The multi-cell shapes' main and support kinds, as the kind table pairs them.
        var jelly = BubbleTemplates.FactsOf(BubbleType.JellyDino).Shape ?? new MultiCell(BubbleType.JellyDino, BubbleType.JellyDinoSupport);
        var plastic = BubbleTemplates.FactsOf(BubbleType.Plastic).Shape ?? new MultiCell(BubbleType.Plastic, BubbleType.PlasticSupport);
        eb_Jelly = Palette.First(jelly.Main);
        eb_Jelly_Support = Palette.First(jelly.Support);
        eb_Plastic = Palette.First(plastic.Main);
        eb_Plastic_Support = Palette.First(plastic.Support);
        SetTotalBallTest(DefaultTotalBallTest);
    }

    private readonly Action<string> _info;
    private readonly Action<string> _warn;

    // Settings of the level being edited ---------------------------------------------------

    /// <summary>Cell pitch in canvas units.</summary>
    public int cellSize { get; set; } = DefaultCellSize;

    /// <summary>Top reference of the grid in the content's space; the view sets it.</summary>
    public float anchorPosY { get; set; }

    public int rows { get; private set; } = DefaultRows;
    public int columns { get; private set; } = DefaultColumns;
    /// <summary>Odd rows hold one cell fewer and sit half a cell to the right.</summary>
    public bool isHexGrid { get; set; } = true;
    public int currentLevel { get; private set; } = 1;
    public int totalBalls { get; private set; } = DefaultTotalBalls;
    public int levelType { get; set; }
    public int[] ratingScores { get; } = new int[3];
    /// <summary>The difficulty index D of the level file (the plain file at <see cref="PlainDifficulty"/>).</summary>
    public int difficulty { get; set; } = PlainDifficulty;

    /// <summary>Raised when a setting changes by a load or a step, so inputs show the new value.</summary>
    public event Action? SettingsChanged;

    // The grid, the palette and the chains ----------------------------------------------------

    /// <summary>All cells in row-major order.</summary>
    public IReadOnlyList<EditorTile> listTiles => _tiles;

    /// <summary>The tiles gathered for the last save, in cell order.</summary>
    public List<XMLTile> listXMLTiles { get; } = new();

    /// <summary>The level's chains; each chain's first entry is its head.</summary>
    public List<XMLChain> listXMLChains { get; } = new();

    public EditorPalette Palette { get; }
    public IReadOnlyDictionary<string, EditorBall> editorBalls => Palette.editorBalls;
    public EditorBall? eb_Plastic { get; }
    public EditorBall? eb_Plastic_Support { get; }
    public EditorBall? eb_Jelly { get; }
    public EditorBall? eb_Jelly_Support { get; }

    /// <summary>Raised after the grid was laid out again (the view makes its cells).</summary>
    public event Action? GridRebuilt;

    /// <summary>Raised with the new count whenever a cell's content changes.</summary>
    public event Action<int>? FilledCountChanged;

    // Tool modes ---------------------------------------------------------------------------------

    public EditorBall? CurrentEditorBall { get; private set; }
    /// <summary>A painting press is held.</summary>
    public bool IsSpawning { get; set; }
    public bool isChooseFillerBall { get; private set; }
    /// <summary>Cell presses run chain operations and never paint.</summary>
    public bool isSaveChain { get; set; }
    /// <summary>The chain operation of chain mode: 0 new chain, 1 add cell, 2 select chain, 3 delete.</summary>
    public int iEditChainSelected { get; set; }
    /// <summary>Cell presses stamp patterns (the pattern tools) and never paint.</summary>
    public bool isSavePatternByHand { get; set; }
    public MapEditor.PATTERN_TYPE pattern_type { get; set; }
    /// <summary>The counter a drain bomb is painted with.</summary>
    public int colorDrainBoom { get; set; } = 5;
    /// <summary>The number the pattern tools stamp with: the chosen entry's.</summary>
    public int colorPattern { get; set; }
    public XMLChain? currentSelChain { get; private set; }

    /// <summary>Raised when the chosen entry or filler mode changes.</summary>
    public event Action? SelectionChanged;

    // Shot-colour test list ----------------------------------------------------------------------

    public int totalBallTest { get; private set; }
    public int[] inputListColor { get; private set; } = [];

    // Keys -----------------------------------------------------------------------------------------

    /// <summary>The palette key of a kind and number: the kind's name followed by the number ("Color3", "Gift0", "DrainBoom7").</summary>
    public static string GetEditorBallKey(int kind, int colour) =>
        Enum.IsDefined((BubbleType)kind) ? KindFacts.PaletteKey((BubbleType)kind, colour)
            : kind.ToString(CultureInfo.InvariantCulture) + colour.ToString(CultureInfo.InvariantCulture);

    /// <summary>Kinds whose number is a colour, 1 to 6.</summary>
    public static bool IsColourKind(BubbleType kind) => BubbleTemplates.FactsOf(kind).TakesColour;

    // Settings -------------------------------------------------------------------------------------

    /// <summary>Parses a whole number with the invariant culture; null for anything else.</summary>
    public static int? ParseWhole(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>Takes a row count of 1 to 200; other text keeps the value. The grid changes at the next lay-out.</summary>
    public bool OnRowsChanged(string text) => TrySet(text, MinRows, MaxRows, v => rows = v);

    /// <summary>Takes a column count of 2 to 12; other text keeps the value.</summary>
    public bool OnColumnsChanged(string text) => TrySet(text, MinColumns, MaxColumns, v => columns = v);

    /// <summary>Takes a level number of 1 or more; other text keeps the value.</summary>
    public bool OnLevelSelected(string text) => TrySet(text, 1, int.MaxValue, v => currentLevel = v);

    public bool OnTotalBallsChanged(string text) => TrySet(text, 1, int.MaxValue, v => totalBalls = v);

    public bool OnRatingChanged(int index, string text) => TrySet(text, int.MinValue, int.MaxValue, v => ratingScores[index] = v);

    public void OnLevelTypeChanged(int type) => levelType = type;

    private static bool TrySet(string text, int min, int max, Action<int> set)
    {
        if (ParseWhole(text) is not { } v || v < min || v > max) return false;
        set(v);
        return true;
    }

    /// <summary>Sets the grid's shape within 1-200 rows and 2-12 columns; the grid changes at the next lay-out.</summary>
    public void SetShape(int newRows, int newColumns)
    {
        rows = Math.Clamp(newRows, MinRows, MaxRows);
        columns = Math.Clamp(newColumns, MinColumns, MaxColumns);
        SettingsChanged?.Invoke();
    }

    public void OnLevelPlus() => Step(() => currentLevel++);
    public void OnLevelMinus() => Step(() => { if (currentLevel >= 2) currentLevel--; });
    public void OnTotalBallsPlus() => Step(() => totalBalls++);
    public void OnTotalBallsMinus() => Step(() => { if (totalBalls >= 2) totalBalls--; });

    private void Step(Action change)
    {
        change();
        SettingsChanged?.Invoke();
    }

    // Grid -------------------------------------------------------------------------------------

    /// <summary>Lays the grid out again, empty, with the current shape; the chains go.</summary>
    public void SetUpTileMap()
    {
        foreach (var tile in _tiles)
        {
            tile.ContentChanged = null;
            tile.isTouch = false;
        }
        _tiles.Clear();
        listXMLChains.Clear();
        currentSelChain = null;
        for (int r = 0; r < rows; r++)
        {
            int count = RowLength(r);
            for (int i = 0; i < count; i++)
            {
                var tile = new EditorTile(r, i, CellPosition(r, i));
                tile.ContentChanged = ContentChanged;
                _tiles.Add(tile);
            }
        }
        _filled = 0;
        GridRebuilt?.Invoke();
        FilledCountChanged?.Invoke(0);
    }

    /// <summary>Cells of a row: one fewer on odd rows of a hex grid.</summary>
    public int RowLength(int row) => isHexGrid && BubbleMatrixControllerHelper.IsOddRow(row) ? columns - 1 : columns;

    /// <summary>A cell's place in the grid's content (canvas units, y up): rows a cell apart, odd hex rows half a cell right.</summary>
    public Vector2 CellPosition(int row, int column)
    {
        int half = columns / 2;
        float x = isHexGrid && BubbleMatrixControllerHelper.IsOddRow(row)
            ? (column - half + 1) * cellSize - cellSize / 2
            : (column - half) * cellSize;
        return new Vector2(x, anchorPosY - 3 * cellSize - row * cellSize);
    }

    /// <summary>The cell at a row and column, or none.</summary>
    public EditorTile? TileAt(int row, int column)
    {
        if (row < 0 || row >= rows || column < 0 || column >= RowLength(row)) return null;
        // Rows before r: full rows, less one cell for each odd row among them on a hex grid.
        int index = row * columns - (isHexGrid ? row / 2 : 0) + column;
        return index < _tiles.Count ? _tiles[index] : null;
    }

    /// <summary>The record of the cell at a row and column, or none.</summary>
    public XMLTile? getTile(int r, int c) => TileAt(r, c)?.Data;

    /// <summary>
    /// The cells next to a cell: on a hex grid the six of the board's neighbour table, in its order; on a square
    /// grid the four beside, above and below.
    /// </summary>
    public IEnumerable<EditorTile> Neighbours(EditorTile tile)
    {
        if (isHexGrid)
        {
            foreach (var (dr, dc) in BubbleMatrixControllerHelper.PatternFor(tile.X))
                if (TileAt(tile.X + dr, tile.Y + dc) is { } n) yield return n;
            yield break;
        }
        foreach (var (dr, dc) in SquareNeighbours)
            if (TileAt(tile.X + dr, tile.Y + dc) is { } n) yield return n;
    }

    private static readonly (int, int)[] SquareNeighbours = [(-1, 0), (0, -1), (1, 0), (0, 1)];

    /// <summary>Cells with content among rows 0 to rows - 1 and columns 0 to columns - 1.</summary>
    public int UpdateTotalHangBall() => _filled;

    private void ContentChanged(int delta)
    {
        _filled += delta;
        FilledCountChanged?.Invoke(_filled);
    }

    // Palette and modes --------------------------------------------------------------------------

    /// <summary>A click on a palette entry: it becomes the chosen one and filler mode ends.</summary>
    public void ChooseEntry(EditorBall entry)
    {
        if (CurrentEditorBall != null) CurrentEditorBall.selected = false;
        CurrentEditorBall = entry;
        isChooseFillerBall = false;
        entry.selected = true;
        _info("OnPointerClick " + entry.ID);
        if (entry.ID == BubbleType.DrainBoom)
        {
            colorPattern = colorDrainBoom;
            _info("value " + colorDrainBoom.ToString(CultureInfo.InvariantCulture));
        }
        else colorPattern = entry.Color;
        SelectionChanged?.Invoke();
    }

    /// <summary>Filler mode on; the chosen entry loses its mark and none is chosen.</summary>
    public void SetFillerMode()
    {
        isChooseFillerBall = true;
        if (CurrentEditorBall != null) CurrentEditorBall.selected = false;
        CurrentEditorBall = null;
        SelectionChanged?.Invoke();
    }

    // Painting -------------------------------------------------------------------------------------

    /// <summary>A press on a cell: a chain operation in chain mode, nothing in pattern mode, else a stroke starts.</summary>
    public void OnTilePressed(EditorTile tile)
    {
        if (isSaveChain)
        {
            _info("click tile " + iEditChainSelected.ToString(CultureInfo.InvariantCulture));
            RunChainOperation(iEditChainSelected, tile.X, tile.Y);
            return;
        }
        if (isSavePatternByHand) return;
        IsSpawning = true;
        tile.isTouch = true;
        var entry = CurrentEditorBall;
        if (entry != null)
        {
            if (Holds(tile, entry)) tile.SetTileValue(null);
            else
            {
                _info("set tile value ");
                Paint(tile, entry);
            }
        }
        else if (isChooseFillerBall) ToggleFiller(tile);
    }

    /// <summary>The pointer enters a cell: during a stroke, a cell not yet touched takes the stroke once.</summary>
    public void OnTileEntered(EditorTile tile)
    {
        if (!IsSpawning || tile.isTouch) return;
        tile.isTouch = true;
        var entry = CurrentEditorBall;
        if (isChooseFillerBall && entry == null) ToggleFiller(tile);
        else if (entry == null) tile.SetTileValue(null);
        else if (Holds(tile, entry)) tile.SetTileValue(null);
        else
        {
            _info("color " + entry.Color.ToString(CultureInfo.InvariantCulture));
            Paint(tile, entry);
        }
    }

    /// <summary>Leaving a cell lets a re-entry in the same stroke take the stroke again.</summary>
    public void OnTileExited(EditorTile tile) => tile.isTouch = false;

    public void OnTileReleased(EditorTile tile)
    {
        tile.isTouch = false;
        IsSpawning = false;
    }

    /// <summary>A release or click on the editor's background ends a stroke.</summary>
    public void OnBackgroundReleased() => IsSpawning = false;

    private static bool Holds(EditorTile tile, EditorBall entry) => tile.ID == (int)entry.ID && tile.Color == entry.Color;

    private void Paint(EditorTile tile, EditorBall entry)
    {
        if (entry.ID == BubbleType.DrainBoom) entry.Color = colorDrainBoom;
        tile.SetTileValue(entry);
        if (entry.ID == BubbleType.DrainBoom)
            _info("id " + entry.ID + "  /  color " + entry.Color.ToString(CultureInfo.InvariantCulture));
    }

    private static void ToggleFiller(EditorTile tile)
    {
        if (tile.ID == (int)BubbleType.Filler) tile.SetTileValue(null);
        else tile.SetTileValue((int)BubbleType.Filler, 1);
    }

    // Chains -----------------------------------------------------------------------------------

    public void RunChainOperation(int operation, int x, int y)
    {
        switch (operation)
        {
            case 0: AddNewChain(x, y); break;
            case 1: AddNewTileForChain(x, y); break;
            case 2: SelectChain(x, y); break;
            case 3: DeleteChain(x, y); break;
        }
    }

    /// <summary>The first chain with an entry at the row and column, or none.</summary>
    public XMLChain? GetChain(int x, int y) =>
        listXMLChains.FirstOrDefault(c => c.chains.Any(t => t.X == x && t.Y == y));

    /// <summary>A new chain of the cell alone, made the selected one; nothing when the cell is in a chain.</summary>
    public void AddNewChain(int x, int y)
    {
        if (TileAt(x, y) is not { } tile || GetChain(x, y) != null) return;
        var chain = new XMLChain();
        chain.chains.Add(tile.Data);
        listXMLChains.Add(chain);
        _info("add chain");
        tile.SetChain(true, true);
        Select(chain);
    }

    /// <summary>The cell joins the selected chain; it needs a selected chain and a cell in none.</summary>
    public void AddNewTileForChain(int x, int y)
    {
        if (currentSelChain == null || TileAt(x, y) is not { } tile || GetChain(x, y) != null) return;
        currentSelChain.chains.Add(tile.Data);
        foreach (var member in Cells(currentSelChain))
        {
            member.SetChain(true, false);
            member.SelectedChain(true);
        }
    }

    public void SelectChain(int x, int y)
    {
        _info("select chain");
        Select(GetChain(x, y));
    }

    /// <summary>On a chain's head the whole chain goes; on any other entry only that entry.</summary>
    public void DeleteChain(int x, int y)
    {
        Select(null);
        var chain = GetChain(x, y);
        if (chain == null) return;
        var head = chain.chains[0];
        if (head.X == x && head.Y == y)
        {
            foreach (var member in Cells(chain)) member.SetChain(false, false);
            listXMLChains.Remove(chain);
            _info("delete chain");
            return;
        }
        chain.chains.RemoveAll(t => t.X == x && t.Y == y);
        TileAt(x, y)?.SetChain(false, false);
        _info("delete tile chain");
    }

    private void Select(XMLChain? chain)
    {
        foreach (var t in _tiles) t.SelectedChain(false);
        currentSelChain = chain;
        if (chain == null) return;
        foreach (var member in Cells(chain)) member.SelectedChain(true);
    }

    /// <summary>The grid cells a chain's entries name (entries off the grid have none).</summary>
    public IEnumerable<EditorTile> Cells(XMLChain chain)
    {
        foreach (var entry in chain.chains)
            if (TileAt(entry.X, entry.Y) is { } tile) yield return tile;
    }

    // Loading ----------------------------------------------------------------------------------

    /// <summary>The resource of a level file: "Levels/Level" + N, with "_" + D when D is not 2.</summary>
    public static string ResourcePath(int level, int difficulty) =>
        Constants.LevelData.Path + level.ToString(CultureInfo.InvariantCulture)
        + (difficulty == PlainDifficulty ? "" : "_" + difficulty.ToString(CultureInfo.InvariantCulture));

    /// <summary>Where the editor writes a level file, relative to the data folder: "Resources/" + the resource + ".xml".</summary>
    public static string SavePath(int level, int difficulty) => "Resources/" + ResourcePath(level, difficulty) + ".xml";

    /// <summary>
    /// Takes a loaded record: none lays out an empty grid of the current shape; a record without tiles changes
    /// nothing; otherwise its shape, shots, type and scores, then its tiles and chains. Returns the warnings.
    /// </summary>
    public IReadOnlyList<string> ApplyRecord(XMLLevel? record)
    {
        var warnings = new List<string>();
        if (record == null)
        {
            SetUpTileMap();
            return warnings;
        }
        if (record.Tiles.Count == 0) return warnings;
        rows = Math.Clamp(record.Rows, MinRows, MaxRows);
        columns = Math.Clamp(record.Columns, MinColumns, MaxColumns);
        if (rows != record.Rows || columns != record.Columns)
            warnings.Add(EditorTexts.Format(EditorTexts.ShapeClampedKey, record.Rows, record.Columns, rows, columns));
        totalBalls = record.TotalBalls;
        levelType = record.LevelType;
        if (record.RatingScores != null)
            for (int i = 0; i < Math.Min(3, record.RatingScores.Count); i++) ratingScores[i] = record.RatingScores[i];
        SettingsChanged?.Invoke();
        warnings.AddRange(SetLevelByData(record.Tiles));
        SetChainByData(record.Chains);
        foreach (var w in warnings) _warn(w);
        return warnings;
    }

    /// <summary>
    /// Lays the grid out again and puts each tile into the cell it names, in any order. A tile whose kind and
    /// number have no palette entry is kept as it is; tiles off the grid, second tiles for one cell and tiles of
    /// no kind are left out. Returns one warning per such group, naming the tiles.
    /// </summary>
    public IReadOnlyList<string> SetLevelByData(IReadOnlyList<XMLTile> levelData)
    {
        SetUpTileMap();
        var noEntry = new List<string>();
        var offGrid = new List<string>();
        var twice = new List<string>();
        var noKind = new List<string>();
        var seen = new HashSet<EditorTile>(ReferenceEqualityComparer.Instance);
        foreach (var t in levelData)
        {
            if (t.ID < 0 || !Enum.IsDefined((BubbleType)t.ID)) { noKind.Add(EditorTexts.TileAt(t.ID, null, t.X, t.Y)); continue; }
            var tile = TileAt(t.X, t.Y);
            if (tile == null) { offGrid.Add(EditorTexts.TileAt(t.ID, t.Color, t.X, t.Y)); continue; }
            if (!seen.Add(tile)) { twice.Add(EditorTexts.TileAt(t.ID, t.Color, t.X, t.Y)); continue; }
            tile.SetTileValue(t.ID, t.Color);
            if (Palette[GetEditorBallKey(t.ID, t.Color)] == null && t.ID != (int)BubbleType.Filler)
                noEntry.Add(EditorTexts.TileAt(t.ID, t.Color, t.X, t.Y));
        }
        var warnings = new List<string>();
        if (noEntry.Count > 0) warnings.Add(EditorTexts.Format(EditorTexts.NoEntryKey, string.Join(", ", noEntry)));
        if (offGrid.Count > 0) warnings.Add(EditorTexts.Format(EditorTexts.OffGridKey, string.Join(", ", offGrid)));
        if (twice.Count > 0) warnings.Add(EditorTexts.Format(EditorTexts.SecondTileKey, string.Join(", ", twice)));
        if (noKind.Count > 0) warnings.Add(EditorTexts.Format(EditorTexts.NoKindKey, string.Join(", ", noKind)));
        return warnings;
    }

    /// <summary>The chains become the given ones (their entries stay their own records); their cells show the marks.</summary>
    public void SetChainByData(IReadOnlyList<XMLChain> chainData)
    {
        foreach (var t in _tiles)
        {
            t.SetChain(false, false);
            t.SelectedChain(false);
        }
        listXMLChains.Clear();
        listXMLChains.AddRange(chainData);
        currentSelChain = null;
        foreach (var chain in listXMLChains)
        {
            foreach (var member in Cells(chain)) member.SetChain(true, false);
            if (chain.chains.Count > 0 && TileAt(chain.chains[0].X, chain.chains[0].Y) is { } head) head.SetChain(true, true);
        }
    }

    // Saving -----------------------------------------------------------------------------------

    /// <summary>
    /// Why the level cannot be saved now, or null: level 0 is not set, and filler or lock cells have no
    /// template in the game.
    /// </summary>
    public string? SaveRefusal()
    {
        if (currentLevel == 0) return EditorTexts.LevelNotSet;
        var left = _tiles.Where(t => t.ID is (int)BubbleType.Filler or (int)BubbleType.Lock).ToList();
        if (left.Count > 0) return string.Format(CultureInfo.InvariantCulture, EditorTexts.FillerLeft, left.Count, left[0].X, left[0].Y);
        // A head with nothing chained to it is locked in the game yet draws no chain.
        if (listXMLChains.FirstOrDefault(c => c.chains.Count == 1) is { } alone)
            return string.Format(CultureInfo.InvariantCulture, EditorTexts.ChainAlone, alone.chains[0].X, alone.chains[0].Y);
        return null;
    }

    /// <summary>The level record of the grid: the filled cells' own records in cell order and the chains in order.</summary>
    public XMLLevel BuildRecord()
    {
        listXMLTiles.Clear();
        foreach (var t in _tiles)
            if (t.ID >= 0) listXMLTiles.Add(t.Data);
        return new XMLLevel
        {
            Rows = rows,
            Columns = columns,
            TotalBalls = totalBalls,
            LevelType = levelType,
            RatingScores = [.. ratingScores],
            Tiles = [.. listXMLTiles],
            Chains = [.. listXMLChains],
        };
    }

    /// <summary>The colour matrix text: one braced row of colours per grid row ("0" where a row has no such cell).</summary>
    public string SaveLevelAsMatrix()
    {
        var sb = new StringBuilder("{");
        for (int r = 0; r < rows; r++)
        {
            sb.Append('{');
            for (int c = 0; c < columns; c++)
            {
                if (c > 0) sb.Append(", ");
                sb.Append((getTile(r, c)?.Color ?? 0).ToString(CultureInfo.InvariantCulture));
            }
            sb.Append('}');
            if (r < rows - 1) sb.Append(',');
            sb.Append('\n');
        }
        sb.Append('}');
        return sb.ToString();
    }

    // Shot-colour test list ----------------------------------------------------------------------

    /// <summary>Takes the text of the test-list input: a whole number of 1 or more gives that many shots of colour 1.</summary>
    public bool OnTotalBallsTestChanged(string text)
    {
        if (ParseWhole(text) is not { } n || n < 1 || n > MaxTotalBallTest) return false;
        SetTotalBallTest(n);
        return true;
    }

    /// <summary>The longest shot-colour list the input takes.</summary>
    public const int MaxTotalBallTest = 50;

    private void SetTotalBallTest(int n)
    {
        totalBallTest = n;
        inputListColor = Enumerable.Repeat(1, n).ToArray();
    }

    /// <summary>A click on a shot raises its colour by one, 6 wrapping to 1.</summary>
    public void ClickShotColour(int index)
    {
        if (index < 0 || index >= inputListColor.Length) return;
        inputListColor[index] = inputListColor[index] % ShotColours + 1;
    }
}
