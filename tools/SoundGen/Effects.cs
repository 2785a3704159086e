/*
 * Pairs each effect's name with a function that turns a seed into samples, and renders nothing
 * itself until a caller invokes that function. Nearly all recipes run through Make, which opens a
 * Track of a fixed length, lets the recipe lay tones, noise and bells on it, and returns what
 * Finish gives for the requested peak. Shapes used by several effects, such as Click, Swoosh and
 * Boom, are private helpers that end in the same Make. Sounds share no state: random draws inside
 * a recipe come from that recipe's own Track, so their order within one recipe matters but the
 * order of the list does not.
 */
namespace Hexpop.Tools.SoundGen;

/// <summary>The short sound effects, each a small recipe over a <see cref="Track"/>.</summary>
public static class Effects
{
    /// <summary>
    /// Being an iterator, this runs only as far as the caller enumerates, and each step hands out a
    /// delegate, not audio. Numbered names are variants of one sound, counted from 1.
    /// </summary>
    public static IEnumerable<(string Name, Func<int, float[]> Make)> All()
    {
        // Board.
        double[] popPitches = [520, 600, 690, 790, 900, 1030];
        // Six variants climb in pitch: SfxBallPops_1 is built on 520 and SfxBallPops_6 on 1030.
        for (int i = 0; i < popPitches.Length; i++)
        {
            // The pitch is copied because the lambda runs later. A for loop has one shared i, so a
            // lambda reading popPitches[i] after the loop would see 6 and index past the end.
            double f = popPitches[i];
            yield return ($"SfxBallPops_{i + 1}", seed => Pop(seed, f));
        }
        // Shot takes only the seed, so the method itself fits the delegate and needs no lambda.
        yield return ("SfxBallShot", Shot);
        yield return ("SfxBallPlaced", seed => Make(0.14, seed, 0.8, t =>
        {
            t.Tone(0, 0.1, 240, 130, Wave.Sine, 1, 0.001, 0.03, 18);
            t.Noise(0, 0.03, 0.35, 2500, 800, 0);
        }));
        yield return ("SfxBubbleBall", seed => Make(0.16, seed, 0.7, t =>
        {
            t.Tone(0, 0.12, 700, 1100, Wave.Sine, 1, 0.002, 0.04, 10);
            // A quieter second tone enters 0.03 s late at twice the starting pitch and ends at
            // 0.13 s, inside the 0.16 s track.
            t.Tone(0.03, 0.1, 1400, 1800, Wave.Sine, 0.3, 0.002, 0.04, 14);
        }));
        yield return ("SfxBubbleBounce", seed => Make(0.18, seed, 0.7, t =>
        {
            t.Tone(0, 0.16, 330, 260, Wave.Sine, 1, 0.001, 0.05, 10, 28, 0.06);
            t.Noise(0, 0.012, 0.4, 4000, 2000, 0);
        }));
        yield return ("SfxSwitchBubble", seed => Make(0.2, seed, 0.7, t =>
        {
            // The first tone rises to 1200 by 0.07 s, and the second picks up at 1200 after a 0.01
            // s gap and falls to 800. Changing one end pitch breaks the joined up-and-down shape.
            t.Tone(0, 0.07, 900, 1200, Wave.Sine, 1, 0.002, 0.02, 8);
            t.Tone(0.08, 0.09, 1200, 800, Wave.Sine, 1, 0.002, 0.03, 8);
        }));
        yield return ("SfxEggFallingAndExplode", seed => Make(0.3, seed, 0.75, t =>
        {
            t.Tone(0, 0.12, 420, 200, Wave.Sine, 1, 0.001, 0.03, 14);
            t.Noise(0, 0.06, 0.5, 3000, 600, 0);
            t.Bell(0.03, 0.25, 2093, 0.25, 12);
        }));
        yield return ("SfxTargetBall", seed => Make(0.45, seed, 0.75, t =>
        {
            int[] notes = [84, 88, 91, 96];
            // Four notes of a C major chord start 0.07 s apart, so the last one, 96, enters at
            // 0.21 s.
            for (int i = 0; i < notes.Length; i++) t.Bell(i * 0.07, 0.3, Track.Note(notes[i]), 0.8, 7, 2, 1.2);
            t.Tone(0, 0.25, 1200, 2400, Wave.Sine, 0.2, 0.01, 0.05, 6, 18, 0.03);
        }));
        yield return ("SfxBubbleBush", seed => Make(0.4, seed, 0.7, t =>
        {
            t.Noise(0, 0.3, 0.7, 2500, 4500, 1, 1.5, 0.02, 0.1, 4);
            t.Noise(0.05, 0.2, 0.4, 5000, 3000, 1, 2, 0.01, 0.08, 6);
            t.Tone(0.0, 0.12, 500, 800, Wave.Sine, 0.5, 0.002, 0.03, 10);
        }));
        yield return ("SfxVine", seed => Make(0.45, seed, 0.7, t =>
        {
            // Bursts last 0.12 s but start 0.08 s apart, so neighbours overlap by 0.04 s. They
            // start at 3000, 3500, 4000 and 4500 and all sweep down to 1800.
            for (int i = 0; i < 4; i++) t.Noise(i * 0.08, 0.12, 0.6, 3000 + i * 500, 1800, 1, 1.8, 0.005, 0.05, 10);
            t.Tone(0, 0.35, 300, 180, Wave.Triangle, 0.3, 0.01, 0.1, 4, 9, 0.05);
        }));
        yield return ("SfxBrickCracks", seed => Make(0.3, seed, 0.8, t =>
        {
            // The three bursts start at 0, 0.05 and 0.12 s, each weaker (1, 0.7, 0.4) and lower
            // than the one before, so the crack crumbles away instead of repeating.
            t.Noise(0, 0.05, 1, 3500, 1200, 1, 1.2, 0.001, 0.02, 30);
            t.Noise(0.05, 0.08, 0.7, 2500, 900, 1, 1.2, 0.001, 0.03, 25);
            t.Noise(0.12, 0.12, 0.4, 2000, 600, 0, 0.7, 0.001, 0.05, 20);
            t.Tone(0, 0.08, 160, 90, Wave.Sine, 0.6, 0.001, 0.03, 20);
        }));
        yield return ("SfxBreakStone", seed => Make(0.45, seed, 0.85, t =>
        {
            t.Tone(0, 0.18, 130, 60, Wave.Sine, 1, 0.001, 0.05, 12);
            // Strength drops by 0.12 a burst: 0.8, 0.68, 0.56, 0.44, 0.32. The formula turns
            // negative at the eighth burst, so a longer run needs a smaller drop.
            for (int i = 0; i < 5; i++) t.Noise(i * 0.045, 0.1, 0.8 - i * 0.12, 2800, 700, 1, 1.1, 0.001, 0.04, 28);
        }));
        for (int i = 0; i < 2; i++)
        {
            // A copy per pass keeps the variants apart, since both delegates would otherwise read
            // the final i, which is 2. With k the first bell sits at 2637 and then 2937.
            int k = i;
            yield return ($"SfxIceCracks_{i + 1}", seed => Make(0.4, seed, 0.75, t =>
            {
                t.Noise(0, 0.06, 0.9, 6000, 3000, 1, 1.5, 0.001, 0.02, 40);
                t.Bell(0.01, 0.35, 2637 + k * 300, 0.5, 9, 1.41, 1.5);
                t.Bell(0.06, 0.3, 3520 + k * 200, 0.3, 10, 1.41, 1.5);
            }));
        }
        yield return ("SfxGlass", seed => Make(0.7, seed, 0.75, t =>
        {
            t.Noise(0, 0.15, 0.7, 8000, 4000, 2, 0.8, 0.001, 0.05, 20);
            // Arguments are evaluated left to right, so each bell draws its start, then pitch,
            // then strength. Adding a draw in between shifts the values that follow for the same
            // seed. The latest start, 0.3 s, plus 0.35 s still fits in 0.7 s.
            for (int i = 0; i < 9; i++) t.Bell(t.Random(0, 0.3), 0.35, t.Random(2500, 5200), t.Random(0.2, 0.45), 10, 1.41, 1.2);
        }));
        yield return ("SfxMetal", seed => Make(0.7, seed, 0.75, t =>
        {
            t.Metal(0, 0.65, 420, 0.8, 5);
            t.Noise(0, 0.02, 0.5, 5000, 3000, 1);
        }));
        yield return ("SfxMetalVanish", seed => Make(0.9, seed, 0.75, t =>
        {
            t.Metal(0, 0.5, 520, 0.7, 6);
            t.Tone(0.1, 0.75, 1800, 300, Wave.Sine, 0.35, 0.05, 0.2, 2, 12, 0.04);
            t.Noise(0.1, 0.6, 0.25, 6000, 800, 1, 2, 0.05, 0.2, 2);
        }));
        yield return ("SfxBlackHole", seed => Make(0.9, seed, 0.8, t =>
        {
            // Tone and noise fall together over the same 0.85 s, so a change of length belongs in
            // both lines.
            t.Tone(0, 0.85, 600, 70, Wave.Sine, 0.9, 0.05, 0.2, 1.5, 7, 0.15);
            t.Noise(0, 0.85, 0.5, 4000, 200, 1, 1.4, 0.08, 0.25, 1);
        }));
        yield return ("SfxMirror", seed => Make(0.7, seed, 0.7, t =>
        {
            t.Tone(0, 0.6, 1800, 3600, Wave.Sine, 0.4, 0.02, 0.2, 4, 22, 0.02);
            // Steps of two semitones (88, 90, 92, 94, 96) belong to no single chord. The last bell
            // starts at 0.2 s and ends at 0.65 s.
            for (int i = 0; i < 5; i++) t.Bell(i * 0.05, 0.45, Track.Note(88 + i * 2), 0.45, 7, 2, 1);
        }));
        yield return ("SfxChangeMagic", seed => Make(0.7, seed, 0.75, t =>
        {
            t.Tone(0, 0.4, 400, 1600, Wave.Triangle, 0.45, 0.01, 0.1, 3, 14, 0.05);
            // Notes rise by three semitones from 79 to 94, starting at 0.05 s and following the
            // rising tone beneath them.
            for (int i = 0; i < 6; i++) t.Bell(0.05 + i * 0.06, 0.3, Track.Note(79 + i * 3), 0.35, 8, 2, 1);
        }));
        yield return ("SfxMagicBrick", seed => Make(0.6, seed, 0.75, t =>
        {
            t.Tone(0, 0.25, 300, 900, Wave.Sine, 0.7, 0.005, 0.08, 5, 20, 0.05);
            for (int i = 0; i < 4; i++) t.Bell(0.12 + i * 0.06, 0.35, Track.Note(86 + i * 4), 0.4, 8, 3, 1.5);
        }));
        yield return ("SfxJellyDino", seed => Make(0.55, seed, 0.75, t =>
        {
            t.Tone(0, 0.5, 260, 360, Wave.Sine, 1, 0.005, 0.15, 4, 11, 0.18);
            t.Tone(0, 0.25, 520, 700, Wave.Triangle, 0.25, 0.005, 0.1, 8, 11, 0.18);
        }));
        yield return ("SfxPlastic", seed => Make(0.25, seed, 0.75, t =>
        {
            t.Noise(0, 0.12, 1, 1400, 1400, 1, 6, 0.001, 0.04, 30);
            t.Tone(0, 0.1, 700, 650, Wave.Sine, 0.5, 0.001, 0.03, 25);
        }));
        yield return ("SfxSkull", seed => Make(0.8, seed, 0.75, t =>
        {
            t.Tone(0, 0.75, 420, 180, Wave.Sine, 0.8, 0.05, 0.2, 1, 6, 0.05);
            // Both end pitches are 1.5 times those of the tone above (630 to 420, 270 to 180),
            // with equal timing, which holds the two voices a fifth apart through the whole slide.
            t.Tone(0, 0.75, 630, 270, Wave.Triangle, 0.25, 0.05, 0.2, 1, 6, 0.05);
        }));
        yield return ("SfxPlus", seed => Make(0.3, seed, 0.7, t =>
        {
            t.Bell(0, 0.2, Track.Note(84), 0.8, 8, 2, 1);
            // The second bell is seven semitones higher. SfxMinus does the reverse and steps
            // downward, so the pair can be told apart by direction.
            t.Bell(0.08, 0.22, Track.Note(91), 0.8, 8, 2, 1);
        }));
        yield return ("SfxMinus", seed => Make(0.35, seed, 0.7, t =>
        {
            t.Tone(0, 0.14, Track.Note(76), Track.Note(74), Wave.Triangle, 0.8, 0.005, 0.03, 3);
            t.Tone(0.15, 0.18, Track.Note(70), Track.Note(67), Wave.Triangle, 0.8, 0.005, 0.05, 3);
        }));
        yield return ("SfxFairy", seed => Make(0.9, seed, 0.7, t =>
        {
            int[] notes = [88, 91, 95, 100, 103, 100, 107];
            for (int i = 0; i < notes.Length; i++) t.Bell(i * 0.07, 0.4, Track.Note(notes[i]), 0.4, 6, 2, 0.8);
            // The echo is added after the loop, when the seven bells are already on the track;
            // Glissando and the music loops keep the same order.
            t.Echo(0.11, 0.35, 2);
        }));

        // Helpers going off.
        yield return ("SfxLightning", seed => Make(0.7, seed, 0.85, t =>
        {
            t.Tone(0, 0.5, 90, 60, Wave.Saw, 0.5, 0.002, 0.1, 4, 35, 0.3);
            // Two draws per crackle, start and then strength. The latest ends at about 0.4 s,
            // leaving the long noise below to carry the tail.
            for (int i = 0; i < 8; i++) t.Noise(t.Random(0, 0.35), 0.05, t.Random(0.4, 0.9), 6000, 2500, 2, 0.8, 0.001, 0.02, 30);
            t.Noise(0, 0.6, 0.4, 3000, 400, 0, 0.7, 0.001, 0.2, 4);
        }));
        // Nine notes 0.05 s apart give a track of 0.05 * 9 + 0.6 = 1.05 s.
        yield return ("SfxRainbowFlower", seed => Glissando(seed, 72, 3, 9, 0.05));
        yield return ("SfxRainbow", seed => Glissando(seed, 67, 2, 12, 0.04));
        yield return ("SfxExplosion1", seed => Boom(seed, 0.55, 0.8));
        yield return ("SfxExplosion2", seed => Boom(seed, 0.9, 1.0));
        yield return ("SfxBomb", seed => Boom(seed, 0.7, 0.9));
        yield return ("SfxDynamite", seed => Make(1.1, seed, 0.9, t =>
        {
            // The hiss runs to 0.25 s, past the blast's start at 0.2 s, so no gap opens between
            // them. The blast then ends at 0.2 + 0.9 = 1.1 s, exactly the track's length.
            t.Noise(0, 0.25, 0.5, 6000, 3000, 2, 0.7, 0.02, 0.03, 0);
            BoomInto(t, 0.2, 0.9, 1.0);
        }));
        yield return ("SfxTriBomb", seed => Make(1.0, seed, 0.9, t =>
        {
            // BoomInto is used instead of Boom because the three blasts must share one track. They
            // start at 0, 0.16 and 0.32 s, and the last ends at 0.82 s.
            for (int i = 0; i < 3; i++) BoomInto(t, i * 0.16, 0.5, 0.8);
        }));
        yield return ("SfxHammer", seed => Make(0.6, seed, 0.85, t =>
        {
            // The swing lasts until 0.15 s, and the thud, click and ring below all start at that
            // moment. Changing the swing's length means moving those three starts with it.
            t.Noise(0, 0.15, 0.4, 1500, 4000, 1, 1, 0.1, 0.01, 0);
            t.Tone(0.15, 0.3, 110, 55, Wave.Sine, 1, 0.001, 0.08, 10);
            t.Noise(0.15, 0.05, 0.7, 3000, 1000, 0);
            t.Metal(0.15, 0.4, 300, 0.3, 9);
        }));
        yield return ("SfxShuriken", seed => Make(0.3, seed, 0.7, t =>
        {
            t.Noise(0, 0.25, 1, 1500, 6000, 1, 2.5, 0.02, 0.08, 0);
            t.Tone(0, 0.2, 900, 1800, Wave.Sine, 0.15, 0.02, 0.05);
        }));
        yield return ("SfxPowerupShot", seed => Make(0.45, seed, 0.8, t =>
        {
            t.Noise(0, 0.3, 0.7, 800, 5000, 1, 1.5, 0.005, 0.1, 3);
            t.Tone(0, 0.3, 200, 900, Wave.Triangle, 0.6, 0.005, 0.1, 3);
            t.Bell(0.05, 0.35, Track.Note(91), 0.3, 6);
        }));
        yield return ("SfxPowerupChosen", seed => Make(0.55, seed, 0.75, t =>
        {
            int[] notes = [72, 76, 79, 84];
            for (int i = 0; i < notes.Length; i++) t.Pluck(i * 0.05, 0.3, Track.Note(notes[i]), 0.6);
            // The closing bell falls at 4 * 0.05 = 0.2 s, where a fifth pluck would have come, and
            // is an octave above the last one.
            t.Bell(0.2, 0.35, Track.Note(96), 0.4, 6);
        }));
        yield return ("SfxPowerUpAdd", seed => Make(0.3, seed, 0.7, t => t.Bell(0, 0.28, Track.Note(93), 0.8, 9, 2, 1.2)));
        yield return ("SfxPowerUpFill", seed => Make(0.6, seed, 0.7, t =>
        {
            t.Tone(0, 0.55, 400, 1200, Wave.Triangle, 0.7, 0.02, 0.1, 1, 14, 0.02);
            t.Tone(0, 0.55, 800, 2400, Wave.Sine, 0.2, 0.02, 0.1, 1);
        }));
        yield return ("SfxPowerUpFull", seed => Make(1.0, seed, 0.8, t =>
        {
            foreach (int n in new[] { 72, 76, 79, 84 }) t.Tone(0, 0.9, Track.Note(n), Track.Note(n), Wave.Triangle, 0.3, 0.01, 0.4, 2);
            // The six offsets are indexed by i, so the loop count and the array length must change
            // together. The bells climb 84, 88, 91, 96, 100, 103 over the held chord.
            for (int i = 0; i < 6; i++) t.Bell(0.05 + i * 0.06, 0.4, Track.Note(84 + new[] { 0, 4, 7, 12, 16, 19 }[i]), 0.3, 6, 2, 1);
        }));

        // Level end.
        yield return ("SfxCompleteBallFireworkFly", seed => Make(0.7, seed, 0.7, t =>
        {
            t.Tone(0, 0.65, 700, 2400, Wave.Sine, 0.6, 0.02, 0.1, 0, 30, 0.02);
            t.Noise(0, 0.65, 0.35, 2000, 6000, 1, 2, 0.02, 0.1, 0);
        }));
        // Each pass yields two effects, so the list alternates between Shots and Xs for the same
        // number.
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            yield return ($"SfxCompleteBallShots_{i + 1}", seed => Make(0.7, seed, 0.85, t =>
            {
                // A higher variant starts lower: 120, 110, then 100, all falling to 50. The noise
                // below follows with 5000, 4200 and 3400.
                t.Tone(0, 0.3, 120 - k * 10, 50, Wave.Sine, 1, 0.001, 0.1, 8);
                t.Noise(0, 0.5, 0.8, 5000 - k * 800, 600, 0, 0.7, 0.001, 0.2, 7);
            }));
            yield return ($"SfxCompleteBallXs_{i + 1}", seed => Make(0.9, seed, 0.7, t =>
            {
                // Scatters 22 very short crackles at random. The latest start, 0.75 s, plus 0.025
                // s leaves the end of the 0.9 s track free of them.
                for (int j = 0; j < 22; j++)
                    t.Noise(t.Random(0.02, 0.75), 0.025, t.Random(0.3, 0.9), 7000 - k * 600, 5000, 2, 0.9, 0.001, 0.01, 50);
                t.Bell(0.0, 0.5, Track.Note(96 + k * 2), 0.3, 6);
            }));
        }
        yield return ("SfxLevelComplete", seed => Make(1.4, seed, 0.8, t =>
        {
            int[] notes = [72, 76, 79, 84, 88];
            for (int i = 0; i < notes.Length; i++) t.Pluck(i * 0.1, 0.5, Track.Note(notes[i]), 0.7);
            // Chord and bell land at 0.5 s, one 0.1 s step after the fifth pluck, and the chord's
            // 0.9 s runs exactly to the end of the track.
            foreach (int n in new[] { 60, 64, 67, 72 }) t.Pad(0.5, 0.9, Track.Note(n), 0.35);
            t.Bell(0.5, 0.8, Track.Note(96), 0.4, 3);
        }));

        // Interface.
        yield return ("SfxButton", seed => Click(seed, 1500));
        yield return ("SfxNextButton", seed => Click(seed, 1900));
        yield return ("SfxBackButton", seed => Click(seed, 1100));
        yield return ("SfxLevelSelectButton", seed => Make(0.2, seed, 0.75, t =>
        {
            t.Tone(0, 0.12, 600, 1100, Wave.Sine, 1, 0.002, 0.04, 10);
            t.Noise(0, 0.01, 0.3, 5000, 3000, 0);
        }));
        // Shares its recipe with the "Coin" entry further down, so a change to that helper alters
        // both.
        yield return ("SfxShopButton", seed => Coin(seed));
        // Direction carries the answer: yes rises from 79 to 84, while no falls from 79 to 72.
        yield return ("SfxPopupYes", seed => TwoNotes(seed, 79, 84));
        yield return ("SfxPopupNo", seed => TwoNotes(seed, 79, 72));
        yield return ("SfxPopupClose", seed => Make(0.16, seed, 0.65, t => t.Tone(0, 0.14, 900, 500, Wave.Sine, 1, 0.002, 0.05, 8)));
        yield return ("SfxQuitGamePopup", seed => TwoNotes(seed, 76, 74));
        // Show and hide swap the two sweep ends, as do switching in and out, so each pair must be
        // edited together to stay mirrored.
        yield return ("SfxPopUpShow", seed => Swoosh(seed, 500, 2500, 0.2));
        yield return ("SfxPopUpHide", seed => Swoosh(seed, 2500, 500, 0.2));
        yield return ("SfxScreenSwitchingIn", seed => Swoosh(seed, 400, 3000, 0.4));
        yield return ("SfxScreenSwitchingOut", seed => Swoosh(seed, 3000, 400, 0.4));
        yield return ("SfxSaveMe", seed => Make(0.8, seed, 0.75, t =>
        {
            // Beeps of 0.16 s start every 0.22 s, leaving 0.06 s of rest between them, and the
            // third ends at 0.6 s.
            for (int i = 0; i < 3; i++) t.Tone(i * 0.22, 0.16, Track.Note(81), Track.Note(81), Wave.Square, 0.4, 0.005, 0.05, 6);
        }));
        yield return ("SfxTicktok", seed => Make(1.0, seed, 0.7, t =>
        {
            t.Noise(0, 0.03, 1, 3500, 3500, 1, 4, 0.001, 0.01, 60);
            // The lower tock sits at half of the 1.0 s track, so playing the sound end to end
            // keeps an even beat every 0.5 s.
            t.Noise(0.5, 0.03, 1, 2400, 2400, 1, 4, 0.001, 0.01, 60);
        }));
        yield return ("SfxRatingStars", seed => Make(0.7, seed, 0.75, t =>
        {
            t.Bell(0, 0.6, Track.Note(96), 0.8, 5, 2, 1.3);
            // A softer bell seven semitones up follows 0.04 s later, close enough to colour the
            // first one instead of sounding as a second note.
            t.Bell(0.04, 0.55, Track.Note(103), 0.4, 6, 2, 1.0);
            t.Noise(0, 0.3, 0.15, 8000, 9000, 2, 0.8, 0.01, 0.1, 8);
        }));
        yield return ("SfxVictory", Victory);
        yield return ("SfxFailed", Failed);
        yield return ("SfxLoading", seed => Make(1.2, seed, 0.6, t =>
        {
            int[] notes = [72, 79, 76, 84];
            for (int i = 0; i < notes.Length; i++) t.Bell(i * 0.25, 0.6, Track.Note(notes[i]), 0.5, 4, 2, 0.8);
        }));

        // Extras the economy and the combo text use.
        yield return ("Coin", seed => Coin(seed));
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            yield return ($"Combo_{i + 1}", seed => Make(0.6, seed, 0.75, t =>
            {
                // Each combo level lifts the whole figure by two semitones: roots 72, 74 and 76.
                // The final bell, at root + 19, is an octave and a fifth above the root.
                int root = 72 + k * 2;
                int[] steps = [0, 4, 7, 12];
                for (int j = 0; j < steps.Length; j++) t.Pluck(j * 0.06, 0.35, Track.Note(root + steps[j]), 0.6);
                t.Bell(0.22, 0.35, Track.Note(root + 19), 0.35, 7);
            }));
        }
        yield return ("Booster", seed => Make(0.7, seed, 0.8, t =>
        {
            t.Tone(0, 0.3, 200, 800, Wave.Saw, 0.3, 0.01, 0.05, 2);
            // The chord enters at 0.25 s, before the 0.3 s sweep has finished, so the rise runs
            // into it.
            foreach (int n in new[] { 79, 83, 86, 91 }) t.Bell(0.25, 0.4, Track.Note(n), 0.3, 5, 2, 1);
        }));
    }

    /// <summary>
    /// Builds a fresh track on every call, so calls never mix. A recipe must fit its own events
    /// into the given seconds; nothing here checks or extends them.
    /// </summary>
    private static float[] Make(double seconds, int seed, double peak, Action<Track> recipe)
    {
        var t = new Track(seconds, seed);
        recipe(t);
        return t.Finish(peak);
    }

    /// <summary>
    /// Every tone is a multiple of f, so the variants keep one shape: at 520 the main tone drops
    /// from 988 to 520. The noise click stays fixed.
    /// </summary>
    private static float[] Pop(int seed, double f) => Make(0.14, seed, 0.8, t =>
    {
        t.Tone(0, 0.11, f * 1.9, f, Wave.Sine, 1, 0.001, 0.04, 22);
        t.Tone(0, 0.05, f * 3.2, f * 2.4, Wave.Sine, 0.25, 0.001, 0.02, 40);
        t.Noise(0, 0.012, 0.45, 6000, 3000, 1, 1);
    });

    private static float[] Shot(int seed) => Make(0.25, seed, 0.75, t =>
    {
        t.Noise(0, 0.2, 0.8, 900, 4500, 1, 1.3, 0.005, 0.08, 6);
        t.Tone(0, 0.16, 300, 900, Wave.Triangle, 0.6, 0.003, 0.05, 8);
    });

    /// <summary>
    /// The tone sags to 80% of f, for example 1500 to 1200, and the tiny noise gives it an edge.
    /// </summary>
    private static float[] Click(int seed, double f) => Make(0.08, seed, 0.7, t =>
    {
        t.Tone(0, 0.06, f, f * 0.8, Wave.Sine, 1, 0.001, 0.02, 45);
        t.Noise(0, 0.008, 0.5, 6000, 4000, 1, 1);
    });

    /// <summary>
    /// The second note enters at 0.1 s while the first lasts until 0.15 s, so they overlap, and it
    /// ends at 0.3 s with the track.
    /// </summary>
    private static float[] TwoNotes(int seed, int a, int b) => Make(0.3, seed, 0.7, t =>
    {
        t.Pluck(0, 0.15, Track.Note(a), 0.8);
        t.Pluck(0.1, 0.2, Track.Note(b), 0.8);
    });

    /// <summary>
    /// The last two arguments scale with dur, so a 0.2 s and a 0.4 s swoosh share one shape. Equal
    /// f0 and f1 would give noise with no sweep.
    /// </summary>
    private static float[] Swoosh(int seed, double f0, double f1, double dur) => Make(dur + 0.02, seed, 0.6, t =>
        t.Noise(0, dur, 1, f0, f1, 1, 1.6, dur * 0.3, dur * 0.5));

    /// <summary>
    /// The second note starts at 0.08 s, the moment the first ends, and is five semitones higher.
    /// </summary>
    private static float[] Coin(int seed) => Make(0.45, seed, 0.7, t =>
    {
        t.Tone(0, 0.08, Track.Note(83), Track.Note(83), Wave.Square, 0.5, 0.002, 0.01);
        t.Tone(0.08, 0.35, Track.Note(88), Track.Note(88), Wave.Square, 0.5, 0.002, 0.05, 7);
    });

    /// <summary>
    /// Climbs a five-note scale. The last bell starts at (count - 1) * gap and lasts 0.5 s, so the
    /// extra 0.6 s in the length leaves room for it and a little echo.
    /// </summary>
    private static float[] Glissando(int seed, int root, int step, int count, double gap) => Make(gap * count + 0.6, seed, 0.75, t =>
    {
        int[] major = [0, 2, 4, 7, 9];
        for (int i = 0; i < count; i++)
        {
            // i % 5 picks the scale note and i / 5 adds octaves. The step argument only
            // transposes, by step - 2 semitones. With root 72, step 3 and i = 7 this is 72 + 4 +
            // 12 + 1 = 89.
            int n = root + major[i % 5] + 12 * (i / 5) + (step - 2);
            t.Bell(i * gap, 0.5, Track.Note(n), 0.45, 6, 2, 1);
        }
        t.Echo(0.09, 0.3, 2);
    });

    /// <summary>
    /// Adds 0.1 s of room after the blast; recipes that call BoomInto directly have to leave their
    /// own.
    /// </summary>
    private static float[] Boom(int seed, double length, double weight) => Make(length + 0.1, seed, 0.9, t => BoomInto(t, 0, length, weight));

    /// <summary>
    /// Lays one blast on an existing track, so several can be combined. The length must be above 0,
    /// because it is a divisor below.
    /// </summary>
    private static void BoomInto(Track t, double at, double length, double weight)
    {
        // More weight starts the thump higher: 118 at 0.8 and 140 at 1.0, both falling to 38.
        // Dividing 6 by the length makes short blasts die faster, 12 at 0.5 s against about 6.7 at
        // 0.9 s.
        t.Tone(at, length * 0.6, 110 * weight + 30, 38, Wave.Sine, 1, 0.001, 0.1, 6 / length);
        t.Noise(at, length, 0.9, 4000, 250, 0, 0.7, 0.001, length * 0.4, 4 / length);
        // This opening crack keeps its 0.06 s whatever the blast's length.
        t.Noise(at, 0.06, 0.5, 6000, 3000, 2, 0.7, 0.001, 0.02, 0);
    }

    private static float[] Victory(int seed) => Make(2.4, seed, 0.8, t =>
    {
        (int note, double at, double len)[] melody = [(72, 0, 0.15), (76, 0.15, 0.15), (79, 0.3, 0.15), (84, 0.45, 0.35), (79, 0.8, 0.15), (84, 0.95, 0.9)];
        foreach (var (n, at, len) in melody)
        {
            // Each note is held 0.1 s beyond its written length so that it runs into the next, and
            // the pluck below doubles it an octave up.
            t.Tone(at, len + 0.1, Track.Note(n), Track.Note(n), Wave.Square, 0.22, 0.005, 0.08, 1.5, 5, 0.004);
            t.Pluck(at, len + 0.2, Track.Note(n + 12), 0.3);
        }
        // The chord enters 0.05 s ahead of the final melody note. Bass and drum are set at 0.95 s
        // to match that note, so retiming the melody means moving them too.
        foreach (int n in new[] { 60, 64, 67 }) t.Pad(0.9, 1.4, Track.Note(n), 0.3);
        t.Tone(0.95, 1.2, Track.Note(48), Track.Note(48), Wave.Triangle, 0.35, 0.01, 0.4, 1.5);
        t.Kick(0.95, 0.4);
        // i % 4 runs through the four offsets twice: 96, 100, 103, 108 and again.
        for (int i = 0; i < 8; i++) t.Bell(1.0 + i * 0.09, 0.4, Track.Note(96 + new[] { 0, 4, 7, 12 }[i % 4]), 0.18, 6, 2, 1);
    });

    private static float[] Failed(int seed) => Make(1.7, seed, 0.75, t =>
    {
        (int note, double at, double len)[] melody = [(67, 0, 0.3), (66, 0.32, 0.3), (65, 0.64, 0.3), (64, 0.96, 0.7)];
        // The test at > 0.9 singles out the last note, at 0.96 s, which sinks to 94% of its pitch,
        // about a semitone. Any note added after 0.9 s would sink as well.
        foreach (var (n, at, len) in melody)
            t.Tone(at, len, Track.Note(n), Track.Note(n) * (at > 0.9 ? 0.94 : 1), Wave.Triangle, 0.7, 0.01, 0.1, 1, at > 0.9 ? 5 : 0, 0.02);
        t.Tone(0.96, 0.7, Track.Note(40), Track.Note(38), Wave.Sine, 0.5, 0.01, 0.3, 1.5);
    });
}
