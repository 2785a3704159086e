using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// Hands memory the native libraries freed (text drawing, texture uploads, the software rasteriser) back to
/// the system every so often, on a worker thread: the C library keeps freed blocks for reuse, so a long
/// session's resident size would creep up without anything being held. Linux with glibc only.
/// </summary>
internal static partial class NativeHeapTrim
{
    public static readonly TimeSpan Every = TimeSpan.FromSeconds(10);

    private static long _last = Stopwatch.GetTimestamp();
    private static long _completed;

    /// <summary>Hand-backs finished so far.</summary>
    public static long Completed => Interlocked.Read(ref _completed);
    private static int _running;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Starts a trim on a worker thread when the last one is long enough ago.</summary>
    public static void WhenDue()
    {
        if (_unavailable || Stopwatch.GetElapsedTime(_last) < Every || Interlocked.Exchange(ref _running, 1) == 1) return;
        _last = Stopwatch.GetTimestamp();
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                malloc_trim(0);
                Interlocked.Increment(ref _completed);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
            finally { Volatile.Write(ref _running, 0); }
        }, null);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
