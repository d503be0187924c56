namespace Screw;

/// <summary>
/// How big and how tight a generated stage is: how many planks on how many layers, how many spare holes, the grid
/// of hole positions (columns and rows), how often each plank kind is drawn, and the kind a stage must show at
/// least <see cref="TeachCount"/> times (the one it introduces), or none.
/// </summary>
public sealed record GeneratorSettings(
    int MinBars,
    int MaxBars,
    int FreeHoles,
    int MaxLayers,
    bool Locked,
    double LShareOfBars,
    double LongShareOfBars)
{
    public int Columns { get; init; } = 5;
    public int Rows { get; init; } = 7;
    public int MinLayers { get; init; } = 1;

    /// <summary>Weights of the plank kinds drawn; empty means the classic mix of straight, long and L-shaped bars.</summary>
    public IReadOnlyDictionary<ShapeKind, double> Shapes { get; init; } = new Dictionary<ShapeKind, double>();

    public ShapeKind? Teach { get; init; }
    public int TeachCount { get; init; } = 1;

    /// <summary>At least this many pairs of planks on different layers overlap.</summary>
    public int MinCrossings { get; init; }
}
