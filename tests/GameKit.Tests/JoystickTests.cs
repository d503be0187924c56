/*
 * Drives a Joystick with queued keys and pointer events and checks its direction, pull, ring and
 * knob. Rig builds a small canvas with the stick and a separate button, then steps the host once
 * so that everything is set up before input arrives. Input takes effect only when the host steps,
 * so each test queues, steps and then reads the stick. Positions are given in canvas units from
 * the centre and scaled to the screen, which keeps the expected pulls independent of the screen
 * size.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace GameKit.Tests;

public class JoystickTests
{
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Canvas Canvas;
        public readonly Joystick Stick;
        public readonly Button Button;

        /// <summary>
        /// With pressOffUi true the stick sits on a bare rect that nothing can hit; with false it
        /// sits on a panel that takes the ray cast itself. Tests that run both ways expect the same
        /// behaviour from either setup.
        /// </summary>
        public Rig(bool pressOffUi)
        {
            Canvas = UiBuilder.CreateCanvas("Canvas", 0);
            var screen = UiBuilder.Rect(Canvas, "Screen", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            if (!pressOffUi)
            {
                // A panel that takes ray casts, as an arena's touch area does.
                var panel = UiBuilder.CreateImage(screen, "Area", Color.Clear);
                panel.RaycastTarget = true;
                screen = panel.RectTransform;
            }

            var ring = UiBuilder.CreateImage(screen, "Ring", Color.White);
            // Ring and knob ignore ray casts, since they appear right under the pointer and would
            // otherwise take the hit themselves.
            ring.RaycastTarget = false;
            ring.RectTransform.SizeDelta = new Vector2(240, 240);
            var knob = UiBuilder.CreateImage(ring, "Knob", Color.White);
            knob.RaycastTarget = false;
            // Hidden from the start, so an active ring in a test means that a press brought it up.
            ring.GameObject.SetActive(false);
            Stick = screen.GameObject.AddComponent<Joystick>();
            Stick.ring = ring.RectTransform;
            Stick.knob = knob.RectTransform;
            // Measured in canvas units: a drag of 30 units gives a pull of 0.3.
            Stick.radius = 100;
            Stick.pressOffUi = pressOffUi;
            // Added to the canvas after the stick's area, and away from the points where the other
            // tests drag.
            Button = UiBuilder.CreateButton(Canvas, "Pause", "||", new Vector2(100, 100), new Vector2(-250, 500));
            Host.Step();
        }

        public float Scale => CanvasScaling.ScaleFactor(Host.Runtime.ScreenWidth, Host.Runtime.ScreenHeight);

        /// <summary>Screen point of canvas units from the centre.</summary>
        public Vector2 At(Vector2 canvasFromCentre) =>
            new Vector2(Host.Runtime.ScreenWidth * 0.5f, Host.Runtime.ScreenHeight * 0.5f) + canvasFromCentre * Scale;

        public void Pointer(Vector2 screen, bool? pressed)
        {
            // The move is queued before the button change so that the press or release happens at
            // the new point. Null means a move only, and a single step handles both events.
            Host.Runtime.Input.QueuePointer(screen, null);
            if (pressed != null) Host.Runtime.Input.QueuePointer(screen, pressed);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Opposite keys cancel even across the two key sets, as Left with D does. Up with D would add
    /// up to (1, 1), of length 1.41, and is scaled back to about 0.707 on each axis.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyCases() => new()
    {
        { new[] { Key.Left }, -1, 0 },
        { new[] { Key.A }, -1, 0 },
        { new[] { Key.Right }, 1, 0 },
        { new[] { Key.D }, 1, 0 },
        { new[] { Key.Up }, 0, 1 },
        { new[] { Key.W }, 0, 1 },
        { new[] { Key.Down }, 0, -1 },
        { new[] { Key.S }, 0, -1 },
        { new[] { Key.Up, Key.D }, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { new[] { Key.Left, Key.Right, Key.S }, 0, -1 },
        { new[] { Key.Left, Key.D }, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void ArrowsAndWasdSteerAtUnitLength(Key[] keys, float x, float y)
    {
        using var rig = new Rig(pressOffUi: true);
        foreach (var k in keys) rig.Host.Runtime.Input.QueueKey(k, true);
        rig.Host.Step();
        var d = rig.Stick.Direction;
        Assert.Equal(x, d.X, 4);
        Assert.Equal(y, d.Y, 4);
        // All keys are let go to show that the direction returns to zero and does not keep its
        // last value.
        foreach (var k in keys) rig.Host.Runtime.Input.QueueKey(k, false);
        rig.Host.Step();
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressDropsTheRingAndADragPullsTheKnobUpToTheRim(bool pressOffUi)
    {
        using var rig = new Rig(pressOffUi);
        // An off-centre start shows that the ring moves to the press and that pulls are measured
        // from there, not from the middle of the area.
        var from = rig.At(new Vector2(60, -200));
        rig.Pointer(from, true);
        Assert.True(rig.Stick.IsHeld);
        Assert.True(rig.Stick.ring!.GameObject.ActiveSelf);
        Assert.Equal(from, new Vector2(rig.Stick.ring.Position.X, rig.Stick.ring.Position.Y));

        rig.Pointer(rig.At(new Vector2(60 + 30, -200 + 40)), null);
        // The drag is (30, 40) from the press, and dividing by the radius of 100 gives (0.3, 0.4).
        Assert.Equal(0.3f, rig.Stick.Pull.X, 3);
        Assert.Equal(0.4f, rig.Stick.Pull.Y, 3);
        Assert.Equal(30f, rig.Stick.knob!.AnchoredPosition.X, 2);
        // Inside the rim the pull keeps its length, here 0.5, whereas keys steer at full length.
        Assert.Equal(rig.Stick.Pull, rig.Stick.Direction);

        // Past the rim the pull stays on it.
        rig.Pointer(rig.At(new Vector2(60 - 400, -200)), null);
        // 400 units to the left would be -4 by plain division; the length is capped at 1 and the
        // direction kept.
        Assert.Equal(-1f, rig.Stick.Pull.X, 3);
        Assert.Equal(0f, rig.Stick.Pull.Y, 3);

        // Keys win while held; the pull comes back after.
        rig.Host.Runtime.Input.QueueKey(Key.Up, true);
        rig.Host.Step();
        Assert.Equal(new Vector2(0, 1), rig.Stick.Direction);
        rig.Host.Runtime.Input.QueueKey(Key.Up, false);
        rig.Host.Step();
        // The pointer has not moved since, so the held pull must have survived while the keys were
        // steering.
        Assert.Equal(-1f, rig.Stick.Direction.X, 3);

        rig.Pointer(rig.At(new Vector2(60 - 400, -200)), false);
        Assert.False(rig.Stick.IsHeld);
        Assert.False(rig.Stick.ring.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        Assert.Equal(0, rig.Host.Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressOnAButtonIsTheButtonsAlone(bool pressOffUi)
    {
        using var rig = new Rig(pressOffUi);
        var clicks = 0;
        rig.Button.OnClick.AddListener(() => clicks++);
        // The button's own centre is used, so the press lands on it whatever the canvas scale is.
        var on = ((RectTransform)rig.Button.Transform).ScreenCenter();
        rig.Pointer(on, true);
        // Checked while the pointer is still down, as a release would clear the hold anyway.
        Assert.False(rig.Stick.IsHeld);
        rig.Pointer(on, false);
        Assert.Equal(1, clicks);
        Assert.False(rig.Stick.ring!.GameObject.ActiveSelf);
    }

    [Fact]
    public void SwitchingTheJoystickOffMidDragLetsGo()
    {
        using var rig = new Rig(pressOffUi: true);
        rig.Pointer(rig.At(Vector2.Zero), true);
        rig.Pointer(rig.At(new Vector2(50, 0)), null);
        rig.Stick.Enabled = false;
        // No step runs between switching off and these checks, so letting go must happen at once
        // and not on the next frame.
        Assert.False(rig.Stick.IsHeld);
        Assert.Equal(Vector2.Zero, rig.Stick.Pull);
        Assert.False(rig.Stick.ring!.GameObject.ActiveSelf);
        // Back on while the pointer is still down: the old press must not be taken up again, since
        // a hold needs a new press.
        rig.Stick.Enabled = true;
        rig.Pointer(rig.At(new Vector2(50, 0)), false);
        Assert.False(rig.Stick.IsHeld);
    }
}
