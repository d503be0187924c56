/*
 * Reduces a run's frame times and its total allocated bytes to the figures of one printed line; it
 * needs at least one frame.
 */
namespace Bench;

/// <summary>Per-frame times and allocation of one run.</summary>
public sealed record FrameStats(int Frames, double MeanMs, double P50Ms, double P99Ms, double MaxMs, double BytesPerFrame)
{
    public static FrameStats From(double[] ms, long bytes)
    {
        var sorted = ms.OrderBy(x => x).ToArray();
        // Picks by rank, clamped to the last entry: of 600 sorted frames, p99 is index 594.
        double Pct(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(p * sorted.Length))];
        return new FrameStats(ms.Length, ms.Average(), Pct(0.5), Pct(0.99), sorted[^1], bytes / (double)ms.Length);
    }

    public override string ToString() =>
        $"frames {Frames}  mean {MeanMs:F3} ms  p50 {P50Ms:F3} ms  p99 {P99Ms:F3} ms  max {MaxMs:F3} ms  alloc {BytesPerFrame:F1} B/frame";
}
