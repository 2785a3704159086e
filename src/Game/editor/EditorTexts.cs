namespace Hexpop.Editor;

/// <summary>The editor's messages. The editor is a tool for level authors behind the developer switch; its texts are English.</summary>
public static class EditorTexts
{
    public const string LevelNotSet = "Level not set...";
    public const string SavingFailed = "Saving failed";
    /// <summary>{0} cells left, the first at row {1} and column {2}.</summary>
    public const string FillerLeft = "Not saved: {0} filler or lock cells are left (the first at {1}-{2}); the game cannot build them";
    /// <summary>"Load data for Level " + the level + " ?".</summary>
    public static string LoadQuestion(int level) => "Load data for Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ?";
    /// <summary>"Level" + the level + " elo " + D + " saved successfully!".</summary>
    public static string Saved(int level, int difficulty) =>
        "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " elo "
        + difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture) + " saved successfully!";
}
