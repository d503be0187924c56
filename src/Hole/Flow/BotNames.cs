/*
 * Supplies display names for the bots. The list is read from a JSON resource on first use and then
 * kept in a static field. Bad data is logged and skipped, and Load puts in one pair if nothing is
 * left, so Draw can pick by index without checking for an empty list.
 */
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
        try
        {
            using var doc = JsonRead.Parse(file, text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonRead.DataException($"{file}: must be a list");
            var i = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                // The index rises before the entry is checked, so a rejected entry still counts
                // and the logged number is its zero-based place in the file.
                var where = $"{file}: entry {i++}";
                try
                {
                    if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.Object)
                        throw new JsonRead.DataException($"{where}: \"name\" must be an object");
                    list.Add((JsonRead.String(n, "first", where), JsonRead.String(n, "last", where)));
                }
                catch (JsonRead.DataException ex)
                {
                    Debug.LogError(ex.Message);
                }
            }
        }
        catch (JsonRead.DataException ex)
        {
            Debug.LogError(ex.Message);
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
