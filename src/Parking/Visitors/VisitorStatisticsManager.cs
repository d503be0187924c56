namespace D39;

/// <summary>Per colour: seats not yet matched by a generated visitor, and visitors generated so far.</summary>
public sealed class VisitorStatisticsManager
{
    public VisitorType visitorType;
    public int canSpawnCount;
    public int generatedCount;
}
