using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Starts immediate-mode primitives with a texture. rlgl resets a draw call's texture when the primitive
/// mode changes, and a new draw call may inherit a stale mode, so the texture is set both before and
/// after the mode: whichever way the previous draw call ended, this one has the right mode and texture.
/// </summary>
internal static class RlBatch
{
    public static void Begin(DrawMode mode, uint texture, int vertexCount)
    {
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    public static void End() => Rlgl.End();
}
