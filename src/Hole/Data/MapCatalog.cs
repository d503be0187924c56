using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// The city maps of "A137/Maps"; always four entries for the picker. A bad field of a map replaces that map by a small
/// default city; a bad weight or flight is refused on its own and the rest of the map kept. The kinds a map names are
/// checked against "A137/Units" once both files are loaded.
/// </summary>
public static class MapCatalog
{
    public const string File = "A137/Maps";
    public const int Count = 4;

    public static IReadOnlyList<MapData> Maps => HoleData.Current.Maps;

    /// <summary>
    /// An index out of range is moved to the nearest map: -1 gives map 0 and 9 gives map 3. The
    /// clamp relies on Load never returning an empty list.
    /// </summary>
    public static MapData Get(int index) => Maps[Math.Clamp(index, 0, Maps.Count - 1)];

    /// <summary>Reads a maps file on its own, checked against the shipped unit kinds.</summary>
    public static List<MapData> Load(string? text, string file)
    {
        var loader = new DataLoader();
        var maps = Bind(loader, loader.OpenText(file, text), () => UnitCatalog.Kinds, new HashSet<string>());
        loader.Finish();
        return maps;
    }

    /// <summary>
    /// The maps of the file. The list is final once <paramref name="loader"/> has finished: its check against
    /// <paramref name="kinds"/> (and the ids the units file refused) refuses the weights and flights naming a kind
    /// that cannot serve, keeping the rest of each map.
    /// </summary>
    public static List<MapData> Bind(DataLoader loader, DataEntry? root, Func<IReadOnlyDictionary<string, UnitKind>> kinds, HashSet<string> refusedKinds)
    {
        var result = new List<MapData>();
        var entries = new List<DataEntry>();
        if (root is { } r) loader.Try(() => entries = r.List("maps", i => $"map {i}"));
        foreach (var e in entries)
        {
            if (result.Count == Count) break;
            result.Add(loader.Bind(e, x => Read(loader, x)) ?? Fallback(result.Count));
        }

        while (result.Count < Count) result.Add(Fallback(result.Count));
        loader.AfterAll(() =>
        {
            var known = kinds();
            for (var i = 0; i < result.Count; i++)
            {
                // A default city names only the shipped kinds it was written for.
                if (result[i].Where.Length == 0) continue;
                result[i] = CheckKinds(loader, result[i], known, refusedKinds) ?? Fallback(i);
            }
        });
        return result;
    }

    /// <summary>
    /// Sizes are left to the defaults of MapData: 4 blocks of 22 and 5 streets of 9 make a city 133
    /// wide and deep. The index sets the name, the picture and the seed, so index 2 gives picture
    /// "map2" and seed 102.
    /// </summary>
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

    /// <summary>The map's own fields; the kinds its weights and flights name are checked later, against the units file.</summary>
    static MapData Read(DataLoader loader, DataEntry entry)
    {
        var name = entry.Text("name");
        var e = entry.Named($"(\"{name}\")");
        var m = new MapData
        {
            Where = e.Where,
            Name = name,
            Picture = e.Text("picture"),
            Seed = e.Int("seed", 0, int.MaxValue),
            BlocksX = e.Int("blocksX", 2, 10),
            BlocksZ = e.Int("blocksZ", 2, 10),
            BlockSize = e.Number("blockSize", 12, 40),
            StreetWidth = e.Number("streetWidth", 6, 16),
            Ground = e.Colour("ground"),
            Sidewalk = e.Colour("sidewalk"),
            Grass = e.Colour("grass"),
            ParkChance = e.Number("parkChance", 0, 1, 0),
            Buildings = Weights(loader, e, "buildings"),
            Props = Weights(loader, e, "props"),
            PropsPerBlock = e.Int("propsPerBlock", 0, 200),
            TreesPerBlock = e.Int("treesPerBlock", 0, 60),
            YardProps = e.Int("yardProps", 0, 200, 0),
            ParkedCars = e.Int("parkedCars", 0, 400),
            RingCars = e.Int("ringCars", 0, 60),
            RouteCars = e.Int("routeCars", 0, 60),
            Buses = e.Int("buses", 0, 20, 0),
        };
        return m with { Air = AirRoutes(loader, e, m) };
    }

    /// <summary>
    /// The map with its weights and flights checked against the unit kinds: each entry naming a kind that cannot serve is
    /// refused by name and the rest kept. Null (the map is replaced) only when no building or no prop is left.
    /// </summary>
    static MapData? CheckKinds(DataLoader loader, MapData m, IReadOnlyDictionary<string, UnitKind> kinds, HashSet<string> refusedKinds)
    {
        string Why(string kind) => refusedKinds.Contains(kind) ? $"the kind \"{kind}\", which {UnitCatalog.File} refused" : $"the unknown kind \"{kind}\"";

        List<(string Kind, float Weight)> Keep(IReadOnlyList<(string Kind, float Weight)> list, string name, bool building)
        {
            var kept = new List<(string, float)>();
            foreach (var w in list)
            {
                if (!kinds.TryGetValue(w.Kind, out var kind)) loader.Refuse($"{m.Where}: {name} names {Why(w.Kind)}");
                else if (kind.IsBuilding != building) loader.Refuse($"{m.Where}: \"{w.Kind}\" does not belong in {name}");
                else kept.Add(w);
            }

            return kept;
        }

        var buildings = Keep(m.Buildings, "buildings", true);
        var props = Keep(m.Props, "props", false);
        var air = new List<AirRouteData>();
        for (var i = 0; i < m.Air.Count; i++)
        {
            var f = m.Air[i];
            if (kinds.TryGetValue(f.Vehicle, out var kind) && kind.IsAir) air.Add(f);
            else loader.Refuse($"{m.Where} air {f.Index}: \"{f.Vehicle}\" is not a flying kind");
        }

        if (buildings.Count == 0 || props.Count == 0)
        {
            loader.Refuse($"{m.Where}: no usable {(buildings.Count == 0 ? "buildings" : "props")} left; a default city is used");
            return null;
        }

        return m with { Buildings = buildings, Props = props, Air = air };
    }

    /// <summary>The optional flights; each must end on the ground inside the city, where a hole can reach it.</summary>
    /// <summary>The optional flights; each must end on the ground inside the city, where a hole can reach it. A bad one is refused alone.</summary>
    static List<AirRouteData> AirRoutes(DataLoader loader, DataEntry e, MapData m)
    {
        if (!e.Has("air")) return [];
        var index = 0;
        return loader.Each(e.List("air", i => $"air {i}"), a => Flight(a, m, index++));
    }

    static AirRouteData Flight(DataEntry a, MapData m, int index)
    {
        var vehicle = a.Text("vehicle");
        var route = a.Element.TryGetProperty("route", out var r) ? r : default;
        if (route.ValueKind != System.Text.Json.JsonValueKind.Array || route.GetArrayLength() < 2) throw a.Error("\"route\" needs at least two points");
        var points = new List<Vector3>();
        foreach (var p in a.List("route", i => $"point {i}"))
        {
            var v = p.AsVec3();
            if (v.Y < 0 || v.Y > 150 || MathF.Abs(v.X) > 500 || MathF.Abs(v.Z) > 500) throw p.Error($"{v} is out of the sky above the map");
            points.Add(v);
        }

        var first = points[0];
        if (MathF.Abs(first.X) < m.Width / 2 + 40 && MathF.Abs(first.Z) < m.Depth / 2 + 40)
            throw a.Error("it must set off well outside the city (40 beyond its edge), out of sight");
        var land = points[^1];
        if (land.Y != 0) throw a.Error("the last point must be on the ground (y 0), where it lands");
        if (MathF.Abs(land.X) > m.Width / 2 - 3 || MathF.Abs(land.Z) > m.Depth / 2 - 3)
            throw a.Error($"it lands at ({land.X}, {land.Z}), outside the city");
        return new AirRouteData
        {
            Index = index,
            Vehicle = vehicle,
            StartDelay = a.Number("startDelay", 0, 600),
            Speed = a.Number("speed", 1, 60),
            Route = points,
        };
    }

    /// <summary>Kind names and their weights; a weight that is no positive number is refused alone.</summary>
    static List<(string, float)> Weights(DataLoader loader, DataEntry e, string name)
    {
        var list = new List<(string, float)>();
        foreach (var (kind, w) in e.Fields(name))
        {
            if (w.Element.ValueKind != System.Text.Json.JsonValueKind.Number || w.Element.GetDouble() <= 0) loader.Refuse($"{e.Where}: {name}.{kind} must be a positive weight");
            else list.Add((kind, (float)w.Element.GetDouble()));
        }

        if (list.Count == 0) throw e.Error($"\"{name}\" is empty");
        return list;
    }
}
