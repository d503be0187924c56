using System.Numerics;

namespace A137;

/// <summary>An authored flight: the vehicle kind, when it sets off after the match starts, its speed and its path; the last point is where it lands.</summary>
public sealed class AirRouteData
{
    /// <summary>Its place in the map's "air" list, as errors name it.</summary>
    public int Index { get; init; }

    public string Vehicle { get; init; } = "helicopter";
    public float StartDelay { get; init; }
    public float Speed { get; init; } = 10f;
    public IReadOnlyList<Vector3> Route { get; init; } = [];

    public Vector3 Landing => Route.Count > 0 ? Route[^1] : Vector3.Zero;

    /// <summary>Where the wheels first touch: the start of the run of ground points that ends the route (the landing point for a helicopter).</summary>
    public Vector3 Touchdown
    {
        get
        {
            var i = Route.Count - 1;
            while (i > 0 && Route[i - 1].Y == 0) i--;
            return i >= 0 ? Route[i] : Vector3.Zero;
        }
    }
}
