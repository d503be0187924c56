namespace Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>The engine log: every line goes to the registered sinks (standard output, the log file, tests).</summary>
public sealed class Logger
{
    readonly List<Action<LogLevel, string>> sinks = new();
    readonly List<string> recent = new();

    /// <summary>Last lines kept in memory so tests and scripts can look for a message.</summary>
    public IReadOnlyList<string> Recent => recent;

    public int RecentCapacity { get; set; } = 2000;

    public void AddSink(Action<LogLevel, string> sink) => sinks.Add(sink);

    public void Write(LogLevel level, string message)
    {
        message = LogText.Message(message);
        var line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            LogLevel.Debug => "[debug] " + message,
            _ => message,
        };
        if (recent.Count >= RecentCapacity) recent.RemoveAt(0);
        recent.Add(line);
        foreach (var s in sinks)
        {
            try
            {
                s(level, line);
            }
            catch (IOException)
            {
                // A full disk or closed console must not take the game down.
            }
        }
    }

    public void Debug(string m) => Write(LogLevel.Debug, m);
    public void Info(string m) => Write(LogLevel.Info, m);
    public void Warn(string m) => Write(LogLevel.Warning, m);
    public void Error(string m) => Write(LogLevel.Error, m);

    public bool Contains(string fragment)
    {
        foreach (var l in recent)
        {
            if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        }

        return false;
    }
}
