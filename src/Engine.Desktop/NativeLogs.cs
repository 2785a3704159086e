using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Hexpop.Engine.Core;
using Raylib_cs;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// Keeps the native libraries' chatter off the console: the window library's trace lines go to the
/// game's log (its file, as info lines), and the sound library's error printer is silenced, so a machine
/// without a sound card shows one line of our own instead of dozens of its own.
/// </summary>
internal static unsafe partial class NativeLogs
{
    private const int TraceWarning = 4;
    private const int TraceError = 5;
    private const int BufferSize = 1024;

    private static Log? _log;
    private static Action<string>? _windowLibraryFailed;

    /// <summary>Routes the window library's trace lines to <paramref name="log"/>; <paramref name="windowLibraryFailed"/>
    /// is called (on the thread that opens the window) when the window library reports it cannot start.</summary>
    public static void Route(Log log, Action<string> windowLibraryFailed)
    {
        _log = log;
        _windowLibraryFailed = windowLibraryFailed;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Stops the sound library printing its own errors while it looks for a device.</summary>
    public static void SilenceSoundLibrary()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var handle)) return;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler)) return;
        // The library is kept loaded, so the handler stays in place for the sound back end's own load.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&IgnoreSoundError);
    }

    // The sound library's handler is variadic; the extra arguments are ignored, which the Linux calling
    // conventions allow.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreSoundError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            byte* buffer = stackalloc byte[BufferSize];
            int n = vsnprintf(buffer, BufferSize, format, args);
            if (n < 0) return;
            string text = Encoding.UTF8.GetString(buffer, Math.Min(n, BufferSize - 1));
            if (level >= TraceWarning && text.Contains("Failed to initialize GLFW", StringComparison.Ordinal))
            {
                _windowLibraryFailed?.Invoke(text);
                return;
            }
            var log = _log;
            if (log == null) return;
            if (level >= TraceError) log.Warn("raylib: " + text);
            else log.Info("raylib: " + text);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
