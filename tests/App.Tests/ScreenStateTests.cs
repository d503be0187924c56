/*
 * Pins the number the simulated host receives for each listed screen of the hub and the five
 * games. Every theory goes through Sent, which starts a fresh harness, changes the state once and
 * returns what was recorded. The numbers are literals and not casts of the enum, so reordering or
 * renumbering an enum fails here. Each enum has its own numbering: Settings is 4 for Tile but 5
 * for Snake.
 */
using A137;
using D15;
using D39;
using Screw;
using Shell;
using Tile;

namespace App.Tests;

/// <summary>Each named screen state reaches the host as the number the host has always received for that screen.</summary>
public class ScreenStateTests
{
    static int Sent<TScreen>(TScreen state) where TScreen : struct, Enum
    {
        using var h = new Harness(["--host", "sim", "--channel", "none"]);
        // Start-up runs first and its states are cleared, so the list holds just what the next
        // call sends.
        h.Host.RunFrames(2);
        h.Sim!.States.Clear();
        Constant.instance!.changeState(state);
        // No frame runs after changeState, so the number must arrive during the call itself.
        // Single fails on none or on two, and returns the one entry.
        return Assert.Single(h.Sim.States);
    }

    /// <summary>
    /// The numbers aren't a running count: Rule is 6 and Selected, the next row, is 8.
    /// </summary>
    [Theory]
    [InlineData(TileScreen.Menu, 1)]
    [InlineData(TileScreen.Playing, 2)]
    [InlineData(TileScreen.Result, 3)]
    [InlineData(TileScreen.Settings, 4)]
    [InlineData(TileScreen.Challenge, 5)]
    [InlineData(TileScreen.Rule, 6)]
    [InlineData(TileScreen.Selected, 8)]
    [InlineData(TileScreen.Shop, 9)]
    [InlineData(TileScreen.Gift, 10)]
    [InlineData(TileScreen.Ranking, 11)]
    [InlineData(TileScreen.Mission, 12)]
    [InlineData(TileScreen.Reward, 13)]
    public void Tile(TileScreen state, int number) => Assert.Equal(number, Sent(state));

    [Theory]
    [InlineData(ScrewScreen.MainMenu, 1)]
    [InlineData(ScrewScreen.Playing, 2)]
    [InlineData(ScrewScreen.StageClear, 3)]
    [InlineData(ScrewScreen.Settings, 4)]
    [InlineData(ScrewScreen.ItemOffer, 5)]
    [InlineData(ScrewScreen.Pause, 6)]
    [InlineData(ScrewScreen.Reward, 7)]
    public void Screw(ScrewScreen state, int number) => Assert.Equal(number, Sent(state));

    [Theory]
    [InlineData(ParkingScreen.Home, 1)]
    [InlineData(ParkingScreen.Playing, 2)]
    [InlineData(ParkingScreen.LevelEnd, 3)]
    [InlineData(ParkingScreen.Settings, 4)]
    [InlineData(ParkingScreen.Restart, 5)]
    [InlineData(ParkingScreen.VideoOffer, 6)]
    [InlineData(ParkingScreen.SpotRevive, 7)]
    [InlineData(ParkingScreen.VisitorRevive, 8)]
    [InlineData(ParkingScreen.Store, 9)]
    public void Parking(ParkingScreen state, int number) => Assert.Equal(number, Sent(state));

    [Theory]
    [InlineData(SnakeScreen.Home, 1)]
    [InlineData(SnakeScreen.Playing, 2)]
    [InlineData(SnakeScreen.GameOver, 3)]
    [InlineData(SnakeScreen.Leaderboards, 4)]
    [InlineData(SnakeScreen.Settings, 5)]
    [InlineData(SnakeScreen.VideoOffer, 6)]
    [InlineData(SnakeScreen.Resurrection, 7)]
    [InlineData(SnakeScreen.Reward, 8)]
    public void Snake(SnakeScreen state, int number) => Assert.Equal(number, Sent(state));

    /// <summary>
    /// The numbers jump from 4 for PopupMenu to 7 for ResultBoard, so a value can't be worked out
    /// from its place in the list.
    /// </summary>
    [Theory]
    [InlineData(HoleScreen.MainMenu, 1)]
    [InlineData(HoleScreen.Playing, 2)]
    [InlineData(HoleScreen.MatchOver, 3)]
    [InlineData(HoleScreen.PopupMenu, 4)]
    [InlineData(HoleScreen.ResultBoard, 7)]
    [InlineData(HoleScreen.Shop, 8)]
    [InlineData(HoleScreen.Skins, 9)]
    [InlineData(HoleScreen.Maps, 10)]
    public void Hole(HoleScreen state, int number) => Assert.Equal(number, Sent(state));

    /// <summary>
    /// The same 5 is what the settings tests of the shell see when the panel opens and again when
    /// it closes.
    /// </summary>
    [Theory]
    [InlineData(HubScreen.Settings, 5)]
    public void Hub(HubScreen state, int number) => Assert.Equal(number, Sent(state));
}
