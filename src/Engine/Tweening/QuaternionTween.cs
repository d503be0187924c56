using System.Numerics;

namespace Engine.Tweening;

/// <summary>Rotation tween along the shortest arc (slerp). A relative end rotates by the offset in the start's own axes.</summary>
internal sealed class QuaternionTween : Tween
{
    readonly Func<Quaternion> getter;
    readonly Action<Quaternion> setter;
    readonly Quaternion given;
    Quaternion start;
    Quaternion end;

    /// <summary>Rotation that turns start into end (end = delta * start); incremental loops stack it.</summary>
    Quaternion delta;

    bool haveFirst;
    Quaternion firstStart;
    Quaternion firstEnd;

    public QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        given = end;
    }

    internal override void CaptureStart()
    {
        var current = getter();
        if (isFrom)
        {
            end = current;
            start = relative ? current * given : given;
        }
        else
        {
            start = current;
            end = relative ? current * given : given;
        }

        delta = Quaternion.Normalize(end * Quaternion.Inverse(start));
        if (haveFirst) return;
        haveFirst = true;
        firstStart = start;
        firstEnd = end;
    }

    internal override void CaptureContinuing()
    {
        start = getter();
        end = delta * start;
    }

    internal override void RestoreFirstCapture()
    {
        if (!haveFirst) return;
        start = firstStart;
        end = firstEnd;
        delta = Quaternion.Normalize(end * Quaternion.Inverse(start));
    }

    internal override void Render(int loop, double pos, bool callbacks)
    {
        var e = EasedProgress(loop, pos);
        var k = IncrementAt(loop);
        var a = start;
        var b = end;
        if (k != 0)
        {
            var shift = Power(delta, k);
            a = shift * start;
            b = shift * end;
        }

        if (e == 0) setter(a);
        else if (e == 1) setter(b);
        else setter(Quaternion.Normalize(Quaternion.Slerp(a, b, e)));
    }

    static Quaternion Power(Quaternion q, int k)
    {
        var w = Math.Clamp(q.W, -1f, 1f);
        var half = MathF.Acos(w);
        var s = MathF.Sin(half);
        if (MathF.Abs(s) < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / s;
        return Quaternion.CreateFromAxisAngle(axis, 2 * half * k);
    }
}
