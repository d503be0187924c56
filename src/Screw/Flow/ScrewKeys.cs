/*
 * Holds the names under which the game's integers sit in StoredSettings. Changing a value cuts
 * players off from what they saved under the old name, and reads fall back to their defaults.
 */
namespace Screw;

/// <summary>Stored-settings keys of the screw game (all integers).</summary>
public static class ScrewKeys
{
    public const string BgmSwtich = "BgmSwtich";
    public const string VoiceSwtich = "VoiceSwtich";
    public const string ShakeSwtich = "ShakeSwtich";
    public const string LevelIndex = "levelIndex";
    public const string RewardIndex = "rewardIndex";
    public const string SliverTicketNum = "SliverTicketNum";
    public const string BlueTicketNum = "BlueTicketNum";
    public const string CoinNum = "CoinNum";
    public const string PlayCount = "游玩次数";
    public const string UnLockKey = "UnLockKey";
}
