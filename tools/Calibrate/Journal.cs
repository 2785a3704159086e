using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Hexpop.Framework;

namespace Hexpop.Tools.Calibrate;

/// <summary>
/// The plays done so far, one JSON line each, appended and flushed as they finish, so an interrupted run picks
/// up where it stopped. A play counts for the file as it was: each line carries a hash of the file's bytes.
/// </summary>
public sealed class Journal : IDisposable
{
    public const string FileName = "plays.jsonl";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };
    private readonly StreamWriter _writer;
    private readonly Dictionary<(string Level, int Seed, string Hash), TrialResult> _done = new();

    public Journal(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        if (File.Exists(path))
            foreach (var line in File.ReadLines(path))
                if (Read(line) is { } result) _done[(result.Level, result.Seed, result.FileHash ?? "")] = result;
        bool torn = EndsMidLine(path);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read));
        // A line cut short by an interrupt is ended, so the next one reads.
        if (torn) _writer.WriteLine();
        _writer.Flush();
    }

    private static bool EndsMidLine(string path)
    {
        if (!File.Exists(path)) return false;
        using var file = File.OpenRead(path);
        if (file.Length == 0) return false;
        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte() != '\n';
    }

    public int Count => _done.Count;

    public TrialResult? Find(string level, int seed, string hash) => _done.GetValueOrDefault((level, seed, hash));

    public void Add(TrialResult result)
    {
        _done[(result.Level, result.Seed, result.FileHash ?? "")] = result;
        _writer.WriteLine(JsonSerializer.Serialize(result, Json));
        _writer.Flush();
    }

    /// <summary>The result of a journal line; null for a blank, torn or foreign line.</summary>
    public static TrialResult? Read(string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return null;
        try
        {
            var result = JsonSerializer.Deserialize<TrialResult>(line, Json);
            return result is { Level.Length: > 0 } ? result : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string Write(TrialResult result) => JsonSerializer.Serialize(result, Json);

    /// <summary>
    /// The first 16 hex digits of the SHA-256 of what is played: the level record without its star scores, so
    /// writing the scores keeps the plays (and without its ball count for a probe, which plays with balls of its
    /// own); the file's bytes when it does not read.
    /// </summary>
    public static string HashOf(string file, bool withoutBalls = false)
    {
        byte[] bytes = File.ReadAllBytes(file);
        if (XMLLevel.Parse(Encoding.UTF8.GetString(bytes), file) is { } level)
        {
            level.RatingScores = null;
            if (withoutBalls) level.TotalBalls = 0;
            bytes = Encoding.UTF8.GetBytes(level.ToXml());
        }
        return Convert.ToHexString(SHA256.HashData(bytes))[..16].ToLowerInvariant();
    }

    public void Dispose() => _writer.Dispose();
}
