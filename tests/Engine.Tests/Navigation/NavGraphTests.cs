/*
 * Checks NavGraph's searches, nearest-point queries, JSON loading and argument checks on small
 * graphs whose answers can be worked out by hand. Grid supplies regular graphs with named nodes,
 * and BruteForceCost gives an independent answer to hold PathCost against on random ones. Paths
 * come back in a list the caller passes in, as node indices between nodes or as positions between
 * points on edges. A missing route shows as false from FindPath or as infinity from PathCost.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavGraphTests
{
    /// <summary>A w x h grid of nodes one unit apart on x-z, linked to their four neighbours.</summary>
    static NavGraph Grid(int w, int h)
    {
        var g = new NavGraph();
        // Nodes go in row by row, so node (x, z) gets index z * w + x, which the linking below
        // relies on.
        for (var z = 0; z < h; z++)
            for (var x = 0; x < w; x++)
                g.AddNode(new Vector3(x, 0, z), $"{x},{z}");
        // A second pass, because both ends of an edge must exist before it is added. Linking right
        // and up is enough as edges run both ways by default: with w = 4, node (1, 2) is 9 and
        // links to 10 and 13.
        for (var z = 0; z < h; z++)
            for (var x = 0; x < w; x++)
            {
                if (x + 1 < w) g.AddEdge(z * w + x, z * w + x + 1);
                if (z + 1 < h) g.AddEdge(z * w + x, (z + 1) * w + x);
            }

        return g;
    }

    /// <summary>Reference cheapest cost by relaxing every edge until nothing changes.</summary>
    static float BruteForceCost(NavGraph g, int start, int goal)
    {
        var d = Enumerable.Repeat(float.PositiveInfinity, g.NodeCount).ToArray();
        d[start] = 0;
        // Runs a fixed NodeCount rounds. A cheapest path has at most NodeCount - 1 edges when no
        // cost is negative, so the values have settled by then. Nodes not yet reached hold
        // infinity, which stays infinity after adding a cost and so improves nothing.
        for (var round = 0; round < g.NodeCount; round++)
            for (var n = 0; n < g.NodeCount; n++)
            {
                // A blocked node is neither left nor, by the check below, entered.
                if (g.IsBlocked(n)) continue;
                foreach (var e in g.GetEdges(n))
                    if (!g.IsBlocked(e.To) && d[n] + e.Cost < d[e.To]) d[e.To] = d[n] + e.Cost;
            }

        return d[goal];
    }

    [Fact]
    public void ShortestPathGoesAroundABlockedWall()
    {
        var g = Grid(5, 5);
        // Wall across x = 2 except the top row.
        for (var z = 0; z < 4; z++) g.SetBlocked(g.FindNode($"2,{z}"), true);
        var path = new List<int>();
        Assert.True(g.FindPath(g.FindNode("0,0"), g.FindNode("4,0"), path));
        // 12 edges make 13 entries, since both ends are in the list.
        Assert.Equal(13, path.Count); // up 4, across 4, down 4
        Assert.Contains(g.FindNode("2,4"), path);
        Assert.DoesNotContain(path, n => g.IsBlocked(n));
        // Neighbours in the grid are 1 apart, so this proves that the path runs from node to node
        // without a gap or a diagonal.
        for (var i = 1; i < path.Count; i++) Assert.Equal(1f, Vector3.Distance(g.GetPosition(path[i - 1]), g.GetPosition(path[i])), 4);
    }

    [Fact]
    public void CheapLongEdgeIsStillFound()
    {
        // A cost below the straight-line length would mislead an unscaled distance estimate.
        var g = new NavGraph();
        var a = g.AddNode(new Vector3(0, 0, 0));
        var b = g.AddNode(new Vector3(1, 0, 0));
        var c = g.AddNode(new Vector3(2, 0, 0));
        var far = g.AddNode(new Vector3(1, 0, 20));
        g.AddEdge(a, b);
        g.AddEdge(b, c);
        // This edge is about 20 units long but costs 0.1. The detour totals 0.2 against 2 by way
        // of b, though from far the straight line to c is still about 20.
        g.AddEdge(a, far, 0.1f);
        g.AddEdge(far, c, 0.1f);
        var path = new List<int>();
        Assert.True(g.FindPath(a, c, path));
        Assert.Equal(new[] { a, far, c }, path);
        Assert.Equal(0.2f, g.PathCost(a, c), 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void CostsMatchAnExhaustiveSearchOnRandomGraphs(int seed)
    {
        // The seed fixes graph and queries, so a failing case can be run again as it was.
        var r = new Random(seed);
        var g = new NavGraph();
        for (var i = 0; i < 40; i++) g.AddNode(new Vector3(r.Next(0, 20), 0, r.Next(0, 20)));
        for (var i = 0; i < 90; i++)
        {
            int a = r.Next(40), b = r.Next(40);
            if (a == b) continue;
            var len = Vector3.Distance(g.GetPosition(a), g.GetPosition(b));
            // The factor runs from 0.3 to 2.3, so some edges cost less than their length and some
            // more. About one in three is one-way, which makes the cost depend on direction.
            g.AddEdge(a, b, len * (0.3f + (float)r.NextDouble() * 2), twoWay: r.Next(3) != 0);
        }

        for (var q = 0; q < 30; q++)
        {
            int s = r.Next(40), t = r.Next(40);
            var expected = BruteForceCost(g, s, t);
            var actual = g.PathCost(s, t);
            if (float.IsPositiveInfinity(expected)) Assert.True(float.IsPositiveInfinity(actual));
            else Assert.Equal(expected, actual, 3);
        }
    }

    [Fact]
    public void OneWayEdgesAndDisconnectedPartsHaveNoPath()
    {
        var g = new NavGraph();
        var a = g.AddNode(Vector3.Zero);
        var b = g.AddNode(Vector3.UnitX);
        var island = g.AddNode(new Vector3(5, 0, 5));
        g.AddEdge(a, b, twoWay: false);
        var path = new List<int>();
        Assert.True(g.FindPath(a, b, path));
        Assert.False(g.FindPath(b, a, path));
        // The list still held a and b from the search before, so a failed search has to empty it.
        Assert.Empty(path);
        Assert.False(g.FindPath(a, island, path));
        Assert.True(float.IsPositiveInfinity(g.PathCost(a, island)));
    }

    [Theory]
    // query x, z, max distance, expected node id (null: none)
    [InlineData(0.2f, 0.1f, 10f, "0,0")]
    [InlineData(2.6f, 1.4f, 10f, "3,1")]
    [InlineData(9f, 9f, 1f, null)]
    [InlineData(-3f, 2f, 10f, "0,2")]
    public void NearestNodeWithinReach(float x, float z, float max, string? expected)
    {
        var g = Grid(4, 4);
        var n = g.NearestNode(new Vector3(x, 0, z), max);
        // A negative index stands for no node, as for (9, 9): the closest node (3, 3) is about 8.5
        // away and the limit is 1.
        Assert.Equal(expected, n < 0 ? null : g.GetId(n));
    }

    [Fact]
    public void NearestPointLiesOnAnEdge()
    {
        var g = Grid(3, 1);
        Assert.True(g.TryGetNearestPoint(new Vector3(1.5f, 0, 0.7f), out var p));
        Assert.False(p.IsNode);
        Assert.Equal(new Vector3(1.5f, 0, 0), p.Position);
        // T is the fraction along the edge. At the midpoint it is 0.5 from either end, so the
        // check does not depend on which way the edge is stored.
        Assert.Equal(0.5f, p.T, 4);
        // The nearest point is 3 units away and the limit is 1, so the call fails instead of
        // returning something farther off.
        Assert.False(g.TryGetNearestPoint(new Vector3(1.5f, 0, 3f), out _, 1f));
    }

    [Fact]
    public void PathBetweenPointsOnEdgesStartsAndEndsOnThem()
    {
        var g = Grid(4, 1);
        g.TryGetNearestPoint(new Vector3(0.5f, 0, 0), out var from);
        g.TryGetNearestPoint(new Vector3(2.5f, 0, 0), out var to);
        var corners = new List<Vector3>();
        Assert.True(g.FindPath(from, to, corners));
        Assert.Equal(new[] { new Vector3(0.5f, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(2.5f, 0, 0) }, corners);

        // On one edge: straight, and back again.
        g.TryGetNearestPoint(new Vector3(0.8f, 0, 0), out var same);
        // The list is used again, so the search must replace its contents. Both points lie on the
        // edge between the first two nodes, and no node may appear between them.
        Assert.True(g.FindPath(same, from, corners));
        Assert.Equal(new[] { new Vector3(0.8f, 0, 0), new Vector3(0.5f, 0, 0) }, corners);
    }

    [Fact]
    public void PointOnAOneWayEdgeFollowsItsDirection()
    {
        // a -> b one way, b - c - a two way around: from mid a-b back towards a must go round.
        var g = new NavGraph();
        var a = g.AddNode(new Vector3(0, 0, 0));
        var b = g.AddNode(new Vector3(2, 0, 0));
        var c = g.AddNode(new Vector3(1, 0, 2));
        g.AddEdge(a, b, twoWay: false);
        g.AddEdge(b, c);
        g.AddEdge(c, a);
        g.TryGetNearestPoint(new Vector3(1.5f, 0, 0), out var from);
        g.TryGetNearestPoint(new Vector3(0.5f, 0, 0), out var to);
        var corners = new List<Vector3>();
        Assert.True(g.FindPath(from, to, corners));
        // The direct way back is 1 unit but against the direction of a → b. The route leaves
        // forwards through b and re-enters the same edge at a, again forwards.
        Assert.Equal(new[] { new Vector3(1.5f, 0, 0), g.GetPosition(b), g.GetPosition(c), g.GetPosition(a), new Vector3(0.5f, 0, 0) }, corners);
    }

    [Fact]
    public void LoadsFromJson()
    {
        const string json = """
            {
              "nodes": [ { "id": "gate", "pos": [0, 0, 0] }, { "id": "bay", "pos": [4, 0] }, { "pos": [4, 1, 4] } ],
              "edges": [ { "from": "gate", "to": "bay" }, { "from": "bay", "to": 2, "cost": 9, "oneWay": true } ]
            }
            """;
        // The third node has no id, so the second edge names it by its index, 2. The name passed
        // along is for error messages.
        var g = NavGraph.FromJson(json, "Parking/Roads.json");
        Assert.Equal(3, g.NodeCount);
        Assert.Equal(new Vector3(4, 0, 0), g.GetPosition(g.FindNode("bay")));
        // The first edge gives no cost and takes its length, 4; the second adds its stated 9.
        // Going back from 2 fails because that edge is one-way.
        Assert.Equal(13f, g.PathCost(0, 2), 4);
        Assert.True(float.IsPositiveInfinity(g.PathCost(2, 0)));
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "\"nodes\"")]
    [InlineData("{\"nodes\":[{\"id\":\"a\"}]}", "nodes[0]")]
    [InlineData("{\"nodes\":[{\"pos\":[0,0,0]},{\"pos\":[1,\"x\",0]}]}", "nodes[1]")]
    [InlineData("{\"nodes\":[{\"id\":\"a\",\"pos\":[0,0]},{\"id\":\"a\",\"pos\":[1,0]}]}", "used twice")]
    [InlineData("{\"nodes\":[{\"pos\":[0,0]},{\"pos\":[1,0]}],\"edges\":[{\"from\":0,\"to\":5}]}", "edges[0]")]
    [InlineData("{\"nodes\":[{\"pos\":[0,0]},{\"pos\":[1,0]}],\"edges\":[{\"from\":0,\"to\":1},{\"from\":\"q\",\"to\":1}]}", "edges[1]")]
    [InlineData("{\"nodes\":[{\"pos\":[0,0]},{\"pos\":[1,0]}],\"edges\":[{\"from\":0,\"to\":1,\"cost\":-1}]}", "cost")]
    [InlineData("{\"nodes\":[{\"pos\":[0,0]}],\"edges\":[{\"from\":0,\"to\":0}]}", "itself")]
    public void MalformedJsonNamesTheFileAndTheEntry(string json, string expected)
    {
        // The message has to begin with the name passed in and contain the row's text. Entries are
        // counted from zero, so nodes[1] is the second node.
        var ex = Assert.Throws<FormatException>(() => NavGraph.FromJson(json, "Roads.json"));
        Assert.StartsWith("Roads.json", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void BadEdgesAreRefusedInCode()
    {
        var g = new NavGraph();
        var a = g.AddNode(Vector3.Zero);
        var b = g.AddNode(Vector3.One);
        // Assert.Throws wants the exact type, not a derived one. A bad cost must therefore give a
        // plain ArgumentException, and an unknown node index ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => g.AddEdge(a, b, -2));
        Assert.Throws<ArgumentException>(() => g.AddEdge(a, b, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => g.AddEdge(a, 7));
        Assert.Throws<ArgumentException>(() => g.AddNode(new Vector3(float.NaN, 0, 0)));
    }
}
