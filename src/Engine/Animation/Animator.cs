using System.Numerics;

namespace Engine;

/// <summary>
/// Plays <see cref="AnimationClip"/>s on the named child transforms of its object. Each added clip is a state;
/// <see cref="Play"/> switches at once, <see cref="CrossFade"/> blends from the pose at hand over some seconds
/// (the outgoing state keeps moving during the blend). Properties the new state does not animate return to the
/// pose the rig had when the animator first bound it. Evaluates in LateUpdate, after gameplay code.
/// </summary>
public sealed class Animator : Behaviour
{
    List<AnimationClip> states = new();
    Dictionary<AnimationClip, Transform?[]> bindings = new();
    Dictionary<(Transform, AnimatedProperty), Vector3> rest = new();
    HashSet<string> warned = new();

    AnimationClip? current;
    float currentTime;
    AnimationClip? previous;
    float previousTime;
    float fadeDuration;
    float fadeElapsed;
    Channel[] channels = Array.Empty<Channel>();
    int[] currentChannel = Array.Empty<int>();
    int[] previousChannel = Array.Empty<int>();

    // Blends laid out once per pair of states and kept: characters switch between walking and standing all the time.
    Dictionary<(AnimationClip, AnimationClip?), Layout> layouts = new();

    sealed class Layout(Channel[] channels, int[] current, int[] previous)
    {
        public readonly Channel[] Channels = channels;
        public readonly int[] Current = current;
        public readonly int[] Previous = previous;
    }

    struct Channel
    {
        public Transform Target;
        public AnimatedProperty Property;
        public Vector3 Snapshot;
        public Vector3 Rest;
        public Vector3 From;
        public Vector3 To;
        public bool HasFrom;
        public bool HasTo;
    }

    /// <summary>Multiplies the playing speed of every state; 0 pauses, negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Plays the first added state when nothing was played before the first frame.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>Raised with the event's name when play passes an event of the current state's clip.</summary>
    public event Action<string>? EventRaised;

    public IReadOnlyList<AnimationClip> States => states;
    public string? CurrentState => current?.Name;
    public AnimationClip? CurrentClip => current;

    /// <summary>Seconds into the current state's clip (within one cycle for looping clips). Setting it jumps there
    /// without raising the events in between and applies the pose at once.</summary>
    public float StateTime
    {
        get => currentTime;
        set
        {
            if (current == null || !float.IsFinite(value)) return;
            var length = current.Length;
            currentTime = length <= 0 ? 0 : current.Loop ? Mathf.Repeat(value, length) : Mathf.Clamp(value, 0, length);
            Apply();
        }
    }

    public float NormalizedTime => current == null || current.Length <= 0 ? 0 : currentTime / current.Length;
    public bool IsInTransition => fadeDuration > 0 && fadeElapsed < fadeDuration;

    /// <summary>False when nothing plays or a clip that does not loop reached its end.</summary>
    public bool IsPlaying => current != null && (current.Loop || currentTime < current.Length);

    /// <summary>Adds a state named after the clip (a clip with the same name replaces the earlier one).</summary>
    public Animator AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var i = IndexOf(clip.Name);
        if (i >= 0) states[i] = clip;
        else states.Add(clip);
        return this;
    }

    public bool HasState(string name) => IndexOf(name) >= 0;

    /// <summary>Switches to the state at once. Playing the current state again continues it unless <paramref name="restart"/>.</summary>
    public bool Play(string name, bool restart = false)
    {
        var clip = Lookup(name);
        if (clip == null) return false;
        if (clip == current && !restart && !IsInTransition) return true;
        current = clip;
        currentTime = 0;
        previous = null;
        fadeDuration = 0;
        fadeElapsed = 0;
        Bind(clip);
        return true;
    }

    /// <summary>Blends into the state over <paramref name="seconds"/>; cross-fading to the current state does nothing.</summary>
    public bool CrossFade(string name, float seconds)
    {
        var clip = Lookup(name);
        if (clip == null) return false;
        if (current == null || seconds <= 0) return Play(name, restart: clip != current);
        if (clip == current) return true;

        // Interrupting a blend freezes the pose at hand as the start instead of jumping.
        var interrupted = IsInTransition;
        previous = interrupted ? null : current;
        previousTime = currentTime;
        current = clip;
        currentTime = 0;
        fadeDuration = seconds;
        fadeElapsed = 0;
        BuildChannels();
        return true;
    }

    public void Stop()
    {
        current = null;
        previous = null;
        fadeDuration = 0;
    }

    /// <summary>Forgets the resolved child paths and rest pose (after the rig's tree was rebuilt).</summary>
    public void Rebind()
    {
        bindings.Clear();
        rest.Clear();
        layouts.Clear();
        if (current != null) Bind(current);
        if (previous != null) Bind(previous);
    }

    /// <summary>Applies the pose for the current time without advancing it.</summary>
    public void Sample() => Apply();

    protected internal override void OnCloned()
    {
        states = new List<AnimationClip>(states);
        bindings = new();
        rest = new();
        warned = new();
        layouts = new();
        channels = Array.Empty<Channel>();
        currentChannel = Array.Empty<int>();
        previousChannel = Array.Empty<int>();
        EventRaised = null;
        var playing = current;
        current = null;
        previous = null;
        fadeDuration = 0;
        if (playing != null) Play(playing.Name, restart: true);
    }

    protected override void Start()
    {
        if (AutoPlay && current == null && states.Count > 0) Play(states[0].Name);
    }

    protected override void LateUpdate()
    {
        if (current == null) return;
        var dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * MathF.Max(0, Speed);
        if (dt > 0)
        {
            currentTime = AdvanceTime(current, currentTime, dt, true);
            if (previous != null) previousTime = AdvanceTime(previous, previousTime, dt, false);
            if (fadeDuration > 0) fadeElapsed += dt;
        }

        // The frame a blend ends still applies it at full weight, so parts the new state leaves alone land on rest.
        Apply();
        if (fadeDuration > 0 && fadeElapsed >= fadeDuration)
        {
            fadeDuration = 0;
            previous = null;
        }
    }

    float AdvanceTime(AnimationClip clip, float time, float dt, bool raise)
    {
        var length = clip.Length;
        if (length <= 0) return 0;
        var next = time + dt;
        if (!clip.Loop)
        {
            if (time >= length) return length;
            if (raise) Raise(clip, time, MathF.Min(next, length), next >= length);
            return MathF.Min(next, length);
        }

        if (next < length)
        {
            if (raise) Raise(clip, time, next, false);
            return next;
        }

        if (raise) Raise(clip, time, length, false);

        // However long the frame, each event fires at most once more: no unbounded catch-up.
        next %= length;
        if (raise) Raise(clip, 0, next, false);
        return next;
    }

    /// <summary>Events in [from, to), or [from, to] when the clip ends at <paramref name="to"/>.</summary>
    void Raise(AnimationClip clip, float from, float to, bool inclusiveEnd)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var t = events[i].Time;
            if (t < from) continue;
            if (t > to || (t == to && !inclusiveEnd)) break;
            try
            {
                EventRaised?.Invoke(events[i].Name);
            }
            catch (Exception ex)
            {
                Runtime.Current.ReportException(this, ex);
            }

            // A handler may have switched state; the rest of this clip's events no longer apply.
            if (current != clip) return;
        }
    }

    void Apply()
    {
        if (current == null) return;
        if (previous == null && fadeDuration <= 0)
        {
            var targets = Bind(current);
            var tracks = current.Tracks;
            for (var i = 0; i < tracks.Count; i++)
            {
                var t = targets[i];
                if (t == null || t.IsDestroyed) continue;
                Set(t, tracks[i].Property, tracks[i].Evaluate(currentTime));
            }

            return;
        }

        for (var c = 0; c < channels.Length; c++)
        {
            channels[c].HasFrom = false;
            channels[c].HasTo = false;
        }

        if (previous != null) Gather(previous, previousTime, previousChannel, false);
        Gather(current, currentTime, currentChannel, true);
        var w = fadeDuration <= 0 ? 1f : Mathf.Clamp01(fadeElapsed / fadeDuration);
        for (var c = 0; c < channels.Length; c++)
        {
            ref var ch = ref channels[c];
            if (ch.Target.IsDestroyed) continue;
            var from = ch.HasFrom ? ch.From : ch.Snapshot;
            var to = ch.HasTo ? ch.To : ch.Rest;
            if (ch.Property == AnimatedProperty.Rotation)
            {
                var q = Quaternion.Normalize(Quaternion.Slerp(QuaternionUtil.Euler(from), QuaternionUtil.Euler(to), w));
                if (ch.Target.LocalRotation != q) ch.Target.LocalRotation = q;
            }
            else
                Set(ch.Target, ch.Property, Vector3.Lerp(from, to, w));
        }
    }

    void Gather(AnimationClip clip, float time, int[] map, bool isTarget)
    {
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count && i < map.Length; i++)
        {
            var c = map[i];
            if (c < 0) continue;
            var v = tracks[i].Evaluate(time);
            if (isTarget)
            {
                channels[c].To = v;
                channels[c].HasTo = true;
            }
            else
            {
                channels[c].From = v;
                channels[c].HasFrom = true;
            }
        }
    }

    void BuildChannels()
    {
        var key = (current!, previous);
        if (!layouts.TryGetValue(key, out var layout))
        {
            var list = new List<Channel>();
            var index = new Dictionary<(Transform, AnimatedProperty), int>();
            var currentMap = MapTracks(current!, list, index);
            var previousMap = previous == null ? Array.Empty<int>() : MapTracks(previous, list, index);
            layout = new Layout(list.ToArray(), currentMap, previousMap);
            layouts[key] = layout;
        }

        channels = layout.Channels;
        currentChannel = layout.Current;
        previousChannel = layout.Previous;

        // The blend starts from the pose at hand.
        for (var c = 0; c < channels.Length; c++) channels[c].Snapshot = Get(channels[c].Target, channels[c].Property);
    }

    int[] MapTracks(AnimationClip clip, List<Channel> list, Dictionary<(Transform, AnimatedProperty), int> index)
    {
        var targets = Bind(clip);
        var map = new int[clip.Tracks.Count];
        for (var i = 0; i < map.Length; i++)
        {
            var t = targets[i];
            if (t == null)
            {
                map[i] = -1;
                continue;
            }

            var key = (t, clip.Tracks[i].Property);
            if (!index.TryGetValue(key, out var c))
            {
                c = list.Count;
                index[key] = c;
                list.Add(new Channel { Target = t, Property = key.Item2, Snapshot = Get(t, key.Item2), Rest = rest[key] });
            }

            map[i] = c;
        }

        return map;
    }

    Transform?[] Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var found)) return found;
        var tracks = clip.Tracks;
        var targets = new Transform?[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var t = string.IsNullOrEmpty(path) ? Transform : Transform.Find(path);
            targets[i] = t;
            if (t == null)
            {
                if (warned.Add(clip.Name + "\n" + path))
                    Debug.LogWarning($"animator on '{GameObject.Path}': clip '{clip.Name}' animates '{path}', which is not below it");
                continue;
            }

            rest.TryAdd((t, tracks[i].Property), Get(t, tracks[i].Property));
        }

        bindings[clip] = targets;
        return targets;
    }

    static Vector3 Get(Transform t, AnimatedProperty p) => p switch
    {
        AnimatedProperty.Position => t.LocalPosition,
        AnimatedProperty.Rotation => t.LocalEulerAngles,
        _ => t.LocalScale,
    };

    // A part already in the pose is left alone: a rig that holds still (paused, or a clip's resting span) must not
    // mark its transforms changed every frame, or the window draws the whole scene again for nothing.
    static void Set(Transform t, AnimatedProperty p, Vector3 v)
    {
        switch (p)
        {
            case AnimatedProperty.Position:
                if (t.LocalPosition != v) t.LocalPosition = v;
                break;
            case AnimatedProperty.Rotation:
                var q = Quaternion.Normalize(QuaternionUtil.Euler(v));
                if (t.LocalRotation != q) t.LocalRotation = q;
                break;
            default:
                if (t.LocalScale != v) t.LocalScale = v;
                break;
        }
    }

    int IndexOf(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name) return i;
        }

        return -1;
    }

    AnimationClip? Lookup(string name)
    {
        var i = IndexOf(name);
        if (i >= 0) return states[i];
        if (warned.Add("state\n" + name)) Debug.LogWarning($"animator on '{GameObject.Path}' has no state '{name}'");
        return null;
    }
}
