using System.Numerics;
using System.Text.Json;
using Engine;

namespace D39;

/// <summary>Reads and checks the vehicle-layout files "Data/VehicleData/VehicleData_N".</summary>
public static class LayoutLoader
{
    public const string Folder = "Data/VehicleData/";

    public static string PathFor(string levelName) => Folder + "VehicleData_" + levelName;

    /// <summary>Where layout texts come from: the embedded resources (tests put damaged texts in their place).</summary>
    internal static Func<string, string?> Source = Resources.LoadText;

    /// <summary>The layout, or null with a message naming the file and the entry.</summary>
    public static VehicleSaveData? Load(string levelName, out string? error)
    {
        var path = PathFor(levelName);
        var text = Source(path);
        if (text == null)
        {
            error = "关卡 " + levelName + " 的车辆数据文件不存在！";
            return null;
        }

        return Parse(text, path, out error);
    }

    public static VehicleSaveData? Parse(string text, string file, out string? error)
    {
        var doc = JsonFields.Open(text, file, out error);
        if (doc == null) return null;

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
                    data.vehicles.Add(new VehicleData { carType = (CarType)type, position = pos, rotation = rot, vehicleGroupIndex = group });
                }
            }

            if (f.Errors.Count > 0)
            {
                error = $"{file}: {string.Join("; ", f.Errors)}";
                return null;
            }

            return data;
        }
    }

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
        if (len < 1e-3f)
        {
            f.Error(p, "is not a rotation (zero length)");
            return Quaternion.Identity;
        }

        return Quaternion.Normalize(q);
    }
}
