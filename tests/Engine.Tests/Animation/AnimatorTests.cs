/*
 * Drives Animator through a HeadlessHost, advancing it by frames or seconds, and compares the
 * resulting local transforms, state and raised events with values worked out by hand. The two
 * track tests need no host and call Evaluate directly. The others create the host first, because
 * building objects goes through Runtime.Current, then add clips and run frames. The expected
 * numbers rest on 60 frames per second, and the first Step already counts as one frame of play.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A small rig: Body with two legs and a rotor.</summary>
    static (Animator animator, Transform body, Transform legL, Transform rotor) Rig()
    {
        // The scope closes on return, so awakening is held back until the children and the
        // Animator are all in place.
        using (Runtime.Current.DeferAwake())
        {
            var root = new GameObject("Person");
            var body = new GameObject("Body", root.Transform).Transform;
            var legL = new GameObject("LegL", body).Transform;
            // This offset is the leg's rest position. The cross-fade test checks that it survives
            // clips that only rotate the leg.
            legL.LocalPosition = new Vector3(-0.2f, -0.5f, 0);
            var rotor = new GameObject("Rotor", root.Transform).Transform;
            var animator = root.AddComponent<Animator>();
            return (animator, body, legL, rotor);
        }
    }

    /// <summary>
    /// Times outside the keys clamp to the nearest end, so -1 gives 0 and 3 gives 10. Step holds
    /// the earlier key until the next one. Smooth at 0.25 is 0.25² × (3 − 2 × 0.25) = 0.15625,
    /// times 10 gives 1.5625.
    /// </summary>
    [Theory]
    // interpolation, time, expected x between key 0 at x=0 and key 1 at x=10
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Linear, 0.5f, 5f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]
    [InlineData(Interpolation.Step, 0.75f, 0f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 3f, 10f)]
    public void TracksInterpolateBetweenKeys(Interpolation interpolation, float time, float expected)
    {
        // The later key is passed first, so the expected values also depend on the track putting
        // its keys in time order.
        var track = new AnimationTrack("a", AnimatedProperty.Position, interpolation, new[] { (1f, new Vector3(10, 0, 0)), (0f, Vector3.Zero) });
        Assert.Equal(expected, track.Evaluate(time).X, 4);
    }

    [Fact]
    public void TrackWithManyKeysFindsTheRightSpan()
    {
        // Key i sits at time i with x = i², so neighbouring spans have different slopes and
        // picking the wrong span gives a wrong value.
        var keys = Enumerable.Range(0, 50).Select(i => ((float)i, new Vector3(i * i, 0, 0))).ToArray();
        var track = new AnimationTrack("a", AnimatedProperty.Scale, Interpolation.Linear, keys);
        // 6.5 lies halfway between keys 6 and 7, so x is (36 + 49) / 2 = 42.5. The next check
        // lands exactly on a key and must return its own value.
        Assert.Equal((36 + 49) / 2f, track.Evaluate(6.5f).X, 3);
        Assert.Equal(48 * 48, track.Evaluate(48f).X, 3);
    }

    [Fact]
    public void PlaysOnNamedChildrenAndLoops()
    {
        using var host = new HeadlessHost();
        var (animator, _, legL, rotor) = Rig();
        // The leg swings to 40 degrees in half a second, so 0.25 s gives 20. The rotor's end keys,
        // 0 and 360, are the same orientation, so it turns only if the angles themselves are
        // interpolated and not the shortest rotation between them.
        animator.AddClip(new AnimationClip("Walk", 1f, loop: true)
            .Rotation("Body/LegL", Interpolation.Linear, (0, new Vector3(0, 0, 0)), (0.5f, new Vector3(40, 0, 0)), (1, Vector3.Zero))
            .Rotation("Rotor", Interpolation.Linear, (0, Vector3.Zero), (1, new Vector3(0, 360, 0))));
        host.Step(); // Start picks the first state
        Assert.Equal("Walk", animator.CurrentState);
        // With the Step above this makes 15 frames, which is 0.25 s.
        host.RunFrames(14); // 0.25 s
        Assert.Equal(20f, legL.LocalEulerAngles.X, 1);
        Assert.Equal(90f, rotor.LocalEulerAngles.Y, 1);
        host.RunFrames(30); // 0.75 s: past the half of the spin
        Assert.Equal(270f, rotor.LocalEulerAngles.Y, 1);
        host.RunFrames(30); // 1.25 s: wrapped
        Assert.Equal(0.25f, animator.StateTime, 3);
        Assert.Equal(20f, legL.LocalEulerAngles.X, 1);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void SpeedMultiplierScalesPlay()
    {
        using var host = new HeadlessHost();
        var (animator, body, _, _) = Rig();
        // Body moves 2 units per second of clip time. Thirty frames are 0.5 s, doubled by Speed to
        // 1 s of clip, hence x = 2.
        animator.AddClip(new AnimationClip("Open", 2f).Position("Body", Interpolation.Linear, (0, Vector3.Zero), (2, new Vector3(4, 0, 0))));
        animator.Speed = 2;
        host.Step(); // plays and advances one frame
        host.RunFrames(29);
        Assert.Equal(2f, body.LocalPosition.X, 2);
        // Zero speed freezes the pose where it is and does not send it back to rest.
        animator.Speed = 0;
        host.RunFrames(30);
        Assert.Equal(2f, body.LocalPosition.X, 2);
    }

    [Fact]
    public void ClipThatDoesNotLoopHoldsItsEnd()
    {
        using var host = new HeadlessHost();
        var (animator, body, _, _) = Rig();
        // No length is given, so the clip takes it from its last key, 0.5 s.
        animator.AddClip(new AnimationClip("DoorOpen").Scale("Body", Interpolation.Linear, (0, Vector3.One), (0.5f, new Vector3(2, 1, 1))));
        Assert.Equal(0.5f, animator.States[0].Length);
        host.RunSeconds(2);
        Assert.False(animator.IsPlaying);
        Assert.Equal(2f, body.LocalScale.X, 4);
        // The clip is still the current state but has ended. Restarting it by name must set it
        // playing again.
        Assert.True(animator.Play("DoorOpen", restart: true));
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void EventsFireOncePerPassIncludingTheStartAndTheEnd()
    {
        using var host = new HeadlessHost();
        var (animator, _, _, _) = Rig();
        var fired = new List<string>();
        animator.EventRaised += fired.Add;
        // Just over 2.2 s of a one second loop passes "start" at 0, 1 and 2 and "step" at 0.5 and
        // 1.5, which makes five events. The next "step" would come at 2.5.
        animator.AddClip(new AnimationClip("Walk", 1f, loop: true).Event(0, "start").Event(0.5f, "step"));
        // This event sits exactly on the clip's end. It must fire on arrival and not repeat while
        // the finished clip is held for the remaining two seconds.
        animator.AddClip(new AnimationClip("Once", 1f).Event(1f, "end"));
        host.Step();
        host.RunSeconds(2.2f);
        Assert.Equal(new[] { "start", "step", "start", "step", "start" }, fired);

        fired.Clear();
        animator.Play("Once");
        host.RunSeconds(3f);
        Assert.Equal(new[] { "end" }, fired);
    }

    [Fact]
    public void AFrameLongerThanTheClipFiresEachEventOnce()
    {
        using var host = new HeadlessHost();
        var (animator, _, _, _) = Rig();
        var fired = new List<string>();
        animator.EventRaised += fired.Add;
        animator.AddClip(new AnimationClip("Spin", 0.01f, loop: true).Event(0.005f, "tick"));
        // One frame now covers about 1667 s of clip time, or some 166,667 loops. Two steps may
        // therefore raise at most one tick each, not one for every loop skipped.
        animator.Speed = 100000;
        host.Step();
        host.Step();
        Assert.InRange(fired.Count, 1, 2);
    }

    [Fact]
    public void CrossFadeBlendsAndReturnsUnanimatedPartsToRest()
    {
        using var host = new HeadlessHost();
        var (animator, body, legL, _) = Rig();
        // Both keys of each track are equal, so the clips hold constant poses and a change seen
        // during the fade comes from the blend alone.
        animator.AddClip(new AnimationClip("Walk", 1f, loop: true)
            .Position("Body", (0, new Vector3(0, 1, 0)), (1, new Vector3(0, 1, 0)))
            .Rotation("Body/LegL", (0, new Vector3(30, 0, 0)), (1, new Vector3(30, 0, 0))));
        // Idle has no track for the leg, so the leg has to blend from 30 degrees back to its rest
        // rotation of 0.
        animator.AddClip(new AnimationClip("Idle", 1f, loop: true)
            .Position("Body", (0, new Vector3(0, 3, 0)), (1, new Vector3(0, 3, 0))));
        host.RunFrames(3);
        Assert.Equal(1f, body.LocalPosition.Y, 4);
        Assert.Equal(30f, legL.LocalEulerAngles.X, 2);

        animator.CrossFade("Idle", 0.5f);
        Assert.True(animator.IsInTransition);
        // Half of the 30 frame fade puts Body at (1 + 3) / 2 = 2 and the leg at 15 degrees. The 20
        // frames after that carry it past the end.
        host.RunFrames(15); // 0.25 s: halfway
        Assert.Equal(2f, body.LocalPosition.Y, 1);
        Assert.Equal(15f, legL.LocalEulerAngles.X, 0);
        host.RunFrames(20);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(3f, body.LocalPosition.Y, 4);
        Assert.Equal(0f, legL.LocalEulerAngles.X, 2);
        Assert.Equal(-0.5f, legL.LocalPosition.Y, 4);
    }

    [Fact]
    public void CrossFadeInterruptingABlendStartsFromThePoseAtHand()
    {
        using var host = new HeadlessHost();
        var (animator, body, _, _) = Rig();
        // A, B and C hold Body at heights 0, 10 and 20, so the height shows how far a blend has
        // come.
        foreach (var (name, y) in new[] { ("A", 0f), ("B", 10f), ("C", 20f) })
            animator.AddClip(new AnimationClip(name, 1f, loop: true).Position("Body", (0, new Vector3(0, y, 0)), (1, new Vector3(0, y, 0))));
        host.RunFrames(2);
        animator.CrossFade("B", 1f);
        host.RunFrames(30);
        var mid = body.LocalPosition.Y;
        Assert.InRange(mid, 4f, 6f);
        // The new blend must leave from about 5, the height reached so far. One frame of 60 toward
        // 20 moves it about 0.25, while starting from pure A or B would miss the range by far.
        animator.CrossFade("C", 1f);
        host.Step();
        Assert.InRange(body.LocalPosition.Y, mid - 0.5f, mid + 0.5f);
        host.RunSeconds(1.1f);
        Assert.Equal(20f, body.LocalPosition.Y, 3);
    }

    [Fact]
    public void TheSameBlendMadeAgainStartsFromThePoseAtHand()
    {
        using var host = new HeadlessHost();
        var (animator, body, _, _) = Rig();
        foreach (var (name, y) in new[] { ("A", 0f), ("B", 10f) })
            animator.AddClip(new AnimationClip(name, 1f, loop: true).Position("Body", (0, new Vector3(0, y, 0)), (1, new Vector3(0, y, 0))));
        host.RunFrames(2);

        // Each pass: settle on B, blend toward A, and interrupt that at a different point with a blend back to B.
        foreach (var interruptAfter in new[] { 18, 30 })
        {
            animator.CrossFade("B", 0.5f);
            // On the second pass a one second blend to B is already under way, and 1.1 s is long
            // enough for either fade to finish.
            host.RunSeconds(1.1f);
            Assert.Equal(10f, body.LocalPosition.Y, 3);
            animator.CrossFade("A", 1f);
            host.RunFrames(interruptAfter);
            var at = body.LocalPosition.Y;
            animator.CrossFade("B", 1f);
            host.Step();
            Assert.InRange(body.LocalPosition.Y, at - 0.5f, at + 0.5f);
        }
    }

    [Fact]
    public void UnknownStateAndMissingChildAreLoggedNotThrown()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        host.Runtime.Log.AddSink((_, m) => lines.Add(m));
        var (animator, _, _, _) = Rig();
        animator.AddClip(new AnimationClip("Walk", 1f, true).Position("Nope/Leg", (0, Vector3.Zero), (1, Vector3.One)));
        // A refused Play returns false and leaves the default choice alone, so Walk still starts
        // on the first frame.
        Assert.False(animator.Play("Run"));
        host.RunFrames(5);
        Assert.Equal("Walk", animator.CurrentState);
        Assert.Contains(lines, l => l.Contains("'Run'"));
        // Five frames ran with the child missing, yet the path may be logged only once.
        Assert.Single(lines, l => l.Contains("Nope/Leg"));
        // Exceptions raised while frames run are counted by the runtime, so the test has to ask
        // for the count.
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void CopiesAnimateTheirOwnChildren()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Heli");
        _ = new GameObject("Rotor", template.Transform);
        template.AddComponent<Animator>().AddClip(new AnimationClip("Spin", 1f, true)
            .Rotation("Rotor", Interpolation.Linear, (0, Vector3.Zero), (1, new Vector3(0, 360, 0))));
        // Both copies come from one template and must find their own Rotor. After 0.25 s the first
        // is at 90 degrees, the second at 45 because its Speed alone was halved, and the
        // template's has not moved.
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        b.GetComponent<Animator>()!.Speed = 0.5f;
        host.RunFrames(15);
        Assert.Equal(90f, a.Transform.Find("Rotor")!.LocalEulerAngles.Y, 0);
        Assert.Equal(45f, b.Transform.Find("Rotor")!.LocalEulerAngles.Y, 0);
        Assert.Equal(0f, template.Transform.Find("Rotor")!.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// A looping clip wraps, so 1.25 becomes 0.25. One that does not loop clamps to its range, so
    /// 1.25 becomes 1 and -1 becomes 0.
    /// </summary>
    [Theory]
    // set time, loop, expected state time
    [InlineData(0.25f, true, 0.25f)]
    [InlineData(1.25f, true, 0.25f)]
    [InlineData(1.25f, false, 1f)]
    [InlineData(-1f, false, 0f)]
    public void SettingTheStateTimeJumpsAndApplies(float set, bool loop, float expected)
    {
        using var host = new HeadlessHost();
        var (animator, body, _, _) = Rig();
        var fired = 0;
        animator.EventRaised += _ => fired++;
        animator.AddClip(new AnimationClip("Slide", 1f, loop).Position("Body", Interpolation.Linear, (0, Vector3.Zero), (1, new Vector3(8, 0, 0))).Event(0.1f, "e"));
        animator.Play("Slide");
        // No frame runs after this, so the setter itself must pose Body, at 8 × time. Jumping over
        // the event at 0.1 must not raise it.
        animator.StateTime = set;
        Assert.Equal(expected, animator.StateTime, 4);
        Assert.Equal(expected * 8, body.LocalPosition.X, 3);
        Assert.Equal(0, fired);
    }
}
