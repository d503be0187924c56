using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace GameKit;

/// <summary>
/// The shape that goes with a colour when the colour-blind aid is on: a flat sprite in the world (a car's
/// roof, a pellet) or a small image in the UI (a name, a bar). It shows the symbol of its colour index and is
/// hidden while the aid is off; the object is named after the symbol so a scene dump shows which one it is.
/// </summary>
public sealed class ColourAidMark : Behaviour
{
    public const string NamePrefix = "ColourAid_";

    int colourIndex;
    SpriteRenderer? sprite;
    Image? image;

    public int ColourIndex => colourIndex;

    /// <summary>A symbol lying flat (facing up) at <paramref name="localPosition"/> under a world object.</summary>
    public static ColourAidMark OnTop(Transform parent, int colourIndex, Vector3 localPosition, float size)
    {
        var go = new GameObject(NamePrefix + ColourAid.SymbolName(colourIndex), parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var mark = go.AddComponent<ColourAidMark>();
        mark.sprite = go.AddComponent<SpriteRenderer>();
        mark.sprite.Size = new Vector2(size, size);
        mark.sprite.SortingOrder = 5;
        mark.Set(colourIndex);
        return mark;
    }

    /// <summary>A symbol in the UI, <paramref name="size"/> canvas units square, anchored in its parent.</summary>
    public static ColourAidMark InUi(RectTransform parent, int colourIndex, float size, Vector2 anchor, Vector2 position)
    {
        var img = UiBuilder.CreateImage(parent, NamePrefix + ColourAid.SymbolName(colourIndex), Color.White);
        img.RaycastTarget = false;
        var rt = img.RectTransform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = position;
        var mark = img.GameObject.AddComponent<ColourAidMark>();
        mark.image = img;
        mark.Set(colourIndex);
        return mark;
    }

    /// <summary>Shows the symbol of another colour (a pooled object taking a new colour).</summary>
    public void Set(int index)
    {
        colourIndex = index;
        GameObject.Name = NamePrefix + ColourAid.SymbolName(index);

        // A copy of a template finds its own parts.
        sprite ??= GetComponent<SpriteRenderer>();
        image ??= GetComponent<Image>();
        var symbol = ColourAid.Symbol(index);
        if (sprite != null) sprite.Sprite = symbol;
        if (image != null) image.Sprite = symbol;
        Refresh();
    }

    // The switch is in the hub, so a game scene only needs to look when its objects come to life.
    protected override void OnEnable() => Refresh();

    void Refresh()
    {
        var on = ColourAid.On;
        if (sprite != null) sprite.Enabled = on;
        if (image != null) image.Enabled = on;
    }
}
