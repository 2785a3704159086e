using Hexpop.Engine.Core;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Editor;

/// <summary>
/// Builds the scenes "GenLevelEditor" (the generator: the map editor's settings, the pattern files stacked into
/// levels, the generators on the grid, the way to the pattern editor and test play) and "PatternEditor" (the
/// pattern files, six rows high, and the shapes' thumbnails), each over the map editor's grid and palette.
/// </summary>
public static class GeneratorScenes
{
    public static void BuildGenerator(Scene scene)
    {
        MapEditorScene.Build<GenLevelEditor>(editor =>
        [
            MapEditorScene.TopBar(editor, GeneratorTexts.GeneratorTitleKey),
            LevelRow(editor, null),
            MapEditorScene.SettingsShape(editor),
            GeneratorControls.GeneratorRow(editor),
            GeneratorControls.GeneratorButtons(editor),
            GeneratorControls.StackingRow(editor),
            GeneratorControls.OptionsRow(editor),
            GeneratorControls.FillerRow(editor),
            ModesRow(editor, null),
            GeneratorControls.PatternRow(editor),
        ]);
        _ = scene;
    }

    public static void BuildPatternEditor(Scene scene)
    {
        MapEditorScene.Build<PatternEditor>(editor =>
        [
            MapEditorScene.TopBar(editor, GeneratorTexts.PatternTitleKey),
            LevelRow(editor, GeneratorTexts.PatternKey),
            MapEditorScene.SettingsShape(editor),
            ModesRow(editor, MapEditorScene.Button("Thumbnails", GeneratorTexts.ThumbnailsKey, editor.LoadPattern, "editor.warm")),
            GeneratorControls.PatternRow(editor),
        ]);
        _ = scene;
    }

    /// <summary>The level (or pattern) number, the hex switch and the star scores.</summary>
    private static Node LevelRow(MapEditor editor, string? numberKey) => MapEditorScene.SettingsRow("Level",
        MapEditorScene.Label(numberKey ?? EditorTexts.LevelKey),
        MapEditorScene.Step("LevelMinus", "-", editor.OnLevelMinus),
        MapEditorScene.Number("InputLevel", 72, f => editor.inpLevel = f),
        MapEditorScene.Step("LevelPlus", "+", editor.OnLevelPlus),
        MapEditorScene.Label(EditorTexts.HexKey),
        new Switch(true) { Name = "HexGrid", Size = new(52, 52), Look = "editor.box", Bind = t => editor.hexGrid = t },
        MapEditorScene.Label(EditorTexts.StarsKey),
        MapEditorScene.Number("Rating1", 70, f => editor.inpRatings[0] = f),
        MapEditorScene.Number("Rating2", 70, f => editor.inpRatings[1] = f),
        MapEditorScene.Number("Rating3", 70, f => editor.inpRatings[2] = f));

    /// <summary>Filler mode, pattern mode with its type, and one more button when given.</summary>
    private static Node ModesRow(MapEditor editor, Node? extra)
    {
        var row = MapEditorScene.SettingsRow("Modes",
            MapEditorScene.Button("Filler", EditorTexts.FillerKey, editor.SetFillerMode, "editor.warm"),
            MapEditorScene.Label(EditorTexts.PatternsKey),
            new Switch(false) { Name = "PatternMode", Size = new(52, 52), Look = "editor.box", Bind = t => editor.togglePattern = t },
            MapEditorScene.PatternTypeChoice(editor));
        if (extra != null) row.Children.Add(extra);
        return row;
    }
}
