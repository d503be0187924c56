/*
 * Checks how game time, real time and the game clock advance when a headless host runs frames.
 * Waiter runs one scaled and one real-time wait side by side and counts its fixed steps, so a
 * single run shows what a zero time scale stops. The clock test compares simulated seconds with
 * the configured start date.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class TimeTests
{
    sealed class Waiter : Behaviour
    {
        public bool Scaled;
        public bool Real;
        public int Fixed;

        public IEnumerator WaitScaled()
        {
            yield return new WaitForSeconds(1f);
            Scaled = true;
        }

        public IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(1f);
            Real = true;
        }

        protected override void FixedUpdate() => Fixed++;
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsAndFixedStepsButNotRealWaits()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.WaitScaled());
        w.StartRoutine(w.WaitReal());
        host.Step();
        Time.TimeScale = 0;
        var fixedBefore = w.Fixed;
        host.RunSeconds(2);
        Assert.True(w.Real);
        Assert.False(w.Scaled);
        Assert.Equal(fixedBefore, w.Fixed);
        Time.TimeScale = 1;
        host.RunSeconds(1.1f);
        Assert.True(w.Scaled);
        // Steps of 0.02 s make 55 in 1.1 s; one either way allows for time left over between
        // frames.
        Assert.InRange(w.Fixed - fixedBefore, 54, 56);
    }

    [Fact]
    public void ManualClockFollowsTheFrames()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Start = new DateTime(2026, 3, 1, 12, 0, 0) });
        host.RunSeconds(60);
        // Duration drops the sign, so running fast fails like running slow.
        var drift = (GameClock.Now - new DateTime(2026, 3, 1, 12, 1, 0)).Duration();
        Assert.True(drift < TimeSpan.FromMilliseconds(50), $"clock drifted by {drift}");
    }
}
