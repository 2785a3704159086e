/*
 * Climbs from the folder of the test binaries and takes the first assets folder that contains
 * Fonts, once, when Root is initialised.
 */
namespace Hexpop.Engine.Tests.Text;

/// <summary>Finds the repository's assets folder from the test binaries.</summary>
internal static class TestAssets
{
    public static string Root { get; } = Find();
    public static string Fonts => Path.Combine(Root, "Fonts");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Fonts"))) return candidate;
        }
        // Thrown while Root initialises, so callers see it inside a TypeInitializationException.
        throw new DirectoryNotFoundException("assets/Fonts not found above " + AppContext.BaseDirectory);
    }
}
