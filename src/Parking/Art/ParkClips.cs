using System.Numerics;
using Engine;

namespace D39;

/// <summary>The animation clips of the car park's rigs, made once and shared by every animator that plays them.</summary>
public static class ParkClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Sit = "Sit";
    public const string Spin = "Spin";
    public const string DoorOpen = "DoorOpen";
    public const string DoorShut = "DoorShut";

    static readonly Vector3 BodyRest = new(0, 0.62f, 0);

    /// <summary>A visitor standing in the queue: a slow breath and a sway of the arms.</summary>
    public static readonly AnimationClip VisitorIdle = new AnimationClip(Idle, 2f, loop: true)
        .Position("Body", (0, BodyRest), (1f, BodyRest + new Vector3(0, 0.015f, 0)), (2f, BodyRest))
        .Rotation("ArmL", (0, new Vector3(0, 0, 8)), (1f, new Vector3(4, 0, 11)), (2f, new Vector3(0, 0, 8)))
        .Rotation("ArmR", (0, new Vector3(0, 0, -8)), (1f, new Vector3(4, 0, -11)), (2f, new Vector3(0, 0, -8)))
        .Rotation("LegL", (0, Vector3.Zero), (2f, Vector3.Zero))
        .Rotation("LegR", (0, Vector3.Zero), (2f, Vector3.Zero));

    /// <summary>A visitor walking: legs and arms swing in turn and the body bobs twice a stride.</summary>
    public static readonly AnimationClip VisitorWalk = new AnimationClip(Walk, 0.56f, loop: true)
        .Rotation("LegL", (0, new Vector3(32, 0, 0)), (0.28f, new Vector3(-32, 0, 0)), (0.56f, new Vector3(32, 0, 0)))
        .Rotation("LegR", (0, new Vector3(-32, 0, 0)), (0.28f, new Vector3(32, 0, 0)), (0.56f, new Vector3(-32, 0, 0)))
        .Rotation("ArmL", (0, new Vector3(-26, 0, 6)), (0.28f, new Vector3(26, 0, 6)), (0.56f, new Vector3(-26, 0, 6)))
        .Rotation("ArmR", (0, new Vector3(26, 0, -6)), (0.28f, new Vector3(-26, 0, -6)), (0.56f, new Vector3(26, 0, -6)))
        .Position("Body", (0, BodyRest), (0.14f, BodyRest + new Vector3(0, 0.05f, 0)), (0.28f, BodyRest), (0.42f, BodyRest + new Vector3(0, 0.05f, 0)), (0.56f, BodyRest));

    /// <summary>A visitor in a seat: legs forward, hands in the lap.</summary>
    public static readonly AnimationClip VisitorSit = new AnimationClip(Sit, 0.2f)
        .Rotation("LegL", (0, Vector3.Zero), (0.2f, new Vector3(-80, 0, 0)))
        .Rotation("LegR", (0, Vector3.Zero), (0.2f, new Vector3(-80, 0, 0)))
        .Rotation("ArmL", (0, Vector3.Zero), (0.2f, new Vector3(-30, 0, 8)))
        .Rotation("ArmR", (0, Vector3.Zero), (0.2f, new Vector3(-30, 0, -8)));

    /// <summary>The helicopter's rotor: a full turn every quarter second.</summary>
    public static readonly AnimationClip RotorSpin = new AnimationClip(Spin, 0.25f, loop: true)
        .Rotation("Wing", Interpolation.Linear, (0, Vector3.Zero), (0.25f, new Vector3(0, 360, 0)));

    /// <summary>The vehicle's door, shut (the state it starts in) and swung open at the spot.</summary>
    public static readonly AnimationClip VehicleDoorShut = new AnimationClip(DoorShut, 0.3f)
        .Rotation("Door", (0, new Vector3(0, -70, 0)), (0.3f, Vector3.Zero));

    public static readonly AnimationClip VehicleDoorOpen = new AnimationClip(DoorOpen, 0.3f)
        .Rotation("Door", (0, Vector3.Zero), (0.3f, new Vector3(0, -70, 0)));
}
