using System.Numerics;

namespace Screw;

/// <summary>One bar of a <see cref="StageModel"/>: its shape, the board holes its holes start over, and its layer.</summary>
public sealed class ModelBar
{
    public int Index { get; }
    public BarShape Shape { get; }
    public IReadOnlyList<int> BoardHoles { get; }
    public int Layer { get; }
    public int HoleCount => BoardHoles.Count;

    readonly float reach;

    public ModelBar(int index, BarShape shape, IReadOnlyList<int> boardHoles, int layer)
    {
        Index = index;
        Shape = shape;
        BoardHoles = boardHoles;
        Layer = layer;
        foreach (var piece in shape.Pieces)
        {
            foreach (var p in piece) reach = MathF.Max(reach, p.Length());
        }
    }

    // A bar takes only a few poses in a whole search; what a pose covers and catches is worked out once for each.
    readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int, int), (ulong Covered, sbyte[] Catch)> facts = new();

    /// <summary>
    /// For the bar in <paramref name="pose"/>: the board holes it covers (bit h), and for each of its holes the board
    /// hole it lies over within catch distance (−1 for none; holes are far enough apart for there to be one at most).
    /// </summary>
    public (ulong Covered, sbyte[] Catch) Facts(BarPose pose, IReadOnlyList<Vector2> holes)
    {
        var key = ((int)MathF.Round(pose.Center.X * 100), (int)MathF.Round(pose.Center.Y * 100), (int)MathF.Round(BarPose.Wrap(pose.Angle) * 1000));
        if (facts.TryGetValue(key, out var f)) return f;
        ulong covered = 0;
        var catches = new sbyte[HoleCount];
        for (var h = 0; h < holes.Count; h++)
        {
            if (Covers(pose, holes[h])) covered |= 1UL << h;
        }

        for (var k = 0; k < HoleCount; k++)
        {
            catches[k] = -1;
            var w = HoleWorld(pose, k);
            for (var h = 0; h < holes.Count; h++)
            {
                if (Vector2.Distance(w, holes[h]) <= StageModel.CatchDistance)
                {
                    catches[k] = (sbyte)h;
                    break;
                }
            }
        }

        f = (covered, catches);
        facts[key] = f;
        return f;
    }

    /// <summary>The lowest point of the bar's solid part in <paramref name="pose"/>.</summary>
    public float LowestY(BarPose pose)
    {
        var low = float.MaxValue;
        foreach (var piece in Shape.Pieces)
        {
            foreach (var v in piece) low = MathF.Min(low, pose.ToWorld(v).Y);
        }

        return low;
    }

    /// <summary>Where bar hole <paramref name="k"/> lies with the bar in <paramref name="pose"/>.</summary>
    public Vector2 HoleWorld(BarPose pose, int k) => pose.ToWorld(Shape.HolesLocal[k]);

    /// <summary>Whether this bar in <paramref name="pose"/> and <paramref name="other"/> in <paramref name="otherPose"/> overlap.</summary>
    public bool Overlaps(BarPose pose, ModelBar other, BarPose otherPose)
    {
        var r = reach + other.reach;
        if (Vector2.DistanceSquared(pose.Center, otherPose.Center) > r * r) return false;
        foreach (var pa in Shape.Pieces)
        {
            var wa = Place(pa, pose);
            foreach (var pb in other.Shape.Pieces)
            {
                if (Poly.Overlap(wa, Place(pb, otherPose), 0.02f)) return true;
            }
        }

        return false;
    }

    static Vector2[] Place(Vector2[] piece, BarPose pose)
    {
        var w = new Vector2[piece.Length];
        for (var i = 0; i < piece.Length; i++) w[i] = pose.ToWorld(piece[i]);
        return w;
    }

    /// <summary>Farthest any part of the bar lies from its centre.</summary>
    public float Reach => reach;

    /// <summary>Whether the bar's solid part in <paramref name="pose"/> reaches into the disc.</summary>
    public bool OverlapsCircle(BarPose pose, Vector2 center, float radius)
    {
        if (Vector2.DistanceSquared(pose.Center, center) > (reach + radius) * (reach + radius)) return false;
        var local = pose.ToLocal(center);
        foreach (var piece in Shape.Pieces)
        {
            if (Poly.IntersectsCircle(piece, local, radius)) return true;
        }

        return false;
    }

    public bool Covers(BarPose pose, Vector2 point)
    {
        if (Vector2.DistanceSquared(pose.Center, point) > (reach + ScrewMetrics.HoleSensorRadius) * (reach + ScrewMetrics.HoleSensorRadius)) return false;
        var local = pose.ToLocal(point);
        foreach (var piece in Shape.Pieces)
        {
            if (Poly.IntersectsCircle(piece, local, ScrewMetrics.HoleSensorRadius)) return true;
        }

        return false;
    }

    /// <summary>
    /// The pose of the bar hanging on its one remaining screw: the centre settles straight below the pivot. The bar
    /// turns about the point of it that lay under the screw when it was caught (read from <paramref name="current"/>),
    /// which is its hole only when the hole lay exactly over the board hole. A bar pinned through its very centre
    /// has no low side and keeps its angle.
    /// </summary>
    public BarPose HangFrom(BarPose current, sbyte[] attached, IReadOnlyList<Vector2> holes)
    {
        var k = Array.FindIndex(attached, a => a >= 0);
        var pivot = holes[attached[k]];
        var o = current.Gone ? Shape.HolesLocal[k] : current.ToLocal(pivot);
        var len = o.Length();
        if (len < 0.02f) return new BarPose(pivot - Poly.Rotate(o, current.Angle), current.Angle, attached);
        var angle = MathF.PI / 2 - MathF.Atan2(o.Y, o.X);
        return new BarPose(pivot - new Vector2(0, len), BarPose.Wrap(angle), attached);
    }
}
