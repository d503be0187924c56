using Engine;

namespace A137;

/// <summary>The body sensor of a hole; named like its hole so rim sensors can list who covers them.</summary>
public sealed class HolePlayerDead : Behaviour
{
    public Hole? hole;

    protected override void Start()
    {
        if (hole != null) Name = hole.Name;
    }
}
