/*
 * Assembles the level scene in code, in one synchronous pass through Build. The site data, or a
 * built-in substitute when loading fails, feeds everything placed in the world: the camera
 * outline, the ground, the navigation graphs, the spots and the queue. Build first creates the
 * managers on one shared object, then hands them graphs, templates, vehicle groups and spots, and
 * lastly adds the canvases with the level screen and popups. Order matters: the graphs must exist
 * before the templates take them, and the buttons before they are given their tap sound.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D39;

/// <summary>
/// Builds the "CarGame" scene: the car park seen from above at an angle (grass, the park, the road ring, the
/// spot row and the bus stop), the managers of a level, the templates, and the level screen with its popups.
/// </summary>
public static class CarGameScene
{
    public static void Build(Scene scene)
    {
        // The time scale is global, so it is set back here; a value left over from earlier play
        // would otherwise carry into this level.
        Time.TimeScale = 1f;
        var site = ParkSite.Load(out var siteError);
        if (site == null) Debug.LogError(siteError!);
        // From here on the site is non-null. The error text is kept apart and passed to
        // GameManager below, so the substitute site does not hide the failure.
        site ??= FallbackSite();

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        // The camera looks 24.5 down over 11.5 forward, about 65° below the horizontal. With a 46°
        // vertical field of view the upper edge still points some 42° down, which is why only
        // ground can fill the background.
        camGo.Transform.Position = new Vector3(0, 24.5f, -9.6f);
        camGo.Transform.LookAt(new Vector3(0, 0, 1.9f));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 46f;
        // The view never reaches the horizon: the clear colour is the grass, which saves a full-screen layer.
        cam.BackgroundColor = ParkPalette.Grass;
        cam.FarClip = 120f;
        var layout = camGo.AddComponent<ParkLayout>();
        layout.cam = cam;
        // AddRange runs the SiteOutline iterator to its end here, so the layout holds finished
        // points and not a lazy query over the site.
        layout.site.AddRange(SiteOutline(site));
        var lightGo = new GameObject("Sun");
        // The angles are radians: a yaw of about 29° and a pitch of about 54°.
        lightGo.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.95f, 0);
        lightGo.AddComponent<Light>().Intensity = 1.05f;
        Runtime.Current.Render.AmbientColor = new Color(0.58f, 0.6f, 0.66f);

        BuildGround(site);

        var managers = new GameObject("CarGame");
        var points = managers.AddComponent<PointManager>();
        points.site = site;
        // Both graphs are built once from the site and then shared: the three vehicle templates
        // take this road graph and the visitor template takes the walkway.
        points.road = ParkGraphs.Road(site);
        points.walkway = ParkGraphs.Walkway(site);
        points.visitorSpawnPoint = site.VisitorSpawn;
        points.lineUpPositions = site.Queue.ToArray();
        points.carPoint = site.CarPoint;
        points.destoryPoint = site.Destroy;
        points.helicopterSpawnPoint = site.HelicopterSpawn;
        points.helicopterDestoryPoint = site.HelicopterDestroy;
        points.spotParkings = site.Spots.Select(s => s.position).ToArray();
        // Spot 0 is taken without looking at its type, so the site has to list its VIP spot first,
        // as FallbackSite does.
        points.vipStallPoint = site.Spots.Count > 0 ? site.Spots[0].position : Vector3.Zero;

        var save = managers.AddComponent<SaveDataManager>();
        _ = save;
        var gm = managers.AddComponent<GameManager>();
        gm.siteError = siteError;
        var stop = managers.AddComponent<BusStopStotManager>();
        var spawn = managers.AddComponent<VisitorSpawnManager>();
        var vgm = managers.AddComponent<VehicleGroupManager>();
        managers.AddComponent<GuideManager>();
        managers.AddComponent<ParkInput>();
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var effects = new GameObject("Effects");
        effects.AddComponent<ParkEffects>();

        var busT = ParkModels.Vehicle(CarType.Bus);
        var vanT = ParkModels.Vehicle(CarType.Van);
        var carT = ParkModels.Vehicle(CarType.Car);
        // Every vehicle model must carry a NavAgent, as the lookup is not checked. The road graph
        // has to be assigned to points before this loop.
        foreach (var tpl in new[] { busT, vanT, carT }) tpl.GetComponent<Engine.Navigation.NavAgent>()!.Graph = points.road;
        vgm.busTemplate = busT;
        vgm.vanTemplate = vanT;
        vgm.carTemplate = carT;
        spawn.visitorTemplate = ParkModels.Visitor();
        spawn.visitorTemplate.GetComponent<Engine.Navigation.NavAgent>()!.Graph = points.walkway;
        stop.helicopter = ParkModels.Helicopter();

        var groupsRoot = new GameObject("VehicleGroups");
        // The loop index serves as list position, name suffix and VisitorType value at once, so
        // vehicleGroups[i] holds the group whose type has the value i. Adding groups in another
        // order would break that match.
        for (var i = 0; i < LevelDataManager.GroupCount; i++)
        {
            var g = new GameObject("VehicleGroup" + i, groupsRoot.Transform).AddComponent<VehicleGroup>();
            g.vehicleGroupManager = vgm;
            g.visitorType = (VisitorType)i;
            g.vehicleGroupName = "车辆组" + i;
            vgm.vehicleGroups.Add(g);
        }

        var spotsRoot = new GameObject("Spots");
        // Spots are added in site order, so stop.spotParkings[i] is the spot standing at
        // points.spotParkings[i].
        for (var i = 0; i < site.Spots.Count; i++) stop.spotParkings.Add(BuildSpot(spotsRoot.Transform, site.Spots[i], i));

        var canvas = UiBuilder.CreateCanvas("Canvas", 10);
        var ui = GameUIManager.Build(managers, canvas);
        // The layout was created with the camera, long before the screen, so the screen's
        // rectangles can be handed over only now.
        layout.tools.AddRange(ui.toolRects);
        if (ui.guideHint != null) layout.hints.Add(ui.guideHint);
        TipsManager.Build(managers, canvas);
        StoreManager.Build(managers, canvas);
        SettingManager.Build(managers, canvas);
        GameOverManager.Build(managers, canvas);

        var toastCanvas = UiBuilder.CreateCanvas("ToastCanvas", 30);
        var toasts = toastCanvas.GameObject.AddComponent<PopupTextManager>();
        toasts.toastTemplate = PopupTextManager.BuildTemplate();

        // Runs after the level screen and all four popups are built, because it reaches just the
        // buttons that exist under this canvas at the time of the call. A button created later
        // needs its own sound.
        ButtonSounds(canvas.GameObject);

        // Escape on the level screen opens the pause popup when no popup is open.
        var back = canvas.GameObject.AddComponent<BackKeyHandler>();
        back.Priority = BackKeyHandler.ScreenPriority;
        back.OnBack = () =>
        {
            var g = GameManager.instance;
            // Once the level is over, or while no GameManager is registered, back does nothing,
            // which keeps the pause popup from opening on top of a finished level.
            if (g == null || g.gameOver) return;
            TipsManager.instance?.OpenOrCloseRestart(true);
        };
        // Losing focus runs the same handler with the same guards, so leaving the window in the
        // middle of a level pauses it.
        back.OnFocusLost = back.OnBack;
        _ = gm;
    }

    /// <summary>
    /// What the view must hold: the road ring round the park with its width, the spot row, the pavement with the
    /// queue, and the top of the stop's sign.
    /// </summary>
    public static IEnumerable<Vector3> SiteOutline(ParkSite site)
    {
        // Starts from the park's own rectangle, so the result still covers the park when the road,
        // spot or queue lists are empty.
        float minX = site.MinX, maxX = site.MaxX, minZ = site.MinZ, maxZ = site.MaxZ;
        foreach (var n in site.RoadNodes)
        {
            // Without this skip one distant exit node would stretch the outline to the left and
            // shrink the whole park on screen.
            if (n.X < -8f) continue; // the road's way out to the disposal point runs off screen on purpose
            minX = MathF.Min(minX, n.X);
            maxX = MathF.Max(maxX, n.X);
            minZ = MathF.Min(minZ, n.Z);
            maxZ = MathF.Max(maxZ, n.Z);
        }

        foreach (var s in site.Spots)
        {
            minX = MathF.Min(minX, s.position.X);
            maxX = MathF.Max(maxX, s.position.X);
            // Spots and queue push out the sides and the far edge but not minZ, since they stand
            // on the high-z side of the park.
            maxZ = MathF.Max(maxZ, s.position.Z);
        }

        foreach (var q in site.Queue)
        {
            minX = MathF.Min(minX, q.X);
            maxX = MathF.Max(maxX, q.X);
            maxZ = MathF.Max(maxZ, q.Z);
        }

        // The road margin is slightly more than half the 1.5 road width drawn by BuildGround: 0.8
        // against 0.75. Nodes lie on the centre line, so the margin takes in the outer half of the
        // road.
        const float road = 0.8f, pavement = 0.5f;
        minX -= road;
        maxX += road;
        minZ -= road;
        maxZ += pavement;
        // The four ground corners. For FallbackSite x runs from -6.1 to 6.1 and z from -8.1 to
        // 9.6.
        foreach (var x in new[] { minX, maxX })
        {
            foreach (var z in new[] { minZ, maxZ }) yield return new Vector3(x, 0, z);
        }

        // People standing in the back row, and the stop's sign.
        yield return new Vector3(minX, 1.1f, maxZ - pavement);
        // Subtracting the pavement margin gives back the z of the last row, 9.1 for FallbackSite,
        // where the raised points belong.
        yield return new Vector3(maxX, 1.1f, maxZ - pavement);
        // Max throws on an empty sequence, so the sign's point is left out when there is no queue.
        if (site.Queue.Count > 0) yield return new Vector3(site.Queue.Max(q => q.X) + 0.2f, 2.6f, maxZ - pavement);
    }

    /// <summary>Every button gives the tap sound, before its own action.</summary>
    public static void ButtonSounds(GameObject root)
    {
        // Inactive objects are included because closed popups and hidden buttons would be missed
        // otherwise. The AudioManager is looked up at each click, so nothing is held from build
        // time. Calling this twice on one root would play the sound twice.
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true)) b.OnClick.AddListener(() => AudioManager.instance?.PlayTap());
    }

    /// <summary>
    /// Position and yaw are set on the root and all pieces are placed in its local space, so the
    /// spot turns as one. A yaw of -26 points its +z end towards about (-0.44, 0.90) on the ground.
    /// </summary>
    static SpotParking BuildSpot(Transform parent, SpotInfo info, int index)
    {
        var go = new GameObject("Spot_" + index, parent);
        go.Transform.Position = info.position;
        go.Transform.Rotation = ParkGeometry.Yaw(info.yaw);
        var spot = go.AddComponent<SpotParking>();
        spot.yaw = info.yaw;
        var vip = info.type == SpotParkingType.VIP;
        var pad = Box(go.Transform, "Pad", new Vector3(0, 0.02f, 0), new Vector3(1.42f, 0.04f, 3.1f), vip ? ParkPalette.Vip : Color.Hex("#B7BEC9"), flat: true);
        _ = pad;
        // The lines get a parent of their own so that they can be shown or hidden together, apart
        // from the pad. They run along both sides and the +z end, leaving the -z end open.
        var open = new GameObject("Open", go.Transform);
        var line = vip ? Color.Hex("#FFF3C4") : ParkPalette.Line;
        Box(open.Transform, "LineL", new Vector3(-0.68f, 0.05f, 0), new Vector3(0.07f, 0.02f, 3.0f), line, flat: true);
        Box(open.Transform, "LineR", new Vector3(0.68f, 0.05f, 0), new Vector3(0.07f, 0.02f, 3.0f), line, flat: true);
        Box(open.Transform, "LineB", new Vector3(0, 0.05f, 1.5f), new Vector3(1.43f, 0.02f, 0.07f), line, flat: true);
        if (vip)
        {
            var label = new GameObject("VipLabel", go.Transform);
            label.Transform.LocalPosition = new Vector3(0, 0.1f, 0.2f);
            var wt = label.AddComponent<WorldText>();
            wt.Text = "VIP";
            wt.FontSize = 30;
            wt.Color = Color.White;
            wt.Outline = Color.Hex("#B5781A");
        }

        // Stays null for every type except Video, so spotLockSprite has to be treated as optional.
        GameObject? locked = null;
        if (info.type == SpotParkingType.Video)
        {
            locked = new GameObject("Locked", go.Transform);
            Box(locked.Transform, "Shade", new Vector3(0, 0.05f, 0), new Vector3(1.38f, 0.02f, 3.06f), Color.Hex("#6E7682"), flat: true);
            var badge = new GameObject("Badge", locked.Transform);
            badge.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
            var sr = badge.AddComponent<SpriteRenderer>();
            sr.Sprite = ParkArtSprites.LockedSpot;
            sr.Size = new Vector2(1.25f, 1.25f);
            sr.SortingOrder = 5;
            badge.AddComponent<FaceCamera>();
        }

        spot.spotSprite = open;
        spot.spotLockSprite = locked;
        // Called last, when the yaw and both looks are in place, so Setup works on a fully wired
        // spot.
        spot.Setup(info.type, info.unlocked);
        return spot;
    }

    /// <summary>A box; ground pieces (flat, seen from above) are drawn unlit, which is cheaper to fill.</summary>
    /// <summary>The front of the queue: a yellow tile under the first place and an arrow from it to the kerb.</summary>
    static void QueueFront(Transform parent, Vector3 front)
    {
        var mark = new GameObject("QueueFront", parent);
        mark.Transform.Position = front;
        var gold = Color.Hex("#FFC93C");
        Box(mark.Transform, "Tile", new Vector3(0, 0.035f, 0), new Vector3(0.78f, 0.01f, 0.62f), gold, flat: true);
        var arrow = new GameObject("Arrow", mark.Transform);
        // The arrow's centre falls between the tile's edge, 0.31 from the front place, and the
        // kerb line at 0.75. The half turn below makes its +z point towards the kerb.
        arrow.Transform.LocalPosition = new Vector3(0, 0.04f, -0.52f);
        arrow.Transform.LocalRotation = ParkGeometry.Yaw(180);
        arrow.Transform.LocalScale = new Vector3(0.42f, 1, 0.36f);
        var r = arrow.AddComponent<MeshRenderer>();
        r.Mesh = ParkMeshes.Arrow();
        r.Color = gold;
        r.Unlit = true;
    }

    /// <summary>
    /// The position is the box's centre in the parent's space, so a piece standing on the ground
    /// sits at half its height. The renderer is returned for callers that still have to rotate the
    /// piece.
    /// </summary>
    static MeshRenderer Box(Transform parent, string name, Vector3 pos, Vector3 scale, Color color, bool flat = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = PrimitiveMesh.Box;
        r.Color = color;
        r.Unlit = flat;
        return r;
    }

    static void BuildGround(ParkSite site)
    {
        var world = new GameObject("World");
        var t = world.Transform;
        var cx = (site.MinX + site.MaxX) / 2;
        var cz = (site.MinZ + site.MaxZ) / 2;
        var w = site.MaxX - site.MinX;
        var h = site.MaxZ - site.MinZ;
        // Ground layers differ in height to avoid flickering where they overlap: floor top 0, road
        // 0.01, dashes 0.025, pavement 0.03, queue tile 0.04. The extra 0.3 lets the floor meet
        // the road: in FallbackSite both edges fall at x = 4.55.
        Box(t, "ParkFloor", new Vector3(cx, -0.01f, cz), new Vector3(w + 0.3f, 0.02f, h + 0.3f), ParkPalette.ParkFloor, flat: true);
        // Faint parking lanes across the park.
        for (var x = site.MinX + 1.1f; x < site.MaxX - 0.1f; x += 1.1f)
        {
            Box(t, "Lane", new Vector3(x, 0.005f, cz), new Vector3(0.04f, 0.01f, h), Color.Hex("#A3AAB5"), flat: true);
        }

        foreach (var (a, b) in site.RoadEdges)
        {
            var pa = site.RoadNodes[a];
            var pb = site.RoadNodes[b];
            var mid = (pa + pb) / 2;
            var len = Vector3.Distance(pa, pb);
            // Each end runs half a road width past its node, so two segments meeting at a right
            // angle fill the corner instead of leaving a notch.
            var seg = Box(t, "Road", new Vector3(mid.X, 0.0f, mid.Z), new Vector3(1.5f, 0.02f, len + 1.5f), ParkPalette.Road, flat: true);
            seg.Transform.Rotation = ParkGeometry.Yaw(ParkGeometry.YawOf(pb - pa));
            var dir = Vector3.Normalize(pb - pa);
            // Dashes keep clear of both ends: a 10.6 long edge gets nine, from 0.6 to 10.2. On a
            // zero-length edge the direction is NaN, but the loop then makes no turn and nothing
            // uses it.
            for (var d = 0.6f; d < len - 0.3f; d += 1.2f)
            {
                var p = pa + dir * d;
                var dash = Box(t, "Dash", new Vector3(p.X, 0.02f, p.Z), new Vector3(0.07f, 0.01f, 0.5f), Color.Hex("#F2E27A"), flat: true);
                dash.Transform.Rotation = seg.Transform.Rotation;
            }
        }

        // The pavement of the stop, where the queue stands, and its shelter.
        var qMinX = site.Queue.Min(q => q.X) - 0.7f;
        var qMaxX = site.Queue.Max(q => q.X) + 0.7f;
        var qMinZ = site.Queue.Min(q => q.Z) - 0.6f;
        var qMaxZ = site.Queue.Max(q => q.Z) + 0.6f;
        // The pavement reaches 1 past qMaxX, which leaves room for the shelter: its roof ends at
        // qMaxX + 0.95.
        Box(t, "Pavement", new Vector3((qMinX + qMaxX) / 2, 0.0f, (qMinZ + qMaxZ) / 2), new Vector3(qMaxX - qMinX + 2, 0.06f, qMaxZ - qMinZ), ParkPalette.Pavement, flat: true);
        if (site.Queue.Count > 0) QueueFront(t, site.Queue[0]);
        var shelter = new GameObject("BusStop", t);
        shelter.Transform.Position = new Vector3(qMaxX + 0.2f, 0, (qMinZ + qMaxZ) / 2 + 0.3f);
        Box(shelter.Transform, "Roof", new Vector3(0, 1.55f, 0), new Vector3(1.5f, 0.12f, 1.6f), Color.Hex("#2E8BD8"));
        Box(shelter.Transform, "Back", new Vector3(0, 0.8f, 0.7f), new Vector3(1.4f, 1.4f, 0.06f), Color.Hex("#BFE6FF"));
        Box(shelter.Transform, "PostL", new Vector3(-0.68f, 0.78f, -0.7f), new Vector3(0.08f, 1.56f, 0.08f), Color.Hex("#3B4254"));
        Box(shelter.Transform, "PostR", new Vector3(0.68f, 0.78f, -0.7f), new Vector3(0.08f, 1.56f, 0.08f), Color.Hex("#3B4254"));
        Box(shelter.Transform, "Bench", new Vector3(0, 0.35f, 0.4f), new Vector3(1.2f, 0.1f, 0.35f), Color.Hex("#C7844B"));
        var sign = new GameObject("Sign", shelter.Transform);
        sign.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        var st = sign.AddComponent<WorldText>();
        st.Text = "公交站";
        st.FontSize = 28;
        st.Color = Color.White;
        st.Outline = Color.Hex("#1F5F99");

        // The fixed seed gives the same trees on every build. Each tree draws its size first and
        // its colour second, so a new tree belongs at the end of the list if the others are to
        // keep their looks.
        var rnd = new Random(5);
        foreach (var p in new[]
        {
            new Vector2(-7.2f, -5f), new Vector2(-7.4f, -1f), new Vector2(-7.1f, 2f), new Vector2(7.2f, -4f), new Vector2(7.4f, 0f),
            new Vector2(7.0f, 3.2f), new Vector2(-3f, -9.2f), new Vector2(2.5f, -9.4f), new Vector2(6.8f, -8.8f), new Vector2(-6.8f, -8.6f),
            new Vector2(-7f, 7.5f), new Vector2(-6.5f, 10.5f), new Vector2(0f, 11.2f), new Vector2(3.5f, 11f),
        })
        {
            var tree = new GameObject("Tree", t);
            // The list holds ground points, so the vector's Y is the world z.
            tree.Transform.Position = new Vector3(p.X, 0, p.Y);
            // Sizes run from 0.8 up to 1.2. Heights and offsets are scaled alike, which keeps the
            // trunk's foot on the ground at any size.
            var s = 0.8f + (float)rnd.NextDouble() * 0.4f;
            var trunk = Box(tree.Transform, "Trunk", new Vector3(0, 0.4f * s, 0), new Vector3(0.22f, 0.8f, 0.22f) * s, Color.Hex("#8B5A2B"));
            _ = trunk;
            var crown = new GameObject("Crown", tree.Transform);
            crown.Transform.LocalPosition = new Vector3(0, 1.15f * s, 0);
            crown.Transform.LocalScale = new Vector3(1.1f, 1.0f, 1.1f) * s;
            var cr = crown.AddComponent<MeshRenderer>();
            cr.Primitive = PrimitiveMesh.Sphere;
            cr.Color = Color.Hex(rnd.Next(2) == 0 ? "#3FAF4F" : "#55BF5A");
        }
    }

    /// <summary>A minimal site so a damaged site file still gives a scene that shows its error instead of crashing.</summary>
    static ParkSite FallbackSite()
    {
        // Points not set here, such as CarPoint and the helicopter's, keep their default values.
        var s = new ParkSite { MinX = -4.4f, MaxX = 4.4f, MinZ = -6.4f, MaxZ = 2.4f };
        s.RoadNodes.AddRange(new[] { new Vector3(-5.3f, 0, -7.3f), new Vector3(5.3f, 0, -7.3f), new Vector3(5.3f, 0, 3.3f), new Vector3(-5.3f, 0, 3.3f) });
        // The last edge leads back to node 0 and closes the ring.
        s.RoadEdges.AddRange(new[] { (0, 1), (1, 2), (2, 3), (3, 0) });
        s.Spots.Add(new SpotInfo { type = SpotParkingType.VIP, position = new Vector3(-3, 0, 5.4f), yaw = -26 });
        s.Spots.Add(new SpotInfo { type = SpotParkingType.Free, position = new Vector3(0, 0, 5.4f), yaw = -26 });
        // Eleven places to a row, with i / 11 as integer division choosing the row. Place 0 is the
        // front at (4.8, 7.6), place 10 ends that row at x = -4.2, place 11 starts the next at z =
        // 8.35, and place 26 is the last at (1.2, 9.1).
        for (var i = 0; i < 27; i++) s.Queue.Add(new Vector3(4.8f - (i % 11) * 0.9f, 0, 7.6f + i / 11 * 0.75f));
        s.VisitorSpawn = new Vector3(7.5f, 0, 9f);
        s.Destroy = new Vector3(-11, 0, 3.3f);
        return s;
    }
}
