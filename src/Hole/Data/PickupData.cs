namespace A137;

/// <summary>A reward pickup placed around the player's start: its name, its offset and the reward it runs.</summary>
public sealed record PickupData(string Name, float X, float Y, float Z, string Reward);
