using Engine;

namespace GameKit;

/// <summary>How a game's count chips look: a pill with an icon at its left and a bold count.</summary>
/// <param name="Back">Colour of the pill.</param>
/// <param name="Height">Height of the pill.</param>
/// <param name="IconSize">Side of the icon.</param>
/// <param name="IconX">Centre of the icon from the pill's left edge.</param>
/// <param name="FontSize">Size of the count.</param>
/// <param name="CountLeft">Inset of the count from the pill's left edge.</param>
/// <param name="CountRight">Inset of the count from the pill's right edge.</param>
/// <param name="Width">Width of the pill when the caller gives none.</param>
public sealed record ChipLook(Color Back, float Height, float IconSize, float IconX, float FontSize, float CountLeft, float CountRight, float Width)
{
    /// <summary>The chip with an add button at its right.</summary>
    public static ChipLook WithAdd { get; } = new(new Color(0.06f, 0.12f, 0.2f, 0.45f), 64, 66, 30, 34, 60, 56, 200);
}
