using Engine;

namespace Bench;

/// <summary>The frame helpers of the headless host, for either host.</summary>
public static class BenchHostExtensions
{
    public static void RunFrames(this IGameHost host, int count)
    {
        for (var i = 0; i < count; i++) host.Step();
    }

    /// <summary>Steps until the condition holds or the game time runs out; true when it held.</summary>
    public static bool RunUntil(this IGameHost host, Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / HeadlessHost.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            host.Step();
        }

        return condition();
    }
}
