/*
 * Checks that welding a mesh for its outline gives normals that point away from the centre. Each
 * named case is built by Make, some with reversed winding and no normals, then welded and checked
 * vertex by vertex.
 */
using System.Numerics;

namespace Engine.Raylib.Tests;

public class OutlineHullTests
{
    /// <summary>
    /// Swapping the last two indices of each triangle flips its winding: 0,1,2 becomes 0,2,1. Only
    /// the index array is cloned; the vertices are shared with the source mesh.
    /// </summary>
    static Mesh Reversed(Mesh m, bool keepNormals)
    {
        var t = (int[])m.Triangles.Clone();
        for (var i = 0; i + 2 < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        return new Mesh { Vertices = m.Vertices, Normals = keepNormals ? m.Normals : Array.Empty<Vector3>(), Triangles = t };
    }

    /// <summary>
    /// A box must weld to its 8 corners; -1 skips the count for shapes where it is not fixed here.
    /// </summary>
    public static TheoryData<string, int> Meshes => new()
    {
        { "box", 8 },
        { "box-reversed", 8 },
        { "sphere", -1 },
        { "rounded", -1 },
        { "rounded-reversed-no-normals", -1 },
    };

    static Mesh Make(string name) => name switch
    {
        "box" => PrimitiveMeshes.Create(PrimitiveMesh.Box),
        "box-reversed" => Reversed(PrimitiveMeshes.Create(PrimitiveMesh.Box), false),
        "sphere" => PrimitiveMeshes.Create(PrimitiveMesh.Sphere, 2),
        "rounded" => SmokeScenes.RoundedBox(new Vector3(1.2f, 0.7f, 1.6f), 0.18f, 4),
        _ => Reversed(SmokeScenes.RoundedBox(new Vector3(1.2f, 0.7f, 1.6f), 0.18f, 4), false),
    };

    /// <summary>The hull is closed (one vertex per corner) and pushed outwards, whichever way the mesh is wound.</summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void WeldedHullNormalsPointOutwards(string name, int corners)
    {
        var welded = OutlinePass.Weld(Make(name));
        if (corners > 0) Assert.Equal(corners, welded.Vertices.Length);
        for (var i = 0; i < welded.Vertices.Length; i++)
        {
            var p = welded.Vertices[i];
            var n = welded.Normals[i];
            // The shapes surround the origin, so a vertex's own direction serves as outwards. A
            // dot product above 0.3 allows about 72 degrees of tilt.
            Assert.True(Vector3.Dot(Vector3.Normalize(p), n) > 0.3f, $"{name}: normal {n} at {p} does not point out");
        }
    }
}
