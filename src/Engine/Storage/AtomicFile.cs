namespace Hexpop.Engine.Storage;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it ("name.tmp"), are synced to disk, and the
/// temporary file is renamed over the old one. A write that fails (a full disk, a crash) leaves the old file as
/// it was; the temporary file of a failed write is removed.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// A fault for tests, as a full disk makes it: for a target path it answers true for, half the bytes are
    /// written and then an <see cref="IOException"/> is thrown. Nothing in the game sets it.
    /// </summary>
    public static Func<string, bool>? FailPartWay { get; set; }

    /// <summary>Writes the bytes as the file's new content; throws as the file system does when it cannot.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (FailPartWay?.Invoke(path) == true)
                {
                    stream.Write(bytes[..(bytes.Length / 2)]);
                    stream.Flush();
                    throw new IOException("No space left on device");
                }
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
        FolderSync.Sync(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }
}
