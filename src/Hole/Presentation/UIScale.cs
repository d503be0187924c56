using System.Numerics;
using Engine;
using Engine.Tweening;

namespace A137;

/// <summary>An endless gentle pulse of the object's scale that draws the eye to a button: one punch every 1.3 s.</summary>
public sealed class UIScale : Behaviour
{
    public const float Punch = 0.02f;
    public const float Duration = 1.3f;
    public const int Vibrato = 2;
    public const float Elasticity = 1f;

    Tween? pulse;

    protected override void Start()
    {
        pulse = Transform.TweenPunchScale(new Vector3(Punch), Duration, Vibrato, Elasticity).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDestroy() => pulse?.Kill();
}
