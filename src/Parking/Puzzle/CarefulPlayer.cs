namespace D39;

/// <summary>
/// Plays a puzzle as a careful player would, with no tool, offer or video: it sees the parked vehicles, what
/// blocks what, the spots and only the visitors standing in the queue (the next <see cref="Window"/> of the
/// order), and before each tap it tries the taps that seat those visitors (vehicles of a colour they need, or
/// what stands in such a vehicle's way), keeping the line that boards furthest and leaves the most spots free.
/// A win is a proof the level can be carried by someone who sees only what the screen shows.
/// </summary>
public sealed class CarefulPlayer
{
    /// <summary>Visitors in view: the queue holds this many.</summary>
    public int Window = 25;

    /// <summary>Positions looked at before each tap, at most.</summary>
    public int Budget = 3000;

    readonly HashSet<(UInt128, ulong, ulong, int)> seen = new();
    readonly Dictionary<VisitorType, int> open = new();
    int nodes;
    (int Boarded, int Free, int Taps) best;
    int bestFirst;

    public PuzzleResult Play(ParkPuzzle p, IReadOnlyList<VisitorType> order, List<int>? taps = null)
    {
        var s = new PuzzleState(p);
        s.Settle(order);
        var n = 0;
        while (s.Boarded < order.Count)
        {
            if (s.FreeSpots == 0) return new PuzzleResult(false, n, s.Boarded);
            var m = Decide(s, order);
            if (m < 0) return new PuzzleResult(false, n, s.Boarded);
            s.Tap(m);
            taps?.Add(m);
            n++;
            s.Settle(order);
        }

        return new PuzzleResult(true, n, s.Boarded);
    }

    /// <summary>The vehicle to tap now, or −1 when none can leave.</summary>
    public int Decide(PuzzleState s, IReadOnlyList<VisitorType> order)
    {
        var end = Math.Min(order.Count, s.Boarded + Window);
        seen.Clear();
        nodes = 0;
        best = (-1, -1, 0);
        bestFirst = -1;
        Search(s, order, end, 0, -1);
        return bestFirst;
    }

    void Search(PuzzleState s, IReadOnlyList<VisitorType> order, int end, int taps, int first)
    {
        if (!seen.Add(s.Key())) return;
        nodes++;
        var done = s.Boarded >= end || s.ParkEmpty || s.FreeSpots == 0;
        if (done || nodes > Budget)
        {
            Leaf(s, taps, first);
            return;
        }

        var moves = Candidates(s, order, end);
        if (moves.Count == 0)
        {
            Leaf(s, taps, first);
            return;
        }

        foreach (var m in moves)
        {
            var c = s.Clone();
            c.Tap(m);
            c.Settle(order, end);
            Search(c, order, end, taps + 1, first < 0 ? m : first);
            if (nodes > Budget && bestFirst >= 0) return;
        }
    }

    void Leaf(PuzzleState s, int taps, int first)
    {
        if (first < 0) return;
        var score = (s.Boarded, s.FreeSpots, -taps);
        if (score.CompareTo((best.Boarded, best.Free, best.Taps)) > 0)
        {
            best = score;
            bestFirst = first;
        }
    }

    /// <summary>Vehicles free to leave that seat a visitor in view or clear the way of one that does, most urgent first.</summary>
    List<int> Candidates(PuzzleState s, IReadOnlyList<VisitorType> order, int end)
    {
        s.OpenSeats(open);
        var needIndex = new Dictionary<VisitorType, int>();
        for (var k = s.Boarded; k < end; k++)
        {
            var c = order[k];
            if (open.TryGetValue(c, out var n) && n > 0)
            {
                open[c] = n - 1;
                continue;
            }

            needIndex.TryAdd(c, needIndex.Count);
        }

        var p = s.P;
        var urgency = new int[p.Count];
        Array.Fill(urgency, int.MaxValue);
        var stack = new Stack<int>();
        for (var i = 0; i < p.Count; i++)
        {
            if (!s.IsParked(i) || !needIndex.TryGetValue(p.Colours[i], out var u)) continue;

            // A needed vehicle and everything in its way share its urgency (the way lower by a half step).
            if (2 * u < urgency[i]) urgency[i] = 2 * u;
            stack.Push(i);
            while (stack.Count > 0)
            {
                var v = stack.Pop();
                foreach (var b in p.Blockers[v])
                {
                    if (s.IsParked(b) && 2 * u + 1 < urgency[b])
                    {
                        urgency[b] = 2 * u + 1;
                        stack.Push(b);
                    }
                }
            }
        }

        var list = new List<int>();
        for (var i = 0; i < p.Count; i++)
        {
            if (urgency[i] != int.MaxValue && s.Free(i)) list.Add(i);
        }

        if (list.Count == 0)
        {
            for (var i = 0; i < p.Count; i++)
            {
                if (s.Free(i)) list.Add(i);
            }
        }

        list.Sort((a, b) =>
        {
            var c = urgency[a].CompareTo(urgency[b]);
            return c != 0 ? c : p.Seats[b].CompareTo(p.Seats[a]);
        });
        return list;
    }
}
