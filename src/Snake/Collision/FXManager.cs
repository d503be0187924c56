/*
 * Shows effects at a snake's head by name. ShowFX makes sure the templates have been looked up,
 * picks template, size and offset for the name, and has Place take a pooled copy and parent it to
 * the head. The caller gets the object back and ends a lasting effect itself: magnet and shield go
 * back to the pool, SpeedUp is switched off. An unknown name or a missing template gives null.
 */
using System.Numerics;
using Engine;
using GameKit;

namespace D15;

/// <summary>The effects shown at a head: pooled copies placed under the head and sized by its scale.</summary>
public sealed class FXManager : Behaviour
{
    public GameObject? eat_FX;
    public GameObject? speedUp_FX;
    public GameObject? magnet_FX;
    public GameObject? levelUp_FX;
    public GameObject? wall_FX;
    public GameObject? shield_FX;
    public GameObject? speedUp_FX_Long;
    public GameObject? levelUp_TEMP;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so HasFX stays false until the first
    /// LevelUp.
    /// </summary>
    public float lastCheckTime = float.NegativeInfinity;

    bool looked;

    protected override void Start() => Lookup();

    void Lookup()
    {
        if (looked) return;
        looked = true;
        var r = ResourcesManager.Instance;
        eat_FX = r.GetResource("Eat_fx");
        speedUp_FX = r.GetResource("Upgrade_speedup_fx");
        magnet_FX = r.GetResource("Magnet_fx");
        levelUp_FX = r.GetResource("Upgrade_levelup_fx");
        wall_FX = r.GetResource("Wall_fx");
        shield_FX = r.GetResource("Shield_fx");
        speedUp_FX_Long = Transform.FindDeep("SpeedUp_fx_New")?.GameObject;
    }

    /// <summary>
    /// True for 1.5 s after a level-up effect was shown, so a burst of growth shows one effect, not a pile.
    /// </summary>
    public bool HasFX(string FXName) => FXName == "LevelUp" && Time.TimeSinceStart - lastCheckTime <= 1.5f;

    public GameObject? ShowFX(string FXName)
    {
        Lookup();
        var s = Transform.LocalScale;
        switch (FXName)
        {
            case "Eat":
                return Place(eat_FX, null, s, new Vector3(0, 0, 2.2f));
            case "SpeedUp":
                Place(speedUp_FX, null, 2 * s, null);
                speedUp_FX_Long?.SetActive(true);
                // This is the head's own child, not the pooled copy placed above, so callers
                // switch it off instead of pushing it to the pool.
                return speedUp_FX_Long;
            case "Magnet":
                return Place(magnet_FX, null, 3.7f * s, new Vector3(0, 0.5f, 0));
            case "LevelUp":
                levelUp_TEMP = Place(levelUp_FX, null, 1.25f * s, null);
                lastCheckTime = Time.TimeSinceStart;
                return levelUp_TEMP;
            case "Wall":
                return Place(wall_FX, Transform.Rotation, 1.5f * s, new Vector3(0, 0.2f, 2.7f));
            case "Shield":
                return Place(shield_FX, null, 3 * s, new Vector3(0, 0, 0.45f));
            default:
                return null;
        }
    }

    GameObject? Place(GameObject? template, Quaternion? rotation, Vector3 scale, Vector3? localPosition)
    {
        if (template == null) return null;
        var fx = ObjectPool.Instance.Get(template, Transform.Position, rotation ?? template.Transform.Rotation);
        fx.Transform.SetParent(Transform, true);
        // Sizes are relative to the head's own scale, which the head already applies to its children.
        var parentScale = Transform.LossyScale;
        // With the head at scale 2 under an unscaled root, Magnet asks for 7.4, gets a local 3.7
        // and so measures 7.4 in the world.
        fx.Transform.LocalScale = new Vector3(scale.X / Nz(parentScale.X), scale.Y / Nz(parentScale.Y), scale.Z / Nz(parentScale.Z));
        if (localPosition.HasValue) fx.Transform.LocalPosition = localPosition.Value;
        return fx;
    }

    /// <summary>
    /// A near-zero axis divides by 1, which avoids an infinite scale.
    /// </summary>
    static float Nz(float v) => MathF.Abs(v) < 1e-6f ? 1 : v;

    /// <summary>
    /// Clearing the flag makes a clone search its own children for SpeedUp_fx_New.
    /// </summary>
    protected override void OnCloned() => looked = false;
}
