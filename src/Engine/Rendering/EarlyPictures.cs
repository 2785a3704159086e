using System.Collections.Concurrent;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// Pictures decoded ahead of their first use on another thread (the first screen's, while the window
/// opens). A texture read from one of these files takes the decoded pixels instead of decoding again;
/// one still being decoded is waited for, one not yet started is decoded by the caller.
/// </summary>
public static class EarlyPictures
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture?>> Pending = new(StringComparer.Ordinal);

    /// <summary>Decodes the files in order; a file that does not read is left to its first use.</summary>
    public static void Decode(IEnumerable<string> files)
    {
        var queued = new List<Lazy<Texture?>>();
        foreach (string file in files)
        {
            string path = Path.GetFullPath(file);
            var lazy = new Lazy<Texture?>(() => TryDecode(path), LazyThreadSafetyMode.ExecutionAndPublication);
            if (Pending.TryAdd(path, lazy)) queued.Add(lazy);
        }
        foreach (var lazy in queued) _ = lazy.Value;
    }

    /// <summary>The decoded pixels of <paramref name="path"/> when they were asked for early; handed out once.</summary>
    public static Texture? Take(string path)
    {
        if (Pending.IsEmpty || !Pending.TryRemove(Path.GetFullPath(path), out var lazy)) return null;
        return lazy.Value;
    }

    /// <summary>Lets go of whatever was decoded early and not used.</summary>
    public static void Clear() => Pending.Clear();

    private static Texture? TryDecode(string path)
    {
        try
        {
            return Texture.FromPng(File.ReadAllBytes(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return null;
        }
    }
}
