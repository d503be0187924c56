/*
 * Turns a level into the bots' speed factor and thinking pause by interpolating in a small table.
 * Current loads the table from JSON on first use and keeps it in a static field; one bad row
 * rejects the whole file, and Defaults takes its place. SpeedAt and ThinkAt share Blend and differ
 * in the column they pick and the value they give for an empty table.
 */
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

    /// <summary>Rows in rising level order: the bots' speed factor and the pause (seconds) before they choose their next target.</summary>
    public List<(int Level, float Speed, float Think)> Levels { get; init; } = [];

    public static BotData Defaults() => new() { Levels = [(1, 0.6f, 0.9f), (3, 0.7f, 0.7f), (6, 0.8f, 0.5f), (12, 0.92f, 0.3f)] };

    public float SpeedAt(int level) => Blend(level, r => r.Speed, 1f);

    public float ThinkAt(int level) => Blend(level, r => r.Think, 0f);

    /// <summary>
    /// Levels outside the table take the nearest end row, so nothing is extrapolated. With the
    /// built-in rows, level 4 lies between rows 3 and 6: t = 1/3, so the speed is 0.7 + 0.1 / 3,
    /// about 0.733.
    /// </summary>
    float Blend(int level, Func<(int Level, float Speed, float Think), float> pick, float fallback)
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
            var rows = new List<(int, float, float)>();
            var i = 0;
            foreach (var r in JsonRead.Array(doc.RootElement, "levels", file).EnumerateArray())
            {
                var where = $"{file}: levels {i++}";
                var level = JsonRead.Int(r, "level", where, 0, 10_000);
                // Blend takes the first row at or above the level and divides by the gap between
                // two rows; strictly rising levels make that search right and keep the divisor
                // above zero.
                if (rows.Count > 0 && level <= rows[^1].Item1) throw new JsonRead.DataException($"{where}: level {level} must be above the row before it");
                rows.Add((level, JsonRead.Number(r, "speed", where, 0.2f, 2f), JsonRead.Number(r, "think", where, 0f, 5f)));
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
