/*
 * Drives the generator, the pattern editor and the map editor's pattern mode through taps on a
 * test host, then checks the model, the pop-up texts and the files under the host's data folder.
 * Open boots the game, loads a scene and hands back its editor; Cell finds the rectangle to tap,
 * and Answer sees a question through from showing to hiding. Global.Level and MapEditor.Instance
 * are static, so a test sets what the scene reads at load before it opens it. The last two tests
 * open no scene and read the texts alone.
 */
using Hexpop.Board;
using Hexpop.Editor;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Editor;

/// <summary>Pattern mode, the generator scene, the pattern editor and the thumbnails, driven on their screens.</summary>
public class GeneratorSceneTests
{
    private const string Layout = "Editor/Layout/";

    /// <summary>
    /// Waits for an editor of type T and not just for an instance: the three scenes share
    /// MapEditor.Instance, and the cast at the end relies on that check. The cells must exist too,
    /// since the tests take their screen places next.
    /// </summary>
    private static T Open<T>(GameTestHost t, string scene) where T : MapEditor
    {
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(scene);
        t.Host.RunUntil(() => MapEditor.Instance is T { CellViews.Count: > 0 }, 60, scene);
        t.Host.Step(2);
        return (T)MapEditor.Instance!;
    }

    private static Engine.UI.UIRect Cell(MapEditor editor, int row, int column) => Engine.UI.UIRect.Of(editor.CellView(row, column)!.Object);

    /// <summary>
    /// Waits on both sides of the tap: the question does not show at once, and the next tap is
    /// meant for the editor below, not for a pop-up that is still hiding.
    /// </summary>
    private static void Answer(GameTestHost t, MapEditor editor, string button)
    {
        t.Host.RunUntil(() => editor.popUp!.IsActive, 120, "the question");
        t.Host.Tap("Popups/EditorMessage/Body/Buttons/" + button);
        t.Host.RunUntil(() => !editor.popUp!.IsActive, 120, "the question hidden");
    }

    /// <summary>
    /// Pins down the double press: two taps in quick succession stamp the pattern, while a tap
    /// followed by a pause only arms it. The picture's tint and place are checked as well, since it
    /// must foretell the cells that get filled.
    /// </summary>
    [Fact]
    public void In_pattern_mode_the_picture_follows_the_pointer_and_a_quick_second_press_stamps_it()
    {
        using var t = new GameTestHost();
        var editor = Open<MapEditor>(t, MapEditor.SceneName);
        var m = editor.Model;
        t.Host.Tap(Layout + "Panels/Panel1/Patterns/PatternMode");
        Assert.True(m.isSavePatternByHand);
        Assert.Equal(3, editor.Patterns.Footprint.Count);                     // shape 1, the triangle, is loaded
        // The pattern types read as words, each choosing its stamp.
        var types = editor.dropdownPatternType!;
        Assert.Equal(["Plain", "Plastic 3", "Plastic 7", "Jelly 3", "Jelly 7"], types.Options);
        // The option's place in the list decides, not its words: entry 4 reads "Jelly 7" and
        // selects JELLY5.
        types.Value = 4;
        Assert.Equal(MapEditor.PATTERN_TYPE.JELLY5, m.pattern_type);
        types.Value = 0;
        editor.ChooseEntry(m.editorBalls["Color4"]);

        var cell = Cell(editor, 3, 4);
        t.Runtime.Input.SetPointer(t.Host.ScreenPointOf(cell), false);
        t.Host.Step(2);
        Assert.True(editor.patternIMG!.Object.ActiveInHierarchy);
        Assert.Equal((3, 4), editor.Patterns.Anchor);
        var tint = PatternTools.PatternTint(4);
        Assert.All(editor.patternIMG.Object.GetComponentsInChildren<Engine.UI.Image>().Where(i => i.Object.ActiveSelf), i => Assert.Equal(tint, i.Color));

        t.Host.Tap(cell);
        Assert.Equal(0, m.UpdateTotalHangBall());                               // the first press only arms it
        t.Host.Step(60);
        t.Host.Tap(cell);
        Assert.Equal(0, m.UpdateTotalHangBall());                               // a second a second later arms it again
        t.Host.Tap(cell);
        var stamped = m.listTiles.Where(c => !c.IsEmpty).Select(c => (c.X, c.Y, c.ID, c.Color)).ToList();
        // With the anchor at (3, 4) the triangle fills (3, 5) and, in the next row, (4, 5) and (4,
        // 6); the anchor cell itself stays empty. The last number is the colour chosen above.
        Assert.Equal([(3, 5, 13, 4), (4, 5, 13, 4), (4, 6, 13, 4)], stamped);
        Assert.Equal("3", editor.textTotalHangBall!.Text);

        // The picture's cells lie on the cells it stamped.
        var images = editor.patternIMG.Object.GetComponentsInChildren<Engine.UI.Image>().Where(i => i.Object.ActiveSelf).ToList();
        Assert.Equal(3, images.Count);
        foreach (var image in images)
        {
            var centre = t.Host.ScreenPointOf(Engine.UI.UIRect.Of(image.Object));
            Assert.Contains(stamped, s => Vector(t.Host.ScreenPointOf(Cell(editor, s.X, s.Y))) == Vector(centre));
        }
    }

    /// <summary>
    /// Rounds a screen point to whole pixels, so that centres worked out through different objects
    /// compare without float noise: (100.02, 49.98) and (99.99, 50.01) both give (100, 50).
    /// </summary>
    private static (int, int) Vector(System.Numerics.Vector2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    /// <summary>
    /// Follows one generated level from the grid to its file and on to the game's board. The ball
    /// count is taken before test play, because the scene change leaves the editor behind.
    /// </summary>
    [Fact]
    public void The_generator_stacks_pattern_files_on_the_grid_and_test_plays_the_plain_file_of_the_level_shown()
    {
        using var t = new GameTestHost();
        // Set before the scene loads, since the editor starts on this level, as the 400 below
        // shows.
        Global.Level = 400;
        var editor = Open<GenLevelEditor>(t, GenLevelEditor.SceneName);
        var m = editor.Model;
        Assert.Equal((18, 11, 400), (m.rows, m.columns, m.currentLevel));
        Assert.Equal(40, editor.numPattern);
        Assert.Equal("40", editor.inpNumPattern!.Text);

        t.Host.Tap(Layout + "Generator/PatternsMinus");
        t.Host.Tap(Layout + "Generator/GenLevel");
        // The bounds below rest on these 9 patterns: 2 to 6 rows for one make 18 to 54 rows, and
        // an average above 15 balls makes more than 135.
        Assert.Equal(9, editor.numPatternGenRandom);
        Assert.InRange(m.rows, 9 * 2, 9 * 6);
        Assert.True(m.UpdateTotalHangBall() > 9 * 15);
        Assert.True(m.ratingScores[0] > 0 && m.ratingScores[1] > m.ratingScores[0]);
        Assert.Equal(m.rows.ToString(System.Globalization.CultureInfo.InvariantCulture), editor.inpRows!.Text);

        t.Host.Tap(Layout + "TopBar/Save");
        t.Host.RunUntil(() => editor.popUp!.IsActive, 120, "the save message");
        Assert.Equal("Level400 elo 2 saved successfully!", editor.popUp!.txtContent!.Text);
        t.Host.Tap("Popups/EditorMessage/Body/Buttons/OK");
        t.Host.RunUntil(() => !editor.popUp.IsActive, 120, "the message hidden");
        int bubbles = m.UpdateTotalHangBall();

        // A harder variant of the level is there too: test play still plays the file the generator wrote.
        var variant = new XMLLevel { Rows = 1, Columns = 11, TotalBalls = 5, RatingScores = [1, 2, 3], Tiles = [new XMLTile { ID = 13, Color = 1 }] };
        // One ball and elo 4 set this file apart from the generated one with its more than 135
        // balls. If test play followed eloIndex, the ball count at the end would not match.
        Assert.True(variant.Save(Path.Combine("Resources", "Levels", "Level400_4.xml")));
        Global.eloIndex = 4;
        t.Host.Tap(Layout + "GeneratorButtons/TestPlay");
        t.Host.RunUntil(() => BubbleController.Instance is { bubblesList.Count: > 0 }, 600, "the level's board");
        Assert.Equal((400, 2), (Global.Level, Global.eloIndex));
        Assert.Equal(bubbles, BubbleController.Instance!.bubblesList.Count);
    }

    /// <summary>
    /// Runs the batch twice over one existing file, first refused and then accepted. Level 250 lies
    /// within 201 to 300, so it alone brings up the question, in its singular form.
    /// </summary>
    [Fact]
    public void The_batch_asks_before_it_replaces_level_files_and_says_what_it_wrote()
    {
        using var t = new GameTestHost();
        var editor = Open<GenLevelEditor>(t, GenLevelEditor.SceneName);
        string levels = Path.Combine(t.Host.DataDir, "Resources", "Levels");
        Directory.CreateDirectory(levels);
        // Not a level, so parsing the file after the yes can yield one only if the batch has
        // replaced it.
        File.WriteAllText(Path.Combine(levels, "Level250.xml"), "kept unless the author says yes");

        t.Host.Tap(Layout + "GeneratorButtons/Gen100Level");
        t.Host.RunUntil(() => editor.popUp!.IsActive, 120, "the question");
        Assert.Equal("One of the level files 201 to 300 exists and will be replaced. Go on?", editor.popUp!.txtContent!.Text);
        Answer(t, editor, "No");
        Assert.Equal(["Level250.xml"], Directory.GetFiles(levels).Select(Path.GetFileName));

        t.Host.Tap(Layout + "GeneratorButtons/Gen100Level");
        Answer(t, editor, "Yes");
        Assert.Equal("100 written / 0 failed", editor.lastBatch!.ToString());
        // Both lists are sorted, because GetFiles promises no order.
        Assert.Equal(Enumerable.Range(201, 100).Select(n => $"Level{n}.xml").Order(), Directory.GetFiles(levels).Select(f => Path.GetFileName(f)!).Order());
        var made = XMLLevel.Parse(File.ReadAllText(Path.Combine(levels, "Level250.xml")))!;
        Assert.Null(LevelContentCheck.Problem(made));
        Assert.InRange(made.Rows, 5 * 2, 8 * 6);
    }

    /// <summary>
    /// Takes a pattern through save, a cleared grid and reload, then loads a shipped pattern and
    /// leaves for the generator. A pattern in the data folder is used where there is one; the
    /// shipped file is the fallback.
    /// </summary>
    [Fact]
    public void The_pattern_editor_keeps_pattern_files_in_the_data_folder_and_goes_back_to_the_generator()
    {
        using var t = new GameTestHost();
        var editor = Open<PatternEditor>(t, PatternEditor.SceneName);
        var m = editor.Model;
        Assert.Equal((6, 11), (m.rows, m.columns));
        m.OnLevelSelected("12");
        m.TileAt(0, 3)!.SetTileValue(13, 5);
        m.TileAt(1, 3)!.SetTileValue(42, 0);
        m.OnTotalBallsChanged("14");
        t.Host.Tap(Layout + "TopBar/Save");
        t.Host.RunUntil(() => editor.popUp!.IsActive, 120, "the save message");
        Assert.Equal("Level12 saved successfully!", editor.popUp!.txtContent!.Text);
        Assert.False(editor.popUp.errorMark!.ActiveSelf);
        string file = Path.Combine(t.Host.DataDir, "Resources", "Patterns", "Pattern12.xml");
        var saved = XMLLevel.Parse(File.ReadAllText(file))!;
        Assert.Equal((6, 11, 14, 0, 0), (saved.Rows, saved.Columns, saved.TotalBalls, saved.LevelType, saved.Chains.Count));
        Assert.Equal([(0, 3, 13, 5), (1, 3, 42, 0)], saved.Tiles.Select(x => (x.X, x.Y, x.ID, x.Color)));
        t.Host.Tap("Popups/EditorMessage/Body/Buttons/OK");
        t.Host.RunUntil(() => !editor.popUp.IsActive, 120, "the message hidden");

        // Empties the grid first, so that the two cells counted after the load must come from the
        // file.
        t.Host.Tap(Layout + "Shape/NewGrid");
        Assert.Equal(0, m.UpdateTotalHangBall());
        t.Host.Tap(Layout + "TopBar/Load");
        Answer(t, editor, "Yes");
        Assert.Equal(2, m.UpdateTotalHangBall());
        Assert.Equal(42, m.TileAt(1, 3)!.ID);

        // Pattern 40 is not in the data folder: the shipped one loads.
        m.OnLevelSelected("40");
        t.Host.Tap(Layout + "TopBar/Load");
        Answer(t, editor, "Yes");
        Assert.True(m.UpdateTotalHangBall() > 20);

        t.Host.Tap(Layout + "TopBar/Back");
        t.Host.RunUntil(() => MapEditor.Instance is GenLevelEditor { CellViews.Count: > 0 }, 60, "the generator");
        Assert.True(((GenLevelEditor)MapEditor.Instance!).numPattern >= 40);
    }

    /// <summary>
    /// Paints a small set of shapes held in memory and inspects the PNG files, first their sizes
    /// and then single pixels. The library is swapped before the export is asked for, so the
    /// shipped patterns play no part.
    /// </summary>
    [Fact]
    public void Thumbnails_are_painted_headless_for_every_shape_up_to_the_first_missing_one()
    {
        using var t = new GameTestHost(renderer: new SoftwareRenderBackend());
        var editor = Open<PatternEditor>(t, PatternEditor.SceneName);
        var library = new PatternModelTests.MemoryLibrary();
        library.Shapes[1] = PatternModelTests.Pattern((0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (0, 5));       // a row
        library.Shapes[2] = PatternModelTests.Pattern((0, 0), (1, 0), (2, 0), (3, 0), (4, 0));               // a column
        // An empty shape is skipped without ending the run, whereas the missing number 6 ends it;
        // hence 1, 2, 4 and 5.
        library.Shapes[3] = new XMLLevel { Rows = 2, Columns = 11 };                                          // no cells
        library.Shapes[4] = PatternModelTests.Pattern((0, 1), (1, 0), (1, 1));
        library.Shapes[5] = PatternModelTests.Pattern((2, 5));
        library.Shapes[7] = PatternModelTests.Pattern((0, 0));                                               // after the gap: never reached
        editor.Patterns.Library = library;

        t.Host.Tap("Editor/Layout/Modes/Thumbnails");
        t.Host.RunUntil(() => editor.popUp!.IsActive, 120, "the question");
        Assert.Equal("Gen Pattern Image ?", editor.popUp!.txtContent!.Text);
        t.Host.Tap("Popups/EditorMessage/Body/Buttons/Yes");
        // Four files alone do not mark the end: the wait lasts until the grid is empty again as
        // well.
        t.Host.RunUntil(() => editor.ThumbnailsWritten.Count == 4 && editor.Model.UpdateTotalHangBall() == 0, 120, "the export");
        Assert.Equal([1, 2, 4, 5], editor.ThumbnailsWritten);
        string folder = Path.Combine(t.Host.DataDir, "Editor", "Pic_Pattern");
        Assert.Equal(["p1.png", "p2.png", "p4.png", "p5.png"], Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Order());

        var row = Texture.FromPng(File.ReadAllBytes(Path.Combine(folder, "p1.png")));
        var column = Texture.FromPng(File.ReadAllBytes(Path.Combine(folder, "p2.png")));
        var single = Texture.FromPng(File.ReadAllBytes(Path.Combine(folder, "p5.png")));
        // Boxes of the cells' centres with half a cell around: six cells side by side, five rows, one cell.
        int cell = MapEditorScene.CellSize;
        Assert.Equal((6 * cell, cell), (row.Width, row.Height));
        // Odd rows sit half a cell to the right, so a column of five is one and a half cells wide.
        Assert.Equal((cell + cell / 2, 5 * cell), (column.Width, column.Height));
        Assert.Equal((cell, cell), (single.Width, single.Height));
        // The pictures show the balls, not the empty grid: left of the ball's mark, the red ball's own colour.
        var red = At(single, single.Width / 4, single.Height / 2);
        Assert.True(red.R > 150 && red.G < 90 && red.B < 90, $"the ball shows {red}");
        // The first picture is taken once the question has faded out: its balls are as bright as the last one's.
        var first = At(row, cell / 4, cell / 2);
        // The limit holds for the sum of the three channel differences: 4, 4 and 3 pass with 11,
        // while 4, 4 and 4 make 12 and fail.
        Assert.True(Math.Abs(first.R - red.R) + Math.Abs(first.G - red.G) + Math.Abs(first.B - red.B) < 12, $"the first ball shows {first}, the last {red}");
        var empty = At(column, column.Width - 8, 8);                       // the corner beside the column: an empty cell's dark blue
        Assert.True(empty.B > empty.R, $"the empty corner shows {empty}");
    }

    /// <summary>
    /// Reads one pixel of a buffer with four bytes a pixel, stored row after row, and leaves out
    /// the fourth. In a picture 128 wide, x 2 and y 1 start at byte (128 + 2) * 4 = 520.
    /// </summary>
    private static (int R, int G, int B) At(Texture picture, int x, int y)
    {
        int i = (y * picture.Width + x) * 4;
        return (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]);
    }

    /// <summary>
    /// Compares the keys held in code with the English strings file. GetValueOrDefault turns a
    /// missing key into null, which fails the check instead of throwing, and backslashes in the
    /// file are dropped before the comparison with the built-in English.
    /// </summary>
    [Fact]
    public void Every_text_of_the_editors_has_its_key_and_the_English_file_says_what_the_editors_say_without_it()
    {
        using var t = new GameTestHost();
        var english = StringsFile.Read(t.Runtime.Resources.LoadText(Locale.FilePath("en"))!, t.Runtime.Log, "en")!;
        Assert.All(GeneratorTexts.Keys, k => Assert.False(string.IsNullOrWhiteSpace(english.GetValueOrDefault(k)), k));
        Assert.All(EditorTexts.Keys, k => Assert.Equal(EditorTexts.EnglishOf(k), english.GetValueOrDefault(k)?.Replace("\\", "")));
        Assert.Equal("Done !", english[GeneratorTexts.DoneKey]);
    }

    /// <summary>
    /// One and many need different sentences in English, so both counts are tried; the Russian text
    /// puts its number after a colon instead. BatchQuestion follows the current language, which
    /// therefore has to be set first.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "One of the level files 201 to 300 exists and will be replaced. Go on?")]
    [InlineData("en", 7, "7 of the level files 201 to 300 exist and will be replaced. Go on?")]
    [InlineData("de", 1, "Eine der Leveldateien 201 bis 300 gibt es schon; sie wird ersetzt. Weiter?")]
    [InlineData("ru", 3, "Уже существующих файлов уровней 201–300: 3. Они будут заменены. Продолжить?")]
    [InlineData("ar", 1, "ملف واحد من ملفات المراحل 201 إلى 300 موجود وسيُستبدل. هل تتابع؟")]
    public void The_batch_question_agrees_with_its_count(string code, int existing, string expected)
    {
        using var t = new GameTestHost();
        LocalizeBase.SetCurrentLanguage(LanguageHelper.FromCode(code)!.Value);
        Assert.Equal(expected, GeneratorTexts.BatchQuestion(existing));
    }
}
