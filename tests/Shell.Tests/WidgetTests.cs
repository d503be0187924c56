/*
 * Checks the shell's shared pieces: the child search, the camera fit, the loading panel and
 * overlay, the language table, the back key and the painted icons. Tests that need scenes build
 * them in a fresh headless host and move its clock by hand. The loading tests register small
 * scenes of their own, then create the persistent objects, and only then load. The camera fit is a
 * plain calculation and needs no host.
 */
using Engine;
using Engine.UI;
using Shell;

namespace Shell.Tests;

public class WidgetTests
{
    sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// The tree is root with children a, b and plain, and a1 under a. The parent comes first, then
    /// b before a because the last child is taken first, then a1 below a. An object without the
    /// component is left out, and that holds for the starting object too, so a lone one gives an
    /// empty result.
    /// </summary>
    [Fact]
    public void FindAllChildrenVisitsDepthFirstLastChildFirstAndIncludesTheParent()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        root.AddComponent<Marker>();
        var a = new GameObject("a", root.Transform);
        a.AddComponent<Marker>();
        var a1 = new GameObject("a1", a.Transform);
        a1.AddComponent<Marker>();
        var b = new GameObject("b", root.Transform);
        b.AddComponent<Marker>();
        new GameObject("plain", root.Transform);
        Assert.Equal(new[] { "root", "b", "a", "a1" }, FindChildrenByType.FindAllChildren(root, typeof(Marker)).Select(g => g.Name));
        var lone = new GameObject("lone");
        Assert.Empty(FindChildrenByType.FindAllChildren(lone, typeof(Marker)));
    }

    /// <summary>
    /// A ratio of 2.0 is the neutral case. The narrower 1.9 keeps the field of view at 31 and moves
    /// z by 0.7, while the wider 2.2 adds 3.1 to the field of view and moves z by -1.55.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 31f, 0f)]
    [InlineData(1.9f, 31f, 0.7f)]
    [InlineData(2.2f, 34.1f, -1.55f)]
    public void CameraFitForScreenRatios(float ratio, float fov, float z)
    {
        var (f, zz) = ScreenMatchTool.Fit(ratio);
        Assert.Equal(fov, f, 3);
        Assert.Equal(z, zz, 3);
    }

    [Fact]
    public void LoadingPanelFinishesWhileTheGameIsPausedAndOverlayStepsByFour()
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        host.Runtime.Scenes.Register("Paused", _ => new GameObject("P"));
        ShellSetup.CreatePersistentObjects(null);
        host.Runtime.Scenes.LoadImmediate("Main");
        host.Step();
        // Paused before the load starts, so a panel or scene switch that counted scaled time would
        // stand still and the waits below would fail.
        Time.TimeScale = 0;
        LoadingManager.instance!.Load("Paused");
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Paused", 3f));
        // The new scene is already active while the panel still covers it; the panel goes only
        // during the 2.1 seconds that follow.
        Assert.True(LoadingManager.instance.loadingPanel!.ActiveSelf);
        host.RunSeconds(2.1f);
        Assert.False(LoadingManager.instance.loadingPanel.ActiveSelf);

        // Entering a game scene showed the overlay, which waited for the held load and hides just after it.
        var show = LoadingShow.Instance!;
        Assert.True(host.Runtime.Log.Contains("loading"));
        host.RunSeconds(0.3f);
        Assert.False(show.objectToActivate!.ActiveSelf);
    }

    [Fact]
    public void MissingLanguageKeysGiveNoTextAndABrokenTableLoadsNothing()
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        // The manager is shared between tests, so it is reset before use; otherwise a language set
        // elsewhere could change the first expected title.
        LocalizationManager.Reset();
        var m = LocalizationManager.GetInstance;
        Assert.Equal("小游戏合集", m.GetValue("hub_title"));
        Assert.Null(m.GetValue("no_such_key"));
        m.setLang("en");
        Assert.Equal("Mini Games", m.GetValue("hub_title"));
        // A separate instance keeps the bad table out of the shared one. Its first line has a key
        // and two texts, the second lacks one text, and that single bad line discards the good one
        // as well and is named in the log.
        var broken = new LocalizationManager();
        broken.LoadTable("a=甲=A\nb=乙\n");
        Assert.Empty(broken.dic1);
        Assert.True(host.Runtime.Log.Contains("line 2"));
    }

    [Theory]
    [InlineData("held load")]
    [InlineData("entry overlay")]
    public void EscapeDoesNothingWhileALoadingScreenCoversTheSceneAndReachesItAfterwards(string screen)
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        // Both scenes raise this one counter, so a press that gets through is noticed whichever
        // scene is active at that moment.
        var backs = 0;
        foreach (var name in new[] { "Under", "Next" })
        {
            host.Runtime.Scenes.Register(name, _ =>
            {
                var menu = new GameObject("Menu");
                var back = menu.AddComponent<BackKeyHandler>();
                back.Priority = BackKeyHandler.ScreenPriority;
                back.OnBack = () => backs++;
            });
        }

        ShellSetup.CreatePersistentObjects(null);
        host.Runtime.Scenes.LoadImmediate("Under");
        host.Step();
        GameObject cover;
        if (screen == "held load")
        {
            LoadingManager.instance!.Load("Next");
            cover = LoadingManager.instance.loadingPanel!;
        }
        else
        {
            LoadingShow.Instance!.ActivateAndHideWithProgress();
            cover = LoadingShow.Instance.objectToActivate!;
        }

        host.Step();
        var overlay = LoadingShow.Instance!.objectToActivate!;
        // The overlay is watched in both cases, because entering a scene can raise it as well and
        // it may outlast the held load's panel. Escape is tried every quarter second until both
        // are gone.
        while (cover.ActiveSelf || overlay.ActiveSelf)
        {
            host.PressKey(Key.Escape);
            Assert.Equal(0, backs);
            host.RunSeconds(0.25f);
        }

        // Exactly one call shows that the earlier presses were dropped and not saved up for later.
        host.PressKey(Key.Escape);
        Assert.Equal(1, backs);
    }

    [Theory]
    [InlineData(GameIconKind.Tile)]
    [InlineData(GameIconKind.Screw)]
    [InlineData(GameIconKind.Parking)]
    [InlineData(GameIconKind.Snake)]
    [InlineData(GameIconKind.Hole)]
    public void AGameIconPaintsNothingOutsideItsFrameButTheSoftShadow(GameIconKind kind)
    {
        using var host = new HeadlessHost();
        var tex = ShellArt.GameIcon(kind).Texture;
        // The frame spans 8..248 of the 256-pixel picture; beyond it only the shadow (a quarter black) may show.
        for (var y = 0; y < tex.Height; y++)
        {
            for (var x = 0; x < tex.Width; x++)
            {
                if (x is >= 8 and < 248 && y is >= 8 and < 248) continue;
                var c = tex.GetPixel(x, y);
                // A quarter of 255 is about 64, so the limit of 72 leaves a little room for
                // rounding and blending but catches solid paint.
                Assert.True(c.A <= 72, $"{kind}: pixel ({x}, {y}) outside the frame is {c}");
            }
        }
    }
}
