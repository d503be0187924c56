using Engine;
using Shell;

namespace D39;

/// <summary>
/// Stored values of the parking game (all integers), with their ranges. "Level" is the one shared with the tile
/// game. A damaged count reads as its nearest bound, so a stray minus sign costs nothing it did not already.
/// </summary>
public static class ParkingKeys
{
    public static readonly StoredScope Scope = new("Parking");

    /// <summary>Tool counts stop here: far past what the shop sells, and far from wrapping when added to.</summary>
    public const int MaxToolCount = 1_000_000;

    public static readonly StoredInt Money = Scope.Int("Money", SaveDataManager.StartMoney, 0, int.MaxValue, StoredMend.NearestBound, "coins");
    public static StoredInt Level => SharedKeys.Level;
    public static readonly StoredInt GuideLevel1 = Guide(1, "first level's guide shown");
    public static readonly StoredInt GuideLevel2 = Guide(2, "visitor-refresh gift taken");
    public static readonly StoredInt GuideLevel3 = Guide(3, "vehicle-refresh gift taken");
    public static readonly StoredInt GuideLevel4 = Guide(4, "VIP-spot gift taken");
    public static readonly StoredInt VisitorRefreshNum = Tool("VisitorRefreshNum", "visitor refreshes owned");
    public static readonly StoredInt VehicleRefreshNum = Tool("VehicleRefreshNum", "vehicle refreshes owned");
    public static readonly StoredInt VipParckingNum = Tool("VipParckingNum", "VIP-spot uses owned");

    /// <summary>Mute switches: any number but 0 has always meant muted, so a damaged one reads as its nearest end.</summary>
    public static readonly StoredInt SoundMute = Scope.Int("soundMute", 0, 0, 1, StoredMend.NearestBound, "sounds muted");

    public static readonly StoredInt MusicMute = Scope.Int("musicMute", 0, 0, 1, StoredMend.NearestBound, "music muted");

    public static readonly StoredInt[] All =
    {
        Money, Level, GuideLevel1, GuideLevel2, GuideLevel3, GuideLevel4, VisitorRefreshNum, VehicleRefreshNum, VipParckingNum, SoundMute, MusicMute,
    };

    static StoredInt Guide(int n, string meaning) => Scope.Int("guideLevel" + n, 0, 0, 1, StoredMend.NearestBound, meaning);

    static StoredInt Tool(string key, string meaning) => Scope.Int(key, 0, 0, MaxToolCount, StoredMend.NearestBound, meaning);
}
