using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A sprite or a plain colour over the rect: simple, nine-sliced or partly filled.
/// Sprite regions are in texture pixels measured from the top-left corner (the order of
/// <see cref="Texture2D.Pixels"/>); a slice border of b pixels covers b / <see cref="BorderPixelsPerUnit"/>
/// canvas units, so pictures painted at twice the size (<see cref="Sprite.PixelsPerUnit"/> 200) keep their shape.
/// </summary>
public class Image : Graphic
{
    float fillAmount = 1f;
    int fillOrigin;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (temporary pictures that keep the authored one).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Max(0, value);
    }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Mathf.Clamp01(value);
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio inside the rect (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws the middle of a sliced image.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Scales slice borders: border size in canvas units = border pixels / (this x sprite pixels per unit / 100).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sprite pixels per canvas unit of a slice border.</summary>
    public float BorderPixelsPerUnit(Sprite sprite)
    {
        var m = PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f;
        var ppu = sprite.PixelsPerUnit > 0 ? sprite.PixelsPerUnit / 100f : 1f;
        return m * ppu;
    }

    /// <summary>Sizes the rect to the sprite's region in pixels.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        RectTransform.SetSizeWithCurrentAnchors(0, s.Region.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, s.Region.Height);
    }

    protected override void Populate(UiDrawList list, Color tint)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var sprite = ActiveSprite;
        var tex = sprite?.Texture;
        GetUv(sprite, out var uvMin, out var uvMax);
        if (PreserveAspect && sprite != null && Type != ImageType.Sliced) rect = FitAspect(rect, sprite.Region.Width, sprite.Region.Height, RectTransform.Pivot);
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                PopulateSliced(list, tex!, sprite, rect, uvMin, uvMax, tint);
                break;
            case ImageType.Filled when sprite != null && sprite.Border != Vector4.Zero && FillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                // A bar with rounded ends: the shape is kept and its length follows the amount, instead of a
                // stretched corner piece tapering to a point.
                if (fillAmount > 0) PopulateSliced(list, tex!, sprite, FilledPart(rect, Math.Min(fillAmount, 1)), uvMin, uvMax, tint);
                break;
            case ImageType.Filled:
                PopulateFilled(list, tex, rect, uvMin, uvMax, tint);
                break;
            default:
                AddQuad(list, tex, rect, uvMin, uvMax, tint);
                break;
        }
    }

    static void GetUv(Sprite? sprite, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (sprite == null)
        {
            uvMin = Vector2.Zero;
            uvMax = Vector2.One;
            return;
        }

        var t = sprite.Texture;
        var r = sprite.Region;
        uvMin = new Vector2(r.XMin / t.Width, r.YMin / t.Height);
        uvMax = new Vector2(r.XMax / t.Width, r.YMax / t.Height);
    }

    internal static Rect FitAspect(Rect rect, float w, float h, Vector2 pivot)
    {
        if (w <= 0 || h <= 0) return rect;
        var aspect = w / h;
        if (rect.Width / rect.Height > aspect)
        {
            var nw = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - nw) * pivot.X, rect.Y, nw, rect.Height);
        }

        var nh = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - nh) * pivot.Y, rect.Width, nh);
    }

    void PopulateSliced(UiDrawList list, Texture2D tex, Sprite sprite, Rect rect, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var b = sprite.Border;
        var ppu = BorderPixelsPerUnit(sprite);
        float l = b.X / ppu, bo = b.Y / ppu, r = b.Z / ppu, t = b.W / ppu;

        // A rect smaller than its borders shrinks the borders proportionally instead of folding over.
        if (l + r > rect.Width && l + r > 0)
        {
            var k = rect.Width / (l + r);
            l *= k;
            r *= k;
        }

        if (bo + t > rect.Height && bo + t > 0)
        {
            var k = rect.Height / (bo + t);
            bo *= k;
            t *= k;
        }

        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + bo, rect.YMax - t, rect.YMax };
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X / tex.Width, uvMax.X - b.Z / tex.Width, uvMax.X };

        // v runs from the top row down, so the bottom edge has the largest v.
        Span<float> vs = stackalloc float[] { uvMax.Y, uvMax.Y - b.Y / tex.Height, uvMin.Y + b.W / tex.Height, uvMin.Y };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                AddQuad(list, tex, cell, new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), tint);
            }
        }
    }

    /// <summary>The part of the rect a linear fill covers, from its origin.</summary>
    Rect FilledPart(Rect rect, float amount)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            return fillOrigin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
        }

        var h = rect.Height * amount;
        return fillOrigin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
    }

    void PopulateFilled(UiDrawList list, Texture2D? tex, Rect rect, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var amount = fillAmount;
        if (amount <= 0) return;
        if (amount >= 1)
        {
            AddQuad(list, tex, rect, uvMin, uvMax, tint);
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = rect.Width * amount;
                    var part = fillOrigin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
                    AddQuad(list, tex, part, UvAt(rect, uvMin, uvMax, new Vector2(part.XMin, part.YMax)), UvAt(rect, uvMin, uvMax, new Vector2(part.XMax, part.YMin)), tint);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = rect.Height * amount;
                    var part = fillOrigin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
                    AddQuad(list, tex, part, UvAt(rect, uvMin, uvMax, new Vector2(part.XMin, part.YMax)), UvAt(rect, uvMin, uvMax, new Vector2(part.XMax, part.YMin)), tint);
                    break;
                }
            default:
                PopulateRadial(list, tex, rect, uvMin, uvMax, tint, amount);
                break;
        }
    }

    /// <summary>Texture coordinate of a local point, mapping the rect linearly onto the sprite region.</summary>
    static Vector2 UvAt(Rect rect, Vector2 uvMin, Vector2 uvMax, Vector2 p)
    {
        var fx = (p.X - rect.X) / rect.Width;
        var fy = (p.Y - rect.Y) / rect.Height;
        return new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fx, uvMax.Y + (uvMin.Y - uvMax.Y) * fy);
    }

    void PopulateRadial(UiDrawList list, Texture2D? tex, Rect rect, Vector2 uvMin, Vector2 uvMax, Color tint, float amount)
    {
        // Works in the rect normalised to the square [-1, 1]², so the diagonals always meet the corners
        // and the sweep reads the same on any aspect ratio. The fan's outline is the rect's own edge.
        var start = (fillOrigin % 4) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var dir = FillClockwise ? -1f : 1f;
        var sweep = amount * 360f;
        Span<Vector2> pts = stackalloc Vector2[8];
        var n = 0;
        pts[n++] = EdgePoint(start);
        float s;
        if (dir < 0)
        {
            var k = MathF.Floor((start - 45f) / 90f);
            var corner = 45f + 90f * k;
            if (corner >= start - 1e-3f) corner -= 90f;
            s = start - corner;
        }
        else
        {
            var k = MathF.Floor((start - 45f) / 90f) + 1;
            var corner = 45f + 90f * k;
            if (corner <= start + 1e-3f) corner += 90f;
            s = corner - start;
        }

        for (; s < sweep - 1e-3f && n < pts.Length - 1; s += 90f) pts[n++] = CornerPoint(start + dir * s);
        pts[n++] = EdgePoint(start + dir * sweep);

        var half = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        var centre = rect.Center;
        var c = centre;
        var cuv = UvAt(rect, uvMin, uvMax, c);
        for (var i = 0; i + 1 < n; i++)
        {
            var a = centre + pts[i] * half;
            var b = centre + pts[i + 1] * half;
            AddTriangle(list, tex, c, cuv, a, UvAt(rect, uvMin, uvMax, a), b, UvAt(rect, uvMin, uvMax, b), tint);
        }
    }

    static Vector2 EdgePoint(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    static Vector2 CornerPoint(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r) >= 0 ? 1 : -1, MathF.Sin(r) >= 0 ? 1 : -1);
    }
}
