/*
 * Loads an editing scene in Russian and gathers the shown texts that still hold English. The
 * theory runs once for the map editor, the generator and the pattern editor; its local Look
 * performs an action, lets time pass and adds what ShownTextTests.Leaks finds to one list. The
 * steps build on one another: a question must be up before OnYesButton answers it, and the save
 * message is closed before the thumbnail question.
 */
using System.Text.RegularExpressions;
using Hexpop.Board;
using Hexpop.Editor;
using Hexpop.Framework;
using Hexpop.Game.Tests.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Editor;

/// <summary>
/// The three editing scenes in Russian, with their palettes, cell tags, questions, reports and status lines: no label may hold a word in
/// Latin letters but the keyboard's own key names and the resource paths the editor names.
/// </summary>
public class EditorShownTextTests
{
    /// <summary>
    /// Cut out of a text before it is judged: the three key names, a run without spaces that holds
    /// a slash, and a name ending in .xml. Of "Ctrl + S" only "+ S" is left to judge.
    /// </summary>
    private static readonly Regex KeysAndPaths = new(@"\b(?:Ctrl|Shift|Esc)\b|\S*/\S*|\S+\.xml\b", RegexOptions.CultureInvariant);

    private static bool Leaky(string text) => ShownTextTests.Leaky(KeysAndPaths.Replace(text, ""));

    [Theory]
    [InlineData(MapEditor.SceneName)]
    [InlineData(GenLevelEditor.SceneName)]
    [InlineData(PatternEditor.SceneName)]
    public void The_editors_show_no_English_in_Russian(string scene)
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.Russian);
        t.Runtime.Scenes.Load(scene);
        t.Host.RunUntil(() => MapEditor.Instance is { CellViews.Count: > 0 }, 60, scene);
        var editor = MapEditor.Instance!;
        var leaks = new List<string>();
        void Look(string what, Action? act = null)
        {
            act?.Invoke();
            // Pop-ups come up with a delay, so the texts are read only after 0.8 seconds.
            t.Host.StepSeconds(0.8f);
            leaks.AddRange(ShownTextTests.Leaks(t.Runtime, scene + ", " + what, Leaky));
        }
        void Close() => editor.popUp!.OnCloseButton();

        Look("the screen");
        editor.Model.OnLevelSelected("12");
        Look("the load question", editor.LoadCurrentLevelData);
        Look("loaded", editor.popUp!.OnYesButton);
        Look("the two-cell kinds' tags", () =>
        {
            BubbleType[] kinds = [BubbleType.JellyDino, BubbleType.JellyDinoSupport, BubbleType.Plastic, BubbleType.PlasticSupport];
            for (int i = 0; i < kinds.Length; i++) editor.Model.TileAt(0, i)!.SetTileValue((int)kinds[i], 0);
        });
        // Skipped in the pattern editor, as the damaged file is saved as a level.
        if (editor is not PatternEditor) Look("a damaged file's warnings", () =>
        {
            var damaged = new XMLLevel
            {
                Rows = 3, Columns = 11, TotalBalls = 10,
                Tiles = [new(24, 0, 0, 0), new(57, 2, 0, 1), new(0, 3, 0, 2), new(13, 3, 1, 10), new(13, 1, 0, 5), new(13, 2, 0, 5), new(99, 1, 2, 6)],
            };
            Assert.True(EditorLevelFiles.Save(t.Runtime, damaged, 14, 2));
            editor.Model.OnLevelSelected("14");
            editor.LoadCurrentLevelData();
            editor.popUp!.OnYesButton();
            t.Host.Step(2);
            Assert.Contains("(2)", editor.textStatus!.Text);
        });
        Look("the colour matrix", editor.SaveLevelAsMatrix);
        Look("saved", editor.SaveLevel);
        Close();
        if (editor is PatternEditor pattern) Look("the thumbnail question", pattern.LoadPattern);
        // Checked once at the end, so a failure lists the leaks of the whole walk.
        Assert.True(leaks.Count == 0, "English on the editor's screens:\n" + string.Join("\n", leaks.Distinct()));
    }
}
