using System.Numerics;
using Engine.Navigation;

namespace D39;

/// <summary>
/// The two navigation graphs of the site: the road (the authored ring and its spur to every spot) that vehicles
/// drive, and the walkway over the stop's pavement (the queue places in rows, a kerb along the spots, the spawn
/// point) that visitors walk.
/// </summary>
public static class ParkGraphs
{
    /// <summary>Where a visitor stands to step into a vehicle at a spot: the kerb on the queue's side.</summary>
    public static Vector3 Kerb(ParkSite site, Vector3 spot) => new(spot.X, 0, KerbZ(site));

    static float KerbZ(ParkSite site)
    {
        var front = site.Queue.Count > 0 ? site.Queue[0].Z : 7f;
        return front - 0.75f;
    }

    public static NavGraph Road(ParkSite site)
    {
        var g = new NavGraph();
        foreach (var n in site.RoadNodes) g.AddNode(n);
        foreach (var (a, b) in site.RoadEdges) g.AddEdge(a, b);
        // Each spot hangs off the road node nearest to it (looked up before any spot joins the graph).
        var near = site.Spots.Select(s => g.NearestNode(s.position)).ToList();
        for (var i = 0; i < site.Spots.Count; i++)
        {
            var n = g.AddNode(site.Spots[i].position);
            if (near[i] >= 0) g.AddEdge(near[i], n);
        }

        return g;
    }

    /// <summary>Walking along a row of the queue costs this much more than walking its lane.</summary>
    const float RowCost = 1.5f;

    public static NavGraph Walkway(ParkSite site)
    {
        var g = new NavGraph();
        var rows = new SortedDictionary<float, List<int>>();
        foreach (var q in site.Queue)
        {
            var z = MathF.Round(q.Z, 2);
            if (!rows.TryGetValue(z, out var row))
            {
                row = new List<int>();
                rows[z] = row;
            }

            if (row.Exists(i => MathF.Abs(g.GetPosition(i).X - q.X) < 1e-3f)) continue;
            row.Add(g.AddNode(new Vector3(q.X, 0, q.Z)));
        }

        var kerb = new List<int>();
        var kz = KerbZ(site);
        foreach (var s in site.Spots) kerb.Add(g.AddNode(new Vector3(s.position.X, 0, kz)));
        foreach (var row in rows.Values.Prepend(kerb)) row.Sort((a, b) => g.GetPosition(a).X.CompareTo(g.GetPosition(b).X));
        foreach (var i in Enumerable.Range(0, kerb.Count - 1)) g.AddEdge(kerb[i], kerb[i + 1]);
        foreach (var row in rows.Values)
        {
            for (var i = 0; i + 1 < row.Count; i++) g.AddEdge(row[i], row[i + 1], RowCost * Vector3.Distance(g.GetPosition(row[i]), g.GetPosition(row[i + 1])));
        }

        // Rows are joined where they line up, and each row's ends to the next row's ends, so anyone can move up.
        var ordered = rows.Values.Prepend(kerb).ToList();
        for (var r = 0; r + 1 < ordered.Count; r++)
        {
            var a = ordered[r];
            var b = ordered[r + 1];
            foreach (var i in a)
            {
                var pi = g.GetPosition(i);
                var best = -1;
                var bd = float.MaxValue;
                foreach (var j in b)
                {
                    var d = MathF.Abs(g.GetPosition(j).X - pi.X);
                    if (d < bd)
                    {
                        bd = d;
                        best = j;
                    }
                }

                if (best >= 0 && bd < 0.6f) g.AddEdge(i, best);
            }

            g.AddEdge(a[0], b[0]);
            g.AddEdge(a[^1], b[^1]);
        }

        // Behind every row runs a lane, half way to the next: someone joining the back of the queue walks
        // there, not through the people standing in the row, and steps into place from behind. Walking along a
        // row costs more, so only the hop to the next place up uses it.
        var spawn = g.AddNode(site.VisitorSpawn);
        var zs = rows.Keys.ToList();
        for (var r = 0; r < zs.Count; r++)
        {
            var gap = r + 1 < zs.Count ? (zs[r + 1] - zs[r]) / 2 : r > 0 ? (zs[r] - zs[r - 1]) / 2 : 0.4f;
            var lane = new List<int>();
            foreach (var place in rows[zs[r]])
            {
                var p = g.GetPosition(place);
                var node = g.AddNode(new Vector3(p.X, 0, p.Z + gap));
                lane.Add(node);
                g.AddEdge(place, node);
            }

            for (var i = 0; i + 1 < lane.Count; i++) g.AddEdge(lane[i], lane[i + 1]);
            g.AddEdge(spawn, lane[^1]);
        }

        foreach (var row in rows.Values) g.AddEdge(spawn, row[^1]);
        return g;
    }
}
