namespace Engine.Raylib.Tests;

/// <summary>Screenshots of the particle and rig smoke scenes, checked at the points the scenes report.</summary>
public class MotionSmokeTests
{
    /// <summary>Share of pixels in a square around the probe for which the test holds.</summary>
    static float Share(WindowHostTests.SmokeRun run, string probe, int half, Func<(byte r, byte g, byte b, byte a), bool> test)
    {
        var (cx, cy) = run.Probes[probe];
        int hits = 0, total = 0;
        for (var y = cy - half; y <= cy + half; y++)
            for (var x = cx - half; x <= cx + half; x++)
            {
                if (x < 0 || y < 0 || x >= run.Image.Width || y >= run.Image.Height) continue;
                total++;
                if (test(run.Image.At(x, y))) hits++;
            }

        return total == 0 ? 0 : (float)hits / total;
    }

    static bool IsBackground((byte r, byte g, byte b, byte a) c)
    {
        var bg = MotionSmokeScenes.Background.ToColor32();
        return Math.Abs(c.r - bg.R) <= 6 && Math.Abs(c.g - bg.G) <= 6 && Math.Abs(c.b - bg.B) <= 6;
    }

    [WindowFact]
    public void ParticleBurstConfettiAndSmokeAreDrawn()
    {
        var run = WindowHostTests.Run("particles")!;
        var stars = Share(run, "stars", 30, c => c.r > 180 && c.g > 150 && c.b < 170);
        Assert.True(stars > 0.3f, $"yellow star share {stars:0.00}\n{run.Output}");
        var confetti = Share(run, "confetti", 40, c => !IsBackground(c));
        Assert.True(confetti > 0.2f, $"confetti share {confetti:0.00}\n{run.Output}");

        // Several colours among the confetti: pink and blue pieces, each lit differently.
        var pink = Share(run, "confetti", 60, c => c.r > c.b + 40);
        var blue = Share(run, "confetti", 60, c => c.b > c.r + 40);
        Assert.True(pink > 0.01f && blue > 0.01f, $"pink {pink:0.000} blue {blue:0.000}");
        var smoke = Share(run, "smoke", 6, c => c.r > 120 && c.g > 120 && c.b > 120);
        Assert.True(smoke > 0.5f, $"smoke share {smoke:0.00}\n{run.Output}");
        Assert.True(Share(run, "empty", 10, IsBackground) > 0.99f, "the empty point is covered\n" + run.Output);

        // Confetti on a canvas falls over the panel drawn before it; the panel shows below the confetti.
        var panel = MotionSmokeScenes.PanelColor.ToColor32();
        bool IsPanel((byte r, byte g, byte b, byte a) c) => Math.Abs(c.r - panel.R) <= 4 && Math.Abs(c.g - panel.G) <= 4 && Math.Abs(c.b - panel.B) <= 4;
        var uiConfetti = Share(run, "ui-confetti", 30, c => !IsPanel(c) && !IsBackground(c));
        Assert.True(uiConfetti > 0.1f, $"confetti over the panel {uiConfetti:0.00}\n{run.Output}");
        Assert.True(Share(run, "ui-confetti", 30, IsPanel) > 0.1f, "no panel under the confetti\n" + run.Output);
        Assert.True(Share(run, "ui-panel-low", 10, IsPanel) > 0.95f, "the panel's lower part is covered\n" + run.Output);
    }

    [WindowFact]
    public void WalkingRigIsDrawnMidStride()
    {
        var run = WindowHostTests.Run("rig")!;
        static bool Leg((byte r, byte g, byte b, byte a) c) => c.b > c.r + 60 && c.b > c.g + 40;

        // The swung leg's foot is where the animation put it, not where the leg hangs at rest.
        Assert.True(Share(run, "foot", 3, Leg) > 0.8f, "no leg at the animated foot\n" + run.Output);
        Assert.True(Share(run, "rest-foot", 3, Leg) < 0.2f, "a leg hangs straight down\n" + run.Output);
        Assert.True(Share(run, "head", 4, c => c.r > 180 && c.g > 120) > 0.8f, "no head\n" + run.Output);
    }
}
