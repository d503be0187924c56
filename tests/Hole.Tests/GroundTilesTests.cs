/*
 * Checks the tiled ground from two sides: which tiles cut an opening as holes move over a built
 * city, and whether splitting a mesh keeps its triangles. The first test runs frames after placing
 * or moving a hole before it reads the tiles; the second calls the splitter on a small hand-made
 * mesh and needs no world.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>The ground is drawn in tiles: only those under an opening use the cutting shader, each with only the openings over it.</summary>
public class GroundTilesTests
{
    [Fact]
    public void TilesUnderAnOpeningCutOnlyItsHoleAndTheRestDrawPlain()
    {
        using var world = new MiniWorld();
        var city = CityBuilder.Build(0, MapCatalog.Get(0));
        var ground = city.Root.GetComponentInChildren<GroundHoles>()!;
        var tiles = ground.GetComponentsInChildren<MeshRenderer>().ToList();
        var hole = world.AddHole(new Vector3(10, 0, 10), 2f);
        world.AddHole(new Vector3(-60, 0, 50), 1f);
        world.Host.RunFrames(2);
        // Tile names use the floor of the quotient, so -0.5 gives -1 where a plain cast would give
        // 0.
        MeshRenderer TileAt(float x, float z) =>
            tiles.Single(t => t.Name == "Tile" + (int)MathF.Floor(x / GroundHoles.TileSize) + "_" + (int)MathF.Floor(z / GroundHoles.TileSize));
        var under = TileAt(10, 10);
        Assert.True(ground.Cuts(under));
        Assert.Equal(1, under.Material!.HoleCount);
        var far = TileAt(-30, -60);
        Assert.False(ground.Cuts(far));
        Assert.Null(far.Material);
        // The hole moves on: the tile it left draws plain again.
        hole.Transform.Position = new Vector3(-30, 0, -60);
        world.Host.RunFrames(2);
        Assert.False(ground.Cuts(under));
        Assert.True(ground.Cuts(far));
    }

    [Fact]
    public void TheTilesTogetherHoldEveryTriangleOfTheGround()
    {
        var whole = new Mesh
        {
            Vertices = [new Vector3(0, 0, 0), new Vector3(0, 0, 30), new Vector3(30, 0, 30), new Vector3(30, 0, 0), new Vector3(50, 0, 5), new Vector3(52, 0, 9)],
            Colors = [Color.White, Color.Red, Color.Green, Color.Blue, Color.Black, Color.White],
            Triangles = [0, 1, 2, 0, 2, 3, 3, 4, 5],
        };
        var tiles = CityBuilder.SplitIntoTiles(whole, 24);
        Assert.Equal(whole.Triangles.Length, tiles.Sum(t => t.Tile.Triangles.Length));
        // The third triangle has its centre near (44, 4.7), inside cell (1, 0) at a tile size of
        // 24, though two of its corners lie past x = 48. A tile may therefore reach beyond its
        // cell.
        Assert.Contains(tiles, t => t.Cell == (1, 0));
        foreach (var (_, tile) in tiles)
            foreach (var i in tile.Triangles)
                Assert.Contains(tile.Vertices[i], whole.Vertices);
    }
}
