using System.Numerics;
using Engine;

namespace Tile;

/// <summary>The 3D side of the tile scene: camera, light, the felt table with its tray, the slot bar and the tile templates.</summary>
public static class TileWorld
{
    /// <summary>The camera looks straight down; screen up is +z.</summary>
    public static readonly Vector3 CameraPosition = new(0, 50, -3.42f);

    public const float FieldOfView = 26;
    public const float BarZ = -10.6f;
    public const float SlotSpacing = 1.12f;

    /// <summary>Inside of the tray that holds the heap.</summary>
    public const float TrayHalfWidth = 6.1f;

    public const float TrayTop = 3.3f;
    public const float TrayBottom = -8.4f;

    /// <summary>How far inside the drawn rim the tiles stop, so no tile's edge meets or overlaps the wood.</summary>
    public const float TrayMargin = 0.4f;

    public static Camera CreateCamera()
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = CameraPosition;
        camGo.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.NearClip = 1f;
        cam.FarClip = 120f;
        cam.BackgroundColor = Color.Hex("#0F3D2C");
        var lightGo = new GameObject("Light");
        lightGo.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.35f, 1.05f, 0);
        var light = lightGo.AddComponent<Light>();
        light.Intensity = 1.05f;
        Runtime.Current.Render.AmbientColor = new Color(0.62f, 0.64f, 0.6f);
        return cam;
    }

    public static void CreateTable()
    {
        var felt = new GameObject("Felt");
        var fr = felt.AddComponent<MeshRenderer>();
        fr.Primitive = PrimitiveMesh.Box;
        fr.Color = Color.Hex("#1F6B4A");
        felt.Transform.Position = new Vector3(0, -0.5f, -3.4f);
        felt.Transform.LocalScale = new Vector3(40, 1, 40);
        felt.AddComponent<BoxCollider>();

        // The tray: a wooden rim around the heap that keeps the tiles in view.
        var wood = Color.Hex("#7A4A24");
        var w = TrayHalfWidth;
        var midZ = (TrayTop + TrayBottom) / 2;
        var len = TrayTop - TrayBottom;
        Rim("TrayLeft", new Vector3(-w - 0.3f, 0.35f, midZ), new Vector3(0.6f, 0.7f, len + 1.2f), wood);
        Rim("TrayRight", new Vector3(w + 0.3f, 0.35f, midZ), new Vector3(0.6f, 0.7f, len + 1.2f), wood);
        Rim("TrayTop", new Vector3(0, 0.35f, TrayTop + 0.3f), new Vector3(2 * w + 1.2f, 0.7f, 0.6f), wood);
        Rim("TrayBottom", new Vector3(0, 0.35f, TrayBottom - 0.3f), new Vector3(2 * w + 1.2f, 0.7f, 0.6f), wood);
        var m = TrayMargin;
        Wall("TrayLeftWall", new Vector3(-w + m, 0, midZ), -Vector3.UnitX, len + 8);
        Wall("TrayRightWall", new Vector3(w - m, 0, midZ), Vector3.UnitX, len + 8);
        Wall("TrayTopWall", new Vector3(0, 0, TrayTop - m), Vector3.UnitZ, 2 * w + 8);
        Wall("TrayBottomWall", new Vector3(0, 0, TrayBottom + m), -Vector3.UnitZ, 2 * w + 8);
        var inner = new GameObject("TrayFloor");
        var ir = inner.AddComponent<MeshRenderer>();
        ir.Color = Color.Hex("#2A855E");
        inner.Transform.Position = new Vector3(0, -0.49f, midZ);
        inner.Transform.LocalScale = new Vector3(2 * w, 1, len);
    }

    /// <summary>The low wooden rim that is drawn.</summary>
    static void Rim(string name, Vector3 pos, Vector3 size, Color color)
    {
        var rim = new GameObject(name);
        rim.Transform.Position = pos;
        rim.Transform.LocalScale = size;
        rim.AddComponent<MeshRenderer>().Color = color;
    }

    const float WallHeight = 30;
    const float WallThickness = 4;

    /// <summary>
    /// Height up to which the walls stand straight: as high as a straight wall keeps what lies against it inside
    /// the rim as seen. Most tiles hit the walls below it while they are dealt and bounce back flat.
    /// </summary>
    public const float StraightWall = 3.3f;

    /// <summary>
    /// An unseen wall that stands <see cref="TrayMargin"/> inside the drawn rim, straight up to
    /// <see cref="StraightWall"/> and above that leaning in along the camera's line of sight: what lies inside it,
    /// however high the heap, shows inside the rim. It is thick, so a tile dropped against it is pushed back in.
    /// (A wall set further in with its bend higher up keeps a tall heap from ever coming to rest.)
    /// </summary>
    static void Wall(string name, Vector3 floorEdge, Vector3 outward, float length)
    {
        var lower = new GameObject(name);
        lower.Transform.Position = floorEdge + outward * (WallThickness / 2) + new Vector3(0, (StraightWall - 1) / 2, 0);
        var along = Vector3.Abs(Vector3.Cross(Vector3.UnitY, outward));
        var thick = Vector3.Abs(outward);
        lower.AddComponent<BoxCollider>().Size = thick * WallThickness + along * length + new Vector3(0, StraightWall + 1, 0);
        var (pos, rot, size) = WallPose(floorEdge + new Vector3(0, StraightWall, 0), outward, length);
        var upper = new GameObject(name + "Lean");
        upper.Transform.SetPositionAndRotation(pos, rot);
        upper.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Centre, rotation and size of the wall box whose inner face runs from an edge towards the camera.</summary>
    public static (Vector3 Position, Quaternion Rotation, Vector3 Size) WallPose(Vector3 edgePoint, Vector3 outward, float length)
    {
        var along = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward));
        // The camera seen in the cross-section through the edge.
        var eye = CameraPosition - along * Vector3.Dot(CameraPosition - edgePoint, along);
        var up = Vector3.Normalize(eye - edgePoint);
        var normal = Vector3.Normalize(outward - up * Vector3.Dot(outward, up));
        var edge = Vector3.Cross(normal, up);
        var rot = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            normal.X, normal.Y, normal.Z, 0,
            up.X, up.Y, up.Z, 0,
            edge.X, edge.Y, edge.Z, 0,
            0, 0, 0, 1));
        var centre = edgePoint + up * (WallHeight / 2) + normal * (WallThickness / 2);
        return (centre, rot, new Vector3(WallThickness, WallHeight, length));
    }

    /// <summary>The plank of the slot bar and its eight unit marks; returns the unit positions.</summary>
    public static Vector3[] CreateBar()
    {
        var slots = new Vector3[8];
        for (var i = 0; i < 8; i++) slots[i] = new Vector3((i - 3.5f) * SlotSpacing, 0.45f, BarZ);
        var plank = new GameObject("SlotBar");
        plank.Transform.Position = new Vector3(0, -0.05f, BarZ);
        plank.Transform.LocalScale = new Vector3(8 * SlotSpacing + 0.5f, 0.2f, 2.2f);
        plank.AddComponent<MeshRenderer>().Color = Color.Hex("#5B3418");
        for (var i = 0; i < 8; i++)
        {
            var mark = new GameObject("Unit_" + (i + 1), plank.Transform);
            mark.Transform.Position = new Vector3(slots[i].X, 0.06f, BarZ);
            mark.Transform.LocalScale = new Vector3((SlotSpacing - 0.12f) / (8 * SlotSpacing + 0.5f), 0.2f, 0.85f);
            mark.AddComponent<MeshRenderer>().Color = i < 6 ? Color.Hex("#8A5A30") : Color.Hex("#4A2A12");
        }

        return slots;
    }

    /// <summary>A tile template: body, faces, tap box on the tile layer and the covering volume above it.</summary>
    public static GameObject CreateTemplate(string name, TILE_LENGTH length, bool prop = false)
    {
        var go = GameObject.CreateTemplate(name);
        var size = length == TILE_LENGTH.DOUBLE ? TileMeshes.DoubleSize : TileMeshes.SingleSize;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = TileMeshes.Get(prop ? TILE_TYPE.DRAGON_PROP : length == TILE_LENGTH.DOUBLE ? TILE_TYPE.BAM_D1 : TILE_TYPE.BAM_1);
        r.Material = TileMaterials.Normal;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = length == TILE_LENGTH.DOUBLE ? 2 : 1;
        body.AngularDrag = 0.4f;
        body.Drag = 0.05f;
        var item = go.AddComponent<TileItem>();
        item.length = length;
        var colGo = new GameObject("Collider", go.Transform) { Tag = "Tile", Layer = TileMgr.TileLayer };
        colGo.AddComponent<BoxCollider>().Size = size;
        var trig = new GameObject("Trigger", go.Transform) { Layer = 2 };
        trig.Transform.LocalPosition = new Vector3(0, size.Y * 0.5f + 0.3f, 0);
        var tc = trig.AddComponent<BoxCollider>();
        tc.Size = new Vector3(size.X * 0.82f, 0.5f, size.Z * 0.82f);
        tc.IsTrigger = true;
        trig.SetActive(false);
        Highlight.Add(go);
        return go;
    }

    /// <summary>The nine tutorial places: three rows in the middle of the tray.</summary>
    public static Vector3[] TutorialPlaces()
    {
        var list = new Vector3[9];
        float[] xs = [-3.2f, 0, 3.2f];
        for (var i = 0; i < 9; i++) list[i] = new Vector3(xs[i % 3], 0.37f, 0.8f - i / 3 * 2.6f);
        return list;
    }
}
