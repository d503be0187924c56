namespace D39;

/// <summary>While minVisitorCount ≤ generated &lt; maxVisitorCount, only the colours of the listed groups are generated.</summary>
public sealed class VisitorSpawnRange
{
    public int minVisitorCount;
    public int maxVisitorCount;
    public List<int> allowedVisitorIndices = new();
}
