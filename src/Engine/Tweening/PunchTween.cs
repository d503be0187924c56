using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Swings along the punch vector with a linearly decaying amplitude. Elasticity 0..1 scales the swings
/// back past the start (0: only towards the punch). Each component stays within the punch's magnitude.
/// </summary>
internal sealed class PunchTween : OscillationTween
{
    readonly Vector3 punch;
    readonly float elasticity;
    readonly int swings;

    public PunchTween(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(get, set, duration)
    {
        this.punch = punch;
        this.elasticity = Mathf.Clamp01(elasticity);
        swings = Swings(Duration, vibrato);
    }

    public PunchTween(Func<Quaternion> get, Action<Quaternion> set, Vector3 punchDegrees, float duration, int vibrato, float elasticity)
        : base(get, set, duration)
    {
        punch = punchDegrees;
        this.elasticity = Mathf.Clamp01(elasticity);
        swings = Swings(Duration, vibrato);
    }

    protected override Vector3 OffsetAt(float u)
    {
        // One swing is half a sine period; the backward ones are scaled by the elasticity.
        var s = MathF.Sin(MathF.PI * swings * u);
        if (s < 0) s *= elasticity;
        return punch * (s * (1 - u));
    }
}
