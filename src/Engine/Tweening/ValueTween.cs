namespace Engine.Tweening;

/// <summary>Tween of one value read and written through delegates; the arithmetic comes from the subclass.</summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly T given;
    T start;
    T end;
    T change;
    bool haveFirst;
    T firstStart;
    T firstEnd;

    protected ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        given = endValue;
    }

    internal override void CaptureStart()
    {
        var current = getter();
        if (isFrom)
        {
            end = current;
            start = relative ? Offset(current, given) : given;
        }
        else
        {
            start = current;
            end = relative ? Offset(current, given) : given;
        }

        change = Subtract(end, start);
        if (haveFirst) return;
        haveFirst = true;
        firstStart = start;
        firstEnd = end;
    }

    internal override void CaptureContinuing()
    {
        start = getter();
        end = Add(start, change);
    }

    internal override void RestoreFirstCapture()
    {
        if (!haveFirst) return;
        start = firstStart;
        end = firstEnd;
        change = Subtract(end, start);
    }

    internal override void Render(int loop, double pos, bool callbacks)
    {
        var e = EasedProgress(loop, pos);
        var k = IncrementAt(loop);
        if (k == 0)
        {
            setter(Lerp(start, end, e));
            return;
        }

        var shift = Scale(change, k);
        setter(Lerp(Add(start, shift), Add(end, shift), e));
    }

    /// <summary><paramref name="a"/> moved on by the change <paramref name="b"/>, so that Add(s, Subtract(e, s)) is e.</summary>
    protected abstract T Add(T a, T b);

    protected abstract T Subtract(T a, T b);

    /// <summary>The value a relative end gives from <paramref name="current"/>; by default the offset is added.</summary>
    protected virtual T Offset(T current, T offset) => Add(current, offset);

    protected abstract T Scale(T a, int k);

    /// <summary>Unclamped interpolation that returns exactly a at 0 and exactly b at 1.</summary>
    protected abstract T Lerp(T a, T b, float t);
}
