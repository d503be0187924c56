using Engine;

namespace A137;

/// <summary>How keen the bot holes are at each player level, from "A137/Bots"; levels between two rows are blended.</summary>
public sealed class BotData
{
    public const string File = "A137/Bots";
    static BotData? current;

    public static BotData Current
    {
        get => current ??= Load(Resources.LoadText(File), File);
        set => current = value;
    }

    /// <summary>
    /// Rows in rising level order: the bots' speed factor, the pause (seconds) after each catch before they choose
    /// their next target, and their greed: 0 hunts the nearest thing, higher values go further for a bigger one.
    /// </summary>
    public List<Row> Levels { get; init; } = [];

    public readonly record struct Row(int Level, float Speed, float Think, float Greed = 0);

    public static BotData Defaults() => new() { Levels = [new(1, 0.6f, 0.9f), new(3, 0.7f, 0.7f), new(6, 0.8f, 0.5f), new(12, 0.92f, 0.3f)] };

    public float SpeedAt(int level) => Blend(level, r => r.Speed, 1f);

    public float ThinkAt(int level) => Blend(level, r => r.Think, 0f);

    public float GreedAt(int level) => Blend(level, r => r.Greed, 0f);

    float Blend(int level, Func<Row, float> pick, float fallback)
    {
        if (Levels.Count == 0) return fallback;
        if (level <= Levels[0].Level) return pick(Levels[0]);
        for (var i = 1; i < Levels.Count; i++)
        {
            var (a, b) = (Levels[i - 1], Levels[i]);
            if (level > b.Level) continue;
            var t = (level - a.Level) / (float)(b.Level - a.Level);
            return pick(a) + (pick(b) - pick(a)) * t;
        }

        return pick(Levels[^1]);
    }

    public static BotData Load(string? text, string file)
    {
        try
        {
            using var doc = JsonRead.Parse(file, text);
            var rows = new List<Row>();
            var i = 0;
            foreach (var r in JsonRead.Array(doc.RootElement, "levels", file).EnumerateArray())
            {
                var where = $"{file}: levels {i++}";
                var level = JsonRead.Int(r, "level", where, 0, 10_000);
                if (rows.Count > 0 && level <= rows[^1].Level) throw new JsonRead.DataException($"{where}: level {level} must be above the row before it");
                rows.Add(new Row(level, JsonRead.Number(r, "speed", where, 0.2f, 2f), JsonRead.Number(r, "think", where, 0f, 5f), JsonRead.Number(r, "greed", where, 0f, 2f, 0f)));
            }

            if (rows.Count == 0) throw new JsonRead.DataException($"{file}: \"levels\" is empty");
            return new BotData { Levels = rows };
        }
        catch (JsonRead.DataException ex)
        {
            Debug.LogError(ex.Message + " — using the built-in bot values");
            return Defaults();
        }
    }
}
