using System.Numerics;
using Engine;

namespace D15;

/// <summary>
/// A circle on the x-z plane that takes part in the arena's overlap tests. Its radius grows with the
/// transform's scale; it leaves the grid when its object is switched off (pooled), which drops its contacts.
/// </summary>
public sealed class CircleTrigger : Behaviour
{
    /// <summary>Radius at scale 1.</summary>
    public float radius = 0.5f;

    /// <summary>Set on snake heads: they receive enter events.</summary>
    internal SnakeCollisionManager? listener;

    internal int gridIndex = -1;
    internal int generation;
    internal Vector2 cachedPosition;
    internal float cachedRadius;
    internal List<TriggerContact>? contacts;
    internal List<TriggerContact>? nextContacts;

    /// <summary>The radius in world units, scaled by the larger of the object's x and z scale.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    public bool IsProp => GameObject.Layer == SnakeLayers.Prop;

    protected override void OnEnable() => ArenaGrid.Current.Add(this);

    protected override void OnDisable()
    {
        generation++;
        ArenaGrid.Current.Remove(this);
        contacts?.Clear();
    }

    protected override void OnCloned()
    {
        gridIndex = -1;
        generation = 0;
        listener = null;
        contacts = null;
        nextContacts = null;
    }
}
