namespace D39.Tests;

/// <summary>
/// The levels as puzzles: the model's boarding rule, the careful player on small fixtures, every shipped level
/// carried without help over many seeds of the colour order, and a random tapper who declines the offers losing.
/// </summary>
public class PuzzleTests
{
    const VisitorType R = VisitorType.Red, B = VisitorType.Blue;

    static List<VisitorType> Seq(params (VisitorType C, int N)[] runs) => runs.SelectMany(r => Enumerable.Repeat(r.C, r.N)).ToList();

    public static readonly TheoryData<string, CarType[], VisitorType[], int[][], int, List<VisitorType>, bool> Fixtures = new()
    {
        // A red car behind a blue car with one spot: blue has to go first, and blue comes first.
        { "blocker wanted first", new[] { CarType.Car, CarType.Car }, new[] { R, B }, new[] { new[] { 1 }, Array.Empty<int>() }, 1, Seq((B, 4), (R, 4)), true },

        // The same park, red wanted first: the blue car fills the only spot and nobody can board it.
        { "blocker wanted last", new[] { CarType.Car, CarType.Car }, new[] { R, B }, new[] { new[] { 1 }, Array.Empty<int>() }, 1, Seq((R, 4), (B, 4)), false },

        // Two spots let the blocker wait while red boards behind it.
        { "room to wait", new[] { CarType.Car, CarType.Car }, new[] { R, B }, new[] { new[] { 1 }, Array.Empty<int>() }, 2, Seq((R, 4), (B, 4)), true },

        // One spot, four red then four blue then ten red in view: the red car goes first, not the red bus, which
        // would hold the spot half full while blue waits.
        {
            "the car, not the bus", new[] { CarType.Bus, CarType.Car, CarType.Car }, new[] { R, R, B }, new[] { Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>() }, 1,
            Seq((R, 4), (B, 4), (R, 10)), true
        },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void CarefulPlayerOnSmallParks(string name, CarType[] types, VisitorType[] colours, int[][] blockers, int spots, List<VisitorType> order, bool winnable)
    {
        var p = new ParkPuzzle(types, colours, blockers, spots);
        var r = new CarefulPlayer().Play(p, order);
        Assert.True(winnable == r.Won, $"{name}: won {r.Won} after {r.Taps} taps, {r.Boarded} boarded");
        if (r.Won) Assert.Equal(types.Length, r.Taps);
    }

    [Fact]
    public void BoardingFillsAStartedVehicleFirstThenTheSmallestAndAFullOneLeaves()
    {
        var p = new ParkPuzzle(new[] { CarType.Bus, CarType.Car, CarType.Van }, new[] { R, R, R }, new[] { Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>() }, 3);
        var s = new PuzzleState(p);
        s.Tap(0);
        s.Tap(2);
        var order = Seq((R, 20));
        s.Settle(order, 1);
        Assert.Equal(new[] { 0, 1, 0 }, s.SpotFill);

        // The van took the first one and is filled to the end before the bus is begun, then leaves its spot.
        s.Settle(order, 6);
        Assert.Equal(new[] { -1, -1 }, new[] { s.SpotCar[1], s.SpotCar[2] });
        Assert.Equal(0, s.SpotCar[0]);
        s.Tap(1);
        s.Settle(order, 7);
        Assert.Equal(1, s.SpotFill[1]);
        Assert.Equal(0, s.SpotFill[0]);
        Assert.Throws<InvalidOperationException>(() => s.Tap(1));
    }

    [Fact]
    public void BlockingFollowsTheWayOutOfTheShippedGeometry()
    {
        // A car facing +x with another car ahead of it in its lane, and one beside the lane.
        var data = new VehicleSaveData();
        var east = ParkGeometry.Yaw(90);
        data.vehicles.Add(new VehicleData { carType = CarType.Car, position = new(-2, 0, 0), rotation = east });
        data.vehicles.Add(new VehicleData { carType = CarType.Car, position = new(1, 0, 0.3f), rotation = east });
        data.vehicles.Add(new VehicleData { carType = CarType.Car, position = new(1, 0, 1.2f), rotation = east });
        var b = ParkPuzzle.BlockersOf(data);
        Assert.Equal(new[] { 1 }, b[0]);
        Assert.Empty(b[1]);
        Assert.Empty(b[2]);
    }

    static LevelPuzzle Shipped(int level) => LevelPuzzle.Load(level, out var e) ?? throw new InvalidOperationException(e);

    static int LevelCount => LevelDataManager.Load(out _)!.levelConfigs.Count;

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (var l = 1; l <= LevelCount; l++) d.Add(l);
        return d;
    }

    /// <summary>Every level is carried with no tool, offer or video by a player who sees only the queue, on every seed tried.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelIsCarriedWithoutHelpOnEverySeed(int level)
    {
        var lp = Shipped(level);
        var lost = new List<string>();
        for (var seed = 1; seed <= 16; seed++)
        {
            var colours = lp.GroupColours(new Random(seed));
            var p = lp.Puzzle(colours);
            var order = lp.Order(p, colours, seed);
            Assert.Equal(p.Seats.Sum(), order.Count);
            var r = new CarefulPlayer().Play(p, order);
            if (!r.Won) lost.Add($"seed {seed} stuck after {r.Boarded} of {order.Count}");
        }

        Assert.True(lost.Count == 0, $"level {level}: {string.Join("; ", lost)}");
    }

    /// <summary>Past the first levels, tapping whatever can leave and declining every offer loses most of the time.</summary>
    [Fact]
    public void ARandomTapperWhoDeclinesTheOffersLosesMostLevelsPastTheFirstFew()
    {
        var levels = 0;
        var mostlyLost = 0;
        var wins = new List<string>();
        for (var level = 5; level <= LevelCount; level++)
        {
            var lp = Shipped(level);
            var won = 0;
            const int tries = 12;
            for (var k = 0; k < tries; k++)
            {
                var colours = lp.GroupColours(new Random(k));
                var p = lp.Puzzle(colours);
                if (RandomTapper.Play(p, lp.Order(p, colours, k), new Random(1000 + k)).Won) won++;
            }

            levels++;
            if (won * 2 < tries) mostlyLost++;
            wins.Add($"{level}: {won}/{tries}");
        }

        Assert.True(mostlyLost * 4 >= levels * 3, string.Join(", ", wins));
    }
}
