/*
 * Stores the window placement as a small JSON object in the data folder and reads it back at the
 * next start. Load accepts a file only as a whole: one missing or out-of-range number rejects it
 * with a warning and yields null. Neither method lets an ordinary file error stop the program.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Raylib;

namespace App;

/// <summary>
/// The window's size, place and fullscreen state, kept beside the settings so the next start opens where the
/// player left it. A damaged or odd file is ignored with one line; the window then opens as new.
/// </summary>
public static class WindowMemory
{
    public const string FileName = "window.json";

    const int MinSide = 200, MaxSide = 16384, MaxCoordinate = 1 << 20;

    public static WindowPlacement? Load(string dataDir, Action<string> warn)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return null;
        if (!RegularFile.TryReadText(path, 4096, out var text, out var error))
        {
            warn($"window memory '{path}' ignored: {error}");
            return null;
        }

        try
        {
            var o = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            // Reads one required number; a width of 150 fails with "'width' = 150 is outside
            // 200..16384", and the catch below turns that into the warning.
            int Int(string key, int min, int max)
            {
                var v = o[key]?.GetValue<int>() ?? throw new JsonException($"'{key}' is missing");
                return v >= min && v <= max ? v : throw new JsonException($"'{key}' = {v} is outside {min}..{max}");
            }

            // Only fullscreen is optional: without it the window opens windowed.
            return new WindowPlacement(Int("x", -MaxCoordinate, MaxCoordinate), Int("y", -MaxCoordinate, MaxCoordinate),
                Int("width", MinSide, MaxSide), Int("height", MinSide, MaxSide), o["fullscreen"]?.GetValue<bool>() ?? false);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            warn($"window memory '{path}' ignored: {ex.Message}");
            return null;
        }
    }

    public static void Save(string dataDir, WindowPlacement p, Action<string> warn)
    {
        // Load would reject so small a window, so the earlier file is kept instead.
        if (p.Width < MinSide || p.Height < MinSide) return;
        var path = Path.Combine(dataDir, FileName);
        // Written in full under this name and then moved over the real file, so a failed write
        // leaves the previous placement intact.
        var tmp = path + ".tmp";
        try
        {
            var o = new JsonObject { ["x"] = p.X, ["y"] = p.Y, ["width"] = p.Width, ["height"] = p.Height, ["fullscreen"] = p.Fullscreen };
            File.WriteAllText(tmp, o.ToJsonString());
            File.Move(tmp, path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn($"window memory not kept: {ex.Message}");
        }
    }
}
