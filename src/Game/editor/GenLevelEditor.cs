using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// The editor object of the scene "GenLevelEditor": the map editor's grid and tools, with the generators that
/// stack pattern files into levels (one on the grid, or the levels 201 to 300 as files), the pattern-stacking
/// generator and the filler colouring on the grid, test play of the level number shown, and the way to the
/// pattern editor.
/// </summary>
public sealed class GenLevelEditor : MapEditor
{
    public new const string SceneName = "GenLevelEditor";
    /// <summary>Shapes the generator tries, "Patterns/Level1" on, at most.</summary>
    public const int MaxShapes = 200;

    // Scene references, set by the scene's builder.
    public Label? inpNumPattern;
    public InputField? inpNumPatternGenRandom;
    public InputField? inpColours, inpMinBunch, inpMaxBunch, inpSkill;
    public Toggle? toggleRepeat, toggleBelowLast;

    public PatternStacker Stacker { get; private set; } = null!;

    public int numPattern => Stacker.numPattern;
    public int numPatternGenRandom => Stacker.numPatternGenRandom;

    /// <summary>Colours the generators on the grid use (the first of red, blue, orange, green, cyan, purple).</summary>
    public int colourCount { get; private set; } = 4;
    public int minBunch { get; private set; } = 3;
    public int maxBunch { get; private set; } = 6;
    /// <summary>The skill score the filler colouring plays to, -2 to 2.</summary>
    public int skill { get; private set; }

    /// <summary>The level the batch made last.</summary>
    public XMLLevel? lastBatchLevel { get; private set; }

    /// <summary>The answer of the last batch.</summary>
    public BatchReport? lastBatch { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        Stacker = new PatternStacker(Patterns.Library!, Runtime.Random, line => Log.Info(line), line => Log.Warn(line));
    }

    /// <summary>The generator's start: an 18 x 11 grid for the level in play, the pattern files counted.</summary>
    protected override void OnStart()
    {
        Model.SetShape(MapEditorModel.DefaultRows, MapEditorModel.DefaultColumns);
        if (Global.Level >= 1) Model.OnLevelSelected(Global.Level.ToString(CultureInfo.InvariantCulture));
        AttachSettings();
        CountPatterns();
        Attach(inpNumPatternGenRandom, OnNumPatternSelected, () => numPatternGenRandom);
        Attach(inpColours, t => Take(t, 1, 6, v => colourCount = v), () => colourCount);
        Attach(inpMinBunch, t => Take(t, 1, 99, v => minBunch = v), () => minBunch);
        Attach(inpMaxBunch, t => Take(t, 1, 99, v => maxBunch = v), () => maxBunch);
        Attach(inpSkill, t => Take(t, -2, 2, v => skill = v), () => skill);
        ShowGeneratorSettings();
        BuildGrid();
        Status(EditorTexts.KeysHint);
    }

    private static bool Take(string text, int min, int max, Action<int> set)
    {
        if (MapEditorModel.ParseWhole(text) is not { } v || v < min || v > max) return false;
        set(v);
        return true;
    }

    /// <summary>Counts the pattern files; a missing folder counts 0 and says so.</summary>
    public void CountPatterns()
    {
        Stacker.CountPatternFiles();
        if (Patterns.Library!.FileNumbers() == null) Status(GeneratorTexts.NoPatternFolder);
        ShowGeneratorSettings();
    }

    private void ShowGeneratorSettings()
    {
        if (inpNumPattern != null) inpNumPattern.Text = numPattern.ToString(CultureInfo.InvariantCulture);
        Show(inpNumPatternGenRandom, numPatternGenRandom);
        Show(inpColours, colourCount);
        Show(inpMinBunch, minBunch);
        Show(inpMaxBunch, maxBunch);
        Show(inpSkill, skill);
    }

    private static void Show(InputField? field, int value)
    {
        if (field != null && !field.IsFocused) field.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
    }

    // Controls ---------------------------------------------------------------------------------------

    public void OnPatternPlus()
    {
        Stacker.numPatternGenRandom++;
        ShowGeneratorSettings();
    }

    public void OnPatternMinus()
    {
        if (Stacker.numPatternGenRandom > 1) Stacker.numPatternGenRandom--;
        ShowGeneratorSettings();
    }

    /// <summary>Takes the patterns per level from text; text that is not a whole number of 1 or more keeps it.</summary>
    public bool OnNumPatternSelected(string text) => Take(text, 1, PatternStacker.MaxRows, v => Stacker.numPatternGenRandom = v);

    /// <summary>Plays the level number shown, from its plain file, at once.</summary>
    public void OnPlayTestGame()
    {
        var text = inpLevel?.Text ?? Model.currentLevel.ToString(CultureInfo.InvariantCulture);
        if (MapEditorModel.ParseWhole(text) is not { } level || level < 1) return;
        Global.Level = level;
        // The plain file is the one the generator and the grid save write.
        Global.eloIndex = MapEditorModel.PlainDifficulty;
        Runtime.Scenes.Load(Level.GameScene.SceneName);
    }

    public void OnGotoPatternEditor() => Runtime.Scenes.Load(PatternEditor.SceneName);

    /// <summary>Stacks pattern files into a level on the grid: its rows and columns, and the sums of their star scores.</summary>
    public void genLevel()
    {
        var level = Stacker.genLevel();
        for (int i = 0; i < 3; i++) Model.ratingScores[i] = level.RatingScores![i];
        Model.SetShape(level.Rows, level.Columns > 0 ? level.Columns : Model.columns);
        var warnings = Model.SetLevelByData(level.Tiles);
        Status(warnings.Count > 0 ? string.Join("\n", warnings) : GeneratorTexts.Done);
        UpdateTotalHangBall();
    }

    /// <summary>Writes the levels 201 to 300 made of pattern files, asking first when any of those files exists.</summary>
    public void gen100Level()
    {
        int existing = PatternStacker.BatchLevels().Count(n => File.Exists(Path.Combine(Runtime.DataDir, MapEditorModel.SavePath(n, MapEditorModel.PlainDifficulty))));
        if (existing == 0 || popUp == null)
        {
            RunBatch();
            return;
        }
        popUp.onYes = RunBatch;
        popUp.btnTestPlay?.Object.SetActive(false);
        popUp.ShowUp(GeneratorTexts.BatchQuestion(existing), isYesNo: true);
    }

    private void RunBatch()
    {
        lastBatch = Stacker.gen100Level((level, record) =>
        {
            lastBatchLevel = record;
            return SaveLevel(level);
        });
        Status(GeneratorTexts.BatchReport(lastBatch));
        popUp?.ShowUp(GeneratorTexts.BatchReport(lastBatch), isStatus: true, isError: lastBatch.Failed.Count > 0);
    }

    /// <summary>Writes the level the batch made last as level file <paramref name="levelIndex"/>; false when it cannot.</summary>
    public bool SaveLevel(int levelIndex)
    {
        if (lastBatchLevel is not { } made) return false;
        var record = new XMLLevel
        {
            Rows = made.Rows,
            Columns = made.Columns,
            TotalBalls = made.TotalBalls,
            RatingScores = made.RatingScores is { } s ? [.. s] : [0, 0, 0],
            Tiles = Stacker.listXmlTile.Where(t => t.ID >= 0).ToList(),
        };
        return EditorLevelFiles.Save(Runtime, record, levelIndex, MapEditorModel.PlainDifficulty);
    }

    // The generators on the grid ------------------------------------------------------------------------

    /// <summary>The colours of the generators on the grid: the first <see cref="colourCount"/>.</summary>
    public IReadOnlyList<BubbleColor> GeneratorColours() =>
        Enumerable.Range((int)BubbleColor.Red, colourCount).Select(c => (BubbleColor)c).ToList();

    /// <summary>The shapes there are, as the generator's list (value v is "Patterns/Level" + (v + 1)).</summary>
    public IReadOnlyList<int> ShapeList()
    {
        var list = new List<int>();
        for (int n = 1; n <= MaxShapes && Patterns.Library!.Shape(n) != null; n++) list.Add(n - 1);
        return list;
    }

    public void OnStackShapes() => GenLevel(true, toggleRepeat?.IsOn ?? true, GeneratorColours(), ShapeList(), toggleBelowLast?.IsOn ?? false);

    public void OnShapesInRows() => GenLevel(false, toggleRepeat?.IsOn ?? true, GeneratorColours(), ShapeList(), toggleBelowLast?.IsOn ?? false);

    public void OnColourFiller() => GennerateColorFiller(GeneratorColours(), minBunch, maxBunch, skill);
}
