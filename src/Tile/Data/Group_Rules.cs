namespace Tile;

/// <summary>The pair lists that define legal partners; gang and kezi partners are fixed by type identity.</summary>
public sealed class Group_Rules
{
    public string name = "";
    public Group_Chi[] chi = [];
    public Group_Peng[] peng = [];
    public Group_Gang[] gang = [];
    public Group_Kezi[] kezi = [];
}
