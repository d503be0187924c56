using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>The code meshes are drawn with back faces culled: each must be wound toward the side that is seen.</summary>
public class MeshWindingTests
{
    [Fact]
    public void TheSharedRoundMeshesFaceOut()
    {
        Assert.Equal(0, LowPoly.Ball.FacesAgainstNormals());
        Assert.Equal(0, LowPoly.Prism.FacesAgainstNormals());
    }

    [Fact]
    public void ThePitIsWoundToBeSeenFromInside()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        var hole = new GameObject("Hole");
        var mesh = GroundHoles.BuildOpening(hole.Transform).GetComponent<MeshRenderer>()!.Mesh!;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;

            // Walls face the pit's axis; the floor faces up, toward the opening.
            var inward = MathF.Abs(face.Y) > 1e-6f ? face.Y : -Vector3.Dot(face, new Vector3(centre.X, 0, centre.Z));
            Assert.True(inward > 0, $"triangle {i / 3} faces away from the inside of the pit");
        }
    }
}
