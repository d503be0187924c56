namespace Engine;

/// <summary>
/// Building blocks for sounds made by code: sample buffers, noise, chirps, chimes and looping tunes,
/// all mono at <see cref="Rate"/>. Games keep their own recipes (which notes, which sounds) and build them from these.
/// </summary>
public static class Synth
{
    /// <summary>Sample rate of every synthesised clip: ample for chirps and chimes, and cheap to make at start-up.</summary>
    public const int Rate = 22050;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>White noise in -1..1.</summary>
    public static float Noise(Random rnd) => (float)(rnd.NextDouble() * 2 - 1);

    /// <summary><paramref name="a"/> followed by <paramref name="b"/>.</summary>
    public static float[] Concat(float[] a, float[] b)
    {
        var s = new float[a.Length + b.Length];
        a.CopyTo(s, 0);
        b.CopyTo(s, a.Length);
        return s;
    }

    /// <summary>A short sine chirp from <paramref name="f0"/> to <paramref name="f1"/> Hz, struck at <paramref name="vol"/> and fading to silence.</summary>
    public static float[] Blip(float f0, float f1, float len, float vol)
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

    /// <summary>Bell-like notes struck <paramref name="step"/> seconds apart, each ringing on; <paramref name="tail"/> seconds follow the last.</summary>
    public static float[] Arpeggio(float[] notes, float step, float tail)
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

    /// <summary>
    /// A soft tune: a plucked melody (semitones above <paramref name="root"/>, an octave up, one a beat) over a slow bass.
    /// The clip is exactly one beat per note long.
    /// </summary>
    public static float[] Tune(int[] melody, float bpm, float root, TuneStyle style)
    {
        var beat = 60f / bpm;
        var s = Buffer(beat * melody.Length);
        float Note(int semis) => root * MathF.Pow(2, semis / 12f);
        var ring = (int)(beat * 1.8f * Rate);
        for (var n = 0; n < melody.Length; n++)
        {
            var start = (int)(n * beat * Rate);
            var f = Note(melody[n]) * 2;
            var bass = Note(melody[n / 4 * 4] - 12);
            for (var i = 0; i < ring; i++)
            {
                if (!style.Loop && start + i >= s.Length) break;
                var idx = (start + i) % s.Length;
                var t = i / (float)Rate;
                var env = MathF.Exp(-t * 3.5f) * MathF.Min(1, t * 150);
                var w = 2 * MathF.PI * f * t;
                s[idx] += (MathF.Sin(w) + 0.25f * MathF.Sin(2 * w)) * env * style.MelodyVolume;
                if (n % style.BassEvery == 0) s[idx] += MathF.Sin(2 * MathF.PI * bass * t) * MathF.Exp(-t * 1.2f) * 0.06f;
                if (style.OffbeatKick && n % 2 == 1 && i < Rate / 40) s[idx] += MathF.Sin(2 * MathF.PI * 90 * t) * (1 - i / (Rate / 40f)) * 0.08f;
            }
        }

        return s;
    }
}
