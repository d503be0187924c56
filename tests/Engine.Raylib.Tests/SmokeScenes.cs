/*
 * Builds the 3D, sprite, material, mask and UI scenes that SmokeProgram draws in a window. A
 * builder creates its objects once, before the frames are stepped, and hands back a delegate where
 * the caller needs one: probe points to read after drawing, or an action that changes the scene
 * between frames. Probes are computed when the delegate is called, because they depend on the
 * camera and the screen size, and in BuildScene also on fields that SmokeLayer fills while its
 * quads are collected. Positions are chosen together with the probes, so moving an object usually
 * means checking the points that look at it. Shape, Sprite2D and Project hold the steps the
 * builders share.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>The scenes the window smoke program draws; each returns its probe points (screen pixels, y up).</summary>
public static class SmokeScenes
{
    /// <summary>
    /// Drawn by SmokeLayer as a flat quad without a texture, so the "panel" probe can be compared
    /// with this value directly.
    /// </summary>
    public static readonly Color PanelColor = new(0.86f, 0.16f, 0.24f);
    /// <summary>
    /// Fill of the disc in StarSprite. The middle of that disc is covered by a white polygon, so
    /// this colour is found around the centre of the sprite, not at it.
    /// </summary>
    public static readonly Color SpriteColor = new(1f, 0.85f, 0.1f);
    /// <summary>
    /// SmokeLayer is private to this class; this property and ClipColor make its colours readable
    /// from outside without a second copy of the numbers.
    /// </summary>
    public static Color32 ButtonTintBytes => SmokeLayer.ButtonTint.ToColor32();
    public static Color ClipColor => SmokeLayer.ClipColor;

    /// <summary>
    /// Builds the general 3D scene with a UI layer on top. Call the returned delegate only after at
    /// least one frame has been drawn: the layer's probes are still zero until Collect has run,
    /// while the projected ones are worked out from the camera at the time of the call.
    /// </summary>
    public static Func<IEnumerable<(string, Vector2)>> BuildScene(Runtime rt)
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        camGo.Transform.Position = new Vector3(0, 4, -6);
        camGo.Transform.LookAt(new Vector3(0, 0.5f, 0));

        var lightGo = new GameObject("Light");
        lightGo.AddComponent<Light>();
        lightGo.Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Primitive = PrimitiveMesh.Plane;
        ground.GetComponent<MeshRenderer>()!.Color = new Color(0.45f, 0.7f, 0.4f);
        ground.Transform.LocalScale = new Vector3(0.6f, 1, 0.6f);

        // Centred at y = 0.5, so a box one unit high stands on the ground plane at y = 0. It is
        // turned about y only, which leaves the centre, and with it the "box" probe, where it is.
        var box = Shape("Box", PrimitiveMesh.Box, new Vector3(-1.5f, 0.5f, 0), new Color(1f, 0.55f, 0.2f));
        box.Transform.Rotation = QuaternionUtil.Euler(0, 35, 0);
        Shape("Sphere", PrimitiveMesh.Sphere, new Vector3(1.5f, 0.5f, 0), new Color(0.25f, 0.45f, 1f));
        var capsule = Shape("Capsule", PrimitiveMesh.Capsule, new Vector3(0, 1f, 1.5f), new Color(0.8f, 0.3f, 0.85f));
        capsule.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);
        var cyl = Shape("Cylinder", PrimitiveMesh.Cylinder, new Vector3(2.6f, 0.5f, 2f), new Color(0.9f, 0.9f, 0.9f));
        cyl.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);

        // A custom mesh: a pyramid, wound clockwise from outside like the built-in shapes.
        var pyramid = new Mesh
        {
            Vertices = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0, 1, 0) },
            Triangles = new[] { 0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0, 0, 1, 2, 0, 2, 3 },
        };
        // The normals are derived from the vertices and triangles assigned above, so this has to
        // follow both. The five vertices are shared by six triangles, so each corner has a single
        // normal and the shading runs across the edges instead of breaking at them.
        pyramid.RecalculateNormals();
        pyramid.Apply();
        // Shape wants a primitive, so Box only fills the argument; the mesh assigned on the next
        // line is the one this object is there to show.
        var pyr = Shape("Pyramid", PrimitiveMesh.Box, new Vector3(-2.6f, 0, 2f), new Color(0.95f, 0.85f, 0.3f));
        pyr.GetComponent<MeshRenderer>()!.Mesh = pyramid;

        var spriteGo = new GameObject("Sprite");
        var sr = spriteGo.AddComponent<SpriteRenderer>();
        sr.Sprite = StarSprite();
        sr.Color = Color.White;
        sr.Size = new Vector2(1.2f, 1.2f);
        spriteGo.Transform.Position = new Vector3(0, 2.6f, 0);
        // Taking over the camera's rotation makes the sprite face the view squarely, so its Right
        // and Up match the screen's axes. The "sprite-corner" probe relies on that to reach the
        // lower right corner.
        spriteGo.Transform.Rotation = camGo.Transform.Rotation;

        var label = new GameObject("Label");
        var wt = label.AddComponent<WorldText>();
        wt.Text = "方块 Box";
        wt.Outline = Color.Black;
        label.Transform.Position = new Vector3(-1.5f, 1.4f, 0);

        // Kept in a local because the delegate below reads the probe fields from this same
        // instance after it has been drawn.
        var layer = new SmokeLayer();
        rt.Render.AddUiLayer(layer);
        // The sprite is 1.2 units wide, so its disc of radius 50 in 128 pixels reaches 50 / 128 *
        // 1.2 = 0.47 units from the centre. "sprite-corner" goes 0.55 along both axes, about 0.78
        // away, and lands on the clear part of the quad. "sky" lies 260 pixels below the top edge,
        // under the panel, whose lower edge is 200 * s down, as long as s stays below 1.3.
        return () => new[]
        {
            ("panel", layer.PanelProbe),
            ("text", layer.TextProbe),
            ("sprite", Project(cam, spriteGo.Transform.Position)),
            ("sprite-corner", Project(cam, spriteGo.Transform.Position + (spriteGo.Transform.Right - spriteGo.Transform.Up) * 0.55f)),
            ("button-corner", layer.ButtonCornerProbe),
            ("clip-in", layer.ClipIn),
            ("clip-out-left", layer.ClipOutLeft),
            ("clip-out-right", layer.ClipOutRight),
            ("clip-out-below", layer.ClipOutBelow),
            ("box", Project(cam, box.Transform.Position)),
            ("sphere", Project(cam, new Vector3(1.5f, 0.5f, 0))),
            ("sky", new Vector2(rt.ScreenWidth - 8, rt.ScreenHeight - 260)),
        };
    }

    /// <summary>A 2D scene: orthographic camera and sprites whose sorting order decides which covers which.</summary>
    public static Func<IEnumerable<(string, Vector2)>> BuildSprites(Runtime rt)
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        cam.BackgroundColor = new Color(0.12f, 0.12f, 0.16f);
        camGo.Transform.Position = new Vector3(0, 0, -10);

        // The same key is used by the stress and reuse scenes with the same size and painter. Keep
        // them equal: a cached picture is looked up by its key, so a differing recipe would depend
        // on which one was painted first. Radius 31 in a 64 pixel picture leaves one clear pixel
        // at the rim.
        var disc = SpriteCache.Get("smoke/disc", 64, 64, p => p.Circle(new Vector2(32, 32), 31, Color.White));
        // Both discs have a radius of 3 * 31 / 64 = 1.45 units, so Back covers x from -1.95 to
        // 0.95 and Front from -0.95 to 1.95. Front lies at z = 5, farther from the camera at z =
        // -10, yet has the higher sorting order: it covers Back only if the order wins over depth.
        var back = Sprite2D("Back", disc, new Vector3(-0.5f, 0, 0), new Color(0.2f, 0.8f, 0.3f), 0, 3f);
        var front = Sprite2D("Front", disc, new Vector3(0.5f, 0, 5), new Color(0.9f, 0.2f, 0.2f), 1, 3f);
        var flat = Sprite2D("Right", UiSprites.White, new Vector3(2, 3, 0), new Color(0.2f, 0.4f, 1f), 0, 1.5f);
        // "overlap" at x = 0 is inside both discs, and so is "back": the centre of Back is 1 unit
        // from the centre of Front, less than the radius of 1.45, so both should show Front's red.
        // "back-only" at -1.8 is outside Front, "front" at 1.7 is outside Back, and no sprite
        // reaches "upper-left".
        return () => new[]
        {
            ("overlap", Project(cam, new Vector3(0, 0, 0))),
            ("back-only", Project(cam, new Vector3(-1.8f, 0, 0))),
            ("right-square", Project(cam, flat.Transform.Position)),
            ("upper-left", Project(cam, new Vector3(-2.5f, 4.5f, 0))),
            ("front", Project(cam, front.Transform.Position + new Vector3(1.2f, 0, 0))),
            ("back", Project(cam, back.Transform.Position)),
        };
    }

    /// <summary>The ready UI pictures, nine-sliced the way the UI draws them, and text at several sizes.</summary>
    public static Func<IEnumerable<(string, Vector2)>> BuildUi(Runtime rt)
    {
        // The camera is needed only for the background colour behind the layer. The scene has no
        // probe points, so the delegate returns an empty list; the full-screen and allocation runs
        // use the scene as well and ignore the result.
        var camGo = new GameObject("Camera");
        camGo.AddComponent<Camera>().BackgroundColor = new Color(0.93f, 0.9f, 0.85f);
        var layer = new UiShowcase();
        rt.Render.AddUiLayer(layer);
        return () => Array.Empty<(string, Vector2)>();
    }

    /// <summary>Many objects at once, for a look at drawing cost (LastDrawMilliseconds).</summary>
    public static Func<IEnumerable<(string, Vector2)>> BuildStress(Runtime rt)
    {
        var camGo = new GameObject("Camera");
        camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0, 30, -30);
        camGo.Transform.LookAt(Vector3.Zero);
        new GameObject("Light").AddComponent<Light>().Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);
        var disc = SpriteCache.Get("smoke/disc", 64, 64, p => p.Circle(new Vector2(32, 32), 31, Color.White));
        // Integer division makes a grid of 25 rows of 40: x runs from -20 to 19 and z from -12 to
        // 12. For example i = 45 gives a box at x = 5 - 20 = -15 and z = 1 - 12 = -11.
        for (var i = 0; i < 1000; i++)
        {
            var go = Shape("s" + i, i % 2 == 0 ? PrimitiveMesh.Sphere : PrimitiveMesh.Box, new Vector3(i % 40 - 20, 0.5f, i / 40 - 12), new Color(0.3f + i % 7 * 0.1f, 0.5f, 0.8f));
            go.Transform.LocalScale = new Vector3(0.8f);
        }

        // The sprites use the same grid, 1.5 units above the shapes. Their alpha of 0.8 makes them
        // blended, and they share one sorting order, so the order alone does not tell them apart.
        for (var i = 0; i < 1000; i++)
        {
            Sprite2D("p" + i, disc, new Vector3(i % 40 - 20, 2, i / 40 - 12), new Color(1, 0.8f, 0.2f, 0.8f), 0, 0.5f);
        }

        // Ten rows of ten labels: i = 37 stands at x = 7 * 4 - 20 = 8 and z = 3 * 2 - 10 = -4. The
        // number makes each string different, so no label can reuse another's whole text.
        for (var i = 0; i < 100; i++)
        {
            var t = new GameObject("t" + i).AddComponent<WorldText>();
            t.Text = "玩家" + i;
            t.Transform.Position = new Vector3(i % 10 * 4 - 20, 3, i / 10 * 2 - 10);
        }

        return () => Array.Empty<(string, Vector2)>();
    }

    /// <summary>
    /// Set on the ground's material in BuildMaterials, while the renderer's own colour there stays
    /// white. The light changes what reaches the screen, so a pixel need not equal this value.
    /// </summary>
    public static readonly Color GroundColor = new(0.45f, 0.7f, 0.4f);
    /// <summary>
    /// The pit is drawn unlit, so this colour reaches the screen without shading and marks a pixel
    /// seen through a hole.
    /// </summary>
    public static readonly Color PitColor = new(0.1f, 0.1f, 0.15f);
    public static readonly Color OutlineColor = new(1f, 0.85f, 0.1f);
    /// <summary>
    /// Background of the mask scene. It shows unchanged inside the inverted hole and darkened
    /// wherever the dim image is drawn.
    /// </summary>
    public static readonly Color MaskBackColor = new(0.2f, 0.45f, 0.9f);

    /// <summary>
    /// Materials: a ground with three holes over a dark pit, an outlined box half behind a wall, a cut-away
    /// box, an alpha-cut quad and a field of boxes sharing one material.
    /// </summary>
    public static Func<IEnumerable<(string, Vector2)>> BuildMaterials(Runtime rt)
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        camGo.Transform.Position = new Vector3(0, 9, -9);
        camGo.Transform.LookAt(new Vector3(0, 0, 0.5f));
        new GameObject("Light").AddComponent<Light>().Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);

        // The pit lies 1.5 below the ground and the camera looks down at a slant, so a hole shows
        // a part of the pit farther back. The line of sight through "hole-mid" at z = -2.5 falls 9
        // while going 6.5 forward, and so meets the pit at z = -2.5 + 1.5 * 6.5 / 9 = -1.4.
        var pit = Shape("Pit", PrimitiveMesh.Plane, new Vector3(0, -1.5f, 0), PitColor);
        pit.GetComponent<MeshRenderer>()!.Unlit = true;
        var groundMat = new Material(ShaderKind.GroundWithHoles) { Color = GroundColor };
        // Each entry is x, z and radius on the ground, so the second number becomes z in the
        // probes. The "ground" probe at (-1.2, -2.5) is 1.2 from the middle hole of radius 0.7 and
        // about 2 from the left one of radius 0.9, so it stays on solid ground.
        var holes = new[] { new Vector3(-2.5f, -1f, 0.9f), new Vector3(0f, -2.5f, 0.7f), new Vector3(2.5f, -1f, 0.9f) };
        groundMat.SetHoles(holes);
        var ground = Shape("Ground", PrimitiveMesh.Plane, Vector3.Zero, Color.White);
        ground.GetComponent<MeshRenderer>()!.Material = groundMat;

        // A field of small boxes sharing one material, each with its own colour.
        var field = new Material(ShaderKind.Lit);
        // Six rows of ten: i / 10 is an integer division, so z goes from 2.5 to 5.5 in steps of
        // 0.6. At a scale of 0.4 the centre height of 0.2 puts the boxes on the ground.
        // "field-blue" looks at i = 0 with colour (0.3, 0.4, 0.9), "field-pink" at i = 4 with
        // (0.9, 0.4, 0.7); if the shared material lost the separate colours, the two would look
        // alike.
        for (var i = 0; i < 60; i++)
        {
            var b = Shape("f" + i, PrimitiveMesh.Box, new Vector3(-4.5f + i % 10, 0.2f, 2.5f + i / 10 * 0.6f), new Color(0.3f + i % 5 * 0.15f, 0.4f, 0.9f - i % 3 * 0.2f));
            b.Transform.LocalScale = new Vector3(0.4f);
            b.GetComponent<MeshRenderer>()!.Material = field;
        }

        // The outlined box stands behind a low wall: its outline still shows over the wall.
        var outlined = Shape("Outlined", PrimitiveMesh.Box, new Vector3(0, 0.5f, 0.8f), new Color(0.95f, 0.93f, 0.85f));
        // The "outlined-face" probe aims at a point inside this box. The line of sight from (0, 9,
        // -9) enters through the top, near z = 0.5, so the pixel shows the top face.
        outlined.Transform.Rotation = QuaternionUtil.Euler(0, 30, 0);
        var o = outlined.AddComponent<Outline>();
        o.Color = OutlineColor;
        o.Width = 5;
        // Half a unit high against the box's full unit, so the wall can hide only the lower part
        // and the box's top stays in view.
        var wall = Shape("Wall", PrimitiveMesh.Box, new Vector3(0, 0.25f, -0.3f), new Color(0.6f, 0.35f, 0.25f));
        wall.Transform.LocalScale = new Vector3(2.2f, 0.5f, 0.2f);

        // A rounded ivory tile, outlined the way the tile under the finger is.
        var tile = Shape("Tile", PrimitiveMesh.Box, new Vector3(-2.8f, 0.35f, 0.6f), new Color(0.96f, 0.93f, 0.84f));
        // The mesh is 0.7 high and centred on its origin, which is why the tile sits at y = 0.35
        // to rest on the ground. The object's scale stays at 1: stretching a unit mesh instead
        // would distort the rounded edges.
        tile.GetComponent<MeshRenderer>()!.Mesh = RoundedBox(new Vector3(1.2f, 0.7f, 1.6f), 0.18f, 6);
        tile.Transform.Rotation = QuaternionUtil.Euler(0, -20, 0);
        var to = tile.AddComponent<Outline>();
        to.Color = OutlineColor;
        to.Width = 4;

        // Cut-away: the upper half of this slab is gone, the ground behind shows.
        var cutMat = new Material(ShaderKind.Cutaway) { Color = new Color(0.9f, 0.3f, 0.3f) };
        // Read as a normal and an offset: a point is cut where y - 0.5 is above zero. The slab
        // spans y from 0 to 1, so "cut-top" at 0.85 gives 0.35 and is gone, while "cut-bottom" at
        // 0.25 gives -0.25 and stays.
        cutMat.SetVector("_CutPlane", new Vector4(0, 1, 0, -0.5f));
        var cut = Shape("Cut", PrimitiveMesh.Box, new Vector3(2f, 0.5f, -3.2f), Color.White);
        // With a thickness of 0.1 around z = -3.2 the near face lies at z = -3.25, which is the z
        // of the two cut probes.
        cut.Transform.LocalScale = new Vector3(1.2f, 1f, 0.1f);
        cut.GetComponent<MeshRenderer>()!.Material = cutMat;
        // The plane belongs to the material, but the cut is switched on here through a value on
        // this renderer, so the two have to be set together.
        cut.GetComponent<MeshRenderer>()!.SetFloat("_Cutaway", 1f);

        return () => new[]
        {
            ("field-blue", Project(cam, new Vector3(-4.5f, 0.4f, 2.5f))),
            ("field-pink", Project(cam, new Vector3(-0.5f, 0.4f, 2.5f))),
            ("hole-left", Project(cam, new Vector3(-2.5f, 0, -1f))),
            ("hole-mid", Project(cam, new Vector3(0f, 0, -2.5f))),
            ("ground", Project(cam, new Vector3(-1.2f, 0, -2.5f))),
            ("outlined-face", Project(cam, new Vector3(0, 0.75f, 0.8f))),
            ("cut-top", Project(cam, new Vector3(2f, 0.85f, -3.25f))),
            ("cut-bottom", Project(cam, new Vector3(2f, 0.25f, -3.25f))),
        };
    }

    /// <summary>
    /// Shared by both planes, so a difference between the "per-pixel" and "corners" probes comes
    /// from how they are lit and not from their colour.
    /// </summary>
    public static readonly Color SurfaceGrey = new(0.4f, 0.4f, 0.4f);

    /// <summary>
    /// Two planes meeting under a camera that looks straight down, lit from straight above: the highlight peaks
    /// at the seam, under the eye, far from every corner. One plane's material asks for per-pixel light, the
    /// other's is lit at the corners.
    /// </summary>
    public static Func<IEnumerable<(string, Vector2)>> BuildSurfaces(Runtime rt)
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
        camGo.Transform.Position = new Vector3(0, 3, 0);
        camGo.Transform.Rotation = QuaternionUtil.Euler(90, 0, 0);
        new GameObject("Light").AddComponent<Light>().Transform.Rotation = QuaternionUtil.Euler(90, 0, 0);
        // This is a setting of the runtime's renderer, not of an object in the scene, so it stays
        // in force for whatever else is drawn in the same run.
        rt.Render.AmbientColor = new Color(0.45f, 0.45f, 0.5f);

        // At a scale of 0.5 the planes meet at z = 0: each is 5 units deep and centred 2.5 from
        // the seam. The probes at z = 0.1 and -0.1 then compare the two kinds of lighting at
        // nearly the same spot, right by the highlight. Changing the scale or the centre of one
        // plane opens a gap or an overlap under them.
        var pixel = Shape("PerPixel", PrimitiveMesh.Plane, new Vector3(0, 0, 2.5f), SurfaceGrey);
        pixel.Transform.LocalScale = new Vector3(0.5f, 1, 0.5f);
        pixel.GetComponent<MeshRenderer>()!.Material = new Material(ShaderKind.Lit) { PerPixelLighting = true };
        var corner = Shape("Corners", PrimitiveMesh.Plane, new Vector3(0, 0, -2.5f), SurfaceGrey);
        corner.Transform.LocalScale = new Vector3(0.5f, 1, 0.5f);
        corner.GetComponent<MeshRenderer>()!.Material = new Material(ShaderKind.Lit);

        // Two small squares whose triangles are wound to face the ground, away from the eye: the closed-mesh
        // default culls them; the one declared two-sided shows.
        var oneSided = Shape("OneSided", PrimitiveMesh.Box, new Vector3(-0.45f, 0.5f, -0.9f), FacingAwayColor);
        // Differs from the second square only in its position and in the mesh's TwoSided flag. Its
        // probe should therefore show the grey plane below, and the other one the red square.
        oneSided.GetComponent<MeshRenderer>()!.Mesh = FacingDown(false);
        oneSided.GetComponent<MeshRenderer>()!.Unlit = true;
        var twoSided = Shape("TwoSided", PrimitiveMesh.Box, new Vector3(0.45f, 0.5f, -0.9f), FacingAwayColor);
        twoSided.GetComponent<MeshRenderer>()!.Mesh = FacingDown(true);
        twoSided.GetComponent<MeshRenderer>()!.Unlit = true;

        // Small boxes in two materials (two batches), each met nearer the eye than the one before.
        var odd = new Material(ShaderKind.Lit);
        var even = new Material(ShaderKind.Lit);
        // The boxes climb from y = 0.2 to y = 1.2 under a camera at y = 3, so they are created
        // from far to near while the two materials alternate. Creation order, grouping by material
        // and near-first order all differ here, which lets the draw order SmokeProgram prints tell
        // them apart.
        for (var i = 0; i < 6; i++)
        {
            var b = Shape("Step" + i, PrimitiveMesh.Box, new Vector3(-0.45f + i * 0.18f, 0.2f + i * 0.2f, 0.7f), new Color(0.3f, 0.6f, 0.3f));
            b.Transform.LocalScale = new Vector3(0.15f);
            b.GetComponent<MeshRenderer>()!.Material = i % 2 == 0 ? even : odd;
        }

        return () => new[]
        {
            ("per-pixel", Project(cam, new Vector3(0, 0, 0.1f))),
            ("corners", Project(cam, new Vector3(0, 0, -0.1f))),
            ("one-sided", Project(cam, new Vector3(-0.45f, 0.5f, -0.9f))),
            ("two-sided", Project(cam, new Vector3(0.45f, 0.5f, -0.9f))),
        };
    }

    /// <summary>
    /// A strong red that stands out from the grey planes. The squares are unlit, so the light from
    /// above has no effect on it.
    /// </summary>
    public static readonly Color FacingAwayColor = new(0.9f, 0.1f, 0.1f);

    /// <summary>A square 0.4 across in the x-z plane, wound to face down (-y).</summary>
    static Mesh FacingDown(bool twoSided)
    {
        // Seen from above with x to the right and z up, the corners 0, 1, 2 run counter-clockwise,
        // so from below they run clockwise, which is the front side for these meshes.
        var m = new Mesh
        {
            Vertices = new[] { new Vector3(-0.2f, 0, -0.2f), new Vector3(0.2f, 0, -0.2f), new Vector3(0.2f, 0, 0.2f), new Vector3(-0.2f, 0, 0.2f) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
            TwoSided = twoSided,
        };
        m.RecalculateNormals();
        return m;
    }

    /// <summary>A box of the given size with edges rounded by <paramref name="radius"/>, smooth normals, clockwise from outside.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps)
    {
        // The inner box is what remains after taking the radius off on each side. The radius must
        // not exceed half the shortest side, or inner turns negative and the clamp bounds below
        // cross. For the tile, half is (0.6, 0.35, 0.8) and inner is (0.42, 0.17, 0.62).
        var half = size * 0.5f;
        var inner = half - new Vector3(radius);
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        // Cells along each side of a face; steps must be at least 1, since n divides below. With 6
        // steps a face has 13 * 13 = 169 vertices and 12 * 12 * 2 = 288 triangles, so the box has
        // 1014 and 1728.
        var n = steps * 2;
        foreach (var a in axes)
        {
            // u must not be parallel to the face's axis, or the cross product would be zero and
            // the face would collapse to a line. So the two y faces take x, and the other four
            // take y.
            var u = MathF.Abs(a.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(a, u);
            // Each face adds its own vertices, and the indices below count from this one. Along a
            // shared edge both faces start from the same point and so get the same position and
            // normal, which keeps the seam from showing.
            var start = verts.Count;
            for (var j = 0; j <= n; j++)
            {
                for (var i = 0; i <= n; i++)
                {
                    // A point on the unit cube face, pulled onto the rounded box.
                    var q = (a + u * (i / (float)n * 2 - 1) + v * (j / (float)n * 2 - 1)) * half;
                    var c = Vector3.Clamp(q, -inner, inner);
                    // On the tile, the middle of the +x face gives q = (0.6, 0, 0), c = (0.42, 0,
                    // 0) and a vertex back at 0.6. The corner q = (0.6, 0.35, 0.8) gives d =
                    // (0.18, 0.18, 0.18), and moving only the radius along it puts the vertex at
                    // about (0.52, 0.27, 0.72), which rounds the corner.
                    var d = q - c;
                    // With a radius of zero, q already lies on the inner box and d has no
                    // direction to normalise. The face's axis is used then, which gives a plain
                    // box with flat normals.
                    var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : a;
                    verts.Add(c + dir * radius);
                    normals.Add(dir);
                }
            }

            for (var j = 0; j < n; j++)
            {
                for (var i = 0; i < n; i++)
                {
                    // A row holds n + 1 vertices, so k + 1 is the neighbour along u and k + n + 1
                    // the one along v. With n = 12, the second face starts at 169, and j = 1, i =
                    // 2 gives k = 184 with neighbours 185, 197 and 198.
                    var k = start + j * (n + 1) + i;
                    tris.AddRange(new[] { k, k + n + 1, k + 1, k + 1, k + n + 1, k + n + 2 });
                }
            }
        }

        var mesh = new Mesh { Vertices = verts.ToArray(), Normals = normals.ToArray(), Triangles = tris.ToArray() };
        mesh.Apply();
        return mesh;
    }

    /// <summary>A tutorial cut-out: a full-screen dim with a rounded hole, and a circle-masked picture.</summary>
    public static Func<IEnumerable<(string, Vector2)>> BuildMask(Runtime rt)
    {
        var camGo = new GameObject("Camera");
        camGo.AddComponent<Camera>().BackgroundColor = MaskBackColor;
        var canvas = UiBuilder.CreateCanvas("Canvas", 0);

        var hole = UiBuilder.Rect(canvas, "Hole", new Vector2(240, 160), new Vector2(0, 200));
        var mask = hole.GameObject.AddComponent<ShapeMask>();
        // Inverted keeps the children outside the shape instead of inside it, which turns the
        // rectangle into a hole in the dim.
        mask.Inverted = true;
        mask.CornerRadius = 40;
        // Has to be a child of the hole for the mask to act on it. Its size of 10000 units reaches
        // past the screen's edges although the hole sits off centre.
        var dim = UiBuilder.CreateImage(hole, "Dim", new Color(0, 0, 0, 0.7f));
        dim.RectTransform.Place(UiBuilder.Center, new Vector2(10000, 10000));

        var disc = UiBuilder.Rect(canvas, "Disc", new Vector2(200, 200), new Vector2(0, -250));
        var round = disc.GameObject.AddComponent<ShapeMask>();
        round.Shape = ShapeMaskShape.Circle;
        UiBuilder.CreateImage(disc, "Picture", new Color(1f, 0.6f, 0.1f));
        // Lays the canvas out now, so that the scale factor read next is that of the current
        // window and does not wait for the first frame.
        Canvas.ForceUpdateCanvases();
        // Read once, while the centres below are read at each call. The offsets therefore hold for
        // the window size at the time of building.
        var s = canvas.ScaleFactor;
        return () =>
        {
            // Offsets are in canvas units and s turns them into pixels. "hole-corner" is 2 units
            // inside the 240 x 160 rectangle on both sides, but 38 * 1.41 = 54 from the centre of
            // the corner's arc, beyond its radius of 40, so it must be dimmed. "disc-corner" is
            // 134 from the centre of a circle of radius 100, so the picture must not show there.
            var hc = hole.ScreenCenter();
            var dc = disc.ScreenCenter();
            return new[]
            {
                ("hole-centre", hc),
                ("hole-corner", hc + new Vector2(-118, 78) * s),
                ("dim", hc + new Vector2(0, 120) * s),
                ("disc-centre", dc),
                ("disc-corner", dc + new Vector2(-95, 95) * s),
            };
        };
    }

    /// <summary>
    /// Sprites, meshes and a UI over them; the returned action changes a few of them (a sprite moves, a box
    /// changes colour, an image and a text change) so that the next frame can be drawn in part.
    /// </summary>
    public static Action BuildReuse(Runtime rt)
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.3f, 0.35f, 0.45f);
        camGo.Transform.Position = new Vector3(0, 3, -8);
        camGo.Transform.LookAt(new Vector3(0, 0.5f, 0));
        new GameObject("Light").AddComponent<Light>().Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);
        Shape("Ground", PrimitiveMesh.Plane, Vector3.Zero, new Color(0.45f, 0.7f, 0.4f));
        var box = Shape("Box", PrimitiveMesh.Box, new Vector3(-1.5f, 0.5f, 0), new Color(1f, 0.55f, 0.2f));
        Shape("Ball", PrimitiveMesh.Sphere, new Vector3(1.5f, 0.5f, 0), new Color(0.25f, 0.45f, 1f));
        var disc = SpriteCache.Get("smoke/disc", 64, 64, p => p.Circle(new Vector2(32, 32), 31, Color.White));
        // Slightly transparent, so what lies behind it has to be drawn again too when it moves; a
        // leftover from the last frame would show through.
        var sprite = Sprite2D("Disc", disc, new Vector3(0, 2, 0), new Color(1, 0.9f, 0.2f, 0.9f), 0, 0.8f);
        sprite.Transform.Rotation = camGo.Transform.Rotation;

        var canvas = UiBuilder.CreateCanvas("Canvas", 0);
        var panel = UiBuilder.CreateImage(canvas, "Panel", new Color(0.1f, 0.1f, 0.1f, 0.6f), UiSprites.RoundedRect);
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(600, 160), new Vector2(0, -120));
        var label = UiBuilder.CreateText(panel, "Label", "分数 120", 48, Color.White);
        var badge = UiBuilder.CreateImage(canvas, "Badge", new Color(0.9f, 0.3f, 0.3f), UiSprites.Circle);
        badge.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(120, 120), new Vector2(-150, 200));
        // The masked circle is left alone by the change. It is there so that a partly drawn frame
        // still has to agree with a whole one around a mask.
        var hole = UiBuilder.Rect(canvas, "Hole", new Vector2(160, 160), new Vector2(150, -350));
        hole.GameObject.AddComponent<ShapeMask>().Shape = ShapeMaskShape.Circle;
        UiBuilder.CreateImage(hole, "Inside", new Color(0.2f, 0.9f, 0.5f));
        // Meant to run once, between two screenshots. The sprite's move is relative, from (0, 2)
        // to (0.6, 1.7), so a second call would shift it again, while the colours and the text are
        // set to fixed values. Both the place it leaves and the place it reaches must be redrawn.
        return () =>
        {
            sprite.Transform.Position += new Vector3(0.6f, -0.3f, 0);
            box.GetComponent<MeshRenderer>()!.Color = new Color(0.6f, 0.2f, 0.9f);
            badge.Color = new Color(0.2f, 0.5f, 1f);
            label.Value = "分数 125";
        };
    }

    /// <summary>
    /// Blended sprites of the shapes that leave most of their quad clear (a diagonal bar, a soft shadow, a ring, a
    /// picture from a sheet), drawn magnified, shrunk, turned, flipped and stretched, over a busy background, so
    /// any pixel a trimmed outline left out shows.
    /// </summary>
    public static void BuildTrim(Runtime rt)
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        cam.BackgroundColor = new Color(0.2f, 0.25f, 0.3f);
        camGo.Transform.Position = new Vector3(0, 0, -10);

        var stripes = new Painter(64, 64, "smoke/stripes");
        // Eight stripes 4 pixels wide with 4 clear pixels between them, so the camera's background
        // shows through the gaps and a missing piece of a sprite above changes the picture.
        for (var i = 0; i < 8; i++) stripes.FillRect(new Rect(i * 8, 0, 4, 64), new Color(0.9f, 0.85f, 0.7f));
        var back = Sprite2D("Stripes", stripes.ToSprite(), Vector3.Zero, Color.White, -10, 12f);
        // Sprite2D makes squares only; this replaces the size of 12 passed above.
        back.GetComponent<SpriteRenderer>()!.Size = new Vector2(6, 10);

        var bar = new Painter(281, 260, "smoke/bar");
        // A line about 315 pixels long and 40 thick fills roughly a fifth of the 281 x 260
        // picture, so an outline that follows it drops most of the quad.
        bar.Line(new Vector2(24, 24), new Vector2(257, 236), 40, new Color(0.8f, 0.45f, 0.25f));
        bar.Circle(new Vector2(40, 40), 12, new Color(0.2f, 0.1f, 0.05f));
        var barSprite = bar.ToSprite();
        // The alpha falls from 0.6 to 0 at radius 30, so the outermost pixels are almost clear.
        // They still count: an outline drawn too tightly would cut a visible edge into the shadow.
        var shadow = new Painter(64, 64, "smoke/shadow").RadialGradient(new Vector2(32, 32), 30, new Color(0, 0, 0, 0.6f), new Color(0, 0, 0, 0)).ToSprite();
        var ring = new Painter(96, 96, "smoke/ring").Ring(new Vector2(48, 48), 40, 8, new Color(0.3f, 0.8f, 1f)).ToSprite();
        var sheet = new Painter(128, 64, "smoke/sheet");
        sheet.Circle(new Vector2(32, 32), 20, new Color(1f, 0.8f, 0.1f));
        sheet.Line(new Vector2(70, 10), new Vector2(120, 54), 10, new Color(0.5f, 1f, 0.4f));
        var sheetTex = sheet.Apply();
        // Only the right half of the sheet. An outline has to come from this rectangle alone:
        // taken from the whole texture it would also take in the yellow circle in the left half.
        var right = new Sprite(sheetTex, new Rect(64, 0, 64, 64));
        // The opposite case to the bar: nearly the whole quad is filled and only the rounded
        // corners are clear.
        var board = new Painter(120, 150, "smoke/board").RoundedRect(new Rect(2, 2, 116, 146), 22, new Color(0.95f, 0.95f, 0.97f), 4, new Color(0.6f, 0.65f, 0.75f)).ToSprite();

        // BarNear keeps the picture's proportions at 100 pixels to the unit (281 x 260 gives 2.81
        // x 2.6). BarTurned and Ring are stretched unevenly and turned as well, so an outline has
        // to follow size, flip and angle together.
        var placed = new (string Name, Sprite Sprite, Vector3 Pos, float Angle, Vector2 Size, bool FlipX, bool FlipY)[]
        {
            ("Board", board, new Vector3(-1.5f, 0.5f, 0), 0, new Vector2(2.4f, 3.1f), false, false),
            ("BoardShrunk", board, new Vector3(2f, 0.8f, 0), 0, new Vector2(0.8f, 1f), true, false),
            ("BarNear", barSprite, new Vector3(-1.2f, 2.5f, 0), 0, new Vector2(2.81f, 2.6f), false, false),
            ("BarShrunk", barSprite, new Vector3(1.3f, 2.8f, 0), 20, new Vector2(0.9f, 0.85f), true, false),
            ("BarTurned", barSprite, new Vector3(0.6f, 0.4f, 0), 73, new Vector2(3.4f, 1.2f), false, true),
            ("BarTiny", barSprite, new Vector3(-2f, -0.6f, 0), 0, new Vector2(0.35f, 0.3f), false, false),
            ("Shadow", shadow, new Vector3(-1.4f, -2f, 0), 0, new Vector2(2.2f, 2.2f), false, false),
            ("Ring", ring, new Vector3(1.6f, -2.3f, 0), 35, new Vector2(1.8f, 1.2f), false, false),
            ("Sheet", right, new Vector3(0f, -3.8f, 0), -15, new Vector2(1.5f, 1.5f), true, true),
        };
        // Rising orders fix the overlap to the order of the table, so the two screenshots of this
        // scene can differ only in how the sprites are cut out.
        var order = 0;
        foreach (var (name, sprite, pos, angle, size, flipX, flipY) in placed)
        {
            // The names decide the tint: those starting with "Board" stay fully opaque, the others
            // get an alpha of 0.95. Renaming an entry can therefore change how it is drawn. The
            // size of 1 is replaced just below.
            var go = Sprite2D(name, sprite, pos, new Color(1, 1, 1, name.StartsWith("Board", StringComparison.Ordinal) ? 1 : 0.95f), order++, 1);
            var sr = go.GetComponent<SpriteRenderer>()!;
            sr.Size = size;
            sr.FlipX = flipX;
            sr.FlipY = flipY;
            go.Transform.Rotation = QuaternionUtil.Euler(0, 0, angle);
        }
    }

    /// <summary>
    /// A 2D board: a backdrop, a board with holes and a pin that stay put, a bar that keeps turning and falling
    /// between them (in drawing order), and a badge above; returns the step that moves the bar.
    /// </summary>
    public static Action BuildReuseSprites(Runtime rt)
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        cam.BackgroundColor = new Color(0.2f, 0.3f, 0.45f);
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var stripes = new Painter(64, 128, "smoke/backdrop");
        for (var i = 0; i < 8; i++) stripes.FillRect(new Rect(0, i * 16, 64, 8), new Color(0.3f, 0.5f, 0.7f));
        var backdrop = Sprite2D("Backdrop", stripes.ToSprite(), Vector3.Zero, Color.White, -50, 1);
        backdrop.GetComponent<SpriteRenderer>()!.Size = new Vector2(8, 12);
        var boardTex = new Painter(120, 150, "smoke/board").RoundedRect(new Rect(2, 2, 116, 146), 22, new Color(0.95f, 0.95f, 0.97f), 4, new Color(0.6f, 0.65f, 0.75f)).ToSprite();
        var board = Sprite2D("Board", boardTex, Vector3.Zero, Color.White, 0, 1);
        board.GetComponent<SpriteRenderer>()!.Size = new Vector2(4.8f, 6f);
        var disc = SpriteCache.Get("smoke/disc", 64, 64, p => p.Circle(new Vector2(32, 32), 31, Color.White));
        // Two rows of three: i / 3 is an integer division, so i = 4 sits at x = 0, y = 1.5. Order
        // 2 puts the holes above the board at 0 and below the bar at 10.
        for (var i = 0; i < 6; i++) Sprite2D("Hole" + i, disc, new Vector3(-1.5f + i % 3 * 1.5f, -1.5f + i / 3 * 3f, 0), new Color(0.1f, 0.1f, 0.15f), 2, 0.5f);
        var barTex = new Painter(281, 87, "smoke/bar2").Line(new Vector2(40, 43), new Vector2(241, 43), 60, new Color(0.8f, 0.5f, 0.3f)).ToSprite();
        var bar = Sprite2D("Bar", barTex, new Vector3(0, 1, 0), Color.White, 10, 1);
        bar.GetComponent<SpriteRenderer>()!.Size = new Vector2(2.8f, 0.87f);
        // Sits on the last hole at (1.5, 1.5) and above the bar. The moving bar is thus drawn
        // between things that stay still on both sides of it, so the still part cannot be kept as
        // a single picture under everything.
        Sprite2D("Pin", disc, new Vector3(1.5f, 1.5f, 0), new Color(0.8f, 0.8f, 0.85f), 20, 0.4f);
        var badge = UiBuilder.CreateCanvas("Canvas", 0);
        UiBuilder.CreateText(badge, "Label", "关卡 7", 48, Color.White).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400, 80), new Vector2(0, -80));
        // Shared with the returned action and counted up by each call, so the movement depends on
        // the number of calls and not on time, and repeats exactly from run to run.
        var step = 0;
        return () =>
        {
            step++;
            // Position and angle are computed from the count, not added up. The first call takes
            // the bar from its starting point (0, 1) to y = 1.47; after the 51 calls made by
            // RunReuseSprites it is at y = -0.03, turned by 153 degrees.
            bar.Transform.Position = new Vector3(MathF.Sin(step * 0.1f) * 0.8f, 1.5f - step * 0.03f, 0);
            bar.Transform.Rotation = QuaternionUtil.Euler(0, 0, step * 3f);
        };
    }

    /// <summary>
    /// Makes a square sprite with no rotation. Callers that need another shape set Size afterwards,
    /// and those with a tilted camera copy its rotation.
    /// </summary>
    static GameObject Sprite2D(string name, Sprite sprite, Vector3 pos, Color color, int order, float size)
    {
        var go = new GameObject(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = color;
        sr.SortingOrder = order;
        sr.Size = new Vector2(size, size);
        go.Transform.Position = pos;
        return go;
    }

    /// <summary>
    /// Drops the depth and keeps y pointing up; SmokeProgram turns it over with the screen height
    /// when it prints a probe. A point hidden behind something still gets a position, so a probe
    /// reads whatever is in front there.
    /// </summary>
    static Vector2 Project(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Puts the colour on the renderer, not on a material, which lets objects that share a material
    /// differ in colour. Scale, rotation, mesh and material are left for the caller to change.
    /// </summary>
    static GameObject Shape(string name, PrimitiveMesh kind, Vector3 pos, Color color)
    {
        var go = new GameObject(name);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Primitive = kind;
        mr.Color = color;
        go.Transform.Position = pos;
        return go;
    }

    /// <summary>
    /// Painted from back to front: the shadow, 4 pixels off centre so that it shows on one side,
    /// then the outlined disc, then the white polygon. The "sprite" probe aims at the centre and so
    /// meets white.
    /// </summary>
    static Sprite StarSprite() => SpriteCache.Get("smoke/star", 128, 128, p =>
    {
        p.CircleShadow(new Vector2(64, 68), 50, 10, new Color(0, 0, 0, 0.5f));
        p.Circle(new Vector2(64, 64), 50, SpriteColor, 5, new Color(0.7f, 0.4f, 0f));
        p.Polygon(Painter.RegularPoints(new Vector2(64, 64), 34, 5, 15), Color.White);
    });

    /// <summary>A panel with a rounded sprite, CJK and Latin text, outlined text and a clipped wrapped paragraph.</summary>
    sealed class SmokeLayer : IUiLayer
    {
        public int SortingOrder => 0;
        /// <summary>
        /// This and the other probe fields are written anew by Collect each time the layer is
        /// drawn, so they match the latest frame's screen size and are zero before the first.
        /// </summary>
        public Vector2 PanelProbe;
        public Vector2 TextProbe;
        public Vector2 ButtonCornerProbe;
        public static readonly Color ButtonTint = new(0.3f, 0.75f, 0.35f);

        /// <summary>
        /// Lays everything out from the current screen size, in pixels with y up, so a resized
        /// window needs no further step. Later calls cover earlier ones, so each background is
        /// added before its text.
        /// </summary>
        public void Collect(UiDrawList list)
        {
            var w = Screen.Width;
            var h = Screen.Height;
            var s = CanvasScaling.ScaleFactor(w, h);

            // Flat panel across the top.
            var panel = new Rect(20 * s, h - 200 * s, w - 40 * s, 170 * s);
            // No texture gives a flat fill. The corners go bottom left, top left, top right,
            // bottom right, as in the other quads here, and the two texture points span the whole
            // picture.
            list.Quad(null, new Vector2(panel.XMin, panel.YMin), new Vector2(panel.XMin, panel.YMax), new Vector2(panel.XMax, panel.YMax), new Vector2(panel.XMax, panel.YMin),
                Vector2.Zero, Vector2.One, PanelColor);
            PanelProbe = new Vector2(panel.XMin + 12 * s, panel.YMin + 12 * s);

            // A white rounded button drawn from the sliced sprite's whole texture, tinted.
            var sprite = UiSprites.Button;
            var b = new Rect(w * 0.5f - 150 * s, 120 * s, 300 * s, 110 * s);
            list.Quad(sprite.Texture, new Vector2(b.XMin, b.YMin), new Vector2(b.XMin, b.YMax), new Vector2(b.XMax, b.YMax), new Vector2(b.XMax, b.YMin),
                Vector2.Zero, Vector2.One, ButtonTint);
            // Two pixels inside the quad's top left corner, where the rounded picture is clear:
            // the background should show here and not the tint. The offset is not scaled, so it
            // stays right at the corner in any window.
            ButtonCornerProbe = new Vector2(b.XMin + 2, b.YMax - 2);
            list.Text("开始 Start", b, 44 * s, Color.White, TextAlign.MiddleCenter, false, true, new Color(0.1f, 0.35f, 0.1f));

            var title = new Rect(panel.X, panel.Y + 60 * s, panel.Width, 100 * s);
            list.Text("测试", title, 80 * s, Color.White, TextAlign.MiddleCenter, false);
            // The centre of two equally wide centred characters falls about between them, so it
            // marks where to look for text and need not be a white pixel itself.
            TextProbe = title.Center;
            list.Text("Hello, world: 0123456789", new Rect(panel.X, panel.Y + 10 * s, panel.Width, 50 * s), 30 * s, new Color(1, 1, 0.8f), TextAlign.MiddleCenter, false);

            // Wrapped mixed text, clipped to a box so its last lines are cut.
            var box = new Rect(30 * s, 260 * s, w - 60 * s, 120 * s);
            list.PushClip(box);
            list.Quad(null, new Vector2(box.XMin, box.YMin), new Vector2(box.XMin, box.YMax), new Vector2(box.XMax, box.YMax), new Vector2(box.XMax, box.YMin),
                Vector2.Zero, Vector2.One, new Color(0, 0, 0, 0.45f));
            // Twice as tall as the box but with the same lower edge, so the intersection is still
            // the box. The paragraph must be cut there although the innermost clip alone would
            // allow more.
            list.PushClip(new Rect(box.X, box.Y, box.Width, box.Height * 2));
            list.Text("自动换行的中文句子，和 English words that wrap at spaces, 还有更多的文字在这里继续排下去直到被裁掉。", box, 30 * s, Color.White, TextAlign.UpperLeft, true);
            // One pop for each push; a clip left behind would also cut whatever is added to the
            // list afterwards.
            list.PopClip();
            list.PopClip();

            // A cyan square larger than nested clips: only the intersection of the clips shows.
            var clip = new Rect(w - 110 * s, 420 * s, 60 * s, 60 * s);
            list.PushClip(clip);
            // Reaches 60 units farther right than the first clip. If the inner clip replaced the
            // outer one instead of narrowing it, the cyan square would spill out on that side.
            list.PushClip(new Rect(clip.X, clip.Y, clip.Width + 60 * s, clip.Height));
            var big = new Rect(clip.X - 30 * s, clip.Y - 30 * s, clip.Width + 60 * s, clip.Height + 60 * s);
            list.Quad(null, new Vector2(big.XMin, big.YMin), new Vector2(big.XMin, big.YMax), new Vector2(big.XMax, big.YMax), new Vector2(big.XMax, big.YMin),
                Vector2.Zero, Vector2.One, ClipColor);
            list.PopClip();
            list.PopClip();
            // The square extends 30 units past the clip on each side and the outer probes sit 15
            // units past it, so they would be cyan without clipping. Only the right one also lies
            // inside the second clip, so that is the one that checks nesting.
            ClipIn = clip.Center;
            ClipOutLeft = new Vector2(clip.XMin - 15 * s, clip.Center.Y);
            ClipOutRight = new Vector2(clip.XMax + 15 * s, clip.Center.Y);
            ClipOutBelow = new Vector2(clip.Center.X, clip.YMin - 15 * s);
        }

        public static readonly Color ClipColor = new(0.1f, 0.9f, 0.9f);
        public Vector2 ClipIn;
        public Vector2 ClipOutLeft;
        public Vector2 ClipOutRight;
        public Vector2 ClipOutBelow;
    }

    /// <summary>
    /// A sheet of the ready-made pictures and texts, to be judged as a whole picture, so unlike
    /// SmokeLayer it records no probes. It is also the scene measured for allocations per frame.
    /// </summary>
    sealed class UiShowcase : IUiLayer
    {
        public int SortingOrder => 0;

        public void Collect(UiDrawList list)
        {
            var w = Screen.Width;
            var h = Screen.Height;
            var s = CanvasScaling.ScaleFactor(w, h);

            // Canvas units from the top-left of the 720-wide reference, like game layouts.
            Rect R(float x, float y, float rw, float rh)
            {
                // Layout y runs down but a Rect starts at its lower edge, so the bottom, y + rh,
                // is the point converted. R(60, 80, 600, 520) therefore starts from the reference
                // point (60, 600).
                var p = CanvasScaling.ReferenceToScreen(new Vector2(x, y + rh), w, h);
                return new Rect(p.X, p.Y, rw * s, rh * s);
            }

            var panel = R(60, 80, 600, 520);
            // The shadow picture has a soft margin around its body. Widening the rectangle by that
            // margin on each side lines the body up with the panel; the extra 6 units then push it
            // down so that it shows below.
            var pad = UiSprites.ShadowPadding * s;
            Sliced(list, UiSprites.Shadow, new Rect(panel.X - pad, panel.Y - pad - 6 * s, panel.Width + 2 * pad, panel.Height + 2 * pad), new Color(1, 1, 1), s);
            Sliced(list, UiSprites.RoundedRect, panel, Color.White, s);
            list.Text("每日奖励 Daily", R(60, 100, 600, 70), 48 * s, new Color(0.25f, 0.2f, 0.15f), TextAlign.MiddleCenter, false, true);
            list.Text("小字 12345 small text", R(90, 180, 540, 30), 20 * s, new Color(0.4f, 0.4f, 0.4f), TextAlign.MiddleLeft, false);
            list.Text("中号文字 Medium 28", R(90, 215, 540, 40), 28 * s, new Color(0.2f, 0.2f, 0.2f), TextAlign.MiddleLeft, false);

            var colours = Colours;
            for (var i = 0; i < 3; i++)
            {
                // Circles 120 wide at x = 100, 280 and 460, 60 apart. The ring drawn over each
                // reaches 6 units past it and takes the same colour at 0.7 of its brightness.
                var c = R(100 + i * 180, 280, 120, 120);
                Simple(list, UiSprites.Circle, c, colours[i]);
                Simple(list, UiSprites.Ring, new Rect(c.X - 6 * s, c.Y - 6 * s, c.Width + 12 * s, c.Height + 12 * s), colours[i] * new Color(0.7f, 0.7f, 0.7f));
                list.Text((i + 1).ToString(), c, 56 * s, Color.White, TextAlign.MiddleCenter, false, true, new Color(0, 0, 0, 0.6f));
            }

            Sliced(list, UiSprites.Button, R(110, 450, 500, 100), new Color(1f, 0.72f, 0.2f), s);
            // The text's rectangle is 92 high against the button's 100, with the same top, so the
            // words sit 4 units above the button's middle.
            list.Text("领取 Claim", R(110, 450, 500, 92), 44 * s, Color.White, TextAlign.MiddleCenter, false, true, new Color(0.55f, 0.3f, 0f));

            Sliced(list, UiSprites.Pill, R(80, 660, 260, 64), new Color(0.2f, 0.6f, 0.9f), s);
            list.Text("胶囊 Pill", R(80, 660, 260, 64), 30 * s, Color.White, TextAlign.MiddleCenter, false);
            Sliced(list, UiSprites.RoundedOutline(16, 3), R(380, 660, 260, 64), new Color(0.2f, 0.6f, 0.9f), s);
            Sliced(list, UiSprites.RoundedRectSmall, R(80, 760, 560, 90), new Color(0.15f, 0.15f, 0.2f, 0.85f), s);
            list.Text("提示：点击两个相同的图块即可消除。 Tap two equal tiles.", R(100, 760, 520, 90), 26 * s, Color.White, TextAlign.MiddleCenter, true);
            Simple(list, UiSprites.SoftCircle, R(300, 900, 120, 120), new Color(1f, 0.9f, 0.3f));
        }

        // Kept out of the frame so the showcase itself allocates nothing: a build without the JIT's
        // stack allocation of small arrays (Debug) would otherwise count the scene's own arrays.
        static readonly Color[] Colours = { new(0.95f, 0.35f, 0.3f), new(0.3f, 0.7f, 0.35f), new(0.25f, 0.5f, 0.95f) };

        /// <summary>
        /// Stretches the whole picture over the rectangle with no fixed borders, so it suits the
        /// round pictures, which are given square rectangles here.
        /// </summary>
        static void Simple(UiDrawList list, Sprite sp, Rect r, Color c) =>
            list.Quad(sp.Texture, new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin), Vector2.Zero, Vector2.One, c);

        /// <summary>Nine cells as the UI's sliced image makes them, borders in canvas units = pixels / UiSprites.Scale.</summary>
        static void Sliced(UiDrawList list, Sprite sp, Rect r, Color c, float s)
        {
            var t = sp.Texture;
            var b = sp.Border;
            // Turns border widths from picture pixels into screen pixels: dividing by Scale gives
            // canvas units, and s takes those to the screen.
            var k = s / UiSprites.Scale;
            float l = b.X * k, bo = b.Y * k, rr = b.Z * k, tp = b.W * k;
            // Borders wider than the rectangle would cross over each other, so both shrink by the
            // same factor. Two borders of 40 in a width of 60 give f = 0.75 and become 30 each,
            // leaving a middle column of zero width.
            if (l + rr > r.Width)
            {
                var f = r.Width / (l + rr);
                l *= f;
                rr *= f;
            }

            // The height is handled on its own, so a low, wide rectangle squeezes its corners only
            // vertically.
            if (bo + tp > r.Height)
            {
                var f = r.Height / (bo + tp);
                bo *= f;
                tp *= f;
            }

            // Four cut lines on each axis bound three cells. The arrays live on the stack, which
            // keeps them out of the allocation count taken on this scene.
            ReadOnlySpan<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - rr, r.XMax };
            ReadOnlySpan<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - tp, r.YMax };
            // Taken from the full borders even when those were shrunk above, so a small rectangle
            // shows whole corners squeezed together, not cropped ones.
            ReadOnlySpan<float> us = stackalloc float[] { 0, b.X / t.Width, 1 - b.Z / t.Width, 1 };
            // Runs from 1 down to 0 while ys runs upward, because v = 0 is the top of the picture.
            // In a picture 64 high, a lower border of 16 puts the second value at 0.75.
            ReadOnlySpan<float> vs = stackalloc float[] { 1, 1 - b.Y / t.Height, b.W / t.Height, 0 };
            for (var j = 0; j < 3; j++)
            {
                for (var i = 0; i < 3; i++)
                {
                    // The texture points are given as the cell's top left and bottom right, hence
                    // vs[j + 1] before vs[j]. Swapping them would turn each cell upside down.
                    list.Quad(t, new Vector2(xs[i], ys[j]), new Vector2(xs[i], ys[j + 1]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(xs[i + 1], ys[j]),
                        new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), c);
                }
            }
        }
    }
}
