namespace A137;

/// <summary>The screens the hole game reports to the host; each value is the number sent.</summary>
public enum HoleScreen
{
    MainMenu = 1,
    Playing = 2,
    MatchOver = 3,
    PopupMenu = 4,
    ResultBoard = 7,
    Shop = 8,

    /// <summary>The skin menu or the skin shop.</summary>
    Skins = 9,
    Maps = 10,
}
