/*
 * Exercises buttons, events, scroll views, sliders and toggles, mostly through simulated pointer
 * input. A typical test starts a headless host, builds a canvas with UiBuilder, steps the host so
 * that layout has run, then sends gestures and checks the control's state along with a counter or
 * log filled by listeners. ScrollScene builds a fresh list for each of the four scroll tests.
 * Pointer positions are screen pixels while control sizes are canvas units, with 0.75 pixels to
 * the unit.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Centre of the 540 x 960 screen in pixels, where a button created without a position lands.
    /// </summary>
    static readonly Vector2 Middle = new(270, 480);

    [Theory]
    [InlineData("same", 1)]
    [InlineData("slide-off", 0)]
    [InlineData("other-button", 0)]
    [InlineData("pressed-elsewhere", 0)]
    [InlineData("not-interactable", 0)]
    public void ClickNeedsPressAndReleaseOverTheSameInteractableButton(string gesture, int expected)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var a = UiBuilder.CreateButton(canvas, "A", "A", new Vector2(200, 100), new Vector2(0, 200));
        var b = UiBuilder.CreateButton(canvas, "B", "B", new Vector2(200, 100), new Vector2(0, -200));
        var clicks = 0;
        var otherClicks = 0;
        a.OnClick.AddListener(() => clicks++);
        b.OnClick.AddListener(() => otherClicks++);
        host.Step();
        // The buttons sit 200 units above and below the centre, which is 150 pixels at this scale.
        // Input is queued in pixels, so the canvas points have to be converted first.
        var pa = UiTestKit.CanvasToScreen(host, new Vector2(0, 200));
        var pb = UiTestKit.CanvasToScreen(host, new Vector2(0, -200));
        switch (gesture)
        {
            case "same":
                // Small jitter within the drag threshold is still a click.
                UiTestKit.Press(host, pa);
                UiTestKit.MoveTo(host, pa + new Vector2(3, 2));
                UiTestKit.Release(host, pa + new Vector2(3, 2));
                break;
            case "slide-off":
                // The point (20, 20) is near the screen corner, clear of both buttons, so the
                // release finds neither of them.
                UiTestKit.Drag(host, pa, new Vector2(20, 20));
                break;
            case "other-button":
                // Pressed on A and released on B: neither may count it, which is why otherClicks
                // is checked for every gesture.
                UiTestKit.Drag(host, pa, pb);
                break;
            case "pressed-elsewhere":
                UiTestKit.Drag(host, new Vector2(20, 20), pa);
                break;
            case "not-interactable":
                a.Interactable = false;
                host.ClickScreen(pa);
                break;
        }

        Assert.Equal(expected, clicks);
        Assert.Equal(0, otherClicks);
        // Whatever the gesture was, no pressed state may be left behind once it has ended.
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void PressFeedbackShrinksOnlyTheDrawingAndReleaseAtTheEdgeStillClicks()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var button = UiBuilder.CreateButton(canvas, "A", "", new Vector2(200, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();
        // WorldRect is in screen pixels, so the 200 x 100 units appear as 150 x 75. It is read
        // before the press to serve as the reference for both bounds checks.
        var full = button.GetComponent<Image>()!.RectTransform.WorldRect;
        // One pixel inside the right edge. At 95 percent the drawing is 142.5 pixels wide and ends
        // 3.75 pixels short of the full edge, so this point lies outside the drawn button but must
        // still count as over it.
        var edge = new Vector2(full.XMax - 1, full.Center.Y);
        UiTestKit.Press(host, edge);
        // The press feedback needs some frames to settle before its size and tint can be measured;
        // the same wait follows the release.
        host.RunFrames(20);
        Assert.True(button.IsPressed);
        var drawn = UiTestKit.VertexBounds(UiTestKit.Collect(canvas));
        Assert.Equal(full.Width * 0.95f, drawn.Width, 1);
        Assert.Equal(full.Center.X, drawn.Center.X, 1);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f), UiTestKit.Collect(canvas).Vertices[0].Color);
        UiTestKit.Release(host, edge);
        Assert.Equal(1, clicks);
        host.RunFrames(20);
        UiTestKit.AssertRect(full, UiTestKit.VertexBounds(UiTestKit.Collect(canvas)));
    }

    [Fact]
    public void ListenerExceptionIsReportedAndLaterListenersStillRun()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var button = UiBuilder.CreateButton(canvas, "Boom", "x", new Vector2(200, 100));
        var ran = new List<int>();
        button.OnClick.AddListener(() => ran.Add(1));
        // The throwing listener stands between two others, so the result shows that the exception
        // does not cut off the ones after it.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        button.OnClick.AddListener(() => ran.Add(3));
        host.Step();
        host.ClickScreen(Middle);
        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.Equal(1, host.Runtime.ExceptionCount);
        // The report must carry the button's name as well as the exception text, so that a failing
        // listener can be traced to its control.
        Assert.Contains("Boom", host.Runtime.ExceptionMessages[0]);
        Assert.Contains("listener failed", host.Runtime.ExceptionMessages[0]);
    }

    [Fact]
    public void ListenersAddedOrRemovedDuringInvokeApplyFromTheNextInvoke()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        Action? second = null;
        second = () => calls.Add("second");
        e.AddListener(() =>
        {
            calls.Add("first");
            // Both changes are made while the event is being invoked: "second" is still called in
            // this round, and "late" is not.
            e.RemoveListener(second);
            e.AddListener(() => calls.Add("late"));
        });
        e.AddListener(second);
        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        // The listeners are now "first" and one "late". During this round "first" adds another
        // "late", which has to wait for a third invoke, and removes "second" again, which must be
        // harmless although it is already gone.
        e.Invoke();
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void InstantiatedButtonHasItsOwnListeners()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var original = UiBuilder.CreateButton(canvas, "A", "a", new Vector2(100, 100));
        var originalClicks = 0;
        original.OnClick.AddListener(() => originalClicks++);
        // The original already has its listener here. Invoking the copy must not reach it, so the
        // event object may not be shared and the listener may not be carried over.
        var copy = EngineObject.Instantiate(original, canvas.Transform);
        var copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        copy.OnClick.Invoke();
        Assert.Equal((0, 1), (originalClicks, copyClicks));
    }

    /// <summary>
    /// Builds a scroll view of 20 buttons stacked by a layout group, whose content height comes
    /// from a ContentSizeFitter. The host is stepped before returning, so callers can read
    /// positions at once.
    /// </summary>
    static (ScrollRect scroll, Button first, int[] clicks) ScrollScene(HeadlessHost host)
    {
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var scroll = UiBuilder.CreateScrollView(canvas, "list", new Vector2(400, 600));
        var content = scroll.Content!;
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.Spacing = 10;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // A one-element array lets the listeners and the caller share the counter; a plain int in
        // the returned tuple would be a copy frozen at zero.
        var clicks = new int[1];
        Button? first = null;
        for (var i = 0; i < 20; i++)
        {
            // The width of 0 is deliberate input for the layout group, which controls child widths
            // and expands them. Only the height of 100 shapes the list.
            var item = UiBuilder.CreateButton(content, "item" + i, "第" + i + "项", new Vector2(0, 100));
            item.OnClick.AddListener(() => clicks[0]++);
            first ??= item;
        }

        host.Step();
        return (scroll, first!, clicks);
    }

    [Fact]
    public void DragInScrollViewScrollsAndDoesNotClickTheButtonUnderTheFinger()
    {
        using var host = new HeadlessHost();
        var (scroll, first, clicks) = ScrollScene(host);
        // Twenty items of 100 plus 19 gaps of 10 give 2190 units, and a normalized position of 1
        // means the list starts at its top.
        Assert.Equal(20 * 100 + 19 * 10f, scroll.Content!.Rect.Height, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // Without this the content could glide on after the release, and the exact distance
        // checked below would not hold.
        scroll.Inertia = false;
        var start = first.GetComponent<Image>()!.RectTransform.ScreenCenter();
        var before = scroll.Content.AnchoredPosition.Y;
        UiTestKit.Drag(host, start, start + new Vector2(0, 150));

        // 150 screen pixels = 200 canvas units at this scale; the content followed the finger upwards.
        Assert.Equal(before + 200, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(0, clicks[0]);
        Assert.False(first.IsPressed);
        Assert.True(scroll.VerticalNormalizedPosition < 1);

        // A plain tap on an item still clicks it.
        var item = scroll.Content.Find("item5")!.GameObject.GetComponent<Image>()!.RectTransform;
        // Item 5 starts 550 units below the content's top. After scrolling by 200 it spans 350 to
        // 450 in the 600-unit view, so its centre can be clicked.
        host.ClickScreen(item.ScreenCenter());
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void ElasticScrollSpringsBackAndInertiaGlides()
    {
        using var host = new HeadlessHost();
        var (scroll, first, _) = ScrollScene(host);
        var top = scroll.Content!.AnchoredPosition.Y;
        var start = first.GetComponent<Image>()!.RectTransform.ScreenCenter();

        // Pulling down past the top stretches less than the finger moves, then springs back.
        UiTestKit.Drag(host, start, start - new Vector2(0, 150));
        // The finger moves 150 pixels, or 200 units. The content must have moved down, but by less
        // than those 200.
        Assert.True(scroll.Content.AnchoredPosition.Y < top);
        Assert.True(scroll.Content.AnchoredPosition.Y > top - 200);
        host.RunSeconds(1);
        Assert.Equal(top, scroll.Content.AnchoredPosition.Y, 1);

        // A quick flick keeps moving after release.
        UiTestKit.Drag(host, start, start + new Vector2(0, 150), steps: 3);
        var released = scroll.Content.AnchoredPosition.Y;
        host.RunFrames(10);
        // Ten frames without any pointer input must carry the content more than 10 units further.
        Assert.True(scroll.Content.AnchoredPosition.Y > released + 10);
        var values = new List<Vector2>();
        // Subscribed only after the release, so whatever is collected comes from the glide and not
        // from the drag.
        scroll.OnValueChanged.AddListener(values.Add);
        host.RunFrames(2);
        Assert.NotEmpty(values);
    }

    [Fact]
    public void WheelOverTheListScrollsItAndStopsAtTheEnds()
    {
        using var host = new HeadlessHost();
        var (scroll, first, _) = ScrollScene(host);
        var over = first.GetComponent<Image>()!.RectTransform.ScreenCenter();
        // The wheel acts on what is under the pointer, so the pointer has to be over the list
        // first.
        UiTestKit.MoveTo(host, over);
        var top = scroll.Content!.AnchoredPosition.Y;
        // A negative wheel step moves towards the end of the list, which raises the content's Y by
        // ScrollSensitivity per step.
        host.Runtime.Input.QueueScroll(-2);
        host.Step();
        Assert.Equal(top + 2 * scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.Y, 2);
        // Ten steps back from an offset of two would overshoot the top by eight, so landing
        // exactly on top shows the clamp.
        host.Runtime.Input.QueueScroll(10);
        host.Step();
        Assert.Equal(top, scroll.Content.AnchoredPosition.Y, 2);

        // The wheel elsewhere leaves the list alone.
        UiTestKit.MoveTo(host, new Vector2(5, 5));
        host.Runtime.Input.QueueScroll(-2);
        host.Step();
        Assert.Equal(top, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void NormalizedPositionMovesContentToTheEnds()
    {
        using var host = new HeadlessHost();
        var (scroll, _, _) = ScrollScene(host);
        // Zero is the bottom end, the opposite of the 1 the list starts with. The rectangles are
        // read without another step, so the setter has to move the content at once.
        scroll.VerticalNormalizedPosition = 0;
        var viewport = scroll.Viewport!;
        var last = scroll.Content!.Find("item19")!.GameObject.GetComponent<Image>()!.RectTransform;
        // At the bottom, the lower edge of the last item meets the lower edge of the viewport.
        Assert.Equal(viewport.WorldRect.YMin, last.WorldRect.YMin, 1);
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 0.25f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, false, 0.25f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, true, 0.62f, 6f)]
    public void SliderFollowsPressAndDrag(SliderDirection direction, bool whole, float pointerFraction, float expected)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var slider = UiBuilder.CreateSlider(canvas, "volume", new Vector2(400, 40), handle: false);
        slider.Direction = direction;
        if (whole)
        {
            // Widens the range to 0 to 10, so a pointer at 0.62 stands for 6.2, which whole
            // numbers round to 6.
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
        }

        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        host.Step();
        var r = slider.GetComponent<Engine.RectTransform>() ?? (Engine.RectTransform)slider.Transform;
        var wr = r.WorldRect;
        // The press lands at 90 percent of the width, away from every target fraction, so the drag
        // that follows has a distance to cover.
        var from = new Vector2(wr.XMin + wr.Width * 0.9f, wr.Center.Y);
        var to = new Vector2(wr.XMin + wr.Width * pointerFraction, wr.Center.Y);
        UiTestKit.Press(host, from);
        Assert.NotEmpty(changes);

        // Dragging follows at once (no threshold) and may leave the rect vertically.
        UiTestKit.MoveTo(host, to + new Vector2(0, 200));
        UiTestKit.Release(host, to + new Vector2(0, 200));
        // From right to left the fraction is mirrored: a pointer at 0.25 gives 0.75. The last
        // notification must agree with the stored value.
        Assert.Equal(expected, slider.Value, 2);
        Assert.Equal(expected, changes[^1], 2);
        var fill = slider.FillRect!;
        var n = slider.NormalizedValue;
        // The fill grows from the side where the value starts. From left to right its right anchor
        // follows the value; from right to left its left anchor does, at 1 - 0.75 = 0.25.
        if (direction == SliderDirection.LeftToRight) Assert.Equal(n, fill.AnchorMax.X, 3);
        else Assert.Equal(1 - n, fill.AnchorMin.X, 3);
    }

    [Fact]
    public void SliderValueIsClampedAndNotifiesOnlyOnChange()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var slider = UiBuilder.CreateSlider(canvas, "s", new Vector2(400, 40));
        var changes = 0;
        slider.OnValueChanged.AddListener(_ => changes++);
        // Clamped to the maximum of 1, which is the one change that notifies. Setting 1 again
        // changes nothing, and the last call is silent but must still move the handle.
        slider.Value = 5;
        Assert.Equal(1f, slider.Value);
        slider.Value = 1;
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(1, changes);
        Assert.Equal(0.5f, slider.HandleRect!.AnchorMin.X, 3);
    }

    [Fact]
    public void ToggleGroupKeepsExactlyOneOn()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var groupObj = UiBuilder.Rect(canvas, "group");
        var group = groupObj.GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var t = UiBuilder.CreateToggle(groupObj, "t" + i, "选项" + i, new Vector2(300, 60), new Vector2(0, 100 - i * 100), isOn: i == 0, group: group);
            // A for loop has a single i for all passes, so a listener capturing it would log 3 for
            // each toggle. The copy keeps each toggle's own number.
            var id = i;
            t.OnValueChanged.AddListener(on => log.Add(id + (on ? "+" : "-")));
            toggles.Add(t);
        }

        host.Step();
        host.ClickScreen(toggles[2].GetComponent<Image>()!.RectTransform.ScreenCenter());
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // The group switches the old toggle off before the new one reports on, so a listener never
        // sees a second one on in between.
        Assert.Equal(new[] { "0-", "2+" }, log);

        // Clicking the one that is on does not switch it off without AllowSwitchOff.
        log.Clear();
        host.ClickScreen(toggles[2].GetComponent<Image>()!.RectTransform.ScreenCenter());
        Assert.True(toggles[2].IsOn);
        Assert.Empty(log);

        group.AllowSwitchOff = true;
        // The same click that was ignored above now switches the toggle off and leaves the group
        // with none on.
        host.ClickScreen(toggles[2].GetComponent<Image>()!.RectTransform.ScreenCenter());
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { "2-" }, log);

        // The checkmark is drawn only while on.
        toggles[1].SetIsOnWithoutNotify(true);
        // The log still holds only the earlier entry, so the silent setter raised no event
        // although it changed the state.
        Assert.Equal(new[] { "2-" }, log);
        var check = toggles[1].Graphic!;
        Assert.Equal(1f, check.ToggleAlpha);
        Assert.Equal(0f, toggles[0].Graphic!.ToggleAlpha);
    }
}
