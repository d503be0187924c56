/*
 * Supplies the plain float arithmetic that ValueTween needs; Lerp weights both ends, so t = 1
 * gives b without rounding error.
 */
namespace Engine.Tweening;

internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration)
    : ValueTween<float>(getter, setter, end, duration)
{
    protected override float Add(float a, float b) => a + b;
    protected override float Subtract(float a, float b) => a - b;
    protected override float Scale(float a, int k) => a * k;
    protected override float Lerp(float a, float b, float t) => a * (1 - t) + b * t;
}
