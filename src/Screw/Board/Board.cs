/*
 * Links a stage's screws, holes and bars in Awake, then each frame turns a pointer press into a
 * world point for Tap and counts time towards the stuck check. Tap works from nowCatchScrew: null
 * means the tap may lift or pull a screw, otherwise the tap decides where the held one goes, with
 * Hole.ScrewSet doing the insertion. Bars leave through RemoveBar, which CheckLine calls, and the
 * last one leads to LevelPass.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Screw;

/// <summary>
/// One stage: its holes with their screws, the bars still on it, the held screw, taps and the stuck check.
/// </summary>
public sealed class Board : Behaviour
{
    /// <summary>The stage file this board was built from.</summary>
    public StageData? Stage;

    /// <summary>
    /// Screws and holes pair up by index wherever Awake finds no link already set, so both lists
    /// must keep the same order until then.
    /// </summary>
    public List<Screw> screws = new();
    public List<Hole> holes = new();
    public List<Bar> bars = new();
    public Hole? payHole;
    /// <summary>
    /// Null when no screw is held. Hole.ScrewSet also clears it once an insertion succeeds, and
    /// leaves it set when the hole is covered.
    /// </summary>
    public Screw? nowCatchScrew;
    public float checkIndex;
    public bool haveHoleAlive;

    public IBoardHost? host;
    public Camera? view;

    /// <summary>The stage was passed; later removals and calls change nothing.</summary>
    public bool passed;

    /// <summary>Seconds between two stuck checks.</summary>
    public const float CheckInterval = 2f;

    protected override void Awake()
    {
        for (var i = 0; i < screws.Count; i++)
        {
            var s = screws[i];
            s.board = this;
            s.col ??= s.GetComponent<Collider2D>();
            if (s.thisHole == null && i < holes.Count) s.thisHole = holes[i];
            if (!s.GameObject.ActiveSelf) s.nowState = ScrewState.抬起;
            // Rebuilt from the hinges found in the screw's own object tree, so old entries cannot
            // be counted twice.
            s.Joints.Clear();
            foreach (var go in FindJointObjects(s.GameObject)) s.Joints.Add(go);
        }

        for (var i = 0; i < holes.Count; i++)
        {
            var h = holes[i];
            h.board = this;
            if (h.thisScrew == null && i < screws.Count) h.thisScrew = screws[i];
            if (h.needPay) payHole = h;
        }

        // Taken out only after the loop, since an earlier removal would shift the indexes used for
        // pairing. While out of the list, the locked hole does not count as a free one in the
        // stuck check; Hole.payForHole adds it back.
        if (payHole != null) holes.Remove(payHole);

        foreach (var bar in bars)
        {
            bar.board = this;
            // A bar's first child is its centre marker. CheckLine finds the bar through the
            // marker's parent, so the marker needs a trigger collider.
            if (bar.Transform.ChildCount == 0) continue;
            var marker = bar.Transform.GetChild(0).GameObject;
            marker.Layer = ScrewLayers.BarCenter;
            var box = marker.GetComponent<BoxCollider2D>() ?? marker.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(ScrewMetrics.CenterMarkerSize, ScrewMetrics.CenterMarkerSize);
            box.IsTrigger = true;
        }
    }

    /// <summary>
    /// Walks the whole tree with an explicit stack, the root included, and inactive children are
    /// not filtered out.
    /// </summary>
    static List<GameObject> FindJointObjects(GameObject root)
    {
        var found = new List<GameObject>();
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.GameObject.GetComponent<HingeJoint2D>() != null) found.Add(t.GameObject);
            for (var i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }

        return found;
    }

    protected override void Start()
    {
        nowCatchScrew = null;
        haveHoleAlive = false;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !Input.IsPointerOverUi && host is not { InputBlocked: true })
        {
            var cam = view.Alive() ? view : Camera.Main;
            if (cam != null)
            {
                var w = cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0));
                var p = new Vector2(w.X, w.Y);
                MouseTouch.Spawn(p);
                Tap(p);
            }
        }

        checkIndex += Time.DeltaTime;
        if (checkIndex >= CheckInterval)
        {
            haveHoleAlive = false;
            foreach (var h in holes)
            {
                if (h.IsFree && !h.IsCovered)
                {
                    haveHoleAlive = true;
                    break;
                }
            }

            // With no host, or once the hint has been shown, a stuck board changes only
            // haveHoleAlive.
            if (!haveHoleAlive && host is { MoveHintShown: false }) host.ShowMoveHint();
            checkIndex = 0;
        }
    }

    /// <summary>A tap at a world point, as the pointer delivers it.</summary>
    public void Tap(Vector2 world)
    {
        if (passed) return;
        // The zero direction makes this a test of the tapped point itself.
        var hit = Physics2D.Raycast(world, Vector2.Zero, 100f, ScrewLayers.TapMask);
        var c = hit.Collider;
        if (c == null)
        {
            if (nowCatchScrew != null)
            {
                AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效3);
                nowCatchScrew.ScrewDown();
                nowCatchScrew = null;
            }

            return;
        }

        var tappedScrew = c.GameObject.GetComponent<Screw>();
        // A hole's tap collider sits on a child object, so the hole is looked up on the parent,
        // while a screw carries its own collider.
        var tappedHole = c.Transform.Parent?.GameObject.GetComponent<Hole>();
        if (nowCatchScrew == null)
        {
            if (tappedScrew != null)
            {
                if (host is { PullMode: true })
                {
                    Debug.Log("拔钉");
                    AudioManager.instance?.PlayVoiceByType(SE_Type.钉子去除音效);
                    tappedScrew.PullScrew();
                }
                else
                {
                    nowCatchScrew = tappedScrew;
                    tappedScrew.ScrewUp();
                }
            }

            if (tappedHole is { needPay: true }) OpenUnlock(tappedHole);
            return;
        }

        if (tappedHole != null)
        {
            if (tappedHole.needPay)
            {
                OpenUnlock(tappedHole);
                return;
            }

            // The flag is true when the screw returns to its own hole, which keeps its joints; any
            // other hole clears them.
            tappedHole.ScrewSet(this, tappedHole.thisScrew == nowCatchScrew);
            // Restarts the wait even if the hole refused the screw: a tap at 1.9 s puts the next
            // check a full 2 s later.
            checkIndex = 0;
            return;
        }

        // The held screw goes down before another is lifted, so tapping a second screw swaps the
        // two in one tap.
        nowCatchScrew.ScrewDown();
        if (tappedScrew != null)
        {
            nowCatchScrew = tappedScrew;
            tappedScrew.ScrewUp();
        }
        else
        {
            nowCatchScrew = null;
        }
    }

    void OpenUnlock(Hole hole) => host?.OpenUnlockPanel(hole, this);

    /// <summary>Puts a held screw back into its own hole, its bars unchanged.</summary>
    public void DropHeld()
    {
        if (nowCatchScrew == null) return;
        nowCatchScrew.ScrewDown();
        nowCatchScrew = null;
    }

    /// <summary>The last bar is gone: the stage is passed, once.</summary>
    public void LevelPass()
    {
        if (passed) return;
        passed = true;
        host?.InsPassAnim();
    }

    /// <summary>Removes a bar whose centre reached the check line.</summary>
    internal void RemoveBar(Bar bar)
    {
        // A bar already removed stops here, so a repeated trigger neither destroys it again nor
        // passes the stage early.
        if (!bars.Remove(bar)) return;
        Destroy(bar.GameObject);
        if (bars.Count == 0) LevelPass();
    }
}
