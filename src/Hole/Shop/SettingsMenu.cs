/*
 * Keeps two toggles and the stored sound and vibration values in step. BeforeShow copies the
 * stored numbers into the toggles, any non-zero value counting as on, and the Set methods write 1
 * or 0 back. The link handlers open whatever Links.Current holds at the moment of the click.
 */
using Engine;
using Engine.UI;

namespace A137;

/// <summary>The settings: sound and vibration switches, and the outside links.</summary>
public sealed class SettingsMenu : FadingMenu
{
    public static SettingsMenu? Instance;

    public Toggle? soundToggle;
    public Toggle? vibrationToggle;

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the field only if it still points here, so destroying an old menu leaves a newer
        // one registered.
        if (Instance == this) Instance = null;
    }

    protected override void BeforeShow()
    {
        Debug.Log("screen view: settings");
        // The silent setter fills the toggle without raising its change event.
        soundToggle?.SetIsOnWithoutNotify(HoleKeys.Sound.Get() != 0);
        vibrationToggle?.SetIsOnWithoutNotify(HoleKeys.Vibration.Get() != 0);
    }

    public void SetSound(bool on)
    {
        HoleKeys.Sound.Set(on ? 1 : 0);
        A137_AudioManager.Instance?.ApplySoundSetting();
    }

    public void SetVibration(bool on)
    {
        HoleKeys.Vibration.Set(on ? 1 : 0);
        // As a phone buzzes when its vibration is switched on.
        if (on) Vibration.Sample();
    }

    public void OnClickTryOtherGames() => Links.Open(Links.Current.DeveloperPage);

    public void OnClickRate() => Links.Open(Links.Current.StorePage);

    public void OnClickPrivacy() => Links.Open(Links.Current.Privacy);

    public void OnClickTerms() => Links.Open(Links.Current.Terms);
}
