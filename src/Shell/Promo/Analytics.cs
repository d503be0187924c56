using Engine;

namespace Shell;

/// <summary>Screen-view hits. The desktop build has no analytics service, so a hit is a log line (and an event for tests).</summary>
public static class Analytics
{
    public static event Action<string>? ScreenViewed;

    public static void ScreenView(string name)
    {
        Debug.Log($"screen view: {name}");
        ScreenViewed?.Invoke(name);
    }
}
