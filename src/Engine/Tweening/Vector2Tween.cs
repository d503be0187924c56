/*
 * Supplies the component-wise Vector2 arithmetic that ValueTween's capture and render steps call;
 * weighting both ends in Lerp lands exactly on finite a and b at 0 and 1.
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : ValueTween<Vector2>(getter, setter, end, duration)
{
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    protected override Vector2 Scale(Vector2 a, int k) => a * k;
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1 - t) + b * t;
}
