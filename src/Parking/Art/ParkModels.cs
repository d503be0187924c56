/*
 * Assembles each template as a root with its controller, adds child parts through Part, and hands
 * the controller references to the pieces it needs. DimOf is the shared source of vehicle
 * measures: HalfSize, RoofMaterial and Vehicle all read it, so a changed size moves body, cabin,
 * seats and wheels together. Child names such as Body, LegL, Door and Wing are also the track
 * names in ParkClips, so renaming one here means renaming it there. Roof materials are cached per
 * size, while the other parts are built anew on each call.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace D39;

/// <summary>
/// Builds the templates of the car park's moving things from primitives and code meshes: the three vehicle
/// sizes (rounded body, windows, wheels, roof that opens onto the seats, arrow, tutorial hand, exhaust), the
/// visitor (head, body, arms and legs on pivots) and the helicopter with its rotor.
/// </summary>
public static class ParkModels
{
    /// <summary>Seats per size: bus, van, car.</summary>
    public static int Seats(CarType t) => t switch
    {
        CarType.Bus => 10,
        CarType.Van => 6,
        _ => 4,
    };

    /// <summary>Half width and half length of a vehicle on the ground.</summary>
    public static Vector2 HalfSize(CarType t)
    {
        // A bus 1.04 wide and 3.2 long gives (0.52, 1.6), the same halves that Vehicle stores on
        // its controller.
        var d = DimOf(t);
        return new Vector2(d.W / 2, d.L / 2);
    }

    /// <summary>
    /// W runs along x and L along z, with the front at +z. BodyH leaves out the ground clearance,
    /// and CabinZ shifts the cabin from the middle, negative toward the tail.
    /// </summary>
    record struct Dim(float W, float L, float BodyH, float CabinL, float CabinH, float CabinZ, int Axles);

    static Dim DimOf(CarType t) => t switch
    {
        CarType.Bus => new Dim(1.04f, 3.2f, 0.55f, 3.0f, 0.5f, 0f, 3),
        CarType.Van => new Dim(0.98f, 2.1f, 0.5f, 1.55f, 0.46f, -0.2f, 2),
        _ => new Dim(0.9f, 1.55f, 0.4f, 0.88f, 0.36f, -0.08f, 2),
    };

    /// <summary>
    /// Height of the body's underside above the root's origin; the body, cabin, seat and roof
    /// heights are all stacked on it.
    /// </summary>
    const float Clearance = 0.16f;

    /// <summary>
    /// Indexed by the numeric value of CarType, so those values must stay within 0 to 2.
    /// </summary>
    static readonly Material?[] RoofMaterials = new Material?[3];

    /// <summary>One cutaway material per size: everything above the body's top edge can be cut away.</summary>
    static Material RoofMaterial(CarType t)
    {
        var i = (int)t;
        if (RoofMaterials[i] != null) return RoofMaterials[i]!;
        var d = DimOf(t);
        var m = new Material(ShaderKind.Cutaway) { Name = "roof-" + t };
        // The plane is a normal and an offset: its value at height y is y minus the cut height.
        // For a car that height is 0.16 + 0.4 + 0.03 = 0.59, so points above 0.59 come out
        // positive and the body, ending at 0.56, stays below.
        m.SetVector("_CutPlane", new Vector4(0, 1, 0, -(Clearance + d.BodyH + 0.03f)));
        m.SetFloat("_Cutaway", 0f);
        RoofMaterials[i] = m;
        return m;
    }

    /// <summary>
    /// The position is local to the parent. Primitives get their size through scale, whereas
    /// rounded boxes are built at their final size and passed with a scale of one; scaling those as
    /// well would distort their edges.
    /// </summary>
    static MeshRenderer Part(Transform parent, string name, Vector3 pos, Vector3 scale, Color color, PrimitiveMesh prim = PrimitiveMesh.Box, Mesh? mesh = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = prim;
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    public static GameObject Vehicle(CarType type)
    {
        var d = DimOf(type);
        var root = GameObject.CreateTemplate(type.ToString());
        var car = root.AddComponent<CarController>();
        var mover = root.AddComponent<NavAgent>();
        mover.Speed = type == CarType.Bus ? 6.5f : 7.5f;
        mover.AngularSpeed = 540f;
        mover.OnGraphTolerance = 4f;

        // On the road a vehicle keeps to its side, rounds the corners and waits behind the one ahead.
        mover.Radius = d.L / 2;
        mover.Spacing = 0.3f;
        mover.LaneOffset = 0.28f;
        mover.CornerRadius = 1.1f;
        // The agent starts disabled, so a new vehicle does not drive until something enables it.
        mover.Enabled = false;
        car.navMeshAgent = mover;
        car.carType = type;
        car.halfWidth = d.W / 2;
        car.halfLength = d.L / 2;
        var t = root.Transform;
        var white = Color.White;
        // Collects the renderers handed to the controller as carRender. Glass, bumpers, lights and
        // tyres stay out of it and keep the colours given here.
        var tinted = new List<MeshRenderer>();

        // Centre of the body: for a car 0.16 + 0.2 = 0.36, so it spans 0.16 to 0.56.
        var bodyY = Clearance + d.BodyH / 2;
        tinted.Add(Part(t, "Body", new Vector3(0, bodyY, 0), Vector3.One, white, mesh: ParkMeshes.RoundedBox(new Vector3(d.W, d.BodyH, d.L), 0.16f, 1, bottom: false)));
        // Bumpers and lights give the body a front and a back at a glance.
        Part(t, "BumperF", new Vector3(0, Clearance + 0.08f, d.L / 2 - 0.02f), new Vector3(d.W * 0.92f, 0.12f, 0.1f), Color.Hex("#E8EAEE"));
        Part(t, "BumperB", new Vector3(0, Clearance + 0.08f, -d.L / 2 + 0.02f), new Vector3(d.W * 0.92f, 0.12f, 0.1f), Color.Hex("#E8EAEE"));
        for (var s = -1; s <= 1; s += 2)
        {
            Part(t, "Light" + (s < 0 ? "L" : "R"), new Vector3(s * d.W * 0.32f, bodyY + 0.06f, d.L / 2 - 0.01f), new Vector3(0.16f, 0.1f, 0.06f), Color.Hex("#FFF6C8")).Unlit = true;
            Part(t, "Tail" + (s < 0 ? "L" : "R"), new Vector3(s * d.W * 0.34f, bodyY + 0.06f, -d.L / 2 + 0.01f), new Vector3(0.14f, 0.08f, 0.05f), Color.Hex("#FF5A4E")).Unlit = true;
        }

        var roof = new GameObject("Roof", t);
        var roofParts = new List<MeshRenderer>();
        // Sunk 0.03 into the body so that no gap shows under the glass. A car's glass is centred
        // at 0.71 and spans 0.53 to 0.89.
        var cabinY = Clearance + d.BodyH + d.CabinH / 2 - 0.03f;
        roofParts.Add(Part(roof.Transform, "Glass", new Vector3(0, cabinY, d.CabinZ), Vector3.One, ParkPalette.Glass, mesh: ParkMeshes.RoundedBox(new Vector3(d.W * 0.84f, d.CabinH, d.CabinL), 0.12f, 1)));
        var topPart = Part(roof.Transform, "Top", new Vector3(0, cabinY + d.CabinH / 2, d.CabinZ), Vector3.One, white, mesh: ParkMeshes.RoundedBox(new Vector3(d.W * 0.88f, 0.09f, d.CabinL * 0.97f), 0.04f, 1, bottom: false));
        // The top plate belongs to both lists: it takes the vehicle's colour and is cut away with
        // the glass.
        tinted.Add(topPart);
        roofParts.Add(topPart);
        // Window pillars break the glass into panes.
        var panes = type == CarType.Bus ? 5 : type == CarType.Van ? 2 : 1;
        // Starting at 1 puts pillars only between panes. A bus with 5 panes gets 4, at z -0.9,
        // -0.3, 0.3 and 0.9; a van gets one, and a car none.
        for (var i = 1; i < panes; i++)
        {
            var z = d.CabinZ - d.CabinL / 2 + d.CabinL * i / panes;
            // At 0.86 of the width the pillar stands just outside the glass at 0.84, so it shows
            // on the surface, yet stays under the top plate at 0.88.
            var pillar = Part(roof.Transform, "Pillar" + i, new Vector3(0, cabinY, z), new Vector3(d.W * 0.86f, d.CabinH * 0.92f, 0.07f), white);
            tinted.Add(pillar);
            roofParts.Add(pillar);
        }

        var roofMaterial = RoofMaterial(type);
        // Runs after the glass, top and pillars are all in the list; a roof part added later would
        // miss the cutaway material.
        foreach (var r in roofParts) r.Material = roofMaterial;

        // The door on the left side swings open at the spot.
        var door = new GameObject("Door", t);
        // This empty object is the hinge. The panel is 0.48 long and centred 0.24 behind it, so
        // its front edge lies on the pivot and the clips swing the rear edge.
        door.Transform.LocalPosition = new Vector3(-d.W / 2 - 0.015f, bodyY + 0.02f, d.CabinZ + d.CabinL * 0.3f);
        tinted.Add(Part(door.Transform, "Panel", new Vector3(0, 0, -0.24f), new Vector3(0.05f, d.BodyH * 0.72f, 0.48f), white));
        var doorRig = root.AddComponent<Animator>();
        // The shut clip begins in the open pose, so playing it unasked would show a door closing
        // on a new vehicle.
        doorRig.AutoPlay = false;
        doorRig.AddClip(ParkClips.VehicleDoorShut).AddClip(ParkClips.VehicleDoorOpen);

        var interior = new GameObject("Interior", t);
        var seatY = Clearance + d.BodyH;
        Part(interior.Transform, "Floor", new Vector3(0, seatY - 0.01f, d.CabinZ), new Vector3(d.W * 0.8f, 0.02f, d.CabinL * 0.95f), Color.Hex("#3C3F47"));
        // The seat transforms hang outside Interior, so they stay active while the chairs and
        // floor are hidden.
        var seatsRoot = new GameObject("Seats", t);
        var n = Seats(type);
        var rows = n / 2;
        for (var i = 0; i < n; i++)
        {
            var row = i / 2;
            var side = i % 2 == 0 ? -1 : 1;
            // Rows run from front to back across 0.84 of the cabin length. A car has 2 rows, at
            // about 0.29 and -0.45. The test for a lone row avoids dividing by zero.
            var z = d.CabinZ + d.CabinL * 0.42f - (rows == 1 ? 0 : d.CabinL * 0.84f * row / (rows - 1));
            var p = new Vector3(side * d.W * 0.22f, seatY, z);
            var seatGo = new GameObject("Seat" + i, seatsRoot.Transform);
            seatGo.Transform.LocalPosition = p;
            // The list order follows the loop: front row first, and left before right within a
            // row.
            car.seats.Add(seatGo.Transform);
            Part(interior.Transform, "Chair" + i, p + new Vector3(0, 0.06f, -0.04f), new Vector3(0.3f, 0.12f, 0.26f), ParkPalette.Seat);
            Part(interior.Transform, "Back" + i, p + new Vector3(0, 0.2f, -0.17f), new Vector3(0.3f, 0.26f, 0.06f), ParkPalette.Seat);
        }

        interior.SetActive(false);

        for (var a = 0; a < d.Axles; a++)
        {
            // Two axles sit 0.34 in from each end. Otherwise they are spread evenly between points
            // 0.45 from the ends, which needs at least three: a bus gets 1.15, 0 and -1.15.
            var z = d.Axles == 2 ? (a == 0 ? d.L / 2 - 0.34f : -d.L / 2 + 0.34f) : d.L / 2 - 0.45f - a * (d.L - 0.9f) / (d.Axles - 1);
            for (var s = -1; s <= 1; s += 2)
            {
                // The wheel mesh is 1 across and 2 tall, so this scale gives a diameter of 0.34
                // and a width of 0.14. A centre height of 0.17, the radius, rests it on the
                // ground.
                var w = Part(t, "Wheel", new Vector3(s * (d.W / 2 - 0.04f), 0.17f, z), new Vector3(0.34f, 0.07f, 0.34f), ParkPalette.Tyre, mesh: ParkMeshes.Wheel());
                // A quarter turn about z lays the cylinder's axis across the vehicle.
                w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            }
        }

        // Lies 0.065 above the top plate, so the flat arrow does not flicker against it. For a car
        // this is 0.16 + 0.4 + 0.36 + 0.08 = 1.
        var top = Clearance + d.BodyH + d.CabinH + 0.08f;
        var arrow = Part(t, "Arrow", new Vector3(0, top, d.CabinZ), new Vector3(0.62f, 1, type == CarType.Car ? 0.72f : 0.9f), Color.White, mesh: ParkMeshes.Arrow());
        arrow.Unlit = true;

        var hand = new GameObject("Hand", t);
        hand.Transform.LocalPosition = new Vector3(0, top + 0.9f, 0);
        var hs = hand.AddComponent<SpriteRenderer>();
        hs.Sprite = ParkIcons.Hand;
        hs.Size = new Vector2(1.1f, 1.1f);
        hs.SortingOrder = 20;
        // FaceCamera takes the local position it finds on enabling as the rest point of the bob,
        // so the hand is placed first. The bob only lifts it, by up to 0.25.
        hand.AddComponent<FaceCamera>().bob = 0.25f;
        hand.SetActive(false);

        var smoke = new GameObject("Smoke", t);
        smoke.Transform.LocalPosition = new Vector3(d.W * 0.3f, Clearance + 0.1f, -d.L / 2 - 0.12f);
        ParkParticles.Exhaust(smoke);
        smoke.SetActive(false);

        car.roof = roof;
        car.roofRenders = roofParts.ToArray();
        car.doorAnimator = root.GetComponent<Animator>();
        car.seat = interior;
        car.arrow = arrow.GameObject;
        car.hand = hand;
        car.smoke = smoke;
        car.height = top;
        car.carRender = tinted.ToArray();

        // The colour-blind aid's shape for the car's colour, flat on the roof.
        car.colourMark = GameKit.ColourAidMark.OnTop(t, 0, new Vector3(0, top + 0.03f, 0), Math.Min(d.W, d.L) * 0.62f);
        return root;
    }

    public static GameObject Visitor()
    {
        var root = GameObject.CreateTemplate("Visitor");
        // Shrinks the whole figure, so the part measures below are before scaling: the cap's top
        // at 1.29 ends up near 0.97.
        root.Transform.LocalScale = new Vector3(0.75f);
        var v = root.AddComponent<VisitorController>();
        var mover = root.AddComponent<NavAgent>();
        mover.Speed = VisitorController.WalkSpeed;
        mover.AngularSpeed = 900;
        mover.OnGraphTolerance = 2f;

        // People walking the same way keep a step apart instead of merging into one blob.
        mover.Radius = 0.17f;
        mover.Spacing = 0.08f;
        var rig = root.AddComponent<Animator>();
        rig.AddClip(ParkClips.VisitorIdle).AddClip(ParkClips.VisitorWalk).AddClip(ParkClips.VisitorSit);
        v.navMeshAgent = mover;
        v.animator = rig;
        var tinted = new List<MeshRenderer>();
        var body = new GameObject("Body", root.Transform);
        // Must equal BodyRest in ParkClips. The idle and walk clips write the body's position
        // outright, so a different height here would jump once they play.
        body.Transform.LocalPosition = new Vector3(0, 0.62f, 0);
        tinted.Add(Part(body.Transform, "Torso", new Vector3(0, 0.12f, 0), Vector3.One, Color.White, mesh: ParkMeshes.RoundedBox(new Vector3(0.36f, 0.42f, 0.26f), 0.11f, 1, bottom: false)));
        Part(body.Transform, "Head", new Vector3(0, 0.5f, 0), new Vector3(0.3f), ParkPalette.Skin, PrimitiveMesh.Sphere);
        tinted.Add(Part(body.Transform, "Cap", new Vector3(0, 0.62f, -0.01f), Vector3.One, Color.White, mesh: ParkMeshes.RoundedBox(new Vector3(0.31f, 0.1f, 0.31f), 0.05f, 1, bottom: false)));
        Part(body.Transform, "Brim", new Vector3(0, 0.6f, 0.12f), new Vector3(0.22f, 0.03f, 0.14f), Color.Hex("#2F3A4F"));
        // Makes a pivot at the joint and hangs the mesh below it, so turning the pivot swings the
        // limb from the hip or shoulder. A box is lowered by half its height: a leg 0.44 long at
        // pivot 0.46 reaches down to 0.02. The pivots sit under the root, so the body's bob does
        // not move them.
        Transform Limb(string name, Vector3 pivot, Vector3 size, Color c, bool tint, PrimitiveMesh prim)
        {
            var p = new GameObject(name, root.Transform);
            p.Transform.LocalPosition = pivot;
            var r = Part(p.Transform, "Mesh", new Vector3(0, -size.Y * (prim == PrimitiveMesh.Capsule ? 1f : 0.5f), 0), size, c, prim);
            if (tint) tinted.Add(r);
            return p.Transform;
        }

        Limb("LegL", new Vector3(-0.09f, 0.46f, 0), new Vector3(0.13f, 0.44f, 0.15f), Color.Hex("#3B4254"), false, PrimitiveMesh.Box);
        Limb("LegR", new Vector3(0.09f, 0.46f, 0), new Vector3(0.13f, 0.44f, 0.15f), Color.Hex("#3B4254"), false, PrimitiveMesh.Box);
        Limb("ArmL", new Vector3(-0.23f, 0.9f, 0), new Vector3(0.1f, 0.32f, 0.1f), Color.White, true, PrimitiveMesh.Box);
        Limb("ArmR", new Vector3(0.23f, 0.9f, 0), new Vector3(0.1f, 0.32f, 0.1f), Color.White, true, PrimitiveMesh.Box);
        // Copied only after the Limb calls, because those add the arms to the list.
        v.visitorRender = tinted.ToArray();

        // The colour-blind aid's shape for the person's colour, just over the cap where it shows from above.
        v.colourMark = GameKit.ColourAidMark.OnTop(body.Transform, 0, new Vector3(0, 0.9f, 0), 0.62f);
        return root;
    }

    public static GameObject Helicopter()
    {
        // The origin is the middle of the cabin, not the ground, so the skids and cable lie at
        // negative heights.
        var root = GameObject.CreateTemplate("Helicopter");
        var h = root.AddComponent<HelicopterController>();
        var t = root.Transform;
        var red = Color.Hex("#E94B3C");
        Part(t, "Cabin", new Vector3(0, 0, 0), Vector3.One, red, mesh: ParkMeshes.RoundedBox(new Vector3(1.3f, 1.0f, 2.0f), 0.45f));
        Part(t, "Window", new Vector3(0, 0.12f, 0.62f), new Vector3(1.1f, 0.62f, 0.9f), ParkPalette.Glass, PrimitiveMesh.Sphere);
        // Slightly wider than the cabin, 1.34 against 1.3, so the band stands out 0.02 on each
        // side instead of vanishing inside.
        Part(t, "Stripe", new Vector3(0, -0.12f, 0), Vector3.One, Color.White, mesh: ParkMeshes.RoundedBox(new Vector3(1.34f, 0.16f, 1.6f), 0.06f));
        Part(t, "Tail", new Vector3(0, 0.15f, -1.7f), new Vector3(0.22f, 0.22f, 1.8f), red);
        Part(t, "Fin", new Vector3(0, 0.45f, -2.5f), new Vector3(0.08f, 0.6f, 0.35f), Color.White);
        for (var s = -1; s <= 1; s += 2)
        {
            Part(t, "Skid", new Vector3(s * 0.5f, -0.72f, 0), new Vector3(0.08f, 0.06f, 1.9f), Color.Hex("#3B4254"));
            Part(t, "Strut", new Vector3(s * 0.45f, -0.58f, 0.4f), new Vector3(0.06f, 0.3f, 0.06f), Color.Hex("#3B4254"));
            Part(t, "Strut", new Vector3(s * 0.45f, -0.58f, -0.4f), new Vector3(0.06f, 0.3f, 0.06f), Color.Hex("#3B4254"));
        }

        Part(t, "Mast", new Vector3(0, 0.62f, 0), new Vector3(0.14f, 0.12f, 0.14f), Color.Hex("#3B4254"), PrimitiveMesh.Cylinder);
        var wing = new GameObject("Wing", t);
        // The mast is 0.24 tall and ends at 0.74, where the undersides of the blades lie. Both
        // blades hang from this pivot, so the spin clip turns them together.
        wing.Transform.LocalPosition = new Vector3(0, 0.76f, 0);
        Part(wing.Transform, "BladeA", Vector3.Zero, new Vector3(4.2f, 0.04f, 0.2f), Color.Hex("#2F3540"));
        Part(wing.Transform, "BladeB", Vector3.Zero, new Vector3(0.2f, 0.04f, 4.2f), Color.Hex("#2F3540"));
        // Centred at -1.7 and 2 long, it hangs from -0.7 down to -2.7.
        Part(t, "Cable", new Vector3(0, -1.7f, 0), new Vector3(0.04f, 2.0f, 0.04f), Color.Hex("#2F3540"));
        h.wing = wing.Transform;
        root.AddComponent<Animator>().AddClip(ParkClips.RotorSpin);
        return root;
    }
}
