using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>Conversions between engine transforms (x/y plane, z rotation in degrees) and simulation poses.</summary>
internal static class Pose2D
{
    public static AVector2 ToA(Vector2 v) => new(v.X, v.Y);

    public static Vector2 FromA(AVector2 v) => new(v.X, v.Y);

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>World position in the x/y plane.</summary>
    public static Vector2 Position(Transform t)
    {
        var p = t.LocalToWorldMatrix.Translation;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>World rotation about z in radians: the direction the local x axis points to in the x/y plane.</summary>
    public static float Angle(Transform t)
    {
        var q = t.Rotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f) return 2f * MathF.Atan2(q.Z, q.W);
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>Moves a transform to a simulated pose, keeping its depth and any tilt out of the plane.</summary>
    public static void Write(Transform t, Vector2 position, float angle, bool writeRotation)
    {
        var current = t.Position;
        if (current.X != position.X || current.Y != position.Y) t.Position = new Vector3(position.X, position.Y, current.Z);
        if (!writeRotation) return;
        var q = t.Rotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f)
        {
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            if (MathF.Abs(target.Z - q.Z) > 1e-7f || MathF.Abs(target.W - q.W) > 1e-7f) t.Rotation = target;
            return;
        }

        var delta = angle - Angle(t);
        if (MathF.Abs(delta) > 1e-7f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * q;
    }

    public static float NormalizeAngle(float radians)
    {
        radians %= MathF.Tau;
        if (radians > MathF.PI) radians -= MathF.Tau;
        else if (radians < -MathF.PI) radians += MathF.Tau;
        return radians;
    }
}
