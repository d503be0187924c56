namespace Screw.Tests;

/// <summary>
/// Plays a stage's stored solution on the headless host with the real physics, tapping the screw and then the
/// target hole through the pointer for each move, and checks it against the stage model after every move.
/// </summary>
static class StageReplay
{
    public static PhysicsReplay.Result Run(string name, string json)
    {
        using var f = new BoardFixture(json, name);
        var model = StageModel.From(f.Loaded);
        return PhysicsReplay.Run(f.Host, f.Board, model, f.Loaded.Stage!.Solution, f.TapHole, () => f.PassCount);
    }
}
