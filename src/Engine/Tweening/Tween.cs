namespace Engine.Tweening;

/// <summary>
/// One animation over time, run by the <see cref="TweenModule"/> after the late updates.
/// Configure it with the fluent setters right after creating it; it starts playing by itself.
/// Time model: an optional delay, then the body of <see cref="Duration"/> seconds repeated
/// for each loop. <see cref="Elapsed"/> and <see cref="Goto"/> count body seconds across loops.
/// A tween inside a <see cref="Sequence"/> is driven by the sequence: its own play controls do
/// nothing, only <see cref="Kill"/> works on it.
/// </summary>
public abstract class Tween
{
    // Floating frame sums land a hair short of round durations; this keeps 30 frames of 1/60 s at 0.5 s.
    internal const double Epsilon = 1e-5;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal Func<float, float>? customEase;
    internal bool unscaled;
    internal bool relative;
    internal bool isFrom;
    internal bool autoKill = true;
    object? id;
    object? target;
    Action? onStart;
    Action? onUpdate;
    Action? onStepComplete;
    Action? onComplete;
    Action? onKill;

    internal Sequence? parent;

    /// <summary>An enclosing incremental sequence began a new loop: read the start again when reached, keep the change.</summary>
    internal bool continuing;

    /// <summary>The first processing happened (From values applied); a sequence no longer accepts it.</summary>
    internal bool primed;

    /// <summary>Start values are captured.</summary>
    internal bool started;

    /// <summary>OnStart ran for the current run (reset by a restart or a sequence rewind).</summary>
    internal bool running;

    bool active = true;
    bool playing = true;
    bool complete;
    double delayElapsed;
    internal double elapsed;
    int completedLoops;
    int forcedLoops;

    /// <summary>Bumped by every kill, rewind or jump so that a callback that changed the tween stops the rest of the step.</summary>
    internal int generation;

    /// <summary>Time in the parent sequence at which this tween was last driven; -1 after a rewind.</summary>
    internal double seqTime = -1;

    private protected Tween(float duration)
    {
        this.duration = Sanitize(duration);
    }

    /// <summary>False once the tween was killed (also after an auto-killed completion).</summary>
    public bool IsActive => active;

    /// <summary>Alive, not paused and not complete (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => active && playing && !complete;

    public bool IsComplete => complete;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => duration;

    /// <summary>Body seconds played since the start (after the delay), across loops.</summary>
    public float Elapsed => (float)elapsed;

    public int CompletedLoops => completedLoops;
    public object? Id => id;
    public object? Target => target;
    public float Delay => delay;
    public int Loops => loops;

    public Tween SetEase(Ease value)
    {
        ease = value;
        customEase = null;
        return this;
    }

    /// <summary>A custom curve from linear progress 0..1 to eased progress.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        customEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = Sanitize(seconds);
        return this;
    }

    /// <summary>Number of loops; -1 (any negative) loops forever. Inside a sequence an infinite tween plays once.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    public Tween SetId(object? value)
    {
        id = value;
        return this;
    }

    /// <summary>The object animated; a destroyed engine object kills the tween, and <see cref="Tweens.Kill"/> finds it by this.</summary>
    public Tween SetTarget(object? value)
    {
        target = value;
        return this;
    }

    /// <summary>Runs on unscaled time: it goes on while the time scale is 0 (pause menus, loading overlays).</summary>
    public Tween SetUnscaled(bool value = true)
    {
        unscaled = value;
        return this;
    }

    /// <summary>The given end value is an offset from the start value.</summary>
    public Tween SetRelative(bool value = true)
    {
        relative = value;
        return this;
    }

    /// <summary>
    /// Animates from the given value to the current one. The given value is applied on the tween's first
    /// processing, before any delay, so staggered entrances never show their end state first.
    /// </summary>
    public Tween From()
    {
        isFrom = true;
        return this;
    }

    /// <summary>Whether the tween is killed when it completes (default true); keep it to restart it later.</summary>
    public Tween SetAutoKill(bool value)
    {
        autoKill = value;
        return this;
    }

    /// <summary>Runs when the body starts (after the delay), again after each restart.</summary>
    public Tween OnStart(Action action)
    {
        onStart = action;
        return this;
    }

    /// <summary>Runs after every step that changed the animated value.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>Runs at the end of every loop (also the last one).</summary>
    public Tween OnStepComplete(Action action)
    {
        onStepComplete = action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Runs once when the tween dies, whatever the cause (kill, completion, destroyed target, error).</summary>
    public Tween OnKill(Action action)
    {
        onKill = action;
        return this;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (callbacks run).</summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (complete) CompleteCore();
        KillInternal();
    }

    public void Pause()
    {
        if (active && parent == null) playing = false;
    }

    public void Play()
    {
        if (active && parent == null) playing = true;
    }

    /// <summary>Rewinds to the start value, delay included, and plays. A completed tween restarts only if it was not auto-killed.</summary>
    public void Restart()
    {
        if (!active || parent != null) return;
        forcedLoops = 0;
        delayElapsed = 0;
        playing = true;
        RewindState();
    }

    /// <summary>Jumps to the end and completes. A tween with infinite loops ends its current loop.</summary>
    public void Complete()
    {
        if (parent == null) CompleteCore();
    }

    /// <summary>Jumps to <paramref name="seconds"/> of body time across loops (the delay counts as over). Does not change pausing.</summary>
    public void Goto(float seconds)
    {
        if (!active || parent != null) return;
        generation++;
        if (!primed) PrimeGuarded();
        if (!active) return;
        delayElapsed = delay;
        MoveTo(Math.Max(0, (double)seconds), true);
    }

    internal bool Matches(object? x) => x != null && (Equals(id, x) || Equals(target, x));

    /// <summary>Whether the target or id is <paramref name="root"/>'s object, a component of it, or lies below it.</summary>
    internal bool AnimatesUnder(Transform root) => Under(target, root) || Under(id, root);

    static bool Under(object? x, Transform root)
    {
        var t = x switch
        {
            Component c => c.Transform,
            GameObject g => g.Transform,
            _ => null,
        };
        for (; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, root)) return true;
        }

        return false;
    }

    internal bool TargetDead() => target is EngineObject e && e.destroyed;

    /// <summary>Loops as played: at least 1, -1 for infinite; infinite plays once in a sequence or with no length.</summary>
    internal int EffectiveLoops
    {
        get
        {
            if (forcedLoops > 0) return forcedLoops;
            if (loops < 0) return parent != null || duration <= 0 ? 1 : -1;
            return loops;
        }
    }

    /// <summary>Span inside a parent sequence: delay plus all loops.</summary>
    internal double FullDuration => delay + (double)duration * Math.Max(1, EffectiveLoops);

    /// <summary>How many changes an incremental loop has added by loop <paramref name="loop"/>.</summary>
    internal int IncrementAt(int loop) => loopType == LoopType.Incremental ? loop : 0;

    /// <summary>Eased progress of one loop at <paramref name="pos"/> seconds, with yoyo loops mirrored.</summary>
    internal float EasedProgress(int loop, double pos)
    {
        var u = duration > 0 ? (float)(pos / duration) : 1f;
        if (u < 0) u = 0;
        else if (u > 1) u = 1;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) u = 1 - u;
        return customEase != null ? customEase(u) : Easing.Evaluate(ease, u);
    }

    /// <summary>Reads the start (and end) values from the target.</summary>
    internal abstract void CaptureStart();

    /// <summary>Reads the start value again and keeps the change (next loop of an incremental sequence).</summary>
    internal virtual void CaptureContinuing() => CaptureStart();

    /// <summary>Goes back to the values of the first capture (an incremental sequence rewinds to its first loop).</summary>
    internal virtual void RestoreFirstCapture()
    {
    }

    /// <summary>Applies the state at <paramref name="pos"/> seconds into loop <paramref name="loop"/>.</summary>
    internal abstract void Render(int loop, double pos, bool callbacks);

    /// <summary>First processing: From tweens apply their given value here.</summary>
    internal virtual void Prime()
    {
        primed = true;
        if (isFrom && !started && Capture()) RenderGuarded(0, 0, false, generation);
    }

    internal void PrimeGuarded()
    {
        try
        {
            Prime();
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (!primed)
        {
            PrimeGuarded();
            if (!active) return;
        }

        if (!playing || complete || !(dt > 0)) return;
        double d = dt;
        if (delayElapsed < delay)
        {
            delayElapsed += d;
            if (delayElapsed < delay - Epsilon) return;
            d = Math.Max(0, delayElapsed - delay);
            delayElapsed = delay;
        }

        MoveTo(elapsed + d, true);
    }

    /// <summary>Sets the body time to <paramref name="t"/>, firing the callbacks of what was crossed.</summary>
    internal void MoveTo(double t, bool callbacks)
    {
        var gen = generation;
        if ((!started || continuing) && !Capture()) return;
        if (!running)
        {
            running = true;
            if (callbacks && !Fire(onStart, gen)) return;
        }

        var n = EffectiveLoops;
        var wasComplete = complete;
        if (!(t > 0)) t = 0;
        bool end;
        int loop;
        double pos;
        int done;
        if (n > 0 && (duration <= 0 || t >= (double)duration * n - Epsilon))
        {
            end = true;
            t = (double)duration * n;
            loop = n - 1;
            pos = duration;
            done = n;
        }
        else
        {
            end = false;
            loop = (int)Math.Floor((t + Epsilon) / duration);
            pos = Math.Max(0, t - (double)loop * duration);
            done = loop;
        }

        var crossed = done - completedLoops;
        elapsed = t;
        completedLoops = done;
        complete = end;
        if (!RenderGuarded(loop, pos, callbacks, gen) || !callbacks) return;
        if (!Fire(onUpdate, gen)) return;
        for (var i = 0; i < crossed; i++)
        {
            if (!Fire(onStepComplete, gen)) return;
        }

        if (!end || wasComplete) return;
        if (!Fire(onComplete, gen)) return;
        if (autoKill && parent == null) KillInternal();
    }

    void CompleteCore()
    {
        if (!active || complete) return;
        if (!primed) PrimeGuarded();
        if (!active) return;
        if (EffectiveLoops < 0) forcedLoops = completedLoops + 1;
        delayElapsed = delay;
        generation++;
        MoveTo(double.MaxValue, true);
    }

    /// <summary>Back to the very start of the body without callbacks; the start value is shown again.</summary>
    internal virtual void RewindState()
    {
        generation++;
        ResetRunState();
        if (started && !continuing) RenderGuarded(0, 0, false, generation);
    }

    /// <summary>Like a rewind, but the value stays where it is: the start is read again when the tween is reached.</summary>
    internal virtual void ContinueState()
    {
        generation++;
        ResetRunState();
        if (started) continuing = true;
    }

    /// <summary>A rewind back to the values of the first capture.</summary>
    internal virtual void RestoreState()
    {
        if (started) RestoreFirstCapture();
        continuing = false;
        RewindState();
    }

    private protected void ResetRunState()
    {
        elapsed = 0;
        completedLoops = 0;
        complete = false;
        running = false;
        seqTime = -1;
    }

    internal void KillInternal()
    {
        if (!active) return;
        active = false;
        playing = false;
        generation++;
        OnKilled();
        if (onKill == null) return;
        try
        {
            onKill();
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    private protected virtual void OnKilled()
    {
    }

    bool Capture()
    {
        try
        {
            if (continuing) CaptureContinuing();
            else CaptureStart();
            started = true;
            continuing = false;
            return true;
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    private protected bool RenderGuarded(int loop, double pos, bool callbacks, int gen)
    {
        try
        {
            Render(loop, pos, callbacks);
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }

        return active && generation == gen;
    }

    /// <summary>Runs a callback; false when the tween died or was changed by it, so the caller stops.</summary>
    private protected bool Fire(Action? callback, int gen)
    {
        if (callback != null)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Fail(ex);
                return false;
            }
        }

        return active && generation == gen;
    }

    /// <summary>An error in a callback, getter or setter kills only this tween.</summary>
    internal void Fail(Exception ex)
    {
        Report(ex);
        KillInternal();
    }

    static void Report(Exception ex)
    {
        if (Runtime.HasCurrent) Runtime.Current.ReportException(null, ex);
    }

    static float Sanitize(float seconds) => seconds > 0 && float.IsFinite(seconds) ? seconds : 0;
}
