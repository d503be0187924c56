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
        if (HoleKeys.Nick.Exists)
        {
            var nick = HoleKeys.Nick.Get();
            if (nick.Trim().Length > 0 && !nick.Contains('\uFFFD')) return false;
        }
        else
        {
            // A first run: the main menu gives the usual default name.
            return false;
        }

        HoleKeys.Nick.Set(Plain);
        StoredSettings.Save();
        return true;
    }
}
