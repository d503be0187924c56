using Engine;

namespace Shell;

/// <summary>
/// The stored values more than one assembly reads and writes, declared once here so that sharing is a decision
/// rather than a coincidence of spelling. Their names and meanings are those existing save files hold.
/// </summary>
public static class SharedKeys
{
    public static readonly StoredScope Scope = new("shared");

    /// <summary>
    /// The shell's global music switch and the snake game's music setting, one value: 1 on, 0 off. The shell leaves
    /// the volume alone for any other number, so the range is every whole number; only the type is checked.
    /// </summary>
    public static readonly StoredInt Music = Scope.Int("music", 1, meaning: "music on (1) or off (0); shell switch and snake game");

    /// <summary>
    /// The shell's language, rewritten at every start. Any short text is kept as it is: the switch reads
    /// everything but "zh" as not Chinese, and the texts fall back to English.
    /// </summary>
    public static readonly StoredText Lang = Scope.Text("lang", LocalizationManager.chinese, 16, meaning: "shell language");

    /// <summary>The colour-blind aid (a shape beside every colour that carries meaning), set in the hub, read by every game.</summary>
    public static readonly StoredFlag ColourAid = Scope.Flag("colorAid", false, "colour-blind aid on (1) or off (0)");

    /// <summary>The tile game's current level and the parking game's level counter: the two games advance one value.</summary>
    public static readonly StoredInt Level = Scope.Int("Level", 1, 1, MaxLevel, StoredMend.NearestBound, "current level of the tile and parking games");

    /// <summary>Far past any level a player reaches; a stored value above it is read as it, so progress is kept.</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>
    /// Distinct stored values whose keys differ only by case: each game has always kept its own, and save files
    /// hold both, so they stay apart. The tile game's "Music" is its own switch; "music" is the one above.
    /// </summary>
    public static readonly (string A, string B)[] CaseTwins = { ("Music", "music") };
}
