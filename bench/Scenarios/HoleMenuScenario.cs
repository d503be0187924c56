namespace Bench.Scenarios;

/// <summary>The hole game's menu over its largest city, as a player sees it before a match.</summary>
public sealed class HoleMenuScenario : IBenchScenario
{
    public string Name => "hole-menu";

    public string Description => "the hole game's menu over the largest city (about 6,000 renderers), traffic running";

    public int WarmupFrames => 120;

    public int MeasuredFrames => 600;

    public void Build(Engine.IGameHost host) => A137.HoleBenchScenario.BuildMenu(host);
}
