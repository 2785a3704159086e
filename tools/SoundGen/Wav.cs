namespace Hexpop.Tools.SoundGen;

/// <summary>16-bit PCM mono WAV writing, and reading of the same for the speech tool's output.</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Reads a 16-bit mono PCM WAV into floats with the engine's reader; returns the sample rate.</summary>
    public static (float[] Samples, int Rate) Decode(byte[] bytes)
    {
        var clip = Hexpop.Engine.Audio.SoundClip.FromWav("speech", bytes);
        if (clip.Channels != 1) throw new InvalidDataException("Expected mono speech.");
        var samples = new float[clip.Samples.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = clip.Samples[i] / 32768f;
        return (samples, clip.SampleRate);
    }
}
