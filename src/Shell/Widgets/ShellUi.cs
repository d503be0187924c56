using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>Small constructors for the shell's screens, so builders read like a layout.</summary>
public static class ShellUi
{
    public static RectTransform Node(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pos)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>A node centred on a point of its parent (anchors at <paramref name="anchor"/>).</summary>
    public static RectTransform At(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos = default) =>
        Node(parent, name, anchor, anchor, size, pos);

    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = Node(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, Sprite? sprite = null, bool sliced = false)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        if (sliced) img.Type = ImageType.Sliced;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var rt = Fill(parent, name);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a centred label child named "Text".</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, string label, Color face, Color labelColor, float fontSize = 30)
    {
        var rt = At(parent, name, anchor, size, pos);
        var img = Image(rt, face, ShellArt.RoundedPanel, sliced: true);
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        if (label.Length > 0) Label(rt, "Text", label, fontSize, labelColor, bold: true);
        return b;
    }

    /// <summary>Keeps a button's "Text" label on a language-table entry.</summary>
    public static Button LocalizeLabel(Button button, string key)
    {
        var label = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (label != null) Localize(label, key);
        return button;
    }

    /// <summary>Keeps a label on a language-table entry so it follows the language switch.</summary>
    public static Text Localize(Text text, string key)
    {
        text.GameObject.AddComponent<LocalizationText>().key = key;
        return text;
    }
}
