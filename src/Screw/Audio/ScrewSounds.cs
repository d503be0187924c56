/*
 * Synthesises the game's sounds as sample arrays instead of loading files. The first Get builds
 * the whole table under a lock, and later calls only look clips up. Make combines the local
 * generators (Metal, Knock, Pop, Sweep) with helpers imported from Engine.Synth, and Clip wraps
 * each array as an AudioClip.
 */
using Engine;
using static Engine.Synth;

namespace Screw;

/// <summary>The screw game's sounds, synthesised once per process: clicks, screw and wood sounds, chimes and two music loops.</summary>
public static class ScrewSounds
{
    static readonly object Gate = new();

    /// <summary>Soft looping tunes: a plucked melody over a bass on every bar.</summary>
    static readonly TuneStyle TuneLook = new();

    static Dictionary<SE_Type, AudioClip>? clips;

    /// <summary>
    /// The first caller pays for building all the clips. A type missing from the table throws, so a
    /// new SE_Type that is requested here needs an entry in Make.
    /// </summary>
    public static AudioClip Get(SE_Type type)
    {
        lock (Gate)
        {
            clips ??= Make();
            return clips[type];
        }
    }

    static Dictionary<SE_Type, AudioClip> Make()
    {
        // The fixed seed gives the same noise on each run. The entries are evaluated in order and
        // share this generator, so adding or moving one that uses it changes the noise of those
        // after it.
        var rnd = new Random(7);
        return new Dictionary<SE_Type, AudioClip>
        {
            [SE_Type.点击音效1] = Clip("click1", Blip(880, 1320, 0.07f, 0.35f)),
            [SE_Type.点击音效2] = Clip("click2", Blip(660, 990, 0.08f, 0.35f)),
            [SE_Type.点击音效3] = Clip("click3", Blip(520, 420, 0.08f, 0.3f)),
            [SE_Type.螺钉拿起音效] = Clip("screw-up", Metal(1400, 2100, 0.12f, rnd)),
            [SE_Type.螺钉放置音效] = Clip("screw-down", Metal(1900, 1100, 0.14f, rnd)),
            [SE_Type.木板碰撞音效] = Clip("wood", Knock(rnd)),
            [SE_Type.完成音效1] = Clip("complete1", Arpeggio(new[] { 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f }, 0.11f, 0.9f)),
            [SE_Type.完成音效2] = Clip("complete2", Arpeggio(new[] { 783.99f, 987.77f, 1174.7f, 1568f }, 0.09f, 0.8f)),
            [SE_Type.升级音效] = Clip("level-up", Arpeggio(new[] { 392f, 523.25f, 659.25f, 783.99f }, 0.08f, 0.6f)),
            [SE_Type.钉子去除音效] = Clip("pull", Pop(rnd)),
            [SE_Type.进度条音效] = Clip("slider", Sweep(400, 1200, 0.6f)),
            [SE_Type.主界面游戏背景音效] = Clip("menu-music", Tune(new[] { 0, 4, 7, 4, 5, 9, 12, 9, 7, 4, 2, 4, 0, 4, 7, 12 }, 96, 261.63f, TuneLook)),
            [SE_Type.游戏界面背景音效] = Clip("play-music", Tune(new[] { 0, 7, 4, 7, 2, 9, 5, 9, 4, 11, 7, 11, 0, 7, 4, 12 }, 84, 220f, TuneLook)),
        };
    }

    static AudioClip Clip(string name, float[] samples) => new("screw/" + name, samples, Rate);

    static float[] Metal(float f0, float f1, float len, Random rnd)
    {
        var s = Buffer(len);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            // Phase is accumulated sample by sample because the pitch glides; multiplying the
            // current frequency by elapsed time would bend the glide.
            phase += 2 * Math.PI * (f0 + (f1 - f0) * t) / Rate;
            var env = MathF.Exp(-t * 6f);
            // The overtones at 2.76 and 5.4 times the base are not whole multiples, which gives
            // the metallic ring.
            var tone = (float)(Math.Sin(phase) + 0.5 * Math.Sin(phase * 2.76) + 0.25 * Math.Sin(phase * 5.4));
            // The noise fades far faster than the tone, so it is heard only as the initial strike.
            var noise = Noise(rnd) * MathF.Exp(-t * 30f);
            s[i] = (tone * 0.18f + noise * 0.25f) * env;
        }

        return s;
    }

    static float[] Knock(Random rnd)
    {
        var s = Buffer(0.12f);
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            // Here t is in seconds, not a fraction of the length as in the other generators, so
            // the fixed 190 and 410 Hz tones can use it directly.
            var t = i / (float)Rate;
            var n = Noise(rnd);
            // A simple low-pass filter: lp moves a quarter of the way to each new noise value,
            // which dulls the hiss into a thud.
            lp += (n - lp) * 0.25f;
            var env = MathF.Exp(-t * 45f);
            s[i] = (lp * 0.7f + MathF.Sin(2 * MathF.PI * 190 * t) * 0.5f + MathF.Sin(2 * MathF.PI * 410 * t) * 0.2f) * env * 0.6f;
        }

        return s;
    }

    static float[] Pop(Random rnd)
    {
        var s = Buffer(0.2f);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            phase += 2 * Math.PI * (300 + 900 * t) / Rate;
            var noise = Noise(rnd) * MathF.Exp(-t * 25f);
            // The squared fade approaches zero at the last sample, so the sound ends without a
            // click.
            s[i] = ((float)Math.Sin(phase) * 0.35f + noise * 0.2f) * MathF.Pow(1 - t, 2f);
        }

        return s;
    }

    static float[] Sweep(float f0, float f1, float len)
    {
        var s = Buffer(len);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            // Squaring t makes the rise start slowly: from 400 to 1200 Hz, the halfway pitch is
            // 600 rather than 800.
            phase += 2 * Math.PI * (f0 + (f1 - f0) * t * t) / Rate;
            // Fades in over the first tenth to avoid a click at the start, while falling linearly
            // to the end.
            var env = MathF.Min(1, t * 10) * (1 - t);
            s[i] = (float)(Math.Sin(phase) + 0.3 * Math.Sin(phase * 2)) * 0.18f * env;
        }

        return s;
    }

}
