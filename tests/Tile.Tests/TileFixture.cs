using System.Numerics;
using Engine;
using Engine.UI;
using Shell;
using GameKit;

namespace Tile.Tests;

/// <summary>The whole tile scene on the headless host with the shell's local bridge; taps go through the real input path.</summary>
sealed class TileFixture : IDisposable
{
    public readonly HeadlessHost Host;
    readonly string dir;

    /// <param name="signedInToday">Today's sign-in already claimed, so the menu opens without it over it.</param>
    public TileFixture(int seed = 1, Action? beforeLoad = null, bool tutorialDone = true, int stamina = 500, TimeSpan? staminaAge = null, bool propGuidesDone = true, bool signedInToday = true)
    {
        dir = Path.Combine(Path.GetTempPath(), "tile-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir, Seed = seed });
        ShellSetup.RegisterScenes(Host.Runtime.Scenes);
        TileGameModule.Register(Host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        if (tutorialDone) StoredSettings.SetInt("GameGuide", 1);
        if (propGuidesDone) StoredSettings.SetInt(PropUnlocks.Key, 15);
        if (signedInToday) StoredSettings.SetString(DailyMgr.Key, "{\"dates\":[\"" + TileDates.Today + "\"]}");
        if (stamina != 5 || staminaAge != null) StoredSettings.SetString(VitalityMgr.Key, "{\"vitality\":" + stamina + ",\"lastTimer\":\"" + StoredRecord.FormatTime(GameClock.Now - (staminaAge ?? TimeSpan.Zero)) + "\"}");
        beforeLoad?.Invoke();
        Host.Runtime.Scenes.LoadImmediate(TileGameModule.SceneName);
        Host.RunFrames(2);
    }

    public GameMgr Gm => GameMgr.Instance!;
    public TileMgr Tiles => TileMgr.Instance!;
    public TileBar Bar => TileBar.Instance!;
    public CanvasMgr Canvas => CanvasMgr.Instance!;

    public int Exceptions => Host.Runtime.ExceptionCount;

    public string Errors => string.Join("\n", Host.Runtime.ExceptionMessages);

    public bool Active(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Clicks a button by object name through the UI event system.</summary>
    public void Click(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");
        // A person waits for a popup still coming in before pressing its button.
        Host.RunUntil(() => EventSystem.AcceptsPress(go), 3);
        var rt = (RectTransform)go.Transform;
        Host.ClickScreen(rt.ScreenCenter());
    }

    /// <summary>Runs past the loading bar to the menu.</summary>
    public void ToMenu()
    {
        Assert.True(Host.RunUntil(() => GameMgr.CompareState(GAME_STATE.MENU), 8), "the menu never came");
        Host.RunSeconds(1.6f);
    }

    /// <summary>From the menu into level play, past the rules popup.</summary>
    public void StartLevel(int level, GAME_MODE mode = GAME_MODE.LEVEL)
    {
        DataMgr.Level = level;
        Gm.mode = mode;
        Gm.Game_Ready(true, false, false);
        PastRules();
    }

    public void PastRules()
    {
        Assert.True(Host.RunUntil(() => Canvas.IsOpen(GAME_POPUP.RULE), 30), "the rules popup never came; state " + Gm.state);
        Host.RunSeconds(0.4f);
        Click("RuleClose");
        Host.RunFrames(2);
        Assert.Equal(GAME_STATE.GAME, Gm.state);
    }

    public Vector2 ScreenOf(TileItem t)
    {
        var top = t.Transform.Position + Vector3.Transform(new Vector3(0, TileMeshes.Size(t.type).Y / 2, 0), t.Transform.Rotation);
        var s = Camera.Main!.WorldToScreenPoint(top);
        return new Vector2(s.X, s.Y);
    }

    static readonly Vector2[] Probe = [Vector2.Zero, new(0.3f, 0.3f), new(-0.3f, 0.3f), new(0.3f, -0.3f), new(-0.3f, -0.3f), new(0, 0.38f), new(0, -0.38f)];

    /// <summary>Where a tap reaches the tile: the first of a few points over its top that the tile is the first thing hit; null when none.</summary>
    public Vector2? TapPoint(TileItem t)
    {
        if (t.state != TILE_STATE.NORMAL || !t.GameObject.ActiveInHierarchy) return null;
        var size = TileMeshes.Size(t.type);
        foreach (var k in Probe)
        {
            var local = new Vector3(k.X * size.X, size.Y / 2, k.Y * size.Z);
            var s3 = Camera.Main!.WorldToScreenPoint(t.Transform.TransformPoint(local));
            var screen = new Vector2(s3.X, s3.Y);
            // A tile under the screen's buttons and panels cannot be tapped.
            if (EventSystem.Current.RaycastTop(screen) != null) continue;
            var ray = Camera.Main!.ScreenPointToRay(screen);
            if (Physics.Raycast(ray, out var hit, 100f, TileMgr.layerMask) && hit.Collider.GetComponentInParent<TileItem>() == t) return screen;
        }

        return null;
    }

    public bool Reachable(TileItem t) => TapPoint(t) != null;

    /// <summary>Taps a tile where it can be reached (at its centre when nothing reaches it).</summary>
    public void Tap(TileItem t) => Host.ClickScreen(TapPoint(t) ?? ScreenOf(t));

    /// <summary>A tile of a chosen type put on the board out of the way (for bar and prop fixtures).</summary>
    public TileItem MakeTile(TILE_TYPE type)
    {
        var template = Tiles.Template(type)!;
        var t = ObjectPool.Instance.Get(template, new System.Numerics.Vector3(0, 30, 30), System.Numerics.Quaternion.Identity).GetComponent<TileItem>()!;
        t.Init(type, 0, 0, 0);
        t.rigidbodyCom!.IsKinematic = true;
        Tiles.tiles_All.Add(t);
        Tiles.temp_Tiles.Add(type);
        return t;
    }

    /// <summary>A tile flying to the bar: its units are reserved, it is not resting yet.</summary>
    public TileItem Fly(TILE_TYPE type)
    {
        var t = MakeTile(type);
        t.ChangeState(TILE_STATE.MOVEMENT);
        Bar.suspends.Add(t);
        Bar.Get_SlotPosition(t);
        return t;
    }

    /// <summary>The flying tile lands: the bar checks it.</summary>
    public void Land(TileItem t)
    {
        t.ChangeState(TILE_STATE.SUSPEND);
        Bar.suspends.Remove(t);
        Bar.Check_Matching(t);
    }

    public TileItem Arrive(TILE_TYPE type)
    {
        var t = Fly(type);
        Land(t);
        return t;
    }

    /// <summary>An empty board in play (level 1 dealt, then cleared, state back to play).</summary>
    public void EmptyBoardInPlay()
    {
        ToMenu();
        StartLevel(1);
        Tiles.Clear_Tiles();
        Bar.Clear_Tiles();
        Gm.state = GAME_STATE.GAME;
    }

    public void Dispose()
    {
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
