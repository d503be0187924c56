using System.Numerics;

namespace Engine;

/// <summary>Built-in billboard pictures painted by code, white so the particle colour tints them.</summary>
public static class ParticleTextures
{
    static Texture2D? softDot;
    static Texture2D? star;
    static Texture2D? ring;

    /// <summary>A round dot that fades to its edge: smoke, dust, glows. The default billboard.</summary>
    public static Texture2D SoftDot => softDot ??= Paint("particle-soft-dot", p =>
        p.RadialGradient(new Vector2(32, 32), 31, Color.White, new Color(1, 1, 1, 0)));

    /// <summary>A five-pointed star with a soft halo: star bursts, sparkles.</summary>
    public static Texture2D Star => star ??= Paint("particle-star", p =>
    {
        p.RadialGradient(new Vector2(32, 32), 30, new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0));
        p.Polygon(Painter.RegularPoints(new Vector2(32, 33), 29, 5, 12), Color.White);
    });

    /// <summary>A thin ring: shock waves, ripples.</summary>
    public static Texture2D Ring => ring ??= Paint("particle-ring", p =>
        p.Ring(new Vector2(32, 32), 28, 5, Color.White));

    static Texture2D Paint(string name, Action<Painter> paint)
    {
        var p = new Painter(64, 64, name);
        p.Clear(new Color(1, 1, 1, 0));
        paint(p);
        return p.Apply();
    }
}
