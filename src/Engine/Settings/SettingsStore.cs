using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Typed key/value store persisted as one JSON file. Writes go to a temporary file that is flushed
/// and renamed over the old one, so a crash mid-write never leaves a half file. A file that cannot
/// be read is moved aside and the run starts with defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly Logger log;

    public string? FilePath { get; }
    public bool Dirty { get; private set; }

    /// <summary>Path the damaged file was moved to during this run, if any.</summary>
    public string? QuarantinedPath { get; private set; }

    public SettingsStore(string? filePath, Logger log)
    {
        FilePath = filePath;
        this.log = log;
        Load();
    }

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("top level is not an object");
            var entries = root["values"] as JsonObject ?? throw new JsonException("missing 'values'");
            foreach (var (key, node) in entries)
            {
                if (node is not JsonObject e) throw new JsonException($"entry '{key}' is not an object");
                var type = (string?)e["type"];
                object v = type switch
                {
                    "int" => (int)e["value"]!,
                    "float" => (float)e["value"]!,
                    "string" => (string?)e["value"] ?? "",
                    _ => throw new JsonException($"entry '{key}' has unknown type '{type}'"),
                };
                values[key] = v;
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException or UnauthorizedAccessException)
        {
            values.Clear();
            var aside = FilePath + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            try
            {
                File.Move(FilePath, aside, true);
                QuarantinedPath = aside;
                log.Error($"stored settings '{FilePath}' could not be read ({ex.Message}); moved to '{aside}', starting with defaults");
            }
            catch (IOException moveEx)
            {
                log.Error($"stored settings '{FilePath}' could not be read ({ex.Message}) nor moved aside ({moveEx.Message}); starting with defaults");
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);
    public IEnumerable<string> Keys => values.Keys;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Dirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        Dirty = true;
    }

    /// <summary>Describes a stored value as "int 3", "float 0.5" or "string abc" (scripts compare against it).</summary>
    public string? Describe(string key) => values.TryGetValue(key, out var v)
        ? v switch
        {
            int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => v.ToString(),
        }
        : null;

    public void Save()
    {
        if (!Dirty) return;
        Dirty = false;
        if (FilePath == null) return;
        try
        {
            var entries = new JsonObject();
            foreach (var (k, v) in values)
            {
                entries[k] = v switch
                {
                    int i => new JsonObject { ["type"] = "int", ["value"] = i },
                    float f => new JsonObject { ["type"] = "float", ["value"] = f },
                    _ => new JsonObject { ["type"] = "string", ["value"] = (string)v },
                };
            }

            var doc = new JsonObject { ["format"] = 1, ["values"] = entries };
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = JsonSerializer.SerializeToUtf8Bytes(doc, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
                fs.Write(bytes);
                fs.Flush(true);
            }

            File.Move(tmp, FilePath, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Dirty = true;
            log.Error($"stored settings could not be written to '{FilePath}': {ex.Message}");
        }
    }
}
