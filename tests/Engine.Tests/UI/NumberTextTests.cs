/*
 * Checks that numbers and clock times turn into the right text, and that taking a cached text
 * again allocates nothing. The two theories compare single values on both sides of the cache's
 * range. The fact builds its own NumberTextCache around a counting maker, then measures the
 * thread's allocated bytes over a loop of lookups.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(65, "01:05")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    [InlineData(6000, "100:00")]
    [InlineData(-3, "00:00")]
    public void ClocksShowMinutesAndSecondsInsideAndOutsideTheCache(int seconds, string text) =>
        Assert.Equal(text, NumberText.MinSec(seconds));

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(40000, "40000")]
    [InlineData(40001, "40001")]
    [InlineData(-12, "-12")]
    public void NumbersShowTheirDigitsInsideAndOutsideTheCache(int n, string text) => Assert.Equal(text, NumberText.Of(n));

    [Fact]
    public void ACachedTextIsMadeOnceAndTakingItAgainMakesNoGarbage()
    {
        var made = 0;
        var cache = new NumberTextCache(100, n =>
        {
            made++;
            return "LV " + n;
        });
        Assert.Equal("LV 42", cache.Get(42));
        // One lookup leaves all 100 texts made, so the measured loop below never reaches the
        // maker.
        Assert.Equal(100, made);
        Assert.Same(cache.Get(42), cache.Get(42));
        Assert.Same(NumberText.Of(123), NumberText.Of(123));
        Assert.Same(NumberText.MinSec(61), NumberText.MinSec(61));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _ = cache.Get(i);
            // The largest values asked for are 29700 here and 2970 seconds (49:30) below.
            _ = NumberText.Of(i * 300);
            _ = NumberText.MinSec(i * 30);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // With size 100 the held numbers are 0 to 99; 100 still gets its text but is not kept.
        Assert.Equal("LV 100", cache.Get(100));
        Assert.False(cache.Holds(100));
        Assert.False(cache.Holds(-1));
    }
}
