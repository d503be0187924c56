using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Jumps between random offsets that fade out linearly: each vibration heads roughly opposite to the
/// previous one, turned by up to <c>randomness</c> degrees. Directions come from the runtime's seeded
/// random source when the shake starts, so a seeded run shakes the same way every time. Each component
/// of the offset stays within the strength's magnitude; axes with zero strength never move.
/// </summary>
internal sealed class ShakeTween : OscillationTween
{
    readonly Vector3 strength;
    readonly float randomness;

    /// <summary>Offsets at evenly spaced times; the first and the last are zero.</summary>
    readonly Vector3[] keys;

    public ShakeTween(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, int vibrato, float randomness)
        : base(get, set, duration)
    {
        this.strength = Vector3.Abs(strength);
        this.randomness = Math.Clamp(randomness, 0, 180);
        keys = new Vector3[Swings(Duration, vibrato) + 2];
    }

    public ShakeTween(Func<Quaternion> get, Action<Quaternion> set, float duration, Vector3 strengthDegrees, int vibrato, float randomness)
        : base(get, set, duration)
    {
        strength = Vector3.Abs(strengthDegrees);
        this.randomness = Math.Clamp(randomness, 0, 180);
        keys = new Vector3[Swings(Duration, vibrato) + 2];
    }

    protected override void Prepare()
    {
        var mask = new Vector3(strength.X > 0 ? 1 : 0, strength.Y > 0 ? 1 : 0, strength.Z > 0 ? 1 : 0);
        var n = keys.Length - 2;
        var dir = RandomDirection(mask);
        keys[0] = Vector3.Zero;
        keys[^1] = Vector3.Zero;
        for (var i = 1; i <= n; i++)
        {
            if (i > 1) dir = Turn(-dir, mask);
            var fade = 1f - (i - 1f) / n;
            keys[i] = dir * strength * fade;
        }
    }

    Vector3 Turn(Vector3 dir, Vector3 mask)
    {
        if (dir == Vector3.Zero) return RandomDirection(mask);
        var axis = Vector3.Cross(dir, RandomDirection(mask));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        var angle = Rand.Range(-randomness, randomness) * Mathf.Deg2Rad;
        var turned = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)) * mask;
        var len = turned.Length();
        return len > 1e-4f ? turned / len : dir;
    }

    static Vector3 RandomDirection(Vector3 mask)
    {
        if (mask == Vector3.Zero) return Vector3.Zero;
        for (var tries = 0; tries < 32; tries++)
        {
            var v = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f)) * mask;
            var sq = v.LengthSquared();
            if (sq > 0.01f && sq <= 1f) return v / MathF.Sqrt(sq);
        }

        return Vector3.Normalize(mask);
    }

    protected override Vector3 OffsetAt(float u)
    {
        var x = u * (keys.Length - 1);
        var i = Math.Min((int)x, keys.Length - 2);
        var f = x - i;
        return keys[i] * (1 - f) + keys[i + 1] * f;
    }
}
