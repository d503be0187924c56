namespace Tile;

/// <summary>Daily missions of one day and the achievement levels, stored under "MissionReceiveData".</summary>
public sealed class MissionReceiveInfo
{
    public string daily_Date = "";
    public int[] daily_Desc = [1, 0, 0];
    public int[] daily_Target = [1, 5, 1];
    public int[] daily_Data = [0, 0, 0];
    public int[] achievement_data = [1, 1];
}
