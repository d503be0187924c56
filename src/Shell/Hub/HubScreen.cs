namespace Shell;

/// <summary>The hub's screen states for the host; each value is the number sent.</summary>
public enum HubScreen
{
    /// <summary>The settings panel opened or closed.</summary>
    Settings = 5,
}
