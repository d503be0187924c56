using System.Numerics;
using Engine;
using Engine.UI;

namespace GameKit;

/// <summary>
/// The widget builders every game shares: dimmers, popup cards, labels, buttons, icon buttons, chips and badges.
/// A game's kit derives from it with itself as <typeparamref name="TKit"/> and names its <see cref="GameUiStyle"/>;
/// its screens then call the builders through the game's own kit name (<c>GameUi.Button(...)</c>).
/// </summary>
public abstract class GameUiKit<TKit> : UiKitBasics where TKit : IGameUiStyle
{
    protected GameUiKit()
    {
    }

    /// <summary>A darkening layer that swallows taps under a popup; <paramref name="alpha"/> defaults to the style's.</summary>
    public static Image Dim(UiParent parent, float? alpha = null)
    {
        var style = TKit.Style;
        var tint = style.DimTint;
        var img = UiBuilder.CreateImage(parent, style.DimName, new Color(tint.R, tint.G, tint.B, alpha ?? style.DimAlpha), UiSprites.White);
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>
    /// A popup card with its title band, centred, in the style's <see cref="CardLook"/>: returns the holder when the
    /// look has one (it is what scales), else the face.
    /// </summary>
    public static RectTransform Card(UiParent parent, string name, Vector2 size, string title, Vector2 position = default)
    {
        var style = TKit.Style;
        var look = style.Card ?? CardLook.Ribbon;
        var holder = look.InHolder ? UiBuilder.Rect(parent, name, size, position) : null;
        UiParent inside = holder != null ? holder : parent;
        var at = holder != null ? Vector2.Zero : position;
        if (look.Shadow)
        {
            var shadow = UiBuilder.CreateImage(inside, holder != null ? "Shadow" : name + "Shadow", Color.White, style.CardShadow());
            shadow.RaycastTarget = false;
            shadow.PixelsPerUnitMultiplier = style.CardSpriteScale;
            shadow.RectTransform.Place(Center, size + new Vector2(UiSprites.ShadowPadding * 2), at + new Vector2(0, -8));
        }

        var face = UiBuilder.CreateImage(inside, holder != null ? "Face" : name, style.CardFace, UiSprites.Rounded(style.CardRadius));
        face.PixelsPerUnitMultiplier = style.CardSpriteScale;
        face.RectTransform.Place(Center, size, at);
        if (look.Rim is { } rimColor)
        {
            var rim = UiBuilder.CreateImage(face, "Rim", rimColor, UiSprites.RoundedOutline(style.CardRadius, look.RimWidth));
            rim.PixelsPerUnitMultiplier = UiSprites.Scale;
            rim.RaycastTarget = false;
        }

        var band = look.Band;
        if (title.Length > 0 || band.AlwaysShown)
        {
            UiParent bandParent = band.OnFace || holder == null ? face : holder;
            var width = size.X - band.Inset;
            if (band.MaxWidth > 0) width = MathF.Min(width, band.MaxWidth);
            var ribbon = UiBuilder.CreateImage(bandParent, band.Name, style.Ribbon, band.Sprite());
            ribbon.PixelsPerUnitMultiplier = UiSprites.Scale;
            ribbon.RaycastTarget = band.TakesPresses;
            ribbon.RectTransform.Place(Top, new Vector2(width, band.Height), band.Position);
            var color = band.TitleColor ?? Color.White;
            if (band.TitleBox is { } box) Label(ribbon, "Title", title, band.FontSize, color, Center, box, Vector2.Zero, bold: true, outline: true);
            else Label(ribbon, "Title", title, band.FontSize, color, bold: true, outline: true);
        }

        return holder ?? face.RectTransform;
    }

    /// <summary>A label that takes no taps; bold and outline default to the style's.</summary>
    public static Text Label(UiParent parent, string name, string text, float size, Color color, TextAlign align = TextAlign.MiddleCenter, bool? bold = null, bool? outline = null)
    {
        var style = TKit.Style;
        var t = UiBuilder.CreateText(parent, name, text, size, color, align);
        t.Bold = bold ?? style.LabelBold;
        t.RaycastTarget = false;
        if (outline ?? style.LabelOutline) t.Outline = style.Outline;
        return t;
    }

    public static Text Label(UiParent parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 box, Vector2 position, TextAlign align = TextAlign.MiddleCenter, bool? bold = null, bool? outline = null)
    {
        var t = Label(parent, name, text, size, color, align, bold, outline);
        t.RectTransform.Place(anchor, box, position);
        return t;
    }

    /// <summary>Escape on this layer clicks <paramref name="button"/>: a screen's own way back, or a popup's close button.</summary>
    public static void BackKey(RectTransform layer, Button button, int priority = BackKeyHandler.PopupPriority)
    {
        var back = layer.GameObject.AddComponent<BackKeyHandler>();
        back.Button = button;
        back.Priority = priority;
    }

    /// <summary>A raised, tinted button with a bold white label and an optional icon at its left.</summary>
    public static Button Button(UiParent parent, string name, string label, Vector2 size, Vector2 position, Color face, Sprite? icon = null, Vector2? anchor = null, float? fontSize = null)
    {
        var style = TKit.Style;
        var b = UiBuilder.CreateButton(parent, name, "", size, position, face, UiSprites.Button);
        ((Image)b.TargetGraphic!).PixelsPerUnitMultiplier = UiSprites.Scale;
        if (anchor.HasValue) b.GetComponent<RectTransform>()!.Place(anchor.Value, size, position);
        var textLeft = 0f;
        if (icon != null)
        {
            var side = size.Y * style.ButtonIconScale;
            Icon(b, "Icon", icon, new Vector2(side, side), new Vector2(size.Y * style.ButtonIconX, style.ButtonIconY), new Vector2(0, 0.5f));
            textLeft = size.Y * style.ButtonTextLeft;
        }

        if (label.Length > 0)
        {
            var t = Label(b, "Text", label, fontSize ?? style.ButtonFontSize, Color.White, bold: true, outline: true);
            t.RectTransform.Fill(textLeft + 10, 4, 10, style.ButtonTextTop);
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

    /// <summary>A currency chip: icon, count and an add button at its right; returns the count text and the button.</summary>
    public static (Text Count, Button Add) Chip(UiParent parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float? width = null)
    {
        var count = CountChip(parent, name, icon, anchor, position, width, ChipLook.WithAdd);
        var bg = count.Transform.Parent!;
        var add = UiBuilder.CreateButton(bg, name + "_Add", "", new Vector2(56, 56), default, Color.White, TKit.Style.ChipAddIcon?.Invoke() ?? UiSprites.Circle);
        add.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(56, 56), new Vector2(-32, 0));
        return (count, add);
    }

    /// <summary>A chip that shows an icon and a count in the style's <see cref="ChipLook"/>; returns the count text.</summary>
    public static Text CountChip(UiParent parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float? width = null) =>
        CountChip(parent, name, icon, anchor, position, width, TKit.Style.Chip ?? ChipLook.WithAdd);

    static Text CountChip(UiParent parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float? width, ChipLook look)
    {
        var bg = UiBuilder.CreateImage(parent, name, look.Back, UiSprites.Pill);
        bg.PixelsPerUnitMultiplier = UiSprites.Scale;
        bg.RaycastTarget = false;
        bg.RectTransform.Place(anchor, new Vector2(width ?? look.Width, look.Height), position);
        Icon(bg, "Icon", icon, new Vector2(look.IconSize, look.IconSize), new Vector2(look.IconX, 0), new Vector2(0, 0.5f));
        var count = Label(bg, "Count", "0", look.FontSize, Color.White, bold: true, outline: true);
        count.RectTransform.Fill(look.CountLeft, 0, look.CountRight, 0);
        return count;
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
