/*
 * Starts the screw game's own scene without a player: registers the scenes, stores the level
 * choice, loads, waits for the managers, then starts play. The settings are written before the
 * load, and GameStart must wait until the managers are ready.
 */
using Engine;
using Screw;
using Shell;

namespace Bench.Scenarios;

/// <summary>The whole screw game scene (panels, background, board) on the busiest stage, level 12's second stage, at rest.</summary>
public sealed class ScrewStageScenario : IBenchScenario
{
    public string Name => "screw-12";
    public string Description => "the screw game as played: level 12, second stage, with its panels, after the bars settle";
    public int WarmupFrames => 300;
    public int MeasuredFrames => 600;

    public void Build(IGameHost host)
    {
        var rt = host.Runtime;
        ShellSetup.RegisterScenes(rt.Scenes);
        ScrewGameModule.Register(rt.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        StoredSettings.SetInt(ScrewKeys.LevelIndex, 12);
        StoredSettings.SetInt(ScrewKeys.PlayCount, 3);
        rt.Scenes.LoadImmediate(ScrewGameModule.SceneName);
        // Waits for level prefabs and for the loading panel to give way, at most 10 s of game
        // time.
        host.RunUntil(() => GameManager.instance is { LevelPrefabs.Count: > 0 } && PanelManager.instance is { } pm && pm.nowOpenPanel != PanelType.LoadingPanel, 10);
        var gm = GameManager.instance;
        // The wait's result is not kept, so a manager that never appeared is caught here.
        if (gm == null) throw new InvalidOperationException("the screw scene did not start");
        gm.GameStart();
        gm.AfterGameStart();
        host.RunFrames(2);
        if (gm.nowPlayLevel == null) throw new InvalidOperationException("level 12's second stage did not load:\n" + string.Join("\n", rt.Log.Recent.TakeLast(20)));
    }
}
