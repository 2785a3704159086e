using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Storage;

public enum SettingType
{
    Int,
    Float,
    Text,
}

/// <summary>
/// Typed key-value settings kept in one JSON file in the data folder. A read of another type
/// than the one written gives the default; writes are visible at once and durable after Flush.
/// <para>
/// Flush writes "settings.json.tmp", syncs it to disk, moves the current file to
/// "settings.json.bak", renames the temporary file into place and syncs the folder, so at every
/// moment either the main file or the backup holds the last flushed state. A folder standing
/// where one of these files goes is moved aside first.
/// </para>
/// <para>
/// Open reads entry by entry: a bad entry (wrong JSON type, null, an unknown type name) is dropped
/// and logged and the good ones kept; a byte-order mark, comments and trailing commas are read
/// through. A file that needed any of that is moved aside as damaged and its good entries written
/// back at once. A file that cannot be read at all (or has no good entry) is moved aside and the
/// backup is used; with both unusable the store starts empty. Open never throws.
/// </para>
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";
    private const int FormatVersion = 1;

    private readonly record struct Entry(SettingType Type, int Int, float Float, string? Text)
    {
        public bool SameAs(Entry other) => Type == other.Type && Type switch
        {
            SettingType.Int => Int == other.Int,
            SettingType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
    }

    /// <summary>Points inside Flush where tests inject a crash.</summary>
    internal enum FlushStep
    {
        /// <summary>The temporary file is written and synced; nothing renamed yet.</summary>
        TempWritten,
        /// <summary>The old main file became the backup; the temporary file is not in place yet.</summary>
        MainMovedToBackup,
    }

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    private readonly Log _log;
    private bool _dirty;

    private SettingsStore(string folder, Log log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string BackupPath => FilePath + BackupSuffix;
    private string TempPath => FilePath + TempSuffix;

    /// <summary>Called at each step of a flush; a throwing hook stands in for a crash at that point.</summary>
    internal Action<FlushStep>? FlushHook { get; set; }

    /// <summary>Opens (or creates) the store in a folder; never throws for a damaged file.</summary>
    public static SettingsStore Open(string folder, Log log)
    {
        var store = new SettingsStore(folder, log);
        try { store.Load(); }
        catch (Exception ex)
        {
            // Load handles every file fault itself; this is the last guard so the game always starts.
            log.Warn($"Settings: could not load from {folder}, starting empty: {ex.Message}");
            store._values.Clear();
        }
        return store;
    }

    // Reads and writes ----------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return key != null && _values.TryGetValue(key, out var e) && e.Type == SettingType.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return key != null && _values.TryGetValue(key, out var e) && e.Type == SettingType.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return key != null && _values.TryGetValue(key, out var e) && e.Type == SettingType.Text ? e.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(SettingType.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(SettingType.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(SettingType.Text, 0, 0f, value ?? ""));

    private void Set(string key, Entry entry)
    {
        if (key == null) { _log.Warn("Settings: write with a null key ignored"); return; }
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.SameAs(entry)) return;
            _values[key] = entry;
            _dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return key != null && _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (_gate)
            if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    public int Count
    {
        get { lock (_gate) return _values.Count; }
    }

    /// <summary>Every key with the type it holds (for the key-registry check).</summary>
    public IReadOnlyDictionary<string, SettingType> Keys()
    {
        lock (_gate)
        {
            var keys = new Dictionary<string, SettingType>(_values.Count, StringComparer.Ordinal);
            foreach (var (k, e) in _values) keys[k] = e.Type;
            return keys;
        }
    }

    // Flush ---------------------------------------------------------------------------------

    /// <summary>
    /// Writes the file atomically; returns false (and logs an error) on failure, leaving the last
    /// flushed file untouched. Does nothing when nothing changed since the last flush.
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
        {
            try
            {
                if (!_dirty && File.Exists(FilePath)) return true;
                Serialize();
                Directory.CreateDirectory(Folder);
                ClearWay(TempPath);
                using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
                {
                    stream.Write(_buffer.WrittenSpan);
                    stream.Flush(flushToDisk: true);
                }
                FlushHook?.Invoke(FlushStep.TempWritten);
                if (File.Exists(FilePath))
                {
                    ClearWay(BackupPath);
                    File.Move(FilePath, BackupPath, overwrite: true);
                }
                FlushHook?.Invoke(FlushStep.MainMovedToBackup);
                ClearWay(FilePath);
                File.Move(TempPath, FilePath, overwrite: true);
                _dirty = false;
                // The renames live in the folder's entries: sync them, or a power cut can bring back the old state.
                if (FolderSync.Sync(Folder) is { } problem)
                    _log.Warn($"Settings: {FilePath} is written but its folder could not be synced: {problem}");
                return true;
            }
            catch (Exception ex)
            {
                _log.Error($"Settings: flush to {FilePath} failed, the last flushed file is kept: {ex.GetType().Name}: {ex.Message}");
                TryDelete(TempPath);
                return false;
            }
        }
    }

    private void Serialize()
    {
        _buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true, SkipValidation = true });
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        w.WriteStartObject("values");
        foreach (var (key, e) in _values)
        {
            w.WriteStartObject(key);
            switch (e.Type)
            {
                case SettingType.Int:
                    w.WriteString("type", "int");
                    w.WriteNumber("value", e.Int);
                    break;
                case SettingType.Float:
                    w.WriteString("type", "float");
                    // Shortest text that reads back to the same bits; JSON has no NaN or infinities.
                    if (float.IsFinite(e.Float)) w.WriteNumber("value", e.Float);
                    else w.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("type", "text");
                    w.WriteString("value", e.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    // Load and recovery ---------------------------------------------------------------------

    /// <summary>A settings file past this size is not ours; it is kept aside unread.</summary>
    internal const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private enum ReadResult
    {
        /// <summary>Exactly what a flush writes.</summary>
        Clean,
        /// <summary>Readable, but entries were dropped or the file needed a lenient read.</summary>
        Salvaged,
        /// <summary>Nothing usable in it.</summary>
        Unreadable,
    }

    private void Load()
    {
        TryDelete(TempPath); // a flush that never finished; the main file or the backup is current
        bool mainExists = File.Exists(FilePath);
        if (mainExists)
        {
            var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
            var problems = new List<string>();
            var result = TryRead(FilePath, values, problems);
            if (result == ReadResult.Clean)
            {
                Replace(values);
                return;
            }
            var aside = MoveAside(FilePath);
            if (result == ReadResult.Salvaged)
            {
                Replace(values);
                _log.Warn($"Settings: {FilePath} is damaged ({Describe(problems)}); kept its {values.Count} good entries, the file as {aside ?? "(could not move it)"}");
                Repair();
                return;
            }
            _log.Warn($"Settings: {FilePath} is damaged ({Describe(problems)}); kept as {aside ?? "(could not move it)"}, trying the backup");
        }
        bool backupExists = File.Exists(BackupPath);
        if (backupExists)
        {
            var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
            var problems = new List<string>();
            var result = TryRead(BackupPath, values, problems);
            if (result != ReadResult.Unreadable)
            {
                Replace(values);
                if (result == ReadResult.Salvaged)
                {
                    var kept = MoveAside(BackupPath);
                    _log.Warn($"Settings: backup {BackupPath} is damaged ({Describe(problems)}); kept its {values.Count} good entries, the file as {kept ?? "(could not move it)"}");
                }
                _log.Warn($"Settings: loaded the backup {BackupPath}" + (mainExists ? "" : " (no main file)"));
                Repair();
                return;
            }
            var aside = MoveAside(BackupPath);
            _log.Warn($"Settings: backup {BackupPath} is damaged ({Describe(problems)}); kept as {aside ?? "(could not move it)"}");
        }
        // No file at all is a first run; files that could not be read are worth a warning.
        if (mainExists || backupExists) _log.Warn("Settings: no readable settings file; starting with empty settings");
    }

    /// <summary>Writes what was recovered at once, so the repair does not wait for the game's next flush.</summary>
    private void Repair()
    {
        _dirty = true;
        Flush();
    }

    /// <summary>The problems of one file for the log, the first few by name.</summary>
    private static string Describe(List<string> problems)
    {
        const int shown = 8;
        if (problems.Count <= shown) return string.Join(", ", problems);
        return string.Join(", ", problems.Take(shown)) + $" and {problems.Count - shown} more";
    }

    private void Replace(Dictionary<string, Entry> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
        _dirty = false;
    }

    private static ReadResult TryRead(string path, Dictionary<string, Entry> values, List<string> problems)
    {
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                problems.Add("larger than a settings file can be");
                return ReadResult.Unreadable;
            }
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
            if (bytes.Span.StartsWith("\uFEFF"u8))
            {
                bytes = bytes[3..];
                problems.Add("a byte-order mark");
            }
            JsonDocument doc;
            try { doc = JsonDocument.Parse(bytes); }
            catch (JsonException)
            {
                doc = JsonDocument.Parse(bytes, Lenient); // a second failure makes the file unreadable
                problems.Add("comments or trailing commas");
            }
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    problems.Add("not a JSON object");
                    return ReadResult.Unreadable;
                }
                if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                    || !format.TryGetInt32(out int version) || version != FormatVersion)
                {
                    problems.Add("unknown format");
                    return ReadResult.Unreadable;
                }
                if (!root.TryGetProperty("values", out var map) || map.ValueKind != JsonValueKind.Object)
                {
                    problems.Add("no values");
                    return ReadResult.Unreadable;
                }
                int good = 0, bad = 0;
                foreach (var prop in map.EnumerateObject())
                {
                    if (TryReadEntry(prop.Value, out var entry))
                    {
                        values[prop.Name] = entry;
                        good++;
                    }
                    else
                    {
                        problems.Add($"bad entry '{prop.Name}'");
                        bad++;
                    }
                }
                // A file whose every entry is bad holds nothing worth more than the older copy.
                if (bad > 0 && good == 0) return ReadResult.Unreadable;
                return problems.Count == 0 ? ReadResult.Clean : ReadResult.Salvaged;
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException
                                       or InvalidOperationException or FormatException or ArgumentException)
        {
            problems.Add(ex.Message);
            return ReadResult.Unreadable;
        }
    }

    private static bool TryReadEntry(JsonElement item, out Entry entry)
    {
        entry = default;
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !item.TryGetProperty("value", out var value))
            return false;
        switch (type.GetString())
        {
            case "int":
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i)) return false;
                entry = new Entry(SettingType.Int, i, 0f, null);
                return true;
            case "float":
                float f;
                if (value.ValueKind == JsonValueKind.Number)
                {
                    if (!value.TryGetSingle(out f)) return false;
                }
                else if (value.ValueKind != JsonValueKind.String
                         || !float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)
                         || float.IsFinite(f))
                    return false;
                entry = new Entry(SettingType.Float, 0, f, null);
                return true;
            case "text":
                if (value.ValueKind != JsonValueKind.String) return false;
                entry = new Entry(SettingType.Text, 0, 0f, value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Renames a damaged file with a time stamp so it is kept for inspection; null when that fails.</summary>
    private string? MoveAside(string path)
    {
        try
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string target = $"{path}.damaged-{stamp}";
            for (int n = 1; Path.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Settings: cannot move {path} aside: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Moves a folder that sits where one of the store's files must go out of the way, so a stray
    /// folder cannot stop every later flush. Its content is kept under a stamped name.
    /// </summary>
    private void ClearWay(string path)
    {
        if (!Directory.Exists(path)) return;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string target = $"{path}.in-the-way-{stamp}";
        for (int n = 1; Path.Exists(target); n++) target = $"{path}.in-the-way-{stamp}-{n}";
        Directory.Move(path, target);
        _log.Warn($"Settings: a folder stood at {path}; moved it to {target}");
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
