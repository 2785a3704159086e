/*
 * Checks the analytics recorder both as a file writer and as an in-memory log. Events and user
 * properties go in through the client calls, then the tests read back the lines of the file or the
 * recorder's own lists. Bad input and an unwritable file must not throw into the game.
 */
using System.Text.Json;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Services;

namespace Hexpop.Engine.Tests.Services;

public class AnalyticsClientTests
{
    [Fact]
    public void The_file_sink_writes_one_json_object_per_line_and_survives_a_failed_write()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataDir, "events.jsonl");
        var recorder = new AnalyticsRecorder(host.Runtime.Log, path);
        recorder.LogEvent("a", AnalyticsParameter.Of("n", 5), AnalyticsParameter.Of("s", "x\"y"));
        recorder.SetUserProperty("scene_name", "Gane");
        // The file is read without closing or flushing the recorder, so each call must have
        // reached the disk by itself. The user property takes a line of its own, which makes two.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var doc = JsonDocument.Parse(lines[0]);
        Assert.Equal("a", doc.RootElement.GetProperty("event").GetString());
        Assert.Equal(5, doc.RootElement.GetProperty("params").GetProperty("n").GetInt64());
        Assert.Equal("x\"y", doc.RootElement.GetProperty("params").GetProperty("s").GetString());

        // The folder is missing, so both writes fail. The events are still kept in memory, and the
        // warning comes once rather than per event.
        var broken = new AnalyticsRecorder(host.Runtime.Log, Path.Combine(host.DataDir, "missing", "dir", "e.jsonl"));
        broken.LogEvent("b");
        broken.LogEvent("c");
        Assert.Equal(2, broken.Events.Count);
        Assert.Single(host.Warnings, w => w.Message.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_recorder_keeps_parameters_in_order_and_never_throws_on_bad_input()
    {
        using var host = new HeadlessHost();
        IAnalyticsClient client = host.Runtime.Services.Analytics;
        client.LogEvent("level_up", AnalyticsParameter.Of("z", 1), AnalyticsParameter.Of("a", "two"), AnalyticsParameter.Of("m", long.MinValue));
        // A null name is stored as an empty string, and so is the null property value below, so
        // readers of the recorder don't meet null there.
        client.LogEvent(null!, null!);
        client.SetUserProperty("scene_name", null!);
        var recorder = host.Runtime.Services.AnalyticsRecorder;
        // The names are deliberately not in alphabetical order, so a recorder that sorted them
        // would fail here.
        Assert.Equal(["z", "a", "m"], recorder.Events[0].ParameterNames);
        Assert.Equal(long.MinValue, recorder.Events[0].Number("m"));
        Assert.Equal("", recorder.Events[1].Name);
        Assert.Equal("", recorder.UserProperties["scene_name"]);
        recorder.Clear();
        Assert.Empty(recorder.Events);
    }
}
