using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;
using Shell;

namespace Tile;

/// <summary>The tile game's widgets in one style: jade and gold on warm ivory cards.</summary>
public abstract class TileUi : UiKitBasics
{
    public static readonly Color Ink = Color.Hex("#3A2A1C");
    public static readonly Color Card = Color.Hex("#FFF7E6");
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

    /// <summary>Escape on this popup acts as <paramref name="close"/> would.</summary>
    public static void Closes(GameObject popup, Button close)
    {
        if (popup.GetComponent<Popup>() is { } p) p.CloseButton = close;
        else popup.AddComponent<BackKeyHandler>().Button = close;
    }

    public static Image Dim(UiParent parent, float alpha = DimAlpha)
    {
        var img = UiBuilder.CreateImage(parent, "Mask", new Color(0.03f, 0.06f, 0.05f, alpha), UiSprites.White);
        img.RaycastTarget = true;
        return img;
    }

    public static Image Panel(UiParent parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 pos, float radius = 24)
    {
        var img = UiBuilder.CreateImage(parent, name, color, UiSprites.Rounded(radius));
        img.PixelsPerUnitMultiplier = UiSprites.Scale;
        img.RaycastTarget = false;
        img.RectTransform.Place(anchor, size, pos);
        return img;
    }

    /// <summary>A popup card with shadow and ribbon title, centred; returns the card.</summary>
    public static RectTransform PopupCard(UiParent parent, string name, Vector2 size, string title, Vector2 position = default)
    {
        var holder = UiBuilder.Rect(parent, name, size, position);
        var shadow = UiBuilder.CreateImage(holder, "Shadow", Color.White, UiSprites.Shadow);
        shadow.RaycastTarget = false;
        shadow.PixelsPerUnitMultiplier = UiSprites.Scale;
        shadow.RectTransform.Place(Center, size + new Vector2(UiSprites.ShadowPadding * 2), new Vector2(0, -8));
        var card = UiBuilder.CreateImage(holder, "Face", Card, UiSprites.Rounded(30));
        card.PixelsPerUnitMultiplier = UiSprites.Scale;
        card.RectTransform.Place(Center, size, Vector2.Zero);
        card.RaycastTarget = true;
        var rim = UiBuilder.CreateImage(card, "Rim", Gold, UiSprites.RoundedOutline(30, 6));
        rim.PixelsPerUnitMultiplier = UiSprites.Scale;
        rim.RaycastTarget = false;
        if (title.Length > 0)
        {
            var ribbon = UiBuilder.CreateImage(holder, "Ribbon", Ribbon, UiSprites.Pill);
            ribbon.PixelsPerUnitMultiplier = UiSprites.Scale;
            ribbon.RaycastTarget = false;
            ribbon.RectTransform.Place(Top, new Vector2(MathF.Min(size.X - 80, 380), 86), new Vector2(0, 26));
            Label(ribbon, "Title", title, 44, Color.White, bold: true, outline: true);
        }

        return holder;
    }

    public static Text Label(UiParent parent, string name, string text, float size, Color color, TextAlign align = TextAlign.MiddleCenter, bool bold = false, bool outline = false)
    {
        var t = UiBuilder.CreateText(parent, name, text, size, color, align);
        t.Bold = bold;
        t.RaycastTarget = false;
        if (outline) t.Outline = Outline;
        return t;
    }

    public static Text Label(UiParent parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 box, Vector2 position, TextAlign align = TextAlign.MiddleCenter, bool bold = false, bool outline = false)
    {
        var t = Label(parent, name, text, size, color, align, bold, outline);
        t.RectTransform.Place(anchor, box, position);
        return t;
    }

    /// <summary>A raised button with a bold label and an optional icon at its left; its click goes to <paramref name="onClick"/>.</summary>
    public static Button Button(UiParent parent, string name, string label, Vector2 size, Vector2 position, Color face, Action onClick, Sprite? icon = null, Vector2? anchor = null, float fontSize = 38)
    {
        var b = UiBuilder.CreateButton(parent, name, "", size, position, face, UiSprites.Button);
        ((Image)b.TargetGraphic!).PixelsPerUnitMultiplier = UiSprites.Scale;
        if (anchor.HasValue) b.GetComponent<RectTransform>()!.Place(anchor.Value, size, position);
        var textLeft = 0f;
        if (icon != null)
        {
            Icon(b, "Icon", icon, new Vector2(size.Y * 0.6f, size.Y * 0.6f), new Vector2(size.Y * 0.52f, 4), new Vector2(0, 0.5f));
            textLeft = size.Y * 0.78f;
        }

        if (label.Length > 0)
        {
            var t = Label(b, "Text", label, fontSize, Color.White, bold: true, outline: true);
            t.RectTransform.Fill(textLeft + 10, 4, 10, 8);
            t.BestFit = true;
        }

        b.OnClick.AddListener(onClick);
        return b;
    }

    public static Button IconButton(UiParent parent, string name, Sprite icon, Vector2 size, Vector2 anchor, Vector2 position, Color face, Action onClick)
    {
        var b = UiBuilder.CreateButton(parent, name, "", size, position, face, UiSprites.Circle);
        b.GetComponent<RectTransform>()!.Place(anchor, size, position);
        Icon(b, "Icon", icon, size * 0.58f, Vector2.Zero, Center);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A pill with an icon and a count.</summary>
    public static Text Chip(UiParent parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float width = 180)
    {
        var bg = UiBuilder.CreateImage(parent, name, new Color(0.05f, 0.12f, 0.09f, 0.5f), UiSprites.Pill);
        bg.PixelsPerUnitMultiplier = UiSprites.Scale;
        bg.RaycastTarget = false;
        bg.RectTransform.Place(anchor, new Vector2(width, 62), position);
        Icon(bg, "Icon", icon, new Vector2(64, 64), new Vector2(28, 0), new Vector2(0, 0.5f));
        var count = Label(bg, "Count", "0", 34, Color.White, bold: true, outline: true);
        count.RectTransform.Fill(58, 0, 12, 0);
        return count;
    }

    /// <summary>A small round badge with a number (prop counts).</summary>
    public static Text Badge(UiParent parent, string name, Color color, Vector2 anchor, Vector2 position, float size = 46)
    {
        var bg = UiBuilder.CreateImage(parent, name, color, UiSprites.Circle);
        bg.RaycastTarget = false;
        bg.RectTransform.Place(anchor, new Vector2(size, size), position);
        return Label(bg, "Text", "0", size * 0.6f, Color.White, bold: true, outline: true);
    }

    /// <summary>Closes up the shown icons of a row in its middle, <paramref name="spacing"/> apart (hidden ones leave no gap).</summary>
    public static void CenterShown(GameObject?[] icons, float spacing)
    {
        var shown = 0;
        foreach (var o in icons)
        {
            if (o is { ActiveSelf: true }) shown++;
        }

        var k = 0;
        foreach (var o in icons)
        {
            if (o is not { ActiveSelf: true } || o.Transform is not RectTransform rt) continue;
            rt.AnchoredPosition = new Vector2((k - (shown - 1) / 2f) * spacing, rt.AnchoredPosition.Y);
            k++;
        }
    }
}
