using System.Collections;
using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// The editor object of the scene "MapEditor": a view over <see cref="MapEditorModel"/>. It builds the palette
/// and the grid's cells, shows the settings in the scene's inputs, answers the controls, loads and saves level
/// files, and lets the author play the saved level at once. The generator and pattern editors derive from it.
/// </summary>
public partial class MapEditor : Component, IPointerUpHandler, IPointerClickHandler
{
    public enum PATTERN_TYPE
    {
        NONE = 0,
        PLASTIC3 = 1,
        PLASTIC5 = 2,
        JELLY3 = 3,
        JELLY5 = 4,
    }

    public const string SceneName = "MapEditor";
    /// <summary>Seconds between writing a level and saying how it went.</summary>
    public const float SaveReportDelay = 0.5f;

    private static InstanceSlot<MapEditor> _instance;
    public static MapEditor? Instance => _instance.Get();

    public MapEditorModel Model { get; }
    public EditorSprites? Sprites { get; set; }

    // Scene references, set by the scene's builder.
    public Toggle? hexGrid;
    public InputField? inpRows, inpColumns, inpLevel, inpTotalBalls;
    public Dropdown? dropdownLevelTypes;
    public Dropdown? difficutlyDropdown;
    public InputField?[] inpRatings = new InputField?[3];
    public UIRect? gridBalls;
    public ScrollView? ballScroll;
    public UIRect? spawnField;
    public ScrollView? tileScroll;
    public EditorMessagePopup? popUp;
    public Label? textTotalHangBall;
    /// <summary>The latest log line or warning, for the author.</summary>
    public Label? textStatus;
    public Toggle? toggleSaveBallShoot;
    public SceneObject? panel1, panel2;
    public InputField? inpTotalBallTest;
    public UIRect? listColorBallShoot;
    public Toggle? toggleChain, togglePattern;
    public Toggle?[] chainOperations = new Toggle?[4];
    public Dropdown? dropdownPatternType;
    public InputField? inpDrainBoom;

    private readonly List<EditorTileView> _cells = new();
    private readonly List<EditorBallView> _entries = new();

    /// <summary>The cells on the screen, in the grid's order.</summary>
    public IReadOnlyList<EditorTileView> CellViews => _cells;

    /// <summary>The palette entries on the screen, in building order.</summary>
    public IReadOnlyList<EditorBallView> EntryViews => _entries;

    public EditorTileView? CellView(int row, int column) => _cells.FirstOrDefault(c => c.Tile is { } t && t.X == row && t.Y == column);

    public EditorBallView? EntryView(string key) => _entries.FirstOrDefault(e => e.Entry?.Key == key);
    private readonly List<ShotView> _shots = new();
    private Routine? _scrollReset;

    /// <summary>One entry of the shot-colour test list on the screen.</summary>
    private sealed record ShotView(Image Image, int Index);

    public MapEditor()
    {
        Model = new MapEditorModel(line => Log.Info(line), line => Log.Warn(line));
        Model.GridRebuilt += ShowGrid;
        Model.FilledCountChanged += ShowFilledCount;
        Model.SettingsChanged += ShowSettings;
        Model.SelectionChanged += ShowSelection;
        Patterns = new PatternTools(Model, null, line => Log.Info(line));
        Generator = new LevelGenerator(Patterns, new SeededRandom(0), line => Log.Info(line), line => Log.Warn(line));
    }

    protected override void OnCreate()
    {
        _instance.Set(this);
        WirePatterns();
    }

    /// <summary>The start of the scene: the settings shown, the change handlers attached, the palette and the grid built.</summary>
    protected override void OnStart()
    {
        AttachSettings();
        dropdownLevelTypes?.ValueChanged.Add(Model.OnLevelTypeChanged);
        if (difficutlyDropdown != null)
        {
            Model.difficulty = difficutlyDropdown.Value;
            difficutlyDropdown.ValueChanged.Add(v => Model.difficulty = v);
        }
        BuildGrid();
        if (inpTotalBallTest != null)
        {
            inpTotalBallTest.SetTextWithoutNotify(Model.totalBallTest.ToString(CultureInfo.InvariantCulture));
            inpTotalBallTest.ValueChanged.Add(OnTotalBallsTestChanged);
        }
        LoadTotalBallsTest();
        ToogleSaveBallShoot();
        toggleSaveBallShoot?.ValueChanged.Add(_ => ToogleSaveBallShoot());
        Status(EditorTexts.KeysHint);
    }

    /// <summary>The hex switch and the shape, level, shots and star inputs show the settings and take their changes.</summary>
    protected void AttachSettings()
    {
        if (hexGrid != null) Model.isHexGrid = hexGrid.IsOn;
        ShowSettings();
        hexGrid?.ValueChanged.Add(v => Model.isHexGrid = v);
        Attach(inpRows, Model.OnRowsChanged, () => Model.rows);
        Attach(inpColumns, Model.OnColumnsChanged, () => Model.columns);
        Attach(inpLevel, Model.OnLevelSelected, () => Model.currentLevel);
        Attach(inpTotalBalls, Model.OnTotalBallsChanged, () => Model.totalBalls);
        for (int i = 0; i < inpRatings.Length; i++)
        {
            int index = i;
            Attach(inpRatings[i], t => Model.OnRatingChanged(index, t), () => Model.ratingScores[index]);
        }
    }

    /// <summary>The tool modes take their controls, the palette and the grid are built, the pattern picture loaded.</summary>
    protected void BuildGrid()
    {
        AttachModes();
        GetBallData();
        SetUpTileMap();
        StartPatternTools();
    }

    /// <summary>A text handler: a whole number in range takes effect, anything else waits; the end of the edit shows the value kept.</summary>
    protected static void Attach(InputField? field, Func<string, bool> changed, Func<int> value)
    {
        if (field == null) return;
        field.ValueChanged.Add(t => changed(t));
        field.EndEdit.Add(_ => field.SetTextWithoutNotify(value().ToString(CultureInfo.InvariantCulture)));
    }

    protected void AttachModes()
    {
        toggleChain?.ValueChanged.Add(v => Model.isSaveChain = v);
        togglePattern?.ValueChanged.Add(v => Model.isSavePatternByHand = v);
        for (int i = 0; i < chainOperations.Length; i++)
        {
            int op = i;
            chainOperations[i]?.ValueChanged.Add(on => { if (on) SetChainOperation(op); });
        }
        dropdownPatternType?.ValueChanged.Add(v => Model.pattern_type = (PATTERN_TYPE)v);
        inpDrainBoom?.ValueChanged.Add(t =>
        {
            if (MapEditorModel.ParseWhole(t) is { } n and >= 0) SetDrainBoom(n);
        });
        inpDrainBoom?.EndEdit.Add(_ => inpDrainBoom.SetTextWithoutNotify(Model.colorDrainBoom.ToString(CultureInfo.InvariantCulture)));
        ShowModes();
    }

    // Controls ----------------------------------------------------------------------------------

    public void OnLevelPlus() => Model.OnLevelPlus();
    public void OnLevelMinus() => Model.OnLevelMinus();
    public void OnTotalBallsPlus() => Model.OnTotalBallsPlus();
    public void OnTotalBallsMinus() => Model.OnTotalBallsMinus();

    /// <summary>Back to the level map at once, without the loading screen.</summary>
    public virtual void OnBack() => Runtime.Scenes.Load(HexpopGame.MapScene);

    public void SetFillerMode() => Model.SetFillerMode();

    public void ChooseEntry(EditorBall entry)
    {
        Model.ChooseEntry(entry);
        if (entry.ID == BubbleType.DrainBoom) Status(EditorTexts.DrainValue(Model.colorDrainBoom));
    }

    /// <summary>Lays the grid out again, empty, with the current shape.</summary>
    public void SetUpTileMap() => Model.SetUpTileMap();

    public void UpdateTotalHangBall() => ShowFilledCount(Model.UpdateTotalHangBall());

    /// <summary>Chain mode's operation: 0 new chain, 1 add cell, 2 select chain, 3 delete.</summary>
    public void SetChainOperation(int operation)
    {
        Model.iEditChainSelected = Math.Clamp(operation, 0, 3);
        ShowModes();
    }

    public void SetDrainBoom(int counter)
    {
        Model.colorDrainBoom = counter;
        if (Model.CurrentEditorBall?.ID == BubbleType.DrainBoom) Model.colorPattern = counter;
        foreach (var e in _entries) e.ShowValue(counter);
    }

    /// <summary>Shows the shot-colour list or the tool modes, as the switch says.</summary>
    public void ToogleSaveBallShoot()
    {
        bool shots = toggleSaveBallShoot?.IsOn ?? false;
        panel2?.SetActive(shots);
        panel1?.SetActive(!shots);
    }

    public void AddNewChain(int x, int y) => Model.AddNewChain(x, y);
    public void AddNewTileForChain(int x, int y) => Model.AddNewTileForChain(x, y);
    public void SelectChain(int x, int y) => Model.SelectChain(x, y);
    public void DeleteChain(int x, int y) => Model.DeleteChain(x, y);
    public XMLChain? GetChain(int x, int y) => Model.GetChain(x, y);
    public XMLTile? getTile(int r, int c) => Model.getTile(r, c);

    // Load and save -----------------------------------------------------------------------------

    /// <summary>Asks whether to load the current level; yes loads it.</summary>
    public void LoadCurrentLevelData()
    {
        if (popUp == null) return;
        int level = Model.currentLevel;
        popUp.onYes = () => StartRoutine(CoLoadLevelData(level));
        // A question, not a save's report: no test play beside Yes and No.
        popUp.btnTestPlay?.Object.SetActive(false);
        popUp.ShowUp(EditorTexts.LoadQuestion(level), isYesNo: true);
    }

    public virtual IEnumerator CoLoadLevelData(int level)
    {
        int d = difficutlyDropdown?.Value ?? Model.difficulty;
        Model.difficulty = d;
        var record = EditorLevelFiles.Load(level, d);
        var warnings = Model.ApplyRecord(record);
        Status(warnings.Count > 0 ? string.Join("\n", warnings)
            : record == null ? EditorTexts.NoLevelFile(MapEditorModel.ResourcePath(level, d)) : EditorTexts.Loaded(MapEditorModel.ResourcePath(level, d)));
        yield return Wait.EndOfFrame;
        UpdateTotalHangBall();
    }

    /// <summary>Saves the level unless it is refused (level 0, filler or lock cells left), reporting through the popup.</summary>
    public virtual void SaveLevel()
    {
        if (Model.SaveRefusal() is { } refusal)
        {
            popUp?.ShowUp(refusal, isStatus: true, isError: true);
            return;
        }
        // By name, so an editor that derives from this one saves its own way.
        StartRoutine(nameof(CoSaveToXML));
    }

    public virtual IEnumerator CoSaveToXML()
    {
        var record = Model.BuildRecord();
        int level = Model.currentLevel, d = Model.difficulty;
        bool saved = EditorLevelFiles.Save(Runtime, record, level, d);
        yield return Wait.Seconds(SaveReportDelay);
        if (popUp == null) yield break;
        if (saved)
        {
            popUp.ShowUp(EditorTexts.Saved(level, d), isStatus: true);
            if (popUp.btnTestPlay != null)
            {
                popUp.btnTestPlay.Object.SetActive(true);
                popUp.btnTestPlay.onPress.RemoveAll();
                popUp.btnTestPlay.onPress.Add(() => TestPlay(level, d));
            }
        }
        else popUp.ShowUp(EditorTexts.SavingFailed, isStatus: true, isError: true);
    }

    /// <summary>Plays the saved level through the game's own level start.</summary>
    public void TestPlay(int level, int difficulty)
    {
        Global.eloIndex = difficulty;
        Global.Level = level;
        Log.Info("test level " + level.ToString(CultureInfo.InvariantCulture));
        UIController.instance?.SwitchScene(Level.GameScene.SceneName, false);
    }

    /// <summary>Writes the grid's colour matrix to the log.</summary>
    public virtual void SaveLevelAsMatrix()
    {
        Log.Info(Model.SaveLevelAsMatrix());
        Status(EditorTexts.MatrixLogged);
    }

    // Shot-colour test list ------------------------------------------------------------------------

    public void OnTotalBallsTestChanged(string text)
    {
        if (Model.OnTotalBallsTestChanged(text)) LoadTotalBallsTest();
    }

    /// <summary>Makes the list's balls again from the values it holds, each a click to the next colour.</summary>
    public void LoadTotalBallsTest()
    {
        if (listColorBallShoot == null) return;
        foreach (var s in _shots) s.Image.Object.Destroy();
        _shots.Clear();
        const float size = 44f, gap = 8f;
        listColorBallShoot.SizeDelta = listColorBallShoot.SizeDelta with { X = Model.totalBallTest * (size + gap) };
        for (int i = 0; i < Model.totalBallTest; i++)
        {
            int index = i;
            var r = UIRect.Create("Shot" + i, listColorBallShoot.Transform, new System.Numerics.Vector2(size, size));
            r.AnchorMin = r.AnchorMax = new System.Numerics.Vector2(0f, 0.5f);
            r.AnchoredPosition = new System.Numerics.Vector2(gap / 2f + size / 2f + i * (size + gap), 0f);
            var image = r.AddComponent<Image>();
            image.Sprite = Sprites?.Shot;
            image.RaycastTarget = true;
            var button = r.AddComponent<Button>();
            button.OnClick.Add(() => { Model.ClickShotColour(index); TintShots(); });
            _shots.Add(new ShotView(image, index));
        }
        TintShots();
    }

    /// <summary>Tints of the shot colours 1-6.</summary>
    public static readonly Engine.Rendering.Color[] ShotTints =
    [
        new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(0f, 1f, 1f), new(1f, 0.92156863f, 0.015686275f), new(1f, 0f, 1f),
    ];

    private void TintShots()
    {
        foreach (var s in _shots)
            s.Image.Color = ShotTints[Math.Clamp(Model.inputListColor[s.Index] - 1, 0, ShotTints.Length - 1)];
    }

    // Palette and grid on the screen -----------------------------------------------------------------

    /// <summary>Puts an entry view for every palette entry under the palette's content; the hidden ones stay inactive.</summary>
    public void GetBallData()
    {
        if (gridBalls == null) return;
        foreach (var entry in Model.Palette.Entries)
        {
            var obj = Runtime.Pool.Spawn(EditorBallView.TemplateName, gridBalls.Transform);
            if (obj?.GetComponent<EditorBallView>() is not { } view) continue;
            view.Show(entry, this);
            _entries.Add(view);
            if (!entry.IsActive) obj.SetActive(false);
        }
    }

    /// <summary>
    /// The cells on the screen, row by row in strips of the grid's content, so the draw walk passes a row out of
    /// view by its strip instead of cell by cell.
    /// </summary>
    private void ShowGrid()
    {
        if (spawnField == null) return;
        foreach (var cell in _cells)
        {
            cell.Release();
            Runtime.Pool.Recycle(cell.Object);
        }
        _cells.Clear();
        float size = Model.cellSize;
        float width = Model.columns * size + 20f;
        spawnField.SizeDelta = new System.Numerics.Vector2(width, size * Model.rows + 20f);
        for (int r = 0; r < Math.Max(Model.rows, _rows.Count); r++)
        {
            if (r >= _rows.Count)
            {
                var strip = UIRect.Create("Row" + r.ToString(CultureInfo.InvariantCulture), spawnField.Transform);
                strip.AnchorMin = strip.AnchorMax = new System.Numerics.Vector2(0.5f, 1f);
                _rows.Add(strip);
            }
            var row = _rows[r];
            row.Object.SetActive(r < Model.rows);
            row.SizeDelta = new System.Numerics.Vector2(width, size);
            row.AnchoredPosition = new System.Numerics.Vector2(0f, Model.CellPosition(r, 0).Y);
        }
        foreach (var tile in Model.listTiles)
        {
            var row = _rows[tile.X];
            var obj = Runtime.Pool.Spawn(EditorTileView.TemplateName, row.Transform);
            if (obj?.GetComponent<EditorTileView>() is not { } view) continue;
            view.Show(tile, this, row.AnchoredPosition);
            _cells.Add(view);
        }
        if (_scrollReset is { IsDone: false }) StopRoutine(_scrollReset);
        _scrollReset = StartRoutine(CoResetScrollRects());
    }

    private readonly List<UIRect> _rows = new();

    /// <summary>At the end of the frame the grid shows its top left, the palette its left end.</summary>
    private IEnumerator CoResetScrollRects()
    {
        yield return Wait.EndOfFrame;
        if (tileScroll != null) tileScroll.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
        if (ballScroll != null) ballScroll.NormalizedPosition = new System.Numerics.Vector2(0f, ballScroll.NormalizedPosition.Y);
    }

    private void ShowFilledCount(int count)
    {
        if (textTotalHangBall != null) textTotalHangBall.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    protected void ShowSettings()
    {
        Show(inpRows, Model.rows);
        Show(inpColumns, Model.columns);
        Show(inpLevel, Model.currentLevel);
        Show(inpTotalBalls, Model.totalBalls);
        for (int i = 0; i < inpRatings.Length; i++) Show(inpRatings[i], Model.ratingScores[i]);
        dropdownLevelTypes?.SetValueWithoutNotify(Model.levelType);
    }

    private static void Show(InputField? field, int value)
    {
        if (field != null && !field.IsFocused) field.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowSelection()
    {
        foreach (var e in _entries) e.RefreshSelected();
        UpdateColorPatternIMG();
        PlacePatternImage();
    }

    private void ShowModes()
    {
        toggleChain?.SetIsOnWithoutNotify(Model.isSaveChain);
        togglePattern?.SetIsOnWithoutNotify(Model.isSavePatternByHand);
        for (int i = 0; i < chainOperations.Length; i++) chainOperations[i]?.SetIsOnWithoutNotify(i == Model.iEditChainSelected);
        inpDrainBoom?.SetTextWithoutNotify(Model.colorDrainBoom.ToString(CultureInfo.InvariantCulture));
        PlacePatternImage();
    }

    /// <summary>Shows a line for the author under the grid.</summary>
    public void Status(string line)
    {
        if (textStatus != null) textStatus.Text = line;
    }

    // Pointer on the background and keys ----------------------------------------------------------------

    public void OnPointerUp(PointerEvent e) => Model.OnBackgroundReleased();

    public void OnPointerClick(PointerEvent e) => Model.OnBackgroundReleased();

    /// <summary>Keys of the tool modes, unless a text field has the keyboard or a popup is up.</summary>
    protected override void OnUpdate()
    {
        UpdatePatternMode();
        var input = Runtime.Input;
        if (input.KeyEvents.Count == 0 || Typing() || PopupStack.Of(Runtime).Popups.Count > 0) return;
        foreach (var e in input.KeyEvents)
        {
            if (e.Kind != KeyEventKind.Pressed) continue;
            if (e.Control)
            {
                if (e.Key == Key.S) SaveLevel();
                else if (e.Key == Key.L) LoadCurrentLevelData();
                continue;
            }
            switch (e.Key)
            {
                case Key.Back: OnBack(); return;
                case Key.F: SetFillerMode(); break;
                case Key.C: SetMode(chain: !Model.isSaveChain, pattern: false); break;
                case Key.P: SetMode(chain: false, pattern: !Model.isSavePatternByHand); break;
                case >= Key.Digit1 and <= Key.Digit4: SetChainOperation(e.Key - Key.Digit1); break;
            }
        }
    }

    private void SetMode(bool chain, bool pattern)
    {
        Model.isSaveChain = chain;
        Model.isSavePatternByHand = pattern;
        ShowModes();
    }

    private bool Typing()
    {
        foreach (var f in new[] { inpRows, inpColumns, inpLevel, inpTotalBalls, inpTotalBallTest, inpDrainBoom, inpRatings[0], inpRatings[1], inpRatings[2] })
            if (f is { IsFocused: true }) return true;
        return false;
    }

    protected override void OnDestroy() => _instance.Clear(this);
}
