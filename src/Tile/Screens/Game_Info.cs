/*
 * Groups the game screen's texts and objects without logic; each reference may be null, while
 * objs_Lv starts as an empty array.
 */
using Engine;
using Engine.UI;

namespace Tile;

public sealed class Game_Info
{
    public Text? text_Timer;
    public Text? text_Level;
    public Text? text_Total;
    public Text? text_Remain;
    public Text? text_Stars;
    public GameObject? obj_TileBar;
    public GameObject[] objs_Lv = [];
    public GameObject? obj_RuleChi;
    public GameObject? obj_RulePeng;
    public GameObject? obj_RuleGang;
    public GameObject? obj_RuleKezi;
}
