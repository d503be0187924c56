namespace Screw;

/// <summary>
/// Searches every state a stage can reach (breadth first, so the first win found is a shortest solution),
/// then works back from the wins to tell which states can still be won.
/// </summary>
public static class StageSolver
{
    /// <summary>Searches stop here; a stage this large is reported as not fully explored.</summary>
    public const int DefaultStateLimit = 400_000;

    public static SolverResult Solve(StageModel model, int stateLimit = DefaultStateLimit)
    {
        // Only moves that change a bar are searched: the others just swap which holes are free.
        var index = new Dictionary<PuzzleState, int>();
        var states = new List<PuzzleState>();
        var parent = new List<int>();
        var via = new List<SolutionMove>();
        var edges = new List<int[]>();
        var fragile = new List<bool>();
        index[model.Initial] = 0;
        states.Add(model.Initial);
        parent.Add(-1);
        via.Add(default);
        fragile.Add(false);
        var firstWin = -1;
        var clashes = 0;
        var complete = true;
        for (var cur = 0; cur < states.Count; cur++)
        {
            var s = states[cur];
            if (s.Won)
            {
                if (firstWin < 0) firstWin = cur;
                edges.Add(Array.Empty<int>());
                continue;
            }

            var moves = model.Moves(s, usefulOnly: true);
            var next = new List<int>(moves.Count);
            foreach (var m in moves)
            {
                var t = model.Apply(s, m, out var fr, out var cl);
                if (cl) clashes++;
                if (t == null) continue;
                if (!index.TryGetValue(t, out var id))
                {
                    if (states.Count >= stateLimit)
                    {
                        complete = false;
                        continue;
                    }

                    id = states.Count;
                    index[t] = id;
                    states.Add(t);
                    parent.Add(cur);
                    via.Add(m);
                    fragile.Add(fragile[cur] || fr);
                }

                if (!next.Contains(id)) next.Add(id);
            }

            edges.Add(next.ToArray());
        }

        // Winnable states: those from which some path leads to a win.
        var reverse = new List<int>[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            foreach (var j in edges[i]) (reverse[j] ??= new List<int>()).Add(i);
        }

        var winnable = new bool[states.Count];
        var queue = new Queue<int>();
        for (var i = 0; i < states.Count; i++)
        {
            if (!states[i].Won) continue;
            winnable[i] = true;
            queue.Enqueue(i);
        }

        while (queue.Count > 0)
        {
            var j = queue.Dequeue();
            if (reverse[j] == null) continue;
            foreach (var i in reverse[j])
            {
                if (winnable[i]) continue;
                winnable[i] = true;
                queue.Enqueue(i);
            }
        }

        var deadEnds = new List<PuzzleState>();
        var stuck = 0;
        var lost = 0;
        for (var i = 0; i < states.Count; i++)
        {
            if (winnable[i] || states[i].Won) continue;
            var useful = model.Moves(states[i], usefulOnly: true).Count;
            // A state cut off by the limit is unknown, not lost.
            if (!complete && useful > 0) continue;
            lost++;
            if (useful > 0) continue;
            deadEnds.Add(states[i]);
            if (!model.HasFreeHole(states[i])) stuck++;
        }

        List<SolutionMove>? solution = null;
        if (firstWin >= 0)
        {
            solution = new List<SolutionMove>();
            for (var i = firstWin; i > 0; i = parent[i]) solution.Add(via[i]);
            solution.Reverse();
        }

        return new SolverResult
        {
            Solution = solution,
            SolutionFragile = firstWin >= 0 && fragile[firstWin],
            States = states.Count,
            Complete = complete,
            DeadEnds = deadEnds,
            StuckStates = stuck,
            LostStates = lost,
            Clashes = clashes,
        };
    }

    /// <summary>Whether a single pull of some screw (or opening the locked hole) turns a dead end winnable again.</summary>
    public static bool Rescuable(StageModel model, PuzzleState dead, int stateLimit = 4_000)
    {
        var tries = new List<PuzzleState>();
        if (model.LockedHole >= 0 && !dead.Unlocked) tries.Add(model.Unlock(dead));
        for (var h = 0; h < model.HoleCount; h++)
        {
            if (dead.HasScrew(h)) tries.Add(model.Pull(dead, h));
        }

        // Best first finds a way out of a winnable state within a few states on these boards; a depth-first look
        // can wander far on a big board before it turns back.
        foreach (var t in tries)
        {
            if (Shortest(model, t, stateLimit).Solution != null) return true;
        }

        return false;
    }

    /// <summary>Depth-first look for any win from <paramref name="start"/>, within a state budget.</summary>
    public static bool CanWin(StageModel model, PuzzleState start, int stateLimit)
    {
        var seen = new HashSet<PuzzleState> { start };
        var stack = new Stack<PuzzleState>();
        stack.Push(start);
        while (stack.Count > 0)
        {
            var s = stack.Pop();
            if (s.Won) return true;
            foreach (var m in model.Moves(s, usefulOnly: true))
            {
                var t = model.Apply(s, m);
                if (t == null || !seen.Add(t)) continue;
                if (seen.Count > stateLimit) return false;
                stack.Push(t);
            }
        }

        return false;
    }

    /// <summary>States a best-first search for a shortest solution may expand before it gives up.</summary>
    public const int DefaultShortestLimit = 300_000;

    /// <summary>
    /// A shortest solution found best first: states are taken in the order of moves made plus a lower bound on the
    /// moves left, which is the number of screws still holding a bar (each of them has to move at least once, and
    /// one move changes that count by at most one, so the bound never overestimates and the first win taken is a
    /// shortest one). Among equal totals the deeper state goes first. Far fewer states are looked at than by
    /// <see cref="Solve"/>, which has to see them all to count dead ends.
    /// </summary>
    public static ShortestResult Shortest(StageModel model, int stateLimit = DefaultShortestLimit) => Shortest(model, model.Initial, stateLimit);

    /// <summary>As <see cref="Shortest(StageModel, int)"/>, from <paramref name="start"/>.</summary>
    public static ShortestResult Shortest(StageModel model, PuzzleState start, int stateLimit)
    {
        var best = new Dictionary<PuzzleState, int>();
        var nodes = new List<(PuzzleState State, int Parent, SolutionMove Via, int Depth, bool Fragile)>();
        var open = new PriorityQueue<int, (int F, int NegDepth)>();
        nodes.Add((start, -1, default, 0, false));
        best[start] = 0;
        open.Enqueue(0, (Bound(model, start), 0));
        var expanded = 0;
        var clashes = 0;
        while (open.TryDequeue(out var id, out _))
        {
            var (s, _, _, depth, fragile) = nodes[id];
            if (best[s] < depth) continue;
            if (s.Won)
            {
                var path = new List<SolutionMove>();
                var sureFooted = !fragile;
                for (var i = id; nodes[i].Parent >= 0; i = nodes[i].Parent) path.Add(nodes[i].Via);
                path.Reverse();
                return new ShortestResult(path, expanded, true, !sureFooted, clashes);
            }

            if (++expanded > stateLimit) return new ShortestResult(null, expanded, false, false, clashes);
            foreach (var m in model.Moves(s, usefulOnly: true))
            {
                var t = model.Apply(s, m, out var fr, out var cl);
                if (t == null) continue;
                if (cl) clashes++;
                var g = depth + 1;
                if (best.TryGetValue(t, out var known) && known <= g) continue;
                best[t] = g;
                nodes.Add((t, id, m, g, fragile || fr));
                open.Enqueue(nodes.Count - 1, (g + Bound(model, t), -g));
            }
        }

        return new ShortestResult(null, expanded, true, false, clashes);
    }

    /// <summary>Screws holding at least one bar still on the board: each must move at least once more.</summary>
    static int Bound(StageModel model, PuzzleState s)
    {
        ulong holding = 0;
        foreach (var b in s.Bars)
        {
            if (b.Gone) continue;
            foreach (var a in b.Attached)
            {
                if (a >= 0) holding |= 1UL << a;
            }
        }

        return System.Numerics.BitOperations.PopCount(holding);
    }
}
