/*
 * Pins down when routines run, wait and end on a HeadlessHost. StartRoutine runs a body at once up
 * to its first wait; after that it moves on just when the host steps frames, so the expected
 * counts include one run at the start plus one per frame. Each test makes its own host before
 * calling Owner, which is handed no reference to it. Bodies are local iterator functions that
 * report through captured variables.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing to Behaviour; it exists because routines are started on, and belong to, a
    /// behaviour.
    /// </summary>
    sealed class Host : Behaviour
    {
    }

    static Host Owner(string name = "owner") => new GameObject(name).AddComponent<Host>();

    [Fact]
    public void RunsAtOnceUpToItsFirstWait()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("a");
            log.Add("b");
            yield return null;
            log.Add("c");
        }

        var r = Owner().StartRoutine(Body());
        // Checked before any step, so both entries must come from the StartRoutine call itself.
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.False(r.IsDone);
        host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void RoutineWithoutAWaitIsDoneAtOnce()
    {
        using var host = new HeadlessHost();
        var ran = 0;
        IEnumerator Body()
        {
            ran++;
            // Makes the method an iterator although it has nothing to wait for.
            yield break;
        }

        var r = Owner().StartRoutine(Body());
        Assert.Equal(1, ran);
        Assert.True(r.IsDone);
    }

    [Theory]
    // frames waited, frames stepped, expected resumed
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 1, true)] // zero counts as one frame, never as no wait
    public void WaitForFramesWaitsThatManyFrames(int wait, int steps, bool expected)
    {
        using var host = new HeadlessHost();
        var resumed = false;
        IEnumerator Body()
        {
            yield return new WaitForFrames(wait);
            resumed = true;
        }

        Owner().StartRoutine(Body());
        // Holds for the zero row too: even a wait of 0 gives up control at the start.
        Assert.False(resumed);
        host.RunFrames(steps);
        Assert.Equal(expected, resumed);
    }

    [Fact]
    public void WaitUntilAndWaitWhileFollowTheirCondition()
    {
        using var host = new HeadlessHost();
        var gate = false;
        var log = new List<string>();
        IEnumerator Until()
        {
            // The two conditions are opposites, so both routines are held while gate is false and
            // freed by the same change.
            yield return new WaitUntil(() => gate);
            log.Add("until");
        }

        IEnumerator While()
        {
            yield return new WaitWhile(() => !gate);
            log.Add("while");
        }

        var o = Owner();
        o.StartRoutine(Until());
        o.StartRoutine(While());
        host.RunFrames(5);
        Assert.Empty(log);
        gate = true;
        host.Step();
        // Both resume within one frame, in the order they were started.
        Assert.Equal(new[] { "until", "while" }, log);
    }

    [Fact]
    public void ConditionThatThrowsIsReportedAndEndsOnlyItsRoutine()
    {
        using var host = new HeadlessHost();
        var other = 0;
        IEnumerator Bad()
        {
            // The lambda throws when the condition is evaluated, not when the WaitUntil is built.
            yield return new WaitUntil(() => throw new InvalidOperationException("broken condition"));
        }

        IEnumerator Good()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }

        var o = Owner();
        var bad = o.StartRoutine(Bad());
        o.StartRoutine(Good());
        host.RunFrames(3);
        Assert.True(bad.IsDone);
        // Still one after three frames, so the failed condition was not evaluated again.
        Assert.Equal(1, host.Runtime.ExceptionCount);
        // One run at the start plus three frames; the neighbour on the same owner lost no turn.
        Assert.Equal(4, other);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirCaller()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        IEnumerator Inner(string name)
        {
            log.Add(name + "1");
            yield return null;
            log.Add(name + "2");
        }

        IEnumerator Outer()
        {
            log.Add("start");
            // Yielding an iterator runs it as part of this routine: its first part starts without
            // waiting for a frame.
            yield return Inner("x");
            log.Add("between");
            yield return Inner("y");
            log.Add("end");
        }

        var r = Owner().StartRoutine(Outer());
        Assert.Equal(new[] { "start", "x1" }, log);
        host.Step();
        // The end of one inner routine costs no frame of its own: x2, between and y1 all happen in
        // the same step.
        Assert.Equal(new[] { "start", "x1", "x2", "between", "y1" }, log);
        host.Step();
        Assert.Equal("end", log[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void YieldingAnotherRoutineWaitsForItsEnd()
    {
        using var host = new HeadlessHost();
        var o = Owner();
        var done = false;
        IEnumerator Slow()
        {
            yield return new WaitForFrames(3);
        }

        IEnumerator Waiter(Routine other)
        {
            // Yields the handle of a routine already started elsewhere, so this waits for it
            // without running it a second time.
            yield return other;
            done = true;
        }

        var slow = o.StartRoutine(Slow());
        o.StartRoutine(Waiter(slow));
        host.RunFrames(2);
        Assert.False(done);
        // Four frames in all, one more than Slow needs, so the test does not fix whether the
        // waiter resumes in the very frame Slow ends or in the next.
        host.RunFrames(2);
        Assert.True(slow.IsDone);
        Assert.True(done);
    }

    [Fact]
    public void StoppingByHandleEndsOnlyThatRoutine()
    {
        using var host = new HeadlessHost();
        var a = 0;
        var b = 0;
        IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }

        var o = Owner();
        var ra = o.StartRoutine(Count(() => a++));
        o.StartRoutine(Count(() => b++));
        host.RunFrames(2);
        o.StopRoutine(ra);
        // The handle reads as done right after the stop, with no step between.
        Assert.True(ra.IsDone);
        host.RunFrames(3);
        // a ran at the start and in two frames before its stop; b went on for three more, giving 1
        // + 2 + 3 = 6.
        Assert.Equal(3, a);
        Assert.Equal(6, b);

        // Another behaviour's handle is not this one's to stop.
        var other = Owner("other");
        var rc = other.StartRoutine(Count(() => { }));
        // Handing over a foreign handle does nothing and raises no error.
        o.StopRoutine(rc);
        Assert.False(rc.IsDone);
    }

    [Fact]
    public void StopAllEndsEveryRoutineOfItsOwnerOnly()
    {
        using var host = new HeadlessHost();
        var ticks = new int[3];
        IEnumerator Count(int i)
        {
            while (true)
            {
                ticks[i]++;
                yield return null;
            }
        }

        var o = Owner();
        var keep = Owner("keep");
        o.StartRoutine(Count(0));
        o.StartRoutine(Count(1));
        keep.StartRoutine(Count(2));
        host.Step();
        o.StopAllRoutines();
        host.RunFrames(2);
        // The stopped pair ran at the start and in one frame; the other owner's routine also ran
        // in the two frames after, giving 4.
        Assert.Equal(new[] { 2, 2, 4 }, ticks);

        // The owner can start again after stopping all.
        o.StartRoutine(Count(0));
        host.Step();
        // Two from before the stop, one from the new start and one from the step.
        Assert.Equal(4, ticks[0]);
    }

    [Fact]
    public void RoutineStoppingItselfFromInsideEnds()
    {
        using var host = new HeadlessHost();
        var o = Owner();
        var after = false;
        // Declared ahead of the body that captures it, and assigned once StartRoutine returns.
        Routine? self = null;
        IEnumerator Body()
        {
            // This wait is needed: the part before it runs inside StartRoutine, while self is
            // still null.
            yield return null;
            o.StopRoutine(self);
            // Stopping does not cut the body short at the call. It runs on to this yield and is
            // then not resumed, which is why after stays false.
            yield return null;
            after = true;
        }

        self = o.StartRoutine(Body());
        host.RunFrames(3);
        Assert.True(self.IsDone);
        Assert.False(after);
    }

    [Fact]
    public void InactiveOwnerStartsNothingAndDestroyedOwnerStops()
    {
        using var host = new HeadlessHost();
        var o = Owner();
        o.GameObject.SetActive(false);
        var ran = false;
        IEnumerator Body()
        {
            ran = true;
            yield break;
        }

        // An inactive owner still gives back a handle, one already done, so callers need no null
        // check here.
        var r = o.StartRoutine(Body());
        Assert.False(ran);
        Assert.True(r.IsDone);

        var d = Owner("doomed");
        var ticks = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var rl = d.StartRoutine(Loop());
        EngineObject.Destroy(d.GameObject);
        host.RunFrames(3);
        Assert.True(rl.IsDone);
        // One run at the start and one in the first frame after Destroy, then none: destruction is
        // not immediate, so the owner's routine gets that one turn.
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void WaitForSecondsFollowsScaledTimeAndRealtimeDoesNot()
    {
        using var host = new HeadlessHost();
        var scaled = false;
        var real = false;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            scaled = true;
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            real = true;
        }

        var o = Owner();
        o.StartRoutine(Scaled());
        o.StartRoutine(Real());
        // Set after both routines have begun waiting, so the change must reach waits already in
        // progress.
        Time.TimeScale = 0;
        host.RunSeconds(1f);
        Assert.True(real);
        Assert.False(scaled);
        Time.TimeScale = 1;
        // Slightly over the 0.5 s wait, leaving room for frame steps that do not land exactly on
        // it.
        host.RunSeconds(0.55f);
        Assert.True(scaled);
    }
}
