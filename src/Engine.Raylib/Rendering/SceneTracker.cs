using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Tells what the camera passes of this frame draw differently from the last frame, and where on the screen.
/// Cameras, light, outlines, world texts and live particles are compared as a whole (any change: everything);
/// each mesh renderer and sprite is compared on its own by a digest of its transform and look, and a changed
/// one marks its screen rectangle before and after the change. Renderers added or removed mark everything.
/// </summary>
internal sealed class SceneTracker
{
    const ulong Prime = 1099511628211UL;
    const ulong Offset = 14695981039346656037UL;

    sealed class Items
    {
        public Component?[] Refs = new Component?[64];
        public ulong[] Digests = new ulong[64];
        public Rect[] Rects = new Rect[64];

        /// <summary>Frame on which the digest last changed (or the entry was taken afresh).</summary>
        public int[] ChangedAt = new int[64];
        public int Count;

        public void Grow(int n)
        {
            if (Refs.Length >= n) return;
            var size = Math.Max(n, Refs.Length * 2);
            Array.Resize(ref Refs, size);
            Array.Resize(ref Digests, size);
            Array.Resize(ref Rects, size);
            Array.Resize(ref ChangedAt, size);
        }
    }

    readonly Items meshes = new();
    readonly Items sprites = new();
    readonly List<(Camera cam, Matrix4x4 toCamera, float sx, float sy)> active = new();
    ulong global;
    int frame;
    bool known;
    int width;
    int height;
    float outlinePad;

    /// <summary>
    /// Compares this frame with the last one and remembers it. True when only some renderers changed, their
    /// rectangles added to <paramref name="dirty"/> (none: the camera picture is the same); false when everything must be drawn.
    /// </summary>
    public bool Update(Runtime rt, int w, int h, int frame, DirtyRegion dirty)
    {
        width = w;
        height = h;
        var g = Global(rt, w, h, frame);
        var aligned = known && g == global;
        global = g;
        known = true;
        active.Clear();
        var cams = rt.Render.Cameras;
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled) continue;

            // The camera's projection once per frame (as Camera.WorldToScreenPoint makes it for each point).
            var aspect = h == 0 ? 1 : (float)w / h;
            var t = MathF.Tan(c.FieldOfView * 0.5f * Mathf.Deg2Rad);
            var sy = c.Orthographic ? 1f / Math.Max(1e-6f, c.OrthographicSize) : 1f / Math.Max(1e-6f, t);
            active.Add((c, c.WorldToCamera, sy / aspect, sy));
        }

        budget = MeasureBudget;
        this.frame = frame;
        aligned &= Track(meshes, rt.Render.Meshes, aligned, dirty);
        aligned &= Track(sprites, rt.Render.Sprites, aligned, dirty);
        return aligned;
    }

    /// <summary>The digest of everything drawn as a whole (cameras, light, outlines, world texts, live particles) this frame.</summary>
    public ulong GlobalDigest => global;

    /// <summary>This frame's digest of the sprite at <paramref name="setIndex"/> in the sprite set.</summary>
    public ulong SpriteDigest(int setIndex) => sprites.Digests[setIndex];

    /// <summary>The frame on which the sprite at <paramref name="setIndex"/> last changed its place or look.</summary>
    public int SpriteChangedAt(int setIndex) => sprites.ChangedAt[setIndex];

    /// <summary>Forgets the last frame, so the next one counts as wholly changed.</summary>
    public void Reset() => known = false;

    bool Track<T>(Items items, RenderSet<T> set, bool aligned, DirtyRegion dirty) where T : Component
    {
        var n = set.Count;
        if (n != items.Count) aligned = false;
        items.Grow(n);
        for (var i = 0; i < n; i++)
        {
            var c = set[i];
            var d = Digest(c, set.SequenceOf(i));
            if (aligned && ReferenceEquals(items.Refs[i], c))
            {
                if (items.Digests[i] == d) continue;
                items.Digests[i] = d;
                items.ChangedAt[i] = frame;
                var old = items.Rects[i];
                var now = Measure(c);
                if (old.Width < 0 || now.Width < 0)
                {
                    // Where it was (or is) was not measured: draw everything this time.
                    aligned = false;
                }
                else
                {
                    dirty.Add(old, width, height);
                    dirty.Add(now, width, height);
                }

                items.Rects[i] = now;
                continue;
            }

            // Out of line with the last frame (added, removed, reordered): everything is drawn, and the
            // rectangles are measured afresh for the frames to come (as far as the budget goes).
            aligned = false;
            items.Refs[i] = c;
            items.Digests[i] = d;
            items.ChangedAt[i] = frame;
            items.Rects[i] = Measure(c);
        }

        for (var i = n; i < items.Count; i++) items.Refs[i] = null;
        items.Count = n;
        return aligned;
    }

    /// <summary>
    /// The screen rectangle while this frame's measuring budget lasts, else "not measured" (negative width):
    /// a scene where thousands of things move every frame is drawn whole anyway, and should not pay for
    /// measuring them all.
    /// </summary>
    Rect Measure(Component c)
    {
        if (budget <= 0) return Unmeasured;
        budget--;
        return ScreenRect(c);
    }

    static readonly Rect Unmeasured = new(0, 0, -1, -1);

    /// <summary>Renderers measured per frame at most.</summary>
    const int MeasureBudget = 256;

    int budget;

    /// <summary>Where a renderer can paint, in screen pixels (y up), over every active camera that shows its layer.</summary>
    Rect ScreenRect(Component c)
    {
        Bounds local;
        var pad = 2f;
        switch (c)
        {
            case MeshRenderer r:
                local = r.LocalBounds;
                pad += outlinePad;
                break;
            case SpriteRenderer s:
                var size = s.WorldSize;
                var pivot = s.Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
                local = new Bounds(new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0), new Vector3(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f, 0));
                break;
            default:
                return new Rect(0, 0, width, height);
        }

        var world = MeshBounds.Transform(local, c.Transform.LocalToWorldMatrix);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var layerBit = 1 << (c.GameObject.Layer & 31);
        foreach (var (cam, toCamera, sx, sy) in active)
        {
            if ((cam.CullingMask & layerBit) == 0) continue;
            var ortho = cam.Orthographic;
            for (var k = 0; k < 8; k++)
            {
                var corner = world.Center + world.Extents * new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1);
                var p = Vector3.Transform(corner, toCamera);

                // A corner at or behind the eye projects nowhere sensible: the renderer may cover anything.
                if (!ortho && p.Z < cam.NearClip * 0.5f) return new Rect(0, 0, width, height);
                var z = ortho ? 1f : p.Z;
                var s = new Vector2((p.X * sx / z + 1) * 0.5f * width, (p.Y * sy / z + 1) * 0.5f * height);
                if (!float.IsFinite(s.X) || !float.IsFinite(s.Y)) return new Rect(0, 0, width, height);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
        }

        if (min.X > max.X) return default;
        return Rect.FromMinMax(min - new Vector2(pad), max + new Vector2(pad));
    }

    ulong Global(Runtime rt, int w, int h, int frame)
    {
        var s = Offset;
        Add(ref s, w);
        Add(ref s, h);
        var render = rt.Render;
        var cams = render.Cameras;
        Add(ref s, cams.Count);
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            Add(ref s, c.IsActiveAndEnabled);
            Add(ref s, c.Transform.LocalToWorldMatrix);
            Add(ref s, c.Orthographic);
            Add(ref s, c.OrthographicSize);
            Add(ref s, c.FieldOfView);
            Add(ref s, c.NearClip);
            Add(ref s, c.FarClip);
            Add(ref s, c.BackgroundColor);
            Add(ref s, c.ClearColor);
            Add(ref s, c.CullingMask);
        }

        var lights = render.Lights;
        Add(ref s, lights.Count);
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            Add(ref s, l.IsActiveAndEnabled);
            Add(ref s, l.Transform.Forward);
            Add(ref s, l.Color);
            Add(ref s, l.Intensity);
        }

        Add(ref s, render.AmbientColor);

        // Outlines reach past their renderers' boxes by their width: any change to one draws everything,
        // and every mesh rectangle is widened by the widest.
        var outlines = render.Outlines;
        Add(ref s, outlines.Count);
        var pad = 0f;
        for (var i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            Add(ref s, o.IsActiveAndEnabled);
            Add(ref s, o.Color);
            Add(ref s, o.Width);
            Add(ref s, o.Transform.LocalToWorldMatrix);
            Add(ref s, o.Transform.children.Count);
            pad = MathF.Max(pad, o.Width);
        }

        outlinePad = pad;
        var texts = render.Texts;
        Add(ref s, texts.Count);
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            Add(ref s, t.GameObject.Layer);
            Add(ref s, t.Text?.GetHashCode() ?? 0);
            Add(ref s, t.Transform.Position);
            Add(ref s, t.FontSize);
            Add(ref s, t.Color);
            Add(ref s, t.Outline);
        }

        // World particles move on their own between frames: a frame with live ones is drawn whole. (Those on
        // UI objects are part of the UI draw list, which is compared on its own.)
        var particles = rt.FindModule<ParticleModule>();
        if (particles != null)
        {
            for (var i = 0; i < particles.Count; i++)
            {
                var ps = particles[i];
                if (ps.ParticleCount == 0 || ps.Transform is RectTransform) continue;
                Add(ref s, frame);
                break;
            }
        }
        return s;
    }

    static ulong Digest(Component c, long sequence)
    {
        var s = Offset;
        Add(ref s, sequence);
        Add(ref s, c.GameObject.Layer);
        Add(ref s, c.Transform.LocalToWorldMatrix);
        switch (c)
        {
            case MeshRenderer r:
                Add(ref s, (int)r.Primitive);
                if (r.Mesh != null)
                {
                    Add(ref s, r.Mesh.Id);
                    Add(ref s, r.Mesh.Version);
                }

                Add(ref s, r.Color);
                Add(ref s, r.Texture);
                Add(ref s, r.Unlit);
                var m = r.Material;
                if (m != null)
                {
                    Add(ref s, m.Id);
                    Add(ref s, m.Version);
                    Add(ref s, m.Texture);
                }

                var n = r.OwnFloatCount;
                Add(ref s, n);
                for (var k = 0; k < n; k++)
                {
                    Add(ref s, r.OwnFloatName(k).GetHashCode());
                    Add(ref s, r.OwnFloatValue(k));
                }

                break;
            case SpriteRenderer sp:
                Add(ref s, sp.Sprite == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(sp.Sprite));
                Add(ref s, sp.Sprite?.Texture);
                Add(ref s, sp.Color);
                Add(ref s, sp.SortingOrder);
                Add(ref s, sp.FlipX);
                Add(ref s, sp.FlipY);
                Add(ref s, sp.WorldSize);
                break;
        }

        return s;
    }

    static void Add(ref ulong h, uint v)
    {
        h ^= v;
        h *= Prime;
    }

    static void Add(ref ulong h, int v) => Add(ref h, (uint)v);

    static void Add(ref ulong h, long v)
    {
        Add(ref h, (uint)v);
        Add(ref h, (uint)(v >> 32));
    }

    static void Add(ref ulong h, bool v) => Add(ref h, v ? 1u : 2u);

    static void Add(ref ulong h, float v) => Add(ref h, BitConverter.SingleToUInt32Bits(v));

    static void Add(ref ulong h, Vector2 v)
    {
        Add(ref h, v.X);
        Add(ref h, v.Y);
    }

    static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, v.X);
        Add(ref h, v.Y);
        Add(ref h, v.Z);
    }

    static void Add(ref ulong h, Color c)
    {
        Add(ref h, c.R);
        Add(ref h, c.G);
        Add(ref h, c.B);
        Add(ref h, c.A);
    }

    static void Add(ref ulong h, Texture2D? t)
    {
        if (t == null)
        {
            Add(ref h, 0);
            return;
        }

        Add(ref h, t.Id);
        Add(ref h, t.Version);
        Add(ref h, t.Smooth);
        Add(ref h, t.Mipmaps);
    }

    static void Add(ref ulong h, in Matrix4x4 m)
    {
        Add(ref h, m.M11); Add(ref h, m.M12); Add(ref h, m.M13);
        Add(ref h, m.M21); Add(ref h, m.M22); Add(ref h, m.M23);
        Add(ref h, m.M31); Add(ref h, m.M32); Add(ref h, m.M33);
        Add(ref h, m.M41); Add(ref h, m.M42); Add(ref h, m.M43);
    }
}
