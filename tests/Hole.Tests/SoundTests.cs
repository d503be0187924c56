using Engine;

namespace A137.Tests;

public class SoundTests
{
    /// <summary>Effects play on every swallow all match long: once warmed up, playing one costs no garbage.</summary>
    [Fact]
    public void PlayingAnEffectAllocatesNothing()
    {
        using var f = new GameFixture();
        var audio = A137_AudioManager.Instance!;
        var sounds = Enum.GetValues<HoleSound>();
        for (var i = 0; i < 400; i++)
        {
            audio.PlayEffect(sounds[i % sounds.Length]);
            f.Host.RunFrames(1);
        }

        long bytes = 0;
        for (var i = 0; i < 200; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            audio.PlayEffect(sounds[i % sounds.Length]);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            f.Host.RunFrames(1);
        }

        Assert.Equal(0, bytes);
    }
}
