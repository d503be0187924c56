namespace D39;

/// <summary>
/// Decides the visitor generator's batches (a colour and a count) from the level's ranges and the seats still
/// to fill, with a random source of its own: the colour order of a level is a function of its data and one
/// seed, whatever else draws random numbers meanwhile, so the level tools can replay exactly what a player sees.
/// A colour never follows itself while another one can come, and the tail of the level is kept arrangeable in
/// runs of at most <see cref="MaxRun"/>.
/// </summary>
public sealed class VisitorBatcher
{
    /// <summary>Longest run of one colour in the queue.</summary>
    public const int MaxRun = 9;

    public enum Step
    {
        /// <summary>A batch of at least one visitor.</summary>
        Batch,

        /// <summary>The range had nothing left and was skipped; ask again.</summary>
        Skipped,

        /// <summary>The drawn batch came out empty; ask again (next frame in the game).</summary>
        Empty,

        /// <summary>The drawn colour has no statistics record; ask again.</summary>
        MissingStats,

        /// <summary>No range covers the visitors generated so far: the generator stops.</summary>
        NoRange,

        /// <summary>The range has no candidate colour: the generator stops.</summary>
        NoCandidate,
    }

    readonly LevelVisitorConfig cfg;
    readonly Func<int, VisitorType> groupColour;
    readonly IReadOnlyList<VisitorStatisticsManager> book;
    readonly Random rng;
    readonly Dictionary<VisitorType, int> typeSpawnCount = new();
    readonly List<VisitorType> candidates = new();
    readonly Dictionary<VisitorType, int> left = new();
    VisitorSpawnRange? currentRange;

    /// <summary>Where the range changes are said (the game's log; nothing in the level tools).</summary>
    public Action<string>? Log;

    public VisitorType? LastColour { get; private set; }

    public int Run { get; private set; }

    public VisitorBatcher(LevelVisitorConfig cfg, Func<int, VisitorType> groupColour, IReadOnlyList<VisitorStatisticsManager> book, int seed)
    {
        this.cfg = cfg;
        this.groupColour = groupColour;
        this.book = book;
        rng = new Random(seed);
    }

    VisitorStatisticsManager? stats(VisitorType c)
    {
        foreach (var s in book)
        {
            if (s.visitorType == c) return s;
        }

        return null;
    }

    public VisitorSpawnRange? RangeAt(int n)
    {
        foreach (var r in cfg.spawnRanges)
        {
            if (r.minVisitorCount <= n && n < r.maxVisitorCount) return r;
        }

        return null;
    }

    /// <summary>The next batch, given the visitors generated so far and the level's total (both may move on a skip).</summary>
    public Step Next(ref int total, ref int max, out VisitorType colour, out int count, out int rangeIndex)
    {
        colour = default;
        count = 0;
        rangeIndex = -1;
        var range = RangeAt(total);
        if (range == null) return Step.NoRange;
        if (!ReferenceEquals(range, currentRange))
        {
            currentRange = range;
            typeSpawnCount.Clear();
            Log?.Invoke($"进入新的区间：{range.minVisitorCount} - {range.maxVisitorCount}");
        }

        rangeIndex = cfg.spawnRanges.IndexOf(range);
        foreach (var i in range.allowedVisitorIndices) typeSpawnCount.TryAdd(groupColour(i), 0);
        var last = ReferenceEquals(range, cfg.spawnRanges[^1]);
        var anything = false;
        foreach (var i in range.allowedVisitorIndices)
        {
            var c = groupColour(i);
            var s = stats(c);
            if (s == null || s.canSpawnCount <= 0) continue;
            if (last ? typeSpawnCount[c] < s.canSpawnCount + s.generatedCount : typeSpawnCount[c] <= VisitorSpawnManager.RangeCap - 1)
            {
                anything = true;
                break;
            }
        }

        if (!anything)
        {
            Log?.Invoke($"当前区间 {range.minVisitorCount}-{range.maxVisitorCount} 已无任何可生成的游客类型，跳转至下一区间");
            max += range.maxVisitorCount - total;
            total = range.maxVisitorCount;
            return Step.Skipped;
        }

        candidates.Clear();
        foreach (var i in range.allowedVisitorIndices)
        {
            var c = groupColour(i);
            if (typeSpawnCount[c] <= (last ? 9998 : VisitorSpawnManager.RangeCap - 1)) candidates.Add(c);
        }

        if (candidates.Count == 0) return Step.NoCandidate;

        // A batch of the colour just given would only lengthen its run: another colour comes first when one can.
        if (LastColour is { } prev && candidates.Contains(prev))
        {
            if (candidates.Exists(c => c != prev && Live(c))) candidates.RemoveAll(c => c == prev);
            else if (!last && Run >= MaxRun)
            {
                // Only the colour of a full run is left here: the range closes early, as an empty one does.
                Log?.Invoke($"当前区间 {range.minVisitorCount}-{range.maxVisitorCount} 已无任何可生成的游客类型，跳转至下一区间");
                max += range.maxVisitorCount - total;
                total = range.maxVisitorCount;
                return Step.Skipped;
            }
        }

        colour = candidates[rng.Next(candidates.Count)];
        var st = stats(colour);
        if (st == null) return Step.MissingStats;
        var d = Math.Min(rng.Next(1, MaxRun + 1), st.canSpawnCount);
        var r = range.maxVisitorCount - total;
        count = last ? Math.Min(r, d) : Math.Min(Math.Min(r, d), VisitorSpawnManager.RangeCap - typeSpawnCount[colour]);
        if (colour == LastColour) count = Math.Min(count, Math.Max(1, MaxRun - Run));
        if (count > 0 && !Balance(ref colour, ref count, c => last ? r : Math.Min(r, VisitorSpawnManager.RangeCap - typeSpawnCount.GetValueOrDefault(c))) && !last)
        {
            // What this range may still give would leave the rest in runs past nine: it closes early.
            Log?.Invoke($"当前区间 {range.minVisitorCount}-{range.maxVisitorCount} 已无任何可生成的游客类型，跳转至下一区间");
            max += range.maxVisitorCount - total;
            total = range.maxVisitorCount;
            return Step.Skipped;
        }

        return count >= 1 ? Step.Batch : Step.Empty;
    }

    bool Live(VisitorType c) => stats(c) is { canSpawnCount: > 0 };

    /// <summary>
    /// The rest of the level has to come out of the seats left: a batch is shortened, or the colour with the most
    /// left goes instead when the range lets it, so that colour can still be split into runs of nine by the others.
    /// </summary>
    bool Balance(ref VisitorType colour, ref int count, Func<VisitorType, int> limit)
    {
        left.Clear();
        foreach (var s in book)
        {
            if (s.canSpawnCount > 0) left[s.visitorType] = s.canSpawnCount;
        }

        for (var n = count; n >= 1; n--)
        {
            if (Arrangeable(colour, n))
            {
                count = n;
                return true;
            }
        }

        VisitorType? most = null;
        foreach (var (c, n) in left)
        {
            if (c != LastColour && candidates.Contains(c) && limit(c) >= 1 && (most == null || n > left[most.Value])) most = c;
        }

        if (most != null)
        {
            var m = Math.Min(Math.Min(MaxRun, left[most.Value]), limit(most.Value));
            for (var n = m; n >= 1; n--)
            {
                if (Arrangeable(most.Value, n))
                {
                    colour = most.Value;
                    count = n;
                    return true;
                }
            }
        }

        count = 1;
        return false;
    }

    /// <summary>Whether, after n more of colour, what is left can still come in runs of at most nine.</summary>
    bool Arrangeable(VisitorType colour, int n)
    {
        var total = 0;
        VisitorType? top = null;
        var topN = -1;
        foreach (var (c, k) in left)
        {
            var after = c == colour ? k - n : k;
            total += after;
            if (after > topN || (after == topN && c == colour))
            {
                top = c;
                topN = after;
            }
        }

        if (topN <= 0) return true;
        var others = total - topN;

        // Runs of the top colour need others between them; one fewer when it may come next.
        var runs = (topN + MaxRun - 1) / MaxRun;
        return top == colour ? others >= runs : others >= runs - 1;
    }

    /// <summary>The queue's tail changed colour in place (a refresh): the next batch follows what is there now.</summary>
    public void Follow(VisitorType c, int run)
    {
        LastColour = c;
        Run = run;
    }

    /// <summary>One visitor of the batch was made.</summary>
    public void Spawned(VisitorType c)
    {
        typeSpawnCount[c] = typeSpawnCount.GetValueOrDefault(c) + 1;
        if (c == LastColour) Run++;
        else
        {
            LastColour = c;
            Run = 1;
        }
    }

    /// <summary>The whole colour order this batcher gives, on copies of the seats (the level tools' view of a seed).</summary>
    public static List<VisitorType> Order(LevelVisitorConfig cfg, IReadOnlyList<VisitorType> groupColours, IReadOnlyDictionary<VisitorType, int> seats, int seed)
    {
        var book = new Dictionary<VisitorType, VisitorStatisticsManager>();
        var max = 0;
        foreach (var (c, n) in seats)
        {
            book[c] = new VisitorStatisticsManager { visitorType = c, canSpawnCount = n };
            max += n;
        }

        var b = new VisitorBatcher(cfg, i => i >= 0 && i < groupColours.Count ? groupColours[i] : (VisitorType)(-1), book.Values.ToList(), seed);
        var order = new List<VisitorType>();
        var total = 0;
        for (var guard = 0; total < max && guard < 100_000; guard++)
        {
            var step = b.Next(ref total, ref max, out var colour, out var count, out _);
            if (step is Step.NoRange or Step.NoCandidate) break;
            if (step != Step.Batch) continue;
            for (var i = 0; i < count && total < max; i++)
            {
                order.Add(colour);
                book[colour].canSpawnCount--;
                book[colour].generatedCount++;
                b.Spawned(colour);
                total++;
            }
        }

        return order;
    }
}
