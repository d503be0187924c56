using System.Numerics;

namespace Screw;

/// <summary>
/// The logical form of a stage: where the holes are, which bars have holes over which board holes, the bar
/// shapes and layers. It makes the first <see cref="PuzzleState"/> and plays moves on states without physics,
/// so a stage can be searched, measured and generated offline. A model may be read from several threads.
/// </summary>
public sealed class StageModel
{
    /// <summary>Farthest a bar hole may lie from a board hole for a screw inserted there to take the bar.</summary>
    public const float CatchDistance = ScrewMetrics.BarHoleSensorRadius + ScrewMetrics.HoleSensorRadius;

    public IReadOnlyList<Vector2> Holes { get; }
    public int LockedHole { get; }
    public IReadOnlyList<ModelBar> Bars { get; }

    /// <summary>A plank that comes to hang on one screw with a part below this height drops off the board.</summary>
    public float DropLine { get; }
    public int HoleCount => Holes.Count;

    public StageModel(StageData stage, IReadOnlyList<BarShape> shapes)
    {
        if (stage.Holes.Count > 64) throw new ArgumentException($"{stage.Source}: the model handles at most 64 holes");
        Holes = stage.Holes.Select(h => h.Position).ToArray();
        DropLine = -stage.BoardHeight / 2 - stage.SwingRoom;
        LockedHole = stage.LockedHole;
        var bars = new List<ModelBar>();
        for (var i = 0; i < stage.Bars.Count; i++) bars.Add(new ModelBar(i, shapes[i], stage.Bars[i].Holes.ToArray(), stage.Bars[i].Layer));
        Bars = bars;
        Initial = MakeInitial(stage);
    }

    public static StageModel From(StageLoadResult loaded) =>
        new(loaded.Stage ?? throw new ArgumentException(loaded.Error), loaded.Shapes);

    public PuzzleState Initial { get; }

    PuzzleState MakeInitial(StageData stage)
    {
        ulong screws = 0;
        for (var h = 0; h < stage.Holes.Count; h++)
        {
            if (stage.Holes[h].Screw) screws |= 1UL << h;
        }

        var bars = new BarPose[Bars.Count];
        for (var i = 0; i < Bars.Count; i++)
        {
            var b = Bars[i];
            var att = new sbyte[b.HoleCount];
            for (var k = 0; k < att.Length; k++) att[k] = (sbyte)((screws >> b.BoardHoles[k] & 1) != 0 ? b.BoardHoles[k] : -1);
            bars[i] = new BarPose(b.Shape.Center, 0, att);
        }

        return new PuzzleState(screws, bars, unlocked: false);
    }

    /// <summary>Whether a bar still on the board covers the board hole (its solid part reaches the hole's sensor).</summary>
    public bool IsCovered(PuzzleState s, int hole) => (CoveredMask(s) >> hole & 1) != 0;

    /// <summary>Bit h set: hole h is covered.</summary>
    public ulong CoveredMask(PuzzleState s)
    {
        ulong m = 0;
        for (var i = 0; i < Bars.Count; i++)
        {
            var pose = s.Bars[i];
            if (!pose.Gone) m |= Bars[i].Facts(pose, Holes).Covered;
        }

        return m;
    }

    /// <summary>Bit h set: a bar hole lies over hole h, other than one held by a screw in hole h itself.</summary>
    public ulong CatchingMask(PuzzleState s)
    {
        ulong m = 0;
        for (var i = 0; i < Bars.Count; i++)
        {
            var pose = s.Bars[i];
            if (pose.Gone) continue;
            var c = Bars[i].Facts(pose, Holes).Catch;
            for (var k = 0; k < c.Length; k++)
            {
                if (c[k] >= 0 && pose.Attached[k] != c[k]) m |= 1UL << c[k];
            }
        }

        return m;
    }

    /// <summary>A hole that can take a screw: free, not covered, and not locked (unless it was opened).</summary>
    public bool Accepts(PuzzleState s, int hole) => (AcceptingMask(s) >> hole & 1) != 0;

    /// <summary>Bit h set: hole h accepts a screw.</summary>
    public ulong AcceptingMask(PuzzleState s)
    {
        var all = Holes.Count == 64 ? ulong.MaxValue : (1UL << Holes.Count) - 1;
        var m = all & ~s.Screws & ~CoveredMask(s);
        if (LockedHole >= 0 && !s.Unlocked) m &= ~(1UL << LockedHole);
        return m;
    }

    /// <summary>Every legal move: any screw into any hole that accepts it.</summary>
    public List<SolutionMove> Moves(PuzzleState s) => Moves(s, usefulOnly: false);

    /// <summary>
    /// Legal moves; with <paramref name="usefulOnly"/> only those that change a bar: the screw lets a bar go, or the
    /// hole it goes into lies under a bar hole, so the bar is hinged there. A screw put back into its own hole is
    /// such a move when a bar hole has come to lie over it. Moving a screw that holds nothing into a hole that
    /// catches nothing only changes which holes are free, and never opens a move that was not there before.
    /// </summary>
    public List<SolutionMove> Moves(PuzzleState s, bool usefulOnly)
    {
        var moves = new List<SolutionMove>();
        var targets = new List<int>();
        var catching = CatchingMask(s);
        var covered = CoveredMask(s);
        var accepting = AcceptingMask(s);
        for (var h = 0; h < Holes.Count; h++)
        {
            if ((accepting >> h & 1) != 0) targets.Add(h);
        }

        ulong holding = 0;
        foreach (var b in s.Bars)
        {
            if (b.Gone) continue;
            foreach (var a in b.Attached)
            {
                if (a >= 0) holding |= 1UL << a;
            }
        }

        for (var a = 0; a < Holes.Count; a++)
        {
            if ((s.Screws >> a & 1) == 0) continue;
            var releases = (holding >> a & 1) != 0;
            foreach (var b in targets)
            {
                if (!usefulOnly || releases || (catching >> b & 1) != 0) moves.Add(new SolutionMove(a, b));
            }

            if ((catching >> a & 1) != 0 && (covered >> a & 1) == 0) moves.Add(new SolutionMove(a, a));
        }

        return moves;
    }

    /// <summary>A screw in the hole holds at least one bar.</summary>
    public bool Holds(PuzzleState s, int hole)
    {
        foreach (var b in s.Bars)
        {
            if (!b.Gone && Array.IndexOf(b.Attached, (sbyte)hole) >= 0) return true;
        }

        return false;
    }

    /// <summary>A bar hole not yet on a screw lies over the hole, so a screw put in there takes that bar.</summary>
    public bool Catches(PuzzleState s, int hole) => (CatchingMask(s) >> hole & 1) != 0;

    /// <summary>Whether some hole takes a screw; the board's stuck hint shows when none does.</summary>
    public bool HasFreeHole(PuzzleState s)
    {
        return AcceptingMask(s) != 0;
    }

    /// <summary>
    /// Plays one move: the screw leaves hole <paramref name="from"/> (its bars let go), enters <paramref name="to"/>
    /// (bars with a hole lying over it are hinged there), then every bar settles: on no screw it falls off, on one
    /// it hangs straight below it, on two or more it stays where it is. Returns null for an illegal move.
    /// </summary>
    public PuzzleState? Apply(PuzzleState s, SolutionMove move) => Apply(s, move, out _, out _);

    /// <summary>
    /// As <see cref="Apply(PuzzleState, SolutionMove)"/>. <paramref name="fragile"/>: a bar dropped and was caught in
    /// the same move, which the physics follows only roughly. <paramref name="clash"/> is always false now: hanging
    /// bars pass each other and the screws, so no swing is stopped short of its low point.
    /// </summary>
    public PuzzleState? Apply(PuzzleState s, SolutionMove move, out bool fragile, out bool clash)
    {
        fragile = false;
        clash = false;
        var (from, to) = (move.From, move.To);
        if (from < 0 || to < 0 || from >= Holes.Count || to >= Holes.Count) return null;
        if ((s.Screws >> from & 1) == 0) return null;
        // Back into its own hole: the screw keeps its bars and takes those whose holes now lie over it.
        var same = from == to;
        if (same ? IsCovered(s, to) || !Catches(s, to) : !Accepts(s, to)) return null;
        var bars = new BarPose[Bars.Count];
        for (var i = 0; i < Bars.Count; i++)
        {
            var pose = s.Bars[i];
            if (pose.Gone)
            {
                bars[i] = pose;
                continue;
            }

            var b = Bars[i];
            var before = pose.Count;
            sbyte[]? att = null;
            for (var k = 0; k < b.HoleCount && !same; k++)
            {
                if (pose.Attached[k] == from)
                {
                    att ??= (sbyte[])pose.Attached.Clone();
                    att[k] = -1;
                }
            }

            // Bars lying with a hole over the target are hinged there (their pose before anything moves).
            var lost = att != null && CountOf(att) == 0;
            for (var k = 0; k < b.HoleCount; k++)
            {
                var current = att ?? pose.Attached;
                if (current[k] >= 0 || Array.IndexOf(current, (sbyte)to) >= 0) continue;
                if (b.Facts(pose, Holes).Catch[k] != to) continue;
                att ??= (sbyte[])pose.Attached.Clone();
                att[k] = (sbyte)to;
                if (lost) fragile = true;
                break;
            }

            if (att == null)
            {
                bars[i] = pose;
                continue;
            }

            var after = CountOf(att);
            if (after == 0) bars[i] = BarPose.Fallen;
            else if (after == 1 && (before != 1 || SinglePin(att) != SinglePin(pose.Attached))) bars[i] = Hang(b, pose, att);
            else bars[i] = new BarPose(pose.Center, pose.Angle, att);
        }

        var screws = (s.Screws & ~(1UL << from)) | (1UL << to);
        return new PuzzleState(screws, bars, s.Unlocked);
    }

    /// <summary>The pull item: the screw leaves the board and its bars settle as after a move.</summary>
    public PuzzleState Pull(PuzzleState s, int hole)
    {
        var bars = new BarPose[Bars.Count];
        for (var i = 0; i < Bars.Count; i++)
        {
            var pose = s.Bars[i];
            if (pose.Gone || Array.IndexOf(pose.Attached, (sbyte)hole) < 0)
            {
                bars[i] = pose;
                continue;
            }

            var att = (sbyte[])pose.Attached.Clone();
            for (var k = 0; k < att.Length; k++)
            {
                if (att[k] == hole) att[k] = -1;
            }

            var n = CountOf(att);
            bars[i] = n == 0 ? BarPose.Fallen : n == 1 ? Hang(Bars[i], pose, att) : new BarPose(pose.Center, pose.Angle, att);
        }

        return new PuzzleState(s.Screws & ~(1UL << hole), bars, s.Unlocked);
    }

    /// <summary>The bar hangs straight below its one screw, or drops off when it would hang below the swing room.</summary>
    BarPose Hang(ModelBar bar, BarPose pose, sbyte[] attached)
    {
        var hung = bar.HangFrom(pose, attached, Holes);
        return bar.LowestY(hung) < DropLine ? BarPose.Fallen : hung;
    }

    /// <summary>The locked hole opened (by a video or a key).</summary>
    public PuzzleState Unlock(PuzzleState s) => new(s.Screws, s.Bars.ToArray(), unlocked: true);

    static int CountOf(sbyte[] att)
    {
        var n = 0;
        foreach (var a in att)
        {
            if (a >= 0) n++;
        }

        return n;
    }

    static int SinglePin(sbyte[] att)
    {
        for (var k = 0; k < att.Length; k++)
        {
            if (att[k] >= 0) return k * 64 + att[k];
        }

        return -1;
    }
}
