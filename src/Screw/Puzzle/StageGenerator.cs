/*
 * Builds a stage by trial and rejection and returns it as text. Candidate sets the grid size,
 * draws planks one by one through Draw and Shape, keeps those that pass its checks, then picks
 * empty and spare holes, assigns layers and hands the result to Write. A null is an ordinary
 * outcome, and the next call carries on with the same random stream. That one Random feeds every
 * choice, so adding, removing or reordering a draw changes the stages a given seed yields.
 * WithSolution works on the finished text afterwards.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Screw;

/// <summary>
/// Makes random stages on a grid of hole positions: planks of every kind (straight, long, L, T, cross, U, triangle,
/// plates, discs, rings) stacked on several layers so that they cross and share screws, plus a few spare holes
/// (some under planks, one perhaps locked). The solver then keeps or drops each candidate.
/// </summary>
public sealed class StageGenerator
{
    /// <summary>
    /// Columns lie farther apart than rows, so a quarter turn changes a plank's length: two steps
    /// measure 2.7 along a row but 2.4 along a column.
    /// </summary>
    public const float StepX = 1.35f;
    public const float StepY = 1.2f;
    public const float CheckLineBelowBoard = 5.6f;
    static readonly string[] Woods = { "oak", "maple", "birch", "teak", "cherry", "walnut", "mahogany", "olive" };

    /// <summary>A plank drawn on the grid: its holes as grid points, and its form in board coordinates.</summary>
    sealed record Draft(List<(int C, int R)> Holes, ShapeKind Kind)
    {
        /// <summary>
        /// Draw sets at most one of Path, Arms, Outline and Circle. A straight plank sets none, and
        /// its form then comes from its holes and width alone.
        /// </summary>
        public List<Vector2>? Path { get; init; }
        public List<List<Vector2>>? Arms { get; init; }
        public List<Vector2>? Outline { get; init; }
        public BarCircle? Circle { get; init; }
        public float Width { get; init; } = 0.8f;
    }

    readonly Random rng;
    /// <summary>
    /// Candidate overwrites both sizes from its settings before drawing anything. In, Pos, OnBoard
    /// and Draw read them, so two Candidate calls must not overlap on one instance.
    /// </summary>
    int cols = 5;
    int rows = 7;

    public StageGenerator(int seed) => rng = new Random(seed);

    /// <summary>
    /// Leaves 0.65 beyond the outer columns on either side: 5 columns give 4 * 1.35 + 1.3 = 6.7,
    /// unless the maximum width is smaller.
    /// </summary>
    public static float BoardWidthFor(int columns) => MathF.Min(ScrewMetrics.MaxBoardWidth, (columns - 1) * StepX + 1.3f);

    public static float BoardHeightFor(int rowCount) => MathF.Min(ScrewMetrics.MaxBoardHeight, (rowCount - 1) * StepY + 1.6f);

    /// <summary>A candidate stage as stage-file text (without a solution), or null when the dice made nothing usable.</summary>
    public string? Candidate(GeneratorSettings g)
    {
        cols = g.Columns;
        rows = g.Rows;
        // The upper bound of Next is exclusive, hence the + 1 that lets MaxBars itself come up.
        var barCount = rng.Next(g.MinBars, g.MaxBars + 1);
        var drafts = new List<Draft>();
        var draftShapes = new List<BarShape>();
        var tries = 0;
        // Each rejected draw uses up a try, so crowded settings end the loop instead of hanging
        // it: 6 planks get at most 240 draws. The loop may therefore stop with fewer planks than
        // barCount.
        while (drafts.Count < barCount && tries++ < barCount * 40)
        {
            // Taught planks come first, while the board is still empty and they are least likely
            // to be rejected.
            var kind = drafts.Count < (g.Teach != null ? g.TeachCount : 0) ? g.Teach!.Value : PickKind(g);
            var d = Draw(kind, g);
            if (d == null) continue;
            // Two planks with the very same holes would look like one.
            if (drafts.Any(o => o.Holes.Count == d.Holes.Count && o.Holes.All(d.Holes.Contains))) continue;
            var shape = Shape(d);
            if (shape == null || !OnBoard(shape)) continue;
            // A plank may not lie over another plank's hole without a hole of its own there: that screw would sit under it.
            var clash = false;
            for (var j = 0; j < drafts.Count && !clash; j++)
            {
                // Checked in both directions because layers are not chosen yet, so either plank
                // could end up on top. A two-step plank passing over another's hole at its middle
                // is rejected, while one with its own hole at that point may share the screw.
                clash = drafts[j].Holes.Any(p => !d.Holes.Contains(p) && shape.Covers(shape.Center, 0, Pos(p), ScrewMetrics.HoleSensorRadius + 0.05f)) ||
                        d.Holes.Any(p => !drafts[j].Holes.Contains(p) && draftShapes[j].Covers(draftShapes[j].Center, 0, Pos(p), ScrewMetrics.HoleSensorRadius + 0.05f));
            }

            if (clash) continue;
            drafts.Add(d);
            draftShapes.Add(shape);
        }

        if (drafts.Count < g.MinBars) return null;
        // MinBars can be met while taught planks are still missing, for instance when barCount
        // came out below TeachCount.
        if (g.Teach is { } teach && drafts.Count(d => d.Kind == teach) < g.TeachCount) return null;

        // Board holes: every plank hole, then spare ones.
        var points = new List<(int C, int R)>();
        foreach (var d in drafts)
        {
            foreach (var p in d.Holes)
            {
                // A point shared by several planks becomes one board hole, so a single screw there
                // holds them all.
                if (!points.Contains(p)) points.Add(p);
            }
        }

        var spare = new List<(int C, int R)>();
        for (var c = 0; c < cols; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                if (!points.Contains((c, r))) spare.Add((c, r));
            }
        }

        Shuffle(spare);
        var screwed = new HashSet<(int, int)>(points);

        // Some plank holes start empty, which lets a screw be put through a plank.
        var emptyBarHoles = rng.Next(0, 2 + drafts.Count / 4);
        // Only holes belonging to a single plank qualify, so emptying one never loosens a second
        // plank. It also means First in the loop finds the only owner.
        var candidates = points.Where(p => drafts.Count(d => d.Holes.Contains(p)) == 1).ToList();
        Shuffle(candidates);
        foreach (var p in candidates.Take(emptyBarHoles))
        {
            var bar = drafts.First(d => d.Holes.Contains(p));
            // Either two screws must remain in the plank, or it is a vertical two-hole plank
            // losing its lower screw, which already hangs straight down from the upper one. Any
            // other plank left on one screw would not start at rest.
            if (bar.Holes.Count(h => screwed.Contains(h)) > 2 || (bar.Holes.Count == 2 && IsVerticalTopFirst(bar.Holes, p))) screwed.Remove(p);
        }

        // Emptied plank holes count towards FreeHoles: with FreeHoles 3 and one emptied hole, 2
        // spare holes are added. If more were emptied than asked for, none are.
        var extra = Math.Max(0, g.FreeHoles - (points.Count - screwed.Count));
        var holes = new List<((int C, int R) P, bool Screw, bool Locked)>();
        foreach (var p in points) holes.Add((p, screwed.Contains(p), false));
        foreach (var p in spare.Take(extra)) holes.Add((p, false, false));
        // Takes the first spare point after those used above, so the locked hole never coincides
        // with another. With no point left over, the stage simply has no locked hole.
        if (g.Locked && spare.Count > extra) holes.Add((spare[extra], false, true));

        var holeData = holes.Select(h => new HoleData { Position = Pos(h.P), Screw = h.Screw, Locked = h.Locked }).ToList();
        // Position in this list is the hole's number in the written stage, used by the planks and
        // by solution moves. Reordering holes after this point would break those references.
        int HoleIndex((int C, int R) p) => holes.FindIndex(h => h.P == p);
        var barData = new BarData[drafts.Count];
        var shapes = new BarShape[drafts.Count];
        for (var i = 0; i < drafts.Count; i++)
        {
            var d = drafts[i];
            barData[i] = new BarData
            {
                Holes = d.Holes.Select(HoleIndex).ToList(),
                Path = d.Path,
                Arms = d.Arms?.Select(a => (IReadOnlyList<Vector2>)a).ToList(),
                Outline = d.Outline,
                Circle = d.Circle,
                Width = d.Width,
            };
            // Shape built the draft on a private hole list numbered from 0. This build uses the
            // final board numbering, and its shapes serve the layer and crossing checks.
            var built = BarShapeBuilder.Build(barData[i], holeData, out _);
            if (built == null) return null;
            shapes[i] = built;
        }

        // Layers: each plank goes on a random layer where it overlaps no plank already there.
        var order = Enumerable.Range(0, drafts.Count).ToList();
        Shuffle(order);
        // 0 means not placed yet. Real layers start at 1, so unplaced planks are skipped by the
        // comparison below.
        var layers = new int[drafts.Count];
        foreach (var i in order)
        {
            var start = rng.Next(g.MaxLayers);
            for (var n = 0; n < g.MaxLayers; n++)
            {
                // Starts at a random layer and wraps round so that each is tried once: with
                // MaxLayers 3 and start 2 the order is 3, 1, 2.
                var layer = 1 + (start + n) % g.MaxLayers;
                var clash = false;
                for (var j = 0; j < drafts.Count && !clash; j++)
                {
                    if (j == i || layers[j] != layer) continue;
                    clash = Overlaps(shapes[i], shapes[j]);
                }

                if (clash) continue;
                layers[i] = layer;
                break;
            }

            // No layer had room. The whole candidate is dropped, since earlier placements are not
            // revisited.
            if (layers[i] == 0) return null;
        }

        if (layers.Distinct().Count() < g.MinLayers) return null;
        if (Crossings(shapes) < g.MinCrossings) return null;
        var width = BoardWidthFor(cols);
        var height = BoardHeightFor(rows);
        return Write(width, height, -height / 2 - CheckLineBelowBoard, holes.Select(h => (Pos(h.P), h.Screw, h.Locked)).ToList(), barData, layers);
    }

    /// <summary>The plank lies on the board, clear of its rim.</summary>
    bool OnBoard(BarShape shape)
    {
        // Bounds are relative to the shape's centre, so the centre is added before comparing with
        // the half sizes.
        var (min, max) = shape.Bounds;
        var hw = BoardWidthFor(cols) / 2 - 0.08f;
        var hh = BoardHeightFor(rows) / 2 - 0.08f;
        return shape.Center.X + min.X >= -hw && shape.Center.X + max.X <= hw && shape.Center.Y + min.Y >= -hh && shape.Center.Y + max.Y <= hh;
    }

    /// <summary>Pairs of planks that overlap where they start (on different layers: one lies across the other).</summary>
    public static int Crossings(IReadOnlyList<BarShape> shapes)
    {
        var n = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            for (var j = i + 1; j < shapes.Count; j++)
            {
                // Layers are not looked at here. Candidate calls this after layering, when
                // overlapping planks are already known to be on different layers.
                if (Overlaps(shapes[i], shapes[j])) n++;
            }
        }

        return n;
    }

    ShapeKind PickKind(GeneratorSettings g)
    {
        if (g.Shapes.Count == 0)
        {
            var roll = rng.NextDouble();
            if (roll < g.LShareOfBars) return ShapeKind.L;
            // The long share applies only to what the L share leaves: with L 0.2 and long 0.25,
            // the odds are 0.2 L, 0.2 long and 0.6 straight.
            return rng.NextDouble() < g.LongShareOfBars ? ShapeKind.Long : ShapeKind.Straight;
        }

        var total = g.Shapes.Values.Sum();
        var x = rng.NextDouble() * total;
        foreach (var (kind, w) in g.Shapes)
        {
            // Walks the weights until the roll is used up: with weights 3 and 1, a roll of 3.5
            // falls to 0.5, then to -0.5, and picks the second kind.
            x -= w;
            if (x <= 0) return kind;
        }

        // Reached only if rounding leaves a tiny positive rest after the last weight.
        return g.Shapes.Keys.Last();
    }

    BarShape? Shape(Draft d)
    {
        var holes = d.Holes.Select(p => new HoleData { Position = Pos(p) }).ToList();
        var bar = new BarData
        {
            Holes = Enumerable.Range(0, holes.Count).ToList(),
            Path = d.Path,
            Arms = d.Arms?.Select(a => (IReadOnlyList<Vector2>)a).ToList(),
            Outline = d.Outline,
            Circle = d.Circle,
            Width = d.Width,
        };
        return BarShapeBuilder.Build(bar, holes, out _);
    }

    /// <summary>
    /// Rows count downwards, so a larger R is lower on the board. The result is true when the
    /// removed hole is the lower one of a vertical pair.
    /// </summary>
    static bool IsVerticalTopFirst(List<(int C, int R)> holes, (int C, int R) removed) =>
        holes[0].C == holes[1].C && removed.R > holes.Where(h => h != removed).Min(h => h.R);

    /// <summary>Grid offsets turned by a quarter <paramref name="turns"/> times and mirrored when asked.</summary>
    static (int, int) Turn((int C, int R) o, int turns, bool mirror)
    {
        var (c, r) = mirror ? (-o.C, o.R) : o;
        // Each turn maps (c, r) to (-r, c), so (2, 0) becomes (0, 2) and then (-2, 0). Mirroring
        // has already happened, and swapping the two steps would change the result.
        for (var k = 0; k < turns; k++) (c, r) = (-r, c);
        return (c, r);
    }

    Draft? Draw(ShapeKind kind, GeneratorSettings g)
    {
        var c0 = rng.Next(cols);
        var r0 = rng.Next(rows);
        var turns = rng.Next(4);
        var mirror = rng.Next(2) == 0;
        (int C, int R) At((int C, int R) o)
        {
            var (dc, dr) = Turn(o, turns, mirror);
            return (c0 + dc, r0 + dr);
        }

        List<(int C, int R)>? Pts(params (int, int)[] offs)
        {
            var pts = offs.Select(At).ToList();
            // One point off the grid voids the whole draft. Draw then returns null and Candidate
            // spends another try.
            return pts.All(In) ? pts : null;
        }

        switch (kind)
        {
            case ShapeKind.Straight:
                {
                    var step = rng.Next(3) == 0 ? 2 : 1;
                    var diag = rng.Next(3) == 0;
                    var pts = Pts((0, 0), diag ? (step, step) : (step, 0));
                    if (pts == null) return null;
                    return new Draft(pts, kind);
                }
            case ShapeKind.Long:
                {
                    // Across most of the board: four steps along a row or a column.
                    var len = Math.Min(4, Math.Max(cols, rows) - 1);
                    // The middle hole uses integer division, so a length of 3 puts it one step
                    // from the first end.
                    var pts = Pts((0, 0), (len / 2, 0), (len, 0));
                    // The distance is measured on the board because the same number of steps is
                    // shorter along a column: 4 steps give 5.4 across but 4.8 down.
                    if (pts == null || Vector2.Distance(Pos(pts[0]), Pos(pts[2])) < BarShapeBuilder.LongBarLength) return null;
                    var path = new List<Vector2> { Pos(pts[0]), Pos(pts[2]) };
                    if (rng.Next(3) == 0) pts.RemoveAt(1);
                    return new Draft(pts, kind) { Path = path, Width = 0.7f };
                }
            case ShapeKind.L:
                {
                    var len1 = rng.Next(1, 3);
                    var len2 = rng.Next(1, 3);
                    var pts = Pts((0, 0), (len1, 0), (len1, len2));
                    if (pts == null) return null;
                    // The path is copied before the corner hole may be removed, so the plank keeps
                    // its bend with or without a screw there.
                    var path = pts.Select(Pos).ToList();
                    if (rng.Next(2) == 0) pts.RemoveAt(1);
                    return new Draft(pts, kind) { Path = path, Width = 0.7f };
                }
            case ShapeKind.T:
                {
                    // The junction comes last so that it can be dropped without shifting the arm
                    // ends. The arms are built first and keep their form.
                    var pts = Pts((-1, 0), (1, 0), (0, 2), (0, 0));
                    if (pts == null) return null;
                    var arms = new List<List<Vector2>> { new() { Pos(pts[0]), Pos(pts[1]) }, new() { Pos(pts[3]), Pos(pts[2]) } };
                    if (rng.Next(2) == 0) pts.RemoveAt(3);
                    return new Draft(pts, kind) { Arms = arms, Width = 0.7f };
                }
            case ShapeKind.Cross:
                {
                    var pts = Pts((-1, 0), (1, 0), (0, -1), (0, 1), (0, 0));
                    if (pts == null) return null;
                    var arms = new List<List<Vector2>> { new() { Pos(pts[0]), Pos(pts[1]) }, new() { Pos(pts[2]), Pos(pts[3]) } };
                    // Four holes always remain: one time in three an arm end goes and the centre
                    // stays, otherwise the centre goes.
                    pts.RemoveAt(rng.Next(3) == 0 ? 3 : 4);
                    return new Draft(pts, kind) { Arms = arms, Width = 0.7f };
                }
            case ShapeKind.U:
                {
                    var pts = Pts((0, 0), (0, 1), (2, 1), (2, 0), (1, 1));
                    if (pts == null) return null;
                    var path = pts.Take(4).Select(Pos).ToList();
                    // Holes sit at the two tips and the middle of the base. The corners shape the
                    // path but take no screw.
                    return new Draft(new List<(int, int)> { pts[0], pts[3], pts[4] }, kind) { Path = path, Width = 0.7f };
                }
            case ShapeKind.Triangle:
                {
                    var pts = Pts((0, 0), (2, 0), (1, 2));
                    if (pts == null) return null;
                    return new Draft(pts, kind) { Outline = Grow(pts.Select(Pos).ToList(), 0.5f) };
                }
            case ShapeKind.Plate:
                {
                    var wide = rng.Next(2) == 0 ? 2 : 1;
                    var pts = Pts((0, 0), (wide, 0), (wide, 1), (0, 1));
                    if (pts == null) return null;
                    // The outline is fixed from all four corners before one hole may be removed,
                    // so a three-hole plate is still a full rectangle.
                    var outline = Grow(pts.Select(Pos).ToList(), 0.5f);
                    if (rng.Next(2) == 0) pts.RemoveAt(rng.Next(4));
                    return new Draft(pts, kind) { Outline = outline };
                }
            case ShapeKind.Disc:
                {
                    var centre = (c0, r0);
                    if (rng.Next(2) == 0)
                    {
                        // A small disc on its middle screw: it spins there and covers nothing around it.
                        return new Draft(new List<(int, int)> { centre }, kind) { Circle = new BarCircle(Pos(centre), 0.85f, false) };
                    }

                    var pts = Pts((0, 0), (-1, 0), (1, 0));
                    if (pts == null) return null;
                    // The radius of 1.85 reaches 0.5 past side holes one column away, and 0.65
                    // past them when the row of holes is turned upright.
                    return new Draft(pts, kind) { Circle = new BarCircle(Pos(centre), StepX + 0.5f, false) };
                }
            case ShapeKind.Ring:
                {
                    // Opposite corners are listed in pairs, so removing the last two leaves holes
                    // facing each other across the ring. All four are equally far from the centre,
                    // about 1.81, so one radius passes through each.
                    var pts = Pts((1, 1), (-1, -1), (1, -1), (-1, 1));
                    if (pts == null) return null;
                    if (rng.Next(2) == 0) pts.RemoveRange(2, 2);
                    var radius = Vector2.Distance(Pos(pts[0]), Pos((c0, r0)));
                    return new Draft(pts, kind) { Circle = new BarCircle(Pos((c0, r0)), radius, true), Width = 0.6f };
                }
            default:
                return null;
        }
    }

    /// <summary>A convex polygon pushed out by <paramref name="margin"/> on every side (corners pushed along their bisector).</summary>
    static List<Vector2> Grow(List<Vector2> pts, float margin)
    {
        // The normals below point outwards only for counter-clockwise order, and a mirrored draft
        // arrives with its order reversed.
        var poly = Poly.CounterClockwise(pts);
        var result = new List<Vector2>();
        for (var i = 0; i < poly.Length; i++)
        {
            var prev = poly[(i + poly.Length - 1) % poly.Length];
            var p = poly[i];
            var next = poly[(i + 1) % poly.Length];
            var n1 = Vector2.Normalize(new Vector2((p - prev).Y, -(p - prev).X));
            var n2 = Vector2.Normalize(new Vector2((next - p).Y, -(next - p).X));
            var bis = Vector2.Normalize(n1 + n2);
            // Dividing by the cosine moves both edges out by the full margin: a right-angled
            // corner with margin 0.5 is pushed about 0.71. The floor of 0.3 limits the push at
            // very sharp corners to margin / 0.3.
            result.Add(p + bis * (margin / MathF.Max(0.3f, Vector2.Dot(bis, n1))));
        }

        return result;
    }

    bool In((int C, int R) p) => p.C >= 0 && p.C < cols && p.R >= 0 && p.R < rows;

    /// <summary>
    /// Centres the grid on the origin with row 0 at the top: on a 5 by 7 grid, (0, 0) lies at
    /// (-2.7, 3.6) and (4, 6) at (2.7, -3.6).
    /// </summary>
    Vector2 Pos((int C, int R) p) => new((p.C - (cols - 1) / 2f) * StepX, ((rows - 1) / 2f - p.R) * StepY);

    static bool Overlaps(BarShape a, BarShape b)
    {
        foreach (var pa in a.Pieces)
        {
            // Pieces are stored relative to their shape's centre, so both sides are moved to board
            // coordinates first. One overlapping pair of pieces settles the answer.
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
        for (var i = list.Count - 1; i > 0; i--)
        {
            // Picks from the part not yet fixed, i itself included, which makes every order
            // equally likely.
            var j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    string Write(float boardWidth, float boardHeight, float checkLine, List<(Vector2 P, bool Screw, bool Locked)> holes, BarData[] bars, int[] layers)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"board\": {{ \"width\": {F(boardWidth)}, \"height\": {F(boardHeight)} }},\n");
        sb.Append($"  \"checkLine\": {F(checkLine)},\n");
        sb.Append("  \"holes\": [\n");
        for (var i = 0; i < holes.Count; i++)
        {
            var h = holes[i];
            sb.Append($"    {{ \"x\": {F(h.P.X)}, \"y\": {F(h.P.Y)}{(h.Screw ? ", \"screw\": true" : "")}{(h.Locked ? ", \"locked\": true" : "")} }}");
            sb.Append(i + 1 < holes.Count ? ",\n" : "\n");
        }

        sb.Append("  ],\n  \"bars\": [\n");
        for (var i = 0; i < bars.Length; i++)
        {
            var b = bars[i];
            var form = "";
            if (b.Path != null) form = $", \"path\": {Points(b.Path)}";
            if (b.Arms != null) form = $", \"arms\": [{string.Join(", ", b.Arms.Select(Points))}]";
            if (b.Outline != null) form = $", \"outline\": {Points(b.Outline)}";
            if (b.Circle is { } c) form = $", \"{(c.Ring ? "ring" : "disc")}\": [{F(c.Center.X)}, {F(c.Center.Y)}, {F(c.Radius)}]";
            // Width is left out where an outline or solid disc already gives the full form, and
            // where it equals the default to within 0.001.
            var width = b.Outline == null && !(b.Circle is { Ring: false }) && MathF.Abs(b.Width - BarData.DefaultWidth) > 1e-3f ? $", \"width\": {F(b.Width)}" : "";
            // The wood is drawn here, so even the colours advance the random stream that the next
            // candidate uses.
            sb.Append($"    {{ \"holes\": [{string.Join(", ", b.Holes)}]{form}{width}, \"layer\": {layers[i]}, \"color\": \"{Woods[rng.Next(Woods.Length)]}\" }}");
            sb.Append(i + 1 < bars.Length ? ",\n" : "\n");
        }

        // WithSolution searches for this empty solution entry literally. If its spacing or name
        // changes here alone, the replacement finds nothing and returns the text without moves.
        sb.Append("  ],\n  \"solution\": []\n}\n");
        return sb.ToString();
    }

    static string Points(IEnumerable<Vector2> pts) => $"[{string.Join(", ", pts.Select(p => $"[{F(p.X)}, {F(p.Y)}]"))}]";

    /// <summary>
    /// The invariant culture keeps the decimal mark a point on every system, as a comma would break
    /// the number lists. Values are rounded to three decimals, so a shape rebuilt from the text can
    /// differ very slightly from the one checked here.
    /// </summary>
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Puts a solution into stage-file text written by <see cref="Candidate"/>.</summary>
    public static string WithSolution(string text, IReadOnlyList<SolutionMove> moves) =>
        text.Replace("\"solution\": []", $"\"solution\": [{string.Join(", ", moves.Select(m => $"[{m.From}, {m.To}]"))}]");
}
