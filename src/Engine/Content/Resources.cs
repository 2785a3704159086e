using System.Text;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Content;

/// <summary>
/// Files under the asset root, looked up by path without extension, case-insensitively
/// (an exact-case match wins). A miss logs a warning and returns null.
/// </summary>
public sealed class Resources
{
    private static readonly string[] TextExtensions = [".xml", ".txt", ".json", ".csv"];
    private static readonly string[] SpriteExtensions = [".png"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> _sounds = new(StringComparer.Ordinal);
    private Dictionary<string, List<string>>? _index;

    internal Resources(Runtime runtime, string root)
    {
        _runtime = runtime;
        Root = root;
    }

    public string Root { get; }

    /// <summary>Forgets the file index so files written since are found.</summary>
    public void Rescan() => _index = null;

    /// <summary>Full path of the file for a resource path, or null.</summary>
    public string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        var index = _index ??= BuildIndex();
        string clean = path.Replace('\\', '/').TrimStart('/');
        string? best = null;
        foreach (var ext in extensions)
        {
            if (!index.TryGetValue((clean + ext).ToLowerInvariant(), out var candidates)) continue;
            foreach (var c in candidates)
            {
                if (string.Equals(c, clean + ext, StringComparison.Ordinal)) return Path.Combine(Root, c);
                best ??= c;
            }
        }
        if (best != null) return Path.Combine(Root, best);
        // A file written after the index was built.
        foreach (var ext in extensions)
        {
            var direct = Path.Combine(Root, clean + ext);
            if (File.Exists(direct)) { _index = null; return direct; }
        }
        return null;
    }

    private Dictionary<string, List<string>> BuildIndex()
    {
        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (!Directory.Exists(Root)) return index;
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
            string key = rel.ToLowerInvariant();
            if (!index.TryGetValue(key, out var list)) index[key] = list = new List<string>();
            list.Add(rel);
        }
        return index;
    }

    /// <summary>A text resource (UTF-8, with or without a byte-order mark); never cached.</summary>
    public string? LoadText(string path)
    {
        var file = Resolve(path, TextExtensions);
        if (file == null) { _runtime.Log.Warn($"Text resource not found: {path}"); return null; }
        try
        {
            var bytes = File.ReadAllBytes(file);
            return new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warn($"Text resource unreadable: {path}: {ex.Message}");
            return null;
        }
    }

    public bool Exists(string path) => Resolve(path, [.. TextExtensions, .. SpriteExtensions, .. SoundExtensions]) != null;

    /// <summary>A sprite from a PNG; cached by path.</summary>
    public Sprite? LoadSprite(string path, float pixelsPerUnit = 100f)
    {
        string key = path.ToLowerInvariant();
        if (_sprites.TryGetValue(key, out var cached)) return cached;
        var file = Resolve(path, SpriteExtensions);
        if (file == null) { _runtime.Log.Warn($"Sprite not found: {path}"); return null; }
        try
        {
            var texture = Texture.FromPng(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
            var sprite = new Sprite(texture, pixelsPerUnit) { Name = Path.GetFileNameWithoutExtension(file) };
            _sprites[key] = sprite;
            return sprite;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _runtime.Log.Warn($"Sprite unreadable: {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>A sound clip (WAV); cached by path.</summary>
    public SoundClip? LoadSound(string path)
    {
        string key = path.ToLowerInvariant();
        if (_sounds.TryGetValue(key, out var cached)) return cached;
        var file = Resolve(path, SoundExtensions);
        if (file == null) { _runtime.Log.Warn($"Sound not found: {path}"); return null; }
        try
        {
            var clip = SoundClip.FromFile(file);
            _sounds[key] = clip;
            return clip;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _runtime.Log.Warn($"Sound unreadable: {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Writes a text file under the resource root (editor and tools); the next read sees it.</summary>
    public bool WriteText(string relativePath, string text)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        var rootFull = Path.GetFullPath(Root) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            _runtime.Log.Error($"Refusing to write outside the resource root: {relativePath}");
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text, new UTF8Encoding(false));
            _index = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"Cannot write {relativePath}: {ex.Message}");
            return false;
        }
    }
}
