using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;
using Shell;

namespace D15;

/// <summary>The snake game's widgets in one style: night-blue cards, bright buttons, outlined white labels.</summary>
public abstract class SnakeUi : UiKitBasics
{
    public static readonly Color Card = Color.Hex("#1D2F45");
    public static readonly Color CardLight = Color.Hex("#2A4563");
    public static readonly Color Green = Color.Hex("#2FBF71");
    public static readonly Color Orange = Color.Hex("#FF9F1C");
    public static readonly Color Blue = Color.Hex("#2D8CFF");
    public static readonly Color Red = Color.Hex("#EF476F");
    public static readonly Color Gray = Color.Hex("#5C6B7A");
    public static readonly Color Gold = Color.Hex("#FFD166");
    public static readonly Color Outline = new(0, 0, 0, 0.55f);

    public static Image Dim(UiParent parent, float alpha = 0.65f)
    {
        var img = UiBuilder.CreateImage(parent, "Dim", new Color(0.02f, 0.04f, 0.08f, alpha), UiSprites.White);
        img.RaycastTarget = true;
        return img;
    }

    public static RectTransform Panel(UiParent parent, string name, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var img = UiBuilder.CreateImage(parent, name, color ?? Card, UiSprites.Rounded(28));
        img.PixelsPerUnitMultiplier = UiSprites.Scale;
        img.RectTransform.Place(Center, size, position);
        return img.RectTransform;
    }

    public static Text Label(UiParent parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 box, Vector2 position,
        TextAlign align = TextAlign.MiddleCenter, bool bold = true)
    {
        var t = UiBuilder.CreateText(parent, name, text, size, color, align);
        t.Bold = bold;
        t.RaycastTarget = false;
        t.Outline = Outline;
        t.RectTransform.Place(anchor, box, position);
        return t;
    }

    public static Button Button(UiParent parent, string name, string label, Vector2 size, Vector2 position, Color face, Sprite? icon = null,
        Vector2? anchor = null, float fontSize = 36)
    {
        var b = UiBuilder.CreateButton(parent, name, "", size, position, face, UiSprites.Button);
        ((Image)b.TargetGraphic!).PixelsPerUnitMultiplier = UiSprites.Scale;
        if (anchor.HasValue) b.GetComponent<RectTransform>()!.Place(anchor.Value, size, position);
        var left = 0f;
        if (icon != null)
        {
            Icon(b, "Icon", icon, new Vector2(size.Y * 0.6f), new Vector2(size.Y * 0.5f, 0), new Vector2(0, 0.5f));
            left = size.Y * 0.75f;
        }

        if (label.Length > 0)
        {
            var t = UiBuilder.CreateText(b, "Text", label, fontSize, Color.White);
            t.Bold = true;
            t.Outline = Outline;
            t.BestFit = true;
            t.RectTransform.Fill(left + 10, 4, 10, 4);
        }

        return b;
    }

    public static Button IconButton(UiParent parent, string name, Sprite icon, Vector2 size, Vector2 anchor, Vector2 position, Color face)
    {
        var b = UiBuilder.CreateButton(parent, name, "", size, position, face, UiSprites.Circle);
        b.GetComponent<RectTransform>()!.Place(anchor, size, position);
        Icon(b, "Icon", icon, size * 0.58f, Vector2.Zero);
        return b;
    }

    /// <summary>A balance chip: icon and count.</summary>
    public static Text Chip(UiParent parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float width = 210)
    {
        var bg = UiBuilder.CreateImage(parent, name, new Color(0, 0, 0, 0.4f), UiSprites.Pill);
        bg.PixelsPerUnitMultiplier = UiSprites.Scale;
        bg.RaycastTarget = false;
        bg.RectTransform.Place(anchor, new Vector2(width, 62), position);
        Icon(bg, "Icon", icon, new Vector2(60, 60), new Vector2(30, 0), new Vector2(0, 0.5f));
        var t = UiBuilder.CreateText(bg, "Count", "0", 32, Color.White);
        t.Bold = true;
        t.Outline = Outline;
        t.RectTransform.Fill(64, 0, 16, 0);
        return t;
    }

    /// <summary>A popup: dim, card and title; Escape presses its close button. The snake game's popups show and hide at once.</summary>
    public static (GameObject Root, RectTransform Card, Button Close) Popup(UiParent parent, string name, string title, Vector2 size)
    {
        var root = Layer(parent, name);
        Dim(root);
        var card = Panel(root, "Card", size);
        var ribbon = UiBuilder.CreateImage(card, "Ribbon", Orange, UiSprites.Pill);
        ribbon.PixelsPerUnitMultiplier = UiSprites.Scale;
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.Place(Top, new Vector2(MathF.Min(size.X - 80, 400), 80), new Vector2(0, 10));
        Label(ribbon, "Title", title, 40, Color.White, Center, new Vector2(380, 70), Vector2.Zero);
        var close = IconButton(card, name + "Close", SnakeIcons.Cross, new Vector2(72, 72), TopRight, new Vector2(-10, -10), Red);
        var popup = root.GameObject.AddComponent<GameKit.Popup>();
        popup.Motion = PopupMotion.Instant;
        popup.CloseButton = close;
        root.GameObject.SetActive(false);
        return (root.GameObject, card, close);
    }
}
