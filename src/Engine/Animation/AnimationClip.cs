using System.Numerics;

namespace Engine;

/// <summary>
/// Keyframe tracks on named child transforms, made in code:
/// <code>new AnimationClip("Walk", 1f, loop: true).Rotation("LegL", (0, new(30, 0, 0)), (0.5f, new(-30, 0, 0)), (1, new(30, 0, 0)))</code>
/// A clip is shared data: many animators may play one clip.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    float? length;

    public string Name { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Seconds; unless given, the time of the last key of any track.</summary>
    public float Length
    {
        get
        {
            if (length is { } l) return l;
            var end = 0f;
            foreach (var t in tracks) end = MathF.Max(end, t.EndTime);
            return end;
        }
        set => length = value > 0 && float.IsFinite(value) ? value : null;
    }

    public AnimationClip(string name, float length = 0, bool loop = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = length;
        Loop = loop;
    }

    public AnimationClip AddTrack(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Position(path, Interpolation.Smooth, keys);

    public AnimationClip Position(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(new AnimationTrack(path, AnimatedProperty.Position, interpolation, keys));

    /// <summary>Euler angles in degrees, interpolated as angles (0 to 360 is a full turn).</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) => Rotation(path, Interpolation.Smooth, keys);

    public AnimationClip Rotation(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(new AnimationTrack(path, AnimatedProperty.Rotation, interpolation, keys));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(path, Interpolation.Smooth, keys);

    public AnimationClip Scale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(new AnimationTrack(path, AnimatedProperty.Scale, interpolation, keys));

    public AnimationClip Event(float time, string name)
    {
        var e = new AnimationEvent(MathF.Max(0, time), name);
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }
}
