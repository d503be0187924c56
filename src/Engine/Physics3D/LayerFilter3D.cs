using Jitter2.Collision;

namespace Engine.Physics3D;

/// <summary>
/// Keeps triggers out of the contact solver and applies the layer collision matrix. Called from the
/// simulation's worker threads, so it only reads data fixed when the shapes were made.
/// </summary>
internal sealed class LayerFilter3D(uint[] layerMatrix) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        return (layerMatrix[a.Layer] & (1u << b.Layer)) != 0;
    }
}
