namespace Tile;

/// <summary>Levels whose box reward has been paid, stored under "LevelRewardData".</summary>
public sealed class LevelReward_Data
{
    public List<int> datas = [];
}
