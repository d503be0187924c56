/*
 * Runs planks of many outlines through the loader, the drawing code and the physics. StageWith
 * turns a row of Shapes into a stage with one plank. One theory compares the plank's picture with
 * its collision pieces point by point, and the other holds the plank on all its screws and then
 * frees it. A last test leaves a disc on one screw and compares its place with the stage model's.
 */
using System.Numerics;
using Engine;

namespace Screw.Tests;

/// <summary>
/// Every plank kind: its collider is the picture the player sees, a screw fits every one of its holes (the board hole
/// stays open inside the bar hole's gap and the screw takes the bar), and freed of its screws it falls off the board.
/// </summary>
public class ShapeTests
{
    // BAR is one plank whose holes are holes 0..n-1; one spare hole lies far below, free.
    const string Stage = """
    {
      "board": { "width": 7.4, "height": 8.8 }, "checkLine": -10,
      "holes": [ HOLES, { "x": 3.2, "y": -4.0 } ],
      "bars": [ BAR ],
      "solution": [[0, SPARE]]
    }
    """;

    /// <summary>
    /// A row holds the expected kind, the hole centres and the JSON that describes the outline.
    /// That JSON must end in a comma, because StageWith puts it directly before the layer property.
    /// Straight and Long give no outline, so the loader has to tell them apart by their holes
    /// alone.
    /// </summary>
    public static TheoryData<ShapeKind, string, string> Shapes => new()
    {
        { ShapeKind.Straight, "[-1.35, 1.2], [1.35, 1.2]", "" },
        { ShapeKind.L, "[-1.35, 2.4], [1.35, 0]", "\"path\": [[-1.35, 2.4], [-1.35, 0], [1.35, 0]], \"width\": 0.7," },
        { ShapeKind.Long, "[-3.2, 1.2], [0, 1.2], [3.2, 1.2]", "" },
        { ShapeKind.T, "[-1.35, 2.4], [1.35, 2.4], [0, 0]", "\"arms\": [[[-1.35, 2.4], [1.35, 2.4]], [[0, 2.4], [0, 0]]], \"width\": 0.7," },
        { ShapeKind.Cross, "[-1.35, 1.2], [1.35, 1.2], [0, 2.4], [0, 0]", "\"arms\": [[[-1.35, 1.2], [1.35, 1.2]], [[0, 2.4], [0, 0]]], \"width\": 0.7," },
        { ShapeKind.U, "[-1.35, 2.4], [1.35, 2.4], [0, 0]", "\"path\": [[-1.35, 2.4], [-1.35, 0], [1.35, 0], [1.35, 2.4]], \"width\": 0.7," },
        { ShapeKind.Triangle, "[-1.0, 0.1], [1.0, 0.1], [0, 1.8]", "\"outline\": [[-1.9, -0.4], [1.9, -0.4], [0, 2.9]]," },
        { ShapeKind.Plate, "[-1.35, 0], [1.35, 0], [-1.35, 2.4], [1.35, 2.4]", "\"outline\": [[-1.85, -0.5], [1.85, -0.5], [1.85, 2.9], [-1.85, 2.9]]," },
        { ShapeKind.Plate, "[-1.35, 0], [1.35, 0], [0, 2.4]", "\"outline\": [[-1.85, -0.5], [1.85, -0.5], [1.85, 2.9], [-1.85, 2.9]]," },
        { ShapeKind.Disc, "[0, 1.2], [-0.9, 1.2], [0.9, 1.2]", "\"disc\": [0, 1.2, 1.5]," },
        { ShapeKind.Ring, "[-1.35, 1.2], [1.35, 1.2], [0, 2.55]", "\"ring\": [0, 1.2, 1.35], \"width\": 0.6," },
    };

    /// <summary>
    /// Fills the template from a hole list and an outline. Every plank hole gets a screw, and the
    /// plank lists the holes in order from 0.
    /// </summary>
    static string StageWith(string holes, string shape)
    {
        // The list must be separated by exactly "], [". For example "[-1.35, 1.2], [1.35, 1.2]"
        // gives "-1.35, 1.2" and "1.35, 1.2", which the next step splits at the comma.
        var pts = holes.Split("], [").Select(p => p.Trim('[', ']', ' ')).ToList();
        var holeJson = string.Join(", ", pts.Select(p => $"{{ \"x\": {p.Split(',')[0].Trim()}, \"y\": {p.Split(',')[1].Trim()}, \"screw\": true }}"));
        var bar = $"{{ \"holes\": [{string.Join(", ", Enumerable.Range(0, pts.Count))}], {shape} \"layer\": 1, \"color\": \"oak\" }}";
        // The spare hole follows the plank's own in the template, so its index equals their count:
        // with two plank holes it is 2, and the solution reads [[0, 2]].
        return Stage.Replace("HOLES", holeJson).Replace("BAR", bar).Replace("SPARE", pts.Count.ToString());
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ColliderFollowsThePicture(ShapeKind kind, string holes, string shape)
    {
        using var _ = new HeadlessHost();
        var loaded = StageLoader.Parse("Screw/Levels/shape", StageWith(holes, shape));
        Assert.True(loaded.Ok, loaded.Error);
        var bar = loaded.Shapes[0];
        Assert.Equal(kind, bar.Kind);
        var sprite = ScrewArt.Bar(bar, Color.Hex("#C8914B"), false);
        var tex = sprite.Texture;
        var (min, max) = bar.Bounds;
        var wrong = new List<string>();
        var solid = 0;
        // The grid reaches 0.3 past the bounds on each side, so a picture or collider that sticks
        // out is noticed too.
        for (var y = min.Y - 0.3f; y <= max.Y + 0.3f; y += 0.05f)
        {
            for (var x = min.X - 0.3f; x <= max.X + 0.3f; x += 0.05f)
            {
                var p = new Vector2(x, y);
                // The square gap cut around a bar hole is wider than the drawn hole, so a screw always fits.
                if (bar.HolesLocal.Any(h => Vector2.Distance(h, p) < ScrewMetrics.HoleGapHalf * 1.45f)) continue;
                // From plank units to texture pixels: scale by Ppu, then add the pivot, which is a
                // fraction of the texture's size. The row is subtracted from the height because
                // rows count down from the top while y points up.
                var px = (int)(p.X * ScrewArt.Ppu + sprite.Pivot.X * tex.Width);
                var py = (int)(tex.Height - (p.Y * ScrewArt.Ppu + sprite.Pivot.Y * tex.Height));
                var drawn = tex.GetPixel(px, py).A > 127;
                var (inside, edge) = Collider(bar, p);
                if (drawn) solid++;
                // Chords of the rounded parts stray a little from the true curve of the picture.
                if (edge < 0.07f) continue;
                if (drawn != inside) wrong.Add($"({x:0.00}, {y:0.00}) {(drawn ? "drawn, not solid" : "solid, not drawn")}");
            }
        }

        // A blank picture with an equally empty collider would agree everywhere, so enough drawn
        // points are required as well.
        Assert.True(solid > 100, $"the picture of a {kind} is nearly empty");
        Assert.True(wrong.Count == 0, $"{kind}: {wrong.Count} points differ, first {string.Join("; ", wrong.Take(5))}");
    }

    /// <summary>
    /// A point is inside when any piece contains it. The edge distance is to the nearest side of
    /// any piece, including seams where pieces meet inside the plank, so points close to a seam are
    /// passed over by the caller as well. The modulo closes each outline by joining the last corner
    /// to the first.
    /// </summary>
    static (bool Inside, float Edge) Collider(BarShape bar, Vector2 p)
    {
        var inside = false;
        var edge = float.MaxValue;
        foreach (var piece in bar.Pieces)
        {
            if (Poly.ContainsPoint(piece, p)) inside = true;
            for (var i = 0; i < piece.Length; i++) edge = MathF.Min(edge, Poly.DistanceToSegment(p, piece[i], piece[(i + 1) % piece.Length]));
        }

        return (inside, edge);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryHoleTakesAScrewAndTheFreedPlankFallsClear(ShapeKind kind, string holes, string shape)
    {
        using var f = new BoardFixture(StageWith(holes, shape));
        var bar = f.Bar(0);
        var count = f.Loaded.Stage!.Bars[0].Holes.Count;
        // Gives the physics time to make the joints and come to rest before anything is checked.
        f.Seconds(0.3f);
        for (var h = 0; h < count; h++)
        {
            Assert.False(f.HoleAny(h).IsCovered, $"{kind}: the plank covers its own hole {h}");
        }

        // One joint for each screw: a screw that missed the bar would leave the count short.
        Assert.Equal(count, f.JointsOn(bar));
        Assert.True(bar.Settled, $"{kind}: held at every hole the plank still moves");
        // Settled describes a single moment; comparing positions a second apart also catches a
        // slow creep.
        var start = bar.Transform.Position;
        f.Seconds(1f);
        Assert.True(Vector3.Distance(start, bar.Transform.Position) < 0.01f, $"{kind}: the plank slipped on its screws");

        // All the screws go without running frames in between, so the plank is not left to swing
        // from the last one.
        for (var h = 0; h < count; h++) f.ScrewOf(h).PullScrew();
        Assert.True(f.Host.RunUntil(() => f.PassCount == 1, 4f), $"{kind}: the freed plank did not leave the board");
        Assert.True(f.BarGone(0));
    }

    [Fact]
    public void DiscOnItsMiddleScrewKeepsItsPlaceAndTheModelAgrees()
    {
        // Left on its middle screw alone, a disc has no low side: it stays centred however it turns.
        using var f = new BoardFixture(StageWith("[0, 1.2], [-0.9, 1.2], [0.9, 1.2]", "\"disc\": [0, 1.2, 1.5], \"force\": \"右\","));
        var model = StageModel.From(f.Loaded);
        // Hole 0 lies on the disc's own centre, (0, 1.2), so once the other two screws are out,
        // pivot and centre are the same point.
        f.ScrewOf(1).PullScrew();
        f.ScrewOf(2).PullScrew();
        var s = model.Pull(model.Pull(model.Initial, 1), 2);
        // A fixed time is run instead of waiting for Settled, which a disc still turning on its
        // screw might not reach.
        f.Seconds(3f);
        var disc = f.Bar(0);
        Assert.True(Vector2.Distance(new Vector2(disc.Transform.Position.X, disc.Transform.Position.Y), s.Bars[0].Center) < 0.03f);
        Assert.False(s.Bars[0].Gone);
        Assert.False(f.BarGone(0));
    }
}
