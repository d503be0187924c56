using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Base of punch and shake: an offset that starts and ends at zero, added to a position or scale,
/// or applied as Euler degrees to a rotation. Both ends set the start value exactly.
/// Relative, From and incremental loops have no meaning here and are ignored.
/// </summary>
internal abstract class OscillationTween : Tween
{
    readonly Func<Vector3>? getVector;
    readonly Action<Vector3>? setVector;
    readonly Func<Quaternion>? getRotation;
    readonly Action<Quaternion>? setRotation;
    Vector3 startVector;
    Quaternion startRotation;
    bool haveFirst;
    Vector3 firstVector;
    Quaternion firstRotation;

    protected OscillationTween(Func<Vector3> get, Action<Vector3> set, float duration)
        : base(duration)
    {
        getVector = get ?? throw new ArgumentNullException(nameof(get));
        setVector = set ?? throw new ArgumentNullException(nameof(set));
    }

    protected OscillationTween(Func<Quaternion> get, Action<Quaternion> set, float duration)
        : base(duration)
    {
        getRotation = get ?? throw new ArgumentNullException(nameof(get));
        setRotation = set ?? throw new ArgumentNullException(nameof(set));
    }

    /// <summary>Number of swings for a vibrato given per second: at least one.</summary>
    protected static int Swings(float duration, int vibrato) =>
        Math.Clamp((int)MathF.Round(Math.Max(0, vibrato) * duration), 1, 1000);

    internal override void CaptureStart()
    {
        if (getVector != null) startVector = getVector();
        else startRotation = getRotation!();
        if (!haveFirst)
        {
            haveFirst = true;
            firstVector = startVector;
            firstRotation = startRotation;
        }

        Prepare();
    }

    internal override void RestoreFirstCapture()
    {
        startVector = firstVector;
        startRotation = firstRotation;
    }

    protected virtual void Prepare()
    {
    }

    /// <summary>Offset at eased progress <paramref name="u"/> strictly inside 0..1.</summary>
    protected abstract Vector3 OffsetAt(float u);

    internal override void Render(int loop, double pos, bool callbacks)
    {
        var u = EasedProgress(loop, pos);
        if (u <= 0 || u >= 1)
        {
            if (setVector != null) setVector(startVector);
            else setRotation!(startRotation);
            return;
        }

        var offset = OffsetAt(u);
        if (setVector != null) setVector(startVector + offset);
        else setRotation!(startRotation * QuaternionUtil.Euler(offset));
    }
}
