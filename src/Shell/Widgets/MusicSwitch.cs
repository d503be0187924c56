/*
 * Builds a holder at the canvas's top right corner with a MusicManager and two overlaid buttons,
 * one for each stored value. A click only stores the opposite value through setMusic; the
 * manager's Update reads it back each frame, sets the master volume and shows the matching button.
 * No state is kept here.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>The hub's global music switch: a round button showing the note, or the struck-out note when off.</summary>
public static class MusicSwitch
{
    public const string ObjectName = "MusicSwitch";

    public static MusicManager Build(Transform canvasRoot, Vector2 anchoredPos)
    {
        var rt = ShellUi.At(canvasRoot, ObjectName, new Vector2(1, 1), new Vector2(92, 92), anchoredPos);
        var manager = rt.GameObject.AddComponent<MusicManager>();
        manager.music_on = Marker(rt, "music_on", WidgetArt.MusicOn, Color.Hex("#FF8A3D"), () => manager.setMusic(0));
        manager.music_off = Marker(rt, "music_off", WidgetArt.MusicOff, Color.Hex("#B8AEA4"), () => manager.setMusic(1));
        // Only the on button shows until the manager's first Update applies the stored value.
        manager.music_off.SetActive(false);
        return manager;
    }

    static GameObject Marker(RectTransform parent, string name, Sprite icon, Color tint, Action click)
    {
        var rt = ShellUi.Fill(parent, name);
        var face = ShellUi.Image(rt, Color.White, ShellArt.Circle);
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = face;
        b.OnClick.AddListener(click);
        var iconRt = ShellUi.At(rt, "Icon", new Vector2(0.5f, 0.5f), new Vector2(56, 56));
        ShellUi.Image(iconRt, tint, icon).RaycastTarget = false;
        return rt.GameObject;
    }
}
