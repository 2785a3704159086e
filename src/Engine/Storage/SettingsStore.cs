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
/// Open reads only regular files, at most <see cref="MaxFileBytes"/> counted as they are read, and
/// entry by entry: a bad entry (wrong JSON type, null, an unknown type name, a text that is not
/// valid UTF-8 or UTF-16) is dropped and logged and the good ones kept; a byte-order mark, comments
/// and trailing commas are read through. A file that needed any of that is moved aside as damaged
/// and its good entries written back at once. A file that cannot be read at all (or has no good
/// entry) is moved aside and the backup is used; with both unusable the complete entries before
/// the damage are kept (the newer file's first), else the store starts empty. A damaged main file,
/// a pipe or a link to a device never becomes the backup. Open never throws.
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
    // The main file on disk was found damaged and could not be moved aside: it must not become the backup.
    private bool _mainDamaged;
    // A run of failed flushes is reported once.
    private bool _flushFailing;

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
                    // A damaged file, a link to a device or a pipe never replaces a good backup; it goes aside.
                    if (!_mainDamaged && RegularFile.IsRegular(FilePath))
                    {
                        ClearWay(BackupPath);
                        File.Move(FilePath, BackupPath, overwrite: true);
                    }
                    else MoveAside(FilePath);
                }
                FlushHook?.Invoke(FlushStep.MainMovedToBackup);
                ClearWay(FilePath);
                File.Move(TempPath, FilePath, overwrite: true);
                _dirty = false;
                _mainDamaged = false;
                if (_flushFailing) _log.Warn($"Settings: {FilePath} is written again");
                _flushFailing = false;
                // The renames live in the folder's entries: sync them, or a power cut can bring back the old state.
                if (FolderSync.Sync(Folder) is { } problem)
                    _log.Warn($"Settings: {FilePath} is written but its folder could not be synced: {problem}");
                return true;
            }
            catch (Exception ex)
            {
                // Said once per run of failures (a full disk fails every flush); the changes stay in memory.
                if (!_flushFailing)
                    _log.Error($"Settings: flush to {FilePath} failed, the last flushed file is kept: {ex.GetType().Name}: {ex.Message}");
                _flushFailing = true;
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
        Dictionary<string, Entry>? mainPart = null;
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
            if (values.Count > 0) mainPart = values;
            _mainDamaged = aside == null;
            _log.Warn($"Settings: {FilePath} is damaged ({Describe(problems)}); kept as {aside ?? "(could not move it)"}, trying the backup");
        }
        bool backupExists = File.Exists(BackupPath);
        Dictionary<string, Entry>? backupPart = null;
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
            if (values.Count > 0) backupPart = values;
            var aside = MoveAside(BackupPath);
            _log.Warn($"Settings: backup {BackupPath} is damaged ({Describe(problems)}); kept as {aside ?? "(could not move it)"}");
        }
        // Both broken off: the complete entries before the damage are better than nothing, the newer file's first.
        if ((mainPart ?? backupPart) is { } part)
        {
            Replace(part);
            _log.Warn($"Settings: kept the {part.Count} complete entries read before the damage of "
                      + (mainPart != null ? FilePath : BackupPath));
            Repair();
            return;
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

    private enum ParseEnd
    {
        /// <summary>The whole document was read.</summary>
        Complete,
        /// <summary>The text broke off or went wrong; the entries read before stay in the values.</summary>
        Broken,
        /// <summary>A document, but not a settings file.</summary>
        NotOurs,
    }

    /// <summary>
    /// Reads a file entry by entry. Unreadable files still leave in <paramref name="values"/> the complete entries
    /// read before the damage (a truncated file's first part).
    /// </summary>
    private static ReadResult TryRead(string path, Dictionary<string, Entry> values, List<string> problems)
    {
        byte[] bytes;
        try { bytes = RegularFile.ReadAll(path, MaxFileBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add(ex.Message);
            return ReadResult.Unreadable;
        }
        var text = bytes.AsSpan();
        if (text.StartsWith("\uFEFF"u8))
        {
            text = text[3..];
            problems.Add("a byte-order mark");
        }
        int bad = 0;
        var end = Parse(text, lenient: false, values, problems, ref bad);
        if (end == ParseEnd.Broken)
        {
            // Comments and trailing commas are read through on a second pass, which also gets furthest into a break.
            values.Clear();
            problems.RemoveAll(p => p.StartsWith("bad entry", StringComparison.Ordinal));
            bad = 0;
            var lenientProblems = new List<string>();
            end = Parse(text, lenient: true, values, lenientProblems, ref bad);
            if (end == ParseEnd.Complete) problems.Add("comments or trailing commas");
            problems.AddRange(lenientProblems);
        }
        if (end != ParseEnd.Complete)
        {
            if (end == ParseEnd.NotOurs) values.Clear();
            return ReadResult.Unreadable;
        }
        // A file whose every entry is bad holds nothing worth more than the older copy.
        if (bad > 0 && values.Count == 0) return ReadResult.Unreadable;
        return problems.Count == 0 ? ReadResult.Clean : ReadResult.Salvaged;
    }

    private static ParseEnd Parse(ReadOnlySpan<byte> text, bool lenient, Dictionary<string, Entry> values, List<string> problems, ref int bad)
    {
        var reader = new Utf8JsonReader(text, new JsonReaderOptions
        {
            AllowTrailingCommas = lenient,
            CommentHandling = lenient ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
        });
        bool formatOk = false, sawValues = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("not a JSON object");
                return ParseEnd.NotOurs;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isFormat = reader.ValueTextEquals("format"u8), isValues = reader.ValueTextEquals("values"u8);
                reader.Read();
                if (isFormat)
                {
                    formatOk = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int version) && version == FormatVersion;
                    if (!formatOk) break;
                }
                else if (isValues)
                {
                    if (reader.TokenType != JsonTokenType.StartObject) break;
                    sawValues = true;
                    while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                    {
                        string? key = TryText(ref reader);
                        reader.Read();
                        if (key != null && TryReadEntry(ref reader, out var entry)) values[key] = entry;
                        else
                        {
                            reader.Skip();
                            problems.Add(key != null ? $"bad entry '{key}'" : "bad entry with an unreadable key");
                            bad++;
                        }
                    }
                }
                else reader.Skip();
            }
            if (!formatOk)
            {
                problems.Add("unknown format");
                return ParseEnd.NotOurs;
            }
            if (!sawValues)
            {
                problems.Add("no values");
                return ParseEnd.NotOurs;
            }
            if (reader.Read()) throw new JsonException("content after the settings");
            return ParseEnd.Complete;
        }
        catch (JsonException ex)
        {
            problems.Add(ex.Message);
            // Entries read before a break count only in a file that said it is ours.
            if (!formatOk) values.Clear();
            return ParseEnd.Broken;
        }
    }

    /// <summary>The current string token, or null when it holds invalid UTF-8 or a lone surrogate.</summary>
    private static string? TryText(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Reads one entry object at the reader; false (with the reader on the entry's last token) when it is bad.</summary>
    private static bool TryReadEntry(ref Utf8JsonReader reader, out Entry entry)
    {
        entry = default;
        if (reader.TokenType != JsonTokenType.StartObject) return false;
        string? type = null;
        bool typeBad = false, hasValue = false;
        JsonTokenType valueKind = JsonTokenType.None;
        int i = 0;
        bool isInt = false, isSingle = false;
        float f = 0f;
        string? text = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isType = reader.ValueTextEquals("type"u8), isValue = reader.ValueTextEquals("value"u8);
            reader.Read();
            if (isType)
            {
                type = reader.TokenType == JsonTokenType.String ? TryText(ref reader) : null;
                typeBad = type == null;
            }
            else if (isValue)
            {
                hasValue = true;
                valueKind = reader.TokenType;
                if (valueKind == JsonTokenType.Number)
                {
                    isInt = reader.TryGetInt32(out i);
                    isSingle = reader.TryGetSingle(out f);
                }
                else if (valueKind == JsonTokenType.String)
                {
                    text = TryText(ref reader);
                    if (text == null) valueKind = JsonTokenType.None;
                }
            }
            reader.Skip();
        }
        if (typeBad || type == null || !hasValue) return false;
        switch (type)
        {
            case "int":
                if (valueKind != JsonTokenType.Number || !isInt) return false;
                entry = new Entry(SettingType.Int, i, 0f, null);
                return true;
            case "float":
                if (valueKind == JsonTokenType.Number)
                {
                    if (!isSingle) return false;
                }
                else if (valueKind != JsonTokenType.String
                         || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out f)
                         || float.IsFinite(f))
                    return false;
                entry = new Entry(SettingType.Float, 0, f, null);
                return true;
            case "text":
                if (valueKind != JsonTokenType.String) return false;
                entry = new Entry(SettingType.Text, 0, 0f, text!);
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
