/*
 * Polls a collider and keeps one of two hint objects active to match: arrowAnim while the collider
 * is usable, arrowAnim2 otherwise.
 */
using Engine;
using Engine.Physics2D;

namespace Screw;

/// <summary>Shows one of two hint objects depending on whether a watched collider is switched on.</summary>
public sealed class HintShowCheck : Behaviour
{
    public Collider2D? col;
    public GameObject? arrowAnim;
    public GameObject? arrowAnim2;
    public bool colAlive;

    protected override void Start()
    {
        colAlive = col != null && col.Enabled;
        Apply();
    }

    protected override void Update()
    {
        Apply();
        if (Application.DebugMode && Input.GetKeyDown(Key.W)) Debug.Log((col != null && col.Enabled).ToString());
    }

    void Apply()
    {
        // A destroyed collider, or one on an inactive object, counts as off; the ActiveSelf tests
        // below limit SetActive calls to real changes.
        var on = col.Alive() && col.Enabled && col.GameObject.ActiveInHierarchy;
        if (arrowAnim != null && arrowAnim.ActiveSelf != on) arrowAnim.SetActive(on);
        if (arrowAnim2 != null && arrowAnim2.ActiveSelf == on) arrowAnim2.SetActive(!on);
    }
}
