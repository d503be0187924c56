using System.Text.Json;
using Engine;

namespace D15;

/// <summary>
/// How keen the computer snakes are, from "D15/Config/Rivals", by the matches the player has started before:
/// gentle chasers that tire and stay near the player's level at first, sharper ones later. Rows between two
/// match counts are blended.
/// </summary>
public sealed class RivalTuning
{
    public const string Path = "D15/Config/Rivals";

    /// <summary>The fastest a chase may be: below the player's speed-up (9.1 × 0.6 × 1.5) against a snake's 8.5.</summary>
    public const float MaxChasePace = 0.95f;

    public readonly record struct Row(
        int Matches,
        float ChasePace,
        float BurstSeconds,
        float RestSeconds,
        float RestPace,
        float CruisePace,
        float NearChase,
        float GrowChance,
        float GrowRatio,
        float GrowAbove)
    {
        /// <summary>The highest level a computer snake grows to by itself against a player of this level.</summary>
        public float GrowCap(float playerLevel) => playerLevel * GrowRatio + GrowAbove;
    }

    public List<Row> Rows { get; init; } = new();

    static RivalTuning? current;

    public static RivalTuning Current
    {
        get => current ??= LoadOrDefault();
        set => current = value;
    }

    public static RivalTuning Defaults() => new()
    {
        Rows = { new Row(0, 0.55f, 2f, 4f, 0.35f, 0.6f, 0.15f, 0.6f, 0.75f, 20f), new Row(8, 0.78f, 3f, 2.5f, 0.5f, 0.85f, 0.3f, 0.6f, 1.25f, 35f) },
    };

    public static RivalTuning LoadOrDefault()
    {
        var text = Resources.LoadText(Path);
        if (text == null)
        {
            Debug.LogError($"{Path}: missing; the built-in rival settings are used");
            return Defaults();
        }

        var (tuning, error) = Parse(text);
        if (tuning != null) return tuning;
        Debug.LogError($"{Path}: {error}; the built-in rival settings are used");
        return Defaults();
    }

    /// <summary>Parses and checks the rows; returns the tuning or the first problem, naming the row.</summary>
    public static (RivalTuning? Tuning, string? Error) Parse(string json)
    {
        var t = new RivalTuning();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
                return (null, "no \"rows\" array");
            var i = 0;
            foreach (var r in rows.EnumerateArray())
            {
                var where = $"rows[{i++}]";
                if (r.ValueKind != JsonValueKind.Object) return (null, where + ": not an object");
                string? bad = null;
                float Num(string name, float min, float max)
                {
                    if (bad != null) return 0;
                    if (!r.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number) bad = $"{where}: \"{name}\" missing or not a number";
                    else if (v.GetSingle() is var f && (f < min || f > max)) bad = $"{where}: \"{name}\" must lie in [{min}, {max}]";
                    else return v.GetSingle();
                    return 0;
                }

                var row = new Row(
                    (int)Num("matches", 0, 100_000),
                    Num("chasePace", 0.1f, MaxChasePace),
                    Num("burstSeconds", 0.2f, 30),
                    Num("restSeconds", 0, 30),
                    Num("restPace", 0, 1),
                    Num("cruisePace", 0.1f, 1),
                    Num("nearChase", 0, 1),
                    Num("growChance", 0, 1),
                    Num("growRatio", 0, 5),
                    Num("growAbove", 0, 500));
                if (bad != null) return (null, bad);
                if (t.Rows.Count > 0 && row.Matches <= t.Rows[^1].Matches) return (null, $"{where}: \"matches\" must rise from row to row");
                t.Rows.Add(row);
            }
        }
        catch (JsonException ex)
        {
            return (null, "not valid JSON (" + ex.Message + ")");
        }

        if (t.Rows.Count == 0) return (null, "\"rows\" is empty");
        return (t, null);
    }

    /// <summary>The row for a player who started this many matches before, blended between the authored rows.</summary>
    public Row At(int matches)
    {
        if (Rows.Count == 0) return Defaults().At(matches);
        if (matches <= Rows[0].Matches) return Rows[0];
        for (var i = 1; i < Rows.Count; i++)
        {
            var (a, b) = (Rows[i - 1], Rows[i]);
            if (matches > b.Matches) continue;
            var k = (matches - a.Matches) / (float)(b.Matches - a.Matches);
            float L(float x, float y) => x + (y - x) * k;
            return new Row(matches, L(a.ChasePace, b.ChasePace), L(a.BurstSeconds, b.BurstSeconds), L(a.RestSeconds, b.RestSeconds), L(a.RestPace, b.RestPace),
                L(a.CruisePace, b.CruisePace), L(a.NearChase, b.NearChase), L(a.GrowChance, b.GrowChance), L(a.GrowRatio, b.GrowRatio), L(a.GrowAbove, b.GrowAbove));
        }

        return Rows[^1];
    }
}
