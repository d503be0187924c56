/*
 * Loads the swallowable kinds into a dictionary by id, which Kinds keeps after the first use. Load
 * runs ReadKind on each entry and logs a DataException per entry, so one bad kind does not cost
 * the others. ReadKind checks the size, colours, parts and flags before it builds the UnitKind. If
 * no entry survives, the single Fallback kind goes in, so the dictionary is never empty.
 */
using Engine;

namespace A137;

/// <summary>The unit kinds of "A137/Units", loaded and checked once; a bad entry is logged and left out.</summary>
public static class UnitCatalog
{
    public const string File = "A137/Units";
    static Dictionary<string, UnitKind>? kinds;

    public static IReadOnlyDictionary<string, UnitKind> Kinds => kinds ??= Load(Resources.LoadText(File), File);

    /// <summary>
    /// Returns null for an unknown id; MapCatalog turns that into an error for the map that names
    /// it.
    /// </summary>
    public static UnitKind? Get(string id) => Kinds.TryGetValue(id, out var k) ? k : null;

    public static Dictionary<string, UnitKind> Load(string? text, string file)
    {
        var result = new Dictionary<string, UnitKind>();
        try
        {
            using var doc = JsonRead.Parse(file, text);
            var i = 0;
            foreach (var e in JsonRead.Array(doc.RootElement, "kinds", file).EnumerateArray())
            {
                var where = $"{file}: kind {i++}";
                try
                {
                    var k = ReadKind(e, where);
                    // The first entry with an id stays. The throw lands in the catch just below,
                    // so the duplicate is logged and the loop goes on.
                    if (!result.TryAdd(k.Id, k)) throw new JsonRead.DataException($"{where}: id \"{k.Id}\" appears twice");
                }
                catch (JsonRead.DataException ex)
                {
                    Debug.LogError(ex.Message);
                }
            }
        }
        catch (JsonRead.DataException ex)
        {
            Debug.LogError(ex.Message);
        }

        // The crate is added when nothing was read, not as an extra: a file with one valid kind
        // gives just that kind.
        if (result.Count == 0) result["crate"] = Fallback;
        return result;
    }

    /// <summary>Used when the file gives nothing usable, so a match still has something to swallow.</summary>
    public static readonly UnitKind Fallback = new()
    {
        Id = "crate",
        Size = new System.Numerics.Vector3(0.9f, 0.9f, 0.9f),
        Colors = [Color.Hex("#C99A5B")],
        Parts = [new UnitPart { Position = new System.Numerics.Vector3(0, 0.5f, 0), Tint = true }],
    };

    /// <summary>
    /// Turns one entry into a UnitKind or throws at the first error, so a kind is never half read.
    /// The id comes first so that later messages can name it.
    /// </summary>
    static UnitKind ReadKind(System.Text.Json.JsonElement e, string where)
    {
        var id = JsonRead.String(e, "id", where);
        where = $"{where} (\"{id}\")";
        var size = JsonRead.Vec3(e, "size", where);
        // Vec3 checks the form but no range, so the limits are set here. The greater height, 80,
        // is for y.
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0 || size.X > 60 || size.Y > 80 || size.Z > 60) throw new JsonRead.DataException($"{where}: size must be positive and at most 60 x 80 x 60");
        var colors = new List<Color>();
        foreach (var c in JsonRead.Array(e, "colors", where).EnumerateArray()) colors.Add(JsonRead.Colour(c, where));
        if (colors.Count == 0) throw new JsonRead.DataException($"{where}: \"colors\" is empty");
        var parts = new List<UnitPart>();
        var pi = 0;
        foreach (var p in JsonRead.Array(e, "parts", where).EnumerateArray())
        {
            var pw = $"{where} part {pi++}";
            // The names must match exactly; any other text falls to the last arm, which throws
            // with the name it found.
            var shape = JsonRead.String(p, "shape", pw) switch
            {
                "box" => PrimitiveMesh.Box,
                "cylinder" => PrimitiveMesh.Cylinder,
                "sphere" => PrimitiveMesh.Sphere,
                var s => throw new JsonRead.DataException($"{pw}: shape \"{s}\" is not box, cylinder or sphere"),
            };
            Color? fixedColor = null;
            if (p.TryGetProperty("color", out var col)) fixedColor = JsonRead.Colour(col, pw);
            var tint = JsonRead.Bool(p, "tint");
            // A part must get its colour from somewhere: its own "color" or the unit's variant
            // through "tint". It may have both. A malformed "color" fails even when "tint" is set.
            if (fixedColor == null && !tint) throw new JsonRead.DataException($"{pw}: needs \"color\" or \"tint\"");
            parts.Add(new UnitPart
            {
                Shape = shape,
                Position = JsonRead.Vec3(p, "pos", pw),
                Size = JsonRead.Vec3(p, "size", pw),
                Color = fixedColor,
                Tint = tint,
                Textured = JsonRead.Bool(p, "textured"),
            });
        }

        if (parts.Count == 0) throw new JsonRead.DataException($"{where}: \"parts\" is empty");
        var cols = 0;
        var floors = 0;
        // Windows are optional: anything but a list of two leaves columns and floors at 0. A list
        // of two is clamped, not refused, so [0, 40] becomes 1 column and 30 floors.
        if (e.TryGetProperty("windows", out var w) && w.ValueKind == System.Text.Json.JsonValueKind.Array && w.GetArrayLength() == 2)
        {
            cols = Math.Clamp(w[0].GetInt32(), 1, 12);
            floors = Math.Clamp(w[1].GetInt32(), 1, 30);
        }

        // Size and "eatFactor" have no fallback and must be in the file, while the three flags
        // count as false when absent.
        return new UnitKind
        {
            Id = id,
            Size = size,
            EatFactor = JsonRead.Number(e, "eatFactor", where, 0.0001f, 100f),
            IsBuilding = JsonRead.Bool(e, "building"),
            IsVehicle = JsonRead.Bool(e, "vehicle"),
            IsAir = JsonRead.Bool(e, "air"),
            WindowColumns = cols,
            WindowFloors = floors,
            Colors = colors,
            Parts = parts,
        };
    }
}
