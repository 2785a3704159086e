using System.Runtime.InteropServices;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// Looks for an X display before the window opens: the native window layer crashes the process
/// instead of failing when there is none, so the host asks first and reports a clear error.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can open, otherwise the reason it cannot.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "No display: DISPLAY is not set (run under a desktop session or xvfb-run).";
        try
        {
            IntPtr handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"Cannot connect to the X display '{display}'.";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The X11 client library is missing (install libx11-6).";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
