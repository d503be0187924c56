using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Reads a file whose name came from outside (settings, fonts, scripts, cached pictures) without trusting it
/// to be a plain file: a FIFO would block the start for ever and a device never ends. Only regular files are
/// read, opening never waits, and the cap counts the bytes actually read, not the length a file reports.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads the whole file, or says in a few words why not (missing, not a plain file, too large...).</summary>
    public static bool TryRead(string path, long maxBytes, out byte[] data, out string error)
    {
        data = Array.Empty<byte>();
        try
        {
            if (Directory.Exists(path))
            {
                error = "it is a folder, not a file";
                return false;
            }

            if (!File.Exists(path))
            {
                error = "no such file";
                return false;
            }

            using var stream = Open(path);
            if (!stream.CanSeek)
            {
                error = "it is not a regular file (a pipe, socket or terminal)";
                return false;
            }

            var reported = stream.Length;
            if (reported > maxBytes)
            {
                error = $"it is larger than {maxBytes:N0} bytes";
                return false;
            }

            using var buffer = new MemoryStream(reported > 0 && reported <= maxBytes ? (int)reported : 0);
            var chunk = new byte[64 * 1024];
            while (true)
            {
                var want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
                var n = stream.Read(chunk, 0, Math.Max(1, want));
                if (n <= 0) break;
                buffer.Write(chunk, 0, n);
                if (buffer.Length > maxBytes)
                {
                    error = reported == 0
                        ? "it is not a regular file (a device that never ends)"
                        : $"it is larger than {maxBytes:N0} bytes";
                    return false;
                }
            }

            // A regular file gives what it reports; a device reports nothing and gives what it likes.
            if (reported == 0 && buffer.Length > 0 && IsDevicePath(path))
            {
                error = "it is not a regular file (a device)";
                return false;
            }

            data = buffer.ToArray();
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Reads a UTF-8 text file with the same rules as <see cref="TryRead"/>.</summary>
    public static bool TryReadText(string path, long maxBytes, out string text, out string error)
    {
        text = "";
        if (!TryRead(path, maxBytes, out var data, out error)) return false;
        text = new System.Text.UTF8Encoding(false, false).GetString(data);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return true;
    }

    static bool IsDevicePath(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (File.ResolveLinkTarget(full, true) is { } target) full = target.FullName;
        }
        catch (IOException)
        {
        }

        return full.StartsWith("/dev/", StringComparison.Ordinal) || full.StartsWith("/proc/", StringComparison.Ordinal) || full.StartsWith("/sys/", StringComparison.Ordinal);
    }

    static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

        // Opened without waiting: a FIFO with no writer would otherwise hold the open call for ever.
        var flags = OperatingSystem.IsMacOS() ? MacReadOnly | MacNonBlock | MacCloseOnExec : LinuxReadOnly | LinuxNonBlock | LinuxCloseOnExec;
        var fd = Native.Open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno switch
            {
                2 => "no such file",
                13 => "permission denied",
                _ => $"cannot be opened (error {errno})",
            });
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    const int LinuxReadOnly = 0, LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000;
    const int MacReadOnly = 0, MacNonBlock = 0x4, MacCloseOnExec = 0x1000000;

    static class Native
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    }
}
