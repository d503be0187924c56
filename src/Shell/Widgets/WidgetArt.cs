using System.Numerics;
using Engine;

namespace Shell;

/// <summary>Pictures of the shell's small widgets, painted once and cached.</summary>
public static class WidgetArt
{
    public static Sprite MusicOn => SpriteCache.Get("shell/music-on", 128, 128, p => Note(p));

    public static Sprite MusicOff => SpriteCache.Get("shell/music-off", 128, 128, p =>
    {
        Note(p);
        p.Line(new Vector2(24, 24), new Vector2(104, 104), 12, Color.White);
    });

    static void Note(Painter p)
    {
        // Two quavers joined by a beam.
        p.Ellipse(new Vector2(40, 92), new Vector2(16, 12), Color.White);
        p.Ellipse(new Vector2(88, 82), new Vector2(16, 12), Color.White);
        p.Line(new Vector2(54, 92), new Vector2(54, 30), 8, Color.White, roundCaps: false);
        p.Line(new Vector2(102, 82), new Vector2(102, 20), 8, Color.White, roundCaps: false);
        p.Line(new Vector2(54, 32), new Vector2(102, 22), 14, Color.White, roundCaps: false);
    }

    /// <summary>The pulse the reward button plays while the game is paused (its own time, not the game's).</summary>
    public static AnimationClip ButtonScale { get; } = new AnimationClip("ButtonScale", 0.8f, loop: true)
        .Scale("", (0, Vector3.One), (0.4f, new Vector3(1.08f, 1.08f, 1)), (0.8f, Vector3.One));

    public static void RegisterResources() =>
        Resources.RegisterProvider("My/Animations/Controller/", path => path == ButtonScaleEff.ControllerPath ? ButtonScale : null);
}
