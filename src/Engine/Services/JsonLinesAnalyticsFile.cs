using System.Globalization;
using System.Text;
using System.Text.Json;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>
/// Appends one JSON object per event or user property to a file. A failed write is logged once per run
/// of failures and never thrown.
/// </summary>
public sealed class JsonLinesAnalyticsFile : IAnalyticsClient
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly object _gate = new();
    private readonly Log? _log;
    private readonly Func<DateTime> _now;
    private bool _failing;

    public JsonLinesAnalyticsFile(string path, Log? log = null, Func<DateTime>? now = null)
    {
        FilePath = path;
        _log = log;
        _now = now ?? (() => DateTime.Now);
    }

    public string FilePath { get; }

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Append(writer =>
    {
        writer.WriteString("event", name ?? "");
        writer.WriteStartObject("params");
        foreach (var p in parameters ?? [])
        {
            if (p.Number.HasValue) writer.WriteNumber(p.Name ?? "", p.Number.Value);
            else writer.WriteString(p.Name ?? "", p.Text ?? "");
        }
        writer.WriteEndObject();
    });

    public void SetUserProperty(string name, string value) => Append(writer =>
    {
        writer.WriteString("user_property", name ?? "");
        writer.WriteString("value", value ?? "");
    });

    private void Append(Action<Utf8JsonWriter> body)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("time", _now().ToString("O", CultureInfo.InvariantCulture));
                body(writer);
                writer.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            lock (_gate)
            {
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                _failing = false;
            }
        }
        catch (Exception ex)
        {
            // One warning per run of failures, so a full disk does not flood the log.
            bool first;
            lock (_gate)
            {
                first = !_failing;
                _failing = true;
            }
            if (first) _log?.Warn($"Analytics file {FilePath} cannot be written: {ex.Message}");
        }
    }

    /// <summary>The lines written so far, for tools and tests.</summary>
    public static IEnumerable<string> ReadLines(string path) => File.Exists(path)
        ? File.ReadAllLines(path, Encoding.UTF8)
        : [];
}
