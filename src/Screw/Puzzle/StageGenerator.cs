/*
 * Turns one seeded random sequence into stage text in JSON. Candidate drafts bars on grid cells,
 * rejects ones that conflict, merges their cells into a list of board holes, decides which holes
 * start with screws, gives each bar a layer and hands the result to Write. Up to that last step
 * everything works in column and row pairs, and Pos converts them to board coordinates. A null
 * from Candidate is an ordinary outcome, and calling again continues the same sequence with new
 * draws. WithSolution later fills the empty solution list that Write leaves.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Screw;

/// <summary>
/// Makes random stages on a grid of hole positions: straight bars of two and three holes, short and long,
/// diagonal ones and L-shaped ones, stacked on several layers so that they cross and share screws, plus a few
/// spare holes (some under bars, one perhaps locked). The solver then keeps or drops each candidate.
/// </summary>
public sealed class StageGenerator
{
    public const float BoardWidth = 7f;
    public const float BoardHeight = 8.8f;
    public const float CheckLine = -10f;

    static readonly float[] Xs = { -2.7f, -1.35f, 0f, 1.35f, 2.7f };
    /// <summary>
    /// Heights fall as the row index grows, so a larger R is lower on the board: row 0 is at 3.6
    /// and row 6 at -3.6.
    /// </summary>
    static readonly float[] Ys = { 3.6f, 2.4f, 1.2f, 0f, -1.2f, -2.4f, -3.6f };
    static readonly string[] Woods = { "oak", "maple", "birch", "teak", "cherry", "walnut", "mahogany", "olive" };

    /// <summary>
    /// Shared by every random choice, down to the bar colours in Write. Adding, removing or
    /// reordering a draw changes what a given seed produces from that point on.
    /// </summary>
    readonly Random rng;

    public StageGenerator(int seed) => rng = new Random(seed);

    /// <summary>A candidate stage as stage-file text (without a solution), or null when the dice made nothing usable.</summary>
    public string? Candidate(GeneratorSettings g)
    {
        var barCount = rng.Next(g.MinBars, g.MaxBars + 1);
        var drafts = new List<(List<(int C, int R)> Holes, List<(int C, int R)>? Path)>();
        var draftShapes = new List<BarShape>();
        var tries = 0;
        // The cap ends the loop when the grid gets too crowded: with barCount 5, at most 150
        // draws. Falling short of barCount is accepted as long as MinBars is reached.
        while (drafts.Count < barCount && tries++ < barCount * 30)
        {
            var d = DrawBar(g);
            if (d == null) continue;
            // Two bars with the very same holes would look like one.
            if (drafts.Any(o => o.Holes.Count == d.Value.Holes.Count && o.Holes.All(d.Value.Holes.Contains))) continue;
            // A bar may not lie over another bar's hole without a hole of its own there: that screw would sit under it.
            var shape = Shape(d.Value);
            if (shape == null) continue;
            var clash = false;
            for (var j = 0; j < drafts.Count && !clash; j++)
            {
                // Tested both ways, since either bar may cover the other's hole. Layers play no
                // part, because they are not chosen until later.
                clash = drafts[j].Holes.Any(p => !d.Value.Holes.Contains(p) && shape.Covers(shape.Center, 0, Pos(p), ScrewMetrics.HoleSensorRadius + 0.05f)) ||
                        d.Value.Holes.Any(p => !drafts[j].Holes.Contains(p) && draftShapes[j].Covers(draftShapes[j].Center, 0, Pos(p), ScrewMetrics.HoleSensorRadius + 0.05f));
            }

            if (clash) continue;
            drafts.Add(d.Value);
            draftShapes.Add(shape);
        }

        if (drafts.Count < g.MinBars) return null;

        // Board holes: every bar hole, then spare ones.
        var points = new List<(int C, int R)>();
        // A cell used by several bars is added once, which is how bars come to share a screw.
        foreach (var d in drafts)
        {
            foreach (var p in d.Holes)
            {
                if (!points.Contains(p)) points.Add(p);
            }
        }

        var spare = new List<(int C, int R)>();
        for (var c = 0; c < Xs.Length; c++)
        {
            for (var r = 0; r < Ys.Length; r++)
            {
                if (!points.Contains((c, r))) spare.Add((c, r));
            }
        }

        Shuffle(spare);
        var screwed = new HashSet<(int, int)>(points);

        // Some bar holes start empty, which lets a screw be put through a bar.
        var emptyBarHoles = rng.Next(0, 2 + drafts.Count / 4);
        // Only holes belonging to exactly one bar qualify, so emptying one cannot loosen a second
        // bar.
        var candidates = points.Where(p => drafts.Count(d => d.Holes.Contains(p)) == 1).ToList();
        Shuffle(candidates);
        foreach (var p in candidates.Take(emptyBarHoles))
        {
            var bar = drafts.First(d => d.Holes.Contains(p));
            // A three-hole bar may lose one screw and keeps two. A two-hole bar may lose only the
            // lower screw of a vertical pair, so it already hangs straight below the one that is
            // left.
            if (bar.Holes.Count(h => screwed.Contains(h)) > 2 || (bar.Holes.Count == 2 && IsVerticalTopFirst(bar.Holes, p))) screwed.Remove(p);
        }

        // Bar holes emptied above count towards FreeHoles: with FreeHoles 3 and one emptied, two
        // spare holes are added. The locked hole comes on top of that number.
        var extra = Math.Max(0, g.FreeHoles - (points.Count - screwed.Count));
        var holes = new List<((int C, int R) P, bool Screw, bool Locked)>();
        // The order of this list fixes the hole numbers that the bars refer to, so it must not be
        // rearranged after HoleIndex has been used.
        foreach (var p in points) holes.Add((p, screwed.Contains(p), false));
        foreach (var p in spare.Take(extra)) holes.Add((p, false, false));
        if (g.Locked && spare.Count > extra) holes.Add((spare[extra], false, true));

        // Layers: each bar goes on a random layer where it overlaps no bar already there.
        var order = Enumerable.Range(0, drafts.Count).ToList();
        Shuffle(order);
        var layers = new int[drafts.Count];
        var shapes = new BarShape?[drafts.Count];
        var holeData = holes.Select(h => new HoleData { Position = Pos(h.P), Screw = h.Screw, Locked = h.Locked }).ToList();
        int HoleIndex((int C, int R) p) => holes.FindIndex(h => h.P == p);
        var barData = new BarData[drafts.Count];
        for (var i = 0; i < drafts.Count; i++)
        {
            // Width follows the same rule as in Shape. Change both together, or the clash test
            // above would judge a different outline from the one built here.
            barData[i] = new BarData
            {
                Holes = drafts[i].Holes.Select(HoleIndex).ToList(),
                Path = drafts[i].Path?.Select(Pos).ToList(),
                Width = drafts[i].Path != null ? 0.7f : 0.8f,
            };
            shapes[i] = BarShapeBuilder.Build(barData[i], holeData, out _);
            if (shapes[i] == null) return null;
        }

        foreach (var i in order)
        {
            var start = rng.Next(g.MaxLayers);
            for (var n = 0; n < g.MaxLayers; n++)
            {
                // Layers count from 1, leaving 0 in the array to mean not placed yet. With
                // MaxLayers 3 and start 2 the order tried is 3, 1, 2.
                var layer = 1 + (start + n) % g.MaxLayers;
                var clash = false;
                for (var j = 0; j < drafts.Count && !clash; j++)
                {
                    if (j == i || layers[j] != layer) continue;
                    clash = Overlaps(shapes[i]!, shapes[j]!);
                }

                if (clash) continue;
                layers[i] = layer;
                break;
            }

            // A bar that fits on no layer discards the whole candidate, as dropping just that bar
            // would leave its holes and screws behind.
            if (layers[i] == 0) return null;
        }

        return Write(holes.Select(h => (Pos(h.P), h.Screw, h.Locked)).ToList(), barData, layers);
    }

    /// <summary>
    /// Builds the outline from a private hole list numbered from 0, because the board's hole list
    /// does not exist while bars are still being drafted.
    /// </summary>
    static BarShape? Shape((List<(int C, int R)> Holes, List<(int C, int R)>? Path) d)
    {
        var holes = d.Holes.Select(p => new HoleData { Position = Pos(p) }).ToList();
        var bar = new BarData { Holes = Enumerable.Range(0, holes.Count).ToList(), Path = d.Path?.Select(Pos).ToList(), Width = d.Path != null ? 0.7f : 0.8f };
        return BarShapeBuilder.Build(bar, holes, out _);
    }

    static bool IsVerticalTopFirst(List<(int C, int R)> holes, (int C, int R) removed) =>
        holes[0].C == holes[1].C && removed.R > holes.Where(h => h != removed).Min(h => h.R);

    (List<(int C, int R)> Holes, List<(int C, int R)>? Path)? DrawBar(GeneratorSettings g)
    {
        var c = rng.Next(Xs.Length);
        var r = rng.Next(Ys.Length);
        var roll = rng.NextDouble();
        if (roll < g.LShareOfBars)
        {
            // L: along one axis, then turn.
            var (dc, dr) = Dir(rng.Next(2) == 0 ? 0 : 2);
            var len1 = rng.Next(1, 3);
            var corner = (c + dc * len1, r + dr * len1);
            // The second arm is perpendicular to the first: a horizontal first arm turns up or
            // down, a vertical one left or right.
            var (ec, er) = dc == 0 ? (rng.Next(2) == 0 ? 1 : -1, 0) : (0, rng.Next(2) == 0 ? 1 : -1);
            var len2 = rng.Next(1, 3);
            var end = (corner.Item1 + ec * len2, corner.Item2 + er * len2);
            if (!In(corner) || !In(end)) return null;
            var holes = new List<(int, int)> { (c, r), end };
            // Half of the L bars get a hole at the corner; the others bend there without one. The
            // path includes the corner in both cases.
            if (rng.Next(2) == 0) holes.Insert(1, corner);
            return (holes, new List<(int, int)> { (c, r), corner, end });
        }

        var dir = rng.Next(4);
        var (ddc, ddr) = Dir(dir);
        var count = rng.NextDouble() < g.LongShareOfBars ? 3 : 2;
        // One in three two-hole bars skips a cell, giving a longer bar with the same number of
        // holes.
        var step = count == 2 && rng.Next(3) == 0 ? 2 : 1;
        var pts = new List<(int, int)>();
        for (var k = 0; k < count; k++) pts.Add((c + ddc * k * step, r + ddr * k * step));
        // A bar running off the grid is refused, not shortened; the caller spends one try on it.
        if (!pts.All(In)) return null;
        // Long bars keep all holes; some three-hole bars carry only their two ends.
        if (count == 3 && rng.Next(3) == 0) return (new List<(int, int)> { pts[0], pts[2] }, pts);
        return (pts, null);
    }

    /// <summary>
    /// Four directions are enough, since the opposite ones would give the same bars drawn from
    /// their other end.
    /// </summary>
    static (int, int) Dir(int d) => d switch { 0 => (1, 0), 1 => (1, 1), 2 => (0, 1), _ => (1, -1) };

    static bool In((int C, int R) p) => p.C >= 0 && p.C < Xs.Length && p.R >= 0 && p.R < Ys.Length;

    static Vector2 Pos((int C, int R) p) => new(Xs[p.C], Ys[p.R]);

    static bool Overlaps(BarShape a, BarShape b)
    {
        foreach (var pa in a.Pieces)
        {
            // Pieces are stored relative to the bar's centre, so both bars are moved to board
            // coordinates before comparing.
            var wa = pa.Select(p => p + a.Center).ToArray();
            foreach (var pb in b.Pieces)
            {
                if (Poly.Overlap(wa, pb.Select(p => p + b.Center).ToArray(), -0.15f)) return true;
            }
        }

        return false;
    }

    void Shuffle<T>(IList<T> list)
    {
        // Swaps each position, from the last down, with a random one at or before it, which makes
        // every order equally likely.
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    string Write(List<(Vector2 P, bool Screw, bool Locked)> holes, BarData[] bars, int[] layers)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"board\": {{ \"width\": {F(BoardWidth)}, \"height\": {F(BoardHeight)} }},\n");
        sb.Append($"  \"checkLine\": {F(CheckLine)},\n");
        sb.Append("  \"holes\": [\n");
        for (var i = 0; i < holes.Count; i++)
        {
            var h = holes[i];
            sb.Append($"    {{ \"x\": {F(h.P.X)}, \"y\": {F(h.P.Y)}{(h.Screw ? ", \"screw\": true" : "")}{(h.Locked ? ", \"locked\": true" : "")} }}");
            // JSON allows no comma after the last item, here and in the bar list.
            sb.Append(i + 1 < holes.Count ? ",\n" : "\n");
        }

        sb.Append("  ],\n  \"bars\": [\n");
        for (var i = 0; i < bars.Length; i++)
        {
            var b = bars[i];
            // Width is written only along with a path, so a straight bar's 0.8 does not appear in
            // the text.
            var path = b.Path == null ? "" : $", \"path\": [{string.Join(", ", b.Path.Select(p => $"[{F(p.X)}, {F(p.Y)}]"))}], \"width\": {F(b.Width)}";
            sb.Append($"    {{ \"holes\": [{string.Join(", ", b.Holes)}]{path}, \"layer\": {layers[i]}, \"color\": \"{Woods[rng.Next(Woods.Length)]}\" }}");
            sb.Append(i + 1 < bars.Length ? ",\n" : "\n");
        }

        // WithSolution searches for this exact spelling of the empty list; if the spacing
        // differed, its replace would find nothing and return the text without a solution.
        sb.Append("  ],\n  \"solution\": []\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, since a comma would break the JSON. Two
    /// decimals hold every grid coordinate exactly, such as 1.35.
    /// </summary>
    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Puts a solution into stage-file text written by <see cref="Candidate"/>.</summary>
    public static string WithSolution(string text, IReadOnlyList<SolutionMove> moves) =>
        text.Replace("\"solution\": []", $"\"solution\": [{string.Join(", ", moves.Select(m => $"[{m.From}, {m.To}]"))}]");
}
