using Engine;

namespace Shell;

/// <summary>What one game's widgets differ in: tints, the popup card's face and shadow, icon proportions.</summary>
/// <param name="Outline">Outline colour of outlined labels.</param>
/// <param name="DimTint">Colour of the popup dimmer; its alpha is ignored in favour of <paramref name="DimAlpha"/>.</param>
/// <param name="DimAlpha">Default opacity of the popup dimmer.</param>
/// <param name="CardFace">Face colour of a ribbon card.</param>
/// <param name="Ribbon">Colour of a ribbon card's title ribbon.</param>
/// <param name="CardShadow">The nine-sliced shadow under a ribbon card.</param>
/// <param name="CardSpriteScale">Pixels-per-unit multiplier of the card's face and shadow sprites.</param>
/// <param name="CardRadius">Corner radius of a ribbon card in canvas units.</param>
/// <param name="ChipAddIcon">Sprite of a currency chip's add button; null leaves the plain white circle.</param>
/// <param name="ButtonIconScale">Icon size beside a button's label, as a share of the button's height.</param>
/// <param name="IconButtonIconScale">Icon size inside a round icon button, as a share of its size.</param>
public sealed record GameUiStyle(
    Color Outline,
    Color DimTint,
    float DimAlpha,
    Color CardFace,
    Color Ribbon,
    Func<Sprite> CardShadow,
    float CardSpriteScale,
    float CardRadius = 28f,
    Func<Sprite>? ChipAddIcon = null,
    float ButtonIconScale = 0.62f,
    float IconButtonIconScale = 0.6f);
