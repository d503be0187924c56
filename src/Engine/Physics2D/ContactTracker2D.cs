using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// Turns the simulation's touching contacts into enter / stay / exit callbacks. After each step it reads the
/// contacts that touch, compares them with the pairs of the previous step and queues the events; the events
/// are delivered later, outside the simulation, so callbacks may change anything.
/// </summary>
internal sealed class ContactTracker2D
{
    enum Kind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    readonly record struct PairEvent(ContactPair2D Pair, Kind Kind);

    readonly Dictionary<long, ContactPair2D> pairs = new();
    readonly List<ContactPair2D> active = new();
    readonly Stack<ContactPair2D> pool = new();
    readonly List<PairEvent> events = new();
    readonly List<ContactPair2D> released = new();
    readonly Dictionary<long, Vector2> impacts = new();
    readonly List<Behaviour> receivers = new();
    int step;

    public int ActivePairCount => active.Count;

    /// <summary>Remembers how fast two bodies met, while the velocities are still those before the contact.</summary>
    public bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.IsSensor || fb.IsSensor) return true;
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) return true;
        var key = ContactPair2D.MakeKey(ca.id, cb.id);
        if (impacts.ContainsKey(key)) return true;
        contact.GetWorldManifold(out _, out var points);
        var p = contact.Manifold.PointCount > 0 ? points[0] : fa.Body.WorldCenter;
        var va = fa.Body.GetLinearVelocityFromWorldPoint(ref p);
        var vb = fb.Body.GetLinearVelocityFromWorldPoint(ref p);
        var rel = new Vector2(va.X - vb.X, va.Y - vb.Y);
        // Stored as the velocity of the lower-id collider relative to the other.
        impacts[key] = ca.id <= cb.id ? rel : -rel;
        return true;
    }

    public void Collect(World world)
    {
        step++;
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            if (!fa.Body.Enabled || !fb.Body.Enabled) continue;
            var trigger = fa.IsSensor || fb.IsSensor;
            var key = ContactPair2D.MakeKey(ca.id, cb.id);
            if (!pairs.TryGetValue(key, out var pair))
            {
                pair = pool.Count > 0 ? pool.Pop() : new ContactPair2D();
                pair.Init(ca, cb, key, trigger);
                if (impacts.TryGetValue(key, out var v)) pair.SetImpact(v);
                pairs.Add(key, pair);
                active.Add(pair);
            }

            if (pair.Stamp != step)
            {
                pair.Stamp = step;
                pair.BeginPoints();
            }

            if (pair.Trigger || c.Manifold.PointCount == 0) continue;
            c.GetWorldManifold(out var normal, out var points);
            var n = ReferenceEquals(ca, pair.A) ? new Vector2(normal.X, normal.Y) : new Vector2(-normal.X, -normal.Y);
            for (var i = 0; i < c.Manifold.PointCount; i++)
            {
                AVector2 p = points[i];
                pair.AddPoint(new Vector2(p.X, p.Y), n);
            }
        }

        impacts.Clear();
        var removedAny = false;
        for (var i = 0; i < active.Count; i++)
        {
            var pair = active[i];
            if (pair.Stamp == step)
            {
                events.Add(new PairEvent(pair, pair.IsNew ? Kind.Enter : Kind.Stay));
                pair.IsNew = false;
            }
            else
            {
                events.Add(new PairEvent(pair, Kind.Exit));
                pairs.Remove(pair.Key);
                pair.Removed = true;
                released.Add(pair);
                removedAny = true;
            }
        }

        if (removedAny) active.RemoveAll(static p => p.Removed);
    }

    public void Dispatch(Runtime runtime)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var (pair, kind) = events[i];
            if (kind == Kind.Exit)
            {
                if (pair.Entered) Deliver(runtime, pair, Kind.Exit);
                continue;
            }

            // A collider switched off by an earlier callback gets its exit with the next step.
            if (!pair.A.IsSimulating || !pair.B.IsSimulating) continue;
            if (!pair.Entered)
            {
                pair.Entered = true;
                Deliver(runtime, pair, Kind.Enter);
            }
            else
            {
                Deliver(runtime, pair, Kind.Stay);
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

    void Deliver(Runtime runtime, ContactPair2D pair, Kind kind)
    {
        DeliverSide(runtime, pair.A, pair.RbA, pair.B, pair.ForA, pair.Trigger, kind);
        DeliverSide(runtime, pair.B, pair.RbB, pair.A, pair.ForB, pair.Trigger, kind);
    }

    void DeliverSide(Runtime runtime, Collider2D self, Rigidbody2D? rb, Collider2D other, Collision2D collision, bool trigger, Kind kind)
    {
        var go = self.IsDestroyed ? null : self.GameObject;
        if (go != null) DeliverTo(runtime, go, other, collision, trigger, kind);
        if (rb == null || rb.IsDestroyed) return;
        var rbGo = rb.GameObject;
        if (!ReferenceEquals(rbGo, go)) DeliverTo(runtime, rbGo, other, collision, trigger, kind);
    }

    void DeliverTo(Runtime runtime, GameObject go, Collider2D other, Collision2D collision, bool trigger, Kind kind)
    {
        if (!go.ActiveInHierarchy) return;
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
                switch (kind)
                {
                    case Kind.Enter when trigger:
                        b.InvokeTriggerEnter2D(other);
                        break;
                    case Kind.Stay when trigger:
                        b.InvokeTriggerStay2D(other);
                        break;
                    case Kind.Exit when trigger:
                        b.InvokeTriggerExit2D(other);
                        break;
                    case Kind.Enter:
                        b.InvokeCollisionEnter2D(collision);
                        break;
                    case Kind.Stay:
                        b.InvokeCollisionStay2D(collision);
                        break;
                    default:
                        b.InvokeCollisionExit2D(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                runtime.ReportException(b, ex);
            }
        }

        receivers.RemoveRange(start, receivers.Count - start);
    }
}
