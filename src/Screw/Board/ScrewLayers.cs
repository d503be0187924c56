using Engine;
using Engine.Physics2D;

namespace Screw;

/// <summary>
/// The collision layers of a stage. Taps query "ScrewRay" and "HoleRay"; the check line meets only the bar
/// centre markers; hole sensors meet bars and bar holes. Hanging bars meet nothing solid, so a swing always
/// ends where the stage model puts it; a released bar knocks against the bars and screws of its depth.
/// </summary>
public static class ScrewLayers
{
    public const int ScrewRay = 16;
    public const int HoleRay = 17;
    public const int BarCenter = 18;
    public const int CheckLine = 19;
    public const int HoleCheck = 20;
    public const int BarHole = 21;
    public const int FirstBar = 22;

    /// <summary>A released bar that lay on something: it meets only the hole sensors on its way off the board.</summary>
    public const int ClearingBar = FirstBar + ScrewMetrics.MaxLayer;

    /// <summary>Layers of released bars, one per depth, below the named ones (the 2D world is the screw game's alone).</summary>
    public const int FirstFalling = 7;

    /// <summary>A released bar of this depth: it knocks against the bars and screws of its depth on the way down.</summary>
    public static int Falling(int depth) => FirstFalling + Math.Clamp(depth, 1, ScrewMetrics.MaxLayer) - 1;

    static bool IsFalling(int layer) => layer >= FirstFalling && layer < FirstFalling + ScrewMetrics.MaxLayer;

    public static int Bar(int depth) => FirstBar + Math.Clamp(depth, 1, ScrewMetrics.MaxLayer) - 1;

    static bool IsBar(int layer) => layer >= FirstBar && layer < FirstBar + ScrewMetrics.MaxLayer;

    /// <summary>Names the layers and sets every pair of the collision matrix that touches them.</summary>
    public static void Setup()
    {
        LayerMask.Define(ScrewRay, "ScrewRay");
        LayerMask.Define(HoleRay, "HoleRay");
        LayerMask.Define(BarCenter, "BarCenter");
        LayerMask.Define(CheckLine, "CheckLine");
        LayerMask.Define(HoleCheck, "HoleCheck");
        LayerMask.Define(BarHole, "BarHole");
        LayerMask.Define(ClearingBar, "ClearingBar");
        for (var d = 1; d <= ScrewMetrics.MaxLayer; d++) LayerMask.Define(Bar(d), "Bar" + d);

        // The matrix lives with the 2D world for the whole run, so every pair is set here, not assumed.
        for (var a = FirstFalling; a <= ClearingBar; a++)
        {
            for (var b = 0; b < LayerMask.Count; b++) Physics2D.IgnoreLayerCollision(a, b, !Meets(a, b));
        }
    }

    static bool Meets(int a, int b)
    {
        if (a > b) (a, b) = (b, a);
        if (a == BarCenter || b == BarCenter) return a == CheckLine || b == CheckLine;
        if (a == HoleCheck || b == HoleCheck)
        {
            var other = a == HoleCheck ? b : a;
            return other == BarHole || IsBar(other) || IsFalling(other) || other == ClearingBar;
        }

        // A falling bar knocks against the falling and hanging bars of its depth and the screws standing in it.
        if (IsFalling(a)) return (IsFalling(b) || IsBar(b)) && DepthOf(a) == DepthOf(b);
        // Hanging bars pass each other and the screws: a swing always ends straight below its screw.
        return false;
    }

    static int DepthOf(int layer) => IsFalling(layer) ? layer - FirstFalling + 1 : layer - FirstBar + 1;

    /// <summary>What a hole's cover sensor meets: every bar layer and the bar holes.</summary>
    public static int CoverMask
    {
        get
        {
            var m = 1 << BarHole | 1 << ClearingBar;
            for (var d = 1; d <= ScrewMetrics.MaxLayer; d++) m |= 1 << Bar(d) | 1 << Falling(d);
            return m;
        }
    }

    public static int TapMask => LayerMask.GetMask("ScrewRay", "HoleRay");
}
