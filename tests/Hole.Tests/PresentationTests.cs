/*
 * Drives small visual components in a headless host and checks the transforms, static values or
 * stored settings they leave behind. Each test creates its own host, puts the component under test
 * on a new object, sets its inputs, lets frames or seconds pass and then reads the result. Angles
 * are compared through Damp.NormalizeAngle, so a difference of whole turns counts as none.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

public class PresentationTests
{
    static float Yaw(Transform t) => Damp.NormalizeAngle(t.LocalEulerAngles.Y);

    /// <summary>
    /// A period of 0.6 s gives 0.15 / 0.6 = a quarter turn, about 90 degrees, at the first check,
    /// and 1.35 / 0.6 = 2.25 turns, about 810 degrees, at the second. The sign folds both
    /// directions into one positive range.
    /// </summary>
    [Theory]
    [InlineData(RotateDirection.left, 1f)]
    [InlineData(RotateDirection.right, -1f)]
    public void TheSpinTurnsOnePerPeriodAndAddsUpOverLoops(RotateDirection direction, float sign)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Rays");
        var spin = go.AddComponent<UIRotate>();
        spin.direction = direction;
        spin.time = 0.6f;
        host.RunSeconds(0.15f);
        Assert.InRange(spin.Angle * sign, 80f, 100f);
        host.RunSeconds(1.2f);
        // 1.35 s in: more than two whole turns, continuing where each turn ended.
        Assert.InRange(spin.Angle * sign, 790f, 830f);
        // Angle keeps adding up while the yaw wraps, so 810 has to match a yaw of 90; normalising
        // the difference removes the whole turns.
        Assert.InRange(MathF.Abs(Damp.NormalizeAngle(Yaw(go.Transform) - spin.Angle)), 0f, 0.5f);
    }

    [Fact]
    public void TheSpinWaitsWhileDisabledAndGoesOnFromThere()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Rays");
        var spin = go.AddComponent<UIRotate>();
        host.RunSeconds(0.3f);
        spin.Enabled = false;
        var held = spin.Angle;
        var yaw = Yaw(go.Transform);
        host.RunSeconds(2f);
        Assert.Equal(held, spin.Angle);
        Assert.Equal(yaw, Yaw(go.Transform));
        spin.Enabled = true;
        host.RunSeconds(0.3f);
        // Half a turn in 0.3 s, counted from the held angle. Had the two disabled seconds been
        // caught up on, the difference would lie far above 210.
        Assert.InRange(spin.Angle - held, 150f, 210f);
    }

    [Fact]
    public void ThePulseStaysWithinItsPunchAndNeverDrifts()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Button");
        // A starting scale other than 1 shows that the pulse swings around the object's own scale,
        // with Punch as an absolute distance from it.
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        go.AddComponent<UIScale>();
        var widest = 0f;
        for (var i = 0; i < 60 * 13; i++)
        {
            host.RunFrames(1);
            var s = go.Transform.LocalScale;
            Assert.Equal(s.X, s.Y, 4);
            widest = MathF.Max(widest, MathF.Abs(s.X - 2));
            Assert.InRange(s.X, 2 - UIScale.Punch - 1e-4f, 2 + UIScale.Punch + 1e-4f);
        }

        Assert.True(widest > UIScale.Punch * 0.5f, $"the pulse hardly moves: {widest}");
        // Ten punches later it is back where it began, not crept up or down.
        host.RunSeconds(UIScale.Duration - (13f % UIScale.Duration));
        Assert.InRange(go.Transform.LocalScale.X, 2 - 0.004f, 2 + 0.004f);
    }

    [Fact]
    public void TheCameraKeepsItsOffsetFromAMovingTarget()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Mover");
        target.Transform.Position = new Vector3(3, 0, -4);
        var cam = new GameObject("Cam").AddComponent<CameraControl>();
        cam.targetTransform = target.Transform;
        host.RunFrames(2);
        // The expected offset is (10, 10, 0): (3, 0, -4) gives (13, 10, -4), and later (-20, 1, 7)
        // gives (-10, 11, 7).
        Assert.Equal(new Vector3(13, 10, -4), cam.Transform.Position);
        target.Transform.Position = new Vector3(-20, 1, 7);
        host.RunFrames(2);
        Assert.Equal(new Vector3(-10, 11, 7), cam.Transform.Position);
        EngineObject.Destroy(target);
        host.RunFrames(2);
        // With its target destroyed the camera stays at its last place and raises nothing that
        // stops the run.
        Assert.Equal(new Vector3(-10, 11, 7), cam.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void TheTrackerTakesTheCameraYawAndKeepsItsTilt(float yaw)
    {
        using var host = new HeadlessHost();
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        camGo.Transform.Rotation = QuaternionUtil.Euler(45, yaw, 0);
        var crown = new GameObject("Crown");
        crown.Transform.Rotation = QuaternionUtil.Euler(20, 10, 0);
        crown.AddComponent<CameraRotationTrack>();
        host.RunFrames(2);
        var e = crown.Transform.EulerAngles;
        // The yaw comes from the camera, replacing the crown's own 10, while the pitch stays at 20
        // instead of taking the camera's 45. Normalising lets 270 equal -90.
        Assert.InRange(MathF.Abs(Damp.NormalizeAngle(e.Y - yaw)), 0f, 0.01f);
        Assert.InRange(MathF.Abs(Damp.NormalizeAngle(e.X - 20)), 0f, 0.01f);
        Assert.InRange(MathF.Abs(Damp.NormalizeAngle(e.Z)), 0f, 0.01f);
    }

    [Fact]
    public void TheScreenSizeIsKeptForTheJoystickWhichStaysOnScreen()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        new GameObject("Screen").AddComponent<valueScreen>();
        host.RunFrames(1);
        Assert.Equal((540, 960), (valueScreen.width, valueScreen.height));
        host.Runtime.ScreenWidth = 800;
        host.RunFrames(1);
        Assert.Equal(800, valueScreen.width);
        // OnScreen keeps a point at least the margin away from the edges of the stored 800 by 960
        // screen: 3 and 40 rise to 100, 799 drops to 700 and 959 to 860. A point already inside is
        // returned unchanged.
        Assert.Equal(new Vector2(100, 100), HoleJoystick.OnScreen(new Vector2(3, 40), 100));
        Assert.Equal(new Vector2(700, 860), HoleJoystick.OnScreen(new Vector2(799, 959), 100));
        Assert.Equal(new Vector2(400, 500), HoleJoystick.OnScreen(new Vector2(400, 500), 100));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", ChangeName.Plain)]
    [InlineData("   ", ChangeName.Plain)]
    [InlineData("\uFFFD\u03BF\uFFFD4711", ChangeName.Plain)]
    [InlineData("小明", "小明")]
    [InlineData("我", "我")]
    public void AnUnshowableNameBecomesMeAndAChosenOneStays(string? stored, string? expected)
    {
        using var host = new HeadlessHost();
        // The name has to be stored before the component runs. In the null case nothing is stored,
        // and the key must still be absent afterwards rather than filled with the plain name.
        if (stored != null) StoredSettings.SetString(HoleKeys.Nick.Key, stored);
        new GameObject("Names").AddComponent<ChangeName>();
        host.RunFrames(1);
        Assert.Equal(expected != null, StoredSettings.HasKey(HoleKeys.Nick.Key));
        if (expected != null) Assert.Equal(expected, StoredSettings.GetString(HoleKeys.Nick.Key));
    }
}
