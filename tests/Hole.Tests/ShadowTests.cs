/*
 * Builds whole cities and checks the two ways a footprint is kept: merged into the tile meshes of
 * GroundShadows for things that stand still, or as a child object for traffic. The second test
 * follows one tree from standing to falling and measures its tile's mesh before and after.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>Footprints on the ground under what stands in the city; gone with whatever drops into a hole.</summary>
public class ShadowTests
{
    [Fact]
    public void BuildingsTreesAndParkedVehiclesStandOnAFootprintAndTrafficCarriesItsOwn()
    {
        using var world = new MiniWorld();
        var city = CityBuilder.Build(3, MapCatalog.Get(3));
        var shadows = city.Root.GetComponentInChildren<GroundShadows>()!;
        var units = city.Root.GetComponentsInChildren<Unit>(true).ToList();
        Assert.All(units.Where(u => u.isBuilding || u.kind!.Id == "tree"), u => Assert.True(shadows.Has(u), u.Name));
        // Traffic means ground units whose Car has a startIndex of 0 or more; other vehicles are
        // not counted here.
        var traffic = units.Where(u => !u.kind!.IsAir && u.GetComponent<Car>() is { startIndex: >= 0 }).ToList();
        Assert.NotEmpty(traffic);
        Assert.All(traffic, u => Assert.NotNull(u.Transform.Find("Shadow")));
        // A footprint in the fixed mesh would stay behind when the car drives off, so traffic must
        // not be registered there.
        Assert.DoesNotContain(traffic, shadows.Has);
    }

    [Fact]
    public void AThingThatDropsIntoAHoleTakesItsFootprintWithIt()
    {
        using var world = new MiniWorld();
        var city = CityBuilder.Build(0, MapCatalog.Get(0));
        world.Host.RunFrames(1);
        var shadows = GroundShadows.Instance!;
        var tree = Unit.list.First(u => u.kind!.Id == "tree");
        // Finds the tile by a vertex within 0.01 of the tree's position in X and Z, so it relies
        // on a footprint having a vertex at its centre.
        var tile = city.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name.StartsWith("Shadow") && r.Mesh != null)
            .First(r => r.Mesh!.Vertices.Any(v => MathF.Abs(v.X - tree.Transform.Position.X) < 0.01f && MathF.Abs(v.Z - tree.Transform.Position.Z) < 0.01f));
        var version = tile.Mesh!.Version;
        var area = Area(tile.Mesh);
        tree.StartFall(tree.Transform.Position + new Vector3(0.5f, 0, 0));
        // The registration ends at once, while the mesh is checked a frame later.
        Assert.False(shadows.Has(tree));
        world.Host.RunFrames(1);
        Assert.NotEqual(version, tile.Mesh.Version);
        Assert.True(Area(tile.Mesh) < area - 0.5f, "the footprint is still on the ground");
    }

    static float Area(Mesh m)
    {
        var a = 0f;
        var v = m.Vertices;
        var t = m.Triangles;
        // Half the length of the cross product is a triangle's area. Collapsed triangles add 0, so
        // a footprint counts as gone whether its triangles are removed or flattened.
        for (var i = 0; i + 2 < t.Length; i += 3) a += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() * 0.5f;
        return a;
    }
}
