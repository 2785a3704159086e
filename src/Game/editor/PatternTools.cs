using System.Globalization;
using Hexpop.Board;
using Hexpop.Framework;
using EngineColor = Hexpop.Engine.Rendering.Color;

namespace Hexpop.Editor;

/// <summary>
/// Pattern stamping on the editor's grid: the pattern picture that follows the pointer (a pattern record laid
/// on the grid at an anchor cell), the checks whether it may be stamped, the stamps of one kind, of a palette
/// entry and of the plastic and jelly pieces, and pattern mode's double press. Everything is worked out on the
/// cells of <see cref="MapEditorModel"/>, in its hex offset coordinates.
/// </summary>
public sealed class PatternTools
{
    /// <summary>Two presses less than this apart stamp the pattern.</summary>
    public const double DoublePressMilliseconds = 500;
    /// <summary>What the stamps report as the rows spanned when they wrote nothing.</summary>
    public const int NothingWritten = 2001;

    private readonly Action<string> _info;

    public PatternTools(MapEditorModel model, PatternLibrary? library = null, Action<string>? info = null)
    {
        Model = model;
        Library = library;
        _info = info ?? (_ => { });
    }

    public MapEditorModel Model { get; }
    public PatternLibrary? Library { get; set; }

    /// <summary>The pattern record last loaded, or none.</summary>
    public XMLLevel? dataPattern { get; private set; }

    /// <summary>The cells of the loaded pattern (empty when none is loaded).</summary>
    public PatternFootprint Footprint { get; private set; } = PatternFootprint.Empty;

    /// <summary>The grid cell the picture's anchor stands on; it may lie off the grid.</summary>
    public (int Row, int Column) Anchor { get; private set; }

    /// <summary>The previous press of pattern mode.</summary>
    public DateTime time { get; set; } = DateTime.MinValue;

    /// <summary>Raised when another pattern is loaded (the view makes the picture's cells again).</summary>
    public event Action? PatternLoaded;

    /// <summary>Raised when the picture moves to another anchor.</summary>
    public event Action? ImageMoved;

    // The picture ---------------------------------------------------------------------------------

    /// <summary>Loads shape n ("Patterns/Level" + n) as the picture; a missing one leaves the picture empty.</summary>
    public bool LoadPatternForMouse(int n) => Load(PatternLibrary.ShapeResource(n), Library?.Shape(n));

    /// <summary>Loads multi-cell piece n ("Patterns/Plastic_" + n) as the picture.</summary>
    public bool LoadSpecialPatternForMouse(int n) => Load(PatternLibrary.PieceResource(n), Library?.Piece(n));

    /// <summary>Takes a pattern record as the picture (none empties it).</summary>
    public void SetPattern(XMLLevel? record)
    {
        dataPattern = record;
        Footprint = PatternFootprint.Of(record);
        PatternLoaded?.Invoke();
    }

    private bool Load(string resource, XMLLevel? record)
    {
        _info(resource);
        SetPattern(record);
        return record != null;
    }

    /// <summary>Lays the picture's anchor on a grid cell.</summary>
    public void MoveImage(int row, int column)
    {
        if (Anchor == (row, column)) return;
        Anchor = (row, column);
        ImageMoved?.Invoke();
    }

    /// <summary>The tint of the picture for a colour number: 2 blue, 3 yellow, 4 green, 5 cyan, 6 magenta, anything else red.</summary>
    public static EngineColor PatternTint(int colorPattern) => colorPattern switch
    {
        2 => new EngineColor(0f, 0f, 1f),
        3 => new EngineColor(1f, 0.92156863f, 0.015686275f),
        4 => new EngineColor(0f, 1f, 0f),
        5 => new EngineColor(0f, 1f, 1f),
        6 => new EngineColor(1f, 0f, 1f),
        _ => new EngineColor(1f, 0f, 0f),
    };

    /// <summary>The picture's tint now.</summary>
    public EngineColor UpdateColorPatternIMG() => PatternTint(Model.colorPattern);

    /// <summary>The grid cell under each pattern cell at the anchor, in the pattern's order (none where a cell lies off the grid).</summary>
    public IEnumerable<EditorTile?> CellsUnder()
    {
        foreach (var (r, c) in Footprint.CellsAt(Anchor.Row, Anchor.Column, Model.isHexGrid)) yield return Model.TileAt(r, c);
    }

    // Checks -------------------------------------------------------------------------------------

    /// <summary>For the generators: every pattern cell lies on an empty grid cell.</summary>
    public bool CheckPattenCanSet()
    {
        foreach (var tile in CellsUnder())
            if (tile == null || !tile.IsEmpty) return false;
        return true;
    }

    /// <summary>
    /// For hand stamps: no pattern cell lies on a plastic or jelly piece; a pattern cell off the grid refuses a
    /// multi-cell stamp and is passed over by a plain one.
    /// </summary>
    public bool CheckPattenCanSet2()
    {
        bool multiCell = Model.pattern_type != MapEditor.PATTERN_TYPE.NONE;
        foreach (var tile in CellsUnder())
        {
            if (tile == null)
            {
                if (multiCell) return false;
                continue;
            }
            if (IsPieceCell(tile)) return false;
        }
        return true;
    }

    private static bool IsPieceCell(EditorTile tile) =>
        tile.ID is (int)BubbleType.JellyDino or (int)BubbleType.JellyDinoSupport or (int)BubbleType.Plastic or (int)BubbleType.PlasticSupport;

    /// <summary>The grid cells under the pattern's cells, in the pattern's order (cells off the grid left out).</summary>
    public List<EditorTile> GetBunchPattenCanSet() => CellsUnder().OfType<EditorTile>().ToList();

    // Stamps -------------------------------------------------------------------------------------

    /// <summary>Paints every cell under the pattern by number; returns the rows spanned.</summary>
    public int SetPatten(int id, int color) => Stamp(_ => tile => tile.SetTileValue(id, color));

    /// <summary>Paints every cell under the pattern with the entry (a cell that holds it stays); returns the rows spanned.</summary>
    public int SetPatten(EditorBall entry)
    {
        if (entry.ID == BubbleType.DrainBoom) entry.Color = Model.colorDrainBoom;
        return Stamp(_ => tile => tile.SetTileValue(entry));
    }

    /// <summary>A plastic piece of <paramref name="type"/> cells (3 or 7): its main cell 2nd or 6th, supports elsewhere.</summary>
    public int SetPattenPlastic(int type) => StampPiece(type, Model.eb_Plastic, Model.eb_Plastic_Support);

    /// <summary>A jelly piece of <paramref name="type"/> cells (3 or 7): its main cell 2nd or 6th, supports elsewhere.</summary>
    public int SetPattenJelly(int type) => StampPiece(type, Model.eb_Jelly, Model.eb_Jelly_Support);

    /// <summary>The pattern cell that holds a piece's main bubble: the 2nd of a 3-cell piece, the 6th otherwise.</summary>
    public static int MainCellIndex(int type) => type == 3 ? 1 : 5;

    private int StampPiece(int type, EditorBall? main, EditorBall? support)
    {
        int mainIndex = MainCellIndex(type);
        return Stamp(i => tile => tile.SetTileValue(i == mainIndex ? main : support));
    }

    /// <summary>Writes every grid cell under a pattern cell (pattern cells off the grid write nothing); the rows spanned.</summary>
    private int Stamp(Func<int, Action<EditorTile>> write)
    {
        int smallest = 1000, largest = -1000, i = 0;
        foreach (var tile in CellsUnder())
        {
            if (tile != null)
            {
                write(i)(tile);
                smallest = Math.Min(smallest, tile.X);
                largest = Math.Max(largest, tile.X);
            }
            i++;
        }
        return largest < smallest ? NothingWritten : largest - smallest + 1;
    }

    // Pattern mode -----------------------------------------------------------------------------------

    /// <summary>
    /// A press of pattern mode on grid cell (row, column): the picture moves there; a second press less than
    /// half a second after the first stamps the pattern as <see cref="MapEditorModel.pattern_type"/> says, when
    /// the hand check allows. True when it stamped.
    /// </summary>
    public bool OnPatternPress(int row, int column, DateTime now)
    {
        MoveImage(row, column);
        bool stamped = false;
        if ((now - time).TotalMilliseconds < DoublePressMilliseconds)
        {
            _info("double click ");
            if (CheckPattenCanSet2()) stamped = StampByType();
        }
        time = now;
        return stamped;
    }

    private bool StampByType()
    {
        switch (Model.pattern_type)
        {
            case MapEditor.PATTERN_TYPE.NONE:
                if (Model.CurrentEditorBall is not { } entry) return false;
                if (entry.ID == BubbleType.Color) SetPatten((int)BubbleType.Color, Model.colorPattern);
                else SetPatten(entry);
                return true;
            case MapEditor.PATTERN_TYPE.PLASTIC3: SetPattenPlastic(3); return true;
            case MapEditor.PATTERN_TYPE.PLASTIC5: SetPattenPlastic(7); return true;
            case MapEditor.PATTERN_TYPE.JELLY3: SetPattenJelly(3); return true;
            case MapEditor.PATTERN_TYPE.JELLY5: SetPattenJelly(7); return true;
            default: return false;
        }
    }

    public override string ToString() => "Pattern of " + Footprint.Count.ToString(CultureInfo.InvariantCulture) + " cells at " + Anchor;
}
