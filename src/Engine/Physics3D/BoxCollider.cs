using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics3D;

/// <summary>A box of <see cref="Size"/> around the collider's centre.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (PhysicsSetting.Change(ref size, Vector3.Abs(value))) MarkShapeDirty();
        }
    }

    bool Dimensions(Vector3 scale, out Vector3 s)
    {
        s = size * scale;
        // Fails when all three sides are tiny, not just one: (2, 0, 3) passes and becomes (2,
        // 0.001, 3).
        if (s.X < 1e-4f && s.Y < 1e-4f && s.Z < 1e-4f) return false;
        // Flat boxes are fine; a zero side would make the inertia singular.
        s = Vector3.Max(s, new Vector3(1e-3f));
        return true;
    }

    /// <summary>Gives a centred box shape of this collider the size for a new scale in place; false when it cannot.</summary>
    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not ColliderBoxShape box || !Dimensions(scale, out var s)) return false;
        box.Size = Pose3D.ToJ(s);
        return true;
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale) =>
        Dimensions(scale, out var s) ? new BoxShape(s.X, s.Y, s.Z) : null;

    internal override RigidBodyShape? CreateCentredShape(Vector3 scale, bool trigger, int layer) =>
        Dimensions(scale, out var s) ? new ColliderBoxShape(s.X, s.Y, s.Z, this, trigger, layer) : null;

    /// <summary>
    /// Uses the unclamped size, so a flat box keeps a zero extent here although its simulation
    /// shape has a minimum thickness.
    /// </summary>
    internal override Bounds WorldBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale) =>
        OrientedBox(worldCenter, rotation, size * scale * 0.5f);
}
