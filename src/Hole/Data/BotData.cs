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
        // The rows ramp one into the next: any bad row gives the built-in table rather than a table with a gap.
        var loader = new DataLoader();
        if (loader.OpenText(file, text) is not { } root) return Defaults();
        try
        {
            var rows = new List<Row>();
            foreach (var r in root.List("levels", i => $"levels {i}"))
            {
                var level = r.Int("level", 0, 10_000);
                if (rows.Count > 0 && level <= rows[^1].Level) throw r.Error($"level {level} must be above the row before it");
                rows.Add(new Row(level, r.Number("speed", 0.2f, 2f), r.Number("think", 0f, 5f), r.Number("greed", 0f, 2f, 0f)));
            }

            if (rows.Count == 0) throw root.Error("\"levels\" is empty");
            return new BotData { Levels = rows };
        }
        catch (DataError ex)
        {
            loader.Refuse(ex.Message + " — using the built-in bot values");
            return Defaults();
        }
    }
}
