using Engine;

namespace App;

/// <summary>The run's log in the data folder (the previous run's log is kept beside it), plus standard output.</summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "minigames.log";

    readonly StreamWriter? writer;

    LogFile(StreamWriter? writer) => this.writer = writer;

    public static LogFile Open(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(dataDir, "minigames.previous.log"), true);
            return new LogFile(new StreamWriter(path, false) { AutoFlush = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file '{path}' cannot be written ({ex.Message}); logging to standard output only");
            return new LogFile(null);
        }
    }

    /// <summary>Sends every line to the file and standard output, starting with those logged before.</summary>
    public void Attach(Logger log)
    {
        foreach (var line in log.Recent) Write(line);
        log.AddSink((_, line) => Write(line));
    }

    void Write(string line)
    {
        var stamped = DateTime.Now.ToString("HH:mm:ss.fff") + " " + line;
        Console.Out.WriteLine(stamped);
        writer?.WriteLine(stamped);
    }

    public void Dispose() => writer?.Dispose();
}
