/*
 * Checks the order of Start, FixedUpdate and Update by letting small behaviours write to a log and
 * comparing the positions of their entries. Each test drives a headless runtime through one frame
 * long enough for the fixed steps it needs, and AssertStartFirst then reads the log. Probes get
 * their Id and Log inside a DeferAwake scope, so their entries carry the right name and land in
 * the right list. The last test sees the same order through physics, by how far a ball moves.
 */
using System.Numerics;
using Engine.Physics3D;

namespace Engine.Tests;

/// <summary>Start runs before a behaviour's first fixed step, however and whenever it was created.</summary>
public class StartOrderTests
{
    sealed class Probe : Behaviour
    {
        public List<string> Log = new();
        public string Id = "";
        protected override void Start() => Log.Add(Id + ":Start");
        protected override void FixedUpdate() => Log.Add(Id + ":Fixed");
        protected override void Update() => Log.Add(Id + ":Update");
    }

    /// <summary>Creates a probe from inside its own first fixed step.</summary>
    sealed class Spawner : Behaviour
    {
        public List<string> Log = new();
        public Probe? Spawned;
        protected override void FixedUpdate()
        {
            // FixedUpdate runs several times in a long frame, so this guard keeps it to one
            // spawned probe.
            if (Spawned != null) return;
            using (Runtime.Current.DeferAwake())
            {
                Spawned = new GameObject("spawned").AddComponent<Probe>();
                Spawned.Id = "spawned";
                Spawned.Log = Log;
            }
        }
    }

    static void AssertStartFirst(List<string> log, string id)
    {
        // IndexOf gives -1 for a missing entry. Start must be present exactly once, while a
        // missing FixedUpdate or Update entry is accepted, so callers that need one assert it
        // themselves.
        var start = log.IndexOf(id + ":Start");
        var fixedStep = log.IndexOf(id + ":Fixed");
        var update = log.IndexOf(id + ":Update");
        Assert.True(start >= 0, string.Join(", ", log));
        Assert.Equal(1, log.Count(x => x == id + ":Start"));
        if (fixedStep >= 0) Assert.True(start < fixedStep, string.Join(", ", log));
        if (update >= 0) Assert.True(start < update, string.Join(", ", log));
    }

    [Theory]
    [InlineData(0)] // before the first frame
    [InlineData(1)] // between frames
    [InlineData(7)]
    public void StartComesBeforeTheFirstFixedUpdate(int framesBefore)
    {
        using var host = new HeadlessHost();
        host.RunFrames(framesBefore);
        var log = new List<string>();
        using (host.Runtime.DeferAwake())
        {
            var p = new GameObject("p").AddComponent<Probe>();
            p.Id = "p";
            p.Log = log;
        }

        // A long frame: several fixed steps in one.
        host.Runtime.Frame(0.07f);
        AssertStartFirst(log, "p");
        Assert.True(log.Count(x => x == "p:Fixed") >= 3);
    }

    [Fact]
    public void ObjectCreatedInsideAFixedStepStartsBeforeItsOwnFixedStep()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        new GameObject("spawner").AddComponent<Spawner>().Log = log;
        host.Runtime.Frame(0.09f);
        // Without the second assertion the order check would also pass if the probe never reached
        // a fixed step.
        AssertStartFirst(log, "spawned");
        Assert.Contains("spawned:Fixed", log);
    }

    sealed class Launcher : Behaviour
    {
        protected override void Start() => GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
    }

    [Fact]
    public void VelocitySetInStartMovesInTheFirstPhysicsStep()
    {
        using var host = new HeadlessHost();
        host.Runtime.GetModule<Physics3DWorld>().Gravity = Vector3.Zero;
        var go = new GameObject("ball");
        go.AddComponent<SphereCollider>();
        go.AddComponent<Rigidbody>();
        go.AddComponent<Launcher>();
        // One 0.02 s step at 5 units per second gives 0.1. A Start that ran after the physics step
        // would leave the ball at 0.
        host.Runtime.Frame(0.02f);
        Assert.Equal(0.1f, go.Transform.Position.X, 2);
    }
}
