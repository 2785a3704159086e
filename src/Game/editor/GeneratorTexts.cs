/*
 * Turns message keys into the text that the pattern tools, generator scene and pattern editor
 * show. Fixed messages go through Text and messages with values through Format, and both hand the
 * key to EditorTexts, so lookup and language are settled there. The class keeps no state beyond
 * its key list, and callers such as GenLevelEditor pass the results on to the status line or the
 * popup. A new message needs its constant, an entry in Keys and a string for each language.
 */
namespace Hexpop.Editor;

/// <summary>
/// The texts of the pattern tools, the generator scene and the pattern editor: strings keys with "{0}" where a
/// number goes in. <see cref="Keys"/> lists every key, so a test finds each in every language.
/// </summary>
public static class GeneratorTexts
{
    public const string GeneratorTitleKey = "txt_editor_generator";
    public const string PatternTitleKey = "txt_editor_pattern_editor";
    public const string PatternFilesKey = "txt_editor_pattern_files";
    public const string PerLevelKey = "txt_editor_per_level";
    public const string GenerateKey = "txt_editor_generate";
    public const string GenerateBatchKey = "txt_editor_generate_batch";
    public const string ToPatternEditorKey = "txt_editor_to_pattern_editor";
    public const string TestPlayKey = "txt_editor_test_play";
    public const string StackKey = "txt_editor_stack";
    public const string RowsKey = "txt_editor_rows_apart";
    public const string RepeatKey = "txt_editor_repeat";
    public const string BelowLastKey = "txt_editor_below_last";
    public const string ColoursKey = "txt_editor_colours";
    public const string FillKey = "txt_editor_fill";
    public const string ColourFillerKey = "txt_editor_colour_filler";
    public const string UndoKey = "txt_editor_undo";
    public const string MinKey = "txt_editor_min";
    public const string MaxKey = "txt_editor_max";
    public const string SkillKey = "txt_editor_skill";
    public const string ShapeKey = "txt_editor_shape";
    public const string PieceKey = "txt_editor_piece";
    public const string PatternKey = "txt_editor_pattern";
    public const string ThumbnailsKey = "txt_editor_thumbnails";
    /// <summary>
    /// The status genLevel shows when SetLevelByData returns no warnings; otherwise the joined
    /// warnings take its place.
    /// </summary>
    public const string DoneKey = "txt_editor_done";
    /// <summary>
    /// Chosen for every count but 1. GenLevelEditor asks only when at least one file exists, so
    /// from there the number is 2 or more.
    /// </summary>
    public const string BatchQuestionKey = "txt_editor_batch_question";
    /// <summary>The batch question when one level file exists ("one" may be a word, without the number).</summary>
    public const string BatchQuestionOneKey = "txt_editor_batch_question_one";
    /// <summary>
    /// Takes two numbers: {0} is the levels written and {1} the levels failed, so 97 written and 3
    /// failed fill in as 97 and 3.
    /// </summary>
    public const string BatchReportKey = "txt_editor_batch_report";
    public const string NoPatternFolderKey = "txt_editor_no_pattern_folder";
    public const string NoPatternKey = "txt_editor_no_pattern";
    public const string FillerRefusedKey = "txt_editor_filler_refused";
    public const string ColouringGaveUpKey = "txt_editor_colouring_gave_up";
    public const string PatternSavedKey = "txt_editor_pattern_saved";
    public const string ThumbnailQuestionKey = "txt_editor_thumbnail_question";
    public const string ThumbnailsWrittenKey = "txt_editor_thumbnails_written";

    /// <summary>
    /// Kept by hand in step with the constants above: a key left out still works at run time, but a
    /// test that walks this list no longer covers it.
    /// </summary>
    public static readonly string[] Keys =
    [
        GeneratorTitleKey, PatternTitleKey, PatternFilesKey, PerLevelKey, GenerateKey, GenerateBatchKey, ToPatternEditorKey, TestPlayKey,
        StackKey, RowsKey, RepeatKey, BelowLastKey, ColoursKey, FillKey, ColourFillerKey, UndoKey, MinKey, MaxKey, SkillKey, ShapeKey,
        PieceKey, PatternKey, ThumbnailsKey, DoneKey, BatchQuestionKey, BatchQuestionOneKey, BatchReportKey, NoPatternFolderKey, NoPatternKey, FillerRefusedKey,
        ColouringGaveUpKey, PatternSavedKey, ThumbnailQuestionKey, ThumbnailsWrittenKey,
    ];

    /// <summary>The text of a key in the player's language.</summary>
    public static string Text(string key) => EditorTexts.Text(key);

    /// <summary>
    /// Values fill the placeholders by position, the first into {0}, so a translation may reorder
    /// the placeholders but not renumber them.
    /// </summary>
    private static string Format(string key, params object[] values) => EditorTexts.Format(key, values);

    /// <summary>
    /// Looked up on each read instead of being held in a field, so the text is not fixed when the
    /// class loads.
    /// </summary>
    public static string Done => Text(DoneKey);
    public static string ColouringGaveUp => Text(ColouringGaveUpKey);
    public static string NoPatternFolder => Text(NoPatternFolderKey);
    public static string ThumbnailQuestion => Text(ThumbnailQuestionKey);

    /// <summary>The question before the batch replaces level files that exist.</summary>
    public static string BatchQuestion(int existing) => Format(existing == 1 ? BatchQuestionOneKey : BatchQuestionKey, existing);

    /// <summary>"N written / M failed".</summary>
    public static string BatchReport(BatchReport report) => Format(BatchReportKey, report.Written.Count, report.Failed.Count);

    public static string NoPattern(string resource) => Format(NoPatternKey, resource);

    /// <summary>
    /// The reason goes in as given, not looked up as a key, so it stays in the caller's wording.
    /// </summary>
    public static string FillerRefused(string why) => Format(FillerRefusedKey, why);

    /// <summary>"Level" + the pattern's number + " saved successfully!".</summary>
    public static string PatternSaved(int number) => Format(PatternSavedKey, number);

    /// <summary>
    /// The count fills {0} and the folder {1}.
    /// </summary>
    public static string ThumbnailsWritten(int count, string folder) => Format(ThumbnailsWrittenKey, count, folder);
}
