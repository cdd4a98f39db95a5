/*
 * Turns a clip name and its recipe into finished audio samples. Render seeds one Rng from the name
 * and hands it to the recipe's method, which sizes a Signal and mixes tones and noise into it.
 * Render then scales and fades the result, so amplitudes inside a recipe only set the balance
 * between its layers. Random draws come from that one generator in call order, so adding, removing
 * or moving a draw changes the later ones in the same clip. Sound placed past the end of its
 * Signal is cut off, so starts and lengths must fit the clip.
 */
using SoundGen.Synthesis;

namespace SoundGen;

/// <summary>
/// Renders one clip. Every recipe is short and mono; the clip's name seeds small changes of pitch
/// and length so that two clips of the same recipe do not sound identical.
/// </summary>
public static class Synthesiser
{
    public static Signal Render(string clipName, Recipe recipe)
    {
        var rng = Rng.For(clipName);
        // The LevelMusic root is drawn before Music runs, giving -14 to -10 semitones from A4 (G3
        // to B3); the main music stays on -9 (C4).
        var signal = recipe switch
        {
            Recipe.Click => Click(rng),
            Recipe.Right => Right(rng),
            Recipe.Wrong => Wrong(rng),
            Recipe.Coin => Coin(rng),
            Recipe.Win => Win(rng),
            Recipe.Fail => Fail(rng),
            Recipe.ChangeClothes => Sparkle(rng),
            Recipe.Footsteps => Footsteps(rng),
            Recipe.Door => Door(rng),
            Recipe.Knock => Knock(rng),
            Recipe.Rain => Rain(rng),
            Recipe.PhoneRing => PhoneRing(rng),
            Recipe.Laugh => Laugh(rng),
            Recipe.Cry => Cry(rng),
            Recipe.Kiss => Kiss(rng),
            Recipe.Crash => Crash(rng),
            Recipe.Music => Music(rng, bars: 4, root: -9),
            Recipe.LevelMusic => Music(rng, bars: 2, root: -14 + rng.Below(5)),
            _ => Neutral(rng),
        };
        // Scaling comes before the fade, which only lowers samples, so the peak cannot rise above
        // 0.5 or 0.7 afterwards. The default fade covers 220 samples and brings the last one to
        // zero.
        signal.Normalise(recipe is Recipe.Music or Recipe.LevelMusic or Recipe.Rain ? 0.5 : 0.7);
        signal.FadeTail();
        return signal;
    }

    private static Signal Click(Rng rng)
    {
        var s = new Signal(0.07);
        s.Tone(0, 0.07, 1900 * rng.Around(0.05), 1500, 1, attack: 0.001, decay: 70);
        s.Noise(0, 0.02, 0.4, 0.3, rng, decay: 200);
        return s;
    }

    private static Signal Right(Rng rng)
    {
        var s = new Signal(0.45);
        // C6, E6 and G6, a rising major chord. Each note starts 0.09 s after the one before and is
        // shortened by as much, so the three end together at 0.45 s.
        int[] notes = [15, 19, 22];
        for (var i = 0; i < notes.Length; i++)
            s.Tone(i * 0.09, 0.45 - i * 0.09, Osc.Note(notes[i]), Osc.Note(notes[i]), 1, decay: 8, wave: Wave.Bell);
        return s;
    }

    private static Signal Wrong(Rng rng)
    {
        var s = new Signal(0.5);
        s.Tone(0, 0.22, 220, 200, 1, decay: 4, wave: Wave.Square);
        // Starts 20 ms after the first buzz ends and lower than its final 200 Hz, so the pitch
        // keeps falling across the gap.
        s.Tone(0.24, 0.26, 185, 150, 1, decay: 5, wave: Wave.Square);
        return s;
    }

    private static Signal Coin(Rng rng)
    {
        var s = new Signal(0.35);
        s.Tone(0, 0.08, Osc.Note(14), Osc.Note(14), 1, decay: 10, wave: Wave.Square);
        // Overlaps the first note by 10 ms, because the envelope takes each note's last 5 ms to
        // zero and would otherwise leave a dip between the two.
        s.Tone(0.07, 0.28, Osc.Note(19), Osc.Note(19), 1, decay: 9, wave: Wave.Square);
        return s;
    }

    private static Signal Win(Rng rng)
    {
        var s = new Signal(1.1);
        int[] notes = [3, 7, 10, 15];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.12;
            // The fourth note decays more slowly so that it rings out: after its 0.74 s it is
            // still at about 16% of its level, where a decay of 6 would leave about 1%.
            s.Tone(start, 1.1 - start, Osc.Note(notes[i]), Osc.Note(notes[i]), 1, decay: i == 3 ? 2.5 : 6, wave: Wave.Bell);
        }
        return s;
    }

    private static Signal Fail(Rng rng)
    {
        var s = new Signal(0.8 * rng.Around(0.1));
        // Uses the signal's own length, which varies from about 0.72 to 0.88 s, so the slide down
        // to 180 Hz fills the clip exactly.
        s.Tone(0, s.Seconds, 392 * rng.Around(0.05), 180, 1, attack: 0.02, decay: 2.5, wave: Wave.Triangle, vibratoHz: 6, vibratoDepth: 0.02);
        return s;
    }

    private static Signal Sparkle(Rng rng)
    {
        var s = new Signal(0.7);
        for (var i = 0; i < 9; i++)
        {
            // The latest possible start is just under 8 * 0.06 + 0.02 = 0.5 s, so the length 0.7 -
            // start stays above 0.2 s.
            var start = i * 0.06 + rng.Next() * 0.02;
            var hz = Osc.Note(15 + rng.Below(14));
            s.Tone(start, 0.7 - start, hz, hz, 0.6 + 0.4 * rng.Next(), decay: 12, wave: Wave.Bell);
        }
        s.Noise(0, 0.5, 0.15, 0.1, rng, attack: 0.05, decay: 5);
        return s;
    }

    private static Signal Footsteps(Rng rng)
    {
        // Two steps a loop, so a looping walk keeps an even gait.
        var s = new Signal(0.9 * rng.Around(0.1));
        var half = s.Seconds / 2;
        for (var i = 0; i < 2; i++)
        {
            // Noise takes one draw per sample, so changing its length also shifts the pitch drawn
            // for the thump below and the whole second step.
            s.Noise(i * half, 0.12, 1, 0.85, rng, decay: 35);
            s.Tone(i * half, 0.1, 110 * rng.Around(0.1), 70, 0.6, attack: 0.002, decay: 40);
        }
        return s;
    }

    private static Signal Door(Rng rng)
    {
        var s = new Signal(0.9);
        // The fast 23 Hz vibrato, swinging the pitch by 8%, roughens this tone into a creak; it
        // ends at 0.6 s, just where the thud begins.
        s.Tone(0, 0.6, 300 * rng.Around(0.1), 240, 0.5, attack: 0.05, decay: 1, wave: Wave.Triangle, vibratoHz: 23, vibratoDepth: 0.08);
        s.Noise(0.6, 0.3, 1, 0.9, rng, decay: 18);
        s.Tone(0.6, 0.25, 90, 60, 0.8, decay: 20);
        return s;
    }

    private static Signal Knock(Rng rng)
    {
        var s = new Signal(0.65);
        for (var i = 0; i < 3; i++)
        {
            s.Tone(i * 0.18, 0.12, 180 * rng.Around(0.05), 140, 1, attack: 0.001, decay: 45);
            s.Noise(i * 0.18, 0.04, 0.5, 0.6, rng, decay: 90);
        }
        return s;
    }

    private static Signal Rain(Rng rng)
    {
        var s = new Signal(2.0);
        // Steady hiss at constant level so the loop joins without a seam, with a few drops.
        s.Noise(0, 2.0, 0.6, 0.5, rng, attack: 0, decay: 0);
        for (var i = 0; i < 14; i++)
        {
            // A drop lasts 0.05 s and starts before 1.85 s, so it is over by 1.9 s, clear of the
            // clip's end and its fade.
            var start = rng.Next() * 1.85;
            var hz = 1800 + rng.Next() * 1500;
            s.Tone(start, 0.05, hz, hz * 0.7, 0.25, attack: 0.001, decay: 80);
        }
        return s;
    }

    private static Signal PhoneRing(Rng rng)
    {
        var s = new Signal(1.2);
        for (var burst = 0; burst < 2; burst++)
        {
            for (var i = 0; i < 10; i++)
            {
                // Notes of 35 ms in 40 ms slots leave a short gap between the alternating pitches.
                // Ten slots fill 0.4 s of each 0.6 s burst, and the rest is the pause between
                // rings.
                var start = burst * 0.6 + i * 0.04;
                s.Tone(start, 0.035, i % 2 == 0 ? 1300 : 1650, i % 2 == 0 ? 1300 : 1650, 1, attack: 0.002, decay: 0);
            }
        }
        return s;
    }

    private static Signal Laugh(Rng rng)
    {
        var s = new Signal(0.9);
        for (var i = 0; i < 4; i++)
        {
            // Each syllable is centred 15 Hz below the last (330, 315, 300, 285), but the random
            // part reaches 16.5 Hz either way, so a single step may rise slightly.
            var hz = 330 * rng.Around(0.05) - i * 15;
            s.Tone(i * 0.2, 0.16, hz, hz * 0.9, 1, attack: 0.01, decay: 12, wave: Wave.Triangle);
            s.Noise(i * 0.2, 0.16, 0.25, 0.4, rng, attack: 0.01, decay: 14);
        }
        return s;
    }

    private static Signal Cry(Rng rng)
    {
        var s = new Signal(1.1);
        s.Tone(0, 0.5, 520 * rng.Around(0.04), 420, 1, attack: 0.04, decay: 1.5, wave: Wave.Triangle, vibratoHz: 7, vibratoDepth: 0.04);
        s.Tone(0.55, 0.55, 480, 360, 1, attack: 0.04, decay: 2, wave: Wave.Triangle, vibratoHz: 7, vibratoDepth: 0.05);
        return s;
    }

    private static Signal Kiss(Rng rng)
    {
        var s = new Signal(0.2);
        s.Tone(0, 0.12, 900 * rng.Around(0.08), 1500, 1, attack: 0.005, decay: 25);
        s.Noise(0, 0.05, 0.3, 0.2, rng, decay: 60);
        return s;
    }

    private static Signal Crash(Rng rng)
    {
        var s = new Signal(0.9 * rng.Around(0.1));
        s.Noise(0, s.Seconds, 1, 0.3, rng, attack: 0.001, decay: 5);
        s.Tone(0, 0.3, 80, 45, 0.8, decay: 10);
        return s;
    }

    private static Signal Neutral(Rng rng)
    {
        // A soft two-note chime on a pentatonic scale, a little different for every name.
        int[] scale = [0, 2, 4, 7, 9, 12, 14, 16];
        // Between about 0.30 and 0.40 s, which keeps the second note, starting at 0.06 s, at a
        // positive length.
        var length = 0.35 * rng.Around(0.15);
        var s = new Signal(length);
        // The two picks are independent and may be the same note. The 3 added below moves the
        // scale up to start on C5, so a pick of 0 sounds at about 523 Hz.
        var first = scale[rng.Below(scale.Length)];
        var second = scale[rng.Below(scale.Length)];
        s.Tone(0, length, Osc.Note(first + 3), Osc.Note(first + 3), 1, attack: 0.004, decay: 9 * rng.Around(0.2), wave: Wave.Bell);
        s.Tone(0.06, length - 0.06, Osc.Note(second + 3), Osc.Note(second + 3), 0.6, attack: 0.004, decay: 11, wave: Wave.Sine);
        return s;
    }

    private static Signal Music(Rng rng, int bars, int root)
    {
        // A gentle loop of whole bars at 96 beats a minute: soft chord pads, a bass note and a
        // pentatonic melody; every note ends inside the loop so it repeats without a seam.
        const double beat = 60.0 / 96;
        int[][] progression = [[0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12]];
        int[] melodyScale = [0, 2, 4, 7, 9, 12];
        var s = new Signal(bars * 4 * beat);
        for (var bar = 0; bar < bars; bar++)
        {
            // Spreads the bars over the four chords: 4 bars step by 1 and play them all, 2 bars
            // step by 2 and play the first and third. Above 4 bars the integer division gives 0,
            // and only the first chord would play.
            var chord = progression[(bar * (4 / bars)) % progression.Length];
            var barStart = bar * 4 * beat;
            foreach (var n in chord)
                s.Tone(barStart, 4 * beat, Osc.Note(root + n), Osc.Note(root + n), 0.22, attack: 0.3, decay: 0.5, wave: Wave.Sine);
            // The bass takes the chord's lowest note an octave down, in two half-bar notes with
            // the second softer.
            s.Tone(barStart, 2 * beat, Osc.Note(root + chord[0] - 12), Osc.Note(root + chord[0] - 12), 0.5, attack: 0.01, decay: 2, wave: Wave.Triangle);
            s.Tone(barStart + 2 * beat, 2 * beat, Osc.Note(root + chord[0] - 12), Osc.Note(root + chord[0] - 12), 0.4, attack: 0.01, decay: 2, wave: Wave.Triangle);
            for (var b = 0; b < 4; b++)
            {
                // About one beat in four is a rest. A rest uses one draw and a note two, so the
                // melody's later picks depend on the earlier rests.
                if (rng.Below(4) == 0) continue;
                var n = melodyScale[rng.Below(melodyScale.Length)] + 12;
                s.Tone(barStart + b * beat, beat, Osc.Note(root + n), Osc.Note(root + n), 0.35, attack: 0.01, decay: 4, wave: Wave.Bell);
            }
        }
        return s;
    }
}
