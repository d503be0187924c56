using System.Collections;
using Engine;

namespace Shell;

/// <summary>
/// The shell's small web and file utility: requests whose answers come back as routines on the main
/// thread, and the icon cache in the data folder. One copy lives for the whole run.
/// </summary>
public sealed class ConnectApi : Behaviour
{
    /// <summary>A downloaded list is text of modest size; anything larger is refused.</summary>
    public const long MaxListBytes = 256 * 1024;

    public const long MaxIconBytes = 1024 * 1024;

    static readonly HashSet<string> ReservedNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    public static ConnectApi? Instance { get; private set; }

    /// <summary>Cache folder (data folder + "/Data/"); empty when the run keeps no files.</summary>
    public string dataPath = "";

    protected override void Awake() => Claim();

    protected override void OnEnable() => Claim();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void Claim()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        var root = Application.DataPath;
        if (root.Length == 0)
        {
            dataPath = "";
            return;
        }

        // The folder itself is made only when there is a first icon to keep.
        dataPath = Path.Combine(root, "Data") + Path.DirectorySeparatorChar;
    }

    bool EnsureFolder()
    {
        if (dataPath.Length == 0) return false;
        try
        {
            if (File.Exists(dataPath.TrimEnd(Path.DirectorySeparatorChar))) throw new IOException($"'{dataPath.TrimEnd(Path.DirectorySeparatorChar)}' is a file, not a folder");
            Directory.CreateDirectory(dataPath);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Said once: the cache stays off for the rest of the run.
            Debug.LogWarning($"icon cache unavailable ({ex.Message}); icons are downloaded each run");
            dataPath = "";
            return false;
        }
    }

    /// <summary>
    /// A cache file name comes from a downloaded list, so it must stay a plain name inside the cache:
    /// no separators, no "..", no drive, no characters a file name cannot hold, no device names.
    /// </summary>
    public static bool IsSafeFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 100 || name.Contains("..") || name[0] == '.' || name[^1] == '.') return false;
        foreach (var c in name)
        {
            var ok = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '.' or '_' or '-';
            if (!ok) return false;
        }

        var stem = name.Split('.')[0];
        return !ReservedNames.Contains(stem);
    }

    /// <summary>Fetches <paramref name="strUrl"/> (a form post when <paramref name="form"/> is given) and calls back when finished, also on error.</summary>
    public IEnumerator req(string strUrl, IReadOnlyDictionary<string, string>? form, Action<WebRequest> call, long maxBytes = MaxListBytes)
    {
        var task = WebFetcher.Fetch(strUrl, form, maxBytes);

        // The headless host runs frames faster than real time; waiting here keeps its runs repeatable
        // (the answer always arrives on the next frame). The window never blocks on the network.
        if (Application.IsHeadless) task.Wait(WebFetcher.Timeout + TimeSpan.FromSeconds(1));
        while (!task.IsCompleted) yield return null;
        call(task.Result);
    }

    /// <summary>The same request, run as a routine of this persistent object so it outlives the caller's scene.</summary>
    public Routine Request(string strUrl, IReadOnlyDictionary<string, string>? form, Action<WebRequest> call, long maxBytes = MaxListBytes) =>
        StartRoutine(req(strUrl, form, call, maxBytes));

    /// <summary>Loads a cached picture and calls back with it, or with null when it is missing or not a picture.</summary>
    public void readFile(string fileName, Action<WebRequest?> call)
    {
        var bytes = readFile(fileName + ".png");
        if (bytes == null)
        {
            call(null);
            return;
        }

        var r = new WebRequest("file://" + dataPath + fileName + ".png") { data = bytes };
        if (PngDecoder.TryDecode(bytes, out var tex, out var why, 512, fileName)) r.texture = tex;
        else r.error = why;
        call(r);
    }

    public bool existsFile(string fileName) => Resolve(fileName) is { } p && File.Exists(p);

    public byte[]? readFile(string fileName)
    {
        var p = Resolve(fileName);
        if (p == null || !File.Exists(p)) return null;
        if (RegularFile.TryRead(p, MaxIconBytes, out var bytes, out var error)) return bytes;
        Debug.LogWarning($"cannot read cached file '{LogText.Escape(fileName)}': {error}");
        return null;
    }

    public void writeFile(string fileName, byte[] data)
    {
        var p = Resolve(fileName);
        if (p == null || !EnsureFolder()) return;
        try
        {
            var tmp = p + ".tmp";
            File.WriteAllBytes(tmp, data);
            File.Move(tmp, p, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot write cached file '{LogText.Escape(fileName)}': {ex.Message}");
        }
    }

    public void deleteFile(string fileName)
    {
        var p = Resolve(fileName);
        if (p == null) return;
        try
        {
            File.Delete(p);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot delete cached file '{LogText.Escape(fileName)}': {ex.Message}");
        }
    }

    string? Resolve(string fileName)
    {
        if (dataPath.Length == 0 || !IsSafeFileName(fileName)) return null;
        var full = Path.GetFullPath(Path.Combine(dataPath, fileName));
        return full.StartsWith(Path.GetFullPath(dataPath), StringComparison.Ordinal) ? full : null;
    }

    public static string ToTitleCase(string stringToConvert) =>
        string.IsNullOrEmpty(stringToConvert) ? stringToConvert : char.ToUpperInvariant(stringToConvert[0]) + stringToConvert[1..];
}
