/*
 * Checks the log's file output, its rotation by size and its tolerance of failing listeners and
 * failing disks. Tests that need a file put it in a temporary folder, which Dispose removes after
 * each test. Console echo is off throughout, which keeps ordinary lines out of the error stream
 * that one test captures.
 */
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so each test gets its own folder name. The folder
    /// itself is not created here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hexpop-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write no file leave no folder behind, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_runtime_given_a_log_file_name_writes_its_log_in_the_data_folder()
    {
        var log = new Log { EchoToConsole = false };
        _ = new Runtime(new RuntimeOptions { DataDir = _dir, Log = log, LogFileName = Log.DefaultFileName });
        log.Warn("locale missing");
        log.Exception(new InvalidOperationException("bad level"), "loading level");
        // Closed before reading, so the check does not depend on buffering or on sharing an open
        // file.
        log.CloseFile();
        var text = File.ReadAllText(Path.Combine(_dir, Log.DefaultFileName));
        Assert.Contains("[warn] locale missing", text);
        Assert.Contains("[error] loading level: System.InvalidOperationException: bad level", text);
    }

    [Fact]
    public void An_oversized_log_is_moved_aside_when_opened()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, Log.DefaultFileName);
        // The size is exactly the limit, so reaching it is enough to move the file; it need not be
        // exceeded.
        File.WriteAllBytes(path, new byte[Log.MaxFileBytes]);
        var log = new Log { EchoToConsole = false };
        log.OpenFile(path);
        log.Info("fresh");
        log.CloseFile();
        Assert.Equal(Log.MaxFileBytes, new FileInfo(path + ".1").Length);
        Assert.EndsWith("[info] fresh" + Environment.NewLine, File.ReadAllText(path));
    }

    [Fact]
    public void A_throwing_listener_does_not_break_logging_or_the_other_listeners()
    {
        var log = new Log { EchoToConsole = false };
        var seen = new List<string>();
        // The throwing listener is added first on purpose: a plain event call would stop there and
        // never reach the second one.
        log.Written += _ => throw new InvalidOperationException("listener bug");
        log.Written += e => seen.Add(e.Message);
        log.Info("still here");
        Assert.Equal(["still here"], seen);
    }

    [Fact]
    public void A_full_disk_never_turns_logging_into_a_crash_and_is_said_once()
    {
        // Where this device does not exist the test passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        var log = new Log { EchoToConsole = false };
        var console = new StringWriter();
        var before = Console.Error;
        // Console.Error is shared by the whole process, so the finally block has to put it back
        // even when the test fails.
        Console.SetError(console);
        try
        {
            log.OpenFile("/dev/full");   // every write there fails with "No space left on device"
            for (int i = 0; i < 50; i++) log.Info("line " + i);
            log.CloseFile();
            // Reopening allows the notice once more: 50 failed lines give one and "again" gives
            // another, hence the 2 below.
            log.OpenFile("/dev/full");
            log.Info("again");
            // A good file after a bad one must work again, and its missing folder is created on
            // opening.
            log.OpenFile(Path.Combine(_dir, Log.DefaultFileName));
            log.Info("written");
            log.CloseFile();
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Equal(2, console.ToString().Split('\n').Count(l => l.Contains("No space left", StringComparison.Ordinal)));
        Assert.Contains("written", File.ReadAllText(Path.Combine(_dir, Log.DefaultFileName)));
    }
}
