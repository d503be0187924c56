/*
 * Builds catalogue maps with CityBuilder.Build and compares the units that end up in Unit.list
 * with what the map's entry asks for. One test looks for missing kinds on four maps, the other
 * checks that the oversized tower gets ground of its own.
 */
namespace A137.Tests;

/// <summary>The city a map builds holds what its entry lists, towers included.</summary>
public class CityBuildTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryKindTheMapListsStandsInItsCity(int index)
    {
        using var world = new MiniWorld();
        var m = MapCatalog.Get(index);
        CityBuilder.Build(index, m);
        var built = Unit.list.Select(u => u.kind!.Id).ToHashSet();
        var listed = m.Buildings.Select(b => b.Kind).Concat(m.Props.Select(p => p.Kind)).Concat(m.Air.Select(a => a.Vehicle)).ToList();
        // Trees, cars and buses are given as counts and not in the kind lists, so they are
        // expected only when their count is above zero.
        if (m.TreesPerBlock > 0) listed.Add("tree");
        if (m.ParkedCars + m.RingCars + m.RouteCars > 0) listed.Add("car");
        if (m.Buses > 0) listed.Add("bus");
        var missing = listed.Where(k => !built.Contains(k)).ToList();
        Assert.True(missing.Count == 0, $"map {index} lists {string.Join(", ", missing)} but builds none");
    }

    [Fact]
    public void AKindTooDeepForABuildingRowGetsAPlazaOfItsOwnInsideTheBlock()
    {
        using var world = new MiniWorld();
        var m = MapCatalog.Get(3);
        var tower = UnitCatalog.Get("tower")!;
        // Guards the test itself: a tower that fitted a row would not need a plaza, and the checks
        // below would prove nothing about one.
        Assert.True(tower.Size.Z > CityBuilder.RowDepth(m), "the tower is meant to be deeper than a row");
        Assert.Contains(CityBuilder.LandmarkKinds(m), k => k.Id == "tower");
        CityBuilder.Build(3, m);
        var towers = Unit.list.Where(u => u.kind!.Id == "tower").ToList();
        Assert.NotEmpty(towers);
        // Nothing else stands inside a tower's footprint.
        foreach (var t in towers)
        {
            var p = t.Transform.Position;
            var half = 0.5f * tower.Size.X;
            Assert.DoesNotContain(Unit.list, u => u != t && MathF.Abs(u.Transform.Position.X - p.X) < half && MathF.Abs(u.Transform.Position.Z - p.Z) < half);
        }
    }
}
