using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Typed key/value store persisted as one JSON file. Writes go to a temporary file that is flushed
/// and renamed over the old one, so a crash mid-write never leaves a half file. A file that cannot
/// be read is moved aside and the run starts with defaults; one entry that cannot be read is dropped
/// and the others are kept. A write that fails keeps the values in memory and is retried with a
/// growing pause; each kind of failure is logged once, and the recovery once.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Stored settings are a few kilobytes; a file past this is damaged and is never read into memory.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Pause before the first retry of a failed write; it doubles up to <see cref="MaxRetrySeconds"/>.</summary>
    public const double FirstRetrySeconds = 1;

    public const double MaxRetrySeconds = 60;

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly Logger log;
    readonly Stopwatch realTime = Stopwatch.StartNew();
    double retryAt;
    double retryPause;
    string? failureKind;

    public string? FilePath { get; }
    public bool Dirty { get; private set; }

    /// <summary>Path the damaged file was moved (or, when only some entries were bad, copied) to during this run, if any.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>True when a damaged file could not be moved aside: it is left untouched and nothing is written this run.</summary>
    public bool ReadOnly { get; private set; }

    /// <summary>Seconds for the retry pause; the runtime sets its own unscaled clock.</summary>
    public Func<double> Now { get; set; }

    /// <summary>Runs after the temporary file is written and before it replaces the stored file (tests inject failures here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    readonly Action<string, string> moveFile;

    /// <summary>Write attempts made so far (tests check the retry pause with it).</summary>
    internal int WriteAttempts { get; private set; }

    public SettingsStore(string? filePath, Logger log) : this(filePath, log, null)
    {
    }

    /// <param name="moveFile">Moves a file (tests stand in a failing one for a read-only folder).</param>
    internal SettingsStore(string? filePath, Logger log, Action<string, string>? moveFile)
    {
        FilePath = filePath;
        this.log = log;
        this.moveFile = moveFile ?? ((from, to) => File.Move(from, to));
        Now = () => realTime.Elapsed.TotalSeconds;
        Load();
    }

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        var dropped = new List<string>();
        try
        {
            // A pipe, a device or a huge file is refused without waiting on it or reading it whole.
            if (!RegularFile.TryReadText(FilePath, MaxFileBytes, out var text, out var unreadable))
                throw new InvalidDataException(unreadable.StartsWith("it is larger", StringComparison.Ordinal) ? $"the file is more than the {MaxFileBytes} bytes a settings file can be" : unreadable);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("top level is not an object");
            var entries = root["values"] as JsonObject ?? throw new JsonException("missing 'values'");
            foreach (var (key, node) in entries)
            {
                if (TryRead(key, node, out var v, out var why)) values[key] = v!;
                else dropped.Add(why);
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            values.Clear();
            SetAside(ex.Message, move: true);
            return;
        }

        if (dropped.Count == 0) return;

        // The readable entries stay; the file keeps the bad ones aside so nothing the player had is lost unseen.
        foreach (var why in dropped) log.Warn($"stored setting dropped: {why}");
        SetAside($"{dropped.Count} entr{(dropped.Count == 1 ? "y" : "ies")} could not be read", move: false);
    }

    static bool TryRead(string key, JsonNode? node, out object? value, out string why)
    {
        value = null;
        why = "";
        try
        {
            if (node is not JsonObject e) throw new JsonException("not an object");
            var type = (string?)e["type"];
            value = type switch
            {
                "int" => (int)e["value"]!,
                "float" => (float)e["value"]!,
                "string" => (string?)e["value"] ?? "",
                _ => throw new JsonException($"unknown type '{type}'"),
            };
            if (value is float f && !float.IsFinite(f)) throw new FormatException("not a finite number");
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or NullReferenceException or OverflowException)
        {
            var shown = node?.ToJsonString() ?? "null";
            if (shown.Length > 120) shown = shown[..120] + "…";
            why = $"'{key}' = {shown} ({ex.Message})";
            return false;
        }
    }

    /// <summary>Moves (or copies) the file to a name no earlier copy has; when that fails the file stays and nothing is written over it.</summary>
    void SetAside(string reason, bool move)
    {
        var path = FilePath!;
        var stamp = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stamp;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            if (move) moveFile(path, aside);
            else File.Copy(path, aside);
            QuarantinedPath = aside;
            log.Error(move
                ? $"stored settings '{path}' could not be read ({reason}); moved to '{aside}', starting with defaults"
                : $"stored settings '{path}': {reason}; the others are kept, the file as it was is copied to '{aside}'");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReadOnly = true;
            log.Error(move
                ? $"stored settings '{path}' could not be read ({reason}) nor moved aside ({ex.Message}); starting with defaults in memory, the file is left as it is and nothing is saved this run"
                : $"stored settings '{path}': {reason}, and no copy could be kept ({ex.Message}); the file is left as it is and nothing is saved this run");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored value as it is (an int, float or string), for the typed records to check.</summary>
    internal bool TryGetRaw(string key, out object? value) => values.TryGetValue(key, out value);

    /// <summary>
    /// True the first time this store is told of <paramref name="what"/>: a damaged value is read on many frames
    /// but logged once per run of the store.
    /// </summary>
    internal bool FirstReport(string what) => reported.Add(what);
    public IEnumerable<string> Keys => values.Keys;

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float; a value that is not a finite number is refused (it could not be written) and logged.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warn($"stored setting '{key}' not changed: {value} is not a finite number");
            return;
        }

        Set(key, value);
    }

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

    /// <summary>The end-of-frame write: like <see cref="Save"/>, but after a failure only once the retry pause has passed.</summary>
    public void SaveIfDue()
    {
        if (!Dirty || (failureKind != null && Now() < retryAt)) return;
        Save();
    }

    /// <summary>Writes pending changes now. Never throws: a failure is logged and retried later.</summary>
    public void Save()
    {
        if (!Dirty || FilePath == null || ReadOnly) return;
        WriteAttempts++;
        try
        {
            Write();
            Dirty = false;
            if (failureKind != null) log.Info($"stored settings written again to '{FilePath}'");
            failureKind = null;
            retryPause = 0;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            var kind = ex.GetType().Name + ": " + ex.Message;
            if (kind != failureKind) log.Error($"stored settings could not be written to '{FilePath}': {ex.Message}; the game goes on with them in memory and tries again");
            failureKind = kind;
            retryPause = retryPause <= 0 ? FirstRetrySeconds : Math.Min(MaxRetrySeconds, retryPause * 2);
            retryAt = Now() + retryPause;
        }
    }

    void Write()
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
        var path = FilePath!;
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = JsonSerializer.SerializeToUtf8Bytes(doc, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
                fs.Write(bytes);
                fs.Flush(true);
            }

            BeforeReplace?.Invoke(tmp);
            File.Move(tmp, path, true);
        }
        catch
        {
            // The stored file is untouched; only the unfinished copy goes.
            try
            {
                if (File.Exists(tmp)) File.Delete(tmp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }

            throw;
        }
    }
}
