using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine.Physics2D;

/// <summary>
/// Pins a point of this object's body to a point of <see cref="ConnectedBody"/> (or of the world), leaving
/// rotation free. The body is the nearest <see cref="Rigidbody2D"/> on this object or an ancestor; without one
/// this end is fixed in the world. The joint exists while the component is enabled; destroying either body
/// removes it.
/// </summary>
public sealed class HingeJoint2D : Behaviour
{
    Rigidbody2D? connectedBody;
    Vector2 anchor;
    Vector2 connectedAnchor;
    bool autoConfigureConnectedAnchor = true;
    bool enableCollision;

    // Simulation state, reset when the component is copied.
    internal Physics2DWorld? world;
    internal RevoluteJoint? joint;
    internal Rigidbody2D? usedOwn;
    internal Rigidbody2D? usedConnected;
    internal bool dirty = true;
    internal bool registered;
    bool warnedSameBody;

    /// <summary>The other end; null pins the joint to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (ReferenceEquals(connectedBody, value)) return;
            connectedBody = value;
            MarkDirty();
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            MarkDirty();
        }
    }

    /// <summary>The pivot in the connected body's local space, or in world space when there is no connected body.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            autoConfigureConnectedAnchor = false;
            MarkDirty();
        }
    }

    /// <summary>When true the connected anchor is placed on <see cref="Anchor"/> each time the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            MarkDirty();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (joint != null) joint.CollideConnected = value;
        }
    }

    /// <summary>True while the joint holds in the simulation.</summary>
    public bool IsConnected => joint != null;

    /// <summary>The pivot in world space as this body sees it.</summary>
    public Vector2 WorldAnchor => joint != null ? Pose2D.FromA(joint.WorldAnchorA) : Pose2D.XY(Transform.TransformPoint(new Vector3(anchor, 0)));

    void MarkDirty() => dirty = true;

    internal void Sync(Physics2DWorld w, Body ground)
    {
        if (joint != null)
        {
            var lost = joint.World == null || (usedOwn != null && usedOwn.IsDestroying) ||
                       (usedConnected != null && usedConnected.IsDestroying) || !ReferenceEquals(usedConnected, connectedBody);
            if (!lost && !dirty) return;
            Remove(w);
            // A body that went away ends the joint until the game sets it up again.
            if (!dirty) return;
        }

        if (!dirty) return;

        var own = FindOwnBody();
        Body bodyA;
        if (own == null) bodyA = ground;
        else if (own.body == null || !own.registered) return;
        else bodyA = own.body;

        Body bodyB;
        if (connectedBody == null) bodyB = ground;
        else if (connectedBody.IsDestroying)
        {
            dirty = false;
            return;
        }
        else if (connectedBody.body == null || !connectedBody.registered) return;
        else bodyB = connectedBody.body;

        dirty = false;
        if (ReferenceEquals(bodyA, bodyB))
        {
            if (!warnedSameBody) Runtime.Current.Log.Warn($"HingeJoint2D on '{GameObject.Path}' joins a body to itself; no joint made");
            warnedSameBody = true;
            return;
        }

        var worldAnchor = Pose2D.XY(Transform.TransformPoint(new Vector3(anchor, 0)));
        if (autoConfigureConnectedAnchor)
            connectedAnchor = connectedBody == null ? worldAnchor : Pose2D.XY(connectedBody.Transform.InverseTransformPoint(new Vector3(worldAnchor, 0)));
        var worldConnected = connectedBody == null ? connectedAnchor : Pose2D.XY(connectedBody.Transform.TransformPoint(new Vector3(connectedAnchor, 0)));

        var localA = bodyA.GetLocalPoint(Pose2D.ToA(worldAnchor));
        var localB = bodyB.GetLocalPoint(Pose2D.ToA(worldConnected));
        joint = new RevoluteJoint(bodyA, bodyB, localA, localB, false) { CollideConnected = enableCollision, Tag = this };
        w.AetherWorld.Add(joint);
        usedOwn = own;
        usedConnected = connectedBody;
        Wake(bodyA);
        Wake(bodyB);
    }

    Rigidbody2D? FindOwnBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null && !rb.IsDestroying) return rb;
        }

        return null;
    }

    internal void Remove(Physics2DWorld w)
    {
        if (joint == null) return;
        var j = joint;
        joint = null;
        usedOwn = null;
        usedConnected = null;
        if (j.World != null) w.AetherWorld.Remove(j);
        Wake(j.BodyA);
        Wake(j.BodyB);
    }

    static void Wake(Body? b)
    {
        if (b is { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic, World: not null }) b.Awake = true;
    }

    internal override void EngineEnable() => Runtime.Current.GetModule<Physics2DWorld>().Register(this);

    internal override void EngineDisable() => world?.Unregister(this);

    internal override void EngineDestroy() => world?.Unregister(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        world = null;
        joint = null;
        usedOwn = null;
        usedConnected = null;
        dirty = true;
        registered = false;
        warnedSameBody = false;
    }
}
