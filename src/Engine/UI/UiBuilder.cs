using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Short forms for building screens in code. New rects fill their parent unless a size is given; use
/// <see cref="RectTransformExtensions.Place"/> and friends to move them. Parents accept any component
/// (a canvas, an image, a rect) or a game object.
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A root canvas on a new UI object.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name, null, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.Prepare();
        return canvas;
    }

    /// <summary>A new UI object filling its parent.</summary>
    public static RectTransform Rect(UiParent parent, string name)
    {
        var go = new GameObject(name, parent.Transform, ui: true);
        var rt = (RectTransform)go.Transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>A new UI object anchored at the parent's centre with a size and an offset.</summary>
    public static RectTransform Rect(UiParent parent, string name, Vector2 size, Vector2 position = default) =>
        Rect(parent, name).Place(Center, size, position);

    /// <summary>A new UI object with explicit anchors, size delta, anchored position and pivot.</summary>
    public static RectTransform Rect(UiParent parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position, Vector2? pivot = null) =>
        Rect(parent, name).Anchors(anchorMin, anchorMax, sizeDelta, position, pivot);

    /// <summary>An image filling its parent; a null sprite draws a plain colour.</summary>
    public static Image CreateImage(UiParent parent, string name, Color color, Sprite? sprite = null)
    {
        var rt = Rect(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        if (sprite != null && sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text CreateText(UiParent parent, string name, string text, float size, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var rt = Rect(parent, name);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>
    /// A button: an image (its target graphic) at the parent's centre with a size and an offset, and a
    /// child "Text" label filling it. An empty label makes no child.
    /// </summary>
    public static Button CreateButton(UiParent parent, string name, string label, Vector2 size, Vector2 position = default,
        Color? color = null, Sprite? sprite = null, float fontSize = 36f, Color? labelColor = null)
    {
        var img = CreateImage(parent, name, color ?? Color.White, sprite);
        img.RectTransform.Place(Center, size, position);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (label.Length > 0)
        {
            var text = CreateText(img, "Text", label, fontSize, labelColor ?? Color.Black);
            text.BestFit = true;
        }

        return button;
    }

    /// <summary>
    /// A horizontal slider: "Background" image, "Fill Area"/"Fill" image following the value and, when
    /// <paramref name="handle"/>, "Handle Slide Area"/"Handle". The returned slider is on the root object.
    /// </summary>
    public static Slider CreateSlider(UiParent parent, string name, Vector2 size, Vector2 position = default,
        float min = 0, float max = 1, float value = 0, Color? background = null, Color? fill = null, bool handle = true, Color? handleColor = null)
    {
        var root = Rect(parent, name, size, position);
        using (Runtime.Current.DeferAwake())
        {
            CreateImage(root, "Background", background ?? new Color(0.2f, 0.2f, 0.2f));
            var fillArea = Rect(root, "Fill Area");
            var fillImage = CreateImage(fillArea, "Fill", fill ?? new Color(0.3f, 0.7f, 1f));
            fillImage.RaycastTarget = false;
            var slider = root.GameObject.AddComponent<Slider>();
            slider.TargetGraphic = fillImage;
            slider.ColorTint = false;
            slider.PressedScale = 1f;
            slider.FillRect = fillImage.RectTransform;
            if (handle)
            {
                var area = Rect(root, "Handle Slide Area");
                area.Stretch(size.Y * 0.5f, 0, size.Y * 0.5f, 0);
                var h = CreateImage(area, "Handle", handleColor ?? Color.White);
                h.RectTransform.Anchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(size.Y, 0), Vector2.Zero);
                slider.HandleRect = h.RectTransform;
                slider.TargetGraphic = h;
                slider.ColorTint = true;
            }

            slider.MinValue = min;
            slider.MaxValue = max;
            slider.SetValueWithoutNotify(value);
            return slider;
        }
    }

    /// <summary>
    /// A toggle: a square "Background" image at the left with a "Checkmark" image inside, and a "Label"
    /// text to its right. Clicking anywhere on the toggle's rect switches it.
    /// </summary>
    public static Toggle CreateToggle(UiParent parent, string name, string label, Vector2 size, Vector2 position = default,
        bool isOn = false, ToggleGroup? group = null, float fontSize = 32f, Color? labelColor = null)
    {
        var root = Rect(parent, name, size, position);

        // An invisible image over the whole rect so the label area is pressable too.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = CreateImage(root, "Background", Color.White);
        box.RectTransform.Anchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(size.Y, size.Y), new Vector2(size.Y * 0.5f, 0));
        var check = CreateImage(box, "Checkmark", new Color(0.2f, 0.6f, 0.3f));
        check.RectTransform.Fill(size.Y * 0.2f, size.Y * 0.2f, size.Y * 0.2f, size.Y * 0.2f);
        check.RaycastTarget = false;
        var text = CreateText(root, "Label", label, fontSize, labelColor ?? Color.White, TextAlign.MiddleLeft);
        text.RectTransform.Fill(size.Y * 1.2f);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// A scroll view: a background image with the scroll rect, a clipping "Viewport" filling it and a
    /// "Content" rect under the viewport pinned to the top (vertical) or the left (horizontal). The content
    /// starts as big as the viewport; give it a size, or a layout group plus a <see cref="ContentSizeFitter"/>.
    /// </summary>
    public static ScrollRect CreateScrollView(UiParent parent, string name, Vector2 size, Vector2 position = default,
        bool vertical = true, bool horizontal = false, Color? background = null)
    {
        var bg = CreateImage(parent, name, background ?? new Color(0, 0, 0, 0.25f));
        bg.RectTransform.Place(Center, size, position);
        var viewport = Rect(bg, "Viewport");
        viewport.GameObject.AddComponent<RectMask>();
        var content = Rect(viewport, "Content");
        if (vertical && !horizontal) content.Anchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, size.Y), Vector2.Zero, new Vector2(0.5f, 1));
        else if (horizontal && !vertical) content.Anchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(size.X, 0), Vector2.Zero, new Vector2(0, 0.5f));
        else content.Anchors(new Vector2(0, 1), new Vector2(0, 1), size, Vector2.Zero, new Vector2(0, 1));
        var scroll = bg.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        return scroll;
    }
}
