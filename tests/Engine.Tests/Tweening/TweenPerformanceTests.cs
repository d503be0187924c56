/*
 * Guards the tween update against allocating memory once it is running steadily. StartMix fills a
 * host with moves, rotations, shakes, punches, colour fades and sequences, and runs frames until
 * first-time work is done. The test then ticks the tween module directly and compares the thread's
 * allocation counter before and after.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenPerformanceTests
{
    /// <summary>200 running tweens of every kind the games use, all looping forever so the set stays steady.</summary>
    static TweenModule StartMix(HeadlessHost host)
    {
        var updates = 0;
        for (var i = 0; i < 40; i++)
        {
            var t = new GameObject("m" + i).Transform;
            t.TweenMove(new Vector3(i, 1, 0), 0.3f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => updates++);
        }

        for (var i = 0; i < 40; i++)
        {
            var t = new GameObject("r" + i).Transform;
            t.TweenLocalRotate(new Vector3(0, 0, 360), 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }

        for (var i = 0; i < 40; i++)
        {
            var t = new GameObject("s" + i).Transform;
            if (i % 2 == 0) t.TweenShakePosition(0.5f, 0.2f).SetLoops(-1);
            else t.TweenPunchScale(new Vector3(0.2f), 0.4f).SetLoops(-1).SetUnscaled();
        }

        for (var i = 0; i < 40; i++)
        {
            var sr = new GameObject("c" + i).AddComponent<SpriteRenderer>();
            sr.TweenColor(Color.Red, 0.25f).SetEase(Ease.InOutElastic).SetLoops(-1, LoopType.Yoyo);
        }

        for (var i = 0; i < 40; i++)
        {
            var rt = (RectTransform)new GameObject("u" + i, null, ui: true).Transform;
            Tweens.Sequence()
                .Append(rt.TweenAnchorPos(new Vector2(10, 20), 0.2f).SetEase(Ease.OutBack))
                .Join(rt.TweenSizeDelta(new Vector2(50, 50), 0.1f))
                .AppendCallback(() => updates++)
                .AppendInterval(0.05f)
                .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }

        // Warm up: first captures, JIT, list growth.
        host.RunFrames(120);
        Assert.Equal(200, Tweens.PlayingCount);
        return host.Runtime.GetModule<TweenModule>();
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var host = new HeadlessHost();
        var module = StartMix(host);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calling the module directly leaves the rest of the frame out of the measurement. Sixty
        // frames make 1 s, enough for the longest loop, the rotation, to wrap once.
        for (var i = 0; i < 60; i++) module.Tick(HeadlessHost.FrameTime, HeadlessHost.FrameTime);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // A throwing tween is killed, which would shrink the measured set and hide its cost.
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }
}
