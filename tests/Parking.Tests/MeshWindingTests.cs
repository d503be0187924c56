using Engine;

namespace D39.Tests;

/// <summary>The code meshes are drawn with back faces culled: each triangle must be wound toward the side its normals light.</summary>
public class MeshWindingTests
{
    public static TheoryData<string> Meshes => new() { "box", "open box", "arrow", "wheel", "ring" };

    static Mesh Make(string name) => name switch
    {
        "box" => ParkMeshes.RoundedBox(new System.Numerics.Vector3(1, 0.5f, 2), 0.1f),
        "open box" => ParkMeshes.RoundedBox(new System.Numerics.Vector3(1, 0.5f, 2), 0.1f, bottom: false),
        "arrow" => ParkMeshes.Arrow(),
        "wheel" => ParkMeshes.Wheel(),
        _ => ParkMeshes.Ring(0.4f, 0.5f),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleFacesTheWayItsNormalsPoint(string name)
    {
        var mesh = Make(name);
        Assert.False(mesh.TwoSided);
        Assert.Equal(0, mesh.FacesAgainstNormals());
    }
}
