using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text block laid out in the rect. Sizes are canvas units; the emitted font size is scaled to
/// screen pixels. The backend draws text axis-aligned, so a rotated text keeps its bounds but not its angle.
/// </summary>
public sealed class Text : Graphic, ITextContent
{
    string value = "";
    TextMetrics metrics = new();

    // Best-fit result, recomputed only when an input changes.
    string fitValue = "";
    float fitFontSize = -1, fitMin, fitW, fitH;
    bool fitWrap;
    ITextMeasurer? fitMeasurer;
    float fitted;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Font size in canvas units (reference 720 x 1280 pixels).</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    public bool Wrap { get; set; } = true;

    /// <summary>Outline colour; alpha 0 draws none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Shrinks the font (down to <see cref="BestFitMinSize"/>) until the text fits the rect.</summary>
    public bool BestFit { get; set; }

    public float BestFitMinSize { get; set; } = 10f;

    static ITextMeasurer Measurer => Runtime.Current.TextMeasurer;

    /// <summary>Width of the longest line without wrapping, in canvas units.</summary>
    public float PreferredWidth => value.Length == 0 ? 0 : metrics.Measure(Measurer, value, FontSize, 0).X;

    /// <summary>Height of the text at the rect's current width (wrapped when <see cref="Wrap"/>), in canvas units.</summary>
    public float PreferredHeight => metrics.Measure(Measurer, value, FontSize, Wrap ? RectTransform.Rect.Width : 0).Y;

    /// <summary>Measured size of the text at a font size and wrap width (0 = no wrapping), in canvas units.</summary>
    public Vector2 Measure(float fontSize, float wrapWidth) => metrics.Measure(Measurer, value, fontSize, wrapWidth);

    /// <summary>The font size actually used, in canvas units (smaller than FontSize when best fit shrinks it).</summary>
    public float FittedFontSize
    {
        get
        {
            if (!BestFit || value.Length == 0) return FontSize;
            var r = RectTransform.Rect;
            var m = Measurer;
            if (fitFontSize == FontSize && fitMin == BestFitMinSize && fitW == r.Width && fitH == r.Height && fitWrap == Wrap
                && ReferenceEquals(fitMeasurer, m) && (ReferenceEquals(fitValue, value) || fitValue == value)) return fitted;
            fitFontSize = FontSize;
            fitMin = BestFitMinSize;
            fitW = r.Width;
            fitH = r.Height;
            fitWrap = Wrap;
            fitMeasurer = m;
            fitValue = value;
            fitted = ComputeFit(r.Width, r.Height);
            return fitted;
        }
    }

    float ComputeFit(float w, float h)
    {
        var max = FontSize;
        var min = MathF.Min(BestFitMinSize, max);
        if (Fits(max, w, h)) return max;

        // Whole sizes between min and max, searched by halving: the largest that fits wins.
        var lo = (int)MathF.Ceiling(min);
        var hi = (int)MathF.Floor(max);
        if (hi <= lo) return min;
        if (!Fits(lo, w, h)) return min;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid, w, h)) lo = mid;
            else hi = mid;
        }

        return lo;
    }

    bool Fits(float size, float w, float h)
    {
        var s = metrics.Measure(Measurer, value, size, Wrap ? w : 0);
        return s.X <= w + 0.01f && s.Y <= h + 0.01f;
    }

    // The measuring cache is per text; a copy sharing it would re-measure every frame.
    protected internal override void OnCloned() => metrics = new TextMetrics();

    internal override bool EmitsWhenTransparent => Outline.A > 0;

    protected override void Populate(UiDrawList list, Color tint)
    {
        if (value.Length == 0) return;
        var r = RectTransform.Rect;
        var px = FittedFontSize * ScreenScale;
        if (px <= 0.01f) return;
        var outline = Outline.A > 0 ? Outline.WithAlpha(Outline.A * InheritedAlpha) : Color.Clear;
        list.Text(value, ScreenBounds(r), px, tint, Alignment, Wrap, Bold, outline);
    }

    string ITextContent.TextContent => Value;
}
