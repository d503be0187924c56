namespace A137;

/// <summary>The hole game's sound effects.</summary>
public enum HoleSound
{
    Click,
    Swallow,
    SwallowBig,
    EatHole,
    Tick,
    Go,
    Win,
    Coin,
    Pickup,
    Lose,
}
