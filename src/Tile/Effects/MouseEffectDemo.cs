using System.Numerics;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>
/// The touch effect: wherever the pointer is released a ripple opens on the top canvas and is gone 0.2 s later.
/// Ripples come from a small pool under the canvas: copies are made only while more are on screen at once than
/// ever before (at most <see cref="MaxShown"/>; past that the oldest starts over), so taps after the first few
/// make nothing new, and at rest the pool costs nothing.
/// </summary>
public sealed class MouseEffectDemo : Behaviour
{
    public const float Lifetime = 0.2f;
    public const int MaxShown = 8;

    /// <summary>The effect copied into the pool (kept inactive).</summary>
    public GameObject? effectDemo;

    /// <summary>The canvas the ripples live under.</summary>
    public RectTransform? canvas;

    readonly List<TouchRipple> free = new(MaxShown);
    readonly List<TouchRipple> shown = new(MaxShown);
    float turn;

    /// <summary>Ripples on screen now.</summary>
    public int Shown => shown.Count;

    /// <summary>Ripples made so far (the pool's size).</summary>
    public int Made { get; private set; }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0)) Spawn(Input.MousePosition);
    }

    /// <summary>A ripple at a screen point; null when there is nothing to show it with.</summary>
    public TouchRipple? Spawn(Vector2 screen)
    {
        if (effectDemo == null || canvas == null || !canvas.ScreenToLocal(screen, out var local)) return null;
        TouchRipple? r;
        if (free.Count > 0)
        {
            r = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else if (shown.Count >= MaxShown)
        {
            r = shown[0];
            shown.RemoveAt(0);
        }
        else
        {
            var go = EngineObject.Instantiate(effectDemo, canvas);
            go.Name = effectDemo.Name;
            r = go.GetComponent<TouchRipple>()!;
            r.owner = this;
            Made++;
        }

        shown.Add(r);
        // The golden angle: each tap's sparkles point another way.
        turn = (turn + 2.39996f) % MathF.Tau;
        r.Play(local, turn);
        return r;
    }

    internal void Released(TouchRipple r)
    {
        if (shown.Remove(r)) free.Add(r);
    }

    /// <summary>The touch layer over every other canvas of the scene: it shows ripples and never takes a press.</summary>
    public static MouseEffectDemo Create(int sortingOrder)
    {
        var canvas = UiBuilder.CreateCanvas("TouchCanvas", sortingOrder);
        var demo = canvas.GameObject.AddComponent<MouseEffectDemo>();
        demo.canvas = (RectTransform)canvas.Transform;
        demo.effectDemo = BuildTemplate(canvas);
        return demo;
    }

    static GameObject BuildTemplate(Canvas canvas)
    {
        var root = UiBuilder.Rect(canvas, "TouchRipple", new Vector2(160, 160));
        var ripple = root.GameObject.AddComponent<TouchRipple>();
        var glow = UiBuilder.CreateImage(root, "Glow", Color.White, UiSprites.SoftCircle);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(UiBuilder.Center, new Vector2(120, 120));
        ripple.glow = glow;
        var ring = UiBuilder.CreateImage(root, "Ring", Color.White, RingSprite);
        ring.RaycastTarget = false;
        ring.RectTransform.Place(UiBuilder.Center, new Vector2(160, 160));
        ripple.ring = ring;
        ripple.sparkles = new RectTransform?[5];
        for (var i = 0; i < ripple.sparkles.Length; i++)
        {
            var s = UiBuilder.CreateImage(root, "Sparkle" + i, i % 2 == 0 ? Color.White : Color.Hex("#FFE7A8"), SparkleSprite);
            s.RaycastTarget = false;
            s.RectTransform.Place(UiBuilder.Center, new Vector2(34, 34));
            ripple.sparkles[i] = s.RectTransform;
        }

        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>A bright ring with a soft inner edge.</summary>
    static Sprite RingSprite => SpriteCache.Get("tile/touch-ring", 128, 128, p =>
    {
        var c = new Vector2(64, 64);
        p.Ring(c, 58, 7, new Color(1, 1, 1, 0.35f));
        p.Ring(c, 56, 4, Color.White);
        p.Ring(c, 50, 3, new Color(1, 1, 1, 0.25f));
    });

    /// <summary>A four-pointed twinkle.</summary>
    static Sprite SparkleSprite => SpriteCache.Get("tile/touch-sparkle", 64, 64, p =>
    {
        var c = new Vector2(32, 32);
        p.Circle(c, 10, new Color(1, 1, 1, 0.35f));
        p.Polygon(Painter.RegularPoints(c, 30, 4, 6, -90), Color.White);
        p.Circle(c, 5, Color.White);
    });
}
