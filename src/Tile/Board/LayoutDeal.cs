using System.Numerics;

namespace Tile;

/// <summary>
/// Which point of a special layout each dealt tile takes. The board is built the way it will be taken apart:
/// the three tiles of a set go to points that lie free together once the sets before them are gone, so a
/// player who clears what lies open always finds a whole set in sight, however the tiles were shuffled.
/// </summary>
public static class LayoutDeal
{
    /// <summary>Whether a tile at <paramref name="top"/> covers one at <paramref name="below"/> (footprints overlap, higher up).</summary>
    public static bool Covers(Vector3 top, Vector3 below)
    {
        var size = TileMeshes.SingleSize;
        // The covering volume is a thin slab just over the tile: only the next layer up reaches it.
        var dy = top.Y - below.Y;
        if (dy < 0.3f || dy > size.Y + 0.5f) return false;
        // It spans 0.82 of the tile below; the tile on top counts with its whole box.
        return MathF.Abs(top.X - below.X) < size.X * 0.91f && MathF.Abs(top.Z - below.Z) < size.Z * 0.91f;
    }

    /// <summary>
    /// Point index for each of <paramref name="types"/> (same order). Uses the first types.Count points;
    /// tiles beyond the points get -1.
    /// </summary>
    public static int[] Assign(IReadOnlyList<Vector3> points, IReadOnlyList<TILE_TYPE> types, Random rng)
    {
        var n = Math.Min(points.Count, types.Count);
        var result = new int[types.Count];
        Array.Fill(result, -1);

        // The tiles in sets of a kind, in the order their sets complete in the shuffled list.
        var open = new Dictionary<TILE_TYPE, List<int>>();
        var sets = new List<List<int>>();
        for (var i = 0; i < n; i++)
        {
            if (!open.TryGetValue(types[i], out var list)) open[types[i]] = list = new List<int>(3);
            list.Add(i);
            if (list.Count == 3)
            {
                sets.Add(list);
                open.Remove(types[i]);
            }
        }

        foreach (var rest in open.Values) sets.Add(rest);

        var left = new List<int>(n);
        for (var p = 0; p < n; p++) left.Add(p);
        var free = new List<int>(n);
        foreach (var set in sets)
        {
            free.Clear();
            foreach (var p in left)
            {
                var covered = false;
                foreach (var q in left)
                {
                    if (q != p && Covers(points[q], points[p]))
                    {
                        covered = true;
                        break;
                    }
                }

                if (!covered) free.Add(p);
            }

            foreach (var tile in set)
            {
                // A layout whose open points run out is finished from what remains.
                var from = free.Count > 0 ? free : left;
                var k = rng.Next(from.Count);
                var point = from[k];
                from.RemoveAt(k);
                if (from != left) left.Remove(point);
                result[tile] = point;
            }
        }

        return result;
    }

    /// <summary>The most a layout is enlarged to fill the tray; beyond it the tiles would dwarf the heap's.</summary>
    public const float MaxScale = 1.6f;

    /// <summary>
    /// How a layout sits in the tray: its points spread by one factor (tiles grow with it, so covering is
    /// kept) about the tray's centre, as large as the tray allows up to <see cref="MaxScale"/>.
    /// </summary>
    public static (float Scale, Vector3 From, Vector3 To) Fit(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return (1, Vector3.Zero, Vector3.Zero);
        float x0 = float.MaxValue, x1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            z0 = MathF.Min(z0, p.Z);
            z1 = MathF.Max(z1, p.Z);
        }

        var size = TileMeshes.SingleSize;
        var m = TileWorld.TrayMargin + 0.2f;
        var wide = 2 * (TileWorld.TrayHalfWidth - m);
        var deep = TileWorld.TrayTop - TileWorld.TrayBottom - 2 * m;
        var s = MathF.Min(wide / (x1 - x0 + size.X), deep / (z1 - z0 + size.Z));
        s = Math.Clamp(s, 1, MaxScale);
        var from = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
        var to = new Vector3(0, 0, (TileWorld.TrayTop + TileWorld.TrayBottom) / 2);
        return (s, from, to);
    }

    /// <summary>Where a layout point lies in the tray under <see cref="Fit"/>.</summary>
    public static Vector3 Place(Vector3 point, (float Scale, Vector3 From, Vector3 To) fit) =>
        fit.To + new Vector3(point.X - fit.From.X, point.Y, point.Z - fit.From.Z) * fit.Scale;
}
