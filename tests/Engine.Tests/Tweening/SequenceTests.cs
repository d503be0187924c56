/*
 * Tests sequences: how items are placed on the timeline, and how nested tweens follow it through
 * loops, jumps, pauses, kills and errors. Most tests animate a Box with a linear tween, so the
 * expected value can be worked out from the elapsed time at 60 frames per second. Timeline adds
 * named tweens and callbacks that record the sequence time at which they start, and a table of
 * build functions uses it to check placement. Sequences are fully built before the first frame,
 * since a started one refuses new items.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    sealed class Box
    {
        public float V;
    }

    /// <summary>
    /// The linear ease makes the value proportional to time, and the getter lets the tween read its
    /// start value from the box when it begins.
    /// </summary>
    static Tween Linear(Box b, float end, float duration) =>
        Tweens.To(() => b.V, v => b.V = v, end, duration).SetEase(Ease.Linear);

    /// <summary>Builds a sequence's timeline and records, by name, where on it each tween and callback started.</summary>
    sealed class Timeline
    {
        public readonly Sequence Seq = Tweens.Sequence();
        public readonly Dictionary<string, float> Started = new();
        public readonly Dictionary<string, Box> Boxes = new();

        /// <summary>
        /// Each tween gets its own box going from 0 to 1, so the test can also check that it ran to
        /// its end. TryAdd keeps the first start time if the hook fires again.
        /// </summary>
        public Tween T(string name, float duration)
        {
            var b = new Box();
            Boxes[name] = b;
            return Linear(b, 1, duration).OnStart(() => Started.TryAdd(name, Seq.Elapsed));
        }

        public Action Cb(string name) => () => Started.TryAdd(name, Seq.Elapsed);
    }

    /// <summary>
    /// Each case lists the expected length and start times. In "insert", a fills 0 to 1, b at 0.25
    /// ends inside it, c is appended at 1, and d at 2 stretches the length to 2.5. In "join after
    /// insert", c starts at 1 with the inserted b, not with a. In the nested case, a takes 1.5 with
    /// its delay but starts its body at 0.5, and the two loops of b take 0.5, so c starts at 2.
    /// </summary>
    static readonly Dictionary<string, (Action<Timeline> build, float duration, (string name, float at)[] expected)> TimingCases = new()
    {
        ["append"] = (tl => tl.Seq.Append(tl.T("a", 1)).Append(tl.T("b", 0.5f)), 1.5f, [("a", 0), ("b", 1)]),
        ["join"] = (tl => tl.Seq.Append(tl.T("a", 1)).Join(tl.T("b", 0.5f)).Append(tl.T("c", 0.5f)), 1.5f, [("a", 0), ("b", 0), ("c", 1)]),
        ["insert"] = (tl => tl.Seq.Append(tl.T("a", 1)).Insert(0.25f, tl.T("b", 0.5f)).Append(tl.T("c", 0.5f)).Insert(2, tl.T("d", 0.5f)),
            2.5f, [("a", 0), ("b", 0.25f), ("c", 1), ("d", 2)]),
        ["join after insert"] = (tl => tl.Seq.Append(tl.T("a", 0.5f)).Insert(1, tl.T("b", 0.5f)).Join(tl.T("c", 0.25f)), 1.5f, [("a", 0), ("b", 1), ("c", 1)]),
        ["interval"] = (tl => tl.Seq.AppendInterval(0.5f).Append(tl.T("a", 1)).AppendInterval(0.25f).Append(tl.T("b", 0.5f)), 2.25f, [("a", 0.5f), ("b", 1.75f)]),
        ["prepend"] = (tl => tl.Seq.Append(tl.T("a", 1)).Append(tl.T("b", 0.5f)).PrependInterval(0.5f), 2f, [("a", 0.5f), ("b", 1.5f)]),
        ["callbacks"] = (tl => tl.Seq.Append(tl.T("a", 1)).AppendCallback(tl.Cb("end of a")).InsertCallback(0.3f, tl.Cb("at 0.3")).InsertCallback(0, tl.Cb("at 0")).Append(tl.T("b", 0.5f)),
            1.5f, [("a", 0), ("at 0", 0), ("at 0.3", 0.3f), ("end of a", 1), ("b", 1)]),
        ["nested delay and loops"] = (tl => tl.Seq.Append(tl.T("a", 1).SetDelay(0.5f)).Append(tl.T("b", 0.25f).SetLoops(2)).Append(tl.T("c", 0.5f)),
            2.5f, [("a", 0.5f), ("b", 1.5f), ("c", 2)]),
    };

    public static TheoryData<string> TimingCaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var k in TimingCases.Keys) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(TimingCaseNames))]
    public void TimelinePlacesItems(string name)
    {
        using var host = new HeadlessHost();
        var (build, duration, expected) = TimingCases[name];
        var tl = new Timeline();
        var completes = 0;
        build(tl);
        tl.Seq.OnComplete(() => completes++);
        // The length is known as soon as the timeline is built, before any frame has run.
        Assert.Equal(duration, tl.Seq.Duration, 4);
        host.RunSeconds(duration + 0.5f);
        foreach (var (item, at) in expected)
        {
            Assert.True(tl.Started.ContainsKey(item), $"{item} never started");
            // A start is noticed by the first frame that reaches it, so the recorded time may be
            // up to one frame late but never early.
            Assert.InRange(tl.Started[item], at - 1e-4f, at + HeadlessHost.FrameTime + 1e-4f);
        }

        foreach (var (item, b) in tl.Boxes) Assert.True(b.V == 1f, $"{item} ended at {b.V}");
        Assert.Equal(1, completes);
        Assert.False(tl.Seq.IsActive);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    /// <summary>
    /// Samples fall at 0.5, 1.5, 2.5 and 3.5 s of two 2 s loops. Yoyo plays the second loop
    /// backwards, so 2.5 s reads 1.5 and the end is 0. Incremental lifts the second loop by the 2
    /// gained in the first, giving 2.5, 3.5 and finally 4.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 1.5f, 0.5f, 1.5f }, 2f)]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1.5f, 1.5f, 0.5f }, 0f)]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1.5f, 2.5f, 3.5f }, 4f)]
    public void SequencesLoop(LoopType type, float[] atHalves, float final)
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var midCalls = 0;
        var steps = 0;
        Tweens.Sequence()
            .Append(Linear(b, 1, 1))
            .Append(Linear(b, 2, 1))
            .InsertCallback(1, () => midCalls++)
            .SetLoops(2, type)
            .OnStepComplete(() => steps++);
        for (var i = 0; i < atHalves.Length; i++)
        {
            host.RunFrames(i == 0 ? 30 : 60);
            Assert.Equal(atHalves[i], b.V, 3);
        }

        host.RunSeconds(1);
        Assert.Equal(final, b.V);
        // The callback at 1 s fires once per loop, also when Yoyo crosses it backwards.
        Assert.Equal(2, midCalls);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void NestedTweensFollowTheSequenceAndReadStartValuesWhenReached()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var child = Linear(b, 10, 1);
        var seq = Tweens.Sequence().SetId("s").AppendInterval(1).Append(child);
        host.RunFrames(30);
        Assert.Equal(0f, b.V);
        // Only the sequence counts as playing; its nested tween is not counted separately.
        Assert.Equal(1, Tweens.PlayingCount);
        // Pausing a nested tween has no effect, because the sequence drives it. The value 4 is set
        // before the child is reached at 1 s, so at 1.5 s it is half way from 4 to 10, which is 7.
        child.Pause();
        b.V = 4;
        host.RunFrames(60);
        Assert.Equal(7f, b.V, 3);
        Tweens.Pause("s");
        host.RunFrames(30);
        Assert.Equal(7f, b.V, 3);
        Tweens.Play("s");
        host.RunSeconds(1);
        Assert.Equal(10f, b.V);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillingANestedTargetLetsTheSequenceFinish()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var killedTarget = new GameObject("k").Transform;
        var destroyedLater = new GameObject("d");
        var kills = 0;
        var seq = Tweens.Sequence()
            .Append(a.Transform.TweenMoveX(5, 1))
            .Join(killedTarget.TweenMoveX(5, 1).OnKill(() => kills++))
            .Join(destroyedLater.Transform.TweenMoveX(5, 1).OnKill(() => kills++))
            .Append(a.Transform.TweenMoveY(5, 1));
        // At 0.5 s the three joined moves are half done. One target loses its tween by a direct
        // kill, the other by being destroyed, and the remaining moves must still finish.
        host.RunFrames(30);
        Assert.True(Tweens.IsTweening(killedTarget));
        Tweens.Kill(killedTarget);
        Assert.False(Tweens.IsTweening(killedTarget));
        EngineObject.Destroy(destroyedLater);
        var x = killedTarget.Position.X;
        host.RunSeconds(2);
        Assert.Equal(x, killedTarget.Position.X);
        Assert.Equal(new Vector3(5, 5, 0), a.Transform.Position);
        Assert.True(seq.IsComplete);
        Assert.Equal(2, kills);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void KillingTheSequenceKillsItsTweensAndCompleteJumpsToTheEnd()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var c = new Box();
        var childKills = 0;
        var calls = 0;
        var seq = Tweens.Sequence().Append(Linear(b, 1, 1).OnKill(() => childKills++)).AppendCallback(() => calls++).Append(Linear(c, 3, 1));
        host.RunFrames(10);
        // Completing plays the rest of the timeline at once: the first tween ends, the skipped
        // callback runs, and the second tween reaches 3.
        seq.Kill(complete: true);
        Assert.Equal(1f, b.V);
        Assert.Equal(3f, c.V);
        Assert.Equal(1, calls);
        Assert.Equal(1, childKills);

        var d = new Box();
        var child = Linear(d, 1, 1);
        var seq2 = Tweens.Sequence().Append(child);
        host.RunFrames(10);
        seq2.Kill();
        Assert.False(child.IsActive);
        host.RunSeconds(1);
        // Ten frames bring d to about 0.17. A child that outlived its sequence would reach 1 in
        // the following second.
        Assert.True(d.V < 0.5f);
    }

    [Fact]
    public void FromInsideASequenceAppliesOnTheFirstFrame()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").Transform;
        t.LocalScale = new Vector3(2);
        Tweens.Sequence().AppendInterval(1).Append(t.TweenScale(0f, 0.5f).From());
        // The tween sits at 1 s on the timeline, yet its From value must show on the first frame,
        // or the object would be seen at full size during the interval.
        host.Step();
        Assert.Equal(Vector3.Zero, t.LocalScale);
        host.RunSeconds(1.5f);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }

    [Fact]
    public void NestedSequencesRestartTogether()
    {
        using var host = new HeadlessHost();
        var a = new Box();
        var b = new Box();
        var inner = Tweens.Sequence().Append(Linear(a, 1, 0.5f)).Append(Linear(a, 2, 0.5f));
        var outer = Tweens.Sequence().Append(Linear(b, 1, 0.5f)).Append(inner).SetLoops(2);
        Assert.Equal(1.5f, outer.Duration, 4);
        host.RunFrames(60);
        Assert.Equal(1f, b.V);
        Assert.Equal(1f, a.V, 3);
        // This is 1.75 s, or 0.25 s into the second outer loop. The inner sequence only begins at
        // 0.5, but its value must already be rewound to 0.
        host.RunFrames(45);
        Assert.Equal(0.5f, b.V, 3);
        Assert.Equal(0f, a.V);
        host.RunSeconds(2);
        Assert.Equal(2f, a.V);
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void GotoMovesThePlayheadBothWays()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var calls = 0;
        // Without SetAutoKill(false) the sequence would be finished with on completion. No frames
        // run here; Goto alone applies the values.
        var seq = Tweens.Sequence().Append(Linear(b, 1, 1)).AppendCallback(() => calls++).Append(Linear(b, 3, 1)).SetAutoKill(false);
        seq.Goto(1.5f);
        Assert.Equal(2f, b.V, 4);
        // The jump to 1.5 passes the callback at 1, which must run once rather than be skipped.
        Assert.Equal(1, calls);
        seq.Goto(0.25f);
        Assert.Equal(0.25f, b.V, 4);
        seq.Goto(2);
        Assert.Equal(3f, b.V);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void IncrementalSequenceJumpsBackToEarlierLoopsAndRestartsFromTheFirst()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var seq = Tweens.Sequence().Append(Linear(b, 1, 1)).Append(Linear(b, 2, 1)).SetLoops(3, LoopType.Incremental).SetAutoKill(false);
        // Each 2 s loop adds 2, so 4.5 s is 0.5 into the third loop: 4 + 0.5. Going back must take
        // off the increments of the loops left behind.
        seq.Goto(4.5f);
        Assert.Equal(4.5f, b.V, 4);
        seq.Goto(2.5f);
        Assert.Equal(2.5f, b.V, 4);
        seq.Goto(0.5f);
        Assert.Equal(0.5f, b.V, 4);
        seq.Goto(6);
        Assert.Equal(6f, b.V);
        seq.Restart();
        Assert.Equal(0f, b.V);
        host.RunSeconds(6.5f);
        Assert.Equal(6f, b.V);
    }

    [Fact]
    public void CallbackOnlySequenceRunsAtOnce()
    {
        using var host = new HeadlessHost();
        var calls = 0;
        var seq = Tweens.Sequence().AppendCallback(() => calls++).AppendCallback(() => calls += 10);
        // The timeline has no length, so one frame runs both callbacks and completes it: 1 + 10 =
        // 11.
        host.Step();
        Assert.Equal(11, calls);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void ErrorsKillOnlyTheFailingPart()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var c = new Box();
        // An error in a nested tween ends that tween alone, and its sequence goes on. An error in
        // the sequence's own callback ends the whole sequence.
        var bad = Linear(b, 1, 1).OnUpdate(() => throw new InvalidOperationException("child"));
        var seq = Tweens.Sequence().Append(bad).Join(Linear(c, 1, 1));
        var failingSeq = Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => throw new InvalidOperationException("callback"));
        host.RunSeconds(1.5f);
        // One report for each failure shows that the failing parts are not run again on later
        // frames.
        Assert.Equal(2, host.Runtime.ExceptionCount);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, c.V);
        Assert.True(seq.IsComplete);
        Assert.False(failingSeq.IsActive);
    }

    [Fact]
    public void MisuseIsRefused()
    {
        using var host = new HeadlessHost();
        var b = new Box();
        var running = Linear(b, 1, 1);
        host.Step();
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));

        var fresh = Linear(b, 1, 1);
        Tweens.Sequence().Append(fresh);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(fresh));

        // Appending outer to its own child would make a cycle, with each sequence waiting on the
        // other.
        var outer = Tweens.Sequence();
        var inner = Tweens.Sequence();
        outer.Append(inner);
        Assert.Throws<InvalidOperationException>(() => inner.Append(outer));

        host.Step();
        Assert.Throws<InvalidOperationException>(() => outer.Append(Linear(b, 1, 1)));
    }
}
