using System.Numerics;
using Engine;

namespace Screw;

/// <summary>
/// The heaviest moment of the screw game for the frame-time benchmark: the busiest stage, built on its own,
/// with every screw let go on the same frame so all bars fall together through the hole sensors.
/// </summary>
public static class ScrewBenchScenario
{
    public const string Stage = "level_12_b";

    public static Board? Board { get; private set; }

    public static void Build()
    {
        ScrewGameModule.RegisterResources();
        var loaded = StageLoader.Load(Stage);
        if (!loaded.Ok)
        {
            Debug.LogError(loaded.Error!);
            return;
        }

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = ScrewScene.ViewSize;
        var board = StageBuilder.Build(loaded, new BenchBoardHost(), cam);
        board.GameObject.AddComponent<BenchRelease>();
        Board = board;
    }
}
