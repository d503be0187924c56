/*
 * Builds the practice ground in one pass: camera and manager objects first, then the city for the
 * current map index, the object the player steers, and the canvas. Build mainly wires things
 * together: both movement components read the same joystick, and PracticeGround receives them with
 * the camera follower and the mode label, so its Toggle can act on them. The swallow field is
 * created before the city but configured after it, because its bounds come from the build result.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>Builds the free-roam ground "A137Practice", entered from the hole game's menu with the debug aids on.</summary>
public static class PracticeScene
{
    public const string SceneName = "A137Practice";

    public static void Build(Scene scene)
    {
        var (cam, _) = HoleScene.WorldBasics();
        // Set once, since CameraControl writes just the position. Looking along the negated offset
        // (-10, -10, 0) keeps the target in the middle of the view, so a change to Offset carries
        // over to both.
        cam.Transform.Rotation = QuaternionUtil.LookRotation(-CameraControl.Offset, Vector3.UnitY);

        var managers = new GameObject("A137Practice");
        var field = managers.AddComponent<SwallowField>();
        // HoleJoystick.OnScreen reads the size this component stores; while it is 0 the ring is
        // drawn unclamped at the press point.
        managers.AddComponent<valueScreen>();
        var ground = managers.AddComponent<PracticeGround>();

        var world = new GameObject("World");
        var index = HoleKeys.MapIndex();
        CityBuilder.Result built;
        using (Runtime.Current.DeferAwake()) built = CityBuilder.Build(index, MapCatalog.Get(index), world.Transform);
        var b = built.Bounds;
        field.Configure(b.X, b.Z, b.Y, b.W);

        var mover = new GameObject("Mover", world.Transform);
        // Facing screen-up under the practice camera, which looks along -x.
        mover.Transform.SetPositionAndRotation(Vector3.Zero, QuaternionUtil.Euler(0, -90, 0));
        var ring = new GameObject("Ring", mover.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        ring.Transform.LocalRotation = QuaternionUtil.Euler(90, 0, 0);
        // A sprite of size 1 scaled by 2.6 has a radius of 1.3, the same as the waker's radius
        // below, so the ring outlines the area it acts on. Change both together.
        ring.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1);
        var sr = ring.AddComponent<SpriteRenderer>();
        sr.Sprite = HoleArt.Ring;
        sr.Size = Vector2.One;
        sr.Color = Color.Hex("#FFC93C");
        sr.SortingOrder = 2;
        var arrow = new GameObject("Arrow", mover.Transform);
        // The arrow is half a unit long, so it spans 1.45 to 1.95 ahead of the mover and clears
        // the ring's edge at 1.3.
        arrow.Transform.LocalPosition = new Vector3(0, 0.06f, 1.7f);
        arrow.Transform.LocalRotation = QuaternionUtil.Euler(90, 0, 0);
        arrow.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var ar = arrow.AddComponent<SpriteRenderer>();
        ar.Sprite = HoleArt.Arrow;
        ar.Size = Vector2.One;
        ar.Color = Color.Hex("#FFC93C");
        ar.SortingOrder = 3;
        // It blows light things aside as it goes, which shows which units it wakes.
        var waker = mover.AddComponent<EnableController>();
        waker.radius = 1.3f;
        waker.push = 4f;

        var canvas = UiBuilder.CreateCanvas("Canvas", 10);
        var back = canvas.GameObject.AddComponent<BackKeyHandler>();
        back.Priority = BackKeyHandler.ScreenPriority;
        back.OnBack = PracticeGround.Back;
        var root = HoleUi.Layer(canvas, "Practice");
        var joy = HoleJoystick.Build(root, canvas);

        var bar = HoleUi.Box(root, "Bar", HoleUi.Top, new Vector2(560, 80), new Vector2(0, -62), new Color(0.08f, 0.1f, 0.22f, 0.8f), 26);
        bar.RaycastTarget = false;
        ground.modeText = HoleUi.Label(bar, "Mode", "", 28, Color.White, bold: true);
        var home = HoleUi.IconButton(root, "PracticeBack", HoleArt.Home, new Vector2(84, 84), HoleUi.TopLeft, new Vector2(62, -62), HoleUi.PanelLight);
        home.OnClick.AddListener(PracticeGround.Back);
        var swap = HoleUi.Button(root, "PracticeSwitch", "切换", new Vector2(200, 84), new Vector2(0, 90), HoleUi.Blue, anchor: HoleUi.Bottom, fontSize: 32);
        swap.OnClick.AddListener(ground.Toggle);

        var m1 = mover.AddComponent<Move_01>();
        m1.joystick = joy;
        var m2 = mover.AddComponent<Move_02>();
        m2.joystick = joy;
        var follow = cam.GameObject.AddComponent<CameraControl>();
        follow.targetTransform = mover.Transform;
        ground.move1 = m1;
        ground.move2 = m2;
        ground.follow = follow;
        _ = built;
    }
}
