using System.Numerics;

namespace Engine;

/// <summary>A triangle mesh made by code (terrain patches, rings, custom outlines).</summary>
public sealed class Mesh
{
    static int nextId;

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public int[] Triangles { get; set; } = Array.Empty<int>();
    public int Version { get; private set; }

    /// <summary>
    /// Drawn from both sides: for open or flat surfaces seen from either side, or triangles wound either way.
    /// Off (the default), only the side the triangles are wound clockwise toward is drawn, as for the built-in
    /// shapes: closed meshes wound that way look the same and cost less.
    /// </summary>
    public bool TwoSided { get; set; }

    /// <summary>Call after changing the arrays so the backend re-uploads.</summary>
    public void Apply() => Version++;

    Bounds bounds;
    /// <summary>
    /// Starts at -1 while Version starts at 0, so the first read computes the box.
    /// </summary>
    int boundsVersion = -1;

    /// <summary>Box around the vertices in the mesh's own space (recomputed after <see cref="Apply"/>).</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsVersion == Version) return bounds;
            boundsVersion = Version;
            var v = Vertices;
            if (v.Length == 0) return bounds = default;
            var min = v[0];
            var max = v[0];
            for (var i = 1; i < v.Length; i++)
            {
                min = Vector3.Min(min, v[i]);
                max = Vector3.Max(max, v[i]);
            }

            return bounds = Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// Triangles whose winding faces away from their corners' normals: with back faces culled they vanish from
    /// the side the normals light. 0 for a mesh without normals (they are then taken from the winding).
    /// </summary>
    public int FacesAgainstNormals()
    {
        if (Normals.Length != Vertices.Length) return 0;
        var against = 0;
        for (var i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            if ((uint)a >= (uint)Vertices.Length || (uint)b >= (uint)Vertices.Length || (uint)c >= (uint)Vertices.Length) continue;
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) < 0) against++;
        }

        return against;
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        // One or two leftover indices at the end are ignored.
        for (var i = 0; i + 2 < Triangles.Length; i += 3)
        {
            var a = Vertices[Triangles[i]];
            var b = Vertices[Triangles[i + 1]];
            var c = Vertices[Triangles[i + 2]];
            // Left unnormalised: its length is twice the triangle's area, so larger triangles
            // weigh more in shared vertex normals.
            var f = Vector3.Cross(b - a, c - a);
            n[Triangles[i]] += f;
            n[Triangles[i + 1]] += f;
            n[Triangles[i + 2]] += f;
        }

        for (var i = 0; i < n.Length; i++) n[i] = Mathf.Normalized(n[i]);
        Normals = n;
    }
}
