/*
 * Computes the game's sounds as sample arrays and keeps the finished clips in two static caches,
 * one for effects and one for tunes. Get fills the effect cache as a whole on its first call
 * through Make, while Tunes fills its own list separately on first use. The private generators
 * each fill a buffer sample by sample, multiplying a tone or smoothed noise by an envelope that
 * avoids clicks at the ends.
 */
using Engine;
using static Engine.Synth;

namespace D39;

/// <summary>The parking game's sounds, synthesised once per process: engines, horns, chimes and three tunes.</summary>
public static class ParkSounds
{
    /// <summary>
    /// Guards both caches, so two threads asking first at the same moment cannot both synthesise.
    /// </summary>
    static readonly object Gate = new();

    /// <summary>Tunes that end with their last beat (they play one after another), with a bass on every second note.</summary>
    static readonly TuneStyle TuneLook = new(Loop: false, BassEvery: 2);

    static Dictionary<string, AudioClip>? clips;
    static List<AudioClip>? tunes;

    /// <summary>
    /// Takes the short key, such as "coin", without the "parking/" prefix of the clip's own name.
    /// An unknown key throws KeyNotFoundException.
    /// </summary>
    public static AudioClip Get(string name)
    {
        lock (Gate)
        {
            clips ??= Make();
            return clips[name];
        }
    }

    public static IReadOnlyList<AudioClip> Tunes
    {
        get
        {
            lock (Gate)
            {
                return tunes ??= new List<AudioClip>
                {
                    Clip("tune-a", Tune(new[] { 0, 4, 7, 12, 9, 7, 4, 7, 5, 9, 12, 9, 7, 4, 2, 4, 0, 4, 7, 12, 14, 12, 9, 7, 5, 4, 2, 0, 2, 4, 7, 0 }, 112, 261.63f, TuneLook)),
                    Clip("tune-b", Tune(new[] { 0, 7, 4, 7, 2, 9, 5, 9, 4, 11, 7, 11, 0, 7, 4, 12, 9, 5, 9, 12, 7, 4, 7, 11, 5, 2, 5, 9, 4, 7, 2, 0 }, 100, 220f, TuneLook)),
                    Clip("tune-c", Tune(new[] { 0, 2, 4, 7, 4, 2, 0, -3, 0, 4, 7, 9, 7, 4, 5, 4, 2, 5, 9, 5, 2, 0, -1, 2, 0, 4, 7, 12, 7, 4, 2, 0 }, 120, 293.66f, TuneLook)),
                };
            }
        }
    }

    static Dictionary<string, AudioClip> Make()
    {
        // The fixed seed repeats the same noise on each run. The generators draw from this one
        // sequence in the order of the entries below, so moving or adding a noisy sound changes
        // those after it.
        var rnd = new Random(11);
        return new Dictionary<string, AudioClip>
        {
            ["move"] = Clip("move", Engine(0.6f, 90, 160, rnd)),
            ["leave"] = Clip("leave", Concat(Horn(0.12f), Engine(0.7f, 120, 220, rnd))),
            ["hit"] = Clip("hit", Bonk(rnd)),
            ["helicopter"] = Clip("helicopter", Rotor(1.6f, rnd)),
            ["board"] = Clip("board", Blip(700, 1100, 0.09f, 0.3f)),
            ["coin"] = Clip("coin", Arpeggio(new[] { 1318.5f, 1975.5f }, 0.07f, 0.35f)),
            ["win"] = Clip("win", Arpeggio(new[] { 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f }, 0.11f, 0.9f)),
            ["lose"] = Clip("lose", Arpeggio(new[] { 392f, 349.2f, 311.1f, 261.6f }, 0.16f, 0.7f)),
            ["tap"] = Clip("tap", Blip(880, 1320, 0.06f, 0.3f)),
        };
    }

    static AudioClip Clip(string name, float[] samples) => new("parking/" + name, samples, Rate);

    /// <summary>An engine pulling away: a buzzing low tone rising in pitch, fading out.</summary>
    static float[] Engine(float len, float f0, float f1, Random rnd)
    {
        var s = Buffer(len);
        var phase = 0.0;
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            // Phase is summed step by step because the pitch changes; multiplying frequency by
            // time would bend it wrongly. The square root makes the rise quick at first: from 90
            // to 160 Hz, a quarter of the way in is already 125 Hz.
            phase += 2 * Math.PI * (f0 + (f1 - f0) * MathF.Sqrt(t)) / Rate;
            var saw = (float)((phase / (2 * Math.PI)) % 1.0) * 2 - 1;
            // A one-pole low-pass: each sample closes 18% of the gap to the sawtooth, which dulls
            // its buzz.
            lp += (saw - lp) * 0.18f;
            var n = Noise(rnd) * 0.15f;
            // Rises over the first twelfth of the sound, then falls in a line towards zero.
            var env = MathF.Min(1, t * 12) * (1 - t);
            s[i] = (lp * 0.5f + n * lp) * env * 0.5f;
        }

        return s;
    }

    static float[] Horn(float len)
    {
        var s = Buffer(len);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // Fades in over 1/80 s and out over the last 1/60 s, so the short horn neither starts
            // nor stops with a click.
            var env = MathF.Min(1, t * 80) * MathF.Min(1, (len - t) * 60);
            s[i] = (MathF.Sin(2 * MathF.PI * 440 * t) + MathF.Sin(2 * MathF.PI * 554 * t)) * 0.14f * env;
        }

        return s;
    }

    static float[] Bonk(Random rnd)
    {
        var s = Buffer(0.22f);
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var n = Noise(rnd);
            lp += (n - lp) * 0.2f;
            var env = MathF.Exp(-t * 28f);
            // With time squared in the phase, the heard pitch is 160 - 400t: it drops from 160 Hz
            // to 72 Hz over the 0.22 s.
            s[i] = (lp * 0.5f + MathF.Sin(2 * MathF.PI * (160 - 200 * t) * t) * 0.6f) * env * 0.6f;
        }

        return s;
    }

    static float[] Rotor(float len, Random rnd)
    {
        var s = Buffer(len);
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var n = Noise(rnd);
            lp += (n - lp) * 0.08f;
            // Swings between 0 and 1 fourteen times a second, which cuts the smoothed noise into
            // blade beats.
            var chop = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 14 * t);
            var env = MathF.Min(1, t * 4) * MathF.Min(1, (len - t) * 3);
            s[i] = lp * chop * env * 0.9f;
        }

        return s;
    }

}
