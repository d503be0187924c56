using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A point on the graph: on the edge From→To at fraction <see cref="T"/> (0 at From), or at node
/// <see cref="From"/> itself when <see cref="To"/> is -1.
/// </summary>
public readonly record struct GraphPoint(int From, int To, float T, Vector3 Position)
{
    public bool IsNode => To < 0;
}
