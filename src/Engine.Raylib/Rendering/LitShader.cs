/*
 * Compiles the lighting program, looks up its uniform locations once in the constructor and feeds
 * it values while drawing. SetScene uploads the light and camera values for one view, then
 * SetUnlit switches lighting per object and skips uploads that would change nothing. Callers
 * should check IsValid first, since raylib hands back its default shader when compilation fails.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The mesh shader: one directional light with Lambert diffuse, a soft specular highlight and a faint rim,
/// over a hemisphere-tinted ambient term, times the object colour and texture. Unlit objects skip lighting.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute and matrix names are raylib's standard ones, which it locates and fills by
    /// itself; renaming one breaks that link. The normal is transformed with w = 0 so that
    /// translation does not affect it.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// An orthographic camera has one view direction for all pixels, so the eye position is used
    /// only in perspective. The ambient factor follows the normal's height: 1.0 facing up, 0.8
    /// sideways, 0.6 facing down. The rim term is 0 where the surface faces the viewer and reaches
    /// 0.10 at a grazing angle.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform int orthographic;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 v = orthographic == 1 ? -viewDir : normalize(viewPos - fragPosition);
            // Open or inside-out surfaces are lit from the side that is seen.
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = -normalize(lightDir);
            float diff = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 48.0) * 0.18 * step(0.0, diff);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.10;
            vec3 amb = ambient * (0.8 + 0.2 * n.y);
            vec3 c = base.rgb * (amb + lightColor * diff) + lightColor * spec + vec3(rim) * (amb + lightColor * 0.5);
            finalColor = vec4(c, base.a);
        }
        """;

    readonly int lightDir;
    readonly int lightColor;
    readonly int ambient;
    readonly int viewPos;
    readonly int viewDir;
    readonly int orthographic;
    readonly int unlit;
    /// <summary>
    /// Last value sent to the unlit uniform; -1 matches neither 0 nor 1, so the next SetUnlit must
    /// upload.
    /// </summary>
    int lastUnlit = -1;

    public Shader Shader { get; }

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        lightDir = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambient");
        viewPos = Raylib_cs.Raylib.GetShaderLocation(Shader, "viewPos");
        viewDir = Raylib_cs.Raylib.GetShaderLocation(Shader, "viewDir");
        orthographic = Raylib_cs.Raylib.GetShaderLocation(Shader, "orthographic");
        unlit = Raylib_cs.Raylib.GetShaderLocation(Shader, "unlit");
    }

    /// <summary>
    /// Both tests are needed: a failed compile can yield raylib's default shader, whose id is not
    /// zero.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Per-camera values, all in the renderer's right-handed space.</summary>
    public void SetScene(Vector3 light, Vector3 colour, Vector3 ambientColour, Vector3 eye, Vector3 forward, bool ortho)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, lightDir, light, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, lightColor, colour, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, ambient, ambientColour, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, viewDir, forward, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, orthographic, ortho ? 1 : 0, ShaderUniformDataType.Int);
        // Forgets the cached flag, so the first SetUnlit after a scene change uploads again.
        lastUnlit = -1;
    }

    public void SetUnlit(bool value)
    {
        var v = value ? 1 : 0;
        // Runs of objects with the same setting cost one upload: lit, lit, unlit sends 0, then
        // nothing, then 1.
        if (v == lastUnlit) return;
        lastUnlit = v;
        Raylib_cs.Raylib.SetShaderValue(Shader, unlit, v, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        // The default shader belongs to raylib and other drawing relies on it, so it is not
        // unloaded here.
        if (IsValid) Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
