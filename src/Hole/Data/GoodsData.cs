namespace A137;

/// <summary>An upgrade item of the shop as authored: which upgrade, the first level's price and the number of levels.</summary>
public sealed record GoodsData(GoodsName Name, int BasePrice, int MaxLevel);
