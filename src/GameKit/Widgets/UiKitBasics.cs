using System.Numerics;
using Engine;
using Engine.UI;

namespace GameKit;

/// <summary>
/// What every game's widget kit starts from, whatever its style: the anchor points, a plain layer and a
/// picture-only icon. Kits derive from it, so their screens keep writing <c>TheirKit.Top</c>.
/// </summary>
public abstract class UiKitBasics
{
    protected UiKitBasics()
    {
    }

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static RectTransform Layer(UiParent parent, string name) => UiBuilder.Rect(parent, name);

    public static Image Icon(UiParent parent, string name, Sprite sprite, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var img = UiBuilder.CreateImage(parent, name, Color.White, sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.RectTransform.Place(anchor ?? Center, size, position);
        return img;
    }
}
