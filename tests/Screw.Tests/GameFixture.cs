using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace Screw.Tests;

/// <summary>The whole screw scene on the headless host, with the shell's bridge (local, or a simulated host).</summary>
sealed class GameFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SimulatedHost? Sim;
    readonly string dir;

    public GameFixture(bool simulatedHost = false, Action? beforeLoad = null, int seed = 1)
    {
        dir = Path.Combine(Path.GetTempPath(), "screw-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir, Seed = seed });
        ShellSetup.RegisterScenes(Host.Runtime.Scenes);
        ScrewGameModule.Register(Host.Runtime.Scenes);
        if (simulatedHost) Sim = new SimulatedHost(new SimulatedHostOptions { Channel = "none" });
        ShellSetup.CreatePersistentObjects(Sim);
        beforeLoad?.Invoke();
        Host.Runtime.Scenes.LoadImmediate(ScrewGameModule.SceneName);
        Host.RunFrames(2);
    }

    public GameManager Gm => GameManager.instance!;
    public PanelManager Pm => PanelManager.instance!;
    public GamePlayPanel Play => Pm.gameplayPanel!;

    public int Exceptions => Host.Runtime.ExceptionCount;

    public string Errors => string.Join("\n", Host.Runtime.ExceptionMessages);

    /// <summary>Clicks a button by object name through the UI event system.</summary>
    public void Click(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");
        // A person waits for a popup still coming in before pressing its button.
        Host.RunUntil(() => EventSystem.AcceptsPress(go), 3);
        var rt = (RectTransform)go.Transform;
        Host.ClickScreen(rt.ScreenCenter());
    }

    /// <summary>Clicks the centre of a board hole (or its screw) through the camera.</summary>
    public void TapHole(int i)
    {
        var go = GameObject.Find("Hole_" + i) ?? throw new InvalidOperationException($"no hole {i}");
        var cam = Camera.Main!;
        var s = cam.WorldToScreenPoint(go.Transform.Position);
        Host.ClickScreen(new Vector2(s.X, s.Y));
    }

    /// <summary>The simulated host's video is closed early: the host answers "RewardFail".</summary>
    public void VideoFail()
    {
        Click("HostSim/Video/Close");
        Host.RunFrames(2);
    }

    /// <summary>The simulated host's video is watched to its end: the host answers "RewardSuccess".</summary>
    public void VideoWatch()
    {
        Assert.True(Host.RunUntil(() => GameObject.Find("HostSim/Video") == null, 8), "the video never ended");
        Host.RunFrames(2);
    }

    /// <summary>Runs until the loading panel has finished.</summary>
    public void PastLoading() => Assert.True(Host.RunUntil(() => Pm.nowOpenPanel != PanelType.LoadingPanel, 5), "loading never finished");

    /// <summary>Plays the current stage's stored solution through taps.</summary>
    public void PlaySolution()
    {
        var stage = StageLoader.Load(Gm.LevelPrefabs[TemplateIndex()]).Stage!;
        foreach (var m in stage.Solution)
        {
            TapHole(m.From);
            TapHole(m.To);
            Host.RunUntil(() => Gm.nowPlayLevel == null || Gm.nowPlayLevel.bars.TrueForAll(b => b.IsResting), 6);
            Host.RunSeconds(0.3f);
        }
    }

    public int TemplateIndex()
    {
        var level = Gm.levelIndex > Gm.LevelCount ? Gm.levelIndexFake : Gm.levelIndex;
        return 2 * level - (Gm.isBeforeLevel ? 2 : 1);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
