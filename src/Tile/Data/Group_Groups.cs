namespace Tile;

/// <summary>The sets a deal may draw, in the lists the rule sets choose from.</summary>
public sealed class Group_Groups
{
    public string name = "";
    public Group_Guide guide = new();
    public Group_Chi[] chi_a1 = [];
    public Group_Chi[] chi_a2 = [];
    public Group_Chi[] chi_b1 = [];
    public Group_Chi[] chi_b2 = [];
    public Group_Peng[] peng_c0 = [];
    public Group_Peng[] peng_c1 = [];
    public Group_Peng[] peng_c2 = [];
    public Group_Gang[] gang = [];
    public Group_Kezi[] kezi_d0 = [];
    public Group_Kezi[] kezi_d1 = [];
    public Group_Kezi[] kezi_d2 = [];
}
