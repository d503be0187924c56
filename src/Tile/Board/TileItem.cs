using System.Numerics;
using Engine;
using Engine.Tweening;
using GameKit;

namespace Tile;

/// <summary>
/// One physical tile: a body, a box that tap rays hit (child "Collider") and a volume above it (child
/// "Trigger") that special layouts use to know what lies on top. Its state decides physics, look and outline.
/// </summary>
public sealed class TileItem : Behaviour
{
    public TILE_TYPE type;
    public TILE_STATE state = TILE_STATE.DISABLE;
    public TILE_LENGTH length = TILE_LENGTH.SINGLE;
    public Color highlight = Color.White;
    public readonly List<TileItem> blocked = new();
    public Vector3 matchPos;
    public GameObject? triggerObj;
    public Vector3 scaleBase = Vector3.One;
    public Reward_Param? prop_param;
    public MeshRenderer? rendererCom;
    public Rigidbody? rigidbodyCom;
    public BoxCollider? colliderCom;
    public BoxCollider? triggerCom;
    public Outline? highlightCom;

    /// <summary>True while this tile waits in the bar or flies there (so pushes and counts know it).</summary>
    public bool InBar => state is TILE_STATE.SUSPEND || TileBar.Instance?.suspends.Contains(this) == true;

    /// <summary>Flying towards the bar (its units are reserved there).</summary>
    public bool InBarFlying => TileBar.Instance?.suspends.Contains(this) == true;

    static bool OnLayout => GameMgr.Matching;

    protected override void Awake()
    {
        scaleBase = Transform.LocalScale;
        triggerObj = Transform.Find("Trigger")?.GameObject;
        rigidbodyCom = GetComponent<Rigidbody>();
        rendererCom = GetComponent<MeshRenderer>();
        colliderCom = Transform.Find("Collider")?.GetComponent<BoxCollider>();
        triggerCom = triggerObj?.GetComponent<BoxCollider>();
        highlightCom = GetComponent<Outline>();
    }

    void SetFaces(TILE_TYPE t)
    {
        type = t;
        if (rendererCom != null) rendererCom.Mesh = TileMeshes.Get(t);
    }

    void SetTrigger(bool on)
    {
        if (triggerObj != null && triggerObj.ActiveSelf != on) triggerObj.SetActive(on);
    }

    void SetCollider(bool on)
    {
        if (colliderCom != null && colliderCom.Enabled != on) colliderCom.Enabled = on;
    }

    void SetHighlight(bool on)
    {
        if (highlightCom != null && highlightCom.Enabled != on) highlightCom.Enabled = on;
    }

    /// <summary>Set up for a heap or the tutorial: faces, outline, collider growing from nothing, and a push.</summary>
    public void Init(TILE_TYPE t, float force_x, float force_y, float force_z)
    {
        SetFaces(t);
        SetTrigger(false);
        AddOutline();
        ChangeState(TILE_STATE.NORMAL);
        if (colliderCom != null)
        {
            // The tap box grows from nothing to full over a second, in five steps: every size change
            // rebuilds the body's shape, and a heap deals sixty tiles a second.
            var box = colliderCom.Transform;
            box.LocalScale = Vector3.Zero;
            var grown = 0f;
            Tweens.Value(0, 1, 1f, v =>
            {
                var step = MathF.Ceiling(v * 5 - 0.001f) / 5;
                if (step <= grown) return;
                grown = step;
                box.LocalScale = new Vector3(step);
            }).SetEase(Ease.Linear).SetTarget(this);
        }

        rigidbodyCom?.AddForce(new Vector3(force_x, force_y, force_z), ForceMode.VelocityChange);
    }

    /// <summary>How much larger than in the bar this tile lies on a special layout (the layout fills the tray).</summary>
    public float layoutScale = 1;

    /// <summary>Set up on a point of a special layout: it glides down to its place, at the layout's size.</summary>
    public void Init_Matching(TILE_TYPE t, Vector3 targetPos, float scale = 1)
    {
        SetFaces(t);
        matchPos = targetPos;
        layoutScale = scale;
        Transform.LocalScale = scaleBase * scale;
        blocked.Clear();
        SetTrigger(false);
        AddOutline();
        ChangeState(TILE_STATE.NORMAL);
        if (colliderCom != null) colliderCom.Transform.LocalScale = Vector3.One;
        Transform.TweenMove(matchPos, 0.4f).SetTarget(this);
    }

    /// <summary>Set up as the prop tile; it cannot be picked until its first offer is answered.</summary>
    public void Init_Prop()
    {
        SetFaces(TILE_TYPE.DRAGON_PROP);
        type = TILE_TYPE.DRAGON_PROP;
        SetTrigger(false);
        Transform.LocalScale = scaleBase;
        if (colliderCom != null) colliderCom.Transform.LocalScale = Vector3.One;
        AddOutline();
        ChangeState(TILE_STATE.DISABLE);
        prop_param = new Reward_Param
        {
            items = [1, 0, 0, 0],
            callback_Confirm = () =>
            {
                GameMgr.Instance?.Game_Prop(1, true);
                TileMgr.Instance?.Remove_PropTile(true);
            },
            callback_Cancel = () => TileMgr.Instance?.Create_PropTile(true),
        };
        TileServices.Extras.ShowPropReward(prop_param);
    }

    void AddOutline()
    {
        highlightCom ??= Highlight.Add(GameObject);
        highlightCom.Enabled = false;
    }

    public bool CompareState(TILE_STATE s) => state == s;

    public bool CompareProp() => type == TILE_TYPE.DRAGON_PROP;

    public void ChangeMaterial(int index)
    {
        if (rendererCom == null || CompareProp()) return;
        var look = index == 0 ? TileMaterials.Dimmed : TileMaterials.Normal;
        if (rendererCom.Material != look) rendererCom.Material = look;
    }

    public void ChangeState(TILE_STATE s)
    {
        state = s;
        var body = rigidbodyCom;
        switch (s)
        {
            case TILE_STATE.NORMAL:
                SetHighlight(false);
                ChangeMaterial(1);
                if (body != null)
                {
                    body.IsKinematic = OnLayout;
                    body.UseGravity = !OnLayout;
                }

                SetCollider(true);
                SetTrigger(OnLayout);
                break;
            case TILE_STATE.HIGHLIGHT:
                Kinematic(body);
                SetCollider(true);
                SetHighlight(true);
                SetTrigger(OnLayout);
                break;
            case TILE_STATE.MOVEMENT:
                SetHighlight(false);
                Kinematic(body);
                SetCollider(OnLayout);
                SetTrigger(false);
                break;
            case TILE_STATE.SUSPEND:
                SetHighlight(false);
                Kinematic(body);
                SetCollider(false);
                SetTrigger(false);
                break;
            case TILE_STATE.DISABLE:
                SetHighlight(false);
                ChangeMaterial(0);
                Kinematic(body);
                SetCollider(OnLayout);
                SetTrigger(OnLayout);
                break;
        }
    }

    static void Kinematic(Rigidbody? body)
    {
        if (body == null) return;
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    /// <summary>True: a short buzz and the finger's highlight; false: back to free.</summary>
    public void Highlighting(bool on)
    {
        if (on)
        {
            GameMgr.Instance?.Game_Vibration(false);
            ChangeState(TILE_STATE.HIGHLIGHT);
        }
        else ChangeState(TILE_STATE.NORMAL);
    }

    /// <summary>The pick: off to the slot bar, or refused when it does not fit.</summary>
    public void Suspending()
    {
        SoundMgr.Play(Clips.TILE);
        if (CompareProp())
        {
            if (prop_param != null) TileServices.Extras.ShowPropReward(prop_param);
            Transform.TweenScale(Vector3.Zero, 0.25f).SetTarget(this);
            ChangeState(TILE_STATE.DISABLE);
            return;
        }

        var bar = TileBar.Instance;
        if (bar == null) return;
        if (!bar.Containable((int)length))
        {
            if (state == TILE_STATE.HIGHLIGHT) Highlighting(false);
            TileServices.Extras.ShowMessage("该麻将无法放入槽位");
            return;
        }

        ChangeState(TILE_STATE.MOVEMENT);
        bar.suspends.Add(this);
        var pos = bar.Get_SlotPosition(this);
        Transform.TweenRotateQuaternion(Quaternion.Identity, 0.2f).SetTarget(this);
        if (Transform.LocalScale != scaleBase) Transform.TweenScale(scaleBase, 0.2f).SetTarget(this);
        Transform.TweenMove(pos, 0.2f).SetTarget(this).OnComplete(() =>
        {
            ChangeState(TILE_STATE.SUSPEND);
            bar.suspends.Remove(this);
            bar.Check_Matching(this);
        });
    }

    /// <summary>Slides to a new place in the bar.</summary>
    public void Movement(Vector3 pos)
    {
        if (Vector3.DistanceSquared(Transform.Position, pos) < 1e-6f) return;
        Transform.TweenMove(pos, 0.2f).SetDelay(0.2f).SetTarget(this);
    }

    /// <summary>Leaves the bar as part of a set: to its pause point, then to the bar centre, then back to the pool.</summary>
    public void Matching(Vector3 pos)
    {
        ChangeState(TILE_STATE.MOVEMENT);
        var bar = TileBar.Instance;
        var centre = bar?.Get_CenterPosition() ?? pos;
        var seq = Tweens.Sequence();
        seq.Append(Transform.TweenMove(pos, 0.2f));
        seq.Append(Transform.TweenMove(centre, 0.5f).SetEase(Ease.InBack));
        seq.SetTarget(this).OnComplete(Finish);
    }

    /// <summary>Leaves the board straight for the bar centre (auto-match).</summary>
    public void Matching()
    {
        if (state == TILE_STATE.NORMAL) Transform.TweenRotateQuaternion(Quaternion.Identity, 0.2f).SetTarget(this);
        ChangeState(TILE_STATE.MOVEMENT);
        if (Transform.LocalScale != scaleBase) Transform.TweenScale(scaleBase, 0.3f).SetTarget(this);
        var centre = TileBar.Instance?.Get_CenterPosition() ?? Vector3.Zero;
        Transform.TweenMove(centre, 0.5f).SetEase(Ease.InOutSine).SetTarget(this).OnComplete(Finish);
    }

    void Finish()
    {
        TileMgr.Instance?.effects?.MatchBurst(Transform.Position);
        RemoveOutline();
        ChangeState(TILE_STATE.DISABLE);
        Tweens.Kill(this);
        Tweens.Kill(Transform);
        ObjectPool.Instance.Push(GameObject);
    }

    /// <summary>Back to the board (revive, or the prop tile declined).</summary>
    public void Pushing()
    {
        Tweens.Kill(this);
        if (CompareProp())
        {
            Transform.Rotation = Quaternion.Identity;
            Transform.Position = new Vector3(0, 20, -1);
            Transform.TweenScale(scaleBase, 0.25f).SetTarget(this).OnComplete(() =>
            {
                ChangeState(TILE_STATE.NORMAL);
                rigidbodyCom?.AddForce(new Vector3(0, -10, 0), ForceMode.VelocityChange);
            });
            return;
        }

        if (OnLayout)
        {
            blocked.Clear();
            SetTrigger(false);
            Transform.TweenScale(scaleBase * layoutScale, 0.5f).SetTarget(this);
            Transform.TweenMove(matchPos, 0.5f).SetTarget(this).OnComplete(() => ChangeState(TILE_STATE.NORMAL));
            return;
        }

        var up = Transform.Position + new Vector3(0, 10, 0);
        var seq = Tweens.Sequence();
        seq.Append(Transform.TweenMove(up, 0.2f));
        seq.Append(Transform.TweenMoveZ(0, 0.5f));
        seq.SetTarget(this).OnComplete(() => ChangeState(TILE_STATE.NORMAL));
    }

    /// <summary>Back to the pool; every tween of the tile dies with its play.</summary>
    public void Recycling()
    {
        Tweens.Kill(this);
        Tweens.Kill(Transform);
        if (colliderCom != null) Tweens.Kill(colliderCom.Transform);
        RemoveOutline();
        ChangeState(TILE_STATE.DISABLE);
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = scaleBase;
        layoutScale = 1;
        if (colliderCom != null) colliderCom.Transform.LocalScale = Vector3.One;
        blocked.Clear();
        ObjectPool.Instance.Push(GameObject);
    }

    void RemoveOutline() => SetHighlight(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!OnLayout || !other.CompareTag("Tile")) return;
        var owner = other.GetComponentInParent<TileItem>();
        if (owner == null || owner == this || blocked.Contains(owner) || owner.state == TILE_STATE.MOVEMENT) return;
        // Only what lies on top covers: a tile lower down touching this volume is not above it.
        if (owner.Transform.Position.Y < Transform.Position.Y + 0.3f) return;
        blocked.Add(owner);
        if (state != TILE_STATE.DISABLE) ChangeState(TILE_STATE.DISABLE);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!OnLayout || !other.CompareTag("Tile")) return;
        var owner = other.GetComponentInParent<TileItem>();
        if (owner == null || !blocked.Contains(owner)) return;
        // Picked, flying or already in the bar, or gone back to the pool: it no longer lies on top.
        if (owner.state is not (TILE_STATE.MOVEMENT or TILE_STATE.SUSPEND) && owner.GameObject.ActiveInHierarchy) return;
        blocked.Remove(owner);
        if (blocked.Count == 0 && state != TILE_STATE.NORMAL && state is not (TILE_STATE.MOVEMENT or TILE_STATE.SUSPEND)) ChangeState(TILE_STATE.NORMAL);
    }
}
