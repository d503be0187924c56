using System.Numerics;
using Raylib_cs;
using EngineTexture = Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of painted textures: uploaded on first use, again when the picture's Version changes,
/// released some frames after the picture itself is gone.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public required WeakReference<EngineTexture> Source;
        public RlTexture Gpu;
        public int Version;
        public int Width;
        public int Height;
        public bool Smooth;
        public bool Mipmaps;
        public bool Opaque;

        /// <summary>Outlines of the visible texels, by region, for the pixels as uploaded.</summary>
        public List<(Rect Region, SpriteOutline Outline)>? Hulls;
    }

    readonly Dictionary<int, Entry> entries = new();
    readonly List<int> dead = new();
    byte[] scratch = Array.Empty<byte>();
    int[] queue = Array.Empty<int>();
    int frames;

    public int Count => entries.Count;

    /// <summary>Pictures uploaded (first time or again) since the counter was last reset.</summary>
    public int Uploads { get; set; }

    /// <summary>Pixels uploaded since the counter was last reset.</summary>
    public long UploadedPixels { get; set; }

    /// <summary>Whether every pixel of the picture as last uploaded is fully opaque (blending it changes nothing).</summary>
    public bool IsOpaque(EngineTexture tex) => entries.TryGetValue(tex.Id, out var e) && e.Opaque && e.Version == tex.Version;

    /// <summary>
    /// The outline of the visible texels of <paramref name="region"/> (see <see cref="SpriteHull"/>) of a picture
    /// uploaded with <see cref="Get"/>; empty when nothing in it shows.
    /// </summary>
    public SpriteOutline Hull(EngineTexture tex, Rect region)
    {
        if (!entries.TryGetValue(tex.Id, out var e)) return SpriteOutline.Of(tex, region);
        e.Hulls ??= new List<(Rect, SpriteOutline)>(1);
        foreach (var (r, h) in e.Hulls)
        {
            if (r == region) return h;
        }

        var outline = SpriteOutline.Of(tex, region);
        e.Hulls.Add((region, outline));
        return outline;
    }

    /// <summary>GL texture id for the picture, uploading it first when needed.</summary>
    public uint Get(EngineTexture tex)
    {
        if (entries.TryGetValue(tex.Id, out var e))
        {
            if (e.Version == tex.Version && e.Smooth == tex.Smooth && e.Mipmaps == tex.Mipmaps) return e.Gpu.Id;
            if (e.Width == tex.Width && e.Height == tex.Height)
            {
                e.Opaque = Fill(tex);
                e.Hulls = null;
                fixed (byte* p = scratch) Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
                SetFilter(ref e.Gpu, tex.Smooth, tex.Mipmaps);
                e.Version = tex.Version;
                e.Smooth = tex.Smooth;
                e.Mipmaps = tex.Mipmaps;
                return e.Gpu.Id;
            }

            Raylib_cs.Raylib.UnloadTexture(e.Gpu);
            entries.Remove(tex.Id);
        }

        var opaque = Fill(tex);
        RlTexture gpu;
        fixed (byte* p = scratch)
        {
            var img = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }

        SetFilter(ref gpu, tex.Smooth, tex.Mipmaps);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        entries[tex.Id] = new Entry
        {
            Source = new WeakReference<EngineTexture>(tex),
            Gpu = gpu,
            Version = tex.Version,
            Width = tex.Width,
            Height = tex.Height,
            Smooth = tex.Smooth,
            Mipmaps = tex.Mipmaps,
            Opaque = opaque,
        };
        return gpu.Id;
    }

    static void SetFilter(ref RlTexture gpu, bool smooth, bool mipmaps)
    {
        if (smooth && !mipmaps)
        {
            Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        else if (smooth)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
            Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
    }

    /// <summary>Called once per frame; every few seconds frees textures whose pictures were collected.</summary>
    public void EndFrame()
    {
        if (++frames % 300 != 0) return;
        dead.Clear();
        foreach (var (id, e) in entries)
        {
            if (!e.Source.TryGetTarget(out _)) dead.Add(id);
        }

        foreach (var id in dead)
        {
            Raylib_cs.Raylib.UnloadTexture(entries[id].Gpu);
            entries.Remove(id);
        }
    }

    /// <summary>
    /// Copies the pixels into the upload buffer and gives fully transparent pixels the colour of the
    /// nearest visible one, so filtering and mipmaps never pull black into the edges of a shape.
    /// </summary>
    /// <returns>true when every pixel is fully opaque</returns>
    bool Fill(EngineTexture tex)
    {
        var n = tex.Width * tex.Height;
        Uploads++;
        UploadedPixels += n;
        if (scratch.Length < n * 4) scratch = new byte[n * 4];
        if (queue.Length < n) queue = new int[n];
        var src = tex.Pixels;
        int head = 0, tail = 0;
        for (var i = 0; i < n; i++)
        {
            var c = src[i];
            var o = i * 4;
            scratch[o] = c.R;
            scratch[o + 1] = c.G;
            scratch[o + 2] = c.B;
            scratch[o + 3] = c.A;
            if (c.A > 0) queue[tail++] = i;
        }

        var opaque = true;
        for (var i = 0; i < n && opaque; i++) opaque = src[i].A == 255;
        if (tail == 0 || tail == n) return opaque;
        Bleed(tex.Width, tex.Height, head, tail);
        return opaque;
    }

    void Bleed(int w, int h, int head, int tail)
    {
        // Breadth-first from the visible pixels; a transparent pixel is "filled" once it has a colour.
        var filled = new bool[w * h];
        for (var k = 0; k < tail; k++) filled[queue[k]] = true;
        while (head < tail)
        {
            var i = queue[head++];
            var x = i % w;
            var y = i / w;
            var o = i * 4;
            for (var dy = -1; dy <= 1; dy++)
            {
                var ny = y + dy;
                if ((uint)ny >= (uint)h) continue;
                for (var dx = -1; dx <= 1; dx++)
                {
                    var nx = x + dx;
                    if ((uint)nx >= (uint)w) continue;
                    var j = ny * w + nx;
                    if (filled[j]) continue;
                    filled[j] = true;
                    var q = j * 4;
                    scratch[q] = scratch[o];
                    scratch[q + 1] = scratch[o + 1];
                    scratch[q + 2] = scratch[o + 2];
                    queue[tail++] = j;
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
