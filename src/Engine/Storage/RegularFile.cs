using System.Runtime.InteropServices;

namespace Hexpop.Engine.Storage;

/// <summary>
/// Reads files that come from outside the program (saves, level and strings files) so that none can hang it
/// or eat its memory: only regular files are opened (a pipe would block the open, a device never end), and the
/// read stops at a bound counted as the bytes arrive, whatever length the file reports.
/// </summary>
public static class RegularFile
{
    /// <summary>The file, after any links, is a plain file (false for a folder, a pipe, a device or nothing).</summary>
    public static bool IsRegular(string path)
    {
        if (OperatingSystem.IsLinux() && TryFileType(path, out int type, out bool found)) return found && type == RegularType;
        return File.Exists(path);
    }

    /// <summary>Every byte of a regular file of at most <paramref name="maxBytes"/>; throws <see cref="IOException"/> otherwise.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"no file {path}", path);
        if (!IsRegular(path)) throw new IOException($"{path} is not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw new IOException($"{path} is larger than {maxBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    // The statx record is laid out alike on every architecture; the 16-bit mode sits at byte 28.
    private const int StatxModeOffset = 28;
    private const int StatxBytes = 256;
    private const int NoSuchFile = 2;
    private const int NoSuchFolder = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    private static bool TryFileType(string path, out int type, out bool found)
    {
        type = 0;
        found = false;
        try
        {
            var buffer = new byte[StatxBytes];
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                // Missing is an answer; anything else (an old kernel without statx) falls back to the managed test.
                return error is NoSuchFile or NoSuchFolder;
            }
            type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
            found = true;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
