/*
 * Selects the sprite ShellArt.GameIcon supplies for a game's card and loading pictures.
 */
namespace Shell;

public enum GameIconKind
{
    Tile,
    Screw,
    Parking,
    Snake,
    Hole,
}
