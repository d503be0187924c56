using System.Text.Json;
using Engine;

namespace A137;

/// <summary>The city maps of "A137/Maps"; always four entries for the picker (a bad entry is logged and replaced by a small default city).</summary>
public static class MapCatalog
{
    public const string File = "A137/Maps";
    public const int Count = 4;
    static List<MapData>? maps;

    public static IReadOnlyList<MapData> Maps => maps ??= Load(Resources.LoadText(File), File);

    public static MapData Get(int index) => Maps[Math.Clamp(index, 0, Maps.Count - 1)];

    public static List<MapData> Load(string? text, string file)
    {
        var result = new List<MapData>();
        try
        {
            using var doc = JsonRead.Parse(file, text);
            var i = 0;
            foreach (var e in JsonRead.Array(doc.RootElement, "maps", file).EnumerateArray())
            {
                if (result.Count == Count) break;
                var where = $"{file}: map {i++}";
                try
                {
                    result.Add(Read(e, where));
                }
                catch (JsonRead.DataException ex)
                {
                    Debug.LogError(ex.Message);
                    result.Add(Fallback(result.Count));
                }
            }
        }
        catch (JsonRead.DataException ex)
        {
            Debug.LogError(ex.Message);
        }

        while (result.Count < Count) result.Add(Fallback(result.Count));
        return result;
    }

    public static MapData Fallback(int index) => new()
    {
        Name = "城市" + (index + 1),
        Picture = "map" + index,
        Seed = 100 + index,
        Buildings = [("house", 1)],
        Props = [("bin", 1), ("bench", 1), ("lamp", 1)],
        PropsPerBlock = 20,
        TreesPerBlock = 6,
        ParkedCars = 16,
        RingCars = 6,
        RouteCars = 4,
    };

    static MapData Read(JsonElement e, string where)
    {
        var name = JsonRead.String(e, "name", where);
        where = $"{where} (\"{name}\")";
        return new MapData
        {
            Name = name,
            Picture = JsonRead.String(e, "picture", where),
            Seed = JsonRead.Int(e, "seed", where, 0, int.MaxValue),
            BlocksX = JsonRead.Int(e, "blocksX", where, 2, 10),
            BlocksZ = JsonRead.Int(e, "blocksZ", where, 2, 10),
            BlockSize = JsonRead.Number(e, "blockSize", where, 12, 40),
            StreetWidth = JsonRead.Number(e, "streetWidth", where, 6, 16),
            Ground = JsonRead.Colour(e.GetProperty("ground"), where),
            Sidewalk = JsonRead.Colour(e.GetProperty("sidewalk"), where),
            Grass = JsonRead.Colour(e.GetProperty("grass"), where),
            ParkChance = JsonRead.Number(e, "parkChance", where, 0, 1, 0),
            Buildings = Weights(e, "buildings", where, building: true),
            Props = Weights(e, "props", where, building: false),
            PropsPerBlock = JsonRead.Int(e, "propsPerBlock", where, 0, 200),
            TreesPerBlock = JsonRead.Int(e, "treesPerBlock", where, 0, 60),
            ParkedCars = JsonRead.Int(e, "parkedCars", where, 0, 400),
            RingCars = JsonRead.Int(e, "ringCars", where, 0, 60),
            RouteCars = JsonRead.Int(e, "routeCars", where, 0, 60),
            Buses = JsonRead.Int(e, "buses", where, 0, 20, 0),
        };
    }

    static List<(string, float)> Weights(JsonElement e, string name, string where, bool building)
    {
        var list = new List<(string, float)>();
        foreach (var p in JsonRead.Object(e, name, where).EnumerateObject())
        {
            var kind = UnitCatalog.Get(p.Name) ?? throw new JsonRead.DataException($"{where}: {name} names the unknown kind \"{p.Name}\"");
            if (kind.IsBuilding != building) throw new JsonRead.DataException($"{where}: \"{p.Name}\" does not belong in {name}");
            if (p.Value.ValueKind != JsonValueKind.Number || p.Value.GetDouble() <= 0) throw new JsonRead.DataException($"{where}: {name}.{p.Name} must be a positive weight");
            list.Add((p.Name, (float)p.Value.GetDouble()));
        }

        if (list.Count == 0) throw new JsonRead.DataException($"{where}: \"{name}\" is empty");
        return list;
    }
}
