/*
 * Measures that, after ReserveBehaviours, enabling 2000 behaviours and queueing their objects for
 * destruction allocates no managed memory on the calling thread; a last frame then carries out the
 * destruction.
 */
using Engine;

namespace Engine.Tests;

public class ReserveBehavioursTests
{
    sealed class Waker : Behaviour
    {
        /// <summary>
        /// Starts disabled, so that the measured loop is what enables the behaviours.
        /// </summary>
        protected override void Awake() => Enabled = false;

        protected override void Update()
        {
        }
    }

    [Fact]
    public void AfterReservingWakingAndDestroyingManyBehavioursAllocatesNoListGrowth()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        var wakers = new List<Waker>();
        for (var i = 0; i < 2000; i++) wakers.Add(new GameObject("w" + i).AddComponent<Waker>());
        host.RunFrames(2);
        // The first wake of a type looks up its hooks once; that is not growth.
        wakers[0].Enabled = true;
        wakers[0].Enabled = false;
        host.Runtime.ReserveBehaviours(2100);
        // The counter covers the current thread alone. Both differences are taken before the
        // assertion, so allocations made by the assertion itself stay out of them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var w in wakers) w.Enabled = true;
        var woken = GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (var w in wakers) EngineObject.Destroy(w.GameObject);
        var queued = GC.GetAllocatedBytesForCurrentThread() - before - woken;
        Assert.Equal((0L, 0L), (woken, queued));
        host.RunFrames(1);
        Assert.All(wakers, w => Assert.False(w.Alive()));
    }
}
