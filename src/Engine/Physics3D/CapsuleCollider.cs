/*
 * Turns a radius, height and axis choice into capsule shapes and world bounds. Scaled first
 * resolves the scale into a final radius and total height, and both shape methods and WorldBounds
 * use it, so they agree. The shapes are built along y, and AxisRotation describes the turn to the
 * chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics3D;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along the local axis
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            if (PhysicsSetting.Change(ref radius, MathF.Abs(value))) MarkShapeDirty();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (PhysicsSetting.Change(ref height, MathF.Abs(value))) MarkShapeDirty();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (PhysicsSetting.Change(ref direction, Math.Clamp(value, 0, 2))) MarkShapeDirty();
        }
    }

    /// <summary>
    /// Turns the y axis onto the chosen one. For x it lands on negative x, which is the same
    /// capsule by symmetry.
    /// </summary>
    internal override Quaternion AxisRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    void Scaled(Vector3 scale, out float r, out float h)
    {
        var (axis, a, b) = direction switch
        {
            0 => (scale.X, scale.Y, scale.Z),
            2 => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        r = radius * MathF.Max(a, b);
        // Height cannot fall below the two caps. With the defaults and scale (3, 1, 1), r is 1.5
        // and h rises from 2 to 3, leaving a sphere.
        h = MathF.Max(height * axis, 2 * r);
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        Scaled(scale, out var r, out var h);
        return r < 1e-4f ? null : new CapsuleShape(r, h - 2 * r);
    }

    internal override RigidBodyShape? CreateCentredShape(Vector3 scale, bool trigger, int layer)
    {
        Scaled(scale, out var r, out var h);
        return r < 1e-4f ? null : new ColliderCapsuleShape(r, h - 2 * r, this, trigger, layer);
    }

    internal override Bounds WorldBounds(Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        Scaled(scale, out var r, out var h);
        // Runs from the centre to the middle of one cap; adding r on each axis then gives the
        // exact box.
        var axis = Vector3.Transform(Vector3.Transform(Vector3.UnitY, AxisRotation), rotation) * (h * 0.5f - r);
        var e = Vector3.Abs(axis) + new Vector3(r);
        return new Bounds(worldCenter, e);
    }
}
