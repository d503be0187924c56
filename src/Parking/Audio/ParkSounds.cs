using Engine;

namespace D39;

/// <summary>The parking game's sounds, synthesised once per process: engines, horns, chimes and three tunes.</summary>
public static class ParkSounds
{
    const int Rate = 22050;
    static readonly object Gate = new();
    static Dictionary<string, AudioClip>? clips;
    static List<AudioClip>? tunes;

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
                    Clip("tune-a", Music(new[] { 0, 4, 7, 12, 9, 7, 4, 7, 5, 9, 12, 9, 7, 4, 2, 4, 0, 4, 7, 12, 14, 12, 9, 7, 5, 4, 2, 0, 2, 4, 7, 0 }, 112, 261.63f)),
                    Clip("tune-b", Music(new[] { 0, 7, 4, 7, 2, 9, 5, 9, 4, 11, 7, 11, 0, 7, 4, 12, 9, 5, 9, 12, 7, 4, 7, 11, 5, 2, 5, 9, 4, 7, 2, 0 }, 100, 220f)),
                    Clip("tune-c", Music(new[] { 0, 2, 4, 7, 4, 2, 0, -3, 0, 4, 7, 9, 7, 4, 5, 4, 2, 5, 9, 5, 2, 0, -1, 2, 0, 4, 7, 12, 7, 4, 2, 0 }, 120, 293.66f)),
                };
            }
        }
    }

    static Dictionary<string, AudioClip> Make()
    {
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

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    static float[] Concat(float[] a, float[] b)
    {
        var s = new float[a.Length + b.Length];
        a.CopyTo(s, 0);
        b.CopyTo(s, a.Length);
        return s;
    }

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

    /// <summary>An engine pulling away: a buzzing low tone rising in pitch, fading out.</summary>
    static float[] Engine(float len, float f0, float f1, Random rnd)
    {
        var s = Buffer(len);
        var phase = 0.0;
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            phase += 2 * Math.PI * (f0 + (f1 - f0) * MathF.Sqrt(t)) / Rate;
            var saw = (float)((phase / (2 * Math.PI)) % 1.0) * 2 - 1;
            lp += (saw - lp) * 0.18f;
            var n = (float)(rnd.NextDouble() * 2 - 1) * 0.15f;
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
            var n = (float)(rnd.NextDouble() * 2 - 1);
            lp += (n - lp) * 0.2f;
            var env = MathF.Exp(-t * 28f);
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
            var n = (float)(rnd.NextDouble() * 2 - 1);
            lp += (n - lp) * 0.08f;
            var chop = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 14 * t);
            var env = MathF.Min(1, t * 4) * MathF.Min(1, (len - t) * 3);
            s[i] = lp * chop * env * 0.9f;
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
        var len = beat * melody.Length;
        var s = Buffer(len);
        float Note(int semis) => root * MathF.Pow(2, semis / 12f);
        for (var n = 0; n < melody.Length; n++)
        {
            var start = (int)(n * beat * Rate);
            var f = Note(melody[n]) * 2;
            var bass = Note(melody[n / 4 * 4] - 12);
            for (var i = 0; i < (int)(beat * 1.8f * Rate) && start + i < s.Length; i++)
            {
                var idx = start + i;
                var t = i / (float)Rate;
                var env = MathF.Exp(-t * 3.5f) * MathF.Min(1, t * 150);
                var w = 2 * MathF.PI * f * t;
                s[idx] += (MathF.Sin(w) + 0.25f * MathF.Sin(2 * w)) * env * 0.07f;
                if (n % 2 == 0)
                {
                    var bw = 2 * MathF.PI * bass * t;
                    s[idx] += MathF.Sin(bw) * MathF.Exp(-t * 1.2f) * 0.06f;
                }
            }
        }

        return s;
    }
}
