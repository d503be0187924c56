using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Physics3D;

namespace Bench.Scenarios;

/// <summary>
/// Copies a template (renderers, 3D and 2D colliders, a kinematic body, an updating behaviour, a child) 1,000 and
/// 6,000 times in one run and prints how the costs compare; creating, starting and destroying should grow linearly
/// (at most 7 times for 6 times the objects). The measured frames then run with the 6,000 copies alive.
/// </summary>
public sealed class InstantiateScenario : IBenchScenario
{
    public string Name => "instantiate";
    public string Description => "instantiate 1,000 vs 6,000 copies of a template (ratio of costs), then frames with 6,000";
    public int WarmupFrames => 10;
    public int MeasuredFrames => 120;

    // Medians of several rounds: the machine's noise is larger than the effect being measured.
    const int Rounds = 5;

    /// <summary>An updating behaviour that leaves the transform alone, so frames measure the idle cost of the copies.</summary>
    sealed class Spinner : Behaviour
    {
        public float Speed = 30;
        public float Angle;

        protected override void Update() => Angle += Speed * Time.DeltaTime;
    }

    public void Build(IGameHost host)
    {
        // One thread: the simulation's workers would measure how busy the machine is, not how the engine scales.
        host.Runtime.GetModule<Physics3DWorld>().MultiThreaded = false;
        var template = GameObject.CreateTemplate("Unit");
        template.AddComponent<MeshRenderer>().Color = new Color(0.8f, 0.4f, 0.2f);
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>().IsKinematic = true;
        template.AddComponent<Spinner>();
        var child = new GameObject("Marker", template.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.AddComponent<MeshRenderer>().Primitive = PrimitiveMesh.Sphere;
        child.AddComponent<SphereCollider>().IsTrigger = true;
        child.AddComponent<CircleCollider2D>();

        // Warm the code paths so the first measured batch does not pay for compiling them.
        Batch(host, template, 200, keep: false);

        var small = new List<(double, double, double)>();
        var large = new List<(double, double, double)>();
        for (var round = 0; round < Rounds; round++)
        {
            small.Add(Batch(host, template, 1000, keep: false));
            large.Add(Batch(host, template, 6000, keep: round == Rounds - 1));
        }

        static double Median(IEnumerable<double> xs)
        {
            var s = xs.OrderBy(x => x).ToArray();
            return s[s.Length / 2];
        }

        foreach (var (label, pick) in new (string, Func<(double, double, double), double>)[]
                 {
                     ("instantiate", x => x.Item1), ("first frame", x => x.Item2), ("create", x => x.Item1 + x.Item2),
                     ("destroy", x => x.Item3), ("total", x => x.Item1 + x.Item2 + x.Item3),
                 })
        {
            var a = Median(small.Select(pick));
            var b = Median(large.Select(pick));
            Console.WriteLine($"  {label,-12} 1,000: {a,8:F1} ms   6,000: {b,8:F1} ms   ratio {(a > 0 ? b / a : 0),5:F2}");
        }
    }

    /// <summary>Milliseconds to instantiate, to run the first frame (starts, physics registration) and to destroy.</summary>
    static (double, double, double) Batch(IGameHost host, GameObject template, int count, bool keep)
    {
        GC.Collect();
        var copies = new GameObject[count];
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++)
            copies[i] = EngineObject.Instantiate(template, new Vector3(i % 100 * 2f, i / 100 * 2f, 0), Quaternion.Identity);
        var made = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        t0 = Stopwatch.GetTimestamp();
        host.Step();
        var first = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (keep) return (made, first, 0);
        t0 = Stopwatch.GetTimestamp();
        foreach (var c in copies) EngineObject.Destroy(c);
        host.Step();
        var gone = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return (made, first, gone);
    }
}
