namespace Tile;

/// <summary>The level map's stages, read from "Tile/LevelStages"; the list repeats past its end.</summary>
public sealed class Level_Stages
{
    public Level_Stage[] stages = [];
}
