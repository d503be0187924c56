#pragma warning disable CS8981
using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// A joystick mover that faces where the stick points, keeps the camera at a fixed offset, and puts the units it
/// runs onto on the layer of things that drop (logging each), the way a hole's sensor does.
/// </summary>
public sealed class Move_02 : Behaviour
{
    public IHoleStick? joystick;
    public float speed = 10f;
    public float angleAux;
    public int LayerOnEnter = HoleLayers.Enter;
    public int LayerOnExit = HoleLayers.Exit;

    /// <summary>Time of the last contact with a unit.</summary>
    public float keepTime = -1;

    /// <summary>Reach of its contact on the ground.</summary>
    public float radius = 1.2f;

    readonly List<Unit> touching = new(64);
    readonly HashSet<Unit> inside = new();
    readonly List<Unit> left = new(64);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var strength = joystick?.Strength ?? 0;
        var angle = joystick?.Angle ?? 0;
        var t = Transform;
        t.Position += t.Forward * (strength * speed * dt);
        if (angle > 0) angleAux = angle;
        if (angleAux != 0) t.Rotation = QuaternionUtil.Euler(0, -angleAux, 0);
        var cam = Camera.Main;
        if (cam != null) cam.Transform.Position = t.Position + CameraControl.Offset;
        Sense();
    }

    void Sense()
    {
        var field = SwallowField.Instance;
        if (field == null) return;
        field.Overlap(Transform.Position, radius, touching);
        foreach (var u in touching)
        {
            if (u.Tag != Unit.UnitTag || !inside.Add(u)) continue;
            keepTime = Time.TimeSinceStart;
            u.GameObject.Layer = LayerOnEnter;
            Debug.Log("enter " + u.Name);
        }

        // Units it has moved off stand on the ground again, and count as new contacts when it comes back.
        left.Clear();
        foreach (var u in inside)
            if (!touching.Contains(u))
                left.Add(u);
        foreach (var u in left)
        {
            inside.Remove(u);
            if (u.Alive()) u.GameObject.Layer = LayerOnExit;
        }
    }
}
