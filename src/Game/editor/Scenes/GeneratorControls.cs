using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// The rows of controls the pattern tools and the generators add to the editing scenes: the pattern picture's
/// source and number with the filler tools, the generator scene's pattern files and buttons, the
/// pattern-stacking generator and the filler colouring.
/// </summary>
public static class GeneratorControls
{
    /// <summary>The pattern picture: shapes or pieces, its number; the filler tools.</summary>
    public static Node PatternRow(MapEditor editor) => MapEditorScene.SettingsRow("PatternSource",
        MapEditorScene.Label(GeneratorTexts.PatternKey),
        new Choice([GeneratorTexts.Text(GeneratorTexts.ShapeKey), GeneratorTexts.Text(GeneratorTexts.PieceKey)])
        {
            Name = "Source",
            Size = new(130, 52),
            Style = "editor",
            Bind = d => editor.dropdownPatternSource = d,
        },
        MapEditorScene.Step("PatternMinus", "-", editor.OnPatternNumberMinus),
        MapEditorScene.Number("InputPattern", 64, f => editor.inpPatternNumber = f),
        MapEditorScene.Step("PatternPlus", "+", editor.OnPatternNumberPlus),
        MapEditorScene.Button("Fill", GeneratorTexts.FillKey, editor.AutoFillFillerBall, "editor.warm"),
        MapEditorScene.Button("Undo", GeneratorTexts.UndoKey, editor.UndoGennerateColorFiller));

    /// <summary>The generator scene: the pattern files there are, the patterns per level, and its buttons.</summary>
    public static Node GeneratorRow(GenLevelEditor editor) => MapEditorScene.SettingsRow("Generator",
        MapEditorScene.Label(GeneratorTexts.PatternFilesKey),
        new Caption("0", "editor.title") { Name = "NumPattern", Size = new(56, 0), Bind = l => editor.inpNumPattern = l },
        MapEditorScene.Label(GeneratorTexts.PerLevelKey),
        MapEditorScene.Step("PatternsMinus", "-", editor.OnPatternMinus),
        MapEditorScene.Number("InputPatternsPerLevel", 64, f => editor.inpNumPatternGenRandom = f),
        MapEditorScene.Step("PatternsPlus", "+", editor.OnPatternPlus),
        MapEditorScene.Button("GenLevel", GeneratorTexts.GenerateKey, editor.genLevel, "editor.warm"));

    /// <summary>The generator scene's way to the pattern editor, the batch and test play.</summary>
    public static Node GeneratorButtons(GenLevelEditor editor) => MapEditorScene.SettingsRow("GeneratorButtons",
        MapEditorScene.Button("Gen100Level", GeneratorTexts.GenerateBatchKey, editor.gen100Level, "editor.warm"),
        MapEditorScene.Button("ToPatternEditor", GeneratorTexts.ToPatternEditorKey, editor.OnGotoPatternEditor),
        MapEditorScene.Button("TestPlay", GeneratorTexts.TestPlayKey, editor.OnPlayTestGame, "editor.warm"));

    /// <summary>The pattern-stacking generator: the colours of both generators, packed or a row apart.</summary>
    public static Node StackingRow(GenLevelEditor editor) => MapEditorScene.SettingsRow("Stacking",
        MapEditorScene.Label(GeneratorTexts.ColoursKey),
        MapEditorScene.Number("InputColours", 52, f => editor.inpColours = f),
        MapEditorScene.Button("Stack", GeneratorTexts.StackKey, editor.OnStackShapes, "editor.warm"),
        MapEditorScene.Button("RowsApart", GeneratorTexts.RowsKey, editor.OnShapesInRows, "editor.warm"));

    /// <summary>The stacking's repeat and below-the-last-row switches, and the filler colouring's button.</summary>
    public static Node OptionsRow(GenLevelEditor editor) => MapEditorScene.SettingsRow("Options",
        MapEditorScene.Label(GeneratorTexts.RepeatKey),
        new Switch(true) { Name = "Repeat", Size = new(52, 52), Look = "editor.box", Bind = t => editor.toggleRepeat = t },
        MapEditorScene.Label(GeneratorTexts.BelowLastKey),
        new Switch(false) { Name = "BelowLast", Size = new(52, 52), Look = "editor.box", Bind = t => editor.toggleBelowLast = t },
        MapEditorScene.Button("ColourFiller", GeneratorTexts.ColourFillerKey, editor.OnColourFiller, "editor.warm"));

    /// <summary>The filler colouring's bunch sizes and the skill it plays to.</summary>
    public static Node FillerRow(GenLevelEditor editor) => MapEditorScene.SettingsRow("FillerColouring",
        MapEditorScene.Label(GeneratorTexts.MinKey),
        MapEditorScene.Number("InputMinBunch", 52, f => editor.inpMinBunch = f),
        MapEditorScene.Label(GeneratorTexts.MaxKey),
        MapEditorScene.Number("InputMaxBunch", 52, f => editor.inpMaxBunch = f),
        MapEditorScene.Label(GeneratorTexts.SkillKey),
        MapEditorScene.Number("InputSkill", 52, f => editor.inpSkill = f));
}
