using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws for a rect: it emits its geometry in local rect space through the helpers
/// here, which map it to screen pixels. Geometry is rebuilt every time the canvas collects, so a custom
/// graphic simply emits its current state in <see cref="Populate"/>; there is nothing to mark dirty.
/// </summary>
public abstract class Graphic : Behaviour, ICanvasRaycastFilter
{
    Color color = Color.White;
    RectTransform? rectTransform;
    Matrix4x4 drawMatrix;
    Matrix3x2 drawVisual;
    bool drawHasVisual;

    /// <summary>Colour multiplier owned by a selectable's tint transition (kept apart from the authored colour).</summary>
    internal Color TransitionTint = Color.White;

    /// <summary>Alpha multiplier owned by a toggle showing or hiding its checkmark.</summary>
    internal float ToggleAlpha = 1f;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether presses hit this graphic (texts default to false, everything else to true).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        rectTransform ??= Transform as RectTransform ?? throw new InvalidOperationException($"graphic '{GameObject.Name}' needs a UI object (create it with ui: true)");

    internal bool HasRectTransform => Transform is Engine.RectTransform;

    /// <summary>The root canvas this graphic belongs to, or null when it is outside any canvas.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);

    /// <summary>Alpha applied by canvas groups above and by toggles while the current geometry is emitted.</summary>
    protected float InheritedAlpha { get; private set; } = 1f;

    /// <summary>Custom ray-cast filtering; the default accepts every point inside the rect.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Emits this graphic's geometry; <paramref name="tint"/> is the final vertex colour (alpha included).</summary>
    protected abstract void Populate(UiDrawList list, Color tint);

    protected override void Awake()
    {
        if (!HasRectTransform) Runtime.Current.Log.Error($"graphic {GetType().Name} on '{GameObject.Path}' is not on a UI object and is never drawn");
    }

    internal void Draw(UiDrawList list, float alpha, bool hasVisual, in Matrix3x2 visual)
    {
        var a = alpha * ToggleAlpha;
        var tint = color * TransitionTint;
        tint = tint.WithAlpha(tint.A * a);
        if (tint.A <= 0.0001f && !EmitsWhenTransparent) return;
        drawMatrix = RectTransform.LocalToWorldMatrix;
        drawHasVisual = hasVisual;
        drawVisual = visual;
        InheritedAlpha = a * TransitionTint.A;
        Populate(list, tint);
    }

    /// <summary>Texts with a visible outline still draw when their fill is transparent.</summary>
    internal virtual bool EmitsWhenTransparent => false;

    /// <summary>Maps a point of the local rect space to screen pixels (valid inside <see cref="Populate"/>).</summary>
    protected Vector2 LocalToScreen(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), drawMatrix);
        var s = new Vector2(p.X, p.Y);
        return drawHasVisual ? Vector2.Transform(s, drawVisual) : s;
    }

    /// <summary>Screen pixels per local unit along the vertical axis (canvas scale times the scales between).</summary>
    protected float ScreenScale => Vector2.Distance(LocalToScreen(Vector2.Zero), LocalToScreen(Vector2.UnitY));

    /// <summary>Screen-space bounds of a local rectangle.</summary>
    protected Rect ScreenBounds(Rect local)
    {
        var a = LocalToScreen(new Vector2(local.XMin, local.YMin));
        var b = LocalToScreen(new Vector2(local.XMin, local.YMax));
        var c = LocalToScreen(new Vector2(local.XMax, local.YMax));
        var d = LocalToScreen(new Vector2(local.XMax, local.YMin));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// A quad over a local rectangle. UVs are texture coordinates with v measured from the top row:
    /// <paramref name="uvMin"/> is the upper-left corner, <paramref name="uvMax"/> the lower-right.
    /// </summary>
    protected void AddQuad(UiDrawList list, Texture2D? texture, Rect local, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (local.Width <= 0 || local.Height <= 0) return;
        list.Quad(texture,
            LocalToScreen(new Vector2(local.XMin, local.YMin)),
            LocalToScreen(new Vector2(local.XMin, local.YMax)),
            LocalToScreen(new Vector2(local.XMax, local.YMax)),
            LocalToScreen(new Vector2(local.XMax, local.YMin)),
            uvMin, uvMax, color);
    }

    /// <summary>One triangle given in local rect space, untextured.</summary>
    protected void AddTriangle(UiDrawList list, Vector2 a, Vector2 b, Vector2 c, Color color) =>
        AddTriangle(list, null, a, Vector2.Zero, b, Vector2.Zero, c, Vector2.Zero, color);

    /// <summary>One triangle given in local rect space with texture coordinates.</summary>
    protected void AddTriangle(UiDrawList list, Texture2D? texture, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Color color)
    {
        var start = list.Vertices.Count;
        list.Vertices.Add(new UiVertex(LocalToScreen(a), uvA, color));
        list.Vertices.Add(new UiVertex(LocalToScreen(b), uvB, color));
        list.Vertices.Add(new UiVertex(LocalToScreen(c), uvC, color));
        list.AddTriangles(texture, start, 3);
    }

    /// <summary>Indexed triangles in local rect space (three indices per triangle), untextured.</summary>
    protected void AddMesh(UiDrawList list, ReadOnlySpan<Vector2> positions, ReadOnlySpan<int> indices, Color color)
    {
        var n = indices.Length - indices.Length % 3;
        for (var i = 0; i < n; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"index {indices[i]} outside {positions.Length} positions");
        }

        var start = list.Vertices.Count;
        for (var i = 0; i < n; i++) list.Vertices.Add(new UiVertex(LocalToScreen(positions[indices[i]]), Vector2.Zero, color));

        if (n > 0) list.AddTriangles(null, start, n);
    }
}
