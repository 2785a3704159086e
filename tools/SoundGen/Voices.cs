/*
 * Turns a fixed set of phrases into voice clips by running espeak-ng as a child process. The
 * caller asks Available first and calls Speak for the entries of Lines only when it returns true.
 * Speak takes the speech through a temporary WAV, then resamples, trims and pads it before
 * Track.Finish sets the level and fades the ends.
 */
using System.Diagnostics;

namespace Hexpop.Tools.SoundGen;

/// <summary>Short cheers spoken by espeak-ng at tool time, brightened a little and trimmed.</summary>
public static class Voices
{
    /// <summary>
    /// Each Name becomes a clip's file name without the extension. When espeak-ng is missing, the
    /// caller still uses these names to keep the existing files from being deleted.
    /// </summary>
    public static readonly (string Name, string Text)[] Lines =
    [
        ("SfxVoiceVictory_1", "Great!"),
        ("SfxVoiceVictory_2", "Excellent!"),
        ("SfxVoiceVictory_3", "Amazing!"),
        ("SfxVoiceVictory_4", "Awesome!"),
        ("SfxVoiceVictory_5", "Fantastic!"),
        ("SfxVoiceFailed_1", "Oh no!"),
        ("SfxVoiceFailed_2", "Try again!"),
        ("SfxVoiceCharacters_1", "Yay!"),
        ("SfxVoiceCharacters_2", "Woo hoo!"),
        ("SfxVoiceCharacters_3", "Hee hee!"),
    ];

    public static bool Available()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("espeak-ng", "--version") { RedirectStandardOutput = true, UseShellExecute = false });
            p?.WaitForExit();
            return p is { ExitCode: 0 };
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be found, so a missing espeak-ng
            // is an answer here and not an error.
            return false;
        }
    }

    public static float[] Speak(string text)
    {
        string file = Path.Combine(Path.GetTempPath(), $"hexpop-voice-{Environment.ProcessId}.wav");
        var info = new ProcessStartInfo("espeak-ng") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-v", "en-us+f3", "-p", "68", "-s", "150", "-a", "170", "-w", file, text }) info.ArgumentList.Add(a);
        using (var p = Process.Start(info) ?? throw new InvalidOperationException("espeak-ng did not start."))
        {
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"espeak-ng failed: {p.StandardError.ReadToEnd()}");
        }
        var (raw, rate) = Wav.Decode(File.ReadAllBytes(file));
        File.Delete(file);
        if (rate != Track.Rate) throw new InvalidDataException($"Speech came at {rate} Hz.");
        // Played 8 % faster and higher: a brighter, cartoon-like voice.
        var bright = Resample(raw, 1.08);
        var trimmed = Trim(bright, 0.01f);
        // The extra 0.05 s is about 1100 silent samples, so the 200-sample fade-out in Finish
        // falls on silence and leaves the end of the word whole.
        var t = new Track(trimmed.Length / (double)Track.Rate + 0.05, 1);
        Array.Copy(trimmed, t.Samples, trimmed.Length);
        return t.Finish(0.9);
    }

    private static float[] Resample(float[] s, double speed)
    {
        // Stepping 1.08 input samples per output sample turns 22050 samples into 20416.
        var r = new float[(int)(s.Length / speed)];
        for (int i = 0; i < r.Length; i++)
        {
            double x = i * speed;
            int a = (int)x;
            double f = x - a;
            float va = s[Math.Min(a, s.Length - 1)], vb = s[Math.Min(a + 1, s.Length - 1)];
            r[i] = (float)(va + (vb - va) * f);
        }
        return r;
    }

    private static float[] Trim(float[] s, float threshold)
    {
        int start = 0, end = s.Length - 1;
        while (start < end && Math.Abs(s[start]) < threshold) start++;
        while (end > start && Math.Abs(s[end]) < threshold) end--;
        // Keeps about 9 ms before the first loud sample and 27 ms after the last, so soft onsets
        // and tails survive. A clip with no loud sample shrinks to at most 201 samples.
        start = Math.Max(0, start - 200);
        end = Math.Min(s.Length - 1, end + 600);
        return s[start..(end + 1)];
    }
}
