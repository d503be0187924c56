/*
 * Groups the loading screen's fill image and version text, both nullable.
 */
using Engine.UI;

namespace Tile;

public sealed class Loading_Info
{
    public Image? img_Fill;
    public Text? text_Version;
}
