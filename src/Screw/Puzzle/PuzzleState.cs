/*
 * Serves as a snapshot that can be compared and used as a key in hashed collections. The
 * constructor computes the hash once, and Equals uses it as a quick rejection before comparing bar
 * by bar. Both round centres through Q and ignore the pose of a gone bar, so the two must be
 * changed together.
 */
namespace Screw;

/// <summary>
/// One moment of a stage without physics: which holes hold a screw, where each bar is and what holds it,
/// and whether the locked hole was opened. Equal states compare equal (poses to a hundredth of a unit).
/// </summary>
public sealed class PuzzleState : IEquatable<PuzzleState>
{
    public ulong Screws { get; }
    public IReadOnlyList<BarPose> Bars => bars;
    public bool Unlocked { get; }

    readonly BarPose[] bars;
    readonly int hash;

    public PuzzleState(ulong screws, BarPose[] bars, bool unlocked)
    {
        Screws = screws;
        // The array is kept, not copied, so neither it nor the Attached arrays may change
        // afterwards, or the stored hash goes stale.
        this.bars = bars;
        Unlocked = unlocked;
        var h = new HashCode();
        h.Add(screws);
        h.Add(unlocked);
        foreach (var b in bars)
        {
            if (b.Gone)
            {
                h.Add(-7);
                continue;
            }

            // The angle stays out of the hash because Equals allows it a tolerance, and equal
            // states must hash alike.
            h.Add(Q(b.Center.X));
            h.Add(Q(b.Center.Y));
            foreach (var a in b.Attached) h.Add(a);
        }

        hash = h.ToHashCode();
    }

    static int Q(float v) => (int)MathF.Round(v * 100);

    public bool Won
    {
        get
        {
            foreach (var b in bars)
            {
                if (!b.Gone) return false;
            }

            return true;
        }
    }

    public int BarsLeft
    {
        get
        {
            var n = 0;
            foreach (var b in bars)
            {
                if (!b.Gone) n++;
            }

            return n;
        }
    }

    /// <summary>
    /// Bit number hole of Screws, from 0 to 63: the value 5 means screws in holes 0 and 2.
    /// </summary>
    public bool HasScrew(int hole) => (Screws >> hole & 1) != 0;

    public bool Equals(PuzzleState? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        if (other.hash != hash || other.Screws != Screws || other.Unlocked != Unlocked || other.bars.Length != bars.Length) return false;
        for (var i = 0; i < bars.Length; i++)
        {
            var a = bars[i];
            var b = other.bars[i];
            if (a.Gone != b.Gone) return false;
            if (a.Gone) continue;
            // Wrap makes angles on both sides of the half turn compare as close: 3.14 and -3.14
            // differ by about 0.003.
            if (Q(a.Center.X) != Q(b.Center.X) || Q(a.Center.Y) != Q(b.Center.Y) || MathF.Abs(BarPose.Wrap(a.Angle - b.Angle)) > 0.01f) return false;
            if (!a.Attached.AsSpan().SequenceEqual(b.Attached)) return false;
        }

        return true;
    }

    public override bool Equals(object? obj) => obj is PuzzleState s && Equals(s);

    public override int GetHashCode() => hash;
}
