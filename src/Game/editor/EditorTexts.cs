using System.Globalization;
using Hexpop.Board;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// The editors' own texts: a strings key for each, with "{0}" where a value goes in, and the English it
/// shows where no strings are loaded (a model on its own, in a test). <see cref="Keys"/> lists every key.
/// </summary>
public static class EditorTexts
{
    public const string TitleKey = "txt_dev_level_editor";
    public const string BackKey = "txt_editor_back";
    public const string FilledKey = "txt_editor_filled";
    public const string LoadKey = "txt_editor_load";
    public const string SaveKey = "txt_editor_save";
    public const string LevelKey = "txt_level";
    public const string DifficultyKey = "txt_editor_difficulty";
    public const string TypeKey = "txt_editor_type";
    public const string HexKey = "txt_editor_hex";
    public const string RowsKey = "txt_editor_rows";
    public const string ColumnsKey = "txt_editor_columns";
    public const string NewGridKey = "txt_editor_new_grid";
    public const string BallsKey = "txt_balls";
    public const string StarsKey = "txt_editor_stars";
    public const string MatrixKey = "txt_editor_matrix";
    public const string ShotsKey = "txt_editor_shots";
    public const string ShotListKey = "txt_editor_test_shots";
    public const string FillerKey = "txt_editor_filler";
    public const string ChainsKey = "txt_editor_chains";
    public const string ChainNewKey = "txt_editor_chain_new";
    public const string ChainAddKey = "txt_editor_chain_add";
    public const string ChainSelectKey = "txt_editor_chain_select";
    public const string ChainDeleteKey = "txt_editor_chain_delete";
    public const string PatternsKey = "txt_editor_patterns";
    public const string DrainBombKey = "txt_editor_drain_bomb";
    public const string MatrixLoggedKey = "txt_editor_matrix_logged";
    public const string KeysHintKey = "txt_editor_keys_hint";
    public const string LoadedKey = "txt_editor_loaded";
    public const string NoLevelFileKey = "txt_editor_no_level_file";
    public const string DrainValueKey = "txt_editor_drain_value";
    public const string LevelNotSetKey = "txt_editor_level_not_set";
    public const string SavingFailedKey = "txt_editor_saving_failed";
    public const string FillerLeftKey = "txt_editor_filler_left";
    public const string ChainAloneKey = "txt_editor_chain_alone";
    public const string LoadQuestionKey = "txt_editor_load_question";
    public const string SavedKey = "txt_editor_saved";
    public const string ShapeClampedKey = "txt_editor_shape_clamped";
    public const string NoEntryKey = "txt_editor_no_entry";
    public const string OffGridKey = "txt_editor_off_grid";
    public const string SecondTileKey = "txt_editor_second_tile";
    public const string NoKindKey = "txt_editor_no_kind";
    public const string TileAtKey = "txt_editor_tile_at";
    public const string KindIdKey = "txt_editor_kind_id";

    /// <summary>What a pattern stamp writes, in the order of <see cref="MapEditor.PATTERN_TYPE"/>.</summary>
    public static readonly string[] PatternTypeKeys =
        ["txt_editor_type_plain", "txt_editor_type_plastic3", "txt_editor_type_plastic7", "txt_editor_type_jelly3", "txt_editor_type_jelly7"];

    /// <summary>Each key's English, shown where no strings are loaded.</summary>
    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        [TitleKey] = "Level editor",
        [BackKey] = "Back",
        [FilledKey] = "Filled",
        [LoadKey] = "Load",
        [SaveKey] = "Save",
        [LevelKey] = "Level",
        [DifficultyKey] = "D",
        [TypeKey] = "Type",
        [HexKey] = "Hex",
        [RowsKey] = "Rows",
        [ColumnsKey] = "Cols",
        [NewGridKey] = "New grid",
        [BallsKey] = "Balls",
        [StarsKey] = "Stars",
        [MatrixKey] = "Matrix",
        [ShotsKey] = "Shots",
        [ShotListKey] = "Test shots",
        [FillerKey] = "Filler",
        [ChainsKey] = "Chains",
        [ChainNewKey] = "New",
        [ChainAddKey] = "Add",
        [ChainSelectKey] = "Select",
        [ChainDeleteKey] = "Delete",
        [PatternsKey] = "Patterns",
        [DrainBombKey] = "Drain bomb",
        [MatrixLoggedKey] = "Colour matrix written to the log",
        [KeysHintKey] = "Keys: F filler, C chains, 1-4 chain tool, P patterns, Ctrl+S save, Ctrl+L load, Esc back; Shift+wheel pans",
        [LoadedKey] = "Loaded {0}",
        [NoLevelFileKey] = "No level file {0}: an empty grid",
        [DrainValueKey] = "value {0}",
        [LevelNotSetKey] = "Level not set...",
        [SavingFailedKey] = "Saving failed",
        [FillerLeftKey] = "Not saved: {0} filler or lock cells are left (the first at {1}-{2}); the game cannot build them",
        [ChainAloneKey] = "Not saved: the chain at {0}-{1} is its head alone, which the game shows as no chain; add a bubble to it or delete it",
        [LoadQuestionKey] = "Load data for Level {0} ?",
        [SavedKey] = "Level{0} elo {1} saved successfully!",
        [ShapeClampedKey] = "The level's {0} rows and {1} columns are edited as {2} and {3}",
        [NoEntryKey] = "Kept without a palette entry: {0}",
        [OffGridKey] = "Off the grid, left out: {0}",
        [SecondTileKey] = "A second tile for one cell, left out: {0}",
        [NoKindKey] = "Not a bubble kind, left out: {0}",
        [TileAtKey] = "{0} at {1}-{2}",
        [KindIdKey] = "kind {0}",
        [PatternTypeKeys[0]] = "Plain",
        [PatternTypeKeys[1]] = "Plastic 3",
        [PatternTypeKeys[2]] = "Plastic 7",
        [PatternTypeKeys[3]] = "Jelly 3",
        [PatternTypeKeys[4]] = "Jelly 7",
    };

    /// <summary>Every key of the editors' own texts.</summary>
    public static IReadOnlyCollection<string> Keys => English.Keys;

    /// <summary>The English of a key, as the English strings file must hold it.</summary>
    public static string EnglishOf(string key) => English[key];

    /// <summary>The text of a key in the author's language; its English where no strings are loaded.</summary>
    public static string Text(string key)
    {
        string text = Runtime() ? LocalizeBase.GetLocalizedString(key) : "";
        return text.Length > 0 ? text : English.GetValueOrDefault(key, "");
    }

    private static bool Runtime() => Hexpop.Engine.Core.Runtime.Current != null;

    /// <summary>The text of a key with the values put in; a translation whose braces do not read shows the values after it.</summary>
    public static string Format(string key, params object[] values)
    {
        string text = Text(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            return text + " " + string.Join(" ", values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The map's developer buttons, which show their own keys.</summary>
    public const string Play = "Play";
    public const string FullScreen = "Full screen";

    public static string Title => Text(TitleKey);
    public static string SavingFailed => Text(SavingFailedKey);
    public static string LevelNotSet => Text(LevelNotSetKey);
    public static string MatrixLogged => Text(MatrixLoggedKey);
    public static string KeysHint => Text(KeysHintKey);
    public static string[] PatternTypes => [.. PatternTypeKeys.Select(Text)];

    public static string Loaded(string resource) => Format(LoadedKey, resource);
    public static string NoLevelFile(string resource) => Format(NoLevelFileKey, resource);
    public static string DrainValue(int value) => Format(DrainValueKey, value);

    /// <summary>{0} cells left, the first at row {1} and column {2}.</summary>
    public static string FillerLeft => Text(FillerLeftKey);

    /// <summary>The lone head's row {0} and column {1}.</summary>
    public static string ChainAlone => Text(ChainAloneKey);

    /// <summary>"Load data for Level " + the level + " ?".</summary>
    public static string LoadQuestion(int level) => Format(LoadQuestionKey, level);

    /// <summary>"Level" + the level + " elo " + D + " saved successfully!".</summary>
    public static string Saved(int level, int difficulty) => Format(SavedKey, level, difficulty);

    // The palette and the grid -----------------------------------------------------------------------

    /// <summary>The name a palette entry shows: its colour's for a coloured kind, its kind's for any other; its own caption where a key has no text.</summary>
    public static string CaptionOf(EditorBall entry)
    {
        var key = entry.TakesColour ? ColourKey((BubbleColor)entry.Color) : KindKey(entry.ID);
        var text = key == null ? "" : Text(key);
        return text.Length > 0 ? text : entry.txtName;
    }

    /// <summary>What a palette entry's banner says: the kind's word for the fairy and the two-cell kinds, else its own sign ("+5").</summary>
    public static string? BannerOf(EditorBall entry) => Shown(entry.ID switch
    {
        BubbleType.Fairy => "txt_editor_kind_fairy",
        BubbleType.JellyDino => "txt_editor_banner_jelly",
        BubbleType.JellyDinoSupport => "txt_editor_banner_jelly_support",
        BubbleType.Plastic => "txt_editor_banner_plastic",
        BubbleType.PlasticSupport => "txt_editor_banner_plastic_support",
        _ => null,
    }, entry.OverlayText);

    /// <summary>The short tag a cell's counter shows: the two-cell kinds' words, else the cell's own text (a sign or a number).</summary>
    public static string? TagOf(CellLook look) => Shown(look.Kind switch
    {
        BubbleType.JellyDino => "txt_editor_tag_jelly",
        BubbleType.JellyDinoSupport => "txt_editor_tag_jelly_support",
        BubbleType.Plastic => "txt_editor_tag_plastic",
        BubbleType.PlasticSupport => "txt_editor_tag_plastic_support",
        _ => null,
    }, look.Text);

    /// <summary>
    /// A tile a load kept or left out, as its warning names it: by its colour or its kind as the palette does (a
    /// kind's number in brackets), by the kind's number in the file where the palette has no name for it; then its
    /// row and column.
    /// </summary>
    public static string TileAt(int id, int? number, int x, int y) => Format(TileAtKey, TileName(id, number), x, y);

    private static string TileName(int id, int? number)
    {
        if (id < 0 || !Enum.IsDefined((BubbleType)id)) return Format(KindIdKey, id);
        var kind = (BubbleType)id;
        var key = KindKey(kind);
        string name = key == null ? Format(KindIdKey, id) : Text(key) is { Length: > 0 } text ? text : kind.ToString();
        if (number is not { } n) return name;
        if (BubbleTemplates.FactsOf(kind).TakesColour && ColourKey((BubbleColor)n) is { } colour && Text(colour) is { Length: > 0 } colourName)
            return colourName;
        return name + " (" + n.ToString(CultureInfo.InvariantCulture) + ")";
    }

    private static string? Shown(string? key, string? own)
    {
        if (key == null || own == null) return own;
        var text = Text(key);
        return text.Length > 0 ? text : own;
    }

    private static string? ColourKey(BubbleColor colour) => colour switch
    {
        BubbleColor.Red => "txt_editor_red",
        BubbleColor.Blue => "txt_editor_blue",
        BubbleColor.Orange => "txt_editor_orange",
        BubbleColor.Green => "txt_editor_green",
        BubbleColor.Cyan => "txt_editor_cyan",
        BubbleColor.Purple => "txt_editor_purple",
        _ => null,
    };

    /// <summary>The key of a kind's name in the palette; none for kinds the palette does not hold.</summary>
    public static string? KindKey(BubbleType kind) => kind switch
    {
        BubbleType.Target => "txt_editor_kind_target",
        BubbleType.MagicBrick => "txt_editor_kind_magic_brick",
        BubbleType.Brick => "txt_editor_kind_brick",
        BubbleType.Lightning => "txt_lightning",
        BubbleType.RainbowFlower => "txt_editor_kind_rainbow_flower",
        BubbleType.Ice => "txt_editor_kind_ice",
        BubbleType.Iron => "txt_editor_kind_iron",
        BubbleType.Bubble => "txt_editor_kind_bubble",
        BubbleType.BombH => "txt_editor_kind_bomb",
        BubbleType.BombH3 => "txt_editor_kind_bomb3",
        BubbleType.Plus3 => "txt_editor_kind_plus3",
        BubbleType.Fire => "txt_editor_kind_fire",
        BubbleType.Warp => "txt_editor_kind_warp",
        BubbleType.Tree => "txt_editor_kind_tree",
        BubbleType.IceMagic => "txt_editor_kind_ice_magic",
        BubbleType.Mirror => "txt_editor_kind_mirror",
        BubbleType.Skull => "txt_editor_kind_skull",
        BubbleType.Fairy => "txt_editor_kind_fairy",
        BubbleType.Cloud => "txt_editor_kind_cloud",
        BubbleType.Mine => "txt_editor_kind_mine",
        BubbleType.Balloon => "txt_editor_kind_balloon",
        BubbleType.Glass => "txt_editor_kind_glass",
        BubbleType.BlackHole => "txt_editor_kind_black_hole",
        BubbleType.JailDino => "txt_editor_kind_jail",
        BubbleType.JellyDino => "txt_editor_kind_jelly",
        BubbleType.JellyDinoSupport => "txt_editor_kind_jelly_part",
        BubbleType.Plastic => "txt_editor_kind_plastic",
        BubbleType.PlasticSupport => "txt_editor_kind_plastic_part",
        BubbleType.Steel => "txt_editor_kind_steel",
        BubbleType.Spike => "txt_editor_kind_spike",
        BubbleType.SwitchSpike => "txt_editor_kind_switch_spike",
        BubbleType.Gift => "txt_gift",
        BubbleType.Drain => "txt_editor_kind_drain",
        BubbleType.Death => "txt_editor_kind_death",
        BubbleType.DrainBoom => DrainBombKey,
        _ => null,
    };
}
