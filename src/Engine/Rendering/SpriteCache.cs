using System.Numerics;

namespace Engine;

/// <summary>
/// Painted sprites by name, each painted once on first request and shared afterwards. Pictures are plain
/// pixel data, so one cache serves every runtime in the process.
/// </summary>
public static class SpriteCache
{
    static readonly Dictionary<string, Sprite> sprites = new();
    static readonly object gate = new();

    public static int Count
    {
        get
        {
            lock (gate) return sprites.Count;
        }
    }

    public static bool Contains(string key)
    {
        lock (gate) return sprites.ContainsKey(key);
    }

    /// <summary>The sprite stored under <paramref name="key"/>, made by <paramref name="create"/> the first time.</summary>
    public static Sprite Get(string key, Func<Sprite> create)
    {
        lock (gate)
        {
            if (sprites.TryGetValue(key, out var s)) return s;
        }

        var made = create();
        lock (gate)
        {
            // Another caller may have painted the same key meanwhile; the first one stays.
            if (sprites.TryGetValue(key, out var s)) return s;
            made.Name = key;
            sprites[key] = made;
            return made;
        }
    }

    /// <summary>Paints a <paramref name="width"/> x <paramref name="height"/> picture once and keeps it as a sprite.</summary>
    public static Sprite Get(string key, int width, int height, Action<Painter> paint, Vector4 border = default, float pixelsPerUnit = 100, Vector2? pivot = null)
    {
        // Looked up before any painting closure exists: pictures fetched every frame cost nothing.
        lock (gate)
        {
            if (sprites.TryGetValue(key, out var s)) return s;
        }

        return Paint(key, width, height, paint, border, pixelsPerUnit, pivot);
    }

    static Sprite Paint(string key, int width, int height, Action<Painter> paint, Vector4 border, float pixelsPerUnit, Vector2? pivot) =>
        Get(key, () =>
        {
            var p = new Painter(width, height, key);
            paint(p);
            return p.ToSprite(border, pixelsPerUnit, pivot);
        });

    /// <summary>Goes up each time the cache is emptied, so callers that keep their own shortcuts to cached sprites drop them.</summary>
    internal static int Generation { get; private set; }

    /// <summary>Drops every cached sprite (tests; a game never needs it).</summary>
    public static void Clear()
    {
        lock (gate)
        {
            sprites.Clear();
            Generation++;
        }
    }
}
