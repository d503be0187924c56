/*
 * Decides what is drawn by testing object centres against a snapshot of the camera's view.
 * Renderers and effects register into two lists, each paired with a dictionary holding every
 * entry's slot. LateUpdate counts frames and spreads the work: one pass toggles renderers, while
 * the effect cycle sorts effects into two work lists that its later steps consume. Both passes
 * call CaptureView before testing, since Viewport reads only the stored values.
 */
using System.Numerics;
using Engine;
using GameKit;

namespace D15;

/// <summary>
/// Culling on the camera: every third frame each registered renderer is switched on exactly when its centre
/// is in view (with a 15 % margin); effects are checked on a four-frame cycle, those tagged "FX" stopped
/// and replayed, others sent back to the pool. Registration and removal cost O(1).
/// </summary>
public sealed class VisibilityManager : Behaviour
{
    public const float Margin = 0.15f;

    public static VisibilityManager? instance;

    public Camera? camera;
    public readonly List<MeshRenderer> meshRenderers = new(4096);
    public readonly List<SnakeFx> particleSystems = new(1024);
    public readonly List<SnakeFx> particlesToStop = new(512);
    public readonly List<SnakeFx> particlesToDestroy = new(512);

    /// <summary>
    /// Slot of each entry in the matching list, keyed by object identity. Adding to or removing
    /// from the public lists directly would leave these slots wrong.
    /// </summary>
    readonly Dictionary<MeshRenderer, int> meshIndex = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SnakeFx, int> fxIndex = new(ReferenceEqualityComparer.Instance);
    Matrix4x4 worldToCamera;
    float halfHeight;
    float halfWidth;
    bool ortho;
    float tanHalf;
    float aspect;
    int frame;

    public int Culled { get; private set; }

    protected override void Awake()
    {
        instance = this;
        camera ??= GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        // A newer instance may have taken over in Awake, so only the current holder clears the
        // field.
        if (instance == this) instance = null;
    }

    public void AddMeshRenderer(MeshRenderer r)
    {
        if (meshIndex.ContainsKey(r)) return;
        meshIndex[r] = meshRenderers.Count;
        meshRenderers.Add(r);
    }

    public void RemoveMeshRenderer(MeshRenderer r)
    {
        if (!meshIndex.Remove(r, out var i)) return;
        var last = meshRenderers.Count - 1;
        // The last entry fills the gap: removing slot 1 of 5 moves slot 4 into slot 1, then drops
        // slot 4. When the removed entry is itself last, this must be skipped, or the dictionary
        // would get it back.
        if (i != last)
        {
            meshRenderers[i] = meshRenderers[last];
            meshIndex[meshRenderers[i]] = i;
        }

        meshRenderers.RemoveAt(last);
    }

    public void AddParticleSystem(SnakeFx p)
    {
        if (fxIndex.ContainsKey(p)) return;
        fxIndex[p] = particleSystems.Count;
        particleSystems.Add(p);
    }

    public void RemoveParticleSystem(SnakeFx p)
    {
        if (!fxIndex.Remove(p, out var i)) return;
        var last = particleSystems.Count - 1;
        if (i != last)
        {
            particleSystems[i] = particleSystems[last];
            fxIndex[particleSystems[i]] = i;
        }

        particleSystems.RemoveAt(last);
    }

    /// <summary>Takes the camera's view for this frame's tests.</summary>
    public void CaptureView()
    {
        var cam = camera ?? Camera.Main;
        // Without a camera the previous snapshot stays in force.
        if (cam == null) return;
        worldToCamera = cam.WorldToCamera;
        ortho = cam.Orthographic;
        aspect = cam.Aspect;
        halfHeight = cam.OrthographicSize;
        halfWidth = halfHeight * aspect;
        tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
    }

    /// <summary>The viewport point of a world position under the captured view.</summary>
    public Vector3 Viewport(Vector3 world)
    {
        var p = Vector3.Transform(world, worldToCamera);
        // With a half width of 30, X = 30 maps to 1, the right edge, and X = 39 maps to 1.15, the
        // limit of the margin.
        if (ortho) return new Vector3((p.X / halfWidth + 1) * 0.5f, (p.Y / halfHeight + 1) * 0.5f, p.Z);
        // Avoids dividing by zero at the camera's plane. The raw depth is still returned, because
        // the visibility tests reject Z at or below 0.
        var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        return new Vector3((p.X / (z * tanHalf * aspect) + 1) * 0.5f, (p.Y / (z * tanHalf) + 1) * 0.5f, p.Z);
    }

    /// <summary>
    /// Uses the last captured view and only the centre, so the size of the bounds has no effect.
    /// </summary>
    public bool IsVisibleInCamera(Bounds bounds)
    {
        var v = Viewport(bounds.Center);
        return v.Z > 0 && v.X >= -Margin && v.X <= 1 + Margin && v.Y >= -Margin && v.Y <= 1 + Margin;
    }

    bool Visible(Vector3 center)
    {
        var v = Viewport(center);
        return v.Z > 0 && v.X >= -Margin && v.X <= 1 + Margin && v.Y >= -Margin && v.Y <= 1 + Margin;
    }

    protected override void LateUpdate()
    {
        frame++;
        if (frame % 3 == 0) CullMeshes();
        ParticleCycle(frame % 4);
    }

    public void CullMeshes()
    {
        CaptureView();
        var culled = 0;
        for (var i = 0; i < meshRenderers.Count; i++)
        {
            var r = meshRenderers[i];
            // Destroyed renderers keep their slot until removed, but are neither touched nor
            // counted.
            if (r.IsDestroyed) continue;
            var visible = Visible(r.Transform.Position);
            if (!visible) culled++;
            if (r.Enabled != visible) r.Enabled = visible;
        }

        Culled = culled;
    }

    public void MeshEnable() => CullMeshes();

    /// <summary>
    /// The tag and the pooled object belong to the effect's parent when it has one.
    /// </summary>
    static GameObject EffectObject(SnakeFx p) => p.Transform.Parent?.GameObject ?? p.GameObject;

    void ParticleCycle(int step)
    {
        switch (step)
        {
            case 1:
                CaptureView();
                particlesToStop.Clear();
                particlesToDestroy.Clear();
                for (var i = 0; i < particleSystems.Count; i++)
                {
                    var p = particleSystems[i];
                    if (p.IsDestroyed || !p.GameObject.ActiveInHierarchy) continue;
                    var visible = Visible(p.Transform.Position);
                    var fx = EffectObject(p).CompareTag("FX");
                    // Removal waits for the next step because it reorders particleSystems, which
                    // would make this loop miss the entry moved into the gap.
                    if (!visible && !fx) particlesToDestroy.Add(p);
                    else if (!visible && p.IsPlaying)
                    {
                        p.PauseForCulling();
                        particlesToStop.Add(p);
                    }
                    else if (visible && fx && !p.IsPlaying && p.PausedByCulling) p.Play();
                }

                break;
            case 2:
                foreach (var p in particlesToDestroy)
                {
                    RemoveParticleSystem(p);
                    ObjectPool.Instance.Push(EffectObject(p));
                }

                particlesToDestroy.Clear();
                break;
            case 3:
                foreach (var p in particlesToStop)
                {
                    // Pauses again only the effects still flagged as paused by culling.
                    if (p.PausedByCulling) p.PauseForCulling();
                }
                break;
        }
    }

    public void ParticleSystemEnable()
    {
        // Runs the whole cycle at once, in order, since step 1 fills the lists that steps 2 and 3
        // read.
        for (var i = 1; i <= 3; i++) ParticleCycle(i);
    }
}
