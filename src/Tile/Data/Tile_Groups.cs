namespace Tile;

/// <summary>The combination data read from "TileGroups".</summary>
public sealed class Tile_Groups
{
    public Group_Rules rules = new();
    public Group_Groups groups = new();
}
