using Engine;

namespace A137;

/// <summary>The authored parameters of one city map; the city itself is generated from them and the seed.</summary>
public sealed record MapData
{
    /// <summary>The file and entry the map was read from, as errors name it; empty for a default city.</summary>
    public string Where { get; init; } = "";

    public string Name { get; init; } = "";
    public string Picture { get; init; } = "map0";
    public int Seed { get; init; }
    public int BlocksX { get; init; } = 4;
    public int BlocksZ { get; init; } = 4;
    public float BlockSize { get; init; } = 22;
    public float StreetWidth { get; init; } = 9;
    public Color Ground { get; init; } = Color.Hex("#8E949C");
    public Color Sidewalk { get; init; } = Color.Hex("#C9C3B6");
    public Color Grass { get; init; } = Color.Hex("#7CC36A");
    public float ParkChance { get; init; }
    public IReadOnlyList<(string Kind, float Weight)> Buildings { get; init; } = [];
    public IReadOnlyList<(string Kind, float Weight)> Props { get; init; } = [];
    public int PropsPerBlock { get; init; }
    public int TreesPerBlock { get; init; }

    /// <summary>Loose props in the lot of a city block, behind and between its buildings.</summary>
    public int YardProps { get; init; }
    public int ParkedCars { get; init; }
    public int RingCars { get; init; }
    public int RouteCars { get; init; }
    public int Buses { get; init; }

    /// <summary>Flights that come in over the city once the match runs and land on a pad kept clear for them.</summary>
    public IReadOnlyList<AirRouteData> Air { get; init; } = [];

    /// <summary>Width of the whole map along x: the blocks, the streets between them and the ring road around.</summary>
    public float Width => BlocksX * BlockSize + (BlocksX + 1) * StreetWidth;

    public float Depth => BlocksZ * BlockSize + (BlocksZ + 1) * StreetWidth;
}
