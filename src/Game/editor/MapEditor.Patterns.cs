using System.Collections;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Editor;

/// <summary>
/// Pattern mode and the generators on the editor's screen: the pattern picture over the grid, which follows the
/// pointer from cell to cell and stamps on a double press; the filler tools; the pattern-stacking generator and
/// the filler colouring, shown a step a frame.
/// </summary>
public partial class MapEditor
{
    /// <summary>The picture's cells are drawn this share of a cell across, so the grid shows round them.</summary>
    public const float PatternCellScale = 0.82f;

    public PatternTools Patterns { get; }
    public LevelGenerator Generator { get; }

    /// <summary>The pattern picture: child 0 a hidden template, then one image per pattern cell.</summary>
    public UIRect? patternIMG;
    /// <summary>Where the picture comes from: 0 the shapes, 1 the multi-cell pieces.</summary>
    public Dropdown? dropdownPatternSource;
    public InputField? inpPatternNumber;

    /// <summary>The number of the shape or piece the picture shows.</summary>
    public int patternNumber { get; private set; } = 1;
    private readonly List<Image> _patternCells = new();
    private Routine? _generatorRun;

    /// <summary>The generator's run on the screen is not over yet.</summary>
    public bool GeneratorRunning => _generatorRun is { IsDone: false };

    private void WirePatterns()
    {
        Patterns.Library = new ResourcePatternLibrary(Runtime);
        Generator.Random = Runtime.Random;
        Patterns.PatternLoaded += ShowPatternImage;
        Patterns.ImageMoved += PlacePatternImage;
        Model.GridRebuilt += PlacePatternImage;
    }

    /// <summary>The pattern controls take their handlers, and the picture its first shape.</summary>
    protected void StartPatternTools()
    {
        inpPatternNumber?.SetTextWithoutNotify(patternNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        inpPatternNumber?.ValueChanged.Add(t =>
        {
            if (MapEditorModel.ParseWhole(t) is { } n and >= 1) ShowPatternNumber(n);
        });
        inpPatternNumber?.EndEdit.Add(_ => inpPatternNumber.SetTextWithoutNotify(patternNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        dropdownPatternSource?.ValueChanged.Add(_ => ShowPatternNumber(patternNumber));
        ShowPatternNumber(patternNumber);
    }

    public void OnPatternNumberPlus() => ShowPatternNumber(patternNumber + 1);

    public void OnPatternNumberMinus() => ShowPatternNumber(Math.Max(1, patternNumber - 1));

    /// <summary>Shows shape or piece n (as the source choice says) as the picture.</summary>
    private void ShowPatternNumber(int n)
    {
        patternNumber = n;
        if (inpPatternNumber is { IsFocused: false } field) field.SetTextWithoutNotify(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (dropdownPatternSource?.Value == 1) LoadSpecialPatternForMouse(n);
        else LoadPatternForMouse(n);
    }

    // The picture ----------------------------------------------------------------------------------

    /// <summary>Loads shape n ("Patterns/Level" + n) as the picture.</summary>
    public void LoadPatternForMouse(int n)
    {
        Status(Patterns.LoadPatternForMouse(n) ? EditorTexts.Loaded(PatternLibrary.ShapeResource(n)) : GeneratorTexts.NoPattern(PatternLibrary.ShapeResource(n)));
    }

    /// <summary>Loads multi-cell piece n ("Patterns/Plastic_" + n) as the picture.</summary>
    public void LoadSpecialPatternForMouse(int n)
    {
        Status(Patterns.LoadSpecialPatternForMouse(n) ? EditorTexts.Loaded(PatternLibrary.PieceResource(n)) : GeneratorTexts.NoPattern(PatternLibrary.PieceResource(n)));
    }

    /// <summary>Tints every cell of the picture in the pattern colour.</summary>
    public void UpdateColorPatternIMG()
    {
        var tint = Patterns.UpdateColorPatternIMG();
        foreach (var image in _patternCells) image.Color = tint;
    }

    private void ShowPatternImage()
    {
        if (spawnField == null || Sprites == null) return;
        if (patternIMG == null)
        {
            patternIMG = UIRect.Create("PatternIMG", spawnField.Transform);
            patternIMG.AnchorMin = patternIMG.AnchorMax = new Vector2(0.5f, 1f);
            var template = UIRect.Create("Template", patternIMG.Transform, new Vector2(Model.cellSize, Model.cellSize));
            template.AddComponent<Image>().Sprite = Sprites.Shot;
            template.Object.SetActive(false);
        }
        foreach (var image in _patternCells) image.Object.Destroy();
        _patternCells.Clear();
        float size = Model.cellSize * PatternCellScale;
        for (int i = 0; i < Patterns.Footprint.Count; i++)
        {
            var r = UIRect.Create("Cell" + i, patternIMG.Transform, new Vector2(size, size));
            r.AnchoredPosition = Patterns.Footprint.ImageOffset(i, Model.cellSize, Model.isHexGrid);
            var image = r.AddComponent<Image>();
            image.Sprite = Sprites.Shot;
            image.RaycastTarget = false;
            _patternCells.Add(image);
        }
        UpdateColorPatternIMG();
        PlacePatternImage();
    }

    /// <summary>Puts the picture's anchor on its grid cell, shown in pattern mode only, above the cells.</summary>
    private void PlacePatternImage()
    {
        if (patternIMG == null) return;
        bool on = Model.isSavePatternByHand && !Model.isChooseFillerBall && Patterns.Footprint.Count > 0;
        if (patternIMG.Object.ActiveSelf != on) patternIMG.Object.SetActive(on);
        if (!on) return;
        patternIMG.Transform.SetAsLastSibling();
        var (row, column) = Patterns.Anchor;
        patternIMG.AnchoredPosition = Model.CellPosition(row, column);
    }

    /// <summary>
    /// Each frame of pattern mode: the picture follows the pointer over the grid from cell to cell; a press there
    /// is a press of pattern mode (a second one soon after stamps).
    /// </summary>
    private void UpdatePatternMode()
    {
        if (!Model.isSavePatternByHand || Model.isChooseFillerBall || spawnField == null || tileScroll == null)
        {
            if (patternIMG is { } img && img.Object.ActiveSelf) PlacePatternImage();
            return;
        }
        if (patternIMG is { } image && !image.Object.ActiveSelf) PlacePatternImage();
        var input = Runtime.Input;
        if (!OverGrid(input.PointerPosition)) return;
        var (row, column) = LatticeCellAt(spawnField.ScreenToLocal(input.PointerPosition));
        if (input.PointerPressed)
        {
            if (Patterns.OnPatternPress(row, column, Runtime.Clock.Now)) UpdateTotalHangBall();
        }
        else Patterns.MoveImage(row, column);
    }

    /// <summary>
    /// The pointer is over the grid itself: what it would press there is a cell or the grid's own background, not a
    /// popup, an open choice's list or anything else drawn over it.
    /// </summary>
    private bool OverGrid(Vector2 screen)
    {
        if (tileScroll == null || PopupStack.Of(Runtime).Popups.Count > 0) return false;
        if (!UIRect.Of(tileScroll.Object).ContainsScreenPoint(screen)) return false;
        var hits = Runtime.UI.RaycastAll(screen);
        return hits.Count == 0 || hits[0].Transform == tileScroll.Transform || hits[0].Transform.IsChildOf(tileScroll.Transform);
    }

    /// <summary>The grid cell (on the grid or off it) nearest a point of the grid's content.</summary>
    public (int Row, int Column) LatticeCellAt(Vector2 local)
    {
        float size = Model.cellSize;
        int row = (int)MathF.Round((Model.anchorPosY - 3 * size - local.Y) / size);
        float shift = Model.isHexGrid && BubbleMatrixControllerHelper.IsOddRow(row) ? 0.5f : 0f;
        int column = (int)MathF.Round(local.X / size + Model.columns / 2 - shift);
        return (row, column);
    }

    // Filler tools ------------------------------------------------------------------------------------

    /// <summary>Every empty cell becomes a filler cell.</summary>
    public void AutoFillFillerBall() => Generator.AutoFillFillerBall();

    /// <summary>The cells of the last filler colouring become filler cells again.</summary>
    public void UndoGennerateColorFiller() => Generator.UndoGennerateColorFiller();

    // Generators ------------------------------------------------------------------------------------------

    /// <summary>Starts the pattern-stacking generator on the grid, a shape a frame; "Done !" at the end.</summary>
    public void GenLevel(bool isStack, bool isRepeat, IReadOnlyList<BubbleColor> listColor, IReadOnlyList<int> listPattern, bool start_with_lastrow)
    {
        if (GeneratorRunning) return;
        _generatorRun = StartRoutine(RunGenerator(Generator.coGenLevel(isStack, isRepeat, listColor, listPattern, start_with_lastrow), true));
    }

    /// <summary>Starts the filler colouring on the grid, its stages shown one after another.</summary>
    public void GennerateColorFiller(IReadOnlyList<BubbleColor> listColor, int min_bunch, int max_bunch, int elo)
    {
        if (GeneratorRunning) return;
        if (LevelGenerator.FillerRefusal(min_bunch, max_bunch) is { } refused)
        {
            popUp?.ShowUp(GeneratorTexts.FillerRefused(refused), isStatus: true, isError: true);
            return;
        }
        _generatorRun = StartRoutine(RunGenerator(Generator.coGennerateColorFiller(listColor, min_bunch, max_bunch, elo), false));
    }

    private IEnumerator RunGenerator(IEnumerable<float> steps, bool sayDone)
    {
        foreach (float wait in steps)
        {
            UpdateTotalHangBall();
            yield return wait > 0f ? Wait.Seconds(wait) : Wait.EndOfFrame;
        }
        UpdateTotalHangBall();
        if (Generator.Colouring is { GaveUp: true }) Status(GeneratorTexts.ColouringGaveUp);
        if (!sayDone) yield break;
        popUp?.ShowUp(GeneratorTexts.Done, isStatus: true);
        yield return null;
    }
}
