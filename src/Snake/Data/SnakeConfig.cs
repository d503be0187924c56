namespace D15;

/// <summary>The snake game's authored numbers: upgrade prices, match sizes, names, rank rewards and video offers.</summary>
public sealed class SnakeConfig
{
    public const string Path = "D15/Config/SnakeConfig";

    public int upgradePricePerLevel = 800;
    public List<UpgradeInfo> upgrades = new();
    public float gameDuration = 80;
    public int initialNumberOfEnemies = 10;
    public float spawnRadius = 130;
    public float playerSpawnRadius = 35;
    public float wallRadius = 150;

    /// <summary>Pellets kept around the player's view during the match, and how far past the view's edge they land.</summary>
    public int nearFeedTarget = 200;
    public float nearFeedRing = 18;
    public List<string> possibleNames = new();
    public int[] achievementRanks = Array.Empty<int>();
    public int[] rewardAmounts = Array.Empty<int>();
    public List<RewardInfo> rewardInfos = new();

    static SnakeConfig? loaded;

    /// <summary>The embedded configuration, loaded and checked once; a broken file logs why and falls back to the built-in values.</summary>
    public static SnakeConfig Current => loaded ??= SnakeConfigLoader.LoadOrDefault();

    internal static void Reset() => loaded = null;

    public int Price(int level) => level * upgradePricePerLevel;
}
