using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws the enabled particle systems of a camera after its meshes and sprites: systems far to near, each in one
/// batch of camera-facing quads (or of small meshes lit on the CPU by the scene light), tested against the scene's
/// depth. Billboards do not write depth, so overlapping soft particles blend instead of cutting holes.
/// Allocates nothing per frame once the primitive shapes are cached.
/// </summary>
internal sealed class ParticleDrawer
{
    // Vertices per immediate-mode chunk: well inside rlgl's default batch so one chunk never overflows it.
    const int ChunkVertices = 4096;

    readonly List<(ParticleSystem System, float Depth)> order = new();
    readonly Dictionary<PrimitiveMesh, Mesh> shapes = new();

    // Depth order of one system's particles (alpha-blended billboards draw far to near); grown, never shrunk.
    float[] depthKeys = new float[256];
    int[] drawOrder = new int[256];

    public void Draw(Runtime rt, Camera cam, TextureCache textures)
    {
        var module = rt.FindModule<ParticleModule>();
        if (module == null || module.Count == 0) return;
        var t = cam.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        order.Clear();
        for (var i = 0; i < module.Count; i++)
        {
            var ps = module[i];
            // Systems on UI objects are drawn by their canvas (UiParticles), not in the world.
            if (ps.ParticleCount == 0 || ps.Transform is RectTransform || (cam.CullingMask & (1 << (ps.GameObject.Layer & 31))) == 0) continue;
            order.Add((ps, Vector3.Dot(ps.Transform.Position - eye, forward)));
        }

        if (order.Count == 0) return;
        SortFarFirst(order);
        var right = t.Right;
        var up = t.Up;
        var (lightDir, lightColor) = SceneLight(rt);
        var ambient = rt.Render.AmbientColor;

        Rlgl.DrawRenderBatchActive();
        foreach (var (ps, _) in order)
        {
            Raylib_cs.Raylib.BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            if (ps.RenderMode == ParticleRenderMode.Mesh)
            {
                DrawMeshes(ps, lightDir, lightColor, ambient);
            }
            else
            {
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                DrawBillboards(ps, textures.Get(ps.Texture ?? ParticleTextures.SoftDot), right, up, eye, forward);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableDepthMask();
            }

            Raylib_cs.Raylib.EndBlendMode();
        }
    }

    /// <summary>Insertion sort: a handful of systems, nearly in order from the last frame, and no comparer delegate to allocate.</summary>
    static void SortFarFirst(List<(ParticleSystem System, float Depth)> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Depth < item.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    void DrawBillboards(ParticleSystem ps, uint texture, Vector3 right, Vector3 up, Vector3 eye, Vector3 forward)
    {
        var particles = ps.Particles;
        var local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = ps.SimulationToWorld;
        var n = particles.Length;
        if (drawOrder.Length < n)
        {
            drawOrder = new int[Math.Max(n, drawOrder.Length * 2)];
            depthKeys = new float[drawOrder.Length];
        }

        for (var i = 0; i < n; i++) drawOrder[i] = i;

        // Added light is the same in any order; covering particles must be drawn far to near.
        if (!ps.Additive && n > 1)
        {
            for (var i = 0; i < n; i++)
            {
                var w = local ? Vector3.Transform(particles[i].Position, toWorld) : particles[i].Position;
                depthKeys[i] = -Vector3.Dot(w - eye, forward);
            }

            Array.Sort(depthKeys, drawOrder, 0, n);
        }

        var perChunk = ChunkVertices / 4;
        for (var start = 0; start < n; start += perChunk)
        {
            var end = Math.Min(n, start + perChunk);
            RlBatch.Begin(DrawMode.Quads, texture, (end - start) * 4);
            for (var k = start; k < end; k++)
            {
                ref readonly var p = ref particles[drawOrder[k]];
                if (p.Size <= 0 || p.Color.A <= 0) continue;
                var c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var half = p.Size * 0.5f;
                Vector3 r, u;
                if (p.Rotation != 0)
                {
                    var (s, co) = MathF.SinCos(p.Rotation * Mathf.Deg2Rad);
                    r = (right * co + up * s) * half;
                    u = (up * co - right * s) * half;
                }
                else
                {
                    r = right * half;
                    u = up * half;
                }

                var col = p.Color.ToColor32();
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Vertex(c - r + u, 0, 0);
                Vertex(c - r - u, 0, 1);
                Vertex(c + r - u, 1, 1);
                Vertex(c + r + u, 1, 0);
            }

            RlBatch.End();
        }
    }

    void DrawMeshes(ParticleSystem ps, Vector3 lightDir, Vector3 lightColor, Color ambient)
    {
        var shape = Shape(ps.MeshPrimitive);
        var verts = shape.Vertices;
        var normals = shape.Normals;
        var tris = shape.Triangles;
        var particles = ps.Particles;
        var toWorld = ps.SimulationToWorld;
        var scale = ps.MeshScale;
        var perChunk = Math.Max(1, ChunkVertices / Math.Max(3, tris.Length));
        var toLight = -lightDir;

        // Confetti is flat: both sides are drawn and lit from the side facing the light.
        Rlgl.DisableBackfaceCulling();
        for (var start = 0; start < particles.Length; start += perChunk)
        {
            var end = Math.Min(particles.Length, start + perChunk);
            RlBatch.Begin(DrawMode.Triangles, Rlgl.GetTextureIdDefault(), (end - start) * tris.Length);
            for (var i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0 || p.Color.A <= 0) continue;
                var rot = Quaternion.CreateFromAxisAngle(p.Axis, p.Rotation * Mathf.Deg2Rad);
                var m = Matrix4x4.CreateScale(scale * p.Size) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p.Position) * toWorld;
                for (var k = 0; k + 2 < tris.Length; k += 3)
                {
                    var a = Vector3.Transform(verts[tris[k]], m);
                    var b = Vector3.Transform(verts[tris[k + 1]], m);
                    var c = Vector3.Transform(verts[tris[k + 2]], m);
                    var n = Vector3.Cross(b - a, c - a);
                    var len = n.Length();
                    if (len < 1e-12f)
                    {
                        n = normals.Length > tris[k] ? Vector3.TransformNormal(normals[tris[k]], m) : Vector3.UnitY;
                        len = MathF.Max(n.Length(), 1e-12f);
                    }

                    var diff = MathF.Abs(Vector3.Dot(n / len, toLight));
                    var col = new Color(
                        p.Color.R * (ambient.R + lightColor.X * diff),
                        p.Color.G * (ambient.G + lightColor.Y * diff),
                        p.Color.B * (ambient.B + lightColor.Z * diff),
                        p.Color.A).ToColor32();
                    Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                    Vertex(a, 0, 0);
                    Vertex(c, 0, 0);
                    Vertex(b, 0, 0);
                }
            }

            RlBatch.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    Mesh Shape(PrimitiveMesh kind)
    {
        if (!shapes.TryGetValue(kind, out var m))
        {
            m = PrimitiveMeshes.Create(kind);
            shapes[kind] = m;
        }

        return m;
    }

    static (Vector3 Dir, Vector3 Color) SceneLight(Runtime rt)
    {
        var lights = rt.Render.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.IsActiveAndEnabled) return (Mathf.Normalized(l.Transform.Forward), new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity);
        }

        // The renderer's default sun.
        return (Mathf.Normalized(Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(50, -30, 0))), new Vector3(1f, 0.97f, 0.92f));
    }

    // The world is left-handed; raylib's space is its mirror in z.
    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }
}
