using System.Net.Sockets;
using System.Text;
using Hexpop.Engine.Core;

namespace Hexpop.Samples;

/// <summary>
/// What the two TCP samples send each other, and how: ASCII lines ended by a newline. A read is not a message;
/// the framer gathers bytes until a line ends. What a peer sent is logged only as printable text, cut to a bound.
/// </summary>
public sealed class SampleMessages
{
    public const int BufferSize = 1024;
    /// <summary>The longest line kept; the rest of a longer one is dropped up to its end.</summary>
    public const int MaxLineBytes = 1024;
    /// <summary>The most characters of a received line that reach the log.</summary>
    public const int MaxLoggedChars = 200;

    private readonly List<byte> _line = new(MaxLineBytes);

    public static byte[] Encode(string message) => Encoding.ASCII.GetBytes(message + "\n");

    /// <summary>Adds the bytes of one read; returns the lines it completed.</summary>
    public List<string> Add(ReadOnlySpan<byte> bytes)
    {
        var lines = new List<string>();
        foreach (byte b in bytes)
        {
            if (b == (byte)'\n')
            {
                lines.Add(Encoding.ASCII.GetString(_line.ToArray()));
                _line.Clear();
            }
            else if (_line.Count < MaxLineBytes) _line.Add(b);
        }
        return lines;
    }

    /// <summary>A line that the peer left unfinished when it closed, if any.</summary>
    public string? Rest()
    {
        if (_line.Count == 0) return null;
        var rest = Encoding.ASCII.GetString(_line.ToArray());
        _line.Clear();
        return rest;
    }

    /// <summary>Reads the peer's lines until it closes, logging each after the prefix; a broken connection throws.</summary>
    public static void ReadLines(Stream stream, Log log, string prefix)
    {
        var framer = new SampleMessages();
        var buffer = new byte[BufferSize];
        int length;
        while ((length = stream.Read(buffer, 0, buffer.Length)) != 0)
        {
            foreach (var line in framer.Add(buffer.AsSpan(0, length))) log.Info(prefix + ForLog(line));
        }
        if (framer.Rest() is { } rest) log.Info(prefix + ForLog(rest));
    }

    /// <summary>Writes one line on the connection, when there is one that can be written, and logs that it went.</summary>
    public static void Send(TcpClient? connection, string message, Log log, string sent)
    {
        if (connection == null) return;
        try
        {
            var stream = connection.GetStream();
            if (!stream.CanWrite) return;
            var bytes = Encode(message);
            stream.Write(bytes, 0, bytes.Length);
            log.Info(sent);
        }
        catch (Exception e) when (e is SocketException or IOException or InvalidOperationException or ObjectDisposedException)
        {
            log.Warn("Socket exception: " + e.Message);
        }
    }

    /// <summary>The text with its control characters removed, cut to <see cref="MaxLoggedChars"/>.</summary>
    public static string ForLog(string text)
    {
        var clean = new StringBuilder(Math.Min(text.Length, MaxLoggedChars + 1));
        foreach (char c in text)
        {
            if (char.IsControl(c)) continue;
            if (clean.Length == MaxLoggedChars) return clean.Append('…').ToString();
            clean.Append(c);
        }
        return clean.ToString();
    }
}
