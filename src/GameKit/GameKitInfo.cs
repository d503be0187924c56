namespace GameKit;

/// <summary>
/// The mechanisms every game uses once (popups, pools, audio channels, joysticks, UI kit, stored records,
/// authored-data loading) live in this assembly, between the shell and the games, so a fix lands for all five.
/// </summary>
public static class GameKitInfo
{
    /// <summary>Name of the assembly, for logs that say which layer raised a message.</summary>
    public const string Name = "GameKit";
}
