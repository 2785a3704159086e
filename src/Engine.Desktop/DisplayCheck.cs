using System.Runtime.InteropServices;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// Looks for an X display before the window opens: the native window layer crashes the process
/// instead of failing when there is none, so the host asks first and reports a clear error. The
/// check's own connection stays open until the window is up: a virtual display that loses its last
/// client resets, and a window opened into the reset fails.
/// </summary>
internal static partial class DisplayCheck
{
    private const int Attempts = 10;
    private const int PauseMs = 100;

    /// <summary>Null when a window can open, otherwise the reason it cannot; <paramref name="connection"/> is
    /// the open connection to hand to <see cref="Release"/> once the window is up.</summary>
    public static string? Problem(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "No display: DISPLAY is not set (run under a desktop session or xvfb-run).";
        try
        {
            // A display that is starting or resetting refuses for a moment.
            for (int i = 0; i < Attempts; i++)
            {
                connection = XOpenDisplay(null);
                if (connection != IntPtr.Zero) return null;
                Thread.Sleep(PauseMs);
            }
            return $"Cannot connect to the X display '{display}'.";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The X11 client library is missing (install libx11-6).";
        }
    }

    public static void Release(ref IntPtr connection)
    {
        if (connection == IntPtr.Zero) return;
        _ = XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
