using System.Numerics;

namespace Engine;

/// <summary>
/// Paints anti-aliased shapes into a <see cref="Texture2D"/> by code. Coordinates are texture pixels
/// with the origin at the top-left corner and y down (the order of <see cref="Texture2D.Pixels"/>);
/// a pixel's centre is at (x + 0.5, y + 0.5). Colours are straight (not premultiplied) alpha and every
/// shape is composited source-over. Call <see cref="Apply"/> when done so the backend uploads the picture.
/// </summary>
public sealed class Painter
{
    readonly Color32[] px;

    public Texture2D Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    public Painter(Texture2D texture)
    {
        Texture = texture;
        px = texture.Pixels;
    }

    public Painter(int width, int height, string name = "painted")
        : this(new Texture2D(width, height, name))
    {
    }

    /// <summary>Whole texture as a rect, for shapes that fill it.</summary>
    public Rect Bounds => new(0, 0, Width, Height);

    /// <summary>Sets every pixel, replacing what was there (no blending).</summary>
    public Painter Clear(Color color)
    {
        Array.Fill(px, color.ToColor32());
        return this;
    }

    /// <summary>Composites the colour over the whole texture.</summary>
    public Painter Fill(Color color) => FillRect(Bounds, color);

    /// <summary>Composites an axis-aligned rectangle, with fractional edges anti-aliased.</summary>
    public Painter FillRect(Rect rect, Color color)
    {
        GetBounds(rect, 1, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            var cy = Overlap(y, rect.YMin, rect.YMax);
            if (cy <= 0) continue;
            for (var x = x0; x < x1; x++)
            {
                var c = cy * Overlap(x, rect.XMin, rect.XMax);
                if (c > 0) Blend(ref px[y * Width + x], color, c);
            }
        }

        return this;
    }

    public Painter RoundedRect(Rect rect, float radius, Color color) => RoundedRect(rect, new Vector4(radius), color);

    /// <summary>Rounded rectangle with per-corner radii: top-left, top-right, bottom-right, bottom-left.</summary>
    public Painter RoundedRect(Rect rect, Vector4 radii, Color color)
    {
        var c = rect.Center;
        var h = rect.Size * 0.5f;
        return Shape(rect, 1, p => ShapeDistance.RoundedBox(p, c, h, radii), color);
    }

    /// <summary>Rounded rectangle filled with one colour inside a border of another, the border drawn inside the rect.</summary>
    public Painter RoundedRect(Rect rect, float radius, Color fill, float borderWidth, Color border)
    {
        if (borderWidth <= 0) return RoundedRect(rect, radius, fill);
        var c = rect.Center;
        var h = rect.Size * 0.5f;
        var r = new Vector4(radius);
        return Bordered(rect, p => ShapeDistance.RoundedBox(p, c, h, r), borderWidth, _ => fill, border);
    }

    /// <summary>Only the border of a rounded rectangle, <paramref name="thickness"/> wide inside the rect.</summary>
    public Painter RoundedRectOutline(Rect rect, float radius, float thickness, Color color)
    {
        var c = rect.Center;
        var h = rect.Size * 0.5f;
        var r = new Vector4(radius);
        return Shape(rect, 1, p =>
        {
            var d = ShapeDistance.RoundedBox(p, c, h, r);
            return MathF.Max(d, -d - thickness);
        }, color);
    }

    public Painter Circle(Vector2 center, float radius, Color color) =>
        Shape(CircleRect(center, radius), 1, p => ShapeDistance.Circle(p, center, radius), color);

    public Painter Circle(Vector2 center, float radius, Color fill, float borderWidth, Color border) =>
        borderWidth <= 0
            ? Circle(center, radius, fill)
            : Bordered(CircleRect(center, radius), p => ShapeDistance.Circle(p, center, radius), borderWidth, _ => fill, border);

    /// <summary>A ring whose outer edge is at <paramref name="radius"/>, <paramref name="thickness"/> wide inwards.</summary>
    public Painter Ring(Vector2 center, float radius, float thickness, Color color) =>
        Shape(CircleRect(center, radius), 1, p =>
        {
            var d = ShapeDistance.Circle(p, center, radius);
            return MathF.Max(d, -d - thickness);
        }, color);

    public Painter Ellipse(Vector2 center, Vector2 radii, Color color) =>
        Shape(new Rect(center.X - radii.X, center.Y - radii.Y, radii.X * 2, radii.Y * 2), 1,
            p => ShapeDistance.Ellipse(p, center, radii), color);

    /// <summary>A straight stroke; round caps extend half the thickness past the end points.</summary>
    public Painter Line(Vector2 a, Vector2 b, float thickness, Color color, bool roundCaps = true)
    {
        var half = MathF.Max(thickness, 0.01f) * 0.5f;
        var bounds = Rect.FromMinMax(Vector2.Min(a, b) - new Vector2(half), Vector2.Max(a, b) + new Vector2(half));
        if (roundCaps) return Shape(bounds, 1, p => ShapeDistance.Segment(p, a, b) - half, color);
        var dir = Mathf.Normalized(b - a);
        var len = Vector2.Distance(a, b);
        var mid = (a + b) * 0.5f;
        return Shape(bounds, 1, p =>
        {
            var d = p - mid;
            var along = MathF.Abs(Vector2.Dot(d, dir)) - len * 0.5f;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X) - half;
            var ox = MathF.Max(along, 0);
            var oy = MathF.Max(across, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(along, across), 0);
        }, color);
    }

    /// <summary>Connected strokes through the points with round joins.</summary>
    public Painter Polyline(IReadOnlyList<Vector2> points, float thickness, Color color, bool closed = false)
    {
        if (points.Count < 2) return this;
        var half = MathF.Max(thickness, 0.01f) * 0.5f;
        var pts = points.ToArray();
        var segs = closed ? pts.Length : pts.Length - 1;
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // One distance field for the whole path, so joins do not double-blend.
        return Shape(Rect.FromMinMax(min - new Vector2(half), max + new Vector2(half)), 1, p =>
        {
            var d = float.MaxValue;
            for (var i = 0; i < segs; i++) d = MathF.Min(d, ShapeDistance.Segment(p, pts[i], pts[(i + 1) % pts.Length]));
            return d - half;
        }, color);
    }

    /// <summary>Filled polygon (any winding; self-intersections fill even-odd).</summary>
    public Painter Polygon(IReadOnlyList<Vector2> points, Color color)
    {
        if (points.Count < 3) return this;
        var pts = points.ToArray();
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Shape(Rect.FromMinMax(min, max), 1, p => ShapeDistance.Polygon(p, pts), color);
    }

    /// <summary>Regular polygon or star helper: points on a circle, starting at the top.</summary>
    public static Vector2[] RegularPoints(Vector2 center, float radius, int count, float innerRadius = 0, float rotationDegrees = 0)
    {
        var star = innerRadius > 0;
        var n = star ? count * 2 : count;
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = (rotationDegrees - 90f) * Mathf.Deg2Rad + i * MathF.PI * 2f / n;
            var r = star && i % 2 == 1 ? innerRadius : radius;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        return pts;
    }

    /// <summary>
    /// Rounded rect (radius 0 for a plain one) filled with a gradient from <paramref name="from"/> to
    /// <paramref name="to"/> along <paramref name="direction"/> (texture space, y down), spanning the rect.
    /// </summary>
    public Painter LinearGradient(Rect rect, float radius, Color from, Color to, Vector2 direction)
    {
        var dir = Mathf.Normalized(direction);
        if (dir == Vector2.Zero) dir = Vector2.UnitY;
        var c = rect.Center;
        var h = rect.Size * 0.5f;
        var r = new Vector4(radius);

        // Project the rect's corners to find where the ramp starts and ends.
        var ext = MathF.Abs(dir.X) * h.X + MathF.Abs(dir.Y) * h.Y;
        return Shape(rect, 1, p => ShapeDistance.RoundedBox(p, c, h, r),
            p => Color.Lerp(from, to, ext <= 0 ? 0 : (Vector2.Dot(p - c, dir) + ext) / (2 * ext)));
    }

    /// <summary>Top-to-bottom gradient inside a rounded rect.</summary>
    public Painter VerticalGradient(Rect rect, float radius, Color top, Color bottom) =>
        LinearGradient(rect, radius, top, bottom, Vector2.UnitY);

    /// <summary>Disc whose colour goes from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the edge.</summary>
    public Painter RadialGradient(Vector2 center, float radius, Color inner, Color outer) =>
        Shape(CircleRect(center, radius), 1, p => ShapeDistance.Circle(p, center, radius),
            p => Color.Lerp(inner, outer, radius <= 0 ? 1 : Vector2.Distance(p, center) / radius));

    /// <summary>
    /// Soft shadow of a rounded rect: the shape blurred by about <paramref name="blur"/> pixels and moved by
    /// <paramref name="offset"/>. Paint it first, then the shape on top.
    /// </summary>
    public Painter DropShadow(Rect rect, float radius, float blur, Color color, Vector2 offset = default)
    {
        var shifted = new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
        var c = shifted.Center;
        var h = shifted.Size * 0.5f;
        var r = new Vector4(radius);
        return Soft(shifted, blur, p => ShapeDistance.RoundedBox(p, c, h, r), color);
    }

    /// <summary>Soft shadow of a disc, like <see cref="DropShadow"/>.</summary>
    public Painter CircleShadow(Vector2 center, float radius, float blur, Color color, Vector2 offset = default)
    {
        var c = center + offset;
        return Soft(CircleRect(c, radius), blur, p => ShapeDistance.Circle(p, c, radius), color);
    }

    /// <summary>Any shape given by its signed distance (pixels, negative inside) within <paramref name="bounds"/>.</summary>
    public Painter Shape(Rect bounds, float margin, Func<Vector2, float> distance, Color color) =>
        Shape(bounds, margin, distance, _ => color);

    /// <summary>Any shape with a colour that varies over it.</summary>
    public Painter Shape(Rect bounds, float margin, Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        GetBounds(bounds, margin, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cov = ShapeDistance.Coverage(distance(p));
                if (cov > 0) Blend(ref px[y * Width + x], color(p), cov);
            }
        }

        return this;
    }

    /// <summary>Blurs the shape's edge with a Gaussian falloff of about <paramref name="blur"/> pixels.</summary>
    public Painter Soft(Rect bounds, float blur, Func<Vector2, float> distance, Color color)
    {
        if (blur <= 0.5f) return Shape(bounds, 1, distance, color);
        var sigma = blur * 0.5f;
        var k = 1f / (sigma * MathF.Sqrt(2f));
        GetBounds(bounds, blur * 1.6f + 1, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var cov = 0.5f * ShapeDistance.Erfc(d * k);
                if (cov > 0.002f) Blend(ref px[y * Width + x], color, cov);
            }
        }

        return this;
    }

    /// <summary>Copies another picture into a rect (bilinear), composited source-over and tinted.</summary>
    public Painter Draw(Texture2D source, Rect dest, Color? tint = null)
    {
        var t = tint ?? Color.White;
        GetBounds(dest, 0, out var x0, out var y0, out var x1, out var y1);
        if (dest.Width <= 0 || dest.Height <= 0) return this;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var u = (x + 0.5f - dest.X) / dest.Width * source.Width - 0.5f;
                var v = (y + 0.5f - dest.Y) / dest.Height * source.Height - 0.5f;
                var s = Sample(source, u, v) * t;
                if (s.A > 0) Blend(ref px[y * Width + x], s, 1f);
            }
        }

        return this;
    }

    /// <summary>Marks the texture changed and returns it.</summary>
    public Texture2D Apply()
    {
        Texture.Apply();
        return Texture;
    }

    /// <summary>Applies and wraps the whole texture in a sprite.</summary>
    public Sprite ToSprite(Vector4 border = default, float pixelsPerUnit = 100, Vector2? pivot = null) =>
        new(Apply(), null, pivot, pixelsPerUnit, border);

    /// <summary>Source-over of a straight-alpha colour at the given coverage onto a stored pixel.</summary>
    public static void Blend(ref Color32 dst, Color src, float coverage)
    {
        var sa = Mathf.Clamp01(src.A) * Mathf.Clamp01(coverage);
        if (sa <= 0) return;
        var da = dst.A / 255f;
        var outA = sa + da * (1 - sa);
        var kd = da * (1 - sa) / 255f;
        var r = (Mathf.Clamp01(src.R) * sa + dst.R * kd) / outA;
        var g = (Mathf.Clamp01(src.G) * sa + dst.G * kd) / outA;
        var b = (Mathf.Clamp01(src.B) * sa + dst.B * kd) / outA;
        dst = new Color32(ToByte(r), ToByte(g), ToByte(b), ToByte(outA));
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static Color Sample(Texture2D t, float u, float v)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        var c00 = At(t, x0, y0);
        var c10 = At(t, x0 + 1, y0);
        var c01 = At(t, x0, y0 + 1);
        var c11 = At(t, x0 + 1, y0 + 1);

        // Weight colours by alpha so transparent neighbours do not darken the edge.
        float w00 = (1 - fx) * (1 - fy) * c00.A, w10 = fx * (1 - fy) * c10.A, w01 = (1 - fx) * fy * c01.A, w11 = fx * fy * c11.A;
        var a = w00 + w10 + w01 + w11;
        if (a <= 1e-6f) return Color.Clear;
        return new Color(
            (c00.R * w00 + c10.R * w10 + c01.R * w01 + c11.R * w11) / a,
            (c00.G * w00 + c10.G * w10 + c01.G * w01 + c11.G * w11) / a,
            (c00.B * w00 + c10.B * w10 + c01.B * w01 + c11.B * w11) / a,
            a);
    }

    static Color At(Texture2D t, int x, int y) =>
        t.GetPixel(Math.Clamp(x, 0, t.Width - 1), Math.Clamp(y, 0, t.Height - 1)).ToColor();

    Painter Bordered(Rect bounds, Func<Vector2, float> distance, float borderWidth, Func<Vector2, Color> fill, Color border)
    {
        GetBounds(bounds, 1, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                var outer = ShapeDistance.Coverage(d);
                if (outer <= 0) continue;
                var inner = ShapeDistance.Coverage(d + borderWidth);

                // Mix fill and border by their shares of the pixel, so the seam between them has no halo.
                var f = fill(p);
                var wf = inner * f.A;
                var wb = (outer - inner) * border.A;
                var a = wf + wb;
                if (a <= 0) continue;
                var c = new Color((f.R * wf + border.R * wb) / a, (f.G * wf + border.G * wb) / a, (f.B * wf + border.B * wb) / a, 1f);
                Blend(ref px[y * Width + x], c, a);
            }
        }

        return this;
    }

    static Rect CircleRect(Vector2 c, float r) => new(c.X - r, c.Y - r, r * 2, r * 2);

    /// <summary>Share of pixel [i, i+1) covered by the span [a, b).</summary>
    static float Overlap(int i, float a, float b) => MathF.Max(0, MathF.Min(i + 1, b) - MathF.Max(i, a));

    void GetBounds(Rect r, float margin, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Floor(r.XMin - margin), 0, Width);
        y0 = Math.Clamp((int)MathF.Floor(r.YMin - margin), 0, Height);
        x1 = Math.Clamp((int)MathF.Ceiling(r.XMax + margin), 0, Width);
        y1 = Math.Clamp((int)MathF.Ceiling(r.YMax + margin), 0, Height);
    }
}
