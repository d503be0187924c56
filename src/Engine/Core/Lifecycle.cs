/*
 * Drives components through Awake, OnEnable, Start, OnDisable and OnDestroy. A new or newly active
 * component waits in pendingAwake while a DeferAwake scope is open, or goes straight to Activate;
 * Enable then puts behaviours in the update lists and the start queue, which RunStarts drains.
 * Flags on the component (awoken, enabledCalled, started and the two queued flags) keep a repeated
 * call from running a hook twice, so they must change together with the lists. Exceptions from
 * hooks go to the runtime's ReportException.
 */
namespace Engine;

/// <summary>Calls the lifecycle hooks in the documented order and keeps the per-frame update lists.</summary>
internal sealed class Lifecycle
{
    readonly Runtime runtime;
    readonly List<Component> pendingAwake = new();
    /// <summary>
    /// Number of open scopes. With two nested, closing the inner one leaves 1 and only the outer
    /// one flushes.
    /// </summary>
    int deferDepth;

    internal readonly SparseList<Behaviour> Updaters = new();
    internal readonly SparseList<Behaviour> FixedUpdaters = new();
    internal readonly SparseList<Behaviour> LateUpdaters = new();
    internal readonly List<Behaviour> StartQueue = new();
    readonly List<Behaviour> startBuffer = new();

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    /// <summary>While a scope is open, Awake and OnEnable wait so that builders can set fields first.</summary>
    public IDisposable DeferAwake()
    {
        deferDepth++;
        return new Scope(this);
    }

    sealed class Scope(Lifecycle owner) : IDisposable
    {
        /// <summary>
        /// A second Dispose must not lower deferDepth again, or it would end someone else's scope.
        /// </summary>
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            owner.deferDepth--;
            if (owner.deferDepth == 0) owner.FlushPending();
        }
    }

    void FlushPending()
    {
        // Components added while flushing (from Awake) are appended and handled in the same pass.
        for (var i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            // Cleared before activation. A component whose object is still inactive leaves the
            // queue here and is picked up by Propagate when the object becomes active.
            c.awakeQueued = false;
            Activate(c);
        }

        pendingAwake.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        if (deferDepth > 0) QueueAwake(c);
        else Activate(c);
    }

    /// <summary>
    /// Runs Awake once, then enables. A disabled behaviour on an active object still gets Awake but
    /// stops before Enable.
    /// </summary>
    void Activate(Component c)
    {
        if (c.destroyed || c.destroyQueued) return;
        var go = c.GameObject;
        if (!go.activeInHierarchy || go.destroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so an Awake that throws is reported and not tried again.
            c.awoken = true;
            if (c is Behaviour b) Call(b, static x => x.InvokeAwake());
        }

        // Awake may have destroyed the component or switched its object off, so both are checked
        // again.
        if (c.destroyed || !go.activeInHierarchy) return;
        if (c is Behaviour beh && !beh.Enabled) return;
        Enable(c);
    }

    /// <summary>Behaviours woken for the first time queue their Start: room for that many at once.</summary>
    internal void ReserveStarts(int count)
    {
        // Both lists need the room, because RunStarts copies one into the other. The count is a
        // total capacity, not an addition to what is queued.
        StartQueue.EnsureCapacity(count);
        startBuffer.EnsureCapacity(count);
    }

    /// <summary>
    /// The engine's own part comes up before OnEnable and, in Disable, goes down after OnDisable,
    /// so both hooks run between the two.
    /// </summary>
    void Enable(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        try
        {
            c.EngineEnable();
        }
        catch (Exception ex)
        {
            runtime.ReportException(c, ex);
        }

        if (c is not Behaviour b) return;
        var info = OverrideInfo.Of(b.GetType());
        // Only behaviours whose type is marked for a hook join its list.
        if (info.Update) Updaters.Add(b);
        if (info.FixedUpdate) FixedUpdaters.Add(b);
        if (info.LateUpdate) LateUpdaters.Add(b);
        Call(b, static x => x.InvokeOnEnable());
        // Disabling leaves the entry in StartQueue, so startQueued prevents a second one when a
        // behaviour is switched off and on before RunStarts.
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            StartQueue.Add(b);
        }
    }

    void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        if (c is Behaviour b)
        {
            Updaters.Remove(b);
            FixedUpdaters.Remove(b);
            LateUpdaters.Remove(b);
            Call(b, static x => x.InvokeOnDisable());
        }

        try
        {
            c.EngineDisable();
        }
        catch (Exception ex)
        {
            runtime.ReportException(c, ex);
        }
    }

    public void RefreshEnabled(Behaviour b)
    {
        if (!b.awoken)
        {
            // A component still in pendingAwake is left to the flush, so toggling it inside a
            // scope does not wake it early.
            if (b.Enabled && b.GameObject.activeInHierarchy && !b.awakeQueued) Activate(b);
            return;
        }

        if (b.Enabled && b.GameObject.activeInHierarchy) Enable(b);
        else Disable(b);
    }

    public void RefreshActive(GameObject go)
    {
        // A root has no parent to hold it back, so only its own switch and the template rule
        // count.
        var parentActive = go.Transform.Parent == null || go.Transform.Parent.GameObject.activeInHierarchy;
        if (go.IsTemplate) parentActive = false;
        Propagate(go, parentActive && go.activeSelf);
    }

    internal void Propagate(GameObject go, bool active)
    {
        if (go.destroyed) return;
        // An unchanged state ends the walk here: the children's states were derived from this same
        // value.
        if (go.activeInHierarchy == active)
        {
            return;
        }

        // Set before the hooks, which therefore read the new state.
        go.activeInHierarchy = active;
        if (active)
        {
            // Indexed instead of foreach, because a hook may add components to this list while it
            // is walked.
            for (var i = 0; i < go.components.Count; i++)
            {
                var c = go.components[i];
                if (deferDepth > 0 && !c.awoken)
                {
                    QueueAwake(c);
                }
                else
                {
                    Activate(c);
                }

                // A hook switched the object off again. That nested call has already dealt with
                // the children, so going on would wrongly activate them.
                if (!go.activeInHierarchy) return;
            }
        }
        else
        {
            for (var i = 0; i < go.components.Count; i++)
            {
                var c = go.components[i];
                // Routines stop even for a behaviour that was disabled, for which Disable returns
                // at once.
                if (c is Behaviour b) runtime.Routines.StopAll(b);
                Disable(c);
            }
        }

        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child with its own switch off stays inactive under an active parent, and so does
            // everything below it.
            Propagate(child, active && child.activeSelf);
        }
    }

    public void RunStarts()
    {
        if (StartQueue.Count == 0) return;
        startBuffer.Clear();
        // Works on a copy, so a behaviour enabled from within a Start lands in the emptied
        // StartQueue and waits for the next call.
        startBuffer.AddRange(StartQueue);
        StartQueue.Clear();
        foreach (var b in startBuffer)
        {
            b.startQueued = false;
            if (b.started || b.destroyed) continue;
            // Skipped without setting started. As startQueued is already cleared, the next Enable
            // queues it again.
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }

            b.started = true;
            Call(b, static x => x.InvokeStart());
        }

        startBuffer.Clear();
    }

    /// <summary>
    /// Order matters: OnDisable, routines, OnDestroy, then the engine's teardown. The destroyed
    /// flag comes last, so lookups made from these hooks still find the component.
    /// </summary>
    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        Disable(c);
        if (c is Behaviour b)
        {
            runtime.Routines.StopAll(b);
            // A component that never had Awake gets no OnDestroy either.
            if (c.awoken) Call(b, static x => x.InvokeOnDestroy());
        }

        try
        {
            c.EngineDestroy();
        }
        catch (Exception ex)
        {
            runtime.ReportException(c, ex);
        }

        // Left in the awake and start queues: both skip destroyed components, and removing would scan them.
        c.destroyed = true;
    }

    void QueueAwake(Component c)
    {
        if (c.awakeQueued) return;
        c.awakeQueued = true;
        pendingAwake.Add(c);
    }

    public void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        // Children first so that a parent's OnDestroy still sees a consistent tree above it.
        var children = go.Transform.children;
        // Counting down keeps the remaining indices valid when a destroyed child drops out of the
        // list.
        for (var i = children.Count - 1; i >= 0; i--) DestroyObject(children[i].GameObject);
        // Backwards, so the transform at index 0 goes last and the other components can still use
        // it.
        for (var i = go.components.Count - 1; i >= 0; i--) DestroyComponent(go.components[i]);
        go.destroyed = true;
        go.activeInHierarchy = false;
        go.Transform.DetachForDestroy();
    }

    /// <summary>
    /// Hooks run through here so that one throwing does not keep the rest of a queue or tree from
    /// being handled.
    /// </summary>
    public void Call(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception ex)
        {
            runtime.ReportException(b, ex);
        }
    }
}
