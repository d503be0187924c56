/*
 * Builds the smallest setting in which holes and units can interact, for tests that would be
 * slowed or disturbed by a full scene. The constructor starts the host, clears the static lists,
 * adds the managers and marks the match as running, so no menu has to be clicked. Tests then place
 * objects with the Add methods and advance time through Host. Dispose has to run to stop the host
 * and remove the temporary directory.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>
/// A bare match on the headless host: the sensor field, a match manager that is running, holes from the real
/// template and units placed by hand, with no map and no screens.
/// </summary>
sealed class MiniWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameMenu Menu;
    public readonly SwallowField Field;
    readonly GameObject template;
    readonly Transform root;
    readonly string dir;

    public MiniWorld(int mode = GameMenu.ModeRespawn, int seed = 1)
    {
        dir = Path.Combine(Path.GetTempPath(), "hole-mini-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir, Seed = seed });
        HoleGameModule.RegisterResources();
        HoleLayers.Setup();
        // These lists are static, so entries from an earlier test would otherwise appear in this
        // world.
        Hole.MainReset();
        Unit.MainReset();
        var go = new GameObject("A137Game");
        Field = go.AddComponent<SwallowField>();
        Menu = go.AddComponent<GameMenu>();
        go.AddComponent<EventManager>();
        Field.Configure(-60, -60, 60, 60);
        Menu.gameType = mode;
        Menu.isStartGame = true;
        Menu.gameTime = 1000;
        template = HoleFactory.CreateTemplate();
        root = new GameObject("World").Transform;
        Host.RunFrames(1);
    }

    public Hole AddHole(Vector3 position, float scale = 1f, bool player = false, int color = -1)
    {
        var go = EngineObject.Instantiate(template, position, Quaternion.Identity);
        var h = go.GetComponent<Hole>()!;
        // Runs the hole's start-up now, so that it cannot come later and overwrite the values set
        // below.
        h.EnsureStarted();
        h.isPlayer = player;
        // The player's hole must not also be driven by its bot.
        if (h.botHole != null) h.botHole.Enabled = !player;
        h.scale = scale;
        go.Transform.LocalScale = new Vector3(scale, 1, scale);
        // A negative color means the hole's own id. The palette index wraps, so an id beyond the
        // palette's end still gets a colour.
        var c = color >= 0 ? color : h.uniqID;
        h.setColor(c, Menu.playerColorArray[c % Menu.playerColorArray.Length]);
        if (player) Menu.playerIndex = h.uniqID;
        return h;
    }

    public Unit AddUnit(string kind, Vector3 position, float yaw = 0)
    {
        var k = UnitCatalog.Get(kind) ?? throw new InvalidOperationException(kind);
        return UnitFactory.Create(k, k.Colors[0], position, yaw, root);
    }

    /// <summary>A plain box unit of a given size and value multiplier.</summary>
    public Unit AddBox(Vector3 position, Vector3 size, float eatFactor = 1f, bool building = false)
    {
        var kind = new UnitKind
        {
            Id = "box",
            Size = size,
            EatFactor = eatFactor,
            IsBuilding = building,
            Colors = [Color.White],
            Parts = [new UnitPart { Position = new Vector3(0, 0.5f, 0), Tint = true }],
        };
        return UnitFactory.Create(kind, Color.White, position, 0, root);
    }

    public void Dispose()
    {
        // The host goes first because it may still hold files in the directory. A failed delete is
        // ignored so that a leftover folder does not fail a test.
        Host.Dispose();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
