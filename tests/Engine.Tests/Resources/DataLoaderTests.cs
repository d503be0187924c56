/*
 * Feeds DataLoader small JSON texts from memory and checks which entries survive and how each
 * refusal is worded. A delegate maps a resource path to its text, or to null for a missing one, so
 * no real files are needed. Each test opens a root, binds its list through Bind, then calls Finish
 * before judging the errors.
 */
using Engine;

namespace Engine.Tests.Resources;

public class DataLoaderTests
{
    sealed record Fruit(string Name, float Weight, int Count);

    /// <summary>
    /// The name is read first so that later errors can carry it: a bad weight reports fruit 1
    /// ("pear"), while a missing name fails before Named and reports only fruit 1. Count may be
    /// absent, weight is given in every row.
    /// </summary>
    static Fruit Bind(DataEntry e)
    {
        var name = e.Text("name");
        var n = e.Named($"(\"{name}\")");
        return new Fruit(name, n.Number("weight", 0.1f, 10), n.Int("count", 0, 99, 1));
    }

    static Dictionary<string, string?> Files(string fruits, string? baskets = null) => new()
    {
        ["Data/Fruits"] = fruits,
        ["Data/Baskets"] = baskets ?? "{\"baskets\": [{\"fruit\": \"apple\"}, {\"fruit\": \"pear\"}]}",
    };

    [Theory]
    [InlineData("{\"fruits\": [{\"name\": \"apple\", \"weight\": 1}, {\"name\": \"pear\", \"weight\": 2, \"count\": 3}]}", 2, null)]
    [InlineData("{\"fruits\": [{\"name\": \"apple\", \"weight\": 1}, {\"name\": \"pear\", \"weight\": 40}]}", 1, "Data/Fruits: fruit 1 (\"pear\"): \"weight\" = 40 is outside 0.1..10")]
    [InlineData("{\"fruits\": [{\"name\": \"apple\", \"weight\": 1}, {\"weight\": 2}]}", 1, "Data/Fruits: fruit 1: \"name\" must be a non-empty text")]
    [InlineData("{\"fruits\": [{\"name\": \"apple\", \"weight\": 1, \"count\": 1.5}, {\"name\": \"pear\", \"weight\": 2}]}", 1, "Data/Fruits: fruit 0 (\"apple\"): \"count\" must be a whole number")]
    [InlineData("{\"fruits\": 3}", 0, "Data/Fruits: \"fruits\" must be a list")]
    [InlineData("{ oops", 0, "Data/Fruits: not valid JSON")]
    [InlineData(null, 0, "Data/Fruits: resource missing")]
    public void ABadEntryIsRefusedByFileAndNameAndTheOthersKept(string? text, int kept, string? error)
    {
        using var host = new HeadlessHost();
        var loader = new DataLoader(p => p == "Data/Fruits" ? text : null);
        var fruits = new List<Fruit>();
        // Open yields null for missing or unparsable text, so the body is skipped. If the lambda
        // stops early, as when "fruits" is 3, the assignment never happens and the list stays
        // empty.
        if (loader.Open("Data/Fruits") is { } root) loader.Try(() => fruits = loader.Each(root.List("fruits", i => $"fruit {i}"), Bind));
        loader.Finish();
        Assert.Equal(kept, fruits.Count);
        // Only the start is compared, so a message may go on with further detail.
        if (error == null) Assert.Empty(loader.Errors);
        else Assert.StartsWith(error, Assert.Single(loader.Errors));
        Assert.Equal(loader.Errors.Count, host.Runtime.Log.Recent.Count(l => l.StartsWith("[error]", StringComparison.Ordinal)));
    }

    /// <summary>A check that spans files runs once every file is read, and sees what the files really gave.</summary>
    [Fact]
    public void TheCrossCheckRunsAfterEveryFileAndRefusesAlone()
    {
        using var host = new HeadlessHost();
        var files = Files("{\"fruits\": [{\"name\": \"apple\", \"weight\": 1}, {\"name\": \"pear\", \"weight\": 99}]}");
        var loader = new DataLoader(p => files.GetValueOrDefault(p));
        var baskets = loader.Each(loader.Open("Data/Baskets")!.Value.List("baskets", i => $"basket {i}"), e => (Where: e.Where, Fruit: e.Text("fruit")));
        var kept = new List<string>();
        var fruits = new List<Fruit>();
        // The lambda captures the variable, not its present empty list, so it sees the list
        // assigned below.
        loader.AfterAll(() =>
        {
            foreach (var b in baskets)
            {
                if (fruits.Exists(f => f.Name == b.Fruit)) kept.Add(b.Fruit);
                else loader.Refuse($"{b.Where}: names the fruit \"{b.Fruit}\", which is not in Data/Fruits");
            }
        });
        fruits = loader.Each(loader.Open("Data/Fruits")!.Value.List("fruits", i => $"fruit {i}"), Bind);
        Assert.Empty(kept);
        loader.Finish();
        Assert.Equal(["apple"], kept);
        // Pear's weight 99 is refused first; basket 1 then fails because pear was not kept.
        Assert.Equal(2, loader.Errors.Count);
        Assert.Equal("Data/Baskets: basket 1: names the fruit \"pear\", which is not in Data/Fruits", loader.Errors[1]);
        Assert.Throws<InvalidOperationException>(() => loader.AfterAll(() => { }));
    }
}
