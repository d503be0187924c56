/*
 * Feeds the game's JSON loaders shipped text and deliberately broken text, then reads the runtime
 * log to see how faults were reported. A MiniWorld is created first in each test, because the
 * loaders are static and their messages are looked up in that world's log. The bad-input tests
 * pair a fault with a fragment of the expected message and check what the loader returned in spite
 * of it. Two later tests reach further: one builds a map's city twice and compares the results,
 * the other loads all the data with one unit kind spoiled to see how far the damage spreads.
 */
using Engine;

namespace A137.Tests;

/// <summary>The game's JSON resources: the shipped files are complete, and a bad file or entry is named and replaced.</summary>
public class DataTests
{
    [Fact]
    public void TheShippedDataLoadsWithoutComplaint()
    {
        using var world = new MiniWorld();
        Assert.True(UnitCatalog.Kinds.Count >= 10);
        Assert.Equal(MapCatalog.Count, MapCatalog.Maps.Count);
        Assert.Equal(5, ShopData.Current.Goods.Count);
        Assert.Equal(1000, BotNames.All.Count);
        Assert.NotEmpty(BotData.Current.Levels);
        // Loader messages name their resource path, as in "A137/Units: not valid JSON", so
        // searching for the shared prefix catches a complaint whichever file it concerns.
        Assert.DoesNotContain(world.Host.Runtime.Log.Recent, l => l.Contains("A137/"));
    }

    /// <summary>
    /// The cases fail at different depths: the text does not parse, a size has two numbers instead
    /// of three, a part has an unknown shape, and a factor is out of range. The message must locate
    /// the fault by index, not just say that the file is bad.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "A137/Units: not valid JSON")]
    [InlineData("{\"kinds\": [{\"id\": \"a\", \"size\": [1, 1], \"eatFactor\": 1, \"colors\": [\"#FFFFFF\"], \"parts\": []}]}", "kind 0 (\"a\"): \"size\" must be three numbers")]
    [InlineData("{\"kinds\": [{\"id\": \"a\", \"size\": [1, 1, 1], \"eatFactor\": 1, \"colors\": [\"#FFFFFF\"], \"parts\": [{\"shape\": \"cone\", \"pos\": [0,0,0], \"size\": [1,1,1], \"tint\": true}]}]}", "part 0: shape \"cone\"")]
    [InlineData("{\"kinds\": [{\"id\": \"a\", \"size\": [1, 1, 1], \"eatFactor\": -2, \"colors\": [\"#FFFFFF\"], \"parts\": [{\"shape\": \"box\", \"pos\": [0,0,0], \"size\": [1,1,1], \"tint\": true}]}]}", "\"eatFactor\" = -2 is outside")]
    public void ABadUnitFileIsNamedAndTheGameKeepsSomethingToSwallow(string text, string message)
    {
        using var world = new MiniWorld();
        var kinds = UnitCatalog.Load(text, UnitCatalog.File);
        // The text offers no acceptable kind, so whatever is in this list has to come from
        // somewhere else.
        Assert.NotEmpty(kinds);
        Assert.Contains(world.Host.Runtime.Log.Recent, l => l.Contains(message));
    }

    /// <summary>
    /// The first map has a block count beyond its range, the second is filled in but names a
    /// building kind that does not exist, and the third is valid JSON whose root is a list instead
    /// of an object holding "maps".
    /// </summary>
    [Theory]
    [InlineData("{\"maps\": [{\"name\": \"x\", \"picture\": \"map0\", \"seed\": 1, \"blocksX\": 40}]}", "map 0 (\"x\"): \"blocksX\" = 40 is outside")]
    [InlineData("{\"maps\": [{\"name\": \"x\", \"picture\": \"map0\", \"seed\": 1, \"blocksX\": 3, \"blocksZ\": 3, \"blockSize\": 20, \"streetWidth\": 8, \"ground\": \"#000000\", \"sidewalk\": \"#000000\", \"grass\": \"#000000\", \"buildings\": {\"ufo\": 1}, \"props\": {\"bin\": 1}, \"propsPerBlock\": 1, \"treesPerBlock\": 1, \"parkedCars\": 1, \"ringCars\": 1, \"routeCars\": 1}]}", "unknown kind \"ufo\"")]
    [InlineData("[]", "\"maps\" must be a list")]
    public void ABadMapIsNamedAndReplacedSoThePickerStillHasFour(string text, string message)
    {
        using var world = new MiniWorld();
        var maps = MapCatalog.Load(text, MapCatalog.File);
        Assert.Equal(MapCatalog.Count, maps.Count);
        Assert.Contains(world.Host.Runtime.Log.Recent, l => l.Contains(message));
    }

    [Fact]
    public void ABadShopFileFallsBackToTheBuiltInPrices()
    {
        using var world = new MiniWorld();
        // The single entry is refused and the text has no colours at all, yet five goods and
        // eleven colours are expected below: the result is a full shop, not the remains of the
        // file.
        var shop = ShopData.Load("{\"goods\": [{\"name\": \"Teleport\", \"basePrice\": 1, \"maxLevel\": 3}]}", ShopData.File);
        Assert.Equal(5, shop.Goods.Count);
        Assert.Equal(11, shop.Colors.Count);
        Assert.Contains(world.Host.Runtime.Log.Recent, l => l.Contains("goods 0: \"Teleport\" is not an upgrade"));
    }

    /// <summary>
    /// Levels must rise strictly from row to row, so a level 5 that follows a level 5 is refused
    /// just as a lower one would be.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\": []}", "A137/Bots: \"levels\" is empty")]
    [InlineData("{\"levels\": [{\"level\": 5, \"speed\": 1, \"think\": 0}, {\"level\": 5, \"speed\": 1, \"think\": 0}]}", "levels 1: level 5 must be above the row before it")]
    [InlineData("{\"levels\": [{\"level\": 1, \"speed\": 9, \"think\": 0}]}", "levels 0: \"speed\" = 9 is outside")]
    public void ABadBotTableIsNamedAndTheBuiltInOneIsUsed(string text, string message)
    {
        using var world = new MiniWorld();
        var data = BotData.Load(text, BotData.File);
        // The whole list is compared, so a table that kept some of the bad rows would fail here.
        Assert.Equal(BotData.Defaults().Levels, data.Levels);
        Assert.Contains(world.Host.Runtime.Log.Recent, l => l.Contains(message));
    }

    [Fact]
    public void ALinkThatIsNotHttpsIsRefused()
    {
        using var world = new MiniWorld();
        // Only the first address uses another scheme; the other three are https, which ties the
        // expected message to developerPage.
        var links = Links.Load("{\"developerPage\": \"file:///etc/passwd\", \"storePage\": \"https://a.example\", \"privacy\": \"https://a.example/p\", \"terms\": \"https://a.example/t\"}", Links.File);
        Assert.Equal("", links.DeveloperPage);
        Assert.Contains(world.Host.Runtime.Log.Recent, l => l.Contains("\"developerPage\" must be an https address"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryMapIsASeededCityWithSpawnsAndTraffic(int index)
    {
        using var world = new MiniWorld();
        var a = CityBuilder.Build(index, MapCatalog.Get(index));
        // Unit.list is static and used by both builds, so its size has to be noted now, before the
        // first city is torn down.
        var count = Unit.list.Count;
        Assert.InRange(a.Units, 400, 4000);
        Assert.Equal(CityBuilder.SpawnCount, a.Root.Transform.Find("Spawns")!.ChildCount);
        Assert.True(a.Root.GetComponentInChildren<Traffic>()!.waypointTransformArray.Length >= 2);
        // The teardown and the reset both come before the second build: the counts below can match
        // only if no unit of the first city is still in the list.
        Engine.EngineObject.DestroyImmediate(a.Root);
        Unit.MainReset();
        var b = CityBuilder.Build(index, MapCatalog.Get(index));
        Assert.Equal(a.Units, b.Units);
        Assert.Equal(count, Unit.list.Count);
    }

    /// <summary>A kind the units file refuses costs only the map entries that name it: every map keeps its name, city and flights.</summary>
    [Theory]
    [InlineData("house", "buildings names the kind \"house\", which A137/Units refused")]
    [InlineData("bin", "props names the kind \"bin\", which A137/Units refused")]
    [InlineData("helicopter", "\"helicopter\" is not a flying kind")]
    public void ARefusedUnitKindCostsOnlyTheEntriesThatNameIt(string kind, string message)
    {
        using var world = new MiniWorld();
        var units = System.Text.Json.Nodes.JsonNode.Parse(Resources.LoadText(UnitCatalog.File)!)!;
        foreach (var k in units["kinds"]!.AsArray())
        {
            // A string where three numbers belong gets this one kind refused, while the rest of
            // the shipped file stays as it was.
            if ((string?)k!["id"] == kind) k["size"] = "huge";
        }

        var shipped = HoleData.Current;
        // The delegate turns a resource path into its text. Only the units path gets the altered
        // version, so a difference between these maps and the shipped ones stems from the refused
        // kind.
        var data = HoleData.Load(p => p == UnitCatalog.File ? units.ToJsonString() : Resources.LoadText(p));
        Assert.DoesNotContain(kind, data.Kinds.Keys);
        for (var i = 0; i < MapCatalog.Count; i++)
        {
            var (map, was) = (data.Maps[i], shipped.Maps[i]);
            Assert.Equal(was.Name, map.Name);
            Assert.Equal(was.BlocksX, map.BlocksX);
            Assert.DoesNotContain(map.Buildings.Concat(map.Props), w => w.Kind == kind);
            // Entries lost must equal entries that named the kind. With 6 buildings and 4 props,
            // one of them naming it, 9 must remain: 10 - 9 = 1. Together with the check above,
            // this shows that nothing else was dropped.
            Assert.Equal(was.Buildings.Count + was.Props.Count - map.Buildings.Count - map.Props.Count, was.Buildings.Concat(was.Props).Count(w => w.Kind == kind));
            Assert.Equal(was.Air.Count(f => f.Vehicle != kind), map.Air.Count);
        }

        // The units loader must report the kind exactly once. Map messages may also mention
        // A137/Units and the kind, but they lack the "A137/Units: kind " wording and so are not
        // counted here.
        Assert.Single(world.Host.Runtime.Log.Recent, l => l.Contains($"A137/Units: kind ", StringComparison.Ordinal) && l.Contains($"(\"{kind}\")", StringComparison.Ordinal));
        Assert.Contains(world.Host.Runtime.Log.Recent, l => l.Contains("A137/Maps: map 0", StringComparison.Ordinal) && l.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain(data.Maps, m => m.Name.StartsWith("城市", StringComparison.Ordinal));
    }
}
