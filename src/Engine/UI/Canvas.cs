using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen-space UI layer. Each frame it sizes its own rect to the screen (scale factor from the
/// 720 x 1280 reference), so the world coordinates of everything under it are screen pixels (origin
/// lower-left, y up). It draws its hierarchy depth-first in child order (later children on top) and
/// answers ray casts in the reverse order. A canvas under another enabled canvas is no layer of its
/// own: it is drawn and hit-tested as an ordinary part of the outer canvas, and its SortingOrder is ignored.
/// </summary>
public sealed class Canvas : Behaviour, IUiLayer
{
    int sortingOrder;
    bool registered;
    bool warned;

    /// <summary>Higher draws on top and receives presses first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            if (registered) Runtime.Current.Render.SortUi();
        }
    }

    /// <summary>When positive, a constant scale instead of the reference-resolution scaling.</summary>
    public float ScaleFactorOverride { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True unless an enabled canvas above this one swallows it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                if (FindEnabled(p) != null) return false;
            }

            return true;
        }
    }

    static Canvas? FindEnabled(Transform t)
    {
        var comps = t.GameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas c && !c.destroyed && c.Enabled) return c;
        }

        return null;
    }

    /// <summary>The outermost enabled canvas at or above <paramref name="t"/>.</summary>
    public static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var c = FindEnabled(p);
            if (c != null) found = c;
        }

        return found;
    }

    protected override void OnEnable()
    {
        if (Transform is not Engine.RectTransform && !warned)
        {
            warned = true;
            Runtime.Current.Log.Error($"canvas on '{GameObject.Path}' is not on a UI object (create it with ui: true); it draws nothing");
        }

        Runtime.Current.GetModule<EventSystem>();
        Runtime.Current.Render.AddUiLayer(this);
        registered = true;
        Prepare();
    }

    protected override void OnDisable()
    {
        Runtime.Current.Render.RemoveUiLayer(this);
        registered = false;
    }

    /// <summary>Sizes and lays out every enabled root canvas now (after building UI, before reading rects).</summary>
    public static void ForceUpdateCanvases()
    {
        var layers = Runtime.Current.Render.uiLayers;
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i] is Canvas c && c.IsActiveAndEnabled) c.Prepare();
        }
    }

    /// <summary>Fits the canvas to the screen and runs the layout components under it.</summary>
    internal void Prepare()
    {
        if (Transform is not Engine.RectTransform rt || !IsRootCanvas) return;
        var w = Runtime.Current.ScreenWidth;
        var h = Runtime.Current.ScreenHeight;
        var s = ScaleFactorOverride > 0 ? ScaleFactorOverride : CanvasScaling.ScaleFactor(w, h);
        ScaleFactor = s;
        var centre = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != centre) rt.AnchorMin = centre;
        if (rt.AnchorMax != centre) rt.AnchorMax = centre;
        if (rt.Pivot != centre) rt.Pivot = centre;
        var size = new Vector2(w / s, h / s);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.LocalRotation != Quaternion.Identity && rt.Parent == null) rt.LocalRotation = Quaternion.Identity;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(Div(s, parentScale.X), Div(s, parentScale.Y), 1);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0);
        if (Vector3.DistanceSquared(rt.Position, pos) > 1e-6f) rt.Position = pos;
        LayoutRunner.Run(rt);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public void Collect(UiDrawList list)
    {
        if (!IsActiveAndEnabled || Transform is not Engine.RectTransform rt || !IsRootCanvas) return;
        Prepare();
        DrawNode(rt, list, 1f, false, default, false, Matrix3x2.Identity);
    }

    static void DrawNode(RectTransform rt, UiDrawList list, float alpha, bool hasClip, Rect clip, bool hasVisual, Matrix3x2 visual)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.components;
        RectMask? mask = null;
        ShapeMask? shape = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case CanvasGroup g when g.Enabled:
                    alpha *= g.Alpha;
                    break;
                case RectMask m when m.Enabled:
                    mask = m;
                    break;
                case ShapeMask sm when sm.Enabled:
                    shape = sm;
                    break;
                case Selectable s when s.Enabled && s.VisualScale != 1f:
                    var centre = rt.ScreenCenter();
                    visual = Matrix3x2.CreateScale(s.VisualScale, centre) * visual;
                    hasVisual = true;
                    break;
            }
        }

        if (alpha <= 0.0001f) return;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || gr.destroyed || !gr.Enabled) continue;
            if (hasClip && !clip.Overlaps(rt.WorldRect)) continue;
            gr.Draw(list, alpha, hasVisual, visual);
        }

        if (mask != null)
        {
            var r = rt.WorldRect;
            if (hasVisual) r = TransformRect(r, visual);
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
            list.PushClip(clip);
        }

        var shaped = false;
        if (shape != null && rt.children.Count > 0)
        {
            var start = list.Vertices.Count;
            var count = shape.EmitShape(list, hasVisual, visual);
            if (count > 0)
            {
                list.PushMask(start, count, shape.Inverted);
                shaped = true;

                // Nothing outside the shape's bounds can show through a plain mask; skip drawing it.
                if (!shape.Inverted)
                {
                    var r = rt.WorldRect;
                    if (hasVisual) r = TransformRect(r, visual);
                    clip = hasClip ? clip.Intersect(r) : r;
                    hasClip = true;
                }
            }
            else if (!shape.Inverted)
            {
                // An empty shape shows nothing of a plain mask's children.
                if (mask != null) list.PopClip();
                return;
            }
        }

        var children = rt.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is Engine.RectTransform child) DrawNode(child, list, alpha, hasClip, clip, hasVisual, visual);
        }

        if (shaped) list.PopMask();
        if (mask != null) list.PopClip();
    }

    static Rect TransformRect(Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Appends the hits under <paramref name="screen"/>, top first.</summary>
    internal void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        if (!IsActiveAndEnabled || Transform is not Engine.RectTransform rt || !IsRootCanvas) return;
        var start = results.Count;
        HitNode(rt, screen, results);
        results.Reverse(start, results.Count - start);
    }

    void HitNode(RectTransform rt, Vector2 screen, List<RaycastResult> results)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is CanvasGroup { Enabled: true, BlocksRaycasts: false }) return;
            if (c is RectMask { Enabled: true } && !rt.ContainsScreenPoint(screen)) return;
            if (c is ShapeMask { Enabled: true } sm && !sm.IsRaycastLocationValid(screen)) return;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || gr.destroyed || !gr.Enabled || !gr.RaycastTarget) continue;
            if (!rt.ContainsScreenPoint(screen) || !FiltersAccept(comps, screen)) continue;
            results.Add(new RaycastResult(go, gr, this, results.Count));
            break;
        }

        var children = rt.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is Engine.RectTransform child) HitNode(child, screen, results);
        }
    }

    static bool FiltersAccept(List<Component> comps, Vector2 screen)
    {
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not ICanvasRaycastFilter f || c.destroyed || c is Behaviour { Enabled: false }) continue;
            bool ok;
            try
            {
                ok = f.IsRaycastLocationValid(screen);
            }
            catch (Exception ex)
            {
                Runtime.Current.ReportException(c, ex);
                ok = false;
            }

            if (!ok) return false;
        }

        return true;
    }
}
