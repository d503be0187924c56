/*
 * Drives the 3D physics through a headless host and checks falling, sleeping, contacts, triggers,
 * queries and shutdown by what game code can observe. Every test creates its own HeadlessHost
 * before any objects, builds a small scene, mostly with Box and Floor, advances time, then asserts
 * on transforms, bodies, query results or world counters. TagWatcher turns callbacks into an
 * ordered list of strings, so tests can count events and compare their order. Frames last 1/60 s
 * while physics moves in 0.02 s steps, so one frame can pass without a step; waits for a change
 * therefore last two frames or more.
 */
using System.Numerics;
using Engine.Physics3D;
using P3D = Engine.Physics3D.Physics;

namespace Engine.Tests;

public class Physics3DTests
{
    /// <summary>
    /// Without a body the collider is static scenery. Position is set first and the Rigidbody is
    /// added before the collider, so the collider joins an object that is already in place and
    /// already has its body.
    /// </summary>
    static GameObject Box(string name, Vector3 pos, Vector3 size, bool body, bool trigger = false, int layer = 0, string tag = "Untagged")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = pos;
        if (body) go.AddComponent<Rigidbody>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// One unit thick and centred at -0.5, so its top face is at y = 0 and a unit box resting on it
    /// has its centre at 0.5. Many expected heights below depend on this.
    /// </summary>
    static GameObject Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), false);

    /// <summary>Counts trigger and collision callbacks from colliders with a given tag (any tag when empty).</summary>
    sealed class TagWatcher : Behaviour
    {
        /// <summary>
        /// Must hold a tag, not an object name: filtering goes by tag, while the entries record
        /// names.
        /// </summary>
        public string Wanted = "";
        /// <summary>
        /// Entries are "kind:name" in the order the callbacks arrive, so an index in the list also
        /// tells when something happened relative to other events.
        /// </summary>
        public readonly List<string> Entries = new();

        bool Counts(Collider c) => Wanted.Length == 0 || c.CompareTag(Wanted);

        protected override void OnTriggerEnter(Collider other)
        {
            if (Counts(other)) Entries.Add("enter:" + other.Name);
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (Counts(other)) Entries.Add("stay:" + other.Name);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (Counts(other)) Entries.Add("exit:" + other.Name);
        }

        protected override void OnCollisionEnter(Collision c)
        {
            if (Counts(c.Collider)) Entries.Add("hit:" + c.Collider.Name);
        }

        protected override void OnCollisionExit(Collision c)
        {
            if (Counts(c.Collider)) Entries.Add("part:" + c.Collider.Name);
        }

        /// <summary>
        /// Matches the whole string, so "enter:box" does not count an entry for an object called
        /// "box2".
        /// </summary>
        public int Count(string e) => Entries.Count(x => x == e);
    }

    /// <summary>
    /// The box's underside starts 4.5 above the floor and lands after roughly 0.96 s, which leaves
    /// over three seconds to settle and fall asleep.
    /// </summary>
    [Fact]
    public void BoxFallsAndRestsOnStaticFloorThenSleeps()
    {
        using var host = new HeadlessHost();
        var floor = Floor();
        var floorLog = floor.AddComponent<TagWatcher>();
        var box = Box("box", new Vector3(0, 5, 0), Vector3.One, true);
        var rb = box.GetComponent<Rigidbody>()!;
        host.RunSeconds(0.5f);
        // Free fall for 0.5 s covers about 1.2 units, so the box should be near 3.8 by now.
        Assert.True(box.Transform.Position.Y < 4.5f);
        host.RunSeconds(4f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.999f);
        Assert.True(rb.IsSleeping, "a box at rest falls asleep");
        Assert.Equal(1, floorLog.Count("hit:box"));
        // Falling asleep must not be reported as the end of the contact: the box still touches the
        // floor, so there is one hit and no part.
        Assert.Equal(0, floorLog.Count("part:box"));
        // Lifting the box by code ends the contact.
        box.Transform.Position = new Vector3(0, 3, 0);
        host.RunFrames(3);
        Assert.Equal(1, floorLog.Count("part:box"));
    }

    /// <summary>
    /// The name labels the case and becomes the box's name; the vector replaces gravity once the
    /// box is asleep.
    /// </summary>
    public static TheoryData<string, Vector3> GravityCases => new()
    {
        { "up", new Vector3(0, 9.81f, 0) },
        { "sideways", new Vector3(9.81f, 0, 0) },
        { "none", Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(GravityCases))]
    public void GravityChangedMidRunWakesAndMovesBodies(string name, Vector3 gravity)
    {
        using var host = new HeadlessHost();
        Floor();
        var box = Box(name, new Vector3(0, 2, 0), Vector3.One, true);
        host.RunSeconds(4f);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        // Taken at rest, so the later difference holds only what the new gravity caused and not
        // the first drop to the floor.
        var before = box.Transform.Position;
        P3D.Gravity = gravity;
        Assert.Equal(gravity, P3D.Gravity);
        host.RunSeconds(1f);
        var moved = box.Transform.Position - before;
        // Zero needs its own check: normalizing a zero vector gives NaN, and the comparison below
        // would then fail whatever the box did. Here the box must simply stay where it was.
        if (gravity == Vector3.Zero)
        {
            Assert.True(moved.Length() < 0.01f);
            return;
        }

        // About half of g·t² after one second, allowing for friction with the floor when sliding sideways.
        Assert.True(Vector3.Dot(moved, Vector3.Normalize(gravity)) > 2f, $"moved {moved}");
    }

    /// <summary>
    /// Front faces decide the distances: solidA is centred at z = 6 with depth 1, so it is hit at
    /// 5.5, and solidB at z = 3 is hit at 2.5. A null name means the ray must hit nothing.
    /// </summary>
    [Theory]
    [InlineData("A", "solidA", 5.5f)]
    [InlineData("B", "solidB", 2.5f)]
    [InlineData("A,B", "solidB", 2.5f)]
    [InlineData("", null, 0f)]
    public void RaycastFiltersByLayerAndIgnoresTriggers(string layers, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        LayerMask.Define(24, "A");
        LayerMask.Define(25, "B");
        // Stands in front of solidA on the same layer. If rays counted triggers, the layer A case
        // would report 2.5 instead of 5.5.
        Box("triggerA", new Vector3(0, 0, 3), Vector3.One, false, trigger: true, layer: 24);
        Box("solidA", new Vector3(0, 0, 6), Vector3.One, false, layer: 24);
        Box("solidB", new Vector3(0, 0, 3), new Vector3(0.5f, 0.5f, 1), false, layer: 25);
        var mask = LayerMask.GetMask(layers.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // No step has run since the boxes were made, so queries have to see new colliders without
        // waiting for the simulation.
        var hit = P3D.Raycast(ray, out var info, 100f, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 0.01f);
        // The normal points back towards the ray's origin, against its +z direction.
        Assert.Equal(-1f, info.Normal.Z, 0.01f);
        Assert.False(P3D.Raycast(ray, out _, distance - 0.1f, mask), "the hit lies beyond a shorter ray");
        var all = P3D.RaycastAll(ray, 100f, mask);
        Assert.DoesNotContain(all, h => h.Collider.IsTrigger);
        // With both layers in the mask the ray crosses solidB at 2.5 and solidA at 5.5, so this
        // also requires the list to start with the nearest hit.
        Assert.Equal(expected, all[0].Collider.Name);
    }

    /// <summary>
    /// The player is 0.25 in half width and the sphere has radius 1, so they overlap while x lies
    /// between about -1.25 and 1.25. At 0.05 per move that is some 50 steps of contact.
    /// </summary>
    [Fact]
    public void SphereTriggerSeesTaggedKinematicBodyPassThrough()
    {
        using var host = new HeadlessHost();
        var zone = new GameObject("zone");
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        var watcher = zone.AddComponent<TagWatcher>();
        watcher.Wanted = "Player";
        var player = Box("player", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), true, tag: "Player");
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        // A control that crosses the same zone without the tag; it keeps the default "Untagged",
        // so the zone's watcher must leave it out.
        var other = Box("other", new Vector3(-3, 0, 0.2f), new Vector3(0.5f, 0.5f, 0.5f), true);
        other.GetComponent<Rigidbody>()!.IsKinematic = true;
        var playerSide = player.AddComponent<TagWatcher>();
        // MovePosition takes effect once per physics step, so 150 frames of 1/60 s make 125 moves.
        for (var i = 0; i < 150; i++)
        {
            var rb = player.GetComponent<Rigidbody>()!;
            // The target is built from the body's current position, which changes only when a step
            // runs. Two calls between steps ask for the same place, so the player travels about
            // 125 x 0.05 = 6.25, from -3 to about 3.25.
            rb.MovePosition(rb.Position + new Vector3(0.05f, 0, 0));
            other.Transform.Position += new Vector3(0.05f, 0, 0);
            host.Step();
        }

        Assert.True(player.Transform.Position.X > 2.5f);
        Assert.Equal(1, watcher.Count("enter:player"));
        Assert.Equal(1, watcher.Count("exit:player"));
        Assert.DoesNotContain(watcher.Entries, e => e.EndsWith(":other"));
        var enter = watcher.Entries.IndexOf("enter:player");
        var exit = watcher.Entries.IndexOf("exit:player");
        Assert.True(exit - enter > 10, "stays come between enter and exit");
        // Everything logged strictly between the two events must be a stay of the player; a second
        // enter or an early exit would show up here.
        Assert.All(watcher.Entries.Skip(enter + 1).Take(exit - enter - 1), e => Assert.Equal("stay:player", e));
        // Both objects of a pair get the callbacks, so the moving body hears about the zone just
        // as the zone hears about it.
        Assert.Equal(1, playerSide.Count("enter:zone"));
        Assert.Equal(1, playerSide.Count("exit:zone"));
    }

    /// <summary>
    /// The zone reaches up to y = 2, so the box touches it after falling 2.5 units, at about 0.71
    /// s, and is still inside at one second. A solid zone would have stopped it; free fall gives a
    /// speed near 9.81.
    /// </summary>
    [Fact]
    public void TriggerDoesNotPushAFallingBody()
    {
        using var host = new HeadlessHost();
        Box("zone", new Vector3(0, 0, 0), new Vector3(4, 4, 4), false, trigger: true);
        var box = Box("box", new Vector3(0, 5, 0), Vector3.One, true);
        box.AddComponent<TagWatcher>();
        host.RunSeconds(1f);
        var v = box.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(-9.81f, v.Y, 0.3f);
        Assert.Contains("enter:zone", box.GetComponent<TagWatcher>()!.Entries);
    }

    /// <summary>
    /// The tile hovers inside the zone until it sleeps, so the exit has to come from the removal
    /// itself and not from any movement of the body.
    /// </summary>
    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("disable rigidbody")]
    public void ColliderThatGoesAwayEndsItsOverlaps(string how)
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", Vector3.Zero, new Vector3(3, 3, 3), false, trigger: true);
        var watcher = zone.AddComponent<TagWatcher>();
        var tile = Box("tile", Vector3.Zero, Vector3.One, true, tag: "Tile");
        var rb = tile.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        host.RunSeconds(2f);
        Assert.True(rb.IsSleeping);
        Assert.Equal(1, watcher.Count("enter:tile"));
        switch (how)
        {
            case "destroy object":
                EngineObject.Destroy(tile);
                break;
            case "destroy collider":
                EngineObject.Destroy(tile.GetComponent<BoxCollider>());
                break;
            case "disable collider":
                tile.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "deactivate object":
                tile.SetActive(false);
                break;
            default:
                // Only the body is switched off here; the collider stays enabled, yet its overlap
                // with the zone must still end.
                rb.Enabled = false;
                break;
        }

        host.RunFrames(3);
        Assert.Equal(1, watcher.Count("exit:tile"));
        // Checks the world's own bookkeeping as well: an exit could be reported while the pair
        // stayed registered.
        Assert.Equal(0, host.Runtime.GetModule<Physics3DWorld>().TriggerPairCount);
    }

    /// <summary>
    /// The nearest faces of near, nearTrigger and otherLayer are 0.5 from the origin, inside the
    /// radius of 1, while far begins at 9.5. Only layer and trigger filtering can separate the
    /// first three.
    /// </summary>
    [Fact]
    public void OverlapSphereFiltersByLayerAndTriggers()
    {
        using var host = new HeadlessHost();
        LayerMask.Define(26, "Prop");
        Box("near", new Vector3(1, 0, 0), Vector3.One, false, layer: 26);
        Box("nearTrigger", new Vector3(0, 1, 0), Vector3.One, false, trigger: true, layer: 26);
        Box("far", new Vector3(10, 0, 0), Vector3.One, false, layer: 26);
        Box("otherLayer", new Vector3(-1, 0, 0), Vector3.One, false);
        var prop = LayerMask.GetMask("Prop");
        // Sorted by name because the order of overlap results is not part of what is tested.
        Assert.Equal(new[] { "near", "nearTrigger" }, P3D.OverlapSphere(Vector3.Zero, 1f, prop).Select(c => c.Name).OrderBy(n => n));
        Assert.Equal(new[] { "near" }, P3D.OverlapSphere(Vector3.Zero, 1f, prop, includeTriggers: false).Select(c => c.Name));
        // Without a mask otherLayer joins in, and triggers count by default: near, nearTrigger and
        // otherLayer make three.
        Assert.Equal(3, P3D.OverlapSphere(Vector3.Zero, 1f).Count);
        var results = new List<Collider>();
        // This overload fills the caller's list and returns the count. The sphere's top is at -4,
        // well below every box.
        Assert.Equal(0, P3D.OverlapSphere(new Vector3(0, -5, 0), 1f, results));
    }

    [Fact]
    public void ConstraintsAndKinematicBodies()
    {
        using var host = new HeadlessHost();
        Floor();
        var locked = Box("locked", new Vector3(0, 3, 0), Vector3.One, true);
        locked.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezePositionY;
        var kinematic = Box("kinematic", new Vector3(3, 3, 0), Vector3.One, true);
        kinematic.GetComponent<Rigidbody>()!.IsKinematic = true;
        var spinning = Box("spinning", new Vector3(-3, 3, 0), Vector3.One, true);
        var spin = spinning.GetComponent<Rigidbody>()!;
        spin.FreezeRotation = true;
        // A strong twist that would visibly turn a free box; with rotation frozen it must leave
        // the orientation unchanged, even after the box lands.
        spin.AddTorque(new Vector3(0, 50, 0), ForceMode.Impulse);
        host.RunSeconds(1f);
        Assert.Equal(3f, locked.Transform.Position.Y, 0.01f);
        // Compared without tolerance: gravity must not shift a kinematic body at all.
        Assert.Equal(new Vector3(3, 3, 0), kinematic.Transform.Position);
        Assert.True(Quaternion.Dot(spinning.Transform.Rotation, Quaternion.Identity) > 0.9999f);
    }

    /// <summary>
    /// With a value of 2 and mass 2: Impulse gives 2 / 2 = 1, VelocityChange ignores mass and gives
    /// 2, Force gives 2 / 2 x 0.02 = 0.02, and Acceleration gives 2 x 0.02 = 0.04. The last two
    /// also show that a force acts for a single step and is then spent.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 2f, 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    public void ForceModesChangeVelocityAsExpected(ForceMode mode, float mass, float expected)
    {
        using var host = new HeadlessHost();
        var go = Box("box", Vector3.Zero, Vector3.One, true);
        var rb = go.GetComponent<Rigidbody>()!;
        // Gravity is off so that the velocity comes from the applied force alone.
        rb.UseGravity = false;
        rb.Mass = mass;
        rb.AngularDrag = 0;
        rb.AddForce(new Vector3(2, 0, 0), mode);
        host.RunFrames(2);
        Assert.Equal(expected, rb.Velocity.X, 0.002f);
    }

    [Fact]
    public void SceneChangeAndShutdownReleaseEverything()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("heap", _ =>
        {
            Floor();
            for (var i = 0; i < 10; i++) Box("b" + i, new Vector3(0, 1 + i * 1.1f, 0), Vector3.One, true);
            Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), false, trigger: true);
        });
        host.Runtime.Scenes.Register("empty", _ => { });
        host.Runtime.Scenes.LoadImmediate("heap");
        host.RunSeconds(1f);
        var world = host.Runtime.GetModule<Physics3DWorld>();
        // The floor, ten boxes and the zone: static colliders and triggers take a place in the
        // simulation too.
        Assert.Equal(12, world.SimulationBodyCount);
        // Makes sure there are live pairs to release; otherwise the zero counts after the scene
        // change would prove little.
        Assert.True(world.TriggerPairCount > 0);
        host.Runtime.Scenes.LoadImmediate("empty");
        host.RunFrames(2);
        Assert.Equal(0, world.SimulationBodyCount);
        Assert.Equal(0, world.BodyCount);
        Assert.Equal(0, world.ColliderCount);
        Assert.Equal(0, world.TriggerPairCount);
        Assert.Equal(0, world.CollisionPairCount);
    }

    /// <summary>
    /// The child's size (1, 0.5, 1) times its scale (2, 1, 2) gives a 2 x 0.5 x 2 box, so the
    /// parent body should rest with its origin 0.25 above the floor.
    /// </summary>
    [Fact]
    public void ScaledChildColliderMovesWithItsBody()
    {
        using var host = new HeadlessHost();
        Floor();
        var tile = new GameObject("tile");
        tile.Transform.Position = new Vector3(0, 3, 0);
        tile.AddComponent<Rigidbody>();
        var child = new GameObject("Collider", tile.Transform);
        child.Transform.LocalScale = new Vector3(2, 1, 2);
        child.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
        host.RunSeconds(3f);
        Assert.Equal(0.25f, tile.Transform.Position.Y, 0.05f);
        // At 0.9 the ray meets the tile only if the scale was applied: the half width is 1 with it
        // and 0.5 without, where the ray would reach the floor.
        Assert.True(P3D.Raycast(new Ray(new Vector3(0.9f, 5, 0.9f), -Vector3.UnitY), out var hit));
        Assert.Same(child.GetComponent<BoxCollider>(), hit.Collider);
        // The hit names the child's collider but the parent's body, since the child has no
        // Rigidbody of its own.
        Assert.Same(tile.GetComponent<Rigidbody>(), hit.Rigidbody);
        Assert.Equal(2f, child.GetComponent<BoxCollider>()!.Bounds.Size.X, 0.01f);
    }

    /// <summary>
    /// Nothing touches the box itself, so the change to the floor has to wake it. One second of
    /// free fall from 0.5 ends near -4.4, well past the limit of -2.
    /// </summary>
    [Theory]
    [InlineData("destroy floor")]
    [InlineData("move floor away")]
    public void SleepingBodyFallsWhenItsSupportGoesAway(string how)
    {
        using var host = new HeadlessHost();
        var floor = Floor();
        var box = Box("box", new Vector3(0, 1, 0), Vector3.One, true);
        host.RunSeconds(3f);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        if (how == "destroy floor") EngineObject.Destroy(floor);
        else floor.Transform.Position = new Vector3(100, 0, 0);
        host.RunSeconds(1f);
        Assert.True(box.Transform.Position.Y < -2f, $"box at {box.Transform.Position}");
    }

    /// <summary>
    /// These strings must match the case labels in the test that uses them. "remove body" has no
    /// label and is handled by default, as a misspelt entry would be.
    /// </summary>
    public static TheoryData<string> ChangesAtRest => new() { "teleport", "move parent", "layer", "centre", "size", "scale", "force", "move position", "remove body" };

    /// <summary>
    /// Only what changed is looked at each step: every kind of change to a sleeping body, or to a static collider
    /// that has not moved for a while, still reaches the simulation and its queries.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesAtRest))]
    public void AChangeToSomethingAtRestReachesTheSimulation(string change)
    {
        using var host = new HeadlessHost();
        LayerMask.Define(26, "Moved");
        Floor();
        var box = Box("box", new Vector3(0, 0.5f, 0), Vector3.One, true);
        var rb = box.GetComponent<Rigidbody>()!;
        var holder = new GameObject("holder");
        var post = Box("post", new Vector3(-5, 0.5f, 0), Vector3.One, false);
        // The post is moved only through its parent later on, so that case checks whether a change
        // higher in the hierarchy reaches a static collider.
        post.Transform.SetParent(holder.Transform, true);
        host.RunSeconds(3f);
        Assert.True(rb.IsSleeping);

        // Casts straight down at z = 0 and compares the first thing hit. Where the box is absent
        // the ray finds the floor and the result is false; the default mask of -1 has all bits
        // set, so it covers every layer.
        bool Hits(float x, string name, int mask = -1) =>
            P3D.Raycast(new Ray(new Vector3(x, 5, 0), -Vector3.UnitY), out var hit, 10f, mask) && hit.Collider.Name == name;

        switch (change)
        {
            case "teleport":
                box.Transform.Position = new Vector3(5, 0.5f, 0);
                host.RunFrames(2);
                Assert.True(Hits(5, "box") && !Hits(0, "box"));
                break;
            case "move parent":
                holder.Transform.Position = new Vector3(0, 0, 3);
                host.RunFrames(2);
                Assert.True(P3D.Raycast(new Ray(new Vector3(-5, 5, 3), -Vector3.UnitY), out var moved, 10f) && moved.Collider.Name == "post");
                break;
            case "layer":
                box.Layer = 26;
                host.RunFrames(2);
                // Mask 1 is bit 0, the layer the box was created on. The floor is still there, so
                // the ray now hits that instead.
                Assert.False(Hits(0, "box", 1));
                Assert.True(Hits(0, "box", LayerMask.GetMask("Moved")));
                break;
            case "centre":
                // Only the collider shifts, to x = 2.5 to 3.5; the object itself stays at 0.
                box.GetComponent<BoxCollider>()!.Center = new Vector3(3, 0, 0);
                host.RunFrames(2);
                Assert.True(Hits(3, "box"));
                break;
            case "size":
                // Five wide means reaching from -2.5 to 2.5, so x = 2 is covered, which a unit box
                // would miss.
                box.GetComponent<BoxCollider>()!.Size = new Vector3(5, 1, 1);
                host.RunFrames(2);
                Assert.True(Hits(2, "box"));
                break;
            case "scale":
                box.Transform.LocalScale = new Vector3(5, 1, 1);
                host.RunFrames(2);
                Assert.True(Hits(2, "box"));
                // Scaling back checks that the shape also shrinks again and is not just replaced
                // when it grows.
                box.Transform.LocalScale = Vector3.One;
                host.RunFrames(2);
                Assert.False(Hits(2, "box"));
                break;
            case "force":
                rb.AddForce(new Vector3(0, 2000, 0));
                host.RunSeconds(0.2f);
                Assert.True(box.Transform.Position.Y > 1f, $"box at {box.Transform.Position}");
                break;
            case "move position":
                rb.MovePosition(new Vector3(0, 0.5f, 4));
                host.RunFrames(2);
                Assert.Equal(4f, box.Transform.Position.Z, 0.05f);
                break;
            default:
                // Without its body the collider stays where it is, as a static one.
                EngineObject.Destroy(rb);
                host.RunFrames(2);
                Assert.True(Hits(0, "box"));
                Assert.Null(box.GetComponent<Collider>()!.AttachedRigidbody);
                break;
        }
    }

    /// <summary>
    /// Resizing replaces the trigger's extent while the box stays inside it, so watchers must not
    /// see a false exit and a second enter. The zone grows from 0.5 to 1.75 on a side.
    /// </summary>
    [Fact]
    public void ATriggerGrowingAroundABodyKeepsItsOverlap()
    {
        using var host = new HeadlessHost();
        Floor();
        var box = Box("box", new Vector3(0, 0.5f, 0), Vector3.One, true);
        var zone = Box("zone", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), false, trigger: true);
        var watcher = zone.AddComponent<TagWatcher>();
        host.RunFrames(3);
        Assert.Equal(1, watcher.Count("enter:box"));
        for (var i = 1; i <= 5; i++)
        {
            zone.Transform.LocalScale = new Vector3(1 + i * 0.5f);
            host.RunFrames(2);
        }

        Assert.Equal(1, watcher.Count("enter:box"));
        Assert.Equal(0, watcher.Count("exit:box"));
        // The grown zone's top is at 0.5 + 0.875 = 1.375, above the box's top at 1, so the ray
        // passes through the trigger before it reaches the box.
        Assert.True(P3D.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var hit, 10f) && hit.Collider.Name == "box", "the grown trigger is not solid");
    }

    [Fact]
    public void TriggerAndQueriesSeeSleepingBodies()
    {
        using var host = new HeadlessHost();
        Floor();
        var box = Box("box", new Vector3(0, 0.5f, 0), Vector3.One, true, tag: "Tile");
        host.RunSeconds(3f);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        // Overlaps the sleeping box's upper edge, spanning x 0.25 to 0.75 and y 0.75 to 1.25.
        // Neither object moves, so the enter must come from the new trigger alone.
        var zone = Box("zone", new Vector3(0.5f, 1f, 0), new Vector3(0.5f, 0.5f, 0.5f), false, trigger: true);
        var watcher = zone.AddComponent<TagWatcher>();
        watcher.Wanted = "Tile";
        host.RunFrames(3);
        Assert.Equal(1, watcher.Count("enter:box"));
        // The sphere reaches down to 0.9, just under the box's top at 1. It also touches the zone,
        // so the test looks for the box among the results instead of expecting it alone.
        Assert.Contains(box.GetComponent<Collider>()!, P3D.OverlapSphere(new Vector3(0, 1.2f, 0), 0.3f));
        Assert.True(P3D.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var hit) && hit.Collider.Name == "box");
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping, "looking does not wake it");
    }

    [Fact]
    public void ComponentsStaySafeAfterShutdown()
    {
        Rigidbody rb;
        Collider col;
        // The inner block disposes the host while the component references live on outside it, as
        // game code may still hold them after shutdown.
        using (var host = new HeadlessHost())
        {
            var box = Box("box", new Vector3(0, 5, 0), Vector3.One, true);
            rb = box.GetComponent<Rigidbody>()!;
            col = box.GetComponent<Collider>()!;
            host.RunSeconds(0.5f);
        }

        // The velocity from half a second of falling stays readable after the world is gone.
        Assert.True(rb.Velocity.Y < 0);
        rb.AddForce(Vector3.UnitY, ForceMode.Impulse);
        // The impulse must neither throw nor wake anything: with no simulation left, the body
        // reports itself as asleep.
        Assert.True(rb.IsSleeping);
        Assert.False(col.IsSimulating);
    }
}
