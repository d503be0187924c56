namespace Tile;

/// <summary>One stage of the level map: five levels under a name and a colour.</summary>
public sealed class Level_Stage
{
    public string name = "";
    public string color = "#3C8D5A";
}
