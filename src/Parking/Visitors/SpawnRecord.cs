namespace D39;

/// <summary>One generated visitor: its colour, the batch it came in and the index of the range in force.</summary>
public readonly record struct SpawnRecord(VisitorType Colour, int Batch, int Range);
