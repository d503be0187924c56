using System.Numerics;

namespace Screw;

/// <summary>
/// A bar in a <see cref="PuzzleState"/>: its centre and turn, and for each of its holes the board hole whose
/// screw holds it there (−1 for none). A bar on no screw has left the board.
/// </summary>
public readonly struct BarPose
{
    public Vector2 Center { get; }
    public float Angle { get; }
    public sbyte[] Attached { get; }

    /// <summary>Cosine and sine of <see cref="Angle"/>, kept because every cover test turns points by it.</summary>
    public float Cos { get; }
    public float Sin { get; }

    public BarPose(Vector2 center, float angle, sbyte[] attached)
    {
        Center = center;
        Angle = angle;
        Attached = attached;
        Cos = MathF.Cos(angle);
        Sin = MathF.Sin(angle);
    }

    /// <summary>A local point of the bar in board coordinates.</summary>
    public Vector2 ToWorld(Vector2 local) => Center + new Vector2(local.X * Cos - local.Y * Sin, local.X * Sin + local.Y * Cos);

    /// <summary>A board point in the bar's local coordinates.</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        var d = world - Center;
        return new Vector2(d.X * Cos + d.Y * Sin, -d.X * Sin + d.Y * Cos);
    }

    public static readonly BarPose Fallen = new(Vector2.Zero, 0, Array.Empty<sbyte>());

    public bool Gone => Attached.Length == 0;

    /// <summary>Number of screws holding the bar.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var a in Attached)
            {
                if (a >= 0) n++;
            }

            return n;
        }
    }

    public static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a <= -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}
