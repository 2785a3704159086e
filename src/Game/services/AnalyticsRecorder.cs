using System.Text;
using System.Text.Json;
using Hexpop.Engine.Core;

namespace Hexpop.Services;

/// <summary>
/// The analytics client: keeps every event and user property in memory (tests read, filter and clear them)
/// and, when given a file, appends one JSON object per line. A failed write is logged, never thrown.
/// </summary>
public sealed class AnalyticsRecorder
{
    private readonly List<AnalyticsEvent> _events = new();
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private bool _fileFailed;

    public AnalyticsRecorder(Log? log = null, string? filePath = null)
    {
        _log = log;
        FilePath = filePath;
    }

    public string? FilePath { get; }
    public IReadOnlyList<AnalyticsEvent> Events => _events;
    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    public IEnumerable<AnalyticsEvent> Named(string name) => _events.Where(e => e.Name == name);
    public AnalyticsEvent? Last(string name) => _events.LastOrDefault(e => e.Name == name);

    public void Clear()
    {
        _events.Clear();
        _userProperties.Clear();
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var e = new AnalyticsEvent(name, parameters.ToArray(), DateTime.Now);
        _events.Add(e);
        Append(writer =>
        {
            writer.WriteString("event", name);
            writer.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.Number.HasValue) writer.WriteNumber(p.Name, p.Number.Value);
                else writer.WriteString(p.Name, p.Text ?? "");
            }
            writer.WriteEndObject();
        });
    }

    public void SetUserProperty(string name, string value)
    {
        _userProperties[name] = value ?? "";
        Append(writer =>
        {
            writer.WriteString("user_property", name);
            writer.WriteString("value", value ?? "");
        });
    }

    private void Append(Action<Utf8JsonWriter> body)
    {
        if (FilePath == null) return;
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("time", DateTime.Now.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                body(writer);
                writer.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            _fileFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // One warning per run of failures, so a full disk does not flood the log.
            if (!_fileFailed) _log?.Warn($"Analytics file {FilePath} cannot be written: {ex.Message}");
            _fileFailed = true;
        }
    }

    /// <summary>The lines of the file sink, for tools and tests.</summary>
    public static IEnumerable<string> ReadLines(string path) => File.Exists(path)
        ? File.ReadAllLines(path, Encoding.UTF8)
        : [];
}
