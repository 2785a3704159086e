using System.Runtime.InteropServices;

namespace Hexpop.Game.Tests.Support;

/// <summary>
/// The shipped assets as a folder of hard links (copies where the disk will not link) without the level files of
/// some numbers: the game then meets a level number with no file of its own, and a test may put a damaged file
/// in its place.
/// </summary>
public sealed partial class AssetsWithout : IDisposable
{
    public AssetsWithout(params int[] levels)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        var left = levels.Select(n => Path.Combine("Levels", $"Level{n}.xml")).ToHashSet(StringComparer.Ordinal);
        Root = Path.Combine(Path.GetTempPath(), "hexpop-assets-" + Guid.NewGuid().ToString("N"));
        foreach (var dir in Directory.EnumerateDirectories(shipped, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Root, Path.GetRelativePath(shipped, dir)));
        Directory.CreateDirectory(Root);
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(shipped, file);
            if (left.Contains(relative)) continue;
            string target = Path.Combine(Root, relative);
            if (link(file, target) != 0) File.Copy(file, target);
        }
    }

    /// <summary>The folder to give the host as its asset root.</summary>
    public string Root { get; }

    /// <summary>The path of a level's file in this folder, with the extension given.</summary>
    public string LevelFile(int level, string extension) => Path.Combine(Root, "Levels", $"Level{level}{extension}");

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int link(string existing, string created);
}
