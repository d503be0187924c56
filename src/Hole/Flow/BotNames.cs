using System.Text.Json;
using Engine;

namespace A137;

/// <summary>The bot-name list "A137/BotNames": entries of {"name": {"title", "first", "last"}}.</summary>
public static class BotNames
{
    public const string File = "A137/BotNames";
    static List<(string First, string Last)>? names;

    public static IReadOnlyList<(string First, string Last)> All => names ??= Load(Resources.LoadText(File), File);

    public static List<(string, string)> Load(string? text, string file)
    {
        var list = new List<(string, string)>();
        var loader = new DataLoader();
        if (loader.OpenText(file, text) is { } root)
        {
            if (root.Element.ValueKind != JsonValueKind.Array) loader.Refuse($"{file}: must be a list");
            else
            {
                var i = 0;
                var entries = root.Element.EnumerateArray().Select(e => new DataEntry(e, $"{file}: entry {i++}"));
                list = loader.Each(entries, e =>
                {
                    var n = e.Child("name");
                    return (new DataEntry(n.Element, e.Where).Text("first"), new DataEntry(n.Element, e.Where).Text("last"));
                });
            }
        }

        if (list.Count == 0) list.Add(("黑夜之舞", "虚空先知"));
        return list;
    }

    /// <summary>A bot's name by the match rule: two in six a first name, one in six first and last, three in six a guest number.</summary>
    public static string Draw()
    {
        var all = All;
        var r = Rand.Range(0, 6);
        if (r <= 1) return all[Rand.Range(0, all.Count)].First;
        if (r == 2)
        {
            var e = all[Rand.Range(0, all.Count)];
            return e.First + " " + e.Last;
        }

        // The upper bound of Rand.Range is exclusive for whole numbers, as the list indexing above
        // needs, so this gives 1000 to 9998.
        return "游客" + Rand.Range(1000, 9999);
    }
}
