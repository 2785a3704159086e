namespace Hexpop.Tools.ArtGen;

/// <summary>Finds the repository root (the folder holding Hexpop.slnx) from the working folder upwards.</summary>
public static class RepoRoot
{
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Hexpop.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Run the tool inside the repository (no Hexpop.slnx found).");
    }
}
