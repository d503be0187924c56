/*
 * Checks that StageLoader accepts a sound stage and answers a bad one with an error that names the
 * file and the entry. Most tests take the Good text, swap one piece of it and parse the result, so
 * each failure comes from a single edit. The last two tests load the embedded stages and need a
 * host with the game's resources registered first.
 */
using Engine;

namespace Screw.Tests;

public class StageLoaderTests
{
    /// <summary>
    /// One bar hangs on the screws in holes 0 and 1, hole 2 is free and hole 3 is locked. Other
    /// tests find pieces of this text by exact match, so a change of spacing or numbers here must
    /// be repeated in their search strings.
    /// </summary>
    const string Good = """
    {
      "board": { "width": 6, "height": 7 },
      "checkLine": -7,
      "holes": [
        { "x": -1.5, "y": 1.5, "screw": true },
        { "x": 1.5, "y": 1.5, "screw": true },
        { "x": 0, "y": -2 },
        { "x": 0, "y": 0, "locked": true }
      ],
      "bars": [ { "holes": [0, 1], "color": "oak" } ],
      "solution": [[0, 2], [1, 0]]
    }
    """;

    [Fact]
    public void GoodStageParsesWithShapesAndTheLockedHole()
    {
        var r = StageLoader.Parse("Screw/Levels/test", Good);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(3, r.Stage!.LockedHole);
        Assert.Single(r.Shapes);
        // The bar sits centred between its two screws and its holes are cut out of the collider.
        Assert.Equal(0, r.Shapes[0].Center.X, 3);
        // The screws sit at x -1.5 and 1.5, both at y 1.5, so the middle is (0, 1.5).
        Assert.Equal(1.5f, r.Shapes[0].Center.Y, 3);
        // The point lies within the bar's outline but over its own hole, which must not count as
        // covered; the bar's middle on the next line must.
        Assert.False(r.Shapes[0].Covers(r.Shapes[0].Center, 0, new(-1.5f, 1.5f), ScrewMetrics.HoleSensorRadius));
        Assert.True(r.Shapes[0].Covers(r.Shapes[0].Center, 0, new(0, 1.5f), ScrewMetrics.HoleSensorRadius));
    }

    /// <summary>
    /// Each row holds the text to find in Good, its replacement and the expected part of the error.
    /// Some edits shift or rename things to stay valid JSON: the first row moves the old list under
    /// "x", and the row that adds a screw at (0, 1.5) makes it hole 2, right under the bar. When
    /// two entries clash, the later one is named: locking hole 2 as well is reported at holes[3].
    /// In the overlap row the first bar gives no layer, yet it clashes on layer 1.
    /// </summary>
    public static TheoryData<string, string, string> BadStages => new()
    {
        { "\"holes\": [", "\"holes\": 5, \"x\": [", "holes: expected a list" },
        { "\"holes\": [0, 1]", "\"holes\": [0, 9]", "bars[0].holes[1]: no hole 9 (the stage has 4 holes)" },
        { "\"color\": \"oak\"", "\"color\": \"pink\"", "bars[0].color: unknown colour \"pink\"" },
        { "\"color\": \"oak\"", "\"color\": \"oak\", \"force\": \"sideways\"", "bars[0].force: unknown direction" },
        { "{ \"x\": 0, \"y\": -2 }", "{ \"x\": 0, \"y\": -2, \"locked\": true }", "holes[3]: a stage may lock one hole only" },
        { "\"checkLine\": -7", "\"checkLine\": -2", "checkLine: must lie at least 0.5 below" },
        { "[[0, 2], [1, 0]]", "[[0, 2], [1, 1]]", "solution[1]: move [1, 1] needs two different holes" },
        { "\"solution\": [[0, 2], [1, 0]]", "\"solution\": []", "solution: every stage carries the moves" },
        { "{ \"x\": 0, \"y\": -2 }", "{ \"x\": 1.4, \"y\": 1.2 }", "holes[2]: too close to holes[1]" },
        { "{ \"x\": 0, \"y\": -2 }", "{ \"x\": 0, \"y\": 1.5, \"screw\": true }, { \"x\": 0, \"y\": -2 }", "holes[2]: starts with a screw but bars[0] covers it" },
        { "\"holes\": [0, 1]", "\"holes\": [2]", "bars[0]: a bar needs at least two points" },
        { "\"color\": \"oak\" }", "\"color\": \"oak\" }, { \"holes\": [0, 2], \"layer\": 1 }", "bars[1]: overlaps bars[0] on the same layer 1" },
        { "{ \"holes\": [0, 1], \"color\": \"oak\" }", "{ \"holes\": [2, 3] }", "bars[0]: hangs on no screw" },
        { "\"width\": 6", "\"width\": \"wide\"", "board.width: expected a number, found \"wide\"" },
        { "\"checkLine\": -7,", "\"checkLine\": -7, \"chekLine\": 1,", "chekLine: unknown entry" },
    };

    [Theory]
    [MemberData(nameof(BadStages))]
    public void BadStageNamesTheFileAndTheEntry(string find, string replace, string expected)
    {
        // Replace leaves the text unchanged when nothing matches, so this shows an outdated search
        // string as the cause instead of a stage that unexpectedly parses.
        Assert.Contains(find, Good);
        var r = StageLoader.Parse("Screw/Levels/bad_one", Good.Replace(find, replace));
        Assert.False(r.Ok);
        Assert.Contains("'Screw/Levels/bad_one'", r.Error);
        Assert.Contains(expected, r.Error);
    }

    [Fact]
    public void SingleScrewBarMustHangStraightDown()
    {
        // Without its second screw the bar hangs on hole 0 alone while still lying level, a pose
        // it could not keep.
        var text = Good.Replace("{ \"x\": 1.5, \"y\": 1.5, \"screw\": true }", "{ \"x\": 1.5, \"y\": 1.5 }");
        var r = StageLoader.Parse("s", text);
        Assert.Contains("hangs on hole 0 alone", r.Error);

        // Hole 1 now lies at (-1.5, -0.5), exactly 2 below the screw in hole 0, so the bar already
        // hangs at rest and is accepted.
        var vertical = Good.Replace("{ \"x\": 1.5, \"y\": 1.5, \"screw\": true }", "{ \"x\": -1.5, \"y\": -0.5 }");
        Assert.True(StageLoader.Parse("s", vertical).Ok, StageLoader.Parse("s", vertical).Error);
    }

    [Fact]
    public void BrokenJsonIsReportedNotThrown()
    {
        var r = StageLoader.Parse("Screw/Levels/x", "{ \"board\": ");
        Assert.False(r.Ok);
        Assert.Contains("'Screw/Levels/x' is not valid JSON", r.Error);
    }

    [Fact]
    public void EmbeddedStagesAreFoundByTheirPath()
    {
        using var host = new HeadlessHost();
        // Registering comes before any lookup, since it is what makes the embedded paths known.
        ScrewGameModule.RegisterResources();
        Assert.NotNull(Resources.LoadText("Screw/Levels/level_01_a"));
        Assert.NotNull(Resources.LoadText(LevelList.ResourcePath));
        Assert.NotNull(Resources.LoadText(ScrewConfig.ResourcePath));
        // StageLoader.Load takes the bare stage name, while Resources wants the full path.
        Assert.True(StageLoader.Load("level_01_a").Ok);
        Assert.Contains("not found", StageLoader.Load("level_99_z").Error);
    }

    [Fact]
    public void EveryListedStageLoadsCleanly()
    {
        using var host = new HeadlessHost();
        ScrewGameModule.RegisterResources();
        var list = LevelList.Load(out var error);
        Assert.True(list != null, error);
        // With two stages to a level, 12 levels mean at least 24 stages are loaded below.
        Assert.True(list!.LevelCount >= 12);
        foreach (var name in list.Stages)
        {
            var r = StageLoader.Load(name);
            Assert.True(r.Ok, r.Error);
        }
    }
}
