namespace Hexpop.Tools.SoundGen;

public enum Wave { Sine, Triangle, Square, Saw }

/// <summary>
/// A mono sample buffer with the synthesis primitives the clips are made of. A looping track wraps
/// every sound that runs past its end back to its start, so the loop joins without a seam.
/// </summary>
public sealed class Track
{
    public const int Rate = 22050;

    private readonly Random _rnd;

    public Track(double seconds, int seed, bool wrap = false)
    {
        Samples = new float[(int)Math.Ceiling(seconds * Rate)];
        Wrap = wrap;
        _rnd = new Random(seed);
    }

    public float[] Samples { get; }
    public bool Wrap { get; }
    public double Length => Samples.Length / (double)Rate;

    public double Random(double min, double max) => min + _rnd.NextDouble() * (max - min);

    public int RandomInt(int min, int maxExclusive) => _rnd.Next(min, maxExclusive);

    private void Add(int index, double value)
    {
        if (index < 0) return;
        if (index >= Samples.Length)
        {
            if (!Wrap) return;
            index %= Samples.Length;
        }
        Samples[index] += (float)value;
    }

    private static double Osc(Wave wave, double phase, double freq)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine: return Math.Sin(2 * Math.PI * p);
            case Wave.Triangle: return 1 - 4 * Math.Abs(p - 0.5);
            default:
                {
                    // Band-limited by summing harmonics below the Nyquist frequency.
                    double sum = 0;
                    int max = Math.Max(1, Math.Min(24, (int)(Rate * 0.45 / Math.Max(freq, 1))));
                    for (int k = 1; k <= max; k++)
                    {
                        if (wave == Wave.Square && k % 2 == 0) continue;
                        sum += Math.Sin(2 * Math.PI * p * k) / k;
                    }
                    return wave == Wave.Square ? sum * 4 / Math.PI * 0.8 : sum * 2 / Math.PI * 0.8;
                }
        }
    }

    /// <summary>
    /// A tone from f0 to f1 (exponential glide) over dur seconds: linear attack, exponential decay
    /// (per second, 0 for none), linear release at the end, optional vibrato.
    /// </summary>
    public void Tone(double t0, double dur, double f0, double f1, Wave wave, double amp,
        double attack = 0.005, double release = 0.03, double decay = 0, double vibHz = 0, double vibDepth = 0)
    {
        int start = (int)(t0 * Rate), n = (int)(dur * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double f = f0 * Math.Pow(f1 / f0, t / dur);
            if (vibHz > 0) f *= 1 + vibDepth * Math.Sin(2 * Math.PI * vibHz * t);
            phase += f / Rate;
            double env = Envelope(t, dur, attack, release, decay);
            Add(start + i, amp * env * Osc(wave, phase, f));
        }
    }

    private static double Envelope(double t, double dur, double attack, double release, double decay)
    {
        double env = attack > 0 && t < attack ? t / attack : 1;
        if (decay > 0) env *= Math.Exp(-decay * t);
        if (release > 0 && t > dur - release) env *= Math.Max(0, (dur - t) / release);
        return env;
    }

    /// <summary>An FM bell: bright at the strike, mellowing as it rings.</summary>
    public void Bell(double t0, double dur, double freq, double amp, double decay = 4, double ratio = 3.5, double index = 2.5)
    {
        int start = (int)(t0 * Rate), n = (int)(dur * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double mod = index * Math.Exp(-t * decay * 1.5) * Math.Sin(2 * Math.PI * freq * ratio * t);
            double env = Envelope(t, dur, 0.002, Math.Min(0.05, dur / 4), decay);
            Add(start + i, amp * env * Math.Sin(2 * Math.PI * freq * t + mod));
        }
    }

    /// <summary>Inharmonic partials of struck metal.</summary>
    public void Metal(double t0, double dur, double freq, double amp, double decay = 5)
    {
        double[] ratios = [1, 2.76, 5.4, 8.93, 13.3];
        double[] gains = [1, 0.6, 0.4, 0.25, 0.15];
        for (int k = 0; k < ratios.Length; k++)
        {
            if (freq * ratios[k] > Rate * 0.45) continue;
            Tone(t0, dur, freq * ratios[k], freq * ratios[k], Wave.Sine, amp * gains[k], 0.001, 0.02, decay * (1 + k * 0.5));
        }
    }

    /// <summary>
    /// Filtered white noise: a state-variable filter whose cutoff glides from fc0 to fc1; mode 0 low-pass,
    /// 1 band-pass, 2 high-pass.
    /// </summary>
    public void Noise(double t0, double dur, double amp, double fc0, double fc1, int mode = 0, double q = 0.7,
        double attack = 0.002, double release = 0.03, double decay = 0)
    {
        int start = (int)(t0 * Rate), n = (int)(dur * Rate);
        // Trapezoidal state-variable filter: stable at any cutoff and resonance.
        double ic1 = 0, ic2 = 0, k = 1 / q;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double fc = Math.Min(fc0 * Math.Pow(fc1 / fc0, t / dur), Rate * 0.45);
            double g = Math.Tan(Math.PI * fc / Rate);
            double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
            double x = _rnd.NextDouble() * 2 - 1;
            double v3 = x - ic2;
            double v1 = a1 * ic1 + a2 * v3;
            double v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            double y = mode switch { 0 => v2, 1 => v1, _ => x - k * v1 - v2 };
            Add(start + i, amp * Envelope(t, dur, attack, release, decay) * y);
        }
    }

    /// <summary>A drum kick: a sine falling fast in pitch.</summary>
    public void Kick(double t0, double amp)
    {
        Tone(t0, 0.28, 140, 42, Wave.Sine, amp, 0.001, 0.05, 9);
        Noise(t0, 0.015, amp * 0.3, 3000, 1500, 0);
    }

    public void Hat(double t0, double amp, double len = 0.05) => Noise(t0, len, amp, 7000, 9000, 2, 0.8, 0.001, 0.02, 60);

    public void Clap(double t0, double amp)
    {
        for (int k = 0; k < 3; k++) Noise(t0 + k * 0.008, 0.02, amp * 0.6, 1500, 1500, 1, 1.2, 0.001, 0.01, 0);
        Noise(t0 + 0.024, 0.14, amp, 1600, 1200, 1, 1.0, 0.001, 0.05, 22);
    }

    /// <summary>A plucked note: bright attack, quick decay.</summary>
    public void Pluck(double t0, double dur, double freq, double amp)
    {
        Tone(t0, dur, freq, freq, Wave.Triangle, amp, 0.003, 0.04, 6);
        Tone(t0, dur * 0.5, freq * 2, freq * 2, Wave.Sine, amp * 0.25, 0.002, 0.03, 12);
    }

    /// <summary>A soft pad: detuned triangles with a slow swell.</summary>
    public void Pad(double t0, double dur, double freq, double amp)
    {
        Tone(t0, dur, freq * 0.997, freq * 0.997, Wave.Triangle, amp * 0.5, dur * 0.25, dur * 0.3);
        Tone(t0, dur, freq * 1.003, freq * 1.003, Wave.Triangle, amp * 0.5, dur * 0.25, dur * 0.3);
        Tone(t0, dur, freq * 2, freq * 2, Wave.Sine, amp * 0.12, dur * 0.3, dur * 0.3);
    }

    /// <summary>Mixes a delayed, quieter copy into the track (wrapping for loops).</summary>
    public void Echo(double delay, double feedback, int repeats)
    {
        var dry = (float[])Samples.Clone();
        int d = (int)(delay * Rate);
        double g = feedback;
        for (int r = 1; r <= repeats; r++, g *= feedback)
        {
            for (int i = 0; i < dry.Length; i++) Add(i + d * r, dry[i] * g);
        }
    }

    /// <summary>A gentle one-pole low-pass over the whole track.</summary>
    public void Soften(double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        double y = Wrap ? Samples[^1] : 0;
        for (int i = 0; i < Samples.Length; i++) { y += a * (Samples[i] - y); Samples[i] = (float)y; }
    }

    /// <summary>Scales to the given peak; one-shot clips also get short fades against clicks.</summary>
    public float[] Finish(double peak)
    {
        float max = 0;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max > 0)
        {
            float g = (float)(peak / max);
            for (int i = 0; i < Samples.Length; i++) Samples[i] *= g;
        }
        if (!Wrap)
        {
            int fadeIn = Math.Min(Samples.Length, 40), fadeOut = Math.Min(Samples.Length, 200);
            for (int i = 0; i < fadeIn; i++) Samples[i] *= i / (float)fadeIn;
            for (int i = 0; i < fadeOut; i++) Samples[Samples.Length - 1 - i] *= i / (float)fadeOut;
        }
        return Samples;
    }

    /// <summary>The frequency of a MIDI note number.</summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
