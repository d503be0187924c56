using Engine;
using Tile;

namespace Bench.Scenarios;

/// <summary>The tile heap being dealt with nothing over it: the rules popup the level opens is closed as it appears.</summary>
public sealed class TileDealScenario : IBenchScenario
{
    public string Name => "tile-deal";

    public string Description => "level 21's heap of about 300 tiles being dealt (one a frame) and settling, the rules popup closed as it opens";

    public int WarmupFrames => 0;

    public int MeasuredFrames => 480;

    sealed class RulesCloser : Behaviour
    {
        protected override void Update()
        {
            var canvas = CanvasMgr.Instance;
            if (canvas != null && canvas.IsOpen(GAME_POPUP.RULE)) canvas.Button_Click("RuleClose");
        }
    }

    public void Build(IGameHost host)
    {
        TileBenchScenario.Enter(host);
        new GameObject("RulesCloser").AddComponent<RulesCloser>();
        TileBenchScenario.Deal(host);
        TileBenchScenario.Settle(host, 240);
        TileBenchScenario.Deal(host);
    }
}
