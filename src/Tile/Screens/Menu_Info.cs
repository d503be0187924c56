/*
 * Groups the menu's texts and objects without logic; each may be null, and the four prop counts
 * are separate fields.
 */
using Engine;
using Engine.UI;

namespace Tile;

public sealed class Menu_Info
{
    public Text? text_MenuLevel;
    public GameObject? obj_SettingBtns;
    public Text? text_PropCount1;
    public Text? text_PropCount2;
    public Text? text_PropCount3;
    public Text? text_PropCount4;
    public Text? text_Vitality;
    public Text? text_VitalityTimer;
    public GameObject? obj_Challenge;
    public GameObject? obj_ChallengeLocked;
}
