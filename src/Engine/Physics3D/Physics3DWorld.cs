/*
 * Keeps a Jitter2 world in step with Rigidbody and Collider components and answers ray and sphere
 * queries against it. Register and Unregister track the components taking part; changes after that
 * put a component on one of three queues. Sync drains them in a fixed order: body poses, collider
 * shapes, masses, then forces and moves. It runs before each step and, with a dt of zero, before
 * each query. Version numbers stored on the components tell a transform moved by code from one the
 * simulation wrote, so whatever writes a pose must refresh them. The candidate list and query
 * fields are shared scratch state, so two queries must not overlap.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics3D;

/// <summary>
/// The 3D simulation of one runtime. Each fixed step it pushes transforms that code moved into the simulation,
/// steps it, writes awake dynamic bodies back to their transforms, tracks trigger overlaps and then delivers
/// the callbacks. Fetch it with <c>Runtime.Current.GetModule&lt;Physics3DWorld&gt;()</c> or use <see cref="Physics"/>.
/// </summary>
public sealed class Physics3DWorld : EngineModule
{
    internal const float DefaultFriction = 0.6f;

    /// <summary>Below this many awake bodies a step runs on the calling thread; waking workers would cost more.</summary>
    const int ParallelThreshold = 64;

    readonly World world;
    // Index-backed sets: adding and removing thousands of bodies stays linear; removal may reorder them.
    readonly IndexedSet<Rigidbody> bodies = new();
    readonly IndexedSet<Collider> colliders = new();
    /// <summary>
    /// Indexed by layer; bit n of an entry allows contacts with layer n. LayerFilter3D holds the
    /// same array, so an edit here reaches the broad phase directly.
    /// </summary>
    readonly uint[] layerMatrix = LayerCollisionMatrix.Create();
    /// <summary>
    /// Finds the collider for a ShapeId. SyncCollider adds entries, DropShape removes them, and the
    /// contact tracker reads the same dictionary.
    /// </summary>
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly ContactTracker3D tracker;
    /// <summary>
    /// Made once and shared by all bodies, so creating a body allocates no delegates and RemoveBody
    /// can unsubscribe the same ones.
    /// </summary>
    readonly Action<Arbiter> onBegin;
    readonly Action<Arbiter> onEnd;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    /// <summary>
    /// Reused by WakeOverlapping, RaycastAll and OverlapSphere, which clear it again when done so
    /// it does not keep removed shapes alive.
    /// </summary>
    readonly List<IDynamicTreeProxy> candidates = new();

    // What the next step must look at: bodies and colliders moved (from code, or by the last step), reshaped,
    // given a new mass or layer, and bodies with forces or moves to apply. Sleeping bodies are not visited.
    readonly List<Rigidbody> bodyQueue = new();
    readonly List<Collider> colliderQueue = new();
    readonly List<Rigidbody> motionQueue = new();
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 on a collider means that none was given
    /// yet.
    /// </summary>
    int nextId;
    bool disposed;
    /// <summary>
    /// Raycast passes its arguments to RayAccept through these two fields, because the filter
    /// delegate is created once and cannot capture them.
    /// </summary>
    int queryMask;
    bool queryTriggers;

    public Physics3DWorld()
    {
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
            // Repeatable results whether or not the step runs on several threads.
            SolveMode = SolveMode.Deterministic,
        };
        world.BroadPhaseFilter = new LayerFilter3D(layerMatrix);
        tracker = new ContactTracker3D(byShape);
        onBegin = tracker.OnBeginCollide;
        onEnd = tracker.OnEndCollide;
        rayPre = RayAccept;
        rayPost = RayKeep;
    }

    public Vector3 Gravity
    {
        get => Pose3D.FromJ(world.Gravity);
        set
        {
            world.Gravity = Pose3D.ToJ(value);
            // Sleeping bodies would not notice the change.
            foreach (var rb in bodies)
            {
                if (!rb.IsKinematic) rb.WakeUp();
            }
        }
    }

    /// <summary>
    /// Lets busy steps (many awake bodies) use the simulation's worker threads. Results stay repeatable. Off by
    /// default: measured, a step on one thread was as fast or faster even with 10,000 falling boxes, with the
    /// rasteriser's threads wanting the same cores.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Rigidbodies currently taking part (for diagnostics and tests).</summary>
    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>Bodies inside the simulation, including the static bodies of lone colliders.</summary>
    public int SimulationBodyCount => world.RigidBodies.Count - 1;

    /// <summary>Awake bodies inside the simulation.</summary>
    public int ActiveBodyCount
    {
        get
        {
            var n = 0;
            foreach (var b in world.RigidBodies.Active)
            {
                // Bodies from CreateBody carry a tag; an untagged one belongs to the simulation
                // itself. Static bodies of lone colliders are left out as well.
                if (b.Tag != null && b.MotionType != MotionType.Static) n++;
            }

            return n;
        }
    }

    public int TriggerPairCount => tracker.TriggerPairCount;

    public int CollisionPairCount => tracker.CollisionPairCount;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        LayerCollisionMatrix.SetIgnore(layerMatrix, layerA, layerB, ignore);

        // Existing contacts between the layers are dropped by rebuilding their shapes.
        foreach (var c in colliders)
        {
            // Marks each collider on either layer, touching or not; the rebuild itself waits for
            // the next sync. Setting the flag adds to colliderQueue and leaves the set being
            // walked unchanged.
            if (c.syncedLayer == layerA || c.syncedLayer == layerB) c.ShapeDirty = true;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => LayerCollisionMatrix.IsIgnored(layerMatrix, layerA, layerB);

    // ---- frame hooks -------------------------------------------------------------------------------------

    public override void FixedStep(float dt)
    {
        if (disposed) return;
        // Must precede the step: a pose set by code that had not reached its body would be
        // overwritten by AfterSimulation.
        Sync(dt);
        world.Step(dt, MultiThreaded && world.RigidBodies.ActiveCount >= ParallelThreshold);
        // Runs before trigger collection so that colliders carried along by this step already have
        // their new movedStamp.
        AfterSimulation();
        tracker.CollectTriggers(world, colliders, layerMatrix);
    }

    /// <summary>
    /// Callbacks run outside FixedStep, so code in them can disable or destroy components without
    /// altering a collection the step is walking.
    /// </summary>
    public override void AfterFixedStep() => tracker.Dispatch(Runtime);

    public override void SceneUnloaded(Scene scene)
    {
        // Walks from the end because Unregister removes entries during the loop; going upwards, an
        // entry moved into the freed place would be skipped.
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            if (colliders[i].IsDestroyed) Unregister(colliders[i]);
        }

        // Bodies come after colliders: each destroyed collider has by now left its body's list, so
        // Unregister marks just the remaining ones for rebuilding.
        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            if (bodies[i].IsDestroyed) Unregister(bodies[i]);
        }
    }

    public override void Shutdown()
    {
        if (disposed) return;
        disposed = true;
        // Components must not touch simulation memory once it is released.
        foreach (var rb in bodies)
        {
            // Called while the body is still attached and the world not yet disposed, in the same
            // order as in Unregister.
            rb.KeepMotion();
            rb.body = null;
            rb.registered = false;
        }

        // Fields are cleared directly because Unregister would remove entries from the set being
        // enumerated. With registered false, a later Unregister from the component returns at
        // once.
        foreach (var c in colliders)
        {
            c.shape = null;
            c.shapeBody = null;
            c.ownBody = null;
            c.registered = false;
        }

        bodies.Clear();
        colliders.Clear();
        byShape.Clear();
        bodyQueue.Clear();
        colliderQueue.Clear();
        motionQueue.Clear();
        world.Dispose();
    }

    // ---- registration ------------------------------------------------------------------------------------

    JRigidBody CreateBody(object tag, Vector3 position, Quaternion rotation)
    {
        var b = world.CreateRigidBody();
        // The tag is a Rigidbody, or a Collider for a lone static body. AfterSimulation relies on
        // that type to decide which bodies write to a transform.
        b.Tag = tag;
        b.Position = Pose3D.ToJ(position);
        b.Orientation = Pose3D.ToJ(rotation);
        b.Friction = DefaultFriction;
        b.BeginCollide += onBegin;
        b.EndCollide += onEnd;
        return b;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.registered || disposed) return;
        rb.world = this;
        rb.registered = true;
        bodies.Add(rb);
        var t = rb.Transform;
        var b = CreateBody(rb, t.Position, t.Rotation);
        rb.ApplySettings(b);
        // The body was just created at this pose, so the next sync has no pose to push.
        rb.syncedVersion = t.Version;
        t.physics3D = true;
        rb.MassDirty = true;
        if (rb.HasPendingMotion) rb.QueueMotion();
        // Colliders below may sit on static bodies of their own or on an ancestor's body; marking
        // them makes SyncCollider attach them to this one.
        MarkCollidersBelow(rb.Transform);
    }

    internal void Queue(Rigidbody rb) => bodyQueue.Add(rb);

    /// <summary>
    /// Appends without checking for duplicates; Collider.Queue guards that with its queued flag.
    /// </summary>
    internal void Queue(Collider c) => colliderQueue.Add(c);

    internal void QueueMotion(Rigidbody rb) => motionQueue.Add(rb);

    /// <summary>An object with 3D physics on it moved or changed layer: its bodies and colliders are looked at next step.</summary>
    internal static void Moved(GameObject go)
    {
        // Needs no world here: each component forwards to the one it registered with, and a
        // collider that is not registered ignores the call.
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody rb) rb.Queue();
            else if (components[i] is Collider c) c.Queue();
        }
    }

    /// <summary>Disabled or destroyed: the body leaves the simulation; its colliders are rebuilt when it returns.</summary>
    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        bodies.Remove(rb);
        rb.KeepMotion();
        var b = rb.body;
        foreach (var c in rb.colliders)
        {
            // False leaves the shape on the body, since the whole body is removed below. The
            // collider stays in rb.colliders until SyncCollider finds where it belongs.
            DropShape(c, false);
            c.ShapeDirty = true;
        }

        rb.body = null;
        if (b != null && !disposed) RemoveBody(b);
    }

    void RemoveBody(JRigidBody b)
    {
        // Unhooked before removal, so nothing that happens to its contacts reaches the tracker
        // through this body.
        b.BeginCollide -= onBegin;
        b.EndCollide -= onEnd;
        // Bodies resting on this one must not stay asleep in the air.
        foreach (var other in b.Connections)
        {
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }

        // Comes last because the loop above still needs the body's connections.
        world.Remove(b);
    }

    internal void Register(Collider c)
    {
        if (c.registered || disposed) return;
        c.world = this;
        c.registered = true;
        // The id survives disabling and enabling, which keeps the order within contact pairs
        // stable; a copied collider starts at 0 and gets a new one.
        if (c.id == 0) c.id = ++nextId;
        c.Transform.physics3D = true;
        // World and registered must be set before this, or Collider.Queue would ignore the
        // request. The shape is made at the next sync, so IsSimulating stays false until then.
        c.ShapeDirty = true;
        // Keeps the layer in 0 to 31, the bits of a mask; layer 33, for example, counts as 1.
        c.syncedLayer = c.GameObject.Layer & 31;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        // Must run while attached and ownBody are still set: DropShape uses them to detach the
        // shape and to mark the body's mass.
        DropShape(c, true);
        if (c.ownBody != null)
        {
            if (!disposed) RemoveBody(c.ownBody);
            c.ownBody = null;
        }

        if (c.attached != null)
        {
            c.attached.colliders.Remove(c);
            c.attached.MassDirty = true;
            c.attached = null;
        }

        // As registered is already false, this does not queue the collider; it just records that a
        // shape has to be made when it returns.
        c.ShapeDirty = true;
    }

    /// <summary>
    /// Forgets the collider's shape and ends its tracking. Pass false for fromBody when the body
    /// itself is about to go, which saves detaching shapes one by one. Does nothing without a
    /// shape.
    /// </summary>
    void DropShape(Collider c, bool fromBody)
    {
        var s = c.shape;
        if (s == null) return;
        byShape.Remove(s.ShapeId);
        tracker.OnShapeRemoved(c);
        var b = c.shapeBody;
        if (fromBody && b != null && ReferenceEquals(s.RigidBody, b) && !disposed)
        {
            // Preserve stops the simulation from recomputing the mass for each shape; MassDirty
            // has ApplyMass do it once per sync.
            b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            if (b.MotionType != MotionType.Static) b.SetActivationState(true);
            if (c.attached != null) c.attached.MassDirty = true;
        }

        c.shape = null;
        c.shapeBody = null;
    }

    internal void MarkCollidersMoved(Rigidbody rb)
    {
        foreach (var c in rb.colliders)
        {
            // A shape on this body moves rigidly with it, so its relative pose still holds and
            // taking over the new version spares it a SyncCollider. Colliders not yet on this body
            // keep their old version and are still synced.
            if (c.shape != null && ReferenceEquals(c.shapeBody, rb.body))
            {
                c.syncedVersion = c.Transform.Version;
                c.movedStamp = tracker.Step + 1;
            }
        }
    }

    // ---- synchronisation ---------------------------------------------------------------------------------

    internal void SyncForQuery()
    {
        // A dt of zero brings poses, shapes and masses up to date but leaves forces and moves
        // queued for the next real step.
        if (!disposed) Sync(0f);
    }

    void Sync(float dt)
    {
        var nextStep = tracker.Step + 1;
        for (var i = 0; i < bodyQueue.Count; i++)
        {
            var rb = bodyQueue[i];
            if (!rb.registered) continue;
            var t = rb.Transform;
            // Equal versions mean the body was queued for another reason, such as its mass, or
            // that AfterSimulation wrote the pose itself. Pushing it back would wake the body for
            // nothing.
            if (t.Version == rb.syncedVersion) continue;
            var b = rb.body!;
            b.Position = Pose3D.ToJ(t.Position);
            b.Orientation = Pose3D.ToJ(t.Rotation);
            if (!rb.IsKinematic) b.SetActivationState(true);
            rb.syncedVersion = t.Version;
            foreach (var c in rb.colliders) c.movedStamp = nextStep;
        }

        for (var i = 0; i < colliderQueue.Count; i++)
        {
            var c = colliderQueue[i];
            if (!c.registered) continue;
            // Being queued is just a hint; these comparisons decide whether there is work.
            if (c.ShapeDirty || c.Transform.Version != c.syncedVersion || (c.GameObject.Layer & 31) != c.syncedLayer)
                SyncCollider(c, nextStep);
        }

        // Bodies whose colliders changed above joined the list: their mass comes last.
        for (var i = 0; i < bodyQueue.Count; i++)
        {
            var rb = bodyQueue[i];
            if (rb.registered && rb.MassDirty) ApplyMass(rb);
        }

        // Flags are cleared after all the loops, so a component marked again meanwhile is not
        // added twice. Skipped, unregistered entries are reset too, or they could never be queued
        // again.
        foreach (var rb in bodyQueue) rb.queued = false;
        foreach (var c in colliderQueue) c.queued = false;
        bodyQueue.Clear();
        colliderQueue.Clear();
        // Last, so that forces meet the new masses and poses. ApplyMotion divides by dt, which
        // must therefore be positive.
        if (dt > 0) ApplyMotion(dt);
    }

    /// <summary>
    /// Picks the body the collider belongs to, moves ownership there, then compares the shape's
    /// pose and scale relative to that body with the last synced values. Just a difference, or
    /// ShapeDirty, costs a resize or a rebuild. The collider must be registered.
    /// </summary>
    void SyncCollider(Collider c, int nextStep)
    {
        var t = c.Transform;
        var layer = c.GameObject.Layer & 31;
        if (layer != c.syncedLayer)
        {
            // A shape's layer is fixed when it is made, so a new layer needs a new shape.
            c.syncedLayer = layer;
            c.ShapeDirty = true;
        }

        var rb = c.FindRigidbody();
        JRigidBody? target;
        if (rb != null)
        {
            if (c.ownBody != null)
            {
                DropShape(c, true);
                RemoveBody(c.ownBody);
                c.ownBody = null;
            }

            // FindRigidbody also returns a disabled rigidbody. Its colliders then get no target
            // and leave the simulation, instead of turning into static ones.
            target = rb.registered ? rb.body : null;
        }
        else
        {
            var pos = t.Position;
            var rot = t.Rotation;
            if (c.ownBody == null)
            {
                c.ownBody = CreateBody(c, pos, rot);
                c.ownBody.MotionType = MotionType.Static;
            }
            else if (!Pose3D.Near(Pose3D.FromJ(c.ownBody.Position), pos) || !Pose3D.Near(Pose3D.FromJ(c.ownBody.Orientation), rot))
            {
                // Moving the static body keeps the shape, because its pose relative to the body
                // does not change.
                c.ownBody.Position = Pose3D.ToJ(pos);
                c.ownBody.Orientation = Pose3D.ToJ(rot);
                c.movedStamp = nextStep;
                if (c.shape != null && !c.IsTrigger) WakeOverlapping(c.shape);
            }

            target = c.ownBody;
        }

        if (!ReferenceEquals(rb, c.attached))
        {
            if (c.attached != null)
            {
                c.attached.colliders.Remove(c);
                c.attached.MassDirty = true;
            }

            // Each collider is in the list of at most one rigidbody. The former owner was marked
            // for new mass above; the new one is marked once the shape is built.
            c.attached = rb;
            rb?.colliders.Add(c);
            c.ShapeDirty = true;
        }

        if (target == null)
        {
            // ShapeDirty is left as it is; when the rigidbody registers again, MarkCollidersBelow
            // queues the collider for a rebuild.
            DropShape(c, true);
            c.syncedVersion = t.Version;
            return;
        }

        var bodyPos = Pose3D.FromJ(target.Position);
        var bodyRot = Pose3D.FromJ(target.Orientation);
        var inv = Quaternion.Inverse(bodyRot);
        // The shape's centre in the body's frame. With the body at (10, 0, 0) turned 90 degrees
        // about z and the centre at (10, 2, 0), the offset (0, 2, 0) becomes (2, 0, 0).
        var relPos = Vector3.Transform(t.TransformPoint(c.Center) - bodyPos, inv);
        var relRot = Quaternion.Normalize(inv * t.Rotation);
        // A mirrored scale gives the same size: -2 counts as 2.
        var scale = Vector3.Abs(t.LossyScale);

        // Only the scale changed (a collider growing or shrinking): the shape is resized where it stands.
        if (!c.ShapeDirty && c.shape != null && ReferenceEquals(c.shapeBody, target) && Pose3D.Near(relPos, c.syncedPosition) &&
            Pose3D.Near(relRot, c.syncedRotation) && !Pose3D.Near(scale, c.syncedScale) && c.TryResize(c.shape, scale))
        {
            // The tree still holds the box of the old size, so it has to be told before anything
            // queries it.
            world.DynamicTree.Update(c.shape);
            // Storing the scale keeps the next condition from rebuilding the shape. If TryResize
            // returned false, the old scale remains and the rebuild follows.
            c.syncedScale = scale;
            c.movedStamp = nextStep;
            if (target.MotionType != MotionType.Static) target.SetActivationState(true);
            if (!c.IsTrigger) WakeOverlapping(c.shape);
            if (c.attached != null) c.attached.MassDirty = true;
        }

        if (c.ShapeDirty || !ReferenceEquals(c.shapeBody, target) || !Pose3D.Near(relPos, c.syncedPosition) ||
            !Pose3D.Near(relRot, c.syncedRotation) || !Pose3D.Near(scale, c.syncedScale))
        {
            DropShape(c, true);
            // The axis turn counts here, so a centred capsule lying on its side still takes the
            // ColliderShape path below.
            var shapeRot = Quaternion.Normalize(relRot * c.AxisRotation);
            RigidBodyShape? s;
            if (Pose3D.Near(relPos, Vector3.Zero) && Pose3D.Near(shapeRot, Quaternion.Identity))
            {
                s = c.CreateCentredShape(scale, c.IsTrigger, layer);
            }
            else
            {
                var inner = c.CreateShape(scale);
                s = inner == null ? null : new ColliderShape(inner, Pose3D.ToJ(relPos), JMatrix.CreateFromQuaternion(Pose3D.ToJ(shapeRot)), c, c.IsTrigger, layer);
            }

            // Null means no volume: the collider stays registered without a shape. ShapeDirty is
            // cleared all the same, so the next try waits for another change.
            if (s != null)
            {
                target.AddShape(s, MassInertiaUpdateMode.Preserve);
                byShape[s.ShapeId] = c;
                c.shape = s;
                c.shapeBody = target;
                if (target.MotionType != MotionType.Static) target.SetActivationState(true);
                // Sleeping bodies would not notice a solid shape that appeared among them.
                if (!c.IsTrigger) WakeOverlapping(s);
            }

            c.syncedPosition = relPos;
            // Stored without AxisRotation, since later syncs compare it with relRot and not with
            // shapeRot.
            c.syncedRotation = relRot;
            c.syncedScale = scale;
            c.ShapeDirty = false;
            c.movedStamp = nextStep;
            if (c.attached != null) c.attached.MassDirty = true;
        }

        c.syncedVersion = t.Version;
    }

    void WakeOverlapping(RigidBodyShape s)
    {
        var box = s.WorldBoundingBox;
        // Sync can get here, so queries must call SyncForQuery before they fill this list. The
        // search uses bounding boxes, so a body that is merely close may be woken too.
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        foreach (var p in candidates)
        {
            if (p is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } other } && !ReferenceEquals(other, s.RigidBody))
                other.SetActivationState(true);
        }

        candidates.Clear();
    }

    /// <summary>Mass from <see cref="Rigidbody.Mass"/>; the inertia comes from the solid (non-trigger) shapes.</summary>
    static void ApplyMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var b = rb.body;
        if (b == null) return;
        var inertia = default(JSymmetricMatrix);
        var total = 0f;
        foreach (var c in rb.colliders)
        {
            var s = c.shape;
            if (s is not IColliderShape { IsTrigger: false } || !ReferenceEquals(s.RigidBody, b)) continue;
            s.CalculateMassInertia(out var si, out _, out var m);
            // Written as a negation so that a NaN mass is skipped as well.
            if (!(m > 1e-9f)) continue;
            inertia = JSymmetricMatrix.Add(inertia, si);
            total += m;
        }

        if (total > 0 && inertia.Determinant() > 1e-18f)
        {
            // Scales the summed inertia to the wanted mass: shapes of mass 2 and 6 total 8, so
            // with a Mass of 4 the inertia is halved.
            var scaled = JSymmetricMatrix.Multiply(inertia, rb.Mass / total);
            b.SetMassInertia(scaled, rb.Mass, false);
        }
        else
        {
            // Reached when there is no solid shape, as with triggers alone, or when the inertia is
            // close to singular.
            b.SetMassInertia(rb.Mass);
        }
    }

    void ApplyMotion(float dt)
    {
        for (var i = 0; i < motionQueue.Count; i++)
        {
            var rb = motionQueue[i];
            rb.motionQueued = false;
            if (!rb.registered) continue;
            rb.ApplyPendingForces(dt);
            if (!rb.hasMoveTarget && !rb.hasRotateTarget) continue;
            var b = rb.body!;
            if (rb.IsKinematic)
            {
                // Saves the velocity just once. If an earlier move has not been restored yet, the
                // body still has the borrowed velocity, which must not replace the saved one.
                if (!rb.restoreVelocity)
                {
                    rb.savedVelocity = Pose3D.FromJ(b.Velocity);
                    rb.savedAngularVelocity = Pose3D.FromJ(b.AngularVelocity);
                    rb.restoreVelocity = true;
                }

                // The velocity that covers the distance in one step: 0.5 units with a dt of 0.02
                // gives 25 units per second.
                if (rb.hasMoveTarget) b.Velocity = Pose3D.ToJ((rb.moveTarget - Pose3D.FromJ(b.Position)) / dt);
                if (rb.hasRotateTarget) b.AngularVelocity = Pose3D.ToJ(Pose3D.AngularVelocity(Pose3D.FromJ(b.Orientation), rb.rotateTarget, dt));
            }
            else
            {
                // Other bodies are placed at the target directly and keep their velocity.
                if (rb.hasMoveTarget) b.Position = Pose3D.ToJ(rb.moveTarget);
                if (rb.hasRotateTarget) b.Orientation = Pose3D.ToJ(rb.rotateTarget);
                b.SetActivationState(true);
                foreach (var c in rb.colliders) c.movedStamp = tracker.Step + 1;
            }

            rb.hasMoveTarget = false;
            rb.hasRotateTarget = false;
        }

        motionQueue.Clear();
    }

    void AfterSimulation()
    {
        foreach (var b in world.RigidBodies.Active)
        {
            if (b.Tag is not Rigidbody rb || !rb.registered) continue;
            var moved = false;
            if (rb.restoreVelocity)
            {
                b.Velocity = Pose3D.ToJ(rb.savedVelocity);
                b.AngularVelocity = Pose3D.ToJ(rb.savedAngularVelocity);
                rb.restoreVelocity = false;
                // The restored velocity is often zero, and the check below would then skip writing
                // the pose the move has just reached.
                moved = true;
            }

            if (rb.IsKinematic && !moved && b.Velocity == JVector.Zero && b.AngularVelocity == JVector.Zero) continue;
            var t = rb.Transform;
            t.Position = Pose3D.FromJ(b.Position);
            t.Rotation = Pose3D.FromJ(b.Orientation);
            // Read after both writes, since each can change the version; otherwise the next sync
            // would take this pose for one set by code.
            rb.syncedVersion = t.Version;
            MarkCollidersMoved(rb);
        }
    }

    // ---- queries -----------------------------------------------------------------------------------------

    bool RayAccept(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && (queryTriggers || !s.IsTrigger) && (queryMask & (1 << s.Layer)) != 0 && s.Owner.registered;

    // A ray that starts inside a shape does not hit it.
    static bool RayKeep(DynamicTree.RayCastResult r) => r.Lambda > 0 || r.Normal != JVector.Zero;

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        if (disposed) return false;
        var len = ray.Direction.Length();
        // The negated comparisons also reject NaN, along with a zero direction and a zero or
        // negative distance.
        if (!(len > 1e-8f) || !(maxDistance > 0)) return false;
        SyncForQuery();
        // With a unit direction, lambda is a distance in world units, whatever the length of the
        // ray's direction.
        var dir = ray.Direction / len;
        queryMask = layerMask;
        queryTriggers = false;
        // Gives the tree a finite length when maxDistance is infinite.
        var max = MathF.Min(maxDistance, 1e7f);
        if (!world.DynamicTree.RayCast(Pose3D.ToJ(ray.Origin), Pose3D.ToJ(dir), max, rayPre, rayPost, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not IColliderShape s) return false;
        hit = new RaycastHit(s.Owner, ray.Origin + dir * lambda, Pose3D.FromJ(normal), lambda);
        return true;
    }

    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (disposed) return 0;
        var len = ray.Direction.Length();
        if (!(len > 1e-8f) || !(maxDistance > 0)) return 0;
        SyncForQuery();
        var dir = ray.Direction / len;
        var origin = Pose3D.ToJ(ray.Origin);
        var jdir = Pose3D.ToJ(dir);
        candidates.Clear();
        // This query has no length limit, so maxDistance is checked for each hit below; a hit at
        // exactly maxDistance is left out.
        world.DynamicTree.Query(candidates, in origin, in jdir);
        foreach (var p in candidates)
        {
            if (p is not RigidBodyShape shape || p is not IColliderShape s || s.IsTrigger || (layerMask & (1 << s.Layer)) == 0 || !s.Owner.registered) continue;
            if (!shape.RayCast(in origin, in jdir, out var normal, out var lambda)) continue;
            // The same rule as RayKeep: a ray starting inside a shape does not hit it.
            if (lambda <= 0 && normal == JVector.Zero) continue;
            if (lambda >= maxDistance) continue;
            results.Add(new RaycastHit(s.Owner, ray.Origin + dir * lambda, Pose3D.FromJ(normal), lambda));
        }

        candidates.Clear();
        // The tree returns shapes in no useful order. The sort is not stable, so hits at equal
        // distance may come in any order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (disposed) return 0;
        SyncForQuery();
        // A negative radius counts as zero. The sphere below still gets a tiny size, so a radius
        // of zero works as a point test.
        radius = MathF.Max(radius, 0f);
        var c = Pose3D.ToJ(center);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        foreach (var p in candidates)
        {
            if (p is not RigidBodyShape shape || p is not IColliderShape s || (!includeTriggers && s.IsTrigger) || (layerMask & (1 << s.Layer)) == 0) continue;
            var b = shape.RigidBody;
            if (b == null || !s.Owner.registered || results.Contains(s.Owner)) continue;
            var pos = b.Position;
            var ori = b.Orientation;
            // The box query finds shapes near the sphere's corners too; this exact test sorts them
            // out.
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in ori, in c, in pos)) results.Add(s.Owner);
        }

        candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// A body appeared: the colliders below it move onto it at the next sync. Only that subtree is visited, so
    /// creating bodies among thousands of colliders does not re-check them all.
    /// </summary>
    static void MarkCollidersBelow(Transform t)
    {
        var components = t.GameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { registered: true } c) c.ShapeDirty = true;
        }

        var children = t.children;
        // Goes on past nested rigidbodies; their colliders find the same body again and are merely
        // rebuilt.
        for (var i = 0; i < children.Count; i++) MarkCollidersBelow(children[i]);
    }
}
