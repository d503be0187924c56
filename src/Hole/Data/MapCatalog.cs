using System.Numerics;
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
        var m = new MapData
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
            YardProps = JsonRead.Int(e, "yardProps", where, 0, 200, 0),
            ParkedCars = JsonRead.Int(e, "parkedCars", where, 0, 400),
            RingCars = JsonRead.Int(e, "ringCars", where, 0, 60),
            RouteCars = JsonRead.Int(e, "routeCars", where, 0, 60),
            Buses = JsonRead.Int(e, "buses", where, 0, 20, 0),
        };
        m.Air = AirRoutes(e, m, where);
        return m;
    }

    /// <summary>The optional flights; each must end on the ground inside the city, where a hole can reach it.</summary>
    static List<AirRouteData> AirRoutes(JsonElement e, MapData m, string where)
    {
        var list = new List<AirRouteData>();
        if (!e.TryGetProperty("air", out var air)) return list;
        if (air.ValueKind != JsonValueKind.Array) throw new JsonRead.DataException($"{where}: \"air\" must be a list");
        var i = 0;
        foreach (var a in air.EnumerateArray())
        {
            var aw = $"{where} air {i++}";
            var vehicle = JsonRead.String(a, "vehicle", aw);
            var kind = UnitCatalog.Get(vehicle);
            if (kind is not { IsAir: true }) throw new JsonRead.DataException($"{aw}: \"{vehicle}\" is not a flying kind");
            if (!a.TryGetProperty("route", out var r) || r.ValueKind != JsonValueKind.Array || r.GetArrayLength() < 2)
                throw new JsonRead.DataException($"{aw}: \"route\" needs at least two points");
            var points = new List<Vector3>();
            foreach (var p in r.EnumerateArray())
            {
                var pw = $"{aw} point {points.Count}";
                if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 3 || p.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
                    throw new JsonRead.DataException($"{pw}: must be three numbers [x, y, z]");
                var v = new Vector3((float)p[0].GetDouble(), (float)p[1].GetDouble(), (float)p[2].GetDouble());
                if (v.Y < 0 || v.Y > 150 || MathF.Abs(v.X) > 500 || MathF.Abs(v.Z) > 500) throw new JsonRead.DataException($"{pw}: {v} is out of the sky above the map");
                points.Add(v);
            }

            var first = points[0];
            if (MathF.Abs(first.X) < m.Width / 2 + 40 && MathF.Abs(first.Z) < m.Depth / 2 + 40)
                throw new JsonRead.DataException($"{aw}: it must set off well outside the city (40 beyond its edge), out of sight");
            var land = points[^1];
            if (land.Y != 0) throw new JsonRead.DataException($"{aw}: the last point must be on the ground (y 0), where it lands");
            if (MathF.Abs(land.X) > m.Width / 2 - 3 || MathF.Abs(land.Z) > m.Depth / 2 - 3)
                throw new JsonRead.DataException($"{aw}: it lands at ({land.X}, {land.Z}), outside the city");
            list.Add(new AirRouteData
            {
                Vehicle = vehicle,
                StartDelay = JsonRead.Number(a, "startDelay", aw, 0, 600),
                Speed = JsonRead.Number(a, "speed", aw, 1, 60),
                Route = points,
            });
        }

        return list;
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
