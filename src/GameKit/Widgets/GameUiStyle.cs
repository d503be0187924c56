using Engine;

namespace GameKit;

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
/// <param name="DimName">Object name of a popup's dimmer.</param>
/// <param name="LabelBold">Whether labels are bold unless told otherwise.</param>
/// <param name="LabelOutline">Whether labels are outlined unless told otherwise.</param>
/// <param name="ButtonFontSize">Label size of a button when the caller gives none.</param>
/// <param name="ButtonIconX">Centre of a button's icon from its left edge, as a share of the button's height.</param>
/// <param name="ButtonIconY">Vertical offset of a button's icon, in canvas units.</param>
/// <param name="ButtonTextLeft">Where a button's label starts beside an icon, as a share of the button's height.</param>
/// <param name="ButtonTextTop">Inset of a button's label from its top edge.</param>
/// <param name="Chip">How count chips look; null is the chip with an add button.</param>
/// <param name="Card">How popup cards look; null is a face with a ribbon inside its top edge.</param>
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
    float IconButtonIconScale = 0.6f,
    string DimName = "Dim",
    bool LabelBold = false,
    bool LabelOutline = false,
    float ButtonFontSize = 38,
    float ButtonIconX = 0.55f,
    float ButtonIconY = 0,
    float ButtonTextLeft = 0.8f,
    float ButtonTextTop = 4,
    ChipLook? Chip = null,
    CardLook? Card = null);
