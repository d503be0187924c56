/*
 * Fills a walled pit with tilted boxes and checks that the 3D physics world brings them to rest,
 * keeps them inside, allocates nothing once they rest and repeats its results exactly. Both tests
 * start a HeadlessHost, then build the walls, then the boxes. One steps the host until no body is
 * active and then calls the world directly; the other compares final positions from Simulate
 * across runs and threading modes.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Physics3D;
using Xunit.Abstractions;

namespace Engine.Tests;

public class Physics3DStressTests(ITestOutputHelper output)
{
    /// <summary>
    /// The inner wall faces lie at ±5.5 (6 minus half a thickness), the floor's top at 0 and the
    /// wall tops at 10; the settling test asserts these same limits.
    /// </summary>
    static void WalledBox()
    {
        void Wall(Vector3 p, Vector3 s)
        {
            var g = new GameObject("wall");
            g.Transform.Position = p;
            g.AddComponent<BoxCollider>().Size = s;
        }

        Wall(new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12));
        Wall(new Vector3(-6, 5, 0), new Vector3(1, 10, 12));
        Wall(new Vector3(6, 5, 0), new Vector3(1, 10, 12));
        Wall(new Vector3(0, 5, -6), new Vector3(12, 10, 1));
        Wall(new Vector3(0, 5, 6), new Vector3(12, 10, 1));
    }

    static List<GameObject> Boxes(int count)
    {
        var list = new List<GameObject>();
        // The fixed seed repeats the same tilts on each call, which the repeatability test depends
        // on.
        var random = new Random(7);
        for (var i = 0; i < count; i++)
        {
            var g = new GameObject("box" + i);
            // Integer division comes before the scaling: i = 50 gives column 1, layer 1, row 0, so
            // (-2.7, 2.3, -4).
            g.Transform.Position = new Vector3(-4 + i % 7 * 1.3f, 1 + i / 49 * 1.3f, -4 + i / 7 % 7 * 1.3f);
            g.Transform.Rotation = QuaternionUtil.Euler(random.Next(90), random.Next(90), 0);
            g.AddComponent<Rigidbody>();
            g.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 0.8f);
            list.Add(g);
        }

        return list;
    }

    [Fact]
    public void ThreeHundredBoxesSettleInsideTheBoxAndAllocateNothingAtRest()
    {
        using var host = new HeadlessHost();
        WalledBox();
        var boxes = Boxes(300);
        var world = host.Runtime.GetModule<Physics3DWorld>();
        // Warm the code paths up before timing.
        host.RunFrames(30);
        var sw = Stopwatch.StartNew();
        var frames = 0;
        // The cap of 900 frames is 15 s, so a heap that keeps moving fails the assertion below
        // instead of hanging.
        while (world.ActiveBodyCount > 0 && frames < 60 * 15)
        {
            host.Step();
            frames++;
        }

        sw.Stop();
        var perFrame = sw.Elapsed.TotalMilliseconds / frames;
        output.WriteLine($"settled after {(frames + 30) / 60f:F1} s, {perFrame:F3} ms per frame while settling");
        Assert.Equal(0, world.ActiveBodyCount);
        Assert.All(boxes, b =>
        {
            var p = b.Transform.Position;
            Assert.InRange(p.X, -5.5f, 5.5f);
            Assert.InRange(p.Z, -5.5f, 5.5f);
            Assert.InRange(p.Y, 0f, 10f);
        });

        host.RunFrames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calling the world without the host keeps other per-frame work out of the byte count,
        // which covers this thread.
        for (var i = 0; i < 60; i++) world.FixedStep(0.02f);
        for (var i = 0; i < 60; i++) world.AfterFixedStep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var rest = Stopwatch.StartNew();
        host.RunFrames(60);
        output.WriteLine($"{rest.Elapsed.TotalMilliseconds / 60:F3} ms per frame at rest");
    }

    static List<Vector3> Simulate(bool multiThreaded)
    {
        using var host = new HeadlessHost();
        host.Runtime.GetModule<Physics3DWorld>().MultiThreaded = multiThreaded;
        WalledBox();
        var boxes = Boxes(120);
        host.RunSeconds(2f);
        return boxes.Select(b => b.Transform.Position).ToList();
    }

    [Fact]
    public void HeapIsTheSameOnEveryRunAndThreadCount()
    {
        var first = Simulate(true);
        // Positions are compared without tolerance, in creation order.
        Assert.Equal(first, Simulate(true));
        Assert.Equal(first, Simulate(false));
    }
}
