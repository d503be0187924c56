using Engine;

namespace Screw;

/// <summary>
/// How a chapter's board looks: its rim, the face from top to bottom, and a pattern painted into the face. Each
/// ten levels make a chapter; the last ones are dark walnut with a brass rim, so the end of the game looks it.
/// </summary>
public sealed record BoardStyle(string Name, Color Rim, Color Top, Color Bottom, BoardPattern Pattern, Color PatternColor)
{
    public const int LevelsPerChapter = 10;

    public static readonly IReadOnlyList<BoardStyle> Chapters = new[]
    {
        new BoardStyle("frost", Color.Hex("#B9C6D2"), Color.Hex("#F4F7F9"), Color.Hex("#E9EEF2"), BoardPattern.None, default),
        new BoardStyle("cream", Color.Hex("#D8C3A0"), Color.Hex("#FBF5E9"), Color.Hex("#F1E6D0"), BoardPattern.Dots, new Color(0.55f, 0.42f, 0.25f, 0.10f)),
        new BoardStyle("mint", Color.Hex("#8CC4AE"), Color.Hex("#EEF8F2"), Color.Hex("#DCEFE5"), BoardPattern.Stripes, new Color(0.2f, 0.5f, 0.38f, 0.08f)),
        new BoardStyle("birch", Color.Hex("#B88A57"), Color.Hex("#F0DDBE"), Color.Hex("#E3C89E"), BoardPattern.Grain, new Color(0.45f, 0.28f, 0.1f, 0.13f)),
        new BoardStyle("steel", Color.Hex("#6F7F90"), Color.Hex("#D9E0E7"), Color.Hex("#BFC9D3"), BoardPattern.Rivets, new Color(0.2f, 0.25f, 0.32f, 0.35f)),
        new BoardStyle("walnut", Color.Hex("#C9A045"), Color.Hex("#8E6A47"), Color.Hex("#6E4F33"), BoardPattern.Grain, new Color(0.1f, 0.05f, 0.02f, 0.2f)),
    };

    /// <summary>The style of a level's chapter (levels past the last chapter keep the last style).</summary>
    public static BoardStyle ForLevel(int level) => Chapters[Math.Clamp((Math.Max(1, level) - 1) / LevelsPerChapter, 0, Chapters.Count - 1)];
}
