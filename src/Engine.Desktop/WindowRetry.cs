using System.Collections;
using System.Runtime.InteropServices;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// What happens when the window library cannot start although the display answered: it cannot be
/// asked again in the same process (it fails for good and then crashes), so the process starts itself
/// again a few times, then gives up with exit code 1 and a clear message, never a crash.
/// </summary>
internal static unsafe partial class WindowRetry
{
    public const int MaxAttempts = 3;
    private const string AttemptVariable = "HEXPOP_WINDOW_ATTEMPT";
    private const int PauseMs = 300;

    /// <summary>Which start of the window this process is (1 for the first).</summary>
    public static int Attempt =>
        int.TryParse(Environment.GetEnvironmentVariable(AttemptVariable), out int n) && n is >= 1 and <= MaxAttempts ? n : 1;

    /// <summary>Never returns: starts the process again, or exits with code 1.</summary>
    public static void Fail(Log log, string detail)
    {
        int attempt = Attempt;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (attempt < MaxAttempts)
        {
            log.Info($"The window library could not start on display '{display}' ({detail.Trim()}); attempt {attempt} of {MaxAttempts}, starting again");
            Thread.Sleep(PauseMs);
            Restart(attempt + 1);
            log.Info("Starting again failed");
        }
        string message = $"cannot open the window: the window library could not start on display '{display}' after {attempt} attempts.";
        log.EchoToConsole = false;
        log.Error(message);
        Console.Error.WriteLine("hexpop: " + message);
        Console.Error.Flush();
        log.CloseFile();
        // Skip the native libraries' exit handlers: they run on a half-made window and crash.
        _exit(1);
    }

    /// <summary>Replaces this process with a fresh start of the same command line; returns only on failure.</summary>
    private static void Restart(int attempt)
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] argv;
        try
        {
            argv = File.ReadAllText("/proc/self/cmdline").TrimEnd('\0').Split('\0');
        }
        catch (IOException)
        {
            return;
        }
        var env = new List<string>();
        foreach (DictionaryEntry e in Environment.GetEnvironmentVariables())
            if ((string)e.Key != AttemptVariable) env.Add($"{e.Key}={e.Value}");
        env.Add($"{AttemptVariable}={attempt}");

        var nativeArgs = ToNative(argv);
        var nativeEnv = ToNative(env);
        Console.Out.Flush();
        execve("/proc/self/exe", nativeArgs, nativeEnv);
    }

    private static byte** ToNative(IReadOnlyList<string> strings)
    {
        var array = (byte**)NativeMemory.AllocZeroed((nuint)(strings.Count + 1), (nuint)sizeof(byte*));
        for (int i = 0; i < strings.Count; i++) array[i] = (byte*)Marshal.StringToCoTaskMemUTF8(strings[i]);
        return array;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int execve(string path, byte** argv, byte** envp);

    [LibraryImport("libc")]
    private static partial void _exit(int status);
}
