/*
 * Tests the level data from the arithmetic of the stored level up to the scene that plays it.
 * Table and Layout load the shipped files and fail with the loader's own message, so the tests
 * built on them can assume valid data. The shipped levels are then checked against their table and
 * the site for groups, seats, ranges and placement. The remaining tests hand damaged text straight
 * to the parsers, which must return null and an error naming both the file and the entry.
 */
using System.Numerics;
using Engine;

namespace D39.Tests;

/// <summary>The authored level data: the level mapping, the files as shipped, and the messages for damaged files.</summary>
public class LevelDataTests
{
    /// <summary>Definitions authored, stored level, level played: 1..N play themselves, then 2..N in turn.</summary>
    [Theory]
    [InlineData(4, 1, 1)]
    [InlineData(4, 2, 2)]
    [InlineData(4, 3, 3)]
    [InlineData(4, 4, 4)]
    [InlineData(4, 5, 2)]
    [InlineData(4, 6, 3)]
    [InlineData(4, 7, 4)]
    [InlineData(4, 8, 2)]
    [InlineData(4, 9, 3)]
    [InlineData(4, 10, 4)]
    [InlineData(4, 11, 2)]
    [InlineData(4, 12, 3)]
    [InlineData(4, 13, 4)]
    [InlineData(4, 0, 1)]
    [InlineData(4, -7, 1)]
    [InlineData(16, 1, 1)]
    [InlineData(16, 5, 5)]
    [InlineData(16, 16, 16)]
    [InlineData(16, 17, 2)]
    [InlineData(16, 18, 3)]
    [InlineData(16, 31, 16)]
    [InlineData(16, 32, 2)]
    [InlineData(16, 0, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(2, 3, 2)]
    [InlineData(2, 9, 2)]
    [InlineData(5, 6, 2)]
    [InlineData(5, 9, 5)]
    [InlineData(5, 10, 2)]
    public void StoredLevelMapsToAnAuthoredLevel(int definitions, int stored, int effective) => Assert.Equal(effective, LevelMath.Effective(stored, definitions));

    [Fact]
    public void EveryDefinitionHasItsLayoutAndNoLayoutIsLeftOut()
    {
        var n = Table().levelConfigs.Count;
        // Layout asserts that the file loads, so the call is itself the check. The next line then
        // makes sure that no layout follows the last definition, where it would never be played.
        for (var level = 1; level <= n; level++) Layout(level);
        Assert.Null(Resources.LoadText(LayoutLoader.PathFor((n + 1).ToString())));
    }

    /// <summary>Far past the last definition, every stored level still plays one that exists, never the tutorial.</summary>
    [Fact]
    public void StoredLevelsPastTheTableReplayShippedLevels()
    {
        var n = Table().levelConfigs.Count;
        // The lower bound is 2 because level 1, the tutorial, takes no part in the replay.
        for (var stored = n + 1; stored < n * 5; stored++) Assert.InRange(LevelMath.Effective(stored, n), 2, n);
    }

    /// <summary>The scene plays the level the stored counter maps to with the table's own length, and keeps the counter.</summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(20, 20)]
    [InlineData(21, 2)]
    [InlineData(41, 3)]
    public void StoredLevelStartsTheMappedLayout(int stored, int effective)
    {
        using var f = GameFixture.Level(stored);
        // The table has 20 definitions, so the replay goes round levels 2 to 20, which is 19
        // levels. Stored 21 is the first replay and gives 2; stored 41 is 20 further on, one full
        // round and one more, and gives 3.
        Assert.Equal(effective, f.Gm.effectiveLevel);
        Assert.Equal(Layout(effective).vehicles.Count, f.Vgm.ParkedCount);
        // Only the level played is mapped; the player's counter must not be overwritten with it.
        Assert.Equal(stored, StoredSettings.GetInt(ParkingKeys.Level.Key));
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>A shorter table replays its own levels: three definitions send stored level 4 back to 2 and 5 to 3.</summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    public void ReplayFollowsTheLengthOfTheTableInUse(int stored, int effective)
    {
        var table = new LevelDataManager();
        // Takes real definitions, so that levels 1 to 3 still match their shipped layouts when the
        // vehicles are counted.
        foreach (var cfg in Table().levelConfigs.Take(3)) table.AddLevel(cfg);
        // The override is static: it has to be in place before the scene loads, and the finally
        // block clears it even when an assertion fails.
        GameManager.TableOverride = table;
        try
        {
            using var f = GameFixture.Level(stored);
            Assert.Equal(effective, f.Gm.effectiveLevel);
            Assert.Equal(Layout(effective).vehicles.Count, f.Vgm.ParkedCount);
        }
        finally
        {
            GameManager.TableOverride = null;
        }
    }

    /// <summary>
    /// Registers the resources itself, since callers use it without a fixture or before one is
    /// built.
    /// </summary>
    static LevelDataManager Table()
    {
        ParkingGameModule.RegisterResources();
        var t = LevelDataManager.Load(out var error);
        Assert.True(t != null, error);
        return t!;
    }

    /// <summary>
    /// Loads without a site, so the placement of the vehicles is not checked here;
    /// ShippedLevelFitsItsTableAndSite does that.
    /// </summary>
    static VehicleSaveData Layout(int level)
    {
        ParkingGameModule.RegisterResources();
        var l = LayoutLoader.Load(level.ToString(), out var error);
        Assert.True(l != null, error);
        return l!;
    }

    /// <summary>
    /// The cases are counted from the table, so a level added there is tested without a change
    /// here. A table that does not load fails while the cases are being built.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var d = new TheoryData<int>();
        for (var level = 1; level <= Table().levelConfigs.Count; level++) d.Add(level);
        return d;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevelFitsItsTableAndSite(int level)
    {
        var cfg = Table().LoadLevelConfig(level)!;
        var site = ParkSite.Load(out var siteError);
        Assert.True(site != null, siteError);
        ParkingGameModule.RegisterResources();
        // Passing the site makes the loader check the placement as well: bodies that overlap or
        // reach outside the park are refused.
        var layout = LayoutLoader.Load(level.ToString(), out var layoutError, site);
        Assert.True(layout != null, layoutError);

        // Every group that holds a vehicle gets a colour, so its seats become visitors.
        Assert.All(layout.vehicles, v => Assert.InRange(v.vehicleGroupIndex, 0, cfg.visitorGenerationOrder.Count - 1));
        // The last range reaches past every seat of the level.
        var seats = layout.vehicles.Sum(v => ParkModels.Seats(v.carType));
        // Strictly greater, so the last range is still open when the last seat's visitor is made.
        Assert.True(cfg.spawnRanges[^1].maxVisitorCount > seats);
        // Every range allows at least one group that has vehicles.
        var used = layout.vehicles.Select(v => v.vehicleGroupIndex).ToHashSet();
        // Allowed indices are group indices. A range whose groups hold no vehicles would have no
        // visitor to give.
        Assert.All(cfg.spawnRanges, r => Assert.Contains(r.allowedVisitorIndices, used.Contains));

        // Vehicles stand inside the park and never overlap.
        var boxes = layout!.vehicles.Select(v => (C: new Vector2(v.position.X, v.position.Z), F: ParkGeometry.FlatForward(v.rotation), Half: Half(v.carType))).ToList();
        // Looks at the centres only, on the ground plane. Whether a whole body stays inside was
        // already decided by the loader, which was given the site.
        foreach (var b in boxes)
        {
            Assert.True(site!.InsidePark(new Vector3(b.C.X, 0, b.C.Y)), $"vehicle at {b.C} outside the park");
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a vehicle with itself.
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                // Each half size is reduced by 0.01, so vehicles that merely touch, as the rows
                // do, are not reported as overlapping through rounding.
                Assert.False(ParkGeometry.Overlap(a.C, a.F, a.Half.X - 0.01f, a.Half.Y - 0.01f, b.C, b.F, b.Half.X - 0.01f, b.Half.Y - 0.01f), $"vehicles {i} and {j} overlap");
            }
        }

        // Level 1 is the tutorial and is held to a handful of vehicles; the others must fill the
        // park.
        if (level == 1) Assert.InRange(layout.vehicles.Count, 3, 6);
        else Assert.InRange(layout.vehicles.Count, 15, 40);
    }

    static Vector2 Half(CarType t) => ParkModels.HalfSize(t);

    /// <summary>
    /// Each text is paired with a part of the message it must cause. The rows go from broken syntax
    /// through a wrong root and a missing list to single bad fields, where the rest of the vehicle
    /// is valid, so the message can only point at that field. In the last row all four parts of the
    /// rotation are 0, which describes no direction.
    /// </summary>
    public static readonly TheoryData<string, string> BadLayouts = new()
    {
        { "{ \"vehicles\": [ ", "not valid JSON" },
        { "[]", "expected an object" },
        { "{ }", "vehicles: missing" },
        { "{ \"vehicles\": [ { \"carType\": 5, \"position\": {\"x\":0,\"y\":0,\"z\":0}, \"rotation\": {\"x\":0,\"y\":0,\"z\":0,\"w\":1}, \"vehicleGroupIndex\": 0 } ] }", "vehicles[0].carType" },
        { "{ \"vehicles\": [ { \"carType\": 1, \"position\": {\"x\":0,\"y\":0,\"z\":0}, \"rotation\": {\"x\":0,\"y\":0,\"z\":0,\"w\":1}, \"vehicleGroupIndex\": 8 } ] }", "vehicles[0].vehicleGroupIndex" },
        { "{ \"vehicles\": [ { \"carType\": 1, \"rotation\": {\"x\":0,\"y\":0,\"z\":0,\"w\":1}, \"vehicleGroupIndex\": 0 } ] }", "vehicles[0].position: missing" },
        { "{ \"vehicles\": [ { \"carType\": 1, \"position\": {\"x\":\"a\",\"y\":0,\"z\":0}, \"rotation\": {\"x\":0,\"y\":0,\"z\":0,\"w\":1}, \"vehicleGroupIndex\": 0 } ] }", "vehicles[0].position.x" },
        { "{ \"vehicles\": [ { \"carType\": 1, \"position\": {\"x\":0,\"y\":0,\"z\":0}, \"rotation\": {\"x\":0,\"y\":0,\"z\":0,\"w\":0}, \"vehicleGroupIndex\": 0 } ] }", "vehicles[0].rotation" },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void DamagedLayoutIsRefusedNamingFileAndEntry(string text, string expected)
    {
        // The path is only a label for the message here; the text comes from the row and no file
        // is read.
        var result = LayoutLoader.Parse(text, "Data/VehicleData/VehicleData_9", out var error);
        Assert.Null(result);
        Assert.Contains("VehicleData_9", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Builds one vehicle in group 0 at ground height. The invariant culture keeps the decimal
    /// point, since a decimal comma from the machine's locale would break the JSON.
    /// </summary>
    static string Vehicle(int type, float x, float z, string rotation) =>
        $"{{ \"carType\": {type}, \"position\": {{\"x\":{x.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"y\":0,\"z\":{z.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}, \"rotation\": {rotation}, \"vehicleGroupIndex\": 0 }}";

    /// <summary>
    /// The identity rotation, which leaves the vehicle's length along z.
    /// </summary>
    const string North = "{\"x\":0,\"y\":0,\"z\":0,\"w\":1}";
    /// <summary>
    /// A quarter turn about y, written as 270 degrees: it swings forward from +z to -x and lays the
    /// vehicle's length along x.
    /// </summary>
    const string West = "{\"x\":0,\"y\":0.707107,\"z\":0,\"w\":-0.707107}";

    /// <summary>Vehicles placed inside each other or half over the road; the message names the entries.</summary>
    public static readonly TheoryData<string, string> MisplacedVehicles = new()
    {
        // Two cars nose to tail with their bodies 0.2 inside each other.
        { $"{{ \"vehicles\": [ {Vehicle(2, 0, 0, North)}, {Vehicle(2, 0, 1.35f, North)} ] }}", "vehicles[0]: overlaps vehicles[1]" },
        // A bus across a car standing lengthwise: centres apart, bodies crossing.
        { $"{{ \"vehicles\": [ {Vehicle(2, 0, -2, North)}, {Vehicle(2, 3, 0, North)}, {Vehicle(0, 1.2f, -2.2f, West)} ] }}", "vehicles[0]: overlaps vehicles[2]" },
        // Centre inside the park, the back of the bus out over the road.
        { $"{{ \"vehicles\": [ {Vehicle(0, 0, 1.5f, North)} ] }}", "vehicles[0]: reaches outside the park" },
        // Turned sideways at the left edge: its length reaches past minX.
        { $"{{ \"vehicles\": [ {Vehicle(1, 0, 0, North)}, {Vehicle(1, -3.8f, 0, West)} ] }}", "vehicles[1]: reaches outside the park" },
    };

    /// <summary>
    /// Each row's vehicles are valid on their own, so only the placement can cause the refusal. The
    /// message names the lower index first, as in the bus row, where entry 2 is reported from entry
    /// 0 and entry 1 is not involved.
    /// </summary>
    [Theory]
    [MemberData(nameof(MisplacedVehicles))]
    public void MisplacedVehicleIsRefusedNamingFileAndEntry(string text, string expected)
    {
        ParkingGameModule.RegisterResources();
        var site = ParkSite.Load(out var siteError);
        Assert.True(site != null, siteError);
        // The site argument is what turns the placement checks on; the damaged layouts above are
        // parsed without it.
        var result = LayoutLoader.Parse(text, "Data/VehicleData/VehicleData_9", out var error, site);
        Assert.Null(result);
        Assert.Contains("VehicleData_9", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void VehiclesLaidEndToEndInsideTheEdgesAreAccepted()
    {
        ParkingGameModule.RegisterResources();
        var site = ParkSite.Load(out var siteError);
        Assert.True(site != null, siteError);
        // Two cars touching nose to tail and a van flush with the left edge, as the authored rows stand.
        var text = $"{{ \"vehicles\": [ {Vehicle(2, 0, 0, North)}, {Vehicle(2, 0, 1.55f, North)}, {Vehicle(1, -3.35f, -3, West)} ] }}";
        // At 1.55 apart the two cars just touch, where 1.35 in MisplacedVehicles puts them 0.2
        // into each other. The van at x -3.35 ends on the left edge, where -3.8 would carry it
        // 0.45 past. Touching must therefore count as neither overlapping nor outside.
        var result = LayoutLoader.Parse(text, "Data/VehicleData/VehicleData_9", out var error, site);
        Assert.True(result != null, error);
    }

    /// <summary>
    /// Ranges have to start at 0 and join without a gap: in the fourth row the first ends at 5, so
    /// the second may not start at 6. Colours and group indices are checked by position, which is
    /// why the messages carry the index of the list entry.
    /// </summary>
    public static readonly TheoryData<string, string> BadTables = new()
    {
        { "{", "not valid JSON" },
        { "{ \"levelConfigs\": [] }", "needs at least 2 levels" },
        { "{ \"levelConfigs\": [ { \"visitorGenerationOrder\": [9], \"spawnRanges\": [ { \"minVisitorCount\": 0, \"maxVisitorCount\": 9, \"allowedVisitorIndices\": [0] } ] } ] }", "levelConfigs[0].visitorGenerationOrder[0]" },
        { "{ \"levelConfigs\": [ { \"visitorGenerationOrder\": [1], \"spawnRanges\": [ { \"minVisitorCount\": 0, \"maxVisitorCount\": 5, \"allowedVisitorIndices\": [0] }, { \"minVisitorCount\": 6, \"maxVisitorCount\": 9, \"allowedVisitorIndices\": [0] } ] } ] }", "levelConfigs[0].spawnRanges[1]: starts at 6" },
        { "{ \"levelConfigs\": [ { \"visitorGenerationOrder\": [1], \"spawnRanges\": [ { \"minVisitorCount\": 0, \"maxVisitorCount\": 5, \"allowedVisitorIndices\": [12] } ] } ] }", "allowedVisitorIndices[0]" },
        { "{ \"levelConfigs\": [ { \"visitorGenerationOrder\": [1], \"spawnRanges\": [ { \"minVisitorCount\": 3, \"maxVisitorCount\": 3, \"allowedVisitorIndices\": [0] } ] } ] }", "must start at 0" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void DamagedLevelTableIsRefusedNamingFileAndEntry(string text, string expected)
    {
        var result = LevelDataManager.Parse(text, "Data/VehicleData/Levels", out var error);
        Assert.Null(result);
        Assert.Contains("Data/VehicleData/Levels", error);
        // Looks for a part of the message, not the whole. The rows with a bad entry hold only one
        // level as well, so they may also draw the complaint about too few levels.
        Assert.Contains(expected, error);
    }

    [Fact]
    public void DamagedSiteIsRefusedNamingTheEntry()
    {
        // One text with three separate faults: the edge points to node 5 of two nodes, the first
        // spot is not the VIP spot, and there is no queue. All three must appear in the one
        // message, so the parser has to go on after the first fault and collect them.
        var result = ParkSite.Parse("{ \"park\": {\"minX\":0,\"maxX\":1,\"minZ\":0,\"maxZ\":1}, \"road\": {\"nodes\": [[0,0],[1,1]], \"edges\": [[0,5]]}, \"spots\": [ {\"type\":1,\"x\":0,\"z\":0} ] }", "Data/VehicleData/Site", out var error);
        Assert.Null(result);
        Assert.Contains("road.edges[0]", error);
        Assert.Contains("spots[0]: the first spot must be the VIP spot", error);
        Assert.Contains("queue: needs at least 25 places", error);
    }
}
