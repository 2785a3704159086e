using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Core;

namespace Hexpop.Editor;

/// <summary>
/// The generators that work on the editor's grid: the pattern-stacking generator (shapes placed one after
/// another, packed from the top or a row apart, coloured so touching shapes differ), the filler colouring
/// (filler cells grown into bunches, coloured, some recoloured by the skill score, the rest filled in), and the
/// filler tools. Each run is a sequence of steps with the waits between them, so a scene shows it a step a frame
/// and a tool runs it straight through; chance comes from the random it is given.
/// </summary>
public sealed class LevelGenerator
{
    /// <summary>The shape repeat mode puts in between rounds ("Patterns/Level2").</summary>
    public const int RepeatShape = 2;
    /// <summary>Seconds the filler colouring waits after the colouring and after the recolouring, and per leftover cell.</summary>
    public const float ColouredWait = 1.2f, RecolouredWait = 1.1f, LeftoverWait = 0.1f;

    private readonly Action<string> _info;
    private readonly Action<string> _warn;

    public LevelGenerator(PatternTools patterns, SeededRandom random, Action<string>? info = null, Action<string>? warn = null)
    {
        Patterns = patterns;
        Random = random;
        _info = info ?? (_ => { });
        _warn = warn ?? (_ => { });
    }

    public PatternTools Patterns { get; }
    public MapEditorModel Model => Patterns.Model;
    public SeededRandom Random { get; set; }
    /// <summary>Search nodes the bunch colouring may visit.</summary>
    public int ColouringBudget { get; set; } = BunchColouring.DefaultBudget;

    /// <summary>Cells already taken into a bunch by the last run.</summary>
    public List<EditorTile> listChecked { get; } = new();

    /// <summary>The bunches of the last run.</summary>
    public List<List<EditorTile>> Bunches { get; } = new();

    /// <summary>The filler cells of the last filler colouring.</summary>
    public List<EditorTile> listTileFiller { get; } = new();

    /// <summary>The colouring of the last run's bunches.</summary>
    public BunchColouring? Colouring { get; private set; }

    /// <summary>Patterns placed and dropped by the last stacking run.</summary>
    public int Placed { get; private set; }
    public int Dropped { get; private set; }

    // Rows -------------------------------------------------------------------------------------------

    /// <summary>
    /// The last row that holds a bubble, searched from the bottom up to row 1; 0 when only row 0 holds any, and -1
    /// on an empty grid, so stamping below it starts at the top.
    /// </summary>
    public int getLastRow()
    {
        for (int r = Model.rows - 1; r >= 1; r--)
            if (RowHasBubble(r)) return r;
        return RowHasBubble(0) ? 0 : -1;
    }

    private bool RowHasBubble(int row)
    {
        for (int c = 0; c < Model.RowLength(row); c++)
            if (Model.TileAt(row, c) is { IsEmpty: false }) return true;
        return false;
    }

    /// <summary>
    /// The empty-row estimate: cells walked in order with the current row and a run of empty cells; the first
    /// cell of each row only moves the walk on, and a run reaching the row's length less one counts a row.
    /// </summary>
    public int EmptyRowEstimate()
    {
        int r = 0, j = 0, e = 0;
        foreach (var tile in Model.listTiles)
        {
            if (tile.X != r)
            {
                r++;
                j = 0;
                continue;
            }
            if (!tile.IsEmpty) continue;
            j++;
            if (j >= Model.columns - 1 - (r % 2)) e++;
        }
        return e;
    }

    // Pattern stacking ---------------------------------------------------------------------------------

    /// <summary>
    /// Stacks shapes "Patterns/Level" + (v + 1) for the values v of <paramref name="listPattern"/>, drawn at random
    /// without replacement, each in a random colour of <paramref name="listColor"/>: packed into the first place
    /// they fit (<paramref name="isStack"/>, then coloured so touching shapes differ) or along the rows one empty
    /// row apart; with <paramref name="isRepeat"/> the list is drawn again while the grid has empty rows. A step
    /// for each shape placed; the grid changes as it goes.
    /// </summary>
    public IEnumerable<float> coGenLevel(bool isStack, bool isRepeat, IReadOnlyList<BubbleColor> listColor, IReadOnlyList<int> listPattern,
        bool start_with_lastrow)
    {
        _info("start last row " + (start_with_lastrow ? "True" : "False"));
        var colours = listColor.Count == 0 ? [BubbleColor.Red] : listColor.ToList();
        listChecked.Clear();
        Bunches.Clear();
        Placed = Dropped = 0;
        _info("num pattern " + Text(listPattern.Count));
        var working = listPattern.ToList();
        int row = 0, count = 0;
        int last = getLastRow();
        _info("last row in map " + Text(last));
        while (true)
        {
            while (working.Count > 0)
            {
                int value = working[Random.Range(0, working.Count)];
                working.Remove(value);
                var colour = colours[Random.Range(0, colours.Count)];
                if (!LoadShape(value + 1)) continue;
                yield return 0f;
                Place(isStack, colour, start_with_lastrow, last, ref row);
            }
            if (!isRepeat) break;
            int e = EmptyRowEstimate();
            working = listPattern.ToList();
            count++;
            _info("count " + Text(count) + "/empty " + Text(e));
            if (count > Model.rows || (e < count && e < 2)) break;
            var filler = colours[Random.Range(0, colours.Count)];
            if (LoadShape(RepeatShape))
            {
                yield return 0f;
                Place(isStack, filler, start_with_lastrow, last, ref row);
            }
        }
        if (isStack) ColourAndRepaint(colours);
        _info("Done !");
    }

    /// <summary>Loads a shape as the picture; a missing or empty one is skipped with a log line.</summary>
    private bool LoadShape(int n)
    {
        Patterns.LoadPatternForMouse(n);
        if (Patterns.Footprint.Count > 0) return true;
        _warn((Patterns.dataPattern == null ? "no shape " : "shape without cells ") + PatternLibrary.ShapeResource(n) + "; skipped");
        return false;
    }

    /// <summary>Places the loaded shape at the first cell it fits (in the current row, in row mode) and paints it.</summary>
    private void Place(bool isStack, BubbleColor colour, bool belowLast, int last, ref int row)
    {
        foreach (var tile in Model.listTiles)
        {
            if (belowLast && tile.X <= last) continue;
            if (!isStack && tile.X != row) continue;
            Patterns.MoveImage(tile.X, tile.Y);
            if (!Patterns.CheckPattenCanSet()) continue;
            var cells = Patterns.GetBunchPattenCanSet();
            int spanned = Patterns.SetPatten((int)BubbleType.Color, (int)colour);
            Bunches.Add(cells);
            Placed++;
            if (!isStack) row += spanned + 1;
            return;
        }
        Dropped++;
    }

    // Bunch colouring --------------------------------------------------------------------------------

    /// <summary>
    /// The colour of each bunch: touching bunches differ where the colours allow; a bunch the search left without
    /// one takes a random colour.
    /// </summary>
    public List<BubbleColor> ColourBunches(IReadOnlyList<BubbleColor> listColor)
    {
        _info("num vertices " + Text(Bunches.Count));
        Colouring = new BunchColouring(Bunches, listColor.Count, Model.Neighbours, Random, ColouringBudget);
        Colouring.graphColor();
        if (Colouring.GaveUp)
            _warn($"bunch colouring gave up after {Text(Colouring.NodesVisited)} search steps; the bunches left take random colours");
        var colours = new List<BubbleColor>(Bunches.Count);
        for (int i = 0; i < Bunches.Count; i++)
        {
            int c = Colouring.color[i];
            colours.Add(c >= 1 ? listColor[c - 1] : listColor[Random.Range(0, listColor.Count)]);
        }
        return colours;
    }

    private void ColourAndRepaint(IReadOnlyList<BubbleColor> listColor)
    {
        var colours = ColourBunches(listColor);
        for (int i = 0; i < Bunches.Count; i++) Repaint(Bunches[i], colours[i]);
    }

    private static void Repaint(List<EditorTile> bunch, BubbleColor colour)
    {
        foreach (var cell in bunch)
        {
            cell.Erase();
            cell.SetTileValue((int)BubbleType.Color, (int)colour);
        }
    }

    // Filler colouring ---------------------------------------------------------------------------------

    /// <summary>Why a filler colouring cannot run with these bunch sizes, or null.</summary>
    public static string? FillerRefusal(int min_bunch, int max_bunch) =>
        min_bunch < 1 ? $"min bunch {Text(min_bunch)} is below 1" :
        min_bunch > max_bunch ? $"min bunch {Text(min_bunch)} is above max bunch {Text(max_bunch)}" : null;

    /// <summary>
    /// Colours the filler cells: bunches of <paramref name="min_bunch"/> to <paramref name="max_bunch"/> cells
    /// grown from them and coloured so touching bunches differ; then a share of the bunches (all at skill
    /// <paramref name="elo"/> -2, half at 0, none from 2) recoloured at random; then every filler cell left over.
    /// The steps give the seconds to wait after each.
    /// </summary>
    public IEnumerable<float> coGennerateColorFiller(IReadOnlyList<BubbleColor> listColor, int min_bunch, int max_bunch, int elo)
    {
        if (FillerRefusal(min_bunch, max_bunch) is { } refused)
        {
            _warn("filler colouring refused: " + refused);
            yield break;
        }
        var colours = listColor.Count == 0 ? [BubbleColor.Red] : listColor.ToList();
        double p = 1 - 0.25 * (elo + 2);
        _info("percent elo level " + p.ToString(CultureInfo.InvariantCulture));
        _info("min bunch " + Text(min_bunch));
        _info("max bunch " + Text(max_bunch));
        listTileFiller.Clear();
        listTileFiller.AddRange(Model.listTiles.Where(t => t.ID == (int)BubbleType.Filler));
        listChecked.Clear();
        Bunches.Clear();
        var checkedCells = new HashSet<EditorTile>(ReferenceEqualityComparer.Instance);
        foreach (var cell in listTileFiller)
        {
            if (checkedCells.Contains(cell)) continue;
            int limit = Random.Range(min_bunch, max_bunch + 1);
            var bunch = GetArround(cell, limit, checkedCells);
            if (bunch.Count >= min_bunch) Bunches.Add(bunch);
        }
        ColourAndRepaint(colours);
        int numCombo = (int)Math.Truncate(p * Bunches.Count);
        _info("num combo filler elo " + Text(numCombo));
        yield return ColouredWait;
        var left = Bunches.ToList();
        for (int i = 0; i < numCombo && left.Count > 0; i++)
        {
            int k = Random.Range(0, left.Count);
            Repaint(left[k], colours[Random.Range(0, colours.Count)]);
            left.RemoveAt(k);
        }
        yield return RecolouredWait;
        foreach (var cell in listTileFiller)
        {
            if (cell.ID != (int)BubbleType.Filler) continue;
            cell.Erase();
            cell.SetTileValue((int)BubbleType.Color, (int)colours[Random.Range(0, colours.Count)]);
            yield return LeftoverWait;
        }
    }

    /// <summary>A bunch grown depth first from a filler cell through filler neighbours (in random order) up to the limit.</summary>
    public List<EditorTile> GetArround(EditorTile cell, int max_bunch) =>
        GetArround(cell, max_bunch, new HashSet<EditorTile>(listChecked, ReferenceEqualityComparer.Instance));

    private List<EditorTile> GetArround(EditorTile cell, int limit, HashSet<EditorTile> checkedCells)
    {
        var bunch = new List<EditorTile>();
        var inBunch = new HashSet<EditorTile>(ReferenceEqualityComparer.Instance);
        GetNeigbor(cell, limit, bunch, inBunch, checkedCells);
        return bunch;
    }

    private void GetNeigbor(EditorTile cell, int limit, List<EditorTile> bunch, HashSet<EditorTile> inBunch, HashSet<EditorTile> checkedCells)
    {
        if (bunch.Count >= limit) return;
        bunch.Add(cell);
        inBunch.Add(cell);
        if (checkedCells.Add(cell)) listChecked.Add(cell);
        var around = Model.Neighbours(cell).ToList();
        for (int i = around.Count - 1; i > 0; i--)
        {
            int j = Random.Range(0, i + 1);
            (around[i], around[j]) = (around[j], around[i]);
        }
        foreach (var n in around)
        {
            if (n.ID != (int)BubbleType.Filler || ReferenceEquals(n, cell) || inBunch.Contains(n) || checkedCells.Contains(n)) continue;
            GetNeigbor(n, limit, bunch, inBunch, checkedCells);
            if (bunch.Count >= limit) return;
        }
    }

    // Filler tools ---------------------------------------------------------------------------------------

    /// <summary>Every empty cell becomes a filler cell.</summary>
    public void AutoFillFillerBall()
    {
        foreach (var tile in Model.listTiles)
            if (tile.IsEmpty) tile.SetTileValue((int)BubbleType.Filler, 1);
    }

    /// <summary>The cells of the last filler colouring become filler cells again.</summary>
    public void UndoGennerateColorFiller()
    {
        foreach (var tile in listTileFiller) tile.SetTileValue((int)BubbleType.Filler, 1);
    }

    /// <summary>Runs a generator's steps straight through, without waiting.</summary>
    public static void RunToEnd(IEnumerable<float> steps)
    {
        foreach (var _ in steps) { }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
