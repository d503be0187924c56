/*
 * Synthesises the game's clips as arrays of samples. The first read of All runs Make under a lock,
 * and later reads return that same array, so callers share it. Make fills one slot per Clips value
 * using small generators that add up decaying sines and noise. One random source passes through
 * several of them in turn, so reordering those calls changes how the random ones sound.
 */
using Engine;
using static Engine.Synth;

namespace Tile;

/// <summary>The tile game's sounds, synthesised once per process: clicks of ivory, chimes for sets, a gentle pentatonic loop.</summary>
public static class TileSounds
{
    static readonly object Gate = new();
    static AudioClip[]? clips;

    public static AudioClip[] All
    {
        get
        {
            lock (Gate) return clips ??= Make();
        }
    }

    static AudioClip[] Make()
    {
        // The fixed seed makes the random draws repeat from run to run.
        var rnd = new Random(11);
        // The length must exceed the highest Clips value, here GANG at 14; a new value needs a
        // longer array and its own entry below.
        var list = new AudioClip[15];
        list[(int)Clips.BGM] = Clip("bgm", Music(rnd));
        list[(int)Clips.CLICK] = Clip("click", Blip(900, 1250, 0.06f, 0.32f));
        list[(int)Clips.BOXOPEN] = Clip("boxopen", Arp([523.25f, 659.25f, 783.99f, 1046.5f], 0.07f, 0.5f));
        list[(int)Clips.TRANSITION] = Clip("transition", Sweep(300, 900, 0.45f, 0.18f, rnd));
        list[(int)Clips.TILE] = Clip("tile", Clack(rnd, 0.09f, 1.0f));
        list[(int)Clips.MATCH] = Clip("match", Arp([659.25f, 987.77f], 0.06f, 0.4f));
        list[(int)Clips.CREATE] = Clip("create", Rattle(rnd));
        list[(int)Clips.COLLIDER] = Clip("collider", Clack(rnd, 0.05f, 0.6f));
        list[(int)Clips.POPUP] = Clip("popup", Arp([440f, 349.23f], 0.12f, 0.45f));
        list[(int)Clips.LVUP] = Clip("lvup", Arp([392f, 523.25f, 659.25f, 783.99f, 1046.5f], 0.09f, 0.55f));
        list[(int)Clips.WIN] = Clip("win", Arp([523.25f, 659.25f, 783.99f, 1046.5f, 783.99f, 1046.5f, 1318.5f], 0.1f, 0.55f));
        list[(int)Clips.FAIL] = Clip("fail", Arp([392f, 369.99f, 349.23f, 293.66f], 0.16f, 0.45f));
        list[(int)Clips.CHI] = Clip("chi", Arp([783.99f, 987.77f, 1174.7f], 0.06f, 0.5f));
        list[(int)Clips.PENG] = Clip("peng", Arp([659.25f, 659.25f, 987.77f], 0.06f, 0.5f));
        list[(int)Clips.GANG] = Clip("gang", Arp([523.25f, 783.99f, 1046.5f, 1568f], 0.06f, 0.55f));
        return list;
    }

    static AudioClip Clip(string name, float[] s) => new("tile/" + name, s, Rate);

    /// <summary>Two ivory tiles knocking: a short bright resonance over a noise click.</summary>
    static float[] Clack(Random rnd, float len, float vol)
    {
        var s = Buffer(len);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var tone = MathF.Sin(2 * MathF.PI * 2350 * t) * 0.5f + MathF.Sin(2 * MathF.PI * 3720 * t) * 0.3f;
            var noise = (float)(rnd.NextDouble() * 2 - 1);
            // Noise fades much faster than tone: after 10 ms it is down to about 0.11 of its start
            // against 0.55 for the tone, so it is heard only as the knock's first click.
            s[i] = (tone * MathF.Exp(-t * 60) + noise * MathF.Exp(-t * 220) * 0.6f) * 0.35f * vol;
        }

        return s;
    }

    /// <summary>The heap being poured: a loop of random clacks.</summary>
    static float[] Rattle(Random rnd)
    {
        var s = Buffer(1.2f);
        for (var k = 0; k < 26; k++)
        {
            // Each clack writes Rate / 12 samples, so starting more than Rate / 10 before the end
            // keeps the writes inside the buffer without a check in the loop.
            var at = rnd.Next(s.Length - Rate / 10);
            var f = 1800 + (float)rnd.NextDouble() * 1800;
            var amp = 0.1f + (float)rnd.NextDouble() * 0.15f;
            for (var i = 0; i < Rate / 12; i++)
            {
                var t = i / (float)Rate;
                s[at + i] += (MathF.Sin(2 * MathF.PI * f * t) * MathF.Exp(-t * 70) + (float)(rnd.NextDouble() * 2 - 1) * MathF.Exp(-t * 300) * 0.5f) * amp;
            }
        }

        return s;
    }

    static float[] Arp(float[] notes, float step, float vol)
    {
        // The extra 0.35 s lets the last note ring out: three notes 0.06 s apart give 0.53 s.
        var s = Buffer(step * notes.Length + 0.35f);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * step * Rate);
            // Each note runs to the end of the buffer and is added to the earlier ones, so the
            // notes blend into a chord.
            for (var i = 0; start + i < s.Length; i++)
            {
                var t = i / (float)Rate;
                // The second factor ramps up over the first 2.5 ms to soften the attack before the
                // decay takes over.
                var env = MathF.Exp(-t * 7) * MathF.Min(1, t * 400);
                s[start + i] += (MathF.Sin(2 * MathF.PI * notes[n] * t) + 0.3f * MathF.Sin(4 * MathF.PI * notes[n] * t)) * env * vol * 0.3f;
            }
        }

        return s;
    }

    static float[] Sweep(float f0, float f1, float len, float vol, Random rnd)
    {
        var s = Buffer(len);
        var ph = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            // Phase is summed step by step because the frequency moves. Putting the moving
            // frequency straight into sin(2πft) would overshoot, ending a 300 to 900 sweep near
            // 1500 Hz.
            ph += 2 * Math.PI * (f0 + (f1 - f0) * t) / Rate;
            // The half sine over the whole length fades the sweep in from silence and out again,
            // loudest in the middle.
            s[i] = ((float)Math.Sin(ph) * 0.6f + (float)(rnd.NextDouble() * 2 - 1) * 0.4f) * vol * MathF.Sin(MathF.PI * t);
        }

        return s;
    }

    /// <summary>A calm loop on the pentatonic scale: plucked melody over soft bass, 16 beats.</summary>
    static float[] Music(Random rnd)
    {
        float[] scale = [261.63f, 293.66f, 329.63f, 392f, 440f, 523.25f, 587.33f, 659.25f];
        int[] melody = [4, 2, 3, 1, 0, 1, 2, 4, 5, 4, 2, 3, 2, 1, 0, 0];
        // Indexes into scale, one for every two melody beats, so this needs half as many entries
        // as melody.
        int[] bass = [0, 0, 3, 3, 4, 4, 0, 0];
        const float beat = 0.42f;
        // Exactly 16 beats, 6.72 s, with no tail, so the loop comes round on the beat; notes that
        // would run past the end are cut.
        var s = Buffer(beat * melody.Length);
        for (var b = 0; b < melody.Length; b++)
        {
            var start = (int)(b * beat * Rate);
            // About one note in six jumps up an octave.
            var f = scale[melody[b]] * (rnd.Next(6) == 0 ? 2 : 1);
            // A note lasts 1.8 beats and so overlaps the next one.
            for (var i = 0; i < (int)(beat * 1.8f * Rate) && start + i < s.Length; i++)
            {
                var t = i / (float)Rate;
                s[start + i] += MathF.Sin(2 * MathF.PI * f * t) * MathF.Exp(-t * 4.5f) * 0.11f;
            }

            if (b % 2 == 0)
            {
                // Halving drops the bass an octave: beat 4 reads bass[2], which is 3, giving 392 /
                // 2 = 196 Hz.
                var fb = scale[bass[b / 2]] / 2;
                for (var i = 0; i < (int)(beat * 2 * Rate) && start + i < s.Length; i++)
                {
                    var t = i / (float)Rate;
                    s[start + i] += MathF.Sin(2 * MathF.PI * fb * t) * MathF.Exp(-t * 1.6f) * 0.07f;
                }
            }
        }

        return s;
    }
}
