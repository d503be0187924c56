using Engine;
using Shell;

namespace Tile;

/// <summary>
/// Every stored value of the tile game, with its type and range. Counts are never negative and a damaged one reads
/// as its nearest bound; switches are 1 or 0; the records are JSON texts read by <see cref="StoredRecord"/>.
/// </summary>
public static class TileKeys
{
    public static readonly StoredScope Scope = new("Tile");

    /// <summary>Counts stop here, far from wrapping when added to.</summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary>A record is a few hundred characters; one past this is damaged.</summary>
    public const int MaxRecordLength = 64 * 1024;

    /// <summary>Shared with the parking game's level counter.</summary>
    public static StoredInt Level => SharedKeys.Level;

    public static readonly StoredInt LevelUnlocks = Scope.Int("LevelUnlocks", 1, 1, SharedKeys.MaxLevel, StoredMend.NearestBound, "highest unlocked level");

    /// <summary>Props 1..4 (index n − 1); a fresh install has one of each.</summary>
    public static readonly StoredInt[] Props = Enumerable.Range(1, TileTables.PropCount)
        .Select(n => Scope.Int("Prop" + n + "_Count", 1, 0, MaxCount, StoredMend.NearestBound, "props owned")).ToArray();

    public static readonly StoredInt TotalStars = Count("TotalStars", "stars gathered");
    public static readonly StoredInt RewardedCount = Count("RewardedCount", "videos watched for rewards");
    public static readonly StoredInt CompletedCount = Count("CompletedCount", "levels completed");
    public static readonly StoredFlag GiftReceived = Scope.Flag("GiftReceived", false, "the timed gift was taken in its window");
    public static readonly StoredFlag FirstReceived = Scope.Flag("FirstReceived", false, "the first gift was taken");
    public static readonly StoredFlag Installed = Scope.Flag("Installed", false, "the install reward was paid");
    public static readonly StoredFlag CommonUse = Scope.Flag("CommonUse", false, "the common-use reward was paid");

    /// <summary>0 while the tutorial is pending, 1 once it ended; any other number has always meant ended.</summary>
    public static readonly StoredInt GameGuide = Scope.Int("GameGuide", 0, 0, 1, StoredMend.NearestBound, "tutorial done");

    public static readonly StoredFlag Music = Scope.Flag("Music", true, "background music on");
    public static readonly StoredFlag Sound = Scope.Flag("Sound", true, "sounds on");
    public static readonly StoredFlag Vibration = Scope.Flag("Vibration", true, "vibration on");

    /// <summary>The props whose guide has run, bit n − 1 for prop n.</summary>
    public static readonly StoredInt PropGuide = Scope.Int("PropGuide", 0, 0, (1 << TileTables.PropCount) - 1, meaning: "prop guides shown");

    public static readonly StoredText LevelRewardData = Record("LevelRewardData", "levels whose box reward was paid");
    public static readonly StoredText VitalityData = Record("VitalityData", "stamina and its timer");
    public static readonly StoredText BoxData = Record("BoxData", "box progress");
    public static readonly StoredText DailyData = Record("DailyData", "daily sign-in dates");
    public static readonly StoredText GiftTimer = Scope.Text("GiftTimer", "", 64, meaning: "start of the timed gift's window");
    public static readonly StoredText MissionReceiveData = Record("MissionReceiveData", "missions collected");
    public static readonly StoredText ChallengeData = Record("ChallengeData", "challenge days won");

    static StoredInt Count(string key, string meaning) => Scope.Int(key, 0, 0, MaxCount, StoredMend.NearestBound, meaning);

    static StoredText Record(string key, string meaning) => Scope.Text(key, "", MaxRecordLength, meaning: meaning);
}
