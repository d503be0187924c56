using System.Numerics;
using Engine;

namespace A137;

/// <summary>While no match runs the camera circles slowly high over the city, so the menus stand over a living map.</summary>
public sealed class MenuCameraOrbit : Behaviour
{
    public float radius = 70f;
    public float height = 62f;
    public float degreesPerSecond = 6f;

    protected override void LateUpdate()
    {
        var menu = GameMenu.Instance;
        if (menu != null && (menu.playerIndex >= 0 || menu.isStartGame)) return;
        var a = Time.UnscaledTime * degreesPerSecond * Mathf.Deg2Rad;
        var p = new Vector3(MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        Transform.Rotation = QuaternionUtil.LookRotation(-p, Vector3.UnitY);
        var shake = CameraShake.Instance;
        Transform.Position = shake != null ? p + shake.Step(Time.UnscaledDeltaTime) : p;
    }
}
