using System.Numerics;
using Engine;
using Engine.Physics3D;

namespace Bench.Scenarios;

/// <summary>
/// Physics alone: 10,000 boxes on a floor in a grid, either asleep (what the engine pays per step for bodies that
/// do nothing) or dropped from a height onto it (a busy step). No camera: nothing is drawn.
/// </summary>
public sealed class PhysicsFieldScenario(bool falling) : IBenchScenario
{
    const int Side = 100;

    public string Name => falling ? "physics-fall" : "physics-sleep";

    public string Description => falling
        ? "10,000 boxes falling in a grid onto a floor, from the first frame (physics only)"
        : "10,000 boxes asleep on a floor (physics only: the per-step cost of bodies at rest)";

    public int WarmupFrames => falling ? 1 : 400;

    public int MeasuredFrames => 300;

    public void Build(IGameHost host)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(Side * 2f + 10, 1, Side * 2f + 10);
        for (var i = 0; i < Side * Side; i++)
        {
            var go = new GameObject("Box" + i);
            go.Transform.Position = new Vector3((i % Side - Side / 2) * 2f, falling ? 3f + i % 7 * 0.5f : 0.45f, (i / Side - Side / 2) * 2f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
            go.AddComponent<Rigidbody>();
        }
    }
}
