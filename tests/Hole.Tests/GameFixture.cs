using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace A137.Tests;

/// <summary>The whole hole scene on the headless host with the shell's bridge (answered locally).</summary>
sealed class GameFixture : IDisposable
{
    public readonly HeadlessHost Host;
    readonly string dir;

    public GameFixture(int seed = 1, Action? beforeLoad = null, IHostApplication? host = null)
    {
        dir = Path.Combine(Path.GetTempPath(), "hole-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir, Seed = seed });
        ShellSetup.RegisterScenes(Host.Runtime.Scenes);
        HoleGameModule.Register(Host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(host);
        beforeLoad?.Invoke();
        Host.Runtime.Scenes.LoadImmediate(HoleGameModule.SceneName);
        Host.RunFrames(3);
    }

    public GameMenu Menu => GameMenu.Instance!;

    public Hole Player => Menu.Player!;

    public int Exceptions => Host.Runtime.ExceptionCount;

    public string Errors => string.Join("\n", Host.Runtime.ExceptionMessages);

    public void Click(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");
        // A person waits for a popup still coming in before pressing its button.
        Host.RunUntil(() => EventSystem.AcceptsPress(go), 3);
        Host.ClickScreen(((RectTransform)go.Transform).ScreenCenter());
        Host.RunFrames(1);
    }

    /// <summary>Picks a mode and a match length, presses play and runs until the match has started.</summary>
    public void StartMatch(int mode, int lengthIndex = 3)
    {
        StoredSettings.SetInt(HoleKeys.MainScrollerIndex.Key, mode);
        StoredSettings.SetInt(HoleKeys.MainTextScrollerIndex.Key, lengthIndex);
        // The main menu grows in first; a press on a panel of height 0 would miss.
        Host.RunSeconds(0.5f);
        Click("PlayButton");
        Assert.True(Host.RunUntil(() => Menu.isStartGame, 20), "the match never started\n" + Errors + "\n" + string.Join("\n", Host.Runtime.Log.Recent.TakeLast(20)));
    }

    /// <summary>Runs the match to its results as a player would, closing each pickup offer (which holds the match still) as it shows.</summary>
    public bool PlayUntilDone(float seconds) => Host.RunUntil(() =>
    {
        GameObject.Find("PickupPopup")?.SetActive(false);
        return Menu.isGameDone;
    }, seconds);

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
