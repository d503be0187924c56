using System.Numerics;
using Engine;
using Engine.UI;

namespace D39;

/// <summary>
/// Lays the level screen out for the window's shape: the tool buttons in a row along the bottom of tall windows
/// and in a column at the right of wide ones, lifted above the host's banner while it shows; and the camera placed
/// so the whole site (the road ring round the park, the spots, the queue and the stop) fills the room the HUD
/// leaves, with a band kept free above the tools while a hint shows there. Redone only when one of those changes.
/// </summary>
public sealed class ParkLayout : Behaviour
{
    public static ParkLayout? instance;

    /// <summary>Room the HUD takes, in reference-canvas units: the top plates, the bottom tool row, the right column.</summary>
    public const float TopBand = 200f, BottomBand = 190f, SideBand = 210f, HintBand = 100f, Margin = 12f;

    /// <summary>Canvas width over height from which the tools stand in a column at the right.</summary>
    public const float WideFrom = 0.95f;

    /// <summary>The tool buttons (refresh people, repaint, VIP, store) and their captions, in that order.</summary>
    public readonly List<(RectTransform Button, RectTransform Caption)> tools = new();

    /// <summary>Hints that show over the band above the tools (the tutorial's, the VIP choice).</summary>
    public readonly List<GameObject> hints = new();

    public Camera? cam;

    /// <summary>The view's direction (kept), and the site's outline the view must hold.</summary>
    public Vector3 viewDirection = Vector3.Normalize(new Vector3(0, -24.5f, 11.5f));
    public readonly List<Vector3> site = new();

    int lastW = -1, lastH = -1;
    bool lastBanner, lastHint;
    Shell.SimHostOverlay? overlay;
    bool looked;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public bool Wide { get; private set; }

    /// <summary>The screen rectangle (pixels, origin lower-left) the site is fitted into.</summary>
    public (Vector2 Min, Vector2 Max) Free { get; private set; }

    bool BannerShowing()
    {
        if (!looked)
        {
            overlay = GameObject.FindFirstObjectByType<Shell.SimHostOverlay>();
            looked = true;
        }

        return overlay.Alive() && overlay!.BannerShowing;
    }

    bool HintShowing()
    {
        foreach (var h in hints)
        {
            if (h.Alive() && h.ActiveInHierarchy) return true;
        }

        return false;
    }

    protected override void LateUpdate()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var banner = BannerShowing();
        var hint = HintShowing();
        if (w == lastW && h == lastH && banner == lastBanner && hint == lastHint) return;
        lastW = w;
        lastH = h;
        lastBanner = banner;
        lastHint = hint;
        Apply(w, h, banner, hint);
    }

    /// <summary>Places the tools and the camera for a screen of w × h pixels.</summary>
    public void Apply(int w, int h, bool banner, bool hint)
    {
        if (w <= 0 || h <= 0) return;
        var s = CanvasScaling.ScaleFactor(w, h);
        var canvasW = w / s;
        var canvasH = h / s;
        Wide = canvasW / canvasH >= WideFrom;
        var lift = banner ? Shell.SimHostOverlay.BannerHeight : 0f;
        PlaceTools(lift);

        // The room left for the site, in canvas units from each edge.
        var top = TopBand;
        var bottom = (Wide ? 0 : BottomBand) + lift + (hint ? HintBand : 0) + Margin;
        var right = Wide ? SideBand : Margin;
        var left = Wide ? SideBand * 0.5f : Margin;
        var min = new Vector2(left * s, bottom * s);
        var max = new Vector2(w - right * s, h - top * s);
        Free = (min, max);
        if (cam != null && site.Count > 0) Fit(cam, site, viewDirection, min, max);
    }

    void PlaceTools(float lift)
    {
        for (var i = 0; i < tools.Count; i++)
        {
            var (b, c) = tools[i];
            if (Wide)
            {
                // A column at the right edge, centred on the screen's height.
                var y = (tools.Count - 1) * 0.5f * 190f - i * 190f + lift / 2;
                b.Place(new Vector2(1, 0.5f), b.SizeDelta, new Vector2(-110, y + 14));
                c.Place(new Vector2(1, 0.5f), c.SizeDelta, new Vector2(-110, y - 64));
            }
            else
            {
                var x = -240 + i * 160f;
                b.Place(ParkUi.Bottom, b.SizeDelta, new Vector2(x, 100 + lift));
                c.Place(ParkUi.Bottom, c.SizeDelta, new Vector2(x, 22 + lift));
            }
        }
    }

    /// <summary>
    /// Moves the camera along its view direction and across it until the outline's picture just fills the free
    /// rectangle (pixels, origin lower-left), centred in it.
    /// </summary>
    public static void Fit(Camera cam, IReadOnlyList<Vector3> outline, Vector3 direction, Vector2 min, Vector2 max)
    {
        var rotation = QuaternionUtil.LookRotation(direction, Vector3.UnitY);
        var centre = Vector3.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Count;
        var distance = 30f;
        var t = cam.Transform;
        var fw = MathF.Max(1, max.X - min.X);
        var fh = MathF.Max(1, max.Y - min.Y);
        for (var iteration = 0; iteration < 24; iteration++)
        {
            t.SetPositionAndRotation(centre - direction * distance, rotation);
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            var behind = false;
            foreach (var p in outline)
            {
                var sp = cam.WorldToScreenPoint(p);
                if (sp.Z < 0.5f) behind = true;
                lo = Vector2.Min(lo, new Vector2(sp.X, sp.Y));
                hi = Vector2.Max(hi, new Vector2(sp.X, sp.Y));
            }

            if (behind)
            {
                distance *= 1.5f;
                continue;
            }

            var k = MathF.Max((hi.X - lo.X) / fw, (hi.Y - lo.Y) / fh);
            var perPixel = 2 * distance * MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad) / MathF.Max(1, Screen.Height);
            var off = (lo + hi) / 2 - (min + max) / 2;
            centre += t.Right * (off.X * perPixel) + t.Up * (off.Y * perPixel);
            distance *= k;
            if (MathF.Abs(k - 1) < 1e-3f && off.LengthSquared() < 0.25f) break;
        }

        t.SetPositionAndRotation(centre - direction * distance, rotation);
    }
}
