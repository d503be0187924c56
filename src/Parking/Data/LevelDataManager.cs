/*
 * Holds the authored levels in order and reads them from JSON. Parse checks each level's colours
 * and spawn ranges, collects the faults in a JsonFields and returns a table only if there are
 * none. The ranges of a level must start at 0 and join without gap or overlap, so that a visitor
 * count below the last maximum falls into exactly one range. LoadLevelConfig then looks a level up
 * by its number, counted from 1.
 */
using System.Text.Json;
using Engine;

namespace D39;

/// <summary>The level table: one visitor definition per authored level, read from "Data/VehicleData/Levels".</summary>
public sealed class LevelDataManager
{
    public const string ResourcePath = "Data/VehicleData/Levels";

    /// <summary>Number of vehicle groups a scene has; colours and group indices must fit it.</summary>
    public const int GroupCount = 8;

    public List<LevelVisitorConfig> levelConfigs = new();

    /// <summary>Entry currentLevel − 1, or null when there is none.</summary>
    public LevelVisitorConfig? LoadLevelConfig(int currentLevel)
    {
        // No wrapping happens here: a stored level past the table needs mapping first. With 5
        // levels, LevelMath.Effective turns 6 into 2, while 6 itself gives null.
        var i = currentLevel - 1;
        if (levelConfigs.Count == 0 || i < 0 || i >= levelConfigs.Count) return null;
        return levelConfigs[i];
    }

    public void AddLevel(LevelVisitorConfig config)
    {
        // LevelVisitorConfig has no equality of its own, so only the same object is refused; a
        // second one with equal contents is added.
        if (!levelConfigs.Contains(config)) levelConfigs.Add(config);
    }

    /// <summary>Loads the embedded table; on any fault returns null and a message naming the file and entry.</summary>
    public static LevelDataManager? Load(out string? error) => Parse(Resources.LoadText(ResourcePath), ResourcePath, out error);

    public static LevelDataManager? Parse(string? text, string file, out string? error)
    {
        var doc = JsonFields.Open(text, file, out error);
        if (doc == null) return null;

        using (doc)
        {
            var f = new JsonFields();
            var root = doc.RootElement;
            var result = new LevelDataManager();
            if (f.Object(root, ""))
            {
                var levels = f.Array(root, "", "levelConfigs", true);
                for (var i = 0; i < levels.Count; i++)
                {
                    var path = $"levelConfigs[{i}]";
                    var e = levels[i];
                    if (!f.Object(e, path)) continue;
                    // A "name" is accepted in the file but not kept in the config.
                    f.OnlyKnown(e, path, "spawnRanges", "visitorGenerationOrder", "name");
                    var cfg = new LevelVisitorConfig();
                    var colours = f.Array(e, path, "visitorGenerationOrder", true);
                    for (var k = 0; k < colours.Count; k++)
                    {
                        var p = $"{path}.visitorGenerationOrder[{k}]";
                        // The kind is tested first because TryGetInt32 throws on an element that
                        // is not a number. For a number such as 2.5 it returns false, which leads
                        // to the error.
                        if (colours[k].ValueKind == JsonValueKind.Number && colours[k].TryGetInt32(out var c) && c is >= 0 and <= 7) cfg.visitorGenerationOrder.Add((VisitorType)c);
                        else f.Error(p, $"expected a colour 0..7, found {JsonFields.Describe(colours[k])}");
                    }

                    var ranges = f.Array(e, path, "spawnRanges", true);
                    if (ranges.Count == 0) f.Error(JsonFields.Join(path, "spawnRanges"), "needs at least one range");
                    for (var k = 0; k < ranges.Count; k++)
                    {
                        var p = $"{path}.spawnRanges[{k}]";
                        if (!f.Object(ranges[k], p)) continue;
                        f.OnlyKnown(ranges[k], p, "minVisitorCount", "maxVisitorCount", "allowedVisitorIndices");
                        var r = new VisitorSpawnRange
                        {
                            minVisitorCount = f.Integer(ranges[k], p, "minVisitorCount"),
                            maxVisitorCount = f.Integer(ranges[k], p, "maxVisitorCount"),
                        };
                        // The maximum is exclusive, so a range from 10 to 10 would match no
                        // visitor.
                        if (r.maxVisitorCount <= r.minVisitorCount) f.Error(p, $"maxVisitorCount {r.maxVisitorCount} must be above minVisitorCount {r.minVisitorCount}");
                        // Compares with the last range stored, which is null for the first entry.
                        // After 0..10, a range from 10 passes, while one from 12 leaves a gap and
                        // one from 8 overlaps; both are reported.
                        var prev = k > 0 ? cfg.spawnRanges.LastOrDefault() : null;
                        if (k == 0 && r.minVisitorCount != 0) f.Error(p, "the first range must start at 0");
                        if (prev != null && prev.maxVisitorCount != r.minVisitorCount) f.Error(p, $"starts at {r.minVisitorCount}, the range before ends at {prev.maxVisitorCount}");
                        var idx = f.Array(ranges[k], p, "allowedVisitorIndices", true);
                        // An empty list would leave no colour to generate while this range
                        // applies.
                        if (idx.Count == 0) f.Error(JsonFields.Join(p, "allowedVisitorIndices"), "needs at least one group");
                        for (var j = 0; j < idx.Count; j++)
                        {
                            if (idx[j].ValueKind == JsonValueKind.Number && idx[j].TryGetInt32(out var g) && g >= 0 && g < GroupCount) r.allowedVisitorIndices.Add(g);
                            else f.Error($"{p}.allowedVisitorIndices[{j}]", $"expected a group index 0..{GroupCount - 1}, found {JsonFields.Describe(idx[j])}");
                        }

                        // Stored even if faulty, so the next range has a neighbour to be compared
                        // with.
                        cfg.spawnRanges.Add(r);
                    }

                    result.levelConfigs.Add(cfg);
                }

                // LevelMath counts at least two definitions. With a single one it would still map
                // stored level 2 to 2, for which LoadLevelConfig has no entry.
                if (levels.Count < LevelMath.MinimumLevels) f.Error("levelConfigs", $"needs at least {LevelMath.MinimumLevels} levels, found {levels.Count}");
            }

            // One fault anywhere rejects the whole table; the faults are joined into a single
            // message.
            if (f.Errors.Count > 0)
            {
                error = $"{file}: {string.Join("; ", f.Errors)}";
                return null;
            }

            return result;
        }
    }
}
