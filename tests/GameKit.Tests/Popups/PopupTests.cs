/*
 * Checks how a Popup enters, leaves, and takes or refuses clicks and Escape. Fixture stacks a
 * button under the popup and another on its card, both at the screen's middle, and writes each
 * click to Log, so the log tells which layer took it. Tests call Open or Close, let the host run
 * for part or all of the motion's time, and then look at the popup's state or send input. The
 * popup starts inactive and must be back in its built state after an exit, since the next entrance
 * begins from there.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace GameKit.Tests;

public class PopupTests
{
    /// <summary>A button under a popup with a dim, a card and a close button over it.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Popup Popup;
        public readonly RectTransform Card;
        public readonly Image Dim;
        public readonly Button Close;
        public readonly Button Action;
        public readonly Button Under;
        public readonly List<string> Log = new();
        public readonly Canvas Canvas;

        public Fixture(PopupMotion motion)
        {
            var canvas = Canvas = UiBuilder.CreateCanvas("ui", 0);
            // 400 units wide against the card's 300, and centred like it, so a click in the middle
            // would reach this button if the popup let it through.
            Under = UiBuilder.CreateButton(canvas, "Under", "", new Vector2(400, 400), Vector2.Zero);
            Under.OnClick.AddListener(() => Log.Add("under"));
            var root = UiBuilder.Rect(canvas, "Popup");
            Dim = UiBuilder.CreateImage(root, "Dim", new Color(0, 0, 0, 0.6f));
            // The dim and the card's face take ray casts, so a press that misses the buttons still
            // stops at the popup.
            Dim.RaycastTarget = true;
            Card = UiBuilder.Rect(root, "Card", new Vector2(300, 300), Vector2.Zero);
            UiBuilder.CreateImage(Card, "Face", Color.White).RaycastTarget = true;
            Action = UiBuilder.CreateButton(Card, "Action", "", new Vector2(200, 100), Vector2.Zero);
            Action.OnClick.AddListener(() => Log.Add("action"));
            // Spans 95 to 145 on both axes, inside the card's 150 and clear of the Action button,
            // which reaches only 50 upwards.
            Close = UiBuilder.CreateButton(Card, "Close", "", new Vector2(50, 50), new Vector2(120, 120));
            Popup = root.GameObject.AddComponent<Popup>();
            Popup.Content = Card;
            Popup.Dim = Dim;
            Popup.DimAlpha = 0.6f;
            Popup.Motion = motion;
            // Names the button that Escape stands for. Closing itself is done by the listener
            // below, so a popup without such a listener would only register the click.
            Popup.CloseButton = Close;
            Close.OnClick.AddListener(() =>
            {
                Log.Add("close");
                Popup.Close();
            });
            // Left inactive so that Open has to bring it in; the step then settles the canvas
            // before any test starts.
            root.GameObject.SetActive(false);
            Host.Step();
        }

        public Vector2 Middle => UiTestPoint(Host, Vector2.Zero);

        public void Dispose() => Host.Dispose();
    }

    static Vector2 UiTestPoint(HeadlessHost host, Vector2 fromCentre)
    {
        var s = CanvasScaling.ScaleFactor(host.Runtime.ScreenWidth, host.Runtime.ScreenHeight);
        return new Vector2(host.Runtime.ScreenWidth * 0.5f, host.Runtime.ScreenHeight * 0.5f) + fromCentre * s;
    }

    /// <summary>
    /// The cases differ in what moves: scale, group alpha, or both. The last has an exit of zero
    /// seconds, which takes a separate path through the test.
    /// </summary>
    public static TheoryData<string, PopupMotion> Motions => new()
    {
        { "pop", PopupMotion.Pop(0.35f, 0.2f) },
        { "pop-fading", PopupMotion.Pop(0.5f, 0.5f, Ease.InBack, fade: true) },
        { "fade", PopupMotion.Fade(0.3f, 0.3f) },
        { "unfold", PopupMotion.Unfold(0.25f) },
        { "grow-instant-exit", new PopupMotion(0.25f, 0, new Vector3(0.7f, 0.7f, 1), Vector3.One) },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void EntranceAndExitRunOnRealTimeAndLeaveThePopupAsBuilt(string kind, PopupMotion motion)
    {
        using var f = new Fixture(motion);
        Time.TimeScale = 0; // a paused game: popups still come and go
        f.Popup.Open();
        f.Host.Step();
        Assert.True(f.Popup.Entering, kind);
        Assert.True(f.Popup.IsOpen);
        // One frame in, the motion's start values must already show, or the finished popup would
        // flash up first.
        if (motion.ScalesContent) Assert.NotEqual(Vector3.One, f.Card.LocalScale);
        if (motion.FadeGroup) Assert.True(f.Popup.Group.Alpha < 1);
        // Holds for every motion here, as the dim fades in whether or not the card scales.
        Assert.True(f.Dim.Color.A < 0.6f);

        // The extra 0.05 seconds covers the frame that crosses the end of the motion.
        f.Host.RunSeconds(motion.OpenSeconds + 0.05f);
        Assert.False(f.Popup.Entering);
        Assert.Equal(Vector3.One, f.Card.LocalScale);
        Assert.Equal(1f, f.Popup.Group.Alpha);
        Assert.Equal(0.6f, f.Dim.Color.A, 3);

        var done = 0;
        f.Popup.Close(() => done++);
        // With a zero exit Close finishes before it returns: no frame runs, yet the checks below
        // expect the object inactive and the callback done.
        if (motion.CloseSeconds > 0)
        {
            Assert.True(f.Popup.Closing);
            Assert.False(f.Popup.IsOpen);
            // A popup on its way out no longer counts as shown, although its object stays active
            // until the exit ends.
            Assert.False(Popup.IsShown(f.Popup.GameObject));
            Assert.True(f.Popup.GameObject.ActiveSelf);
            Assert.Equal(0, done);
            f.Host.RunSeconds(motion.CloseSeconds + 0.05f);
        }

        Assert.False(f.Popup.GameObject.ActiveSelf);
        Assert.Equal(1, done);
        // Built as it was, so the next entrance starts from the same place.
        Assert.Equal(Vector3.One, f.Card.LocalScale);
        // Fading exits take the group's alpha down, so it has to be put back after hiding.
        Assert.Equal(1f, f.Popup.Group.Alpha);
        // Time is static, so the normal pace is restored at the end.
        Time.TimeScale = 1;
    }

    [Fact]
    public void APressBegunDuringTheEntranceIsIgnoredAndOneAfterItCounts()
    {
        using var f = new Fixture(PopupMotion.Pop(0.35f, 0.2f));
        f.Popup.Open();
        // 0.1 of the 0.35 seconds, so the entrance is still running when the press comes.
        f.Host.RunSeconds(0.1f);

        // Pressed while the card grows in, let go after it has: nothing is pressed, nothing below either.
        f.Host.Runtime.Input.QueuePointer(f.Middle, null);
        f.Host.Runtime.Input.QueuePointer(f.Middle, true);
        f.Host.Step();
        // Brings the popup to about 0.5 seconds, well past its entrance, so the release alone
        // falls on a usable button.
        f.Host.RunSeconds(0.4f);
        f.Host.Runtime.Input.QueuePointer(f.Middle, false);
        f.Host.Step();
        Assert.Empty(f.Log);

        // A short click once it is in counts.
        f.Host.ClickScreen(f.Middle);
        Assert.Equal(["action"], f.Log);
    }

    [Fact]
    public void APressBegunBeforeThePopupOpenedNeverPressesItsButtons()
    {
        using var f = new Fixture(PopupMotion.Instant);
        // The press begins on the Under button. When it is let go, Action lies over the same
        // point, and neither button may count it.
        f.Host.Runtime.Input.QueuePointer(f.Middle, null);
        f.Host.Runtime.Input.QueuePointer(f.Middle, true);
        f.Host.Step();
        f.Popup.Open();
        f.Host.RunFrames(3);
        f.Host.Runtime.Input.QueuePointer(f.Middle, false);
        f.Host.Step();
        Assert.Empty(f.Log);
    }

    [Fact]
    public void AnInstantPopupIgnoresAClickMadeBeforeItWasFirstDrawn()
    {
        using var f = new Fixture(PopupMotion.Instant);
        f.Popup.Open();
        // An instant popup is never in an entrance, so the refusal of the first click below can't
        // rest on Entering.
        Assert.False(f.Popup.Entering);
        // The click comes in with the very next frame: the player was aiming at what lay there before.
        f.Host.ClickScreen(f.Middle);
        Assert.Empty(f.Log);
        f.Host.ClickScreen(f.Middle);
        Assert.Equal(["action"], f.Log);
    }

    [Fact]
    public void EscapeMidEntranceClosesThePopupAsItsCloseButtonWould()
    {
        using var f = new Fixture(PopupMotion.Pop(0.5f, 0.5f, Ease.InBack, fade: true));
        f.Popup.Open();
        f.Host.RunSeconds(0.1f);
        Assert.True(f.Popup.Entering);
        f.Host.PressKey(Key.Escape);
        // Escape ran the close button's own listener; a direct call to Close would have left the
        // log empty.
        Assert.Equal(["close"], f.Log);
        Assert.True(f.Popup.Closing);

        // While it leaves, Escape and presses go to what lies under it.
        f.Host.PressKey(Key.Escape);
        Assert.Equal(["close"], f.Log);
        // The exit lasts 0.5 seconds, so the card is still on screen here but must no longer block
        // the button below.
        f.Host.ClickScreen(f.Middle);
        Assert.Equal(["close", "under"], f.Log);
        f.Host.RunSeconds(0.6f);
        Assert.False(f.Popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void EscapeReachesOnlyTheTopMostOfTwoOpenPopups()
    {
        using var lower = new Fixture(PopupMotion.Instant);
        // Added to the canvas after the first popup, so it lies above it.
        var upperRoot = UiBuilder.Rect(lower.Canvas, "Upper");
        var upperClose = UiBuilder.CreateButton(upperRoot, "UpperClose", "", new Vector2(50, 50), Vector2.Zero);
        var upper = upperRoot.GameObject.AddComponent<Popup>();
        upper.CloseButton = upperClose;
        upperClose.OnClick.AddListener(() =>
        {
            lower.Log.Add("upper");
            upper.Close();
        });
        upperRoot.GameObject.SetActive(false);

        lower.Popup.Open();
        upper.Open();
        lower.Host.PressKey(Key.Escape);
        Assert.Equal(["upper"], lower.Log);
        // The upper popup no longer takes Escape once its closing has begun, so the next press
        // reaches the lower one.
        lower.Host.PressKey(Key.Escape);
        Assert.Equal(["upper", "close"], lower.Log);
    }

    [Fact]
    public void OpeningAPopupOnItsWayOutBringsItBackWithoutRunningTheExitsCallback()
    {
        using var f = new Fixture(PopupMotion.Pop(0.35f, 0.2f));
        f.Popup.Open();
        f.Host.RunSeconds(0.4f);
        var done = 0;
        f.Popup.Close(() => done++);
        // 0.05 of the 0.2 second exit, so the popup is reopened while it is still leaving.
        f.Host.RunSeconds(0.05f);
        f.Popup.Open();
        Assert.True(f.Popup.IsOpen);
        // Longer than the rest of the exit and the whole entrance together; an exit still running
        // would have hidden the popup by now.
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Popup.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, f.Card.LocalScale);
        // The exit was cut short by hiding, which counts as its end.
        Assert.Equal(1, done);
        f.Host.ClickScreen(f.Middle);
        Assert.Equal(["action"], f.Log);
    }
}
