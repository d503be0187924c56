/*
 * Runs the shell in a headless host, through its start and its two loading screens, and reads the
 * result from live objects. Each test registers the scenes first, then creates the persistent
 * objects, and only then steps frames, since the loading screens are reached through their static
 * instances. Time advances only through the host, so the moment a bar hides can be checked against
 * exact seconds. The last class registers a made-up game module to see which picture the held load
 * chooses.
 */
using Engine;
using Shell;

namespace Shell.Tests;

public class StartTests
{
    [Fact]
    public void StartingInAnotherSceneFirstLoadsTheAdvisoryScene()
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        host.Runtime.Scenes.LoadImmediate(ChooseGame.SceneName);
        // Called while the choosing scene is active, so the advisory scene has to take its place
        // at once and give way to it again within three frames.
        Health.Initialize();
        Assert.Equal(Health.SceneName, SceneManager.ActiveScene.Name);
        host.RunFrames(3);
        Assert.Equal(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheOverlayBarClimbsInStepsOfFourHundredthsAndHidesHalfASecondAfterPassingOne()
    {
        // The bar is sampled once per step and repeated values are dropped, so the list holds each
        // level once. Steps of 0.04 give 24 visible levels from 0.04 to 0.96; the 25th would reach
        // one and is not seen as a value. At 0.03 seconds a step that is 0.75 seconds, plus the
        // half second before hiding, so about 1.25.
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        host.Step();
        var show = LoadingShow.Instance!;
        show.ActivateAndHideWithProgress();
        var seen = new List<float>();
        var hiddenAt = -1f;
        for (var i = 0; i < 200 && hiddenAt < 0; i++)
        {
            host.Step();
            var v = show.progressBar!.Value;
            if (seen.Count == 0 || MathF.Abs(seen[^1] - v) > 1e-6f) seen.Add(v);
            if (!show.objectToActivate!.ActiveSelf) hiddenAt = Time.UnscaledTime;
        }

        var steps = seen.Where(v => v > 0).ToList();
        Assert.Equal(24, steps.Count);
        Assert.Equal(0.04f, steps[0], 4);
        Assert.Equal(0.96f, steps[^1], 4);
        Assert.InRange(hiddenAt, 25 * 0.03f + 0.5f - 0.05f, 25 * 0.03f + 0.5f + 0.2f);
        Assert.Equal(0f, show.progressBar!.Value);
    }

    [Fact]
    public void OnSlowFramesTheOverlayStillHidesAboutOneAndAQuarterSecondsAfterShowing()
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        host.Step();
        var show = LoadingShow.Instance!;
        show.ActivateAndHideWithProgress();
        var shownAt = Time.UnscaledTime;
        var hiddenAt = -1f;
        var last = 0f;
        // The frames below are driven directly on the runtime with a chosen length, so it is made
        // current first.
        host.Runtime.MakeCurrent();
        // A software-drawn window gives a tenth of a second per frame.
        for (var i = 0; i < 100 && hiddenAt < 0; i++)
        {
            host.Runtime.Frame(0.1f);
            var v = show.progressBar!.Value;
            // Falling back to zero is allowed because the bar is reset when the overlay hides; any
            // other drop fails.
            Assert.True(v >= last || v == 0f, $"the bar went back from {last} to {v}");
            last = v;
            if (!show.objectToActivate!.ActiveSelf) hiddenAt = Time.UnscaledTime;
        }

        // The target is 1.25 seconds after showing. The upper slack of 0.35 leaves room for three
        // whole frames of 0.1, as hiding can only be noticed at a frame's end.
        Assert.InRange(hiddenAt - shownAt, 0.75f + 0.5f - 0.05f, 0.75f + 0.5f + 0.35f);
        Assert.Equal(0f, show.progressBar!.Value);
    }

    [Theory]
    [InlineData("某公司", "著作权人：某公司")]
    [InlineData("", "")]
    [InlineData("  ", "")]
    public void TheAdvisoryLineNamesTheRightsHolderAndStaysEmptyWithoutOne(string holder, string shown)
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost { RightsHolder = holder };
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(fake);
        Health.Initialize();
        host.Step();
        var health = GameObject.FindFirstObjectByType<Health>()!;
        Assert.True(health.health!.ActiveSelf);
        Assert.Equal(shown, health.AgencyText!.Value);
    }
}

public class LoadingPictureTests
{
    [Theory]
    [InlineData("SnakeGame", "D15Game", GameIconKind.Snake)] // a game scene unlike its card's name
    [InlineData("CarMain", "CarGame", GameIconKind.Parking)]
    public void TheHeldLoadShowsTheIconOfTheGameBeingPlayed(string from, string to, GameIconKind icon)
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        // The card carries the name of the first scene only, while the module owns both, so the
        // icon must be found through the module's scenes and not by matching the target scene with
        // a card name.
        GameModules.Of(host.Runtime).Register(new GameModule(new GameCard(from, "t", "d", icon), [from, to], typeof(TestScreen), SharedKeys.Scope,
            registry =>
            {
                registry.Register(from, _ => { });
                registry.Register(to, _ => { });
            }));
        ShellSetup.CreatePersistentObjects(null);
        host.Runtime.Scenes.LoadImmediate(from);
        host.Step();
        LoadingManager.instance!.Load(to);
        host.Step();
        Assert.Same(ShellArt.GameIcon(icon), LoadingManager.instance.picture!.Sprite);
    }
}
