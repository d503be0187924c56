using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>
/// Moves the real pointer and injects scripted presses on a live window, printing what the game saw
/// ("check name value"). Run by the smoke program as "input".
/// </summary>
public static class InputProbe
{
    public static int Run(WindowHost host)
    {
        var rt = host.Runtime;
        host.Step();

        // First, while the pointer has not been warped: the X server's synthetic motion is not seen after a warp.
        InstantClicks(host);

        // The real pointer, warped by the window system, arrives with y turned up.
        Raylib_cs.Raylib.SetMousePosition(100, 200);
        host.Step();
        host.Step();
        var p = rt.Input.PointerPosition;
        Console.WriteLine(FormattableString.Invariant($"check real-pointer {p.X:0},{p.Y:0}"));

        // A scripted press while the real mouse rests is not undone by it.
        var target = new Vector2(300, 300);
        host.InjectPointer(target, null);
        host.InjectPointer(target, true);
        host.Step();
        Console.WriteLine(FormattableString.Invariant($"check scripted-down {rt.Input.PointerDown} {rt.Input.PointerPosition.X:0},{rt.Input.PointerPosition.Y:0}"));
        host.Step();
        Console.WriteLine($"check scripted-held {rt.Input.PointerHeld}");
        host.InjectPointer(target, false);
        host.Step();
        Console.WriteLine($"check scripted-up {rt.Input.PointerUp}");

        host.InjectKey(Key.Escape, true);
        host.Step();
        Console.WriteLine($"check escape-down {rt.Input.GetKeyDown(Key.Escape)} close={host.ShouldClose}");
        host.InjectKey(Key.Escape, false);
        host.Step();

        // A resized window reports its new size to the game and screenshots follow it.
        Raylib_cs.Raylib.SetWindowSize(600, 700);
        host.Step();
        host.Step();
        Console.WriteLine($"check resized {rt.ScreenWidth}x{rt.ScreenHeight}");
        rt.QuitRequested = true;
        Console.WriteLine($"check quit {host.ShouldClose}");
        return 0;
    }

    /// <summary>
    /// Clicks whose press and release reach the window within one poll, on a button: each must click it,
    /// and the game must see the press in one frame and the release in a later one.
    /// </summary>
    static void InstantClicks(WindowHost host)
    {
        using var xtest = XTest.TryOpen();
        if (xtest == null)
        {
            Console.WriteLine("check instant-click unavailable");
            return;
        }

        var rt = host.Runtime;
        var canvas = Engine.UI.UiBuilder.CreateCanvas("probe", 0);
        var button = Engine.UI.UiBuilder.CreateButton(canvas, "Probe", "", new Vector2(400, 400));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var win = Raylib_cs.Raylib.GetWindowPosition();
        xtest.MoveTo((int)win.X + Raylib_cs.Raylib.GetScreenWidth() / 2, (int)win.Y + Raylib_cs.Raylib.GetScreenHeight() / 2);
        for (var i = 0; i < 3; i++) host.Step();
        var seen = new List<string>();
        const int clickCount = 3;
        for (var c = 0; c < clickCount; c++)
        {
            xtest.InstantClick();
            for (var f = 0; f < 6; f++)
            {
                host.Step();
                if (rt.Input.PointerDown) seen.Add("down");
                if (rt.Input.PointerUp) seen.Add("up");
            }
        }

        Console.WriteLine($"check instant-click {clicks} {string.Join(",", seen)}");
        EngineObject.Destroy(canvas.GameObject);
        host.Step();
    }
}
