using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Rotation tween along the shortest arc (slerp). The change from start to end is the rotation that turns one into
/// the other (end = change * start), so incremental loops stack it. A relative end rotates by the offset in the
/// start's own axes.
/// </summary>
internal sealed class QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : ValueTween<Quaternion>(getter, setter, end, duration)
{
    protected override Quaternion Add(Quaternion a, Quaternion b) => b * a;

    protected override Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(a * Quaternion.Inverse(b));

    protected override Quaternion Offset(Quaternion current, Quaternion offset) => current * offset;

    protected override Quaternion Scale(Quaternion a, int k)
    {
        var w = Math.Clamp(a.W, -1f, 1f);
        var half = MathF.Acos(w);
        var s = MathF.Sin(half);
        if (MathF.Abs(s) < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(a.X, a.Y, a.Z) / s;
        return Quaternion.CreateFromAxisAngle(axis, 2 * half * k);
    }

    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        if (t == 0) return a;
        if (t == 1) return b;
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }
}
