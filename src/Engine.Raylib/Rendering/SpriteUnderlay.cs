using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A picture of the camera's clear and its first, settled sprites in drawing order (a backdrop, a board, the
/// holes in it), kept while none of them changes. A part of the screen drawn again over the last frame copies
/// its rectangle from here instead of painting those layers once more, then draws the sprites above them.
/// </summary>
internal sealed unsafe class SpriteUnderlay : IDisposable
{
    uint fbo;
    uint texture;
    int width;
    int height;
    bool failed;
    SpriteRenderer?[] refs = new SpriteRenderer?[16];
    ulong[] digests = new ulong[16];
    ulong global;

    /// <summary>Sprites the picture holds, the first ones in drawing order; 0 when there is none.</summary>
    public int Count { get; private set; }

    public uint Framebuffer => fbo;

    /// <summary>Whether the picture holds exactly these first sprites, as they are now, under this camera state.</summary>
    public bool Matches(ulong globalDigest, int w, int h, ReadOnlySpan<SpriteRenderer> first, ReadOnlySpan<ulong> firstDigests)
    {
        if (Count == 0 || failed || global != globalDigest || w != width || h != height || first.Length < Count) return false;
        for (var i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(refs[i], first[i]) || digests[i] != firstDigests[i]) return false;
        }

        return true;
    }

    /// <summary>Readies the framebuffer to paint a new picture into; false when none can be made.</summary>
    public bool Begin(int w, int h)
    {
        Count = 0;
        if (failed) return false;
        if (fbo == 0 || width != w || height != h)
        {
            Release();
            fbo = Rlgl.LoadFramebuffer();
            if (fbo == 0)
            {
                failed = true;
                return false;
            }

            texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            var complete = Rlgl.FramebufferComplete(fbo);
            Rlgl.BindFramebuffer(0x8D40, 0);
            if (!complete)
            {
                Release();
                failed = true;
                return false;
            }

            width = w;
            height = h;
        }

        return true;
    }

    /// <summary>Records which sprites the picture just painted holds.</summary>
    public void Keep(ulong globalDigest, ReadOnlySpan<SpriteRenderer> first, ReadOnlySpan<ulong> firstDigests)
    {
        if (refs.Length < first.Length)
        {
            refs = new SpriteRenderer?[first.Length * 2];
            digests = new ulong[first.Length * 2];
        }

        for (var i = 0; i < first.Length; i++)
        {
            refs[i] = first[i];
            digests[i] = firstDigests[i];
        }

        for (var i = first.Length; i < refs.Length; i++) refs[i] = null;
        global = globalDigest;
        Count = first.Length;
    }

    /// <summary>Forgets the picture (its sprites may be gone).</summary>
    public void Forget()
    {
        Count = 0;
        Array.Clear(refs);
    }

    void Release()
    {
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        fbo = 0;
        texture = 0;
        width = 0;
        height = 0;
    }

    public void Dispose() => Release();
}
