namespace Tile;

/// <summary>Progress of the level box and the star box, stored under "BoxData".</summary>
public sealed class BoxData
{
    public int levelCount;
    public int starCount;
}
