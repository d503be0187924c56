namespace D15;

/// <summary>One upgrade on the menu: its stored key and its title.</summary>
public sealed class UpgradeInfo
{
    public string key = "";
    public string title = "";
}
