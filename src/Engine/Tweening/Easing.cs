/*
 * Turns linear progress into eased progress with closed formulas and no state, so equal inputs
 * give equal results. Evaluate settles both ends first, then picks one formula by the ease; the
 * in-out curves use one expression below 0.5 and another from there on. The three bounce curves
 * share OutBounce, mirrored or halved as needed.
 */
namespace Engine.Tweening;

/// <summary>The standard easing curves. Every curve maps 0 to exactly 0 and 1 to exactly 1.</summary>
public static class Easing
{
    public const float BackOvershoot = 1.70158f;

    const float Pi = MathF.PI;

    /// <summary>Eased progress for <paramref name="t"/> in 0..1 (clamped); back and elastic curves leave 0..1 in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends matter: a tween must land on its end value bit for bit.
        if (!(t > 0)) return 0;
        // NaN fails the test above and has already become 0, so only values strictly between 0 and
        // 1 go on; the circular curves rely on this to keep their square roots real.
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * Pi / 2);
            case Ease.OutSine: return MathF.Sin(t * Pi / 2);
            case Ease.InOutSine: return -(MathF.Cos(Pi * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - Pow2(-2 * t + 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Pow3(1 - t);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow3(-2 * t + 2) / 2;
            case Ease.InQuart: return Pow2(t * t);
            case Ease.OutQuart: return 1 - Pow2(Pow2(1 - t));
            case Ease.InOutQuart: return t < 0.5f ? 8 * Pow2(t * t) : 1 - Pow2(Pow2(-2 * t + 2)) / 2;
            case Ease.InQuint: return Pow2(t * t) * t;
            case Ease.OutQuint: return 1 - Pow2(Pow2(1 - t)) * (1 - t);
            case Ease.InOutQuint: return t < 0.5f ? 16 * Pow2(t * t) * t : 1 - Pow2(Pow2(-2 * t + 2)) * (-2 * t + 2) / 2;
            // Near 0 this tends to 2^-10, about 0.001, so the exact 0 comes from the early return.
            case Ease.InExpo: return MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.InCirc: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1 - Pow2(t - 1));
            case Ease.InOutCirc:
                return t < 0.5f ? (1 - MathF.Sqrt(1 - Pow2(2 * t))) / 2 : (MathF.Sqrt(1 - Pow2(-2 * t + 2)) + 1) / 2;
            // Dips below zero first: t = 0.5 gives about -0.088.
            case Ease.InBack: return (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1 + (BackOvershoot + 1) * Pow3(t - 1) + BackOvershoot * Pow2(t - 1);
            case Ease.InOutBack:
                {
                    // The overshoot cancels out at t = 0.5, so both halves meet at 0.5 whatever
                    // its size.
                    const float c2 = BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? Pow2(2 * t) * ((c2 + 1) * 2 * t - c2) / 2
                        : (Pow2(2 * t - 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
                }
            case Ease.InElastic: return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * Pi / 3));
            case Ease.OutElastic: return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * Pi / 3)) + 1;
            case Ease.InOutElastic:
                {
                    // At t = 0.5 the sine's argument is -pi/2, which makes both halves give 0.5.
                    const float c5 = 2 * Pi / 4.5f;
                    return t < 0.5f
                        ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c5)) / 2
                        : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c5) / 2 + 1;
                }
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs a whole bounce at double speed: t = 0.25 takes OutBounce(0.5) =
            // 0.765625 and gives about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            // A value outside the enum behaves as linear.
            default: return t;
        }
    }

    static float Pow2(float x) => x * x;
    static float Pow3(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of equal steepness. As n1 is d1 squared, the first reaches 1 at t = 1 / d1;
    /// each later one is shifted to its own low point and touches 1 at its borders, so changing one
    /// constant alone breaks the joins.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1)
        {
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }

        // At t = 1 the shifted value is 0.125 / d1, adding 0.015625 to reach 1.
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
