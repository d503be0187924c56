using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The mesh shaders, one program per <see cref="ShaderKind"/>, compiled from one source with defines at
/// first use: one directional light with Lambert diffuse, a soft specular highlight and a faint rim over a
/// hemisphere-tinted ambient term, times the object colour and texture; unlit skips the light; the others
/// add their discard test. Programs that discard pay for it only where they are used. The light is worked
/// out per pixel only for materials that ask (<see cref="Material.PerPixelLighting"/>); otherwise at the
/// corners: on software GL the per-pixel light costs about a third of a lit frame.
/// </summary>
internal sealed class SurfaceShaders : IDisposable
{
    /// <summary>Instances sent per draw call; each takes <see cref="VectorsPerInstance"/> vec4 uniforms.</summary>
    public const int InstancesPerDraw = 128;

    /// <summary>Three rows of the model matrix, the colour, then (per-renderer parameter, 0, 0, 0).</summary>
    public const int VectorsPerInstance = 5;

    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float param;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        flat out float fragParam;
        #ifdef VERTEX_LIT
        out vec3 fragShine;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragParam = param;
        #ifdef VERTEX_LIT
            fragColor.rgb *= shadeCorner(fragNormal, fragPosition, fragShine);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Per-instance data lives in a uniform array indexed by the instance number: no vertex layout of the
    // meshes changes, and the same uploaded mesh serves both paths.
    const string InstancedVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform vec4 instances[INSTANCE_VECTORS];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        flat out float fragParam;
        #ifdef VERTEX_LIT
        out vec3 fragShine;
        #endif
        void main()
        {
            int b = gl_InstanceID * 5;
            vec4 r0 = instances[b];
            vec4 r1 = instances[b + 1];
            vec4 r2 = instances[b + 2];
            vec4 p = vec4(vertexPosition, 1.0);
            fragPosition = vec3(dot(r0, p), dot(r1, p), dot(r2, p));
            vec3 c0 = vec3(r0.x, r1.x, r2.x);
            vec3 c1 = vec3(r0.y, r1.y, r2.y);
            vec3 c2 = vec3(r0.z, r1.z, r2.z);
            // The inverse transpose up to scale: keeps normals right under uneven scaling.
            vec3 x12 = cross(c1, c2);
            mat3 cof = mat3(x12, cross(c2, c0), cross(c0, c1));
            float det = dot(c0, x12);
            fragNormal = normalize(cof * vertexNormal) * (det < 0.0 ? -1.0 : 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * instances[b + 3];
            fragParam = instances[b + 4].x;
        #ifdef VERTEX_LIT
            fragColor.rgb *= shadeCorner(fragNormal, fragPosition, fragShine);
        #endif
            gl_Position = viewProj * vec4(fragPosition, 1.0);
        }
        """;

    // A small sphere as a camera-facing quad: the fragment shader finds the surface by casting the pixel's
    // ray at the sphere, writes its true depth and lights it like the mesh. Four vertices instead of dozens.
    const string ImpostorVertex = """
        in vec3 vertexPosition;
        uniform mat4 view;
        uniform mat4 proj;
        uniform vec4 instances[INSTANCE_VECTORS];
        out vec3 fragViewPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 fragSphere;
        flat out float fragParam;
        #ifdef VERTEX_LIT
        out vec3 fragShine;
        #endif
        void main()
        {
            int b = gl_InstanceID * 5;
            vec4 r0 = instances[b];
            vec4 r1 = instances[b + 1];
            vec4 r2 = instances[b + 2];
            vec3 centre = vec3(r0.w, r1.w, r2.w);
            float radius = 0.5 * max(length(vec3(r0.x, r1.x, r2.x)), max(length(vec3(r0.y, r1.y, r2.y)), length(vec3(r0.z, r1.z, r2.z))));
            vec3 c = (view * vec4(centre, 1.0)).xyz;
            vec3 right = vec3(1.0, 0.0, 0.0);
            vec3 up = vec3(0.0, 1.0, 0.0);
            float s = radius;
            if (orthographic == 0)
            {
                // The silhouette is a circle on the plane facing the eye, a little wider than the radius.
                float d = length(c);
                vec3 toEye = -c / max(d, 1e-5);
                vec3 ref = abs(toEye.y) > 0.99 ? vec3(1.0, 0.0, 0.0) : vec3(0.0, 1.0, 0.0);
                right = normalize(cross(ref, toEye));
                up = cross(toEye, right);
                s = radius * d / sqrt(max(d * d - radius * radius, 1e-6));
            }
            vec3 corner = c + (right * vertexPosition.x + up * vertexPosition.y) * s * 2.1;
            fragViewPos = corner;
            fragSphere = vec4(c, radius);
            fragTexCoord = vec2(0.0);
            fragColor = instances[b + 3];
            fragParam = instances[b + 4].x;
            gl_Position = proj * vec4(corner, 1.0);
        }
        """;

    // The light as a factor and a term: colour * mul + add, per pixel; or its diffuse and ambient factor at the
    // corners, blended across (exact on flat faces), where the material allows.
    const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform int orthographic;
        void shade(vec3 nrm, vec3 pos, out vec3 mul, out vec3 add)
        {
            vec3 n = normalize(nrm);
            vec3 v = orthographic == 1 ? -viewDir : normalize(viewPos - pos);
            // Open or inside-out surfaces are lit from the side that is seen.
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = -normalize(lightDir);
            float diff = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            // The powers as products: pow(0, y) comes out as NaN (a black pixel) on some rasterisers, which a face
            // seen head-on under an orthographic camera hits for its rim.
            float s1 = max(dot(n, h), 0.0);
            float s2 = s1 * s1;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float shine = s16 * s16 * s16 * 0.18;
            float r = 1.0 - max(dot(n, v), 0.0);
            float rim = r * r * r * 0.10;
            vec3 amb = ambient * (0.8 + 0.2 * n.y);
            mul = amb + lightColor * diff;
            add = lightColor * shine + vec3(rim) * (amb + lightColor * 0.5);
        }

        // For the corners: the rim is left out, as it grows fast toward grazing angles and, blended from the far
        // corners of a large face, would tint all of it; it is faint where it is right.
        vec3 shadeCorner(vec3 nrm, vec3 pos, out vec3 add)
        {
            vec3 v = orthographic == 1 ? -viewDir : normalize(viewPos - pos);
            vec3 n = dot(nrm, v) < 0.0 ? -nrm : nrm;
            vec3 l = -normalize(lightDir);
            float s1 = max(dot(n, normalize(l + v)), 0.0);
            float s2 = s1 * s1;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            add = lightColor * (s16 * s16 * s16 * 0.18);
            return ambient * (0.8 + 0.2 * n.y) + lightColor * max(dot(n, l), 0.0);
        }

        """;

    const string Fragment = """
        #ifdef IMPOSTOR
        in vec3 fragViewPos;
        flat in vec4 fragSphere;
        uniform mat4 proj;
        uniform mat4 invView;
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        #endif
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        flat in float fragParam;
        #ifdef VERTEX_LIT
        in vec3 fragShine;
        #endif
        #ifdef HOLES
        uniform vec4 holes[8];
        uniform int holeCount;
        #endif
        #ifdef CUTAWAY
        uniform vec4 cutPlane;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef IMPOSTOR
            vec3 ro = orthographic == 1 ? vec3(fragViewPos.xy, fragViewPos.z + fragSphere.w * 4.0) : vec3(0.0);
            vec3 rd = orthographic == 1 ? vec3(0.0, 0.0, -1.0) : normalize(fragViewPos);
            vec3 oc = ro - fragSphere.xyz;
            float hb = dot(oc, rd);
            float hc = dot(oc, oc) - fragSphere.w * fragSphere.w;
            float disc = hb * hb - hc;
            if (disc < 0.0) discard;
            vec3 hit = ro + rd * (-hb - sqrt(disc));
            vec4 clip = proj * vec4(hit, 1.0);
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
            vec3 pos = (invView * vec4(hit, 1.0)).xyz;
            vec3 nrm = mat3(invView) * ((hit - fragSphere.xyz) / fragSphere.w);
        #else
            vec3 pos = fragPosition;
            vec3 nrm = fragNormal;
        #endif
        #ifdef HOLES
            // World x-z is (x, -z) here: the renderer's space is mirrored in z.
            vec2 g = vec2(pos.x, -pos.z);
            for (int i = 0; i < holeCount; i++)
            {
                vec2 d = g - holes[i].xy;
                if (holes[i].z > 0.0 && dot(d, d) < holes[i].z * holes[i].z) discard;
            }
        #endif
        #ifdef CUTAWAY
            float cutaway = fragParam;
            if (cutaway > 0.0 && dot(cutPlane.xyz, vec3(pos.xy, -pos.z)) + cutPlane.w > 0.0)
            {
                // Screen-door fade: a 4 x 4 ordered dither drops the share of pixels the factor asks for.
                const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
                ivec2 q = ivec2(gl_FragCoord.xy) & 3;
                float t = (bayer[q.y * 4 + q.x] + 0.5) / 16.0;
                if (cutaway >= t) discard;
            }
        #endif
        #ifdef UNTEXTURED
            vec4 base = colDiffuse * fragColor;
        #else
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #endif
        #ifdef ALPHA_CUT
            if (base.a < fragParam) discard;
        #endif
        #if defined(UNLIT)
            finalColor = base;
        #elif defined(VERTEX_LIT)
            // Lit at the corners: the diffuse and ambient light is already in the colour.
            finalColor = vec4(base.rgb + fragShine, base.a);
        #else
            vec3 mul;
            vec3 add;
            shade(nrm, pos, mul, add);
            finalColor = vec4(base.rgb * mul + add, base.a);
        #endif
        }
        """;

    // Kind x variant: bit 0 instanced, bit 1 untextured, bit 2 impostor, bit 3 lit at the corners.
    readonly SurfaceProgram?[] programs = new SurfaceProgram?[5 * 16];
    readonly Logger log;
    bool warned;

    public SurfaceShaders(Logger log) => this.log = log;

    /// <summary>The program for a kind; null when it does not compile (the caller falls back).</summary>
    /// <param name="untextured">skips the texture fetch (surfaces without a texture): cheaper per pixel</param>
    /// <param name="impostor">spheres as camera-facing quads (instanced, lit or unlit, untextured only)</param>
    /// <param name="vertexLit">works the light out at the corners and blends it across (ignored unlit and for impostors, which have no corners to speak of)</param>
    public SurfaceProgram? Get(ShaderKind kind, bool instanced = false, bool untextured = false, bool impostor = false, bool vertexLit = false)
    {
        var k = (int)kind;
        if ((uint)k >= 5u) k = 0;
        if (impostor)
        {
            instanced = true;
            untextured = true;
            vertexLit = false;
        }

        if ((ShaderKind)k == ShaderKind.Unlit) vertexLit = false;
        var variant = (instanced ? 1 : 0) | (untextured ? 2 : 0) | (impostor ? 4 : 0) | (vertexLit ? 8 : 0);
        var i = k * 16 + variant;
        var p = programs[i];
        if (p != null) return p.IsValid ? p : null;
        var defines = (ShaderKind)k switch
        {
            ShaderKind.Unlit => "#define UNLIT\n",
            ShaderKind.LitAlphaCut => "#define ALPHA_CUT\n",
            ShaderKind.GroundWithHoles => "#define HOLES\n",
            ShaderKind.Cutaway => "#define CUTAWAY\n",
            _ => "",
        };
        if (untextured) defines += "#define UNTEXTURED\n";
        if (impostor) defines += "#define IMPOSTOR\n";
        if (vertexLit) defines += "#define VERTEX_LIT\n";
        var count = (InstancesPerDraw * VectorsPerInstance).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var vertex = impostor ? ImpostorVertex.Replace("INSTANCE_VECTORS", count) : instanced ? InstancedVertex.Replace("INSTANCE_VECTORS", count) : Vertex;
        var head = "#version 330\n" + defines + Lighting;
        p = new SurfaceProgram(Raylib_cs.Raylib.LoadShaderFromMemory(head + vertex, head + Fragment), instanced);
        programs[i] = p;

        // A program made part-way through a camera's pass still gets that camera's values.
        if (hasScene) p.Invalidate(scene);
        if (!p.IsValid && !warned && (variant & 7) == 0)
        {
            warned = true;
            log.Warn($"the {(ShaderKind)k} mesh shader did not compile; those meshes are drawn with the default shader");
        }

        return p.IsValid ? p : null;
    }

    /// <summary>Marks every program's scene values stale (a new camera).</summary>
    public void BeginCamera(in SceneValues values)
    {
        scene = values;
        hasScene = true;
        foreach (var p in programs) p?.Invalidate(values);
    }

    SceneValues scene;
    bool hasScene;

    public void Dispose()
    {
        foreach (var p in programs) p?.Dispose();
    }
}

/// <summary>Per-camera shader inputs, in the renderer's right-handed space.</summary>
internal readonly record struct SceneValues(Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 Eye, Vector3 Forward, bool Orthographic,
    Matrix4x4 View, Matrix4x4 Projection, Matrix4x4 ViewProjection, Matrix4x4 InverseView);

/// <summary>One compiled surface program and its uniform locations; scene values are sent once per camera.</summary>
internal sealed class SurfaceProgram : IDisposable
{
    readonly int lightDir;
    readonly int lightColor;
    readonly int ambient;
    readonly int viewPos;
    readonly int viewDir;
    readonly int orthographic;
    readonly int param;
    readonly int viewProj;
    readonly int view;
    readonly int proj;
    readonly int invView;
    readonly int instances;
    readonly int colDiffuse;
    readonly int texture0;
    readonly int holes;
    readonly int holeCount;
    readonly int cutPlane;
    SceneValues scene;
    bool sceneSent;

    public Shader Shader { get; }

    public bool Instanced { get; }

    public SurfaceProgram(Shader shader, bool instanced)
    {
        Shader = shader;
        Instanced = instanced;
        if (!IsValid) return;
        lightDir = Loc("lightDir");
        lightColor = Loc("lightColor");
        ambient = Loc("ambient");
        viewPos = Loc("viewPos");
        viewDir = Loc("viewDir");
        orthographic = Loc("orthographic");
        param = Loc("param");
        viewProj = Loc("viewProj");
        view = Loc("view");
        proj = Loc("proj");
        invView = Loc("invView");
        instances = Loc("instances");
        colDiffuse = Loc("colDiffuse");
        texture0 = Loc("texture0");
        holes = Loc("holes");
        holeCount = Loc("holeCount");
        cutPlane = Loc("cutPlane");
    }

    int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void Invalidate(in SceneValues values)
    {
        scene = values;
        sceneSent = false;
    }

    /// <summary>Sends the camera's values if this program has not had them yet.</summary>
    public void Use()
    {
        if (sceneSent) return;
        sceneSent = true;
        Raylib_cs.Raylib.SetShaderValue(Shader, lightDir, scene.LightDir, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, lightColor, scene.LightColor, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, ambient, scene.Ambient, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, viewPos, scene.Eye, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, viewDir, scene.Forward, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, orthographic, scene.Orthographic ? 1 : 0, ShaderUniformDataType.Int);
        if (!Instanced) return;
        if (viewProj >= 0) Raylib_cs.Raylib.SetShaderValueMatrix(Shader, viewProj, scene.ViewProjection);
        if (view >= 0) Raylib_cs.Raylib.SetShaderValueMatrix(Shader, view, scene.View);
        if (proj >= 0) Raylib_cs.Raylib.SetShaderValueMatrix(Shader, proj, scene.Projection);
        if (invView >= 0) Raylib_cs.Raylib.SetShaderValueMatrix(Shader, invView, scene.InverseView);
        Raylib_cs.Raylib.SetShaderValue(Shader, colDiffuse, Vector4.One, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(Shader, texture0, 0, ShaderUniformDataType.Int);
    }

    /// <summary>The per-renderer value (cutoff or cut-away factor) for the one-object path.</summary>
    public void SetParam(float value)
    {
        if (param >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, param, value, ShaderUniformDataType.Float);
    }

    /// <summary>Uploads <paramref name="count"/> instances (<see cref="SurfaceShaders.VectorsPerInstance"/> vec4 each).</summary>
    public unsafe void SetInstances(float* data, int count)
    {
        if (instances >= 0) Rlgl.SetUniform(instances, data, (int)ShaderUniformDataType.Vec4, count * SurfaceShaders.VectorsPerInstance);
    }

    /// <summary>Holes as (x, z, radius, 0) in world x-z.</summary>
    public unsafe void SetHoles(ReadOnlySpan<Vector4> values)
    {
        if (holes < 0 || holeCount < 0) return;
        var n = Math.Min(values.Length, Engine.Material.MaxHoles);
        Raylib_cs.Raylib.SetShaderValue(Shader, holeCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (Vector4* p = values) Raylib_cs.Raylib.SetShaderValueV(Shader, holes, p, ShaderUniformDataType.Vec4, n);
    }

    /// <summary>The cut plane in world space (nx, ny, nz, d).</summary>
    public void SetCutPlane(Vector4 plane)
    {
        if (cutPlane >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, cutPlane, plane, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (IsValid) Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
