using System.Numerics;
using D15;
using Engine;
using Engine.UI;
using Shell;

namespace Snake.Tests;

/// <summary>The snake arena on the headless host with the shell's bridge in local mode and a seeded random source.</summary>
sealed class GameFixture : IDisposable
{
    public readonly HeadlessHost Host;
    readonly string dir;

    /// <param name="settingsJson">A stored-settings file as it lies on disk before the run starts.</param>
    public GameFixture(int seed = 1, Action? beforeLoad = null, string? settingsJson = null)
    {
        dir = Path.Combine(Path.GetTempPath(), "snake-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (settingsJson != null) File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), settingsJson);
        Host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir, Seed = seed });
        ShellSetup.RegisterScenes(Host.Runtime.Scenes);
        SnakeGameModule.Register(Host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        beforeLoad?.Invoke();
        Host.Runtime.Scenes.LoadImmediate(SnakeGameModule.ArenaScene);
        Host.RunFrames(3);
    }

    /// <summary>Back to a fresh arena after a match, as the hub's button would, keeping the stored data.</summary>
    public void NextMatch()
    {
        Time.TimeScale = 1;
        Host.Runtime.Scenes.LoadImmediate(SnakeGameModule.ArenaScene);
        Host.RunFrames(3);
    }

    public GameManager Gm => GameManager.instance!;
    public SnakeStateManager PlayerState => Gm.playerSnakeStateManager!;
    public SnakeController Player => PlayerState.GetComponent<SnakeController>()!;
    public RewardManager Rewards => RewardManager.Instance!;
    public SaveDataManager Data => SaveDataManager.Instance;

    public int Exceptions => Host.Runtime.ExceptionCount;
    public string Errors => string.Join("\n", Host.Runtime.ExceptionMessages);

    public void Click(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");
        // A person waits for a popup still coming in before pressing its button.
        Host.RunUntil(() => EventSystem.AcceptsPress(go), 3);
        Host.ClickScreen(((RectTransform)go.Transform).ScreenCenter());
    }

    /// <summary>Closes the reward offer if it is open.</summary>
    public void DismissOffer()
    {
        if (Rewards.IsOpen) Click("OfferPanelClose");
        Host.RunFrames(1);
    }

    /// <summary>From the menu into a running match with the start offer dismissed.</summary>
    public void StartMatch()
    {
        DismissOffer();
        Click("StartBtn");
        DismissOffer();
        Assert.True(Gm.isGameStart);
        Assert.False(Gm.isOpenedPanel);
    }

    /// <summary>The player's snake stops where it is: pellets that land around it in the match stay uneaten (speed checks).</summary>
    public void StandStill() => SnakeMoveController.instance!.inputDirection = Vector2.Zero;

    /// <summary>The player's head ignores every contact (long runs that test the clock, not the fights).</summary>
    public void Untouchable() => Player.GetComponent<SnakeCollisionManager>()!.Enabled = false;

    public IEnumerable<SnakeController> Enemies()
    {
        var parent = GameObject.Find("Enemys");
        if (parent == null) yield break;
        foreach (var root in parent.Transform.Children)
        {
            if (root.GameObject.IsDestroying || root.ChildCount == 0) continue;
            var c = root.GetChild(0).GameObject.GetComponent<SnakeController>();
            if (c != null) yield return c;
        }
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
