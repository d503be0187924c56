using Engine;
using Shell;

namespace A137;

/// <summary>The hole game's calls into the host bridge; without a bridge object a video is granted at once.</summary>
public static class Bridge
{
    public static void ChangeState(HoleScreen screen) => Constant.instance?.changeState(screen);

    public static void Video(Action onSuccess)
    {
        if (Constant.instance.Alive()) Constant.instance.openVideo(onSuccess);
        else onSuccess();
    }

    public static void Tip(string text)
    {
        if (Constant.instance.Alive()) Constant.instance.showTip(text);
        else Debug.Log(text);
    }
}
