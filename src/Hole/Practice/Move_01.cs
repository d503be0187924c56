#pragma warning disable CS8981
using System.Numerics;
using Engine;

namespace A137;

/// <summary>A plain joystick mover: the stick's vertical axis drives forward and back, its horizontal axis turns.</summary>
public sealed class Move_01 : Behaviour
{
    public IHoleStick? joystick;
    public float speed = 10f;
    public float rotationSpeed = 100f;

    /// <summary>The stick's push as screen axes (right and up), from its strength and angle.</summary>
    public static Vector2 Axes(IHoleStick? stick)
    {
        if (stick == null || stick.Angle <= 0) return Vector2.Zero;
        var a = stick.Angle * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * stick.Strength;
    }

    protected override void Update()
    {
        var axes = Axes(joystick);
        var dt = Time.DeltaTime;
        var t = Transform;
        t.Position += t.Forward * (axes.Y * speed * dt);
        if (axes.X != 0) t.Rotation = QuaternionUtil.Euler(0, axes.X * rotationSpeed * dt, 0) * t.Rotation;
    }
}
