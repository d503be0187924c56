/*
 * Exercises parking spots, the settings switches, the Escape and W keys and the camera's view
 * angle on a headless host. A test builds a GameFixture on a level or scene, runs a few frames,
 * acts by tap, click or key press, and then reads both the live objects and the stored settings.
 * stayOnMenu and DebugMode are static and are set before the fixture is built, so they are in
 * place when the scene comes up. The camera test needs no fixture and checks the formula directly.
 */
using System.Numerics;
using Engine;

namespace D39.Tests;

/// <summary>Spots (a spot at the origin, unlocking by a tap), the settings switches and the entry screen's way back.</summary>
public class SpotAndSettingTests
{
    [Fact]
    public void ASpotStandingAtTheOriginIsStillASpot()
    {
        using var f = GameFixture.Level(1);
        f.Host.RunFrames(2);
        var spot = f.Stop.spotParkings[1];
        spot.Transform.Position = Vector3.Zero;
        // Leaves spot 1 as the only free one, so the car's choice is forced and its position is
        // exactly zero.
        foreach (var s in f.Stop.spotParkings) s.parkingAvailable = ReferenceEquals(s, spot);
        var car = f.Parked.First();
        // Asking for the position also claims the spot: currentSpotParking is set, and the next
        // car that asks finds nothing free and gets null.
        Assert.Equal(Vector3.Zero, car.GetSpotParkingPosition());
        Assert.Same(spot, car.currentSpotParking);

        // With no spot left there is none, which is not the origin.
        var other = f.Parked.Skip(1).First();
        Assert.Null(other.GetSpotParkingPosition());
    }

    [Fact]
    public void TappingALockedSpotUnlocksItForAVideo()
    {
        using var f = GameFixture.Level(2);
        f.Host.RunFrames(2);
        var locked = f.Stop.spotParkings.First(s => s.spotParkingType == SpotParkingType.Video && !s.isUnlocked);
        Assert.False(locked.parkingAvailable);
        Assert.True(locked.spotLockSprite!.ActiveSelf);
        // One tap has to change three things together: the unlocked flag, the availability for
        // parking and the lock sprite.
        f.TapSpot(locked);
        f.Host.RunFrames(2);
        Assert.True(locked.isUnlocked);
        Assert.True(locked.parkingAvailable);
        Assert.False(locked.spotLockSprite.ActiveSelf);
        Assert.Contains("车位解锁成功", PopupTextManager.instance!.History);
    }

    [Fact]
    public void SoundAndMusicSwitchesAreStoredAndShown()
    {
        using var f = GameFixture.Level(2);
        f.Host.RunFrames(2);
        var settings = SettingManager.instance!;
        settings.OpenOrCloseSettingPanel(true);
        f.Host.RunSeconds(0.6f);
        Assert.Equal("音效：开", settings.soundText!.Value);
        f.Click("SoundBtn");
        f.Host.RunFrames(2);
        Assert.Equal("音效：关", settings.soundText.Value);
        // The stored flag is the mute, so it runs opposite to the label: 关 (off) goes with 1, 开
        // (on) with 0.
        Assert.Equal(1, StoredSettings.GetInt(ParkingKeys.SoundMute.Key));
        f.Click("MusicBtn");
        f.Host.RunFrames(2);
        Assert.Equal("音乐：关", settings.musicText!.Value);
        Assert.Equal(1, StoredSettings.GetInt(ParkingKeys.MusicMute.Key));
        Assert.True(AudioManager.instance!.musicMute);
        f.Click("MusicBtn");
        f.Host.RunFrames(2);
        Assert.Equal(0, StoredSettings.GetInt(ParkingKeys.MusicMute.Key));
    }

    [Fact]
    public void EscapeOnTheEntryScreenGoesBackToTheHub()
    {
        MainUIManager.stayOnMenu = true;
        using var f = new GameFixture(1, null, ParkingGameModule.MainScene);
        f.Host.RunFrames(3);
        Assert.Equal(ParkingGameModule.MainScene, SceneManager.ActiveScene.Name);
        f.Host.PressKey(Key.Escape);
        // The scene change may take several frames, so the condition is polled up to a limit
        // instead of after a fixed count.
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name == Shell.ChooseGame.SceneName, 3));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheWinKeyWorksOnlyInDebugMode(bool debug, bool wins)
    {
        Application.DebugMode = debug;
        try
        {
            using var f = GameFixture.Level(2);
            f.Host.RunFrames(2);
            f.Host.PressKey(Key.W);
            f.Host.RunFrames(2);
            Assert.Equal(wins, f.Gm.gameOver);
        }
        finally
        {
            // The flag is static, so it is reset even when an assert fails; otherwise later tests
            // would run in debug mode.
            Application.DebugMode = false;
        }
    }

    [Theory]
    [InlineData(0.5625f, 46f)]
    [InlineData(1.6f, 46f)]
    [InlineData(0.45f, 56f)]
    public void NarrowWindowsWidenTheViewToKeepThePark(float aspect, float expectedFov)
    {
        // The design is 46 degrees at 9:16. For aspect 0.45, tan 23° × 9/16 is about 0.2388;
        // divided by 0.45 it gives 0.5306, a half-angle of 27.95° and a view of about 55.9°. Wider
        // windows keep 46.
        var fov = CameraFit.FieldOfViewFor(aspect, 46f, 9f / 16f);
        Assert.InRange(fov, expectedFov - 0.6f, expectedFov + 0.6f);
        // The horizontal half-angle never falls below the design's.
        var designHalf = MathF.Atan(MathF.Tan(23f * MathF.PI / 180f) * 9f / 16f);
        // Multiplying by PI / 360 halves the full angle and turns it into radians in one step.
        var half = MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) * aspect);
        Assert.True(half >= designHalf - 1e-4f);
    }
}
