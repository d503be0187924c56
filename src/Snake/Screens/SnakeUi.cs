using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;
using Shell;

namespace D15;

/// <summary>The snake game's widgets in one style: night-blue cards, bright buttons, outlined white labels.</summary>
public sealed class SnakeUi : GameUiKit<SnakeUi>, IGameUiStyle
{
    private SnakeUi()
    {
    }

    public static readonly Color CardFace = Color.Hex("#1D2F45");
    public static readonly Color CardLight = Color.Hex("#2A4563");
    public static readonly Color Green = Color.Hex("#2FBF71");
    public static readonly Color Orange = Color.Hex("#FF9F1C");
    public static readonly Color Blue = Color.Hex("#2D8CFF");
    public static readonly Color Red = Color.Hex("#EF476F");
    public static readonly Color Gray = Color.Hex("#5C6B7A");
    public static readonly Color Gold = Color.Hex("#FFD166");
    public static readonly Color Outline = new(0, 0, 0, 0.55f);

    // Labels are bold and outlined unless told otherwise; cards have no shadow and an orange ribbon over their top edge.
    public static GameUiStyle Style { get; } = new(
        Outline, new Color(0.02f, 0.04f, 0.08f), 0.65f, CardFace, Orange,
        () => UiSprites.Shadow, CardSpriteScale: UiSprites.Scale, CardRadius: 28, ButtonIconScale: 0.6f, IconButtonIconScale: 0.58f,
        LabelBold: true, LabelOutline: true, ButtonFontSize: 36, ButtonIconX: 0.5f, ButtonTextLeft: 0.75f,
        Chip: new ChipLook(new Color(0, 0, 0, 0.4f), 62, 60, 30, 32, 64, 16, 210),
        Card: new CardLook(false, false, null, 0, new TitleBand("Ribbon", () => UiSprites.Pill, true, 80, 400, 80, new Vector2(0, 10), FontSize: 40, TitleBox: new Vector2(380, 70), AlwaysShown: true)));

    public static RectTransform Panel(UiParent parent, string name, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var img = UiBuilder.CreateImage(parent, name, color ?? CardFace, UiSprites.Rounded(28));
        img.PixelsPerUnitMultiplier = UiSprites.Scale;
        img.RectTransform.Place(Center, size, position);
        return img.RectTransform;
    }

    /// <summary>A popup: dim, card and title; Escape presses its close button. The snake game's popups show and hide at once.</summary>
    public static (GameObject Root, RectTransform Card, Button Close) Popup(UiParent parent, string name, string title, Vector2 size)
    {
        var root = Layer(parent, name);
        Dim(root);
        var card = Card(root, "Card", size, title);
        var close = IconButton(card, name + "Close", SnakeIcons.Cross, new Vector2(72, 72), TopRight, new Vector2(-10, -10), Red);
        var popup = root.GameObject.AddComponent<GameKit.Popup>();
        popup.Motion = PopupMotion.Instant;
        popup.CloseButton = close;
        root.GameObject.SetActive(false);
        return (root.GameObject, card, close);
    }
}
