using Engine;

namespace Screw.Tests;

/// <summary>Engine behaviour the screw game found wanting and mended in its branch.</summary>
public class EngineFixTests
{
    sealed class Late : EngineModule
    {
        public int Ticks;

        public override void AfterLateUpdate() => Ticks++;
    }

    sealed class Fetcher : EngineModule
    {
        public override void AfterInput() => Runtime.GetModule<Late>();
    }

    [Fact]
    public void AHookMayFetchAModuleThatDoesNotExistYet()
    {
        // A button's click arrives in the event system's input hook; the first tween it starts creates the
        // tween module there.
        using var host = new HeadlessHost();
        host.Runtime.GetModule<Fetcher>();
        host.Step();
        Assert.Equal(0, host.Runtime.ExceptionCount);
        host.Step();
        Assert.True(host.Runtime.GetModule<Late>().Ticks >= 1);
    }
}
