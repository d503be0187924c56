using Engine;

namespace Screw;

/// <summary>
/// Stored values of the screw game (all integers), with their ranges. Balances, keys and the play counter are never
/// negative and stop short of wrapping; a damaged one reads as its nearest bound, with one log line.
/// </summary>
public static class ScrewKeys
{
    public static readonly StoredScope Scope = new("Screw");

    /// <summary>Balances stop here, far from wrapping when a reward is added.</summary>
    public const int MaxBalance = 1_000_000_000;

    /// <summary>Switches of the settings panel: 1 on, any other number off (as they have always read); only the type is checked.</summary>
    public static readonly StoredInt BgmSwtich = Scope.Int("BgmSwtich", 1, meaning: "music on");

    public static readonly StoredInt VoiceSwtich = Scope.Int("VoiceSwtich", 1, meaning: "sounds on");
    public static readonly StoredInt ShakeSwtich = Scope.Int("ShakeSwtich", 1, meaning: "vibration on");
    public static readonly StoredInt LevelIndex = Scope.Int("levelIndex", 1, 1, 1_000_000, StoredMend.NearestBound, "current level");
    public static readonly StoredInt RewardIndex = Scope.Int("rewardIndex", 0, 0, 2, StoredMend.NearestBound, "levels towards the next reward");
    public static readonly StoredInt SliverTicketNum = Balance("SliverTicketNum", "silver tickets");
    public static readonly StoredInt BlueTicketNum = Balance("BlueTicketNum", "blue tickets");
    public static readonly StoredInt CoinNum = Balance("CoinNum", "coins");
    public static readonly StoredInt PlayCount = Scope.Int("游玩次数", 0, 0, int.MaxValue, StoredMend.NearestBound, "times the game was opened");
    public static readonly StoredInt UnLockKey = Balance("UnLockKey", "unlock keys");

    static StoredInt Balance(string key, string meaning) => Scope.Int(key, 0, 0, MaxBalance, StoredMend.NearestBound, meaning);
}
