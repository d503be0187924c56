using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// The busiest moment of the hole game for the frame-time benchmark: the largest city with a full team match
/// of eight holes, each grown so that dozens of units are dropping at once.
/// </summary>
public static class HoleBenchScenario
{
    public const int BusiestMap = 3;

    /// <summary>Loads the real scene on the biggest map and stays on its menu, the city behind it.</summary>
    public static void BuildMenu(IGameHost host)
    {
        Shell.ShellSetup.RegisterScenes(host.Runtime.Scenes);
        HoleGameModule.Register(host.Runtime.Scenes);
        Shell.ShellSetup.CreatePersistentObjects(null);
        HoleKeys.MapIndexSelect.Set(BusiestMap);
        host.Runtime.Scenes.LoadImmediate(HoleGameModule.SceneName);
        for (var i = 0; i < 3; i++) host.Step();
    }

    /// <summary>Loads the real scene on the biggest map and starts a match with every hole.</summary>
    public static void Build(IGameHost host)
    {
        Start(host);
        foreach (var h in Hole.InstanceArray)
        {
            h.scale = 4.5f;
            h.Transform.LocalScale = new Vector3(4.5f, 1, 4.5f);
            h.speed = 14;
        }
    }

    /// <summary>
    /// The same match played for real, late: the player's hole seeks and the bots hunt for <paramref name="seconds"/>
    /// of game time (run without drawing), so the holes, the camera and the city are as a late match leaves them.
    /// </summary>
    public static void BuildLate(IGameHost host, float seconds = 95f)
    {
        Start(host);
        var player = GameMenu.Instance?.Player;
        if (player != null) player.stick = new BenchSeeker(player);
        const float Dt = 1f / 60f;
        for (var t = 0f; t < seconds && GameMenu.Instance is { isGameDone: false }; t += Dt)
        {
            // A pickup's offer would hold the match still.
            if (GameMenu.Instance.pickupPopup is { ActiveSelf: true } offer) offer.SetActive(false);
            host.Runtime.Frame(Dt);
        }
    }

    static void Start(IGameHost host)
    {
        Shell.ShellSetup.RegisterScenes(host.Runtime.Scenes);
        HoleGameModule.Register(host.Runtime.Scenes);
        Shell.ShellSetup.CreatePersistentObjects(null);
        HoleKeys.MapIndexSelect.Set(BusiestMap);
        HoleKeys.MainScrollerIndex.Set(GameMenu.ModeTeam);
        HoleKeys.MainTextScrollerIndex.Set(2);
        host.Runtime.Scenes.LoadImmediate(HoleGameModule.SceneName);
        // Headless or in the real window (the window bench), so plain steps rather than host helpers.
        for (var i = 0; i < 3; i++) host.Step();
        MainMenu.Instance?.OnClickPlay();
        for (var i = 0; i < 3000 && GameMenu.Instance is not { isStartGame: true }; i++) host.Step();
    }
}
