using Engine;
using Shell;

namespace D15;

/// <summary>
/// Every stored value of the snake game, with its type and range. The upgrades are bounded so that no stored
/// level can ask the arena for more body parts, or the snake for more speed, than a match ever sees; the
/// balances and the best score are never negative and stop short of the integer limit.
/// </summary>
public static class SnakeKeys
{
    public static readonly StoredScope Scope = new("Snake");

    /// <summary>
    /// Highest starting level, the one the camera's last step is made for: snakes of about 80 segments, the size
    /// the frame-time bench measures eleven of (the computer snakes start near the player's level). Buying it
    /// would take some 64 million coins.
    /// </summary>
    public const int MaxInitialLevel = 400;

    /// <summary>Highest speed and magnet level: twice the base speed, twice the base pull range.</summary>
    public const int MaxUpgradeLevel = 100;

    /// <summary>Balances and the best score stop here, so the texts stay short and sums stay well inside an int.</summary>
    public const int MaxBalance = 1_000_000_000;

    public const string DefaultSkin = "Normal_1";
    public const int RewardCount = 15;

    /// <summary>Shared with the shell's global music switch.</summary>
    public static StoredInt Music => SharedKeys.Music;

    public static readonly StoredInt Vibrate = Scope.Int("vibrate", 1, 0, 1, meaning: "vibration setting; read, never used");
    public static readonly StoredInt Diamond = Scope.Int("diamond", 1, 0, MaxBalance, StoredMend.NearestBound, "diamonds");
    public static readonly StoredInt Coin = Scope.Int("coin", 1, 0, MaxBalance, StoredMend.NearestBound, "coins");
    public static readonly StoredInt BestScore = Scope.Int("bestScore", 1, 0, MaxBalance, StoredMend.NearestBound, "best final level");
    public static readonly StoredInt InitialLevel = Scope.Int("snakeInitialLevel", 1, 1, MaxInitialLevel, StoredMend.NearestBound, "upgrade: starting level");
    public static readonly StoredInt SpeedLevel = Scope.Int("snakeSpeedLevel", 1, 1, MaxUpgradeLevel, StoredMend.NearestBound, "upgrade: speed");
    public static readonly StoredInt MagnetLevel = Scope.Int("snakeMagnetLevel", 1, 1, MaxUpgradeLevel, StoredMend.NearestBound, "upgrade: magnet range");
    /// <summary>Matches the player has started; the computer snakes play gently in the first ones (see <see cref="RivalTuning"/>).</summary>
    public static readonly StoredInt MatchesPlayed = Scope.Int("matchesPlayed", 0, 0, MaxBalance, StoredMend.NearestBound, "matches started");

    public static readonly StoredText CurrentSkin = Scope.Text("currentskin", DefaultSkin, 64, meaning: "skin name");

    public static readonly StoredFlag[] AchievementUnlocked = Flags("achievementUnlocked", "rank reward {0} reached");
    public static readonly StoredFlag[] RewardCollection = Flags("rewardCollection", "rank reward {0} collected");

    /// <summary>The upgrade a name from the configuration stands for, or null.</summary>
    public static StoredInt? Upgrade(string name) =>
        name == InitialLevel.Key ? InitialLevel : name == SpeedLevel.Key ? SpeedLevel : name == MagnetLevel.Key ? MagnetLevel : null;

    static StoredFlag[] Flags(string prefix, string meaning)
    {
        var flags = new StoredFlag[RewardCount];
        for (var i = 0; i < RewardCount; i++) flags[i] = Scope.Flag(prefix + "_" + i, false, string.Format(System.Globalization.CultureInfo.InvariantCulture, meaning, i));
        return flags;
    }
}
