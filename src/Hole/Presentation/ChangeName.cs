using Engine;

namespace A137;

/// <summary>
/// Gives the player the plain name "我" when the stored name cannot be shown: none, blank, or the unreadable
/// name of older builds. A name the player has chosen is never replaced.
/// </summary>
public sealed class ChangeName : Behaviour
{
    public const string Plain = "我";

    protected override void Awake() => Apply();

    /// <summary>True when the name was replaced.</summary>
    public static bool Apply()
    {
        if (StoredSettings.HasKey(HoleKeys.Nick))
        {
            var nick = StoredSettings.GetString(HoleKeys.Nick);
            if (nick.Trim().Length > 0 && !nick.Contains('\uFFFD')) return false;
        }
        else
        {
            // A first run: the main menu gives the usual default name.
            return false;
        }

        StoredSettings.SetString(HoleKeys.Nick, Plain);
        StoredSettings.Save();
        return true;
    }
}
