/*
 * Gives ValueTween its Vector3 arithmetic, component by component; Lerp leaves t unclamped, so t =
 * 1.2 lands a fifth of the way past b.
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : ValueTween<Vector3>(getter, setter, end, duration)
{
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    protected override Vector3 Scale(Vector3 a, int k) => a * k;
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1 - t) + b * t;
}
