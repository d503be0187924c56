/*
 * Checks which handler receives Escape when several are active, and what happens when the chosen
 * one cannot act. Each test builds a headless host, adds handlers as components, steps the host
 * once and then presses Escape. The handlers write into one log per test, so both the receiver and
 * the order are checked.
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

        // Neither popup sets a priority, so between them the one added later, B, is served first.
        // Its click listener hides it, which hands the next Escape to A, and A's hands the one
        // after to the screen.
        var first = UiBuilder.CreateButton(canvas, "CloseA", "x", new Vector2(50, 50), Vector2.Zero);
        first.OnClick.AddListener(() => { log.Add("A"); first.GameObject.SetActive(false); });
        first.GameObject.AddComponent<BackKeyHandler>().Button = first;

        var second = UiBuilder.CreateButton(canvas, "CloseB", "x", new Vector2(50, 50), new Vector2(0, 100));
        second.OnClick.AddListener(() => { log.Add("B"); second.GameObject.SetActive(false); });
        second.GameObject.AddComponent<BackKeyHandler>().Button = second;
        host.Step();

        for (var i = 0; i < 3; i++) host.PressKey(Key.Escape);
        Assert.Equal(["B", "A", "pause"], log);

        // With the last handler inactive, a fourth press must leave the log at three entries.
        screen.GameObject.SetActive(false);
        host.PressKey(Key.Escape);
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
        // Still topmost although it cannot be clicked, so the press stops here and neither "lower"
        // nor "hub" is logged.
        close.Interactable = false;
        host.Step();

        host.PressKey(Key.Escape);
        Assert.Empty(log);

        close.Interactable = true;
        host.PressKey(Key.Escape);
        Assert.Equal(["close"], log);
    }
}
