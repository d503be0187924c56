using Engine;

namespace A137;

/// <summary>The two ground layers: a unit on "HoleEnter" has lost its ground support, one on "HoleExit" stands.</summary>
public static class HoleLayers
{
    public const int Enter = 8;
    public const int Exit = 9;

    public static void Setup()
    {
        LayerMask.Define(Enter, "HoleEnter");
        LayerMask.Define(Exit, "HoleExit");
    }
}
