/*
 * Names the settings under which SaveDataManager keeps progress, tool counts and mute flags.
 * Changing a string cuts the game off from values already stored under the old one, which then
 * read as defaults.
 */
namespace D39;

/// <summary>Stored-settings keys of the parking game (all integers). "Level" is shared with the tile game.</summary>
public static class ParkingKeys
{
    public const string Money = "Money";
    public const string Level = "Level";
    public const string GuideLevel1 = "guideLevel1";
    public const string GuideLevel2 = "guideLevel2";
    public const string GuideLevel3 = "guideLevel3";
    public const string GuideLevel4 = "guideLevel4";
    public const string VisitorRefreshNum = "VisitorRefreshNum";
    public const string VehicleRefreshNum = "VehicleRefreshNum";
    public const string VipParckingNum = "VipParckingNum";
    public const string SoundMute = "soundMute";
    public const string MusicMute = "musicMute";

    /// <summary>
    /// Filled by hand, so a new key constant must be added here too.
    /// </summary>
    public static readonly string[] All =
    {
        Money, Level, GuideLevel1, GuideLevel2, GuideLevel3, GuideLevel4, VisitorRefreshNum, VehicleRefreshNum, VipParckingNum, SoundMute, MusicMute,
    };
}
