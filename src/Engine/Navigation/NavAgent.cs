using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Moves its object along the cheapest way over a <see cref="NavGraph"/> in fixed steps (FixedUpdate), so a seeded
/// run repeats exactly. Paths are found at once by <see cref="SetDestination"/>; a destination off the graph snaps
/// to the nearest point on it within <see cref="MaxSnapDistance"/>. Turns to face where it goes at
/// <see cref="AngularSpeed"/> about the world's y axis. With a <see cref="Radius"/> it keeps clear of the other
/// agents with one on the same graph: it slows behind one going its way and waits while one stands in its lane.
/// </summary>
public sealed class NavAgent : Behaviour
{
    readonly List<Vector3> corners = new();
    int nextCorner;
    bool hasPath;
    bool pending;
    Vector3 pendingTarget;
    float remainingAtRest;
    float radius;
    NavGraph? graph;
    NavGraph? crowdOn;
    float waited;
    NavAgent? yieldingTo;
    static int made;
    int serial = ++made;

    // Smoothed drawing: the fixed-step pose and the one before it; the transform shows a blend of the two.
    bool smoothing;
    Vector3 simPosition;
    Quaternion simRotation = Quaternion.Identity;
    Vector3 prevPosition;
    Quaternion prevRotation = Quaternion.Identity;
    Vector3 shownPosition;
    Quaternion shownRotation = Quaternion.Identity;

    public NavGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            Crowd();
        }
    }

    /// <summary>
    /// Footprint radius kept clear of the other agents on the same graph that have one (cars on a road, people on
    /// a walkway): the agent slows behind one going its way, so a line keeps its spacing instead of merging, and
    /// waits while one stands in its lane (for <see cref="Patience"/> at most). 0, the default, keeps no distance.
    /// </summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0, value);
            Crowd();
        }
    }

    /// <summary>Gap kept between this agent's footprint and the one ahead.</summary>
    public float Spacing { get; set; } = 0.1f;

    /// <summary>Seconds an agent waits behind one standing still (no path) before it goes on through: no dead lock.</summary>
    public float Patience { get; set; } = 1.5f;

    /// <summary>How far to the right of travel the path keeps, so two-way traffic passes side by side; the path's ends stay put.</summary>
    public float LaneOffset { get; set; }

    /// <summary>The path's corners are rounded to about this radius (at most half of either side), so turns are smooth; 0 turns on the corner.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Top speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns towards its direction of travel.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Speed gained per second from rest; 0 reaches full speed at once.</summary>
    public float Acceleration { get; set; }

    /// <summary>The agent stops when the way left is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How far a destination may lie off the graph and still snap onto it.</summary>
    public float MaxSnapDistance { get; set; } = float.PositiveInfinity;

    /// <summary>How far the agent may stand from the graph and still count as on it.</summary>
    public float OnGraphTolerance { get; set; } = 0.5f;

    /// <summary>Turn the object towards the direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>
    /// Shows the motion smoothly between fixed steps (the transform trails the simulated pose by less than one
    /// step), so agents seen moving do not judder when frames and fixed steps do not line up. The simulation,
    /// <see cref="RemainingDistance"/> and arrival are unchanged. Code that moves the transform itself still wins.
    /// </summary>
    public bool InterpolateMotion { get; set; }

    /// <summary>Where the agent is in the simulation (the transform may trail it with <see cref="InterpolateMotion"/>).</summary>
    public Vector3 SimulatedPosition => smoothing ? simPosition : Transform.Position;

    /// <summary>While true the agent holds still and keeps its path; false resumes.</summary>
    public bool IsStopped { get; set; }

    /// <summary>World units per second moved in the last fixed step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True while a destination was asked for on a disabled agent: the path is found when it is enabled.</summary>
    public bool PathPending => pending;

    public bool HasPath => hasPath;

    /// <summary>Where the current path ends (the destination snapped onto the graph).</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The path's points from the start on the graph to the destination.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Length of the way left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath) return remainingAtRest;
            var pos = SimulatedPosition;
            var d = 0f;
            for (var i = nextCorner; i < corners.Count; i++)
            {
                d += Vector3.Distance(pos, corners[i]);
                pos = corners[i];
            }

            return d;
        }
    }

    /// <summary>Whether the agent stands within <see cref="OnGraphTolerance"/> of the graph.</summary>
    public bool IsOnGraph => Graph != null && Graph.TryGetNearestPoint(SimulatedPosition, out _, OnGraphTolerance);

    /// <summary>Raised once when the agent stops at the end of a path.</summary>
    public event Action<NavAgent>? Arrived;

    /// <summary>
    /// Finds the way to <paramref name="target"/>. False (and no path) when there is no graph, the agent is off it,
    /// the target is further than <see cref="MaxSnapDistance"/> from it, or no way leads there.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            pending = true;
            pendingTarget = target;
            return Graph != null && Graph.NodeCount > 0;
        }

        pending = false;
        ResetPath();
        var graph = Graph;
        if (graph == null || graph.NodeCount == 0) return false;
        if (!graph.TryGetNearestPoint(SimulatedPosition, out var from, OnGraphTolerance)) return false;
        if (!graph.TryGetNearestPoint(target, out var to, MaxSnapDistance)) return false;
        if (!graph.FindPath(from, to, corners))
        {
            corners.Clear();
            return false;
        }

        Shape();
        nextCorner = 0;
        hasPath = true;
        Destination = to.Position;
        return true;
    }

    static readonly List<Vector3> Shaped = new();

    /// <summary>Shifts the path into its lane and rounds its corners; the first and last points stay where they are.</summary>
    void Shape()
    {
        var n = corners.Count;
        if (n < 3 || (LaneOffset == 0 && CornerRadius <= 0)) return;
        if (LaneOffset != 0)
        {
            Shaped.Clear();
            Shaped.Add(corners[0]);
            for (var i = 1; i < n - 1; i++)
            {
                var a = Right(corners[i] - corners[i - 1]);
                var b = Right(corners[i + 1] - corners[i]);
                var m = a + b;
                var len = m.Length();
                var p = corners[i];
                if (len > 1e-4f)
                {
                    // The mitre keeps the lane's width through the corner, capped for sharp turns.
                    var cos = MathF.Max(0.5f, len / 2);
                    p += m / len * (LaneOffset / cos);
                }

                Shaped.Add(p);
            }

            Shaped.Add(corners[n - 1]);
            corners.Clear();
            corners.AddRange(Shaped);
        }

        if (CornerRadius > 0)
        {
            Shaped.Clear();
            Shaped.Add(corners[0]);
            for (var i = 1; i < n - 1; i++)
            {
                var p = corners[i];
                var toA = corners[i - 1] - p;
                var toB = corners[i + 1] - p;
                var la = toA.Length();
                var lb = toB.Length();
                var t = MathF.Min(CornerRadius, MathF.Min(la, lb) / 2);
                if (t < 1e-3f || la < 1e-4f || lb < 1e-4f || Vector3.Dot(toA, toB) < -0.996f * la * lb)
                {
                    Shaped.Add(p);
                    continue;
                }

                // A quadratic curve from the point t before the corner to the point t after it, the corner its control.
                var s0 = p + toA / la * t;
                var s1 = p + toB / lb * t;
                const int steps = 5;
                for (var k = 0; k <= steps; k++)
                {
                    var u = k / (float)steps;
                    var v = 1 - u;
                    Shaped.Add(v * v * s0 + 2 * v * u * p + u * u * s1);
                }
            }

            Shaped.Add(corners[n - 1]);
            corners.Clear();
            corners.AddRange(Shaped);
        }
    }

    static Vector3 Right(Vector3 d)
    {
        var f = new Vector2(d.X, d.Z);
        var l = f.Length();
        return l < 1e-6f ? Vector3.Zero : new Vector3(f.Y / l, 0, -f.X / l);
    }

    /// <summary>Joins the crowd of its graph while enabled with a radius, and leaves it otherwise.</summary>
    void Crowd()
    {
        var want = radius > 0 && graph != null && IsActiveAndEnabled ? graph : null;
        if (ReferenceEquals(want, crowdOn)) return;
        crowdOn?.Crowd.Remove(this);
        crowdOn = want;
        crowdOn?.Crowd.Add(this);
    }

    /// <summary>How far the agent may go this step before it comes too close to the one ahead in its lane.</summary>
    float ClearAhead(Vector3 from, float budget, float dt)
    {
        var crowd = crowdOn;
        yieldingTo = null;
        if (crowd == null || nextCorner >= corners.Count) return budget;
        var h = new Vector2(corners[nextCorner].X - from.X, corners[nextCorner].Z - from.Z);
        if (h.LengthSquared() < 1e-8f) return budget;
        h = Vector2.Normalize(h);
        var limit = budget;
        var standing = false;
        NavAgent? yielding = null;
        foreach (var o in crowd.Crowd)
        {
            if (ReferenceEquals(o, this)) continue;
            var op = o.SimulatedPosition;
            var d = new Vector2(op.X - from.X, op.Z - from.Z);
            var along = Vector2.Dot(d, h);
            if (along <= 0) continue;
            var reach = radius + o.radius;
            var side = MathF.Abs(d.X * h.Y - d.Y * h.X);
            if (side >= reach * 0.7f) continue;
            var ov = new Vector2(o.Velocity.X, o.Velocity.Z);

            // One coming the other way passes by (its lane keeps it aside); one at rest without a way may be passed
            // once patience runs out.
            if (Vector2.Dot(ov, h) < -0.1f) continue;
            // Two that wait for each other (crossing paths): the one made first goes.
            if (ReferenceEquals(o.yieldingTo, this) && serial < o.serial) continue;
            var still = !o.hasPath || o.IsStopped || o.Velocity.LengthSquared() < 1e-4f;
            var room = MathF.Max(0, along - reach - Spacing);
            if (still && room < budget) standing = true;
            if (still && waited >= Patience) continue;
            if (room < limit)
            {
                limit = room;
                yielding = o;
            }
        }

        // The wait counts while one at rest holds it up, and goes on counting as it passes them.
        waited = standing ? waited + dt : 0;
        yieldingTo = yielding;
        return limit;
    }


    /// <summary>Drops the path; the agent stays where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        nextCorner = 0;
        hasPath = false;
        pending = false;
        remainingAtRest = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to <paramref name="position"/> at once and drops its path; true when that is on the graph.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        EndSmoothing();
        Transform.Position = position;
        return IsOnGraph;
    }

    protected override void OnEnable()
    {
        Crowd();
        if (pending) SetDestination(pendingTarget);
    }

    protected override void OnDisable()
    {
        Velocity = Vector3.Zero;
        EndSmoothing();
        crowdOn?.Crowd.Remove(this);
        crowdOn = null;
    }

    protected override void OnDestroy()
    {
        crowdOn?.Crowd.Remove(this);
        crowdOn = null;
    }

    protected internal override void OnCloned()
    {
        Arrived = null;
        crowdOn = null;
        waited = 0;
        yieldingTo = null;
        serial = ++made;
    }

    protected override void FixedUpdate()
    {
        AdoptSimulatedPose();
        if (!hasPath || IsStopped)
        {
            Velocity = Vector3.Zero;
            RecordStep();
            return;
        }

        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        var start = Transform.Position;
        var remaining = RemainingDistance;
        var speed = Speed;
        if (Acceleration > 0) speed = MathF.Min(Speed, Velocity.Length() + Acceleration * dt);
        var budget = MathF.Min(MathF.Max(0, speed) * dt, remaining - StoppingDistance);
        if (crowdOn != null) budget = ClearAhead(start, budget, dt);
        var pos = start;
        var heading = Vector3.Zero;

        // Each pass either reaches a corner or spends the budget, so the loop is bounded by the corners.
        while (budget > 0 && nextCorner < corners.Count)
        {
            var to = corners[nextCorner] - pos;
            var d = to.Length();
            if (d > 1e-6f) heading = to / d;
            if (d <= budget)
            {
                pos = corners[nextCorner];
                budget -= d;
                nextCorner++;
            }
            else
            {
                pos += heading * budget;
                budget = 0;
            }
        }

        while (nextCorner < corners.Count && Vector3.DistanceSquared(pos, corners[nextCorner]) < 1e-10f) nextCorner++;
        if (pos != start) Transform.Position = pos;
        Velocity = (pos - start) / dt;
        if (UpdateRotation) Turn(heading, dt);

        RecordStep();
        var left = RemainingDistance;
        if (left <= StoppingDistance + 1e-4f || nextCorner >= corners.Count)
        {
            hasPath = false;
            remainingAtRest = left;
            Velocity = Vector3.Zero;
            try
            {
                Arrived?.Invoke(this);
            }
            catch (Exception ex)
            {
                Runtime.Current.ReportException(this, ex);
            }
        }
    }

    /// <summary>Before a step: put the transform back on the simulated pose, unless other code moved it.</summary>
    void AdoptSimulatedPose()
    {
        if (!smoothing) return;
        var t = Transform;
        if (t.Position != shownPosition || t.Rotation != shownRotation)
        {
            EndSmoothing();
            return;
        }

        t.SetPositionAndRotation(simPosition, simRotation);
    }

    /// <summary>After a step: remember the pose before and after it for drawing in between.</summary>
    void RecordStep()
    {
        if (!InterpolateMotion)
        {
            smoothing = false;
            return;
        }

        var t = Transform;
        prevPosition = smoothing ? simPosition : t.Position;
        prevRotation = smoothing ? simRotation : t.Rotation;
        simPosition = t.Position;
        simRotation = t.Rotation;
        smoothing = true;
        shownPosition = simPosition;
        shownRotation = simRotation;
    }

    /// <summary>The transform takes the simulated pose and smoothing starts afresh from there.</summary>
    void EndSmoothing()
    {
        if (!smoothing) return;
        smoothing = false;
        var t = Transform;
        if (t.Position == shownPosition && t.Rotation == shownRotation) t.SetPositionAndRotation(simPosition, simRotation);
    }

    protected override void LateUpdate()
    {
        if (!smoothing) return;
        var t = Transform;
        if (t.Position != shownPosition || t.Rotation != shownRotation)
        {
            // Moved by other code since the last step: that position is the agent's now.
            smoothing = false;
            return;
        }

        var time = Runtime.Current.Time;
        var alpha = (float)Math.Clamp(time.Accumulator / time.FixedDeltaTime, 0, 1);
        shownPosition = Vector3.Lerp(prevPosition, simPosition, alpha);
        shownRotation = Quaternion.Slerp(prevRotation, simRotation, alpha);
        t.SetPositionAndRotation(shownPosition, shownRotation);

        // Reading back through the parent chain may round; compare against what the transform now reports.
        shownPosition = t.Position;
        shownRotation = t.Rotation;
    }

    void Turn(Vector3 heading, float dt)
    {
        var flat = new Vector2(heading.X, heading.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var targetYaw = MathF.Atan2(flat.X, flat.Y) * Mathf.Rad2Deg;
        var yaw = Transform.EulerAngles.Y;
        var delta = Mathf.DeltaAngle(yaw, targetYaw);
        var maxTurn = AngularSpeed <= 0 ? 0 : AngularSpeed * dt;
        var step = MathF.Abs(delta) <= maxTurn ? delta : MathF.CopySign(maxTurn, delta);
        if (step != 0) Transform.Rotation = QuaternionUtil.Euler(0, yaw + step, 0);
    }
}
