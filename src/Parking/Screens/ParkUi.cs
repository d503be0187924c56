/*
 * Gives the shared widget kit the parking game's colours and card style, so that widgets made
 * through ParkUi have one look.
 */
using Engine;
using Engine.UI;
using GameKit;
using Shell;

namespace D39;

/// <summary>The parking game's widgets: panels, popup cards, buttons, labels and currency chips, in one style.</summary>
public sealed class ParkUi : GameUiKit<ParkUi>, IGameUiStyle
{
    private ParkUi()
    {
    }

    public static readonly Color Ink = Color.Hex("#3B2A1E");
    public static readonly Color CardFace = Color.Hex("#FFF8EC");
    public static readonly Color Ribbon = Color.Hex("#F08A3C");
    public static readonly Color Green = Color.Hex("#3DBB62");
    public static readonly Color Orange = Color.Hex("#F5A524");
    public static readonly Color Blue = Color.Hex("#3F8CE8");
    public static readonly Color Red = Color.Hex("#E8594A");
    public static readonly Color Outline = new(0.15f, 0.1f, 0.05f, 0.55f);

    /// <summary>
    /// Static initialisers run from top to bottom, so Outline, CardFace and Ribbon must stay
    /// declared above this property, or it would capture unset colours.
    /// </summary>
    public static GameUiStyle Style { get; } = new(
        Outline, new Color(0.05f, 0.07f, 0.1f), 0.6f, CardFace, Ribbon,
        () => UiSprites.Shadow, CardSpriteScale: UiSprites.Scale, ChipAddIcon: () => ParkIcons.Coin);
}
