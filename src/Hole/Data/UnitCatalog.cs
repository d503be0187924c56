/*
 * Turns the units text into unit kinds keyed by id. Bind walks the "kinds" list and passes each
 * entry through ReadKind, keeping the good ones and noting the ids of the bad ones in the caller's
 * set. Load wraps Bind with a loader of its own for reading a single text. Lookups in play go
 * through HoleData.Current, so no kinds are cached here, and a bound result holds at least the
 * fallback crate.
 */
using Engine;

namespace A137;

/// <summary>The unit kinds of "A137/Units", loaded and checked once with the other data (<see cref="HoleData"/>); a bad entry is logged and left out.</summary>
public static class UnitCatalog
{
    public const string File = "A137/Units";

    public static IReadOnlyDictionary<string, UnitKind> Kinds => HoleData.Current.Kinds;

    /// <summary>
    /// An id that was refused or never listed gives null, so callers must be ready for it.
    /// </summary>
    public static UnitKind? Get(string id) => Kinds.TryGetValue(id, out var k) ? k : null;

    /// <summary>Reads a units file on its own (the maps' checks then see the shipped kinds).</summary>
    public static Dictionary<string, UnitKind> Load(string? text, string file)
    {
        var loader = new DataLoader();
        // The set of refused ids is dropped here, since only the kinds are returned.
        var kinds = Bind(loader, loader.OpenText(file, text), new HashSet<string>());
        loader.Finish();
        return kinds;
    }

    /// <summary>The kinds of the file; a bad kind is refused by name (its id goes to <paramref name="refused"/>) and the others kept.</summary>
    public static Dictionary<string, UnitKind> Bind(DataLoader loader, DataEntry? root, HashSet<string> refused)
    {
        var result = new Dictionary<string, UnitKind>();
        // Without a root the walk is skipped, and the result is the fallback alone.
        if (root is { } r)
        {
            loader.Try(() =>
            {
                foreach (var e in r.List("kinds", i => $"kind {i}"))
                {
                    var k = loader.Bind(e, ReadKind);
                    if (k == null)
                    {
                        // ReadKind gave no kind to take the id from, so it is read from the raw
                        // JSON. The kind checks come first because TryGetProperty throws on
                        // anything but an object and GetString throws on a number. An entry
                        // without a text id is left out of the set.
                        if (e.Element.ValueKind == System.Text.Json.JsonValueKind.Object && e.Element.TryGetProperty("id", out var id) && id.ValueKind == System.Text.Json.JsonValueKind.String)
                            refused.Add(id.GetString()!);
                        continue;
                    }

                    // The first kind with an id wins. The repeat is reported but its id stays out
                    // of the refused set, because the id still has a usable kind.
                    if (!result.TryAdd(k.Id, k)) loader.Refuse($"{e.Where}: id \"{k.Id}\" appears twice");
                }
            });
        }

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
    /// Reads and checks one entry, throwing at the first problem, so a UnitKind is never built from
    /// half-checked values. Bind sees the failure as null.
    /// </summary>
    static UnitKind ReadKind(DataEntry entry)
    {
        var id = entry.Text("id");
        // From here on the checks use the renamed entry, so their errors carry the kind's id.
        var e = entry.Named($"(\"{id}\")");
        var size = e.Vec3("size");
        // The limits themselves are allowed: a height of 80 passes and 80.5 is refused.
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0 || size.X > 60 || size.Y > 80 || size.Z > 60) throw e.Error("size must be positive and at most 60 x 80 x 60");
        var colors = new List<Color>();
        foreach (var c in e.List("colors", _ => "")) colors.Add(c.AsColour());
        if (colors.Count == 0) throw e.Error("\"colors\" is empty");
        var parts = new List<UnitPart>();
        foreach (var p in e.List("parts", i => $"part {i}"))
        {
            var shape = p.Text("shape") switch
            {
                "box" => PrimitiveMesh.Box,
                "cylinder" => PrimitiveMesh.Cylinder,
                "sphere" => PrimitiveMesh.Sphere,
                var s => throw p.Error($"shape \"{s}\" is not box, cylinder or sphere"),
            };
            Color? fixedColor = p.Has("color") ? p.Colour("color") : null;
            var tint = p.Bool("tint");
            // A part needs some source of colour: its own, the unit's variant colour through tint,
            // or both.
            if (fixedColor == null && !tint) throw p.Error("needs \"color\" or \"tint\"");
            parts.Add(new UnitPart
            {
                Shape = shape,
                Position = p.Vec3("pos"),
                Size = p.Vec3("size"),
                Color = fixedColor,
                Tint = tint,
                Textured = p.Bool("textured"),
            });
        }

        if (parts.Count == 0) throw e.Error("\"parts\" is empty");
        var cols = 0;
        var floors = 0;
        // The windows are optional: a missing property leaves an undefined element, which fails
        // the test below and keeps both counts at 0.
        var w = e.Element.TryGetProperty("windows", out var win) ? win : default;
        if (w.ValueKind == System.Text.Json.JsonValueKind.Array && w.GetArrayLength() == 2 && w[0].ValueKind == System.Text.Json.JsonValueKind.Number && w[1].ValueKind == System.Text.Json.JsonValueKind.Number)
        {
            // The cast drops the fraction before the clamp, so [3.9, 40] gives 3 columns and 30
            // floors, and [0, 5] gives 1 column and 5 floors. Anything but two numbers is passed
            // over without an error.
            cols = Math.Clamp((int)w[0].GetDouble(), 1, 12);
            floors = Math.Clamp((int)w[1].GetDouble(), 1, 30);
        }

        return new UnitKind
        {
            Id = id,
            Size = size,
            EatFactor = e.Number("eatFactor", 0.0001f, 100f),
            IsBuilding = e.Bool("building"),
            IsVehicle = e.Bool("vehicle"),
            IsAir = e.Bool("air"),
            WindowColumns = cols,
            WindowFloors = floors,
            Colors = colors,
            Parts = parts,
        };
    }
}
