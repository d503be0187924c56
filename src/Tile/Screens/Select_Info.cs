/*
 * Holds references to two text widgets and has no logic.
 */
using Engine.UI;

namespace Tile;

public sealed class Select_Info
{
    public Text? text_Titles;
    public Text? text_Stars;
}
