/*
 * Carries one row of the level table; TileTables.Validate corrects it in place before
 * TileTables.Level hands out entry n − 1.
 */
namespace Tile;

/// <summary>One ordinary level (1..19) of the level table.</summary>
public sealed class Level_Data
{
    public string name = "";
    public int groups_Lv0;
    public int timer_Lv0;
    public int kinds_Lv1;
    public int groups_Lv1;
    public int timer_Lv1;
    public int inverses_Lv1;
    public bool matching;
    public int matching_Type;
    public bool box_Reward;
    public RULE_TYPE type;
}
