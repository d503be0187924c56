namespace Screw;

/// <summary>
/// What a stage shows the player for the first time, for the banners: the plank kinds no earlier stage of the level
/// list had, and how the second stage of a level differs from the first. Only true statements are made.
/// </summary>
public static class StageNews
{
    static readonly Dictionary<string, ShapeKind[]> kinds = new();

    /// <summary>The plank kinds of a stage (none when it does not load).</summary>
    public static IReadOnlyList<ShapeKind> KindsOf(string stage)
    {
        if (kinds.TryGetValue(stage, out var k)) return k;
        var loaded = StageLoader.Load(stage);
        k = loaded.Ok ? loaded.Shapes.Select(s => s.Kind).Distinct().OrderBy(x => x).ToArray() : Array.Empty<ShapeKind>();
        kinds[stage] = k;
        return k;
    }

    /// <summary>Kinds stage <paramref name="index"/> of the list shows that no stage before it did.</summary>
    public static List<ShapeKind> NewAt(IReadOnlyList<string> stages, int index)
    {
        if (index < 0 || index >= stages.Count) return new List<ShapeKind>();
        var seen = new HashSet<ShapeKind>();
        for (var i = 0; i < index; i++) seen.UnionWith(KindsOf(stages[i]));
        return KindsOf(stages[index]).Where(k => !seen.Contains(k)).ToList();
    }

    /// <summary>The banner line before the second stage: the new kinds, or what there is more of.</summary>
    public static string SecondStageLine(StageData first, StageData second, IReadOnlyList<ShapeKind> news)
    {
        if (news.Count > 0) return "第二关卡，新木板：" + string.Join("、", news.Select(ShapeNames.Of));
        if (second.Bars.Count > first.Bars.Count) return "第二关卡，木板更多了";
        if (Layers(second) > Layers(first)) return "第二关卡，木板叠得更多了";
        if (second.Solution.Count > first.Solution.Count) return "第二关卡，要走的步数更多了";
        return "第二关卡，继续加油";
    }

    /// <summary>The banner line when a level's first stage brings new kinds, or null.</summary>
    public static string? FirstStageLine(IReadOnlyList<ShapeKind> news) =>
        news.Count == 0 ? null : string.Join("、", news.Select(ShapeNames.Of)) + "登场";

    static int Layers(StageData s) => s.Bars.Select(b => b.Layer).Distinct().Count();
}
