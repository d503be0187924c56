using Engine;

namespace A137;

/// <summary>The hole game's sounds, synthesised once per process: gulps, pops, ticks, jingles and two music loops.</summary>
public static class HoleSounds
{
    const int Rate = 22050;
    static readonly object Gate = new();
    static Dictionary<HoleSound, AudioClip>? clips;
    static AudioClip? menuMusic;
    static AudioClip? matchMusic;

    public static AudioClip Get(HoleSound s)
    {
        lock (Gate)
        {
            clips ??= Make();
            return clips[s];
        }
    }

    public static AudioClip MenuMusic
    {
        get
        {
            lock (Gate) return menuMusic ??= new AudioClip("a137/menu-music", Music([0, 4, 7, 11, 9, 7, 4, 2, 0, 4, 7, 12, 11, 7, 9, 4], 100, 196f), Rate);
        }
    }

    public static AudioClip MatchMusic
    {
        get
        {
            lock (Gate) return matchMusic ??= new AudioClip("a137/match-music", Music([0, 7, 12, 7, 3, 10, 15, 10, 5, 12, 17, 12, 7, 14, 19, 14], 128, 130.8f), Rate);
        }
    }

    static Dictionary<HoleSound, AudioClip> Make()
    {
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

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    static float[] Blip(float f0, float f1, float len, float vol)
    {
        var s = Buffer(len);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            phase += 2 * Math.PI * (f0 + (f1 - f0) * t) / Rate;
            s[i] = (float)Math.Sin(phase) * vol * MathF.Pow(1 - t, 2.5f);
        }

        return s;
    }

    /// <summary>A falling "gulp": a pitch drop with a soft body, optionally with a rumble of noise.</summary>
    static float[] Gulp(float f0, float f1, float len, float vol, Random? rnd = null)
    {
        var s = Buffer(len);
        var phase = 0.0;
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            var f = f0 * MathF.Pow(f1 / f0, t);
            phase += 2 * Math.PI * f / Rate;
            var env = MathF.Min(1, t * 30) * MathF.Pow(1 - t, 1.6f);
            var v = (float)(Math.Sin(phase) + 0.3 * Math.Sin(phase * 2.01)) * 0.7f;
            if (rnd != null)
            {
                lp += ((float)(rnd.NextDouble() * 2 - 1) - lp) * 0.08f;
                v += lp * 1.4f;
            }

            s[i] = v * env * vol;
        }

        return s;
    }

    static float[] Arpeggio(float[] notes, float step, float tail)
    {
        var s = Buffer(step * notes.Length + tail);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * step * Rate);
            for (var i = start; i < s.Length; i++)
            {
                var t = (i - start) / (float)Rate;
                var env = MathF.Exp(-t * 4f) * MathF.Min(1, t * 200);
                var w = 2 * MathF.PI * notes[n] * t;
                s[i] += (MathF.Sin(w) + 0.35f * MathF.Sin(2 * w) + 0.12f * MathF.Sin(3 * w)) * env * 0.14f;
            }
        }

        return s;
    }

    static float[] Music(int[] melody, float bpm, float root)
    {
        var beat = 60f / bpm;
        var s = Buffer(beat * melody.Length);
        float Note(int semis) => root * MathF.Pow(2, semis / 12f);
        for (var n = 0; n < melody.Length; n++)
        {
            var start = (int)(n * beat * Rate);
            var f = Note(melody[n]) * 2;
            var bass = Note(melody[n / 4 * 4] - 12);
            for (var i = 0; i < (int)(beat * 1.8f * Rate); i++)
            {
                var idx = (start + i) % s.Length;
                var t = i / (float)Rate;
                var env = MathF.Exp(-t * 3.5f) * MathF.Min(1, t * 150);
                var w = 2 * MathF.PI * f * t;
                s[idx] += (MathF.Sin(w) + 0.25f * MathF.Sin(2 * w)) * env * 0.06f;
                if (n % 4 == 0) s[idx] += MathF.Sin(2 * MathF.PI * bass * t) * MathF.Exp(-t * 1.2f) * 0.06f;
                if (n % 2 == 1 && i < Rate / 40) s[idx] += MathF.Sin(2 * MathF.PI * 90 * t) * (1 - i / (Rate / 40f)) * 0.08f;
            }
        }

        return s;
    }
}
