using Engine;

namespace A137;

/// <summary>The screen's size in pixels, refreshed every frame for controls that place themselves on it (the joystick).</summary>
public sealed class valueScreen : Behaviour
{
    public static int width;
    public static int height;

    protected override void Awake() => Refresh();

    protected override void Update() => Refresh();

    static void Refresh()
    {
        width = Screen.Width;
        height = Screen.Height;
    }
}
