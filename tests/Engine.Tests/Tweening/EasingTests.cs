/*
 * Tests the easing curves as pure functions of a progress value, without a host or any frames.
 * AllEases feeds the general tests from the enum itself, so they cover its members for exact ends,
 * clamping and continuity. The remaining tests pin sampled values, the contact points of the
 * bounce curves and the size of the back overshoot.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum at run time, so a newly added ease is tested for its ends and for jumps
    /// without touching this file.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EndsAreExactAndInputIsClamped(Ease ease)
    {
        // No precision argument is given, so the ends must match exactly. A tween can only land on
        // its exact target if progress 1 gives 1. NaN has to come out as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0));
        Assert.Equal(1f, Easing.Evaluate(ease, 1));
        Assert.Equal(0f, Easing.Evaluate(ease, -3));
        Assert.Equal(1f, Easing.Evaluate(ease, 7));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void CurveHasNoJumps(Ease ease)
    {
        // Piecewise curves (in-out halves, bounce arcs) must meet where the pieces join.
        const int steps = 2000;
        // Neighbouring samples are 1/2000 apart, so a change of 0.05 would need a slope of 100.
        // Steep curves pass, while badly joined pieces do not.
        var prev = Easing.Evaluate(ease, 0);
        for (var i = 1; i <= steps; i++)
        {
            var v = Easing.Evaluate(ease, i / (float)steps);
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps from {prev} to {v} at {i / (float)steps}");
            prev = v;
        }
    }

    /// <summary>
    /// The in and out forms mirror each other, which helps when adding rows: OutBounce at 0.5 is
    /// 0.765625, so InBounce at 0.5 is 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.InElastic, 0.9f, -0.25f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void KnownPoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutBounce, 1 / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 2 / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 2.5f / 2.75f, 1f)]
    [InlineData(Ease.InBounce, 1 - 1 / 2.75f, 0f)]
    public void BounceTouchesTheEndBetweenArcs(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void BackOvershootsByTenPercent()
    {
        // The 1.70158 constant is chosen so that the dip before (and the overshoot after) is 10 %.
        var min = 1f;
        var max = 0f;
        for (var i = 0; i <= 1000; i++)
        {
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 1000f));
            max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 1000f));
        }

        Assert.Equal(-0.1f, min, 3);
        Assert.Equal(1.1f, max, 3);
    }
}
