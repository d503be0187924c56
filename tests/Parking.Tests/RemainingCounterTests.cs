using Engine;

namespace D39.Tests;

/// <summary>The counter under the level title: everyone the level still has to carry, 0 only when nobody is left.</summary>
public class RemainingCounterTests
{
    static int Shown() => int.Parse(GameUIManager.instance!.surplusVisitorText!.Value, System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 5)]
    public void TheCounterKeepsTheWaitingPeopleUntilTheyTakeASeat(int level, int seed)
    {
        using var f = GameFixture.Level(level, seed);
        var seats = f.Parked.Sum(c => c.SeatCount);
        Assert.Equal(seats, Shown());

        // Making people moves them from "to come" to "waiting": the sum stays.
        Assert.True(f.Host.RunUntil(() => f.Gm.currentVisitors.Count >= 4, 10));
        Assert.Equal(seats, Shown());

        // Once the generator has paused or finished, everyone still in the queue is still counted.
        Assert.True(f.Host.RunUntil(() => f.Spawn.Finished || f.Gm.currentVisitors.Count >= f.Gm.currentMaxVisitors, 20));
        f.Host.RunFrames(1);
        Assert.True(Shown() >= f.Gm.currentVisitors.Count);
        Assert.Equal(seats, Shown());

        // Each seat taken carries one person off the count (the tick is held so only this boarding happens).
        f.Freeze();
        var front = f.Gm.currentVisitors[0];
        var car = f.Parked.First(c => c.visitorType == front.visitorType);
        f.PlaceAtSpot(car, 1);
        f.Gm.Board(front, car);
        f.Host.RunFrames(1);
        Assert.Equal(seats - 1, Shown());
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void TheCounterReachesZeroOnlyWithTheLastSeat()
    {
        using var f = GameFixture.Level(1, 1);
        Assert.True(f.Host.RunUntil(() => f.Spawn.Finished, 10));
        f.Freeze();
        var queue = f.Gm.currentVisitors.ToList();
        var cars = f.Parked.ToList();
        var spot = 1;
        foreach (var car in cars)
        {
            f.PlaceAtSpot(car, spot++);
        }

        Assert.Equal(queue.Count, cars.Sum(c => c.SeatCount));
        foreach (var v in queue.Take(queue.Count - 1))
        {
            var car = cars.First(c => c.visitorType == v.visitorType && c.visitors.Count < c.SeatCount);
            f.Gm.Board(v, car);
        }

        f.Host.RunFrames(1);
        Assert.Equal(1, Shown());
        Assert.False(f.Gm.gameOver);
        var last = f.Gm.currentVisitors.Single();
        f.Gm.Board(last, cars.First(c => c.visitorType == last.visitorType && c.visitors.Count < c.SeatCount));
        f.Host.RunFrames(1);
        Assert.Equal(0, Shown());
        Assert.True(f.Gm.gameOver);
    }
}
