using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>
/// The in-memory analytics client: keeps every event with its parameters in order and every user
/// property, for tests to read, filter and clear; with a file path it also writes the JSON-lines file.
/// Never throws into the game.
/// </summary>
public sealed class AnalyticsRecorder : IAnalyticsClient
{
    private readonly object _gate = new();
    private readonly List<AnalyticsEvent> _events = new();
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private readonly JsonLinesAnalyticsFile? _file;
    private readonly Func<DateTime> _now;

    public AnalyticsRecorder(Log? log = null, string? filePath = null, Func<DateTime>? now = null)
    {
        _now = now ?? (() => DateTime.Now);
        if (filePath != null) _file = new JsonLinesAnalyticsFile(filePath, log, _now);
    }

    public string? FilePath => _file?.FilePath;

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    public IReadOnlyDictionary<string, string> UserProperties
    {
        get { lock (_gate) return new Dictionary<string, string>(_userProperties, StringComparer.Ordinal); }
    }

    public IEnumerable<AnalyticsEvent> Named(string name) => Events.Where(e => e.Name == name);
    public AnalyticsEvent? Last(string name) => Events.LastOrDefault(e => e.Name == name);

    public void Clear()
    {
        lock (_gate)
        {
            _events.Clear();
            _userProperties.Clear();
        }
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var e = new AnalyticsEvent(name ?? "", (parameters ?? []).ToArray(), _now());
        lock (_gate) _events.Add(e);
        _file?.LogEvent(e.Name, parameters ?? []);
    }

    public void SetUserProperty(string name, string value)
    {
        lock (_gate) _userProperties[name ?? ""] = value ?? "";
        _file?.SetUserProperty(name ?? "", value ?? "");
    }

    /// <summary>The lines of a JSON-lines file, for tools and tests.</summary>
    public static IEnumerable<string> ReadLines(string path) => JsonLinesAnalyticsFile.ReadLines(path);
}
