using Engine;
using Shell;

namespace App;

/// <summary>Everything the application puts into a runtime before the first frame.</summary>
public static class GameSetup
{
    /// <summary>Each game registers its scenes here; the hub shows a card as playable once its scene exists.</summary>
    public static void RegisterGames(SceneRegistry scenes)
    {
        ShellSetup.RegisterScenes(scenes);
        Screw.ScrewGameModule.Register(scenes);
        Tile.TileGameModule.Register(scenes);
        A137.HoleGameModule.Register(scenes);
        D15.SnakeGameModule.Register(scenes);
        D39.ParkingGameModule.Register(scenes);
    }

    public static SimulatedHost? Install(Runtime rt, AppOptions options)
    {
        RegisterGames(rt.Scenes);
        AppList.ListServer = options.PromoUrl;
        SimulatedHost? sim = null;
        if (options.HostKind == "sim")
        {
            sim = new SimulatedHost(new SimulatedHostOptions
            {
                Channel = options.Channel,
                Age = options.Age,
                RightsHolder = options.RightsHolder,
                RewardOffered = options.RewardOffered,
            });
        }

        ShellSetup.Start(sim);
        sim?.ShowBanner();
        return sim;
    }
}
