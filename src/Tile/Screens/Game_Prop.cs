using System.Numerics;
using Engine;
using Engine.UI;

namespace Tile;

public sealed class Game_Prop
{
    public string name = "";
    public Text? text_Count;
    public GameObject? obj_Content;
    public GameObject? obj_Get;
    public GameObject? obj_Use;
    public Sprite? icon_Prop;
    public RectTransform? trans_Target;
}
