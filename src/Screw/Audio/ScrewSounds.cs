using Engine;

namespace Screw;

/// <summary>The screw game's sounds, synthesised once per process: clicks, screw and wood sounds, chimes and two music loops.</summary>
public static class ScrewSounds
{
    const int Rate = 22050;
    static readonly object Gate = new();
    static Dictionary<SE_Type, AudioClip>? clips;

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
            [SE_Type.主界面游戏背景音效] = Clip("menu-music", Music(new[] { 0, 4, 7, 4, 5, 9, 12, 9, 7, 4, 2, 4, 0, 4, 7, 12 }, 96, 261.63f)),
            [SE_Type.游戏界面背景音效] = Clip("play-music", Music(new[] { 0, 7, 4, 7, 2, 9, 5, 9, 4, 11, 7, 11, 0, 7, 4, 12 }, 84, 220f)),
        };
    }

    static AudioClip Clip(string name, float[] samples) => new("screw/" + name, samples, Rate);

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

    static float[] Metal(float f0, float f1, float len, Random rnd)
    {
        var s = Buffer(len);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            phase += 2 * Math.PI * (f0 + (f1 - f0) * t) / Rate;
            var env = MathF.Exp(-t * 6f);
            var tone = (float)(Math.Sin(phase) + 0.5 * Math.Sin(phase * 2.76) + 0.25 * Math.Sin(phase * 5.4));
            var noise = (float)(rnd.NextDouble() * 2 - 1) * MathF.Exp(-t * 30f);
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
            var t = i / (float)Rate;
            var n = (float)(rnd.NextDouble() * 2 - 1);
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
            var noise = (float)(rnd.NextDouble() * 2 - 1) * MathF.Exp(-t * 25f);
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
            phase += 2 * Math.PI * (f0 + (f1 - f0) * t * t) / Rate;
            var env = MathF.Min(1, t * 10) * (1 - t);
            s[i] = (float)(Math.Sin(phase) + 0.3 * Math.Sin(phase * 2)) * 0.18f * env;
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

    /// <summary>A soft looping tune: a plucked melody over a slow bass, seamless at the loop point.</summary>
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
            for (var i = 0; i < (int)(beat * 1.8f * Rate); i++)
            {
                var idx = (start + i) % s.Length;
                var t = i / (float)Rate;
                var env = MathF.Exp(-t * 3.5f) * MathF.Min(1, t * 150);
                var w = 2 * MathF.PI * f * t;
                s[idx] += (MathF.Sin(w) + 0.25f * MathF.Sin(2 * w)) * env * 0.07f;
                if (n % 4 == 0)
                {
                    var bw = 2 * MathF.PI * bass * t;
                    s[idx] += MathF.Sin(bw) * MathF.Exp(-t * 1.2f) * 0.06f;
                }
            }
        }

        return s;
    }
}
