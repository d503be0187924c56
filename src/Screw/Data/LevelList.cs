using Engine;
using System.Text.Json;

namespace Screw;

/// <summary>
/// The ordered stage list: entries 2k−2 and 2k−1 are the before and after stage of level k, plus the
/// two stage time limits. Loaded from "Screw/Levels/levels".
/// </summary>
public sealed class LevelList
{
    public const string ResourcePath = "Screw/Levels/levels";

    public IReadOnlyList<string> Stages { get; init; } = Array.Empty<string>();
    public float TimeBefore { get; init; }
    public float TimeAfter { get; init; }

    /// <summary>Number of levels; the list always holds two stages per level.</summary>
    public int LevelCount => Stages.Count / 2;

    public static LevelList? Load(out string? error) => Parse(ResourcePath, Engine.Resources.LoadText(ResourcePath), out error);

    public static LevelList? Parse(string source, string? text, out string? error)
    {
        error = null;
        if (text == null)
        {
            error = $"level list '{source}' not found";
            return null;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, JsonFields.Options);
        }
        catch (JsonException ex)
        {
            error = $"level list '{source}' is not valid JSON: {ex.Message}";
            return null;
        }

        using (doc)
        {
            var f = new JsonFields();
            var root = doc.RootElement;
            var stages = new List<string>();
            float before = 0, after = 0;
            if (f.Object(root, ""))
            {
                f.OnlyKnown(root, "", "timeBefore", "timeAfter", "stages");
                before = f.Number(root, "", "timeBefore");
                after = f.Number(root, "", "timeAfter");
                if (before < 10) f.Error("timeBefore", "must be at least 10 seconds");
                if (after < 10) f.Error("timeAfter", "must be at least 10 seconds");
                var items = f.Array(root, "", "stages", true);
                for (var i = 0; i < items.Count; i++)
                {
                    if (items[i].ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(items[i].GetString()))
                    {
                        f.Error($"stages[{i}]", $"expected a stage name, found {JsonFields.Describe(items[i])}");
                        continue;
                    }

                    stages.Add(items[i].GetString()!);
                }

                // Each level is a before and an after stage; an odd list would leave the last level without its
                // after stage, and the replay draw past the last level needs at least two levels.
                if (items.Count % 2 != 0) f.Error("stages", $"holds {items.Count} stages; two per level are needed, so the count must be even");
                if (items.Count < 4) f.Error("stages", $"holds {items.Count} stages; at least two levels (four stages) are needed");
            }

            if (f.Errors.Count > 0)
            {
                error = $"level list '{source}' is invalid: {string.Join("; ", f.Errors)}";
                return null;
            }

            return new LevelList { Stages = stages, TimeBefore = before, TimeAfter = after };
        }
    }
}
