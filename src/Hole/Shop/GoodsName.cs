namespace A137;

/// <summary>The five upgrades of the shop.</summary>
public enum GoodsName
{
    Speed = 0,
    Bigger = 1,
    Magnet = 2,
    Unmatched = 3,
    MoreTime = 4,
}
