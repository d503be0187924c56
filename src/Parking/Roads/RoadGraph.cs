/*
 * Finds shortest drives over a network of nodes and two-way edges. Route snaps the start to its
 * nearest edge, takes the node nearest the target as the goal, runs Dijkstra outward from that
 * goal, then walks the graph towards ever smaller remaining distances. Nearness is judged on the
 * ground plane with Y dropped, while edge lengths are full 3D distances.
 */
using System.Numerics;

namespace D39;

/// <summary>The road network: nodes on the ground joined by two-way edges; shortest routes between points.</summary>
public sealed class RoadGraph
{
    public readonly List<Vector3> Nodes = new();
    public readonly List<(int A, int B)> Edges = new();

    public RoadGraph(IEnumerable<Vector3> nodes, IEnumerable<(int, int)> edges)
    {
        Nodes.AddRange(nodes);
        Edges.AddRange(edges);
    }

    public int NearestNode(Vector3 p)
    {
        // Stays -1 when there are no nodes, so callers must rule that out first, as Route does; on
        // a tie the lower index wins.
        var best = -1;
        var bd = float.MaxValue;
        for (var i = 0; i < Nodes.Count; i++)
        {
            var d = Vector3.DistanceSquared(Flat(Nodes[i]), Flat(p));
            if (d < bd)
            {
                bd = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// A route from <paramref name="from"/> to <paramref name="to"/>: onto the nearest edge, along the shortest
    /// chain of edges to the node nearest the target, then to the target. Written into <paramref name="route"/>.
    /// </summary>
    public bool Route(Vector3 from, Vector3 to, List<Vector3> route)
    {
        // The caller's list is reused: an early false leaves it empty, but a walk that gets stuck
        // leaves it partly filled.
        route.Clear();
        if (Nodes.Count == 0 || Edges.Count == 0) return false;
        var goal = NearestNode(to);
        var (edge, entry) = NearestEdge(from);
        var (a, b) = Edges[edge];
        // Measured from the goal, so one run gives the remaining length for both ends of the entry
        // edge and for each node walked through.
        var da = Dijkstra(goal);
        var viaA = Vector3.Distance(entry, Nodes[a]) + da[a];
        var viaB = Vector3.Distance(entry, Nodes[b]) + da[b];
        if (float.IsInfinity(viaA) && float.IsInfinity(viaB)) return false;
        route.Add(entry);
        // The total decides, not the nearer end: 2 to A plus 10 onward loses to 5 to B plus 6
        // onward, so B is taken.
        var cur = viaA <= viaB ? a : b;
        route.Add(Nodes[cur]);
        // Ends of a zero-length edge have equal distances and could be walked back and forth; the
        // cap of one step per node ends that.
        var guard = 0;
        while (cur != goal && guard++ < Nodes.Count)
        {
            var next = -1;
            foreach (var (x, y) in Edges)
            {
                var other = x == cur ? y : y == cur ? x : -1;
                if (other < 0) continue;
                // A neighbour is on a shortest path when its remaining distance plus this edge
                // equals ours; the tolerance absorbs float rounding.
                if (MathF.Abs(da[other] + Vector3.Distance(Nodes[cur], Nodes[other]) - da[cur]) < 1e-3f)
                {
                    next = other;
                    break;
                }
            }

            if (next < 0) return false;
            cur = next;
            route.Add(Nodes[cur]);
        }

        route.Add(to);
        // Drop points that double back onto the same place.
        for (var i = route.Count - 2; i >= 1; i--)
        {
            // The limit is squared, so points within 0.01 merge. Going backwards keeps the
            // unvisited indexes valid, and the first and last points stay.
            if (Vector3.DistanceSquared(route[i], route[i - 1]) < 1e-4f) route.RemoveAt(i);
        }

        return true;
    }

    float[] Dijkstra(int goal)
    {
        var dist = new float[Nodes.Count];
        var done = new bool[Nodes.Count];
        Array.Fill(dist, float.PositiveInfinity);
        dist[goal] = 0;
        for (var iter = 0; iter < Nodes.Count; iter++)
        {
            var u = -1;
            for (var i = 0; i < Nodes.Count; i++)
            {
                if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            }

            // When even the closest open node is infinite, the rest cannot be reached and keep
            // infinity, which Route tests for.
            if (u < 0 || float.IsInfinity(dist[u])) break;
            done[u] = true;
            foreach (var (x, y) in Edges)
            {
                var v = x == u ? y : y == u ? x : -1;
                if (v < 0) continue;
                var nd = dist[u] + Vector3.Distance(Nodes[u], Nodes[v]);
                if (nd < dist[v]) dist[v] = nd;
            }
        }

        return dist;
    }

    (int Edge, Vector3 Point) NearestEdge(Vector3 p)
    {
        var best = 0;
        var bp = Nodes[Edges[0].A];
        var bd = float.MaxValue;
        for (var i = 0; i < Edges.Count; i++)
        {
            var a = Nodes[Edges[i].A];
            var b = Nodes[Edges[i].B];
            var ab = b - a;
            // Projects p on the edge and clamps to its ends; the floor on the divisor avoids 0/0
            // when both ends coincide.
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0, 1);
            var q = a + ab * t;
            var d = Vector3.DistanceSquared(Flat(q), Flat(p));
            if (d < bd)
            {
                bd = d;
                best = i;
                bp = q;
            }
        }

        return (best, bp);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
