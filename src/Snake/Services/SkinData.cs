using Engine;

namespace D15;

/// <summary>A skin as the head folder describes it.</summary>
public sealed record SkinData(string Skin, SkinPattern Pattern, Color First, Color Second, int Band);
