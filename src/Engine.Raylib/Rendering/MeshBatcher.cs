using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// Collects the meshes one camera sees into batches of the same mesh, shader, material and texture and draws
/// each batch instanced (up to <see cref="SurfaceShaders.InstancesPerDraw"/> per call). Each instance carries
/// its model matrix, colour and per-renderer parameter. Opaque batches and the instances in each draw near
/// to far, so the depth test spares the pixels of what lies behind (a software rasteriser tests depth before
/// shading); transparent renderers arrive sorted far to near and only neighbours in that order share a call.
/// </summary>
internal sealed unsafe class MeshBatcher
{
    const int Floats = SurfaceShaders.VectorsPerInstance * 4;

    readonly record struct Key(long Mesh, ShaderKind Kind, int Material, uint Texture, bool Impostor, bool VertexLit);

    sealed class Batch
    {
        public RlMesh Gpu;
        public bool TwoSided;
        public ShaderKind Kind;
        public Engine.Material? Material;
        public uint Texture;
        public bool Untextured;
        public bool Impostor;
        public bool VertexLit;
        public float[] Data = new float[Floats * 16];
        public float[] Depth = new float[16];
        public int[] Order = new int[16];
        public float Nearest;
        public int Count;
        public int LastUsed;
        public bool Queued;
        public long MeshKey;
    }

    readonly SurfaceShaders shaders;
    readonly Dictionary<Key, Batch> batches = new();
    readonly List<Batch> active = new();
    readonly List<Key> stale = new();
    readonly Vector4[] holes = new Vector4[Engine.Material.MaxHoles];
    Batch? stream;
    Key streamKey;
    int frame;
    float[] sorted = new float[Floats * 16];
    readonly List<(int Pass, int Batch, float Depth)> drawnOrder = new();
    static readonly Comparison<Batch> NearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    public MeshBatcher(SurfaceShaders shaders) => this.shaders = shaders;

    /// <summary>Draw calls issued since the last <see cref="BeginFrame"/> (for the benchmark).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>With <see cref="RecordOrder"/> on: the pass, batch (numbered as drawn) and depth of every opaque instance, in the order drawn this frame.</summary>
    public IReadOnlyList<(int Pass, int Batch, float Depth)> DrawnOrder => drawnOrder;

    public bool RecordOrder { get; set; }

    public void BeginFrame()
    {
        frame++;
        DrawCalls = 0;
        drawnOrder.Clear();
        if (frame % 600 != 0) return;

        // Batches for meshes or materials no longer drawn are let go now and then.
        stale.Clear();
        foreach (var (k, b) in batches)
        {
            if (frame - b.LastUsed > 600) stale.Add(k);
        }

        foreach (var k in stale) batches.Remove(k);
    }

    /// <summary>Whether the instanced program for this kind is usable (else the caller draws one by one).</summary>
    public bool Supports(ShaderKind kind) => shaders.Get(kind, true) != null;

    /// <summary>Whether small spheres of this kind can be drawn as lit quads.</summary>
    public bool SupportsImpostor(ShaderKind kind) => kind is ShaderKind.Lit or ShaderKind.Unlit && shaders.Get(kind, impostor: true) != null;


    /// <summary>Queues an opaque renderer; drawn by <see cref="FlushOpaque"/>.</summary>
    public void Add(long meshKey, in RlMesh gpu, bool twoSided, MeshRenderer r, uint texture, in Matrix4x4 world, float depth, bool impostor = false)
    {
        var kind = r.EffectiveKind;
        var vertexLit = VertexLit(r);
        var key = new Key(meshKey, kind, r.Material?.Id ?? 0, texture, impostor, vertexLit);
        if (!batches.TryGetValue(key, out var b))
        {
            b = new Batch { Gpu = gpu, TwoSided = twoSided, Kind = kind, Material = r.Material, Texture = texture, Impostor = impostor, VertexLit = vertexLit, Untextured = texture == Rlgl.GetTextureIdDefault(), MeshKey = meshKey };
            batches[key] = b;
        }

        if (!b.Queued)
        {
            b.Queued = true;
            b.LastUsed = frame;
            b.Count = 0;
            b.Gpu = gpu;
            b.TwoSided = twoSided;
            b.Nearest = float.PositiveInfinity;
            active.Add(b);
        }

        if (b.Count == b.Depth.Length)
        {
            Array.Resize(ref b.Depth, b.Count * 2);
            Array.Resize(ref b.Order, b.Count * 2);
        }

        b.Depth[b.Count] = depth;
        b.Order[b.Count] = b.Count;
        if (depth < b.Nearest) b.Nearest = depth;
        Append(b, r, world);
    }

    /// <summary>
    /// Draws the queued opaque batches: plain colours first (without blending: they blend to themselves, so
    /// the pixels are the same and cheaper), the ground planes among them last so the depth test spares the
    /// pixels already covered; then the textured ones in the order first met, still blended as before (a
    /// picture's soft edges over what is already drawn).
    /// </summary>
    public void FlushOpaque()
    {
        // Nearest batch first, each batch's instances near to far.
        active.Sort(NearestFirst);
        Rlgl.DisableColorBlend();
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var b in active)
            {
                if (!Plain(b) || (b.MeshKey == PlaneKey) != (pass == 1)) continue;
                DrawSorted(b, pass);
            }
        }

        Rlgl.EnableColorBlend();
        foreach (var b in active)
        {
            if (!Plain(b)) DrawSorted(b, 2);
            b.Count = 0;
            b.Queued = false;
        }

        active.Clear();
    }

    /// <summary>Draws an opaque batch with its instances near to far.</summary>
    void DrawSorted(Batch b, int pass)
    {
        var n = b.Count;
        if (n > 1)
        {
            Array.Sort(b.Depth, b.Order, 0, n);
            if (sorted.Length < n * Floats) sorted = new float[b.Data.Length];
            for (var i = 0; i < n; i++) Array.Copy(b.Data, b.Order[i] * Floats, sorted, i * Floats, Floats);
        }

        if (RecordOrder)
        {
            var batch = drawnOrder.Count == 0 ? 0 : drawnOrder[^1].Batch + 1;
            for (var i = 0; i < n; i++) drawnOrder.Add((pass, batch, b.Depth[i]));
        }

        Draw(b, n > 1 ? sorted : b.Data);
    }

    static bool Plain(Batch b) => b.Untextured && b.Kind != ShaderKind.LitAlphaCut;

    static readonly long PlaneKey = (long)PrimitiveMesh.Plane * MeshLod.Levels;

    /// <summary>Draws a transparent renderer after the ones before it; neighbours of the same kind share a call.</summary>
    public void AddInOrder(long meshKey, in RlMesh gpu, bool twoSided, MeshRenderer r, uint texture, in Matrix4x4 world)
    {
        var key = new Key(meshKey, r.EffectiveKind, r.Material?.Id ?? 0, texture, false, VertexLit(r));
        stream ??= new Batch();
        if (stream.Count > 0 && key != streamKey) FlushInOrder();
        if (stream.Count == 0)
        {
            streamKey = key;
            stream.Gpu = gpu;
            stream.TwoSided = twoSided;
            stream.Kind = key.Kind;
            stream.Material = r.Material;
            stream.Texture = texture;
            stream.VertexLit = key.VertexLit;
            stream.Untextured = texture == Rlgl.GetTextureIdDefault();
        }

        Append(stream, r, world);
    }

    public void FlushInOrder()
    {
        if (stream == null || stream.Count == 0) return;
        Draw(stream, stream.Data);
        stream.Count = 0;
        stream.Material = null;
    }

    static void Append(Batch b, MeshRenderer r, in Matrix4x4 w)
    {
        if ((b.Count + 1) * Floats > b.Data.Length) Array.Resize(ref b.Data, b.Data.Length * 2);
        var d = b.Data.AsSpan(b.Count * Floats, Floats);

        // Rows of the model matrix mirrored into the renderer's right-handed space (z negated on both sides).
        d[0] = w.M11; d[1] = w.M21; d[2] = -w.M31; d[3] = w.M41;
        d[4] = w.M12; d[5] = w.M22; d[6] = -w.M32; d[7] = w.M42;
        d[8] = -w.M13; d[9] = -w.M23; d[10] = w.M33; d[11] = -w.M43;
        var c = r.EffectiveColor;
        d[12] = Math.Clamp(c.R, 0f, 1f);
        d[13] = Math.Clamp(c.G, 0f, 1f);
        d[14] = Math.Clamp(c.B, 0f, 1f);
        d[15] = Math.Clamp(c.A, 0f, 1f);
        d[16] = InstanceParam(b.Kind, r);
        d[17] = 0;
        d[18] = 0;
        d[19] = 0;
        b.Count++;
    }

    /// <summary>Whether a renderer is lit at the corners rather than per pixel (its material's choice).</summary>
    internal static bool VertexLit(MeshRenderer r) => r.Material is not { PerPixelLighting: true };

    /// <summary>The one per-renderer value a kind reads: the alpha cutoff or the cut-away factor.</summary>
    internal static float InstanceParam(ShaderKind kind, MeshRenderer r) => kind switch
    {
        ShaderKind.LitAlphaCut => r.GetFloat("_Cutoff"),
        ShaderKind.Cutaway => Math.Clamp(r.GetFloat("_Cutaway"), 0f, 1f),
        _ => 0f,
    };

    void Draw(Batch b, float[] instances)
    {
        var program = shaders.Get(b.Kind, true, b.Untextured, b.Impostor, b.VertexLit);
        if (program == null || b.Count == 0) return;
        Rlgl.EnableShader(program.Shader.Id);
        program.Use();
        SetMaterial(program, b.Kind, b.Material, holes);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(b.Texture);
        if (!Rlgl.EnableVertexArray(b.Gpu.VaoId))
        {
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
            return;
        }

        // Meshes without vertex colours read the attribute's constant value: white.
        if (b.Gpu.VboId[RlMesh.VboIdIndexColors] == 0)
        {
            var one = Vector4.One;
            Rlgl.SetVertexAttributeDefault(3, &one, (int)ShaderAttributeDataType.Vec4, 4);
        }

        if (b.TwoSided) Rlgl.DisableBackfaceCulling();
        fixed (float* data = instances)
        {
            for (var start = 0; start < b.Count; start += SurfaceShaders.InstancesPerDraw)
            {
                var n = Math.Min(SurfaceShaders.InstancesPerDraw, b.Count - start);
                program.SetInstances(data + start * Floats, n);
                if (b.Gpu.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, b.Gpu.TriangleCount * 3, null, n);
                else Rlgl.DrawVertexArrayInstanced(0, b.Gpu.VertexCount, n);
                DrawCalls++;
            }
        }

        if (b.TwoSided) Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Uniforms a material gives every renderer that shares it.</summary>
    internal static void SetMaterial(SurfaceProgram program, ShaderKind kind, Engine.Material? mat, Vector4[] scratch)
    {
        if (mat == null) return;
        switch (kind)
        {
            case ShaderKind.GroundWithHoles:
                var n = mat.HoleCount;
                for (var i = 0; i < n; i++) scratch[i] = mat.GetVector(Engine.Material.HoleName(i));
                program.SetHoles(scratch.AsSpan(0, n));
                break;
            case ShaderKind.Cutaway:
                program.SetCutPlane(mat.GetVector("_CutPlane"));
                break;
        }
    }
}
