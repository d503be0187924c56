/*
 * Checks which BackKeyHandler answers the Escape key, and which one hears that the window lost
 * focus, when several are active. Each handler either runs an OnBack action or stands for a
 * Button, and a list or counter records who acted. Handlers with ScreenPriority come after the
 * popups, which keep the default priority. The scene is stepped once before any key or focus
 * change is sent. The focus test also follows the sound level through its fade.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class BackKeyTests
{
    [Fact]
    public void EscapeReachesTheTopMostPopupThenTheScreenAndNothingWhenNoneIsOpen()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiBuilder.CreateCanvas("ui", 0);

        var screen = new GameObject("PlayScreen").AddComponent<BackKeyHandler>();
        screen.Priority = BackKeyHandler.ScreenPriority;
        screen.OnBack = () => log.Add("pause");

        var first = UiBuilder.CreateButton(canvas, "CloseA", "x", new Vector2(50, 50), Vector2.Zero);
        // Closing deactivates the button's own object and the handler on it, so the next Escape
        // falls to the handler below.
        first.OnClick.AddListener(() => { log.Add("A"); first.GameObject.SetActive(false); });
        first.GameObject.AddComponent<BackKeyHandler>().Button = first;

        var second = UiBuilder.CreateButton(canvas, "CloseB", "x", new Vector2(50, 50), new Vector2(0, 100));
        second.OnClick.AddListener(() => { log.Add("B"); second.GameObject.SetActive(false); });
        // Both popups have the same priority, and the one made later counts as the top, hence B
        // before A.
        second.GameObject.AddComponent<BackKeyHandler>().Button = second;
        host.Step();

        for (var i = 0; i < 3; i++) host.PressKey(Key.Escape);
        Assert.Equal(["B", "A", "pause"], log);

        screen.GameObject.SetActive(false);
        host.PressKey(Key.Escape);
        // With the screen inactive too, no handler is left and the fourth press adds nothing.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void APopupWhoseCloseButtonCannotActYetSwallowsEscape()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var screen = new GameObject("Menu").AddComponent<BackKeyHandler>();
        screen.Priority = BackKeyHandler.ScreenPriority;
        screen.OnBack = () => log.Add("hub");
        var lower = new GameObject("Lower").AddComponent<BackKeyHandler>();
        lower.OnBack = () => log.Add("lower");
        var close = UiBuilder.CreateButton(canvas, "Close", "x", new Vector2(50, 50), Vector2.Zero);
        close.OnClick.AddListener(() => log.Add("close"));
        close.GameObject.AddComponent<BackKeyHandler>().Button = close;
        // A button that is not interactable still keeps its handler on top. The press is used up
        // there, and neither the lower popup nor the menu gets it.
        close.Interactable = false;
        host.Step();

        host.PressKey(Key.Escape);
        Assert.Empty(log);

        close.Interactable = true;
        host.PressKey(Key.Escape);
        Assert.Equal(["close"], log);
    }
}

public class FocusTests
{
    [Fact]
    public void LosingFocusRunsOnlyTheTopHandlersFocusActionAndFadesTheSound()
    {
        using var host = new HeadlessHost();
        var paused = 0;
        var screen = new GameObject("Play").AddComponent<BackKeyHandler>();
        screen.Priority = BackKeyHandler.ScreenPriority;
        screen.OnBack = () => { };
        screen.OnFocusLost = () => paused++;
        // The popup sets no OnFocusLost. While it is on top nothing runs, since the screen's
        // action is not used as a fallback.
        var popup = new GameObject("Popup").AddComponent<BackKeyHandler>();
        popup.OnBack = () => { };
        host.Step();

        // A popup above the play screen: the game is already waiting on the player.
        host.Runtime.SetFocus(false);
        Assert.Equal(0, paused);
        host.Runtime.SetFocus(true);
        popup.GameObject.SetActive(false);
        // Focus was given back and the popup hidden first, so this is a new loss with the play
        // screen on top.
        host.Runtime.SetFocus(false);
        Assert.Equal(1, paused);

        // The sound fades out over a few tenths of a second and comes back on focus.
        Assert.Equal(1f, host.Runtime.FocusLevel);
        host.RunSeconds(Runtime.FocusFadeSeconds / 2);
        // Half the fade should leave about 0.5; the wide range leaves room for the fade moving in
        // whole frames.
        Assert.InRange(host.Runtime.FocusLevel, 0.3f, 0.7f);
        host.RunSeconds(Runtime.FocusFadeSeconds);
        // One and a half fade times have passed by now, so the level must have stopped at 0 and
        // not gone below.
        Assert.Equal(0f, host.Runtime.FocusLevel);
        host.Runtime.SetFocus(true);
        Assert.Equal(1, paused);
        host.RunSeconds(Runtime.FocusFadeSeconds * 1.5f);
        Assert.Equal(1f, host.Runtime.FocusLevel);
        // Focus was lost twice, so there are two lines.
        Assert.Equal(2, host.Runtime.Log.Recent.Count(l => l.Contains("in the background")));
    }
}
