namespace Engine.Tweening;

/// <summary>A tween with no value: runs its action when its (usually zero) body ends; used for delayed calls.</summary>
internal sealed class CallbackTween : Tween
{
    readonly Action action;
    int firedLoop = -1;

    public CallbackTween(float delay, Action action)
        : base(0)
    {
        this.action = action ?? throw new ArgumentNullException(nameof(action));
        SetDelay(delay);
    }

    internal override void CaptureStart()
    {
    }

    internal override void Render(int loop, double pos, bool callbacks)
    {
        if (!callbacks || pos < duration || loop <= firedLoop) return;
        firedLoop = loop;
        action();
    }

    internal override void RewindState()
    {
        firedLoop = -1;
        base.RewindState();
    }
}
