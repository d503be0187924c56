using Engine;

namespace Screw;

/// <summary>Lets every screw of its stage go on the first frame after the joints were made.</summary>
public sealed class BenchRelease : Behaviour
{
    int frames;

    protected override void Update()
    {
        if (++frames != 2) return;
        var board = GetComponent<Board>();
        if (board == null) return;
        foreach (var s in board.screws) s.ClearJoint();
        Enabled = false;
    }
}
