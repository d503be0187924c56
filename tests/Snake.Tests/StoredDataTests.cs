/*
 * Starts the game on untouched storage and compares the loaded data and the raw stored keys with
 * their first-run values.
 */
using D15;
using Engine;

namespace Snake.Tests;

public class StoredDataTests
{
    [Fact]
    public void AFreshInstallReadsOneOfEverythingAndTheDefaultSkin()
    {
        using var f = new GameFixture();
        var d = f.Data;
        Assert.Equal((1, 1, 1, 1, 1, 1), (d.coin, d.diamond, d.bestScore, d.snakeInitialLevel, d.snakeSpeedLevel, d.snakeMagnetLevel));
        Assert.True(d.music);
        Assert.False(d.vibrate);
        Assert.Equal("Normal_1", d.currentskin);
        // Each fallback differs from the expected value, so an unwritten key fails the check.
        Assert.Equal(1, StoredSettings.GetInt("snakeMagnetLevel", 0));
        Assert.Equal(0, StoredSettings.GetInt("achievementUnlocked_14", -1));
        Assert.Equal(0, StoredSettings.GetInt("rewardCollection_0", -1));
        Assert.Equal(0, f.Exceptions);
    }
}
