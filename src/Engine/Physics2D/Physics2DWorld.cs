using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Physics2D;

/// <summary>
/// The 2D simulation of one runtime, in the x/y plane. Each fixed step it pushes transforms that code moved into
/// the simulation, steps it, writes dynamic bodies back to their transforms and then delivers the contact
/// callbacks. Fetch it with <c>Runtime.Current.GetModule&lt;Physics2DWorld&gt;()</c> or use <see cref="Physics2D"/>.
/// </summary>
public sealed class Physics2DWorld : EngineModule
{
    readonly World world;
    readonly Body ground;
    // Index-backed sets: adding and removing thousands of bodies stays linear; removal may reorder them.
    readonly IndexedSet<Rigidbody2D> bodies = new();
    readonly IndexedSet<Collider2D> colliders = new();
    readonly List<HingeJoint2D> joints = new();

    // Static bodies of lone colliders, kept disabled for reuse: the simulation removes a body with a list scan,
    // so pooling and destroying thousands of colliders would grow with the square of their number.
    readonly Stack<Body> spareStatic = new();
    readonly ContactTracker2D contacts = new();
    readonly uint[] layerMatrix = LayerCollisionMatrix.Create();
    readonly List<Shape> shapeBuffer = new();
    readonly QueryReportFixtureDelegate pointQuery;
    readonly QueryReportFixtureDelegate circleQuery;
    readonly QueryReportFixtureDelegate wakeQuery;
    readonly RayCastReportFixtureDelegate rayQuery;
    readonly CircleShape queryCircle = new(1f, 0f);
    int nextId;

    // Query state shared with the cached callbacks, so queries allocate nothing.
    AVector2 queryPoint;
    ATransform queryXf;
    int queryMask;
    Collider2D? queryFirst;
    List<Collider2D>? queryResults;
    Body? wakeExcept;
    RaycastHit2D rayHit;
    Vector2 rayOrigin;
    float rayLength;

    public Physics2DWorld()
    {
        world = new World(new AVector2(0f, -9.81f));
        world.ContactManager.ContactFilter = ShouldCollide;
        world.ContactManager.BeginContact = contacts.OnBeginContact;
        ground = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        pointQuery = OnPointQuery;
        circleQuery = OnCircleQuery;
        wakeQuery = OnWakeQuery;
        rayQuery = OnRayQuery;
    }

    internal World AetherWorld => world;

    public Vector2 Gravity
    {
        get => Pose2D.FromA(world.Gravity);
        set
        {
            world.Gravity = Pose2D.ToA(value);
            foreach (var rb in bodies) rb.WakeUp();
        }
    }

    /// <summary>Rigidbodies currently taking part (for diagnostics and tests).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Enabled colliders (for diagnostics and tests).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Joints that currently hold.</summary>
    public int JointCount => world.JointList.Count;

    /// <summary>Bodies inside the simulation, including the static bodies of lone colliders.</summary>
    public int SimulationBodyCount => world.BodyList.Count - 1 - spareStatic.Count;

    /// <summary>Contacts currently reported through callbacks.</summary>
    public int ContactPairCount => contacts.ActivePairCount;

    /// <summary>Stops (or restores) contacts between the two layers, triggers included.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        LayerCollisionMatrix.SetIgnore(layerMatrix, layerA, layerB, ignore);

        foreach (var c in colliders)
        {
            if (c.syncedLayer == layerA || c.syncedLayer == layerB) Refilter(c);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => LayerCollisionMatrix.IsIgnored(layerMatrix, layerA, layerB);

    bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return true;
        return (layerMatrix[ca.syncedLayer & 31] & (1u << (cb.syncedLayer & 31))) != 0;
    }

    // ---- frame hooks -------------------------------------------------------------------------------------

    public override void FixedStep(float dt)
    {
        Sync(dt);
        world.Step(dt);
        AfterSimulation();
    }

    public override void AfterFixedStep() => contacts.Dispatch(Runtime);

    public override void SceneUnloaded(Scene scene)
    {
        // Destroyed components unregister themselves; this only guards against anything left behind.
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            if (colliders[i].IsDestroyed) Unregister(colliders[i]);
        }

        for (var i = joints.Count - 1; i >= 0; i--)
        {
            if (joints[i].IsDestroyed) Unregister(joints[i]);
        }

        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            if (bodies[i].IsDestroyed) Unregister(bodies[i]);
        }
    }

    // ---- registration ------------------------------------------------------------------------------------

    internal void Register(Rigidbody2D rb)
    {
        if (rb.registered) return;
        rb.world = this;
        rb.registered = true;
        bodies.Add(rb);
        if (rb.body == null)
        {
            var t = rb.Transform;
            var b = world.CreateBody(Pose2D.ToA(Pose2D.Position(t)), Pose2D.Angle(t), Rigidbody2D.ToAether(rb.BodyType));
            rb.ApplySettings(b);
            rb.body = b;
            rb.syncedVersion = t.Version;
        }

        rb.body.Enabled = rb.WantsSimulation;
        rb.massDirty = true;
        MarkCollidersBelow(rb.Transform);
    }

    /// <summary>The component was disabled: its body leaves the simulation but keeps its colliders.</summary>
    internal void Deactivate(Rigidbody2D rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        bodies.Remove(rb);
        if (rb.body != null) rb.body.Enabled = false;
    }

    internal void Unregister(Rigidbody2D rb)
    {
        Deactivate(rb);
        var b = rb.body;
        if (b == null) return;
        foreach (var c in rb.colliders)
        {
            c.fixtures.Clear();
            c.fixtureBody = null;
            c.attached = null;
            c.shapeDirty = true;
        }

        rb.colliders.Clear();
        rb.body = null;
        WakeAround(b);
        world.Remove(b);
    }

    internal void RefreshBodyEnabled(Rigidbody2D rb)
    {
        if (rb.body == null) return;
        var on = rb.registered && rb.WantsSimulation;
        if (rb.body.Enabled == on) return;
        if (!on) WakeAround(rb.body);
        rb.body.Enabled = on;
    }

    internal void Register(Collider2D c)
    {
        if (c.registered) return;
        c.world = this;
        c.registered = true;
        if (c.id == 0) c.id = ++nextId;
        c.shapeDirty = true;
        c.syncedLayer = c.GameObject.Layer & 31;
        colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        RemoveFixtures(c);
        if (c.ownBody != null)
        {
            ReturnStatic(c.ownBody);
            c.ownBody = null;
        }

        if (c.attached != null)
        {
            c.attached.colliders.Remove(c);
            c.attached.massDirty = true;
            c.attached = null;
        }

        c.shapeDirty = true;
    }

    internal void Register(HingeJoint2D j)
    {
        if (j.registered) return;
        j.world = this;
        j.registered = true;
        j.dirty = true;
        joints.Add(j);
    }

    internal void Unregister(HingeJoint2D j)
    {
        if (!j.registered) return;
        j.registered = false;
        joints.Remove(j);
        j.Remove(this);
    }

    /// <summary>After code moved a whole body, its colliders moved with it and need no rebuild.</summary>
    internal void MarkCollidersMoved(Rigidbody2D rb)
    {
        foreach (var c in rb.colliders)
        {
            if (ReferenceEquals(c.fixtureBody, rb.body)) c.syncedVersion = c.Transform.Version;
        }
    }

    // ---- synchronisation ---------------------------------------------------------------------------------

    /// <summary>Brings the simulation up to date with the scene before a query.</summary>
    internal void SyncForQuery() => Sync(0f);

    void Sync(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            var t = rb.Transform;
            if (t.Version == rb.syncedVersion) continue;
            b.SetTransform(Pose2D.ToA(Pose2D.Position(t)), Pose2D.Angle(t));
            if (rb.BodyType == RigidbodyType2D.Dynamic) b.Awake = true;
            else WakeAround(b);
            rb.syncedVersion = t.Version;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.shapeDirty || c.Transform.Version != c.syncedVersion || (c.GameObject.Layer & 31) != c.syncedLayer)
                SyncCollider(c);
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].massDirty) bodies[i].ApplyMass();
        }

        for (var i = 0; i < joints.Count; i++) joints[i].Sync(this, ground);
        if (dt > 0) ApplyMotion(dt);
    }

    void SyncCollider(Collider2D c)
    {
        var t = c.Transform;
        var layer = c.GameObject.Layer & 31;
        if (layer != c.syncedLayer)
        {
            c.syncedLayer = layer;
            Refilter(c);
        }

        var rb = c.FindRigidbody();
        Body? target;
        if (rb != null)
        {
            if (c.ownBody != null)
            {
                RemoveFixtures(c);
                WakeAround(c.ownBody);
                ReturnStatic(c.ownBody);
                c.ownBody = null;
            }

            target = rb.body;
        }
        else
        {
            var pos = Pose2D.ToA(Pose2D.Position(t));
            var angle = Pose2D.Angle(t);
            if (c.ownBody == null)
            {
                c.ownBody = RentStatic(pos, angle);
                c.ownBody.Tag = c;
            }
            else if (MathF.Abs(c.ownBody.Position.X - pos.X) > 1e-6f || MathF.Abs(c.ownBody.Position.Y - pos.Y) > 1e-6f ||
                     MathF.Abs(Pose2D.NormalizeAngle(c.ownBody.Rotation - angle)) > 1e-6f)
            {
                WakeAround(c.ownBody);
                c.ownBody.SetTransform(pos, angle);
                WakeAround(c.ownBody);
            }

            target = c.ownBody;
        }

        if (!ReferenceEquals(rb, c.attached))
        {
            if (c.attached != null)
            {
                c.attached.colliders.Remove(c);
                c.attached.massDirty = true;
            }

            c.attached = rb;
            rb?.colliders.Add(c);
            c.shapeDirty = true;
        }

        if (target == null)
        {
            RemoveFixtures(c);
            c.syncedVersion = t.Version;
            return;
        }

        var toBody = Affine2.FromMatrix(t.LocalToWorldMatrix).IntoFrame(Pose2D.FromA(target.Position), target.Rotation);
        if (c.shapeDirty || !ReferenceEquals(c.fixtureBody, target) || !toBody.NearlyEquals(c.syncedToBody))
        {
            RemoveFixtures(c);
            shapeBuffer.Clear();
            // Triggers are not material: they add no mass and do not move the centre of mass.
            c.BuildShapes(toBody, c.IsTrigger ? 0f : c.Density, shapeBuffer);
            foreach (var shape in shapeBuffer)
            {
                var f = c.MakeFixture(shape);
                target.Add(f);
                c.fixtures.Add(f);
            }

            shapeBuffer.Clear();
            c.fixtureBody = target;
            c.syncedToBody = toBody;
            c.shapeDirty = false;
            if (c.attached != null) c.attached.massDirty = true;
            // A new shape next to sleeping bodies would otherwise go unnoticed until they wake. The simulation only
            // tests contacts with an awake body, so the shape's own body must wake as well as its neighbours.
            if (c.fixtures.Count > 0) WakeWith(target);
        }

        c.syncedVersion = t.Version;
    }

    Body RentStatic(AVector2 pos, float angle)
    {
        if (!spareStatic.TryPop(out var b)) return world.CreateBody(pos, angle, BodyType.Static);
        b.Enabled = true;
        b.SetTransform(pos, angle);
        return b;
    }

    /// <summary>Takes back a lone collider's static body; its fixtures are already gone.</summary>
    void ReturnStatic(Body b)
    {
        b.Tag = null;
        b.Enabled = false;
        spareStatic.Push(b);
    }

    void RemoveFixtures(Collider2D c)
    {
        var b = c.fixtureBody;
        if (b != null && b.World != null)
        {
            if (c.fixtures.Count > 0) WakeAround(b);
            foreach (var f in c.fixtures)
            {
                if (ReferenceEquals(f.Body, b)) b.Remove(f);
            }
        }

        c.fixtures.Clear();
        c.fixtureBody = null;
    }

    void Refilter(Collider2D c)
    {
        // Toggling the group makes the simulation re-run its filter on existing contacts.
        foreach (var f in c.fixtures)
        {
            f.CollisionGroup = 1;
            f.CollisionGroup = 0;
        }

        // A pair the filter now lets through starts as a new contact, and the simulation only tests contacts
        // with an awake body: with both sides asleep (or static) it would never be reported.
        if (c.fixtures.Count > 0 && c.fixtureBody != null) WakeWith(c.fixtureBody);
    }

    /// <summary>
    /// Longest move a kinematic body sweeps in one step. The simulation clamps a step's travel to two units, so a
    /// longer sweep would stop short of its target; such a move places the body there instead.
    /// </summary>
    const float MaxSweep = 1.9f;

    void ApplyMotion(float dt)
    {
        var gravity = world.Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (!b.Enabled) continue;
            if (rb.hasMoveTarget || rb.hasRotateTarget)
            {
                var far = rb.hasMoveTarget && Vector2.DistanceSquared(rb.moveTarget, Pose2D.FromA(b.Position)) > MaxSweep * MaxSweep;
                if (rb.BodyType == RigidbodyType2D.Kinematic && !far)
                {
                    if (!rb.restoreVelocity)
                    {
                        rb.savedVelocity = Pose2D.FromA(b.LinearVelocity);
                        rb.savedAngularVelocity = b.AngularVelocity;
                        rb.restoreVelocity = true;
                    }

                    if (rb.hasMoveTarget) b.LinearVelocity = Pose2D.ToA((rb.moveTarget - Pose2D.FromA(b.Position)) / dt);
                    if (rb.hasRotateTarget) b.AngularVelocity = Pose2D.NormalizeAngle(rb.rotateTarget - b.Rotation) / dt;
                }
                else
                {
                    var p = rb.hasMoveTarget ? Pose2D.ToA(rb.moveTarget) : b.Position;
                    var a = rb.hasRotateTarget ? rb.rotateTarget : b.Rotation;
                    b.SetTransform(p, a);
                    if (rb.BodyType == RigidbodyType2D.Dynamic) b.Awake = true;
                    else if (far)
                    {
                        // Nothing moves it in the step, so the scene learns the new place here.
                        WakeWith(b);
                        Pose2D.Write(rb.Transform, Pose2D.FromA(b.Position), b.Rotation, !rb.FreezeRotation);
                        rb.syncedVersion = rb.Transform.Version;
                        MarkCollidersMoved(rb);
                    }
                }

                rb.hasMoveTarget = false;
                rb.hasRotateTarget = false;
            }

            var scale = rb.GravityScale;
            if (rb.BodyType == RigidbodyType2D.Dynamic && scale != 1f && scale != 0f && b.Awake)
                b.ApplyForce(gravity * (scale * b.Mass), b.WorldCenter);
        }
    }

    void AfterSimulation()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (!b.Enabled) continue;
            var moved = false;
            if (rb.restoreVelocity)
            {
                b.LinearVelocity = Pose2D.ToA(rb.savedVelocity);
                b.AngularVelocity = rb.savedAngularVelocity;
                rb.restoreVelocity = false;
                moved = true;
            }

            var write = rb.BodyType switch
            {
                RigidbodyType2D.Dynamic => b.Awake,
                RigidbodyType2D.Kinematic => moved || b.LinearVelocity.X != 0 || b.LinearVelocity.Y != 0 || b.AngularVelocity != 0,
                _ => false,
            };
            if (!write) continue;
            var t = rb.Transform;
            Pose2D.Write(t, Pose2D.FromA(b.Position), b.Rotation, !rb.FreezeRotation);
            rb.syncedVersion = t.Version;
            MarkCollidersMoved(rb);
        }

        contacts.Collect(world);
    }

    /// <summary>Wakes <paramref name="b"/> itself unless it is static, and the dynamic bodies around it.</summary>
    void WakeWith(Body b)
    {
        if (b.BodyType != BodyType.Static && b.Enabled) b.Awake = true;
        WakeAround(b);
    }

    /// <summary>Wakes the dynamic bodies touching or overlapping <paramref name="b"/>.</summary>
    void WakeAround(Body b)
    {
        for (var e = b.ContactList; e != null; e = e.Next)
        {
            if (e.Other is { BodyType: BodyType.Dynamic } o) o.Awake = true;
        }

        if (b.FixtureList.Count == 0 || !b.Enabled) return;
        var first = true;
        var box = default(AABB);
        foreach (var f in b.FixtureList)
        {
            for (var i = 0; i < f.ProxyCount; i++)
            {
                f.GetAABB(out var a, i);
                if (first) box = a;
                else box.Combine(ref a);
                first = false;
            }
        }

        if (first) return;
        wakeExcept = b;
        world.QueryAABB(wakeQuery, ref box);
        wakeExcept = null;
    }

    bool OnWakeQuery(Fixture f)
    {
        var o = f.Body;
        if (!ReferenceEquals(o, wakeExcept) && o.BodyType == BodyType.Dynamic && !o.Awake) o.Awake = true;
        return true;
    }

    // ---- queries -----------------------------------------------------------------------------------------

    static bool Accept(Collider2D? c, int mask) => c is { registered: true } && (mask & (1 << c.syncedLayer)) != 0;

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        SyncForQuery();
        queryFirst = null;
        queryResults = null;
        RunPointQuery(point, layerMask);
        var hit = queryFirst;
        queryFirst = null;
        return hit;
    }

    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncForQuery();
        results.Clear();
        queryResults = results;
        RunPointQuery(point, layerMask);
        queryResults = null;
        return results.Count;
    }

    void RunPointQuery(Vector2 point, int mask)
    {
        queryPoint = Pose2D.ToA(point);
        queryMask = mask;
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        world.QueryAABB(pointQuery, ref box);
    }

    bool OnPointQuery(Fixture f)
    {
        var c = f.Tag as Collider2D;
        if (!Accept(c, queryMask) || !f.TestPoint(ref queryPoint)) return true;
        return Report(c!);
    }

    bool Report(Collider2D c)
    {
        if (queryResults == null)
        {
            queryFirst = c;
            return false;
        }

        if (!queryResults.Contains(c)) queryResults.Add(c);
        return true;
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = -1)
    {
        SyncForQuery();
        queryFirst = null;
        queryResults = null;
        RunCircleQuery(center, radius, layerMask);
        var hit = queryFirst;
        queryFirst = null;
        return hit;
    }

    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncForQuery();
        results.Clear();
        queryResults = results;
        RunCircleQuery(center, radius, layerMask);
        queryResults = null;
        return results.Count;
    }

    void RunCircleQuery(Vector2 center, float radius, int mask)
    {
        radius = MathF.Max(radius, 1e-5f);
        queryCircle.Radius = radius;
        queryXf = new ATransform(Pose2D.ToA(center), 0f);
        queryMask = mask;
        var box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        world.QueryAABB(circleQuery, ref box);
    }

    bool OnCircleQuery(Fixture f)
    {
        var c = f.Tag as Collider2D;
        if (!Accept(c, queryMask)) return true;
        f.Body.GetTransform(out var xf);
        for (var i = 0; i < f.Shape.ChildCount; i++)
        {
            if (Collision.TestOverlap(queryCircle, 0, f.Shape, i, ref queryXf, ref xf)) return Report(c!);
        }

        return true;
    }

    /// <summary>
    /// Casts a ray; a collider that contains the origin is hit at distance 0, so a zero direction works as a
    /// point query. Triggers count.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var inside = OverlapPoint(origin, layerMask);
        var len = direction.Length();
        var dir = len > 1e-8f ? direction / len : Vector2.Zero;
        if (inside != null) return new RaycastHit2D(inside, origin, -dir, 0f, 0f);
        if (len <= 1e-8f || !(distance > 0)) return default;
        rayLength = MathF.Min(distance, 1e5f);
        rayOrigin = origin;
        queryMask = layerMask;
        rayHit = default;
        world.RayCast(rayQuery, Pose2D.ToA(origin), Pose2D.ToA(origin + dir * rayLength));
        var hit = rayHit;
        rayHit = default;
        return hit;
    }

    float OnRayQuery(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        var c = f.Tag as Collider2D;
        if (!Accept(c, queryMask)) return -1f;
        rayHit = new RaycastHit2D(c, Pose2D.FromA(point), Pose2D.FromA(normal), fraction * rayLength, fraction);
        return fraction;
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
            if (components[i] is Collider2D { registered: true } c) c.shapeDirty = true;
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++) MarkCollidersBelow(children[i]);
    }
}
