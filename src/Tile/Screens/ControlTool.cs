/*
 * Keeps one switch in step with its DataMgr setting: Init loads the stored value, Clicked flips
 * and stores it, and both repaint through Set_ControlState. Call Init first, or Clicked flips the
 * default false instead of the stored value.
 */
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>A switch for sound, music or vibration: shows its state and writes it through.</summary>
public sealed class ControlTool : Behaviour
{
    public CONTROL_TYPE type;
    public Image? img_Target;
    public Text? text_State;
    public bool isOn;

    static readonly Color On = Color.Hex("#2E9E6A");
    static readonly Color Off = Color.Hex("#9AA3AE");

    public void Init()
    {
        // Any type other than SOUND or MUSIC falls through to Vibration, matching the default case
        // in Clicked.
        isOn = type switch
        {
            CONTROL_TYPE.SOUND => DataMgr.Sound,
            CONTROL_TYPE.MUSIC => DataMgr.Music,
            _ => DataMgr.Vibration,
        };
        Set_ControlState();
    }

    public void Clicked()
    {
        isOn = !isOn;
        switch (type)
        {
            case CONTROL_TYPE.SOUND: DataMgr.Sound = isOn; break;
            case CONTROL_TYPE.MUSIC:
                DataMgr.Music = isOn;
                // Only switching on starts the track here; switching off just stores false.
                if (isOn) SoundMgr.Instance?.PlayBgm(Clips.BGM);
                break;
            default: DataMgr.Vibration = isOn; break;
        }

        Set_ControlState();
        SoundMgr.Play(Clips.CLICK);
    }

    public void Set_ControlState()
    {
        if (img_Target != null) img_Target.Color = isOn ? On : Off;
        if (text_State != null) text_State.Value = isOn ? "开" : "关";
    }
}
