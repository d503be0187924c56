using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// The flying vehicles of a map (helicopters and small planes), built by code on top of their kind's body: the
/// rotors or the propeller turn through an animator,
/// the vehicle waits out of sight deep under its route's first point (far outside the city) until its flight begins,
/// and it cannot be swallowed until it has landed. It is drawn all along, so taking off changes nothing in what is
/// drawn and costs no garbage.
/// </summary>
public static class AirFleet
{
    public const string SpinState = "Spin";

    /// <summary>Main rotor: two crossed blades this long, in world units.</summary>
    public const float BladeLength = 8.4f;

    /// <summary>The rotor's downwash near the ground: its reach, its push on light things and the height it starts at.</summary>
    public const float DownwashRadius = 7f;
    public const float DownwashPush = 5f;
    public const float DownwashHeight = 8f;

    /// <summary>Landing pads are kept clear of units by this radius.</summary>
    public const float PadRadius = 4.6f;

    /// <summary>The kind built as a small plane (a propeller on the nose); every other flying kind gets rotors.</summary>
    public const string PlaneKind = "plane";

    /// <summary>A plane's propeller wash only reaches what it rolls past.</summary>
    public const float PropWashRadius = 3.2f;
    public const float PropWashPush = 3f;

    static AnimationClip? spin;
    static AnimationClip? propSpin;

    static AnimationClip Spin => spin ??= new AnimationClip(SpinState, 0.24f, loop: true)
        .Rotation("RotorHub/Blades", Interpolation.Linear, (0, Vector3.Zero), (0.24f, new Vector3(0, 360, 0)))
        .Rotation("TailHub/Blades", Interpolation.Linear, (0, Vector3.Zero), (0.24f, new Vector3(360, 0, 0)));

    static AnimationClip PropSpin => propSpin ??= new AnimationClip(SpinState, 0.12f, loop: true)
        .Rotation("PropHub/Blades", Interpolation.Linear, (0, Vector3.Zero), (0.12f, new Vector3(0, 0, 360)));

    public static bool IsPlane(UnitKind kind) => kind.Id == PlaneKind;

    /// <summary>Depth at which an aircraft waits for its flight: under the ground, so no camera sees it hang in the sky.</summary>
    public const float WaitDepth = -400f;

    /// <summary>Creates the vehicle of a flight under its first point, with its car on the given route.</summary>
    public static Car Create(AirRouteData flight, int route, UnitKind kind, Color tint, Transform parent)
    {
        var start = flight.Route[0];
        var next = flight.Route[1];
        var heading = new Vector3(next.X - start.X, 0, next.Z - start.Z);
        var yaw = heading.LengthSquared() > 1e-4f ? MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg : 0;
        var u = UnitFactory.Create(kind, tint, start with { Y = WaitDepth }, yaw, parent, kind.Id);
        var plane = IsPlane(kind);
        var rotors = plane ? AddPropeller(u, kind) : AddRotors(u, kind);
        u.colliderEnabled = false;
        var all = new MeshRenderer[u.renderers.Length + rotors.Count];
        u.renderers.CopyTo(all, 0);
        rotors.CopyTo(all, u.renderers.Length);
        u.renderers = all;
        var wash = u.GameObject.AddComponent<EnableController>();
        wash.radius = plane ? PropWashRadius : DownwashRadius;
        wash.push = plane ? PropWashPush : DownwashPush;
        wash.reachHeight = plane ? 2f : DownwashHeight;
        wash.on = false;
        var car = u.GameObject.AddComponent<Car>();
        car.downwash = wash;
        car.isAir = true;
        car.startIndex = 0;
        car.waypointIndex = route;
        car.startDelay = flight.StartDelay;
        car.speed = flight.Speed;
        return car;
    }

    /// <summary>Rotor hubs undo the body's uneven scale, so the blades keep their length as they turn.</summary>
    static List<MeshRenderer> AddRotors(Unit u, UnitKind kind)
    {
        var list = new List<MeshRenderer>();
        var s = kind.Size;
        var undo = new Vector3(1 / s.X, 1 / s.Y, 1 / s.Z);
        var dark = Color.Hex("#2E3238");

        var hub = new GameObject("RotorHub", u.Transform);
        hub.Transform.LocalPosition = new Vector3(0, 0.86f, 0.14f);
        hub.Transform.LocalScale = undo;
        var blades = new GameObject("Blades", hub.Transform);
        for (var i = 0; i < 2; i++)
        {
            var b = new GameObject("Blade" + i, blades.Transform);
            b.Transform.LocalRotation = QuaternionUtil.Euler(0, i * 90 + 20, 0);
            b.Transform.LocalScale = new Vector3(0.32f, 0.06f, BladeLength);
            var mr = b.AddComponent<MeshRenderer>();
            mr.Primitive = PrimitiveMesh.Box;
            mr.Color = dark;
            list.Add(mr);
        }

        var cap = new GameObject("Cap", blades.Transform);
        cap.Transform.LocalScale = new Vector3(0.45f, 0.2f, 0.45f);
        var cm = cap.AddComponent<MeshRenderer>();
        cm.Primitive = PrimitiveMesh.Box;
        cm.Color = Color.Hex("#5A6270");
        list.Add(cm);

        var tail = new GameObject("TailHub", u.Transform);
        tail.Transform.LocalPosition = new Vector3(0.06f, 0.7f, -0.47f);
        tail.Transform.LocalScale = undo;
        var tailBlades = new GameObject("Blades", tail.Transform);
        var tb = new GameObject("Blade", tailBlades.Transform);
        tb.Transform.LocalScale = new Vector3(0.05f, 1.5f, 0.16f);
        var tm = tb.AddComponent<MeshRenderer>();
        tm.Primitive = PrimitiveMesh.Box;
        tm.Color = dark;
        list.Add(tm);

        var animator = u.GameObject.AddComponent<Animator>();
        animator.AutoPlay = false;
        animator.AddClip(Spin);
        // Bound and running from the start, held at speed 0: switching components on or off mid-match costs garbage.
        animator.Play(SpinState);
        animator.Speed = 0;
        return list;
    }

    static List<MeshRenderer> AddPropeller(Unit u, UnitKind kind)
    {
        var list = new List<MeshRenderer>();
        var s = kind.Size;
        var hub = new GameObject("PropHub", u.Transform);
        hub.Transform.LocalPosition = new Vector3(0, 0.46f, 0.51f);
        hub.Transform.LocalScale = new Vector3(1 / s.X, 1 / s.Y, 1 / s.Z);
        var blades = new GameObject("Blades", hub.Transform);
        var b = new GameObject("Blade", blades.Transform);
        b.Transform.LocalScale = new Vector3(0.22f, 1.9f, 0.06f);
        var mr = b.AddComponent<MeshRenderer>();
        mr.Primitive = PrimitiveMesh.Box;
        mr.Color = Color.Hex("#2E3238");
        list.Add(mr);
        var animator = u.GameObject.AddComponent<Animator>();
        animator.AutoPlay = false;
        animator.AddClip(PropSpin);
        animator.Play(SpinState);
        animator.Speed = 0;
        return list;
    }

    /// <summary>Whether a unit of this footprint placed here would stand on a pad (a plane's pad runs from touchdown to stop).</summary>
    public static bool OnPad(IReadOnlyList<AirRouteData> flights, Vector3 p, Vector2 footprint)
    {
        var half = 0.5f * MathF.Sqrt(footprint.X * footprint.X + footprint.Y * footprint.Y);
        foreach (var f in flights)
        {
            var r = PadRadius + half;
            if (DistanceToPad(f, p) < r) return true;
        }

        return false;
    }

    /// <summary>Ground distance from a point to the strip between touchdown and the landing point.</summary>
    public static float DistanceToPad(AirRouteData f, Vector3 p)
    {
        var a = new Vector2(f.Touchdown.X, f.Touchdown.Z);
        var b = new Vector2(f.Landing.X, f.Landing.Z);
        var q = new Vector2(p.X, p.Z);
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0, 1) : 0;
        return Vector2.Distance(q, a + ab * t);
    }
}
