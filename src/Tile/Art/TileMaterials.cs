using Engine;

namespace Tile;

/// <summary>The two looks every tile shares: normal and dimmed (covered on a layout). One material each, so the heap draws together.</summary>
public static class TileMaterials
{
    static Material? normal;
    static Material? dimmed;
    static Texture2D? with;

    public static Material Normal
    {
        get
        {
            Refresh();
            return normal!;
        }
    }

    public static Material Dimmed
    {
        get
        {
            Refresh();
            return dimmed!;
        }
    }

    static void Refresh()
    {
        var atlas = TileFaces.Atlas;
        if (normal != null && ReferenceEquals(with, atlas)) return;
        with = atlas;
        normal = new Material(ShaderKind.Lit) { Name = "TileNormal", Texture = atlas, Color = Color.White };
        dimmed = new Material(ShaderKind.Lit) { Name = "TileDimmed", Texture = atlas, Color = new Color(0.5f, 0.5f, 0.48f) };
    }
}
