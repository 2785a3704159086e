namespace Hexpop.Engine.Audio;

/// <summary>
/// A sound: 16-bit PCM samples and its length, known without an audio device. A clip read from a file
/// knows its format and length from the file's header and reads its samples only when first asked for
/// them (when it is first played on a device), so clips that are never played cost neither time nor memory.
/// </summary>
public sealed class SoundClip
{
    private short[]? _samples;
    private readonly string? _file;

    public SoundClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = channels > 0 ? samples.Length / channels : 0;
    }

    private SoundClip(string name, string file, int sampleRate, int channels, int frames)
    {
        Name = name;
        _file = file;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
    }

    public string Name { get; }
    /// <summary>Interleaved samples; a file that cannot be read any more by then gives none.</summary>
    public short[] Samples => _samples ??= ReadSamples();
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Samples per channel.</summary>
    public int Frames { get; }
    /// <summary>Whether the samples are in memory yet.</summary>
    public bool SamplesLoaded => _samples != null;
    public float Length => Frames / (float)SampleRate;
    /// <summary>Opaque handle owned by the back end that loaded this clip.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Reads a PCM WAV file's header (8 or 16 bit); the samples follow on first use.</summary>
    public static SoundClip FromFile(string path)
    {
        using var stream = File.OpenRead(path);
        var (channels, rate, bits, dataSize) = ReadHeader(stream);
        int bytesPerSample = bits / 8;
        return new SoundClip(Path.GetFileNameWithoutExtension(path), path, rate, channels, dataSize / bytesPerSample / channels);
    }

    /// <summary>The format and the size of the data chunk; throws on a file that is not a PCM WAV.</summary>
    private static (int Channels, int Rate, int Bits, int DataSize) ReadHeader(Stream stream)
    {
        Span<byte> head = stackalloc byte[16];
        if (stream.ReadAtLeast(head[..12], 12, throwOnEndOfStream: false) < 12 || head[0] != 'R' || head[1] != 'I' || head[2] != 'F' || head[3] != 'F')
            throw new InvalidDataException("Not a WAV file.");
        int channels = 1, rate = 22050, bits = 16;
        while (stream.ReadAtLeast(head[..8], 8, throwOnEndOfStream: false) == 8)
        {
            int size = BitConverter.ToInt32(head[4..8]);
            long left = stream.Length - stream.Position;
            if (size < 0 || size > left) size = (int)Math.Min(left, int.MaxValue);
            if (head[0] == 'f' && head[1] == 'm' && head[2] == 't' && head[3] == ' ')
            {
                if (size < 16 || stream.ReadAtLeast(head, 16, throwOnEndOfStream: false) < 16) throw new InvalidDataException("WAV format chunk too short.");
                channels = BitConverter.ToInt16(head[2..4]);
                rate = BitConverter.ToInt32(head[4..8]);
                bits = BitConverter.ToInt16(head[14..16]);
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                continue;
            }
            if (head[0] == 'd' && head[1] == 'a' && head[2] == 't' && head[3] == 'a')
            {
                if (bits != 8 && bits != 16) throw new InvalidDataException($"Unsupported WAV sample size {bits}.");
                if (channels <= 0 || rate <= 0) throw new InvalidDataException("WAV file with a broken format.");
                return (channels, rate, bits, size);
            }
            stream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("WAV file without data.");
    }

    private short[] ReadSamples()
    {
        if (_file == null) return [];
        try
        {
            return FromWav(Name, File.ReadAllBytes(_file)).Samples;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return [];
        }
    }

    public static SoundClip FromWav(string name, byte[] bytes)
    {
        if (bytes.Length < 44 || bytes[0] != 'R' || bytes[1] != 'I' || bytes[2] != 'F' || bytes[3] != 'F')
            throw new InvalidDataException("Not a WAV file.");
        int pos = 12, channels = 1, rate = 22050, bits = 16;
        short[]? samples = null;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > bytes.Length) size = bytes.Length - body;
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                if (bits == 16)
                {
                    samples = new short[size / 2];
                    Buffer.BlockCopy(bytes, body, samples, 0, samples.Length * 2);
                }
                else if (bits == 8)
                {
                    samples = new short[size];
                    for (int i = 0; i < size; i++) samples[i] = (short)((bytes[body + i] - 128) << 8);
                }
                else throw new InvalidDataException($"Unsupported WAV sample size {bits}.");
            }
            pos = body + size + (size & 1);
        }
        if (samples == null || channels <= 0 || rate <= 0) throw new InvalidDataException("WAV file without data.");
        return new SoundClip(name, samples, rate, channels);
    }
}
