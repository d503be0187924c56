namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, itself a tween (it has a delay, loops, an ease over the whole
/// timeline, default <see cref="Ease.Linear"/>, and callbacks). Tweens added to it are owned by it:
/// they stop running on their own and follow the sequence's time (their own unscaled flag does not
/// matter; the sequence's does). Build it completely in one go;
/// once it ran a frame it accepts nothing more. Configure a tween before adding it: its delay and
/// loops decide its place. A nested tween with infinite loops plays once.
/// Restart loops rewind every nested tween to its start; yoyo loops play the timeline backward;
/// in incremental loops each nested tween reads its start again when reached and keeps its change,
/// so chained moves go on from where the previous loop ended (a rewind or a Goto back to an earlier
/// loop replays from the first loop's values).
/// Callbacks run when the playhead crosses their time, in either direction.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<SequenceItem> items = new();
    int headLoop;

    /// <summary>Playhead in timeline seconds; -1 means before the start, so callbacks at 0 still fire.</summary>
    double headPos = -1;

    internal Sequence()
        : base(0)
    {
        ease = Ease.Linear;
    }

    /// <summary>Adds a tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(SequenceItem.Kind.Append, 0, tween, null);

    /// <summary>Adds a tween that starts together with the previously added one.</summary>
    public Sequence Join(Tween tween) => Add(SequenceItem.Kind.Join, 0, tween, null);

    /// <summary>Adds a tween at <paramref name="atPosition"/> seconds, overlapping whatever is there.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Add(SequenceItem.Kind.Insert, Math.Max(0, atPosition), tween, null);

    public Sequence AppendInterval(float seconds) => Add(SequenceItem.Kind.Interval, Math.Max(0, seconds), null, null);

    /// <summary>Moves everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds) => Add(SequenceItem.Kind.Prepend, Math.Max(0, seconds), null, null);

    public Sequence AppendCallback(Action action) =>
        Add(SequenceItem.Kind.Callback, 0, null, action ?? throw new ArgumentNullException(nameof(action)));

    public Sequence InsertCallback(float atPosition, Action action) =>
        Add(SequenceItem.Kind.InsertCallback, Math.Max(0, atPosition), null, action ?? throw new ArgumentNullException(nameof(action)));

    public new Sequence SetEase(Ease value) => (Sequence)base.SetEase(value);
    public new Sequence SetEase(Func<float, float> curve) => (Sequence)base.SetEase(curve);
    public new Sequence SetDelay(float seconds) => (Sequence)base.SetDelay(seconds);
    public new Sequence SetLoops(int count, LoopType type = LoopType.Restart) => (Sequence)base.SetLoops(count, type);
    public new Sequence SetId(object? value) => (Sequence)base.SetId(value);
    public new Sequence SetTarget(object? value) => (Sequence)base.SetTarget(value);
    public new Sequence SetUnscaled(bool value = true) => (Sequence)base.SetUnscaled(value);
    public new Sequence SetAutoKill(bool value) => (Sequence)base.SetAutoKill(value);
    public new Sequence OnStart(Action action) => (Sequence)base.OnStart(action);
    public new Sequence OnUpdate(Action action) => (Sequence)base.OnUpdate(action);
    public new Sequence OnStepComplete(Action action) => (Sequence)base.OnStepComplete(action);
    public new Sequence OnComplete(Action action) => (Sequence)base.OnComplete(action);
    public new Sequence OnKill(Action action) => (Sequence)base.OnKill(action);

    Sequence Add(SequenceItem.Kind op, double at, Tween? tween, Action? callback)
    {
        if (primed) throw new InvalidOperationException("a sequence cannot be changed once it has run");
        if (!IsActive) throw new InvalidOperationException("the sequence was killed");
        if (op is SequenceItem.Kind.Append or SequenceItem.Kind.Join or SequenceItem.Kind.Insert) Adopt(tween);
        items.Add(new SequenceItem { Op = op, At = at, Tween = tween, Callback = callback });
        Layout();
        return this;
    }

    void Adopt(Tween? tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.parent != null) throw new InvalidOperationException("the tween already belongs to a sequence");
        if (!tween.IsActive) throw new InvalidOperationException("the tween was killed");
        if (tween.primed) throw new InvalidOperationException("the tween is already running on its own");
        for (Tween? p = this; p != null; p = p.parent)
        {
            if (p == tween) throw new InvalidOperationException("a sequence cannot contain itself");
        }

        tween.parent = this;
    }

    /// <summary>Resolves every item's start time and the timeline's length from the order of the additions.</summary>
    void Layout()
    {
        double end = 0;
        double last = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var full = it.Tween?.FullDuration ?? 0;
            switch (it.Op)
            {
                case SequenceItem.Kind.Append:
                    it.Start = end;
                    last = end;
                    end += full;
                    break;
                case SequenceItem.Kind.Join:
                    it.Start = last;
                    end = Math.Max(end, last + full);
                    break;
                case SequenceItem.Kind.Insert:
                    it.Start = it.At;
                    last = it.At;
                    end = Math.Max(end, it.At + full);
                    break;
                case SequenceItem.Kind.Interval:
                    it.Start = end;
                    last = end;
                    end += it.At;
                    break;
                case SequenceItem.Kind.Prepend:
                    for (var j = 0; j < i; j++) items[j].Start += it.At;
                    it.Start = 0;
                    last += it.At;
                    end += it.At;
                    break;
                case SequenceItem.Kind.Callback:
                    it.Start = end;
                    break;
                case SequenceItem.Kind.InsertCallback:
                    it.Start = it.At;
                    end = Math.Max(end, it.At);
                    break;
            }
        }

        duration = (float)end;
    }

    internal override void Prime()
    {
        primed = true;
        for (var i = 0; i < items.Count; i++) items[i].Tween?.Prime();
        // Nested tweens may have been configured after they were added; their spans are final now.
        Layout();
    }

    internal override void CaptureStart()
    {
    }

    internal override void Render(int loop, double pos, bool callbacks)
    {
        var gen = generation;
        var body = (double)EasedProgress(loop, pos) * duration;
        if (loop < headLoop && !JumpToLoop(loop, gen)) return;
        while (headLoop < loop)
        {
            if (!MoveHead(LoopEnd(headLoop), callbacks, gen)) return;
            NextLoop();
        }

        MoveHead(body, callbacks, gen);
    }

    double LoopEnd(int loop) => (double)EasedProgress(loop, duration) * duration;

    void NextLoop()
    {
        headLoop++;
        if (loopType == LoopType.Yoyo) return;
        if (loopType == LoopType.Incremental) ContinueChildren();
        else RewindChildren();
        headPos = -1;
    }

    /// <summary>Going back to an earlier loop (Goto): back to the first loop, then replay to that loop without callbacks.</summary>
    bool JumpToLoop(int loop, int gen)
    {
        ResetHead();
        if (loopType == LoopType.Yoyo)
        {
            headLoop = loop;
            return (loop & 1) == 0 || MoveHead(duration, false, gen);
        }

        if (loopType == LoopType.Restart)
        {
            headLoop = loop;
            return Alive(gen);
        }

        while (headLoop < loop)
        {
            if (!MoveHead(duration, false, gen)) return false;
            NextLoop();
        }

        return Alive(gen);
    }

    /// <summary>Head to the start of the first loop; every nested tween shows its start again.</summary>
    void ResetHead()
    {
        headLoop = 0;
        headPos = -1;
        // An incremental sequence starts over from the values of its first loop.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var t = items[i].Tween;
            if (t == null || !t.IsActive) continue;
            if (loopType == LoopType.Incremental) t.RestoreState();
            else t.RewindState();
        }
    }

    internal override void RewindState()
    {
        generation++;
        ResetRunState();
        ResetHead();
    }

    internal override void ContinueState()
    {
        generation++;
        ResetRunState();
        headLoop = 0;
        headPos = -1;
        ContinueChildren();
    }

    internal override void RestoreState()
    {
        generation++;
        ResetRunState();
        continuing = false;
        headLoop = 0;
        headPos = -1;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var t = items[i].Tween;
            if (t != null && t.IsActive) t.RestoreState();
        }
    }

    /// <summary>Last item first, so that the earliest tween of a shared property leaves its start value.</summary>
    void RewindChildren()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var t = items[i].Tween;
            if (t != null && t.IsActive) t.RewindState();
        }
    }

    void ContinueChildren()
    {
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i].Tween;
            if (t != null && t.IsActive) t.ContinueState();
        }
    }

    bool MoveHead(double to, bool callbacks, int gen)
    {
        var from = headPos;
        if (to >= from)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.Callback != null)
                {
                    if (callbacks && from < it.Start && it.Start <= to && !Fire(it.Callback, gen)) return false;
                }
                else if (it.Tween is { IsActive: true } t && (to >= it.Start || t.seqTime >= 0))
                {
                    Drive(t, to - it.Start, callbacks);
                    if (!Alive(gen)) return false;
                }
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                if (it.Callback != null)
                {
                    if (callbacks && to <= it.Start && it.Start < from && !Fire(it.Callback, gen)) return false;
                }
                else if (it.Tween is { IsActive: true } t && t.seqTime >= 0)
                {
                    Drive(t, to - it.Start, callbacks);
                    if (!Alive(gen)) return false;
                }
            }
        }

        headPos = to;
        return true;
    }

    static void Drive(Tween t, double localTime, bool callbacks)
    {
        var ct = Math.Clamp(localTime, 0, t.FullDuration);
        if (t.seqTime == ct) return;
        if (t.TargetDead())
        {
            t.KillInternal();
            return;
        }

        var body = ct - t.delay;
        if (body < 0)
        {
            // Back inside its delay: show the start value and let OnStart run again when it is reached.
            if (t.running || t.elapsed > 0) t.RewindState();
            t.seqTime = ct;
            return;
        }

        t.seqTime = ct;
        t.MoveTo(body, callbacks);
    }

    bool Alive(int gen) => IsActive && generation == gen;

    private protected override void OnKilled()
    {
        for (var i = 0; i < items.Count; i++) items[i].Tween?.KillInternal();
    }

    /// <summary>Kills nested tweens whose id or target matches, at any depth.</summary>
    internal void KillMatching(object x, bool complete)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i].Tween;
            if (t == null || !t.IsActive) continue;
            if (t.Matches(x)) t.Kill(complete);
            else if (t is Sequence s) s.KillMatching(x, complete);
        }
    }

    internal void KillUnder(Transform root, bool complete)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i].Tween;
            if (t == null || !t.IsActive) continue;
            if (t.AnimatesUnder(root)) t.Kill(complete);
            else if (t is Sequence s) s.KillUnder(root, complete);
        }
    }

    /// <summary>Whether a live nested tween (at any depth) matches and has not completed.</summary>
    internal bool AnyMatching(object x)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i].Tween;
            if (t == null || !t.IsActive) continue;
            if (t.Matches(x) && !t.IsComplete) return true;
            if (t is Sequence s && s.AnyMatching(x)) return true;
        }

        return false;
    }
}
