namespace Screw;

/// <summary>One step of a stage's proof of solvability: move the screw of hole From into hole To.</summary>
public readonly record struct SolutionMove(int From, int To)
{
    public override string ToString() => $"{From}>{To}";
}
