using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;
using Shell;

namespace Tile;

/// <summary>The tile game's widgets in one style: jade and gold on warm ivory cards.</summary>
public sealed class TileUi : GameUiKit<TileUi>, IGameUiStyle
{
    private TileUi()
    {
    }

    public static readonly Color Ink = Color.Hex("#3A2A1C");
    public static readonly Color CardFace = Color.Hex("#FFF7E6");
    public static readonly Color Ribbon = Color.Hex("#C8322B");
    public static readonly Color Jade = Color.Hex("#2E9E6A");
    public static readonly Color Gold = Color.Hex("#F2A81D");
    public static readonly Color Blue = Color.Hex("#3F8CE8");
    public static readonly Color Red = Color.Hex("#E0503E");
    public static readonly Color Grey = Color.Hex("#9AA3AE");
    public static readonly Color Outline = new(0.15f, 0.08f, 0.03f, 0.55f);

    /// <summary>Opacity of a popup's dim once it has faded in.</summary>
    public const float DimAlpha = 0.7f;

    /// <summary>Every popup's card grows in from nothing with a little overshoot and shrinks away.</summary>
    public static readonly PopupMotion PopupMotion = PopupMotion.Pop(0.35f, 0.2f);

    // Cards are a holder (what scales) with a gold rim inside the face and the ribbon standing over the top edge.
    public static GameUiStyle Style { get; } = new(
        Outline, new Color(0.03f, 0.06f, 0.05f), DimAlpha, CardFace, Ribbon,
        () => UiSprites.Shadow, CardSpriteScale: UiSprites.Scale, CardRadius: 30, ButtonIconScale: 0.6f, IconButtonIconScale: 0.58f,
        DimName: "Mask", ButtonIconX: 0.52f, ButtonIconY: 4, ButtonTextLeft: 0.78f, ButtonTextTop: 8,
        Chip: new ChipLook(new Color(0.05f, 0.12f, 0.09f, 0.5f), 62, 64, 28, 34, 58, 12, 180),
        Card: new CardLook(true, true, Gold, 6, new TitleBand("Ribbon", () => UiSprites.Pill, false, 80, 380, 86, new Vector2(0, 26))));

    /// <summary>Escape on this popup acts as <paramref name="close"/> would.</summary>
    public static void Closes(GameObject popup, Button close)
    {
        if (popup.GetComponent<Popup>() is { } p) p.CloseButton = close;
        else popup.AddComponent<BackKeyHandler>().Button = close;
    }

    public static Image Panel(UiParent parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 pos, float radius = 24)
    {
        var img = UiBuilder.CreateImage(parent, name, color, UiSprites.Rounded(radius));
        img.PixelsPerUnitMultiplier = UiSprites.Scale;
        // Panels are background only; content that should react to taps must bring its own raycast
        // target.
        img.RaycastTarget = false;
        img.RectTransform.Place(anchor, size, pos);
        return img;
    }

    /// <summary>A raised button whose click goes to <paramref name="onClick"/>.</summary>
    public static Button Button(UiParent parent, string name, string label, Vector2 size, Vector2 position, Color face, Action onClick, Sprite? icon = null, Vector2? anchor = null, float? fontSize = null)
    {
        var b = Button(parent, name, label, size, position, face, icon, anchor, fontSize);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round icon button whose click goes to <paramref name="onClick"/>.</summary>
    public static Button IconButton(UiParent parent, string name, Sprite icon, Vector2 size, Vector2 anchor, Vector2 position, Color face, Action onClick)
    {
        var b = IconButton(parent, name, icon, size, anchor, position, face);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A small round badge with a number (prop counts).</summary>
    public static Text Badge(UiParent parent, string name, Color color, Vector2 anchor, Vector2 position, float size = 46)
    {
        var bg = UiBuilder.CreateImage(parent, name, color, UiSprites.Circle);
        bg.RaycastTarget = false;
        bg.RectTransform.Place(anchor, new Vector2(size, size), position);
        // The digit size follows the badge: the default 46 gives a font size of 27.6.
        return Label(bg, "Text", "0", size * 0.6f, Color.White, bold: true, outline: true);
    }

    /// <summary>Closes up the shown icons of a row in its middle, <paramref name="spacing"/> apart (hidden ones leave no gap).</summary>
    public static void CenterShown(GameObject?[] icons, float spacing)
    {
        // Shown icons are counted first, because the offset of the very first one already depends
        // on the total.
        var shown = 0;
        foreach (var o in icons)
        {
            if (o is { ActiveSelf: true }) shown++;
        }

        var k = 0;
        foreach (var o in icons)
        {
            if (o is not { ActiveSelf: true } || o.Transform is not RectTransform rt) continue;
            // Offsets are symmetric about zero. At spacing 130, three shown icons land at -130, 0
            // and 130, and two at -65 and 65. Y is kept, so only the horizontal place changes.
            rt.AnchoredPosition = new Vector2((k - (shown - 1) / 2f) * spacing, rt.AnchoredPosition.Y);
            k++;
        }
    }
}
