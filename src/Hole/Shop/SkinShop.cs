/*
 * Opens and closes the panel by switching its own object, reporting the Skins state just before it
 * appears.
 */
using Engine;

namespace A137;

/// <summary>The panel of the picture-skin shop.</summary>
public sealed class SkinShop : Behaviour
{
    public void openSkinShop()
    {
        Bridge.ChangeState(HoleScreen.Skins);
        GameObject.SetActive(true);
    }

    public void closeSkinShop() => GameObject.SetActive(false);

    public bool IsOpen => GameObject.ActiveSelf;
}
