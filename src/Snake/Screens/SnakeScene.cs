/*
 * Puts together a whole match scene in one call to Build. The order matters: saved data is
 * reloaded before the skin is read, the player's head is placed before the managers that look for
 * it, and the managers exist before the screens that are wired to them. BuildArena adds the static
 * part, which is floor tiles, a wall mesh, a ring beyond it and a circle of trigger posts. All its
 * sizes derive from the configured wall radius, so the visible wall and its collision move
 * together.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D15;

/// <summary>
/// Builds the snake arena: camera with follow and culling, light, floor and round wall, the player's snake,
/// the holders, the managers and the menu, match and end screens.
/// </summary>
public static class SnakeScene
{
    /// <summary>
    /// Height of the floor and the wall's base. The collision posts stand at height 0 instead.
    /// </summary>
    public const float FloorY = -0.5f;

    // Unlit: the floor covers the screen, and flat shading is what it would get from the overhead light anyway.
    static readonly Material OutsideMaterial = new(ShaderKind.Unlit);

    /// <summary>
    /// One material shared by all floor tiles, so a change to it shows on the whole floor.
    /// </summary>
    static readonly Material FloorMaterial = new(ShaderKind.Unlit) { Texture = SnakeArt.Floor };

    public static void Build(Scene scene)
    {
        SnakeLayers.Setup();
        // The time scale is global, so a value left by an earlier match would otherwise carry over
        // into this one.
        Time.TimeScale = 1;
        var config = SnakeConfig.Current;
        ArenaGrid.Current.HalfExtent = config.wallRadius + 12;
        // Just past the wall posts, whose outer edge is at radius + 0.4 + 1.4 = radius + 1.8. The
        // grid above reaches 10 further.
        SnakeController.ArenaLimit = config.wallRadius + 2;
        var data = SaveDataManager.Instance;
        // The hub may have changed shared keys ("music") since the last visit.
        data.LoadAll();
        var resources = ResourcesManager.Instance;
        // The music object is made only when none is usable, so rebuilding the scene does not
        // start a second one.
        if (!MusicManager.instance.Alive() || MusicManager.instance.IsDestroying)
        {
            var music = new GameObject("MusicManager");
            music.AddComponent<AudioSource>();
            music.AddComponent<MusicManager>();
        }

        RewardCanvas.Ensure();

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 20;
        cam.NearClip = 0.3f;
        cam.FarClip = 200;
        cam.BackgroundColor = Color.Hex("#0E1C2A");
        camGo.AddComponent<CameraFollow>();
        camGo.AddComponent<VisibilityManager>();
        camGo.AddComponent<PerformanceSet>();
        camGo.Transform.Position = new Vector3(0, 20, -7);
        camGo.Transform.Rotation = QuaternionUtil.Euler(70, 0, 0);

        var light = new GameObject("Directional Light");
        light.Transform.Rotation = QuaternionUtil.Euler(55, -30, 0);
        light.AddComponent<Light>().Intensity = 1f;
        Runtime.Current.Render.AmbientColor = new Color(0.5f, 0.52f, 0.6f);

        BuildArena(config.wallRadius);

        var props = new GameObject("Props");
        props.AddComponent<ItemSpawnerManager>().spawnRadius = config.spawnRadius;
        props.AddComponent<PelletDrift>();
        new GameObject("Enemys");

        // The tag and the parent-child shape are a contract: InitialLevelManager finds this object
        // by its tag and takes its first child as the snake.
        var player = new GameObject("Player") { Tag = "Player" };
        var headTemplate = resources.HeadForSkin(data.currentskin);
        // Without a template for the skin the Player object stays childless, and the upgrade
        // manager then holds null references, which it checks before use.
        if (headTemplate != null)
        {
            var head = EngineObject.Instantiate(headTemplate, player.Transform);
            head.GetComponent<SnakeStateManager>()!.snakeType = SnakeType.Player;
        }

        var managers = new GameObject("GameManager");
        var gm = managers.AddComponent<GameManager>();
        var board = managers.AddComponent<LeaderboardManager>();
        var ui = managers.AddComponent<UIManager>();
        var loader = managers.AddComponent<LoadManager>();
        var upgrades = managers.AddComponent<InitialLevelManager>();

        var canvas = UiBuilder.CreateCanvas("SnakeCanvas", 10);
        var hud = HudScreen.Build(canvas, gm, board, ui);
        var menu = MenuScreen.Build(canvas, upgrades, gm, ui);
        var end = EndScreens.Build(canvas, gm, board, ui, loader);
        Popups.Build(canvas, gm, ui, upgrades);
        Toast.Build(canvas);
        gm.mainCanvas = menu;
        gm.gameCanvas = hud;
        gm.gameOverCanvas = end;
        // The match screen is hidden only after it is fully wired; the menu comes first.
        hud.SetActive(false);
        if (Application.DebugMode) managers.AddComponent<SnakeDebugKeys>();
    }

    static void BuildArena(float radius)
    {
        var arena = new GameObject("Arena");
        const float tile = 20f;
        // Tiles per side, covering the wall's diameter plus 20 on each side. For a radius of 50
        // that is 140 / 20 = 7 tiles, and the centres run from -70 + 10 = -60 to 60, symmetric
        // about the origin.
        var n = (int)MathF.Ceiling((radius + 20) * 2 / tile);
        var start = -n * tile / 2 + tile / 2;
        for (var x = 0; x < n; x++)
        {
            for (var z = 0; z < n; z++)
            {
                var c = new Vector3(start + x * tile, FloorY, start + z * tile);
                // Drops corner tiles that can't be seen inside the wall. A tile reaches at most
                // about 14.1 from its centre, so one whose centre is more than radius + 20 away
                // lies wholly outside the ring.
                if (new Vector2(c.X, c.Z).Length() > radius + tile) continue;
                var floor = new GameObject("Floor", arena.Transform);
                floor.Transform.Position = c;
                // The scale is the tile size over 10, the side of the unscaled plane, so 20 gives
                // a scale of 2.
                floor.Transform.LocalScale = new Vector3(tile / 10f, 1, tile / 10f);
                var r = floor.AddComponent<MeshRenderer>();
                r.Primitive = PrimitiveMesh.Plane;
                r.Material = FloorMaterial;
            }
        }

        var wall = new GameObject("Wall", arena.Transform);
        wall.Transform.Position = new Vector3(0, FloorY, 0);
        var wr = wall.AddComponent<MeshRenderer>();
        wr.Mesh = SnakeMeshes.Wall(radius);
        wr.Color = Color.Hex("#FF6F91");

        var beyond = new GameObject("Outside", arena.Transform);
        // Lifted slightly above the floor so that it covers the tiles sticking out past the wall
        // and does not flicker against them.
        beyond.Transform.Position = new Vector3(0, FloorY + 0.02f, 0);
        var br = beyond.AddComponent<MeshRenderer>();
        br.Mesh = SnakeMeshes.Outside(radius + 0.6f, radius + 80);
        br.Material = OutsideMaterial;
        br.Color = Color.Hex("#0B1620");

        // The wall's collision: posts along the ring, close enough that no head slips between them.
        var posts = new GameObject("WallPosts", arena.Transform);
        // About one post per 2 units of the ring, rounded up: a radius of 50 gives 157.08, so 158
        // posts. Each trigger is 2.8 wide, so neighbours overlap by about 0.8; a smaller trigger
        // or a wider step must keep that overlap.
        var count = (int)MathF.Ceiling(MathF.PI * 2 * radius / 2f);
        for (var i = 0; i < count; i++)
        {
            var a = MathF.PI * 2 * i / count;
            var post = new GameObject("Post", posts.Transform) { Tag = "Wall" };
            // With a trigger radius of 1.4, a post centred at radius + 0.4 reaches in to radius -
            // 1, so contact begins a little before the wall line.
            post.Transform.Position = new Vector3(MathF.Cos(a) * (radius + 0.4f), 0, MathF.Sin(a) * (radius + 0.4f));
            post.AddComponent<CircleTrigger>().radius = 1.4f;
        }
    }
}
