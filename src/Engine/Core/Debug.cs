namespace Engine;

/// <summary>Static access to the current runtime's log, the way game code writes lines.</summary>
public static class Debug
{
    public static void Log(string message) => Runtime.Current.Log.Info(message);
    public static void LogWarning(string message) => Runtime.Current.Log.Warn(message);
    public static void LogError(string message) => Runtime.Current.Log.Error(message);
}
