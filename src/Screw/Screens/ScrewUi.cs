using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;
using Shell;

namespace Screw;

/// <summary>The screw game's widgets: panels, popup cards, buttons, labels and currency chips, in one style.</summary>
public sealed class ScrewUi : GameUiKit<ScrewUi>, IGameUiStyle
{
    private ScrewUi()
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

    /// <summary>A popup's card grows in from seven tenths with a little overshoot; popups close at once.</summary>
    public static readonly PopupMotion PopupMotion = new(0.25f, 0, new Vector3(0.7f, 0.7f, 1), Vector3.One);

    /// <summary>
    /// Makes <paramref name="root"/> a popup: its card (the child "Card") grows in whenever it is shown, and
    /// Escape clicks <paramref name="close"/>.
    /// </summary>
    public static Popup Popup(RectTransform root, Button close, int priority = BackKeyHandler.PopupPriority)
    {
        var popup = root.GameObject.AddComponent<Popup>();
        popup.Content = root.Find("Card");
        popup.Motion = PopupMotion;
        popup.CloseButton = close;
        popup.BackPriority = priority;
        return popup;
    }

    /// <summary>Card corner radius in canvas units; the shadow follows the same curve so no square corner shows under it.</summary>
    public const float CardRadius = 28f;

    /// <summary>Soft shadow of a card, nine-sliced: rounded like the card, <see cref="UiSprites.ShadowPadding"/> larger on each side.</summary>
    public static Sprite CardShadow => SpriteCache.Get("screw/card-shadow", 240, 240, p =>
    {
        const float pad = UiSprites.ShadowPadding * UiSprites.Scale;
        p.DropShadow(new Rect(pad, pad, 240 - 2 * pad, 240 - 2 * pad), CardRadius * UiSprites.Scale, 14 * UiSprites.Scale, new Color(0, 0, 0, 0.45f));
    }, new Vector4(110, 110, 110, 110), 100 * UiSprites.Scale);

    // The card sprites are painted at twice the size and their pixels per unit already say so: no further multiplier,
    // or the corners shrink to half their radius and the shadow's corner shows square beside the card's.
    public static GameUiStyle Style { get; } = new(
        Outline, new Color(0.05f, 0.07f, 0.1f), 0.6f, CardFace, Ribbon,
        () => CardShadow, CardSpriteScale: 1f, CardRadius: CardRadius, ChipAddIcon: () => ScrewIcons.Plus);
}
