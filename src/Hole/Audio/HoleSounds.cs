/*
 * Synthesises the game's audio clips on first request and keeps them in static fields. Get builds
 * the whole set of effects at once, while the two music loops are made separately when first read.
 * Both paths take the same lock, so callers on different threads cannot build a clip twice. Make
 * shapes the effects with Synth's helpers and the local Gulp.
 */
using Engine;
using static Engine.Synth;

namespace A137;

/// <summary>The hole game's sounds, synthesised once per process: gulps, pops, ticks, jingles and two music loops.</summary>
public static class HoleSounds
{
    static readonly object Gate = new();

    /// <summary>Looping tunes with a quieter melody and a thump on the off-beats, to drive the match along.</summary>
    static readonly TuneStyle TuneLook = new(MelodyVolume: 0.06f, OffbeatKick: true);

    static Dictionary<HoleSound, AudioClip>? clips;
    static AudioClip? menuMusic;
    static AudioClip? matchMusic;

    public static AudioClip Get(HoleSound s)
    {
        lock (Gate)
        {
            clips ??= Make();
            // A new HoleSound value needs an entry in Make, or this lookup throws.
            return clips[s];
        }
    }

    public static AudioClip MenuMusic
    {
        get
        {
            lock (Gate) return menuMusic ??= new AudioClip("a137/menu-music", Tune([0, 4, 7, 11, 9, 7, 4, 2, 0, 4, 7, 12, 11, 7, 9, 4], 100, 196f, TuneLook), Rate);
        }
    }

    public static AudioClip MatchMusic
    {
        get
        {
            lock (Gate) return matchMusic ??= new AudioClip("a137/match-music", Tune([0, 7, 12, 7, 3, 10, 15, 10, 5, 12, 17, 12, 7, 14, 19, 14], 128, 130.8f, TuneLook), Rate);
        }
    }

    static Dictionary<HoleSound, AudioClip> Make()
    {
        // A fixed seed makes the rumble's noise the same on every run.
        var rnd = new Random(137);
        return new Dictionary<HoleSound, AudioClip>
        {
            [HoleSound.Click] = Clip("click", Blip(900, 1300, 0.06f, 0.3f)),
            [HoleSound.Swallow] = Clip("swallow", Gulp(520, 180, 0.14f, 0.32f)),
            [HoleSound.SwallowBig] = Clip("swallow-big", Gulp(260, 70, 0.38f, 0.45f, rnd)),
            [HoleSound.EatHole] = Clip("eat-hole", Arpeggio([659.25f, 523.25f, 392f, 261.63f], 0.07f, 0.5f)),
            [HoleSound.Tick] = Clip("tick", Blip(880, 880, 0.12f, 0.3f)),
            [HoleSound.Go] = Clip("go", Blip(1320, 1760, 0.3f, 0.35f)),
            [HoleSound.Win] = Clip("win", Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f], 0.1f, 0.9f)),
            [HoleSound.Coin] = Clip("coin", Arpeggio([1318.5f, 1975.5f], 0.06f, 0.3f)),
            [HoleSound.Pickup] = Clip("pickup", Arpeggio([783.99f, 1046.5f, 1568f], 0.06f, 0.4f)),
            [HoleSound.Lose] = Clip("lose", Arpeggio([392f, 349.23f, 311.13f, 261.63f], 0.14f, 0.6f)),
        };
    }

    static AudioClip Clip(string name, float[] samples) => new("a137/" + name, samples, Rate);

    /// <summary>A falling "gulp": a pitch drop with a soft body, optionally with a rumble of noise.</summary>
    static float[] Gulp(float f0, float f1, float len, float vol, Random? rnd = null)
    {
        var s = Buffer(len);
        var phase = 0.0;
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            // The pitch falls by equal ratios, not equal steps, so both ends must be above zero.
            // From 520 to 180 it passes about 306 halfway.
            var f = f0 * MathF.Pow(f1 / f0, t);
            // Phase is summed sample by sample because the frequency keeps changing; multiplying
            // time by the current frequency would bend the pitch wrongly.
            phase += 2 * Math.PI * f / Rate;
            // Rises over the first thirtieth of the sound and then fades towards zero, which
            // avoids clicks at both ends.
            var env = MathF.Min(1, t * 30) * MathF.Pow(1 - t, 1.6f);
            var v = (float)(Math.Sin(phase) + 0.3 * Math.Sin(phase * 2.01)) * 0.7f;
            if (rnd != null)
            {
                // A simple low-pass filter: each sample moves 8% of the way to the new noise
                // value, leaving a dull rumble instead of a hiss.
                lp += (Noise(rnd) - lp) * 0.08f;
                v += lp * 1.4f;
            }

            s[i] = v * env * vol;
        }

        return s;
    }

}
