using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics3D;

/// <summary>
/// A 3D collision shape. It belongs to the nearest <see cref="Rigidbody"/> on its object or an ancestor; without
/// one it is part of a static body of its own. It follows the lossy scale of its transform, and its layer is the
/// object's <see cref="GameObject.Layer"/>. A trigger never pushes anything and only reports overlaps.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    Vector3 center;

    // Simulation state, reset when the component is copied.
    internal int id;
    internal Physics3DWorld? world;
    internal Rigidbody? attached;
    internal JRigidBody? ownBody;
    internal RigidBodyShape? shape;
    internal JRigidBody? shapeBody;
    internal int syncedVersion = int.MinValue;
    internal int syncedLayer;
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation = Quaternion.Identity;
    internal Vector3 syncedScale;
    bool shapeDirty = true;
    internal bool registered;

    // In the world's list of colliders to look at on the next step.
    internal bool queued;
    internal int movedStamp;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (PhysicsSetting.Change(ref isTrigger, value)) ShapeDirty = true;
        }
    }

    /// <summary>Centre of the shape in the collider's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (PhysicsSetting.Change(ref center, value)) ShapeDirty = true;
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => attached is { destroyed: false } a ? a : FindRigidbody();

    /// <summary>Whether the collider currently takes part in the simulation and in queries.</summary>
    public bool IsSimulating => registered && shape != null;

    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            return WorldBounds(t.TransformPoint(center), t.Rotation, Vector3.Abs(t.LossyScale));
        }
    }

    internal abstract Bounds WorldBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale);

    /// <summary>The bare simulation shape at the given scale (to be placed by a wrapper), or null when it has no volume.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>The shape at the given scale when it sits on its body's origin, aligned with it; null without volume.</summary>
    internal abstract RigidBodyShape? CreateCentredShape(Vector3 scale, bool trigger, int layer);

    /// <summary>Resizes the shape in place for a new scale (no new shape, contacts kept); false to make a new one.</summary>
    internal virtual bool TryResize(RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>Extra rotation of the simulation shape inside the collider's frame (a capsule's axis).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal void MarkShapeDirty() => ShapeDirty = true;

    /// <summary>The simulation shape must be made again; setting it puts the collider on the next step's list.</summary>
    internal bool ShapeDirty
    {
        get => shapeDirty;
        set
        {
            shapeDirty = value;
            if (value) Queue();
        }
    }

    /// <summary>Puts the collider on the next step's list of colliders to bring up to date (moved, reshaped, new layer).</summary>
    internal void Queue()
    {
        if (queued || !registered || world == null) return;
        queued = true;
        world.Queue(this);
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && !rb.IsDestroying) return rb;
        }

        return null;
    }

    internal static Bounds OrientedBox(Vector3 worldCenter, Quaternion rotation, Vector3 halfExtents)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new Bounds(worldCenter, e);
    }

    internal override void EngineEnable() => Runtime.Current.GetModule<Physics3DWorld>().Register(this);

    internal override void EngineDisable() => world?.Unregister(this);

    internal override void EngineDestroy() => world?.Unregister(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        id = 0;
        world = null;
        attached = null;
        ownBody = null;
        shape = null;
        shapeBody = null;
        syncedVersion = int.MinValue;
        registered = false;
        queued = false;
        ShapeDirty = true;
        movedStamp = 0;
    }
}
