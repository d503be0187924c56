using Engine;
using Engine.Tweening;

namespace A137;

/// <summary>
/// An endless spin about the object's own vertical axis: one turn every <see cref="time"/> seconds, each turn
/// continuing from the last. The spin stops where it is while the component is disabled and goes on when enabled.
/// </summary>
public sealed class UIRotate : Behaviour
{
    public const float Turn = 359.999f;

    public RotateDirection direction = RotateDirection.left;
    public float time = 0.6f;

    Tween? spin;
    float angle;

    /// <summary>Degrees turned since the spin began (not wrapped).</summary>
    public float Angle => angle;

    protected override void Start()
    {
        var start = Transform.LocalEulerAngles;
        var end = direction == RotateDirection.left ? Turn : -Turn;
        spin = Tweens.To(() => angle, a =>
            {
                angle = a;
                Transform.LocalEulerAngles = start with { Y = start.Y + a % 360f };
            }, end, MathF.Max(0.01f, time))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetTarget(Transform);
        if (!Enabled) spin.Pause();
    }

    protected override void OnEnable() => spin?.Play();

    protected override void OnDisable() => spin?.Pause();

    protected override void OnDestroy() => spin?.Kill();
}
