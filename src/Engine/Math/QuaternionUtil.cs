using System.Numerics;

namespace Engine;

/// <summary>
/// Euler conversions in degrees with the rotation order the game code assumes:
/// z first, then x, then y (y up, z forward).
/// </summary>
public static class QuaternionUtil
{
    public static Quaternion Euler(float x, float y, float z)
    {
        // Same result as Quaternion.CreateFromYawPitchRoll(y, x, z), written out in scalars: the library
        // version is over ten times slower here, and rotation tweens call this every frame.
        var (sr, cr) = MathF.SinCos(z * Mathf.Deg2Rad * 0.5f);
        var (sp, cp) = MathF.SinCos(x * Mathf.Deg2Rad * 0.5f);
        var (sy, cy) = MathF.SinCos(y * Mathf.Deg2Rad * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw(Y) * pitch(X) * roll(Z); results normalised to 0..360.
        q = Quaternion.Normalize(q);
        var sinp = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch;
        float yaw;
        float roll;
        if (MathF.Abs(sinp) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinp);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0;
        }
        else
        {
            pitch = MathF.Asin(sinp);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9995f) deg = 0;
        return deg;
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Mathf.Normalized(forward);
        if (forward == Vector3.Zero) return Quaternion.Identity;
        var right = Mathf.Normalized(Vector3.Cross(up, forward));
        if (right == Vector3.Zero) right = Vector3.UnitX;
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Mathf.Normalized(axis), degrees * Mathf.Deg2Rad);

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
