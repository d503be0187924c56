using Engine;

namespace A137;

/// <summary>Turns a UI element round for ever (loading spinners, the crown of the title).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = -180f;

    protected override void Update() =>
        Transform.LocalRotation = QuaternionUtil.Euler(0, 0, Time.UnscaledTime * degreesPerSecond % 360f);
}
