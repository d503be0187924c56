/*
 * Turns contacts into pairs whose enter, stay and exit events are queued for later delivery.
 * Collisions arrive through OnBeginCollide and OnEndCollide while the world steps, whereas
 * triggers are tested by CollectTriggers once the step is done. Both kinds share the id-based pair
 * key but live in separate tables, so ending one never disturbs the other. The step counter ties
 * the trigger pass to the world, which stamps moved colliders with Step + 1 before CollectTriggers
 * advances it.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics3D;

/// <summary>
/// Trigger overlaps, which the simulation does not track, and collision begin / end turned into callbacks.
/// Triggers are tested each step: broad phase by the simulation's bounding-box tree, then an exact convex
/// overlap test. Pairs where nothing moved keep their last result. Events are delivered after the step.
/// </summary>
internal sealed class ContactTracker3D : ContactTracker<ContactPair3D, Collider, Rigidbody, Collision>
{
    struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    readonly Dictionary<long, ContactPair3D> triggerPairs = new();
    readonly List<ContactPair3D> activeTriggers = new();
    readonly Dictionary<long, ContactPair3D> collisionPairs = new();
    readonly List<ContactPair3D> activeCollisions = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Shared with the physics world, which adds and removes entries as shapes come and go. An
    /// event for a shape no longer listed here is ignored.
    /// </summary>
    readonly Dictionary<ulong, Collider> byShape;
    /// <summary>
    /// Counts trigger passes. It is compared with Collider.movedStamp to see what moved and written
    /// to pair.Stamp to mark what still overlaps.
    /// </summary>
    int step;

    public ContactTracker3D(Dictionary<ulong, Collider> byShape) => this.byShape = byShape;

    public int Step => step;

    public int TriggerPairCount => activeTriggers.Count;

    public int CollisionPairCount => activeCollisions.Count;

    // ---- collisions (from simulation events, raised on the main thread during the step) ------------------

    public void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!byShape.TryGetValue(data.Key.Key1, out var c1) || !byShape.TryGetValue(data.Key.Key2, out var c2)) return;
        var key = ContactPair3D.MakeKey(c1.id, c2.id);
        // The world subscribes the same handler on both bodies, so one arbiter can be reported
        // twice; only the first report opens the pair.
        if (collisionPairs.ContainsKey(key)) return;
        var pair = Open(collisionPairs, activeCollisions, c1, c2, key, false);
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        // The pair orders its colliders by id, the arbiter by its own rule. With ids 7 and 3, A is
        // c2, so velocities and normals given for the first body must be negated.
        var aIsFirst = ReferenceEquals(pair.A, c1);
        var rel = Pose3D.FromJ(b1.Velocity) - Pose3D.FromJ(b2.Velocity);
        pair.ForA.RelativeVelocity = aIsFirst ? rel : -rel;
        pair.ForB.RelativeVelocity = aIsFirst ? -rel : rel;
        // Contact positions are offsets from the first body's position, so that position is added
        // to get world points.
        var origin = Pose3D.FromJ(b1.Position);
        AddPoint(pair, data.UsageMask, ContactData.MaskContact0, data.Contact0, origin, aIsFirst);
        AddPoint(pair, data.UsageMask, ContactData.MaskContact1, data.Contact1, origin, aIsFirst);
        AddPoint(pair, data.UsageMask, ContactData.MaskContact2, data.Contact2, origin, aIsFirst);
        AddPoint(pair, data.UsageMask, ContactData.MaskContact3, data.Contact3, origin, aIsFirst);
        Queue(pair, ContactEventKind.Enter);
    }

    static void AddPoint(ContactPair3D pair, uint usage, uint mask, in ContactData.Contact contact, Vector3 origin, bool aIsFirst)
    {
        // An arbiter has four contact slots; a clear bit in the usage mask means this slot holds
        // no current contact.
        if ((usage & mask) == 0) return;
        // The simulation's normal points from the second body towards the first.
        var n = Pose3D.FromJ(contact.Normal);
        pair.AddPoint(origin + Pose3D.FromJ(contact.RelativePosition1), aIsFirst ? n : -n);
    }

    public void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!byShape.TryGetValue(data.Key.Key1, out var c1) || !byShape.TryGetValue(data.Key.Key2, out var c2)) return;
        EndCollision(ContactPair3D.MakeKey(c1.id, c2.id));
    }

    void EndCollision(long key)
    {
        // Removing the key first makes a second end for the same pair do nothing, so exit is not
        // raised twice.
        if (!collisionPairs.Remove(key, out var pair)) return;
        activeCollisions.Remove(pair);
        End(pair);
    }

    /// <summary>A shape left the simulation: its collisions end now (the simulation reports none for removals).</summary>
    public void OnShapeRemoved(Collider c)
    {
        // Runs backwards because EndCollision removes the pair from the list being walked. Trigger
        // pairs need no handling here: a missing shape is not stamped in the next pass.
        for (var i = activeCollisions.Count - 1; i >= 0; i--)
        {
            var p = activeCollisions[i];
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c)) EndCollision(p.Key);
        }
    }

    // ---- triggers ----------------------------------------------------------------------------------------

    internal void CollectTriggers(World world, IndexedSet<Collider> colliders, uint[] layerMatrix)
    {
        // Must come before the tests. If Step was 41, the world stamped moved colliders with 42,
        // and only now does step equal that stamp.
        step++;
        var tree = world.DynamicTree;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var s = c.shape;
            if (s is not IColliderShape { IsTrigger: true } info || s.RigidBody == null) continue;
            var box = s.WorldBoundingBox;
            candidates.Clear();
            var sink = new ProxySink(candidates);
            tree.Query(ref sink, in box);
            var bodyA = s.RigidBody;
            // A static body counts as resting even when code has just moved it, so the stamp must
            // be checked as well.
            var restingA = Resting(bodyA) && c.movedStamp != step;
            for (var k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape o || o is not IColliderShape oi || ReferenceEquals(o, s)) continue;
                var oc = oi.Owner;
                // Trigger pairs are handled once, from the trigger with the lower id.
                if (oi.IsTrigger && oc.id < c.id) continue;
                var bodyB = o.RigidBody;
                if (bodyB == null || ReferenceEquals(bodyA, bodyB) || !oc.registered) continue;
                // Two colliders without rigidbodies never report each other.
                if (c.attached == null && oc.attached == null) continue;
                // Row is one layer, bit is the other: layers 3 and 5 may meet when bit 5 (value
                // 32) of layerMatrix[3] is set.
                if ((layerMatrix[info.Layer] & (1u << oi.Layer)) == 0) continue;
                var key = ContactPair3D.MakeKey(c.id, oc.id);
                triggerPairs.TryGetValue(key, out var pair);
                bool overlap;
                // Nothing moved on either side, so the last answer holds: an open pair means they
                // overlapped. New or rebuilt shapes carry a fresh stamp and therefore get the
                // exact test.
                if (restingA && Resting(bodyB) && oc.movedStamp != step) overlap = pair != null;
                else
                {
                    var posA = bodyA.Position;
                    var oriA = bodyA.Orientation;
                    var posB = bodyB.Position;
                    var oriB = bodyB.Orientation;
                    overlap = NarrowPhase.Overlap(in s, in o, in oriA, in oriB, in posA, in posB);
                }

                if (!overlap) continue;
                pair ??= Open(triggerPairs, activeTriggers, c, oc, key, true);
                pair.Stamp = step;
            }
        }

        candidates.Clear();
        // Runs after all triggers are visited, because until then an unstamped pair may still be
        // found overlapping.
        SweepStamped(triggerPairs, activeTriggers, step);
    }

    static bool Resting(Jitter2.Dynamics.RigidBody b) => b.MotionType == MotionType.Static || !b.IsActive;

    // ---- delivery ----------------------------------------------------------------------------------------

    protected override bool IsSimulating(Collider collider) => collider.IsSimulating;

    // Collisions report no stay: the simulation only tells when they begin and end.
    protected override void Invoke(Behaviour receiver, ContactEventKind kind, bool trigger, Collider other, Collision collision)
    {
        // The guarded trigger cases come first, so the plain Enter and Exit cases are reached only
        // by collisions. A collision Stay matches no case and calls nothing.
        switch (kind)
        {
            case ContactEventKind.Enter when trigger:
                receiver.InvokeTriggerEnter(other);
                break;
            case ContactEventKind.Stay when trigger:
                receiver.InvokeTriggerStay(other);
                break;
            case ContactEventKind.Exit when trigger:
                receiver.InvokeTriggerExit(other);
                break;
            case ContactEventKind.Enter:
                receiver.InvokeCollisionEnter(collision);
                break;
            case ContactEventKind.Exit:
                receiver.InvokeCollisionExit(collision);
                break;
        }
    }
}
