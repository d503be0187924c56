using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;
using Shell;

namespace A137;

/// <summary>The hole game's widgets in one style: night-blue panels, bright buttons, outlined labels.</summary>
public sealed class HoleUi : GameUiKit<HoleUi>, IGameUiStyle
{
    /// <summary>
    /// Never instantiated from outside. The class cannot be static, because it has a base type,
    /// implements an interface and serves as a type argument.
    /// </summary>
    private HoleUi()
    {
    }

    public static readonly Color Panel = Color.Hex("#1E2647");
    public static readonly Color PanelLight = Color.Hex("#2C3766");
    public static readonly Color Ink = Color.Hex("#F3F5FF");
    public static readonly Color Muted = Color.Hex("#A9B3D9");
    public static readonly Color Accent = Color.Hex("#FFB13B");

    public static readonly Color Green = Color.Hex("#33C27A");
    public static readonly Color Blue = Color.Hex("#3F8CE8");
    public static readonly Color Red = Color.Hex("#E8594A");
    public static readonly Color Purple = Color.Hex("#8A5CF6");
    public static readonly Color Outline = new(0.05f, 0.05f, 0.12f, 0.7f);
    public static readonly Color SelectedTint = new(70 / 255f, 157 / 255f, 244 / 255f, 120 / 255f);
    public static readonly Color UnselectedTint = new(1, 1, 1, 70 / 255f);

    /// <summary>A hole's colour made light enough to read on the dark boards (deep blues and purples vanish there).</summary>
    public static Color OnDark(Color c)
    {
        const float least = 0.45f;
        // Perceived brightness, weighted by how strongly the eye responds to red, green and blue.
        var l = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        // Mixing in this share of white lands exactly on the minimum. Pure blue has l = 0.0722, so
        // the share is 0.3778 / 0.9278 = 0.407 and the result (0.407, 0.407, 1) has brightness
        // 0.45. The divisor stays above 0.55, as l is below 0.45 here.
        return l >= least ? c : Color.Lerp(c, Color.White, (least - l) / (1 - l));
    }

    // Cards carry a light head band with the title inside their top edge; chips show a count only.
    public static GameUiStyle Style { get; } = new(
        Outline, new Color(0.02f, 0.03f, 0.08f), 0.65f, Panel, PanelLight,
        () => UiSprites.Shadow, CardSpriteScale: UiSprites.Scale, CardRadius: 30, ButtonIconScale: 0.6f, IconButtonIconScale: 0.58f,
        Chip: new ChipLook(new Color(0.02f, 0.04f, 0.12f, 0.55f), 64, 60, 32, 34, 66, 16, 220),
        Card: new CardLook(false, true, null, 0, new TitleBand("Head", () => UiSprites.Rounded(22), true, 40, 0, 84, new Vector2(0, -62), TakesPresses: true, FontSize: 42, TitleColor: Ink, AlwaysShown: true)));

    /// <summary>The hole game's popups and boards fade in and out as a whole over 0.3 s.</summary>
    public static readonly PopupMotion PopupMotion = PopupMotion.Fade(0.3f, 0.3f);

    /// <summary>Makes <paramref name="root"/> a popup that fades in and out (or, with <paramref name="fades"/> off, shows at once); Escape clicks <paramref name="close"/> when given.</summary>
    public static Popup Popup(RectTransform root, Button? close, bool fades = true)
    {
        var popup = root.GameObject.AddComponent<Popup>();
        popup.Motion = fades ? PopupMotion : PopupMotion.Instant;
        if (close != null) popup.CloseButton = close;
        return popup;
    }

    public static Image Box(UiParent parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius = 24)
    {
        // The image keeps its default raycast setting, so callers that want presses to pass
        // through turn RaycastTarget off themselves.
        var img = UiBuilder.CreateImage(parent, name, color, UiSprites.Rounded(radius));
        img.PixelsPerUnitMultiplier = UiSprites.Scale;
        img.RectTransform.Place(anchor, size, position);
        return img;
    }

    /// <summary>A popup card with a close button at its top right; returns card and close button.</summary>
    public static (RectTransform Card, Button Close) ClosableCard(UiParent parent, string name, Vector2 size, string title)
    {
        var card = Card(parent, name, size, title);
        var close = IconButton(card, name + "Close", CloseIcon, new Vector2(72, 72), TopRight, new Vector2(-26, -26), Red);
        return (card, close);
    }

    public static Sprite CloseIcon => SpriteCache.Get("a137/icon/close", 128, 128, p =>
    {
        p.Line(new Vector2(36, 36), new Vector2(92, 92), 16, Color.White);
        p.Line(new Vector2(92, 36), new Vector2(36, 92), 16, Color.White);
    }, pixelsPerUnit: 100 * UiSprites.Scale);

    /// <summary>A bar that shows a value from 0 to 1 (not draggable).</summary>
    public static Slider Bar(UiParent parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fill)
    {
        var bg = UiBuilder.CreateImage(parent, name, new Color(0, 0, 0, 0.35f), UiSprites.Pill);
        bg.PixelsPerUnitMultiplier = UiSprites.Scale;
        bg.RaycastTarget = false;
        bg.RectTransform.Place(anchor, size, position);
        var area = UiBuilder.Rect(bg, "Fill Area");
        area.Fill(4, 4, 4, 4);
        // The slider resizes this plain rect, and the visible pill is a child image. Screens with
        // two-team bars look up both that child and the background image, so keep this nesting.
        var f = UiBuilder.Rect(area, "Fill", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        var fi = UiBuilder.CreateImage(f, "Image", fill, UiSprites.Pill);
        fi.PixelsPerUnitMultiplier = UiSprites.Scale;
        fi.RaycastTarget = false;
        var s = bg.GameObject.AddComponent<Slider>();
        s.FillRect = f;
        s.Interactable = false;
        s.MinValue = 0;
        s.MaxValue = 1;
        s.SetValueWithoutNotify(0);
        return s;
    }

    /// <summary>The coin chip: icon and balance.</summary>
    public static Text CoinChip(UiParent parent, string name, Vector2 anchor, Vector2 position) => CountChip(parent, name, HoleArt.Coin, anchor, position);
}
