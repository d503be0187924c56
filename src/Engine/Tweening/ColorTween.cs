/*
 * Supplies the per-channel arithmetic, alpha included, that ValueTween needs to tween a Color;
 * nothing here clamps a channel.
 */
namespace Engine.Tweening;

internal sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration)
    : ValueTween<Color>(getter, setter, end, duration)
{
    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    protected override Color Scale(Color a, int k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    protected override Color Lerp(Color a, Color b, float t)
    {
        // Weighting both ends returns a exactly at t = 0 and b at t = 1.
        var s = 1 - t;
        return new Color(a.R * s + b.R * t, a.G * s + b.G * t, a.B * s + b.B * t, a.A * s + b.A * t);
    }
}
