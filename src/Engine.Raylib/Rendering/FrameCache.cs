using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Reuses the picture of an unchanged screen. It keeps a copy of the last frame; when the cameras and light
/// are the same, no renderer was added or removed and the UI commands line up one for one, only the area
/// that changed (the renderers and UI commands that differ, before and after) is drawn again: the copy is put
/// back and the whole frame is drawn clipped to that area, then copied back. A screen at rest costs one copy;
/// a clock, a pulsing badge or one falling bar costs its own pixels. Anything else draws the whole frame.
/// </summary>
internal sealed unsafe class FrameCache : IDisposable
{
    const uint ReadFramebuffer = 0x8CA8;
    const uint DrawFramebuffer = 0x8CA9;
    const uint Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;

    /// <summary>Above this share of the screen a partial redraw gains too little over a full one.</summary>
    const float MaxPartialShare = 0.6f;

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    readonly UiTrace previous = new();
    readonly List<int> previousLayers = new();
    Target frame;
    bool frameValid;
    bool hasLast;
    bool failed;

    struct Target
    {
        public uint Fbo;
        public uint Texture;
        public int Width;
        public int Height;
    }

    bool enabled = true;

    /// <summary>Off: every frame is drawn whole. Turning it back on starts from a fresh copy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            frameValid = false;
            hasLast = false;
        }
    }

    /// <summary>Frames drawn in part (or not at all) from the copies, and frames drawn whole.</summary>
    public int Partial { get; private set; }

    public int Full { get; private set; }

    /// <summary>
    /// Decides how to draw this frame: true when it can be drawn over the last one, only inside
    /// <paramref name="dirty"/> (the scene's rectangles, to which the UI's are added; none: nothing changed);
    /// false to draw it whole.
    /// </summary>
    public bool TryPartial(bool sceneAligned, DirtyRegion dirty, UiDrawList ui, IReadOnlyList<int> layerStarts, int width, int height)
    {
        if (!Enabled || failed || !frameValid || !hasLast || !sceneAligned || frame.Width != width || frame.Height != height ||
            !SameLayers(layerStarts) || !previous.Diff(ui, width, height, dirty) || dirty.Area > MaxPartialShare * width * height)
        {
            Full++;
            return false;
        }

        Partial++;
        return true;
    }

    /// <summary>Puts the last frame back on the screen.</summary>
    public void Restore()
    {
        Rlgl.DrawRenderBatchActive();
        Blit(frame.Fbo, 0, 0, 0, frame.Width, frame.Height);
    }

    /// <summary>At the end of a frame: keeps the picture (all of it, or the redrawn parts) and this frame's UI.</summary>
    public void EndFrame(UiDrawList ui, IReadOnlyList<int> layerStarts, int width, int height, DirtyRegion? redrawn)
    {
        if (!Enabled || failed) return;
        Rlgl.DrawRenderBatchActive();
        if (redrawn != null)
        {
            wholeRun = 0;
            for (var i = 0; i < redrawn.Count; i++)
            {
                var (x, y, w, h) = Pixels(redrawn[i]);
                if (w > 0 && h > 0) Blit(0, frame.Fbo, x, y, w, h);
            }
        }
        else if (KeepWhole() && Ensure(ref frame, width, height))
        {
            Blit(0, frame.Fbo, 0, 0, width, height);
            frameValid = true;
        }
        else
        {
            frameValid = false;
        }

        previous.Record(ui);
        previousLayers.Clear();
        for (var i = 0; i < layerStarts.Count; i++) previousLayers.Add(layerStarts[i]);
        hasLast = true;
    }

    /// <summary>
    /// Whether to copy a frame drawn whole. A scene that keeps moving would pay for a copy it never uses, so
    /// after a few whole frames in a row only every sixteenth is copied: within a quarter of a second of
    /// coming to rest the screen is reused again.
    /// </summary>
    bool KeepWhole()
    {
        wholeRun++;
        return wholeRun <= 2 || wholeRun % 16 == 0;
    }

    int wholeRun;

    bool SameLayers(IReadOnlyList<int> layerStarts)
    {
        if (layerStarts.Count != previousLayers.Count) return false;
        for (var i = 0; i < layerStarts.Count; i++)
        {
            if (layerStarts[i] != previousLayers[i]) return false;
        }

        return true;
    }

    /// <summary>A screen rectangle rounded out to whole pixels, one pixel wider each way for soft edges.</summary>
    internal static (int x, int y, int w, int h) Pixels(Rect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return (0, 0, 0, 0);
        var x0 = (int)MathF.Floor(r.XMin) - 1;
        var y0 = (int)MathF.Floor(r.YMin) - 1;
        var x1 = (int)MathF.Ceiling(r.XMax) + 1;
        var y1 = (int)MathF.Ceiling(r.YMax) + 1;
        return (x0, y0, x1 - x0, y1 - y0);
    }

    internal static void Blit(uint from, uint to, int x, int y, int w, int h)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    bool Ensure(ref Target t, int width, int height)
    {
        if (t.Fbo != 0 && t.Width == width && t.Height == height) return true;
        Release(ref t);
        frameValid = false;
        t.Fbo = Rlgl.LoadFramebuffer();
        if (t.Fbo == 0)
        {
            failed = true;
            return false;
        }

        t.Texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(t.Fbo, t.Texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(t.Fbo);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            Release(ref t);
            failed = true;
            return false;
        }

        t.Width = width;
        t.Height = height;
        return true;
    }

    static void Release(ref Target t)
    {
        if (t.Fbo != 0) Rlgl.UnloadFramebuffer(t.Fbo);
        if (t.Texture != 0) Rlgl.UnloadTexture(t.Texture);
        t = default;
    }

    public void Dispose() => Release(ref frame);
}
