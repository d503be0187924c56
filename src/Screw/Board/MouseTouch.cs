/*
 * Spawn builds a ring object at a world point; Awake starts a countdown from which Update derives
 * size and opacity, and the object destroys itself when it runs out.
 */
using System.Numerics;
using Engine;

namespace Screw;

/// <summary>A ring that grows where the board was tapped and then disappears.</summary>
public sealed class MouseTouch : Behaviour
{
    public float aliveTime = 0.3f;
    public float timeIndex;
    SpriteRenderer? ring;

    protected override void Awake()
    {
        timeIndex = aliveTime;
        ring = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        // Progress runs from 0 to 1, so the scale grows from 0.4 to 1; with 0.15 of 0.3 seconds
        // left it is 0.7.
        var k = Mathf.Lerp(0.2f, 0.5f, (aliveTime - timeIndex) / aliveTime) * 2f;
        Transform.LocalScale = new Vector3(k, k, 1);
        if (ring != null) ring.Color = new Color(1, 1, 1, Mathf.Clamp01(timeIndex / aliveTime));
        timeIndex -= Time.UnscaledDeltaTime;
        if (timeIndex <= 0) Destroy(GameObject);
    }

    public static void Spawn(Vector2 world)
    {
        var go = new GameObject("TapRing");
        go.Transform.Position = new Vector3(world, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ScrewArt.TapRing;
        sr.SortingOrder = 70;
        // Added after the renderer, because Awake looks it up on this object.
        go.AddComponent<MouseTouch>();
    }
}
