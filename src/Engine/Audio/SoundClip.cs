namespace Hexpop.Engine.Audio;

/// <summary>A decoded sound: 16-bit PCM samples and its length, known without an audio device.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => Samples.Length / (float)(SampleRate * Channels);
    /// <summary>Opaque handle owned by the back end that loaded this clip.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Reads a PCM WAV file (8 or 16 bit).</summary>
    public static SoundClip FromFile(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return FromWav(Path.GetFileNameWithoutExtension(path), bytes);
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
