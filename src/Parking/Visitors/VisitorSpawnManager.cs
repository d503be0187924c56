/*
 * Feeds visitors into the level's queue and keeps a per-colour account of seats still to be
 * matched. Initialize loads the level config and starts GenerateVisitors, a routine that asks the
 * batcher for a colour and a run length, then spawns that run one visitor at a time. SpawnVisitor,
 * the refresh and the recolouring change the account through UpdateVisitorStatisticsManagerDate,
 * so handing out a colour has to be paired with a -1 and taking it back with a +1. The totals, the
 * queue and the game-over flag live in GameManager and are read afresh as the routine resumes. A
 * refresh rewrites colours in the queue and then tells the batcher how the queue now ends.
 */
using System.Collections;
using Engine;
using GameKit;

namespace D39;

/// <summary>
/// Generates the level's visitors colour by colour in runs, within the level's ranges, pausing while the queue
/// is full; and recolours the queue when the player asks for a refresh.
/// </summary>
public sealed class VisitorSpawnManager : Behaviour
{
    public static VisitorSpawnManager? instance;

    public const int RangeCap = 16;
    /// <summary>
    /// Seconds waited before each visitor appears, so a batch of 5 takes at least half a second.
    /// </summary>
    public const float SpawnGap = 0.1f;

    public readonly List<VisitorStatisticsManager> visitorStatisticsManagers = new();
    public GameObject? visitorTemplate;
    public LevelVisitorConfig? levelVisitorConfig;
    public Routine? generator;

    /// <summary>Every visitor the generator made, in order, with its batch and range (tests read the runs).</summary>
    public readonly List<SpawnRecord> Generated = new();
    /// <summary>
    /// Goes up once per drawn batch, so records in Generated that share a number belong to the same
    /// run.
    /// </summary>
    int batchNumber;

    /// <summary>The generator made every visitor it was going to make.</summary>
    public bool Finished { get; private set; }

    /// <summary>The generator ran to its end by itself (all made, or stopped on a data fault): nobody else comes.</summary>
    public bool Ended { get; private set; }

    protected override void Awake() => instance = this;

    /// <summary>
    /// Clears the static reference only if it still points here, so a late destroy can't wipe a
    /// newer manager.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Without a config there is nothing to generate, so both flags are raised at once and code
    /// waiting on them isn't left hanging.
    /// </summary>
    public void Initialize(int currentLevel)
    {
        levelVisitorConfig = GameManager.instance?.levelDataManager?.LoadLevelConfig(currentLevel);
        if (levelVisitorConfig == null)
        {
            Debug.LogError("未找到对应关卡数据");
            Finished = true;
            Ended = true;
            return;
        }

        generator = StartRoutine(GenerateVisitors());
    }

    /// <summary>
    /// Stops the routine from outside. The lines after its loop then don't run, so Finished and
    /// Ended keep the values they had.
    /// </summary>
    public void StopGenerating()
    {
        if (generator != null) StopRoutine(generator);
        generator = null;
    }

    /// <summary>
    /// A positive count only adds seats to fill; a negative one also raises generatedCount by the
    /// same amount. With canSpawnCount 5 and generatedCount 2, a call with -1 leaves 4 and 3. A
    /// colour seen for the first time gets its entry here, with the count as its starting value.
    /// </summary>
    public void UpdateVisitorStatisticsManagerDate(VisitorType visitorType, int updateCount)
    {
        var s = GetVisitorStatisticsManagerByType(visitorType);
        if (s != null)
        {
            s.canSpawnCount += updateCount;
            if (updateCount < 0) s.generatedCount += -updateCount;
        }
        else
        {
            visitorStatisticsManagers.Add(new VisitorStatisticsManager { visitorType = visitorType, canSpawnCount = updateCount });
        }
    }

    public VisitorStatisticsManager? GetVisitorStatisticsManagerByType(VisitorType visitorType)
    {
        foreach (var s in visitorStatisticsManagers)
        {
            if (s.visitorType == visitorType) return s;
        }

        return null;
    }

    /// <summary>
    /// Turns a config index into the colour of that vehicle group. An index outside the list, or a
    /// missing group manager, gives the value -1 instead of throwing.
    /// </summary>
    VisitorType GroupColour(int index)
    {
        var groups = VehicleGroupManager.instance?.vehicleGroups;
        return groups != null && index >= 0 && index < groups.Count ? groups[index].visitorType : (VisitorType)(-1);
    }

    /// <summary>
    /// Ranges are half open: with 0 to 20 and 20 to 40, visitor number 20 falls in the second. If
    /// ranges overlap, the first in the list wins, and null means that none covers n.
    /// </summary>
    VisitorSpawnRange? RangeAt(int n)
    {
        if (levelVisitorConfig == null) return null;
        foreach (var r in levelVisitorConfig.spawnRanges)
        {
            if (r.minVisitorCount <= n && n < r.maxVisitorCount) return r;
        }

        return null;
    }

    /// <summary>
    /// Lists the colours the current range allows that still have seats to fill. Two indices that
    /// lead to the same colour add it twice, which doubles its chance in a random pick from the
    /// list.
    /// </summary>
    public List<VisitorType> GetAvailableVisitorTypes()
    {
        var result = new List<VisitorType>();
        var gm = GameManager.instance;
        var range = RangeAt(gm?.totalSpawnVisitor ?? 0);
        if (range == null) return result;
        foreach (var i in range.allowedVisitorIndices)
        {
            var c = GroupColour(i);
            var s = GetVisitorStatisticsManagerByType(c);
            if (s != null && s.canSpawnCount > 0) result.Add(c);
        }

        return result;
    }

    /// <summary>The seed of this level's colour order (drawn from the game's random source at level start).</summary>
    public int OrderSeed { get; private set; }

    public VisitorBatcher? Batcher { get; private set; }

    IEnumerator GenerateVisitors()
    {
        var gm = GameManager.instance!;
        var cfg = levelVisitorConfig!;
        OrderSeed = Rand.Range(0, int.MaxValue);
        // The batcher receives the live statistics list, not a copy, so it sees the counts that
        // spawning and refreshing change.
        var batcher = new VisitorBatcher(cfg, GroupColour, visitorStatisticsManagers, OrderSeed) { Log = Debug.Log };
        Batcher = batcher;
        var wait = new WaitForSeconds(SpawnGap);
        while (gm.totalSpawnVisitor < gm.maxVisitors && !gm.gameOver)
        {
            var total = gm.totalSpawnVisitor;
            var max = gm.maxVisitors;
            var step = batcher.Next(ref total, ref max, out var nextType, out var visitorsToGenerate, out var rangeIndex);
            // Next takes both numbers by reference and may change them, so they are written back
            // before the step is looked at.
            gm.maxVisitors = max;
            gm.totalSpawnVisitor = total;
            if (step == VisitorBatcher.Step.NoRange)
            {
                Debug.LogError("未找到对应的生成区间");
                break;
            }

            if (step == VisitorBatcher.Step.NoCandidate)
            {
                Debug.LogError("当前区间内没有可用的游客类型，停止生成");
                break;
            }

            // Goes round again without yielding, so the loop relies on Next having moved something
            // forward.
            if (step == VisitorBatcher.Step.Skipped) continue;
            if (step == VisitorBatcher.Step.MissingStats) Debug.Log("未找到相应的 VisitorStatisticsManager");
            // Whatever else isn't a batch, missing statistics included, waits one frame and asks
            // again.
            if (step != VisitorBatcher.Step.Batch)
            {
                yield return null;
                continue;
            }

            batchNumber++;
            for (var i = 0; i < visitorsToGenerate; i++)
            {
                // Checked for each visitor, because the limit and the game-over flag can change
                // while the routine is waiting.
                if (gm.totalSpawnVisitor >= gm.maxVisitors || gm.gameOver) break;

                // A full queue holds the rest of the batch back rather than dropping it: the run the player
                // sees stays the run that was drawn, and the order stays the seed's.
                while (gm.currentVisitors.Count >= gm.currentMaxVisitors && !gm.gameOver) yield return null;
                yield return wait;
                // The game can end during the wait just before this, and no visitor should appear
                // after that.
                if (gm.gameOver) break;
                SpawnVisitor(nextType);
                batcher.Spawned(nextType);
                Generated.Add(new SpawnRecord(nextType, batchNumber, rangeIndex));
                gm.totalSpawnVisitor++;
            }

            yield return null;
        }

        // A game over or a data fault leaves Finished false while Ended still becomes true; only a
        // reached total sets both.
        Finished = gm.totalSpawnVisitor >= gm.maxVisitors;
        Ended = true;
        if (Finished) Debug.Log("所有游客生成完成");
        generator = null;
    }

    /// <summary>
    /// Takes an object from the pool, gives it its colour, registers it with the game and charges
    /// one seat to that colour. The template must carry a VisitorController. The spawn total is
    /// left to the caller.
    /// </summary>
    public VisitorController? SpawnVisitor(VisitorType type)
    {
        var gm = GameManager.instance;
        if (visitorTemplate == null || gm == null) return null;
        var go = ObjectPool.Instance.Get(visitorTemplate, PointManager.instance?.visitorSpawnPoint ?? default, System.Numerics.Quaternion.Identity);
        var v = go.GetComponent<VisitorController>()!;
        v.Initialize(type);
        gm.visitors.Add(v);
        gm.AddVisitor(v);
        UpdateVisitorStatisticsManagerDate(type, -1);
        return v;
    }

    /// <summary>
    /// A stored refresh is used up first. With none left, the recolouring is handed over as a
    /// callback and the stored number stays as it is.
    /// </summary>
    public void VisitorRefreshButtonClick()
    {
        var save = SaveDataManager.instance;
        var gm = GameManager.instance;
        if (save == null || gm == null || !gm.canClick) return;
        if (save.visitorRefreshNum > 0)
        {
            save.visitorRefreshNum--;
            VisitorRefresh();
        }
        else
        {
            Shell.Constant.instance?.openVideo(VisitorRefresh);
        }
    }

    /// <summary>Recolours the queue: its front to the free seats of the waiting vehicles, the rest in random runs.</summary>
    public void VisitorRefresh()
    {
        Debug.Log("刷新游客");
        var gm = GameManager.instance;
        var stop = BusStopStotManager.instance;
        if (gm == null || stop == null) return;
        var queue = gm.currentVisitors;
        var waiting = new List<CarController>();
        foreach (var s in stop.spotParkings)
        {
            if (s.currentCar != null) waiting.Add(s.currentCar);
        }

        // With no vehicle waiting there are no seats to aim at, so the queue is only regrouped and
        // keeps its colours.
        if (waiting.Count == 0)
        {
            ShuffleQueueVisitors();
            return;
        }

        var seatColours = new List<VisitorType>();
        foreach (var car in waiting)
        {
            // Adds one entry per free seat, in parking order, and stops at the queue's length.
            // Vehicles with 2 and 3 free seats and a queue of 10 give 5 entries, so the first 5
            // visitors are recoloured.
            for (var k = car.visitors.Count; k < car.SeatCount && seatColours.Count < queue.Count; k++) seatColours.Add(car.visitorType);
        }

        for (var k = 0; k < seatColours.Count; k++) Recolour(queue[k], seatColours[k]);

        var j = seatColours.Count;
        // The rest of the queue gives its colours back first, so that the draws below can hand the
        // same seats out again.
        for (var k = j; k < queue.Count; k++) UpdateVisitorStatisticsManagerDate(queue[k].visitorType, 1);
        while (j < queue.Count)
        {
            var b = Rand.Range(1, 10);
            var options = GetAvailableVisitorTypes();
            // Outside every range, or when the range's colours are used up, any colour with seats
            // left will do.
            if (options.Count == 0) options = AnyColourLeft();
            if (options.Count == 0)
            {
                // Nothing left to hand out: the rest keep their colours and take their counts back.
                for (var k = j; k < queue.Count; k++) UpdateVisitorStatisticsManagerDate(queue[k].visitorType, -1);
                break;
            }

            // A run goes on into the next only when no other colour is left to hand out.
            if (j > 0)
            {
                var prev = queue[j - 1].visitorType;
                if (options.Exists(o => o != prev)) options.RemoveAll(o => o == prev);
            }

            var c = options[Rand.Range(0, options.Count)];
            var left = GetVisitorStatisticsManagerByType(c)?.canSpawnCount ?? 0;
            // The run is cut to the seats left, the visitors left and the room left in the range.
            // A draw of 7 with 4 seats, 10 visitors and a range ending at 30 with 28 spawned
            // becomes 2.
            var count = Math.Min(b, Math.Min(left, queue.Count - j));
            var range = RangeAt(gm.totalSpawnVisitor);
            if (range != null) count = Math.Min(count, range.maxVisitorCount - gm.totalSpawnVisitor);
            // A run of zero would not advance j and the loop could spin forever, so the remaining
            // visitors are charged for their old colours and the loop ends.
            if (count <= 0)
            {
                for (var k = j; k < queue.Count; k++) UpdateVisitorStatisticsManagerDate(queue[k].visitorType, -1);
                break;
            }

            for (var k = j; k < j + count; k++)
            {
                queue[k].Initialize(c);
                UpdateVisitorStatisticsManagerDate(c, -1);
            }

            j += count;
        }

        if (queue.Count > 0)
        {
            // Measures the run at the back of the queue, where new visitors join. A queue ending
            // in one red and three blue gives blue and 3.
            var tail = queue[^1].visitorType;
            var run = 0;
            for (var k = queue.Count - 1; k >= 0 && queue[k].visitorType == tail; k--) run++;
            Batcher?.Follow(tail, run);
        }
    }

    /// <summary>Every colour that still has seats to fill, once each (used when no range is in force).</summary>
    List<VisitorType> AnyColourLeft()
    {
        var list = new List<VisitorType>();
        foreach (var s in visitorStatisticsManagers)
        {
            if (s.canSpawnCount > 0) list.Add(s.visitorType);
        }

        return list;
    }

    /// <summary>
    /// Gives the old colour's seat back and charges the new one. The old colour has to be read
    /// before Initialize replaces it.
    /// </summary>
    void Recolour(VisitorController v, VisitorType to)
    {
        UpdateVisitorStatisticsManagerDate(v.visitorType, 1);
        v.Initialize(to);
        UpdateVisitorStatisticsManagerDate(to, -1);
    }

    /// <summary>
    /// Turns the queue into solid blocks of one colour, in random order and with random order
    /// inside each block. Nobody changes colour, so the statistics stay untouched. For example, A B
    /// A C B may become B B A A C.
    /// </summary>
    public void ShuffleQueueVisitors()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var order = new List<VisitorType>();
        var groups = new Dictionary<VisitorType, List<VisitorController>>();
        foreach (var v in gm.currentVisitors)
        {
            if (!groups.TryGetValue(v.visitorType, out var list))
            {
                list = new List<VisitorController>();
                groups[v.visitorType] = list;
                order.Add(v.visitorType);
            }

            list.Add(v);
        }

        foreach (var list in groups.Values) Shuffle(list);
        Shuffle(order);
        gm.currentVisitors.Clear();
        foreach (var c in order) gm.currentVisitors.AddRange(groups[c]);
        // The full list is rebuilt from the queue so that both hold the same visitors in the same
        // order before positions are updated.
        gm.visitors.Clear();
        gm.visitors.AddRange(gm.currentVisitors);
        gm.UpdateQueuePositions();
    }

    /// <summary>
    /// Fisher-Yates shuffle in place. The upper bound of the draw is exclusive, so i + 1 lets an
    /// element stay where it is, which an even shuffle needs. Lists of 0 or 1 skip the loop.
    /// </summary>
    static void Shuffle<T>(List<T> list)
    {
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var r = Rand.Range(0, i + 1);
            (list[i], list[r]) = (list[r], list[i]);
        }
    }
}
