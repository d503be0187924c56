using D15;
using Engine;

namespace Snake.Tests;

public class MatchFlowTests
{
    [Fact]
    public void TheStartButtonStartsTheMatch()
    {
        using var f = new GameFixture();
        f.StartMatch();
        Assert.False(GameObject.Find("MainCanvas")?.ActiveSelf ?? false);
        Assert.Equal(0, f.Exceptions);
    }
}
