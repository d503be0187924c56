using Engine;
using Shell;

namespace Tile;

/// <summary>
/// The real tile scene for the frame-time benchmark: the registered scene entered as a returning player, then
/// the biggest ordinary board (level 41, the first generated one past the table: about 300 tiles) dealt into the heap.
/// </summary>
public static class TileBenchScenario
{
    public const int BigLevel = 41;

    /// <summary>Loads the scene on <paramref name="host"/> up to its menu.</summary>
    public static void Enter(IGameHost host, int stamina = 99)
    {
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        TileGameModule.Register(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        TileKeys.GameGuide.Set(1);
        TileKeys.PropGuide.Set(15);
        TileKeys.VitalityData.Set("{\"vitality\":" + stamina + ",\"lastTimer\":\"" + StoredRecord.FormatTime(GameClock.Now) + "\"}");
        host.Runtime.Scenes.LoadImmediate(TileGameModule.SceneName);
        // Loading runs on real time, and an unpaced window runs far more frames a second than the headless host.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; (i < 900 || waited.Elapsed.TotalSeconds < 20) && !GameMgr.CompareState(GAME_STATE.MENU); i++) host.Step();
        for (var i = 0; i < 100; i++) host.Step();
        if (!GameMgr.CompareState(GAME_STATE.MENU)) throw new InvalidOperationException("the tile scene never reached its menu");
    }

    /// <summary>Starts the big board without the transition: the deal begins on the next frame.</summary>
    public static void Deal(IGameHost host)
    {
        var gm = GameMgr.Instance ?? throw new InvalidOperationException("the tile scene is not loaded");
        TileMgr.Instance!.Clear_Tiles();
        TileBar.Instance!.Clear_Tiles();
        DataMgr.Level = BigLevel;
        gm.mode = GAME_MODE.LEVEL;
        gm.Game_Ready(false, false, false);
        host.Step();
    }

    /// <summary>Runs until the deal has ended and the rules popup is closed, then lets the heap come to rest.</summary>
    public static void Settle(IGameHost host, int restFrames)
    {
        for (var i = 0; i < 1200 && (TileMgr.Instance!.Dealing || !GameMgr.CompareState(GAME_STATE.PAUSED)); i++) host.Step();
        CanvasMgr.Instance?.Button_Click("RuleClose");
        TileServices.Extras.HideTips();
        for (var i = 0; i < restFrames; i++) host.Step();
    }

    public static int Tiles => TileMgr.Instance?.tiles_All.Count ?? 0;
}
