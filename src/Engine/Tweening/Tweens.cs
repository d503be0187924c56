using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Creating and controlling tweens of the current runtime. Every created tween starts playing by itself
/// (default ease <see cref="Ease.OutQuad"/>); start values are read when it starts, after its delay.
/// The control methods find tweens by id or by target (either may equal the argument).
/// </summary>
public static class Tweens
{
    static TweenModule Module => Runtime.Current.GetModule<TweenModule>();

    public static Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        Module.Register(new FloatTween(get, set, end, duration));

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Module.Register(new Vector2Tween(get, set, end, duration));

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Module.Register(new Vector3Tween(get, set, end, duration));

    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Module.Register(new ColorTween(get, set, end, duration));

    /// <summary>Rotation along the shortest arc (slerp).</summary>
    public static Tween To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        Module.Register(new QuaternionTween(get, set, end, duration));

    /// <summary>Runs <paramref name="onUpdate"/> with a number going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate) =>
        Module.Register(new FloatTween(() => from, onUpdate, to, duration));

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds (real seconds when unscaled).</summary>
    public static Tween DelayedCall(float delay, Action action, bool unscaled = false) =>
        Module.Register(new CallbackTween(delay, action)).SetUnscaled(unscaled);

    public static Sequence Sequence() => Module.Register(new Sequence());

    /// <summary>
    /// Swings around the start along <paramref name="punch"/> and comes back exactly to the start.
    /// <paramref name="vibrato"/>: swings per second; <paramref name="elasticity"/> 0..1: how far it swings back past the start.
    /// </summary>
    public static Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Module.Register(new PunchTween(get, set, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Shakes in random directions (seeded <see cref="Rand"/>) with a fading amplitude per axis, and comes back exactly to the start.
    /// <paramref name="vibrato"/>: vibrations per second; <paramref name="randomness"/> 0..180 degrees of turn between vibrations.
    /// </summary>
    public static Tween Shake(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Module.Register(new ShakeTween(get, set, duration, strength, vibrato, randomness));

    internal static Tween PunchRotation(Func<Quaternion> get, Action<Quaternion> set, Vector3 punchDegrees, float duration, int vibrato, float elasticity) =>
        Module.Register(new PunchTween(get, set, punchDegrees, duration, vibrato, elasticity));

    internal static Tween ShakeRotation(Func<Quaternion> get, Action<Quaternion> set, float duration, Vector3 strengthDegrees, int vibrato, float randomness) =>
        Module.Register(new ShakeTween(get, set, duration, strengthDegrees, vibrato, randomness));

    /// <summary>Kills the tweens whose id or target equals the argument, also inside sequences (the sequence goes on without them).</summary>
    public static void Kill(object idOrTarget, bool complete = false)
    {
        if (idOrTarget == null || !Runtime.HasCurrent) return;
        Module.ForEachTopLevel((idOrTarget, complete), static (t, s) =>
        {
            if (t.Matches(s.idOrTarget)) t.Kill(s.complete);
            else if (t is Sequence seq) seq.KillMatching(s.idOrTarget, s.complete);
        });
    }

    /// <summary>
    /// Kills the tweens that animate <paramref name="go"/> or anything below it: those whose target or id is the object,
    /// one of its components, or an object or component further down its tree (also inside sequences). A recycled
    /// object must not go on moving from its last use.
    /// </summary>
    public static void KillOn(GameObject go, bool complete = false)
    {
        // Pools push often; a runtime that never tweened has nothing to kill and gets no tween module for it.
        if (go == null || !Runtime.HasCurrent || Runtime.Current.FindModule<TweenModule>() is not { } module) return;
        module.ForEachTopLevel((root: go.Transform, complete), static (t, s) =>
        {
            if (t.AnimatesUnder(s.root)) t.Kill(s.complete);
            else if (t is Sequence seq) seq.KillUnder(s.root, s.complete);
        });
    }

    public static void KillAll(bool complete = false)
    {
        if (!Runtime.HasCurrent) return;
        Module.ForEachTopLevel(complete, static (t, c) => t.Kill(c));
    }

    public static void Pause(object idOrTarget) => Each(idOrTarget, static t => t.Pause());

    public static void Play(object idOrTarget) => Each(idOrTarget, static t => t.Play());

    public static void Restart(object idOrTarget) => Each(idOrTarget, static t => t.Restart());

    public static void Complete(object idOrTarget) => Each(idOrTarget, static t => t.Complete());

    /// <summary>Whether a live, not yet complete tween (paused ones included, nested ones too) has this id or target.</summary>
    public static bool IsTweening(object idOrTarget) =>
        idOrTarget != null && Runtime.HasCurrent && Module.AnyTweening(idOrTarget);

    /// <summary>Top-level tweens that are alive, not paused and not complete.</summary>
    public static int PlayingCount => Runtime.HasCurrent ? Module.PlayingCount : 0;

    static void Each(object idOrTarget, Action<Tween> action)
    {
        if (idOrTarget == null || !Runtime.HasCurrent) return;
        Module.ForEachTopLevel((idOrTarget, action), static (t, s) =>
        {
            if (t.Matches(s.idOrTarget)) s.action(t);
        });
    }
}
