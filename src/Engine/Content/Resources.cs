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
    // Keyed by the resolved file, so two paths that differ only in case keep their own files.
    private readonly Dictionary<(string File, float Ppu), Sprite> _sprites = new();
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
        if (string.IsNullOrEmpty(path)) return null;
        var index = _index ??= BuildIndex();
        string clean = path.Replace('\\', '/').TrimStart('/');
        if (EscapesRoot(clean)) return null;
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

    /// <summary>Resource paths are relative to the root; "..", rooted or drive paths never leave it.</summary>
    private static bool EscapesRoot(string clean)
    {
        if (Path.IsPathRooted(clean)) return true;
        foreach (var part in clean.Split('/'))
            if (part == "..") return true;
        return false;
    }

    private Dictionary<string, List<string>> BuildIndex()
    {
        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (!Directory.Exists(Root)) return index;
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories).ToList(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warn($"Resource folder unreadable: {Root}: {ex.Message}");
            return index;
        }
        foreach (var file in files)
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
        catch (Exception ex)
        {
            _runtime.Log.Warn($"Text resource unreadable: {path}: {ex.Message}");
            return null;
        }
    }

    public bool Exists(string path) => Resolve(path, [.. TextExtensions, .. SpriteExtensions, .. SoundExtensions]) != null;

    /// <summary>A sprite from a PNG; cached by file.</summary>
    public Sprite? LoadSprite(string path, float pixelsPerUnit = 100f)
    {
        var file = Resolve(path, SpriteExtensions);
        if (file == null) { _runtime.Log.Warn($"Sprite not found: {path}"); return null; }
        return LoadSpriteFile(file, path, pixelsPerUnit);
    }

    /// <summary>Every sprite directly inside a resource folder, ordered by file name; empty on a miss.</summary>
    public List<Sprite> LoadSprites(string folder, float pixelsPerUnit = 100f)
    {
        var list = new List<Sprite>();
        var index = _index ??= BuildIndex();
        string prefix = folder.Replace('\\', '/').Trim('/');
        if (EscapesRoot(prefix)) { _runtime.Log.Warn($"Sprite folder not found: {folder}"); return list; }
        string lowered = prefix.Length == 0 ? "" : prefix.ToLowerInvariant() + "/";
        var files = new List<string>();
        foreach (var (key, candidates) in index)
        {
            if (!key.StartsWith(lowered, StringComparison.Ordinal) || key.IndexOf('/', lowered.Length) >= 0) continue;
            if (!key.EndsWith(".png", StringComparison.Ordinal)) continue;
            // Exact-case folder wins where two folders differ only in case.
            string pick = candidates[0];
            foreach (var c in candidates)
                if (c.StartsWith(prefix + "/", StringComparison.Ordinal)) { pick = c; break; }
            files.Add(pick);
        }
        files.Sort(StringComparer.Ordinal);
        foreach (var rel in files)
        {
            var sprite = LoadSpriteFile(Path.Combine(Root, rel), rel, pixelsPerUnit);
            if (sprite != null) list.Add(sprite);
        }
        if (list.Count == 0) _runtime.Log.Warn($"No sprites in folder: {folder}");
        return list;
    }

    private Sprite? LoadSpriteFile(string file, string path, float pixelsPerUnit)
    {
        if (_sprites.TryGetValue((file, pixelsPerUnit), out var cached)) return cached;
        try
        {
            var texture = Texture.FromPng(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
            var sprite = new Sprite(texture, pixelsPerUnit) { Name = Path.GetFileNameWithoutExtension(file) };
            _sprites[(file, pixelsPerUnit)] = sprite;
            return sprite;
        }
        catch (Exception ex)
        {
            _runtime.Log.Warn($"Sprite unreadable: {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>A sound clip (WAV); cached by file.</summary>
    public SoundClip? LoadSound(string path)
    {
        var file = Resolve(path, SoundExtensions);
        if (file == null) { _runtime.Log.Warn($"Sound not found: {path}"); return null; }
        if (_sounds.TryGetValue(file, out var cached)) return cached;
        try
        {
            var clip = SoundClip.FromFile(file);
            _sounds[file] = clip;
            return clip;
        }
        catch (Exception ex)
        {
            _runtime.Log.Warn($"Sound unreadable: {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Writes a text file (UTF-8) under the resource root (editor and tools); the next read sees it.</summary>
    public bool WriteText(string relativePath, string text) =>
        WriteBytes(relativePath, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Writes a file under the resource root through a temporary file and a rename, so a crash
    /// leaves the old file or the new one, never half of one; the next read sees it.
    /// </summary>
    public bool WriteBytes(string relativePath, byte[] bytes)
    {
        try
        {
            var full = Path.GetFullPath(Path.Combine(Root, relativePath));
            var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Root)) + Path.DirectorySeparatorChar;
            if (!full.StartsWith(rootFull, StringComparison.Ordinal))
            {
                _runtime.Log.Error($"Refusing to write outside the resource root: {relativePath}");
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temp = full + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(temp, full, overwrite: true);
            _index = null;
            foreach (var key in _sprites.Keys.Where(k => k.File == full).ToList()) _sprites.Remove(key);
            _sounds.Remove(full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _runtime.Log.Error($"Cannot write {relativePath}: {ex.Message}");
            return false;
        }
    }
}
