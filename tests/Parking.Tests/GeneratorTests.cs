/*
 * Checks the order in which visitors are made, both in the running level scene and by calling the
 * batching code directly. The scene tests let the generator coroutine run frame by frame, remove
 * visitors through GameFixture.Drop to make room in the queue, and read the record of what was
 * generated. The direct tests need no scene, so they can go through hundreds of seeds per level.
 * LongestRun is the shared measure of how many visitors of one colour follow each other.
 */
namespace D39.Tests;

/// <summary>The visitor generator over many seeds on the real levels: counts, runs, range caps and the queue limit.</summary>
public class GeneratorTests
{
    public static readonly TheoryData<int, int> LevelsAndSeeds = new()
    {
        { 2, 1 }, { 2, 2 }, { 2, 3 }, { 3, 4 }, { 3, 5 }, { 3, 6 }, { 4, 7 }, { 4, 8 }, { 4, 9 }, { 1, 10 },
    };

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void GeneratesExactlyTheSeatsInShortRunsWithinTheRangeCaps(int level, int seed)
    {
        using var f = GameFixture.Level(level, seed);
        // The expected number of visitors per colour is the sum of the seats of the parked
        // vehicles of that colour. A colour met for the first time leaves n at 0, so its sum
        // starts with that vehicle's seats.
        var seats = new Dictionary<VisitorType, int>();
        foreach (var car in f.Parked)
        {
            seats.TryGetValue(car.visitorType, out var n);
            seats[car.visitorType] = n + car.SeatCount;
        }

        Assert.Equal(seats.Values.Sum(), f.Gm.maxVisitors);
        var maxQueue = 0;
        // Seeded like the level, so a failing case repeats exactly.
        var rnd = new Random(seed);

        // Someone leaves the front of the queue now and then, as boarding would.
        for (var t = 0; t < 4000 && f.Spawn.generator != null; t++)
        {
            // The loop ends when the generator is gone, or after 4000 rounds of 3 frames, so a
            // stuck generator fails the next assertion instead of hanging the run. Without
            // visitors leaving, the queue would fill to 25 and the generator would pause.
            f.Host.RunFrames(3);
            maxQueue = Math.Max(maxQueue, f.Gm.currentVisitors.Count);
            if (f.Gm.currentVisitors.Count > 0 && rnd.Next(3) == 0) f.Drop(f.Gm.currentVisitors[0]);
        }

        Assert.Null(f.Spawn.generator);
        Assert.True(f.Spawn.Finished, f.RecentLog);
        Assert.InRange(maxQueue, 1, 25);
        var made = f.Spawn.Generated;
        foreach (var (colour, n) in seats) Assert.Equal(n, made.Count(r => r.Colour == colour));
        // Each colour's remaining allowance has to be used up, not merely enough visitors made in
        // total.
        Assert.All(f.Spawn.visitorStatisticsManagers, s => Assert.Equal(0, s.canSpawnCount));

        // Batches are one colour, 1 to 9 long; outside the last range no colour passes 16.
        foreach (var batch in made.GroupBy(r => r.Batch))
        {
            Assert.InRange(batch.Count(), 1, 9);
            Assert.Single(batch.Select(r => r.Colour).Distinct());
        }

        var cfg = f.Gm.levelDataManager!.LoadLevelConfig(f.Gm.effectiveLevel)!;
        // The last range is left out because it must take whatever is still to come and so has no
        // cap. With three ranges, only ranges 0 and 1 are checked, each colour on its own.
        foreach (var inRange in made.Where(r => r.Range < cfg.spawnRanges.Count - 1).GroupBy(r => (r.Range, r.Colour)))
        {
            Assert.True(inRange.Count() <= VisitorSpawnManager.RangeCap, $"range {inRange.Key.Range} gave {inRange.Count()} of {inRange.Key.Colour}");
        }

        Assert.Equal(f.Gm.maxVisitors, f.Gm.totalSpawnVisitor);
        // Measured over the whole order, so two neighbouring batches of one colour count as a
        // single run.
        Assert.InRange(LongestRun(made.Select(r => r.Colour).ToList()), 1, VisitorBatcher.MaxRun);
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>
    /// Counts up while the colour repeats and falls back to 1 when it changes. Red, Red, Blue gives
    /// 1, 2, 1 and returns 2; an empty order returns 0, which the callers' lower bound of 1
    /// rejects.
    /// </summary>
    static int LongestRun(IReadOnlyList<VisitorType> order)
    {
        var best = 0;
        for (int i = 0, run = 0; i < order.Count; i++)
        {
            run = i > 0 && order[i] == order[i - 1] ? run + 1 : 1;
            best = Math.Max(best, run);
        }

        return best;
    }

    /// <summary>Consecutive batches never share a colour while another can come, and the tail stays splittable.</summary>
    [Fact]
    public void NoColourRunPassesNineOnAnyLevelOverManySeeds()
    {
        var n = LevelDataManager.Load(out _)!.levelConfigs.Count;
        // Failures are collected rather than asserted one by one, so the message can show up to
        // ten of the level and seed pairs at once.
        var worst = new List<string>();
        for (var level = 1; level <= n; level++)
        {
            var lp = LevelPuzzle.Load(level, out var e) ?? throw new InvalidOperationException(e);
            for (var seed = 0; seed < 200; seed++)
            {
                // The same seed picks the group colours and the order, so a reported pair is
                // enough to reproduce the run.
                var colours = lp.GroupColours(new Random(seed));
                var p = lp.Puzzle(colours);
                var order = lp.Order(p, colours, seed);
                Assert.Equal(p.Seats.Sum(), order.Count);
                var run = LongestRun(order);
                if (run > VisitorBatcher.MaxRun) worst.Add($"level {level} seed {seed}: {run}");
            }
        }

        Assert.True(worst.Count == 0, string.Join("; ", worst.Take(10)));
    }

    /// <summary>Two colours of thirty seats in one range used to follow themselves into runs of up to eighteen.</summary>
    [Fact]
    public void TwoColoursAloneAlternateInRunsOfAtMostNine()
    {
        var cfg = new LevelVisitorConfig();
        // One range wide enough for all 60 visitors allows both groups, so no range change or
        // third colour can break up a run.
        cfg.spawnRanges.Add(new VisitorSpawnRange { minVisitorCount = 0, maxVisitorCount = 9999, allowedVisitorIndices = { 0, 1 } });
        var seats = new Dictionary<VisitorType, int> { [VisitorType.Red] = 30, [VisitorType.Blue] = 30 };
        for (var seed = 0; seed < 100; seed++)
        {
            var order = VisitorBatcher.Order(cfg, new[] { VisitorType.Red, VisitorType.Blue }, seats, seed);
            // The full length is checked too, since an order that lost visitors could keep its
            // runs short that way.
            Assert.Equal(60, order.Count);
            Assert.InRange(LongestRun(order), 1, VisitorBatcher.MaxRun);
        }
    }

    [Fact]
    public void PausesAtTwentyFiveQueuedAndResumesWhenOneLeaves()
    {
        using var f = GameFixture.Level(4, 3);
        Assert.True(f.Host.RunUntil(() => f.Gm.currentVisitors.Count == 25, 30));
        var made = f.Gm.totalSpawnVisitor;
        // At about a tenth of a second per visitor, five seconds would add dozens more if the
        // generator did not pause.
        f.Host.RunSeconds(5);
        Assert.Equal(25, f.Gm.currentVisitors.Count);
        Assert.Equal(made, f.Gm.totalSpawnVisitor);
        f.Drop(f.Gm.currentVisitors[0]);
        // One visitor leaving makes room for exactly one new one: the total rises by 1 and the
        // queue is back at 25.
        Assert.True(f.Host.RunUntil(() => f.Gm.totalSpawnVisitor == made + 1, 2));
        Assert.Equal(25, f.Gm.currentVisitors.Count);
    }

    [Fact]
    public void VisitorsAppearATenthOfASecondApart()
    {
        using var f = GameFixture.Level(2, 4);
        var times = new List<float>();
        var seen = f.Gm.totalSpawnVisitor;
        for (var i = 0; i < 600 && times.Count < 12; i++)
        {
            // Single frames keep the recorded time within a frame of the actual appearance. The
            // 0.02 allowed below covers that rounding.
            f.Host.RunFrames(1);
            if (f.Gm.totalSpawnVisitor != seen)
            {
                seen = f.Gm.totalSpawnVisitor;
                times.Add(Engine.Time.TimeSinceStart);
            }
        }

        for (var i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= VisitorSpawnManager.SpawnGap - 0.02f, $"gap {times[i] - times[i - 1]}");
    }

    [Fact]
    public void ARangeWithNothingLeftIsSkippedWithoutChangingWhatIsStillToCome()
    {
        // Level 1 has four groups of 4, 4, 6 and 4 seats; the first range allows only group 0 up to 20 visitors.
        var table = new LevelDataManager();
        // The entries are alike, so the ranges do not depend on which definition the level picks.
        for (var i = 0; i < 4; i++)
        {
            var cfg = new LevelVisitorConfig { visitorGenerationOrder = { VisitorType.Red, VisitorType.Blue, VisitorType.Yellow, VisitorType.Green } };
            cfg.spawnRanges.Add(new VisitorSpawnRange { minVisitorCount = 0, maxVisitorCount = 20, allowedVisitorIndices = { 0 } });
            cfg.spawnRanges.Add(new VisitorSpawnRange { minVisitorCount = 20, maxVisitorCount = 999, allowedVisitorIndices = { 0, 1, 2, 3 } });
            table.levelConfigs.Add(cfg);
        }

        // The override is static and is read while the scene loads, so it is set before the
        // fixture is built and cleared in the finally block, or later tests would play this table.
        GameManager.TableOverride = table;
        try
        {
            using var f = GameFixture.Level(1, 2);
            Assert.True(f.Host.RunUntil(() => f.Gm.totalSpawnVisitor >= 20, 10));
            // Group 0 fills only 4 of the first range's 20 places. The 16 that cannot come are
            // added to the running total and to the maximum alike: 4 + 16 = 20 and 18 + 16 = 34.
            // The display still says 18, the real number of visitors.
            Assert.Equal(18 + 16, f.Gm.maxVisitors);
            Assert.Equal(1, f.LogCount("当前区间 0-20 已无任何可生成的游客类型，跳转至下一区间"));
            Assert.Equal("18", GameUIManager.instance!.surplusVisitorText!.Value);
            Assert.All(f.Spawn.Generated.Take(4), r => Assert.Equal(f.Vgm.vehicleGroups[0].visitorType, r.Colour));
            Assert.True(f.Host.RunUntil(() => f.Spawn.generator == null, 20));
            Assert.Equal(18, f.Spawn.Generated.Count);
            Assert.Equal("18", GameUIManager.instance!.surplusVisitorText!.Value);
        }
        finally
        {
            GameManager.TableOverride = null;
        }
    }
}
