/*
 * Puts several agents on one graph and checks how they share it, then checks how a single agent's
 * path is shaped by CornerRadius and LaneOffset. Straight and Corner build the roads, and Agent
 * adds an agent with a given speed and radius. The crowd tests run the host and compare positions
 * along x, where a signed gap tells who is ahead. Times are chosen so that a blocked agent and a
 * free one end up clearly apart.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Agents with a radius keep clear of each other on their graph; paths keep a lane and round their corners.</summary>
public class NavCrowdTests
{
    /// <summary>A straight road from (0,0) to (20,0).</summary>
    static NavGraph Straight()
    {
        var g = new NavGraph();
        g.AddEdge(g.AddNode(Vector3.Zero), g.AddNode(new Vector3(20, 0, 0)));
        return g;
    }

    /// <summary>An L-shaped road: (0,0) → (10,0) → (10,10).</summary>
    static NavGraph Corner()
    {
        var g = new NavGraph();
        var a = g.AddNode(Vector3.Zero);
        var b = g.AddNode(new Vector3(10, 0, 0));
        var c = g.AddNode(new Vector3(10, 0, 10));
        g.AddEdge(a, b);
        g.AddEdge(b, c);
        return g;
    }

    /// <summary>
    /// The graph instance decides who meets whom. Agents given the same one keep clear of each
    /// other, while two calls to Straight() make two separate crowds on equal roads.
    /// </summary>
    static NavAgent Agent(NavGraph graph, Vector3 at, float speed, float radius)
    {
        var go = new GameObject("agent");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.Graph = graph;
        agent.Speed = speed;
        agent.Radius = radius;
        return agent;
    }

    public static readonly TheoryData<float, bool> Followers = new()
    {
        // With a radius the faster one stays behind at the kept distance; without one it runs through.
        { 0.5f, true },
        { 0f, false },
    };

    [Theory]
    [MemberData(nameof(Followers))]
    public void AFasterAgentBehindKeepsItsDistance(float radius, bool keeps)
    {
        using var host = new HeadlessHost();
        var road = Straight();
        var leader = Agent(road, new Vector3(3, 0, 0), 1.5f, radius);
        var follower = Agent(road, Vector3.Zero, 5f, radius);
        leader.SetDestination(new Vector3(20, 0, 0));
        follower.SetDestination(new Vector3(20, 0, 0));
        // Smallest signed gap, leader minus follower. It drops below zero once the follower has
        // passed, so one number serves both cases.
        var closest = float.MaxValue;
        // 240 frames are 4 s. The follower gains 3.5 units per second and would close the 3 unit
        // gap in under a second.
        for (var i = 0; i < 240; i++)
        {
            host.RunFrames(1);
            closest = MathF.Min(closest, leader.Transform.Position.X - follower.Transform.Position.X);
        }

        if (keeps)
        {
            // The gap is measured between centres, so it is two radii plus the spacing. The upper
            // bound also makes sure that the follower really closed up.
            Assert.InRange(closest, 2 * radius + follower.Spacing - 0.02f, 2 * radius + follower.Spacing + 0.2f);
            // Having caught up, the follower drives at the leader's 1.5 instead of its own 5.
            Assert.Equal(leader.Velocity.Length(), follower.Velocity.Length(), 1);
        }
        else Assert.True(closest < 0, $"closest {closest}");
    }

    [Fact]
    public void AgentsComingTheOtherWayPassAndBothArrive()
    {
        using var host = new HeadlessHost();
        var road = Straight();
        var a = Agent(road, Vector3.Zero, 4f, 0.5f);
        var b = Agent(road, new Vector3(20, 0, 0), 4f, 0.5f);
        a.SetDestination(new Vector3(20, 0, 0));
        b.SetDestination(Vector3.Zero);
        // 20 units at speed 4 take 5 s, which leaves 2 s to spare. Neither agent has a lane
        // offset, so they meet on the same line and must not block each other.
        host.RunSeconds(7);
        Assert.Equal(20f, a.Transform.Position.X, 3);
        Assert.Equal(0f, b.Transform.Position.X, 3);
    }

    [Fact]
    public void OneStandingInTheLaneHoldsTheNextForItsPatienceOnly()
    {
        using var host = new HeadlessHost();
        var road = Straight();
        var standing = Agent(road, new Vector3(5, 0, 0), 4f, 0.5f);
        var walker = Agent(road, Vector3.Zero, 4f, 0.5f);
        walker.Patience = 2f;
        walker.SetDestination(new Vector3(20, 0, 0));
        // The walker reaches the standing agent after about 1 s, so its 2 s of patience are still
        // running. Two radii before x = 5 is 4, and the spacing takes it a little lower.
        host.RunSeconds(2.5f);

        // It stopped short of the one standing and waits there.
        Assert.True(walker.Transform.Position.X is > 3.8f and < 3.95f, $"at {walker.Transform.Position.X}");
        // At 4 s the patience has been over for about 1 s, time for roughly 4 units, so the walker
        // is past the agent at x = 5.
        host.RunSeconds(1.5f);
        Assert.True(walker.Transform.Position.X > 6f, $"still at {walker.Transform.Position.X}");
        host.RunSeconds(5f);
        Assert.Equal(20f, walker.Transform.Position.X, 3);
        // The standing agent was passed, not pushed along.
        Assert.Equal(5f, standing.Transform.Position.X, 4);
    }

    [Fact]
    public void OnlyAgentsOfOneGraphKeepClearOfEachOther()
    {
        using var host = new HeadlessHost();
        var leader = Agent(Straight(), new Vector3(3, 0, 0), 1f, 0.5f);
        var other = Agent(Straight(), Vector3.Zero, 5f, 0.5f);
        leader.SetDestination(new Vector3(20, 0, 0));
        other.SetDestination(new Vector3(20, 0, 0));
        // Free of each other, the leader gets to about 5 and the other to about 10.
        host.RunSeconds(2);
        Assert.True(other.Transform.Position.X > leader.Transform.Position.X);

        // A disabled agent leaves the crowd: nobody waits behind it.
        var road = Straight();
        var parked = Agent(road, new Vector3(4, 0, 0), 1f, 0.5f);
        parked.Enabled = false;
        var car = Agent(road, Vector3.Zero, 5f, 0.5f);
        car.SetDestination(new Vector3(20, 0, 0));
        // 1.5 s at speed 5 is 7.5 units. Held up by the parked agent at x = 4, the car would stand
        // short of 3.
        host.RunSeconds(1.5f);
        Assert.True(car.Transform.Position.X > 5f);
    }

    [Fact]
    public void RoundedCornersTurnGraduallyAndStillArriveExactly()
    {
        using var host = new HeadlessHost();
        var agent = Agent(Corner(), Vector3.Zero, 5f, 0f);
        agent.CornerRadius = 2f;
        // Turning is made practically instant, so the yaw follows the path's direction and maxTurn
        // measures the shape of the path, not the agent's turning rate.
        agent.AngularSpeed = 10000f;
        Assert.True(agent.SetDestination(new Vector3(10, 0, 10)));
        // Once it faces along the road, it turns only in the rounded corner.
        host.RunFrames(5);
        // An arc of radius 2 touching both legs passes 2 × (√2 − 1) ≈ 0.83 from the corner, inside
        // the window checked below. Driving through the corner itself would give about 0.
        var nearest = float.MaxValue;
        var lastYaw = agent.Transform.EulerAngles.Y;
        var maxTurn = 0f;
        for (var i = 0; i < 300; i++)
        {
            host.RunFrames(1);
            nearest = MathF.Min(nearest, Vector3.Distance(agent.Transform.Position, new Vector3(10, 0, 0)));
            var yaw = agent.Transform.EulerAngles.Y;
            // DeltaAngle takes the short way round, so a step from 359 to 1 degree counts as 2 and
            // not 358.
            maxTurn = MathF.Max(maxTurn, MathF.Abs(Mathf.DeltaAngle(lastYaw, yaw)));
            lastYaw = yaw;
        }

        // The way cuts inside the corner instead of touching it, and no step swings the heading round at once.
        Assert.InRange(nearest, 0.4f, 1.2f);
        // The lower bound shows that the turn was seen at all; a sharp corner would show up as a
        // single step of about 90.
        Assert.InRange(maxTurn, 1f, 25f);
        Assert.Equal(new Vector3(10, 0, 10), agent.Transform.Position);
    }

    [Fact]
    public void ALaneKeepsToTheRightOfTravelBetweenTheEnds()
    {
        using var host = new HeadlessHost();
        var agent = Agent(Corner(), Vector3.Zero, 5f, 0f);
        agent.LaneOffset = 0.4f;
        Assert.True(agent.SetDestination(new Vector3(10, 0, 10)));
        var c = agent.Corners;
        // The lane shift leaves both ends alone, which is why the agent can still arrive exactly
        // on the goal.
        Assert.Equal(Vector3.Zero, c[0]);
        Assert.Equal(new Vector3(10, 0, 10), c[^1]);

        // Going +x then +z the right-hand side is -z then +x: the corner moves to (10.4, 0, -0.4).
        Assert.Equal(10.4f, c[1].X, 3);
        Assert.Equal(-0.4f, c[1].Z, 3);
        host.RunSeconds(6);
        Assert.Equal(new Vector3(10, 0, 10), agent.Transform.Position);
    }
}
