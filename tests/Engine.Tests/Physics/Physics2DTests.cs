/*
 * Checks the 2D physics module from outside, by building small scenes and reading what the
 * simulation did to them. Each test creates a HeadlessHost first, builds objects under it, lets
 * the host run for frames or seconds, and then compares positions, velocities, logged callbacks or
 * the counters of Physics2DWorld with worked-out values. The static helpers place boxes and hinged
 * screws, and ContactLog turns contact callbacks into strings that tests can count and order.
 * Simulated changes show up only after the host has run, while the point and outline queries are
 * also asked straight after setup.
 */
using System.Numerics;
using Engine.Physics2D;
using P2D = Engine.Physics2D.Physics2D;

namespace Engine.Tests;

public class Physics2DTests
{
    /// <summary>
    /// With a null type the object gets a collider but no Rigidbody2D, which is how the tests make
    /// fixed ground and sensors. The position is set before any component is added, so the body and
    /// collider start in place.
    /// </summary>
    static GameObject Box(string name, Vector2 pos, Vector2 size, RigidbodyType2D? type, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(pos, 0);
        // Null is not the same as RigidbodyType2D.Static: null adds no body component at all, so a
        // later GetComponent for Rigidbody2D on such an object finds nothing.
        if (type is { } t) go.AddComponent<Rigidbody2D>().BodyType = t;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    static Vector2 Pos(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    /// <summary>Records every contact callback it receives, as "kind:other".</summary>
    sealed class ContactLog : Behaviour
    {
        /// <summary>
        /// Keeps repeats and arrival order, because tests count entries and compare the indexes of
        /// enter, stay and exit.
        /// </summary>
        public readonly List<string> Entries = new();
        /// <summary>
        /// Fed by trigger callbacks only, never by collisions. It is keyed by name, so two
        /// colliders with the same name count as one and the first exit removes both.
        /// </summary>
        public readonly HashSet<string> Inside = new();

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            Entries.Add("TriggerEnter:" + other.Name);
            Inside.Add(other.Name);
        }

        protected override void OnTriggerStay2D(Collider2D other) => Entries.Add("TriggerStay:" + other.Name);

        protected override void OnTriggerExit2D(Collider2D other)
        {
            Entries.Add("TriggerExit:" + other.Name);
            Inside.Remove(other.Name);
        }

        /// <summary>
        /// The Collider of the collision is the other side: a box landing on the ground logs the
        /// ground's name, not its own.
        /// </summary>
        protected override void OnCollisionEnter2D(Collision2D c) => Entries.Add("CollisionEnter:" + c.Collider.Name);
        protected override void OnCollisionStay2D(Collision2D c) => Entries.Add("CollisionStay:" + c.Collider.Name);
        protected override void OnCollisionExit2D(Collision2D c) => Entries.Add("CollisionExit:" + c.Collider.Name);

        /// <summary>
        /// Matches the whole string, so the kind and the other object's name must both be right; a
        /// misspelt entry counts as 0.
        /// </summary>
        public int Count(string entry) => Entries.Count(e => e == entry);
    }

    [Fact]
    public void DynamicBoxFallsAndRestsOnStaticBox()
    {
        using var host = new HeadlessHost();
        // The ground is 1 high around y 0, so its top is at 0.5. The box's half height of 0.5 puts
        // its resting centre at 1, the value asserted below.
        Box("ground", new Vector2(0, 0), new Vector2(10, 1), null);
        var box = Box("box", new Vector2(0, 5), Vector2.One, RigidbodyType2D.Dynamic);
        var log = box.AddComponent<ContactLog>();
        // A short first run proves that the box really moves, so that the later resting height
        // cannot be reached by accident.
        host.RunSeconds(0.5f);
        Assert.True(Pos(box).Y < 4.5f, "the box should be falling");
        host.RunSeconds(3f);
        Assert.Equal(1f, Pos(box).Y, 0.05f);
        Assert.Equal(0f, Pos(box).X, 0.01f);
        Assert.True(box.GetComponent<Rigidbody2D>()!.LinearVelocity.Length() < 0.05f);
        // Exactly one enter and no exit means the contact holds without flickering while the box
        // settles.
        Assert.Equal(1, log.Count("CollisionEnter:ground"));
        Assert.Equal(0, log.Count("CollisionExit:ground"));
    }

    /// <summary>
    /// An impulse changes speed by impulse / mass: 4 / 2 = 2. A force also acts over the step time:
    /// 4 / 2 * 0.02 = 0.04.
    /// </summary>
    [Theory]
    [InlineData(1f, ForceMode2D.Impulse, 4f)]
    [InlineData(2f, ForceMode2D.Impulse, 2f)]
    [InlineData(4f, ForceMode2D.Impulse, 1f)]
    [InlineData(2f, ForceMode2D.Force, 0.04f)]
    public void AddForceChangesVelocityByMass(float mass, ForceMode2D mode, float expectedSpeedAfterOneStep)
    {
        using var host = new HeadlessHost();
        var go = Box("box", Vector2.Zero, Vector2.One, RigidbodyType2D.Dynamic);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.Mass = mass;
        // Gravity and damping are switched off so that the push is the only thing changing the
        // velocity; otherwise Y would not stay 0 and X would fall short of the expected speed.
        rb.GravityScale = 0;
        rb.LinearDamping = 0;
        rb.AddForce(new Vector2(4, 0), mode);
        // One frame of 1/60 s runs exactly one 0.02 s step once the accumulator has caught up.
        host.RunFrames(2);
        Assert.Equal(expectedSpeedAfterOneStep, rb.LinearVelocity.X, 0.001f);
        Assert.Equal(0f, rb.LinearVelocity.Y, 0.001f);
        host.RunSeconds(1f);
        Assert.True(Pos(go).X > 0, "the body moved along the push");
    }

    /// <summary>
    /// Makes a static body with a hinge that pins the given bar at the screw's own position. The
    /// bar must already be in place, since the hinge ties the two as they stand at that moment. The
    /// screw has no collider, so it cannot push the bar.
    /// </summary>
    static GameObject Screw(string name, Vector2 pos, Rigidbody2D bar)
    {
        var screw = new GameObject(name);
        screw.Transform.Position = new Vector3(pos, 0);
        screw.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        screw.AddComponent<HingeJoint2D>().ConnectedBody = bar;
        return screw;
    }

    /// <summary>
    /// All four ways of taking the hinge away, on the component or on its object, must end in the
    /// same state: no joint in the world and a falling bar.
    /// </summary>
    [Theory]
    [InlineData("destroy joint")]
    [InlineData("disable joint")]
    [InlineData("destroy screw")]
    [InlineData("deactivate screw")]
    public void HingeHoldsBarUntilRemoved(string how)
    {
        using var host = new HeadlessHost();
        // The bar spans x from -0.5 to 3.5, so the screw at the origin sits at the bar's local
        // point (-1.5, 0). Being off centre, the bar swings under gravity.
        var bar = Box("bar", new Vector2(1.5f, 0), new Vector2(4, 0.5f), RigidbodyType2D.Dynamic);
        var rb = bar.GetComponent<Rigidbody2D>()!;
        var screw = Screw("screw", Vector2.Zero, rb);
        var world = host.Runtime.GetModule<Physics2DWorld>();
        host.RunSeconds(4f);
        // The joint is fetched before the removal, because its IsConnected is still read after the
        // joint or its screw has been destroyed.
        var joint = screw.GetComponent<HingeJoint2D>()!;
        Assert.True(joint.IsConnected);
        // JointCount comes from the world, so it shows the simulated joint itself and not just
        // what the component reports.
        Assert.Equal(1, world.JointCount);
        // The bar swings around the screw: the pinned point stays put and the centre stays 1.5 away from it.
        var pinned = WorldPoint(bar.Transform, new Vector2(-1.5f, 0));
        Assert.True(pinned.Length() < 0.05f, $"pinned point drifted to {pinned}");
        Assert.Equal(1.5f, Pos(bar).Length(), 0.05f);
        switch (how)
        {
            case "destroy joint":
                EngineObject.Destroy(joint);
                break;
            case "disable joint":
                joint.Enabled = false;
                break;
            case "destroy screw":
                EngineObject.Destroy(screw);
                break;
            default:
                screw.SetActive(false);
                break;
        }

        host.RunSeconds(1.5f);
        // While hinged, the centre can hang no lower than -1.5, so anything below -5 is only
        // possible once the bar is free.
        Assert.True(Pos(bar).Y < -5f, "the released bar falls");
        Assert.Equal(0, world.JointCount);
        Assert.False(joint.IsConnected);
        // Only the case that disabled the joint goes on to test reconnecting.
        if (how != "disable joint") return;
        // Enabling the joint again ties the bar to the screw from where it is now: it stops falling.
        joint.Enabled = true;
        // Read before the next step, so it is the height at which the bar is caught. The bar is
        // already falling fast here, and another free second would take it far beyond the 0.5
        // allowed below.
        var fallenTo = Pos(bar).Y;
        host.RunSeconds(1f);
        Assert.True(joint.IsConnected);
        Assert.True(Pos(bar).Y > fallenTo - 0.5f, "the bar hangs again");
    }

    [Fact]
    public void DestroyingTheConnectedBodyEndsTheJoint()
    {
        using var host = new HeadlessHost();
        var bar = Box("bar", new Vector2(1.5f, 0), new Vector2(4, 0.5f), RigidbodyType2D.Dynamic);
        var screw = Screw("screw", Vector2.Zero, bar.GetComponent<Rigidbody2D>()!);
        host.RunSeconds(0.5f);
        // Here the bar goes away and the screw with its joint component stays, the reverse of the
        // removals in the previous test.
        EngineObject.Destroy(bar);
        host.RunSeconds(0.5f);
        var joint = screw.GetComponent<HingeJoint2D>()!;
        Assert.False(joint.IsConnected);
        Assert.Equal(0, host.Runtime.GetModule<Physics2DWorld>().JointCount);
        // Losing the connected body must be handled quietly, without an exception from the joint
        // in a later step.
        Assert.Equal(0, host.Runtime.ExceptionCount);
        // A new bar can be hinged to the same joint.
        var next = Box("next", new Vector2(1.5f, 0), new Vector2(4, 0.5f), RigidbodyType2D.Dynamic);
        // Setting ConnectedBody is enough to connect again; the joint is not disabled and enabled
        // in between.
        joint.ConnectedBody = next.GetComponent<Rigidbody2D>();
        host.RunSeconds(1f);
        Assert.True(joint.IsConnected);
        Assert.Equal(1.5f, Pos(next).Length(), 0.05f);
    }

    /// <summary>
    /// Goes through the full transform, rotation included, so it can follow a fixed point of a bar
    /// that has swung. Adding the local offset to the position would only work for an unrotated
    /// bar.
    /// </summary>
    static Vector2 WorldPoint(Transform t, Vector2 local)
    {
        var p = t.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The number is the index in the screws array: 0 removes the left one, 1 the right one, and 1
    /// - removed is the one that stays.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void BarOnTwoHingesStaysUpWhenOneIsRemoved(int removed)
    {
        using var host = new HeadlessHost();
        var bar = Box("bar", Vector2.Zero, new Vector2(4, 0.5f), RigidbodyType2D.Dynamic);
        var rb = bar.GetComponent<Rigidbody2D>()!;
        var screws = new[] { Screw("left", new Vector2(-1.5f, 0), rb), Screw("right", new Vector2(1.5f, 0), rb) };
        host.RunSeconds(1f);
        // Two pins leave the bar no freedom to swing, so it must stay level with its starting
        // height.
        Assert.Equal(0f, Pos(bar).Y, 0.02f);
        // The screw game removes a screw by deactivating it and destroying its joint.
        screws[removed].SetActive(false);
        host.RunSeconds(4f);
        var kept = screws[1 - removed];
        // The kept screw's place in the bar's own space. Removing the left screw (0) keeps the
        // right one, at local x 1.5.
        var keptLocal = removed == 0 ? new Vector2(1.5f, 0) : new Vector2(-1.5f, 0);
        Assert.True((WorldPoint(bar.Transform, keptLocal) - Pos(kept)).Length() < 0.05f, "the other screw still holds the bar");
        // The bar now hangs from one pin, with its centre still 1.5 away from it whatever the
        // swing angle.
        Assert.Equal(1.5f, (Pos(bar) - Pos(kept)).Length(), 0.05f);
        EngineObject.Destroy(kept);
        host.RunSeconds(1.5f);
        Assert.True(Pos(bar).Y < -5f);
    }

    [Fact]
    public void TriggerReportsEnterStayExitInOrderToBothSides()
    {
        using var host = new HeadlessHost();
        // The zone reaches from y -1 to 1. With its radius of 0.25 the ball touches it from y 1.25
        // down to -1.25, which is 2.5 units.
        var zone = Box("zone", Vector2.Zero, new Vector2(2, 2), null, trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        var rb = ball.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        // Without gravity the ball keeps 5 units/s: it enters after about 0.35 s, leaves after
        // about 0.85 s and is near y -7 when the run ends, so enter and exit both fall inside the
        // run.
        rb.LinearVelocity = new Vector2(0, -5);
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var ballLog = ball.AddComponent<ContactLog>();
        host.RunSeconds(2f);

        // The same checks run for both logs, as the ball and the zone must each hear the full
        // sequence about the other.
        foreach (var (log, other) in new[] { (zoneLog, "ball"), (ballLog, "zone") })
        {
            Assert.Equal(1, log.Count("TriggerEnter:" + other));
            Assert.Equal(1, log.Count("TriggerExit:" + other));
            var enter = log.Entries.IndexOf("TriggerEnter:" + other);
            var exit = log.Entries.IndexOf("TriggerExit:" + other);
            // Collects the positions of the stay entries in the log, not just their number, so
            // that their order against enter and exit can be checked.
            var stays = log.Entries.Select((e, i) => (e, i)).Where(x => x.e == "TriggerStay:" + other).Select(x => x.i).ToList();
            // 2.5 units of overlap at 5 units/s is about 25 steps of 0.02 s.
            Assert.InRange(stays.Count, 20, 30);
            Assert.True(enter < stays.Min() && stays.Max() < exit);
            // A trigger contact must not be reported as a collision as well.
            Assert.DoesNotContain(log.Entries, e => e.StartsWith("Collision"));
        }

        // The trigger never pushed the ball.
        Assert.Equal(-5f, rb.LinearVelocity.Y, 0.001f);
    }

    /// <summary>
    /// In none of these cases do the shapes move apart; the bar's collider just stops taking part.
    /// The exit must be reported all the same, otherwise Inside would keep a bar that is no longer
    /// there.
    /// </summary>
    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    [InlineData("stop simulating body")]
    public void ExitFiresWhenTheOtherColliderGoesAway(string how)
    {
        using var host = new HeadlessHost();
        var hole = Box("hole", Vector2.Zero, new Vector2(1, 1), null, trigger: true);
        var cover = hole.AddComponent<ContactLog>();
        // The bar spans x from -1.3 to 1.7 and so covers the whole hole, which ends at 0.5.
        var bar = Box("bar", new Vector2(0.2f, 0), new Vector2(3, 0.5f), RigidbodyType2D.Dynamic);
        var barRb = bar.GetComponent<Rigidbody2D>()!;
        barRb.GravityScale = 0;
        host.RunSeconds(1.5f);
        // The bar must be asleep or practically still, so that the exit checked below cannot come
        // from its own motion.
        Assert.False(barRb.IsAwake && barRb.LinearVelocity.Length() > 0.01f);
        Assert.Contains("bar", cover.Inside);

        switch (how)
        {
            case "disable collider":
                bar.GetComponent<BoxCollider2D>()!.Enabled = false;
                break;
            case "deactivate object":
                bar.SetActive(false);
                break;
            case "destroy object":
                EngineObject.Destroy(bar);
                break;
            case "destroy collider":
                EngineObject.Destroy(bar.GetComponent<BoxCollider2D>());
                break;
            default:
                barRb.Simulated = false;
                break;
        }

        host.RunFrames(3);
        Assert.Empty(cover.Inside);
        // One exit exactly: destroying an object also takes its body and collider away, and that
        // must not report the same contact twice.
        Assert.Equal(1, cover.Count("TriggerExit:bar"));
        // No pair may be left behind in the world's own bookkeeping, even when both logs already
        // look right.
        Assert.Equal(0, host.Runtime.GetModule<Physics2DWorld>().ContactPairCount);
    }

    [Fact]
    public void TriggerCreatedNextToSleepingBodyStillSeesIt()
    {
        using var host = new HeadlessHost();
        var bar = Box("bar", Vector2.Zero, new Vector2(3, 0.5f), RigidbodyType2D.Dynamic);
        var rb = bar.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        host.RunSeconds(2f);
        // The sleeping state is the point of the test, so it is checked before the hole is
        // created.
        Assert.False(rb.IsAwake);
        // The hole spans x from 0.75 to 1.25, inside the bar's -1.5 to 1.5, so they overlap from
        // the moment the hole exists.
        var hole = Box("hole", new Vector2(1, 0), new Vector2(0.5f, 0.5f), null, trigger: true);
        var cover = hole.AddComponent<ContactLog>();
        host.RunFrames(3);
        Assert.Contains("bar", cover.Inside);
    }

    /// <summary>
    /// A sleeping bar and a static hole sensor: a change that brings them into (or out of) contact must be
    /// reported although neither side moves. The simulation only tests contacts that have an awake body.
    /// </summary>
    [Theory]
    [InlineData("stop ignoring the layers", true)]
    [InlineData("move the bar to a layer that meets", true)]
    [InlineData("move the hole to a layer that meets", true)]
    [InlineData("move a trigger of the bar over the hole", true)]
    [InlineData("add a trigger to the bar over the hole", true)]
    [InlineData("move the hole under the bar", true)]
    [InlineData("enable the hole", true)]
    [InlineData("grow the hole", true)]
    [InlineData("start ignoring the layers", false)]
    [InlineData("move the bar to a layer that is ignored", false)]
    public void ASleepingBodyGainsAndLosesTriggerContactsWhenWhatMeetsChanges(string change, bool inside)
    {
        using var host = new HeadlessHost();
        var world = host.Runtime.GetModule<Physics2DWorld>();
        // The bar covers x from -2 to 2 and y from -0.25 to 0.25. The hole below starts at the
        // origin, so the two overlap unless the first switch prevents it.
        var bar = Box("bar", Vector2.Zero, new Vector2(4, 0.5f), RigidbodyType2D.Dynamic, layer: 1);
        var rb = bar.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        var barBox = bar.GetComponent<BoxCollider2D>()!;
        var hole = new GameObject("hole") { Layer = 2 };
        var sensor = hole.AddComponent<CircleCollider2D>();
        sensor.Radius = 0.2f;
        sensor.IsTrigger = true;
        var cover = hole.AddComponent<ContactLog>();
        // Serves both as the hole's world position and as the marker's local position. The two are
        // the same spot because the bar rests unrotated at the origin.
        var up = new Vector3(1.5f, 3, 0);
        GameObject? marker = null;

        // Adds a small trigger on a child of the bar, which makes it part of the bar's body rather
        // than a body of its own.
        GameObject Marker(Vector3 local)
        {
            var m = new GameObject("marker", bar.Transform);
            m.Transform.LocalPosition = local;
            var c = m.AddComponent<CircleCollider2D>();
            c.Radius = 0.1f;
            c.IsTrigger = true;
            return m;
        }

        // Sets up the opposite of the expected end state. "start ignoring the layers" needs no
        // case, because layers 1 and 2 meet and the shapes already overlap.
        switch (change)
        {
            case "stop ignoring the layers":
                world.IgnoreLayerCollision(1, 2);
                break;
            case "move the bar to a layer that meets":
                // The bar waits on layer 3, which ignores the hole's layer 2. Going back to layer
                // 1 later makes them meet without anything moving.
                bar.Layer = 3;
                world.IgnoreLayerCollision(3, 2);
                break;
            case "move the hole to a layer that meets":
                hole.Layer = 3;
                world.IgnoreLayerCollision(1, 3);
                break;
            case "move a trigger of the bar over the hole":
                // With the box off, the marker is the only collider of the bar that can touch the
                // hole.
                barBox.Enabled = false;
                hole.Transform.Position = up;
                marker = Marker(new Vector3(1.5f, 0, 0));
                break;
            case "add a trigger to the bar over the hole":
                barBox.Enabled = false;
                hole.Transform.Position = up;
                break;
            case "move the hole under the bar":
                hole.Transform.Position = new Vector3(5, 0, 0);
                break;
            case "enable the hole":
                sensor.Enabled = false;
                break;
            case "grow the hole":
                // At x 2.3 with radius 0.2 the hole starts at 2.1, just clear of the bar's end at
                // 2. Growing to radius 0.5 makes it reach 1.8.
                hole.Transform.Position = new Vector3(2.3f, 0, 0);
                break;
            case "move the bar to a layer that is ignored":
                world.IgnoreLayerCollision(3, 2);
                break;
        }

        host.RunSeconds(2f);
        Assert.False(rb.IsAwake, "the bar has come to rest and sleeps");
        // Confirms that the starting state is the opposite of the expected one, so the final check
        // can only pass through the change made below.
        Assert.Equal(!inside, cover.Inside.Count > 0);

        // Makes the one change under test while the bar sleeps.
        switch (change)
        {
            case "stop ignoring the layers":
                world.IgnoreLayerCollision(1, 2, false);
                break;
            case "move the bar to a layer that meets":
                bar.Layer = 1;
                break;
            case "move the hole to a layer that meets":
                hole.Layer = 2;
                break;
            case "move a trigger of the bar over the hole":
                marker!.Transform.LocalPosition = up;
                break;
            case "add a trigger to the bar over the hole":
                Marker(up);
                break;
            case "move the hole under the bar":
                hole.Transform.Position = Vector3.Zero;
                break;
            case "enable the hole":
                sensor.Enabled = true;
                break;
            case "grow the hole":
                sensor.Radius = 0.5f;
                break;
            case "start ignoring the layers":
                world.IgnoreLayerCollision(1, 2);
                break;
            case "move the bar to a layer that is ignored":
                bar.Layer = 3;
                break;
        }

        host.RunSeconds(2f);
        // The change may wake the bar, but it must come to rest again and not be kept awake by the
        // new contact state.
        Assert.False(rb.IsAwake, "the bar sleeps again");
        Assert.Equal(inside, cover.Inside.Count > 0);
    }

    [Theory]
    [InlineData("A", true)]
    [InlineData("B", false)]
    [InlineData("A,B", true)]
    [InlineData("Unknown", false)]
    [InlineData("", false)]
    public void PointQueryFiltersByLayerAndSeesTriggers(string layers, bool hits)
    {
        using var host = new HeadlessHost();
        // The names stand for the layer numbers given to the two boxes below: A for the target's
        // 20, B for the other box's 21.
        LayerMask.Define(20, "A");
        LayerMask.Define(21, "B");
        var target = Box("target", Vector2.Zero, Vector2.One, null, trigger: true, layer: 20);
        // Lies away from the probed point, so mask B finds nothing there although a collider on
        // that layer exists.
        Box("elsewhere", new Vector2(5, 0), Vector2.One, null, layer: 21);
        var mask = LayerMask.GetMask(layers.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var found = P2D.OverlapPoint(new Vector2(0.1f, 0.2f), mask);
        Assert.Equal(hits ? target.GetComponent<Collider2D>() : null, found);
        // A ray with no direction goes nowhere, whatever its length, and so acts as a test of its
        // starting point. It must agree with OverlapPoint.
        var ray = P2D.Raycast(new Vector2(0.1f, 0.2f), Vector2.Zero, 100f, mask);
        Assert.Equal(hits, (bool)ray);
        Assert.Equal(hits ? 1 : 0, P2D.OverlapPointAll(new Vector2(0.1f, 0.2f), mask).Count);
        // Without a mask the target is found in every case, which shows that the misses above come
        // from the filter.
        Assert.Same(target.GetComponent<Collider2D>(), P2D.OverlapPoint(new Vector2(0.1f, 0.2f)));
        // The point lies in the gap between the two boxes, which runs from x 0.5 to 4.5.
        Assert.Null(P2D.OverlapPoint(new Vector2(2.5f, 0)));
    }

    [Fact]
    public void RaycastFindsNearestColliderWithPointAndNormal()
    {
        using var host = new HeadlessHost();
        Box("near", new Vector2(3, 0), Vector2.One, null);
        Box("far", new Vector2(6, 0), Vector2.One, null);
        // The direction is deliberately not of length 1. The distance must still be in world
        // units: the near box's face is at 3 - 0.5 = 2.5, not 1.25 direction lengths.
        var hit = P2D.Raycast(Vector2.Zero, new Vector2(2, 0), 20f);
        Assert.Equal("near", hit.Collider?.Name);
        Assert.Equal(2.5f, hit.Distance, 0.01f);
        Assert.Equal(new Vector2(2.5f, 0), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 0.001f);
        // The box begins at 2.5, so a ray of length 2 stops short. The result converts to false on
        // a miss.
        Assert.False(P2D.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IgnoredLayerPairsDoNotCollide(bool ignore)
    {
        using var host = new HeadlessHost();
        var world = host.Runtime.GetModule<Physics2DWorld>();
        // Set as (22, 23) and read back at the end as (23, 22), because the pair has no order.
        world.IgnoreLayerCollision(22, 23, ignore);
        Box("ground", Vector2.Zero, new Vector2(10, 1), null, layer: 23);
        var box = Box("box", new Vector2(0, 3), Vector2.One, RigidbodyType2D.Dynamic, layer: 22);
        var log = box.AddComponent<ContactLog>();
        host.RunSeconds(2f);
        if (ignore)
        {
            Assert.True(Pos(box).Y < -5f, "the box fell through");
            // An ignored pair must give no callbacks at all, not merely let the box pass.
            Assert.Empty(log.Entries);
        }
        else
        {
            Assert.Equal(1f, Pos(box).Y, 0.05f);
        }

        Assert.Equal(ignore, world.GetIgnoreLayerCollision(23, 22));
    }

    [Fact]
    public void TimeScaleZeroFreezesBodies()
    {
        using var host = new HeadlessHost();
        var box = Box("box", new Vector2(0, 10), Vector2.One, RigidbodyType2D.Dynamic);
        host.RunSeconds(0.5f);
        // The time scale is static and not part of the host, so it is set back to 1 before the
        // test ends.
        Time.TimeScale = 0;
        var frozenAt = Pos(box);
        var velocity = box.GetComponent<Rigidbody2D>()!.LinearVelocity;
        host.RunSeconds(2f);
        // Compared without tolerance: no step may run while time stands still, so not even
        // rounding can change the value.
        Assert.Equal(frozenAt, Pos(box));
        Assert.Equal(velocity, box.GetComponent<Rigidbody2D>()!.LinearVelocity);
        Time.TimeScale = 1;
        host.RunSeconds(0.5f);
        // The kept velocity and gravity take effect again, so the body was paused and not stopped.
        Assert.True(Pos(box).Y < frozenAt.Y);
    }

    /// <summary>
    /// Each row holds a name, an outline, a probed point and whether the point is inside. The
    /// points that must miss lie within the convex hull, so a collider that merely wrapped the
    /// outline would fail. "star between tips" probes at radius 0.9 towards an inner corner at 0.7,
    /// while the hull reaches about 1.62 there.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2, bool> ConcaveCases => new()
    {
        // A "U" opening upwards: the notch is empty, the arms and the base are solid.
        { "U notch", U(), new Vector2(0, 1.5f), false },
        { "U left arm", U(), new Vector2(-1.5f, 1.5f), true },
        { "U base", U(), new Vector2(0, 0.5f), true },
        // A star with ten points needs several convex parts.
        { "star centre", Star(), Vector2.Zero, true },
        { "star between tips", Star(), new Vector2(0.9f * MathF.Cos(MathF.PI / 5), 0.9f * MathF.Sin(MathF.PI / 5)), false },
    };

    /// <summary>
    /// The notch runs from x -1 to 1 and from y 1 upwards, between two arms of width 1.
    /// </summary>
    static Vector2[] U() => new Vector2[] { new(-2, 0), new(2, 0), new(2, 3), new(1, 3), new(1, 1), new(-1, 1), new(-1, 3), new(-2, 3) };

    static Vector2[] Star()
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points are tips at radius 2 and odd ones inner corners at 0.7, spaced by 36
            // degrees, which gives five tips.
            var r = i % 2 == 0 ? 2f : 0.7f;
            var a = i * MathF.PI / 5;
            pts[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }

        return pts;
    }

    [Theory]
    [MemberData(nameof(ConcaveCases))]
    public void ConcaveOutlineIsSplitIntoConvexParts(string name, Vector2[] outline, Vector2 probe, bool inside)
    {
        using var host = new HeadlessHost();
        var go = new GameObject(name);
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.Points = outline;
        // A single convex part cannot represent a concave outline, so more than one is required.
        Assert.True(poly.ConvexPartCount > 1);
        Assert.Equal(inside, poly.OverlapPoint(probe));
        Assert.DoesNotContain(host.Runtime.Log.Recent, l => l.Contains("[error]"));
    }

    /// <summary>
    /// Each bad outline must be named in the log with its own reason, and the collider must remain
    /// usable.
    /// </summary>
    [Theory]
    [InlineData("bow tie", "crosses itself")]
    [InlineData("two points", "at least 3")]
    [InlineData("flat", "encloses no area")]
    public void InvalidOutlineLogsAndFallsBackToBoundingBox(string kind, string message)
    {
        using var host = new HeadlessHost();
        // The bow tie's first and third edges cross at the origin, and the points of "flat" all
        // lie on the line y = x. Each outline still has a bounding box with an area.
        var outline = kind switch
        {
            "bow tie" => new Vector2[] { new(-1, -1), new(1, 1), new(1, -1), new(-1, 1) },
            "two points" => new Vector2[] { new(-1, -1), new(1, 1) },
            _ => new Vector2[] { new(-1, -1), new(0, 0), new(1, 1), new(2, 2) },
        };
        var go = new GameObject("odd");
        go.AddComponent<Rigidbody2D>().GravityScale = 0;
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.Points = outline;
        host.RunFrames(5);
        // One log line must carry the error mark, the object's name and the reason, so that the
        // faulty object can be found from the log alone.
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("[error]") && l.Contains("'odd'") && l.Contains(message));
        Assert.Equal(0, host.Runtime.ExceptionCount);
        // The bounding box stands in where it has an area.
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 0.5f)));
    }

    /// <summary>
    /// The unscaled box is 1 by 1. Scale (2, 1) gives half sizes 1 and 0.5, so y 0.4 is inside and
    /// 0.6 outside. Scale (-1, 3) gives 0.5 and 1.5: a negative scale mirrors the box and must not
    /// empty it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2f, 1f }, new[] { 0.9f, 0.4f }, true)]
    [InlineData(new[] { 2f, 1f }, new[] { 0.9f, 0.6f }, false)]
    [InlineData(new[] { -1f, 3f }, new[] { 0.4f, 1.4f }, true)]
    public void ColliderFollowsLossyScale(float[] scale, float[] probe, bool inside)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        // X is scaled on the parent and Y on the child, so the probes only come out right if both
        // levels are combined.
        parent.Transform.LocalScale = new Vector3(scale[0], 1, 1);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalScale = new Vector3(1, scale[1], 1);
        child.AddComponent<BoxCollider2D>();
        Assert.Equal(inside, P2D.OverlapPoint(new Vector2(probe[0], probe[1])) != null);
    }

    /// <summary>
    /// Sits on the falling box and disturbs the world from inside its first collision callback,
    /// either by throwing or by removing both sides of the contact.
    /// </summary>
    sealed class Breaker : Behaviour
    {
        public bool Throw;

        protected override void OnCollisionEnter2D(Collision2D c)
        {
            // Throws before anything is destroyed, so in that case the ground stays and the box
            // can still come to rest on it.
            if (Throw) throw new InvalidOperationException("boom");
            // Destroying and disabling from inside a callback must be safe.
            EngineObject.Destroy(c.Collider.GameObject);
            // OtherCollider is this object's own collider, while Collider above is the one that
            // was hit.
            c.OtherCollider.Enabled = false;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CallbacksMayDestroyAndExceptionsAreReported(bool throws)
    {
        using var host = new HeadlessHost();
        var ground = Box("ground", Vector2.Zero, new Vector2(10, 1), null);
        var groundLog = ground.AddComponent<ContactLog>();
        var box = Box("box", new Vector2(0, 2), Vector2.One, RigidbodyType2D.Dynamic);
        box.AddComponent<Breaker>().Throw = throws;
        host.RunSeconds(2f);
        if (throws)
        {
            // The exception is recorded by the runtime instead of ending the run, and only once,
            // as the contact is entered once.
            Assert.Equal(1, host.Runtime.ExceptionCount);
            Assert.Contains("boom", host.Runtime.ExceptionMessages[0]);
            Assert.Equal(1f, Pos(box).Y, 0.05f);
        }
        else
        {
            Assert.Equal(0, host.Runtime.ExceptionCount);
            Assert.True(ground.IsDestroyed);
            Assert.True(Pos(box).Y < -5f, "with the ground gone and its own collider off the box falls");
            // The ground still gets its own enter callback, although the box's callback destroys
            // it during the same contact.
            Assert.Equal(1, groundLog.Count("CollisionEnter:box"));
        }
    }

    [Fact]
    public void KinematicMovePositionPushesDynamicBody()
    {
        using var host = new HeadlessHost();
        var pusher = Box("pusher", Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic);
        var rb = pusher.GetComponent<Rigidbody2D>()!;
        var ball = Box("ball", new Vector2(2, 0), Vector2.One, RigidbodyType2D.Dynamic);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        // At most 60 moves of 0.05 make 3 units. The boxes start 1 unit apart, from 0.5 to 1.5, so
        // the pusher reaches the ball and drives it on.
        for (var i = 0; i < 60; i++)
        {
            rb.MovePosition(rb.Position + new Vector2(0.05f, 0));
            host.Step();
        }

        Assert.True(Pos(pusher).X > 2.2f);
        // Two touching unit boxes have centres 1 apart; 0.9 leaves room for slight overlap while
        // pushing.
        Assert.True(Pos(ball).X > Pos(pusher).X + 0.9f, "the ball was pushed ahead");
        // A move by MovePosition must not leave the kinematic body with a velocity, or it would
        // drift on after the last call.
        Assert.Equal(Vector2.Zero, rb.LinearVelocity);
    }

    /// <summary>A kinematic body sent far in one step arrives there, however far, and keeps no velocity.</summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(6f)]
    [InlineData(40f)]
    public void KinematicMovePositionArrivesInOneStep(float distance)
    {
        using var host = new HeadlessHost();
        var body = Box("body", Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic);
        var rb = body.GetComponent<Rigidbody2D>()!;
        // The body has been simulated for a while before the jump, so the test covers a move and
        // not the first placement.
        host.RunSeconds(1f);
        rb.MovePosition(new Vector2(distance, 1));
        host.Step();
        host.Step();
        Assert.Equal(new Vector2(distance, 1), Pos(body), new Vector2Comparer(0.001f));
        Assert.Equal(Vector2.Zero, rb.LinearVelocity);
    }

    [Fact]
    public void SceneChangeRemovesEveryBody()
    {
        using var host = new HeadlessHost();
        // The scene's objects are built by this callback when the level is loaded, so they belong
        // to that scene and go away with it.
        host.Runtime.Scenes.Register("level", _ =>
        {
            Box("ground", Vector2.Zero, new Vector2(10, 1), null);
            var bar = Box("bar", new Vector2(0, 3), new Vector2(4, 0.5f), RigidbodyType2D.Dynamic);
            Screw("screw", new Vector2(-1.5f, 3), bar.GetComponent<Rigidbody2D>()!);
        });
        host.Runtime.Scenes.Register("empty", _ => { });
        host.Runtime.Scenes.LoadImmediate("level");
        host.RunSeconds(0.5f);
        var world = host.Runtime.GetModule<Physics2DWorld>();
        // The ground counts too, though it has no Rigidbody2D: bar, screw and ground make three.
        Assert.Equal(3, world.SimulationBodyCount);
        Assert.Equal(1, world.JointCount);
        host.Runtime.Scenes.LoadImmediate("empty");
        host.RunFrames(2);
        // Every counter is checked on its own, since a leftover joint or contact pair would not
        // show in the number of bodies.
        Assert.Equal(0, world.SimulationBodyCount);
        Assert.Equal(0, world.BodyCount);
        Assert.Equal(0, world.ColliderCount);
        Assert.Equal(0, world.JointCount);
        Assert.Equal(0, world.ContactPairCount);
    }

    [Fact]
    public void CopiedBodyGetsItsOwnSimulation()
    {
        using var host = new HeadlessHost();
        var original = Box("box", new Vector2(0, 5), Vector2.One, RigidbodyType2D.Dynamic);
        host.RunSeconds(0.2f);
        // Copied after the original has been simulated, so the copy must get a new body instead of
        // sharing the running one.
        var copy = EngineObject.Instantiate(original);
        copy.Transform.Position = new Vector3(5, 5, 0);
        host.RunSeconds(0.5f);
        // Each object keeps its own x, which fails if moving the copy also moves the original or
        // the reverse.
        Assert.Equal(0f, Pos(original).X, 0.001f);
        Assert.Equal(5f, Pos(copy).X, 0.001f);
        Assert.True(Pos(copy).Y < 5f);
        Assert.Equal(2, host.Runtime.GetModule<Physics2DWorld>().BodyCount);
    }

    [Fact]
    public void ChildColliderJoinsRigidbodyAddedLaterAndReportsToBothObjects()
    {
        using var host = new HeadlessHost();
        Box("ground", Vector2.Zero, new Vector2(10, 1), null);
        var hole = Box("hole", new Vector2(0, 3), new Vector2(0.4f, 0.4f), null, trigger: true);
        var holeLog = hole.AddComponent<ContactLog>();
        var bar = new GameObject("bar");
        bar.Transform.Position = new Vector3(0, 5, 0);
        var marker = new GameObject("marker", bar.Transform);
        var markerCollider = marker.AddComponent<BoxCollider2D>();
        markerCollider.Size = new Vector2(0.1f, 0.1f);
        markerCollider.IsTrigger = true;
        bar.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.5f);
        var barLog = bar.AddComponent<ContactLog>();
        host.RunFrames(3);
        // Colliders without a rigidbody do not fall, so the bar must still be at its starting
        // height.
        Assert.Equal(5f, Pos(bar).Y, 0.001f);
        // The rigidbody arrives after the colliders: both become part of it and the bar falls as one piece.
        var rb = bar.AddComponent<Rigidbody2D>();
        host.RunSeconds(2f);
        Assert.Same(rb, markerCollider.AttachedRigidbody);
        Assert.Equal(2, rb.AttachedColliders.Count);
        // The ground's top at 0.5 plus half the bar's height of 0.5 gives 0.75. On the way down
        // both of the bar's colliders pass through the hole around y 3.
        Assert.Equal(0.75f, Pos(bar).Y, 0.05f);
        Assert.Equal(new Vector2(0, 0.75f), Pos(marker), new Vector2Comparer(0.05f));
        Assert.Equal(1, holeLog.Count("TriggerEnter:marker"));
        Assert.Equal(1, holeLog.Count("TriggerExit:marker"));
        // The rigidbody's object hears about its child's trigger contact as well as its own.
        Assert.Equal(1, holeLog.Count("TriggerEnter:bar"));
        // Two entries: one for the bar's own box and one passed on from the marker, whose own
        // object has no log.
        Assert.Equal(2, barLog.Count("TriggerEnter:hole"));
        Assert.Equal(2, barLog.Count("TriggerExit:hole"));
        // The marker is a trigger, so it adds no collision with the ground; only the bar's box
        // reports one.
        Assert.Equal(1, barLog.Count("CollisionEnter:ground"));
    }

    /// <summary>
    /// Lets Assert.Equal compare vectors by distance. A distance equal to the tolerance still
    /// counts as equal.
    /// </summary>
    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that differ slightly can be equal here, and equal values must share a hash code,
        /// so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
