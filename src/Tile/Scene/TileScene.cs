using System.Numerics;
using Engine;

namespace Tile;

/// <summary>Builds the "game" scene: the table and tray, the slot bar, the tile templates, the managers and the screens.</summary>
public static class TileScene
{
    public static void Build(Scene scene)
    {
        LayerMask.Define(TileMgr.TileLayer, "Tile");
        Time.TimeScale = 1;
        Physics.Gravity = new Vector3(0, -10, 0);
        TileServices.Extras = new TileExtras();
        GuideMgr.Guiding = false;

        var cam = TileWorld.CreateCamera();
        TileWorld.CreateTable();
        var slots = TileWorld.CreateBar();

        var managers = new GameObject("TileGame");
        var sound = managers.AddComponent<SoundMgr>();
        sound.clips = TileSounds.All;
        sound.audio_Fx = managers.AddComponent<AudioSource>();
        sound.audio_Bgm = managers.AddComponent<AudioSource>();
        sound.audio_Bgm.Loop = true;
        sound.audio_Bgm.Volume = 0.55f;
        sound.audio_Long = managers.AddComponent<AudioSource>();
        sound.audio_Long.Loop = true;
        sound.audio_Long.Volume = 0.6f;
        managers.AddComponent<LevelMgr>();
        managers.AddComponent<VitalityMgr>();
        TileExtras.AddManagers(managers);
        var tiles = managers.AddComponent<TileMgr>();
        tiles.worldCamera = cam;
        tiles.tile_Single = TileWorld.CreateTemplate("Tile_Single", TILE_LENGTH.SINGLE);
        tiles.tile_Double = TileWorld.CreateTemplate("Tile_Double", TILE_LENGTH.DOUBLE);
        tiles.tile_Prop = TileWorld.CreateTemplate("Tile_Prop", TILE_LENGTH.SINGLE, prop: true);
        tiles.tile_Trans = TileWorld.TutorialPlaces();
        var bar = managers.AddComponent<TileBar>();
        bar.tile_Slots = slots;
        var fx = new GameObject("BoardEffects");
        tiles.effects = fx.AddComponent<BoardEffects>();
        var gm = managers.AddComponent<GameMgr>();
        // The per-set log lines are for testing; a player's log stays quiet.
        gm.debug = Engine.Application.DebugMode;
        var canvas = TileScreens.Build(gm, tiles, bar);
        ExtrasScreens.Build(canvas);
        // Over everything, the transition included: where a finger lifts, a ripple shows.
        MouseEffectDemo.Create(70);
        CheatMgr.Ensure();
        if (canvas.game_Info.obj_TileBar?.GetComponent<UITileBar>() is { } ui) ui.worldCamera = cam;
    }
}
