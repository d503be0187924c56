using Engine;
using Shell;

namespace Screw;

/// <summary>
/// The real screw scene for the frame-time benchmark and its allocation test: the registered scene,
/// entered with the shell's persistent objects, on a chosen stage, with bars hanging at rest or every
/// screw let go on the same frame so all bars fall together.
/// </summary>
public static class ScrewBenchScenario
{
    /// <summary>Index in the stage list of the stage with the most bars (then screws): the heaviest board to run.</summary>
    public static int BusiestStage(IReadOnlyList<string> stages)
    {
        var best = 0;
        var bestCost = (-1, -1);
        for (var i = 0; i < stages.Count; i++)
        {
            var loaded = StageLoader.Load(stages[i]);
            if (!loaded.Ok) continue;
            var cost = (loaded.Stage!.Bars.Count, loaded.Stage.Holes.Count);
            if (cost.CompareTo(bestCost) <= 0) continue;
            best = i;
            bestCost = cost;
        }

        return best;
    }

    /// <summary>Loads the registered game scene on <paramref name="host"/> as a returning player, up to its menu.</summary>
    public static GameManager Enter(IGameHost host)
    {
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ScrewGameModule.Register(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);

        // A returning player: the menu opens instead of the first-run jump into level 1.
        ScrewKeys.PlayCount.Set(3);
        host.Runtime.Scenes.LoadImmediate(ScrewGameModule.SceneName);
        // Headless or in the real window (the window bench), so plain steps rather than host helpers.
        for (var i = 0; i < 600 && PanelManager.instance is not { nowOpenPanel: not PanelType.LoadingPanel and not PanelType.无 }; i++) host.Step();
        return GameManager.instance ?? throw new InvalidOperationException("the screw scene has no game manager");
    }

    /// <summary>
    /// Opens stage <paramref name="stageIndex"/> of the stage list (null: the busiest) as play would, replacing
    /// any open stage. With <paramref name="release"/> every screw lets go once the joints exist.
    /// </summary>
    public static Board Open(IGameHost host, int? stageIndex, bool release)
    {
        var gm = GameManager.instance ?? throw new InvalidOperationException("the screw scene is not loaded");
        var index = stageIndex ?? BusiestStage(gm.LevelPrefabs);
        gm.levelIndex = index / 2 + 1;
        PanelManager.instance!.OpenPanelIfClosed(PanelType.GamePlayPanel);
        if (index % 2 == 0) gm.GameStart();
        else gm.AfterGameStart();
        var board = gm.nowPlayLevel ?? throw new InvalidOperationException($"stage {index} did not open");
        host.Step();
        host.Step();
        if (release)
        {
            foreach (var s in board.screws) s.ClearJoint();
        }

        return board;
    }
}
