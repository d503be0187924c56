using System.Numerics;

namespace Engine.Raylib;

/// <summary>A picture region's hull (see <see cref="SpriteHull"/>) with the sizes that tell at once whether drawing it can pay.</summary>
internal sealed class SpriteOutline
{
    public required Vector2[] Points { get; init; }

    /// <summary>The region in whole texels.</summary>
    public required Vector2 Min { get; init; }

    public required Vector2 Max { get; init; }

    /// <summary>
    /// The widest filtering margin (texels) at which the widened outline still saves enough of the quad to be
    /// worth drawing; negative when it never does.
    /// </summary>
    public required float MaxMargin { get; init; }

    /// <summary>Above this share of its quad an outline is not worth its extra corners.</summary>
    public const float MaxShare = 0.85f;

    public static SpriteOutline Of(Texture2D tex, Rect region)
    {
        var x0 = Math.Clamp((int)MathF.Floor(region.XMin), 0, tex.Width);
        var y0 = Math.Clamp((int)MathF.Floor(region.YMin), 0, tex.Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(region.XMax), x0, tex.Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(region.YMax), y0, tex.Height);
        var points = SpriteHull.Compute(tex.Pixels, tex.Width, x0, y0, x1, y1);
        var min = new Vector2(x0, y0);
        var max = new Vector2(x1, y1);
        return new SpriteOutline
        {
            Points = points,
            Min = min,
            Max = max,
            MaxMargin = WidestMargin(points, min, max),
        };
    }

    /// <summary>Bisects the margin at which the widened, region-cut outline reaches <see cref="MaxShare"/> of the region (it grows with the margin).</summary>
    static float WidestMargin(Vector2[] points, Vector2 min, Vector2 max)
    {
        var limit = MaxShare * (max.X - min.X) * (max.Y - min.Y);
        if (points.Length < 3 || SpriteHull.Area(points) > limit) return -1;
        var output = new Vector2[points.Length + 4];
        var scratch = new Vector2[points.Length + 4];
        float lo = 0, hi = MathF.Max(max.X - min.X, max.Y - min.Y);
        for (var i = 0; i < 20; i++)
        {
            var mid = (lo + hi) * 0.5f;
            var n = SpriteHull.Widen(points, mid, min, max, output, scratch);
            if (SpriteHull.Area(output.AsSpan(0, n)) <= limit) lo = mid;
            else hi = mid;
        }

        return lo;
    }
}
