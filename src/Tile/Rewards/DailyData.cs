namespace Tile;

/// <summary>The days on which the sign-in was claimed in the current seven-day cycle, oldest first; stored under "DailyData".</summary>
public sealed class DailyData
{
    public List<string> dates = [];
}
