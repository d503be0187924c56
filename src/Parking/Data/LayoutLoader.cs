/*
 * Turns a level's layout text into a VehicleSaveData, or into one message listing the faults
 * found. Load builds the path, gets the text from Source and passes it to Parse, which reads the
 * fields of each vehicle and collects errors in a JsonFields instead of stopping at the first.
 * Only when the fields are clean does CheckFootprints compare the vehicles with each other and, if
 * a site is given, with the park's borders. Callers get either a complete layout or null, never a
 * partial one.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace D39;

/// <summary>Reads and checks the vehicle-layout files "Data/VehicleData/VehicleData_N".</summary>
public static class LayoutLoader
{
    public const string Folder = "Data/VehicleData/";

    /// <summary>
    /// Level "4" gives "Data/VehicleData/VehicleData_4".
    /// </summary>
    public static string PathFor(string levelName) => Folder + "VehicleData_" + levelName;

    /// <summary>Where layout texts come from: the embedded resources (tests put damaged texts in their place).</summary>
    internal static Func<string, string?> Source = Resources.LoadText;

    /// <summary>The layout, or null with a message naming the file and the entry.</summary>
    public static VehicleSaveData? Load(string levelName, out string? error, ParkSite? site = null)
    {
        var path = PathFor(levelName);
        var text = Source(path);
        // Handled here because Parse expects a text; the message says that the level's vehicle
        // data file does not exist.
        if (text == null)
        {
            error = "关卡 " + levelName + " 的车辆数据文件不存在！";
            return null;
        }

        return Parse(text, path, out error, site);
    }

    /// <summary>Parses and checks a layout; with a site, every footprint must also stand inside its park.</summary>
    public static VehicleSaveData? Parse(string text, string file, out string? error, ParkSite? site = null)
    {
        var doc = JsonFields.Open(text, file, out error);
        if (doc == null) return null;

        // The JSON elements are valid only until the document is disposed, so the values are
        // copied into VehicleData objects inside this block.
        using (doc)
        {
            var f = new JsonFields();
            var data = new VehicleSaveData();
            var root = doc.RootElement;
            if (f.Object(root, ""))
            {
                var list = f.Array(root, "", "vehicles", true);
                for (var i = 0; i < list.Count; i++)
                {
                    var p = $"vehicles[{i}]";
                    var e = list[i];
                    if (!f.Object(e, p)) continue;
                    var type = f.Integer(e, p, "carType");
                    if (type is < 0 or > 2) f.Error(JsonFields.Join(p, "carType"), $"expected 0 (bus), 1 (van) or 2 (car), found {type}");
                    var group = f.Integer(e, p, "vehicleGroupIndex");
                    if (group < 0 || group >= LevelDataManager.GroupCount) f.Error(JsonFields.Join(p, "vehicleGroupIndex"), $"expected a group index 0..{LevelDataManager.GroupCount - 1}, found {group}");
                    var pos = Vec(f, e, p, "position");
                    var rot = Quat(f, e, p, "rotation");
                    // Added even when a field was wrong, so that later entries are still checked;
                    // any recorded error discards the whole list below.
                    data.vehicles.Add(new VehicleData { carType = (CarType)type, position = pos, rotation = rot, vehicleGroupIndex = group });
                }
            }

            // Must wait for clean fields: a carType outside 0..2 has been cast and stored above,
            // and its size would then be looked up here.
            if (f.Errors.Count == 0) CheckFootprints(f, data, site);
            if (f.Errors.Count > 0)
            {
                error = $"{file}: {string.Join("; ", f.Errors)}";
                return null;
            }

            return data;
        }
    }

    /// <summary>Allowed touch between neighbours, so rounded positions of vehicles laid end to end still pass.</summary>
    const float Touch = 0.01f;

    /// <summary>Vehicles that overlap would sit inside each other; one half outside the park would drive over the road.</summary>
    static void CheckFootprints(JsonFields f, VehicleSaveData data, ParkSite? site)
    {
        var n = data.vehicles.Count;
        // Up to 256 vehicles the three arrays take at most 2 KB each on the stack; larger files
        // use the heap, so their size cannot overflow it.
        Span<Vector2> centre = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        Span<Vector2> fwd = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        Span<Vector2> half = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var v = data.vehicles[i];
            // Flat vectors hold world x in X and world z in Y.
            centre[i] = new Vector2(v.position.X, v.position.Z);
            fwd[i] = ParkGeometry.FlatForward(v.rotation);
            half[i] = ParkModels.HalfSize(v.carType);
            // Without a site only the overlap test below applies.
            if (site == null) continue;
            var right = new Vector2(fwd[i].Y, -fwd[i].X);
            // Half the width and depth of the upright box around the turned vehicle. With half
            // size (1, 3), facing along z gives ex 1 and ez 3; facing along x gives ex 3 and ez 1.
            var ex = half[i].X * MathF.Abs(right.X) + half[i].Y * MathF.Abs(fwd[i].X);
            var ez = half[i].X * MathF.Abs(right.Y) + half[i].Y * MathF.Abs(fwd[i].Y);
            if (centre[i].X - ex < site.MinX - Touch || centre[i].X + ex > site.MaxX + Touch || centre[i].Y - ez < site.MinZ - Touch || centre[i].Y + ez > site.MaxZ + Touch)
            {
                f.Error($"vehicles[{i}]", $"reaches outside the park (x {centre[i].X - ex:0.##}..{centre[i].X + ex:0.##}, z {centre[i].Y - ez:0.##}..{centre[i].Y + ez:0.##}; the park is x {site.MinX:0.##}..{site.MaxX:0.##}, z {site.MinZ:0.##}..{site.MaxZ:0.##})");
            }
        }

        for (var i = 0; i < n; i++)
        {
            // Starting at i + 1 tests each pair once and reports it under the lower index.
            for (var j = i + 1; j < n; j++)
            {
                // Both footprints shrink by Touch on each side, so two vehicles end to end may
                // intrude by up to 0.02 in total.
                if (ParkGeometry.Overlap(centre[i], fwd[i], half[i].X - Touch, half[i].Y - Touch, centre[j], fwd[j], half[j].X - Touch, half[j].Y - Touch)) f.Error($"vehicles[{i}]", $"overlaps vehicles[{j}]");
            }
        }
    }

    /// <summary>
    /// Reports a missing vector and returns zero, so that reading goes on and further faults land
    /// in the same message.
    /// </summary>
    static Vector3 Vec(JsonFields f, JsonElement e, string path, string name)
    {
        var p = JsonFields.Join(path, name);
        if (!e.TryGetProperty(name, out var v))
        {
            f.Error(p, "missing");
            return default;
        }

        if (!f.Object(v, p)) return default;
        return new Vector3(f.Number(v, p, "x"), f.Number(v, p, "y"), f.Number(v, p, "z"));
    }

    static Quaternion Quat(JsonFields f, JsonElement e, string path, string name)
    {
        var p = JsonFields.Join(path, name);
        if (!e.TryGetProperty(name, out var v))
        {
            f.Error(p, "missing");
            return Quaternion.Identity;
        }

        if (!f.Object(v, p)) return Quaternion.Identity;
        var q = new Quaternion(f.Number(v, p, "x"), f.Number(v, p, "y"), f.Number(v, p, "z"), f.Number(v, p, "w"));
        var len = q.Length();
        // Normalising divides by the length, which a near-zero quaternion would turn into huge or
        // undefined values. Other lengths are accepted and scaled: (0, 0, 0, 2) becomes the
        // identity.
        if (len < 1e-3f)
        {
            f.Error(p, "is not a rotation (zero length)");
            return Quaternion.Identity;
        }

        return Quaternion.Normalize(q);
    }
}
