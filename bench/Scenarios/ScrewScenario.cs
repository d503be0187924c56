using Engine;

namespace Bench.Scenarios;

/// <summary>The real screw scene on a stage: bars hanging at rest, or every screw let go at once and the bars falling.</summary>
public sealed class ScrewScenario(string name, int? stageIndex, bool falling) : IBenchScenario
{
    public string Name => name;

    public string Description => (stageIndex == null ? "the busiest screw stage" : $"screw stage {stageIndex + 1} of the list") +
                                 (falling ? ", every screw let go on one frame, while the bars fall" : ", bars hanging at rest");

    // A fall lasts about two seconds: it is measured from the release, after one throwaway fall warmed the code paths.
    public int WarmupFrames => falling ? 0 : 300;
    public int MeasuredFrames => falling ? 120 : 600;

    public void Build(IGameHost host)
    {
        Screw.ScrewBenchScenario.Enter(host);
        if (falling)
        {
            Screw.ScrewBenchScenario.Open(host, stageIndex, release: true);
            host.RunFrames(300);

            // The warm-up fall cleared the stage, so its success card is up: put it away, as the player's
            // tap would, or the measured fall would run behind it.
            var play = Screw.PanelManager.instance?.gameplayPanel;
            if (play != null)
            {
                Screw.GameManager.instance?.CloseModal(play);
                play.gratsPanel?.SetActive(false);
            }
        }

        Screw.ScrewBenchScenario.Open(host, stageIndex, release: falling);
    }
}
