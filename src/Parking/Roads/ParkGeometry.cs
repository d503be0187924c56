using System.Numerics;

namespace D39;

/// <summary>Flat geometry of the car park: vehicles are rectangles on the ground, seen along y.</summary>
public static class ParkGeometry
{
    /// <summary>Whether two rectangles (centre, unit forward on the ground, half width, half length) overlap.</summary>
    public static bool Overlap(Vector2 ca, Vector2 fa, float wa, float la, Vector2 cb, Vector2 fb, float wb, float lb)
    {
        var ra = new Vector2(fa.Y, -fa.X);
        var rb = new Vector2(fb.Y, -fb.X);
        var d = cb - ca;
        Span<Vector2> axes = stackalloc Vector2[4] { fa, ra, fb, rb };
        foreach (var ax in axes)
        {
            var pa = wa * MathF.Abs(Vector2.Dot(ra, ax)) + la * MathF.Abs(Vector2.Dot(fa, ax));
            var pb = wb * MathF.Abs(Vector2.Dot(rb, ax)) + lb * MathF.Abs(Vector2.Dot(fb, ax));
            if (MathF.Abs(Vector2.Dot(d, ax)) > pa + pb) return false;
        }

        return true;
    }

    /// <summary>Distance along a ray to an oriented box (centre, rotation, half extents), or null when it misses.</summary>
    public static float? RayBox(Vector3 origin, Vector3 dir, Vector3 centre, Quaternion rotation, Vector3 half)
    {
        var inv = Quaternion.Inverse(rotation);
        var o = Vector3.Transform(origin - centre, inv);
        var d = Vector3.Transform(dir, inv);
        var tmin = float.NegativeInfinity;
        var tmax = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (MathF.Abs(di) < 1e-8f)
            {
                if (MathF.Abs(oi) > hi) return null;
                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }

        if (tmax < 0) return null;
        return MathF.Max(0, tmin);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The ground direction of a rotation's forward axis, unit length.</summary>
    public static Vector2 FlatForward(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var v = new Vector2(f.X, f.Z);
        return v.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(v);
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>Yaw (degrees) that turns +z towards a ground direction.</summary>
    public static float YawOf(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
}
