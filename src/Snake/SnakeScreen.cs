namespace D15;

/// <summary>The screens the snake game reports to the host; each value is the number sent.</summary>
public enum SnakeScreen
{
    Home = 1,
    Playing = 2,
    GameOver = 3,
    Leaderboards = 4,
    Settings = 5,

    /// <summary>The offer to upgrade by watching a video.</summary>
    VideoOffer = 6,
    Resurrection = 7,

    /// <summary>The reward panel during a match.</summary>
    Reward = 8,
}
