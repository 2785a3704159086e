using System.Globalization;
using System.Text.RegularExpressions;
using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Editor;

/// <summary>
/// Where the pattern tools and the generators find their patterns: the shapes "Patterns/Level" + n and the
/// multi-cell pieces "Patterns/Plastic_" + n, and the generator's pattern files "Pattern" + k + ".xml" of the
/// pattern folder. The game's library reads them through the resources (the data folder's "Resources" over
/// the shipped assets), a tool's from a folder of its own.
/// </summary>
public abstract partial class PatternLibrary
{
    public const string ShapePath = "Patterns/Level";
    public const string PiecePath = "Patterns/Plastic_";
    /// <summary>The pattern files' folder under a resource root.</summary>
    public const string FolderName = "Patterns";
    public const string FilePrefix = "Pattern";

    /// <summary>Shape n ("Patterns/Level" + n), or none.</summary>
    public abstract XMLLevel? Shape(int n);

    /// <summary>Multi-cell piece n ("Patterns/Plastic_" + n), or none.</summary>
    public abstract XMLLevel? Piece(int n);

    /// <summary>Pattern file k ("Pattern" + k + ".xml" in the pattern folder), or none.</summary>
    public abstract XMLLevel? File(int k);

    /// <summary>The numbers of the pattern files there are, ascending; none when the folder is missing.</summary>
    public abstract IReadOnlyList<int>? FileNumbers();

    public static string ShapeResource(int n) => ShapePath + Text(n);

    /// <summary>A pattern as the pattern tools keep it: the record's shape, balls, star scores and tiles, no chains and no level type.</summary>
    public static XMLLevel AsPattern(XMLLevel record) => new()
    {
        Rows = record.Rows,
        Columns = record.Columns,
        TotalBalls = record.TotalBalls,
        RatingScores = record.RatingScores,
        Tiles = record.Tiles,
    };

    public static string PieceResource(int n) => PiecePath + Text(n);

    public static string FileName(int k) => FilePrefix + Text(k) + ".xml";

    /// <summary>The number of a pattern file's name ("Pattern12.xml" gives 12); none for any other name.</summary>
    public static int? NumberOf(string fileName)
    {
        var m = FileNamePattern().Match(fileName);
        return m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int k) ? k : null;
    }

    /// <summary>The pattern-file numbers of the files in the given folders, each number once, ascending.</summary>
    protected static IReadOnlyList<int>? Numbers(IEnumerable<string> folders)
    {
        SortedSet<int>? found = null;
        foreach (var dir in folders)
        {
            if (!Directory.Exists(dir)) continue;
            found ??= new SortedSet<int>();
            foreach (var file in Directory.EnumerateFiles(dir, FilePrefix + "*.xml"))
                if (NumberOf(Path.GetFileName(file)) is { } k) found.Add(k);
        }
        return found?.ToList();
    }

    [GeneratedRegex(@"^Pattern([1-9][0-9]{0,5})\.xml$")]
    private static partial Regex FileNamePattern();

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The game's patterns: shapes and pieces through the resources, pattern files in the data folder's
/// "Resources/Patterns" (written by the pattern editor) over the shipped "Patterns" assets.
/// </summary>
public sealed class ResourcePatternLibrary(EngineRuntime runtime) : PatternLibrary
{
    /// <summary>Where the pattern editor writes pattern file k, relative to the data folder.</summary>
    public static string SavePath(int k) => "Resources/" + FolderName + "/" + FileName(k);

    public override XMLLevel? Shape(int n) => XMLLevel.LoadFromResources(ShapeResource(n));

    public override XMLLevel? Piece(int n) => XMLLevel.LoadFromResources(PieceResource(n));

    /// <summary>The edited file when there is one (the data folder's resources lie over the assets), else the shipped one.</summary>
    public override XMLLevel? File(int k) => XMLLevel.LoadFromResources(FolderName + "/" + FilePrefix + k.ToString(CultureInfo.InvariantCulture));

    public override IReadOnlyList<int>? FileNumbers()
    {
        var folders = new List<string> { Path.Combine(runtime.Resources.Root, FolderName) };
        if (runtime.Resources.OverlayRoot is { } over) folders.Insert(0, Path.Combine(over, FolderName));
        return Numbers(folders);
    }
}

/// <summary>Patterns read from one folder that holds "LevelN.xml", "Plastic_N.xml" and "PatternK.xml" (a tool's).</summary>
public sealed class FolderPatternLibrary(string folder, Action<string>? problem = null) : PatternLibrary
{
    public string Folder { get; } = folder;

    public override XMLLevel? Shape(int n) => Read("Level" + n.ToString(CultureInfo.InvariantCulture) + ".xml");

    public override XMLLevel? Piece(int n) => Read("Plastic_" + n.ToString(CultureInfo.InvariantCulture) + ".xml");

    public override XMLLevel? File(int k) => Read(FileName(k));

    public override IReadOnlyList<int>? FileNumbers() => Numbers([Folder]);

    private XMLLevel? Read(string name)
    {
        string path = Path.Combine(Folder, name);
        if (!System.IO.File.Exists(path)) return null;
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem?.Invoke($"{path}: {ex.Message}");
            return null;
        }
        var level = XMLLevel.Parse(text, path);
        if (level == null) problem?.Invoke($"{path}: not a level record");
        return level;
    }
}
