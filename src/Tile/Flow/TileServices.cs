namespace Tile;

/// <summary>Where the flow finds the managers around the board; the scene builder installs them.</summary>
public static class TileServices
{
    static ITileExtras? extras;

    public static ITileExtras Extras
    {
        get => extras ??= new BasicExtras();
        set => extras = value;
    }
}
