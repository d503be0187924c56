using Engine;

namespace Tile;

/// <summary>The outline on the tile under the player's finger: the engine's outline, on only while touched.</summary>
public static class Highlight
{
    public const float Width = 4f;

    // A warm orange reads on the ivory faces and on the felt alike; a pale yellow vanished on the ivory.
    public static readonly Color Color = Color.Hex("#FF8C1A");

    public static Outline Add(GameObject tile)
    {
        var o = tile.GetComponent<Outline>() ?? tile.AddComponent<Outline>();
        o.Color = Color;
        o.Width = Width;
        o.Enabled = false;
        return o;
    }
}
