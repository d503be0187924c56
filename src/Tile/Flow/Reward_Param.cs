namespace Tile;

/// <summary>A reward being shown: how many of props 1..4, and what its buttons do.</summary>
public sealed class Reward_Param
{
    public int[] items = new int[4];
    public Action? callback_Confirm;
    public Action? callback_Cancel;
    public Action? callback_Gift;
}
