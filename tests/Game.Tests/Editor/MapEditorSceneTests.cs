/*
 * Drives the map editor's scene by taps, drags, typed text and keys, and checks the model, the
 * views and the saved files. Open boots the game and waits for the grid; Pick chooses a palette
 * entry, TapCell paints with it, and PaintRow builds the five-ball level that two tests start
 * from. Pop-ups come and go over several frames, so the tests wait for them to show and to hide
 * before they tap on. The last tests look at the chain tools' labels, the developer controls'
 * language and the ways into the editor.
 */
using Hexpop.Board;
using Hexpop.Editor;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Editor;

/// <summary>The map editor's screen driven as an author drives it: taps, drags and keys on the real scene.</summary>
public class MapEditorSceneTests
{
    private const string Layout = "Editor/Layout/";

    /// <summary>
    /// Boots before loading, then waits until the grid has cells, as the helpers below look up
    /// cells and entries without checking that they exist.
    /// </summary>
    private static MapEditor Open(GameTestHost t)
    {
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(MapEditor.SceneName);
        t.Host.RunUntil(() => MapEditor.Instance is { CellViews.Count: > 0 }, 30, "the editor's grid");
        t.Host.Step(2);
        return MapEditor.Instance!;
    }

    /// <summary>Turns the wheel over the palette until the entry is in view, then taps it.</summary>
    private static void Pick(GameTestHost t, MapEditor editor, string key)
    {
        var entry = UIRect.Of(editor.EntryView(key)!.Object);
        var view = UIRect.Of(editor.ballScroll!.Object);
        // The entry is measured anew for each turn, since the wheel moves it. One to the right of
        // the view's centre needs -1, one to the left 1. The limit of 200 turns makes the test
        // fail, where it would otherwise loop for good, if the entry cannot be reached.
        for (int turns = 0; !Inside(view, t.Host.ScreenPointOf(entry)); turns++)
        {
            Assert.True(turns < 200, $"entry {key} never came into view");
            t.Runtime.Input.SetPointer(t.Host.ScreenPointOf(view), false);
            t.Runtime.Input.AddWheel(t.Host.ScreenPointOf(entry).X > t.Host.ScreenPointOf(view).X ? -1 : 1);
            t.Host.Step();
        }
        t.Host.Tap(entry);
    }

    /// <summary>
    /// Compares only the horizontal place, the direction in which Pick scrolls. Min and Max make
    /// the order of the two corners irrelevant. The margin of 40 keeps an entry at the rim from
    /// counting: a view from 100 to 500 accepts a point at 141 but not at 140.
    /// </summary>
    private static bool Inside(UIRect view, System.Numerics.Vector2 point)
    {
        var c = view.GetScreenCorners();
        return point.X > MathF.Min(c[0].X, c[2].X) + 40 && point.X < MathF.Max(c[0].X, c[2].X) - 40;
    }

    private static UIRect Cell(MapEditor editor, int row, int column) => UIRect.Of(editor.CellView(row, column)!.Object);

    private static void TapCell(GameTestHost t, MapEditor editor, int row, int column) => t.Host.Tap(Cell(editor, row, column));

    /// <summary>Focuses a field, replaces its text by typing and ends the edit with Enter.</summary>
    private static void Type(GameTestHost t, string field, string text)
    {
        t.Host.Tap(Layout + field);
        t.Host.TypeText(text);
        t.Host.PressKey(Key.Enter);
    }

    /// <summary>
    /// Names a cell by its palette key, such as Color2 or Gift3, so that expected grids can be
    /// written as words; an empty cell gives a dash.
    /// </summary>
    private static string Show(EditorTile tile) => tile.IsEmpty ? "-" : MapEditorModel.GetEditorBallKey(tile.ID, tile.Color);

    /// <summary>
    /// Leaves five balls in a known order: Color2 at (0, 0), (1, 0), (1, 1) and (1, 2), then Gift3
    /// at (2, 4). Gift3 remains the chosen entry, which the first test relies on when it taps that
    /// cell again to erase it.
    /// </summary>
    private static void PaintRow(GameTestHost t, MapEditor editor)
    {
        Pick(t, editor, "Color2");
        TapCell(t, editor, 0, 0);
        // A stroke from one cell across two more paints all three, the scroll view staying where it is.
        var scroll = editor.tileScroll!.ContentPosition;
        var from = t.Host.ScreenPointOf(Cell(editor, 1, 0));
        var to = t.Host.ScreenPointOf(Cell(editor, 1, 2));
        // The midpoint lies on cell (1, 1), so the stroke passes over it on the way.
        t.Host.Drag(from, (from + to) / 2, to);
        Assert.Equal(scroll, editor.tileScroll.ContentPosition);
        Pick(t, editor, "Gift3");
        TapCell(t, editor, 2, 4);
    }

    /// <summary>
    /// Checks painting from three sides: the model's tiles, the counter's text and the sprites on
    /// the cells. It then erases with the same entry and ends with the filler tool, which takes the
    /// place of the chosen entry.
    /// </summary>
    [Fact]
    public void Taps_and_strokes_paint_the_grid_and_the_count_follows()
    {
        using var t = new GameTestHost();
        var editor = Open(t);
        // 18 rows of 11 would be 198, but the nine odd rows hold one cell fewer: 198 - 9 = 189.
        Assert.Equal(189, editor.CellViews.Count);
        Assert.Equal(99, editor.EntryViews.Count(e => e.Object.ActiveSelf));
        PaintRow(t, editor);
        var m = editor.Model;
        Assert.Equal(["Color2", "Color2", "Color2", "Color2", "Gift3"], m.listTiles.Where(c => !c.IsEmpty).Select(Show));
        Assert.Equal("5", editor.textTotalHangBall!.Text);
        var gift = editor.CellView(2, 4)!;
        Assert.NotSame(editor.Sprites!.Cell, gift.avatar!.Sprite);
        Assert.True(gift.badge!.IsActiveAndEnabled);
        Assert.True(editor.EntryView("Gift3")!.selected!.IsActiveAndEnabled);
        Assert.False(editor.EntryView("Color2")!.selected!.IsActiveAndEnabled);

        TapCell(t, editor, 2, 4);                   // the entry the cell holds erases it
        Assert.True(m.TileAt(2, 4)!.IsEmpty);
        Assert.Same(editor.Sprites.Cell, gift.avatar.Sprite);
        Assert.False(gift.badge.IsActiveAndEnabled);

        t.Host.Tap(Layout + "Panels/Panel1/Patterns/Filler");
        TapCell(t, editor, 3, 3);
        Assert.Equal("Filler1", Show(m.TileAt(3, 3)!));
        Assert.Null(m.CurrentEditorBall);
    }

    /// <summary>
    /// Carries one level through painting, chaining, saving, clearing, reloading and test play. The
    /// typed 7 and 33 serve as marks: the level number must turn up again in the file name and the
    /// ball total in the running game.
    /// </summary>
    [Fact]
    public void Chain_three_save_reload_and_test_play_the_painted_level()
    {
        using var t = new GameTestHost();
        var editor = Open(t);
        var m = editor.Model;
        PaintRow(t, editor);
        t.Host.Tap(Layout + "Panels/Panel1/Chains/ChainMode");
        Assert.True(m.isSaveChain);
        TapCell(t, editor, 1, 0);                             // operation 0: a new chain
        t.Host.Tap(Layout + "Panels/Panel1/Chains/ChainOperations/Operation1");
        Assert.Equal(1, m.iEditChainSelected);
        TapCell(t, editor, 1, 1);
        TapCell(t, editor, 1, 2);
        // Single also proves that the two later taps joined the first chain instead of starting
        // their own.
        Assert.Equal([(1, 0), (1, 1), (1, 2)], m.listXMLChains.Single().chains.Select(c => (c.X, c.Y)));
        Assert.True(editor.CellView(1, 0)!.head!.IsActiveAndEnabled);
        Assert.True(editor.CellView(1, 2)!.chain!.IsActiveAndEnabled);

        Type(t, "Level/InputLevel", "7");
        Type(t, "Shape/InputBalls", "33");
        Assert.Equal((7, 33), (m.currentLevel, m.totalBalls));
        t.Host.Tap(Layout + "TopBar/Save");
        // 20 steps are a third of a second at 60 a second, short of the message's delay.
        t.Host.Step(20);
        Assert.False(editor.popUp!.IsActive);                 // the message waits half a second
        t.Host.RunUntil(() => editor.popUp.IsActive, 120, "the save message");
        Assert.Equal("Level7 elo 2 saved successfully!", editor.popUp.txtContent!.Text);
        Assert.True(editor.popUp.btnTestPlay!.Object.ActiveSelf);
        Assert.False(editor.popUp.errorMark!.ActiveSelf);
        Assert.True(File.Exists(Path.Combine(t.Host.DataDir, "Resources", "Levels", "Level7.xml")));
        t.Host.Tap("Popups/EditorMessage/Body/Buttons/OK");
        t.Host.RunUntil(() => !editor.popUp.IsActive, 120, "the message hidden");

        // A new empty grid, then the saved level back.
        t.Host.Tap(Layout + "Shape/NewGrid");
        Assert.Equal(0, m.UpdateTotalHangBall());
        t.Host.Tap(Layout + "TopBar/Load");
        t.Host.RunUntil(() => editor.popUp.IsActive, 120, "the load question");
        Assert.Equal("Load data for Level 7 ?", editor.popUp.txtContent!.Text);
        t.Host.Tap("Popups/EditorMessage/Body/Buttons/Yes");
        t.Host.Step(2);
        // The grid was empty just before, so these five cells come from the file alone.
        Assert.Equal(["Color2", "Color2", "Color2", "Color2", "Gift3"], m.listTiles.Where(c => !c.IsEmpty).Select(Show));
        Assert.Equal(33, m.totalBalls);
        Assert.Equal("33", editor.inpTotalBalls!.Text);
        Assert.True(editor.CellView(1, 0)!.head!.IsActiveAndEnabled);
        Assert.Equal("5", editor.textTotalHangBall!.Text);

        // Test play: the level scene plays the edited file.
        t.Host.RunUntil(() => !editor.popUp.IsActive, 120, "the question hidden");
        // Saved once more because the TestPlay button belongs to the save message.
        t.Host.Tap(Layout + "TopBar/Save");
        t.Host.RunUntil(() => editor.popUp.IsActive, 120, "the save message");
        t.Host.Tap("Popups/EditorMessage/Body/Buttons/TestPlay");
        t.Host.RunUntil(() => BubbleController.Instance is { bubblesList.Count: > 0 }, 600, "the level's board");
        Assert.Equal((7, 2), (Global.Level, Global.eloIndex));
        var board = BubbleController.Instance!.bubblesList;
        Assert.Equal(5, board.Count);
        Assert.Equal(4, board.Count(b => b.GetDataType() == BubbleType.Color && b.GetColor() == 2));
        Assert.Single(board, b => b.GetDataType() == BubbleType.Gift);
        Assert.Equal(33, GameController.instance!.levelData!.TotalBalls);
    }

    /// <summary>
    /// Blocks the save in three ways, one after another: a file in place of the folder, a folder in
    /// place of the file, and a leftover filler in the grid. The first two log an error, so
    /// ExpectError announces it before the tap.
    /// </summary>
    [Fact]
    public void A_folder_that_cannot_be_written_says_Saving_failed_and_leftover_filler_is_refused()
    {
        using var t = new GameTestHost();
        var editor = Open(t);
        // Where the levels folder should go lies a file: the folder cannot be made.
        Directory.CreateDirectory(Path.Combine(t.Host.DataDir, "Resources"));
        File.WriteAllText(Path.Combine(t.Host.DataDir, "Resources", "Levels"), "in the way");
        Pick(t, editor, "Color1");
        TapCell(t, editor, 0, 0);
        t.Host.ExpectError("cannot be made");
        t.Host.Tap(Layout + "TopBar/Save");
        t.Host.RunUntil(() => editor.popUp!.IsActive, 120, "the save message");
        Assert.Equal(EditorTexts.SavingFailed, editor.popUp!.txtContent!.Text);
        Assert.True(editor.popUp.errorMark!.ActiveSelf);
        Assert.False(editor.popUp.btnTestPlay!.Object.ActiveSelf);
        t.Host.Tap("Popups/EditorMessage/Body/Buttons/OK");
        t.Host.RunUntil(() => !editor.popUp.IsActive, 120, "the message hidden");

        // The file itself cannot be written: a folder stands where it goes.
        File.Delete(Path.Combine(t.Host.DataDir, "Resources", "Levels"));
        // CreateDirectory makes the missing parents too, so Levels is now a proper folder and only
        // the name Level1.xml is taken.
        Directory.CreateDirectory(Path.Combine(t.Host.DataDir, "Resources", "Levels", "Level1.xml"));
        t.Host.ExpectError("cannot be written");
        t.Host.Tap(Layout + "TopBar/Save");
        t.Host.RunUntil(() => editor.popUp.IsActive, 120, "the save message");
        Assert.Equal(EditorTexts.SavingFailed, editor.popUp.txtContent!.Text);
        t.Host.Tap("Popups/EditorMessage/Body/Buttons/OK");
        t.Host.RunUntil(() => !editor.popUp.IsActive, 120, "the message hidden");

        // The folder still stands where the file goes, yet the message speaks of filler: that
        // check comes before the write. Its count of 1 is the cell tapped at (1, 1).
        t.Host.Tap(Layout + "Panels/Panel1/Patterns/Filler");
        TapCell(t, editor, 1, 1);
        t.Host.Tap(Layout + "TopBar/Save");
        t.Host.RunUntil(() => editor.popUp.IsActive, 120, "the refusal");
        Assert.StartsWith("Not saved: 1 filler", editor.popUp.txtContent!.Text);
        Assert.True(editor.popUp.errorMark!.ActiveSelf);
    }

    /// <summary>
    /// Walks through the input fields and then the shortcut keys. A value out of range leaves the
    /// model as it was, so 0 rows keep 18 and 13 columns keep 11; an accepted one takes shape in
    /// the grid with NewGrid.
    /// </summary>
    [Fact]
    public void Inputs_keep_their_value_for_text_out_of_range_and_keys_switch_the_modes()
    {
        using var t = new GameTestHost();
        var editor = Open(t);
        var m = editor.Model;
        Type(t, "Shape/InputRows", "0");
        Assert.Equal(18, m.rows);
        Assert.Equal("18", editor.inpRows!.Text);       // the end of the edit shows the value kept
        Type(t, "Shape/InputRows", "4");
        Type(t, "Shape/InputColumns", "13");
        Assert.Equal((4, 11), (m.rows, m.columns));
        t.Host.Tap(Layout + "Shape/NewGrid");
        // Rows 1 and 3 have ten cells, hence 44 - 2 = 42.
        Assert.Equal(4 * 11 - 2, editor.CellViews.Count);

        // Typing a letter into a field is text, not a key of the tool modes.
        t.Host.Tap(Layout + "Level/InputLevel");
        t.Host.TypeText("f");
        // The same key is pressed twice, inside the field and after Enter has ended the edit; only
        // the second press may switch the filler tool on.
        t.Host.PressKey(Key.F);
        Assert.False(m.isChooseFillerBall);
        t.Host.PressKey(Key.Enter);
        t.Host.PressKey(Key.F);
        Assert.True(m.isChooseFillerBall);
        t.Host.PressKey(Key.C);
        t.Host.PressKey(Key.Digit4);
        // Digit keys count from 1 and operations from 0, so 4 selects operation 3.
        Assert.Equal((true, 3), (m.isSaveChain, m.iEditChainSelected));
        Assert.True(editor.toggleChain!.IsOn && editor.chainOperations[3]!.IsOn && !editor.chainOperations[0]!.IsOn);
        t.Host.PressKey(Key.P);
        Assert.Equal((false, true), (m.isSaveChain, m.isSavePatternByHand));

        // The shot-colour list: the switch shows it in place of the tool modes; a click steps a ball's colour.
        t.Host.Tap(Layout + "Scores/ToggleShots");
        Assert.False(editor.panel1!.ActiveSelf);
        Type(t, "Panels/Panel2/ShotCount/InputShots", "3");
        var second = editor.listColorBallShoot!.Transform.GetChild(1)!.Object;
        t.Host.Tap(UIRect.Of(second));
        t.Host.Tap(UIRect.Of(second));
        // The three shots start at colour 1, and two clicks take the second to 3. Colours count
        // from 1 and ShotTints from 0, so colour 3 has the tint at index 2.
        Assert.Equal([1, 3, 1], m.inputListColor);
        Assert.Equal(MapEditor.ShotTints[2], second.GetComponent<Image>()!.Color);

        t.Host.PressKey(Key.Back);
        t.Host.Step(2);
        Assert.Equal(HexpopGame.MapScene, t.Runtime.Scenes.ActiveName);
    }

    /// <summary>
    /// Flattens the row into the order in which its children stand, toggles in brackets and labels
    /// as their text, so that one comparison covers names, order and pairing.
    /// </summary>
    [Fact]
    public void The_chains_row_holds_chain_mode_and_its_four_tools_each_named_before_its_box()
    {
        using var t = new GameTestHost();
        Open(t);
        var seen = new List<string>();
        // Stops at a toggle or a label without looking inside, so a label nested in a toggle is
        // not listed.
        void Walk(Transform parent)
        {
            foreach (var child in parent.Children)
            {
                if (child.Object.GetComponent<Toggle>() != null) seen.Add("[" + child.Object.Name + "]");
                else if (child.Object.GetComponent<Label>() is { } label) seen.Add(label.Text);
                else Walk(child);
            }
        }
        Walk(t.Host.Find(Layout + "Panels/Panel1/Chains").Transform);
        Assert.Equal(["Chains", "[ChainMode]", "New", "[Operation0]", "Add", "[Operation1]", "Select", "[Operation2]", "Delete", "[Operation3]"], seen);
    }

    /// <summary>
    /// Two Latin letters in a row count as a leftover word; a single letter passes.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex Latin = new("[A-Za-z]{2,}");

    /// <summary>
    /// Opens the map and Home on separate hosts. In both, the developer switch and the language are
    /// set before the scene is opened, so its controls appear from the start in Arabic.
    /// </summary>
    [Fact]
    public void The_developer_controls_of_the_map_and_Home_speak_the_players_language_and_the_level_field_shows_its_number()
    {
        using (var t = new GameTestHost())
        {
            HexpopGame.SwitchDeveloperMode(true);
            LocalizeBase.SetCurrentLanguage(MySystemLanguage.Arabic);
            var hub = MapPlay.Open(t, 30);
            var controls = t.Host.Find("Menu/Developer");
            Assert.DoesNotContain(controls.GetComponentsInChildren<Label>(), l => Latin.IsMatch(l.Text));
            Assert.Equal("المستوى", hub.InputLevel!.Placeholder!.Text);
            // Its number in light letters on the dark track, not an empty dark square.
            Assert.Equal("30", hub.InputLevel.Text);
            Assert.True(hub.InputLevel.TextLabel!.Color.R > 0.8f && hub.InputLevel.TextLabel.Color.G > 0.8f);
        }
        using (var t = new GameTestHost())
        {
            HexpopGame.Boot(t.Runtime);
            HexpopGame.SwitchDeveloperMode(true);
            LocalizeBase.SetCurrentLanguage(MySystemLanguage.Arabic);
            t.Runtime.Scenes.Load(HomeScene.SceneName);
            t.Host.Step(60);
            var editors = t.Host.Find("Home/Screen/Editors").GetComponentsInChildren<Label>();
            Assert.Equal(["محرر الخرائط", "محرر الأنماط", "المولّد"], editors.Select(l => l.Text));
        }
    }

    /// <summary>
    /// Tries three starts, with a fresh host for each: the map without the switch, where the
    /// Developer group must be missing, the map with it, and Home with it. Home is loaded a second
    /// time because opening an editor leaves it.
    /// </summary>
    [Fact]
    public void The_editor_is_reached_only_with_the_developer_switch_from_the_map_and_from_Home()
    {
        using (var t = new GameTestHost())
        {
            MapPlay.Launch(t);
            Assert.Null(t.Runtime.FindActive("Menu")!.Transform.Find("Developer"));
        }
        using (var t = new GameTestHost())
        {
            HexpopGame.SwitchDeveloperMode(true);
            MapPlay.Open(t);
            t.Host.Tap("Menu/Developer/LevelEditor");
            t.Host.Step(2);
            Assert.Equal(MapEditor.SceneName, t.Runtime.Scenes.ActiveName);
        }
        using (var t = new GameTestHost())
        {
            HexpopGame.Boot(t.Runtime);
            HexpopGame.SwitchDeveloperMode(true);
            t.Runtime.Scenes.Load(HomeScene.SceneName);
            t.Host.Step(60);
            foreach (var editor in HomeScene.Editors) Assert.True(t.Host.Find("Home/Screen/Editors/" + editor).ActiveInHierarchy);
            t.Host.Tap("Home/Screen/Editors/MapEditor");
            t.Host.Step(2);
            Assert.Equal(MapEditor.SceneName, t.Runtime.Scenes.ActiveName);
            t.Runtime.Scenes.Load(HomeScene.SceneName);
            t.Host.Step(60);
            t.Host.Tap("Home/Screen/Editors/GenLevelEditor");
            t.Host.Step(2);
            Assert.Equal(GenLevelEditor.SceneName, t.Runtime.Scenes.ActiveName);
        }
    }
}
