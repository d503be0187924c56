using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The parts of the screen to draw again, as a few rectangles (screen pixels, y up): rectangles that touch
/// are merged, and past <see cref="Max"/> the new one joins the rectangle it grows least.
/// </summary>
internal sealed class DirtyRegion
{
    public const int Max = 6;

    readonly Rect[] rects = new Rect[Max];

    public int Count { get; private set; }

    public Rect this[int i] => rects[i];

    /// <summary>Pixels covered (overlaps counted once per rectangle; they are kept apart).</summary>
    public float Area
    {
        get
        {
            float a = 0;
            for (var i = 0; i < Count; i++) a += rects[i].Width * rects[i].Height;
            return a;
        }
    }

    public void Clear() => Count = 0;

    public void Add(Rect r, int width, int height)
    {
        var min = Vector2.Max(r.Min, Vector2.Zero);
        var max = Vector2.Min(r.Max, new Vector2(width, height));
        if (min.X >= max.X || min.Y >= max.Y) return;
        r = Rect.FromMinMax(min, max);
        while (true)
        {
            var hit = -1;
            for (var i = 0; i < Count; i++)
            {
                if (Near(rects[i], r))
                {
                    hit = i;
                    break;
                }
            }

            if (hit < 0) break;

            // Take the neighbour out and try again with both together: the union may reach others.
            r = Union(rects[hit], r);
            rects[hit] = rects[--Count];
        }

        if (Count < Max)
        {
            rects[Count++] = r;
            return;
        }

        var best = 0;
        var bestGrowth = float.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            var u = Union(rects[i], r);
            var growth = u.Width * u.Height - rects[i].Width * rects[i].Height;
            if (growth < bestGrowth)
            {
                bestGrowth = growth;
                best = i;
            }
        }

        var merged = Union(rects[best], r);
        rects[best] = rects[--Count];
        Add(merged, width, height);
    }

    static bool Near(Rect a, Rect b) =>
        a.XMin <= b.XMax + 8 && b.XMin <= a.XMax + 8 && a.YMin <= b.YMax + 8 && b.YMin <= a.YMax + 8;

    static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
