namespace Tile;

/// <summary>One button of the debug panel.</summary>
public sealed class CheatEvent
{
    public string name = "";
    public Action action = () => { };
}
