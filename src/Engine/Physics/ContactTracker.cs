namespace Engine;

/// <summary>
/// The part of contact tracking that 2D and 3D share: a pool of pairs, the queue of enter / stay / exit events
/// and their delivery after the step, outside the simulation, so callbacks may change anything. The derived
/// trackers find the contacts and call the behaviours' own callbacks.
/// </summary>
internal abstract class ContactTracker<TPair, TCollider, TBody, TCollision>
    where TPair : ContactPair<TCollider, TBody, TCollision>, new()
    where TCollider : Behaviour
    where TBody : Behaviour
    where TCollision : class
{
    readonly record struct PairEvent(TPair Pair, ContactEventKind Kind);

    readonly Stack<TPair> pool = new();
    readonly List<PairEvent> events = new();
    readonly List<TPair> released = new();
    readonly List<Behaviour> receivers = new();

    /// <summary>Starts tracking a new pair in a set kept both by key and in step order.</summary>
    protected TPair Open(Dictionary<long, TPair> pairs, List<TPair> active, TCollider a, TCollider b, long key, bool trigger)
    {
        var pair = pool.Count > 0 ? pool.Pop() : new TPair();
        pair.Init(a, b, key, trigger);
        pairs.Add(key, pair);
        active.Add(pair);
        return pair;
    }

    protected void Queue(TPair pair, ContactEventKind kind) => events.Add(new PairEvent(pair, kind));

    /// <summary>The pair has ended: its exit is queued and it returns to the pool once the events are delivered.</summary>
    protected void End(TPair pair)
    {
        pair.Removed = true;
        events.Add(new PairEvent(pair, ContactEventKind.Exit));
        released.Add(pair);
    }

    /// <summary>
    /// Closes a step for pairs that are stamped each step they touch: those stamped now enter or stay, the others
    /// end and leave <paramref name="pairs"/> and <paramref name="active"/>.
    /// </summary>
    protected void SweepStamped(Dictionary<long, TPair> pairs, List<TPair> active, int step)
    {
        var removedAny = false;
        for (var i = 0; i < active.Count; i++)
        {
            var pair = active[i];
            if (pair.Stamp == step)
            {
                Queue(pair, pair.IsNew ? ContactEventKind.Enter : ContactEventKind.Stay);
                pair.IsNew = false;
            }
            else
            {
                pairs.Remove(pair.Key);
                End(pair);
                removedAny = true;
            }
        }

        if (removedAny) active.RemoveAll(static p => p.Removed);
    }

    public void Dispatch(Runtime runtime)
    {
        // Callbacks may end more pairs (disabling colliders); those exits join this same pass.
        for (var i = 0; i < events.Count; i++)
        {
            var (pair, kind) = events[i];
            if (kind == ContactEventKind.Exit)
            {
                if (pair.Entered) Deliver(runtime, pair, ContactEventKind.Exit);
                continue;
            }

            // A pair that ended before delivery still gets its enter, never a stay.
            if (pair.Removed && kind != ContactEventKind.Enter) continue;
            // A collider switched off by an earlier callback gets its exit with the next step.
            if (!IsSimulating(pair.A) || !IsSimulating(pair.B)) continue;
            if (!pair.Entered)
            {
                pair.Entered = true;
                Deliver(runtime, pair, ContactEventKind.Enter);
            }
            else
            {
                Deliver(runtime, pair, ContactEventKind.Stay);
            }
        }

        events.Clear();
        foreach (var p in released)
        {
            p.Clear();
            pool.Push(p);
        }

        released.Clear();
    }

    protected abstract bool IsSimulating(TCollider collider);

    /// <summary>Calls the behaviour's callback for the event; <paramref name="other"/> is for triggers, <paramref name="collision"/> for collisions.</summary>
    protected abstract void Invoke(Behaviour receiver, ContactEventKind kind, bool trigger, TCollider other, TCollision collision);

    void Deliver(Runtime runtime, TPair pair, ContactEventKind kind)
    {
        DeliverSide(runtime, pair.A, pair.RbA, pair.B, pair.ForA, pair.Trigger, kind);
        DeliverSide(runtime, pair.B, pair.RbB, pair.A, pair.ForB, pair.Trigger, kind);
    }

    void DeliverSide(Runtime runtime, TCollider self, TBody? rb, TCollider other, TCollision collision, bool trigger, ContactEventKind kind)
    {
        var go = self.IsDestroyed ? null : self.GameObject;
        if (go != null) DeliverTo(runtime, go, other, collision, trigger, kind);
        if (rb == null || rb.IsDestroyed) return;
        var rbGo = rb.GameObject;
        if (!ReferenceEquals(rbGo, go)) DeliverTo(runtime, rbGo, other, collision, trigger, kind);
    }

    void DeliverTo(Runtime runtime, GameObject go, TCollider other, TCollision collision, bool trigger, ContactEventKind kind)
    {
        if (!go.ActiveInHierarchy) return;
        // Receivers are gathered first: a callback may add or remove components on the object.
        var start = receivers.Count;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.destroyed && b.awoken) receivers.Add(b);
        }

        for (var i = start; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (b.destroyed) continue;
            try
            {
                Invoke(b, kind, trigger, other, collision);
            }
            catch (Exception ex)
            {
                runtime.ReportException(b, ex);
            }
        }

        receivers.RemoveRange(start, receivers.Count - start);
    }
}
