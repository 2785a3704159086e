using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// Builds scene "MapEditor": the settings of the level at the top (level and difficulty, type, hex switch, rows,
/// columns, shots, star scores, load and save), the tool modes or the shot-colour list, the grid scrolling both
/// ways, a status line, and the palette scrolling sideways; the message popup and the loading screen.
/// </summary>
public static class MapEditorScene
{
    public const float Width = 720f;
    public const float Height = 1280f;
    /// <summary>Cell pitch of the editor's grid on this screen.</summary>
    public const int CellSize = 60;
    public static readonly Vector2 EntrySize = new(96, 118);
    public const int PaletteRows = 2;
    /// <summary>Difficulty indexes a level file exists in: D 2 is the plain file.</summary>
    public static readonly string[] Difficulties = ["0", "1", "2", "3", "4"];
    public static readonly string[] LevelTypes = ["0", "1", "2", "3", "4", "5"];

    public static void Build(Scene scene)
    {
        Build<MapEditor>(editor =>
        [
            TopBar(editor, EditorTexts.TitleKey),
            SettingsLevel(editor),
            SettingsShape(editor),
            SettingsScores(editor),
            new Box
            {
                Name = "Panels", Fill = true, Size = new(0, 184),
                Children = { ToolModes(editor), ShotList(editor) },
            },
        ]);
        _ = scene;
    }

    /// <summary>
    /// An editing scene: its editor object of type <typeparamref name="T"/> on the editor canvas, the rows
    /// <paramref name="settings"/> gives at the top, then the grid, the status line and the palette; the message
    /// popup and the loading screen.
    /// </summary>
    internal static T Build<T>(Func<T, IEnumerable<Node>> settings) where T : MapEditor, new()
    {
        var runtime = Runtime.Current!;
        if (SoundController.Instance == null) new SceneObject(runtime, "SoundController").AddComponent<SoundController>();
        new SceneObject(runtime, "UI Clips").AddComponent<UISfxController>();
        var theme = EditorLook.Install(runtime);
        var colours = new SceneObject(runtime, "BubbleColorHelper").AddComponent<BubbleColorHelper>();
        colours.colorSprites = Level.GameScene.BallSet(runtime);
        colours.warp_colorSprites = Level.GameScene.WarpSigns(runtime);
        var sprites = new EditorSprites(runtime, colours);
        runtime.Templates.Register(EditorTileView.TemplateName, p => EditorTileView.Build(runtime, p, CellSize, sprites));
        runtime.Templates.Register(EditorBallView.TemplateName, p => EditorBallView.Build(runtime, p, EntrySize, sprites));

        var camera = new SceneObject(runtime, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.Background = Color.FromBytes(0x2B, 0x33, 0x8C);

        var canvas = new SceneObject(runtime, "Editor", null, active: false);
        canvas.AddComponent<Canvas>().SortOrder = 0;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(Width, Height);
        scaler.Match = 0f;
        var background = canvas.AddComponent<Image>();
        background.Color = Color.FromBytes(0x2B, 0x33, 0x8C);
        background.RaycastTarget = true;
        var editor = canvas.AddComponent<T>();
        editor.Sprites = sprites;
        editor.Model.cellSize = CellSize;
        // Row 0 sits half a cell under the top of the grid's content.
        editor.Model.anchorPosY = 3 * CellSize - CellSize / 2f - 10f;

        var layout = new Column { Name = "Layout", Anchor = Anchor.Stretch, Spacing = 8, Padding = new Padding(12, 12, 12, 10) };
        layout.Children.AddRange(settings(editor));
        layout.Children.Add(GridView(editor));
        // The status grows with a long report (a damaged file's warnings) and the grid gives way.
        layout.Children.Add(new Caption("", "editor.status")
        {
            Name = "Status", Fill = true, MinSize = new(0, 54), Align = RightToLeft() ? TextAlign.MiddleRight : TextAlign.MiddleLeft, Bind = l => editor.textStatus = l,
        });
        layout.Children.Add(PaletteView(editor));
        layout.Build(canvas.Transform, theme);

        var popups = new SceneObject(runtime, "Popups");
        popups.AddComponent<Canvas>().SortOrder = 100;
        var popupScaler = popups.AddComponent<CanvasScaler>();
        popupScaler.ReferenceResolution = new Vector2(Width, Height);
        popupScaler.Match = 0f;
        editor.popUp = EditorMessagePopup.Make(popups.Transform);
        LoadingScreen.Build(runtime);
        canvas.SetActive(true);
        return editor;
    }

    // Rows of the settings -------------------------------------------------------------------------

    internal static Node TopBar(MapEditor editor, string titleKey) => new Row
    {
        Name = "TopBar", Fill = true, Size = new(0, 64), Spacing = 10, RightToLeft = RightToLeft(),
        Children =
        {
            Button("Back", EditorTexts.BackKey, editor.OnBack, "editor.blue"),
            // The title takes the room the buttons leave and shrinks to fit it.
            new Caption(EditorTexts.Text(titleKey), "editor.title")
            {
                Name = "Title", Flex = 1, Size = new(1, 0),
                Bind = l =>
                {
                    Localize.Attach(l, titleKey);
                    l.BestFit = true;
                    l.MinFontSize = 14;
                },
            },
            Label(EditorTexts.FilledKey, "FilledCaption"),
            new Caption("0", "editor.title") { Name = "Filled", Size = new(64, 0), Bind = l => editor.textTotalHangBall = l },
            Button("Load", EditorTexts.LoadKey, editor.LoadCurrentLevelData, "editor.blue"),
            Button("Save", EditorTexts.SaveKey, editor.SaveLevel, "editor.warm"),
        },
    };

    internal static Node SettingsLevel(MapEditor editor) => SettingsRow("Level",
        Label(EditorTexts.LevelKey),
        Step("LevelMinus", "-", editor.OnLevelMinus),
        Number("InputLevel", 90, f => editor.inpLevel = f),
        Step("LevelPlus", "+", editor.OnLevelPlus),
        Label(EditorTexts.DifficultyKey),
        new Choice(Difficulties, MapEditorModel.PlainDifficulty) { Name = "Difficulty", Size = new(84, 52), Style = "editor", Bind = d => editor.difficutlyDropdown = d },
        Label(EditorTexts.TypeKey),
        new Choice(LevelTypes) { Name = "LevelType", Size = new(84, 52), Style = "editor", Bind = d => editor.dropdownLevelTypes = d },
        Label(EditorTexts.HexKey),
        new Switch(true) { Name = "HexGrid", Size = new(52, 52), Look = "editor.box", Bind = t => editor.hexGrid = t });

    internal static Node SettingsShape(MapEditor editor) => SettingsRow("Shape",
        Label(EditorTexts.RowsKey),
        Number("InputRows", 76, f => editor.inpRows = f),
        Label(EditorTexts.ColumnsKey),
        Number("InputColumns", 64, f => editor.inpColumns = f),
        Button("NewGrid", EditorTexts.NewGridKey, editor.SetUpTileMap),
        Label(EditorTexts.BallsKey),
        Step("BallsMinus", "-", editor.OnTotalBallsMinus),
        Number("InputBalls", 76, f => editor.inpTotalBalls = f),
        Step("BallsPlus", "+", editor.OnTotalBallsPlus));

    internal static Node SettingsScores(MapEditor editor) => SettingsRow("Scores",
        Label(EditorTexts.StarsKey),
        Number("Rating1", 104, f => editor.inpRatings[0] = f),
        Number("Rating2", 104, f => editor.inpRatings[1] = f),
        Number("Rating3", 104, f => editor.inpRatings[2] = f),
        Button("Matrix", EditorTexts.MatrixKey, editor.SaveLevelAsMatrix),
        Label(EditorTexts.ShotsKey),
        new Switch(false) { Name = "ToggleShots", Size = new(52, 52), Look = "editor.box", Bind = t => editor.toggleSaveBallShoot = t });

    /// <summary>
    /// Panel 1: chain mode and its four operations (each label before its box, as every switch of the editor),
    /// pattern mode with its type, the drain bomb's counter and filler mode, the pattern and the filler tools.
    /// </summary>
    private static Node ToolModes(MapEditor editor)
    {
        var ops = new Row { Name = "ChainOperations", Spacing = 6, RightToLeft = RightToLeft() };
        string[] names = [EditorTexts.ChainNewKey, EditorTexts.ChainAddKey, EditorTexts.ChainSelectKey, EditorTexts.ChainDeleteKey];
        for (int i = 0; i < names.Length; i++)
        {
            int op = i;
            ops.Children.Add(Label(names[i]));
            ops.Children.Add(new Switch(i == 0) { Name = "Operation" + i, Size = new(44, 44), Look = "editor.box", Bind = t => editor.chainOperations[op] = t });
        }
        return new Column
        {
            Name = "Panel1", Anchor = Anchor.Stretch, Spacing = 8, BindRect = r => editor.panel1 = r.Object,
            Children =
            {
                SettingsRow("Chains",
                    Label(EditorTexts.ChainsKey),
                    new Switch(false) { Name = "ChainMode", Size = new(52, 52), Look = "editor.box", Bind = t => editor.toggleChain = t },
                    new Spacer(10),
                    ops),
                SettingsRow("Patterns",
                    Label(EditorTexts.PatternsKey),
                    new Switch(false) { Name = "PatternMode", Size = new(52, 52), Look = "editor.box", Bind = t => editor.togglePattern = t },
                    PatternTypeChoice(editor),
                    Label(EditorTexts.DrainBombKey),
                    Number("InputDrainBoom", 64, f => editor.inpDrainBoom = f),
                    Button("Filler", EditorTexts.FillerKey, editor.SetFillerMode, "editor.warm")),
                GeneratorControls.PatternRow(editor),
            },
        };
    }

    /// <summary>The pattern type of pattern mode: what a stamp writes.</summary>
    public static Node PatternTypeChoice(MapEditor editor) =>
        new Choice(EditorTexts.PatternTypes) { Name = "PatternType", Size = new(150, 52), Style = "editor", Bind = d => editor.dropdownPatternType = d };

    /// <summary>Panel 2: the length of the shot-colour test list and its balls, each a click to the next colour.</summary>
    private static Node ShotList(MapEditor editor) => new Column
    {
        Name = "Panel2", Anchor = Anchor.Stretch, Spacing = 8, Active = false, BindRect = r => editor.panel2 = r.Object,
        Children =
        {
            SettingsRow("ShotCount", Label(EditorTexts.ShotListKey), Number("InputShots", 64, f => editor.inpTotalBallTest = f)),
            new Box
            {
                Name = "ShotScroll", Fill = true, Size = new(0, 56), Mask = true, BlocksInput = true, Look = "editor.well",
                BindRect = r =>
                {
                    var list = UIRect.Create("ListColorBallShoot", r.Transform, new Vector2(0, 52));
                    list.AnchorMin = list.AnchorMax = list.Pivot = new Vector2(0f, 0.5f);
                    var scroll = r.AddComponent<ScrollView>();
                    scroll.Content = list;
                    scroll.Vertical = false;
                    scroll.Movement = ScrollMovement.Clamped;
                    editor.listColorBallShoot = list;
                },
            },
        },
    };

    // Grid and palette -------------------------------------------------------------------------------

    private static Node GridView(MapEditor editor) => new Box
    {
        Name = "TileScroll", Fill = true, Flex = 1, Look = "editor.well", Mask = true, BlocksInput = true,
        BindRect = r =>
        {
            var content = UIRect.Create("SpawnField", r.Transform);
            content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.AnchoredPosition = Vector2.Zero;
            var scroll = r.AddComponent<ScrollView>();
            scroll.Content = content;
            scroll.Movement = ScrollMovement.Clamped;
            scroll.WheelStep = CellSize;
            editor.spawnField = content;
            editor.tileScroll = scroll;
        },
    };

    private static Node PaletteView(MapEditor editor) => new Box
    {
        Name = "BallScroll", Fill = true, Size = new(0, PaletteRows * EntrySize.Y + 20), Look = "editor.well", Mask = true, BlocksInput = true,
        BindRect = r =>
        {
            var content = UIRect.Create("GridBalls", r.Transform);
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = Vector2.Zero;
            var grid = content.AddComponent<GridLayoutGroup>();
            grid.CellSize = EntrySize;
            grid.Spacing = new Vector2(4, 4);
            grid.Padding = new Padding(8, 8, 8, 8);
            grid.Constraint = GridConstraint.FixedRowCount;
            grid.ConstraintCount = PaletteRows;
            grid.FillColumnsFirst = true;
            grid.ChildAlignment = TextAlign.MiddleLeft;
            content.AddComponent<ContentSizeFitter>().Horizontal = FitMode.PreferredSize;
            var scroll = r.AddComponent<ScrollView>();
            scroll.Content = content;
            scroll.Vertical = false;
            scroll.Movement = ScrollMovement.Clamped;
            scroll.WheelStep = EntrySize.X;
            editor.gridBalls = content;
            editor.ballScroll = scroll;
        },
    };

    // Small parts --------------------------------------------------------------------------------------

    internal static Row SettingsRow(string name, params Node[] children)
    {
        bool rtl = RightToLeft();
        var row = new Row { Name = name, Fill = true, Size = new(0, 56), Spacing = 8, Align = rtl ? TextAlign.MiddleRight : TextAlign.MiddleLeft, RightToLeft = rtl };
        row.Children.AddRange(children);
        return row;
    }

    /// <summary>The settings rows read from the right in a right-to-left language, as their labels do; the grid keeps the level's own sides.</summary>
    private static bool RightToLeft() => LanguageHelper.IsRightAligned(Locale.PlayerLanguage);

    /// <summary>A label showing a strings key, named after the key unless given a name.</summary>
    internal static Node Label(string key, string? name = null, string style = "editor.label") => new Caption(EditorTexts.Text(key), style)
    {
        Name = name ?? "Label" + key,
        Bind = l => Localize.Attach(l, key),
    };

    /// <summary>A button showing a strings key.</summary>
    internal static Node Button(string name, string key, Action act, string look = "editor.blue") =>
        new GameButton(EditorTexts.Text(key), act) { Name = name, Key = key, Look = look };

    /// <summary>A small button of a sign ("+", "-").</summary>
    internal static Node Step(string name, string sign, Action act) => new GameButton(sign, act) { Name = name, Look = "editor.blue" };

    internal static Node Number(string name, float width, Action<InputField> bind) => new TextField
    {
        Name = name, Size = new(width, 52), Style = "editor", ContentType = InputContentType.IntegerNumber, CharacterLimit = 9, Bind = bind,
    };
}
