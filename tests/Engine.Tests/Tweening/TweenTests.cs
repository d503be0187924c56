/*
 * Tests single tweens from creation to kill: exact end values, delays, loops, time scale, relative
 * and From modes, the shortcuts for transforms and renderers, and control by id or target. A test
 * builds a tween in a headless host, advances whole frames of 1/60 s, and compares the value with
 * one worked out from the elapsed time. Later tests cover lifetime, such as destroyed targets,
 * scene changes and exceptions, and what callbacks may do to tweens while the tween pass is
 * running. Exception counts are checked too, because errors in callbacks are reported to the
 * runtime and not thrown to the test.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    sealed class Box
    {
        public float V;
    }

    /// <summary>
    /// Overrides the default ease, so values follow time directly: 30 frames of a 1 s tween to 10
    /// give 5.
    /// </summary>
    static Tween Linear(Box b, float end, float duration) =>
        Tweens.To(() => b.V, v => b.V = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void MoveReachesExactEndOnTheLastFrameAndCompletesOnce()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        var end = new Vector3(3.3f, -1.7f, 0.1f);
        var completes = 0;
        var tween = t.TweenMove(end, 0.5f).OnComplete(() => completes++);
        Assert.Same(t, tween.Target);
        // The tween lasts 30 frames. After 29 it must be close but not complete, and the next
        // frame has to set the end value itself, without rounding error.
        host.RunFrames(29);
        Assert.False(tween.IsComplete);
        Assert.InRange(t.Position.X, 3.0f, 3.3f);
        host.Step();
        Assert.Equal(end, t.Position);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // Runs on well past the end to show that a completed tween neither fires again nor moves
        // the object.
        host.RunSeconds(1);
        Assert.Equal(1, completes);
        Assert.Equal(end, t.Position);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        Tweens.To(() => b.V, v => b.V = v, 10, 1);
        host.RunFrames(30);
        // Half way, OutQuad gives 1 - 0.5 * 0.5 = 0.75, so the value is 7.5 where a linear tween
        // would give 5.
        Assert.Equal(7.5f, b.V, 3);
    }

    [Fact]
    public void DelayWaitsAndStartValueIsReadWhenTheBodyStarts()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        // -1 cannot be a real start time, so it shows that OnStart has not run yet.
        var startedAt = -1f;
        var tween = Linear(b, 0, 1).SetDelay(0.5f).OnStart(() => startedAt = Time.TimeSinceStart);
        host.RunFrames(10);
        Assert.Equal(0f, b.V);
        Assert.Equal(-1f, startedAt);
        // Changed during the delay. The body starts at 0.5 s and must read 10 as its start; with
        // the 0 from creation, the value would never move.
        b.V = 10;
        host.RunFrames(20);
        Assert.Equal(0.5f, startedAt, 3);
        host.RunFrames(30);
        Assert.Equal(5f, b.V, 3);
        host.RunFrames(30);
        Assert.Equal(0f, b.V);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// At a quarter of a loop a tween to 10 reads 2.5. Yoyo runs its second loop from 10 back to 0
    /// and so reads 7.5, and an even loop count ends at 0. Incremental adds 10 per loop: 12.5, then
    /// 22.5.
    /// </summary>
    public static TheoryData<LoopType, int, float[], float, int> LoopCases() => new()
    {
        // type, loops, values at 0.25 s into each loop, final value, step completions
        { LoopType.Restart, 3, new[] { 2.5f, 2.5f, 2.5f }, 10f, 3 },
        { LoopType.Yoyo, 3, new[] { 2.5f, 7.5f, 2.5f }, 10f, 3 },
        { LoopType.Yoyo, 2, new[] { 2.5f, 7.5f }, 0f, 2 },
        { LoopType.Incremental, 3, new[] { 2.5f, 12.5f, 22.5f }, 30f, 3 },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsRestartYoyoAndIncrement(LoopType type, int loops, float[] quarterValues, float final, int steps)
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var stepCount = 0;
        var completes = 0;
        Linear(b, 10, 1).SetLoops(loops, type).OnStepComplete(() => stepCount++).OnComplete(() => completes++);
        for (var i = 0; i < loops; i++)
        {
            // The first 15 frames reach the quarter point, and 60 more land on the same point of
            // the next loop. Only finished loops have been reported there, so the step count
            // equals i.
            host.RunFrames(i == 0 ? 15 : 60);
            Assert.Equal(quarterValues[i], b.V, 2);
            Assert.Equal(i, stepCount);
        }

        host.RunSeconds(2);
        Assert.Equal(final, b.V);
        Assert.Equal(steps, stepCount);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void InfiniteLoopsRunUntilKilled()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var kills = 0;
        var completes = 0;
        var tween = Linear(b, 10, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++).OnKill(() => kills++);
        host.RunSeconds(10);
        Assert.True(tween.IsPlaying);
        // Ten seconds of 0.5 s loops make 20. An endless tween never reports completion, only its
        // steps.
        Assert.Equal(20, tween.CompletedLoops);
        Assert.Equal(0, completes);
        Assert.Equal(1, Tweens.PlayingCount);
        tween.Kill();
        // The second call must do nothing, so OnKill is still counted once.
        tween.Kill();
        host.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(1, kills);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void CompletingAnInfiniteLoopEndsTheCurrentLoop()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var completes = 0;
        var tween = Linear(b, 10, 1).SetLoops(-1, LoopType.Incremental).OnComplete(() => completes++);
        host.RunSeconds(1.5f);
        // There is no last loop to jump to, so completing ends the one in progress. At 1.5 s that
        // is the second, which ends at 20.
        tween.Complete();
        Assert.Equal(20f, b.V, 4);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    public static TheoryData<string> Selectors() => new() { "id", "target" };

    [Theory]
    [MemberData(nameof(Selectors))]
    public void KillPauseAndRestartByIdOrTarget(string by)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        var other = new Box();
        // Carries both an id and a target, so either key finds it. Auto kill is off because the
        // test restarts the tween after it has completed.
        var tween = t.TweenLocalMoveX(10, 1).SetEase(Ease.Linear).SetId("slide").SetAutoKill(false);
        // Has neither the id nor the target, so it must survive the calls made with the key.
        var bystander = Linear(other, 10, 1).SetLoops(-1);
        object key = by == "id" ? "slide" : t;
        Assert.True(Tweens.IsTweening(key));

        host.RunFrames(30);
        Tweens.Pause(key);
        host.RunFrames(30);
        Assert.Equal(5f, t.LocalPosition.X, 3);
        // A paused tween still counts as tweening, while the completed one further down does not,
        // even though it is kept for a restart.
        Assert.True(Tweens.IsTweening(key));
        Tweens.Play(key);
        host.RunFrames(30);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.True(tween.IsComplete);
        Assert.False(Tweens.IsTweening(key));

        Tweens.Restart(key);
        // Restart puts the start value back at once, before any frame runs.
        Assert.Equal(0f, t.LocalPosition.X);
        host.RunFrames(15);
        Assert.Equal(2.5f, t.LocalPosition.X, 3);

        Tweens.Kill(key);
        Assert.False(tween.IsActive);
        Assert.False(Tweens.IsTweening(key));
        Assert.True(bystander.IsPlaying);
        host.RunFrames(60);
        Assert.Equal(2.5f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEnd()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        var completes = 0;
        var kills = 0;
        t.TweenScale(3f, 2).SetDelay(1).OnComplete(() => completes++).OnKill(() => kills++);
        host.RunFrames(5);
        // Still inside the 1 s delay. Completing skips the delay as well as the body, so the final
        // scale is set and both callbacks run once.
        Tweens.Kill(t, complete: true);
        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensOnly()
    {
        using var host = new HeadlessHost();
        var scaled = new Box();
        var unscaled = new Box();
        var called = 0;
        Linear(scaled, 10, 1);
        Linear(unscaled, 10, 1).SetUnscaled();
        // The two calls add 1 and 100, so the total tells which of them has fired: 1 while time is
        // frozen, 101 after the scaled one.
        Tweens.DelayedCall(0.5f, () => called++, unscaled: true);
        Tweens.DelayedCall(0.5f, () => called += 100);
        Time.TimeScale = 0;
        host.RunSeconds(1);
        Assert.Equal(0f, scaled.V);
        Assert.Equal(10f, unscaled.V);
        Assert.Equal(1, called);
        Time.TimeScale = 0.5f;
        // Sixty frames at half speed are 0.5 s of scaled time. That is half of the tween, and just
        // enough for the scaled call.
        host.RunFrames(60);
        Assert.Equal(5f, scaled.V, 3);
        Assert.Equal(101, called);
    }

    [Fact]
    public void FromAppliesTheGivenValueAtOnceEvenDuringTheDelay()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        t.LocalScale = new Vector3(2);
        t.TweenScale(0f, 0.5f).From().SetDelay(1);
        host.Step();
        Assert.Equal(Vector3.Zero, t.LocalScale);
        // Together with the first step this is 59 frames, one short of the 1 s delay. The next 31
        // reach 1.5 s, where the tween ends at the scale the object had before.
        host.RunFrames(58);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        host.RunFrames(31);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }

    /// <summary>
    /// X starts at 1. To 0 runs 1 to 0, and From swaps the ends. Relative by 1 runs 1 to 2, and
    /// with From it runs 2 to 1. The first frame has moved only 1/60 of the way, so it is compared
    /// to one decimal.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, 0f)]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, false, 1f, 2f)]
    [InlineData(true, true, 2f, 1f)]
    public void FromAndRelative(bool relative, bool from, float firstFrameNear, float endX)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        t.Position = new Vector3(1, 2, 3);
        var tween = t.TweenMove(new Vector3(relative ? 1 : 0, relative ? 0 : 2, relative ? 0 : 3), 1).SetEase(Ease.Linear);
        if (relative) tween.SetRelative();
        if (from) tween.From();
        host.Step();
        Assert.Equal(firstFrameNear, t.Position.X, 1);
        host.RunSeconds(1);
        Assert.Equal(new Vector3(endX, 2, 3), t.Position);
    }

    [Fact]
    public void EulerRotationSpinsTheWholeTurn()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        t.TweenLocalRotate(new Vector3(0, 0, 360), 1).SetEase(Ease.Linear);
        // Three quarters of the turn is 270 degrees. Blending between the start and end
        // quaternions would not turn at all, since 360 degrees is the same orientation as 0.
        host.RunFrames(45);
        Assert.Equal(270f, t.LocalEulerAngles.Z, 1);
        host.RunFrames(15);
        var q = t.LocalRotation;
        // A full turn may end on the negated identity quaternion, which is the same rotation,
        // hence Abs.
        Assert.True(MathF.Abs(Quaternion.Dot(q, Quaternion.Identity)) > 0.99999f);
    }

    [Fact]
    public void QuaternionTweenTakesTheShortArcAndLandsExactly()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        t.LocalRotation = QuaternionUtil.Euler(0, 350, 0);
        var end = QuaternionUtil.Euler(0, 10, 0);
        t.TweenRotateQuaternion(end, 1).SetEase(Ease.Linear);
        host.RunFrames(30);
        // From 350 to 10 the short way is 20 degrees through 0, so half way is near 0 or just
        // under 360. The long way round would be at 180.
        var y = t.EulerAngles.Y;
        Assert.True(y < 0.5f || y > 359.5f, $"half way should be near 0, was {y}");
        host.RunFrames(30);
        Assert.Equal(end, t.Rotation);
    }

    [Fact]
    public void ColourAndFadeShortcutsTargetTheRenderer()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        var mr = new GameObject("m").AddComponent<MeshRenderer>();
        sr.TweenFade(0.25f, 0.5f);
        mr.TweenColor(Color.Red, 0.5f);
        // The target is the component itself, so lookups and kills use the renderer and not its
        // game object.
        Assert.True(Tweens.IsTweening(sr));
        host.RunSeconds(0.5f);
        Assert.Equal(new Color(1, 1, 1, 0.25f), sr.Color);
        Assert.Equal(Color.Red, mr.Color);
    }

    [Fact]
    public void RectTransformShortcutsMoveAnchorsAndSize()
    {
        using var host = new HeadlessHost();
        var rt = (RectTransform)new GameObject("ui", null, ui: true).Transform;
        rt.TweenAnchorPos(new Vector2(40, -20), 0.5f);
        rt.TweenSizeDelta(new Vector2(300, 50), 0.5f);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector2(40, -20), rt.AnchoredPosition);
        Assert.Equal(new Vector2(300, 50), rt.SizeDelta);
        rt.TweenAnchorPosY(100, 0.5f);
        host.RunSeconds(0.5f);
        // The Y shortcut must leave X at the 40 set by the earlier tween.
        Assert.Equal(new Vector2(40, 100), rt.AnchoredPosition);
    }

    [Fact]
    public void DestroyedTargetKillsItsTweenSilently()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var kills = 0;
        var updatesAfterDestroy = 0;
        var destroyed = false;
        var tween = go.Transform.TweenMove(new Vector3(5, 0, 0), 1).OnKill(() => kills++).OnUpdate(() =>
        {
            if (destroyed) updatesAfterDestroy++;
        });
        var sr = go.AddComponent<SpriteRenderer>();
        var fade = sr.TweenFade(0, 1);
        // Has no target, so destroying the object must not affect it.
        var free = Tweens.Value(0, 1, 1, _ => { });
        host.RunFrames(10);
        EngineObject.Destroy(go);
        host.Step();
        // Set only after the frame that follows Destroy, so an update during that frame is not
        // counted. From here on the tween must be silent.
        destroyed = true;
        host.RunFrames(2);
        Assert.False(tween.IsActive);
        Assert.False(fade.IsActive);
        Assert.True(free.IsActive);
        Assert.Equal(1, kills);
        Assert.Equal(0, updatesAfterDestroy);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void SceneLoadKillsTweensOfUnloadedObjectsAndKeepsTargetlessOnes()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("A", _ => new GameObject("inA"));
        host.Runtime.Scenes.Register("B", _ => { });
        SceneManager.LoadScene("A");
        // The scene is looked up only after a frame has run, when the loaded scene is the active
        // one.
        host.Step();
        var inA = host.Runtime.Scenes.Active.RootObjects.First(g => g.Name == "inA");
        var sceneTween = inA.Transform.TweenMoveX(3, 2);
        var overlay = new Box();
        var overlayTween = Linear(overlay, 1, 2);
        // Unloading A takes the tweened object with it, while the targetless tween runs its full 2
        // s across the change.
        SceneManager.LoadScene("B");
        host.RunSeconds(2);
        Assert.False(sceneTween.IsActive);
        Assert.Equal(1f, overlay.V);
        Assert.True(overlayTween.IsComplete);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void ExceptionInACallbackIsReportedAndKillsOnlyThatTween()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var c = new Box();
        var kills = 0;
        var bad = Linear(b, 10, 1).OnUpdate(() => throw new InvalidOperationException("boom")).OnKill(() => kills++);
        var badSetter = Tweens.To(() => 0f, _ => throw new ArgumentException("bad setter"), 1f, 1);
        var good = Linear(c, 10, 1);
        host.RunSeconds(1);
        // Sixty frames give just two reports, one for the callback and one for the setter, so a
        // failing tween is killed on its first error. Its OnKill still runs.
        Assert.Equal(2, host.Runtime.ExceptionCount);
        Assert.Contains(host.Runtime.ExceptionMessages, m => m.Contains("boom"));
        Assert.False(bad.IsActive);
        Assert.False(badSetter.IsActive);
        Assert.Equal(1, kills);
        Assert.True(good.IsComplete);
        Assert.Equal(10f, c.V);
    }

    [Fact]
    public void KillingOrRestartingInsideOwnCallbacksIsSafe()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var updates = 0;
        // Declared before it is assigned, so that the callback can refer to the tween it belongs
        // to.
        Tween? self = null;
        self = Linear(b, 10, 1).OnUpdate(() =>
        {
            updates++;
            if (updates == 3) self!.Kill();
        });
        var loopsSeen = 0;
        Tween? looping = null;
        looping = Linear(new Box(), 1, 0.25f).SetLoops(-1).OnStepComplete(() =>
        {
            // Completing ends the running loop, which reports one more step.
            if (++loopsSeen == 2) looping!.Kill(complete: true);
        });
        var restarts = 0;
        var completes = 0;
        var c = new Box();
        Tween? again = null;
        // Auto kill is off so that the tween can be restarted from its own completion. The first
        // two completions restart it and the third does not: 3 runs of 0.25 s, well within the 2
        // s.
        again = Linear(c, 1, 0.25f).SetAutoKill(false).OnComplete(() =>
        {
            completes++;
            if (restarts++ < 2) again!.Restart();
        });
        host.RunSeconds(2);
        Assert.Equal(3, updates);
        Assert.False(self.IsActive);
        Assert.False(looping.IsActive);
        Assert.Equal(3, loopsSeen);
        Assert.Equal(3, completes);
        Assert.Equal(1f, c.V);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void TweensCreatedInCallbacksStartOnTheNextFrame()
    {
        using var host = new HeadlessHost();
        var frames = new List<int>();
        void Chain()
        {
            frames.Add(Time.FrameCount);
            // A call with no delay made during the tween pass waits for the next frame. If it ran
            // in the same pass, the five entries would share one frame number.
            if (frames.Count < 5) Tweens.DelayedCall(0, Chain);
        }

        Tweens.DelayedCall(0, Chain);
        host.Step();
        var first = frames[0];
        host.RunFrames(10);
        Assert.Equal(new[] { first, first + 1, first + 2, first + 3, first + 4 }, frames);

        // A From tween created in a callback shows its start value at once, not its end value for a frame.
        var t = new GameObject("pop").Transform;
        Tweens.DelayedCall(0, () => t.TweenScale(0f, 1).From());
        host.Step();
        Assert.Equal(Vector3.Zero, t.LocalScale);

        // Outside the tween pass a new tween advances in the same frame.
        var b = new Box();
        Linear(b, 60, 1);
        host.Step();
        // Sixty units in 1 s is one unit per frame, so a value of 1 shows that the first step
        // already counted.
        Assert.Equal(1f, b.V, 3);
    }

    [Fact]
    public void GotoJumpsForwardAndBack()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var steps = 0;
        var tween = Linear(b, 10, 1).SetLoops(2, LoopType.Yoyo).SetAutoKill(false).OnStepComplete(() => steps++);
        // 1.5 s is half way through the backward loop, so the value is 5, with one loop complete
        // and reported. Jumping back to 0.2 s must lower the loop count again.
        tween.Goto(1.5f);
        Assert.Equal(5f, b.V, 4);
        Assert.Equal(1, tween.CompletedLoops);
        Assert.Equal(1, steps);
        tween.Goto(0.2f);
        Assert.Equal(2f, b.V, 4);
        Assert.Equal(0, tween.CompletedLoops);
        // Beyond the 2 s total, so the tween stops at its end, which is 0 after two Yoyo loops.
        tween.Goto(5);
        Assert.True(tween.IsComplete);
        Assert.Equal(0f, b.V);
    }

    [Fact]
    public void CustomEaseCurveIsUsed()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        // The curve switches from 0 to 1 at half time. Frame 20 is at 0.33 and frame 40 at 0.67,
        // so nothing between 0 and 10 may appear.
        Tweens.To(() => b.V, v => b.V = v, 10, 1).SetEase(u => u < 0.5f ? 0 : 1);
        host.RunFrames(20);
        Assert.Equal(0f, b.V);
        host.RunFrames(20);
        Assert.Equal(10f, b.V);
    }
}
