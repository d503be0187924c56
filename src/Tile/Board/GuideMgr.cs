using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tile;

/// <summary>
/// The tutorial's guide: a dim mask with a hole over what to touch, a pointing hand and a tip. The tutorial is
/// a strict sequence; the tiles are picked in order while the hand points at each.
/// </summary>
public sealed class GuideMgr : Behaviour
{
    public static GuideMgr? Instance;
    public static bool Guiding;

    public RectTransform? rect_Continue;
    public RectTransform?[] rect_Props = new RectTransform?[4];
    public RectTransform? rect_Used;
    public GuideMask? mask;
    public RectTransform? hand;
    public GameObject? obj_Tips;
    public Text? text_Tips;
    public Camera? worldCamera;
    public int index;
    public Vector3 offset;

    /// <summary>What the hole and the hand follow while a prop guide shows (its button grows in with its popup).</summary>
    RectTransform? tracked;

    /// <summary>True while a prop's guide shows: its button, then its use button.</summary>
    public bool PropGuiding => Guiding && index >= 20;

    /// <summary>Where the tip sits: over the board for the tile steps, under the rules card while it is read.</summary>
    public static readonly Vector2 TipsAtBoard = new(0, -290);
    public static readonly Vector2 TipsUnderRules = new(0, -1212);

    /// <summary>Over the prop popup's ribbon, while its use button is shown.</summary>
    public static readonly Vector2 TipsOverPopup = new(0, -190);

    static readonly float[] Offsets = [1.0f, 0.5f, 1.0f, 0.5f, 0.5f, 0.5f, 0.5f, 1.0f, 1.0f];

    static readonly string[] Tips =
    [
        "吃：一张单牌和一张双面牌连成顺子",
        "吃：一张单牌和一张双面牌连成顺子",
        "碰：单牌和同花色的双牌组成三张",
        "碰：单牌和同花色的双牌组成三张",
        "刻子：三张一样的单牌",
        "刻子：三张一样的单牌",
        "刻子：三张一样的单牌",
        "杠：两张一样的双牌，凑成四张",
        "杠：两张一样的双牌，凑成四张",
    ];

    protected override void Awake()
    {
        Instance = this;
        obj_Tips?.SetActive(false);
        mask?.GameObject.SetActive(false);
        hand?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        Guiding = false;
    }

    public void SetMaskColor(Color c)
    {
        if (mask != null) mask.Color = c;
    }

    public void ShowGuide(int i)
    {
        Guiding = true;
        if (mask != null)
        {
            mask.GameObject.SetActive(true);
            SetMaskColor(new Color(0, 0, 0, 0.45f));
        }

        index = i;
        tracked = null;
        if (i == 0 && rect_Continue != null)
        {
            mask?.SetTarget(Grow(rect_Continue.WorldRect, 12));
            HandAt(Corner(rect_Continue));
            ShowGuideTips("读完规则，点击继续开始教程", TipsUnderRules);
        }
        else if (i is >= 1 and <= 9)
        {
            var tiles = TileMgr.Instance?.tiles_Guide;
            mask?.SetTarget(BoardRect());
            if (tiles != null && i - 1 < tiles.Count) HandAtTile(i - 1);
            ShowGuideTips(Tips[i - 1]);
        }
        else if (i is 20 or 30 or 40 or 50 && rect_Props[i / 10 - 2] is { } prop)
        {
            SetMaskColor(new Color(0, 0, 0, 0.5f));
            tracked = prop;
            mask?.SetTarget(Grow(prop.WorldRect, 10));
            HandAt(PointAt(prop, fromAbove: true), fromAbove: true);
            ShowGuideTips("新道具解锁");
        }
        else if (i is 21 or 31 or 41 or 51 && rect_Used != null)
        {
            SetMaskColor(new Color(0, 0, 0, 0.5f));
            tracked = rect_Used;
            mask?.SetTarget(Grow(rect_Used.WorldRect, 10));
            HandAt(PointAt(rect_Used, fromAbove: false));
            ShowGuideTips("新道具解锁", TipsOverPopup);
        }
        else if (i > 9 && i < 20)
        {
            // Past the last tutorial tile: the board finishes by itself.
            mask?.SetTarget(null);
            mask?.GameObject.SetActive(false);
            HideGuideTips();
        }

        hand?.GameObject.SetActive(i <= 9 || i >= 20);
    }

    protected override void LateUpdate()
    {
        if (!PropGuiding) return;
        // A board that ends meanwhile (the clock, a full bar) must not stay under the dim.
        if (!GameMgr.CompareState(GAME_STATE.GAME) && !GameMgr.CompareState(GAME_STATE.PAUSED))
        {
            HideGuideOnly();
            return;
        }

        if (tracked == null || !tracked.GameObject.ActiveInHierarchy || mask == null || !mask.GameObject.ActiveSelf) return;
        var hole = Grow(tracked.WorldRect, 10);
        if (mask._target != hole) mask.SetTarget(hole);
        var corner = PointAt(tracked, fromAbove: index % 10 == 0);
        if (hand != null && hand.Position != corner) hand.Position = corner;
    }

    /// <summary>Starts the guide of prop n (1..4): its button on the game screen, then <paramref name="use"/> in its popup.</summary>
    public void StartPropGuide(int n, RectTransform use)
    {
        if (n is < 1 or > 4 || rect_Props[n - 1] == null) return;
        rect_Used = use;
        Debug.Log("道具引导：" + n);
        ShowGuide(n * 10 + 10);
    }

    /// <summary>The prop's popup opened from the revealed button: on to its use button.</summary>
    public void PropOpened(int n)
    {
        if (PropGuiding && index == n * 10 + 10) ShowGuide(index + 1);
    }

    /// <summary>The popup closed without using the prop: back to its button.</summary>
    public void PropClosed()
    {
        if (PropGuiding && index % 10 == 1) ShowGuide(index - 1);
    }

    /// <summary>The prop was used from its guide: the guide is over and never shows again.</summary>
    public void PropUsed(int n)
    {
        if (!PropGuiding || index != n * 10 + 11) return;
        HideGuideOnly();
        PropUnlocks.MarkGuided(n);
    }

    /// <summary>The screen rectangle around the nine tutorial places.</summary>
    Rect BoardRect()
    {
        var mgr = TileMgr.Instance;
        var cam = worldCamera ?? Camera.Main;
        if (mgr == null || cam == null || mgr.tile_Trans.Length == 0) return new Rect(0, 0, Screen.Width, Screen.Height);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in mgr.tile_Trans)
        {
            foreach (var d in new[] { new Vector3(-1.5f, 0, -1.1f), new Vector3(1.5f, 0, 1.1f) })
            {
                var s = cam.WorldToScreenPoint(p + d);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }

        return Rect.FromMinMax(min, max);
    }

    static Rect Grow(Rect r, float d) => new(r.X - d, r.Y - d, r.Width + 2 * d, r.Height + 2 * d);

    static Vector3 Corner(RectTransform rt)
    {
        var r = rt.WorldRect;
        return new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>
    /// Where the fingertip touches a button: its lower right with the hand under it, or its top (clear of the
    /// count badge) with the hand hanging from above (the props sit on the bottom row, where a hand under them would leave the screen).
    /// </summary>
    static Vector3 PointAt(RectTransform rt, bool fromAbove)
    {
        var r = rt.WorldRect;
        return fromAbove
            ? new Vector3(r.X + r.Width * 0.45f, r.YMax - r.Height * 0.3f, 0)
            : new Vector3(r.XMax - r.Width * 0.22f, r.YMin + r.Height * 0.3f, 0);
    }

    void HandAtTile(int i)
    {
        var mgr = TileMgr.Instance;
        var cam = worldCamera ?? Camera.Main;
        if (mgr == null || cam == null || i >= mgr.tile_Trans.Length) return;
        var s = cam.WorldToScreenPoint(mgr.tile_Trans[i]);
        offset = new Vector3(i < Offsets.Length ? Offsets[i] : 0.5f, 0, 0);
        var scale = hand != null ? hand.LossyScale.X : 1;
        HandAt(new Vector3(s.X + offset.X * 24 * scale, s.Y, 0));
    }

    void HandAt(Vector3 screen, bool fromAbove = false)
    {
        if (hand == null) return;
        Tweens.Kill(hand);
        hand.LocalRotation = fromAbove ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) : Quaternion.Identity;
        hand.Position = screen;
        hand.LocalScale = Vector3.One;
        hand.TweenScale(0.85f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(hand);
    }

    /// <summary>The tutorial is over: it is never shown again.</summary>
    public void HideGuide()
    {
        HideGuideOnly();
        if (DataMgr.GameGuide_1) DataMgr.GameGuide_1 = false;
    }

    /// <summary>Hides the guide without finishing the tutorial (leaving it through Home).</summary>
    public void HideGuideOnly()
    {
        Guiding = false;
        tracked = null;
        mask?.SetTarget(null);
        mask?.GameObject.SetActive(false);
        if (hand != null)
        {
            Tweens.Kill(hand);
            hand.GameObject.SetActive(false);
        }

        HideGuideTips();
    }

    /// <summary>Hides the guide while a pause panel covers the tutorial; <see cref="Resume"/> brings it back.</summary>
    public void Suspend()
    {
        mask?.SetTarget(null);
        mask?.GameObject.SetActive(false);
        if (hand != null)
        {
            Tweens.Kill(hand);
            hand.GameObject.SetActive(false);
        }

        HideGuideTips();
    }

    /// <summary>The tutorial goes on at the step it was at.</summary>
    public void Resume()
    {
        if (Guiding) ShowGuide(index);
    }

    public void ShowGuideTips(string tips) => ShowGuideTips(tips, TipsAtBoard);

    public void ShowGuideTips(string tips, Vector2 at)
    {
        if (obj_Tips?.Transform is RectTransform rt) rt.AnchoredPosition = at;
        if (text_Tips != null) text_Tips.Value = tips;
        obj_Tips?.SetActive(true);
    }

    public void HideGuideTips() => obj_Tips?.SetActive(false);
}
