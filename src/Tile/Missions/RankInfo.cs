namespace Tile;

/// <summary>One row of the ranking.</summary>
public sealed class RankInfo
{
    public bool player;
    public int rank = 1;
    public string name = "玩家名称";
    public int stars;
}
