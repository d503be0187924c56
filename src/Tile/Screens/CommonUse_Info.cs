using Engine;
using Engine.UI;

namespace Tile;

/// <summary>One of the menu's one-off offers: the mark on its menu button, and its popup's claim button with that button's text.</summary>
public sealed class CommonUse_Info
{
    public GameObject? sign;
    public Text? receiveText;
    public Button? receiveBtn;
}
