using System.Numerics;

namespace Engine;

/// <summary>
/// The six planes of what a camera sees, in world space, normals pointing inwards. Built per camera and
/// frame by the renderer to skip what lies outside; usable headless (the same answer the window gives).
/// </summary>
public readonly struct Frustum
{
    readonly Plane4 near, far, left, right, top, bottom;

    readonly record struct Plane4(Vector3 N, float D)
    {
        public static Plane4 Through(Vector3 normal, Vector3 point)
        {
            var n = Vector3.Normalize(normal);
            return new Plane4(n, -Vector3.Dot(n, point));
        }

        /// <summary>False when the whole box lies on the outer side.</summary>
        public bool Keeps(Vector3 c, Vector3 e) => Vector3.Dot(N, c) + D >= -Vector3.Dot(e, Vector3.Abs(N));
    }

    Frustum(Plane4 near, Plane4 far, Plane4 left, Plane4 right, Plane4 top, Plane4 bottom)
    {
        this.near = near;
        this.far = far;
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>
    /// The frustum of <paramref name="cam"/> for a picture of the given aspect (width / height); with
    /// <paramref name="part"/> only what shows inside that part of the picture (0..1 each way, y up).
    /// </summary>
    public static Frustum Of(Camera cam, float aspect, Rect? part = null)
    {
        var t = cam.Transform;
        var pos = t.Position;
        var f = t.Forward;
        var r = t.Right;
        var u = t.Up;
        var nearD = Math.Max(0.001f, cam.NearClip);
        var farD = Math.Max(nearD + 0.01f, cam.FarClip);
        if (!float.IsFinite(aspect) || aspect <= 0) aspect = 1;
        var near = Plane4.Through(f, pos + f * nearD);
        var far = Plane4.Through(-f, pos + f * farD);

        // Edges of the picture (or of the part) from -1 to 1 across.
        float x0 = -1, x1 = 1, y0 = -1, y1 = 1;
        if (part is { } p)
        {
            x0 = p.XMin * 2 - 1;
            x1 = p.XMax * 2 - 1;
            y0 = p.YMin * 2 - 1;
            y1 = p.YMax * 2 - 1;
        }

        if (cam.Orthographic)
        {
            var hh = Math.Max(1e-4f, cam.OrthographicSize);
            var hw = hh * aspect;
            return new Frustum(near, far,
                Plane4.Through(r, pos + r * (x0 * hw)), Plane4.Through(-r, pos + r * (x1 * hw)),
                Plane4.Through(-u, pos + u * (y1 * hh)), Plane4.Through(u, pos + u * (y0 * hh)));
        }

        var tanV = MathF.Tan(Math.Clamp(cam.FieldOfView, 0.1f, 179f) * 0.5f * Mathf.Deg2Rad);
        var tanH = tanV * aspect;
        return new Frustum(near, far,
            Plane4.Through(r - f * (x0 * tanH), pos), Plane4.Through(-r + f * (x1 * tanH), pos),
            Plane4.Through(-u + f * (y1 * tanV), pos), Plane4.Through(u - f * (y0 * tanV), pos));
    }

    /// <summary>Whether any part of the box may be seen (boxes near a corner outside may still answer true).</summary>
    public bool Intersects(in Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        return near.Keeps(c, e) && far.Keeps(c, e) && left.Keeps(c, e) && right.Keeps(c, e) && top.Keeps(c, e) && bottom.Keeps(c, e);
    }
}
