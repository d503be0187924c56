using System.Numerics;

namespace Engine;

/// <summary>
/// Keys of one property of one child transform, sorted by time. Rotation keys are Euler angles in degrees and
/// are interpolated as angles, so keys 0 and 360 make a full turn (a rotor spins).
/// </summary>
public sealed class AnimationTrack
{
    readonly float[] times;
    readonly Vector3[] values;

    /// <summary>Path of names below the animator's object, separated by '/'; empty for the object itself.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }
    public Interpolation Interpolation { get; }
    public int KeyCount => times.Length;
    public float EndTime => times.Length == 0 ? 0 : times[^1];

    public AnimationTrack(string path, AnimatedProperty property, Interpolation interpolation, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"track '{path}' {property} has no keys", nameof(keys));
        Path = path;
        Property = property;
        Interpolation = interpolation;
        var sorted = keys.ToArray();
        for (var i = 0; i < sorted.Length; i++)
        {
            if (!float.IsFinite(sorted[i].Time) || !float.IsFinite(sorted[i].Value.X) || !float.IsFinite(sorted[i].Value.Y) || !float.IsFinite(sorted[i].Value.Z))
                throw new ArgumentException($"track '{path}' {property} key {i} is not a finite number", nameof(keys));
        }

        // Stable so two keys at one time keep their order (an instant jump).
        var ordered = sorted.Select((k, i) => (k, i)).OrderBy(x => x.k.Time).ThenBy(x => x.i).Select(x => x.k).ToArray();
        times = ordered.Select(k => k.Time).ToArray();
        values = ordered.Select(k => k.Value).ToArray();
    }

    public float GetKeyTime(int index) => times[index];
    public Vector3 GetKeyValue(int index) => values[index];

    /// <summary>The value at <paramref name="time"/> seconds; before the first key and after the last it holds.</summary>
    public Vector3 Evaluate(float time)
    {
        var n = times.Length;
        if (n == 1 || time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];

        // Last key at or before the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }

        var span = times[hi] - times[lo];
        var t = span <= 0 ? 1f : (time - times[lo]) / span;
        switch (Interpolation)
        {
            case Interpolation.Step:
                return values[lo];
            case Interpolation.Smooth:
                t = t * t * (3f - 2f * t);
                break;
        }

        return Vector3.Lerp(values[lo], values[hi], t);
    }
}
