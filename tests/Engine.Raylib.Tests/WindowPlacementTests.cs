namespace Engine.Raylib.Tests;

public class WindowPlacementTests
{
    static readonly WindowPlacement.Area[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, true)] // on the first monitor
    [InlineData(2000, 50, true)] // on the second
    [InlineData(1900, 100, true)] // across the seam, its top still on the first
    [InlineData(3300, 100, false)] // off the right edge of every monitor
    [InlineData(100, -200, false)] // title bar above the top
    [InlineData(100, 1060, false)] // title bar at the bottom edge
    [InlineData(-500, 100, false)] // left of everything
    [InlineData(2500, 1050, false)] // below the second monitor, which is shorter
    public void AStoredPlaceIsUsedOnlyWhereThePlayerCanGrabTheWindow(int x, int y, bool reachable) =>
        Assert.Equal(reachable, new WindowPlacement(x, y, 540, 960, false).IsReachableOn(TwoMonitors));

    [Fact]
    public void WithNoMonitorKnownNoPlaceIsUsed() => Assert.False(new WindowPlacement(0, 0, 540, 960, false).IsReachableOn([]));
}
