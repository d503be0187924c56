using Engine;

namespace Screw.Tests;

/// <summary>Every authored stage is clearable: its stored moves, played with the real physics, pass it exactly once.</summary>
public class SolutionReplayTests
{
    public static TheoryData<string> Stages()
    {
        var data = new TheoryData<string>();
        using var host = new HeadlessHost();
        ScrewGameModule.RegisterResources();
        var list = LevelList.Load(out _);
        foreach (var s in list?.Stages ?? (IReadOnlyList<string>)Array.Empty<string>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void StoredSolutionClearsTheStage(string stage)
    {
        string json;
        using (new HeadlessHost())
        {
            ScrewGameModule.RegisterResources();
            json = Resources.LoadText(StageLoader.Folder + stage)!;
        }

        var result = StageReplay.Run(StageLoader.Folder + stage, json);
        Assert.True(result.Passed, $"{stage}: passes {result.PassCount}\n{result.Log}");
    }
}
