/*
 * Checks which UI element receives a pointer press, and when a press falls through to the game
 * world. Each test builds a scene with UiBuilder inside a HeadlessHost, steps a frame, then sends
 * pointer input through UiTestKit or ClickScreen, or queries the EventSystem directly. Results are
 * read from small recorder behaviours, a click counter and the PressTakenByUi flag. Pointer
 * positions are pixels on a 540 x 960 screen, while sizes given to UiBuilder are canvas units,
 * worth 0.75 pixel here.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RaycastTests
{
    sealed class PressRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public int Downs, Ups, Clicks;

        public void OnPointerDown(PointerEventData eventData) => Downs++;
        public void OnPointerUp(PointerEventData eventData) => Ups++;
        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    sealed class RejectLeftHalf : Behaviour, ICanvasRaycastFilter
    {
        /// <summary>
        /// 270 is the horizontal middle of the 540 pixel wide screen. The boundary itself is
        /// accepted, so only points strictly left of it are refused.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint) => screenPoint.X >= 270;
    }

    sealed class StickRecorder : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Sums the per-event deltas, so the total does not depend on how many moves a drag is
        /// split into.
        /// </summary>
        public Vector2 DragTotal;

        public void OnPointerDown(PointerEventData d) => Log.Add("down");
        public void OnBeginDrag(PointerEventData d) => Log.Add("begin");

        public void OnDrag(PointerEventData d)
        {
            DragTotal += d.Delta;
            // Consecutive drag events collapse into one entry, which keeps the expected logs
            // independent of the number of moves. Reading the last entry needs a non-empty log;
            // the enter, down and begin entries come first.
            if (Log[^1] != "drag") Log.Add("drag");
        }

        public void OnEndDrag(PointerEventData d) => Log.Add("end");
        public void OnPointerUp(PointerEventData d) => Log.Add("up");
        public void OnPointerEnter(PointerEventData d) => Log.Add("enter");
        public void OnPointerExit(PointerEventData d) => Log.Add("exit");
    }

    static readonly Vector2 Middle = new(270, 480);

    [Fact]
    public void GameDragHandlerGetsTheWholeGestureInOrder()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var pad = UiBuilder.CreateImage(canvas, "pad", new Color(1, 1, 1, 0.2f));
        // 300 units are 225 pixels, so the pad spans x 157.5 to 382.5. The first drag ends at x
        // 370, still inside, and therefore logs no exit of its own.
        pad.RectTransform.Place(UiBuilder.Center, new Vector2(300, 300));
        var stick = pad.GameObject.AddComponent<StickRecorder>();
        host.Step();
        UiTestKit.MoveTo(host, Middle);
        UiTestKit.Drag(host, Middle, Middle + new Vector2(100, 0));
        // Leaving the pad after the release is what adds the final "exit".
        UiTestKit.MoveTo(host, new Vector2(10, 10));
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "end", "exit" }, stick.Log);
        // The drag covers 100 screen pixels and the deltas add up to the same figure, so they are
        // in pixels and not in canvas units, which would give about 133.
        Assert.Equal(100f, stick.DragTotal.X, 2);

        // A drag that leaves the rect keeps its handler until the release, wherever that is.
        stick.Log.Clear();
        // The pointer was left at (10, 10), so coming back to the middle logs "enter" again.
        // "drag" appears twice because the exit falls between two moves and breaks the run.
        UiTestKit.Drag(host, Middle, new Vector2(10, 10));
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "exit", "drag", "up", "end" }, stick.Log);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    static (Canvas canvas, Button button, int[] clicks) ButtonScene()
    {
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var button = UiBuilder.CreateButton(canvas, "Play", "开始", new Vector2(300, 120));
        // A one-element array gives the listener and the test the same counter; an int returned in
        // the tuple would be a copy stuck at 0.
        var clicks = new int[1];
        button.OnClick.AddListener(() => clicks[0]++);
        return (canvas, button, clicks);
    }

    [Fact]
    public void TopmostTargetTakesThePressAcrossAndWithinCanvases()
    {
        using var host = new HeadlessHost();
        var low = UiBuilder.CreateCanvas("low", 0);
        var high = UiBuilder.CreateCanvas("high", 5);
        var back = UiBuilder.CreateImage(low, "back", Color.White).GameObject.AddComponent<PressRecorder>();
        // "under" and "over" share a canvas, so their order comes from creation: the later sibling
        // lies on top. Both cover the middle of the screen, as does "back".
        var under = UiBuilder.CreateImage(high, "under", Color.White);
        under.RectTransform.Place(UiBuilder.Center, new Vector2(200, 200));
        var over = UiBuilder.CreateImage(high, "over", Color.White);
        over.RectTransform.Place(UiBuilder.Center, new Vector2(100, 100));
        var overRec = over.GameObject.AddComponent<PressRecorder>();
        var underRec = under.GameObject.AddComponent<PressRecorder>();
        host.Step();

        var es = host.Runtime.GetModule<EventSystem>();
        // The full list runs from front to back: the higher sorting order first, then later
        // siblings before earlier ones.
        var hits = es.RaycastAll(Middle);
        Assert.Equal(new[] { "over", "under", "back" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal("over", es.RaycastTop(Middle)?.Name);

        host.ClickScreen(Middle);
        Assert.Equal((1, 1, 1), (overRec.Downs, overRec.Ups, overRec.Clicks));
        // Counts cannot go negative, so a zero sum proves that neither of the two covered images
        // saw the press.
        Assert.Equal(0, underRec.Downs + back.Downs);

        // Raising the low canvas above puts its full-screen image on top.
        low.SortingOrder = 10;
        // There is no Step after the change, so the raycast has to honour the new sorting order
        // immediately.
        Assert.Equal("back", es.RaycastTop(Middle)?.Name);
    }

    [Fact]
    public void FullScreenMaskWithoutHandlersBlocksTheButtonAndTakesThePress()
    {
        using var host = new HeadlessHost();
        var (canvas, _, clicks) = ButtonScene();
        // Created after the button, so it lies above it, and it fills the canvas. It has no
        // pointer handlers, yet being a raycast target is enough to stop the press.
        var mask = UiBuilder.CreateImage(canvas, "mask", new Color(0, 0, 0, 0.7f));
        host.Step();

        UiTestKit.Press(host, Middle);
        Assert.True(host.Runtime.Input.PressTakenByUi);
        Assert.True(Input.IsPointerOverUi);
        UiTestKit.Release(host, Middle);
        Assert.True(host.Runtime.Input.PressTakenByUi, "the release frame still belongs to the UI");
        // Ownership of the press lasts through the release frame and is dropped only by the next
        // one.
        host.Step();
        Assert.False(host.Runtime.Input.PressTakenByUi);
        Assert.Equal(0, clicks[0]);

        // With the mask gone the same click reaches the button, which shows that the mask alone
        // was blocking it.
        mask.GameObject.SetActive(false);
        host.ClickScreen(Middle);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void PressOnEmptySpaceReachesTheWorld()
    {
        using var host = new HeadlessHost();
        var (_, button, _) = ButtonScene();
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        host.Step();
        UiTestKit.Press(host, new Vector2(20, 20));
        Assert.False(host.Runtime.Input.PressTakenByUi);
        // The press is still reported as held, so world code can react to it although no UI
        // element took it.
        Assert.True(host.Runtime.Input.PointerHeld);
        UiTestKit.Release(host, new Vector2(20, 20));

        // Texts are not ray-cast targets by default: a label alone does not take presses.
        label.GameObject.Transform.SetParent(label.Canvas!.Transform, false);
        button.GameObject.SetActive(false);
        UiTestKit.Press(host, Middle);
        Assert.False(host.Runtime.Input.PressTakenByUi);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void CanvasGroupBlocksRaycastsDecidesWhetherPressesFallThrough(bool blocks, int expectedClicks)
    {
        using var host = new HeadlessHost();
        var (canvas, _, clicks) = ButtonScene();
        var popup = UiBuilder.Rect(canvas, "popup");
        // The group sits on the parent while the image that covers the button is its child, so the
        // setting has to carry down the hierarchy. When true, "dim" stops the click and the count
        // stays 0; when false, the click passes through and the count is 1.
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        UiBuilder.CreateImage(popup, "dim", new Color(0, 0, 0, 0.5f));
        host.Step();
        host.ClickScreen(Middle);
        Assert.Equal(expectedClicks, clicks[0]);
    }

    [Fact]
    public void CanvasGroupInteractableFalseBlocksButDoesNotClick()
    {
        using var host = new HeadlessHost();
        var (canvas, button, clicks) = ButtonScene();
        // Set on the canvas object, so the button inherits it. Unlike BlocksRaycasts = false, the
        // button is still hit and takes the press, but raises no click.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        host.Step();
        UiTestKit.Press(host, Middle);
        Assert.True(host.Runtime.Input.PressTakenByUi);
        UiTestKit.Release(host, Middle);
        Assert.Equal(0, clicks[0]);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void RaycastFilterRejectsPointsAndLetsThemThroughToWhatIsBelow()
    {
        using var host = new HeadlessHost();
        var (canvas, _, clicks) = ButtonScene();
        var mask = UiBuilder.CreateImage(canvas, "mask", new Color(0, 0, 0, 0.5f));
        mask.GameObject.AddComponent<RejectLeftHalf>();
        host.Step();
        var es = EventSystem.Current;
        // The x values are 320 and 220. The filter accepts 320, so the mask is hit; it rejects
        // 220, so the search goes on to the button underneath.
        Assert.Equal("mask", es.RaycastTop(Middle + new Vector2(50, 0))?.Name);
        Assert.Equal("Play", es.RaycastTop(Middle - new Vector2(50, 0))?.Name);

        host.ClickScreen(Middle + new Vector2(50, 0));
        Assert.Equal(0, clicks[0]);
        host.ClickScreen(Middle - new Vector2(50, 0));
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void ClippedChildrenOutsideTheViewportCannotBeHit()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var view = UiBuilder.Rect(canvas, "view", new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask>();
        var inside = UiBuilder.CreateImage(view, "inside", Color.White);
        inside.RectTransform.Place(UiBuilder.Center, new Vector2(100, 100));
        var outside = UiBuilder.CreateImage(view, "outside", Color.White);
        // The view reaches 100 units above its centre, while this image spans 250 to 350 units,
        // entirely outside the clip.
        outside.RectTransform.Place(UiBuilder.Center, new Vector2(100, 100), new Vector2(0, 300));
        host.Step();
        var es = EventSystem.Current;
        Assert.Equal("inside", es.RaycastTop(Middle)?.Name);
        // Nothing else in the canvas is a target, so a clipped image leaves no hit at all.
        Assert.Null(es.RaycastTop(UiTestKit.CanvasToScreen(host, new Vector2(0, 300))));

        // Drawn inside a clip rectangle that is the viewport's screen rect.
        var list = UiTestKit.Collect(canvas);
        // Single also fails if the clip is pushed more than once.
        var push = list.Commands.Single(c => c.Kind == UiCommandKind.PushClip);
        UiTestKit.AssertRect(view.WorldRect, push.Rect);
        Assert.Equal(UiCommandKind.PopClip, list.Commands[^1].Kind);
    }

    [Fact]
    public void ObjectDeactivatedOrDestroyedMidPressIsDroppedSafely()
    {
        using var host = new HeadlessHost();
        var (_, button, clicks) = ButtonScene();
        host.Step();
        UiTestKit.Press(host, Middle);
        // The press target vanishes between press and release, so the release must neither click
        // it nor throw.
        button.GameObject.SetActive(false);
        UiTestKit.Release(host, Middle);
        Assert.Equal(0, clicks[0]);

        button.GameObject.SetActive(true);
        UiTestKit.Press(host, Middle);
        // Same situation with a destroyed object; the Step runs a whole frame with the press still
        // held before the release arrives.
        EngineObject.Destroy(button.GameObject);
        host.Step();
        UiTestKit.Release(host, Middle);
        Assert.Equal(0, clicks[0]);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void ClicksWorkWhileTimeIsStopped()
    {
        using var host = new HeadlessHost();
        var (_, _, clicks) = ButtonScene();
        // Click handling must not depend on scaled time, which stands still here.
        Time.TimeScale = 0;
        host.Step();
        host.ClickScreen(Middle);
        Assert.Equal(1, clicks[0]);
    }
}
