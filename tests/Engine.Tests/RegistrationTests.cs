/*
 * Creates, destroys, copies, reparents and toggles objects in awkward orders and checks that the
 * engine's lists still point at the right ones. The tests cover scene roots, Start calls,
 * routines, delayed destruction, and 2D and 3D colliders. Each runs in its own HeadlessHost; small
 * Behaviour classes count or log what the engine calls, and ray or point queries show whether a
 * collider is still found at its place. Physics changes are checked after enough frames for a
 * fixed step.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Physics3D;

namespace Engine.Tests;

/// <summary>The index-backed registries keep their meaning when objects come and go in any order.</summary>
public class RegistrationTests
{
    [Fact]
    public void RootsKeepTheirOrderWhenSomeAreDestroyedAndOthersAdded()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.Active;
        var roots = Enumerable.Range(0, 8).Select(i => new GameObject("r" + i)).ToArray();
        EngineObject.DestroyImmediate(roots[2]);
        EngineObject.DestroyImmediate(roots[5]);
        EngineObject.DestroyImmediate(roots[7]);
        var late = new GameObject("late");
        roots[4].Transform.SetParent(roots[0].Transform);
        // Removing r2, r5 and r7 must close the gaps without reordering the rest; late joins at
        // the end, and r4 drops out because it is now a child of r0.
        Assert.Equal(new[] { "r0", "r1", "r3", "r6", "late" }, scene.RootObjects.Select(g => g.Name));
        // The index counts surviving roots: r0 and r1 come before r3, so it is 2 and no longer 3.
        Assert.Equal(2, roots[3].Transform.GetSiblingIndex());
        late.Transform.SetAsFirstSibling();
        // Losing its parent puts r4 at the end of the roots, not back in its former place between
        // r3 and r6.
        roots[4].Transform.SetParent(null);
        Assert.Equal(new[] { "late", "r0", "r1", "r3", "r6", "r4" }, scene.RootObjects.Select(g => g.Name));
        Assert.Equal(5, roots[4].Transform.GetSiblingIndex());
        Assert.Same(roots[6], GameObject.Find("r6"));
        Assert.Null(GameObject.Find("r5"));
    }

    sealed class Starter : Behaviour
    {
        /// <summary>
        /// A public field, so Instantiate carries its value over to the copy.
        /// </summary>
        public int Starts;
        protected override void Start() => Starts++;
        protected override void Update()
        {
        }
    }

    [Fact]
    public void StartRunsOnceWhateverTheEnableAndDestroyOrder()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var toggled = go.AddComponent<Starter>();
        var destroyed = go.AddComponent<Starter>();
        toggled.Enabled = false;
        toggled.Enabled = true;
        // Three toggles before the first frame leave it disabled, so no pending Start may survive;
        // the same goes for the component destroyed next.
        toggled.Enabled = false;
        EngineObject.DestroyImmediate(destroyed);
        host.Step();
        Assert.Equal(0, toggled.Starts);
        Assert.Equal(0, destroyed.Starts);
        toggled.Enabled = true;
        host.RunFrames(3);
        // Start already ran, so switching off and on again must not repeat it.
        toggled.Enabled = false;
        toggled.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(1, toggled.Starts);
        Assert.Equal(0, destroyed.Starts);
    }

    [Fact]
    public void CopyStartsOnceAndIndependentlyOfItsOriginal()
    {
        using var host = new HeadlessHost();
        var original = new GameObject("o");
        var s = original.AddComponent<Starter>();
        host.Step();
        var copy = EngineObject.Instantiate(original).GetComponent<Starter>()!;
        host.RunFrames(2);
        Assert.Equal(1, s.Starts);
        Assert.Equal(2, copy.Starts); // the count was copied at 1, then the copy started once
    }

    sealed class Looper : Behaviour
    {
        public int Ticks;

        /// <summary>
        /// Adds one tick and then waits for the next frame, so Ticks measures how many frames the
        /// routine has been driven.
        /// </summary>
        public IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void CopyOfARunningBehaviourDoesNotOwnItsOriginalsRoutines()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("runner");
        var a = go.AddComponent<Looper>();
        a.StartRoutine(a.Loop());
        host.Step();
        var b = EngineObject.Instantiate(go).GetComponent<Looper>()!;
        b.StartRoutine(b.Loop());
        // Both this and the deactivation below must reach just the copy's own routine; if the copy
        // shared its source's list, a would stop ticking as well.
        b.StopAllRoutines();
        b.GameObject.SetActive(false);
        // Taken after the copy is dealt with, so the check counts exactly the three frames that
        // follow.
        var before = a.Ticks;
        host.RunFrames(3);
        Assert.Equal(before + 3, a.Ticks);

        // The source must still own its routine: stopping it there freezes the count.
        a.StopAllRoutines();
        host.RunFrames(2);
        Assert.Equal(before + 3, a.Ticks);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ThreeDCollidersDestroyedInAnyOrderLeaveTheRestWorking(int seed)
    {
        using var host = new HeadlessHost();
        var boxes = Enumerable.Range(0, 60).Select(i =>
        {
            var go = new GameObject("b" + i);
            go.Transform.Position = new Vector3(i * 2, 0, 0);
            go.AddComponent<BoxCollider>();
            // ToList below runs this query once; enumerating it again would create another sixty
            // objects.
            return go;
        }).ToList();
        host.Step();
        var r = new Random(seed);
        // Random keys shuffle the boxes and the seed makes the choice repeatable. ToHashSet fixes
        // the 35 picked, so the loop that destroys and the checks below speak of the same ones.
        var gone = boxes.OrderBy(_ => r.Next()).Take(35).ToHashSet();
        foreach (var g in gone) EngineObject.Destroy(g);
        host.Step();
        var world = host.Runtime.GetModule<Physics3DWorld>();
        Assert.Equal(25, world.ColliderCount);
        for (var i = 0; i < boxes.Count; i++)
        {
            // One ray down onto each box's place: a survivor must answer as itself and a destroyed
            // one must leave a gap, which would expose an entry that was moved but not updated.
            var hit = Physics.Raycast(new Ray(new Vector3(i * 2, 5, 0), -Vector3.UnitY), out var h, 10);
            Assert.Equal(!gone.Contains(boxes[i]), hit);
            if (hit) Assert.Same(boxes[i], h.Collider.GameObject);
        }
    }

    [Fact]
    public void LoneTwoDCollidersComeAndGoInTheirOwnPlaces()
    {
        using var host = new HeadlessHost();
        var world = host.Runtime.GetModule<Physics2DWorld>();
        // The shape has no Rigidbody2D, yet the world counts a simulation body for each one.
        GameObject Circle(float x)
        {
            var go = new GameObject("c" + x);
            go.Transform.Position = new Vector3(x, 0, 0);
            go.AddComponent<CircleCollider2D>();
            return go;
        }

        var first = Enumerable.Range(0, 10).Select(i => Circle(i * 3)).ToList();
        host.RunFrames(2); // at least one fixed step
        Assert.Equal(10, world.SimulationBodyCount);
        // Frees the places at x = 0 to 15; the four at 18 to 27 stay.
        foreach (var g in first.Take(6)) EngineObject.Destroy(g);
        host.RunFrames(2); // at least one fixed step
        Assert.Equal(4, world.SimulationBodyCount);
        Assert.Null(Engine.Physics2D.Physics2D.OverlapPoint(new Vector2(0, 0)));

        // New colliders far from the old ones: whatever they are built from, they sit where they are.
        var second = Enumerable.Range(0, 8).Select(i => Circle(100 + i * 3)).ToList();
        host.RunFrames(2); // at least one fixed step
        // Four survivors plus eight new ones.
        Assert.Equal(12, world.SimulationBodyCount);
        // Three sweeps: the new circles answer at their own places, the freed places are empty,
        // and the survivors have not been swapped for others.
        for (var i = 0; i < 8; i++) Assert.Same(second[i], Engine.Physics2D.Physics2D.OverlapPoint(new Vector2(100 + i * 3, 0))?.GameObject);
        for (var i = 0; i < 6; i++) Assert.Null(Engine.Physics2D.Physics2D.OverlapPoint(new Vector2(i * 3, 0)));
        for (var i = 6; i < 10; i++) Assert.Same(first[i], Engine.Physics2D.Physics2D.OverlapPoint(new Vector2(i * 3, 0))?.GameObject);
    }

    /// <summary>
    /// Two objects share a delay of 0 and two share 0.5, so the test also fixes the order of ties:
    /// the one whose Destroy was called first goes first.
    /// </summary>
    [Fact]
    public void DelayedDestroysHappenAtTheirOwnTimesInOrder()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        var objects = new[] { ("a", 0.5f), ("b", 0f), ("c", 0.2f), ("d", 0.5f), ("e", 0f) }
            .Select(x => (go: new GameObject(x.Item1), delay: x.Item2)).ToList();
        // One shared list, so the entries show the order across objects.
        foreach (var (go, _) in objects) go.AddComponent<DestroyRecorder>().Log = order;
        foreach (var (go, delay) in objects) EngineObject.Destroy(go, delay);
        host.Step();
        Assert.Equal(new[] { "b", "e" }, order);
        // About 0.27 s have passed by now with the first step, beyond c's 0.2 but short of 0.5;
        // the next run brings it to about 0.57.
        host.RunSeconds(0.25f);
        Assert.Equal(new[] { "b", "e", "c" }, order);
        host.RunSeconds(0.3f);
        Assert.Equal(new[] { "b", "e", "c", "a", "d" }, order);
    }

    sealed class DestroyRecorder : Behaviour
    {
        public List<string> Log = new();
        protected override void OnDestroy() => Log.Add(Name);
    }

    [Fact]
    public void BodyAddedLaterCarriesTheCollidersBelowItAndNoOthers()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("crate");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var child = new GameObject("lid", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var lid = child.AddComponent<BoxCollider>();
        var shelf = new GameObject("shelf");
        shelf.Transform.Position = new Vector3(3, 5, 0);
        var shelfBox = shelf.AddComponent<BoxCollider>();
        host.RunFrames(5);
        // The colliders have been through physics without a body, so the Rigidbody added next has
        // to take over a shape that already exists.
        Assert.Null(lid.AttachedRigidbody);

        parent.AddComponent<Rigidbody>();
        host.RunSeconds(0.5f);
        Assert.Same(parent.GetComponent<Rigidbody>(), lid.AttachedRigidbody);
        Assert.True(parent.Transform.Position.Y < 4.5f, "the body did not fall");

        // The lid's shape fell with the body; the shelf stayed where it was.
        Assert.True(P3DRay(new Vector3(0, 10, 0), out var hit) && hit.Collider == lid && hit.Point.Y < 5f);
        Assert.True(P3DRay(new Vector3(3, 10, 0), out var shelfHit) && shelfHit.Collider == shelfBox);
        Assert.Equal(5.5f, shelfHit.Point.Y, 2);
    }

    /// <summary>
    /// Looks straight down for 20 units, so from y = 10 it reaches to -10.
    /// </summary>
    static bool P3DRay(Vector3 from, out RaycastHit hit) => Physics.Raycast(new Ray(from, -Vector3.UnitY), out hit, 20);

    [Fact]
    public void TwoDBodyAddedLaterCarriesTheCollidersBelowIt()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("ball");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var child = new GameObject("shell", parent.Transform);
        var circle = child.AddComponent<CircleCollider2D>();
        var other = new GameObject("post");
        other.Transform.Position = new Vector3(4, 5, 0);
        var post = other.AddComponent<CircleCollider2D>();
        host.RunFrames(5);
        parent.AddComponent<Rigidbody2D>();
        host.RunSeconds(0.5f);
        Assert.Same(parent.GetComponent<Rigidbody2D>(), circle.AttachedRigidbody);
        Assert.True(parent.Transform.Position.Y < 4.5f);
        // The circle shares its parent's centre, so it must be found at the height the parent has
        // fallen to.
        Assert.Same(circle, Engine.Physics2D.Physics2D.OverlapPoint(new Vector2(0, parent.Transform.Position.Y)));
        Assert.Same(post, Engine.Physics2D.Physics2D.OverlapPoint(new Vector2(4, 5)));
    }

    sealed class TriggerCounter : Behaviour
    {
        public int Entered;
        /// <summary>
        /// Sits on the parent while the trigger collider is on the child, so it counts once the
        /// parent's body carries that collider.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Entered++;
    }

    [Fact]
    public void StillBodyAddedLaterTakesItsCollidersAlong()
    {
        // Nothing moves, so only the new body itself can tell its colliders to come along.
        using var host = new HeadlessHost();
        host.Runtime.GetModule<Physics3DWorld>().Gravity = Vector3.Zero;
        var sensor = new GameObject("sensor");
        var zone = new GameObject("zone", sensor.Transform);
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var counter = sensor.AddComponent<TriggerCounter>();
        var wall = new GameObject("wall");
        // The wall's near face is at x = 0.1, inside the sphere around the origin, so the two
        // overlap from the start.
        wall.Transform.Position = new Vector3(0.6f, 0, 0);
        wall.AddComponent<BoxCollider>();
        host.RunFrames(5);
        Assert.Equal(0, counter.Entered); // two colliders without bodies never report each other

        // Kinematic and without gravity, the body stays still, yet the overlap that was there
        // before must now be reported, exactly once.
        sensor.AddComponent<Rigidbody>().IsKinematic = true;
        host.RunFrames(5);
        Assert.Equal(1, counter.Entered);
    }
}
