using System.Numerics;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>One prop on the game screen and its page in the prop popup.</summary>
public sealed class Game_Prop
{
    public string name = "";
    public Text? text_Count;
    public GameObject? obj_Content;
    public GameObject? obj_Get;
    public GameObject? obj_Use;
    public Sprite? icon_Prop;
    public RectTransform? trans_Target;

    /// <summary>The button on the game screen (what the prop's guide reveals).</summary>
    public RectTransform? rect_Button;

    /// <summary>The prop's picture on its button, dimmed while the prop is still locked.</summary>
    public Image? img_Icon;

    /// <summary>The padlock and its level, shown instead of the count until the prop opens.</summary>
    public GameObject? obj_Lock;
    public Text? text_Lock;
}
