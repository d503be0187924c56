using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Draws the runtime's render description: each camera in depth order (clear, lit meshes, sprites,
/// world texts), then every UI layer. The world is left-handed (z forward); raylib is right-handed, so
/// positions and directions are mirrored in z, which keeps +x on the right of the picture.
/// </summary>
internal sealed unsafe class Renderer : IDisposable
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    readonly TextureCache textures;
    readonly MeshCache meshes;
    readonly FontAtlas atlas;
    readonly TextRenderer text;
    readonly UiRenderer ui;
    readonly SurfaceShaders shaders;
    readonly OutlinePass outlines;
    readonly Logger log;
    RlMaterial material;
    readonly Shader defaultShader;
    readonly Action<MeshRenderer> drawMask;
    readonly Func<Camera, MeshRenderer, bool> visibleMesh;
    readonly Vector4[] holes = new Vector4[Engine.Material.MaxHoles];
    readonly MeshBatcher batcher;
    bool spritesBlend;
    Frustum frustum;
    readonly List<(MeshRenderer r, float d, int lod)> transparentLod = new();
    int screenHeight;

    // Whether this camera pass drew any mesh: without one the depth buffer holds only the clear.
    bool meshInView;
    int screenWidth;
    readonly UiDrawList uiList = new();
    readonly List<int> layerStarts = new();
    readonly List<(SpriteRenderer s, float d, long seq, int index)> sprites = new();
    readonly HashSet<string> reported = new();
    readonly ParticleDrawer particles = new();

    readonly FrameCache frames = new();
    readonly SceneTracker tracker = new();
    readonly DirtyRegion dirty = new();
    Rect? passRect;
    int frameNumber;

    /// <summary>Reuse the unchanged parts of the last frame (see <see cref="FrameCache"/>).</summary>
    public bool ReuseFrames
    {
        get => frames.Enabled;
        set
        {
            frames.Enabled = value;
            tracker.Reset();
        }
    }

    public Renderer(FontAtlas atlas, Logger log, bool reuseFrames = true)
    {
        frames.Enabled = reuseFrames;
        this.atlas = atlas;
        this.log = log;
        textures = new TextureCache();
        meshes = new MeshCache(log);
        text = new TextRenderer(atlas);
        ui = new UiRenderer(textures, text);
        shaders = new SurfaceShaders(log);
        material = Raylib_cs.Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
        outlines = new OutlinePass(meshes);
        batcher = new MeshBatcher(shaders);
        drawMask = r => DrawMesh(r, true);
        visibleMesh = static (c, r) => Visible(c, r);
    }

    public TextureCache Textures => textures;

    /// <summary>Mesh renderers left out of the last frame because they lay outside their camera.</summary>
    public int Culled { get; private set; }

    /// <summary>Frames begun from a kept copy of an unchanged picture, and copies taken.</summary>
    public (int Partial, int Full) FrameReuse => (frames.Partial, frames.Full);

    /// <summary>Records the depth of every opaque instance in the order drawn (<see cref="MeshBatcher.DrawnOrder"/>), to check the order.</summary>
    internal bool RecordOpaqueOrder
    {
        get => batcher.RecordOrder;
        set => batcher.RecordOrder = value;
    }

    internal IReadOnlyList<(int Pass, int Batch, float Depth)> OpaqueOrder => batcher.DrawnOrder;

    /// <summary>Instanced mesh draw calls of the last frame.</summary>
    public int MeshDrawCalls => batcher.DrawCalls;

    public void Draw(Runtime rt, int width, int height)
    {
        atlas.BeginFrame();
        batcher.BeginFrame();
        Culled = 0;
        screenWidth = width;
        screenHeight = height;
        var render = rt.Render;

        // Everything that shows text is gathered first, so one atlas update serves the whole frame.
        CollectUi(rt);
        ui.Prepare(uiList);
        var texts = render.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!string.IsNullOrEmpty(t.Text)) atlas.Require(t.Text);
        }

        atlas.Flush();

        // An unchanged screen is put back from the copy and only what changed is drawn again, one
        // rectangle at a time, each pass skipping what lies outside its rectangle.
        dirty.Clear();
        var sceneAligned = frames.Enabled && tracker.Update(rt, width, height, ++frameNumber, dirty);
        var partial = frames.TryPartial(sceneAligned, dirty, uiList, layerStarts, width, height);
        if (partial)
        {
            frames.Restore();
            for (var i = 0; i < dirty.Count; i++)
            {
                var (x, y, w, h) = FrameCache.Pixels(dirty[i]);
                var r = new Rect(x, y, w, h);
                passRect = r;
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(x, y, w, h);
                DrawCameras(rt, width, height);
                ui.Draw(uiList, layerStarts, width, height, r);
            }

            passRect = null;
        }
        else
        {
            DrawCameras(rt, width, height);
            ui.Draw(uiList, layerStarts, width, height);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        frames.EndFrame(uiList, layerStarts, width, height, partial ? dirty : null);
        textures.EndFrame();
        meshes.EndFrame();
    }

    void DrawCameras(Runtime rt, int width, int height)
    {
        var cameras = rt.Render.Cameras;
        var drawn = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            DrawCamera(rt, cam, width, height);
            drawn = true;
        }

        if (!drawn) Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
    }

    void DrawCamera(Runtime rt, Camera cam, int width, int height)
    {
        var t = cam.Transform;
        var pos = t.Position;
        var fwd = t.Forward;
        var up = t.Up;
        var camera = new Camera3D
        {
            Position = M(pos),
            Target = M(pos + fwd),
            Up = M(up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2 : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        var near = Math.Max(0.001, cam.NearClip);
        var far = Math.Max(near + 0.01, cam.FarClip);
        var aspect = height > 0 ? (float)width / height : 1f;
        frustum = Frustum.Of(cam, aspect, ToViewport(passRect, width, height));

        // A part drawn again may start from the kept picture of the settled sprites at the bottom, which is
        // matched against every sprite of the camera; otherwise those out of view are left out before sorting.
        var kept = passRect != null && cam.ClearColor && UnderlayAllowed(rt);
        CollectSprites(rt, cam, pos, fwd, cull: !kept);
        var from = kept ? UnderlayFor(rt, cam, camera, near, far, aspect, width, height, passRect!.Value) : 0;
        if (from > 0)
        {
            UnderlayPasses++;
            var p = passRect!.Value;
            Rlgl.DrawRenderBatchActive();
            FrameCache.Blit(underlay.Framebuffer, 0, (int)p.X, (int)p.Y, (int)p.Width, (int)p.Height);
        }
        else if (cam.ClearColor)
        {
            Raylib_cs.Raylib.ClearBackground(ToRl(cam.BackgroundColor.WithAlpha(1)));
        }
        else
        {
            // Keep the picture, start a fresh depth buffer so this camera draws over the earlier ones.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.SetClipPlanes(near, far);
        Raylib_cs.Raylib.BeginMode3D(camera);
        SetLight(rt, cam, pos, fwd);
        DrawMeshes(rt, cam, pos, fwd);
        outlines.Draw(rt, cam, width, height, drawMask, visibleMesh);
        DrawSprites(cam, from, sprites.Count);
        particles.Draw(rt, cam, textures);
        Raylib_cs.Raylib.EndMode3D();
        DrawWorldTexts(rt, cam, width, height);
    }

    void SetLight(Runtime rt, Camera cam, Vector3 eye, Vector3 forward)
    {
        Light? light = null;
        var lights = rt.Render.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].IsActiveAndEnabled)
            {
                light = lights[i];
                break;
            }
        }

        Vector3 dir;
        Vector3 colour;
        if (light != null)
        {
            dir = light.Transform.Forward;
            colour = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        else
        {
            // A sun high over the left shoulder of a camera looking forward.
            dir = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(50, -30, 0));
            colour = new Vector3(1f, 0.97f, 0.92f);
        }

        var a = rt.Render.AmbientColor;
        var eyePos = cam.Orthographic ? eye - forward * 1e4f : eye;
        var view = Rlgl.GetMatrixModelview();
        var proj = Rlgl.GetMatrixProjection();
        Matrix4x4.Invert(view, out var inverseView);
        shaders.BeginCamera(new SceneValues(M(Mathf.Normalized(dir)), colour, new Vector3(a.R, a.G, a.B), M(eyePos), M(forward), cam.Orthographic,
            view, proj, proj * view, inverseView));
    }

    void DrawMeshes(Runtime rt, Camera cam, Vector3 eye, Vector3 forward)
    {
        meshInView = false;
        transparentLod.Clear();
        var list = rt.Render.Meshes;
        Rlgl.DrawRenderBatchActive();
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!Visible(cam, r)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var bounds = MeshBounds.Transform(r.LocalBounds, world);
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }

            meshInView = true;
            var lod = r.Mesh == null ? MeshLod.Choose(r.Primitive, cam, bounds, screenHeight, r.LodBias) : 0;
            if (r.IsTransparent)
            {
                if (r.EffectiveColor.A > 0) transparentLod.Add((r, Vector3.Dot(bounds.Center - eye, forward), lod));
                continue;
            }

            if (!Queue(r, world, lod, false, Vector3.Dot(bounds.Center - eye, forward))) DrawMesh(r, false);
        }

        batcher.FlushOpaque();
        if (transparentLod.Count == 0) return;
        transparentLod.Sort(static (a, b) => b.d.CompareTo(a.d));
        foreach (var (r, _, lod) in transparentLod)
        {
            if (Queue(r, r.Transform.LocalToWorldMatrix, lod, true, 0)) continue;
            batcher.FlushInOrder();
            DrawMesh(r, false);
        }

        batcher.FlushInOrder();
    }

    /// <summary>Hands a renderer to the batcher (<paramref name="depth"/>: along the view, for opaque ones); false when it must be drawn on its own.</summary>
    bool Queue(MeshRenderer r, in Matrix4x4 world, int lod, bool inOrder, float depth)
    {
        var kind = r.EffectiveKind;
        if (!batcher.Supports(kind)) return false;
        Raylib_cs.Mesh gpu;
        long key;
        var custom = r.Mesh != null;
        if (custom)
        {
            if (!meshes.TryGet(r.Mesh!, out gpu)) return true; // nothing drawable: done
            key = (1L << 40) | (uint)r.Mesh!.Id;
        }
        else
        {
            gpu = meshes.Primitive(r.Primitive, lod);
            key = (long)r.Primitive * MeshLod.Levels + (MeshLod.HasLevels(r.Primitive) ? lod : 0);
        }

        var tex = r.EffectiveTexture;
        var texId = tex != null ? textures.Get(tex) : Rlgl.GetTextureIdDefault();

        // The smallest plain spheres are drawn as lit quads: a sphere mesh costs dozens of vertices each.
        if (!inOrder && !custom && lod == MeshLod.Levels - 1 && r.Primitive == PrimitiveMesh.Sphere && tex == null && batcher.SupportsImpostor(kind) && NearlyUniform(world))
        {
            batcher.Add(-1, meshes.Primitive(PrimitiveMesh.Quad), false, r, texId, world, depth, impostor: true);
            return true;
        }

        // A mesh may declare itself open (or wound either way), and a cut-away shows its inner walls, so both
        // sides are drawn; everything else has its back faces culled.
        var twoSided = (custom && r.Mesh!.TwoSided) || kind == ShaderKind.Cutaway;
        if (inOrder) batcher.AddInOrder(key, gpu, twoSided, r, texId, world);
        else batcher.Add(key, gpu, twoSided, r, texId, world, depth);
        return true;
    }

    /// <summary>One renderer with its material; <paramref name="shapeOnly"/> draws just its coverage (outline masks).</summary>
    void DrawMesh(MeshRenderer r, bool shapeOnly)
    {
        Raylib_cs.Mesh gpu;
        var custom = r.Mesh != null;
        if (custom)
        {
            if (!meshes.TryGet(r.Mesh!, out gpu)) return;
        }
        else
        {
            gpu = meshes.Primitive(r.Primitive);
        }

        var kind = r.EffectiveKind;
        var program = shaders.Get(kind, vertexLit: MeshBatcher.VertexLit(r));
        var m = ToRaylibMatrix(r.Transform.LocalToWorldMatrix);
        var maps = material.Maps;
        maps[0].Color = ToRl(r.EffectiveColor);
        var tex = r.EffectiveTexture;
        maps[0].Texture = tex != null ? TextureFor(tex) : DefaultTexture();
        if (program != null)
        {
            material.Shader = program.Shader;
            program.Use();
            MeshBatcher.SetMaterial(program, kind, r.Material, holes);
            program.SetParam(MeshBatcher.InstanceParam(kind, r));
        }
        else
        {
            material.Shader = defaultShader;
        }

        // As in the batches: both sides only for meshes declared open and for cut-aways.
        var twoSided = (custom && r.Mesh!.TwoSided) || kind == ShaderKind.Cutaway;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(gpu, material, m);
        if (twoSided && !shapeOnly) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A screen rectangle in pixels as a part of the viewport (0..1 each way), or null for all of it.</summary>
    static Rect? ToViewport(Rect? r, int width, int height)
    {
        if (r == null || width <= 0 || height <= 0) return null;
        var v = r.Value;
        return Rect.FromMinMax(new Vector2(v.XMin / width, v.YMin / height), new Vector2(v.XMax / width, v.YMax / height));
    }

    /// <summary>Whether the three axes of a matrix are scaled alike (within 2 %), so a sphere stays round.</summary>
    static bool NearlyUniform(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        var max = MathF.Max(x, MathF.Max(y, z));
        var min = MathF.Min(x, MathF.Min(y, z));
        return min >= max * 0.96f;
    }

    /// <summary>An object's world matrix in raylib's space and layout (mirrored in z, transposed).</summary>
    internal static Matrix4x4 ToRaylibMatrix(in Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);

    RlTexture TextureFor(Texture2D tex) => new() { Id = textures.Get(tex), Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    static RlTexture DefaultTexture() => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>This camera's sprites in drawing order (those outside the pass are left out when drawn).</summary>
    void CollectSprites(Runtime rt, Camera cam, Vector3 eye, Vector3 forward, bool cull)
    {
        spritesCulled = cull;
        sprites.Clear();
        var set = rt.Render.Sprites;
        for (var i = 0; i < set.Count; i++)
        {
            var s = set[i];
            if (s.Sprite == null || s.Color.A <= 0 || !Visible(cam, s) || (cull && !InView(s))) continue;
            sprites.Add((s, Vector3.Dot(s.Transform.Position - eye, forward), set.SequenceOf(i), i));
        }

        if (sprites.Count < 2) return;

        // Lower sorting orders first; within an order the farthest first, so nearer ones cover them;
        // at equal depth the one enabled first, so ties never swap between frames.
        sprites.Sort(static (a, b) =>
        {
            var c = a.s.SortingOrder.CompareTo(b.s.SortingOrder);
            if (c != 0) return c;
            c = b.d.CompareTo(a.d);
            return c != 0 ? c : a.seq.CompareTo(b.seq);
        });
    }

    // Whether the collected sprites were already cut to the view.
    bool spritesCulled;

    /// <summary>Draws collected sprites [<paramref name="from"/>, <paramref name="to"/>) (those below are in the kept picture).</summary>
    void DrawSprites(Camera cam, int from, int to)
    {
        if (from >= to) return;

        // Sprites test against the meshes' depth but do not write it: their order is the sort above.
        // With no mesh drawn every test would pass, so it is left out (a read per pixel saved).
        Rlgl.DrawRenderBatchActive();
        if (!meshInView) Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Through rlgl's vertex batch: on software GL a few thousand quads transformed here and sent in one
        // buffer cost less than instancing them, which runs the vertex stage once per instance.
        spritesBlend = true;
        spriteOrtho = cam.Orthographic;
        spritePixelsPerUnit = screenHeight / (2 * Math.Max(1e-6f, cam.OrthographicSize));
        spriteRight = cam.Transform.Right;
        spriteUp = cam.Transform.Up;
        for (var i = from; i < to; i++)
        {
            var s = sprites[i].s;
            if (spritesCulled || InView(s)) DrawSprite(s);
        }

        Rlgl.DrawRenderBatchActive();
        if (!spritesBlend) Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Frames a sprite must have stayed the same to go into the kept picture (so one that moves now and then is not painted there again and again).</summary>
    const int SettleFrames = 30;

    readonly SpriteUnderlay underlay = new();

    /// <summary>Parts of frames drawn again that started from the kept picture of the settled sprites, so far.</summary>
    public int UnderlayPasses { get; private set; }
    SpriteRenderer[] firstRefs = new SpriteRenderer[64];
    ulong[] firstDigests = new ulong[64];

    /// <summary>Only a lone camera of sprites alone: meshes and outlines use depth the kept picture lacks.</summary>
    static bool UnderlayAllowed(Runtime rt)
    {
        var render = rt.Render;
        if (render.Meshes.Count > 0 || render.Outlines.Count > 0) return false;
        var active = 0;
        var cams = render.Cameras;
        for (var i = 0; i < cams.Count; i++)
        {
            if (cams[i].IsActiveAndEnabled) active++;
        }

        return active == 1;
    }

    /// <summary>
    /// How many of the collected sprites the kept picture holds for this pass, painting it afresh when it no
    /// longer matches and some bottom sprites have settled; 0 to draw everything.
    /// </summary>
    int UnderlayFor(Runtime rt, Camera cam, Camera3D camera, double near, double far, float aspect, int width, int height, Rect pass)
    {
        var n = sprites.Count;
        if (n == 0) return 0;
        if (firstRefs.Length < n)
        {
            firstRefs = new SpriteRenderer[n * 2];
            firstDigests = new ulong[n * 2];
        }

        var settled = -1;
        for (var i = 0; i < n; i++)
        {
            var index = sprites[i].index;
            firstRefs[i] = sprites[i].s;
            firstDigests[i] = tracker.SpriteDigest(index);
            if (settled < 0 && tracker.SpriteChangedAt(index) > frameNumber - SettleFrames) settled = i;
        }

        if (settled < 0) settled = n;
        var global = tracker.GlobalDigest;
        if (underlay.Matches(global, width, height, firstRefs.AsSpan(0, n), firstDigests.AsSpan(0, n))) return underlay.Count;
        if (settled == 0 || !underlay.Begin(width, height)) return 0;

        // Paint the clear and the settled sprites, whole, into the kept picture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(underlay.Framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Raylib_cs.Raylib.ClearBackground(ToRl(cam.BackgroundColor.WithAlpha(1)));
        var passFrustum = frustum;
        frustum = Frustum.Of(cam, aspect, null);
        Rlgl.SetClipPlanes(near, far);
        Raylib_cs.Raylib.BeginMode3D(camera);
        meshInView = false;
        DrawSprites(cam, 0, settled);
        Raylib_cs.Raylib.EndMode3D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)pass.X, (int)pass.Y, (int)pass.Width, (int)pass.Height);
        frustum = passFrustum;
        underlay.Keep(global, firstRefs.AsSpan(0, settled), firstDigests.AsSpan(0, settled));
        return settled;
    }

    bool InView(SpriteRenderer s)
    {
        var size = s.WorldSize;
        var pivot = s.Sprite!.Pivot;
        var local = new Bounds(new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0), new Vector3(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f, 0));
        if (frustum.Intersects(MeshBounds.Transform(local, s.Transform.LocalToWorldMatrix))) return true;
        Culled++;
        return false;
    }

    void DrawSprite(SpriteRenderer s)
    {
        var sprite = s.Sprite!;
        var tex = sprite.Texture;
        var size = s.WorldSize;
        var pivot = sprite.Pivot;
        var x0 = -pivot.X * size.X;
        var x1 = (1 - pivot.X) * size.X;
        var y0 = -pivot.Y * size.Y;
        var y1 = (1 - pivot.Y) * size.Y;
        var region = sprite.Region;
        var u0 = region.XMin / tex.Width;
        var u1 = region.XMax / tex.Width;
        var vTop = region.YMin / tex.Height;
        var vBottom = region.YMax / tex.Height;
        if (s.FlipX) (u0, u1) = (u1, u0);
        if (s.FlipY) (vTop, vBottom) = (vBottom, vTop);
        var w = s.Transform.LocalToWorldMatrix;
        var c = s.Color.ToColor32();
        var id = textures.Get(tex);

        // A fully opaque picture in an opaque colour blends to itself: drawn without blending, cheaper.
        var blend = c.A < 255 || !textures.IsOpaque(tex);
        if (blend != spritesBlend)
        {
            Rlgl.DrawRenderBatchActive();
            if (blend) Rlgl.EnableColorBlend();
            else Rlgl.DisableColorBlend();
            spritesBlend = blend;
        }

        // Blended pictures are drawn as the outline of what shows of them: every pixel of the quad outside it
        // would blend to what is already there, at full cost.
        if (blend && TrimSprites && spriteOrtho && DrawTrimmed(s, sprite, tex, w, x0, x1, y0, y1, c)) return;
        RlBatch.Begin(DrawMode.Quads, id, 4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(w, x0, y1, u0, vTop);
        Corner(w, x0, y0, u0, vBottom);
        Corner(w, x1, y0, u1, vBottom);
        Corner(w, x1, y1, u1, vTop);
        RlBatch.End();
    }

    /// <summary>Draw blended sprites as the outline of their visible texels rather than whole quads (off: whole quads, to compare).</summary>
    internal bool TrimSprites { get; set; } = true;

    // The sprite pass's camera in screen terms: orthographic, pixels per world unit, and its right and up axes.
    bool spriteOrtho;
    float spritePixelsPerUnit;
    Vector3 spriteRight;
    Vector3 spriteUp;
    readonly Vector2[] trimmed = new Vector2[SpriteHull.MaxVertices + 4];
    readonly Vector2[] trimScratch = new Vector2[SpriteHull.MaxVertices + 4];

    /// <summary>
    /// Draws the sprite as its picture's hull, widened by what texture filtering can smear past the visible texels
    /// at the size it is drawn; false when that would save too little (the caller draws the quad).
    /// </summary>
    bool DrawTrimmed(SpriteRenderer s, Sprite sprite, Texture2D tex, in Matrix4x4 w, float x0, float x1, float y0, float y1, Color32 c)
    {
        var region = sprite.Region;
        if (region.Width <= 0 || region.Height <= 0) return false;
        // Neighbours in drawing order mostly share a picture: the last outline is asked first.
        if (!ReferenceEquals(tex, lastOutlineTexture) || tex.Version != lastOutlineVersion || region != lastOutlineRegion || lastOutline == null)
        {
            lastOutline = textures.Hull(tex, region);
            lastOutlineTexture = tex;
            lastOutlineVersion = tex.Version;
            lastOutlineRegion = region;
        }

        var outline = lastOutline;
        if (outline.Points.Length == 0) return true; // nothing of it shows

        // Most of the quad shows anyway: not worth the corners (asked first, as thousands of small sprites ask every frame).
        if (outline.MaxMargin < 0) return false;

        // Screen pixels moved per texel along the picture's two axes (the camera is orthographic: the same everywhere).
        var ax = new Vector3(w.M11, w.M12, w.M13) * ((x1 - x0) / region.Width);
        var ay = new Vector3(w.M21, w.M22, w.M23) * ((y1 - y0) / region.Height);
        var a = new Vector2(Vector3.Dot(ax, spriteRight), Vector3.Dot(ax, spriteUp)) * spritePixelsPerUnit;
        var b = new Vector2(Vector3.Dot(ay, spriteRight), Vector3.Dot(ay, spriteUp)) * spritePixelsPerUnit;

        // Texels per pixel at most, every way: one over the smaller singular value of that mapping.
        var p = a.LengthSquared();
        var q = b.LengthSquared();
        var r = Vector2.Dot(a, b);
        var half = (p + q) * 0.5f;
        var minEigen = half - MathF.Sqrt(MathF.Max(0, (p - q) * (p - q) * 0.25f + r * r));
        if (!(minEigen > 1e-6f)) return false;
        var texelsPerPixel = 1 / MathF.Sqrt(minEigen);

        // Magnified, bilinear filtering reaches half a texel past a visible one; shrunk, the mipmap levels
        // blended in reach about three times the shrink factor (margins taken with room to spare: GL may
        // estimate the shrink up to sqrt 2 high). Unfiltered pictures show their own texels only.
        float margin;
        if (!tex.Smooth) margin = 0.5f;
        else
        {
            var rho = texelsPerPixel * 1.5f;
            margin = rho <= 1 ? 1f : 4 * rho;
        }

        // Widened so far that too little of the quad would be saved.
        if (margin > outline.MaxMargin) return false;

        var n = SpriteHull.Widen(outline.Points, margin, outline.Min, outline.Max, trimmed, trimScratch);
        if (n < 3) return true;

        mapWorld = w;
        mapFlipX = s.FlipX;
        mapFlipY = s.FlipY;
        mapX0 = x0;
        mapX1 = x1;
        mapY0 = y0;
        mapY1 = y1;
        mapRegion = region.Min;
        mapScale = new Vector2((x1 - x0) / region.Width, (y1 - y0) / region.Height);
        mapTexel = new Vector2(1f / tex.Width, 1f / tex.Height);
        Fan(trimmed.AsSpan(0, n), textures.Get(tex), c);
        return true;
    }

    SpriteOutline? lastOutline;
    Texture2D? lastOutlineTexture;
    int lastOutlineVersion;
    Rect lastOutlineRegion;

    // How DrawTrimmed maps texels to the sprite being drawn.
    Matrix4x4 mapWorld;
    bool mapFlipX;
    bool mapFlipY;
    float mapX0;
    float mapX1;
    float mapY0;
    float mapY1;
    Vector2 mapRegion;
    Vector2 mapScale;
    Vector2 mapTexel;

    /// <summary>A convex polygon in texels as a fan of quads around its first corner (an odd count repeats the last corner).</summary>
    void Fan(ReadOnlySpan<Vector2> poly, uint texture, Color32 c)
    {
        var n = poly.Length;
        if (n < 3) return;
        var quads = (n - 1) / 2;
        RlBatch.Begin(DrawMode.Quads, texture, quads * 4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var k = 0; k < quads; k++)
        {
            FanCorner(poly[0]);
            FanCorner(poly[1 + 2 * k]);
            FanCorner(poly[2 + 2 * k]);
            FanCorner(poly[Math.Min(3 + 2 * k, n - 1)]);
        }

        RlBatch.End();
    }

    /// <summary>Texel to sprite-local: x from the region's left edge at x0 (x1 when flipped), rows from its top at y1 (y0 flipped).</summary>
    void FanCorner(Vector2 t)
    {
        var lx = mapFlipX ? mapX1 - (t.X - mapRegion.X) * mapScale.X : mapX0 + (t.X - mapRegion.X) * mapScale.X;
        var ly = mapFlipY ? mapY0 + (t.Y - mapRegion.Y) * mapScale.Y : mapY1 - (t.Y - mapRegion.Y) * mapScale.Y;
        Corner(mapWorld, lx, ly, t.X * mapTexel.X, t.Y * mapTexel.Y);
    }

    static void Corner(Matrix4x4 w, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), w);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    void DrawWorldTexts(Runtime rt, Camera cam, int width, int height)
    {
        var texts = rt.Render.Texts;
        if (texts.Count == 0) return;
        var scale = CanvasScaling.ScaleFactor(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text) || !Visible(cam, t)) continue;
            var s = cam.WorldToScreenPoint(t.Transform.Position);
            if (s.Z < cam.NearClip || !float.IsFinite(s.X) || !float.IsFinite(s.Y)) continue;
            var size = t.FontSize * scale;
            const float box = 4000;
            text.Draw(t.Text, s.X - box * 0.5f, height - s.Y - box * 0.5f, box, box, size, t.Color, TextAlign.MiddleCenter, false, false, t.Outline);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>All UI layers in order into one list; a layer that throws is left out of this frame.</summary>
    void CollectUi(Runtime rt)
    {
        uiList.Clear();
        layerStarts.Clear();
        var layers = rt.Render.UiLayers;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var commands = uiList.Commands.Count;
            var vertices = uiList.Vertices.Count;
            layerStarts.Add(commands);
            try
            {
                layer.Collect(uiList);
            }
            catch (Exception ex)
            {
                uiList.Commands.RemoveRange(commands, uiList.Commands.Count - commands);
                uiList.Vertices.RemoveRange(vertices, uiList.Vertices.Count - vertices);

                // Each distinct fault is reported once, not every frame.
                if (reported.Count < 100 && reported.Add(layer.GetType().Name + ex.Message)) rt.ReportException(null, ex);
            }
        }
    }

    static bool Visible(Camera cam, Component c) => (cam.CullingMask & (1 << (c.GameObject.Layer & 31))) != 0;

    static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);

    static RlColor ToRl(Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        textures.Dispose();
        meshes.Dispose();
        shaders.Dispose();
        outlines.Dispose();
        frames.Dispose();
        underlay.Dispose();
        material.Shader = defaultShader;
        Raylib_cs.Raylib.MemFree(material.Maps);
    }
}
