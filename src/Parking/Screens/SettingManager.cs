/*
 * Runs the settings popup and the return to the entry screen. Build creates the popup and wires
 * its buttons; the mute handlers pass the switch on to AudioManager and then call ShowTexts, which
 * reads the state back rather than tracking it here. BackHome is also used by the level screen's
 * error panel.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D39;

/// <summary>The settings popup: sound and music switches, and the way back to the game's entry screen.</summary>
public sealed class SettingManager : UIManager
{
    public static SettingManager? instance;

    public Text? soundText, musicText;
    public GameObject? settingPanel;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => ShowTexts();

    void ShowTexts()
    {
        var a = AudioManager.instance;
        // The live audio state wins; the saved one stands in when there is no AudioManager, and
        // with neither the sound counts as on.
        var sound = a?.soundMute ?? SaveDataManager.instance?.soundMute ?? false;
        var music = a?.musicMute ?? SaveDataManager.instance?.musicMute ?? false;
        if (soundText != null) soundText.Value = sound ? "音效：关" : "音效：开";
        if (musicText != null) musicText.Value = music ? "音乐：关" : "音乐：开";
    }

    public void OpenOrCloseSettingPanel(bool isopen)
    {
        // Refreshed first, so the captions are right even if the mute state changed elsewhere
        // since the popup was last shown.
        ShowTexts();
        OpenOrClosePanel(settingPanel, isopen, ParkingScreen.Settings, true);
    }

    public void SoundMute()
    {
        AudioManager.instance?.SoundMute();
        ShowTexts();
    }

    public void MusicMute()
    {
        AudioManager.instance?.MusicMute();
        ShowTexts();
    }

    /// <summary>
    /// Resets what would outlive the scene before loading the entry screen: open modals, and the
    /// global time scale, which a pause may have left at 0.
    /// </summary>
    public void BackHome()
    {
        GameManager.instance?.modals.Clear();
        Time.TimeScale = 1f;
        // Has to be set before the load, because MainUIManager.Start reads it once and clears it;
        // without it the entry screen would start the level again at once.
        MainUIManager.stayOnMenu = true;
        if (Shell.LoadingManager.instance != null) Shell.LoadingManager.instance.Load(ParkingGameModule.MainScene);
        else SceneManager.LoadScene(ParkingGameModule.MainScene);
    }

    public static SettingManager Build(GameObject host, UiParent canvas)
    {
        var sm = host.AddComponent<SettingManager>();
        var p = ParkPopup.Build(canvas, "SettingPanel", "设置", new Vector2(560, 600));
        p.Close!.OnClick.AddListener(() => sm.OpenOrCloseSettingPanel(false));
        p.BackTo(p.Close);
        var sound = ParkUi.Button(p.Card, "SoundBtn", "音效：开", new Vector2(380, 100), new Vector2(0, 110), ParkUi.Blue, ParkIcons.Sound);
        sound.OnClick.AddListener(sm.SoundMute);
        // Looks up the button's caption by the child name "Text". If that name changes the field
        // stays null and ShowTexts skips it.
        sm.soundText = sound.GameObject.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        var music = ParkUi.Button(p.Card, "MusicBtn", "音乐：开", new Vector2(380, 100), new Vector2(0, -10), ParkUi.Blue, ParkIcons.Music);
        music.OnClick.AddListener(sm.MusicMute);
        sm.musicText = music.GameObject.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        ParkUi.Button(p.Card, "BackHomeBtn", "返回主页", new Vector2(380, 100), new Vector2(0, -150), ParkUi.Orange, ParkIcons.Home).OnClick.AddListener(sm.BackHome);
        sm.settingPanel = p.Root;
        return sm;
    }
}
