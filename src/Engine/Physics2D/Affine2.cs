using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>A 2D affine map in the engine's row-vector convention: p' = (x·M11 + y·M21 + X, x·M12 + y·M22 + Y).</summary>
internal readonly record struct Affine2(float M11, float M12, float M21, float M22, float X, float Y)
{
    public static readonly Affine2 Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>The x/y part of a world matrix, dropping z.</summary>
    public static Affine2 FromMatrix(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public Vector2 Apply(Vector2 p) => new(p.X * M11 + p.Y * M21 + X, p.X * M12 + p.Y * M22 + Y);

    public AVector2 ApplyA(Vector2 p) => new(p.X * M11 + p.Y * M21 + X, p.X * M12 + p.Y * M22 + Y);

    public float Determinant => M11 * M22 - M12 * M21;

    /// <summary>The largest stretch of the two axes, the factor a circle radius follows.</summary>
    public float MaxAxisScale => MathF.Max(MathF.Sqrt(M11 * M11 + M12 * M12), MathF.Sqrt(M21 * M21 + M22 * M22));

    /// <summary>This map followed by the inverse of a rigid pose (into the body's frame).</summary>
    public Affine2 IntoFrame(Vector2 origin, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        // Rotation by -angle for row vectors: [[c, -s], [s, c]].
        var tx = X - origin.X;
        var ty = Y - origin.Y;
        return new Affine2(
            M11 * c + M12 * s, -M11 * s + M12 * c,
            M21 * c + M22 * s, -M21 * s + M22 * c,
            tx * c + ty * s, -tx * s + ty * c);
    }

    public bool NearlyEquals(in Affine2 o, float eps = 1e-5f) =>
        MathF.Abs(M11 - o.M11) <= eps && MathF.Abs(M12 - o.M12) <= eps && MathF.Abs(M21 - o.M21) <= eps &&
        MathF.Abs(M22 - o.M22) <= eps && MathF.Abs(X - o.X) <= eps && MathF.Abs(Y - o.Y) <= eps;
}
