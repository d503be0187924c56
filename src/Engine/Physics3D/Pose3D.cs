using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics3D;

/// <summary>Conversions between engine and simulation vectors. The numbers are the same in both.</summary>
internal static class Pose3D
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 FromJ(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion FromJ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool Near(Vector3 a, Vector3 b, float eps = 1e-5f) =>
        MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.Y - b.Y) <= eps && MathF.Abs(a.Z - b.Z) <= eps;

    /// <summary>Same rotation within a tolerance (q and -q are the same rotation).</summary>
    public static bool Near(Quaternion a, Quaternion b, float eps = 1e-5f) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - eps;

    /// <summary>Angular velocity that turns <paramref name="from"/> into <paramref name="to"/> within <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0) d = -d;
        var s = MathF.Sqrt(MathF.Max(0, 1 - d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }
}
