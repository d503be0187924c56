using Engine;
using Shell;

namespace App;

/// <summary>Everything the application puts into a runtime before the first frame.</summary>
public static class GameSetup
{
    /// <summary>The games in hub order.</summary>
    public static readonly IReadOnlyList<GameModule> Games =
    [
        Tile.TileGameModule.Module,
        Screw.ScrewGameModule.Module,
        D39.ParkingGameModule.Module,
        D15.SnakeGameModule.Module,
        A137.HoleGameModule.Module,
    ];

    /// <summary>Registers the shell's scenes, then each game's scenes and its card on the hub.</summary>
    public static void RegisterGames(Runtime rt)
    {
        ShellSetup.RegisterScenes(rt.Scenes);
        var hub = GameModules.Of(rt);
        foreach (var game in Games) hub.Register(game);
    }

    public static SimulatedHost? Install(Runtime rt, AppOptions options)
    {
        RegisterGames(rt);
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
