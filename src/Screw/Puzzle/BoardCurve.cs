/*
 * Turns a level number into the goals and generator settings for one stage, using a JSON table of
 * level bands. Load reads the text resource and hands it to Parse, which gathers errors in one
 * JsonFields and gives a curve only when there are none. For then finds the level's band,
 * interpolates between the band's end values, and adjusts the result for breathers, newly
 * introduced kinds and the second stage. The checks in Parse matter to the lookups: bands follow
 * each other without gaps, and no two kinds share an introduction level.
 */
using System.Text.Json;
using Engine;

namespace Screw;

/// <summary>
/// How generated boards grow over the levels ("Screw/Curve"): for each band of levels the planks, layers, spare
/// holes, grid and plank kinds, the random player's aimed win share, the levels that introduce a plank kind, and
/// the breather levels. The level tool follows it; a test holds the stored stages to it.
/// </summary>
public sealed class BoardCurve
{
    public const string ResourcePath = "Screw/Curve";

    /// <summary>
    /// The From values apply at level First and the To values at Last, with levels between them
    /// interpolated; Free, Columns, Rows and Shapes stay the same for the whole band.
    /// </summary>
    public sealed record Band(int First, int Last, int PlanksFrom, int PlanksTo, int LayersFrom, int LayersTo, int Free, int Columns, int Rows,
        double WinFrom, double WinTo, IReadOnlyDictionary<ShapeKind, double> Shapes);

    /// <summary>What one stage of a level aims at.</summary>
    public sealed record Target(int Level, bool Second, int Planks, int Layers, double MinWin, double MaxWin, GeneratorSettings Settings);

    public IReadOnlyList<Band> Bands { get; init; } = Array.Empty<Band>();
    /// <summary>
    /// Maps a kind to the level that first shows it. A kind without an entry counts as known from
    /// the start, so For never holds it back.
    /// </summary>
    public IReadOnlyDictionary<ShapeKind, int> Introduce { get; init; } = new Dictionary<ShapeKind, int>();
    public IReadOnlySet<int> Breathers { get; init; } = new HashSet<int>();
    public int LockedFrom { get; init; } = 8;

    /// <summary>
    /// Throws when the resource is missing or invalid, with Parse's message as the exception text,
    /// so a caller never receives a half-read curve.
    /// </summary>
    public static BoardCurve Load()
    {
        var curve = Parse(ResourcePath, Resources.LoadText(ResourcePath), out var error);
        return curve ?? throw new InvalidOperationException(error);
    }

    /// <summary>
    /// Null for levels before the first band or after the last, which For turns into an exception.
    /// </summary>
    public Band? BandOf(int level) => Bands.FirstOrDefault(b => level >= b.First && level <= b.Last);

    /// <summary>The kind first shown on <paramref name="level"/>, if any.</summary>
    public ShapeKind? IntroducedAt(int level) => Introduce.Where(p => p.Value == level).Select(p => (ShapeKind?)p.Key).FirstOrDefault();

    /// <summary>
    /// Works out the goals in a fixed order: interpolation, breather, teaching, second stage, then
    /// the lower limit on planks. The second stage gets one plank more and a lower win share: 0.5
    /// drops by the full 0.08, while 0.9 drops by 0.5 * 0.1 + 0.01 = 0.06.
    /// </summary>
    public Target For(int level, bool second)
    {
        var band = BandOf(level) ?? throw new ArgumentOutOfRangeException(nameof(level), $"no band of the curve holds level {level}");
        // Position in the band from 0 to 1. A band of one level would divide by zero, so it takes
        // the To values. In a band 11 to 20 with planks 6 to 10, level 15 gives t = 4/9 and 7.78
        // planks, rounded to 8.
        var t = band.Last == band.First ? 1 : (level - band.First) / (double)(band.Last - band.First);
        var planks = (int)Math.Round(band.PlanksFrom + (band.PlanksTo - band.PlanksFrom) * t) + (second ? 1 : 0);
        var layers = (int)Math.Round(band.LayersFrom + (band.LayersTo - band.LayersFrom) * t);
        var win = band.WinFrom + (band.WinTo - band.WinFrom) * t;
        var teach = IntroducedAt(level);
        var breather = Breathers.Contains(level);
        // Applies to both stages of the level, and adds to the teaching relief below when a level
        // is both.
        if (breather)
        {
            planks -= 3;
            win = Math.Min(1, win + 0.2);
        }

        // Comes after the breather cut so that its minimum of 3 planks holds for the total: 6
        // planks on a teaching breather go to 3, then stay at 3 rather than 1.
        if (teach != null && !second)
        {
            // The stage that shows a new kind is small and kind, so the kind is what the player looks at.
            planks = Math.Max(3, planks - 2);
            win = Math.Min(1, win + 0.25);
        }

        // The second stage is less forgiving, by less where nearly every careless run wins.
        if (second) win -= Math.Min(0.08, 0.5 * (1 - win) + 0.01);
        // A breather can push a small band below two planks, for example 4 - 3 = 1.
        planks = Math.Max(2, planks);
        // Drops kinds whose introduction level is still ahead, so a band may list a kind before
        // players have met it.
        var shapes = band.Shapes.Where(p => !Introduce.TryGetValue(p.Key, out var from) || from <= level).ToDictionary(p => p.Key, p => p.Value);
        // The plank count is passed as both minimum and maximum, which fixes it exactly. The layer
        // maximum is raised to 2 even when the goal is 1, while MinLayers keeps the goal, capped
        // by the planks. With LockedFrom at 8, the locked levels are 8, 11, 14 and so on.
        var settings = new GeneratorSettings(planks, planks, band.Free, Math.Max(layers, 2), level >= LockedFrom && level % 3 == 2, 0, 0)
        {
            Columns = band.Columns,
            Rows = band.Rows,
            MinLayers = Math.Min(layers, planks),
            Shapes = shapes,
            Teach = teach != null && !second ? teach : null,
            TeachCount = teach is ShapeKind.Long or ShapeKind.Ring or ShapeKind.Disc ? 1 : 2,
        };
        // The accepted win share is 0.15 either side of the aim, cut to 0..1: an aim of 0.95
        // accepts 0.80 to 1.
        return new Target(level, second, planks, layers, Math.Max(0, win - 0.15), Math.Min(1, win + 0.15), settings);
    }

    /// <summary>
    /// Returns a curve with a null error, or null after a failed check. Field errors are collected
    /// rather than stopping at the first, so one run can report up to six of them.
    /// </summary>
    public static BoardCurve? Parse(string source, string? text, out string? error)
    {
        error = null;
        if (text == null)
        {
            error = $"curve '{source}' not found";
            return null;
        }

        // The document is disposed on return, so the curve must hold copied numbers and never a
        // JsonElement.
        using var doc = JsonFields.Open(text, source, out error);
        if (doc == null) return null;
        var f = new JsonFields();
        var root = doc.RootElement;
        var bands = new List<Band>();
        f.OnlyKnown(root, "", "bands", "introduce", "breathers", "lockedFrom");
        var items = f.Array(root, "", "bands", true);
        for (var i = 0; i < items.Count; i++)
        {
            var e = items[i];
            var path = $"bands[{i}]";
            // A skipped entry is not added to the list, so the next band's start is compared with
            // the last band that was added.
            if (!f.Object(e, path)) continue;
            f.OnlyKnown(e, path, "levels", "planks", "layers", "free", "grid", "randomWin", "shapes");
            var levels = Pair(e, path, "levels", f);
            var planks = Pair(e, path, "planks", f);
            var layers = Pair(e, path, "layers", f);
            var grid = Pair(e, path, "grid", f);
            var win = PairD(e, path, "randomWin", f);
            var free = f.Integer(e, path, "free");
            var shapes = new Dictionary<ShapeKind, double>();
            if (e.TryGetProperty("shapes", out var sh) && sh.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in sh.EnumerateObject())
                {
                    if (!Enum.TryParse<ShapeKind>(p.Name, out var kind)) f.Error($"{path}.shapes.{p.Name}", $"unknown plank kind (use {string.Join(", ", Enum.GetNames<ShapeKind>())})");
                    else if (p.Value.ValueKind != JsonValueKind.Number || p.Value.GetDouble() <= 0) f.Error($"{path}.shapes.{p.Name}", "expected a positive weight");
                    else shapes[kind] = p.Value.GetDouble();
                }
            }
            else
            {
                f.Error(JsonFields.Join(path, "shapes"), "expected an object of plank kinds and weights");
            }

            if (levels.A > levels.B) f.Error(JsonFields.Join(path, "levels"), "first level after the last");
            // Keeps the bands in order and without gaps or overlaps, so a level matches one band
            // at most. The first band may start at any level.
            if (bands.Count > 0 && levels.A != bands[^1].Last + 1) f.Error(JsonFields.Join(path, "levels"), $"must start right after level {bands[^1].Last}");
            if (planks.A < 2 || planks.B > 24) f.Error(JsonFields.Join(path, "planks"), "must lie in 2..24");
            if (layers.A < 1 || layers.B > ScrewMetrics.MaxLayer) f.Error(JsonFields.Join(path, "layers"), $"must lie in 1..{ScrewMetrics.MaxLayer}");
            // A grid of n positions spans n - 1 steps, so 5 columns need 4 * StepX + 0.6 of board
            // width.
            if (grid.A < 3 || grid.B < 3 || StageGenerator.BoardWidthFor(grid.A) < (grid.A - 1) * StageGenerator.StepX + 0.6f ||
                StageGenerator.BoardHeightFor(grid.B) < (grid.B - 1) * StageGenerator.StepY + 0.6f)
                f.Error(JsonFields.Join(path, "grid"), "the grid does not fit on the largest board");
            // No order is asked of the two shares, so the aim may fall as the levels rise.
            if (win.A is < 0 or > 1 || win.B is < 0 or > 1) f.Error(JsonFields.Join(path, "randomWin"), "shares lie in 0..1");
            if (free < 1) f.Error(JsonFields.Join(path, "free"), "a stage needs a free hole");
            // Added even when its fields are wrong, so the next band still has a predecessor to
            // check against; the recorded errors reject the whole curve at the end.
            bands.Add(new Band(levels.A, levels.B, planks.A, planks.B, layers.A, layers.B, free, grid.A, grid.B, win.A, win.B, shapes));
        }

        var introduce = new Dictionary<ShapeKind, int>();
        if (root.TryGetProperty("introduce", out var intro) && intro.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in intro.EnumerateObject())
            {
                // The value kind is tested first because TryGetInt32 throws on anything but a
                // number; it returns false for a fraction such as 2.5. Refusing a level already
                // taken leaves IntroducedAt a single answer.
                if (!Enum.TryParse<ShapeKind>(p.Name, out var kind)) f.Error($"introduce.{p.Name}", "unknown plank kind");
                else if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var lv) || lv < 2) f.Error($"introduce.{p.Name}", "expected a level from 2 on");
                else if (introduce.ContainsValue(lv)) f.Error($"introduce.{p.Name}", $"level {lv} already introduces a kind");
                else introduce[kind] = lv;
            }
        }

        var breathers = new HashSet<int>();
        foreach (var b in f.Array(root, "", "breathers", false))
        {
            if (b.ValueKind == JsonValueKind.Number && b.TryGetInt32(out var lv)) breathers.Add(lv);
            else f.Error("breathers", $"expected level numbers, found {JsonFields.Describe(b)}");
        }

        var lockedFrom = f.Integer(root, "", "lockedFrom", 8);
        if (f.Errors.Count > 0)
        {
            error = $"curve '{source}' is invalid: {string.Join("; ", f.Errors.Take(6))}";
            return null;
        }

        return new BoardCurve { Bands = bands, Introduce = introduce, Breathers = breathers, LockedFrom = lockedFrom };
    }

    /// <summary>
    /// Records an error and returns (0, 0) on bad input so that parsing can go on. The zeros may
    /// then fail the caller's range check too, giving two messages for one bad pair.
    /// </summary>
    static (int A, int B) Pair(JsonElement e, string path, string name, JsonFields f)
    {
        var items = f.Array(e, path, name, true);
        if (items.Count == 2 && items.All(x => x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out _))) return (items[0].GetInt32(), items[1].GetInt32());
        f.Error(JsonFields.Join(path, name), "expected two whole numbers [from, to]");
        return (0, 0);
    }

    static (double A, double B) PairD(JsonElement e, string path, string name, JsonFields f)
    {
        var items = f.Array(e, path, name, true);
        if (items.Count == 2 && items.All(x => x.ValueKind == JsonValueKind.Number)) return (items[0].GetDouble(), items[1].GetDouble());
        f.Error(JsonFields.Join(path, name), "expected two numbers [from, to]");
        return (0, 0);
    }
}
