using Engine;

namespace Tile;

/// <summary>The outline on the tile under the player's finger: the engine's outline, on only while touched.</summary>
public static class Highlight
{
    public const float Width = 3f;

    public static readonly Color Color = Color.Hex("#FFF3A0");

    public static Outline Add(GameObject tile)
    {
        var o = tile.GetComponent<Outline>() ?? tile.AddComponent<Outline>();
        o.Color = Color;
        o.Width = Width;
        o.Enabled = false;
        return o;
    }
}
