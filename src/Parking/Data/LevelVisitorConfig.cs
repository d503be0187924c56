namespace D39;

/// <summary>One level's visitor definition: its generation ranges and the colours its vehicle groups receive.</summary>
public sealed class LevelVisitorConfig
{
    public List<VisitorSpawnRange> spawnRanges = new();
    public List<VisitorType> visitorGenerationOrder = new();
}
