namespace Tile;

/// <summary>The tutorial's four sets, one of each kind.</summary>
public sealed class Group_Guide
{
    public Group_Chi chi = new();
    public Group_Peng peng = new();
    public Group_Kezi kezi = new();
    public Group_Gang gang = new();
}
