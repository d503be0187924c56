using System.Numerics;

namespace Tile;

/// <summary>
/// Where the heap routine drops each tile: round and round a centre, layer by layer from the top, the ring
/// tightening and the push weakening as the heap grows; some tiles are flipped face down within a budget.
/// </summary>
public sealed class HeapSpawner
{
    public float a;
    public float r = 4;
    public float f = 3;
    public float v;
    public readonly int n;
    public readonly int layers;
    public readonly float step;
    public int layer;
    public int faceDown;
    public Vector3 centre;
    int i;

    public HeapSpawner(int count, int inverses)
    {
        n = count;
        layers = Math.Clamp(count / 30, 0, 10);
        step = Math.Clamp(45 - 8 * layers, 4, 45);
        layer = layers;
        faceDown = Math.Clamp(count / 20, 0, Math.Max(0, inverses));
        centre = new Vector3(0, 0, -2);
    }

    /// <summary>The next tile's spawn point, push and whether it lies face down; also reports every fifth tile's buzz.</summary>
    public (Vector3 Position, Vector3 Push, bool Flipped, bool Buzz) Next(Random rng)
    {
        centre.Y = layer + 0.5f;
        var rad = a * 3.14f / 180f;
        var p = new Vector3(centre.X + r * MathF.Cos(rad), centre.Y, centre.Z + r * MathF.Sin(rad));
        var push = (p - centre) * f;
        var flipped = false;
        if (faceDown > 0)
        {
            if (faceDown >= n - i || rng.Next(5) == 0)
            {
                flipped = true;
                faceDown--;
            }
        }

        a += step;
        if (layer <= 0)
        {
            layer = layers;
            r = Math.Clamp(r - 0.075f, 2.4f, 99);
            f = Math.Clamp(f - 0.08f, 1, 99);
        }
        else layer--;

        var buzz = false;
        if (v <= 0)
        {
            v = 0.05f;
            buzz = true;
        }
        else v -= 0.015f;

        i++;
        return (p, push, flipped, buzz);
    }
}
