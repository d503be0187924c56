/*
 * Turns engine meshes into raylib meshes on first request and hands out the cached result
 * afterwards. Primitives are kept by kind and detail level until Dispose, while custom meshes are
 * kept by id with the version they were uploaded from. Both go through Upload, which filters the
 * triangles, fills in missing normals and converts the axes. EndFrame must be called regularly, as
 * it frees the copies of collected meshes. The returned structs hold handles owned by this cache,
 * so callers must not unload them or keep them across a version change.
 */
using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of meshes. Geometry is mirrored into the renderer's right-handed space once, at upload
/// (z negated, winding reversed, texture v flipped), so drawing only has to mirror the object matrix.
/// Custom meshes upload again when their Version changes and are released after they are collected.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    sealed class Entry
    {
        /// <summary>
        /// Weak, so that the cache does not itself keep a mesh alive; EndFrame detects the dead
        /// target.
        /// </summary>
        public required WeakReference<Mesh> Source;
        public RlMesh Gpu;
        /// <summary>
        /// False when Upload found no drawable triangle. Gpu is then empty and must not be
        /// unloaded.
        /// </summary>
        public bool Valid;
        public int Version;
    }

    readonly Dictionary<(PrimitiveMesh, int), RlMesh> primitives = new();
    readonly Dictionary<int, Entry> custom = new();
    readonly List<int> dead = new();
    readonly Logger log;
    int frames;

    public MeshCache(Logger log) => this.log = log;

    public RlMesh Primitive(PrimitiveMesh kind, int level = 0)
    {
        // Kinds without detail levels share the entry for level 0 instead of uploading the same
        // shape once per level.
        if (!MeshLod.HasLevels(kind)) level = 0;
        if (primitives.TryGetValue((kind, level), out var m)) return m;
        Upload(PrimitiveMeshes.Create(kind, level), out m);
        primitives[(kind, level)] = m;
        return m;
    }

    /// <summary>The uploaded copy of a custom mesh; false when the mesh has nothing drawable.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (custom.TryGetValue(mesh.Id, out var e))
        {
            if (e.Version == mesh.Version)
            {
                gpu = e.Gpu;
                return e.Valid;
            }

            // The old buffers must go before the entry is replaced, since the entry holds the only
            // handles the cache can free them by.
            if (e.Valid) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
            custom.Remove(mesh.Id);
        }

        var ok = Upload(mesh, out gpu);
        // Failures are stored too, so an undrawable mesh is neither processed nor warned about
        // again until its Version changes.
        custom[mesh.Id] = new Entry { Source = new WeakReference<Mesh>(mesh), Gpu = gpu, Valid = ok, Version = mesh.Version };
        return ok;
    }

    public void EndFrame()
    {
        // The sweep runs on every 300th call. Ids are gathered first and removed afterwards, so
        // the dictionary is not changed while it is being enumerated.
        if (++frames % 300 != 0) return;
        dead.Clear();
        foreach (var (id, e) in custom)
        {
            if (!e.Source.TryGetTarget(out _)) dead.Add(id);
        }

        foreach (var id in dead)
        {
            if (custom[id].Valid) Raylib_cs.Raylib.UnloadMesh(custom[id].Gpu);
            custom.Remove(id);
        }
    }

    bool Upload(Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var n = v.Length;

        // Drop triangles that point outside the vertex list rather than reading past it.
        var tris = new List<int>(t.Length);
        var bad = 0;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            // Casting to uint turns a negative index into a huge number, so one comparison rejects
            // both ends of the range.
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            {
                bad++;
                continue;
            }

            tris.Add(a);
            // Swapping b and c makes up for the negated z. Corners (0,0,0), (0,1,0), (1,0,0) have
            // the cross product (0,0,-1); mirrored and swapped they give (0,0,1), which matches
            // the mirrored normal.
            tris.Add(c);
            tris.Add(b);
        }

        if (bad > 0) log.Warn($"mesh {mesh.Id}: {bad} triangle(s) refer to missing vertices and were skipped");
        if (tris.Count == 0) return false;

        var normals = mesh.Normals.Length == n ? mesh.Normals : ComputeNormals(v, t);
        var uvs = mesh.Uvs.Length == n ? mesh.Uvs : null;
        var colors = mesh.Colors.Length == n ? mesh.Colors : null;

        // Index buffers are 16-bit; larger meshes are sent as plain triangle lists.
        var indexed = n <= ushort.MaxValue;
        // Without indices each triangle corner becomes its own vertex: 70000 vertices with 100000
        // triangles are sent as 300000 vertices.
        var count = indexed ? n : tris.Count;
        gpu.VertexCount = count;
        gpu.TriangleCount = tris.Count / 3;
        // These arrays must come from raylib's allocator, because UnloadMesh frees them with its
        // counterpart.
        gpu.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        // With no colours the pointer stays null and no colour buffer is made; MeshBatcher then
        // supplies white.
        if (colors != null) gpu.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(count * 4));
        for (var k = 0; k < count; k++)
        {
            var src = indexed ? k : tris[k];
            var p = v[src];
            var nn = normals[src];
            gpu.Vertices[k * 3] = p.X;
            gpu.Vertices[k * 3 + 1] = p.Y;
            gpu.Vertices[k * 3 + 2] = -p.Z;
            gpu.Normals[k * 3] = nn.X;
            gpu.Normals[k * 3 + 1] = nn.Y;
            gpu.Normals[k * 3 + 2] = -nn.Z;
            var uv = uvs?[src] ?? Vector2.Zero;
            gpu.TexCoords[k * 2] = uv.X;
            gpu.TexCoords[k * 2 + 1] = 1f - uv.Y;
            if (colors != null)
            {
                var c = colors[src].ToColor32();
                gpu.Colors[k * 4] = c.R;
                gpu.Colors[k * 4 + 1] = c.G;
                gpu.Colors[k * 4 + 2] = c.B;
                gpu.Colors[k * 4 + 3] = c.A;
            }
        }

        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(tris.Count * sizeof(ushort)));
            for (var k = 0; k < tris.Count; k++) gpu.Indices[k] = (ushort)tris[k];
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    static Vector3[] ComputeNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            // The cross product's length is twice the triangle's area, so larger faces pull a
            // shared normal more strongly.
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += f;
            n[b] += f;
            n[c] += f;
        }

        // Vertices with no usable face have a sum near zero, which Normalize would turn into NaN;
        // they point up instead.
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public void Dispose()
    {
        foreach (var m in primitives.Values) Raylib_cs.Raylib.UnloadMesh(m);
        foreach (var e in custom.Values)
        {
            if (e.Valid) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        }

        primitives.Clear();
        custom.Clear();
    }
}
