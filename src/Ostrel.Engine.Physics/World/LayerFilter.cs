using Jitter2.Collision;

namespace Ostrel.Engine;

/// <summary>
/// Keeps trigger shapes out of the solver and applies the layer matrix. Runs on the solver's worker threads:
/// it only reads.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return true;
        var first = a.Owner;
        var second = b.Owner;
        return !first.IsTrigger && !second.IsTrigger && PhysicsLayers.Meets(first, second);
    }
}
