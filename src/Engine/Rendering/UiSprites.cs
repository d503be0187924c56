using System.Numerics;

namespace Engine;

/// <summary>
/// Ready white pictures for buttons, panels, badges and icons, tinted by the image colour. They are
/// painted at twice the canvas size (200 pixels per unit) so they stay crisp on large windows; sliced
/// images scale borders by the sprite's pixels per unit, so a corner of radius r covers r canvas units.
/// </summary>
public static class UiSprites
{
    /// <summary>Texture pixels per canvas unit of these pictures.</summary>
    public const float Scale = 2f;

    /// <summary>Extra canvas units on each side of a panel that <see cref="Shadow"/> needs for its blur.</summary>
    public const float ShadowPadding = 18f;

    /// <summary>Plain white square, for flat colour fills.</summary>
    public static Sprite White => SpriteCache.Get("ui/white", 8, 8, p => p.Clear(Color.White));

    /// <summary>Rounded rect of radius 16 canvas units, nine-sliced.</summary>
    public static Sprite RoundedRect => Rounded(16);

    /// <summary>Rounded rect of radius 8 canvas units, nine-sliced.</summary>
    public static Sprite RoundedRectSmall => Rounded(8);

    /// <summary>Rounded rect of radius 32 canvas units, nine-sliced: a pill on controls up to 64 units high.</summary>
    public static Sprite Pill => Rounded(32);

    /// <summary>Filled disc 64 canvas units across.</summary>
    public static Sprite Circle => SpriteCache.Get("ui/circle", 128, 128, p => p.Circle(new Vector2(64, 64), 63f, Color.White), pixelsPerUnit: 100 * Scale);

    /// <summary>Ring 64 canvas units across with a 4-unit stroke.</summary>
    public static Sprite Ring => SpriteCache.Get("ui/ring", 128, 128, p => p.Ring(new Vector2(64, 64), 63f, 8f, Color.White), pixelsPerUnit: 100 * Scale);

    /// <summary>White disc fading to transparent at the edge: glows, sparks, soft dots.</summary>
    public static Sprite SoftCircle => SpriteCache.Get("ui/soft-circle", 128, 128, p =>
    {
        var c = new Vector2(64, 64);
        p.Shape(p.Bounds, 0, q => ShapeDistance.Circle(q, c, 63f), q =>
        {
            var k = 1f - Mathf.SmoothStep(0, 1, Vector2.Distance(q, c) / 63f);
            return Color.White.WithAlpha(k * k);
        });
    }, pixelsPerUnit: 100 * Scale);

    /// <summary>
    /// Soft shadow of a <see cref="RoundedRect"/> panel, nine-sliced, black with partial alpha. Place it
    /// <see cref="ShadowPadding"/> canvas units larger than the panel on each side, optionally moved down a little.
    /// </summary>
    public static Sprite Shadow => SpriteCache.Get("ui/shadow", 200, 200, p =>
    {
        // The slice border holds the padding, the corner and the blur's reach inwards, so the centre is flat.
        const float pad = ShadowPadding * Scale;
        p.DropShadow(new Rect(pad, pad, 200 - 2 * pad, 200 - 2 * pad), 16 * Scale, 14 * Scale, new Color(0, 0, 0, 0.45f));
    }, new Vector4(80, 80, 80, 80), 100 * Scale);

    // Sprites by size, so a lookup every frame builds no key string; emptied with the sprite cache.
    static readonly Dictionary<(float, float), Sprite> bySize = new();
    static int bySizeGeneration;

    static bool Known((float, float) size, out Sprite sprite)
    {
        lock (bySize)
        {
            if (bySizeGeneration != SpriteCache.Generation)
            {
                bySize.Clear();
                bySizeGeneration = SpriteCache.Generation;
            }

            return bySize.TryGetValue(size, out sprite!);
        }
    }

    static Sprite Remember((float, float) size, Sprite sprite)
    {
        lock (bySize) bySize[size] = sprite;
        return sprite;
    }

    /// <summary>Nine-sliced rounded rect of any radius in canvas units (cached per radius).</summary>
    public static Sprite Rounded(float radius)
    {
        radius = MathF.Max(0, MathF.Round(radius * 2) / 2);
        return Known((radius, -1), out var known) ? known : Remember((radius, -1), PaintRounded(radius));
    }

    static Sprite PaintRounded(float radius)
    {
        var r = radius * Scale;

        // The border ends where the corner arc meets the straight edge, so a control exactly twice the
        // radius high gets round ends without squeezing the corners.
        var border = Math.Max(1, (int)MathF.Ceiling(r));
        var size = border * 2 + 4;
        return SpriteCache.Get($"ui/rounded/{radius:0.#}", size, size,
            p => p.RoundedRect(new Rect(0, 0, size, size), r, Color.White),
            new Vector4(border, border, border, border), 100 * Scale);
    }

    /// <summary>Nine-sliced outline of a rounded rect: radius and stroke in canvas units.</summary>
    public static Sprite RoundedOutline(float radius, float thickness)
    {
        radius = MathF.Max(0, MathF.Round(radius * 2) / 2);
        thickness = MathF.Max(0.5f, MathF.Round(thickness * 2) / 2);
        return Known((radius, thickness), out var known) ? known : Remember((radius, thickness), PaintRoundedOutline(radius, thickness));
    }

    static Sprite PaintRoundedOutline(float radius, float thickness)
    {
        var r = radius * Scale;
        var t = thickness * Scale;
        var border = (int)MathF.Ceiling(MathF.Max(r, t)) + 2;
        var size = border * 2 + 4;
        return SpriteCache.Get($"ui/rounded-outline/{radius:0.#}/{thickness:0.#}", size, size,
            p => p.RoundedRectOutline(new Rect(0, 0, size, size), r, t, Color.White),
            new Vector4(border, border, border, border), 100 * Scale);
    }

    /// <summary>
    /// Button face: a rounded rect that is white at the top and slightly darker at the bottom, with a thin
    /// darker lip, so a tinted button reads as raised. Nine-sliced, radius 20 canvas units.
    /// </summary>
    public static Sprite Button => SpriteCache.Get("ui/button", 96, 96, p =>
    {
        const float r = 20 * Scale;
        p.RoundedRect(new Rect(0, 0, 96, 96), r, new Color(0.72f, 0.72f, 0.72f));
        p.VerticalGradient(new Rect(0, 0, 96, 90), r, Color.White, new Color(0.9f, 0.9f, 0.9f));
    }, new Vector4(44, 46, 44, 44), 100 * Scale);
}
