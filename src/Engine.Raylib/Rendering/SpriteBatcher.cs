using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// Draws sprites, already in their drawing order, as instanced quads: neighbours in that order with the same
/// texture share a call (up to <see cref="Instances"/>). Each instance is the quad's matrix (size and pivot
/// folded in), its colour and its texture rectangle. Unlit, blended, two-sided, tested against depth
/// without writing it, like the sprites drawn one by one.
/// </summary>
internal sealed unsafe class SpriteBatcher : IDisposable
{
    public const int Instances = 128;
    const int Floats = 20;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 viewProj;
        uniform vec4 instances[640];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            int b = gl_InstanceID * 5;
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 w = vec3(dot(instances[b], p), dot(instances[b + 1], p), dot(instances[b + 2], p));
            vec4 uv = instances[b + 4];
            fragTexCoord = vec2(mix(uv.x, uv.z, vertexPosition.x + 0.5), mix(uv.w, uv.y, vertexPosition.y + 0.5));
            fragColor = instances[b + 3];
            gl_Position = viewProj * vec4(w, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    readonly Shader shader;
    readonly int viewProjLoc;
    readonly int instancesLoc;
    readonly int textureLoc;
    readonly float[] data = new float[Instances * Floats];
    RlMesh quad;
    uint texture;
    bool opaque;
    int count;

    public SpriteBatcher(RlMesh quad)
    {
        this.quad = quad;
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        viewProjLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "viewProj");
        instancesLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "instances");
        textureLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "texture0");
    }

    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && instancesLoc >= 0;

    /// <summary>Instanced sprite draw calls since the last <see cref="ResetCount"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCount() => DrawCalls = 0;

    Matrix4x4 viewProj;

    public void Begin(in Matrix4x4 viewProjection)
    {
        viewProj = viewProjection;
        count = 0;
    }

    /// <summary>Queues one sprite; <paramref name="w"/> is its world matrix, the rest in its local x/y plane.</summary>
    /// <param name="opaque">the picture and colour are fully opaque: drawn without blending (the same pixels, cheaper)</param>
    public void Add(uint tex, bool opaque, in Matrix4x4 w, float x0, float x1, float y0, float y1, float u0, float vTop, float u1, float vBottom, Color color)
    {
        if (count > 0 && (tex != texture || opaque != this.opaque)) Flush();
        texture = tex;
        this.opaque = opaque;
        if (count == Instances) Flush();
        var d = data.AsSpan(count * Floats, Floats);

        // The unit quad scaled to the sprite's size and moved to its pivot, then placed by the transform.
        var sx = x1 - x0;
        var sy = y1 - y0;
        var cx = (x0 + x1) * 0.5f;
        var cy = (y0 + y1) * 0.5f;
        var a11 = w.M11 * sx; var a12 = w.M12 * sx; var a13 = w.M13 * sx;
        var a21 = w.M21 * sy; var a22 = w.M22 * sy; var a23 = w.M23 * sy;
        var a41 = cx * w.M11 + cy * w.M21 + w.M41;
        var a42 = cx * w.M12 + cy * w.M22 + w.M42;
        var a43 = cx * w.M13 + cy * w.M23 + w.M43;

        // Rows for the shader, mirrored in z into the renderer's space.
        d[0] = a11; d[1] = a21; d[2] = -w.M31; d[3] = a41;
        d[4] = a12; d[5] = a22; d[6] = -w.M32; d[7] = a42;
        d[8] = -a13; d[9] = -a23; d[10] = w.M33; d[11] = -a43;
        var c = color.ToColor32();
        d[12] = c.R / 255f;
        d[13] = c.G / 255f;
        d[14] = c.B / 255f;
        d[15] = c.A / 255f;
        d[16] = u0;
        d[17] = vTop;
        d[18] = u1;
        d[19] = vBottom;
        count++;
    }

    public void Flush()
    {
        if (count == 0) return;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjLoc, viewProj);
        var zero = 0;
        Rlgl.SetUniform(textureLoc, &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        if (opaque) Rlgl.DisableColorBlend();
        if (Rlgl.EnableVertexArray(quad.VaoId))
        {
            fixed (float* p = data) Rlgl.SetUniform(instancesLoc, p, (int)ShaderUniformDataType.Vec4, count * 5);
            if (quad.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, quad.TriangleCount * 3, null, count);
            else Rlgl.DrawVertexArrayInstanced(0, quad.VertexCount, count);
            Rlgl.DisableVertexArray();
            DrawCalls++;
        }

        if (opaque) Rlgl.EnableColorBlend();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        count = 0;
    }

    public void Dispose()
    {
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib_cs.Raylib.UnloadShader(shader);
    }
}
