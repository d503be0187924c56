/*
 * Describes a sphere to the physics world, with the shapes and the bounds all built from
 * ScaledRadius so that they agree in size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics3D;

/// <summary>A sphere of <see cref="Radius"/> around the collider's centre; the radius follows the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // A negative radius is stored as its absolute value, and the shape is marked for
            // rebuilding only if Change reports a difference.
            if (PhysicsSetting.Change(ref radius, MathF.Abs(value))) MarkShapeDirty();
        }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 2, 3) gives 1.5.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) => radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        // Null means no shape at all for a sphere this tiny, such as one scaled to zero.
        return r < 1e-4f ? null : new SphereShape(r);
    }

    internal override RigidBodyShape? CreateCentredShape(Vector3 scale, bool trigger, int layer)
    {
        var r = ScaledRadius(scale);
        return r < 1e-4f ? null : new ColliderSphereShape(r, this, trigger, layer);
    }

    internal override Bounds WorldBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale) =>
        new(worldCenter, new Vector3(ScaledRadius(scale)));
}
