using Jitter2.Collision;

namespace Vornhale.Platform;

/// <summary>Keeps every pair with a trigger out of Jitter's contacts: triggers never push anything.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape { Owner.IsTrigger: false } && proxyB is ColliderShape { Owner.IsTrigger: false };
}
