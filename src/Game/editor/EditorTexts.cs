namespace Hexpop.Editor;

/// <summary>The editor's messages. The editor is a tool for level authors behind the developer switch; its texts are English.</summary>
public static class EditorTexts
{
    public const string LevelNotSet = "Level not set...";
    public const string SavingFailed = "Saving failed";
    public const string TestPlay = "Test play";
    public const string Title = "Level editor";
    public const string Play = "Play";
    public const string FullScreen = "Full screen";
    public const string Back = "Back";
    public const string Filled = "Filled";
    public const string Load = "Load";
    public const string Save = "Save";
    public const string Level = "Level";
    public const string Difficulty = "D";
    public const string Type = "Type";
    public const string Hex = "Hex";
    public const string Rows = "Rows";
    public const string Columns = "Cols";
    public const string NewGrid = "New grid";
    public const string Balls = "Balls";
    public const string Stars = "Stars";
    public const string Matrix = "Matrix";
    public const string Shots = "Shots";
    public const string ShotList = "Test shots";
    public const string Filler = "Filler";
    public const string Chains = "Chains";
    public const string ChainNew = "New";
    public const string ChainAdd = "Add";
    public const string ChainSelect = "Select";
    public const string ChainDelete = "Delete";
    public const string Patterns = "Patterns";
    /// <summary>What a pattern stamp writes, in the order of <see cref="MapEditor.PATTERN_TYPE"/>.</summary>
    public static readonly string[] PatternTypes = ["Plain", "Plastic 3", "Plastic 7", "Jelly 3", "Jelly 7"];
    public const string DrainBomb = "Drain bomb";
    public const string MatrixLogged = "Colour matrix written to the log";
    public const string KeysHint = "Keys: F filler, C chains, 1-4 chain tool, P patterns, Ctrl+S save, Ctrl+L load, Esc back; Shift+wheel pans";
    public static string Loaded(string resource) => "Loaded " + resource;
    public static string NoLevelFile(string resource) => "No level file " + resource + ": an empty grid";
    /// <summary>{0} cells left, the first at row {1} and column {2}.</summary>
    /// <summary>The head's row {0} and column {1}.</summary>
    public const string ChainAlone = "Not saved: the chain at {0}-{1} is its head alone, which the game shows as no chain; add a bubble to it or delete it";
    public const string FillerLeft = "Not saved: {0} filler or lock cells are left (the first at {1}-{2}); the game cannot build them";
    /// <summary>"Load data for Level " + the level + " ?".</summary>
    public static string LoadQuestion(int level) => "Load data for Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ?";
    /// <summary>"Level" + the level + " elo " + D + " saved successfully!".</summary>
    public static string Saved(int level, int difficulty) =>
        "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " elo "
        + difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture) + " saved successfully!";
}
