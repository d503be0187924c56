using System.Text.Json.Nodes;

namespace Tile.Tests;

/// <summary>The authored tables load clean, and a damaged table is refused entry by entry with the file named.</summary>
public class TablesTests
{
    static string Res(string name)
    {
        var asm = typeof(TileTables).Assembly;
        using var s = asm.GetManifestResourceStream(name) ?? throw new InvalidOperationException(name);
        return new StreamReader(s).ReadToEnd();
    }

    static TileTables LoadWith(string file, Func<JsonNode, JsonNode> edit) => TileTables.Load(path =>
    {
        var text = Res(path);
        return path == file ? edit(JsonNode.Parse(text)!).ToJsonString() : text;
    });

    [Fact]
    public void TheShippedTablesHaveNoProblems()
    {
        var t = TileTables.Load(Res);
        Assert.Empty(t.Errors);
        Assert.True(t.Levels.levels.Length >= TileTables.TableLevels);
        Assert.Equal(t.Layouts.types.Length, t.Levels.matching_Levels.Length);
        Assert.True(t.Layouts.types.Length >= 4);
        for (var i = 0; i < t.Layouts.types.Length; i++) Assert.True(t.Layouts.types[i].points.Length >= t.Levels.matching_Levels[i].groups * 3);
    }

    public static TheoryData<string, string, string> Damage => new()
    {
        // A rule set that cannot repeat asks for more groups than kinds.
        { TileTables.LevelsFile, "levels.0:groups_Lv1=40", "cannot repeat sets but asks for 40 groups" },
        // A layout with fewer points than its tiles.
        { TileTables.LayoutsFile, "types.0:points=cut4", "has 4 points but matching_Levels[0] deals" },
        // Different numbers of layouts and matching levels.
        { TileTables.LevelsFile, "matching_Levels:drop", "matching_Levels but MatchTypes has" },
        // An empty deal list that a rule set needs.
        { TileTables.GroupsFile, "groups:peng_c0=[],peng_c1=[],peng_c2=[]", "needs PENG sets but its deal list is empty" },
        // No layouts at all.
        { TileTables.LayoutsFile, "types=[]", "no layouts" },
        // A deal entry that is not a legal set.
        { TileTables.GroupsFile, "groups.gang.0:type_2=91", "groups.gang[0] (90, 91) is not two equal double tiles" },
        { TileTables.GroupsFile, "groups.chi_a1.0:type_2=20", "groups.chi_a1[0] (0, 20) is not a pair of rules.chi" },
        // Each prop needs the level it opens at; a missing or impossible one opens it from the start.
        { TileTables.LevelsFile, "prop_Unlocks=[2,4]", "prop_Unlocks has 2 entries, one per prop needs 4" },
        { TileTables.LevelsFile, "prop_Unlocks=[2,0,6,8]", "prop_Unlocks[1] (prop 2) is 0, not a level" },
        // Broken JSON names the file.
        { TileTables.GroupsFile, "broken", "TileGroups: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedTableIsReportedWithItsFileAndEntry(string file, string edit, string expected)
    {
        TileTables t;
        if (edit == "broken") t = TileTables.Load(p => p == file ? "{ \"rules\": [" : Res(p));
        else t = LoadWith(file, root => Apply(root, edit));
        Assert.Contains(t.Errors, e => e.Contains(expected, StringComparison.Ordinal));
        // What is left stays consistent enough to play.
        Assert.Equal(t.Layouts.types.Length, t.Levels.matching_Levels.Length);
        Assert.Equal(TileTables.PropCount, t.Levels.prop_Unlocks.Length);
        Assert.All(t.Levels.prop_Unlocks, l => Assert.True(l >= 1));
        foreach (var l in t.Levels.levels)
        {
            if (!l.matching && TileCatalog.Kinds(l.type) is var k && !k.Contains(MATCH_TYPE.GANG) && !k.Contains(MATCH_TYPE.KEZI)) Assert.True(l.groups_Lv1 <= l.kinds_Lv1);
        }
    }

    static JsonNode Apply(JsonNode root, string edit)
    {
        var colon = edit.IndexOf(':');
        var eq = edit.IndexOf('=');
        var path = colon >= 0 ? edit[..colon] : edit[..(eq >= 0 ? eq : edit.Length)];
        JsonNode node = root;
        foreach (var part in path.Split('.'))
        {
            if (part.Length == 0) continue;
            node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        }

        if (colon < 0 && eq >= 0)
        {
            // "types=[]": replace a member of the root.
            var name = edit[..eq];
            root[name] = JsonNode.Parse(edit[(eq + 1)..]);
            return root;
        }

        var rest = edit[(colon + 1)..];
        if (rest == "drop")
        {
            var arr = (JsonArray)node;
            arr.RemoveAt(arr.Count - 1);
            return root;
        }

        foreach (var assign in rest.Split(','))
        {
            var kv = assign.Split('=');
            if (kv[1] == "cut4")
            {
                var arr = (JsonArray)node[kv[0]]!;
                while (arr.Count > 4) arr.RemoveAt(arr.Count - 1);
            }
            else node[kv[0]] = JsonNode.Parse(kv[1]);
        }

        return root;
    }
}
