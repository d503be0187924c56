/*
 * Keeps a list of route points and the index of the next one to reach. SetDestination fills the
 * list, FixedUpdate advances along it, and HasPath and RemainingDistance report what is left.
 * Passed points stay in the list, and the route is finished when next equals its count. Travel and
 * distances use x and z only, so the object keeps its own height.
 */
using System.Numerics;
using Engine;

namespace D39;

/// <summary>
/// Moves its object along a route in fixed steps: over the road graph when one is set, else straight to the
/// destination. Faces where it goes, turning at a limited rate. The one place vehicles and visitors are moved
/// by path, so it can give way to the engine's navigation agent.
/// </summary>
public sealed class PathMover : Behaviour
{
    public RoadGraph? Graph;
    public float Speed = 6f;
    public float AngularSpeed = 540f;
    /// <summary>
    /// Pauses movement but keeps the route; SetDestination clears it.
    /// </summary>
    public bool IsStopped;
    public bool FaceTravel = true;

    readonly List<Vector3> route = new();
    int next;

    public bool PathPending => false;
    public bool HasPath => next < route.Count;
    public Vector3 Destination { get; private set; }

    public float RemainingDistance
    {
        // Sums the legs still ahead: from the origin with points (3, 0, 0) and (3, 0, 4) left, it
        // gives 3 + 4 = 7.
        get
        {
            if (next >= route.Count) return 0;
            var p = Transform.Position;
            var d = Dist(p, route[next]);
            for (var i = next + 1; i < route.Count; i++) d += Dist(route[i - 1], route[i]);
            return d;
        }
    }

    /// <summary>
    /// Uses Graph as it is at the time of the call, so set it first. When it returns false,
    /// Destination has already changed and IsStopped is already cleared.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        next = 0;
        IsStopped = false;
        if (Graph != null)
        {
            if (!Graph.Route(Transform.Position, target, route)) return false;
        }
        else
        {
            route.Clear();
            route.Add(target);
        }

        return true;
    }

    public void ResetPath()
    {
        route.Clear();
        next = 0;
    }

    public void Warp(Vector3 p)
    {
        Transform.Position = p;
        // Without this the next step would walk from the new place towards the old route's points.
        ResetPath();
    }

    protected override void FixedUpdate()
    {
        if (IsStopped || next >= route.Count) return;
        var step = Speed * Time.FixedDeltaTime;
        var p = Transform.Position;
        var moved = Vector3.Zero;
        // Spends the whole step even across corners: with a step of 0.12 and a point 0.05 away,
        // the other 0.07 goes towards the next point.
        while (step > 0 && next < route.Count)
        {
            var target = new Vector3(route[next].X, p.Y, route[next].Z);
            var to = target - p;
            var len = to.Length();
            // Also consumes a point at zero distance, so the division below never has a zero
            // length.
            if (len <= step)
            {
                moved += to;
                p = target;
                step -= len;
                next++;
            }
            else
            {
                var d = to / len * step;
                moved += d;
                p += d;
                step = 0;
            }
        }

        Transform.Position = p;
        // A tiny move gives no reliable heading, so the rotation is left as it is.
        if (FaceTravel && moved.LengthSquared() > 1e-8f)
        {
            var want = ParkGeometry.Yaw(ParkGeometry.YawOf(moved));
            var cur = Transform.Rotation;
            var angle = QuaternionAngle(cur, want);
            var maxTurn = AngularSpeed * Time.FixedDeltaTime;
            // Turns by the allowed share of the angle: with maxTurn 10 and 90 degrees to go, the
            // Slerp fraction is 1/9.
            Transform.Rotation = angle <= maxTurn ? want : Quaternion.Slerp(cur, want, maxTurn / angle);
        }
    }

    static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        // Abs treats q and -q as the same rotation, and Min keeps rounding above 1 from making
        // Acos return NaN.
        var dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(a, b)));
        return 2 * MathF.Acos(dot) * 180f / MathF.PI;
    }

    static float Dist(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
