/*
 * Collects the mesh renderers and effects of its object and its descendants on Awake, and hands
 * each to the VisibilityManager found at that moment. Its own two lists record what was handed
 * over, and OnDestroy walks them to take the same items out again. The public add and remove
 * methods change list and manager together, so parts attached or detached later stay in step.
 */
using Engine;

namespace D15;

/// <summary>Registers its object's renderers and effects with the camera's culling while the object exists.</summary>
public sealed class VisibilityController : Behaviour
{
    public MeshRenderer? meshRenderer;
    public SnakeFx? particleSystem;
    public VisibilityManager? visibilityManager;

    readonly List<MeshRenderer> renderers = new();
    readonly List<SnakeFx> effects = new();

    protected override void Awake()
    {
        // Read once, so the manager's Awake has to come first; with null here, items enter the
        // lists below but no manager.
        visibilityManager = VisibilityManager.instance;
        meshRenderer = GetComponent<MeshRenderer>();
        particleSystem = GetComponent<SnakeFx>();
        if (meshRenderer != null) AddRenderer(meshRenderer);
        if (particleSystem != null) AddParticleSystem(particleSystem);
        foreach (Transform child in Transform.Children) AddRenderersRecursively(child);
    }

    protected override void OnDestroy()
    {
        // Goes by the lists, not the hierarchy, so a child moved elsewhere since is still
        // unregistered.
        foreach (var r in renderers) visibilityManager?.RemoveMeshRenderer(r);
        foreach (var p in effects) visibilityManager?.RemoveParticleSystem(p);
        renderers.Clear();
        effects.Clear();
    }

    public void AddRenderer(MeshRenderer r)
    {
        renderers.Add(r);
        visibilityManager?.AddMeshRenderer(r);
    }

    public void AddParticleSystem(SnakeFx p)
    {
        effects.Add(p);
        visibilityManager?.AddParticleSystem(p);
    }

    public void AddRenderersRecursively(Transform parent)
    {
        var r = parent.GameObject.GetComponent<MeshRenderer>();
        if (r != null) AddRenderer(r);
        var p = parent.GameObject.GetComponent<SnakeFx>();
        if (p != null) AddParticleSystem(p);
        foreach (Transform child in parent.Children) AddRenderersRecursively(child);
    }

    public void RemoveRenderer(MeshRenderer r)
    {
        renderers.Remove(r);
        visibilityManager?.RemoveMeshRenderer(r);
    }

    public void RemoveParticleSystem(SnakeFx p)
    {
        effects.Remove(p);
        visibilityManager?.RemoveParticleSystem(p);
    }

    public void RemoveRenderersRecursively(Transform parent)
    {
        var r = parent.GameObject.GetComponent<MeshRenderer>();
        if (r != null) RemoveRenderer(r);
        var p = parent.GameObject.GetComponent<SnakeFx>();
        if (p != null) RemoveParticleSystem(p);
        foreach (Transform child in parent.Children) RemoveRenderersRecursively(child);
    }

    /// <summary>
    /// A clone starts with empty lists, so its OnDestroy unregisters just what was added to it
    /// after this call.
    /// </summary>
    protected override void OnCloned()
    {
        renderers.Clear();
        effects.Clear();
    }
}
