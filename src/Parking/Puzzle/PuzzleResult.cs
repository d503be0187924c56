namespace D39;

/// <summary>How a played puzzle ended: won or not, the taps it took and how many visitors boarded.</summary>
public readonly record struct PuzzleResult(bool Won, int Taps, int Boarded);
