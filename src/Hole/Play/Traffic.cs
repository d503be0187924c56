using System.Numerics;
using Engine;

namespace A137;

/// <summary>The routes of the map's traffic: route 0 is the ring road, the others one-way paths; waypoints are each route's children.</summary>
public sealed class Traffic : Behaviour
{
    public static Traffic? Instance;

    public Transform[] waypointTransformArray = [];
    public Vector3[] pathTransformArray = [];
    // Room for every car of the largest map, so cars setting off mid-match cost no garbage.
    public readonly List<Car> cars = new(128);

    protected override void Awake()
    {
        Instance = this;
        if (waypointTransformArray.Length > 0)
        {
            var ring = waypointTransformArray[0];
            pathTransformArray = new Vector3[ring.ChildCount];
            for (var i = 0; i < ring.ChildCount; i++) pathTransformArray[i] = ring.GetChild(i).Position;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A route's positions; the ring starts at the given waypoint, wraps round and ends there again.</summary>
    public Vector3[] getPath(int waypointIndexLocal, int startIndexLocal)
    {
        if (waypointIndexLocal < 0 || waypointIndexLocal >= waypointTransformArray.Length) return [];
        var route = waypointTransformArray[waypointIndexLocal];
        if (waypointIndexLocal != 0)
        {
            var path = new Vector3[route.ChildCount];
            for (var i = 0; i < path.Length; i++) path[i] = route.GetChild(i).Position;
            return path;
        }

        var n = pathTransformArray.Length;
        if (n == 0) return [];
        var start = ((startIndexLocal % n) + n) % n;
        var ring = new Vector3[n + 1];
        for (var i = 0; i < n; i++) ring[i] = pathTransformArray[(start + i) % n];
        ring[n] = pathTransformArray[start];
        return ring;
    }

    /// <summary>True when another driving car stands in the sensor box ahead of this one.</summary>
    public bool CarAhead(Car car)
    {
        var p = car.Transform.Position;
        var f = car.Transform.Forward;
        var reach = car.Length * 0.5f + 2.2f;
        foreach (var other in cars)
        {
            if (other == car || other.isAir || !other.Alive() || other.unit == null || other.unit.falling) continue;
            var d = other.Transform.Position - p;
            var ahead = d.X * f.X + d.Z * f.Z;
            if (ahead <= 0 || ahead > reach + other.Length * 0.5f) continue;
            var side = MathF.Abs(d.X * f.Z - d.Z * f.X);
            if (side < 1.4f) return true;
        }

        return false;
    }
}
