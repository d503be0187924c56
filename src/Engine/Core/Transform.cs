/*
 * Moves objects in a tree by storing only local position, rotation and scale, and deriving world
 * values from the parent chain. Setters write a local value and call MarkDirty, which flags the
 * whole subtree; the world matrix is rebuilt only when LocalToWorldMatrix is next read.
 * World-space setters convert through the parent and end in the local ones. Re-parenting runs
 * through SetParentInternal, which keeps the parent's child list, the scene's root list and each
 * object's scene in step, so changing the parent field or the child list alone would leave them
 * disagreeing.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale in a parent chain; y up, z forward, Euler angles in degrees.</summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    /// <summary>
    /// Valid only while worldDirty is false. Rebuilding a matrix first rebuilds its dirty
    /// ancestors, so a clean transform has clean ancestors.
    /// </summary>
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    bool worldDirty = true;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers and physics compare it.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionUtil.ToEuler(localRotation);
        set => LocalRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => QuaternionUtil.ToEuler(Rotation);
        set => Rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>
    /// Scale, then rotation, then translation: with scale 2 and position (5,0,0), the local point
    /// (1,0,0) lands on (7,0,0). Position is read through the virtual property, so an override in a
    /// subclass shapes the matrix too.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Row-vector convention: world = local * parent.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;
                worldDirty = false;
            }

            return worldMatrix;
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale on an axis, yields identity,
    /// so points pass through InverseTransformPoint unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Under an unrotated parent at (10,0,0) with scale 2, setting (14,0,0) stores the local
        // position (2,0,0).
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor turns first: local rotation, then the parent's. Built from
        // quaternions rather than the matrix, so scale does not distort it.
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is only approximate when a
    /// rotated object sits under an unevenly scaled ancestor.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool world = false) =>
        LocalPosition += world || parent == null ? (world && parent != null ? parent.InverseTransformDirection(delta) : delta) : Vector3.Transform(delta, localRotation);

    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = QuaternionUtil.Euler(eulerDegrees);
        // Multiplying on the left turns about the world axes; on the right, about the object's own
        // axes.
        if (world) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void LookAt(Vector3 target) => Rotation = QuaternionUtil.LookRotation(target - Position, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // A cycle would make the walks up the parent chain, such as Root and LossyScale, run for
        // ever.
        if (newParent != null && (newParent == this || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"cannot parent '{GameObject.Name}' under its own descendant");
        // The world pose must be read before the link changes, because afterwards the same getters
        // answer relative to the new parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        SetParentInternal(newParent, true);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local scale 3.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }

        Runtime.Current.Lifecycle.RefreshActive(GameObject);
    }

    /// <summary>
    /// A zero parent scale keeps the wanted scale as it is instead of storing infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void SetParentInternal(Transform? newParent, bool moveScene)
    {
        var go = GameObject;
        // The old link is removed while parent and scene still name the old place; a transform
        // without a parent is held in its scene's root list instead.
        if (parent != null) parent.RemoveChild(this);
        else go.scene?.RemoveRoot(go);
        parent = newParent;
        if (parent != null)
        {
            parent.children.Add(this);
            if (moveScene) SetSceneRecursive(go, parent.GameObject.scene);
        }
        else
        {
            // An object losing its parent joins the scene for new objects, whatever moveScene
            // says, unless it belongs to a template store, where it stays. The scene must be
            // settled before AddRoot uses it.
            if (go.scene == null || go.scene.IsTemplateStore == false) SetSceneRecursive(go, Runtime.Current.Scenes.SceneForNewObjects);
            go.scene?.AddRoot(go);
        }

        // Local values may be unchanged, but the world matrix depends on the parent, so the
        // subtree is stale either way.
        MarkDirty();
        OnParentChanged();
    }

    protected virtual void OnParentChanged()
    {
    }

    static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var c in go.Transform.children) SetSceneRecursive(c.GameObject, scene);
    }

    internal void DetachForDestroy()
    {
        if (parent != null) parent.RemoveChild(this);
        else GameObject.scene?.RemoveRoot(GameObject);
        parent = null;
    }

    // From the end: children are destroyed and re-parented last first far more often than first first.
    void RemoveChild(Transform child)
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(children[i], child))
            {
                children.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Counts the transform itself as its own child: t.IsChildOf(t) is true.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other) return true;
        }

        return false;
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Goes down one level per name, taking the first live match without backtracking: with two
        // children named A, "A/B" fails if only the second one holds a B.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.GameObject.Name == part && !c.destroyed)
                {
                    next = c;
                    break;
                }
            }

            if (next == null) return null;
            t = next;
        }

        return t;
    }

    /// <summary>Depth-first search for a descendant with the given name.</summary>
    public Transform? FindDeep(string name)
    {
        // A match deep inside an earlier child wins over a later direct child.
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }

        return null;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            GameObject.scene?.SetRootIndex(GameObject, index);
            return;
        }

        parent.children.Remove(this);
        // The index applies to the list after removal: of four children three remain, so
        // int.MaxValue clamps to 3 and appends.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        // Sibling order affects no matrix, so only the parent's Version moves.
        parent.Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void DetachChildren()
    {
        // Backwards, because each SetParent(null) removes that child from this list.
        for (var i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    internal void Touch() => Version++;

    // Set once a 3D body or collider lives on this object: moving it puts them on the physics world's list.
    internal bool physics3D;

    protected void MarkDirty()
    {
        Version++;
        worldDirty = true;
        if (physics3D) Physics3D.Physics3DWorld.Moved(GameObject);
        // Descends even into children already dirty, since their Version must still change and
        // those with physics must be reported. Each setter call therefore costs a walk of the
        // whole subtree, even when the value is the same.
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    internal virtual void CopyLocalFrom(Transform src)
    {
        // Writes the fields directly so the subtree is marked once rather than three times; this
        // also bypasses any LocalPosition override.
        localPosition = src.localPosition;
        localRotation = src.localRotation;
        localScale = src.localScale;
        MarkDirty();
    }

    internal void ForceDirty() => MarkDirty();
}
