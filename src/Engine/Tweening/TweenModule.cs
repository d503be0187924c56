namespace Engine.Tweening;

/// <summary>
/// Runs every top-level tween once per frame after the late updates: scaled tweens with the scaled frame
/// delta, unscaled ones with the real delta. Tweens created during this pass (in any tween callback) first
/// advance on the next frame, which keeps chains of zero-length tweens from looping within one frame; a From
/// tween created there still gets its start value at the end of the pass, so it never shows its end value.
/// Tweens created anywhere else (updates, routines, input) first advance in the same frame's pass.
/// Steady-state frames allocate nothing: the lists are reused and compacted in place.
/// </summary>
public sealed class TweenModule : EngineModule
{
    readonly List<Tween> tweens = new(256);
    readonly List<Tween> added = new();
    bool updating;

    /// <summary>Tweens alive at the top level (paused and completed-but-kept included).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++) n += IsTopLevel(tweens[i]) ? 1 : 0;
            for (var i = 0; i < added.Count; i++) n += IsTopLevel(added[i]) ? 1 : 0;
            return n;
        }
    }

    /// <summary>Top-level tweens that are alive, not paused and not complete.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++) n += IsTopLevel(tweens[i]) && tweens[i].IsPlaying ? 1 : 0;
            for (var i = 0; i < added.Count; i++) n += IsTopLevel(added[i]) && added[i].IsPlaying ? 1 : 0;
            return n;
        }
    }

    static bool IsTopLevel(Tween t) => t.IsActive && t.parent == null;

    internal T Register<T>(T tween) where T : Tween
    {
        (updating ? added : tweens).Add(tween);
        return tween;
    }

    public override void AfterLateUpdate()
    {
        var time = Runtime.Time;
        Tick(time.FrameDelta, time.UnscaledDeltaTime);
    }

    /// <summary>One pass over all tweens with the given deltas (benchmarks call it directly).</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        if (updating) return;
        updating = true;
        try
        {
            var n = tweens.Count;
            for (var i = 0; i < n; i++)
            {
                var t = tweens[i];
                if (!IsTopLevel(t)) continue;
                if (t.TargetDead())
                {
                    t.KillInternal();
                    continue;
                }

                try
                {
                    t.Advance(t.unscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception ex)
                {
                    t.Fail(ex);
                }
            }
        }
        finally
        {
            updating = false;
        }

        Compact();
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (IsTopLevel(t)) tweens[w++] = t;
        }

        if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
        if (added.Count == 0) return;
        for (var i = 0; i < added.Count; i++)
        {
            var t = added[i];
            if (!IsTopLevel(t)) continue;
            if (!t.primed) t.PrimeGuarded();
            if (IsTopLevel(t)) tweens.Add(t);
        }

        added.Clear();
    }

    /// <summary>Whether a live, not yet complete tween matches, at the top level or nested (no allocation: games poll it).</summary>
    internal bool AnyTweening(object x)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (Tweening(tweens[i], x)) return true;
        }

        for (var i = 0; i < added.Count; i++)
        {
            if (Tweening(added[i], x)) return true;
        }

        return false;
    }

    static bool Tweening(Tween t, object x) =>
        IsTopLevel(t) && ((t.Matches(x) && !t.IsComplete) || (t is Sequence s && s.AnyMatching(x)));

    /// <summary>Calls <paramref name="action"/> for every live top-level tween, including ones created this pass.</summary>
    internal void ForEachTopLevel<TState>(TState state, Action<Tween, TState> action)
    {
        var n = tweens.Count;
        var m = added.Count;
        for (var i = 0; i < n && i < tweens.Count; i++)
        {
            if (IsTopLevel(tweens[i])) action(tweens[i], state);
        }

        for (var i = 0; i < m && i < added.Count; i++)
        {
            if (IsTopLevel(added[i])) action(added[i], state);
        }
    }
}
