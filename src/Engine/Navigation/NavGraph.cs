using System.Numerics;
using System.Text.Json;

namespace Engine.Navigation;

/// <summary>
/// A walkable graph: nodes with positions and one-way or two-way edges with costs. Shortest paths by A* (exact:
/// the distance estimate is scaled down when an edge is cheaper than its length), nearest node and nearest point
/// on an edge. Built in code or from JSON (<see cref="FromJson"/>). Searches are bounded by the graph's size.
/// </summary>
public sealed class NavGraph
{
    /// <summary>The enabled agents on this graph that keep a radius clear (see <see cref="NavAgent.Radius"/>).</summary>
    internal readonly List<NavAgent> Crowd = new();

    readonly List<Vector3> positions = new();
    readonly List<string?> ids = new();
    readonly List<List<NavEdge>> outgoing = new();
    readonly List<bool> blocked = new();
    readonly Dictionary<string, int> byId = new(StringComparer.Ordinal);
    readonly List<NavEdge> undirected = new();

    // Cost per unit of distance of the cheapest edge, so the straight-line estimate never overestimates.
    float heuristicScale = 1f;

    // Search scratch, reused between queries; a stamp marks which entries belong to the current search.
    float[] g = Array.Empty<float>();
    int[] cameFrom = Array.Empty<int>();
    int[] stamp = Array.Empty<int>();
    bool[] closed = Array.Empty<bool>();
    int search;
    readonly PriorityQueue<int, float> open = new();

    public int NodeCount => positions.Count;

    /// <summary>Every edge once (a two-way edge appears once, From to To as added).</summary>
    public IReadOnlyList<NavEdge> Edges => undirected;

    public int AddNode(Vector3 position, string? id = null)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException("node position must be finite", nameof(position));
        if (id != null && byId.ContainsKey(id)) throw new ArgumentException($"node id '{id}' is used twice", nameof(id));
        var n = positions.Count;
        positions.Add(position);
        ids.Add(id);
        outgoing.Add(new List<NavEdge>());
        blocked.Add(false);
        if (id != null) byId[id] = n;
        return n;
    }

    /// <summary>Links two nodes; the cost defaults to their distance. Costs must not be negative.</summary>
    public void AddEdge(int a, int b, float? cost = null, bool twoWay = true)
    {
        CheckNode(a);
        CheckNode(b);
        if (a == b) throw new ArgumentException($"edge from node {a} to itself");
        var length = Vector3.Distance(positions[a], positions[b]);
        var c = cost ?? length;
        if (!float.IsFinite(c) || c < 0) throw new ArgumentException($"edge {a}-{b} has cost {c}; costs are finite and not negative");
        if (length > 1e-6f) heuristicScale = MathF.Min(heuristicScale, c / length);
        outgoing[a].Add(new NavEdge(a, b, c));
        if (twoWay) outgoing[b].Add(new NavEdge(b, a, c));
        undirected.Add(new NavEdge(a, b, c));
    }

    public Vector3 GetPosition(int node)
    {
        CheckNode(node);
        return positions[node];
    }

    public string? GetId(int node)
    {
        CheckNode(node);
        return ids[node];
    }

    /// <summary>The node with the given id, or -1.</summary>
    public int FindNode(string id) => byId.TryGetValue(id, out var n) ? n : -1;

    public IReadOnlyList<NavEdge> GetEdges(int node)
    {
        CheckNode(node);
        return outgoing[node];
    }

    /// <summary>A blocked node is left out of paths and nearest-point queries (an occupied parking bay).</summary>
    public void SetBlocked(int node, bool value)
    {
        CheckNode(node);
        blocked[node] = value;
    }

    public bool IsBlocked(int node)
    {
        CheckNode(node);
        return blocked[node];
    }

    /// <summary>The closest unblocked node within <paramref name="maxDistance"/>, or -1.</summary>
    public int NearestNode(Vector3 point, float maxDistance = float.PositiveInfinity)
    {
        var best = -1;
        var bestD = maxDistance * maxDistance;
        for (var i = 0; i < positions.Count; i++)
        {
            if (blocked[i]) continue;
            var d = Vector3.DistanceSquared(point, positions[i]);
            if (d <= bestD && (best < 0 || d < bestD))
            {
                best = i;
                bestD = d;
            }
        }

        return best;
    }

    /// <summary>The closest point on any edge or node whose ends are unblocked, within <paramref name="maxDistance"/>.</summary>
    public bool TryGetNearestPoint(Vector3 point, out GraphPoint nearest, float maxDistance = float.PositiveInfinity)
    {
        nearest = default;
        var found = false;
        var bestD = maxDistance * maxDistance;
        var node = NearestNode(point, maxDistance);
        if (node >= 0)
        {
            nearest = new GraphPoint(node, -1, 0, positions[node]);
            bestD = Vector3.DistanceSquared(point, positions[node]);
            found = true;
        }

        foreach (var e in undirected)
        {
            if (blocked[e.From] || blocked[e.To]) continue;
            var a = positions[e.From];
            var ab = positions[e.To] - a;
            var len2 = ab.LengthSquared();
            if (len2 < 1e-12f) continue;
            var t = Mathf.Clamp01(Vector3.Dot(point - a, ab) / len2);
            if (t <= 0 || t >= 1) continue; // the ends are nodes, already considered
            var p = a + ab * t;
            var d = Vector3.DistanceSquared(point, p);
            if (d < bestD)
            {
                bestD = d;
                nearest = new GraphPoint(e.From, e.To, t, p);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Cheapest node sequence from <paramref name="start"/> to <paramref name="goal"/> (both included), or false.</summary>
    public bool FindPath(int start, int goal, List<int> path)
    {
        path.Clear();
        CheckNode(start);
        CheckNode(goal);
        if (blocked[start] || blocked[goal]) return false;
        if (!Search(Single(start), goal, out _)) return false;
        for (var n = goal; n >= 0; n = cameFrom[n]) path.Add(n);
        path.Reverse();
        return true;
    }

    /// <summary>Cost of the cheapest path, or +infinity when there is none.</summary>
    public float PathCost(int start, int goal)
    {
        CheckNode(start);
        CheckNode(goal);
        if (blocked[start] || blocked[goal]) return float.PositiveInfinity;
        return Search(Single(start), goal, out var cost) ? cost : float.PositiveInfinity;
    }

    // Scratch lists for the searches: agents ask for paths all the time, and finding one allocates nothing.
    readonly List<(int, float)> startScratch = new(2);
    readonly List<(int, float)> goalScratch = new(2);
    readonly List<int> nodeScratch = new();

    List<(int, float)> Single(int start)
    {
        startScratch.Clear();
        startScratch.Add((start, 0f));
        return startScratch;
    }

    /// <summary>
    /// Corner points of the cheapest way between two points on the graph (see <see cref="TryGetNearestPoint"/>),
    /// from <paramref name="from"/>'s position to <paramref name="to"/>'s; false when they are not connected.
    /// </summary>
    public bool FindPath(GraphPoint from, GraphPoint to, List<Vector3> corners)
    {
        corners.Clear();

        // Both on one edge: straight along it when the edge may be travelled that way.
        if (!from.IsNode && !to.IsNode && SameEdge(from, to, out var forward))
        {
            var toT = forward ? to.T : 1 - to.T;
            var allowed = toT >= from.T ? HasEdge(from.From, from.To) : HasEdge(from.To, from.From);
            if (allowed)
            {
                corners.Add(from.Position);
                AddCorner(corners, to.Position);
                return true;
            }
        }

        var starts = startScratch;
        starts.Clear();
        if (from.IsNode) starts.Add((from.From, 0f));
        else
        {
            var len = EdgeCost(from.From, from.To, out var fwd, out var back);
            if (back) starts.Add((from.From, len * from.T));
            if (fwd) starts.Add((from.To, len * (1 - from.T)));
        }

        var goals = goalScratch;
        goals.Clear();
        if (to.IsNode) goals.Add((to.From, 0f));
        else
        {
            var len = EdgeCost(to.From, to.To, out var fwd, out var back);
            if (fwd) goals.Add((to.From, len * to.T));
            if (back) goals.Add((to.To, len * (1 - to.T)));
        }

        var bestCost = float.PositiveInfinity;
        var bestGoal = -1;
        var bestNodes = nodeScratch;
        bestNodes.Clear();
        for (var i = 0; i < goals.Count; i++)
        {
            var (goalNode, extra) = goals[i];
            if (blocked[goalNode]) continue;
            if (!Search(starts, goalNode, out var cost) || cost + extra >= bestCost) continue;
            bestCost = cost + extra;
            bestGoal = goalNode;
            bestNodes.Clear();
            for (var n = goalNode; n >= 0; n = cameFrom[n]) bestNodes.Add(n);
        }

        if (bestGoal < 0) return false;
        corners.Add(from.Position);
        for (var i = bestNodes.Count - 1; i >= 0; i--) AddCorner(corners, positions[bestNodes[i]]);
        AddCorner(corners, to.Position);
        return true;
    }

    static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], p) > 1e-10f) corners.Add(p);
    }

    static bool SameEdge(GraphPoint a, GraphPoint b, out bool forward)
    {
        forward = a.From == b.From && a.To == b.To;
        return forward || a.From == b.To && a.To == b.From;
    }

    bool HasEdge(int a, int b)
    {
        foreach (var e in outgoing[a])
        {
            if (e.To == b) return true;
        }

        return false;
    }

    /// <summary>Cost of the edge between a and b and which directions it may be travelled.</summary>
    float EdgeCost(int a, int b, out bool forward, out bool backward)
    {
        var cost = float.PositiveInfinity;
        forward = false;
        backward = false;
        foreach (var e in outgoing[a])
        {
            if (e.To != b) continue;
            forward = true;
            cost = MathF.Min(cost, e.Cost);
        }

        foreach (var e in outgoing[b])
        {
            if (e.To != a) continue;
            backward = true;
            cost = MathF.Min(cost, e.Cost);
        }

        return float.IsFinite(cost) ? cost : 0;
    }

    bool Search(List<(int Node, float Cost)> starts, int goal, out float cost)
    {
        cost = float.PositiveInfinity;
        var n = positions.Count;
        if (g.Length < n)
        {
            g = new float[n];
            cameFrom = new int[n];
            stamp = new int[n];
            closed = new bool[n];
        }

        search++;
        open.Clear();
        var goalPos = positions[goal];
        for (var i = 0; i < starts.Count; i++)
        {
            var (s, c) = starts[i];
            if (blocked[s]) continue;
            if (stamp[s] == search && g[s] <= c) continue;
            Touch(s);
            g[s] = c;
            cameFrom[s] = -1;
            open.Enqueue(s, c + Heuristic(s, goalPos));
        }

        // Each node closes once, so the loop ends after at most n closings plus the stale queue entries.
        while (open.TryDequeue(out var u, out _))
        {
            if (closed[u]) continue;
            closed[u] = true;
            if (u == goal)
            {
                cost = g[u];
                return true;
            }

            foreach (var e in outgoing[u])
            {
                var v = e.To;
                if (blocked[v]) continue;
                var ng = g[u] + e.Cost;
                if (stamp[v] == search)
                {
                    if (closed[v] || ng >= g[v]) continue;
                }
                else
                {
                    Touch(v);
                }

                g[v] = ng;
                cameFrom[v] = u;
                open.Enqueue(v, ng + Heuristic(v, goalPos));
            }
        }

        return false;
    }

    void Touch(int v)
    {
        stamp[v] = search;
        closed[v] = false;
        g[v] = float.PositiveInfinity;
    }

    float Heuristic(int node, Vector3 goal) => Vector3.Distance(positions[node], goal) * heuristicScale;

    void CheckNode(int node)
    {
        if ((uint)node >= (uint)positions.Count) throw new ArgumentOutOfRangeException(nameof(node), $"no node {node} (the graph has {positions.Count})");
    }

    /// <summary>
    /// Reads <c>{"nodes":[{"id":"a","pos":[x,y,z]}, ...], "edges":[{"from":"a","to":"b","cost":2,"oneWay":false}, ...]}</c>.
    /// Ids are optional (a node without one is referred to by its index as a number); cost defaults to the length.
    /// Errors name <paramref name="source"/> and the entry.
    /// </summary>
    public static NavGraph FromJson(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{source}: not valid JSON ({ex.Message})", ex);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("nodes", out var nodes) || nodes.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{source}: expected an object with a \"nodes\" array");
            var graph = new NavGraph();
            var i = 0;
            foreach (var node in nodes.EnumerateArray())
            {
                var where = $"{source}: nodes[{i}]";
                if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty("pos", out var pos) || pos.ValueKind != JsonValueKind.Array || pos.GetArrayLength() is not (2 or 3))
                    throw new FormatException($"{where}: needs \"pos\": [x, y, z] (or [x, z] on the ground)");
                var xyz = new float[3];
                var k = 0;
                foreach (var v in pos.EnumerateArray())
                {
                    if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw new FormatException($"{where}: \"pos\" holds a value that is not a number");
                    xyz[k++] = v.GetSingle();
                }

                var p = k == 2 ? new Vector3(xyz[0], 0, xyz[1]) : new Vector3(xyz[0], xyz[1], xyz[2]);
                string? id = null;
                if (node.TryGetProperty("id", out var idEl))
                {
                    if (idEl.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(idEl.GetString())) throw new FormatException($"{where}: \"id\" must be a non-empty string");
                    id = idEl.GetString()!;
                    if (graph.byId.ContainsKey(id)) throw new FormatException($"{where}: id \"{id}\" is used twice");
                }

                graph.AddNode(p, id);
                i++;
            }

            if (!root.TryGetProperty("edges", out var edges)) return graph;
            if (edges.ValueKind != JsonValueKind.Array) throw new FormatException($"{source}: \"edges\" must be an array");
            i = 0;
            foreach (var edge in edges.EnumerateArray())
            {
                var where = $"{source}: edges[{i}]";
                if (edge.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: expected an object");
                var a = graph.ResolveRef(edge, "from", where);
                var b = graph.ResolveRef(edge, "to", where);
                if (a == b) throw new FormatException($"{where}: links node {a} to itself");
                float? cost = null;
                if (edge.TryGetProperty("cost", out var c))
                {
                    if (c.ValueKind != JsonValueKind.Number || !float.IsFinite(c.GetSingle()) || c.GetSingle() < 0)
                        throw new FormatException($"{where}: \"cost\" must be a number of at least 0");
                    cost = c.GetSingle();
                }

                var oneWay = edge.TryGetProperty("oneWay", out var ow) && ow.ValueKind == JsonValueKind.True;
                graph.AddEdge(a, b, cost, !oneWay);
                i++;
            }

            return graph;
        }
    }

    int ResolveRef(JsonElement edge, string name, string where)
    {
        if (!edge.TryGetProperty(name, out var r)) throw new FormatException($"{where}: missing \"{name}\"");
        if (r.ValueKind == JsonValueKind.String)
        {
            var n = FindNode(r.GetString()!);
            if (n < 0) throw new FormatException($"{where}: \"{name}\" names node \"{r.GetString()}\", which does not exist");
            return n;
        }

        if (r.ValueKind == JsonValueKind.Number && r.TryGetInt32(out var index))
        {
            if (index < 0 || index >= NodeCount) throw new FormatException($"{where}: \"{name}\" is node {index}, but there are {NodeCount} nodes");
            return index;
        }

        throw new FormatException($"{where}: \"{name}\" must be a node id or index");
    }
}
