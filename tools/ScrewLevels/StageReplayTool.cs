using System.Numerics;
using Engine;
using Screw;

namespace ScrewLevels;

/// <summary>Plays a stage's stored solution on the physics, tapped through a camera and the pointer as the replay test taps.</summary>
static class StageReplayTool
{
    public static PhysicsReplay.Result Run(StageLoadResult loaded)
    {
        using var host = new HeadlessHost();
        var model = StageModel.From(loaded);
        var boardHost = new ReplayBoardHost();
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 8;
        var board = StageBuilder.Build(loaded, boardHost, cam);
        host.RunFrames(4);
        void Tap(int h)
        {
            var s = cam.WorldToScreenPoint(new Vector3(model.Holes[h], 0));
            host.ClickScreen(new Vector2(s.X, s.Y));
        }

        return PhysicsReplay.Run(host, board, model, loaded.Stage!.Solution, Tap, () => boardHost.Passes);
    }
}
