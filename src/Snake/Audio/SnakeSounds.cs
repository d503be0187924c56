/*
 * Turns a JSON list of clip descriptions into audio clips by computing their samples. Build walks
 * the "clips" array, and Make picks Sweep, Arpeggio or Music by the entry's kind and wraps the
 * samples in a clip. Finished clips are kept in a static dictionary under their name alone, so a
 * name must stand for one sound across all the files that are loaded. Malformed JSON, a missing
 * list, a missing name or an unknown kind is logged, and the clips already made are still
 * returned.
 */
using System.Text.Json;
using Engine;

namespace D15;

/// <summary>The snake game's sounds, synthesised from the parameters in the music folder: blips, chomps, chimes, a thud and a music loop.</summary>
public static class SnakeSounds
{
    const int Rate = 22050;
    static readonly Dictionary<string, AudioClip> Made = new();
    static readonly object Gate = new();

    public static List<AudioClip> Build(string path, string json)
    {
        var result = new List<AudioClip>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("clips", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Debug.LogError($"{path}: no \"clips\" list");
                return result;
            }

            var i = 0;
            foreach (var e in list.EnumerateArray())
            {
                var clip = Make(path, i, e);
                if (clip != null) result.Add(clip);
                // Counts skipped entries as well, so the index in a message is the entry's place
                // in the JSON list.
                i++;
            }
        }
        catch (JsonException ex)
        {
            Debug.LogError($"{path}: not valid JSON ({ex.Message})");
        }

        return result;
    }

    static AudioClip? Make(string path, int index, JsonElement e)
    {
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : "";
        if (name.Length == 0)
        {
            Debug.LogError($"{path}: clips[{index}]: no name; skipped");
            return null;
        }

        lock (Gate)
        {
            // Pure functions of their parameters, so one synthesis serves every run in the process.
            if (Made.TryGetValue(name, out var cached)) return cached;
        }

        float Num(string key, float fallback) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
        // Arpeggio reads these numbers as frequencies in hertz, Music as semitones above the root.
        float[] Notes()
        {
            if (!e.TryGetProperty("notes", out var a) || a.ValueKind != JsonValueKind.Array) return new[] { 440f };
            var list = new List<float>();
            foreach (var x in a.EnumerateArray()) list.Add(x.GetSingle());
            return list.Count > 0 ? list.ToArray() : new[] { 440f };
        }

        var kind = e.TryGetProperty("kind", out var k) ? k.GetString() : "";
        var vol = Num("volume", 0.4f);
        float[] samples = kind switch
        {
            "blip" => Sweep(Num("f0", 700), Num("f1", 1400), Num("length", 0.07f), vol, 2.5f, false),
            "chomp" => Sweep(Num("f0", 300), Num("f1", 90), Num("length", 0.2f), vol, 1.5f, true),
            "thud" => Sweep(Num("f0", 160), Num("f1", 60), Num("length", 0.16f), vol, 3f, true),
            "arpeggio" => Arpeggio(Notes(), Num("length", 0.08f), vol),
            "music" => Music(Notes(), Num("bpm", 120), Num("root", 196), vol),
            _ => Array.Empty<float>(),
        };
        // An empty array marks an unknown kind. Sweep cannot run into this, as it makes at least
        // one sample.
        if (samples.Length == 0)
        {
            Debug.LogError($"{path}: clips[{index}] \"{name}\": unknown kind \"{kind}\"; skipped");
            return null;
        }

        var clip = new AudioClip(name, samples, Rate);
        lock (Gate) Made[name] = clip;
        return clip;
    }

    static float[] Sweep(float f0, float f1, float len, float vol, float decay, bool grit)
    {
        var s = new float[Math.Max(1, (int)(len * Rate))];
        var phase = 0.0;
        var noise = new Random(3);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            // The phase is summed up sample by sample because the frequency changes on the way;
            // multiplying the current frequency by the elapsed time would bend the sweep away from
            // f0 to f1.
            phase += 2 * Math.PI * (f0 + (f1 - f0) * t) / Rate;
            var tone = (float)Math.Sin(phase);
            // Noise makes up 30 percent at the start and fades out along the sound. The fixed seed
            // gives the same samples on each run.
            if (grit) tone = tone * 0.7f + (float)(noise.NextDouble() * 2 - 1) * 0.3f * (1 - t);
            // The level falls from full to nearly nothing, faster with a larger decay: halfway
            // through, 2.5 leaves about 0.18 of the volume.
            s[i] = tone * vol * MathF.Pow(1 - t, decay);
        }

        return s;
    }

    static float[] Arpeggio(float[] notes, float step, float vol)
    {
        var per = (int)(step * Rate);
        // A note rings for four steps while the next starts after one, so the last needs three
        // extra steps. Three notes take six steps.
        var s = new float[per * notes.Length + per * 3];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * per;
            var len = per * 4;
            for (var i = 0; i < len && start + i < s.Length; i++)
            {
                var t = i / (float)len;
                var x = (float)Math.Sin(2 * Math.PI * notes[n] * i / Rate);
                // Up to four notes overlap and are added. Their envelopes sum to at most about
                // 1.55, so the factor 0.6 keeps the mix below vol.
                s[start + i] += x * vol * 0.6f * MathF.Exp(-t * 4f);
            }
        }

        return s;
    }

    static float[] Music(float[] steps, float bpm, float root, float vol)
    {
        // One step is half a beat: at 120 bpm it lasts 0.25 seconds, or 5512 samples.
        var beat = 60f / bpm / 2f;
        var per = (int)(beat * Rate);
        var s = new float[per * steps.Length];
        for (var n = 0; n < steps.Length; n++)
        {
            var f = root * MathF.Pow(2, steps[n] / 12f);
            // The bass stays an octave below the root for four steps, then five semitones higher
            // for four, and so on. With a root of 196 it alternates between 98 and about 131
            // hertz.
            var bass = root / 2 * MathF.Pow(2, (n / 4 % 2 == 0 ? 0 : 5) / 12f);
            for (var i = 0; i < per; i++)
            {
                var t = i / (float)per;
                var lead = (float)Math.Sin(2 * Math.PI * f * i / Rate) * MathF.Exp(-t * 3f);
                // The bass counts samples from the start of the loop, so it runs on smoothly
                // through steps on the same note, while the lead is struck anew at each step.
                var low = (float)Math.Sin(2 * Math.PI * bass * (n * per + i) / Rate) * 0.5f;
                // The peaks add up to 0.7 + 0.25 = 0.95 of vol, so the mix stays under the
                // requested volume.
                s[n * per + i] = (lead * 0.7f + low * 0.5f) * vol;
            }
        }

        return s;
    }
}
