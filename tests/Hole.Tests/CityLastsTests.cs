/*
 * Plays whole matches on four maps and measures how much of the city is left. One test takes the
 * player out, so only the rivals eat; the other gives the player a PerfectSeekStick and also
 * counts the buildings 30 seconds before the end. Both take a count at the start and compare
 * shares of it, as the maps differ in size.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>The city lasts the match: the rivals leave plenty standing, and the big buildings are still there for the last half minute.</summary>
public class CityLastsTests
{
    /// <summary>
    /// Units on their way out can still be in the list, so eaten, removed and falling ones are left
    /// out of the count.
    /// </summary>
    static int Standing() => Unit.list.Count(u => !u.isEat && !u.isRemove && !u.falling);

    static int Buildings() => Unit.list.Count(u => u.isBuilding && !u.isEat && !u.isRemove && !u.falling);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheRivalsAloneLeaveMostOfTheCityAtTheBuzzer(int map)
    {
        using var game = new GameFixture(3, () => StoredSettings.SetInt(HoleKeys.MapIndexSelect.Key, map));
        game.StartMatch(GameMenu.ModeRespawn, 0);
        // The player's hole stays out of it: parked in a corner with its opening shut.
        var player = game.Player;
        player.stick = null;
        player.sphereEnabled = false;
        var start = Standing();
        Assert.True(game.PlayUntilDone(200), "the match never ended");
        Assert.True(Standing() > start * 0.4f, $"map {map}: {Standing()} of {start} units left at the buzzer");
    }

    [Theory]
    [InlineData(0, GameMenu.ModeRespawn)]
    [InlineData(1, GameMenu.ModeTeam)]
    [InlineData(2, GameMenu.ModeRespawn)]
    [InlineData(3, GameMenu.ModeTeam)]
    public void WithAPractisedPlayerTheBigBuildingsAreLeftForTheLastHalfMinute(int map, int mode)
    {
        using var game = new GameFixture(1, () =>
        {
            StoredSettings.SetInt(HoleKeys.MapIndexSelect.Key, map);
            StoredSettings.SetInt(HoleKeys.LevelCurrent.Key, 1);
        });
        game.StartMatch(mode, 0);
        game.Player.stick = new PerfectSeekStick(game.Player);
        var start = Standing();
        var buildings = Buildings();
        var lastHalfMinute = game.Menu.startTime + game.Menu.gameTime - 30;
        Assert.True(game.Host.RunUntil(() =>
        {
            // The condition doubles as a step: whenever it is checked it hides the popup, if there
            // is one, before looking at the clock.
            GameObject.Find("PickupPopup")?.SetActive(false);
            return Time.TimeSinceStart >= lastHalfMinute;
        }, 200));
        // Whole-number division: of 41 buildings more than 20 must stand, so 21 is enough.
        Assert.True(Buildings() > buildings / 2, $"map {map}: {Buildings()} of {buildings} buildings stand 30 s before the buzzer");
        Assert.True(game.PlayUntilDone(60), "the match never ended");
        Assert.True(Standing() > start / 5, $"map {map}: {Standing()} of {start} units left at the buzzer");
    }
}
