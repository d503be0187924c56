using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>
/// The widget builders every game shares: layers, dimmers, ribbon cards, labels, buttons, icons, chips and badges.
/// A game's kit derives from it with itself as <typeparamref name="TKit"/> and names its <see cref="GameUiStyle"/>;
/// its screens then call the builders through the game's own kit name (<c>GameUi.Button(...)</c>).
/// </summary>
public abstract class GameUiKit<TKit> : UiKitBasics where TKit : IGameUiStyle
{
    protected GameUiKit()
    {
    }

    /// <summary>A full-screen holder that takes no taps itself.</summary>
    /// <summary>A darkening layer that swallows taps under a popup; <paramref name="alpha"/> defaults to the style's.</summary>
    public static Image Dim(UiParent parent, float? alpha = null)
    {
        var tint = TKit.Style.DimTint;
        var img = UiBuilder.CreateImage(parent, "Dim", new Color(tint.R, tint.G, tint.B, alpha ?? TKit.Style.DimAlpha), UiSprites.White);
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A popup card with a soft shadow and a ribbon title, centred; returns the card.</summary>
    public static RectTransform Card(UiParent parent, string name, Vector2 size, string title, Vector2 position = default)
    {
        var style = TKit.Style;
        var shadow = UiBuilder.CreateImage(parent, name + "Shadow", Color.White, style.CardShadow());
        shadow.RaycastTarget = false;
        shadow.PixelsPerUnitMultiplier = style.CardSpriteScale;
        shadow.RectTransform.Place(Center, size + new Vector2(UiSprites.ShadowPadding * 2), position + new Vector2(0, -8));
        var card = UiBuilder.CreateImage(parent, name, style.CardFace, UiSprites.Rounded(style.CardRadius));
        card.PixelsPerUnitMultiplier = style.CardSpriteScale;
        card.RectTransform.Place(Center, size, position);
        if (title.Length > 0)
        {
            var ribbon = UiBuilder.CreateImage(card, "Ribbon", style.Ribbon, UiSprites.Pill);
            ribbon.PixelsPerUnitMultiplier = UiSprites.Scale;
            ribbon.RaycastTarget = false;
            ribbon.RectTransform.Place(Top, new Vector2(MathF.Min(size.X - 60, 380), 84), new Vector2(0, -4));
            Label(ribbon, "Title", title, 44, Color.White, bold: true, outline: true);
        }

        return card.RectTransform;
    }

    public static Text Label(UiParent parent, string name, string text, float size, Color color, TextAlign align = TextAlign.MiddleCenter, bool bold = false, bool outline = false)
    {
        var t = UiBuilder.CreateText(parent, name, text, size, color, align);
        t.Bold = bold;
        t.RaycastTarget = false;
        if (outline) t.Outline = TKit.Style.Outline;
        return t;
    }

    public static Text Label(UiParent parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 box, Vector2 position, TextAlign align = TextAlign.MiddleCenter, bool bold = false, bool outline = false)
    {
        var t = Label(parent, name, text, size, color, align, bold, outline);
        t.RectTransform.Place(anchor, box, position);
        return t;
    }

    /// <summary>Escape on this layer clicks <paramref name="button"/>: a popup's close button, or a screen's own way back.</summary>
    public static void BackKey(RectTransform layer, Button button, int priority = BackKeyHandler.PopupPriority)
    {
        var back = layer.GameObject.AddComponent<BackKeyHandler>();
        back.Button = button;
        back.Priority = priority;
    }

    /// <summary>A raised, tinted button with a bold white label and an optional icon at its left.</summary>
    public static Button Button(UiParent parent, string name, string label, Vector2 size, Vector2 position, Color face, Sprite? icon = null, Vector2? anchor = null, float fontSize = 38)
    {
        var b = UiBuilder.CreateButton(parent, name, "", size, position, face, UiSprites.Button);
        ((Image)b.TargetGraphic!).PixelsPerUnitMultiplier = UiSprites.Scale;
        if (anchor.HasValue) b.GetComponent<RectTransform>()!.Place(anchor.Value, size, position);
        var textLeft = 0f;
        if (icon != null)
        {
            var side = size.Y * TKit.Style.ButtonIconScale;
            Icon(b, "Icon", icon, new Vector2(side, side), new Vector2(size.Y * 0.55f, 0), new Vector2(0, 0.5f));
            textLeft = size.Y * 0.8f;
        }

        if (label.Length > 0)
        {
            var t = Label(b, "Text", label, fontSize, Color.White, bold: true, outline: true);
            t.RectTransform.Fill(textLeft + 10, 4, 10, 4);
            t.BestFit = true;
        }

        return b;
    }

    /// <summary>A round icon-only button.</summary>
    public static Button IconButton(UiParent parent, string name, Sprite icon, Vector2 size, Vector2 anchor, Vector2 position, Color face)
    {
        var b = UiBuilder.CreateButton(parent, name, "", size, position, face, UiSprites.Circle);
        b.GetComponent<RectTransform>()!.Place(anchor, size, position);
        Icon(b, "Icon", icon, size * TKit.Style.IconButtonIconScale, Vector2.Zero, Center);
        return b;
    }

    /// <summary>A currency chip: icon, count and an add button; returns the count text and the button.</summary>
    public static (Text Count, Button Add) Chip(UiParent parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float width = 200)
    {
        var bg = UiBuilder.CreateImage(parent, name, new Color(0.06f, 0.12f, 0.2f, 0.45f), UiSprites.Pill);
        bg.PixelsPerUnitMultiplier = UiSprites.Scale;
        bg.RaycastTarget = false;
        bg.RectTransform.Place(anchor, new Vector2(width, 64), position);
        Icon(bg, "Icon", icon, new Vector2(66, 66), new Vector2(30, 0), new Vector2(0, 0.5f));
        var count = Label(bg, "Count", "0", 34, Color.White, bold: true, outline: true);
        count.RectTransform.Fill(60, 0, 56, 0);
        var add = UiBuilder.CreateButton(bg, name + "_Add", "", new Vector2(56, 56), default, Color.White, TKit.Style.ChipAddIcon?.Invoke() ?? UiSprites.Circle);
        add.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(56, 56), new Vector2(-32, 0));
        return (count, add);
    }

    /// <summary>A small badge with a text (cost labels on item buttons).</summary>
    public static Text Badge(UiParent parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var bg = UiBuilder.CreateImage(parent, name, color, UiSprites.Pill);
        bg.PixelsPerUnitMultiplier = UiSprites.Scale;
        bg.RaycastTarget = false;
        bg.RectTransform.Place(anchor, size ?? new Vector2(86, 44), position);
        return Label(bg, "Text", text, 28, Color.White, bold: true, outline: true);
    }
}
