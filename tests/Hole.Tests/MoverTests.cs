/*
 * Tests steering at three levels: the two movers fed by a scripted stick, the practice ground that
 * switches between them, and the match hole driven by keys. The mover tests set a stick, run the
 * host for a known time and compare heading and position with speed times time. The practice and
 * key tests go through GameFixture, with real clicks and key presses.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>The two simple movers and the debug free-roam ground that uses them.</summary>
public class MoverTests
{
    /// <summary>
    /// Both values can be changed during a run, which lets a test let go of the stick without
    /// replacing it.
    /// </summary>
    sealed class FixedStick(float strength, float angle) : IHoleStick
    {
        public float Strength { get; set; } = strength;
        public float Angle { get; set; } = angle;
    }

    /// <summary>
    /// The stick angle splits into two axes: forward follows strength * sin(angle) * 10 and turn
    /// follows strength * cos(angle) * 100. So 0.5 at 90 degrees drives 5 units in a second, and 1
    /// at 360 degrees only turns, by 100 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f, 10f, 0f)]
    [InlineData(1f, 270f, -10f, 0f)]
    [InlineData(1f, 360f, 0f, 100f)]
    [InlineData(1f, 180f, 0f, -100f)]
    [InlineData(0.5f, 90f, 5f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void TheFirstMoverDrivesOnTheVerticalAxisAndTurnsOnTheHorizontal(float strength, float angle, float forward, float turn)
    {
        using var host = new HeadlessHost();
        var m = new GameObject("Mover").AddComponent<Move_01>();
        m.joystick = new FixedStick(strength, angle);
        host.RunSeconds(1f);
        // One second: speed 10 forward, 100 degrees of turn, on the mover's own heading (it starts facing +z).
        var yaw = Damp.NormalizeAngle(m.Transform.EulerAngles.Y);
        Assert.InRange(yaw, turn - 0.5f, turn + 0.5f);
        // With no turn the path is a straight line along z, so one distance checks both length and
        // direction. Turning rows check the heading only.
        if (turn == 0) Assert.True(Vector3.Distance(new Vector3(0, 0, forward), m.Transform.Position) < 0.05f, $"at {m.Transform.Position}");
    }

    [Fact]
    public void TheSecondMoverFacesTheStickKeepsItsLastHeadingAndCarriesTheCamera()
    {
        using var host = new HeadlessHost();
        // The mover is never handed this camera, so the tag is what lets it be found as the main
        // one.
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var stick = new FixedStick(1, 90);
        var m = new GameObject("Mover").AddComponent<Move_02>();
        m.joystick = stick;
        host.RunSeconds(1f);
        // The heading is the negative of the stick angle: 90 on the stick gives a yaw of -90.
        Assert.InRange(Damp.NormalizeAngle(m.Transform.EulerAngles.Y), -90.5f, -89.5f);
        var p = m.Transform.Position;
        Assert.InRange(p.Length(), 9.5f, 10.2f);
        Assert.Equal(p + new Vector3(10, 10, 0), cam.Transform.Position);
        // A released stick reports angle 0 as well. Following that would swing the mover round to
        // yaw 0, so it must ignore the angle while the strength is 0 and keep 90 in angleAux.
        stick.Strength = 0;
        stick.Angle = 0;
        host.RunSeconds(0.5f);
        Assert.Equal(p, m.Transform.Position);
        Assert.InRange(Damp.NormalizeAngle(m.Transform.EulerAngles.Y), -90.5f, -89.5f);
        Assert.Equal(90f, m.angleAux);
    }

    [Fact]
    public void TheSecondMoverPutsEachUnitItMeetsOnTheDroppingLayerOnce()
    {
        using var world = new MiniWorld();
        // At about 10 units a second, half a second ends near z = 5, on this crate. The last half
        // second ends near z = 10, off it and still well short of the crate at 30.
        var a = world.AddUnit("crate", new Vector3(0, 0, 5));
        var b = world.AddUnit("crate", new Vector3(0, 0, 30));
        var m = new GameObject("Mover").AddComponent<Move_02>();
        var stick = new FixedStick(1, 360);
        m.joystick = stick;
        // Angle 360 faces +z: it drives onto the first crate and stops there, short of the second.
        world.Host.RunSeconds(0.5f);
        stick.Strength = 0;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(HoleLayers.Enter, a.GameObject.Layer);
        Assert.Equal(HoleLayers.Exit, b.GameObject.Layer);
        Assert.True(m.keepTime > 0);
        // The mover has rested on the crate for many frames by now, so a single log line shows
        // that entering is handled once and not on each frame.
        Assert.Single(world.Host.Runtime.Log.Recent, l => l.Contains("enter " + a.Name));
        stick.Strength = 1;
        world.Host.RunSeconds(0.5f);
        // Driven off it again, the crate stands on the ground.
        Assert.Equal(HoleLayers.Exit, a.GameObject.Layer);
    }

    [Fact]
    public void ThePracticeButtonShowsOnlyWithTheDebugAidsAndItsGroundRoundTrips()
    {
        // The braces dispose this fixture before debug mode is turned on, so the second scene is
        // loaded afresh with the flag already set.
        using (var plain = new GameFixture())
            Assert.Null(GameObject.Find("PracticeButton"));
        Application.DebugMode = true;
        try
        {
            using var game = new GameFixture();
            game.Host.RunSeconds(0.5f);
            game.Click("PracticeButton");
            Assert.True(game.Host.RunUntil(() => PracticeGround.Instance != null, 5), "the practice ground never opened");
            // The shell's loading overlay covers a newly entered scene for a moment.
            game.Host.RunSeconds(2);
            var ground = PracticeGround.Instance!;
            Assert.True(Unit.list.Count > 400);
            Assert.False(ground.SecondMover);
            Assert.True(ground.follow!.Enabled);
            // The flights of the map come in here too, without a match.
            var flight = MapCatalog.Get(HoleKeys.MapIndex()).Air[0];
            // OfType also drops the nulls from units without a Car component.
            var aircraft = Unit.list.Select(u => u.GetComponent<Car>()).OfType<Car>().First(c => c.isAir);
            // Time has already passed since the ground opened, so this wait goes beyond the start
            // delay. A short flight may even be over by then, which is why Completed counts too.
            game.Host.RunSeconds(flight.StartDelay);
            Assert.True(aircraft.Driving || aircraft.Completed, "the flight never set off on the free-roam ground");
            game.Host.PressKey(Key.M);
            game.Host.RunFrames(1);
            Assert.True(ground.SecondMover);
            Assert.False(ground.move1!.Enabled);
            game.Host.PressKey(Key.Escape);
            Assert.True(game.Host.RunUntil(() => MainMenu.Instance != null, 5), "Escape did not lead back to the hole game: " + SceneManager.ActiveScene?.Name + " " + string.Join(" / ", game.Host.Runtime.Log.Recent.TakeLast(8)));
            Assert.True(game.Exceptions == 0, game.Errors);
        }
        finally
        {
            // The flag is static and would carry over into later tests.
            Application.DebugMode = false;
        }
    }
}

/// <summary>The desktop keys steer the match hole the way they point on screen.</summary>
public class KeySteeringTests
{
    [Theory]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.W, 0, 1)]
    [InlineData(Key.Down, 0, -1)]
    public void AHeldKeyMovesTheHoleThatWayOnScreen(Key key, int sx, int sy)
    {
        using var game = new GameFixture(seed: 6);
        game.StartMatch(GameMenu.ModeSolo);
        var player = game.Player;
        var start = player.Transform.Position;
        // Key down and key up are queued separately so that the key stays held for the whole 0.6
        // seconds.
        game.Host.Runtime.Input.QueueKey(key, true);
        game.Host.RunSeconds(0.6f);
        game.Host.Runtime.Input.QueueKey(key, false);
        game.Host.RunFrames(1);
        var cam = Camera.Main!;
        // Both points are projected after the move, through the same camera position. Projecting
        // the start earlier would mix in the camera's own motion as it follows the hole.
        var d = cam.WorldToScreenPoint(player.Transform.Position) - cam.WorldToScreenPoint(start);
        // A dot product above 0.9 allows about 26 degrees of error. A hole that did not move gives
        // NaN here, which fails the comparison.
        var dir = Vector2.Normalize(new Vector2(d.X, d.Y));
        // Screen y runs up.
        Assert.True(Vector2.Dot(dir, new Vector2(sx, sy)) > 0.9f, $"{key} moved the hole {dir} on screen");
    }
}
