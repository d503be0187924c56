/*
 * Keeps one pair for each two touching colliders, however many fixture contacts they share.
 * OnBeginContact stores the meeting velocity under the pair's key; Collect then walks the contact
 * list, opens or stamps pairs, refills their points and sweeps the unstamped ones into exits. The
 * inherited Dispatch later delivers the queued events through Invoke.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// Turns the simulation's touching contacts into enter / stay / exit callbacks. After each step it reads the
/// contacts that touch, compares them with the pairs of the previous step and queues the events, delivered later.
/// </summary>
internal sealed class ContactTracker2D : ContactTracker<ContactPair2D, Collider2D, Rigidbody2D, Collision2D>
{
    readonly Dictionary<long, ContactPair2D> pairs = new();
    readonly List<ContactPair2D> active = new();
    readonly Dictionary<long, Vector2> impacts = new();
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
        // The first contact wins: when several fixtures of the same two colliders meet, later ones
        // don't overwrite the velocity.
        if (impacts.ContainsKey(key)) return true;
        contact.GetWorldManifold(out _, out var points);
        // Without manifold points there is no contact position to use, so the velocities are
        // compared at the centre of A's body.
        var p = contact.Manifold.PointCount > 0 ? points[0] : fa.Body.WorldCenter;
        var va = fa.Body.GetLinearVelocityFromWorldPoint(ref p);
        var vb = fb.Body.GetLinearVelocityFromWorldPoint(ref p);
        // If A has id 7 and moves at (3, 0) against a resting B with id 4, rel is (3, 0) and (-3,
        // 0) is stored.
        var rel = new Vector2(va.X - vb.X, va.Y - vb.Y);
        // Stored as the velocity of the lower-id collider relative to the other.
        impacts[key] = ca.id <= cb.id ? rel : -rel;
        // Returning true keeps the contact enabled in the simulation.
        return true;
    }

    public void Collect(World world)
    {
        step++;
        var head = world.ContactList;
        // The contact list is circular and its head is only a marker, so the walk starts after it
        // and stops on returning to it.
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
                pair = Open(pairs, active, ca, cb, key, trigger);
                if (impacts.TryGetValue(key, out var v)) pair.SetImpact(v);
            }

            // Only the pair's first contact in a step clears the old points; further contacts add
            // to them. A new pair has stamp 0 and step is already at least 1, so it enters here
            // too.
            if (pair.Stamp != step)
            {
                pair.Stamp = step;
                pair.BeginPoints();
            }

            if (pair.Trigger || c.Manifold.PointCount == 0) continue;
            c.GetWorldManifold(out var normal, out var points);
            // The manifold normal runs from fixture A to fixture B, whose order may differ from
            // the pair's id order, so it is flipped when A's collider is pair.B.
            var n = ReferenceEquals(ca, pair.A) ? new Vector2(normal.X, normal.Y) : new Vector2(-normal.X, -normal.Y);
            for (var i = 0; i < c.Manifold.PointCount; i++)
            {
                AVector2 p = points[i];
                pair.AddPoint(new Vector2(p.X, p.Y), n);
            }
        }

        // Cleared only after the loop, since opening a pair reads its impact from here.
        impacts.Clear();
        SweepStamped(pairs, active, step);
    }

    protected override bool IsSimulating(Collider2D collider) => collider.IsSimulating;

    protected override void Invoke(Behaviour receiver, ContactEventKind kind, bool trigger, Collider2D other, Collision2D collision)
    {
        switch (kind)
        {
            // The trigger cases must stay above the plain ones, which would otherwise match
            // triggers as well.
            case ContactEventKind.Enter when trigger:
                receiver.InvokeTriggerEnter2D(other);
                break;
            case ContactEventKind.Stay when trigger:
                receiver.InvokeTriggerStay2D(other);
                break;
            case ContactEventKind.Exit when trigger:
                receiver.InvokeTriggerExit2D(other);
                break;
            case ContactEventKind.Enter:
                receiver.InvokeCollisionEnter2D(collision);
                break;
            case ContactEventKind.Stay:
                receiver.InvokeCollisionStay2D(collision);
                break;
            default:
                receiver.InvokeCollisionExit2D(collision);
                break;
        }
    }
}
