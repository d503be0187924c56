using Engine;
using Shell;

namespace Bench.Scenarios;

/// <summary>The game-chooser hub at rest, as a player sees it after start.</summary>
public sealed class HubScenario : IBenchScenario
{
    public string Name => "hub";
    public string Description => "the hub 'Main' at rest, with the games the application registers";
    public int WarmupFrames => 240;
    public int MeasuredFrames => 600;

    public void Build(IGameHost host)
    {
        App.GameSetup.RegisterGames(host.Runtime);
        ShellSetup.Start(null);
        host.RunUntil(() => SceneManager.ActiveScene.Name == ChooseGame.SceneName, 10);
    }
}
