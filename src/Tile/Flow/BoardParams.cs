namespace Tile;

/// <summary>What a level start hands to the deal, and the level's time and box.</summary>
public readonly record struct BoardParams(int Kinds, int Groups, int Inverses, RULE_TYPE Type, int MatchingType, float Timer, bool Matching, bool BoxReward);
