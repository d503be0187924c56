/*
 * Checks the camera tremble that stands for vibration, first through the game and then on a bare
 * CameraShake. The game tests trigger it by a reported swallow or by the settings toggle and
 * follow the length of Applied, the shake's offset, frame by frame. Each test that shakes the
 * camera also checks that the offset ends at exactly zero.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>The vibration switch on the desktop: a short camera tremble where a phone would buzz, and none when it is off.</summary>
public class VibrationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BeingSwallowedTremblesTheCameraOnlyWithVibrationOn(bool on)
    {
        using var game = new GameFixture();
        SettingsMenu.Instance!.OpenMenu();
        game.Host.RunSeconds(0.5f);
        // Vibration starts switched on, so a single click turns it off. The default of 1 in the
        // check below covers a key that was never written.
        if (!on) game.Click("VibrationToggle");
        Assert.Equal(on ? 1 : 0, StoredSettings.GetInt(HoleKeys.Vibration.Key, 1));
        SettingsMenu.Instance.CloseMenu();
        game.StartMatch(GameMenu.ModeRespawn);
        var player = game.Player;
        var bot = Hole.InstanceArray.First(h => !h.isPlayer);
        game.Host.RunSeconds(2f);

        // The swallow is reported directly, so the test does not depend on a bot reaching the
        // player.
        game.Menu.NoteHoleSwallowed(player, bot);
        var widest = 0f;
        for (var i = 0; i < 30; i++)
        {
            game.Host.RunFrames(1);
            // The peak over 30 frames is kept because the offset of a single frame may happen to
            // be small.
            widest = MathF.Max(widest, CameraShake.Instance!.Applied.Length());
        }

        if (on) Assert.True(widest > 0.1f, $"the camera hardly moved: {widest}");
        else Assert.Equal(0f, widest);

        // Once it has run out the camera is where the follow puts it, not left off to one side.
        game.Host.RunSeconds(1.5f);
        Assert.Equal(Vector3.Zero, CameraShake.Instance!.Applied);
        var cam = Camera.Main!.Transform;
        // The follow target is worked out again from the camera's own yaw and the player's
        // position, so a leftover offset would show up as distance.
        Assert.True(Hole.CameraTarget(cam.EulerAngles.Y, player.Transform.Position, player.cameraY, out var target, out _));
        Assert.True(Vector3.Distance(cam.Position, target) < 0.05f, $"camera at {cam.Position}, follow target {target}");
        Assert.True(game.Exceptions == 0, game.Errors);
    }

    [Fact]
    public void SwitchingVibrationOnInTheMenuTremblesTheCameraOnce()
    {
        using var game = new GameFixture();
        SettingsMenu.Instance!.OpenMenu();
        game.Host.RunSeconds(0.5f);
        game.Click("VibrationToggle");
        game.Host.RunSeconds(1f);
        // The first click switched vibration off. The camera must be still here, so that the
        // movement measured below can only come from the second click.
        Assert.False(CameraShake.Instance!.Shaking);
        game.Click("VibrationToggle");
        Assert.Equal(1, StoredSettings.GetInt(HoleKeys.Vibration.Key, 1));
        var widest = 0f;
        for (var i = 0; i < 10; i++)
        {
            game.Host.RunFrames(1);
            widest = MathF.Max(widest, CameraShake.Instance.Applied.Length());
        }

        Assert.True(widest > 0.1f, $"the menu camera hardly moved: {widest}");
        game.Host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, CameraShake.Instance.Applied);
    }

    [Fact]
    public void AWeakerBuzzDoesNotCutAStrongerOneShort()
    {
        using var host = new HeadlessHost();
        var shake = new GameObject("Cam").AddComponent<CameraShake>();
        // The strong shake lasts 0.5 s. The weak one arrives at 0.1 s and alone would end at 0.2
        // s. After 20 steps the clock is at 0.3 s and the camera must still shake; 30 more bring
        // it to 0.6 s, past the end of both.
        shake.Shake(0.5f, 1f);
        shake.Step(0.1f);
        shake.Shake(0.1f, 0.05f);
        for (var i = 0; i < 20; i++) shake.Step(0.01f);
        Assert.True(shake.Shaking);
        for (var i = 0; i < 30; i++) shake.Step(0.01f);
        Assert.False(shake.Shaking);
        Assert.Equal(Vector3.Zero, shake.Applied);
    }
}
