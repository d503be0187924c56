namespace Engine;

/// <summary>Process-level facts and requests.</summary>
public static class Application
{
    /// <summary>The games check the phone platform; this build only ever runs on a desktop.</summary>
    public const bool IsMobilePlatform = false;

    public static void Quit()
    {
        Runtime.Current.Log.Info("application quit requested");
        Runtime.Current.QuitRequested = true;
    }

    /// <summary>
    /// Debug aids (level skips, cheat keys, debug panels) show only when this is on: the <c>--debug</c>
    /// option, or a test that sets it. Players never see them.
    /// </summary>
    public static bool DebugMode { get; set; }

    public static bool IsHeadless => Runtime.Current.IsHeadless;
    public static string DataPath => Runtime.Current.DataDirectory ?? "";
}
