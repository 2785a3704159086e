using System.Runtime.InteropServices;

namespace Hexpop.Engine.Storage;

/// <summary>
/// Syncs a folder's own entries (names, renames) to disk. A rename is durable only once its
/// folder is synced; .NET opens no handle on a folder, so this goes to the C library on Unix.
/// Windows journals renames itself and needs nothing here.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Null when the folder's entries are on disk (or nothing is needed), otherwise why not.</summary>
    public static string? Sync(string folder)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            return OperatingSystem.IsLinux() ? SyncLinux(folder) : SyncUnix(folder);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no C library to sync with";
        }
    }

    // Linux names the C library by its soname: plain "libc.so" is often a linker script.
    private static string? SyncLinux(string folder)
    {
        int fd = OpenLinux(folder, ReadOnly);
        if (fd < 0) return $"cannot open the folder (errno {Marshal.GetLastPInvokeError()})";
        try { return FSyncLinux(fd) == 0 ? null : $"fsync failed (errno {Marshal.GetLastPInvokeError()})"; }
        finally { _ = CloseLinux(fd); }
    }

    private static string? SyncUnix(string folder)
    {
        int fd = Open(folder, ReadOnly);
        if (fd < 0) return $"cannot open the folder (errno {Marshal.GetLastPInvokeError()})";
        try { return FSync(fd) == 0 ? null : $"fsync failed (errno {Marshal.GetLastPInvokeError()})"; }
        finally { _ = Close(fd); }
    }

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenLinux(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSyncLinux(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int CloseLinux(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
