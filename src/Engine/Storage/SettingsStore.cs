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
/// "settings.json.bak" and renames the temporary file into place, so at every moment either the
/// main file or the backup holds the last flushed state. On open, a damaged main file is moved
/// aside and the backup is used; with both damaged the store starts empty. Open never throws.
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
                using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
                {
                    stream.Write(_buffer.WrittenSpan);
                    stream.Flush(flushToDisk: true);
                }
                FlushHook?.Invoke(FlushStep.TempWritten);
                if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
                FlushHook?.Invoke(FlushStep.MainMovedToBackup);
                File.Move(TempPath, FilePath, overwrite: true);
                _dirty = false;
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

    private void Load()
    {
        TryDelete(TempPath); // a flush that never finished; the main file or the backup is current
        bool mainExists = File.Exists(FilePath);
        if (mainExists)
        {
            if (TryRead(FilePath, out var values, out var problem))
            {
                Replace(values);
                return;
            }
            var aside = MoveAside(FilePath);
            _log.Warn($"Settings: {FilePath} is damaged ({problem}); kept as {aside ?? "(could not move it)"}, trying the backup");
        }
        bool backupExists = File.Exists(BackupPath);
        if (backupExists)
        {
            if (TryRead(BackupPath, out var values, out var problem))
            {
                Replace(values);
                _dirty = true; // the next flush puts a main file back
                _log.Warn($"Settings: loaded the backup {BackupPath}" + (mainExists ? "" : " (no main file)"));
                return;
            }
            var aside = MoveAside(BackupPath);
            _log.Warn($"Settings: backup {BackupPath} is damaged ({problem}); kept as {aside ?? "(could not move it)"}");
        }
        // No file at all is a first run; files that could not be read are worth a warning.
        if (mainExists || backupExists) _log.Warn("Settings: no readable settings file; starting with empty settings");
    }

    private void Replace(Dictionary<string, Entry> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
        _dirty = false;
    }

    private static bool TryRead(string path, out Dictionary<string, Entry> values, out string problem)
    {
        values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        problem = "";
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version) || version != FormatVersion)
            {
                problem = "unknown format";
                return false;
            }
            if (!root.TryGetProperty("values", out var map) || map.ValueKind != JsonValueKind.Object)
            {
                problem = "no values";
                return false;
            }
            foreach (var prop in map.EnumerateObject())
            {
                if (!TryReadEntry(prop.Value, out var entry))
                {
                    problem = $"bad entry '{prop.Name}'";
                    return false;
                }
                values[prop.Name] = entry;
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException
                                       or InvalidOperationException or FormatException or ArgumentException)
        {
            problem = ex.Message;
            return false;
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
            for (int n = 1; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Settings: cannot move {path} aside: {ex.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
