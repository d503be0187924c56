using System.Numerics;

namespace Tile;

/// <summary>
/// Where a small board's tiles come down: each over its own place of a loose grid spread across the middle of
/// the tray, dropped flat from a little height with a slight turn, so a first board lies open and every face
/// reads. (Thrown round a ring like a big heap, a few tiles would only pile up against the walls.)
/// </summary>
public sealed class ScatterSpawner
{
    /// <summary>Boards up to this many tiles are scattered; larger ones are thrown into a heap.</summary>
    public const int MaxTiles = 240;

    /// <summary>Most places in one layer: about one tile's room each, a little overlap allowed.</summary>
    const int MaxCells = 44;

    /// <summary>Share of the tray's inside the scatter spreads over.</summary>
    const float Spread = 0.82f;

    readonly int n;
    readonly int[] cells;
    readonly int cols;
    readonly float cellW;
    readonly float cellD;
    readonly Vector3 origin;
    int faceDown;
    int i;

    public ScatterSpawner(int count, int inverses, Random rng)
    {
        n = count;
        var wide = 2 * (TileWorld.TrayHalfWidth - TileWorld.TrayMargin) * Spread;
        var deep = (TileWorld.TrayTop - TileWorld.TrayBottom - 2 * TileWorld.TrayMargin) * Spread;
        // A double tile is about one and a half times as wide as deep: cells keep that shape.
        // More tiles than places: the later ones come down on the earlier, layer over layer.
        var places = Math.Clamp(count, 1, MaxCells);
        cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(places * wide / deep / 1.5f)));
        var rows = Math.Max(1, (int)MathF.Ceiling(places / (float)cols));
        cellW = wide / cols;
        cellD = deep / rows;
        origin = new Vector3(-wide / 2 + cellW / 2, 0, (TileWorld.TrayTop + TileWorld.TrayBottom) / 2 - deep / 2 + cellD / 2);
        cells = new int[places];
        var all = new int[cols * rows];
        for (var k = 0; k < all.Length; k++) all[k] = k;
        for (var k = all.Length - 1; k > 0; k--)
        {
            var j = rng.Next(k + 1);
            (all[k], all[j]) = (all[j], all[k]);
        }

        Array.Copy(all, cells, places);
        // The tiles arrive in shuffled order already; the places are shuffled too so the board has no pattern.
        for (var k = cells.Length - 1; k > 0; k--)
        {
            var j = rng.Next(k + 1);
            (cells[k], cells[j]) = (cells[j], cells[k]);
        }

        faceDown = Math.Clamp(count / 20, 0, Math.Max(0, inverses));
    }

    /// <summary>The next tile's drop point, its turn about the vertical, a gentle push and whether it lies face down.</summary>
    public (Vector3 Position, Quaternion Rotation, Vector3 Push, bool Flipped) Next(Random rng)
    {
        var cell = cells[i % cells.Length];
        var layer = i / cells.Length;
        var c = cell % cols;
        var r = cell / cols;
        var jitter = new Vector3((float)(rng.NextDouble() - 0.5) * cellW * 0.25f, 0, (float)(rng.NextDouble() - 0.5) * cellD * 0.25f);
        // A later layer is offset by half a place, so its tiles rest across two below instead of on one.
        var shift = layer % 2 == 1 ? new Vector3(cellW / 2, 0, cellD / 2) : Vector3.Zero;
        if (layer % 2 == 1 && (c == cols - 1 || r == cells.Length / cols)) shift = -shift;
        var p = origin + new Vector3(c * cellW, 0.9f + layer * 0.8f, r * cellD) + shift + jitter;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(rng.NextDouble() - 0.5) * 0.4f);
        var flipped = false;
        if (faceDown > 0 && (faceDown >= n - i || rng.Next(5) == 0))
        {
            flipped = true;
            faceDown--;
        }

        i++;
        var push = new Vector3((float)(rng.NextDouble() - 0.5) * 0.4f, 0, (float)(rng.NextDouble() - 0.5) * 0.4f);
        return (p, turn, push, flipped);
    }
}
