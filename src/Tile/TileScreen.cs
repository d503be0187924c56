namespace Tile;

/// <summary>The screens the tile game reports to the host; each value is the number sent.</summary>
public enum TileScreen
{
    Menu = 1,
    Playing = 2,
    Result = 3,
    Settings = 4,
    Challenge = 5,
    Rule = 6,

    /// <summary>The slot bar is full or the time ran out.</summary>
    Selected = 8,
    Shop = 9,
    Gift = 10,
    Ranking = 11,
    Mission = 12,

    /// <summary>First gift, daily sign-in, level box, the second gift and a shown prop reward.</summary>
    Reward = 13,
}
