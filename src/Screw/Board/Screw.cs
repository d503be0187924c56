using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Tweening;

namespace Screw;

/// <summary>The screw object of one hole: lifted or inserted, holding the bars hinged to it.</summary>
public sealed class Screw : Behaviour
{
    public ScrewState nowState = ScrewState.插入;
    public Collider2D? col;
    public Hole? thisHole;
    public List<GameObject> Joints = new();
    public Transform? spriteTrans;
    public Transform? sprite2Trans;
    public SpriteRenderer? spriteRenderer;

    /// <summary>The thread under the head: seen only while the screw is out of its hole or moving.</summary>
    public SpriteRenderer? shaftRenderer;

    /// <summary>The soft shadow under the head; it falls farther off while the screw is lifted.</summary>
    public Transform? shadowTrans;
    public float animIndex;
    public List<Bar?> barsWithScrew = new();
    public Board? board;

    /// <summary>Solid shank pieces, one per layer the screw holds a bar in (index = layer); made when first needed.</summary>
    readonly GameObject?[] pins = new GameObject?[ScrewMetrics.MaxLayer + 1];

    /// <summary>Joints waiting for their short delay; moving or pulling the screw cancels them.</summary>
    internal readonly List<Routine> pendingJoints = new();

    public const float AnimTime = 0.3f;
    public const int OrderLifted = 52;
    public const int OrderLowering = 51;
    public const int OrderInserted = 50;

    static readonly Vector3 LiftedHead = new(0, 1.76f, 0);
    static readonly Vector3 LiftedShaft = new(0, 0.7f, 0);
    static readonly Vector3 ShadowDown = new(0.45f, -0.55f, 0);
    static readonly Vector3 ShadowUp = new(0.8f, 0.5f, 0);

    protected override void Start()
    {
        col ??= GetComponent<Collider2D>();
        foreach (var bar in barsWithScrew)
        {
            if (bar == null)
            {
                Debug.LogError("错误");
                continue;
            }

            MakeJoint(bar);
        }
    }

    /// <param name="anchorOnBar">The point of the bar (its own local space) the hinge holds; by default the one under the screw now.</param>
    internal GameObject? MakeJoint(Bar bar, Vector2? anchorOnBar = null)
    {
        var prefab = board?.host?.JointPrefab;
        if (prefab == null || bar.rig == null) return null;
        var j = Instantiate(prefab, Transform);
        j.Transform.LocalPosition = Vector3.Zero;
        var hinge = j.GetComponent<HingeJoint2D>();
        if (hinge != null)
        {
            hinge.ConnectedBody = bar.rig;
            if (anchorOnBar is { } a) hinge.ConnectedAnchor = a;
        }

        Joints.Add(j);
        bar.holders.Add(this);
        RefreshPins();
        return j;
    }

    /// <summary>The shank stands in exactly the layers of the bars this screw holds.</summary>
    internal void RefreshPins()
    {
        Span<bool> used = stackalloc bool[ScrewMetrics.MaxLayer + 1];
        foreach (var bar in HeldBars()) used[Math.Clamp(bar.layer, 1, ScrewMetrics.MaxLayer)] = true;
        for (var l = 1; l <= ScrewMetrics.MaxLayer; l++)
        {
            var pin = pins[l];
            if (!used[l])
            {
                if (pin != null && pin.ActiveSelf) pin.SetActive(false);
                continue;
            }

            if (pin == null)
            {
                pin = new GameObject("Pin_" + l, Transform) { Layer = ScrewLayers.Bar(l) };
                var c = pin.AddComponent<CircleCollider2D>();
                c.Radius = ScrewPhysics.PinRadius / MathF.Max(0.01f, MathF.Abs(Transform.LocalScale.X));
                pins[l] = pin;
            }
            else if (!pin.ActiveSelf)
            {
                pin.SetActive(true);
            }
        }
    }

    internal bool HoldsBar(Bar bar)
    {
        foreach (var j in Joints)
        {
            if (!j.Alive() || j.IsDestroying) continue;
            if (ReferenceEquals(j.GetComponent<HingeJoint2D>()?.ConnectedBody, bar.rig)) return true;
        }

        return false;
    }

    /// <summary>Bars currently hinged to this screw.</summary>
    public IEnumerable<Bar> HeldBars()
    {
        foreach (var j in Joints)
        {
            if (!j.Alive() || j.IsDestroying) continue;
            var rb = j.GetComponent<HingeJoint2D>()?.ConnectedBody;
            var bar = rb.Alive() ? rb.GetComponent<Bar>() : null;
            if (bar != null) yield return bar;
        }
    }

    void ShowShaft(bool on)
    {
        if (shaftRenderer != null && shaftRenderer.Enabled != on) shaftRenderer.Enabled = on;
    }

    protected override void Update()
    {
        if (animIndex <= 0)
        {
            ShowShaft(nowState == ScrewState.抬起);
            return;
        }

        ShowShaft(true);
        var lifted = nowState == ScrewState.抬起;
        var t = (AnimTime - animIndex) / AnimTime;
        if (spriteTrans != null) spriteTrans.LocalPosition = Vector3.Lerp(spriteTrans.LocalPosition, lifted ? LiftedHead : Vector3.Zero, Mathf.Clamp01(t));
        if (sprite2Trans != null) sprite2Trans.LocalPosition = Vector3.Lerp(sprite2Trans.LocalPosition, lifted ? LiftedShaft : Vector3.Zero, Mathf.Clamp01(t));
        if (shadowTrans != null) shadowTrans.LocalPosition = Vector3.Lerp(shadowTrans.LocalPosition, lifted ? ShadowUp : ShadowDown, Mathf.Clamp01(t));
        animIndex -= Time.DeltaTime;
        if (animIndex <= 0)
        {
            // The interpolation approaches the pose; the last frame lands on it.
            if (spriteTrans != null) spriteTrans.LocalPosition = lifted ? LiftedHead : Vector3.Zero;
            if (sprite2Trans != null) sprite2Trans.LocalPosition = lifted ? LiftedShaft : Vector3.Zero;
            if (shadowTrans != null) shadowTrans.LocalPosition = lifted ? ShadowUp : ShadowDown;
        }
    }

    public void ScrewUp()
    {
        if (nowState != ScrewState.插入)
        {
            Debug.LogError("状态未通过");
            return;
        }

        AudioManager.instance?.PlayVoiceByType(SE_Type.螺钉拿起音效);
        nowState = ScrewState.抬起;
        if (spriteRenderer != null) spriteRenderer.SortingOrder = OrderLifted;
        animIndex = AnimTime;
        if (col != null) col.Enabled = false;
        if (thisHole?.col != null) thisHole.col.Enabled = true;
    }

    /// <summary>Seconds of the head's wobble when a covered hole turns the held screw away.</summary>
    public const float RefuseSeconds = 0.35f;

    /// <summary>The held screw was turned away (the hole is covered): a dull click and a short wobble of the head say so.</summary>
    public void Refuse()
    {
        AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效3);
        if (spriteTrans == null) return;
        Tweens.Kill(spriteTrans, complete: true);
        spriteTrans.LocalRotation = Quaternion.Identity;
        spriteTrans.TweenPunchRotation(new Vector3(0, 0, 25), RefuseSeconds, 8);
    }

    public void ScrewDown()
    {
        if (nowState != ScrewState.抬起)
        {
            Debug.LogError("状态未通过");
            return;
        }

        AudioManager.instance?.PlayVoiceByType(SE_Type.螺钉放置音效);
        if (spriteRenderer != null) spriteRenderer.SortingOrder = OrderLowering;
        StartRoutine(waitChangreLayer());
        animIndex = AnimTime;
        nowState = ScrewState.插入;
        if (col != null) col.Enabled = true;
        if (thisHole?.col != null) thisHole.col.Enabled = false;
    }

    IEnumerator waitChangreLayer()
    {
        yield return new WaitForSeconds(AnimTime);
        if (nowState == ScrewState.插入 && spriteRenderer != null) spriteRenderer.SortingOrder = OrderInserted;
    }

    /// <summary>Puts both sprite parts at once into the lifted pose (a hidden screw waits like this).</summary>
    public void ReSet()
    {
        if (spriteTrans != null) spriteTrans.LocalPosition = LiftedHead;
        if (sprite2Trans != null) sprite2Trans.LocalPosition = LiftedShaft;
        if (shadowTrans != null) shadowTrans.LocalPosition = ShadowUp;
    }

    /// <summary>Releases one bar, keeping the others.</summary>
    public void LetGo(Bar bar)
    {
        for (var i = Joints.Count - 1; i >= 0; i--)
        {
            var j = Joints[i];
            var hinge = j.Alive() ? j.GetComponent<HingeJoint2D>() : null;
            if (hinge == null || !ReferenceEquals(hinge.ConnectedBody, bar.rig)) continue;
            hinge.Enabled = false;
            Destroy(j);
            Joints.RemoveAt(i);
        }

        bar.holders.Remove(this);
        RefreshPins();
    }

    /// <summary>Releases every bar: joints are destroyed and joints still waiting for their delay are cancelled.</summary>
    public void ClearJoint()
    {
        foreach (var r in pendingJoints) r.Stop();
        pendingJoints.Clear();
        foreach (var j in Joints)
        {
            if (!j.Alive()) continue;
            // Switch the hinge off now so the bar is free from the next physics step, not only at the frame's end.
            var hinge = j.GetComponent<HingeJoint2D>();
            if (hinge != null)
            {
                hinge.Enabled = false;
                var bar = hinge.ConnectedBody.Alive() ? hinge.ConnectedBody.GetComponent<Bar>() : null;
                bar?.holders.Remove(this);
            }

            Destroy(j);
        }

        Joints.Clear();
        RefreshPins();
    }

    public void PullScrew()
    {
        ScrewUp();
        ClearJoint();
        GameObject.SetActive(false);
        board?.host?.OnScrewPulled();
    }
}
