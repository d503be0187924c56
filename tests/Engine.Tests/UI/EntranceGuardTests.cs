using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EntranceGuardTests
{
    /// <summary>A world-catching button under a full-screen panel whose own button sits over it.</summary>
    sealed class Scene
    {
        public required Button Under;
        public required Button Panel;
        public required EntranceGuard Guard;
        public required Vector2 At;
        public int UnderClicks;
        public int PanelClicks;
    }

    static Scene Build(HeadlessHost host, bool panelShown)
    {
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var under = UiBuilder.CreateButton(canvas, "Under", "u", new Vector2(300, 200), Vector2.Zero);
        var panel = UiBuilder.Rect(canvas, "Panel");
        var dim = UiBuilder.CreateImage(panel, "Dim", new Color(0, 0, 0, 0.5f));
        dim.RaycastTarget = true;
        var b = UiBuilder.CreateButton(panel, "PanelButton", "p", new Vector2(200, 100), Vector2.Zero);
        var s = new Scene { Under = under, Panel = b, Guard = panel.GameObject.AddComponent<EntranceGuard>(), At = Vector2.Zero };
        under.OnClick.AddListener(() => s.UnderClicks++);
        b.OnClick.AddListener(() => s.PanelClicks++);
        panel.GameObject.SetActive(panelShown);
        host.Step();
        s.At = UiTestKit.CanvasToScreen(host, Vector2.Zero);
        return s;
    }

    [Theory]
    // A press that begins while the panel comes in presses nothing, even when it is let go after the entrance.
    [InlineData("begun-entering-released-after", 0)]
    [InlineData("begun-and-released-entering", 0)]
    // A press that begins once the entrance is over works.
    [InlineData("after", 1)]
    public void APanelTakesOnlyPressesThatBeginAfterItsEntrance(string gesture, int expected)
    {
        using var host = new HeadlessHost();
        var s = Build(host, panelShown: true);
        s.Guard.Entering = true;
        switch (gesture)
        {
            case "begun-entering-released-after":
                UiTestKit.Press(host, s.At);
                s.Guard.Entering = false;
                UiTestKit.Release(host, s.At);
                break;
            case "begun-and-released-entering":
                host.ClickScreen(s.At);
                break;
            case "after":
                s.Guard.Entering = false;
                host.ClickScreen(s.At);
                break;
        }

        Assert.Equal(expected, s.PanelClicks);
        // The panel still covers what lies under it, entering or not: neither the button below nor the world gets the press.
        Assert.Equal(0, s.UnderClicks);
        Assert.False(s.Panel.IsPressed);
    }

    [Fact]
    public void APressBegunBeforeAPanelShowsNeverPressesItsButtons()
    {
        using var host = new HeadlessHost();
        var s = Build(host, panelShown: false);
        UiTestKit.Press(host, s.At);
        // The panel comes in under the finger, fully, while the press goes on.
        s.Panel.Transform.Parent!.GameObject.SetActive(true);
        host.Step();
        UiTestKit.MoveTo(host, s.At + new Vector2(2, 1));
        UiTestKit.Release(host, s.At + new Vector2(2, 1));
        Assert.Equal(0, s.PanelClicks);
        Assert.Equal(0, s.UnderClicks);

        host.ClickScreen(s.At);
        Assert.Equal(1, s.PanelClicks);
    }

    [Fact]
    public void APanelShownNowHoldsThePressReadInTheNextFrameOnly()
    {
        using var host = new HeadlessHost();
        var s = Build(host, panelShown: true);
        // Shown in this frame: drawn at its end, so the press read first thing next frame was made unseen.
        s.Guard.HoldNextFrame();
        host.ClickScreen(s.At);
        Assert.Equal(0, s.PanelClicks);
        s.Guard.HoldNextFrame();
        host.Step();
        host.ClickScreen(s.At);
        Assert.Equal(1, s.PanelClicks);
    }

    [Fact]
    public void WorldInputSkipsAPressOnAnEnteringPanel()
    {
        using var host = new HeadlessHost();
        var s = Build(host, panelShown: true);
        s.Guard.Entering = true;
        UiTestKit.Press(host, s.At);
        Assert.True(host.Runtime.Input.PressTakenByUi);
        Assert.False(EventSystem.AcceptsPress(s.Panel.GameObject));
        s.Guard.Entering = false;
        Assert.True(EventSystem.AcceptsPress(s.Panel.GameObject));
        UiTestKit.Release(host, s.At);
    }
}
