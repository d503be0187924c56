using System.Numerics;
using Engine;

namespace D39.Tests;

/// <summary>The authored level data: the level mapping, the files as shipped, and the messages for damaged files.</summary>
public class LevelDataTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 4)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(11, 2)]
    [InlineData(12, 3)]
    [InlineData(13, 4)]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    public void StoredLevelMapsToAnAuthoredLevel(int stored, int effective) => Assert.Equal(effective, LevelMath.Effective(stored));

    static LevelDataManager Table()
    {
        ParkingGameModule.RegisterResources();
        var t = LevelDataManager.Load(out var error);
        Assert.True(t != null, error);
        return t!;
    }

    static VehicleSaveData Layout(int level)
    {
        ParkingGameModule.RegisterResources();
        var l = LayoutLoader.Load(level.ToString(), out var error);
        Assert.True(l != null, error);
        return l!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ShippedLevelFitsItsTableAndSite(int level)
    {
        var cfg = Table().LoadLevelConfig(level)!;
        var layout = Layout(level);
        var site = ParkSite.Load(out var siteError);
        Assert.True(site != null, siteError);

        // Every group that holds a vehicle gets a colour, so its seats become visitors.
        Assert.All(layout.vehicles, v => Assert.InRange(v.vehicleGroupIndex, 0, cfg.visitorGenerationOrder.Count - 1));
        // The last range reaches past every seat of the level.
        var seats = layout.vehicles.Sum(v => ParkModels.Seats(v.carType));
        Assert.True(cfg.spawnRanges[^1].maxVisitorCount > seats);
        // Every range allows at least one group that has vehicles.
        var used = layout.vehicles.Select(v => v.vehicleGroupIndex).ToHashSet();
        Assert.All(cfg.spawnRanges, r => Assert.Contains(r.allowedVisitorIndices, used.Contains));

        // Vehicles stand inside the park and never overlap.
        var boxes = layout.vehicles.Select(v => (C: new Vector2(v.position.X, v.position.Z), F: ParkGeometry.FlatForward(v.rotation), Half: Half(v.carType))).ToList();
        foreach (var b in boxes)
        {
            Assert.True(site!.InsidePark(new Vector3(b.C.X, 0, b.C.Y)), $"vehicle at {b.C} outside the park");
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                Assert.False(ParkGeometry.Overlap(a.C, a.F, a.Half.X - 0.01f, a.Half.Y - 0.01f, b.C, b.F, b.Half.X - 0.01f, b.Half.Y - 0.01f), $"vehicles {i} and {j} overlap");
            }
        }

        if (level == 1) Assert.InRange(layout.vehicles.Count, 3, 6);
        else Assert.InRange(layout.vehicles.Count, 15, 30);
    }

    static Vector2 Half(CarType t) => ParkModels.HalfSize(t);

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
        var result = LayoutLoader.Parse(text, "Data/VehicleData/VehicleData_9", out var error);
        Assert.Null(result);
        Assert.Contains("VehicleData_9", error);
        Assert.Contains(expected, error);
    }

    public static readonly TheoryData<string, string> BadTables = new()
    {
        { "{", "not valid JSON" },
        { "{ \"levelConfigs\": [] }", "needs 4 levels" },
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
        Assert.Contains(expected, error);
    }

    [Fact]
    public void DamagedSiteIsRefusedNamingTheEntry()
    {
        var result = ParkSite.Parse("{ \"park\": {\"minX\":0,\"maxX\":1,\"minZ\":0,\"maxZ\":1}, \"road\": {\"nodes\": [[0,0],[1,1]], \"edges\": [[0,5]]}, \"spots\": [ {\"type\":1,\"x\":0,\"z\":0} ] }", "Data/VehicleData/Site", out var error);
        Assert.Null(result);
        Assert.Contains("road.edges[0]", error);
        Assert.Contains("spots[0]: the first spot must be the VIP spot", error);
        Assert.Contains("queue: needs at least 25 places", error);
    }
}
