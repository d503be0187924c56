/*
 * Turns loaded stage data into a tree of game objects under one Board. Build sets up the physics
 * world, then creates the holes with their screws, then the bars, and finally the check line. The
 * order matters because bars refer to holes by index, and those indices are used to look up the
 * screws already made. No hinges are made here: bars are only listed in barsWithScrew, and
 * Screw.Start creates a joint for each.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Screw;

/// <summary>
/// Builds a playable stage from a checked stage file: board, holes with their screws, bars with their
/// collider pieces, hole sensors and centre markers, and the check line. Objects get stable names
/// ("Hole_3", "Screw_3", "Bar_2") so scripts and tests can find them.
/// </summary>
public static class StageBuilder
{
    /// <summary>Scale of a screw object; its sprite parts use the lift offsets in its own units.</summary>
    public const float ScrewScale = 0.25f;

    /// <summary>
    /// Needs a stage that loaded, otherwise it throws with the loader's error. A null style falls
    /// back to the first chapter's look.
    /// </summary>
    public static Board Build(StageLoadResult loaded, IBoardHost host, Camera? view, string name = "Stage", BoardStyle? style = null)
    {
        var stage = loaded.Stage ?? throw new ArgumentException("stage did not load: " + loaded.Error);
        // Layer matrix and gravity belong to the shared 2D world, not to this stage, so both are
        // set before any collider exists.
        ScrewLayers.Setup();
        ScrewPhysics.Apply();
        // Components are added first and given their fields afterwards; the deferral lasts until
        // the method returns, so Awake finds references such as host and rig already filled in.
        using (Runtime.Current.DeferAwake())
        {
            var root = new GameObject(name);
            var board = root.AddComponent<Board>();
            board.host = host;
            board.Stage = stage;
            board.view = view;

            var back = new GameObject("BoardBack", root.Transform);
            var backSr = back.AddComponent<SpriteRenderer>();
            backSr.Sprite = ScrewArt.Board(stage.BoardWidth, stage.BoardHeight, style ?? BoardStyle.Chapters[0]);
            backSr.SortingOrder = 0;

            // One hole and one screw are added per entry, even where no screw sits, so index i
            // means the same hole in stage.Holes, board.holes and board.screws.
            for (var i = 0; i < stage.Holes.Count; i++)
            {
                var (hole, screw) = BuildHole(root.Transform, i, stage.Holes[i]);
                board.holes.Add(hole);
                board.screws.Add(screw);
            }

            for (var b = 0; b < stage.Bars.Count; b++)
            {
                // Shapes runs parallel to stage.Bars: entry b must describe bar b.
                var bar = BuildBar(root.Transform, b, stage.Bars[b], loaded.Shapes[b]);
                board.bars.Add(bar);
                foreach (var h in stage.Bars[b].Holes)
                {
                    // A bar hole over an empty board hole gives no hinge. With holes 2 and 5 and a
                    // screw only in 2, the bar is listed under screw 2 alone and hangs from it.
                    if (stage.Holes[h].Screw) board.screws[h].barsWithScrew.Add(bar);
                }
            }

            var line = new GameObject("CheckLine", root.Transform) { Layer = ScrewLayers.CheckLine };
            line.Transform.LocalPosition = new Vector3(0, stage.CheckLine, 0);
            var box = line.AddComponent<BoxCollider2D>();
            // The collision matrix lets this trigger meet only the bar centre markers. Its 60
            // units of width reach far past the board, so bars that drift sideways as they fall
            // still cross it.
            box.Size = new Vector2(60, 1);
            box.IsTrigger = true;
            line.AddComponent<CheckLine>().board = board;
            return board;
        }
    }

    static (Hole, Screw) BuildHole(Transform parent, int index, HoleData data)
    {
        var go = new GameObject("Hole_" + index, parent);
        go.Transform.LocalPosition = new Vector3(data.Position, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ScrewArt.Hole;
        sr.SortingOrder = 2;
        var hole = go.AddComponent<Hole>();
        hole.needPay = data.Locked;

        // The tap area is a child with its own layer, which lets tap queries pick holes without
        // hitting the cover sensor.
        var tap = new GameObject(Hole.TapAreaName, go.Transform) { Layer = ScrewLayers.HoleRay };
        var tapCol = tap.AddComponent<CircleCollider2D>();
        tapCol.Radius = ScrewMetrics.TapRadius;
        tapCol.IsTrigger = true;

        var check = new GameObject("HoleCheck", go.Transform) { Layer = ScrewLayers.HoleCheck };
        var checkCol = check.AddComponent<CircleCollider2D>();
        checkCol.Radius = ScrewMetrics.HoleSensorRadius;
        checkCol.IsTrigger = true;
        // HoleCheck looks for the Hole on its direct parent, so this object must stay immediately
        // under the hole.
        check.AddComponent<HoleCheck>();

        if (data.Locked)
        {
            var lockGo = new GameObject("Lock_" + index, go.Transform);
            var lsr = lockGo.AddComponent<SpriteRenderer>();
            lsr.Sprite = ScrewArt.Lock;
            lsr.Size = new Vector2(0.62f, 0.62f);
            lsr.SortingOrder = 60;
            hole.needPayImg = lockGo;
        }

        // The screw is not a child of its hole: a tap on a screw must never read as a tap on the hole.
        var screwGo = new GameObject("Screw_" + index, parent) { Layer = ScrewLayers.ScrewRay };
        screwGo.Transform.LocalPosition = new Vector3(data.Position, 0);
        screwGo.Transform.LocalScale = new Vector3(ScrewScale, ScrewScale, 1);
        var screwCol = screwGo.AddComponent<CircleCollider2D>();
        // Collider sizes scale with the object, so the radius is divided by 0.25, making it four
        // times larger locally and TapRadius again on the board.
        screwCol.Radius = ScrewMetrics.TapRadius / ScrewScale;
        screwCol.IsTrigger = true;
        var screw = screwGo.AddComponent<Screw>();
        screw.col = screwCol;
        screw.thisHole = hole;
        // The link goes both ways: the screw switches its hole's collider on when lifted and off
        // when inserted.
        hole.thisScrew = screw;

        var shadow = new GameObject("Shadow", screwGo.Transform);
        var shadowSr = shadow.AddComponent<SpriteRenderer>();
        shadowSr.Sprite = ScrewArt.Shadow;
        shadowSr.Size = new Vector2(3.8f, 3.8f);
        shadowSr.SortingOrder = 48;
        // Same offset as the lowered shadow pose in Screw, so the first lift starts from where a
        // later lowering ends.
        shadow.Transform.LocalPosition = new Vector3(0.45f, -0.55f, 0);
        screw.shadowTrans = shadow.Transform;

        var shaft = new GameObject("Shaft", screwGo.Transform);
        var shaftSr = shaft.AddComponent<SpriteRenderer>();
        shaftSr.Sprite = ScrewArt.ScrewShaft;
        shaftSr.Size = new Vector2(0.55f, 1.9f);
        shaftSr.SortingOrder = 49;
        screw.sprite2Trans = shaft.Transform;
        screw.shaftRenderer = shaftSr;
        // An inserted screw hides its shaft; one that starts out of its hole shows it.
        shaftSr.Enabled = !data.Screw;

        var head = new GameObject("Head", screwGo.Transform);
        var headSr = head.AddComponent<SpriteRenderer>();
        headSr.Sprite = ScrewArt.ScrewHead;
        // Head diameter in the screw's own units: a radius of 0.3 would give 0.6 / 0.25 = 2.4.
        var d = ScrewMetrics.ScrewHeadRadius * 2 / ScrewScale;
        headSr.Size = new Vector2(d, d);
        headSr.SortingOrder = Screw.OrderInserted;
        screw.spriteTrans = head.Transform;
        screw.spriteRenderer = headSr;

        // Screws of empty holes are kept but inactive, ready to be shown when a screw moves there.
        screwGo.SetActive(data.Screw);
        return (hole, screw);
    }

    static Bar BuildBar(Transform parent, int index, BarData data, BarShape shape)
    {
        var go = new GameObject("Bar_" + index, parent) { Layer = ScrewLayers.Bar(data.Layer) };
        go.Transform.LocalPosition = new Vector3(shape.Center, 0);

        // The first child is the centre marker; the board gives it its layer and collider at set-up.
        new GameObject("Center", go.Transform);

        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Dynamic;
        // Mass follows the area, with a floor of 0.05 so that a tiny shape still has a usable
        // mass: area 2 gives 2, area 0.01 gives 0.05.
        rb.Mass = MathF.Max(0.05f, shape.Area * ScrewPhysics.MassPerArea);
        rb.AngularDamping = ScrewPhysics.AngularDamping;
        rb.LinearDamping = ScrewPhysics.LinearDamping;
        var made = new List<(PolygonCollider2D, Vector2[])>();
        // Each piece becomes its own collider on the one rigid body, so the bar moves as a whole.
        // The points are kept beside the collider for the Bar to use.
        foreach (var piece in shape.Pieces)
        {
            var pc = go.AddComponent<PolygonCollider2D>();
            pc.Points = piece;
            pc.Friction = 0.3f;
            made.Add((pc, piece));
        }

        var bar = go.AddComponent<Bar>();
        bar.pieces.AddRange(made);
        bar.rig = rb;
        bar.forceDirection = data.Force;
        bar.layer = data.Layer;

        // Three orders per layer: layer 1 draws its face at 14, layer 2 at 17. Faces must stay
        // below 48, where the screw shadows begin, which holds up to layer 12.
        var order = 10 + data.Layer * 3;
        var face = new GameObject("Face", go.Transform);
        var faceSr = face.AddComponent<SpriteRenderer>();
        faceSr.Sprite = ScrewArt.Bar(shape, data.Color, false);
        faceSr.SortingOrder = order + 1;

        for (var k = 0; k < shape.HolesLocal.Count; k++)
        {
            var h = new GameObject("BarHole_" + k, go.Transform) { Layer = ScrewLayers.BarHole };
            // Hole positions are relative to the bar's centre, so a bar at (1, 2) with a local
            // hole at (0.5, 0) starts with it at (1.5, 2), and it turns with the bar.
            h.Transform.LocalPosition = new Vector3(shape.HolesLocal[k], 0);
            var c = h.AddComponent<CircleCollider2D>();
            c.Radius = ScrewMetrics.BarHoleSensorRadius;
            c.IsTrigger = true;
            bar.barHoles.Add((c, h.AddComponent<HoleInBar>()));
        }

        return bar;
    }
}
