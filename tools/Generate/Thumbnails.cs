using Hexpop.Editor;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Tools.Generate;

/// <summary>
/// The shapes' thumbnails without a window: the pattern editor runs headless over a back end that paints its
/// frames on the CPU, exports every shape as the editor does, and the pictures are copied out.
/// </summary>
public static class Thumbnails
{
    /// <summary>Frames the export may take: two a shape and some to spare.</summary>
    public const int MaxFrames = 2 * MapEditor.MaxThumbnails * 3 + 600;

    public static int Run(string output, string assets, TextWriter log)
    {
        if (!Directory.Exists(assets)) throw new FormatException($"no assets folder at {assets}");
        using var host = new HeadlessHost(new HeadlessOptions
        {
            AssetRoot = assets,
            Renderer = new SoftwareRenderBackend(),
            FailOnError = false,
            MaxFrames = MaxFrames,
        });
        HexpopGame.Boot(host.Runtime);
        host.Runtime.Scenes.Load(PatternEditor.SceneName);
        host.RunUntil(() => MapEditor.Instance is { CellViews.Count: > 0 }, 120, "the pattern editor");
        var editor = MapEditor.Instance!;
        var export = editor.StartRoutine(editor.CoLoadPatternData());
        host.RunUntil(() => export.IsDone, MaxFrames - host.FramesStepped - 1, "the thumbnail export");
        Directory.CreateDirectory(output);
        foreach (int n in editor.ThumbnailsWritten)
        {
            string from = Path.Combine(host.DataDir, MapEditor.ThumbnailPath(n));
            File.Copy(from, Path.Combine(output, Path.GetFileName(from)), overwrite: true);
        }
        foreach (var e in host.AllErrors) log.WriteLine("error: " + e.Message);
        log.WriteLine($"{editor.ThumbnailsWritten.Count} thumbnails written to {output}");
        return host.AllErrors.Count == 0 && editor.ThumbnailsWritten.Count > 0 ? 0 : 1;
    }
}
