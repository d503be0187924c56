/*
 * Drives NavAgent components along a small road graph in a headless host and compares position,
 * velocity and path state with figures worked out from speed and time. Road builds the graph and
 * Agent puts a car on it; a test then sets a destination, lets the host run for some simulated
 * time and asserts. The host is created before any game object and is disposed when the test ends.
 * Several tests change the agent halfway, by stopping, disabling or warping it, so the order of
 * calls and runs is part of what they check.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>An L-shaped road: (0,0) → (10,0) → (10,10), plus a detached spur far away.</summary>
    static NavGraph Road()
    {
        var g = new NavGraph();
        var a = g.AddNode(new Vector3(0, 0, 0));
        var b = g.AddNode(new Vector3(10, 0, 0));
        var c = g.AddNode(new Vector3(10, 0, 10));
        g.AddEdge(a, b);
        g.AddEdge(b, c);
        // The spur's two nodes are joined to each other but not to a, b or c. A destination there
        // has a nearest point on the graph and still no route from the main road.
        var d = g.AddNode(new Vector3(50, 0, 50));
        var e = g.AddNode(new Vector3(55, 0, 50));
        g.AddEdge(d, e);
        return g;
    }

    static NavAgent Agent(NavGraph graph, Vector3 at, float speed = 5f)
    {
        var go = new GameObject("car");
        // The position is set before the component is added, so the agent is already at its start
        // when it comes up. Graph and speed follow afterwards, which means the agent has to accept
        // a graph while it is live.
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.Graph = graph;
        agent.Speed = speed;
        return agent;
    }

    [Fact]
    public void DrivesAlongThePathAndArrivesOnce()
    {
        using var host = new HeadlessHost();
        var agent = Agent(Road(), Vector3.Zero);
        var arrived = 0;
        agent.Arrived += _ => arrived++;
        Assert.True(agent.SetDestination(new Vector3(10, 0, 10)));
        Assert.False(agent.PathPending);
        // The distance is measured along the road, 10 + 10 = 20, not straight across (about 14.1).
        Assert.Equal(20f, agent.RemainingDistance, 3);
        host.RunSeconds(1f);
        Assert.Equal(15f, agent.RemainingDistance, 1);
        Assert.Equal(5f, agent.Velocity.Length(), 2);
        Assert.Equal(5f, agent.Transform.Position.X, 1);
        // After 2.5 s the agent has covered 12.5 units: 10 on the first leg and 2.5 on the second.
        // X therefore rests at 10 while Z has grown to about 2.5.
        host.RunSeconds(1.5f); // past the corner
        Assert.Equal(10f, agent.Transform.Position.X, 3);
        Assert.True(agent.Transform.Position.Z > 2f);
        // 5.5 s at speed 5 would cover 27.5 units, more than the 20 there are. The exact
        // comparison shows that the last step is cut to land on the goal.
        host.RunSeconds(3f);
        Assert.Equal(new Vector3(10, 0, 10), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The goal is reached after about 4 s, so the host ran on for another 1.5 s without a
        // second event.
        Assert.Equal(1, arrived);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(7.5f)]
    public void StopsAtTheStoppingDistance(float stopping)
    {
        using var host = new HeadlessHost();
        var agent = Agent(Road(), Vector3.Zero);
        agent.StoppingDistance = stopping;
        agent.SetDestination(new Vector3(10, 0, 0));
        // 4 s at speed 5 is enough for 20 units, twice the way, so where the agent stands is
        // decided by the stopping distance and not by time.
        host.RunSeconds(4f);
        Assert.Equal(10f - stopping, agent.Transform.Position.X, 3);
        // The rest of the way stays readable after stopping. With 7.5 the agent halts at x = 2.5
        // and still reports 7.5, although its path counts as finished.
        Assert.Equal(stopping, agent.RemainingDistance, 3);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void DestinationOffTheGraphSnapsOrFails()
    {
        using var host = new HeadlessHost();
        var agent = Agent(Road(), Vector3.Zero);
        // The point lies 3 units beside the first leg, within the default snap distance, and
        // Destination reads back the snapped point instead of the requested one.
        Assert.True(agent.SetDestination(new Vector3(6, 0, -3)));
        Assert.Equal(new Vector3(6, 0, 0), agent.Destination);
        agent.MaxSnapDistance = 1f;
        Assert.False(agent.SetDestination(new Vector3(6, 0, -3)));
        // The earlier call had produced a path, so a refused destination also drops the path that
        // was there.
        Assert.False(agent.HasPath);
        // With no limit on snapping, the next request can fail just for want of a route: (52, 0,
        // 50) lies on the spur itself.
        agent.MaxSnapDistance = float.PositiveInfinity;
        Assert.False(agent.SetDestination(new Vector3(52, 0, 50))); // the spur is not connected
        Assert.False(agent.HasPath);
        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    [Fact]
    public void OffTheGraphOrWithoutOneItCannotSetOut()
    {
        using var host = new HeadlessHost();
        // (5, 0, 5) is 5 units from both legs of the road, too far to count as on the graph. After
        // the warp, 0.2 units off is near enough.
        var agent = Agent(Road(), new Vector3(5, 0, 5));
        Assert.False(agent.IsOnGraph);
        Assert.False(agent.SetDestination(new Vector3(10, 0, 10)));
        Assert.True(agent.Warp(new Vector3(5, 0, 0.2f)));
        Assert.True(agent.IsOnGraph);
        Assert.True(agent.SetDestination(new Vector3(10, 0, 10)));
        agent.Graph = null;
        Assert.False(agent.IsOnGraph);
        Assert.False(agent.SetDestination(Vector3.Zero));
        // The agent still had a path when its graph was taken away, so one step is run to see that
        // updating it in that state raises no exception.
        host.Step();
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void StoppedAgentHoldsItsPathAndResumes()
    {
        using var host = new HeadlessHost();
        var agent = Agent(Road(), Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        host.RunSeconds(0.5f);
        agent.IsStopped = true;
        // Read straight after the stop, before another step. The exact match a second later means
        // the agent does not glide on.
        var at = agent.Transform.Position;
        host.RunSeconds(1f);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        // The first half second covered 2.5 units. The 7.5 left need 1.5 s, so 2 s are enough if
        // the held path is taken up again.
        host.RunSeconds(2f);
        Assert.Equal(10f, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void DisabledAgentDoesNotMoveAndFindsItsPathWhenEnabled()
    {
        using var host = new HeadlessHost();
        var agent = Agent(Road(), Vector3.Zero);
        agent.Enabled = false;
        // While the agent is disabled, true means the request was accepted, not that a route was
        // found; PathPending tells the two apart.
        Assert.True(agent.SetDestination(new Vector3(10, 0, 0)));
        Assert.True(agent.PathPending);
        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        agent.Enabled = true;
        // No step lies between enabling and this check, so the pending path is worked out by the
        // enabling itself.
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        host.RunSeconds(1f);
        Assert.Equal(5f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void WarpDropsThePath()
    {
        using var host = new HeadlessHost();
        var agent = Agent(Road(), Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 10));
        host.RunSeconds(0.5f);
        // The warp target lies on the very route being driven, and the path is dropped all the
        // same. Had it been kept, the next half second would move the agent 2.5 units.
        Assert.True(agent.Warp(new Vector3(10, 0, 5)));
        Assert.False(agent.HasPath);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(10, 0, 5), agent.Transform.Position);
    }

    [Fact]
    public void TurnsTowardsTravelAtItsAngularSpeed()
    {
        using var host = new HeadlessHost();
        // At speed 1 the 10 unit leg lasts 10 s, so the agent is still travelling when its yaw is
        // read.
        var agent = Agent(Road(), Vector3.Zero, speed: 1f);
        agent.AngularSpeed = 90;
        agent.SetDestination(new Vector3(10, 0, 0)); // along +x: yaw 90
        // 90 degrees per second for 0.5 s gives 45, the middle of the window. After 1.5 s it could
        // have turned 135, so reading 90 shows that it stops at the travel direction.
        host.RunSeconds(0.5f);
        Assert.InRange(agent.Transform.EulerAngles.Y, 40f, 50f);
        host.RunSeconds(1f);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void AccelerationRampsTheSpeedUp()
    {
        using var host = new HeadlessHost();
        var agent = Agent(Road(), Vector3.Zero, speed: 4f);
        agent.Acceleration = 4;
        agent.SetDestination(new Vector3(10, 0, 10));
        // 4 units/s² for 0.5 s gives a speed of 2. After 1.5 s it would be 6, but Speed caps it at
        // 4.
        host.RunSeconds(0.5f);
        Assert.InRange(agent.Velocity.Length(), 1.8f, 2.2f);
        host.RunSeconds(1f);
        Assert.Equal(4f, agent.Velocity.Length(), 2);
    }

    [Fact]
    public void RunsRepeatExactly()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost(new HeadlessOptions { Seed = 3 });
            var g = Road();
            // Five agents share one graph, at x = 0 to 4 with speeds 2 to 6, so the trace would
            // also show an effect of one on another.
            var agents = Enumerable.Range(0, 5).Select(i => Agent(g, new Vector3(i, 0, 0), 2 + i)).ToList();
            foreach (var a in agents) a.SetDestination(new Vector3(10, 0, 10));
            var trace = new List<Vector3>();
            for (var f = 0; f < 200; f++)
            {
                host.Step();
                foreach (var a in agents) trace.Add(a.Transform.Position);
            }

            return trace.ToArray();
        }

        // Compares 5 × 200 positions in order and without tolerance, so a difference in the last
        // bit of one float fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void SmoothedMotionMovesEveryFrameAndKeepsTheSimulation()
    {
        (List<float> shown, List<float> remaining) Run(bool smooth)
        {
            using var host = new HeadlessHost();
            var agent = Agent(Road(), Vector3.Zero, speed: 3f);
            agent.InterpolateMotion = smooth;
            agent.SetDestination(new Vector3(10, 0, 0));
            var shown = new List<float>();
            var remaining = new List<float>();
            // 120 frames are 2 s, or 6 of the 10 units, so neither run arrives and the motion
            // stays even throughout.
            for (var i = 0; i < 120; i++)
            {
                host.Step();
                shown.Add(agent.Transform.Position.X);
                remaining.Add(agent.RemainingDistance);
            }

            return (shown, remaining);
        }

        // In one second 60 frames share 50 fixed steps, so about 10 frames run no step and the
        // plain position repeats there.
        var (plain, plainLeft) = Run(false);
        var (smooth, smoothLeft) = Run(true);

        // Fixed steps of 0.02 s under frames of 1/60 s: without smoothing some frames show no motion.
        Assert.Contains(Enumerable.Range(1, 100), i => plain[i] == plain[i - 1]);
        for (var i = 2; i < 100; i++) Assert.True(smooth[i] > smooth[i - 1], $"frame {i}: {smooth[i - 1]} -> {smooth[i]}");

        // The shown position trails the simulated one by less than one step of 0.06.
        for (var i = 0; i < 120; i++) Assert.InRange(plain[i] - smooth[i], -1e-4f, 0.0601f);
        // The remaining distance comes from the simulation. It has to match exactly, since
        // smoothing may change what is shown but not what is computed.
        Assert.Equal(plainLeft, smoothLeft);
    }

    [Fact]
    public void SmoothedAgentFollowsCodeThatMovesIt()
    {
        using var host = new HeadlessHost();
        var agent = Agent(Road(), Vector3.Zero, speed: 3f);
        agent.InterpolateMotion = true;
        agent.SetDestination(new Vector3(10, 0, 0));
        host.RunFrames(20);

        // Game code puts it elsewhere on the road: the agent carries on from there, not from its old pose.
        agent.Transform.Position = new Vector3(6, 0, 0);
        // Three frames at speed 3 are 0.15 units, hence the window up to 6.3. Blending from the
        // old pose near x = 1 would fall below 6.
        host.RunFrames(3);
        Assert.InRange(agent.Transform.Position.X, 6f, 6.3f);
        Assert.True(agent.Warp(new Vector3(2, 0, 0)));
        // The warp dropped the path, so the agent must show 2 at once, with no slide from around
        // 6.
        host.RunFrames(2);
        Assert.Equal(2f, agent.Transform.Position.X, 4);
        agent.SetDestination(new Vector3(10, 0, 10));
        host.RunFrames(10);
        agent.Enabled = false;
        var x = agent.SimulatedPosition.X;
        Assert.Equal(x, agent.Transform.Position.X, 4); // disabled: the transform holds the simulated pose
        // The destination has to outlast the time spent disabled. From x = 2 the way is 8 + 10 =
        // 18 units, 6 s at speed 3, so the 10 s after enabling are enough.
        host.RunSeconds(10);
        agent.Enabled = true;
        host.RunSeconds(10);
        Assert.Equal(new Vector3(10, 0, 10), agent.Transform.Position);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }
}
