using Engine;

namespace A137;

/// <summary>A rim sensor of a hole: which hole bodies currently cover it.</summary>
public sealed class HoleExit : Behaviour
{
    public Hole? hole;
    public int LayerOnEnter;
    public int LayerOnExit;
    public readonly List<string> enterPlayerNameList = new(8);
}
