namespace Tile;

/// <summary>Calendar days whose daily challenge was won, stored under "ChallengeData".</summary>
public sealed class Challenge_Data
{
    public List<string> datas = [];
}
