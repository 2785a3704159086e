using System.Text;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Content;

/// <summary>
/// Files under the asset root, looked up by path without extension, case-insensitively
/// (an exact-case match wins). A miss logs a warning and returns null.
/// An overlay folder in the data folder ("Resources") lies over the asset root: a file there wins over the
/// asset of the same path, and what the editor and tools write goes there. Text is read from disk on every
/// load, so a level saved a moment ago is what the next load reads.
/// Sprites listed in an atlas index ("*.atlas": sprite path, page path, x, y, width, height a line) are
/// cut from their page, so sprites drawn together share one texture. Sprites and sounds stay cached
/// while scenes use them: after a scene switch, what the new scene did not ask for by the end of its
/// first frame is dropped, with the back ends' copies.
/// </summary>
public sealed class Resources
{
    private static readonly string[] TextExtensions = [".xml", ".txt", ".json", ".csv"];
    private static readonly string[] SpriteExtensions = [".png"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];
    private const string AtlasExtension = ".atlas";

    private readonly Runtime _runtime;
    // Keyed by the resolved file, so two paths that differ only in case keep their own files.
    private readonly Dictionary<(string File, float Ppu), Cached<Sprite>> _sprites = new();
    private readonly Dictionary<string, Cached<Texture>> _pages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Cached<SoundClip>> _sounds = new(StringComparer.Ordinal);
    private Dictionary<string, List<string>>? _index;
    private Dictionary<string, List<string>>? _overlayIndex;
    // Lower-case sprite resource path -> its page and rectangle.
    private Dictionary<string, AtlasEntry>? _atlas;
    private int _use;
    private bool _releasePending;

    internal Resources(Runtime runtime, string root, string? overlayRoot = null)
    {
        _runtime = runtime;
        Root = root;
        OverlayRoot = overlayRoot;
    }

    public string Root { get; }

    /// <summary>The folder that lies over <see cref="Root"/> and takes every write; none when null.</summary>
    public string? OverlayRoot { get; }

    /// <summary>Forgets the file index so files written since are found.</summary>
    public void Rescan()
    {
        _index = null;
        _overlayIndex = null;
        _atlas = null;
        PreparedIndexes.TryRemove(Path.GetFullPath(Root), out _);
    }

    /// <summary>Sprites, atlas pages and sounds held in the cache now.</summary>
    public int CachedCount => _sprites.Count + _pages.Count + _sounds.Count;

    /// <summary>A scene is being built: from now on, what it asks for is marked as in use.</summary>
    internal void SceneLoading()
    {
        _use++;
        _releasePending = true;
        _stale = CachedCount;
        _allocatedAtSwitch = GC.GetTotalAllocatedBytes();
    }

    // At least as many cached entries as the current scene has not asked for (never fewer), so a switch whose
    // scene asked again for everything cached (or found the cache empty) skips the walk over the caches.
    private int _stale;

    private long _allocatedAtSwitch;

    /// <summary>
    /// End of a frame, before any scene load it asked for: once a new scene has run its first frame
    /// (its start hooks included), drops what it did not ask for.
    /// </summary>
    internal void EndFrame()
    {
        if (!_releasePending) return;
        _releasePending = false;
        // A switch that dropped nothing and made little (the start screen) has nothing worth a full collection;
        // a big scene made from nothing (a level started directly) leaves its load's garbage and gaps behind.
        bool dropped = _stale > 0 && ReleaseUnused() > 0;
        bool bigLoad = GC.GetTotalAllocatedBytes() - _allocatedAtSwitch >= BigLoadBytes;
        if ((dropped || bigLoad) && CollectAfterSceneSwitch)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            CollectionsAfterSwitch++;
        }
    }

    private const long BigLoadBytes = 8L << 20;

    /// <summary>
    /// After a scene switch has dropped something the new scene does not use, or its load allocated a lot,
    /// collect garbage at once, compact what stays and give the freed memory back (the desktop host sets it: a
    /// switch is a pause anyway; tests leave it off).
    /// </summary>
    public bool CollectAfterSceneSwitch { get; set; }

    /// <summary>Full collections made after scene switches.</summary>
    internal int CollectionsAfterSwitch { get; private set; }

    /// <summary>
    /// Drops every cached sprite, page and sound not asked for since the last scene switch and frees the
    /// back ends' copies; an object that still holds one keeps it working (the copy is made again on use).
    /// </summary>
    public int ReleaseUnused()
    {
        var kept = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var e in _sprites.Values) if (e.Use == _use) kept.Add(e.Value.Texture);
        foreach (var e in _pages.Values) if (e.Use == _use) kept.Add(e.Value);
        var dropped = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        int released = 0;
        foreach (var key in _sprites.Where(kv => kv.Value.Use != _use).Select(kv => kv.Key).ToList())
        {
            var texture = _sprites[key].Value.Texture;
            _sprites.Remove(key);
            if (!kept.Contains(texture)) dropped.Add(texture);
            released++;
        }
        foreach (var key in _pages.Where(kv => kv.Value.Use != _use).Select(kv => kv.Key).ToList())
        {
            var page = _pages[key].Value;
            _pages.Remove(key);
            if (!kept.Contains(page)) dropped.Add(page);
            released++;
        }
        foreach (var texture in dropped) _runtime.Renderer.ReleaseTexture(texture);
        foreach (var key in _sounds.Where(kv => kv.Value.Use != _use).Select(kv => kv.Key).ToList())
        {
            _runtime.Audio.Backend.Release(_sounds[key].Value);
            _sounds.Remove(key);
            released++;
        }
        if (released > 0) _runtime.Log.Info($"Resources: {released} sprites, pages and sounds the scene does not use released");
        _stale = 0;
        return released;
    }

    /// <summary>Full path of the file for a resource path, or null: the overlay's file first, then the asset root's.</summary>
    public string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string clean = path.Replace('\\', '/').TrimStart('/');
        if (EscapesRoot(clean)) return null;
        if (OverlayRoot != null && ResolveOverlay(clean, extensions) is { } over) return over;
        var index = _index ??= BuildIndex();
        if (Pick(index, clean, extensions) is { } rel) return Path.Combine(Root, rel);
        // A file written after the index was built.
        foreach (var ext in extensions)
        {
            var direct = Path.Combine(Root, clean + ext);
            if (File.Exists(direct)) { _index = null; return direct; }
        }
        return null;
    }

    /// <summary>
    /// Through the overlay's index, listed on first use and again after any write into it
    /// (<see cref="WriteBytes"/>, or another writer's <see cref="FileWritten"/>).
    /// </summary>
    private string? ResolveOverlay(string clean, IReadOnlyList<string> extensions)
    {
        var index = _overlayIndex ??= ListOverlay();
        return index.Count > 0 && Pick(index, clean, extensions) is { } rel ? Path.Combine(OverlayRoot!, rel) : null;
    }

    private Dictionary<string, List<string>> ListOverlay()
    {
        if (!Directory.Exists(OverlayRoot)) return new Dictionary<string, List<string>>(StringComparer.Ordinal);
        try { return ListFolder(OverlayRoot!) ?? new Dictionary<string, List<string>>(StringComparer.Ordinal); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warn($"Resource folder unreadable: {OverlayRoot}: {ex.Message}");
            return new Dictionary<string, List<string>>(StringComparer.Ordinal);
        }
    }

    /// <summary>The relative path in an index for a clean resource path: an exact-case match first.</summary>
    private static string? Pick(Dictionary<string, List<string>> index, string clean, IReadOnlyList<string> extensions)
    {
        string? best = null;
        foreach (var ext in extensions)
        {
            if (!index.TryGetValue((clean + ext).ToLowerInvariant(), out var candidates)) continue;
            foreach (var c in candidates)
            {
                if (string.Equals(c, clean + ext, StringComparison.Ordinal)) return c;
                best ??= c;
            }
        }
        return best;
    }

    /// <summary>Resource paths are relative to the root; "..", rooted or drive paths never leave it.</summary>
    private static bool EscapesRoot(string clean)
    {
        if (Path.IsPathRooted(clean)) return true;
        foreach (var part in clean.Split('/'))
            if (part == "..") return true;
        return false;
    }

    /// <summary>
    /// Builds the file index of <paramref name="root"/> ahead of time on the calling thread (the desktop
    /// does it while the window opens); the first resources over that folder take it instead of listing
    /// the folder again. A later <see cref="Rescan"/> lists it afresh.
    /// </summary>
    public static void PrepareIndex(string root)
    {
        string full = Path.GetFullPath(root);
        // A folder that does not list now is left to the first use, which reports it.
        var lazy = new Lazy<Dictionary<string, List<string>>?>(() =>
        {
            try { return ListFolder(full); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        if (PreparedIndexes.TryAdd(full, lazy)) _ = lazy.Value;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Dictionary<string, List<string>>?>> PreparedIndexes = new(StringComparer.Ordinal);

    private Dictionary<string, List<string>> BuildIndex()
    {
        if (!PreparedIndexes.IsEmpty && PreparedIndexes.TryRemove(Path.GetFullPath(Root), out var prepared) && prepared.Value is { } ready)
            return ready;
        if (!Directory.Exists(Root)) return new Dictionary<string, List<string>>(StringComparer.Ordinal);
        try { return ListFolder(Root) ?? new Dictionary<string, List<string>>(StringComparer.Ordinal); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warn($"Resource folder unreadable: {Root}: {ex.Message}");
            return new Dictionary<string, List<string>>(StringComparer.Ordinal);
        }
    }

    /// <summary>Every file under the folder by its lower-case relative path; null when the folder is missing.</summary>
    private static Dictionary<string, List<string>>? ListFolder(string root)
    {
        if (!Directory.Exists(root)) return null;
        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).ToList();
        foreach (var file in files)
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            string key = rel.ToLowerInvariant();
            if (!index.TryGetValue(key, out var list)) index[key] = list = new List<string>();
            list.Add(rel);
        }
        return index;
    }

    /// <summary>The most a text resource may hold; a bigger file (or a device standing in for one) is not read.</summary>
    public const long MaxTextBytes = 32L * 1024 * 1024;

    /// <summary>A text resource (UTF-8, with or without a byte-order mark) from a regular file; never cached.</summary>
    public string? LoadText(string path)
    {
        var file = Resolve(path, TextExtensions);
        if (file == null) { _runtime.Log.Warn($"Text resource not found: {path}"); return null; }
        try
        {
            var bytes = Storage.RegularFile.ReadAll(file, MaxTextBytes);
            return new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception ex)
        {
            _runtime.Log.Warn($"Text resource unreadable: {path}: {ex.Message}");
            return null;
        }
    }

    public bool Exists(string path) => Resolve(path, [.. TextExtensions, .. SpriteExtensions, .. SoundExtensions]) != null;

    /// <summary>A sprite from a PNG, or cut from its atlas page; cached by file.</summary>
    public Sprite? LoadSprite(string path, float pixelsPerUnit = 100f)
    {
        var file = Resolve(path, SpriteExtensions);
        if (file == null) { _runtime.Log.Warn($"Sprite not found: {path}"); return null; }
        return LoadSpriteFile(file, path, pixelsPerUnit);
    }

    /// <summary>
    /// Every sprite directly inside a resource folder, ordered by file name (the overlay's file where both
    /// folders hold one); empty on a miss.
    /// </summary>
    public List<Sprite> LoadSprites(string folder, float pixelsPerUnit = 100f)
    {
        var list = new List<Sprite>();
        string prefix = folder.Replace('\\', '/').Trim('/');
        if (EscapesRoot(prefix)) { _runtime.Log.Warn($"Sprite folder not found: {folder}"); return list; }
        // Lower-case name -> the file's relative path and its root.
        var files = new Dictionary<string, (string Rel, string Root)>(StringComparer.Ordinal);
        AddPictures(files, _index ??= BuildIndex(), Root, prefix);
        if (OverlayRoot != null) AddPictures(files, _overlayIndex ??= ListOverlay(), OverlayRoot, prefix);
        foreach (var (rel, root) in files.Values.OrderBy(f => f.Rel, StringComparer.Ordinal))
        {
            var sprite = LoadSpriteFile(Path.Combine(root, rel), rel, pixelsPerUnit);
            if (sprite != null) list.Add(sprite);
        }
        if (list.Count == 0) _runtime.Log.Warn($"No sprites in folder: {folder}");
        return list;
    }

    private static void AddPictures(Dictionary<string, (string Rel, string Root)> files, Dictionary<string, List<string>> index, string root, string prefix)
    {
        string lowered = prefix.Length == 0 ? "" : prefix.ToLowerInvariant() + "/";
        foreach (var (key, candidates) in index)
        {
            if (!key.StartsWith(lowered, StringComparison.Ordinal) || key.IndexOf('/', lowered.Length) >= 0) continue;
            if (!key.EndsWith(".png", StringComparison.Ordinal)) continue;
            // Exact-case folder wins where two folders differ only in case.
            string pick = candidates[0];
            foreach (var c in candidates)
                if (c.StartsWith(prefix + "/", StringComparison.Ordinal)) { pick = c; break; }
            files[key] = (pick, root);
        }
    }

    private Sprite? LoadSpriteFile(string file, string path, float pixelsPerUnit)
    {
        if (_sprites.TryGetValue((file, pixelsPerUnit), out var cached))
        {
            MarkUsed(cached);
            if (_pages.TryGetValue(cached.Value.Texture.Name, out var page) && ReferenceEquals(page.Value, cached.Value.Texture))
                MarkUsed(page);
            return cached.Value;
        }
        string name = Path.GetFileNameWithoutExtension(file);
        try
        {
            Sprite sprite;
            if (AtlasEntryFor(file) is { } entry && LoadPage(entry.PageFile) is { } pageTexture
                && entry.Rect.XMax <= pageTexture.Width && entry.Rect.YMax <= pageTexture.Height)
                sprite = new Sprite(pageTexture, pixelsPerUnit, entry.Rect) { Name = name };
            else
                sprite = new Sprite(Texture.FromPngFile(file, name, PictureFailed), pixelsPerUnit) { Name = name };
            _sprites[(file, pixelsPerUnit)] = new Cached<Sprite>(sprite, _use);
            return sprite;
        }
        catch (Exception ex)
        {
            _runtime.Log.Warn($"Sprite unreadable: {path}: {ex.Message}");
            return null;
        }
    }

    private void PictureFailed(string why) => _runtime.Log.Warn($"Picture unreadable, drawn clear: {why}");

    /// <summary>An atlas page's texture, named after its file; cached.</summary>
    private Texture? LoadPage(string file)
    {
        if (_pages.TryGetValue(file, out var cached))
        {
            MarkUsed(cached);
            return cached.Value;
        }
        try
        {
            var texture = Texture.FromPngFile(file, file, PictureFailed);
            _pages[file] = new Cached<Texture>(texture, _use);
            return texture;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _runtime.Log.Warn($"Atlas page unreadable: {file}: {ex.Message}; its sprites load from their own files");
            return null;
        }
    }

    private AtlasEntry? AtlasEntryFor(string file)
    {
        var atlas = _atlas ??= ReadAtlases();
        if (atlas.Count == 0) return null;
        string rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
        string key = Path.ChangeExtension(rel, null)!.ToLowerInvariant();
        return atlas.TryGetValue(key, out var entry) ? entry : null;
    }

    /// <summary>Every atlas index under the root; a line that does not read is skipped with a warning.</summary>
    private Dictionary<string, AtlasEntry> ReadAtlases()
    {
        var atlas = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
        var index = _index ??= BuildIndex();
        foreach (var (key, candidates) in index)
        {
            if (!key.EndsWith(AtlasExtension, StringComparison.Ordinal)) continue;
            string[] lines;
            try { lines = File.ReadAllLines(Path.Combine(Root, candidates[0])); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _runtime.Log.Warn($"Atlas index unreadable: {candidates[0]}: {ex.Message}");
                continue;
            }
            int bad = 0;
            foreach (var line in lines)
            {
                if (line.Length == 0 || line[0] == '#') continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 6 || EscapesRoot(parts[0]) || EscapesRoot(parts[1])
                    || !TryPixels(parts[2], out int x) || !TryPixels(parts[3], out int y)
                    || !TryPixels(parts[4], out int w) || !TryPixels(parts[5], out int h) || w == 0 || h == 0)
                {
                    bad++;
                    continue;
                }
                var page = Resolve(parts[1], SpriteExtensions);
                if (page == null) { bad++; continue; }
                atlas[parts[0].ToLowerInvariant()] = new AtlasEntry(page, new RectF(x, y, w, h));
            }
            if (bad > 0) _runtime.Log.Warn($"Atlas index {candidates[0]}: {bad} lines skipped");
        }
        return atlas;
    }

    private static bool TryPixels(string text, out int value) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value) && value <= 16384;

    /// <summary>A sound clip (WAV); cached by file.</summary>
    public SoundClip? LoadSound(string path)
    {
        var file = Resolve(path, SoundExtensions);
        if (file == null) { _runtime.Log.Warn($"Sound not found: {path}"); return null; }
        if (_sounds.TryGetValue(file, out var cached))
        {
            MarkUsed(cached);
            return cached.Value;
        }
        try
        {
            var clip = SoundClip.FromFile(file);
            _sounds[file] = new Cached<SoundClip>(clip, _use);
            return clip;
        }
        catch (Exception ex)
        {
            _runtime.Log.Warn($"Sound unreadable: {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Writes a text file (UTF-8) into the overlay (the asset root when there is none); the next read sees it.</summary>
    public bool WriteText(string relativePath, string text) =>
        WriteBytes(relativePath, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Writes a file into the overlay (the asset root when there is none) through a temporary file and a
    /// rename, so a crash leaves the old file or the new one, never half of one; the next read sees it.
    /// </summary>
    public bool WriteBytes(string relativePath, byte[] bytes)
    {
        string root = OverlayRoot ?? Root;
        try
        {
            var full = Path.GetFullPath(Path.Combine(root, relativePath));
            var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
            if (!full.StartsWith(rootFull, StringComparison.Ordinal))
            {
                _runtime.Log.Error($"Refusing to write outside the resource root: {relativePath}");
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Storage.AtomicFile.Write(full, bytes);
            FileWritten(full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _runtime.Log.Error($"Cannot write {relativePath}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Another writer has written this file under the overlay or the asset root: the indexes list it, and
    /// a cached sprite or sound of it is read afresh.
    /// </summary>
    public void FileWritten(string fullPath)
    {
        var full = Path.GetFullPath(fullPath);
        _index = null;
        _overlayIndex = null;
        foreach (var key in _sprites.Keys.Where(k => k.File == full).ToList()) _sprites.Remove(key);
        _sounds.Remove(full);
        // A picture written over its atlas copy is read from its own file from now on.
        if (_atlas != null)
        {
            string rel = Path.ChangeExtension(Path.GetRelativePath(Root, full).Replace('\\', '/'), null)!.ToLowerInvariant();
            _atlas.Remove(rel);
            if (full.EndsWith(AtlasExtension, StringComparison.OrdinalIgnoreCase)) _atlas = null;
        }
    }

    private readonly record struct AtlasEntry(string PageFile, RectF Rect);

    private void MarkUsed<T>(Cached<T> entry)
    {
        if (entry.Use == _use) return;
        entry.Use = _use;
        _stale--;
    }

    /// <summary>A cached value and the scene switch that last asked for it.</summary>
    private sealed class Cached<T>(T value, int use)
    {
        public T Value { get; } = value;
        public int Use { get; set; } = use;
    }
}
