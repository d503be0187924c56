/*
 * Lets the player switch music, sound and vibration on or off. A click reads the current flag from
 * the game manager, inverts it and passes it to the matching switch method, which updates the
 * flag, swaps the on and off faces and writes the setting. Music also acts on the panel manager's
 * audio source. Since each change is written at once, closing the panel only hides it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Screw;

/// <summary>Music, sound and vibration switches, each stored at once.</summary>
public sealed class SettingPanel : Behaviour
{
    public Button? exitBtn;
    public GameObject? bgmOn;
    public GameObject? bgmOff;
    public GameObject? voiceOn;
    public GameObject? voiceOff;
    public GameObject? shakeOn;
    public GameObject? shakeOff;
    public Button? bgmBtn;
    public Button? voiceBtn;
    public Button? shakeBtn;

    /// <summary>
    /// Keeps the listeners from being added twice; a doubled toggle would flip a setting and flip
    /// it straight back.
    /// </summary>
    bool bound;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        exitBtn?.OnClick.AddListener(() => GameObject.SetActive(false));
        // The new state is worked out at click time from the manager's flag, not from the visible
        // face. Without a manager the flag counts as on, so a click switches off.
        bgmBtn?.OnClick.AddListener(() => BGMSwtich(!(GameManager.instance?.bgmSwtich ?? true)));
        voiceBtn?.OnClick.AddListener(() => VoiceSwtich(!(GameManager.instance?.voiceSwtich ?? true)));
        shakeBtn?.OnClick.AddListener(() => ShakeSwtich(!(GameManager.instance?.shakeSwtich ?? true)));
    }

    public void BGMSwtich(bool open)
    {
        var gm = GameManager.instance;
        if (gm != null) gm.bgmSwtich = open;
        bgmOn?.SetActive(open);
        bgmOff?.SetActive(!open);
        ScrewProgress.WriteSwitch(ScrewKeys.BgmSwtich, open);
        var music = PanelManager.instance?.thisSource;
        if (music == null) return;
        music.Enabled = open;
        // Starts playback only when a clip is set and not already playing, so switching on twice
        // doesn't restart the track.
        if (open && music.Clip != null && !music.IsPlaying) music.Play();
    }

    public void VoiceSwtich(bool open)
    {
        var gm = GameManager.instance;
        if (gm != null) gm.voiceSwtich = open;
        voiceOn?.SetActive(open);
        voiceOff?.SetActive(!open);
        // Sound has no source to stop here; the change is just the flag, the faces and the stored
        // value.
        ScrewProgress.WriteSwitch(ScrewKeys.VoiceSwtich, open);
    }

    public void ShakeSwtich(bool open)
    {
        var gm = GameManager.instance;
        if (gm != null) gm.shakeSwtich = open;
        shakeOn?.SetActive(open);
        shakeOff?.SetActive(!open);
        ScrewProgress.WriteSwitch(ScrewKeys.ShakeSwtich, open);
    }

    public static SettingPanel Build(UiParent parent)
    {
        var root = ScrewUi.Layer(parent, "SettingPanel");
        ScrewUi.Dim(root);
        var card = ScrewUi.Card(root, "Card", new Vector2(600, 620), "设置");
        // Builds one labelled row and returns its button with both faces. It doesn't choose
        // between the faces; the switch methods do that.
        var p = root.GameObject.AddComponent<SettingPanel>();
        (Button, GameObject, GameObject) Row(string key, string label, float y)
        {
            var row = UiBuilder.Rect(card, key + "Row", new Vector2(520, 100), new Vector2(0, y));
            // The 200 units kept free on the right make room for the 170-wide button.
            ScrewUi.Label(row, "Label", label, 40, ScrewUi.Ink, TextAlign.MiddleLeft, bold: true).RectTransform.Fill(20, 0, 200, 0);
            var b = UiBuilder.CreateButton(row, key + "Btn", "", new Vector2(170, 76), default, Color.White, UiSprites.Pill);
            ((Image)b.TargetGraphic!).PixelsPerUnitMultiplier = UiSprites.Scale;
            b.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(170, 76), new Vector2(-100, 0));
            var on = UiBuilder.CreateImage(b, "On", ScrewUi.Green, UiSprites.Pill);
            on.PixelsPerUnitMultiplier = UiSprites.Scale;
            // The faces cover the button, so they ignore pointer hits and let the click reach it.
            on.RaycastTarget = false;
            ScrewUi.Label(on, "Text", "开", 34, Color.White, bold: true, outline: true);
            var off = UiBuilder.CreateImage(b, "Off", Color.Hex("#A9B2BC"), UiSprites.Pill);
            off.PixelsPerUnitMultiplier = UiSprites.Scale;
            off.RaycastTarget = false;
            ScrewUi.Label(off, "Text", "关", 34, Color.White, bold: true, outline: true);
            return (b, on.GameObject, off.GameObject);
        }

        (p.bgmBtn, p.bgmOn, p.bgmOff) = Row("Bgm", "音乐", 130);
        (p.voiceBtn, p.voiceOn, p.voiceOff) = Row("Voice", "音效", 10);
        (p.shakeBtn, p.shakeOn, p.shakeOff) = Row("Shake", "震动", -110);
        p.exitBtn = ScrewUi.Button(card, "SettingExitBtn", "确定", new Vector2(300, 96), new Vector2(0, 70), ScrewUi.Green, anchor: ScrewUi.Bottom);
        ScrewUi.Popup(root, p.exitBtn);
        root.GameObject.SetActive(false);
        return p;
    }
}
