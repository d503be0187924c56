namespace Engine;

/// <summary>A picture painted by code. The backend uploads it on first use and again when Version changes.</summary>
public sealed class Texture2D
{
    static int nextId;

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows from the top, left to right.</summary>
    public Color32[] Pixels { get; }

    public int Version { get; private set; }
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Smooth pictures are filtered between mipmap levels by default. A picture drawn at about its own size
    /// can do without them: plain bilinear filtering reads four texels instead of eight, which a software
    /// rasteriser pays for on every pixel.
    /// </summary>
    public bool Mipmaps { get; set; } = true;

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color32[width * height];
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = c;
    }

    public Color32 GetPixel(int x, int y) =>
        (uint)x >= (uint)Width || (uint)y >= (uint)Height ? default : Pixels[y * Width + x];

    /// <summary>Call after painting so the backend re-uploads.</summary>
    public void Apply() => Version++;
}
