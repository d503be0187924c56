/*
 * Builds the loading scene in code: a camera and a canvas with a drawn city backdrop, title,
 * steering tip and turning ring. Build itself starts no change of scene; the HoleEntry component
 * it adds last does that, holding the shell's loading overlay and loading the match after two
 * seconds.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>The hole game's entry scene from the hub: a title over a night city backdrop while its forwarder loads the match scene.</summary>
public static class EntryScene
{
    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = Color.Hex("#141A33");
        var canvas = UiBuilder.CreateCanvas("Canvas", 10);
        var bg = UiBuilder.CreateImage(canvas, "Backdrop", Color.White, Backdrop);
        bg.RaycastTarget = true;
        HoleUi.Label(canvas, "Title", "黑洞吞城", 96, HoleUi.Ink, HoleUi.Center, new Vector2(680, 140), new Vector2(0, 160), bold: true, outline: true);
        HoleUi.Label(canvas, "Tip", "拖动屏幕或用方向键移动黑洞", 34, HoleUi.Muted, HoleUi.Center, new Vector2(680, 60), new Vector2(0, -300));
        var spinner = HoleUi.Icon(canvas, "Spinner", HoleArt.Ring, new Vector2(120, 120), new Vector2(0, -160));
        spinner.Color = HoleUi.Accent;
        spinner.GameObject.AddComponent<Spin>();
        canvas.GameObject.AddComponent<HoleEntry>();
    }

    static Sprite Backdrop => SpriteCache.Get("a137/entry-backdrop", 90, 160, p =>
    {
        p.VerticalGradient(new Rect(0, 0, 90, 160), 0, Color.Hex("#23306B"), Color.Hex("#0E1226"));
        // The fixed seed repeats the same skyline on each draw. A block is 4 to 11 wide and 14 to
        // 53 high; x stays below 90 - w, so none crosses the right edge, and y = 160 - h makes it
        // end exactly on the border at 160.
        var rnd = new Random(5);
        for (var i = 0; i < 14; i++)
        {
            var w = 4 + rnd.Next(8);
            var h = 14 + rnd.Next(40);
            var x = rnd.Next(90 - w);
            p.FillRect(new Rect(x, 160 - h, w, h), Color.Hex("#1B2247"));
        }

        p.Circle(new Vector2(45, 92), 22, Color.Black);
        p.Ring(new Vector2(45, 92), 23, 3, Color.Hex("#8A5CF6"));
    });
}
