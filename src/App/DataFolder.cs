namespace App;

/// <summary>
/// The data folder of one running copy. Each copy writes its whole view of the stored settings, so two
/// copies on one folder would silently undo each other's progress: the first takes an exclusive lock and a
/// second one is turned away before it touches the folder (or moves the first one's live log aside).
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "minigames.lock";

    readonly FileStream lockStream;

    DataFolder(string path, FileStream lockStream)
    {
        Path = path;
        this.lockStream = lockStream;
    }

    public string Path { get; }

    /// <summary>Makes the folder (and its parents) and locks it; the error says which folder and why, in one line.</summary>
    public static DataFolder? Open(string path, out string? error)
    {
        error = Create(path);
        if (error != null) return null;
        var lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            // The lock is held by the open handle; the file itself stays, so a crash leaves nothing to clean up.
            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(path, stream);
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            error = $"the data folder '{path}' is in use by another running copy of the game; close that one first, or start with --data-dir OTHER";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"cannot lock the data folder '{path}': {ex.Message}";
            return null;
        }
    }

    static bool IsSharingViolation(IOException ex) =>
        (ex.HResult & 0xFFFF) is 32 or 33 || ex.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);

    static string? Create(string path)
    {
        try
        {
            if (File.Exists(path)) return $"cannot use '{path}' as the data folder: it is a file, not a folder";
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot make the data folder '{path}': {Why(path, ex)}";
        }
    }

    // The runtime's own text names a file, not the folder that refused; find the nearest one that exists.
    static string Why(string path, Exception ex)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            for (var parent = System.IO.Path.GetDirectoryName(full); parent != null; parent = System.IO.Path.GetDirectoryName(parent))
            {
                if (File.Exists(parent)) return $"'{parent}' is a file, not a folder";
                if (Directory.Exists(parent))
                {
                    return ex is UnauthorizedAccessException
                        ? $"'{parent}' does not let this user make folders in it"
                        : $"'{parent}' does not accept new folders ({ex.Message})";
                }
            }
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }

        return ex.Message;
    }

    public void Dispose() => lockStream.Dispose();
}
