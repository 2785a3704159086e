using System.Globalization;

namespace Hexpop.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>Leveled log written to the console, an optional file and any listeners.</summary>
public sealed class Log
{
    /// <summary>The log's file name in the data folder.</summary>
    public const string DefaultFileName = "hexpop.log";

    /// <summary>A log file past this size is moved to "name.1" so the file cannot fill the disk.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;

    /// <summary>Raised for every entry; the headless host fails tests on errors.</summary>
    public event Action<LogEntry>? Written;

    public bool EchoToConsole { get; set; } = true;
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>The open log file, or null.</summary>
    public string? FilePath => _filePath;

    /// <summary>Appends to a log file (created with its folder); a failure is reported on the console only.</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            DropFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var info = new FileInfo(path);
                if (info.Exists && info.Length >= MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
                _file = Writer(path);
                _fileBytes = _file.BaseStream.Length;
                _filePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                DropFile();
                Console.Error.WriteLine($"[log] cannot open {path}: {ex.Message}");
            }
        }
    }

    public void CloseFile()
    {
        lock (_gate) DropFile();
    }

    // Unbuffered below the writer, which flushes every line, so nothing is left to fail at the close.
    private static StreamWriter Writer(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1)) { AutoFlush = true };

    /// <summary>Closes the file; a disk that fails even that (full, gone) is let go of without a word.</summary>
    private void DropFile()
    {
        var file = _file;
        _file = null;
        _filePath = null;
        if (file == null) return;
        try { file.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error with the exception's type, message and stack (inner exceptions included).</summary>
    public void Exception(Exception ex, string context) => Write(LogLevel.Error, $"{context}: {ex}");

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (_gate)
        {
            string line = $"{entry.Time.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{Tag(level)}] {message}";
            if (EchoToConsole && level >= ConsoleLevel)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            WriteToFile(line);
        }
        var handlers = Written;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            // A faulty listener must not turn a log line into a crash.
            try { ((Action<LogEntry>)d)(entry); }
            catch (Exception ex) { Console.Error.WriteLine($"[log] listener failed: {ex.Message}"); }
        }
    }

    private void WriteToFile(string line)
    {
        if (_file == null) return;
        try
        {
            _file.WriteLine(line);
            _fileBytes += line.Length + 1;
            if (_fileBytes >= MaxFileBytes && _filePath != null)
            {
                var path = _filePath;
                DropFile();
                File.Move(path, path + ".1", overwrite: true);
                _file = Writer(path);
                _filePath = path;
                _fileBytes = 0;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A full or vanished disk must not stop the game: the file is given up, said once, and the
            // console keeps the lines.
            string where = _filePath ?? "the log file";
            DropFile();
            Console.Error.WriteLine($"[log] cannot write {where}, no more lines go there: {ex.Message}");
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
