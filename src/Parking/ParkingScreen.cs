namespace D39;

/// <summary>The screens the parking game reports to the host; each value is the number sent.</summary>
public enum ParkingScreen
{
    /// <summary>A panel that reports nothing when it opens; never sent.</summary>
    None = 0,
    Home = 1,

    /// <summary>The game scene is loading: entry, start and restart.</summary>
    Playing = 2,

    /// <summary>The level was lost, or won (two seconds after the win).</summary>
    LevelEnd = 3,
    Settings = 4,

    /// <summary>The restart panel; the vip panel reports the same number.</summary>
    Restart = 5,

    /// <summary>A video-reward offer: refresh visitors, refresh vehicles or an extra parking spot.</summary>
    VideoOffer = 6,
    SpotRevive = 7,
    VisitorRevive = 8,
    Store = 9,
}
