/*
 * Copies the saved music and vibration flags into the panel's toggles on enable and writes the
 * toggles back to the save data on disable, handing the music flag to the music manager both
 * times.
 */
using Engine;
using Engine.UI;

namespace D15;

/// <summary>The settings panel: music and vibration toggles, stored when the panel closes.</summary>
public sealed class SettingManager : Behaviour
{
    public bool music;
    public bool vibrate;
    public Toggle? musicToggle;
    public Toggle? vibrateToggle;

    protected override void OnEnable()
    {
        var data = SaveDataManager.Instance;
        music = data.music;
        vibrate = data.vibrate;
        musicToggle?.SetIsOnWithoutNotify(music);
        vibrateToggle?.SetIsOnWithoutNotify(vibrate);
        MusicManager.instance?.Mute(music);
    }

    protected override void OnDisable()
    {
        var data = SaveDataManager.instance;
        // When the save object is gone or being destroyed, nothing is stored and the music manager
        // is not called.
        if (data == null || data.IsDestroying) return;
        if (musicToggle != null) data.SetInt(SnakeKeys.Music, musicToggle.IsOn ? 1 : 0);
        if (vibrateToggle != null) data.SetInt(SnakeKeys.Vibrate, vibrateToggle.IsOn ? 1 : 0);
        data.LoadAll();
        MusicManager.instance?.Mute(data.music);
    }

    public void MusicOpenOrClose(bool OpenOrClose) => MusicManager.instance?.Mute(OpenOrClose);
}
