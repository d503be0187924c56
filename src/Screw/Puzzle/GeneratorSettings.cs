namespace Screw;

/// <summary>How big and how tight a generated stage is.</summary>
public sealed record GeneratorSettings(
    int MinBars,
    int MaxBars,
    int FreeHoles,
    int MaxLayers,
    bool Locked,
    double LShareOfBars,
    double LongShareOfBars);
