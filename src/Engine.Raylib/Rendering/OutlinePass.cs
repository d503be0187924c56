/*
 * Draws a coloured band around each enabled outline's object, including its active child
 * renderers. For each outline, Draw collects the renderers, marks their pixels in the stencil
 * through the caller's drawMask, then paints their hulls where no mark is set. TryHull supplies
 * the hulls: it welds a mesh once per version and lets the shared MeshCache upload the result. The
 * render target needs a stencil buffer, and Draw leaves depth testing, depth writes and culling
 * switched on when it has drawn.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// Outlines with the stencil: the object's own pixels are marked first (whatever covers them), then a hull
/// pushed out by the outline width in screen pixels along smoothed normals is painted where nothing is
/// marked. The hull is a welded copy of the mesh (one normal per position), so hard-edged and rounded boxes
/// both get a closed band without gaps at their corners.
/// </summary>
internal sealed unsafe class OutlinePass : IDisposable
{
    /// <summary>
    /// The pixel direction comes from projecting the vertex and a point 0.01 along its normal. Clip
    /// space spans 2 units across the viewport, hence the factor 2 / viewport, and multiplying by w
    /// cancels the later perspective divide. A width of 3 on a 1200 pixel wide view moves x by
    /// 0.005, which is 3 pixels. A normal pointing straight at the viewer gives no direction, so
    /// that vertex stays put.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 viewport;
        uniform float width;
        void main()
        {
            vec4 c = mvp * vec4(vertexPosition, 1.0);
            vec4 e = mvp * vec4(vertexPosition + vertexNormal * 0.01, 1.0);
            vec2 d = (e.xy / e.w - c.xy / c.w) * viewport;
            float len = length(d);
            vec2 dir = len > 1e-6 ? d / len : vec2(0.0);
            c.xy += dir * width * 2.0 / viewport * c.w;
            gl_Position = c;
        }
        """;

    const string Fragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    readonly MeshCache meshes;
    readonly Shader shader;
    readonly int viewportLoc;
    readonly int widthLoc;
    /// <summary>
    /// Welded copies by the source mesh's id. These strong references matter, because MeshCache
    /// holds its meshes weakly and would otherwise free a hull still in use.
    /// </summary>
    readonly Dictionary<int, Engine.Mesh> weldedCustom = new();
    readonly Dictionary<int, int> weldedVersion = new();
    /// <summary>
    /// Indexed by the PrimitiveMesh value, so those values must stay within 0 to 7.
    /// </summary>
    readonly Engine.Mesh?[] weldedPrimitive = new Engine.Mesh?[8];
    readonly List<MeshRenderer> found = new();
    RlMaterial material;

    public OutlinePass(MeshCache meshes)
    {
        this.meshes = meshes;
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        viewportLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "viewport");
        widthLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "width");
        material = Raylib_cs.Raylib.LoadMaterialDefault();
        if (IsValid) material.Shader = shader;
    }

    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && Gl.Available;

    /// <summary>Draws every enabled outline seen by the camera; <paramref name="drawMask"/> draws one renderer's own shape.</summary>
    public void Draw(Runtime rt, Camera cam, int width, int height, Action<MeshRenderer> drawMask, Func<Camera, MeshRenderer, bool> visible)
    {
        var outlines = rt.Render.Outlines;
        if (outlines.Count == 0 || !IsValid) return;
        // Raylib queues geometry, so whatever is pending must be drawn before the state changes
        // below would affect it.
        Rlgl.DrawRenderBatchActive();
        Gl.Enable(Gl.StencilTest);
        // Without the depth test, hidden parts are marked and outlined too, so the band shows
        // through whatever covers the object.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The shader divides by the viewport size, so neither side may be zero.
        var viewport = new Vector2(Math.Max(1, width), Math.Max(1, height));
        Raylib_cs.Raylib.SetShaderValue(shader, viewportLoc, viewport, ShaderUniformDataType.Vec2);
        for (var i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            if (!o.IsActiveAndEnabled || o.Width <= 0 || o.Color.A <= 0) continue;
            found.Clear();
            Collect(o.Transform, found);
            var any = false;
            foreach (var r in found)
            {
                if (visible(cam, r)) any = true;
            }

            // Skips the stencil clear and both passes when none of the object's renderers is in
            // view.
            if (!any) continue;

            // Mark the object's pixels.
            Gl.ClearStencil();
            // The test passes for every pixel and, with depth testing off, Replace writes 1
            // wherever the shape is drawn. The preceding clear keeps one outline's marks from
            // cutting into the next one's band.
            Gl.StencilFunc(Gl.Always, 1, 0xFF);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
            Rlgl.ColorMask(false, false, false, false);
            foreach (var r in found)
            {
                if (visible(cam, r)) drawMask(r);
            }

            // Queued mask geometry must be drawn while colour writes are still off, or it would
            // appear in the picture.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(true, true, true, true);

            // The band around them.
            Gl.StencilFunc(Gl.NotEqual, 1, 0xFF);
            // Marks are only read from here on. All renderers were marked before the first hull is
            // drawn, so parts of one object get no band between them where they touch.
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
            Raylib_cs.Raylib.SetShaderValue(shader, widthLoc, o.Width, ShaderUniformDataType.Float);
            var c = o.Color.ToColor32();
            material.Maps[0].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
            foreach (var r in found)
            {
                if (!visible(cam, r) || !TryHull(r, out var hull)) continue;
                var world = r.Transform.LocalToWorldMatrix;
                Raylib_cs.Raylib.DrawMesh(hull, material, Renderer.ToRaylibMatrix(world));
            }

            Rlgl.DrawRenderBatchActive();
        }

        Gl.Disable(Gl.StencilTest);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Collect(Transform t, List<MeshRenderer> into)
    {
        // An inactive object ends the descent, so its whole subtree is left out.
        if (!t.GameObject.ActiveInHierarchy) return;
        var comps = t.GameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is MeshRenderer { IsActiveAndEnabled: true } mr) into.Add(mr);
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    bool TryHull(MeshRenderer r, out RlMesh gpu)
    {
        Engine.Mesh welded;
        if (r.Mesh != null)
        {
            var m = r.Mesh;
            // The two dictionaries are written together, so an id found in the first also has a
            // version in the second. Changed geometry is welded anew, and the replaced copy is
            // left for MeshCache to release.
            if (!weldedCustom.TryGetValue(m.Id, out welded!) || weldedVersion[m.Id] != m.Version)
            {
                welded = Weld(m);
                weldedCustom[m.Id] = welded;
                weldedVersion[m.Id] = m.Version;
            }
        }
        else
        {
            var k = (int)r.Primitive;
            welded = weldedPrimitive[k] ??= Weld(PrimitiveMeshes.Create(r.Primitive));
        }

        // The welded mesh has its own id in the cache, apart from the mesh it came from. False
        // means it has no drawable triangle.
        return meshes.TryGet(welded, out gpu);
    }

    /// <summary>
    /// One vertex per distinct position. Its normal is the average of the mesh's own normals there when the
    /// mesh has them, else of the faces around it, turned outwards (meshes may be wound either way).
    /// </summary>
    internal static Engine.Mesh Weld(Engine.Mesh source)
    {
        var v = source.Vertices;
        var t = source.Triangles;
        var map = new Dictionary<(int, int, int), int>();
        var remap = new int[v.Length];
        var positions = new List<Vector3>();
        for (var i = 0; i < v.Length; i++)
        {
            // Positions are compared on a grid of 0.0001 units: 0.5 and 0.50001 both round to 5000
            // and merge, while 0.5002 gives 5002 and stays apart. The first vertex met supplies
            // the position.
            var key = ((int)MathF.Round(v[i].X * 1e4f), (int)MathF.Round(v[i].Y * 1e4f), (int)MathF.Round(v[i].Z * 1e4f));
            if (!map.TryGetValue(key, out var idx))
            {
                idx = positions.Count;
                map[key] = idx;
                positions.Add(v[i]);
            }

            remap[i] = idx;
        }

        var normals = new Vector3[positions.Count];
        var tris = new List<int>(t.Length);
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            int wa = remap[a], wb = remap[b], wc = remap[c];
            // Welding can collapse a thin triangle onto a line or point; it has no direction to
            // add and is dropped.
            if (wa == wb || wb == wc || wa == wc) continue;
            var pa = positions[wa];
            var pb = positions[wb];
            var pc = positions[wc];

            // Each face adds its unit normal weighted by its corner angle, so dense and sparse sides weigh alike.
            var n = Vector3.Cross(pb - pa, pc - pa);
            if (n.LengthSquared() < 1e-20f) continue;
            n = Vector3.Normalize(n);
            // At a box corner, a face split into two 45 degree triangles adds as much as one
            // undivided 90 degree corner.
            normals[wa] += n * Angle(pb - pa, pc - pa);
            normals[wb] += n * Angle(pc - pb, pa - pb);
            normals[wc] += n * Angle(pa - pc, pb - pc);
            tris.Add(wa);
            tris.Add(wb);
            tris.Add(wc);
        }

        if (source.Normals.Length == v.Length)
        {
            // The mesh's own normals replace the face sums. At a hard box corner the three normals
            // (1,0,0), (0,1,0) and (0,0,1) add up to a diagonal of about (0.58, 0.58, 0.58), which
            // moves the adjoining faces out together and leaves no gap.
            Array.Clear(normals);
            for (var i = 0; i < v.Length; i++) normals[remap[i]] += source.Normals[i];
        }
        else if (SignedVolume(positions, tris) < 0)
        {
            for (var i = 0; i < normals.Length; i++) normals[i] = -normals[i];
        }

        for (var i = 0; i < normals.Length; i++) normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        // There is exactly one normal per position, so MeshCache uses these normals instead of
        // computing its own.
        var mesh = new Engine.Mesh { Vertices = positions.ToArray(), Normals = normals, Triangles = tris.ToArray() };
        mesh.Apply();
        return mesh;
    }

    /// <summary>Positive when the face normals (as computed above) point out of a closed mesh.</summary>
    static float SignedVolume(List<Vector3> p, List<int> tris)
    {
        var sum = 0f;
        // Each term is six times the signed volume of the tetrahedron between the origin and a
        // face; the sum is not divided, as only its sign is used.
        for (var i = 0; i + 2 < tris.Count; i += 3) sum += Vector3.Dot(p[tris[i]], Vector3.Cross(p[tris[i + 1]], p[tris[i + 2]]));
        return sum;
    }

    static float Angle(Vector3 a, Vector3 b)
    {
        var d = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        // Rounding can push the dot product just past 1, where Acos returns NaN and would spoil
        // the summed normal.
        return MathF.Acos(Math.Clamp(d, -1f, 1f));
    }

    public void Dispose()
    {
        // IsValid is not used here because it also depends on Gl.Available; a compiled shader must
        // be released even when the stencil calls are missing.
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib_cs.Raylib.UnloadShader(shader);
        // Only the map array from LoadMaterialDefault is freed. The shader was handled above, and
        // the hull buffers belong to MeshCache.
        Raylib_cs.Raylib.MemFree(material.Maps);
    }
}
