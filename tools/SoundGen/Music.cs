/*
 * Renders looping background tracks for Level, Map and Halloween as sample arrays. Each method
 * names a chord per bar, sizes a wrapping Track to exactly those bars, and asks Compose for a
 * melody before laying the accompaniment bar by bar. The melody is then played over it, followed
 * by echo, softening and Finish, in that order. Compose draws its random choices from the same
 * Track and recovers the beat from its length, so the track must span four beats per bar with
 * nothing added.
 */
namespace Hexpop.Tools.SoundGen;

/// <summary>
/// The two music loops: chords, bass, an arpeggio, drums and a seeded melody built from repeated
/// motifs. Every note that rings past the end wraps to the start, so the loops join seamlessly.
/// </summary>
public static class Music
{
    /// <summary>
    /// Root is a note number that also sets the bass octave, while Tones drops the octave. The
    /// order root, third, fifth matters, because the arpeggios index into it. G (55) gives 7, 11,
    /// 2.
    /// </summary>
    private sealed record Chord(int Root, bool Minor)
    {
        /// <summary>Chord tones as pitch classes relative to C.</summary>
        public int[] Tones => [Root % 12, (Root + (Minor ? 3 : 4)) % 12, (Root + 7) % 12];
    }

    /// <summary>
    /// Each name used in a bars array must be a key here, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Chord> Chords = new()
    {
        ["C"] = new(48, false),
        ["Dm"] = new(50, true),
        ["Em"] = new(52, true),
        ["F"] = new(53, false),
        ["G"] = new(55, false),
        ["Am"] = new(57, true),
        ["D"] = new(50, false),
        ["Bm"] = new(47, true),
        ["E"] = new(52, false),
    };

    /// <summary>
    /// Sixteen bars of four half-second beats make a 32 s loop.
    /// </summary>
    public static float[] Level(int seed)
    {
        string[] bars = ["C", "G", "Am", "F", "C", "G", "F", "G", "Am", "Em", "F", "C", "Dm", "G", "C", "G"];
        const double beat = 0.5;
        var t = new Track(bars.Length * 4 * beat, seed, wrap: true);
        int[] scale = [0, 2, 4, 5, 7, 9, 11];
        var melody = Compose(t, bars, scale, 67, 84);
        for (int b = 0; b < bars.Length; b++)
        {
            var chord = Chords[bars[b]];
            double bar = b * 4 * beat;
            // Adding pitch classes to 60 keeps the chord inside one octave, so changes move
            // little. The extra 0.2 s overlaps the next bar, and in the last bar it wraps to the
            // start.
            foreach (int pc in chord.Tones) t.Pad(bar, 4 * beat + 0.2, Track.Note(60 + pc), 0.07);
            t.Tone(bar, beat * 1.4, Track.Note(chord.Root - 12), Track.Note(chord.Root - 12), Wave.Triangle, 0.32, 0.005, 0.08, 1.5);
            t.Tone(bar + 2 * beat, beat * 0.9, Track.Note(chord.Root - 12), Track.Note(chord.Root - 12), Wave.Triangle, 0.28, 0.005, 0.08, 1.5);
            // Root - 5 is the chord's fifth in the low octave (43 for C), played on the last half
            // beat to lead into the next bar.
            t.Tone(bar + 3.5 * beat, beat * 0.45, Track.Note(chord.Root - 5), Track.Note(chord.Root - 5), Wave.Triangle, 0.2, 0.005, 0.05, 2);
            int[] arp = [0, 1, 2, 1, 0, 2, 1, 2];
            for (int i = 0; i < 8; i++)
            {
                int pc = chord.Tones[arp[i]];
                t.Pluck(bar + i * beat / 2, beat * 0.6, Track.Note(72 + pc), 0.07);
            }
            t.Kick(bar, 0.5);
            t.Kick(bar + 2 * beat, 0.45);
            // The extra kick comes only in the second bar of each pair, matching Compose's two-bar
            // phrases.
            if (b % 2 == 1) t.Kick(bar + 2.5 * beat, 0.3);
            t.Clap(bar + beat, 0.16);
            t.Clap(bar + 3 * beat, 0.16);
            for (int i = 0; i < 8; i++) t.Hat(bar + i * beat / 2, i % 2 == 0 ? 0.08 : 0.05);
        }
        // The start is in seconds but the length is in beats, so only the length is multiplied by
        // beat.
        foreach (var (at, len, note) in melody)
        {
            double f = Track.Note(note);
            t.Tone(at, len * beat * 0.95, f, f, Wave.Square, 0.07, 0.01, 0.06, 1.2, 5.5, 0.004);
            t.Tone(at, len * beat * 0.95, f, f, Wave.Sine, 0.12, 0.008, 0.06, 1.0, 5.5, 0.004);
        }
        t.Echo(beat * 0.75, 0.22, 2);
        t.Soften(6500);
        return t.Finish(0.7);
    }

    /// <summary>
    /// Twelve bars at 96 beats a minute make 30 s.
    /// </summary>
    public static float[] Map(int seed)
    {
        string[] bars = ["C", "G", "Am", "F", "C", "Em", "F", "G", "Am", "F", "C", "G"];
        const double beat = 60.0 / 96;
        var t = new Track(bars.Length * 4 * beat, seed, wrap: true);
        // The scale has no 5 or 11, yet the melody can still reach them on strong beats, where it
        // follows the chord instead.
        int[] scale = [0, 2, 4, 7, 9];
        var melody = Compose(t, bars, scale, 72, 88);
        for (int b = 0; b < bars.Length; b++)
        {
            var chord = Chords[bars[b]];
            double bar = b * 4 * beat;
            foreach (int pc in chord.Tones) t.Pad(bar, 4 * beat + 0.3, Track.Note(60 + pc), 0.09);
            t.Tone(bar, beat * 2.5, Track.Note(chord.Root - 12), Track.Note(chord.Root - 12), Wave.Sine, 0.35, 0.01, 0.3, 0.8);
            t.Tone(bar + 2 * beat, beat * 1.8, Track.Note(chord.Root - 5), Track.Note(chord.Root - 5), Wave.Sine, 0.25, 0.01, 0.3, 0.8);
            int[] arp = [0, 1, 2, 1];
            for (int i = 0; i < 4; i++)
                t.Pluck(bar + (i + 0.5) * beat, beat, Track.Note(64 + chord.Tones[arp[i]]), 0.06);
            // The accent is on the odd half beats, the opposite of Level.
            for (int i = 0; i < 8; i++) t.Hat(bar + i * beat / 2, i % 2 == 1 ? 0.05 : 0.025, 0.04);
        }
        // Short notes get a floor of 0.5 s: half a beat would give only about 0.44 s.
        foreach (var (at, len, note) in melody)
            t.Bell(at, Math.Max(0.5, len * beat * 1.4), Track.Note(note), 0.3, 2.2, 3.0, 1.1);
        t.Echo(beat * 1.5, 0.3, 3);
        t.Soften(5500);
        return t.Finish(0.65);
    }

    /// <summary>
    /// The Halloween loop: A minor with its major dominant, a creeping pizzicato bass, a music-box melody on the
    /// harmonic minor scale over an organ pad, and a soft ticking of the clock.
    /// </summary>
    public static float[] Halloween(int seed)
    {
        string[] bars = ["Am", "Dm", "E", "Am", "F", "Dm", "E", "E", "Am", "Dm", "F", "E"];
        const double beat = 60.0 / 108;
        var t = new Track(bars.Length * 4 * beat, seed, wrap: true);
        // The 8 in this scale is also the third of the E chord, (52 + 4) % 12.
        int[] scale = [0, 2, 4, 5, 8, 9, 11];
        var melody = Compose(t, bars, scale, 69, 86);
        for (int b = 0; b < bars.Length; b++)
        {
            var chord = Chords[bars[b]];
            double bar = b * 4 * beat;
            foreach (int pc in chord.Tones) t.Pad(bar, 4 * beat + 0.25, Track.Note(60 + pc), 0.08);
            // The bass creeps up a step at a time.
            int[] walk = [0, 3, 7, 6];
            // The offsets are the same for major and minor chords. For Am the bass plays 45, 48,
            // 52 and then slips back to 51.
            for (int i = 0; i < 4; i++)
            {
                double f = Track.Note(chord.Root - 12 + walk[i]);
                t.Pluck(bar + i * beat, beat * 0.7, f, 0.22);
            }
            for (int i = 0; i < 8; i++) t.Hat(bar + i * beat / 2, i % 2 == 0 ? 0.035 : 0.02, 0.03);
            t.Kick(bar, 0.3);
            t.Kick(bar + 2 * beat, 0.22);
        }
        foreach (var (at, len, note) in melody)
            t.Bell(at, Math.Max(0.4, len * beat * 1.2), Track.Note(note), 0.26, 3.2, 4.0, 1.6);
        t.Echo(beat * 0.75, 0.32, 3);
        t.Soften(5000);
        return t.Finish(0.65);
    }

    /// <summary>
    /// Every row adds up to 4 beats. Compose relies on this to keep a phrase's notes inside their
    /// own bars.
    /// </summary>
    private static readonly double[][] Rhythms =
    [
        [1, 1, 1, 1], [1.5, 0.5, 1, 1], [0.5, 0.5, 1, 2], [1, 0.5, 0.5, 2], [2, 1, 1], [1, 1, 2], [0.5, 0.5, 0.5, 0.5, 1, 1],
    ];

    /// <summary>
    /// A melody in two-bar phrases: phrases A and B are new, later phrases repeat A or B with their
    /// strong beats moved to the new chords, and the last phrase comes to rest on a long chord tone.
    /// Returns (start seconds, length in beats, note).
    /// </summary>
    private static List<(double At, double Beats, int Note)> Compose(Track t, string[] bars, int[] scale, int low, int high)
    {
        // Gives seconds per beat only because the callers size the track as bars * 4 * beat.
        double beat = t.Length / (bars.Length * 4);
        var notes = new List<(double, double, int)>();
        // Holds the first version of each phrase. Repeats are not stored, so each one adapts the
        // original and changes don't pile up.
        var phrases = new Dictionary<char, List<(double Offset, double Beats, int Note)>>();
        // Each letter covers two bars, so the plans fit 16 and 12 bars; a shorter list would index
        // past its end.
        string plan = bars.Length == 16 ? "ABACDCAE" : "ABACAE";
        int current = (low + high) / 2;
        for (int p = 0; p < plan.Length; p++)
        {
            char key = plan[p];
            int firstBar = p * 2;
            List<(double Offset, double Beats, int Note)> phrase;
            if (phrases.TryGetValue(key, out var earlier))
            {
                phrase = [];
                foreach (var (offset, beats, note) in earlier)
                {
                    // Offsets run from 0 to below 8, so dividing by 4 picks the bar: 5.5 gives the
                    // second.
                    var chord = Chords[bars[firstBar + (int)(offset / 4)]];
                    // Beats 0, 2, 4 and 6 are strong. Offsets are multiples of 0.5, which doubles
                    // hold exactly, so the comparison is reliable.
                    bool strong = offset % 2 == 0;
                    phrase.Add((offset, beats, strong ? Snap(note, chord.Tones, low, high) : note));
                }
            }
            else
            {
                phrase = [];
                for (int half = 0; half < 2; half++)
                {
                    int barIndex = firstBar + half;
                    var chord = Chords[bars[barIndex]];
                    bool ending = key == 'E' && half == 1;
                    double[] rhythm = ending ? [2, 2] : Rhythms[t.RandomInt(0, Rhythms.Length)];
                    double pos = 0;
                    foreach (double len in rhythm)
                    {
                        bool strong = pos % 2 == 0;
                        // Strong beats wander up to three semitones and then settle on a chord
                        // tone; the others walk one or two scale notes.
                        if (strong)
                            current = Snap(current + t.RandomInt(-3, 4), chord.Tones, low, high);
                        else
                            current = Step(current, t.RandomInt(0, 2) == 0 ? -1 : 1, t.RandomInt(1, 3), scale, low, high);
                        // Overrides the note just chosen, so the tune's last note is the root of
                        // the final chord.
                        if (ending && pos >= 2) current = Snap(current, [Chords[bars[barIndex]].Root % 12], low, high);
                        phrase.Add((half * 4 + pos, len, current));
                        pos += len;
                    }
                }
                phrases[key] = phrase;
            }
            foreach (var (offset, beats, note) in phrase) notes.Add(((firstBar * 4 + offset) * beat, beats, note));
            // Carries on from the note last played, even after a repeat, so a new phrase starts
            // near it.
            current = phrase[^1].Note;
        }
        return notes;
    }

    /// <summary>
    /// Searches outward one semitone at a time, trying the lower note first. For 74 over C major,
    /// 72 wins over the equally near 76. With no match in range it returns the clamped note.
    /// </summary>
    private static int Snap(int note, int[] tones, int low, int high)
    {
        note = Math.Clamp(note, low, high);
        for (int d = 0; d < 12; d++)
        {
            foreach (int candidate in new[] { note - d, note + d })
                if (candidate >= low && candidate <= high && tones.Contains(((candidate % 12) + 12) % 12)) return candidate;
        }
        return note;
    }

    private static int Step(int note, int direction, int steps, int[] scale, int low, int high)
    {
        // Turns back when fewer than three semitones remain before the limit: 83 with a high of 84
        // goes down.
        if (note + direction * 3 > high) direction = -1;
        if (note + direction * 3 < low) direction = 1;
        int n = note;
        for (int s = 0; s < steps; s++)
        {
            // Moves before testing, so the note always changes. The scale must hold at least one
            // value from 0 to 11, or the loop never ends.
            do n += direction; while (!scale.Contains(((n % 12) + 12) % 12));
        }
        // Two scale steps can cover more than the three semitones checked above, such as 76 to 81
        // in Map's scale, hence the clamp.
        return Math.Clamp(n, low, high);
    }
}
