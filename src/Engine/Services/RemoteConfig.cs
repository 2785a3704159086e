using System.Text.Json;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>
/// The remote-configuration client: a dependency check, fetch, the last fetch's information, activate,
/// and typed readings from the activated set. The activated set is kept in a file of the data folder,
/// so it carries into the next run. Subclasses say where fetched values come from.
/// </summary>
public abstract class RemoteConfig
{
    public const string ActiveFileName = "remote-config-active.json";

    /// <summary>Larger activated files are refused as damaged.</summary>
    private const long MaxFileBytes = 1024 * 1024;

    private readonly object _gate = new();
    private Dictionary<string, string> _activated = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private FetchInfo _info = FetchInfo.Failed(FetchFailureReason.None); // no fetch yet
    private readonly List<TimeSpan> _fetchRequests = new();

    protected RemoteConfig(string? dataDir, Log log)
    {
        Log = log;
        ActiveFilePath = dataDir == null ? null : Path.Combine(dataDir, ActiveFileName);
        if (ActiveFilePath != null) _activated = LoadValues(ActiveFilePath, log, "activated remote values") ?? _activated;
    }

    protected Log Log { get; }
    public string? ActiveFilePath { get; }

    /// <summary>False until a fetch of this run has ended.</summary>
    public bool HasFetched { get; private set; }

    /// <summary>The cache expiry of every fetch asked for, in order.</summary>
    public IReadOnlyList<TimeSpan> FetchRequests
    {
        get { lock (_gate) return _fetchRequests.ToArray(); }
    }

    /// <summary>Checks (and would fix) what the client needs; completes on a worker thread.</summary>
    public abstract Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>
    /// Fetches the service's values (not yet active). The task ends as ran to completion, faulted or
    /// cancelled; <see cref="Info"/> then tells success, failure or pending.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate) _fetchRequests.Add(cacheExpiration);
        return FetchCore(cacheExpiration);
    }

    protected abstract Task FetchCore(TimeSpan cacheExpiration);

    /// <summary>Information on the last fetch.</summary>
    public FetchInfo Info
    {
        get { lock (_gate) return _info; }
    }

    /// <summary>Ends a fetch: records its information and, on success, the values fetched.</summary>
    protected void EndFetch(FetchInfo info, IReadOnlyDictionary<string, string>? values)
    {
        lock (_gate)
        {
            _info = info;
            HasFetched = true;
            if (info.Status == LastFetchStatus.Success && values != null)
                _fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// Makes the fetched values the active ones and keeps them for the next run. True when a fetched
    /// set was activated, false when there was none.
    /// </summary>
    public virtual Task<bool> ActivateAsync()
    {
        Dictionary<string, string> snapshot;
        lock (_gate)
        {
            if (_fetched == null) return Task.FromResult(false);
            _activated = _fetched;
            _fetched = null;
            snapshot = new Dictionary<string, string>(_activated, StringComparer.Ordinal);
        }
        if (ActiveFilePath != null) SaveValues(ActiveFilePath, snapshot);
        return Task.FromResult(true);
    }

    /// <summary>The active reading of a key: remote when the activated set holds it, else static (false, 0, "").</summary>
    public virtual ConfigValue GetValue(string key)
    {
        lock (_gate)
            return _activated.TryGetValue(key, out var text)
                ? new ConfigValue(key, text, ValueSource.RemoteValue)
                : new ConfigValue(key, null, ValueSource.StaticValue);
    }

    public IReadOnlyDictionary<string, string> ActivatedValues
    {
        get { lock (_gate) return new Dictionary<string, string>(_activated, StringComparer.Ordinal); }
    }

    // Files --------------------------------------------------------------------------------

    /// <summary>A JSON object of keys to values (texts, numbers or truth values, kept as text); null when missing or bad.</summary>
    protected static Dictionary<string, string>? LoadValues(string path, Log log, string what)
    {
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                log.Warn($"Remote configuration: {what} in {path} ignored: larger than {MaxFileBytes} bytes");
                return null;
            }
            return ParseValues(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            log.Warn($"Remote configuration: {what} in {path} ignored: {ex.Message}");
            return null;
        }
    }

    /// <summary>Reads a JSON object of keys to texts; numbers and truth values are kept as their JSON text.</summary>
    protected static Dictionary<string, string> ParseValues(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString() ?? "",
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                _ => throw new FormatException($"value of '{p.Name}' is not a text, number or truth value"),
            };
        }
        return values;
    }

    private void SaveValues(string path, Dictionary<string, string> values)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal)) writer.WriteString(k, v);
                writer.WriteEndObject();
            }
            Storage.AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Remote configuration: activated values not kept in {path}: {ex.Message}");
        }
    }
}
